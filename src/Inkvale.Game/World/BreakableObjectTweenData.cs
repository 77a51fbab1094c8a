namespace Inkvale.Game.World;

/// <summary>An older form of a breakable object's poses and timings, kept so authored data still reads; nothing uses it.</summary>
[Serializable]
public class BreakableObjectTweenData
{
    public Vector3 Position;
    public Vector3 Rotation;
    public Ease BreakEaseType = Ease.OutBounce;
    public Ease RepairEaseType = Ease.InSine;
    public float BreakDuration = 1f;
    public float RepairDuration = 1f;
}
