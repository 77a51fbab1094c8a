using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.Tests.Foundation.Quality;

public class QualityAdapterTests
{
    /// <summary>A runtime whose quality manager starts at a stored level.</summary>
    static (TestRuntime rt, DetectHardware hw) AtLevel(int level)
    {
        var rt = new TestRuntime();
        Preferences.SetInt(DetectHardware.NAME_CUSTOM_QUALITY, level);
        var hw = new GameObject("DetectHardware").AddComponent<DetectHardware>();
        rt.Tick();
        return (rt, hw);
    }

    [Fact]
    public void Object_adapters_show_their_objects_by_level_and_follow_every_change()
    {
        var (rt, hw) = AtLevel(0);
        using var _ = rt;
        var low = new GameObject("Low").AddComponent<EnableLowQualityObject>().GameObject;
        var high = new GameObject("High").AddComponent<SetQualityObjectHighHardware>().GameObject;
        var custom = new GameObject("Custom").AddComponent<SetQualityObjectCustomLevel>().GameObject;
        var far = new GameObject("Far");
        far.Transform.Position = new Vector3(0, 0, -6);
        far.AddComponent<SetQualityObjectFromPosition>();
        var near = new GameObject("Near");
        near.Transform.Position = new Vector3(0, 0, -4);
        near.AddComponent<SetQualityObjectFromPosition>();
        rt.Tick();

        // level -> low, high, custom (from 2), far (from 2); the near one is never touched
        var expected = new Dictionary<int, (bool, bool, bool, bool)>
        {
            [0] = (true, false, false, false), [1] = (true, false, false, false), [2] = (true, false, true, true),
            [3] = (false, true, true, true), [4] = (false, true, true, true), [6] = (false, true, true, true),
        };
        foreach (var (level, want) in expected)
        {
            hw.SetQualityLevel(level);
            Assert.Equal(want, (low.ActiveSelf, high.ActiveSelf, custom.ActiveSelf, far.ActiveSelf));
            Assert.True(near.ActiveSelf);
        }
    }

    [Fact]
    public void The_sky_camera_clears_depth_only_at_the_level_and_gets_its_own_clear_back_below_it()
    {
        var (rt, hw) = AtLevel(0);
        using var _ = rt;
        var mobile = new GameObject("Mobile Background");
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Skybox;
        var sky = cam.GameObject.AddComponent<SetQualityCameraSkyBox>();
        sky.mobileBackgroundCamera = mobile;
        rt.Tick();
        Assert.True(mobile.ActiveSelf);
        Assert.Equal(CameraClearFlags.Skybox, cam.ClearFlags);

        hw.SetQualityLevel(1);
        Assert.False(mobile.ActiveSelf);
        Assert.Equal(CameraClearFlags.Depth, cam.ClearFlags);
        hw.SetQualityLevel(4);
        Assert.Equal(CameraClearFlags.Depth, cam.ClearFlags);

        hw.SetQualityLevel(0);
        Assert.True(mobile.ActiveSelf);
        Assert.Equal(CameraClearFlags.Skybox, cam.ClearFlags);
    }

    static Material Mat(string name, params string[] colours)
    {
        var m = new Material { Name = name };
        foreach (var c in colours) m.SetColor(c, Color.White);
        return m;
    }

