using Inkvale.Game.Diary.Pages;
using Inkvale.Game.World;

namespace Inkvale.Game.Diary.Painting;

/// <summary>
/// Beside the diary book of the firefly painting: picks the record whose threshold the share of all fireflies
/// collected so far reaches (the highest such), gives the book that record's pages, and splits the collected fireflies
/// evenly over them for the pages' paintings to spend. Below every threshold there is nothing to award: the book keeps
/// its own pages and the paintings count nothing.
/// </summary>
public class FireflyPaintingController : Behaviour, IDiaryStartPageOverride
{
    [Serializable]
    public class PaintingPageInfo
    {
        public string m_Description = "";
        public float FireflyPercentageThreshold;
        public PageController?[] m_DiaryPages = [];
        public GameObject?[] m_ObjectsToDisable = [];
    }

    public List<PaintingPageInfo> PaintingPageInfos = new();

    [NonSerialized] float _totalPercentFirefliesCollected;
    [NonSerialized] int _totalNumFirefliesCollected;
    [NonSerialized] int _totalNumFireflies;
    [NonSerialized] bool _hasInitialised;
    [NonSerialized] PaintingPageInfo? _chosen;
    [NonSerialized] int _numberOfPagesAwardedBasedOnFireflies;
    [NonSerialized] int _percentageOfFirefliesToUseOnPage;
    [NonSerialized] int _totalNumFirefliesCollected_RemovedEachPage;
    [NonSerialized] DiaryController3D? _book;

    /// <summary>The fireflies of the whole game.</summary>
    public int TotalNumFireflies { get { Initialise(); return _totalNumFireflies; } }
    public int NumFirefliesCollected { get { Initialise(); return _totalNumFirefliesCollected; } }
    public float PercentFirefliesCollected { get { Initialise(); return _totalPercentFirefliesCollected; } }
    /// <summary>The record the collected share reaches, or none.</summary>
    public PaintingPageInfo? ChosenRecord { get { Initialise(); return _chosen; } }
    public int PagesAwarded { get { Initialise(); return _numberOfPagesAwardedBasedOnFireflies; } }
    public int FirefliesPerPage { get { Initialise(); return _totalNumFirefliesCollected_RemovedEachPage; } }

    protected override void Awake()
    {
        // Highest threshold first, so the first one reached is the best award; equal thresholds keep their order.
        var sorted = PaintingPageInfos.Where(p => p != null).OrderByDescending(p => p.FireflyPercentageThreshold).ToList();
        PaintingPageInfos = sorted;
        _book = GetComponent<DiaryController3D>();
    }

    void Initialise()
    {
        if (_hasInitialised) return;
        _hasInitialised = true;
        var collectibles = CollectiblesManager.Instance;
        _totalNumFireflies = CollectiblesManager.GetTotalNumFireflies();
        _totalNumFirefliesCollected = collectibles?.GetTotalNumCollectiblesCollected(CollectibleTypes.Firefly) ?? 0;
        _totalPercentFirefliesCollected = collectibles?.GetPercentageFirefliesCollected() ?? 0f;
        foreach (var info in PaintingPageInfos)
            if (info.FireflyPercentageThreshold <= _totalPercentFirefliesCollected) { _chosen = info; break; }
        if (_chosen == null)
        {
            Log.Warning($"FireflyPaintingController '{Name}': {_totalPercentFirefliesCollected}% of the fireflies reaches no record's threshold; the book keeps its own pages.", this);
            return;
        }
        _numberOfPagesAwardedBasedOnFireflies = _chosen.m_DiaryPages.Length;
        _percentageOfFirefliesToUseOnPage = _numberOfPagesAwardedBasedOnFireflies == 0 ? 0 : 100 / _numberOfPagesAwardedBasedOnFireflies;
        _totalNumFirefliesCollected_RemovedEachPage = _totalNumFirefliesCollected * _percentageOfFirefliesToUseOnPage / 100;
    }

    public PageController[] GetDiaryPages()
    {
        if (ChosenRecord is not { } record) return [];
        return record.m_DiaryPages.Where(p => p != null).Select(p => p!).ToArray();
    }

    public GameObject[] GetObjectsToDisable()
    {
        if (ChosenRecord is not { } record) return [];
        return record.m_ObjectsToDisable.Where(o => o != null).Select(o => o!).ToArray();
    }

    int PageIndex => _book != null && _book.IsAlive() ? _book.CurrentPageIndex : DiaryController3D.Instance?.CurrentPageIndex ?? 0;

    /// <summary>The fireflies the current page's painting starts from.</summary>
    public int GetCurrentThresholdNum()
    {
        Initialise();
        return Math.Min(_totalNumFireflies, _totalNumFirefliesCollected_RemovedEachPage * (_numberOfPagesAwardedBasedOnFireflies - PageIndex));
    }

    /// <summary>The fireflies left once the current page's painting is done.</summary>
    public int GetNextThresholdNum()
    {
        Initialise();
        int index = PageIndex;
        return index + 1 > _numberOfPagesAwardedBasedOnFireflies
            ? _totalNumFirefliesCollected_RemovedEachPage * _numberOfPagesAwardedBasedOnFireflies
            : _totalNumFirefliesCollected_RemovedEachPage * (_numberOfPagesAwardedBasedOnFireflies - (index + 1));
    }
}
