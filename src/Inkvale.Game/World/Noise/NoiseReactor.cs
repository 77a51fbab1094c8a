namespace Inkvale.Game.World.Noise;

/// <summary>
/// Listens to the noise sources inside its trigger and says whether it hears noise: it does while any of them is
/// audible, unless held deaf, and always while held hearing. The Silence word on a source quiets it, so it changes
/// what the reactors around it hear.
/// </summary>
public class NoiseReactor : Behaviour
{
    public delegate void NoiseReactorStateChangedEvent(bool isHearing);

    [NonSerialized] readonly List<PlayerSilence> mSilenceableObjectsInRadius = new();
    [NonSerialized] int mNumSilentObjectsInRadius;
    [NonSerialized] bool mIsHearingNoise;
    [NonSerialized] bool mForceNotHearing;
    [NonSerialized] bool mForceHearing;
    // One handler pair per reactor, made once, so a source that comes and goes allocates nothing.
    [NonSerialized] Action? _onNoiseStopped, _onNoiseStarted;

    /// <summary>Raised on every change of what the reactor hears.</summary>
    public event NoiseReactorStateChangedEvent? OnNoiseReactorStateChanged;

    public bool IsHearingNoise => mIsHearingNoise;
    public int SourcesInRadius => mSilenceableObjectsInRadius.Count;
    public int SilentSourcesInRadius => mNumSilentObjectsInRadius;

    protected override void Awake()
    {
        _onNoiseStopped = () => { mNumSilentObjectsInRadius++; Evaluate(); };
        _onNoiseStarted = () => { mNumSilentObjectsInRadius--; Evaluate(); };
    }

    protected override void OnDestroy()
    {
        foreach (var source in mSilenceableObjectsInRadius)
            if (source != null) Unsubscribe(source);
        mSilenceableObjectsInRadius.Clear();
    }

    public void SetForceHearing(bool force)
    {
        mForceHearing = force;
        Evaluate();
    }

    public void SetForceNotHearing(bool force)
    {
        mForceNotHearing = force;
        Evaluate();
    }

    /// <summary>Sets what the reactor hears and says so, whatever it heard before.</summary>
    public void ChangeHearingState(bool isHearing)
    {
        mIsHearingNoise = isHearing;
        OnNoiseReactorStateChanged?.Invoke(isHearing);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var source = other.GetComponent<PlayerSilence>();
        if (source == null || mSilenceableObjectsInRadius.Contains(source)) return;
        if (source.IsSilent) mNumSilentObjectsInRadius++;
        source.OnNoiseStopped += _onNoiseStopped;
        source.OnNoiseStarted += _onNoiseStarted;
        mSilenceableObjectsInRadius.Add(source);
        Evaluate();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var source = other.GetComponent<PlayerSilence>();
        if (source == null) return;
        if (!mSilenceableObjectsInRadius.Contains(source))
        {
            Log.Error("A silencable object is leaving the noise reactor radius but it was never registered as inside", this);
            return;
        }
        if (source.IsSilent) mNumSilentObjectsInRadius--;
        Unsubscribe(source);
        mSilenceableObjectsInRadius.Remove(source);
        Evaluate();
    }

    void Unsubscribe(PlayerSilence source)
    {
        source.OnNoiseStopped -= _onNoiseStopped;
        source.OnNoiseStarted -= _onNoiseStarted;
    }

    void Evaluate()
    {
        int sources = mSilenceableObjectsInRadius.Count;
        if (!mIsHearingNoise && !mForceNotHearing && (mForceHearing || mNumSilentObjectsInRadius < sources))
            ChangeHearingState(true);
        else if (mIsHearingNoise && !mForceHearing && (mForceNotHearing || mNumSilentObjectsInRadius >= sources))
            ChangeHearingState(false);
    }
}
