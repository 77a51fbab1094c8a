using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// Shows the prompt sprite of an input action: the authored sprite of the running platform, or, under custom key
/// mapping, the sprite of the control actually bound (from the controls manager's prompt table), placed so that the
/// chosen edge stays at <see cref="fixPosition"/>.
/// </summary>
public class PlatformSpriteSwapper : Behaviour
{
    public const string BlankKey = "pc_blank_key";
    const string KeyNamePrefix = "CM_";

    public enum FixedPoints { left = 0, right = 1, centre = 2 }

    [Serializable]
    public class SpriteSwapData
    {
        public PlatformManager.Platform PlatformId = PlatformManager.Platform.ANDROID;
        public Sprite? Sprite;
    }

    /// <summary>The action whose prompt is shown; -1 shows nothing bound.</summary>
    public int remapixAction = -1;
    /// <summary>For an axis action bound to an axis, the direction word put at the end of the control key ("left", "up").</summary>
    public string controlDirection = "";
    /// <summary>The prompt is for the negative side of the action.</summary>
    public bool negativeAxisContribution;
    public FixedPoints fixedSide = FixedPoints.centre;
    /// <summary>The local x at which the chosen edge (or the centre) of a bound control's sprite is placed.</summary>
    public float fixPosition;
    /// <summary>The story-world style sprite; otherwise the diary style.</summary>
    public bool IsRarudaz = true;
    public List<SpriteSwapData> SpriteSwapDataList = new();
    public SpriteRenderer? SpriteRenderer;
    /// <summary>Shows the key's name on the blank key sprite.</summary>
    [Serialized] TextBase? _text;
    public bool customKeyMappingOn;
    /// <summary>Whether the last refresh found a sprite for the prompt.</summary>
    public bool swapSpriteExists;

    bool originalPositionSet;
    Vector3 originalPosition;

