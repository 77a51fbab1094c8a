namespace Inkvale.Engine;

/// <summary>
/// A light. Rendering is 2.5D: a light tints what lit materials draw within its reach by its colour and intensity
/// (directional lights reach everything; point and spot lights fade linearly to their range).
/// </summary>
public class Light : Behaviour, ISlotted
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    public float SpotAngle = 30f;

    [NonSerialized] int _renderSlot = -1;

    int ISlotted.Slot { get => _renderSlot; set => _renderSlot = value; }

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) RenderSystem.Of().AddLight(this);
        else if (notice == EngineNotice.Disabled) RenderSystem.Of().RemoveLight(this);
    }
}
