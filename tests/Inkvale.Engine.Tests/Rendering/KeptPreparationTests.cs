namespace Inkvale.Engine.Tests.Rendering;

/// <summary>
/// A sprite that did not change since its last frame keeps its corners and staged quad. Each change that shows must
/// still reach the next frame: the kept renderer draws exactly what a freshly made copy of it draws.
/// </summary>
public class KeptPreparationTests
{
    const int SubjectOrder = 100, TwinOrder = 101;

    sealed record Scene(SpriteRenderer Subject, SpriteRenderer Other, Transform Parent, TestRuntime Runtime);

    public static TheoryData<string> Changes() =>
    [
        "moved", "parent moved", "colour", "flipped", "sprite swapped", "sprite edited", "sliced", "sliced resized",
        "made lit", "material swapped", "re-enabled after a move", "slot moved when another left",
        "re-enabled into the slot another used",
    ];

    static void Change(string change, Scene s)
    {
        var subject = s.Subject;
        switch (change)
        {
            case "moved": subject.Transform.Position += new Vector3(0.25f, 0f, 0f); break;
            case "parent moved": s.Parent.Position += new Vector3(0f, 0.3f, 0f); break;
            case "colour": subject.Color = Color.Red; break;
            case "flipped": subject.FlipX = true; break;
            case "sprite swapped": subject.Sprite = Sprite.Create(new Texture2D(8, 4) { Name = "wide" }, new Rect(0, 0, 8, 4), new Vector2(0.5f, 0.5f), 8f); break;
            case "sprite edited":
                subject.Sprite!.Rect = new Rect(0, 0, 2, 2);
                subject.Sprite.PixelsPerUnit = 2f;
                break;
            case "sliced":
                subject.DrawMode = SpriteDrawMode.Sliced;
                subject.Size = new Vector2(0.5f, 1.5f);
                break;
            case "sliced resized":
                subject.DrawMode = SpriteDrawMode.Sliced;
                RenderSystem.Of().BuildFrame();
                RenderSystem.Of().BuildFrame();
                subject.Size = new Vector2(0.5f, 1.5f);
                break;
            case "made lit":
                RenderSettings.AmbientLight = new Color(0.5f, 0.25f, 1f, 1f);
                subject.SharedMaterial = new Material(Shader.Find(Shader.Lit));
                break;
            case "material swapped": subject.SharedMaterial = new Material(Shader.Find(Shader.SpriteDefault)) { Name = "other" }; break;
            case "re-enabled after a move":
                subject.Enabled = false;
                subject.Transform.Position += new Vector3(-0.2f, 0f, 0f);
                s.Runtime.Tick();
                subject.Enabled = true;
                break;
            case "slot moved when another left":
                // The other renderer joined first, so the subject's slot moves down when the list closes its gap; a
                // newcomer then takes the slot the subject's quad was staged at.
                EngineObject.Destroy(s.Other.GameObject);
                s.Runtime.Tick();
                RenderFixture.Square("newcomer", Color.Blue, new Vector3(1f, 1f, 0f), scale: 0.5f);
                break;
            case "re-enabled into the slot another used":
                // The subject joined last: leaving closes its slot, a newcomer stages there and leaves, and the subject,
                // unchanged, comes back to the same slot.
                subject.Enabled = false;
                s.Runtime.Tick();
                var newcomer = RenderFixture.Square("newcomer", Color.Blue, new Vector3(1f, 1f, 0f), scale: 0.5f);
                s.Runtime.Tick();
                EngineObject.Destroy(newcomer.GameObject);
                s.Runtime.Tick();
                subject.Enabled = true;
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_since_the_last_frame_draws_as_a_fresh_copy_would(string change)
    {
        using var rt = new TestRuntime();
        RenderSettings.AmbientLight = Color.White;
        var (cam, _) = RenderFixture.CameraIntoTexture(size: 3f);
        var other = RenderFixture.Square("other", Color.Green, new Vector3(-1f, 0f, 0f), scale: 1f);
        var parent = new GameObject("parent").Transform;
        var subject = RenderFixture.Square("subject", Color.White, new Vector3(0.5f, 0f, 0f), scale: 1f, order: SubjectOrder);
        subject.Transform.SetParent(parent, true);
        subject.Sprite = Sprite.Create(new Texture2D(4, 4) { Name = "square" }, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        var scene = new Scene(subject, other, parent, rt);
        RenderSystem.Of().BuildFrame();
        RenderSystem.Of().BuildFrame();                              // prepared, then kept

        Change(change, scene);
        var twin = EngineObject.Instantiate(subject.GameObject, parent).GetComponent<SpriteRenderer>()!;
        twin.SortingOrder = TwinOrder;
        // A property block keeps the twin's quad out of the subject's command, so each can be read alone.
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Unread", 1f);
        twin.SetPropertyBlock(block);
        var frame = RenderSystem.Of().BuildFrame();

        var pass = frame.Passes.Single(p => p.Camera == cam);
        var (keptCommand, kept) = Drawn(frame, pass, subject);
        var (freshCommand, fresh) = Drawn(frame, pass, twin);
        Assert.Same(freshCommand.Texture, keptCommand.Texture);
        Assert.Same(freshCommand.Material, keptCommand.Material);
        Assert.Equal(fresh.Length, kept.Length);
        for (int i = 0; i < kept.Length; i++)
        {
            Assert.True(Vector3.Distance(fresh[i].Position, kept[i].Position) < 1e-5f, $"{change}: corner {i} at {kept[i].Position}, not {fresh[i].Position}");
            Assert.True(Vector2.Distance(fresh[i].UV, kept[i].UV) < 1e-6f, $"{change}: corner {i} UV {kept[i].UV}, not {fresh[i].UV}");
            Assert.Equal(fresh[i].Color, kept[i].Color);
        }
        Assert.Empty(rt.Errors);
    }

    /// <summary>The command a renderer opened in the pass and its vertices, in drawing order.</summary>
    static (DrawCommand command, DrawVertex[] vertices) Drawn(FrameDrawList frame, DrawPass pass, Renderer renderer)
    {
        var result = new List<DrawVertex>();
        var commands = pass.Commands.ToList();
        int at = commands.FindIndex(c => c.Source == renderer);
        Assert.True(at >= 0, $"{renderer.Name} drew no command of its own");
        var cmd = commands[at];
        for (int i = cmd.IndexStart; i < cmd.IndexStart + cmd.IndexCount; i++) result.Add(frame.Vertices[frame.Indices[i]]);
        return (cmd, result.ToArray());
    }
}
