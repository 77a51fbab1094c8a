namespace Inkvale.Game.Narrative;

/// <summary>The small glow that marks a choice slot or an option word as something to drag or drop into.</summary>
public class InteractivityGlow : Behaviour
{
    public ParticleSystem? ParticleVFX;

    [NonSerialized] bool _interactive;

    public bool IsInteractive => _interactive;

    protected override void Awake()
    {
        ParticleVFX ??= GetComponent<ParticleSystem>();
        SetInteractive(false);
    }

    public void SetInteractive(bool interactive)
    {
        _interactive = interactive;
        if (ParticleVFX != null)
        {
            if (interactive) ParticleVFX.Play();
            else ParticleVFX.Stop();
        }
        else if (GameObject.ActiveSelf != interactive) GameObject.SetActive(interactive);
    }

    public void SetScale(Vector3 scale) => Transform.LocalScale = scale;
}
