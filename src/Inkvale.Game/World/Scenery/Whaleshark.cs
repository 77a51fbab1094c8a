using Inkvale.Game.Foundation.Pause;

namespace Inkvale.Game.World.Scenery;

/// <summary>
/// A creature bobbing gently: its height swings by <see cref="BobHeight"/> on a sine of game time, about wherever
/// else it is carried. The swing is the same at any frame rate: adding a sine to the height each frame, as it was
/// first written, integrates it into a swing of about BobHeight·fps/BobSpeed (some 12 units at 60 frames a second).
/// </summary>
public class Whaleshark : Behaviour
{
    public float BobSpeed = 1f;
    public float BobHeight = 0.2f;

    [NonSerialized] float m_newYPosition;
    [NonSerialized] float m_Offset;    // the bob in the height now, taken off before the next is put on

    protected override void Update()
    {
        if (PauseManager.IsPaused) return;
        var p = Transform.Position;
        float offset = BobHeight * MathF.Sin(Time.GameTime * BobSpeed);
        m_newYPosition = p.Y - m_Offset + offset;
        m_Offset = offset;
        Transform.Position = new Vector3(p.X, m_newYPosition, p.Z);
    }
}
