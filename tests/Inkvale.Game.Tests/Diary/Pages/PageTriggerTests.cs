/*
 * Checks small page triggers that change gravity, start a tutorial tween, halt and restore words,
 * or collect an asterisk. Trigger builds the component under test with a trigger collider at the
 * origin, and Enter brings a tagged visitor into it from far away. Objects that need their fields
 * filled before they wake are built by hand while inactive. The tests then read the outcome from
 * bodies, tweens, colliders and particles, some of it right after entry and some after more ticks.
 */
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Diary.Pages;

/// <summary>The small page triggers, each entered by a kinematic stand-in for the character (or by something else).</summary>
public class PageTriggerTests
{
    /// <summary>
    /// The collider is already on the object when the component is added, and the object stays at
    /// the origin, which is where Enter sends its visitor.
    /// </summary>
    static T Trigger<T>(string name = "Trigger") where T : Behaviour
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>Something starting far off and then put into the trigger at the origin.</summary>
    static void Enter(TestRuntime rt, string tag = "Player")
    {
        var visitor = new GameObject(tag) { Tag = tag };
        visitor.Transform.Position = new Vector3(30f, 0f, 0f);
        visitor.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        visitor.AddComponent<BoxCollider2D>();
        // The physics first sees the visitor outside, so the jump to the origin counts as an
        // entry.
        rt.Tick(2);
        visitor.Transform.Position = Vector3.Zero;
        rt.Tick(3);
    }

    /// <summary>
    /// The body starts with a gravity scale of 1, so 5 in the first row is the component's change
    /// and 1 in the second means it was left alone.
    /// </summary>
    [Theory]
    [InlineData("Player", 5f, true)]
    [InlineData("Untagged", 1f, false)]
    public void Gravity_and_the_move_up_tutorial_answer_the_character_alone(string visitor, float gravity, bool tutorialPlays)
    {
        using var rt = new TestRuntime();
        var faller = Trigger<AddGravity>("Falling word");
        var body = faller.GameObject.AddComponent<Rigidbody2D>();
        // Kinematic, so the falling word stays in place under the visitor whatever its gravity
        // scale becomes.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 1f;
        // Both triggers lie at the origin, so a single entry reaches the two of them.
        Trigger<MovementTutorial>("Tutorial");
        var arrow = new GameObject("Arrow");
        var moveUp = arrow.Transform.TweenPositionY(3f, 1f).SetId(MovementTutorial.kTweenId).Paused();
        Enter(rt, visitor);
        Assert.Equal(gravity, body.GravityScale);
        Assert.Equal(tutorialPlays, moveUp.IsPlaying);
    }

    [Fact]
    public void The_reset_trigger_stops_the_words_where_they_are_and_when_switched_off_puts_them_back_touched_or_not()
    {
        using var rt = new TestRuntime();
        GameObject Word(string name, float x)
        {
            var w = new GameObject(name);
            w.Transform.Position = new Vector3(x, 5f, 0f);
            var b = w.AddComponent<Rigidbody2D>();
            // With gravity off, a word moves only through the velocity the test gives it.
            b.GravityScale = 0f;
            w.AddComponent<BoxCollider2D>();
            return w;
        }
        var moving = Word("moving", 10f);
        var still = Word("still", 20f);
        var go = new GameObject("Reset");
        go.SetActive(false);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var reset = go.AddComponent<WordPositionResetTrigger>();
        // The empty entry between the words must be skipped without an error, and the word after
        // it must still be handled.
        reset.words = [moving, null, still];
        // The words are at rest at their starting places when the trigger wakes; these are the
        // positions expected back at the end.
        go.SetActive(true);
        moving.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3f, 0f);
        rt.Tick(10);
        Assert.True(moving.Transform.Position.X > 10.1f);

        Enter(rt);
        Assert.Equal(Vector2.Zero, moving.GetComponent<Rigidbody2D>()!.Velocity);
        float stoppedAt = moving.Transform.Position.X;
        rt.Tick(5);
        Assert.Equal(stoppedAt, moving.Transform.Position.X, 4);

        // Set moving again so that switching off has to clear the speed as well as restore the
        // place. No tick follows, so both must happen within the disabling itself.
        moving.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3f, 0f);
        reset.Enabled = false;
        Assert.Equal(new Vector3(10f, 5f, 0f), moving.Transform.Position);
        Assert.Equal(new Vector3(20f, 5f, 0f), still.Transform.Position);
        Assert.Equal(Vector2.Zero, moving.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_asterisk_shrinks_away_is_counted_once_closes_its_trigger_and_then_stops_its_sparkles()
    {
        using var rt = new TestRuntime();
        var asterisk = Trigger<DiaryAsterisk>("Asterisk trigger");
        var star = new GameObject("Asterisk");
        var sparkles = new GameObject("Sparkles").AddComponent<ParticleSystem>();
        sparkles.Play();
        asterisk.Asterisk = star;
        asterisk.TriggerCollider = asterisk.GetComponent<Collider2D>();
        asterisk.CollectedVFX.Add(sparkles);
        var collectible = star.AddComponent<CollectibleAsterisk>();
        asterisk.AsteriskCollectible = collectible;

        Enter(rt);
        // Just after entry the collider is already off, so the same trigger cannot be entered
        // again, while the star is still visible and shrinking. The sparkles stop only once the
        // star has gone.
        Assert.False(asterisk.TriggerCollider!.Enabled);
        Assert.True(star.ActiveSelf);
        Assert.True(sparkles.IsPlaying);
        rt.Tick(40);
        Assert.False(star.ActiveSelf);
        Assert.False(sparkles.IsEmitting);

        // Without an asterisk set, the character is not heard at all.
        var empty = Trigger<DiaryAsterisk>("Empty trigger");
        empty.TriggerCollider = empty.GetComponent<Collider2D>();
        // The visitor from the first entry still stands at the origin, so this trigger meets two
        // characters and must stay open for both.
        Enter(rt);
        Assert.True(empty.TriggerCollider!.Enabled);
        Assert.Empty(rt.Errors);
    }
}
