namespace Inkvale.Game.UI.Effects;

/// <summary>
/// The hand-drawn boil shared by every boiling material: publishes a noise texture and, a few times a second of game
/// time, a new random offset into it, so all of them jitter in step (and hold still while the game is paused).
/// </summary>
public class GlobalBoilEffect : Behaviour
{
    public const string kTexture = "_GlobalBoilTexture", kOffset = "_GlobalBoilOffset";
    const string MissingTextureError = "GlobalBoilEffect requires a Boil Texture";

    public int UpdateFrameRate = 12;
    public Texture? BoilTexture;
    public Vector4 m_CurrentOffset;

    // The offsets are looks only: drawn from a generator of their own, they leave the run's random numbers (which
    // recorded runs depend on) as they are.
    [NonSerialized] readonly System.Random _random = new(7);
    [NonSerialized] float _sinceUpdate;
    [NonSerialized] bool _running;

    /// <summary>Seconds between offsets: 1 / the rate, in floating point (a rate of 0 or less counts as 1).</summary>
    public float Interval => 1f / Math.Max(1, UpdateFrameRate);

    protected override void Start()
    {
        if (BoilTexture == null)
        {
            Log.Error(MissingTextureError, this);
            return;
        }
        Shader.SetGlobalTexture(kTexture, BoilTexture);
        _running = true;
        UpdateOffset();
    }

    protected override void Update()
    {
        if (!_running) return;
        _sinceUpdate += Time.DeltaTime;
        if (_sinceUpdate < Interval) return;
        // However long the frame, one new offset: a slow frame does not make it catch up.
        _sinceUpdate %= Interval;
        UpdateOffset();
    }

    public void UpdateOffset()
    {
        m_CurrentOffset = new Vector4((float)_random.NextDouble(), (float)_random.NextDouble(), 0f, 0f);
        Shader.SetGlobalVector(kOffset, m_CurrentOffset);
    }
}
