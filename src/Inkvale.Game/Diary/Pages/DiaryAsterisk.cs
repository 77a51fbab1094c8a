using Inkvale.Game.World;

namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// An asterisk on a page the character picks up by walking into it: it shrinks away, its trigger closes, it is counted
/// and kept, and once gone its sparkles stop.
/// </summary>
public class DiaryAsterisk : PageTrigger
{
    public const float kShrinkSeconds = 0.5f;

    public GameObject? Asterisk;
    public CollectibleAsterisk? AsteriskCollectible;
    public Collider2D? TriggerCollider;
    public List<ParticleSystem> CollectedVFX = new();

    protected override void OnPlayerEntered()
    {
        if (Asterisk == null) return;
        // Its trigger may be another object's: once closed, it hears nothing more.
        if (TriggerCollider != null && !TriggerCollider.Enabled) return;
        var asterisk = Asterisk;
        asterisk.Transform.TweenScale(Vector3.Zero, kShrinkSeconds).OnComplete(() => Gone(asterisk));
        if (TriggerCollider != null) TriggerCollider.Enabled = false;
        AsteriskCollectible?.TriggerCollect();
    }

    void Gone(GameObject asterisk)
    {
        if (asterisk.IsAlive()) asterisk.SetActive(false);
        foreach (var vfx in CollectedVFX)
            if (vfx != null && vfx.IsAlive()) vfx.Stop(true);
    }
}
