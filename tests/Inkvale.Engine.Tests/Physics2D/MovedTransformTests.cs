namespace Inkvale.Engine.Tests.Bodies2D;

using static PhysicsFixtures;

/// <summary>
/// Whatever moves a transform (a timeline, an animator, game code), the collider must be found where the transform
/// now is after the next step: with a kinematic body, without a body, and on a child of the moved object.
/// </summary>
public class MovedTransformTests
{
    static readonly Vector3 Up = new(0f, 7f, 0f), Down = new(0f, 0f, 0f);

    /// <summary>A clip that lowers its object (or the child at <paramref name="path"/>) from 7 m to 0 in half a second.</summary>
    static AnimationClip Lower(string path = "") => new()
    {
        Length = 0.5f,
        Loop = false,
        Tracks = [new AnimationTrack { Path = path, Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f, Vector = Up }, new() { Time = 0.5f, Vector = Down }] }],
    };

    static void PlayOnTimeline(GameObject target, AnimationClip clip)
    {
        var go = new GameObject("director");
        go.SetActive(false);
        var d = go.AddComponent<TimelineDirector>();
        d.PlayOnAwake = true;
        d.Timeline = new TimelineAsset
        {
            Tracks = [new TimelineTrack { Name = "Moved", Kind = TimelineTrackKind.Animation, Clips = [new TimelineClip { Start = 0f, Duration = 0.5f, Animation = clip }] }],
        };
        d.SetBinding("Moved", target);
        go.SetActive(true);
    }

    static void PlayOnAnimator(GameObject target, AnimationClip clip) =>
        target.AddComponent<Animator>().Controller = new AnimatorController { States = [new() { Name = "Lower", Clip = clip }] };

    /// <summary>The object the clip moves, and the object that carries the collider (itself or a child).</summary>
    static (GameObject moved, GameObject collider) Build(string layout)
    {
        var moved = new GameObject("moved");
        moved.Transform.Position = Up;
        var holder = moved;
        if (layout.StartsWith("child"))
        {
            holder = new GameObject("deck");
            holder.Transform.SetParent(moved.Transform, false);
        }
        if (layout.EndsWith("kinematic"))
            moved.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        holder.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.5f);
        return (moved, holder);
    }

    static void AssertColliderAtRest(Collider2D collider)
    {
        // A ray from above meets the lowered deck's top at 0.25; nothing is left where it started.
        var hit = Physics2D.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 10f);
        Assert.Same(collider, hit.Collider);
        Assert.Equal(0.25f, hit.Point.Y, 2);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 7f)));
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var driver in new[] { "timeline", "animator" })
            foreach (var layout in new[] { "kinematic", "static", "child of kinematic", "child of static" })
                data.Add(driver, layout);
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void A_collider_moved_by_a_clip_is_found_where_the_clip_left_it(string driver, string layout)
    {
        using var rt = new TestRuntime();
        var (moved, holder) = Build(layout);
        rt.Steps(2);
        Assert.Same(holder.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0f, 7f)));

        if (driver == "timeline") PlayOnTimeline(moved, Lower());
        else PlayOnAnimator(moved, Lower());
        rt.Steps(40);

        Assert.Equal(0f, moved.Transform.Position.Y, 4);
        AssertColliderAtRest(holder.GetComponent<Collider2D>()!);
        Assert.Empty(rt.Errors);
    }

    [Theory]
    [InlineData("timeline")]
    [InlineData("animator")]
    public void A_child_collider_moved_under_its_body_follows_without_leaving_what_it_touches(string driver)
    {
        using var rt = new TestRuntime();
        var root = new GameObject("root");
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var deck = new GameObject("deck");
        deck.Transform.SetParent(root.Transform, false);
        deck.Transform.LocalPosition = Up;
        var box = deck.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 0.5f);
        // A trigger the deck passes through on its way down and ends in: one enter, no exit, while it moves.
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(1f, 9f);
        zoneBox.IsTrigger = true;
        var journal = deck.AddComponent<PhysicsJournal>();
        rt.Steps(2);

        if (driver == "timeline") PlayOnTimeline(root, Lower("deck"));
        else PlayOnAnimator(root, Lower("deck"));
        rt.Steps(40);

        Assert.Equal(Vector3.Zero, root.Transform.Position);
        Assert.Same(root.GetComponent<Rigidbody2D>(), box.AttachedRigidbody);
        AssertColliderAtRest(box);
        Assert.Equal(1, journal.Count("TriggerEnter:zone"));
        Assert.Equal(0, journal.Count("TriggerExit:zone"));
        Assert.Empty(rt.Errors);
    }

    [Theory]
    // A held word grows a little while dragged (its body rescaled); a sand pillar's trigger shrinks with each hit
    // (a collider without a body, rescaled): what either still touches must not leave and enter again.
    [InlineData("body")]
    [InlineData("static trigger")]
    public void A_rescaled_collider_keeps_touching_what_it_still_touches_and_leaves_once_what_it_no_longer_does(string rescaled)
    {
        using var rt = new TestRuntime();
        var word = PhysicsFixtures.Box(new Vector2(0f, 0.6f), 1f, "word");
        word.GravityScale = 0f;
        var zone = new GameObject("zone");
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(2f, 2f);
        zoneBox.IsTrigger = true;
        var journal = zone.AddComponent<PhysicsJournal>();
        rt.Steps(2);
        var grown = rescaled == "body" ? word.Transform : zone.Transform;

        for (int i = 1; i <= 10; i++)
        {
            grown.LocalScale = new Vector3(1f + i * 0.02f, 1f + i * 0.02f, 1f);
            rt.Steps(1);
        }
        Assert.Equal(1, journal.Count("TriggerEnter:word"));
        Assert.Equal(0, journal.Count("TriggerExit:word"));

        // Shrunk away from it (the zone to nothing above its centre, the word to a sliver at its own): it leaves once.
        word.Position = new Vector2(0f, 1.9f);
        grown.LocalScale = new Vector3(1f, 0.05f, 1f);
        rt.Steps(2);
        Assert.Equal(1, journal.Count("TriggerExit:word"));
        Assert.Equal(1, journal.Count("TriggerEnter:word"));
    }

    [Fact]
    public void A_collider_rescaled_or_turned_under_its_body_takes_its_new_shape()
    {
        using var rt = new TestRuntime();
        var root = new GameObject("root");
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        var box = arm.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        rt.Steps(1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));

        arm.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        rt.Steps(1);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));

        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rt.Steps(1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0f, 1.5f)));
    }

    /// <summary>Grows its object to four times its width in one Update, then places the body as game code does.</summary>
    sealed class Grower : Behaviour
    {
        public string Then = "";
        public bool Go;

        protected internal override void Update()
        {
            if (!Go) return;
            Go = false;
            Transform.LocalScale = new Vector3(4f, 1f, 1f);
            var body = GetComponent<Rigidbody2D>()!;
            if (Then == "position") body.Position = body.Position;
            else if (Then == "rotation") body.Rotation = body.Rotation;
        }
    }

    [Theory]
    // what writes the body's pose into the transform after the rescale and before the next step
    [InlineData("position")]        // game code placing the body (a ground check lifting the feet onto the skin)
    [InlineData("rotation")]
    [InlineData("interpolated")]    // the pose drawn between two steps
    public void A_body_rescaled_and_then_placed_before_the_next_step_takes_its_new_size(string then)
    {
        using var rt = new TestRuntime();
        var go = new GameObject("grown");
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        if (then == "interpolated")
        {
            body.Interpolation = RigidbodyInterpolation2D.Interpolate;
            body.Velocity = new Vector2(0f, 1f);
        }
        else body.BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var grower = go.AddComponent<Grower>();
        grower.Then = then;
        go.SetActive(true);
        rt.Steps(3);
        Assert.Null(Physics2D.OverlapPoint(body.Position + new Vector2(1.5f, 0f)));
        var before = body.Position;

        grower.Go = true;
        // A short frame with no step in it: only the write after the Update sits between the rescale and the next step.
        rt.Tick(1, 0.001f);
        rt.Steps(1);
        Assert.Same(go.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(body.Position + new Vector2(1.5f, 0f)));
        // Where physics had it, one step on: not sent back to the pose drawn between steps.
        Assert.Equal(before.Y + body.Velocity.Y * Step, body.Position.Y, 4);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_collider_put_under_a_body_or_taken_from_it_with_its_pose_kept_changes_owner()
    {
        using var rt = new TestRuntime();
        var carrier = new GameObject("carrier");
        var body = carrier.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(3f, 0f, 0f);
        var box = crate.AddComponent<BoxCollider2D>();
        rt.Steps(1);
        Assert.Null(box.AttachedRigidbody);

        crate.Transform.SetParent(carrier.Transform, true);
        rt.Steps(1);
        Assert.Same(body, box.AttachedRigidbody);
        carrier.Transform.Position = new Vector3(0f, 5f, 0f);
        rt.Steps(1);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(3f, 5f)));

        crate.Transform.SetParent(null, true);
        rt.Steps(1);
        Assert.Null(box.AttachedRigidbody);
        carrier.Transform.Position = Vector3.Zero;
        rt.Steps(1);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(3f, 5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
    }
}