    [Fact]
    public void The_low_material_is_tinted_unless_the_colour_is_white_and_high_hardware_takes_the_high_one()
    {
        var (rt, hw) = AtLevel(2);
        using var _ = rt;
        var pair = new MaterialQualityData { Low = Mat("Low", "_Color", "_Emission"), High = Mat("High") };
        var white = new GameObject("White").AddComponent<SpriteRenderer>().GameObject.AddComponent<SetQualityMaterial>();
        white.MaterialQualityData = pair;
        var tinted = new GameObject("Tinted").AddComponent<SpriteRenderer>().GameObject.AddComponent<SetQualityMaterial>();
        tinted.MaterialQualityData = pair;
        tinted.Color = new Color(1f, 0.5f, 0.5f, 1f);
        rt.Tick();

        var whiteRenderer = white.GetComponent<Renderer>()!;
        Assert.Same(pair.Low, whiteRenderer.SharedMaterial);
        Assert.Equal(Color.White, pair.Low!.GetColor("_Color"));
        var own = tinted.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.NotSame(pair.Low, own);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), own.GetColor("_Color"));
        Assert.Equal(new Color(0.2f, 0.1f, 0.1f, 0.2f), own.GetColor("_Emission"));

        hw.SetQualityLevel(3);
        Assert.Same(pair.High, whiteRenderer.SharedMaterial);
        Assert.Same(pair.High, tinted.GetComponent<Renderer>()!.SharedMaterial);
    }

    [Fact]
    public void Material_set_adapters_swap_every_slot_every_child_and_the_projector()
    {
        var (rt, hw) = AtLevel(1);
        using var _ = rt;
        var a = new MaterialQualityData { Low = Mat("A low"), High = Mat("A high") };
        var b = new MaterialQualityData { Low = Mat("B low"), High = Mat("B high") };
        var other = Mat("Other");

        var all = new GameObject("All").AddComponent<SpriteRenderer>();
        all.SharedMaterials = [other, other];
        all.GameObject.AddComponent<SetQualityMaterialsAll>().MaterialQualityData = a;

        var multi = new GameObject("Multi").AddComponent<SpriteRenderer>();
        var many = multi.GameObject.AddComponent<SetQualityMultipleMaterials>();
        many.HighQualityMaterials = [a.High, b.High];
        many.LowQualityMaterials = [a.Low, b.Low];

        var root = new GameObject("Root");
        root.SetActive(false);
        var iterations = root.AddComponent<SetQualityMaterialsIterations>();
        iterations.MaterialQualityData = [a, b];
        var childA = new GameObject("Child A").AddComponent<SpriteRenderer>();
        childA.SharedMaterial = a.High;
        childA.Transform.SetParent(root.Transform);
        var hidden = new GameObject("Hidden B").AddComponent<SpriteRenderer>();
        hidden.SharedMaterial = b.High;
        hidden.Transform.SetParent(root.Transform);
        hidden.GameObject.SetActive(false);
        var untouched = new GameObject("Other").AddComponent<SpriteRenderer>();
        untouched.SharedMaterial = other;
        untouched.Transform.SetParent(root.Transform);
        root.SetActive(true);

        var projector = new GameObject("Projector").AddComponent<Projector>();
        projector.GameObject.AddComponent<SetQualityProjector>().MaterialQualityData = b;
        rt.Tick();

        Assert.Equal([a.Low, a.Low], all.SharedMaterials);
        Assert.Equal([a.Low, b.Low], multi.SharedMaterials);
        Assert.Same(a.Low, childA.SharedMaterial);
        Assert.Same(b.Low, hidden.SharedMaterial);
        Assert.Same(other, untouched.SharedMaterial);
        Assert.Same(b.Low, projector.Material);

        hw.SetQualityLevel(5);
        Assert.Equal([a.High, a.High], all.SharedMaterials);
        Assert.Equal([a.High, b.High], multi.SharedMaterials);
        Assert.Same(a.High, childA.SharedMaterial);
        Assert.Same(b.High, hidden.SharedMaterial);
        Assert.Same(b.High, projector.Material);

        iterations.Enabled = false;
        Assert.True(iterations.Enabled);
    }

    [Fact]
    public void A_destroyed_adapter_no_longer_hears_level_changes_and_a_hidden_one_still_does()
    {
        var (rt, hw) = AtLevel(4);
        using var _ = rt;
        var gone = new GameObject("Gone").AddComponent<SetQualityObjectHighHardware>();
        var low = new GameObject("Low").AddComponent<EnableLowQualityObject>();
        rt.Tick();
        Assert.False(low.GameObject.ActiveSelf);
        EngineObject.Destroy(gone.GameObject);
        rt.Tick();
        hw.SetQualityLevel(1);
        Assert.True(low.GameObject.ActiveSelf);
        Assert.Empty(rt.Errors);
    }
}
