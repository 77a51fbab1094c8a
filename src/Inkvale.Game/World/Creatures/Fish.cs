using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// One fish of a shoal. While it swims it heads back to the shoal's centre whenever it strays out of the tank, and
/// otherwise, on about one frame in five, steers by its neighbours: towards their middle and the shoal's goal, away
/// from any too close, at their mean speed. A fish that is not swimming is switched off and costs nothing.
/// </summary>
public class Fish : Behaviour
{
    const float kMinSpeed = 0.5f, kMaxSpeed = 1f;
    const float kMinTurn = 0.2f, kMaxTurn = 0.6f;
    const float kAvoidDistance = 1.75f;
    /// <summary>The neighbours' speed sum starts here, as written, so a shoal never stalls at a mean of nothing.</summary>
    const float kSpeedSumStart = 0.1f;
    /// <summary>The flocking pass runs when a draw from [0, 5) is 0: a frame's roll, kept as written.</summary>
    const int kFlockOneIn = 5;
    const float kDirectionEpsilon = 1e-10f;

    static readonly int s_SpeedMultiplierId = Animator.StringToHash("speedMultiplier");

    [NonSerialized] public FishShoal? parentShoal;
    public float speed = 1f;
    public float neighborDistance = 4f;
    [NonSerialized] public bool turning;
    public Animator? _animator;
    [NonSerialized] bool running;
    // Carried with the fish; no rule reads them.
    [NonSerialized] public Vector3 averageHeading, averagePosition;

    public bool IsRunning => running;

    protected override void Awake()
    {
        running = false;
        Enabled = false;
    }

    protected override void Start()
    {
        speed = Rng.Range(kMinSpeed, kMaxSpeed);
        _animator ??= GetComponentInChildren<Animator>();
        // Each fish starts its swim cycle at its own point, so they do not beat in step.
        _animator?.Update(Rng.Range(0f, 1f));
    }

    WildlifeRandom Rng => parentShoal?.Rng ?? WildlifeRandom.Shared;

    public void StartFish()
    {
        running = true;
        Enabled = true;
        GameObject.SetActiveSafe(true);
    }

    public void StopFish()
    {
        running = false;
        Enabled = false;
        GameObject.SetActiveSafe(false);
    }

    /// <summary>A turning rate for one frame's swing, in [0.2, 0.6].</summary>
    public float TurnSpeed() => Rng.Range(kMinTurn, kMaxTurn);

    protected override void Update()
    {
        if (!running || parentShoal is not { } shoal) return;
        float dt = Time.DeltaTime;
        var centre = shoal.Transform.Position;
        var position = Transform.Position;
        turning = Vector3.Distance(position, centre) >= shoal.tankSize;
        if (turning)
        {
            TurnTowards(centre - position, dt);
            speed = Rng.Range(kMinSpeed, kMaxSpeed);
        }
        else if (Rng.Range(0, kFlockOneIn) == 0)
        {
            ApplyRules(shoal, position, dt);
        }
        _animator?.SetFloat(s_SpeedMultiplierId, speed);
        Transform.Position = position + Transform.Forward * (speed * dt);
    }

    void TurnTowards(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < kDirectionEpsilon) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, VectorMath.LookRotation(Vector3.Normalize(direction)), TurnSpeed() * dt);
    }

    void ApplyRules(FishShoal shoal, Vector3 position, float dt)
    {
        var centre = Vector3.Zero;
        var avoid = Vector3.Zero;
        float speedSum = kSpeedSumStart;
        int count = 0;
        foreach (var other in shoal.Fish)
        {
            if (ReferenceEquals(other, this) || !other.IsAlive()) continue;
            var at = other.Transform.Position;
            float distance = Vector3.Distance(at, position);
            if (distance > neighborDistance) continue;
            centre += at;
            count++;
            if (distance < kAvoidDistance) avoid += position - at;
            speedSum += other.speed;
        }
        if (count == 0) return;
        centre = centre / count + (shoal.goalPos - position);
        speed = speedSum / count;
        TurnTowards(centre + avoid - position, dt);
    }
}
