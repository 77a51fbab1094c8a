namespace Inkvale.Engine;

/// <summary>A camera looking along +z. Cameras draw in order of <see cref="Depth"/>.</summary>
public class Camera : Behaviour
{
    static readonly List<Camera> s_all = new();

    public bool Orthographic = true;
    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public float Depth;
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public int CullingMask = ~0;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in s_all)
                if (c.IsAlive() && c.IsActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            s_all.RemoveAll(static c => !c.IsAlive());
            s_all.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            return s_all;
        }
    }

    protected internal override void OnEnable() { if (!s_all.Contains(this)) s_all.Add(this); }
    protected internal override void OnDisable() => s_all.Remove(this);
}
