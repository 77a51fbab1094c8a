using System.Globalization;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Achievements;

/// <summary>
/// Where gameplay reports an earned achievement. This platform has no achievement service, so an unlock only writes
/// a log line and the table's achieved flags never change.
/// </summary>
public class AchievementManager : ManualSingleton<AchievementManager>
{
    public const string UnlockLogPrefix = "AchievementManager::UnlockAchievement : ";
    public const int NumAchievements = 21;

    readonly Achievement_t[] m_Achievements = BuildTable();

    public IReadOnlyList<Achievement_t> Achievements => m_Achievements;

    static Achievement_t[] BuildTable()
    {
        var table = new Achievement_t[NumAchievements];
        for (int i = 0; i < NumAchievements; i++)
        {
            string number = i.ToString("00", CultureInfo.InvariantCulture);
            table[i] = new Achievement_t((Achievement)(i + 1), "Achievement_Name_" + number, "Achievement_Desc_" + number);
        }
        return table;
    }

    /// <summary>Logs the unlock; a value that is not in the enumeration is logged by its number.</summary>
    public void UnlockAchievement(Achievement eAchievementID)
    {
        Log.Info(UnlockLogPrefix + eAchievementID, this);
        UnlockAchievementPlatform(eAchievementID);
    }

    /// <summary>Unlocks through the instance, or logs the same line when the manager is not there (a level played alone).</summary>
    public static void Unlock(Achievement eAchievementID)
    {
        if (Instance is { } manager) manager.UnlockAchievement(eAchievementID);
        else Log.Info(UnlockLogPrefix + eAchievementID);
    }

    // Platform hooks: empty on this platform, where no achievement service exists.
    public void UnlockAchievementPlatform(Achievement eAchievementID) { }
    public void InitialiseAchievementPlatform() { }
    public void ResetAchievements() { }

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
