/*
 * Checks the components that turn game happenings into audio events: animation events, changes in
 * a particle count, surfaces underfoot and trigger areas. Each test makes an AudioManager, or
 * loads a scene that brings one, causes the happening and then reads the audio layer's records or
 * its switches and states. Posts reduces the records to pairs of event and object name. The area
 * tests share Walker, Area and Visit, which build a body and a trigger area and move the one into
 * the other and out again.
 */
using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Audio.Triggers;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Tests.Foundation.Audio;

public class SoundTriggerTests
{
    /// <summary>
    /// Lists the posts in the order they were made since the records were last cleared. A post
    /// without an object, such as a global one, gets an empty name.
    /// </summary>
    static List<(string name, string on)> Posts(TestRuntime rt) =>
        rt.Audio.Of(AudioRecordKind.Post).Select(r => (r.Name, r.GameObject?.Name ?? "")).ToList();

    static AnimationEvent At(float time, string function) => new() { Time = time, Function = function };

    [Fact]
    public void Animation_events_post_the_receivers_events_on_their_own_object_by_the_names_they_hold()
    {
        using var rt = new TestRuntime();
        var hound = new GameObject("Hound");
        var events = hound.AddComponent<Char_Anim_Events>();
        // The animation event's function picks the member and the member's value picks the sound,
        // so IK_SFX_NPC_Hound_Land at 0.4 s posts IK_SFX_Player_Land.
        events.HoundLand = "IK_SFX_Player_Land";          // authors may point a member at another event
        hound.AddComponent<AnimEventHandler>().EnableLogging = true;
        hound.AddComponent<Animator>().Controller = new AnimatorController
        {
            States = [new() { Name = "Run", Clip = new AnimationClip { Length = 1f, Loop = false, Events =
                [At(0.1f, "IK_SFX_NPC_HoundRun_LeftFoot"), At(0.2f, "IK_SFX_NPC_HoundRun_RightFoot"),
                 At(0.3f, "IK_SFX_NPC_Hound_Jump"), At(0.4f, "IK_SFX_NPC_Hound_Land")] } }],
        };
        new GameObject("AudioManager").AddComponent<AudioManager>();
        rt.Tick();
        Assert.True(rt.Runtime.Audio.IsRegistered(hound));  // registered at its first frame, before any post

        // Enough frames to pass the last event at 0.4 s, and the clip does not loop, so each event
        // fires once.
        rt.Tick(40);
        // Called directly, the handler posts the name as given; with logging enabled it also
        // writes the message checked below.
        hound.GetComponent<AnimEventHandler>()!.PlaySFX("E06_Ignore");
        Assert.Equal(
            [("IK_SFX_NPC_HoundRun_LeftFoot", "Hound"), ("IK_SFX_NPC_HoundRun_RightFoot", "Hound"), ("IK_SFX_NPC_Hound_Jump", "Hound"),
             ("IK_SFX_Player_Land", "Hound"), ("E06_Ignore", "Hound")],
            Posts(rt));
        Assert.Contains(rt.Messages, m => m is { text: "AnimEventHandler PlaySFX: E06_Ignore", type: LogType.Log });
        Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Warning);
    }

    [Fact]
    public void A_particle_count_change_plays_one_sound_per_changed_frame_and_none_without_sounds()
    {
        using var rt = new TestRuntime();
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var go = new GameObject("Embers");
        go.SetActive(false);
        var particles = go.AddComponent<ParticleSystem>();
        // No emission of its own and a lifetime of 100 s: the count changes through Emit and Clear
        // alone.
        particles.PlayOnAwake = false;
        particles.EmissionRate = 0f;
        particles.StartLifetime = 100f;
        var sound = go.AddComponent<ParticleSystemAudio>();
        sound.OnEmitSound = new AudioEventReference("IK_SFX_UI_Click");
        sound.OnDeathSound = new AudioEventReference("E06_Ignore");
        go.SetActive(true);

        rt.Tick();                                        // 0
        // Three particles in one frame are one change of the count and give one sound, not three.
        particles.Emit(3);
        rt.Tick();                                        // 3: emitted
        rt.Tick();                                        // 3
        // Both calls fall between two ticks, so the component sees the count go from 3 to 1. That
        // is a drop and plays the death sound, although a particle was emitted too.
        particles.Clear();
        particles.Emit(1);
        rt.Tick();                                        // 1: died
        Assert.Equal([("IK_SFX_UI_Click", "Embers"), ("E06_Ignore", "Embers")], Posts(rt));

        // Without either sound it neither plays nor follows the count.
        rt.Audio.Clear();
        sound.OnEmitSound = null;
        sound.OnDeathSound = null;
        particles.Emit(5);
        rt.Tick();
        // The count went from 1 to 6 while there were no sounds. As it was not followed, the next
        // tick still compares 6 with 1 and plays; a count followed in silence would give no post
        // here.
        sound.OnEmitSound = new AudioEventReference("IK_SFX_UI_Click");
        rt.Tick();
        Assert.Equal([("IK_SFX_UI_Click", "Embers")], Posts(rt));
        Assert.True(!rt.Errors.Any(), string.Join("\n", rt.Errors));
    }

    [Fact]
    public void The_manager_s_checked_paths_ignore_what_cannot_play_and_never_stop_everything()
    {
        using var rt = new TestRuntime();
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        // With no switches listed, no surface can be matched, which is what brings the warning for
        // Snow at the end.
        audio.SurfaceTypeSwitches.Clear();
        var player = new GameObject("Player");
        var dead = new GameObject("Gone");
        EngineObject.Destroy(dead);
        rt.Tick();
        // Something has to be playing, or the checks that nothing was stopped would prove nothing.
        audio.PostGlobalEvent(new AudioEventReference("Play_Music_Calm"));

        audio.PlaySFX(new AudioEventReference("No_Such_Event"), player);
        audio.PlaySFX((AudioEventReference?)null, player);
        audio.PlaySFX(new AudioEventReference("IK_SFX_UI_Click"), dead);
        audio.StopAllAudio(null);
        audio.StopVO(null, AudioManager.VOChannel.Narrative);
        rt.Tick();
        // The music's post is still the only one: an unknown event, a null event and a destroyed
        // object all post nothing. The null stops leave neither a StopAll nor an End behind.
        Assert.Equal([("Play_Music_Calm", "")], Posts(rt));
        Assert.Empty(rt.Audio.Of(AudioRecordKind.StopAll));
        Assert.Empty(rt.Audio.Of(AudioRecordKind.End));

        audio.SetSurfaceSwitch(player, SurfaceTypes.Snow);
        Assert.Contains(rt.Entries, e => e is { text: "Could not set surface type switch: Snow", context: "Player", type: LogType.Warning });
    }

    [Fact]
    public void Every_ground_of_the_application_scene_sets_its_own_footstep_switch()
    {
        using var rt = new TestRuntime();
        // The scene brings its own manager with the authored switches, so none is made here.
        SceneManager.LoadScene("Application");
        rt.Tick();
        var audio = AudioManager.Instance!;
        var player = new GameObject("Player");
        // Runs over the enum itself, so a surface added later without a switch of the same name
        // fails the test.
        foreach (var surface in Enum.GetValues<SurfaceTypes>())
        {
            audio.SetSurfaceSwitch(player, surface);
            Assert.Equal(surface.ToString(), AudioEngine.GetSwitch("Surface", player));
        }
        Assert.DoesNotContain(rt.Messages, m => m.type is LogType.Warning or LogType.Error);
    }

    const float Step = 0.02f;

    /// <summary>A kinematic body with a box, far to the left of the trigger areas; moved in and out by the test.</summary>
    static Rigidbody2D Walker(string name, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        // The box covers -10.25 to -9.75 here, clear of the areas, which reach from -1 to 1 and
        // from 19 to 21.
        go.Transform.Position = new Vector3(-10f, 0f, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        // Gravity and collisions do not move a kinematic body, so several walkers can wait at the
        // same spot.
        body.BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return body;
    }

    static T Area<T>(string name, float x, bool box = true) where T : Behaviour
    {
        var go = new GameObject(name);
        // The collider is made a trigger and the component added before the object is activated,
        // so the area never takes part in physics as a solid shape.
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        if (box) go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        else go.AddComponent<CircleCollider2D>().Radius = 1f;
        go.GetComponent<Collider2D>()!.IsTrigger = true;
        var t = go.AddComponent<T>();
        go.SetActive(true);
        return t;
    }

    static void Visit(TestRuntime rt, Rigidbody2D body, float x)
    {
        // MovePosition is carried out by the physics step, hence the ticks after each move. The
        // way back matters as well: a body that stayed inside would not enter again on the next
        // visit.
        body.MovePosition(new Vector2(x, 0f));
        rt.Tick(2, Step);
        body.MovePosition(new Vector2(-10f, 0f));
        rt.Tick(2, Step);
    }

    [Fact]
    public void Trigger_areas_play_for_the_player_each_time_it_enters_or_for_exactly_their_own_collider()
    {
        using var rt = new TestRuntime();
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var forPlayer = Area<PlayerSoundEventTrigger>("Player area", 0f);
        forPlayer.AudioEvent = new AudioEventReference("IK_SFX_UI_Click");
        var forOne = Area<SoundEventTrigger>("Boulder area", 20f);
        forOne.AudioEvent = new AudioEventReference("IK_SFX_Player_Land");
        var player = Walker("Player", "Player");
        var stranger = Walker("Stranger", "Untagged");
        var boulder = Walker("Boulder", "Untagged");
        // This area goes by the collider and not by a tag: the boulder is untagged and still sets
        // it off.
        forOne.Collider = boulder.GetComponent<Collider2D>();
        rt.Tick(2, Step);

        // Two visits by the player give two posts, so the area is not used up by the first.
        Visit(rt, player, 0f);
        Visit(rt, player, 0f);
        Visit(rt, stranger, 0f);
        Visit(rt, player, 20f);                            // the player is not the collider this one waits for
        Visit(rt, boulder, 20f);
        Assert.Equal([("IK_SFX_UI_Click", "Player area"), ("IK_SFX_UI_Click", "Player area"), ("IK_SFX_Player_Land", "Boulder area")],
            Posts(rt));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_state_area_sets_its_state_when_the_player_enters_and_only_as_a_box()
    {
        using var rt = new TestRuntime();
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var box = Area<PlayerSoundStateTrigger>("Calm area", 0f);
        box.mState = new AudioStateReference("Music_Mood", "Calm");
        var round = Area<PlayerSoundStateTrigger>("Round area", 20f, box: false);
        round.mState = new AudioStateReference("Music_Mood", "Tense");
        var player = Walker("Player", "Player");
        var stranger = Walker("Stranger", "Untagged");
        rt.Tick(2, Step);

        Visit(rt, stranger, 0f);
        Assert.Equal("None", AudioEngine.GetState("Music_Mood"));
        // The way to 20 leads past the calm area at 0, yet the state stays None: the body is moved
        // in one step and does not touch what lies between.
        Visit(rt, player, 20f);
        Assert.Equal("None", AudioEngine.GetState("Music_Mood"));
        Visit(rt, player, 0f);
        // Read after the player has left again, so leaving the area does not take the state back.
        Assert.Equal("Calm", AudioEngine.GetState("Music_Mood"));
        Assert.Empty(rt.Errors);
    }
}
