namespace Inkvale.Engine.Tests.Culling;

public class CullingGroupTests
{
    // An orthographic view of half height 5 on a 16:9 screen: x within ±8.89, y within ±5 around the camera.
    const float HalfWidth = 5f * 16f / 9f;

    static Camera OrthoCamera(float x = 0f)
    {
        Screen.ReportSize(1280, 720);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.Transform.Position = new Vector3(x, 0f, -10f);
        return cam;
    }

    sealed class Recorder
    {
        public readonly List<(int index, bool visible)> Changes = new();
        public void On(CullingGroupEvent e)
        {
            Assert.NotEqual(e.IsVisible, e.WasVisible);
            Changes.Add((e.Index, e.IsVisible));
        }
    }

    static (CullingGroup group, BoundingSphere[] spheres, Recorder log) Group(Camera? camera, params BoundingSphere[] spheres)
    {
        var group = new CullingGroup { TargetCamera = camera };
        group.SetBoundingSpheres(spheres);
        group.SetBoundingSphereCount(spheres.Length);
        var log = new Recorder();
        group.OnStateChanged = log.On;
        return (group, spheres, log);
    }

    [Fact]
    public void Spheres_take_their_state_at_once_and_report_each_entry_and_exit_as_the_camera_or_the_sphere_moves()
    {
        using var rt = new TestRuntime();
        var cam = OrthoCamera();
        var (group, spheres, log) = Group(cam,
            new BoundingSphere(Vector3.Zero, 1f),                       // 0: in the middle
            new BoundingSphere(new Vector3(20f, 0f, 0f), 1f),           // 1: well to the right
            new BoundingSphere(new Vector3(HalfWidth + 0.9f, 0f, 0f), 1f),   // 2: its edge just over the view's right edge
            new BoundingSphere(new Vector3(HalfWidth + 1.1f, 0f, 0f), 1f),   // 3: its edge just short of it
            new BoundingSphere(new Vector3(0f, 5.5f, 0f), 0.4f));       // 4: just above the top
        Assert.Equal([true, false, true, false, false], Enumerable.Range(0, 5).Select(group.IsVisible));

        rt.Tick();
        Assert.Empty(log.Changes);   // nothing changed since the states were taken

        // The camera moves onto still spheres: 0 leaves, 1 enters, the edge ones both come in.
        cam.Transform.Position = new Vector3(15f, 0f, -10f);
        rt.Tick();
        Assert.Equal([(0, false), (1, true), (3, true)], log.Changes);
        log.Changes.Clear();

        // The camera holds still and a sphere moves into the view by itself, another out of it.
        spheres[4].Position = new Vector3(15f, 4.8f, 0f);
        spheres[1].Position = new Vector3(-40f, 0f, 0f);
        rt.Tick();
        Assert.Equal([(1, false), (4, true)], log.Changes);
        Assert.True(group.IsVisible(4));
        Assert.False(group.IsVisible(1));
        Assert.False(group.IsVisible(5));   // outside the count
    }

    [Theory]
    // A view like the chapters': a perspective camera 30 in front of the play plane with a vertical field of 20°.
    [InlineData(0f, 0f, 0.5f, true)]
    [InlineData(9.0f, 0f, 0.5f, true)]    // half width at the plane is about 9.4
    [InlineData(10.0f, 0f, 0.5f, false)]
    [InlineData(10.0f, 0f, 0.7f, true)]   // a larger sphere at the same place reaches in
    [InlineData(0f, 5.6f, 0.2f, false)]   // half height about 5.29
    [InlineData(0f, 0f, 0.5f, false, -40f)]   // behind the camera
    public void A_perspective_view_sees_spheres_by_its_frustum(float x, float y, float radius, bool seen, float z = 0f)
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(1280, 720);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 20f;
        cam.FarClipPlane = 60f;
        cam.Transform.Position = new Vector3(0f, 0f, -30f);
        var (group, _, _) = Group(cam, new BoundingSphere(new Vector3(x, y, z), radius));
        Assert.Equal(seen, group.IsVisible(0));
    }

    [Fact]
    public void A_disabled_group_or_one_without_a_live_camera_holds_its_states_and_a_disposed_one_is_never_tested_again()
    {
        using var rt = new TestRuntime();
        // No camera yet: nothing is culled without a view to cull by.
        var (group, _, log) = Group(null, new BoundingSphere(new Vector3(30f, 0f, 0f), 1f), new BoundingSphere(Vector3.Zero, 1f));
        Assert.True(group.IsVisible(0) && group.IsVisible(1));
        rt.Tick();
        Assert.Empty(log.Changes);

        var cam = OrthoCamera();
        group.TargetCamera = cam;
        group.Enabled = false;
        rt.Tick();
        Assert.Empty(log.Changes);
        group.Enabled = true;
        rt.Tick();
        Assert.Equal([(0, false)], log.Changes);

        cam.Enabled = false;
        cam.Transform.Position = new Vector3(30f, 0f, -10f);
        rt.Tick();
        Assert.Single(log.Changes);
        cam.Enabled = true;
        group.Dispose();
        rt.Tick();
        Assert.Single(log.Changes);
        Assert.Equal(0, rt.Runtime.Culling.GroupCount);
    }

    [Fact]
    public void A_listener_that_disposes_of_its_group_ends_the_pass_and_one_that_throws_does_not_stop_the_others()
    {
        using var rt = new TestRuntime();
        var cam = OrthoCamera();
        var spheres = new[] { new BoundingSphere(Vector3.Zero, 1f), new BoundingSphere(new Vector3(1f, 0f, 0f), 1f), new BoundingSphere(new Vector3(2f, 0f, 0f), 1f) };
        var throwing = new CullingGroup { TargetCamera = cam };
        throwing.SetBoundingSpheres(spheres);
        throwing.SetBoundingSphereCount(3);
        int heard = 0;
        throwing.OnStateChanged = _ => { heard++; throw new InvalidOperationException("listener fault"); };
        var disposing = new CullingGroup { TargetCamera = cam };
        disposing.SetBoundingSpheres(spheres);
        disposing.SetBoundingSphereCount(3);
        int told = 0;
        disposing.OnStateChanged = _ => { told++; disposing.Dispose(); };

        cam.Transform.Position = new Vector3(50f, 0f, -10f);
        rt.Tick();
        Assert.Equal(3, heard);
        Assert.Equal(1, told);
        Assert.Equal(3, rt.Messages.Count(m => m.text.Contains("listener fault")));
    }

    [Fact]
    public void Testing_thousands_of_spheres_against_a_moving_camera_allocates_nothing_in_steady_state()
    {
        using var rt = new TestRuntime();
        var cam = OrthoCamera();
        var spheres = new BoundingSphere[4000];
        for (int i = 0; i < spheres.Length; i++) spheres[i] = new BoundingSphere(new Vector3(i * 0.5f, (i % 7) - 3f, 0f), 0.5f);
        int changes = 0;
        var (group, _, _) = Group(cam, spheres);
        group.OnStateChanged = _ => changes++;
        int frame = 0;
        void Frames()
        {
            for (int f = 0; f < 60; f++, frame++)
            {
                cam.Transform.Position = new Vector3(frame * 0.5f % 2000f, 0f, -10f);
                for (int i = 0; i < spheres.Length; i += 2) spheres[i].Position.Y = MathF.Sin(frame * 0.1f + i) * 8f;
                rt.Tick();
            }
        }
        Frames();
        changes = 0;
        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
        Assert.True(changes > 100, $"{changes} changes");
    }
}
