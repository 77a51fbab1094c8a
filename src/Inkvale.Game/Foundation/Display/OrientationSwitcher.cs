using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Display;

/// <summary>
/// Chooses between a landscape and a portrait layout of one screen (and tablet variants of both) by the shape of its
/// own UI rectangle, and fits the canvas scaler to the chosen orientation; chooses again whenever the rectangle's size
/// changes, so turning the window tall switches the layout.
/// </summary>
public class OrientationSwitcher : Behaviour
{
    public const float TABLETRATIOCUTOFF = 1.5f;
    const float PortraitMatch = 0.8f;
    const float LandscapeMatch = 0.2f;

    public RectTransform? rectTransform;
    public CanvasScaler? canvasScalar;
    public GameObject? landscape;
    public GameObject? portrait;
    public GameObject? landscapeTablet;
    public GameObject? portraitTablet;
    public Vector2 landscapeRR = new(1920, 1080);
    // Authored layouts are made against this height, so it stays as it is.
    public Vector2 portraitRR = new(1080, 1980);

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        canvasScalar ??= GetComponent<CanvasScaler>();
        SetupComponents();
        if (landscape == null || portrait == null)
        {
            Log.Error("Landscape or Portrait view missing in OrientationSwitcher", this);
            GameObject.SetActive(false);
            return;
        }
        SetOrientation();
    }

    protected override void OnRectTransformDimensionsChange() => SetOrientation();

    public void SetupComponents()
    {
        rectTransform ??= GetComponent<RectTransform>();
        canvasScalar ??= GetComponent<CanvasScaler>();
        landscape ??= Child("Landscape");
        portrait ??= Child("Portrait");
        landscapeTablet ??= Child("LandscapeTablet");
        portraitTablet ??= Child("PortraitTablet");
    }

    GameObject? Child(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject is { } child && child.Name == name) return child;
        return null;
    }

    public void SetOrientation()
    {
        if (landscape == null || portrait == null) return;
        SetupComponents();
        if (rectTransform == null) return;
        var size = rectTransform.Rect.Size;
        float w = size.X, h = size.Y;
        bool vertical = h > w;
        landscape.SetActiveSafe(!vertical);
        portrait.SetActiveSafe(vertical);
        if (canvasScalar != null)
        {
            canvasScalar.ReferenceResolution = vertical ? portraitRR : landscapeRR;
            canvasScalar.MatchWidthOrHeight = vertical ? PortraitMatch : LandscapeMatch;
        }
        float shorter = MathF.Min(w, h);
        bool tablet = shorter > 0f && MathF.Max(w, h) / shorter < TABLETRATIOCUTOFF;
        ToggleView(vertical, tablet);
    }

    public void ToggleView(bool verticalOrientation, bool tablet)
    {
        if (tablet && landscapeTablet != null)
        {
            landscapeTablet.SetActiveSafe(!verticalOrientation);
            portraitTablet?.SetActiveSafe(verticalOrientation);
            landscape?.SetActiveSafe(false);
            portrait?.SetActiveSafe(false);
            return;
        }
        if (landscapeTablet != null)
        {
            landscapeTablet.SetActiveSafe(false);
            portraitTablet?.SetActiveSafe(false);
        }
        landscape?.SetActiveSafe(!verticalOrientation);
        portrait?.SetActiveSafe(verticalOrientation);
    }
}
