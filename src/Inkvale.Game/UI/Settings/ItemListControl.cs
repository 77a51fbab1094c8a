using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// A left/right list of a few options (Off/On, quality levels) that wraps at both ends. The arrow buttons (pointer)
/// call <see cref="MoveLeft"/> and <see cref="MoveRight"/>; left and right on the selected list (keys, pad) do the
/// same. An index outside the list is refused: nothing shown changes and no listener hears it.
/// </summary>
public class ItemListControl : Selectable
{
    /// <summary>The screen whose lists are rebuilt on a change of language (none: the owner refills its own).</summary>
    public GraphicsSettings? _graphicsSettings;
    public List<string> Items = new();
    public TextComponent? itemText;
    public ItemListControlOnValueChanged onValueChanged = new();
    public int _index;
    /// <summary>On iOS the quality list never offers its first (lowest) level; no other list skips anything.</summary>
    public bool _skipFirstOnIOS;

    /// <summary>Lets a test decide the platform instead of the platform manager.</summary>
    [NonSerialized] public Func<PlatformManager.Platform>? PlatformSource;

    [NonSerialized] LanguageManager.LanguageChangeAction? _onLanguage;

    public int index
    {
        get => _index;
        set => UpdateControl(value);
    }

    protected override void Awake()
    {
        base.Awake();
        _onLanguage = (_, _) => OnLanguageChanged();
        LanguageManager.OnChangeLanguage += _onLanguage;
    }

    protected override void OnDestroy()
    {
        if (_onLanguage != null) LanguageManager.OnChangeLanguage -= _onLanguage;
        base.OnDestroy();
    }

    /// <summary>Shows option n and raises the change; an index outside the list changes nothing.</summary>
    public void UpdateControl(int n)
    {
        if (!Show(n)) return;
        _index = n;
        onValueChanged.Invoke(n);
    }

    /// <summary>Shows option n without storing it or raising anything.</summary>
    public void UpdateUI(int n) => Show(n);

    /// <summary>Stores and shows option n without raising the change (a screen showing what is already saved).</summary>
    public void SetIndexWithoutNotify(int n)
    {
        if (Show(n)) _index = n;
    }

    bool Show(int n)
    {
        if (n < 0 || n >= Items.Count)
        {
            Log.Warning($"ItemListControl UpdateUI error: option {n} of a list of {Items.Count} on {Name}.", this);
            return false;
        }
        itemText?.SetTextWithoutLocId(Items[n]);
        return true;
    }

    public void MoveLeft()
    {
        int count = Items.Count;
        if (count == 0) return;
        UpdateControl(((_index % count) + count - 1) % count);
        DepressionOFFIOS(false);
    }

    public void MoveRight()
    {
        int count = Items.Count;
        if (count == 0) return;
        UpdateControl(((_index % count) + count + 1) % count);
        DepressionOFFIOS(true);
    }

    /// <summary>On iOS a list that skips its first option steps over it in the direction of the move.</summary>
    public void DepressionOFFIOS(bool right)
    {
        if (!_skipFirstOnIOS || _index != 0 || Items.Count < 2) return;
        var platform = PlatformSource?.Invoke() ?? PlatformManager.Instance?.CurrentPlatform ?? PlatformManager.Platform.PC;
        if (platform != PlatformManager.Platform.IOS) return;
        UpdateControl(right ? 1 : Items.Count - 1);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable() || eventData.MoveDir is not (MoveDirection.Left or MoveDirection.Right))
        {
            base.OnMove(eventData);
            return;
        }
        eventData.Use();
        if (eventData.MoveDir == MoveDirection.Left) MoveLeft();
        else MoveRight();
    }

    void OnLanguageChanged()
    {
        if (!this.IsAlive()) return;
        if (_graphicsSettings.IsAlive()) _graphicsSettings!.SetLanguage();
        if (_index >= 0 && _index < Items.Count) UpdateControl(_index);
    }
}
