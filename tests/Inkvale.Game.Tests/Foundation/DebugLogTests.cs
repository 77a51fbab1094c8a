/*
 * Checks the debugging tools: the log manager with its run files, screen text and mail link, the
 * input layout switcher, the debug view and the check for repeated collectible indices. The log
 * tests create the manager through Start, send messages through Log and read the results from the
 * file or the screen text. Private fields are filled by reflection while the object is inactive,
 * because the component reads them once it wakes. Most tests run in a TestRuntime; the index check
 * builds its own Runtime to choose the build kind.
 */
using System.Text.RegularExpressions;
using System.Text;
using Inkvale.Game.Foundation.Debug;
using Inkvale.Game.Foundation.Utility;

namespace Inkvale.Game.Tests.Foundation;

public class DebugLogTests
{
    /// <summary>A log manager whose clock a test sets.</summary>
    public sealed class FixedClockLog : DebugLogManager
    {
        /// <summary>
        /// Static, so a change stays in force for later tests. Expected file names should therefore
        /// take their ticks from this field and not from a fixed time of day.
        /// </summary>
        public static DateTime Clock = new(2024, 12, 18, 9, 30, 0);
        protected override DateTime Now => Clock;
    }

    static DebugLogManager Start(TextBase? screen = null)
    {
        var go = new GameObject("DebugLogManager");
        // An inactive object does not wake its components, which leaves time to set the screen
        // text before the manager starts logging.
        go.SetActive(false);
        var log = go.AddComponent<FixedClockLog>();
        // The field is looked up on DebugLogManager itself, because reflection does not return a
        // base class's private fields through the derived type.
        if (screen != null) typeof(DebugLogManager).GetField("_textLog", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(log, screen);
        go.SetActive(true);
        return log;
    }

    /// <summary>
    /// Reads from disk, so a message is seen only if the manager has already written it out.
    /// </summary>
    static string Text(DebugLogManager log) => File.ReadAllText(log.LogFilePath);

    [Fact]
    public void The_run_file_is_named_by_date_and_ticks_and_starts_with_the_device_header()
    {
        using var rt = new TestRuntime();
        // The size must be reported before the manager starts, since the header is written at that
        // moment.
        Screen.ReportSize(1280, 720, 96);
        var log = Start();
        string name = Path.GetFileName(log.LogFilePath);
        Assert.Equal("log_18122024_" + FixedClockLog.Clock.Ticks, name);
        Assert.Equal(Path.Combine(rt.DataFolder, "logs"), Path.GetDirectoryName(log.LogFilePath));

        var bytes = File.ReadAllBytes(log.LogFilePath);
        Assert.NotEqual(0xEF, bytes[0]);     // no byte-order mark
        var lines = Text(log).Split('\n');
        Assert.Matches(@"^\*{19}Start Game \(.+\)\*{23}$", lines[0]);
        Assert.Equal("", lines[1]);
        Assert.Equal("Model: Desktop", lines[2]);
        Assert.Equal("Screen: 1280x720 DPI: 96", lines[3]);
        Assert.StartsWith(" OS: ", lines[4]);
        Assert.Matches(@"^\[VRAM: 1024mb\] \[Ram:\d+\] \[Cores: \d+\] \[Freq: 2000mhz\]$", lines[5]);
        Assert.Equal(new string('-', 82), lines[6]);
        Assert.Equal(["", "", ""], lines[7..10]);
    }

    [Fact]
    public void Every_message_is_one_entry_braces_stay_and_kinds_are_counted_and_coloured()
    {
        using var rt = new TestRuntime();
        var screen = new GameObject("Screen log").AddComponent<TextBase>();
        var log = Start(screen);
        // The braces and {0} would break a message that was used as a format string. They must
        // reach the file unchanged.
        Log.Info("{\"gameName\": \"Inkvale\"} {0}");
        Log.Warning("careful");
        Log.Assert(false, "asserted");
        // Cuts the text at the last bold tag, so that only the newest entry is matched.
        Assert.Matches(@"^<b>\[[^\]]+\] \[Assert\] asserted</b>\n", screen.Text[screen.Text.LastIndexOf("<b>", StringComparison.Ordinal)..]);
        // Up to here an info, a warning and an assertion have been shown, and none of them gets a
        // colour.
        Assert.DoesNotContain("<Color", screen.Text);
        // The exception is really thrown, because one that was only constructed has no stack trace
        // to log.
        try { throw new InvalidOperationException("broken"); }
        catch (Exception e) { Log.Exception(e); }
        Assert.Matches(@"<Color=#FF6644><b>\[[^\]]+\] \[Exception\] InvalidOperationException: broken</b>\n[^\n]*\n</Color>$", screen.Text);
        Log.Error("bad");

        string text = Text(log);
        Assert.Contains("] [Log] {\"gameName\": \"Inkvale\"} {0} \n", text);
        // The trace group stops at the first line break, so the call stack has to be written as a
        // single line after the message.
        var exception = Regex.Match(text, @"\[Exception\] InvalidOperationException: broken \n(?<trace>[^\n]*)\n");
        Assert.True(exception.Success);
        Assert.Contains("Every_message_is_one_entry", exception.Groups["trace"].Value);
        // Five messages were sent but the counts add up to four, so one of the three last kinds is
        // left out of the error counter.
        Assert.Equal((1, 1, 2), (log.LogCounter, log.WarningCounter, log.ErrorCounter));
        Assert.InRange(screen.Text.Count(c => c == '\n'), 1, DebugLogManager.MaxScreenLines);
    }

    [Fact]
    public void The_screen_keeps_its_last_lines_and_the_folder_its_last_runs()
    {
        using var rt = new TestRuntime();
        string folder = Path.Combine(rt.DataFolder, "logs");
        Directory.CreateDirectory(folder);
        // With the new run there are four files over the limit, so four old ones have to go.
        for (int i = 0; i < DebugLogManager.MaxRunFiles + 3; i++) File.WriteAllText(Path.Combine(folder, $"log_01012024_{1000 + i}"), "old");
        // Does not carry the log_ prefix, so the clean-up must leave it alone.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "kept");

        var screen = new GameObject("Screen log").AddComponent<TextBase>();
        var log = Start(screen);
        var runs = Directory.GetFiles(folder, "log_*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(DebugLogManager.MaxRunFiles, runs.Length);
        Assert.Contains(Path.GetFileName(log.LogFilePath), runs);
        Assert.DoesNotContain("log_01012024_1000", runs);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));

        for (int i = 0; i < 500; i++) Log.Info($"message {i}");
        Assert.InRange(screen.Text.Count(c => c == '\n'), 1, DebugLogManager.MaxScreenLines);
        Assert.Contains("message 499", screen.Text);
        // The closing tag follows the text on the screen, while in the file a space and a line
        // break do. Message 0 has left the screen but stays in the file.
        Assert.DoesNotContain("message 0<", screen.Text);
        Assert.Contains("message 0 \n", Text(log));
    }

