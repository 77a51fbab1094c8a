/*
 * Checks the order sprites are drawn in, and the lighting, fog, culling and visibility calls
 * decided along the way. A test builds a small scene with RenderFixture, lets a frame run or calls
 * BuildFrame directly, then reads the resulting FrameDrawList instead of trusting pixels alone.
 * Since quads are merged into shared commands, names are recovered from vertex colours, and the
 * two randomised scenes compare them with ReferenceOrder, a plain LINQ sort that keeps nothing
 * between calls. The packed sort keys get the same treatment against a field-by-field comparison,
 * without any scene.
 */
namespace Inkvale.Engine.Tests.Rendering;

public class DrawOrderTests
{
    // Quads of one texture and material merge into one command, so the order is read quad by quad from the
    // vertex colours: every sprite here has its own tint, and its name is looked up by it.
    static List<string> DrawnOrder(TestRuntime rt)
    {
        // Builds a new frame from the scene as it stands now, so changes made since the last tick
        // are already in the answer.
        var frame = RenderSystem.Of().BuildFrame();
        // ToDictionary throws when two sprites share a colour, so a scene read this way must give
        // its sprites distinct tints.
        var byColor = EngineObject.FindObjectsOfType<SpriteRenderer>().ToDictionary(s => s.Color, s => s.Name);
        var order = new List<string>();
        // Passes are read one after another, so a sprite seen by two cameras would be listed
        // twice. A quad takes six indices and its first one is enough to find the tint: a command
        // of 18 indices is read at 0, 6 and 12 and yields three names.
        foreach (var cmd in frame.Passes.SelectMany(p => p.Commands))
            for (int i = 0; i < cmd.IndexCount; i += 6)
                order.Add(byColor[frame.Vertices[frame.Indices[cmd.IndexStart + i]].Color]);
        return order;
    }

    /// <summary>The names drawn by one pass, in order, read from the vertex colours as <see cref="DrawnOrder"/> does.</summary>
    static List<string> PassOrder(FrameDrawList frame, DrawPass pass, Dictionary<Color, string> byColor)
    {
        // The frame comes from the caller, not from a build in here, so the passes of several
        // cameras can be checked against one and the same build.
        var order = new List<string>();
        foreach (var cmd in pass.Commands)
            for (int i = 0; i < cmd.IndexCount; i += 6)
                order.Add(byColor[frame.Vertices[frame.Indices[cmd.IndexStart + i]].Color]);
        return order;
    }

    /// <summary>The full sort order of the sprites a camera sees, worked out from scratch (a fresh walk for each group).</summary>
    static List<string> ReferenceOrder(IEnumerable<SpriteRenderer> sprites, Camera cam)
    {
        // View-space Z grows away from the camera, which is why the sort below takes it in
        // descending order to put farther sprites first.
        var view = cam.WorldToCameraMatrix;
        return sprites
            .Where(sr => sr.IsActiveAndEnabled && cam.CanSee(sr.Bounds))
            .Select(sr =>
            {
                // A group that is disabled counts as no group at all, and the sprite then sorts by
                // its own fields.
                var group = sr.GetComponentInParent<SortingGroup>();
                int layer = SortingLayer.GetLayerValueFromName(sr.SortingLayerName);
                bool grouped = group is { IsActiveAndEnabled: true };
                // An ungrouped sprite puts its own layer and order in the group fields, with group
                // id 0, so it competes directly with whole groups. Ungrouped at order 6 it gives
                // groupOrder 6; a sprite of order -100 in a group of order 5 gives groupOrder 5
                // and is drawn before it, its -100 counting only among members of that group.
                return (sr.Name,
                    groupLayer: grouped ? SortingLayer.GetLayerValueFromName(group!.SortingLayerName) : layer,
                    groupOrder: grouped ? group!.SortingOrder : sr.SortingOrder,
                    groupId: grouped ? group!.InstanceId : 0, layer, order: sr.SortingOrder,
                    distance: Vector3.Transform(sr.Bounds.Center, view).Z, seq: sr.registration);
            })
            .OrderBy(x => x.groupLayer).ThenBy(x => x.groupOrder).ThenBy(x => x.groupId).ThenBy(x => x.layer)
            .ThenBy(x => x.order).ThenByDescending(x => x.distance).ThenBy(x => x.seq)
            .Select(x => x.Name).ToList();
    }

