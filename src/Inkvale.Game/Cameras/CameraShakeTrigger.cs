using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.Cameras;

/// <summary>
/// Shakes the camera each time the player enters: with the simple shake of the camera controller, or with this
/// source's impulse (its authored strength and duration) when <see cref="useLegacyShake"/> is off.
/// </summary>
public class CameraShakeTrigger : ImpulseSource
{
    public bool useLegacyShake = true;
    public float shakeAmount = 0.1f;
    public float shakeDuration = 2f;

    PlayerContacts _contacts;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!_contacts.Enter(other)) return;
        if (useLegacyShake) Cameras?.ShakeCamera(shakeAmount, shakeDuration, true);
        else GenerateImpulse();
    }

    protected override void OnTriggerExit2D(Collider2D other) => _contacts.Exit(other);

    CameraController? _cameras;
    CameraController? Cameras => Managers.Find(this, ref _cameras);
}