    [Fact]
    public void Two_starts_on_one_day_write_two_files_apart_in_their_ticks()
    {
        using var rt = new TestRuntime();
        var first = Start();
        string firstPath = first.LogFilePath;
        EngineObject.Destroy(first.GameObject);
        // Lets the destruction take effect, so that the first manager is gone before the second
        // one starts.
        rt.Tick();
        FixedClockLog.Clock = FixedClockLog.Clock.AddSeconds(5);
        var second = Start();
        Assert.NotEqual(firstPath, second.LogFilePath);
        // The first 13 characters are "log_18122024_", the part that carries the date. Five
        // seconds later it is still the same day, so only the ticks differ.
        Assert.Equal(Path.GetFileName(firstPath)[..13], Path.GetFileName(second.LogFilePath)[..13]);
        Assert.True(File.Exists(firstPath));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var rt = new TestRuntime();
        // A file where the folder should be: nothing can be written under it.
        Directory.CreateDirectory(rt.DataFolder);
        File.WriteAllText(Path.Combine(rt.DataFolder, "logs"), "in the way");
        var log = Start();
        for (int i = 0; i < 20; i++) Log.Info($"message {i}");
        // Twenty messages fail to be written but give a single error, and the counter below still
        // includes them all.
        Assert.Single(rt.Errors, e => e.StartsWith("DebugLogManager: the log file"));
        Assert.Equal(20, log.LogCounter);
    }

    [Fact]
    public void The_mail_link_carries_a_bounded_body_with_the_home_folder_hidden()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string path = Path.Combine(home, ".local", "share", "Inkvale", "logs", "log_18122024_1");
        var sb = new StringBuilder("header at " + path + "\n");
        // Makes the text far longer than a link may be. The non-ASCII letters grow when escaped, é
        // to six characters and 漢 to nine, so the limit has to be applied to the escaped length.
        for (int i = 0; i < 2000; i++) sb.Append("line ").Append(i).Append(" é 漢\n");
        sb.Append("the last line");
        string link = DebugLogManager.MailLink("help@example.com", path, sb.ToString());

