namespace Inkvale.Game.World.Creatures;

/// <summary>Starts the Lump's chase when the character walks in, or, as a resume point, restarts it from here.</summary>
public class LumpChaseController : Behaviour
{
    public LumpChase? lumpChaseScript;
    public bool resumePoint;

    public void StartChase() => lumpChaseScript?.StartChase();

    public void ResumeChase() => lumpChaseScript?.ResumeChase(Transform.Position);

    public void ReachedMidCheckpoint()
    {
        if (lumpChaseScript != null) lumpChaseScript.ReachedMidCheckpoint = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        if (resumePoint) ResumeChase();
        else StartChase();
    }
}
