using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;

namespace Inkvale.Desktop.Tests;

/// <summary>
/// A recorded run started as the window starts it (`--scene S --play R --fixed-step`: content indexed and the runtime
/// made on workers, the start scene, then each frame's reports and tick), on headless devices, against the same
/// recording played as its playthrough test plays it. Frame for frame they must agree: the runtime's frame, the
/// active scene, where the character, the camera and the pointer are and what the pointer carries.
/// </summary>
public class RecordedRunTests
{
    /// <summary>Frames a run may take to reach its scene and play out before it counts as stuck.</summary>
    const int LoadingFrames = 600;

    readonly record struct Moment(int RuntimeFrame, string Scene, Vector2? Character, Vector3? Camera, Vector3? Pointer, string? Carried);

    [Theory]
    [InlineData("CharacterTestLevel")]
    [InlineData("WordsDemo")]
    [InlineData("WordsDemoPad")]
    [InlineData("Chapter01")]
    [InlineData("Chapter01Pad")]
    [InlineData("Chapter02")]
    [InlineData("Chapter03")]
    [InlineData("Chapter04")]
    [InlineData("Chapter05")]
    [InlineData("Chapter06")]
    [InlineData("Chapter07")]
    // The diary's page cameras film into images sized from the screen, every pixel by the software device: at the
    // window's size its run takes minutes, so both play it on a phone-sized screen, as its playthrough does.
    [InlineData("Diary01", 320, 180)]
    [InlineData("Diary02", 320, 180)]
    public void The_window_plays_a_recording_frame_for_frame_as_its_headless_playthrough(string name, int width = DesktopHost.StartWidth, int height = DesktopHost.StartHeight)
    {
        var recording = InputRecording.LoadNamed(name);
        var window = InWindow(name, recording, width, height);
        var headless = Headless(recording, width, height);

        Assert.Equal(recording.Frames, headless.Count);
        for (int i = 0; i < Math.Min(window.Count, headless.Count); i++)
            Assert.True(window[i] == headless[i], $"{name}, recorded frame {i}: the window has {window[i]}, the headless run {headless[i]}");
        Assert.Equal(headless.Count, window.Count);
    }

    /// <summary>The desktop's own start-up and frame loop, with headless devices in place of the real ones.</summary>
    static List<Moment> InWindow(string name, InputRecording recording, int width, int height)
    {
        var options = HostOptions.Parse(["--scene", recording.Scene, "--play", name, "--fixed-step"], out string error);
        Assert.True(options != null, error);
        string data = Path.Combine(Path.GetTempPath(), "inkvale-desktop-tests", Guid.NewGuid().ToString("N"));
        var input = DesktopSession.InputDevice(options, new NullInputDevice());
        var played = Assert.IsType<RecordedInput>(input);
        var indexing = Task.Run(DesktopSession.PrepareContent);
        // Made on a worker, as while the window opens, and made current on this thread.
        var session = Task.Run(() => new DesktopSession(DesktopSession.MakeRuntime(options, input, new NullDeviceInfo(), new SilentAudioDevice(), data), options, input)).GetAwaiter().GetResult();
        indexing.GetAwaiter().GetResult();
        var moments = new List<Moment>();
        try
        {
            session.Runtime.MakeCurrent();
            session.Runtime.Window.ReportSize(width, height, 96f);
            session.Start();
            var seen = new Seen();
            for (int frame = 0; frame < recording.Frames + LoadingFrames && played.Frame < recording.Frames; frame++)
            {
                session.Report(true, width, height, 96f, false);
                // A slow frame's real time: the fixed step must not hear it.
                session.Tick(0.1f);
                if (played.Frame >= 0 && played.Frame < recording.Frames)
                {
                    Assert.Equal(moments.Count, played.Frame);
                    moments.Add(seen.Now());
                }
            }
        }
        finally
        {
            session.Runtime.Dispose();
            try { Directory.Delete(data, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return moments;
    }

    /// <summary>The recording as the playthrough tests play it.</summary>
    static List<Moment> Headless(InputRecording recording, int width, int height)
    {
        using var rt = new TestRuntime();
        if (width != DesktopHost.StartWidth || height != DesktopHost.StartHeight) Screen.ReportSize(width, height);
        if (recording.AfterApplication)
        {
            SceneManager.LoadScene("Application");
            rt.Tick(DesktopSession.ApplicationFrames);
            SaveManager.Instance!.SelectSlotAndDeleteData(1);
        }
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        var seen = new Seen();
        var moments = new List<Moment>();
        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            moments.Add(seen.Now());
        }
        return moments;
    }

    sealed class Seen
    {
        PlayerCharacter? _character;

        public Moment Now()
        {
            if (!_character.IsAlive()) _character = EngineObject.FindObjectOfType<PlayerCharacter>();
            var cursor = GameCursor.Instance;
            return new Moment(Time.FrameCount, SceneManager.GetActiveScene().Name, _character?.Rigidbody?.Position, Camera.Main?.Transform.Position,
                cursor?.WorldPosition, cursor?.DraggedObject?.GameObject.Name);
        }
    }
}
