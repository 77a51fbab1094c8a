using Inkvale.Game.Words;

namespace Inkvale.Game.World.Cave;

/// <summary>The place on a torch that takes Burn: the word lights its torch over the torch's lighting time.</summary>
public class TorchTrigger : WordTriggerBase
{
    public UIEvent? OnWordEnter;
    public Torch? Torch;

    [NonSerialized] BoxCollider2D? m_Box;

    protected override void Awake()
    {
        base.Awake();
        m_Box = GetComponent<BoxCollider2D>();
    }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Burn);
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (Torch != null) Torch.Ignite(Torch.IgniteDuration);
        if (m_Box != null) m_Box.Enabled = false;
    }

    /// <summary>Takes words again after its torch was put out.</summary>
    public void Rearm()
    {
        if (m_Box != null) m_Box.Enabled = true;
    }
}
