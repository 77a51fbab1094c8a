using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Cameras;

/// <summary>Hands a 2D collider's outline to the player camera's confiner at the first frame.</summary>
public class CameraBoundaries : Behaviour
{
    public Collider2D? Boundaries;

    protected override void Start()
    {
        if (!Boundaries.IsAlive()) Boundaries = GetComponent<Collider2D>();
        if (Boundaries == null)
        {
            Log.Error("CameraBoundaries: no collider is set (Boundaries) and none is on its object.", this);
            return;
        }
        Cameras?.SetCameraBoundaries(Boundaries);
    }

    CameraController? _cameras;
    CameraController? Cameras => Managers.Find(this, ref _cameras);
}