    /// <summary>
    /// Each rule is set against the next one down: "background" has order 100 and still comes
    /// first, "ui" has order -50 and still comes last, and "default-low" is nearest of all yet
    /// drawn early for its order of -10. Only "far" and "near", tied at order 3, are left to
    /// distance.
    /// </summary>
    [Fact]
    public void SortingLayerThenOrderThenDistanceDecideWhatDrawsOnTop()
    {
        using var rt = new TestRuntime();
        var (_, target) = RenderFixture.CameraIntoTexture();
        RenderFixture.Square("ui", Color.Blue, new Vector3(0, 0, 5), layer: "UI", order: -50);
        RenderFixture.Square("default-high", Color.Green, Vector3.Zero, order: 10);
        RenderFixture.Square("default-low", Color.Red, new Vector3(0, 0, -5), order: -10);
        RenderFixture.Square("background", Color.White, Vector3.Zero, layer: "Background", order: 100);
        RenderFixture.Square("near", Color.Yellow, new Vector3(0, 0, -1), order: 3);
        RenderFixture.Square("far", Color.Grey, new Vector3(0, 0, 1), order: 3);
        rt.Tick();
        Assert.Equal(["background", "default-low", "far", "near", "default-high", "ui"], DrawnOrder(rt));
        Assert.Equal(Color.Blue, RenderFixture.CentrePixel(target));
    }

    /// <summary>
    /// The members' own orders, -100 and 100, lie far outside the neighbours' 4 and 6. Both still
    /// land between them, because outside the group only its order of 5 counts; inside it, -100
    /// goes before 100.
    /// </summary>
    [Fact]
    public void ASortingGroupSortsItsRenderersAsOneUnit()
    {
        using var rt = new TestRuntime();
        RenderFixture.CameraIntoTexture();
        var group = new GameObject("group").AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        var inside = RenderFixture.Square("inside-low", Color.Red, Vector3.Zero, order: -100);
        inside.Transform.SetParent(group.Transform);
        var inside2 = RenderFixture.Square("inside-high", Color.Blue, Vector3.Zero, order: 100);
        inside2.Transform.SetParent(group.Transform);
        RenderFixture.Square("outside", Color.Green, Vector3.Zero, order: 6);
        RenderFixture.Square("below", Color.Yellow, Vector3.Zero, order: 4);
        Assert.Equal(["below", "inside-low", "inside-high", "outside"], DrawnOrder(rt));
    }

