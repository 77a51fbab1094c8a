namespace Inkvale.Game.World;

/// <summary>A level object that breaks and is repaired, with an optional danger zone and an obstruction flag.</summary>
public abstract class BreakableObjectBase : Behaviour
{
    public BreakableObjectDangerZone? DangerZone;

    [NonSerialized] bool mIsObstructed;

    public bool IsObstructed
    {
        get => mIsObstructed;
        set
        {
            if (value == mIsObstructed) return;
            mIsObstructed = value;
            OnObstructionChange();
        }
    }

    protected virtual void OnObstructionChange() { }

    public void TrySetDangerZoneEnabled(bool enabled)
    {
        if (DangerZone.IsAlive()) DangerZone!.SetDangerZoneEnabled(enabled);
    }
}
