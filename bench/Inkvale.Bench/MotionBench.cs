/*
 * Measures what tweens and animators cost per frame, in time and in allocated bytes. Run fills one
 * Runtime with tweens and simple animators, warms it up, times whole frames and then times the two
 * motion passes by themselves. It disposes that runtime before RunLayered builds a second one for
 * the layered, cross-fading animators. The two controller builders supply the animation data, and
 * the clips' "Step" events lead back to Footsteps, whose counters show that events fired in the
 * first case.
 */
using System.Diagnostics;

namespace Inkvale.Bench;

/// <summary>
/// 5,000 running tweens and 500 animators in steady state: the cost of a frame and of each motion pass, and the
/// bytes allocated per frame (the target is none). Then 500 animators of two layers whose base states, a 2D blend
/// tree among them, cross-fade every second: the animator's cost and bytes per frame.
/// </summary>
public static class MotionBench
{
    const int TweenObjects = 1000;   // five tweens each
    const int Animators = 500;
    const int Warmup = 300;
    const int Frames = 2000;
    const float Dt = 1f / 60f;

    /// <summary>
    /// Receives the animation events: the clips name their function "Step", so renaming the method
    /// means changing the clips' strings as well. Counting is all it does, which keeps the
    /// handler's own cost small.
    /// </summary>
    sealed class Footsteps : Behaviour
    {
        public int Steps;
        void Step(string foot) => Steps++;
    }

    /// <summary>
    /// A heap object for the getter and setter lambdas to share, so that the tween has a plain
    /// value to drive.
    /// </summary>
    sealed class Box { public float Value; }