    [Fact]
    public void ManySpritesWithTiesMixedLayersAndGroupsDrawInTheFullSortOrder()
    {
        // Every tie-break at once: group layer, group order, group, own layer, own order, then farther first, then
        // the order the renderers were first registered in (re-enabling one moves it in the render list, not in that).
        using var rt = new TestRuntime();
        var (cam, _) = RenderFixture.CameraIntoTexture(size: 5f);
        var rng = new System.Random(7);
        string[] layers = ["Background", "Default", "Foreground", "UI"];
        // The extreme values catch a comparison done by subtraction, which would overflow, and the
        // repeated 0 and 1 make ties more frequent.
        int[] orders = [int.MinValue, -3, 0, 0, 1, 1, 2, int.MaxValue];
        float[] depths = [-2f, -0.5f, 0f, 0f, 0.5f, 2f];
        var groups = new List<SortingGroup>();
        for (int g = 0; g < 4; g++)
        {
            var group = new GameObject("group" + g).AddComponent<SortingGroup>();
            // Groups 0 and 2 go to "Default", 1 and 3 to "Foreground". The first two have order 0
            // and the others a random one, so two groups of a layer may tie and fall to the group
            // id.
            group.SortingLayerName = layers[g % 2 + 1];
            group.SortingOrder = g < 2 ? 0 : orders[rng.Next(orders.Length)];
            groups.Add(group);
        }
        groups[3].Enabled = false; // its renderers sort on their own
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 240; i++)
        {
            // The red channel alone keeps the tints distinct: i / 256 is exact in a float and
            // stays below 1 for all 240 sprites. DrawnOrder depends on that.
            var sr = RenderFixture.Square("s" + i, new Color(i / 256f, (i % 7) / 7f, 0.5f, 1f),
                new Vector3(rng.Next(-3, 4), rng.Next(-3, 4), depths[rng.Next(depths.Length)]), scale: 1f,
                layer: layers[rng.Next(layers.Length)], order: orders[rng.Next(orders.Length)]);
            // About a third of the sprites join a group, and those that land in the disabled one
            // must sort as if they had no parent group.
            if (rng.Next(3) == 0) sr.Transform.SetParent(groups[rng.Next(groups.Count)].Transform);
            sprites.Add(sr);
        }
        foreach (var sr in sprites.Where((_, i) => i % 5 == 0)) { sr.Enabled = false; sr.Enabled = true; }
        rt.Tick();
        Assert.Equal(ReferenceOrder(sprites, cam), DrawnOrder(rt));
    }

    [Fact]
    public void EveryFrameDrawsInTheFullSortOrderWhileSortingGroupsOrdersAndTheHierarchyChange()
    {
        // Each frame starts its sort from the last frame's order and renderers keep their sorting group between
        // hierarchy changes: a change of any kind must still give exactly the order a fresh sort and walk give,
        // for two cameras that see different parts of the scene.
        using var rt = new TestRuntime();
        var (camA, _) = RenderFixture.CameraIntoTexture(size: 4f);
        var (camB, _) = RenderFixture.CameraIntoTexture(size: 2f);
        // Moved off the first camera's axis and given a smaller view, so the two passes cull
        // differently and an order remembered for one camera would not fit the other.
        camB.Transform.Position = new Vector3(2, 1, -6);
        // The fixed seed repeats the same sequence of changes in every run, so a failing frame can
        // be reproduced. Adding or reordering a call to rng changes everything after it.
        var rng = new System.Random(11);
        string[] layers = ["Background", "Default", "Foreground"];
        var groups = new List<GameObject>();
        for (int g = 0; g < 3; g++)
        {
            var go = new GameObject("group" + g);
            var group = go.AddComponent<SortingGroup>();
            group.SortingOrder = g - 1;
            groups.Add(go);
        }
        var sprites = new List<SpriteRenderer>();
        int made = 0;
        SpriteRenderer Make()
        {
            // Red is made / 512, which stays distinct below 512 sprites. The most this test can
            // make is 120 + 40 * 6 = 360; raising the frame or change counts past that limit needs
            // a larger divisor.
            var sr = RenderFixture.Square("s" + made, new Color(made / 512f, (made % 5) / 5f, 0.25f, 1f),
                new Vector3(rng.Next(-4, 5), rng.Next(-4, 5), rng.Next(-2, 3) * 0.5f), scale: 1f,
                layer: layers[rng.Next(layers.Length)], order: rng.Next(-2, 3));
            made++;
            sprites.Add(sr);
            return sr;
        }
        for (int i = 0; i < 120; i++) Make();

        for (int frame = 0; frame < 40; frame++)
        {
            // Six changes land between two ticks, so one sort has to absorb several kinds at once,
            // possibly on the same sprite.
            for (int k = 0; k < 6; k++)
            {
                var sr = sprites[rng.Next(sprites.Count)];
                switch (rng.Next(9))
                {
                    case 0: sr.SortingOrder = rng.Next(-2, 3); break;
                    case 1: sr.Transform.Position += new Vector3(0, 0, rng.Next(-1, 2) * 0.5f); break;
                    case 2: sr.Transform.SetParent(groups[rng.Next(groups.Count)].Transform); break;
                    case 3: sr.Transform.SetParent(null); break;
                    case 4: sr.Enabled = !sr.Enabled; break;
                    case 5: Make(); break;
                    case 6:
                        var g = groups[rng.Next(groups.Count)];
                        // DestroyImmediate takes the group away at once, so later changes in this
                        // frame and the reference walk see it gone. A new group is added only
                        // where none was found, which keeps an object to one group at most.
                        if (g.GetComponent<SortingGroup>() is { } existing) EngineObject.DestroyImmediate(existing);
                        else g.AddComponent<SortingGroup>().SortingOrder = rng.Next(-2, 3);
                        break;
                    case 7:
                        // Does nothing when the chosen object has lost its group to the case
                        // above.
                        if (groups[rng.Next(groups.Count)].GetComponent<SortingGroup>() is { } toggled) toggled.Enabled = !toggled.Enabled;
                        break;
                    default: sr.Transform.Position += new Vector3(rng.Next(-1, 2), rng.Next(-1, 2), 0); break;
                }
            }
            rt.Tick();
            var drawn = RenderSystem.Of().BuildFrame();
            // Rebuilt each frame because the changes may have made new sprites. Disabled sprites
            // are in it too, which does no harm: they are only looked up if drawn.
            var byColor = sprites.ToDictionary(s => s.Color, s => s.Name);
            // Single also checks that the camera has exactly one pass. Nothing moves between the
            // build and these two comparisons, so the reference sees the scene that was drawn.
            Assert.Equal(ReferenceOrder(sprites, camA), PassOrder(drawn, drawn.Passes.Single(p => p.Camera == camA), byColor));
            Assert.Equal(ReferenceOrder(sprites, camB), PassOrder(drawn, drawn.Passes.Single(p => p.Camera == camB), byColor));
        }
    }

    /// <summary>
    /// Light is baked into the vertex colours and is the same for both cameras, while fog is a
    /// value on the command and depends on the camera's distance.
    /// </summary>
    [Fact]
    public void LitSpritesTakeTheirLightOncePerFrameAndTheirFogFromEachCamera()
    {
        using var rt = new TestRuntime();
        var (near, _) = RenderFixture.CameraIntoTexture();
        var (far, _) = RenderFixture.CameraIntoTexture();
        near.Transform.Position = new Vector3(0, 0, -5);
        far.Transform.Position = new Vector3(0, 0, -15);
        var lit = RenderFixture.Square("lit", Color.White, Vector3.Zero);
        lit.SharedMaterial = new Material(Shader.Find(Shader.Lit));
        var plain = RenderFixture.Square("plain", Color.White, new Vector3(0, 0, 1), order: -1);
        // RenderSettings is static and outlives the test, so the values are kept here and put back
        // in the finally block even when an assertion fails.
        var (fog, start, end, ambient) = (RenderSettings.Fog, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.AmbientLight);
        try
        {
            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = 0f;
            RenderSettings.FogEndDistance = 20f;
            RenderSettings.AmbientLight = new Color(0.5f, 0.25f, 1f, 1f);
            var frame = RenderSystem.Of().BuildFrame();
            foreach (var (cam, distance) in new[] { (near, 5f), (far, 15f) })
            {
                var pass = frame.Passes.Single(p => p.Camera == cam);
                var litCmd = pass.Commands.Single(c => c.Material == lit.SharedMaterial);
                // The plain sprite was given no material, and its command carries null, which
                // tells it apart from the lit one.
                var plainCmd = pass.Commands.Single(c => c.Material == null);
                // With fog from 0 to 20, the camera 5 away gets 5 / 20 = 0.25 and the one 15 away
                // gets 0.75. The unlit sprite stays at 0 for both.
                Assert.Equal(distance / 20f, litCmd.Fog, 5);
                Assert.Equal(0f, plainCmd.Fog);
                // A white sprite under ambient light alone takes exactly the ambient colour, so
                // the tint can be compared directly.
                Close(new Color(0.5f, 0.25f, 1f, 1f), frame.Vertices[frame.Indices[litCmd.IndexStart]].Color);
                Assert.Equal(Color.White, frame.Vertices[frame.Indices[plainCmd.IndexStart]].Color);
            }
            // Light that changes between frames tints the next frame.
            RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
            // No tick in between: a second build must work the light out again and not reuse the
            // tint of the first.
            frame = RenderSystem.Of().BuildFrame();
            var first = frame.Passes[0].Commands.Single(c => c.Material == lit.SharedMaterial);
            Close(new Color(0.2f, 0.2f, 0.2f, 1f), frame.Vertices[frame.Indices[first.IndexStart]].Color);
        }
        finally
        {
            (RenderSettings.Fog, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.AmbientLight) = (fog, start, end, ambient);
        }
    }

    [Fact]
    public void LightsTintLitSpritesWhileEnabledAndJoiningOrLeavingInAnyOrderKeepsTheOthers()
    {
        using var rt = new TestRuntime();
        var (cam, _) = RenderFixture.CameraIntoTexture();
        cam.Transform.Position = new Vector3(0, 0, -5);
        var lit = RenderFixture.Square("lit", Color.White, Vector3.Zero);
        lit.SharedMaterial = new Material(Shader.Find(Shader.Lit));
        Light MakeLight(Color color)
        {
            var light = new GameObject("light").AddComponent<Light>();
            light.Type = LightType.Directional;
            light.Color = color;
            light.Intensity = 0.5f;
            return light;
        }
        // With no ambient light the tint is the sum of the lights. Each directional light adds
        // half of its colour, so red, green and blue together give (0.5, 0.5, 0.5), and a missing
        // light shows as a zero in its own channel.
        RenderSettings.AmbientLight = Color.Black;
        var red = MakeLight(Color.Red);
        var green = MakeLight(Color.Green);
        var blue = MakeLight(Color.Blue);
        // Builds a frame on every call, so it shows the lights as they are at that moment, with or
        // without a tick since the last change.
        Color Tint()
        {
            var frame = RenderSystem.Of().BuildFrame();
            var cmd = frame.Passes.Single(p => p.Camera == cam).Commands.Single(c => c.Material == lit.SharedMaterial);
            return frame.Vertices[frame.Indices[cmd.IndexStart]].Color;
        }
        Close(new Color(0.5f, 0.5f, 0.5f, 1f), Tint());
        green.Enabled = false;                                       // leaves a hole until the frame ends
        Close(new Color(0.5f, 0f, 0.5f, 1f), Tint());
        // Red is destroyed while green's place is still empty, so the tick has two gaps to close
        // and blue must survive it.
        EngineObject.Destroy(red.GameObject);
        rt.Tick();
        Close(new Color(0f, 0f, 0.5f, 1f), Tint());
        // One light joins and another leaves with no tick between them; the tint must follow both
        // at once.
        green.Enabled = true;
        blue.Enabled = false;
        Close(new Color(0f, 0.5f, 0f, 1f), Tint());
        rt.Tick();
        blue.Enabled = true;
        Close(new Color(0f, 0.5f, 0.5f, 1f), Tint());
    }

    /// <summary>
    /// Compares channel by channel with a tolerance of 1e-5, since the tints are products and sums
    /// of floats. A NaN channel fails, as every comparison with it is false.
    /// </summary>
    static void Close(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-5f && MathF.Abs(expected.G - actual.G) < 1e-5f &&
                    MathF.Abs(expected.B - actual.B) < 1e-5f && MathF.Abs(expected.A - actual.A) < 1e-5f, $"{actual}, not {expected}");
    }

    [Fact]
    public void ASpriteDrawsWhereItsTransformIsAtEachBuildEvenWithinOneFrame()
    {
        // The corners kept from culling belong to one build: a move before the next build, or before a camera is
        // drawn at once, shows there.
        using var rt = new TestRuntime();
        var (cam, _) = RenderFixture.CameraIntoTexture(size: 5f);
        var sr = RenderFixture.Square("s", Color.Red, Vector3.Zero, scale: 2f);
        // A quarter turn leaves the square's outline unchanged but moves each corner to another
        // place, so corners taken from the bounds instead of the transform would come out in the
        // wrong order.
        sr.Transform.EulerAngles = new Vector3(0, 0, 90);
        // Reads four consecutive vertices starting at the one the first index names, so it relies
        // on a quad's first index pointing to its first vertex.
        Vector3[] Corners(FrameDrawList f) => Enumerable.Range(0, 4).Select(i => f.Vertices[f.Indices[f.Passes[0].Commands[0].IndexStart] + i].Position).ToArray();
        // The unit quad's corners (bottom left, top left, top right, bottom right) carried by the transform.
        Vector3[] Expected() => [sr.Transform.TransformPoint(new(-0.5f, -0.5f, 0)), sr.Transform.TransformPoint(new(-0.5f, 0.5f, 0)),
            sr.Transform.TransformPoint(new(0.5f, 0.5f, 0)), sr.Transform.TransformPoint(new(0.5f, -0.5f, 0))];
        static void Near(Vector3[] expected, Vector3[] actual)
        {
            for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"corner {i}: {actual[i]}, not {expected[i]}");
        }
        var frame = RenderSystem.Of().BuildFrame();
        Near(Expected(), Corners(frame));
        sr.Transform.Position = new Vector3(2, 0, 0);
        frame = RenderSystem.Of().BuildFrame();
        Near(Expected(), Corners(frame));
        // The bounds must follow the move as well, since culling works from them.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), sr.Bounds.Center) < 1e-5f);

        var device = new RecordingDevice();
        // Swapped in only now, after the two direct builds, to catch what cam.Render submits. That
        // call draws at once without a tick, so the move just before it has to show.
        RenderSystem.Of().Device = device;
        sr.Transform.Position = new Vector3(-2, 0.5f, 0);
        cam.Render();
        Near(Expected(), device.LastCorners!);
    }

    /// <summary>
    /// Stands in for the graphics device and keeps the corners of the first quad submitted. They
    /// are copied out during Submit, so later changes to the draw list cannot alter them. The other
    /// members do nothing, and there are no pixels to read back.
    /// </summary>
    sealed class RecordingDevice : IGraphicsDevice
    {
        public Vector3[]? LastCorners;
        public void Submit(FrameDrawList frame)
        {
            var cmd = frame.Passes[0].Commands[0];
            LastCorners = Enumerable.Range(0, 4).Select(i => frame.Vertices[frame.Indices[cmd.IndexStart] + i].Position).ToArray();
        }
        public Color[]? ReadPixels(RenderTexture texture) => null;
        public void Clear(RenderTexture texture, Color color) { }
        public void Release(RenderTexture texture) { }
    }

    [Fact]
    public void PackedOrderKeysCompareAsTheFieldsDoAtTheEdgesOfTheirRanges()
    {
        int[] ints = [int.MinValue, int.MinValue + 1, -1, 0, 1, int.MaxValue - 1, int.MaxValue];
        // The awkward values are here on purpose. CompareTo treats -0 and 0 as equal, puts NaN
        // below negative infinity and makes any two NaNs equal, even these two with different
        // bits; a key packed from raw bits has to reproduce all of that.
        float[] floats = [float.NegativeInfinity, float.MinValue, -1f, -float.Epsilon, -0f, 0f, float.Epsilon, 1f,
            float.MaxValue, float.PositiveInfinity, float.NaN, BitConverter.UInt32BitsToSingle(0xFFC0_0001)];
        // The order spelled out field by field. Distance is compared the other way round, b
        // against a, so that the farther one comes first: with da = 1 and db = 0 the result is
        // negative and a is drawn first. A NaN distance therefore comes after all numbers.
        static int Reference(SortKey a, float da, long sa, SortKey b, float db, long sb)
        {
            int c = a.GroupLayer.CompareTo(b.GroupLayer); if (c != 0) return c;
            c = a.GroupOrder.CompareTo(b.GroupOrder); if (c != 0) return c;
            c = a.Group.CompareTo(b.Group); if (c != 0) return c;
            c = a.Layer.CompareTo(b.Layer); if (c != 0) return c;
            c = a.Order.CompareTo(b.Order); if (c != 0) return c;
            c = db.CompareTo(da); if (c != 0) return c;
            return sa.CompareTo(sb);
        }
        var rng = new System.Random(3);
        int Pick() => ints[rng.Next(ints.Length)];
        // Few distinct values per field, so most pairs tie on the leading fields and reach the later ones.
        for (int n = 0; n < 20000; n++)
        {
            // The mask with 1 cuts both layers and the group order down to 0 or 1, so they tie
            // often, while the group and the order keep their extreme values.
            var a = new SortKey(Pick() & 1, Pick() & 1, Pick(), Pick() & 1, Pick());
            // One time in four b is a copy of a, which leaves the decision to distance and
            // sequence. Otherwise it still shares a's group, so a tie on the first two fields
            // passes on to the layer.
            var b = rng.Next(4) == 0 ? a : new SortKey(Pick() & 1, Pick() & 1, a.Group, Pick() & 1, Pick());
            float da = floats[rng.Next(floats.Length)], db = floats[rng.Next(floats.Length)];
            long sa = rng.Next(3), sb = rng.Next(3);
            // Only the sign of a comparison has meaning, so both results are reduced to -1, 0 or 1
            // before they are compared.
            int expected = Math.Sign(Reference(a, da, sa, b, db, sb));
            // The last argument differs between the two entries, yet a full tie is expected to
            // give 0, so it must not take part in the comparison.
            int actual = Math.Sign(new RenderSystem.OrderEntry(a, da, sa, 0).CompareTo(new RenderSystem.OrderEntry(b, db, sb, 1)));
            Assert.True(expected == actual, $"{a} {da} {sa} against {b} {db} {sb}: {actual}, not {expected}");
        }
    }

    [Fact]
    public void CullingMaskAndViewDecideWhatACameraDrawsAndVisibilityCallsFollow()
    {
        using var rt = new TestRuntime();
        var (cam, _) = RenderFixture.CameraIntoTexture(size: 1f);
        var seen = RenderFixture.Square("seen", Color.Red, Vector3.Zero);
        var probe = seen.GameObject.AddComponent<VisibilityProbe>();
        var masked = RenderFixture.Square("masked", Color.Blue, Vector3.Zero);
        masked.GameObject.Layer = 5;
        // Clears bit 5 alone, so the camera sees every layer but the one "masked" is on.
        cam.CullingMask = ~(1 << 5);
        rt.Tick();
        Assert.Equal(["seen"], DrawnOrder(rt));
        // DrawnOrder has built a second frame since the tick, and that must not have caused
        // another call.
        Assert.Equal(["visible"], probe.Calls);
        seen.Transform.Position = new Vector3(50, 0, 0);
        rt.Tick();
        Assert.Equal(["visible", "invisible"], probe.Calls);
        Assert.False(seen.IsVisible);
    }

    /// <summary>
    /// Visibility belongs to the renderer as a whole: it changes when the first camera gains sight
    /// of it or the last one loses it, not once per camera.
    /// </summary>
    [Fact]
    public void Visibility_calls_come_once_per_change_however_many_cameras_see_a_renderer()
    {
        using var rt = new TestRuntime();
        RenderFixture.CameraIntoTexture(size: 1f);
        var (second, _) = RenderFixture.CameraIntoTexture(size: 1f);
        var seen = RenderFixture.Square("seen", Color.Red, Vector3.Zero);
        var probe = seen.GameObject.AddComponent<VisibilityProbe>();
        var other = RenderFixture.Square("other", Color.Blue, new Vector3(50, 0, 0));
        var otherProbe = other.GameObject.AddComponent<VisibilityProbe>();
        rt.Tick(3);
        Assert.Equal(["visible"], probe.Calls);
        Assert.Empty(otherProbe.Calls);
        // Switching a renderer off counts as going out of view, although it has not moved.
        seen.Enabled = false;
        rt.Tick(2);
        Assert.Equal(["visible", "invisible"], probe.Calls);
        seen.Enabled = true;
        rt.Tick(2);
        Assert.Equal(["visible", "invisible", "visible"], probe.Calls);
        // Seen by one camera only, then by none, then brought into view.
        second.Transform.Position = new Vector3(50, 0, second.Transform.Position.Z);
        rt.Tick();
        Assert.Equal(["visible", "invisible", "visible"], probe.Calls);
        Assert.Equal(["visible"], otherProbe.Calls);
        // At -50 it is outside both cameras, the first still at the origin and the second at 50,
        // so this time the call comes.
        seen.Transform.Position = new Vector3(-50, 0, 0);
        rt.Tick();
        Assert.Equal(["visible", "invisible", "visible", "invisible"], probe.Calls);
        Assert.False(seen.IsVisible);
        Assert.True(other.IsVisible);
    }

    /// <summary>
    /// Sits on the same object as the renderer it watches and logs the calls in the order they
    /// arrive, so that a repeated or missing call shows up in the list.
    /// </summary>
    sealed class VisibilityProbe : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnBecameVisible() => Calls.Add("visible");
        protected internal override void OnBecameInvisible() => Calls.Add("invisible");
    }
}