    protected override void Awake()
    {
        SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (SpriteRenderer == null)
        {
            Log.Error("PlatformSpriteSwapper couldn't find a SpriteRenderer, cannot function!", this);
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (Platforms is { } platform) UpdateSprite(platform.CurrentPlatform, null);
    }

    protected override void Start()
    {
        if (ActionBindings.LoadedSettings() is { } settings) customKeyMappingOn = settings.m_IsCustomKeyMappingOn;
    }

    /// <summary>Shows the prompt for <paramref name="platformId"/>; <paramref name="controller"/> null means the current one.</summary>
    public void UpdateSprite(PlatformManager.Platform platformId, Controller? controller)
    {
        SpriteRenderer ??= GetComponent<SpriteRenderer>();
        _text ??= GetComponentInChildren<TextBase>(true);
        if (SpriteRenderer == null) return;
        if (!originalPositionSet)
        {
            originalPosition = SpriteRenderer.Transform.LocalPosition;
            originalPositionSet = true;
        }
        if (ActionBindings.LoadedSettings() is { } settings) customKeyMappingOn = settings.m_IsCustomKeyMappingOn;
        swapSpriteExists = false;

        controller ??= Platforms?.CurrentController?.Controller;
        if (platformId == PlatformManager.Platform.PC && controller is { Type: ControllerType.Joystick })
            controller = GameApplication.RemapixPlayer?.Keyboard;

        if (_text != null)
        {
            _text.Enabled = false;
            _text.Color = Color.Black;
        }

        if (!customKeyMappingOn)
        {
            foreach (var entry in SpriteSwapDataList)
            {
                if (entry.PlatformId != platformId) continue;
                SpriteRenderer.Sprite = entry.Sprite;
                SpriteRenderer.Transform.LocalPosition = originalPosition;
                // Found only when the platform has a sprite: a prompt left empty must not say it has one.
                swapSpriteExists = entry.Sprite != null;
                break;
            }
            return;
        }

        var table = Controls?.controlImageData;
        string key = GetKeyString(remapixAction, controller, platformId);
        if (platformId == PlatformManager.Platform.PC && _text != null && (table == null || !table.mImages.ContainsKey(key)))
        {
            _text.Enabled = true;
            key = BlankKey;
        }
        if (table == null || !table.TryGetImage(key, out var images)) return;

        var sprite = IsRarudaz ? images.RarudazSprite : images.DiarySprite;
        if (sprite == null)
        {
            Log.Warning("missing " + (IsRarudaz ? "Rarudaz" : "Diary") + " sprite in controlimagedata: " + key, this);
            return;
        }
        SpriteRenderer.Sprite = sprite;
        swapSpriteExists = true;
        SpriteRenderer.Transform.LocalPosition = new Vector3(AnchoredX(sprite), originalPosition.Y, originalPosition.Z);
    }

    /// <summary>The local x that puts the sprite's chosen edge (or centre) at <see cref="fixPosition"/>.</summary>
    float AnchoredX(Sprite sprite)
    {
        float w = sprite.Size.X;
        float p = sprite.Pivot.X / sprite.PixelsPerUnit;
        float s = SpriteRenderer!.Transform.LocalScale.X;
        return fixedSide switch
        {
            FixedPoints.left => fixPosition + s * p,
            FixedPoints.right => fixPosition - (w - p) * s,
            _ => fixPosition - (w * 0.5f - p) * s,
        };
    }

    /// <summary>
    /// The prompt-table key of the control bound to the action: the control's name in lower case with the platform
    /// in front (not for sticks), the direction word for an axis, spaces as "_", and the words "_button", "_d-pad" and
    /// "_direction_pad" taken out ("Button South" on the phone is "android_south"). Empty when nothing suits.
    /// </summary>
    public string GetKeyString(int actionID, Controller? controller, PlatformManager.Platform platformId)
    {
        if (remapixAction == -1) return "";
        var player = GameApplication.RemapixPlayer;
        controller ??= GetLastUsedController();
        if (controller == null || player == null) return "";

        ActionElementMap? chosen = null;
        foreach (var (mapType, element) in ActionBindings.Of(player, actionID))
        {
            if (!ActionBindings.Suits(mapType, controller)) continue;
            if (negativeAxisContribution && element.AxisContribution == Pole.Positive && element.AxisType == AxisType.None) continue;
            chosen = element;
            break;
        }
        if (chosen == null) return Tidy("");

        string name = chosen.ElementIdentifierName;
        if (platformId == PlatformManager.Platform.PC && _text != null) _text.Text = KeyName(name);

        string key = name.ToLowerInvariant();
        if (!key.Contains("stick", StringComparison.Ordinal)) key = platformId.ToString().ToLowerInvariant() + "_" + key;

        bool axisAction = InputMapping.GetAction(actionID)?.Type == InputActionType.Axis;
        if (axisAction && chosen.ElementType == ElementType.Axis && !string.IsNullOrEmpty(controlDirection))
        {
            if (key.EndsWith('x') || key.EndsWith('y')) key = key[..^1];
            key = key.Replace("mouse vertical", "mouse ", StringComparison.Ordinal)
                     .Replace("mouse horizontal", "mouse ", StringComparison.Ordinal);
            key += controlDirection;
        }
        return Tidy(key);
    }

    static string Tidy(string key) => key.Replace(" ", "_", StringComparison.Ordinal)
        .Replace("_button", "", StringComparison.Ordinal)
        .Replace("_d-pad", "", StringComparison.Ordinal)
        .Replace("_direction_pad", "", StringComparison.Ordinal);

    /// <summary>The key's localised name ("CM_Left_Shift"), or its own name when the tables have none.</summary>
    static string KeyName(string identifierName)
    {
        string id = KeyNamePrefix + identifierName.Replace(" ", "_", StringComparison.Ordinal);
        var languages = LanguageManager.Instance;
        return languages != null && languages.ContainsLocID(id) ? languages.GetLocString(id, true) : identifierName;
    }

    public Controller? GetLastUsedController() => ActionBindings.LastUsedController(GameApplication.RemapixPlayer);
    PlatformManager? _platforms;
    ControlsManager? _controls;
    PlatformManager? Platforms => Managers.Find(this, ref _platforms);
    ControlsManager? Controls => Managers.Find(this, ref _controls);
}
