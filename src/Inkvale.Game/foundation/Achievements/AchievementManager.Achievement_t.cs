namespace Inkvale.Game.Foundation;

public partial class AchievementManager
{
    /// <summary>One achievement with the text ids of its name and description.</summary>
    public sealed class Achievement_t
    {
        public Achievement m_eAchievementID;
        public string m_strName;
        public string m_strDescription;
        public bool m_bAchieved;

        public Achievement_t(Achievement id, string name, string description)
        {
            m_eAchievementID = id;
            m_strName = name;
            m_strDescription = description;
        }
    }
}