    public static void Run()
    {
        // The process id keeps concurrent runs in separate directories. Both runtimes use this
        // one, and it is deleted only after the second has been disposed.
        string data = Path.Combine(Path.GetTempPath(), "inkvale-bench-" + Environment.ProcessId);
        Log.EchoToConsole = false;
        var rt = new Runtime(new RuntimeOptions { PersistentDataPath = data });

        var boxes = new Box[TweenObjects];
        for (int i = 0; i < TweenObjects; i++)
        {
            var go = new GameObject("tweened " + i);
            var renderer = go.AddComponent<SpriteRenderer>();
            var box = boxes[i] = new Box();
            // Seven base durations from 0.5 to 1.1 keep the loops from all ending on the same
            // frame. For i = 9 the remainder is 2, so d = 0.7, with the scale at 0.91, the
            // rotation at 0.49 and the box at 1.4.
            float d = 0.5f + (i % 7) * 0.1f;
            go.Transform.TweenPosition(new Vector3(i % 50, 3f, 0f), d).SetLoops(-1, LoopType.Yoyo);
            go.Transform.TweenScale(1.5f, d * 1.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            go.Transform.TweenLocalRotation(new Vector3(0f, 0f, 90f), d * 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
            renderer.TweenFade(0.2f, d).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();
            // The lambdas capture the box declared inside the loop body, so each tween drives its
            // own object. Endless loops, here and above, keep the number of running tweens steady
            // through the measurement.
            Tweens.To(() => box.Value, v => box.Value = v, 10f, d * 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce).SetId("bench");
        }

        // One controller serves all the animators, so its clips and states are built once.
        var controller = Controller();
        var animators = new Animator[Animators];
        var feet = new Footsteps[Animators];
        for (int i = 0; i < Animators; i++)
        {
            var go = new GameObject("animated " + i);
            go.AddComponent<SpriteRenderer>();
            feet[i] = go.AddComponent<Footsteps>();
            var a = animators[i] = go.AddComponent<Animator>();
            a.Controller = controller;
        }
        // Hashed once here, so the frames pass an int and do no string work.
        int speedId = Animator.StringToHash("Speed");

        var runner = rt.GetSystem<TweenRunner>()!;
        var animation = rt.GetSystem<AnimationSystem>()!;

        for (int f = 0; f < Warmup; f++) Frame(rt, animators, speedId, f);

        // Created before the byte counter is read, so the stopwatch itself is not counted.
        var frame = new Stopwatch();
        long frameTicks = 0, worstTicks = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < Frames; f++)
        {
            frame.Restart();
            // The frame number carries on from the warm-up, so the speed pattern in Frame
            // continues without a jump: frame 300 is still in a zero stretch, and the next flip
            // comes at 360.
            Frame(rt, animators, speedId, Warmup + f);
            frame.Stop();
            frameTicks += frame.ElapsedTicks;
            worstTicks = Math.Max(worstTicks, frame.ElapsedTicks);
        }
        // Read before the separate passes below, whose delegates and work would otherwise be added
        // to the frame's bytes.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;

        // Each motion pass alone, run the way the frame runs it.
        long tweenTicks = Time(() => runner.AfterUpdate());
        long animatorTicks = Time(() => animation.AfterUpdate());

        // The total runs from the first warm-up frame and includes events fired during the
        // animator passes timed alone, so it is not a count for the timed frames only.
        int steps = 0;
        foreach (var s in feet) steps += s.Steps;
        // Converts stopwatch ticks to milliseconds per item. At a frequency of 10,000,000, a total
        // of 40,000,000 ticks over 2,000 frames gives 2 ms; the worst frame is a single one, so it
        // passes n = 1.
        double ms(long ticks, int n) => ticks * 1000.0 / Stopwatch.Frequency / n;

        Console.WriteLine("motion: 5,000 tweens and 500 animators, steady state");
        Console.WriteLine($"  tweens running        {Tweens.PlayingCount}");
        Console.WriteLine($"  frame (Tick)          {ms(frameTicks, Frames):F3} ms mean, {ms(worstTicks, 1):F3} ms worst over {Frames} frames");
        Console.WriteLine($"  tween pass            {ms(tweenTicks, Frames):F3} ms");
        Console.WriteLine($"  animator pass         {ms(animatorTicks, Frames):F3} ms");
        Console.WriteLine($"  allocated per frame   {allocated / (double)Frames:F1} bytes ({allocated} over {Frames} frames, {collections} gen-0 collections)");
        Console.WriteLine($"  animation events      {steps}");
        // Disposed before RunLayered creates its own runtime, so the tweens and animators above do
        // not weigh on the second case.
        rt.Dispose();
        RunLayered(data);
        // Failure to delete the directory through an I/O or access error is ignored, since the
        // results are already printed.
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Reports two separate measurements in one line: the bytes come from whole frames with
    /// cross-fades, the microseconds from the animator pass run alone afterwards. It needs the
    /// first runtime to be disposed already and leaves the directory for Run to delete.
    /// </summary>
    static void RunLayered(string data)
    {
        using var rt = new Runtime(new RuntimeOptions { PersistentDataPath = data });
        var controller = LayeredController();
        var animators = new Animator[Animators];
        for (int i = 0; i < Animators; i++)
        {
            var go = new GameObject("layered " + i);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Footsteps>();
            var a = animators[i] = go.AddComponent<Animator>();
            a.Controller = controller;
        }
        int x = Animator.StringToHash("X"), y = Animator.StringToHash("Y");
        int idle = Animator.StringToHash("Idle"), move = Animator.StringToHash("Move");
        var animation = rt.GetSystem<AnimationSystem>()!;

        // Animator 0 fades to Move at frame 0, to Idle at 60 and to Move again at 120, while
        // animator 1 is one frame ahead, fading at 59 and 119. With 500 animators over 60 offsets,
        // eight or nine fades begin in each frame.
        void LayeredFrame(int f)
        {
            float t = f * Dt;
            for (int i = 0; i < animators.Length; i++)
            {
                var a = animators[i];
                // Sine and cosine stay within -1 to 1, the span of the blend tree's child
                // positions. The differing rates and the offset i spread the animators over that
                // square, so they do not all blend with the same weights.
                a.SetFloat(x, MathF.Sin(t + i));
                a.SetFloat(y, MathF.Cos(t * 0.7f + i));
                // Each animator fades once a second, a frame of its own so the fades spread over the second.
                if ((f + i) % 60 == 0) a.CrossFade((f + i) / 60 % 2 == 0 ? move : idle, 0.25f, 0);
            }
            rt.Tick(Dt);
        }

        // Longer than the first case: the methods met here only now are still being compiled again in their first seconds.
        for (int f = 0; f < Warmup * 3; f++) LayeredFrame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            // Numbering continues at 900, after the warm-up, so the fades keep their one-second
            // rhythm across the boundary.
            LayeredFrame(Warmup * 3 + f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The animator pass alone, the parameters still moving.
        long animationTicks = 0;
        var sw = new Stopwatch();
        // Here the pass is called directly, without rt.Tick and without new cross-fades. Setting X
        // happens before the stopwatch restarts, so only AfterUpdate is timed.
        for (int f = 0; f < Frames; f++)
        {
            float t = f * Dt;
            for (int i = 0; i < animators.Length; i++) animators[i].SetFloat(x, MathF.Sin(t + i));
            sw.Restart();
            animation.AfterUpdate();
            sw.Stop();
            animationTicks += sw.ElapsedTicks;
        }
        double us = animationTicks * 1e6 / Stopwatch.Frequency / Frames;
        Console.WriteLine("motion: 500 animators of two layers, a 2D blend tree, cross-fading every second");
        Console.WriteLine($"  load average (uptime): {StartupBench.LoadAverage()}");
        Console.WriteLine($"animator: us/frame = {us:0.0}, bytes/frame = {allocated / (double)Frames:0.0}");
    }

    /// <summary>
    /// The base states have no transitions, so only the CrossFade calls in RunLayered move between
    /// them. The second layer plays one state at half weight on top.
    /// </summary>
    static AnimatorController LayeredController()
    {
        // Moves from the key's default vector to the target over the clip's length and scales
        // along with it: a target of (1, 0, 0) ends at scale (1.1, 1, 1). A zero target gives a
        // clip that holds still but is still evaluated.
        AnimationClip Clip(Vector3 to, float length) => new()
        {
            Length = length,
            Loop = true,
            Tracks =
            [
                new AnimationTrack { Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f }, new() { Time = length, Vector = to }] },
                new AnimationTrack { Kind = AnimationTrackKind.Scale, Keys = [new() { Time = 0f, Vector = Vector3.One }, new() { Time = length, Vector = Vector3.One + to * 0.1f }] },
            ],
            Events = [new AnimationEvent { Time = 0f, Function = "Step", StringParameter = "left" }],
        };
        // The last key repeats the first colour, so the loop has no jump at two seconds.
        var blink = new AnimationClip
        {
            Length = 2f,
            Loop = true,
            Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Color, Keys = [new() { Time = 0f, Color = Color.White }, new() { Time = 1f, Color = Color.Clear }, new() { Time = 2f, Color = Color.White }] }],
        };
        // The tree has a child at the centre and one on each side of both axes. Their clips run
        // 0.8, 0.6 or 0.5 long, so the blend mixes clips of unequal length.
        return new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "X", Type = AnimatorParameterType.Float }, new AnimatorParameter { Name = "Y", Type = AnimatorParameterType.Float }],
            States =
            [
                new AnimatorState { Name = "Idle", Clip = Clip(Vector3.Zero, 1f) },
                new AnimatorState
                {
                    Name = "Move",
                    BlendTree = new BlendTree
                    {
                        Type = BlendTreeType.Freeform2D, Parameter = "X", ParameterY = "Y",
                        Children =
                        [
                            new BlendTreeChild { Clip = Clip(new Vector3(0, 0, 0), 0.8f), Position = new Vector2(0, 0) },
                            new BlendTreeChild { Clip = Clip(new Vector3(1, 0, 0), 0.6f), Position = new Vector2(1, 0) },
                            new BlendTreeChild { Clip = Clip(new Vector3(-1, 0, 0), 0.6f), Position = new Vector2(-1, 0) },
                            new BlendTreeChild { Clip = Clip(new Vector3(0, 1, 0), 0.5f), Position = new Vector2(0, 1) },
                            new BlendTreeChild { Clip = Clip(new Vector3(0, -1, 0), 0.5f), Position = new Vector2(0, -1) },
                        ],
                    },
                },
            ],
            Layers = [new AnimatorLayer { Name = "Face", DefaultWeight = 0.5f, States = [new AnimatorState { Name = "Blink", Clip = blink }] }],
        };
    }

    /// <summary>
    /// Speed is 1 for frames 0 to 89, 0 for 90 to 179, and so on, which crosses the 0.5 threshold
    /// of the transitions in Controller each time. The parameter is set before the tick, so that
    /// same tick can act on it.
    /// </summary>
    static void Frame(Runtime rt, Animator[] animators, int speedId, int f)
    {
        // The game sets animator parameters every frame; flip the walkers between two states now and then.
        float speed = (f / 90) % 2 == 0 ? 1f : 0f;
        for (int i = 0; i < animators.Length; i++) animators[i].SetFloat(speedId, speed);
        rt.Tick(Dt);
    }

    /// <summary>
    /// Returns the total ticks for all the calls; the caller divides by Frames. The delegate call
    /// is included in the time.
    /// </summary>
    static long Time(Action pass)
    {
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) pass();
        return sw.ElapsedTicks;
    }

    static AnimatorController Controller()
    {
        var frames = new Sprite[4];
        for (int i = 0; i < frames.Length; i++) frames[i] = new Sprite { Name = "frame " + i };
        // Spaces the sprite keys evenly and puts none at the end, where the loop wraps to the
        // first. Clip(0.4f, 0, 1, 2, 3) has keys at 0, 0.1, 0.2 and 0.3, with step events at 0 and
        // 0.2.
        AnimationClip Clip(float length, params int[] order)
        {
            var keys = new AnimationKey[order.Length];
            for (int i = 0; i < order.Length; i++) keys[i] = new AnimationKey { Time = i * length / order.Length, Sprite = frames[order[i]] };
            return new AnimationClip
            {
                Length = length,
                Loop = true,
                Tracks =
                [
                    new AnimationTrack { Kind = AnimationTrackKind.Sprite, Keys = keys },
                    new AnimationTrack { Kind = AnimationTrackKind.Scale, Keys = [new() { Time = 0f, Vector = Vector3.One }, new() { Time = length, Vector = new Vector3(1.1f) }] },
                ],
                Events = [new AnimationEvent { Time = 0f, Function = "Step", StringParameter = "left" }, new AnimationEvent { Time = length / 2f, Function = "Step", StringParameter = "right" }],
            };
        }
        return new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float }],
            States =
            [
                new AnimatorState
                {
                    // The two conditions use the same threshold in opposite directions. With
                    // speeds of 1 and 0 exactly one of them holds, so the animator settles in one
                    // state until the next flip.
                    Name = "Idle", Clip = Clip(0.8f, 0, 1),
                    Transitions = [new AnimatorTransition { Destination = "Walk", Conditions = [new AnimatorCondition { Parameter = "Speed", Mode = AnimatorConditionMode.Greater, Threshold = 0.5f }] }],
                },
                new AnimatorState
                {
                    Name = "Walk", Clip = Clip(0.4f, 0, 1, 2, 3),
                    Transitions = [new AnimatorTransition { Destination = "Idle", Conditions = [new AnimatorCondition { Parameter = "Speed", Mode = AnimatorConditionMode.Less, Threshold = 0.5f }] }],
                },
            ],
        };
    }
}
