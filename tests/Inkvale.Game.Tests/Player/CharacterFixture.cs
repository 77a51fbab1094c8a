using Inkvale.Engine.Platform;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Player;

/// <summary>
/// A headless runtime with ground built in code and the game's character template (with the green avatar) placed on
/// it, so each test lays out just the geometry that shows its case.
/// </summary>
public sealed class CharacterFixture : IDisposable
{
    readonly TestRuntime _rt;

    /// <param name="contentRoot">The content folder; by default the repository's.</param>
    public CharacterFixture(string? contentRoot = null) => _rt = new TestRuntime(contentRoot);

    public TestRuntime Runtime => _rt;
    public ScriptedInputDevice Input => _rt.Input;
    public PlayerCharacter Character { get; private set; } = null!;
    public PlayerCharacterController Controller => Character.Controller!;
    public Rigidbody2D Body => Character.Rigidbody!;

    public static int GroundLayer => LayerMask.NameToLayer("Ground");

    /// <summary>A box whose top is at <paramref name="top"/>, from x0 to x1, on the ground layer, with a ground component.</summary>
    public GameObject Box(string name, float x0, float x1, float top, float thickness = 1f, float angle = 0f)
    {
        var go = new GameObject(name) { Layer = GroundLayer };
        go.Transform.Position = new Vector3((x0 + x1) / 2f, top - thickness / 2f, 0f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(x1 - x0, thickness);
        go.AddComponent<PlayerGround>();
        return go;
    }

    /// <summary>A one-way platform (passable from below) whose top is at <paramref name="top"/>.</summary>
    public GameObject OneWay(string name, float x0, float x1, float top)
    {
        var go = Box(name, x0, x1, top, 0.25f);
        go.GetComponent<BoxCollider2D>()!.UsedByEffector = true;
        go.AddComponent<PlatformEffector2D>().SurfaceArc = 160f;
        return go;
    }

    /// <summary>Makes the character from its template with its feet at the point, and lets it start.</summary>
    public PlayerCharacter Spawn(float x, float y, int startFrames = 2)
    {
        var template = Content.LoadTemplate("templates/player/PlayerCharacter")!;
        var go = EngineObject.Instantiate(template, new Vector3(x, y, 0f), Quaternion.Identity);
        Character = go.GetComponent<PlayerCharacter>()!;
        var avatar = Content.LoadTemplate("templates/player/AvatarGreen")!;
        Character.AssignAvatar(EngineObject.Instantiate(avatar).GetComponent<PlayerCharacterAvatar>()!);
        Tick(startFrames);
        return Character;
    }

    public void Tick(int frames = 1) => _rt.Tick(frames);

    /// <summary>Runs until the next physics step has run (a frame of 1/60 s runs none about one time in six).</summary>
    public void Step()
    {
        float before = Time.FixedTime;
        do _rt.Tick(); while (Time.FixedTime == before);
    }

    public void Dispose() => _rt.Dispose();
}
