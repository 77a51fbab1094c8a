/*
 * Writes JSON content to a folder, starts a runtime on it and checks that what was loaded actually
 * runs. The first test loads a scene whose Animator names a controller asset, which in turn names
 * a clip asset, so one load has to follow the whole chain. The second loads an asset holding two
 * curves, one of them empty, and counts warnings. The files are written before the runtime is
 * created on the folder's root.
 */
using Inkvale.Engine.Tests.ContentLoading;

namespace Inkvale.Engine.Tests.Animation;

/// <summary>Controllers, clips, curves, tween animations and particle systems authored as content.</summary>
public class MotionContentTests
{
    /// <summary>
    /// The JSON names this class in "type" and its curves by field name, so a rename here has to be
    /// made in the content text too.
    /// </summary>
    public sealed class CurveSettings : Asset
    {
        public AnimationCurve GravityCurve = new();
        public AnimationCurve SlideSpeedCurve = new();
    }

    public sealed class Blinker : Behaviour
    {
        public int Blinks;
        public string LastEye = "";
        /// <summary>
        /// Reached by name from the clip's event, whose StringParameter arrives as the argument.
        /// Renaming it cuts the link without a compile error.
        /// </summary>
        void Blink(string eye) { Blinks++; LastEye = eye; }
    }

    /// <summary>
    /// The endless tween is still running however many frames the test ticks. An emission rate of 0
    /// leaves the burst as the sole source of particles, so the count is exactly 7, and their 2 s
    /// lifetime outlasts the test.
    /// </summary>
    const string Scene = """
    { "objects": [
      { "name": "Eye",
        "components": [
          { "type": "SpriteRenderer" },
          { "type": "Blinker" },
          { "type": "Animator", "fields": { "Controller": { "asset": "assets/EyeAnimator" } } },
          { "type": "TweenAnimation", "fields": { "Id": "Bob", "Type": "LocalMove", "EndValue": [0, 1, 0], "IsRelative": true,
                                                   "Duration": 0.5, "Ease": "Linear", "Loops": -1, "LoopType": "Yoyo" } },
          { "type": "ParticleSystem", "fields": { "Looping": false, "Duration": 0.2, "EmissionRate": 0,
                                                   "Bursts": [ { "Time": 0, "Count": 7 } ], "StartLifetime": 2 } } ] }
    ] }
    """;

    /// <summary>
    /// "Closed" has no clip and leaves only on the Awake parameter. "Open" has no transition back,
    /// so the state read at the end is stable.
    /// </summary>
    const string Controller = """
    { "type": "AnimatorController", "fields": {
      "Parameters": [ { "Name": "Awake", "Type": "Bool" } ],
      "DefaultState": "Closed",
      "States": [
        { "Name": "Closed", "Transitions": [ { "Destination": "Open", "Conditions": [ { "Parameter": "Awake", "Mode": "If" } ] } ] },
        { "Name": "Open", "Clip": { "asset": "assets/EyeOpen" } } ] } }
    """;

    /// <summary>
    /// The event repeats with the loop, at 0.25 s, 0.75 s and 1.25 s of play. Changing the length
    /// or the event time changes the expected blink count.
    /// </summary>
    const string Clip = """
    { "type": "AnimationClip", "fields": { "Length": 0.5, "Loop": true,
      "Tracks": [ { "Kind": "Color", "Keys": [ { "Time": 0, "Color": "#000000FF" }, { "Time": 0.5, "Color": "#FFFFFFFF" } ] } ],
      "Events": [ { "Time": 0.25, "Function": "Blink", "StringParameter": "left" } ] } }
    """;

    [Fact]
    public void An_authored_scene_animates_tweens_and_emits_from_its_content()
    {
        using var folder = new ContentFolder()
            .Write("scenes/Eye.json", Scene)
            .Write("assets/EyeAnimator.json", Controller)
            .Write("assets/EyeOpen.json", Clip);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Eye");
        rt.Tick(2);                                           // loaded at the end of the first frame, stepped in the second
        var eye = GameObject.Find("Eye")!;
        var animator = eye.GetComponent<Animator>()!;
        Assert.Equal("Closed", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(7, eye.GetComponent<ParticleSystem>()!.ParticleCount);

        animator.SetBool("Awake", true);
        rt.Tick(50);                                          // into "Open" in the first frame, then 0.82 s: blinks at 0.25 s and 0.75 s
        Assert.Equal("Open", animator.GetCurrentStateInfo(0).Name);
        var blinker = eye.GetComponent<Blinker>()!;
        Assert.Equal((2, "left"), (blinker.Blinks, blinker.LastEye));
        Assert.True(Tweens.IsTweening("Bob"));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_curve_without_keys_is_reported_when_loaded_and_not_again_when_used_or_copied()
    {
        using var folder = new ContentFolder()
            .Write("assets/Curves.json", """
                { "type": "CurveSettings", "fields": {
                  "GravityCurve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.5, "Value": 3 } ] },
                  "SlideSpeedCurve": { "Keys": [] } } }
                """);
        using var rt = new TestRuntime(folder.Root);
        var settings = rt.Runtime.Content.Load<CurveSettings>("assets/Curves")!;
        // Nothing has evaluated a curve yet, so this warning comes from loading alone.
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("no keys"));
        Assert.Equal(2, settings.GravityCurve.KeyCount);
        Assert.Equal(0.5f, settings.GravityCurve.LastKeyTime);
        // Halfway between the keys worth 1 and 3.
        Assert.Equal(2f, settings.GravityCurve.Evaluate(0.25f), 4);
        Assert.Equal(0f, settings.SlideSpeedCurve.Evaluate(1f));
        // Evaluates the empty curve on a copy. The warning count below must still be one, whether
        // the curve is used directly or through a clone.
        EngineObject.Instantiate(settings).SlideSpeedCurve.Evaluate(1f);
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("no keys"));
        Assert.Empty(rt.Errors);
    }
}
