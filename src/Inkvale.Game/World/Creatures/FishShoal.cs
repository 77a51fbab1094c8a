namespace Inkvale.Game.World.Creatures;

/// <summary>
/// A shoal: at its start it spawns its fish at whole-unit offsets inside its tank, and while the character is in its
/// trigger they swim around a goal point that wanders now and then. The character coming in wakes the fish one a
/// frame, going out stills and hides them one a frame; either stops the other's walk and starts from the first fish.
/// </summary>
public class FishShoal : Behaviour
{
    /// <summary>Each frame draws from [1, 9999]; below this the goal moves (49 chances in 9999, a frame's roll as written).</summary>
    const int kGoalRollTop = 10000;
    const int kGoalRollBelow = 50;

    public int tankSize = 7;
    public int numFish = 30;
    public Fish[] fishPrefabs = [];
    /// <summary>Not 0: the shoal and its fish draw from their own sequence of this seed.</summary>
    public int RandomSeed;

    [NonSerialized] public GameObject[] allFish = [];
    [NonSerialized] public Vector3 goalPos;

    [NonSerialized] Fish[] _fish = [];
    [NonSerialized] WildlifeRandom? _random;
    [NonSerialized] int _walkNext = -1;     // the next fish of the running start or stop walk; -1: none
    [NonSerialized] bool _walkStarts;
    [NonSerialized] readonly PlayerColliders _player = new();

    internal WildlifeRandom Rng => _random ??= new WildlifeRandom(RandomSeed);
    internal Fish[] Fish => _fish;
    public bool IsWalking => _walkNext >= 0;

    protected override void Start()
    {
        _fish = new Fish[Math.Max(0, numFish)];
        allFish = new GameObject[_fish.Length];
        int spawned = 0;
        for (int i = 0; i < _fish.Length; i++)
        {
            var local = new Vector3(Rng.Range(-tankSize, tankSize), Rng.Range(-tankSize, tankSize), Rng.Range(-tankSize, tankSize));
            if (fishPrefabs.Length == 0) break;
            var template = fishPrefabs[Rng.Range(0, fishPrefabs.Length)];
            if (!template.IsAlive()) continue;
            var fish = Instantiate(template, Transform);
            fish.Transform.LocalPosition = local;
            fish.Transform.LocalRotation = Quaternion.Identity;
            fish.parentShoal = this;
            _fish[spawned] = fish;
            allFish[spawned] = fish.GameObject;
            spawned++;
        }
        if (spawned < _fish.Length)
        {
            if (fishPrefabs.Length == 0 && _fish.Length > 0) Log.Error($"Fish shoal '{GameObject.Name}' has no fish templates; it spawns none.", this);
            Array.Resize(ref _fish, spawned);
            Array.Resize(ref allFish, spawned);
        }
        UpdateGoalPos();
    }

    public void UpdateGoalPos() =>
        goalPos = Transform.Position + new Vector3(Rng.Range(-tankSize, tankSize), Rng.Range(-tankSize, tankSize), Rng.Range(-tankSize, tankSize));

    public void StartFishShoal() => BeginWalk(true);

    public void StopFishShoal() => BeginWalk(false);

    void BeginWalk(bool starts)
    {
        _walkStarts = starts;
        _walkNext = 0;
        StepWalk();   // the first fish at once, the rest a frame each
    }

    void StepWalk()
    {
        if (_walkNext < 0) return;
        if (_walkNext >= _fish.Length) { _walkNext = -1; return; }
        var fish = _fish[_walkNext++];
        if (fish.IsAlive())
        {
            if (_walkStarts) fish.StartFish();
            else fish.StopFish();
        }
        if (_walkNext >= _fish.Length) _walkNext = -1;
    }

    protected override void Update()
    {
        if (Rng.Range(1, kGoalRollTop) < kGoalRollBelow) UpdateGoalPos();
        if (_walkNext >= 0) StepWalk();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_player.Enter(other)) StartFishShoal();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (_player.Exit(other)) StopFishShoal();
    }
}
