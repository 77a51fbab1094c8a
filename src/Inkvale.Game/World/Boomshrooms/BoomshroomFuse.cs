using Inkvale.Game.Words;

namespace Inkvale.Game.World.Boomshrooms;

/// <summary>
/// The fuse of a boomshroom: the word trigger the Burn word lights. Lit, its strand is spent and its spark (this
/// object, with its light and sparks) runs to the mushroom, which moves it.
/// </summary>
public class BoomshroomFuse : WordTriggerBase
{
    public Boomshroom? BoomshroomOwner;
    /// <summary>Its own light when unset.</summary>
    public Light? FuseLight;
    public ParticleSystem? FuseVFX;
    /// <summary>The unlit strand, hidden once lit.</summary>
    public GameObject? FuseStrand;

    [NonSerialized] Vector3 mInitialPosition;

    public bool IsLightShown => FuseLight.IsAlive() && FuseLight!.Enabled;

    protected override void Awake()
    {
        base.Awake();
        mInitialPosition = Transform.Position;
        if (!FuseLight.IsAlive()) FuseLight = GetComponent<Light>();
        ShowLight(false);
    }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Burn);
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (ObjectExtensions.IsAlive(FuseVFX)) FuseVFX!.Play();
        if (FuseStrand.IsAlive()) FuseStrand!.SetActive(false);
        ShowLight(true);
        if (BoomshroomOwner.IsAlive()) BoomshroomOwner!.OnFuseLit();
    }

    /// <summary>Finished without burning: the strand spent, the light left on, the fuse gone.</summary>
    public void Complete()
    {
        if (FuseStrand.IsAlive()) FuseStrand!.SetActive(false);
        ShowLight(true);
        GameObject.SetActive(false);
        IsInteractable = false;
    }

    /// <summary>Back unlit where it was made, ready for the word again.</summary>
    public override void Reset()
    {
        if (FuseStrand.IsAlive()) FuseStrand!.SetActive(true);
        ShowLight(false);
        // A fuse reset while it burnt stops its sparks, or an unlit fuse would go on sparking.
        if (ObjectExtensions.IsAlive(FuseVFX)) FuseVFX!.Stop();
        GameObject.SetActive(true);
        Transform.Position = mInitialPosition;
        IsInteractable = true;
    }

    /// <summary>The spark has reached the mushroom.</summary>
    public void Explode()
    {
        GameObject.SetActive(false);
        IsInteractable = false;
        TriggerMagicWordInterationCompleteEvent();
    }

    void ShowLight(bool on)
    {
        if (FuseLight.IsAlive()) FuseLight!.Enabled = on;
    }
}
