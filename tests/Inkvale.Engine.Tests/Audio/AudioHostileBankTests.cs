/*
 * Feeds the audio layer banks that would multiply posts, loop for ever or block on a file, and
 * checks that each is cut short with a limited number of errors. Every test writes its bank into
 * an AudioFixture before starting a TestRuntime on it, because banks are read and checked during
 * start. Faults visible in the bank are looked for in the errors right after start; runaway
 * posting is measured afterwards by counting post records.
 */
using System.Diagnostics;
using Inkvale.Engine.Audio;

namespace Inkvale.Engine.Tests.Audio;

/// <summary>Banks written to hurt: posts that multiply or loop, and sounds that are not files to read.</summary>
public class AudioHostileBankTests
{
    /// <summary>
    /// Counts posts made by actions as well as those made by the test, added up since the runtime
    /// started.
    /// </summary>
    static int Posts(TestRuntime rt) => rt.Audio.Of(AudioRecordKind.Post).Count();

    [Fact]
    public void Posts_that_multiply_without_a_loop_are_bounded_in_total_and_said_once()
    {
        using var f = new AudioFixture();
        // Each level posts the next eight times, eight levels deep: 8^8 posts unbounded.
        var events = Enumerable.Range(0, 8).Select(i =>
            $$"""{ "name": "Fan{{i}}", "actions": [ {{string.Join(", ", Enumerable.Repeat($$"""{ "type": "Post", "event": "Fan{{i + 1}}" }""", 8))}} ] }""");
        // "Fan8" has no actions. It gives the last level a valid event to post, so no
        // unknown-event error mixes with the one expected.
        f.Bank("Fan.json", $$"""{ "events": [ {{string.Join(", ", events)}}, { "name": "Fan8" } ] }""");
        using var rt = new TestRuntime(f.Root);
        Assert.Empty(rt.Errors);

        Assert.NotEqual(0u, AudioEngine.PostEvent("Fan0"));
        int once = Posts(rt);
        // At least 2 proves that nested posts ran, and 100 is a loose ceiling, so the test does
        // not depend on the exact bound.
        Assert.InRange(once, 2, 100);
        Assert.Single(rt.Errors, e => e.Contains("more than") && e.Contains("posts"));
        Assert.NotEqual(0u, AudioEngine.PostEvent("Fan0"));
        // The second post uses up the same number again, while the error is not repeated.
        Assert.Equal(2 * once, Posts(rt));
        Assert.Single(rt.Errors);
        // A post after the bounded one has the whole bound again.
        Assert.NotEqual(0u, AudioEngine.PostEvent("Fan7"));
        // "Fan7" itself plus its eight posts of "Fan8" make 9, which fits only if the count starts
        // afresh.
        Assert.Equal(2 * once + 9, Posts(rt));
    }

    [Fact]
    public void A_post_that_leads_back_to_its_own_event_is_left_out_at_load_and_said_once_per_loop()
    {
        using var f = new AudioFixture();
        f.Wav("beep.wav", 0.1f);
        f.Bank("Loops.json", $$"""
            { "events": [
              { "name": "Self", "actions": [ {{string.Join(", ", Enumerable.Repeat("""{ "type": "Post", "event": "Self" }""", 8))}},
                { "type": "Play", "sound": "sounds/beep.wav" } ] },
              { "name": "Ping", "actions": [ { "type": "Post", "event": "Pong" } ] },
              { "name": "Pong", "actions": [ { "type": "Post", "event": "Beep" }, { "type": "Post", "event": "Ping" } ] },
              { "name": "Beep", "actions": [ { "type": "Play", "sound": "sounds/beep.wav" } ] }
            ] }
            """);
        using var rt = new TestRuntime(f.Root);
        var loops = rt.Errors.ToList();
        // Eight posts of "Self" by itself, plus the one in "Pong" that closes the loop with
        // "Ping".
        Assert.Equal(9, loops.Count);
        Assert.All(loops, e => Assert.Contains("audio/Loops.json", e.Replace('\\', '/')));
        Assert.Equal(8, loops.Count(e => e.Contains("event 'Self' posts 'Self'")));
        Assert.Single(loops, e => e.Contains("event 'Pong' posts 'Ping'"));

        AudioEngine.PostEvent("Self");
        // All eight looping posts are gone, so only the test's own post is recorded.
        Assert.Equal(1, Posts(rt));
        AudioEngine.PostEvent("Ping");
        // "Pong" keeps its post of "Beep" and loses only the one leading back to "Ping".
        Assert.Equal(["Self", "Ping", "Pong", "Beep"], rt.Audio.Of(AudioRecordKind.Post).Select(r => r.Name));
        Assert.Equal(9, rt.Errors.Count());
    }