        Assert.StartsWith("mailto:help@example.com?subject=", link);
        Assert.Equal("~/.local/share/Inkvale/logs/log_18122024_1", Uri.UnescapeDataString(link[32..link.IndexOf("&body=", StringComparison.Ordinal)]));
        string body = link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..];
        Assert.InRange(body.Length, 1, DebugLogManager.MaxMailBodyChars);
        string decoded = Uri.UnescapeDataString(body);
        // A body that is too long loses its beginning, since the latest messages must be kept.
        Assert.EndsWith("the last line", decoded);
        Assert.DoesNotContain(home, decoded);
        // In a mail link a plus sign stands for itself, so spaces have to be written as %20.
        Assert.DoesNotContain("+", body);
        Assert.Equal("a%20b%2bc", DebugLogManager.EscapeURL("a b+c"));
    }

    [Fact]
    public void The_inputs_switcher_wraps_its_index_and_shows_one_layout()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Switcher");
        go.SetActive(false);
        var switcher = go.AddComponent<DebugInputsSwitcher>();
        var layouts = new[] { new GameObject("A"), new GameObject("B"), new GameObject("C") };
        var label = new GameObject("Label").AddComponent<TextBase>();
        typeof(DebugInputsSwitcher).GetField("_controls", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(switcher, layouts);
        typeof(DebugInputsSwitcher).GetField("_text", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(switcher, label);
        go.SetActive(true);
        rt.Tick();
        Assert.Equal([true, false, false], layouts.Select(l => l.ActiveSelf));
        // From index 2 of three layouts, Switch moves to 3, which wraps to 0 and shows A again.
        switcher.I = 2;
        switcher.Switch();
        Assert.Equal(0, switcher.I);
        Assert.Equal([true, false, false], layouts.Select(l => l.ActiveSelf));
        switcher.Switch();
        // Setting the index wraps it in the same way but does not change what is shown: B, from
        // the last Switch, stays active until Switch is called again.
        switcher.I = 3;
        Assert.Equal(0, switcher.I);
        Assert.Equal([false, true, false], layouts.Select(l => l.ActiveSelf));
        rt.Tick();
        // The label follows the index and not the visible layout, so it names A while B is still
        // showing.
        Assert.Equal("A", label.Text);
    }

    [Fact]
    public void The_debug_view_shows_the_same_hidden_player_again_and_its_parts()
    {
        using var rt = new TestRuntime();
        var player = new GameObject("Player") { Tag = "Player" };
        var avatar = new GameObject("Avatar Container");
        avatar.Transform.SetParent(player.Transform);
        var view = new GameObject("DebugView").AddComponent<DebugView>();
        rt.Tick();
        view.ToggleAvatar(false);
        Assert.False(avatar.ActiveSelf);
        view.ToggleCharacter(false);
        Assert.False(player.ActiveSelf);
        // The player is inactive at this point, so the view has to hold on to the object it hid in
        // order to show it again.
        view.ToggleCharacter(true);
        Assert.True(player.ActiveSelf);
        view.ToggleAvatar(true);
        Assert.True(avatar.ActiveSelf);
        // The scene has no controls to hide, and the call must still pass without an error.
        view.ToggleControls(false);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// The smallest concrete collectible the index check can work on: it only states its type, and
    /// the test sets the index.
    /// </summary>
    public sealed class TestFirefly : Inkvale.Game.World.CollectibleObject
    {
        public override Inkvale.Game.World.CollectibleTypes Type => Inkvale.Game.World.CollectibleTypes.Firefly;
    }

    [Theory]
    [InlineData(true, new[] { 1, 2, 1, 1, 3 }, 2)]
    [InlineData(true, new[] { 1, 2, 3 }, 0)]
    [InlineData(false, new[] { 1, 1 }, 0)]     // a release build does not look
    public void Fireflies_sharing_an_index_are_reported_once_per_repeat_in_development_builds(bool development, int[] indices, int errors)
    {
        var messages = new List<string>();
        string folder = Path.Combine(Path.GetTempPath(), "inkvale-firefly", Guid.NewGuid().ToString("N"));
        // Built directly because the build kind is a start option. The listener keeps errors only,
        // so other messages do not disturb the count.
        using (var runtime = new Runtime(new RuntimeOptions
        {
            PersistentDataPath = folder,
            DevelopmentBuild = development,
            LogListener = (text, _, type) => { if (type == LogType.Error) messages.Add(text); },
        }))
        {
            var level = new GameObject("Level");
            foreach (int i in indices)
            {
                var firefly = new GameObject("Firefly").AddComponent<TestFirefly>();
                firefly.m_Index = i;
                firefly.Transform.SetParent(level.Transform);
            }
            // Added after all the fireflies have their indices and parent, so the check sees the
            // finished level.
            new GameObject("Check").AddComponent<DebugCheckCollectibleIndices>();
            runtime.Tick(1f / 60f);
        }
        // The first use of an index is not an error, only each further one: 1, 2, 1, 1, 3 holds
        // three ones and gives two reports.
        Assert.Equal(errors, messages.Count);
        // Assert.All passes on an empty list, so the cases without errors need no branch of their
        // own.
        Assert.All(messages, m => Assert.Equal("Multiple Firefly collectibles on this level are using an ID of 1. Please change an index.", m));
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
