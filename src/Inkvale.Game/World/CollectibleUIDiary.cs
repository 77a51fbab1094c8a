using System.Globalization;

namespace Inkvale.Game.World;

/// <summary>The counter on a diary page: numbers written by the page's own actions, always shown.</summary>
public class CollectibleUIDiary : Behaviour
{
    public TextBase? m_NumOfCollectedCollectibles;
    public TextBase? m_Slash;
    public TextBase? m_TotalNumOfCollectedCollectibles;

    public bool IsVisiblityEnabled { get; set; }

    protected override void Start() => IsVisiblityEnabled = true;

    /// <summary>Writes the count as it is: none collected shows 0.</summary>
    public void SetNumOfCollectedCollectibles(int num)
    {
        if (m_NumOfCollectedCollectibles != null) m_NumOfCollectedCollectibles.Text = num.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTotalNumOfCollectedCollectibles(int num)
    {
        if (m_TotalNumOfCollectedCollectibles != null) m_TotalNumOfCollectedCollectibles.Text = num.ToString(CultureInfo.InvariantCulture);
    }

    public void Show() { }
    public void Hide() { }
}
