namespace Inkvale.Game.World;

/// <summary>Freezes (kinematic) or releases a list of 3D bodies, the debris of a breakage; frozen from creation by default.</summary>
public class ToggleRigidbodyKinematic : Behaviour
{
    public bool kinematicOnAwake = true;
    public CollisionDetectionMode nonKinematicCollisionDetectionMode = CollisionDetectionMode.Continuous;
    public List<Rigidbody> Rigidbodies = new();

    protected override void Awake()
    {
        if (kinematicOnAwake) ActivateKinematic();
    }

    public void ActivateKinematic()
    {
        foreach (var body in Rigidbodies)
        {
            if (body == null) continue;
            body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            body.IsKinematic = true;
        }
    }

    public void DeactivateKinematic()
    {
        foreach (var body in Rigidbodies)
        {
            if (body == null) continue;
            body.IsKinematic = false;
            body.CollisionDetectionMode = nonKinematicCollisionDetectionMode;
        }
    }
}
