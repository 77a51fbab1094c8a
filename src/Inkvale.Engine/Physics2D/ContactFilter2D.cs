using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Which colliders a query or contact list keeps: by layer, by trigger flag and by the angle of the normal.
/// The default keeps every layer and leaves triggers out; <see cref="NoFilter"/> keeps everything.
/// </summary>
public struct ContactFilter2D
{
    /// <summary>Whether triggers are kept.</summary>
    public bool UseTriggers;
    public bool UseLayerMask;
    public LayerMask LayerMask;
    public bool UseNormalAngle;
    /// <summary>Degrees, anticlockwise from +x; a range may wrap past 360.</summary>
    public float MinNormalAngle;
    public float MaxNormalAngle;

    public static ContactFilter2D NoFilter => new() { UseTriggers = true };

    /// <summary>The filter the layer-mask overloads use: the mask, and triggers as the global switch says.</summary>
    public static ContactFilter2D FromMask(int layerMask, bool useTriggers) =>
        new() { UseTriggers = useTriggers, UseLayerMask = layerMask != ~0, LayerMask = layerMask };

    public void SetLayerMask(LayerMask mask) { LayerMask = mask; UseLayerMask = true; }
    public void ClearLayerMask() { UseLayerMask = false; }

    public void SetNormalAngle(float min, float max) { MinNormalAngle = min; MaxNormalAngle = max; UseNormalAngle = true; }
    public void ClearNormalAngle() { UseNormalAngle = false; }

    public readonly bool IsFilteringTrigger(Collider2D collider) => !UseTriggers && collider.IsTrigger;

    public readonly bool IsFilteringLayerMask(GameObject obj) => UseLayerMask && !LayerMask.Contains(obj.Layer);

    /// <summary>True when the normal's angle lies outside the kept range.</summary>
    public readonly bool IsFilteringNormalAngle(Vector2 normal)
    {
        if (!UseNormalAngle) return false;
        float angle = MathF.Atan2(normal.Y, normal.X) * Mathf.Rad2Deg;
        float span = MaxNormalAngle - MinNormalAngle;
        if (span >= 360f) return false;
        if (span < 0f) return true;
        float from = Wrap(angle - MinNormalAngle);
        return from > span + 1e-3f;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    internal readonly bool Rejects(Collider2D c) => IsFilteringTrigger(c) || IsFilteringLayerMask(c.GameObject);
}
