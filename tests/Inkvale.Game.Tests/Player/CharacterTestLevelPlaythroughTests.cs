using Inkvale.Engine.Audio;
using Inkvale.Engine.Cameras;
using Inkvale.Game.Cameras;
using Inkvale.Game.Demos;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Player;

/// <summary>The recorded input of content/input/recordings/CharacterTestLevel.json played headless over the level.</summary>
public class CharacterTestLevelPlaythroughTests
{
    [Fact]
    public void The_recorded_run_crosses_the_level_by_gap_one_way_platforms_a_ledge_and_the_moving_platform()
    {
        using var rt = new TestRuntime();
        var recording = InputRecording.LoadNamed("CharacterTestLevel");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        var level = EngineObject.FindObjectOfType<CharacterTestLevel>()!;
        var platform = GameObject.Find("Moving Platform")!.Transform;
        PlayerCharacter c = null!;
        Rigidbody2D body = null!;

        string? GroundAt(int frame) => Seen[frame].ground;
        Seen.Clear();
        var cameras = CameraController.Instance!;
        var shots = new List<(string live, float cameraX, float targetX, bool shaking, float fov)>();
        var completions = new List<(string camera, int frame)>();
        int current = 0;
        void OnBlend(VirtualCamera cam) => completions.Add((cam.GameObject.Name, current));
        CameraController.OnCameraBlendComplete += OnBlend;
        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            c ??= level.Character!;
            body ??= c.Rigidbody!;
            Seen.Add((body.Position, c.Controller!.GroundCollider?.Name, c.Transform.Parent?.Name, body.Constraints, platform.Position.X, c.CurrentState));
            shots.Add((cameras.Brain!.LiveCameraName, cameras.MainCamera!.Transform.Position.X, c.CameraTarget!.Position.X,
                cameras.ShakeController!.IsShaking, cameras.PlayerCamera!.VirtualCamera!.FieldOfView));
            current = frame + 1;
        }
        CameraController.OnCameraBlendComplete -= OnBlend;

        // Spawned held still until the spawn clip's end event lets it go.
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, Seen[5].constraints);
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, Seen[50].constraints);
        // Ran right up the 30 degree slope (above the flat ground, still grounded on it).
        Assert.Equal("Slope 30", GroundAt(205));
        Assert.InRange(Seen[205].position.Y, 0.5f, 2.3f);
        // Jumped the gap from 24 to 27 and came down beyond it under the one-way platforms.
        Assert.True(Seen[292].position.X < 24f);
        Assert.Equal("Earth After Gap", GroundAt(375));
        Assert.InRange(Seen[375].position.X, 28f, 31f);
        // Jumped up through the low one-way platform and landed on it, then up through the high one.
        Assert.Equal("One-Way Low", GroundAt(450));
        Assert.Equal(1.6f, Seen[450].position.Y, 1);
        Assert.Equal("One-Way High", GroundAt(530));
        Assert.Equal(3.2f, Seen[530].position.Y, 1);
        // Walked off the high platform's end and dropped, past the low one, to the foot of the rock ledge, and pulled
        // itself up over the edge (the mantle lasts 0.56 s) to stand on top, before jumping for the moving platform.
        Assert.Null(GroundAt(555));
        int mantle = Seen.FindIndex(s => s.state == MantleState.Instance);
        int mantled = Seen.FindIndex(mantle, s => s.state != MantleState.Instance);
        Assert.InRange(mantle, 565, 585);
        Assert.InRange(mantled - mantle, 33, 35);
        Assert.True(Seen[mantle].position.Y < 1.8f && Seen[mantled].position.Y > 2.08f, $"{Seen[mantle].position} to {Seen[mantled].position}");
        Assert.InRange(Seen[mantled].position.X, 37.2f, 39f);     // over the rock ledge's top
        // Jumped onto the moving platform and rode it, parented, with no input, as it went left and back right.
        Assert.Equal("Moving Platform", GroundAt(700));
        for (int frame = 700; frame < 885; frame += 20)
        {
            Assert.Equal("Moving Platform", Seen[frame].parent);
            Assert.Equal(Seen[frame].platformX - Seen[700].platformX, Seen[frame].position.X - Seen[700].position.X, 1);
        }
        Assert.True(Seen[880].position.X - Seen[700].position.X > 5f);
        // Jumped off at the far end onto the rock landing.
        Assert.Equal("Rock Landing", GroundAt(recording.Frames - 1));
        Assert.InRange(Seen[recording.Frames - 1].position.X, 48.5f, 60f);
        Assert.Null(Seen[recording.Frames - 1].parent);

        // The camera rig: the player camera follows the run, except while the overlook volume over the one-way
        // platforms has the wider camera blended in (each blend reported 1.5 s after it began); landing beyond the gap
        // shakes the camera, and the last landing is inside the zoom trigger.
        string Where(int f) => $"frame {f}: {shots[f]}";
        foreach (int frame in new[] { 120, 205, 290, 600, 700, 800 })
        {
            Assert.True(shots[frame].live == "Player Camera", Where(frame));
            Assert.True(Math.Abs(shots[frame].cameraX - shots[frame].targetX) < 4f, Where(frame));
        }
        int into = shots.FindIndex(s => s.live == "Overlook Camera");
        int back = shots.FindIndex(into, s => s.live == "Player Camera");
        Assert.InRange(into, 320, 400);
        Assert.InRange(back, 540, 600);
        Assert.Contains(completions, b => b.camera == "Overlook Camera" && b.frame - into is >= 88 and <= 92);
        Assert.Contains(completions, b => b.camera == "Player Camera" && b.frame - back is >= 88 and <= 92);
        Assert.Contains(shots.Skip(300).Take(60), s => s.shaking);
        Assert.DoesNotContain(shots.Take(300), s => s.shaking);
        Assert.True(shots[^1].fov < 14f, Where(shots.Count - 1));

        // Steps sounded per surface, and the jumps and landings with them.
        var switches = rt.Audio.Records.Where(r => r is { Kind: AudioRecordKind.Switch, Name: "Surface" }).Select(r => r.Value).Distinct().ToList();
        Assert.Superset(new HashSet<string?> { "Grass", "Dirt", "Wood", "Rock" }, new HashSet<string?>(switches));
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Footstep" });
        Assert.Contains(rt.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Respawn" });
        Assert.True(rt.Audio.Records.Count(r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Jump" }) >= 5);
        Assert.True(rt.Audio.Records.Count(r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Land" }) >= 4);
        Assert.Empty(rt.Errors);
    }

    static readonly List<(Vector2 position, string? ground, string? parent, RigidbodyConstraints2D constraints, float platformX, Inkvale.Game.Foundation.Core.FSMState<PlayerCharacter>? state)> Seen = new();
}
