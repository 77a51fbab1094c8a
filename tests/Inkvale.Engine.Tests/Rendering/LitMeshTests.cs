namespace Inkvale.Engine.Tests.Rendering;

public class LitMeshTests
{
    const float Ambient = 0.2f;

    /// <summary>A white lit quad facing the camera (its normal -z), turned about y by <paramref name="yaw"/> degrees.</summary>
    static MeshRenderer LitQuad(float yaw = 0f, Mesh? mesh = null)
    {
        var go = new GameObject("Cover");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        go.AddComponent<MeshFilter>().Mesh = mesh ?? Mesh.CreateQuad(1.5f, 1.5f);
        var mr = go.AddComponent<MeshRenderer>();
        mr.SharedMaterial = new Material(Shader.Lit);
        return mr;
    }

    static Light AddLight(LightType type, Vector3 position, float yaw, float intensity = 0.5f, float range = 10f)
    {
        var go = new GameObject("MainLight");
        go.Transform.Position = position;
        // Forward is +z: yaw 0 shines straight at the quad's front from the camera's side.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        var l = go.AddComponent<Light>();
        l.Type = type;
        l.Intensity = intensity;
        l.Range = range;
        l.SpotAngle = 30f;
        return l;
    }

    static float CentreShade(RenderTexture target) => RenderFixture.CentrePixel(target).R;

    public static TheoryData<LightType, float, float, Vector3, float> Cases => new()
    {
        // type, light yaw, quad yaw, light position, expected red
        { LightType.Directional, 0f, 0f, Vector3.Zero, Ambient + 0.5f },
        { LightType.Directional, 60f, 0f, Vector3.Zero, Ambient + 0.25f },
        // Shining on its back: ambient only, whichever of the two turned.
        { LightType.Directional, 180f, 0f, Vector3.Zero, Ambient },
        { LightType.Directional, 0f, 180f, Vector3.Zero, Ambient },
        { LightType.Directional, 100f, 0f, Vector3.Zero, Ambient },
        // A point light 4 in front, range 10: faded to 0.6 of its intensity.
        { LightType.Point, 0f, 0f, new Vector3(0, 0, -4), Ambient + 0.5f * 0.6f },
        { LightType.Point, 0f, 180f, new Vector3(0, 0, -4), Ambient },
        // A spot aimed away from the quad leaves it in ambient light.
        { LightType.Spot, 0f, 0f, new Vector3(0, 0, -4), Ambient + 0.5f * 0.6f },
        { LightType.Spot, 90f, 0f, new Vector3(0, 0, -4), Ambient },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALitFaceIsShadedByHowItFacesEachLight(LightType type, float lightYaw, float quadYaw, Vector3 lightAt, float expected)
    {
        using var rt = new TestRuntime();
        RenderSettings.AmbientLight = new Color(Ambient, Ambient, Ambient, 1f);
        var (_, target) = RenderFixture.CameraIntoTexture(16, 16, size: 1f);
        target.DepthBits = 24;
        // Small, so the light at its corners (it is shaded per vertex) is nearly that at its centre.
        LitQuad(quadYaw, Mesh.CreateQuad(0.4f, 0.4f));
        AddLight(type, lightAt, lightYaw);
        rt.Tick();
        Assert.Equal(expected, CentreShade(target), 2);
    }

    [Fact]
    public void TurningTheLightChangesTheShadeFromOneFrameToTheNext()
    {
        using var rt = new TestRuntime();
        RenderSettings.AmbientLight = new Color(Ambient, Ambient, Ambient, 1f);
        var (_, target) = RenderFixture.CameraIntoTexture(16, 16, size: 1f);
        // Without normals of its own (they are worked out from its triangles) and without a material (the lit default).
        var mesh = Mesh.CreateQuad(1.5f, 1.5f);
        mesh.Normals = [];
        LitQuad(mesh: mesh).SharedMaterial = null;
        var light = AddLight(LightType.Directional, Vector3.Zero, 0f);
        var shades = new List<float>();
        foreach (float yaw in new[] { 0f, 45f, 75f, 120f })
        {
            light.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, yaw * Mathf.Deg2Rad);
            rt.Tick();
            shades.Add(CentreShade(target));
        }
        Assert.Equal(Ambient + 0.5f, shades[0], 3);
        Assert.True(shades[0] > shades[1] && shades[1] > shades[2] && shades[2] > shades[3], string.Join(", ", shades));
        Assert.Equal(Ambient, shades[3], 3);
    }

    [Fact]
    public void AMeshsDrawVerticesCarryItsWorldNormalsAndASpritesNone()
    {
        using var rt = new TestRuntime();
        RenderFixture.CameraIntoTexture(16, 16, size: 1f);
        var mr = LitQuad(yaw: 90f);
        // Squashed along x: the normal still points straight out of the face, unit length.
        mr.Transform.LocalScale = new Vector3(0.2f, 1f, 1f);
        RenderFixture.Square("sprite", Color.Red, Vector3.Zero, scale: 0.2f);
        var frame = RenderSystem.Of().BuildFrame();
        var commands = frame.Passes[0].Commands;
        var mesh = Assert.Single(commands, c => c.HasNormals);
        Assert.Same(mr, mesh.Source);
        var n = frame.Normals[frame.Indices[mesh.IndexStart]];
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), n) < 1e-5f, $"{n}");
        Assert.Contains(commands, c => c.Source is SpriteRenderer && !c.HasNormals);
    }

    [Fact]
    public void AMeshWhoseCountsDoNotMatchIsLoggedOnceAndStillDraws()
    {
        using var rt = new TestRuntime();
        RenderSettings.AmbientLight = Color.White;
        var (_, target) = RenderFixture.CameraIntoTexture(16, 16, size: 1f);
        var mesh = Mesh.CreateQuad(1.5f, 1.5f);
        mesh.Name = "Torn cover";
        mesh.Normals = [new(0, 0, -1)];
        mesh.UV = [Vector2.Zero, Vector2.One];
        LitQuad(mesh: mesh);
        rt.Tick(3);
        Assert.Equal(Color.White, RenderFixture.CentrePixel(target));
        var said = rt.Entries.Where(e => e.type == LogType.Error && e.text.Contains("Torn cover")).ToList();
        Assert.Single(said);
        Assert.Equal("Cover", said[0].context);
        Assert.Contains("4 vertices but 1 normals and 2 texture coordinates", said[0].text);

        // Made whole, then broken again another way: said again, once.
        mesh.Normals = [];
        mesh.UV = [];
        rt.Tick();
        mesh.UV = [Vector2.Zero];
        rt.Tick(2);
        Assert.Equal(2, rt.Entries.Count(e => e.type == LogType.Error && e.text.Contains("Torn cover")));
    }
}