    [Fact]
    public void States_whose_music_sets_the_other_state_stop_at_the_bound_instead_of_overflowing_the_stack()
    {
        using var f = new AudioFixture();
        // This loop runs through states: entering A posts "ToB", which sets B, whose music posts
        // "ToA", which sets A again. It is stopped by the bound on posts while running.
        f.Bank("Swap.json", """
            { "states": [ { "group": "Mood", "states": [ { "name": "A", "music": "ToB" }, { "name": "B", "music": "ToA" } ] } ],
              "events": [
                { "name": "ToB", "actions": [ { "type": "SetState", "group": "Mood", "state": "B" } ] },
                { "name": "ToA", "actions": [ { "type": "SetState", "group": "Mood", "state": "A" } ] } ] }
            """);
        using var rt = new TestRuntime(f.Root);
        AudioEngine.SetState("Mood", "A");
        Assert.InRange(Posts(rt), 2, 100);
        Assert.Single(rt.Errors, e => e.Contains("more than"));
        // The runtime must still be able to update after the chain was cut.
        rt.Tick(2);
    }

    [Fact]
    public void A_sound_that_is_a_named_pipe_is_skipped_without_opening_it()
    {
        // Windows has no mkfifo, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var f = new AudioFixture();
        string pipe = Path.Combine(f.Root, "sounds", "pipe.wav");
        using (var mk = Process.Start("mkfifo", pipe)) mk.WaitForExit();
        Assert.True(File.Exists(pipe));
        f.Bank("Pipe.json", """{ "events": [ { "name": "Pipe", "actions": [ { "type": "Play", "sound": "sounds/pipe.wav" } ] } ] }""");
        // Opening a pipe for reading waits for a writer: the start would never end.
        List<string>? errors = null;
        // Starting on a background thread turns a hang into a failed Join, and the stuck thread
        // can't keep the test process alive. The errors are copied out before the runtime is
        // disposed.
        var start = new Thread(() =>
        {
            using var rt = new TestRuntime(f.Root);
            errors = rt.Errors.ToList();
        }) { IsBackground = true };
        start.Start();
        Assert.True(start.Join(TimeSpan.FromSeconds(20)), "the runtime never finished starting");
        Assert.Single(errors!, e => e.Contains("event 'Pipe'") && e.Contains("not a regular file"));
    }

    [Fact]
    public void A_sound_larger_than_a_sound_may_be_is_skipped()
    {
        using var f = new AudioFixture();
        // Wav returns a path relative to the content root, so it is joined to the root before the
        // file is opened.
        string wav = Path.Combine(f.Root, f.Wav("huge.wav", 0.1f));
        // Sparse: only the length is past the cap.
        using (var s = new FileStream(wav, FileMode.Open)) s.SetLength(ContentFiles.MaxSoundBytes + 1L);
        // The header still describes 0.1 s of sound, so the refusal has to come from the file's
        // length.
        f.Bank("Huge.json", """{ "events": [ { "name": "Huge", "actions": [ { "type": "Play", "sound": "sounds/huge.wav" } ] } ] }""");
        using var rt = new TestRuntime(f.Root);
        Assert.Single(rt.Errors, e => e.Contains("event 'Huge'") && e.Contains("more than"));
    }
}
