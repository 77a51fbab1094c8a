/*
 * Maps a followed object's world X or Y to a blend factor and writes the blended values to a light
 * or the page light. Update does this each frame while the object is strictly between the two
 * positions; outside them the last values stay. DoTransition can also be called directly, and
 * looks up the page light again if it is missing.
 */
namespace Inkvale.Game.Diary.Lights;

/// <summary>Blends a light's colour and intensity, or the page light's colour, by where an object stands between two coordinates.</summary>
public class DiaryLightTransition : Behaviour
{
    public enum Axis { X = 0, Y = 1 }

    public GameObject? objectToFollow;
    public Light? targetLight;
    public bool isPageLight;
    public Axis axis = Axis.X;
    public float lowPosition, highPosition;
    public bool transitionIntensity = true;
    public float lowIntensity, highIntensity = 1f;
    public bool hideOnAwake;
    public bool transitionColor = true;
    public Color lowColor = Color.White, highColor = Color.White;

    [NonSerialized] bool m_Initialized;
    [NonSerialized] Diary2DPageLight? m_Diary2DPageLight;
    // A page light missing while the character stands in range is said once, not every frame.
    [NonSerialized] bool _toldMissing;

    protected override void Awake()
    {
        if (hideOnAwake && !isPageLight && targetLight != null) targetLight.Intensity = 0f;
        Initialize();
    }

    public void Initialize()
    {
        if (isPageLight) m_Diary2DPageLight = FindObjectOfType<Diary2DPageLight>();
        m_Initialized = true;
    }

    protected override void Update()
    {
        if (objectToFollow == null || !objectToFollow.IsAlive()) return;
        float c = Coordinate();
        // Both bounds are exclusive, and lowPosition must be the smaller or this never passes.
        if (c > lowPosition && c < highPosition) DoTransition();
    }

    float Coordinate()
    {
        var p = objectToFollow!.Transform.Position;
        return axis == Axis.X ? p.X : p.Y;
    }

    public void DoTransition()
    {
        if (objectToFollow == null) return;
        if (!m_Initialized || (isPageLight && m_Diary2DPageLight == null)) Initialize();
        if (isPageLight && m_Diary2DPageLight == null)
        {
            if (!_toldMissing) Log.Warning("trying to DoTransition on " + Name + " but m_Diary2DPageLight is null", this);
            _toldMissing = true;
            return;
        }
        // With positions 2 and 6, an object at 3 gives 0.25. Direct calls from outside the range
        // clamp to an end, and equal positions give 0, avoiding a division by zero.
        float t = highPosition != lowPosition ? Math.Clamp((Coordinate() - lowPosition) / (highPosition - lowPosition), 0f, 1f) : 0f;
        if (transitionIntensity && targetLight != null) targetLight.Intensity = lowIntensity + t * (highIntensity - lowIntensity);
        if (!transitionColor) return;
        var colour = Color.LerpUnclamped(lowColor, highColor, t);
        // A duration of 0 writes the colour at once, so the ease plays no part.
        if (isPageLight) m_Diary2DPageLight!.UpdateColor(colour, 0f, Ease.InOutCubic);
        else if (targetLight != null) targetLight.Color = colour;
    }
}
