using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Quality;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation.Quality;

public class DetectHardwareTests
{
    [Theory]
    // model, frequency, shader level, processors, vram, ram, width, height -> score, level
    [InlineData("Desktop", 2400, 50, 8, 1024, 5800, 2400, 1080, 1728000, 3)]
    [InlineData("Desktop", 1800, 45, 8, 512, 3800, 1600, 720, 54000, 1)]
    [InlineData("Desktop", 0, 35, 2, 256, 1500, 1280, 720, 3750, 0)]          // no frequency reported: 2000 is assumed
    [InlineData("Desktop", 2800, 50, 8, 4096, 11800, 2560, 1440, 8064000, 5)]
    [InlineData("Desktop", 3000, 50, 8, 4096, 11800, 1280, 720, 8640000, 6)]  // above A x 27000: the last level, never compared
    [InlineData("Desktop", 1000, 5, 8, 2048, 2048, 1280, 720, 45000, 1)]       // shader level up to 9 quarters the score
    [InlineData("Desktop", 1000, 15, 8, 2048, 2048, 1280, 720, 90000, 1)]      // 10 to 19 halves it
    [InlineData("iPhone12,1", 100, 50, 8, 1024, 5800, 1280, 720, 7660800, 6)] // the model's own frequency replaces the reported one
    public void The_fill_rate_score_earns_its_level(string model, int f, int shader, int cpus, int vram, int ram, int w, int h, int score, int level)
    {
        Assert.Equal(level, DetectHardware.ScoreLevel(model, f, shader, cpus, vram, ram, w, h, out _, out int s));
        Assert.Equal(score, s);
    }

    [Theory]
    // GL version, NVIDIA KB / Mesa MB / AMD KB answered, processor MHz, cores, RAM, screen -> level, full rate
    [InlineData("4.6.0 NVIDIA 550.54.14", 8_388_608, 0, 0, 3600, 8, 16384, 1920, 1080, 6, true)]
    [InlineData("4.6 (Core Profile) Mesa 24.0.5", 0, 8192, 0, 4200, 12, 32768, 2560, 1440, 6, true)]
    [InlineData("4.6.0 Compatibility Profile Context", 0, 0, 0, 3000, 6, 16384, 1920, 1080, 6, true)]     // no memory query: the default
    [InlineData("4.6.0 Compatibility Profile Context", 0, 0, 0, 0, 4, 16384, 1280, 720, 6, true)]         // nor a frequency
    [InlineData("3.3 (Core Profile) Mesa 21.0", 0, 0, 0, 0, 4, 8192, 1280, 720, 4, false)]                // an old laptop: still half rate
    public void A_desktop_graded_on_what_its_driver_answers_plays_a_typical_machine_at_the_full_rate(string gl, long nvidiaKB, long mesaMB,
        long amdKB, int mhz, int cores, int ram, int w, int h, int level, bool full)
    {
        var device = new FakeDevice
        {
            Frequency = mhz, Processors = cores, Ram = ram,
            ShaderLevel = DesktopFacts.ShaderLevel(gl), Vram = DesktopFacts.VideoMemoryMB(nvidiaKB, mesaMB, amdKB),
        };
        using var rt = new TestRuntime(device: device);
        var hw = Start(rt, w, h);
        Assert.Equal(level, hw.QualityLevel);
        Assert.Equal(!full, hw.IsHalfFPS);
        Assert.Equal(full ? 60 : 30, Application.TargetFrameRate);
    }

    static DetectHardware Start(TestRuntime rt, int width = 1280, int height = 720)
    {
        Screen.ReportSize(width, height);
        var hw = new GameObject("DetectHardware").AddComponent<DetectHardware>();
        rt.Tick();
        return hw;
    }

    [Theory]
    // refresh rate (null: the call fails), stored level, stored half-rate flag (-1: none) -> cap, target frame rate
    [InlineData(90f, 4, -1, 90, 45)]
    [InlineData(90f, 5, -1, 90, 90)]
    [InlineData(59.94f, 4, -1, 59, 29)]
    [InlineData(60f, 2, 0, 60, 60)]      // the player's choice outlasts the level's default
    [InlineData(120f, 6, 1, 120, 60)]
    [InlineData(null, 4, -1, 60, 30)]    // the display cannot be asked: warned, 60 kept
    [InlineData(0f, 5, -1, 60, 60)]      // a display reporting no rate is a failed call, not a cap of nothing
    public void The_frame_rate_cap_follows_the_display_and_the_half_rate_choice(float? refresh, int level, int halfPref, int cap, int target)
    {
        using var rt = new TestRuntime(device: new FakeDevice { RefreshRate = refresh });
        Preferences.SetInt(DetectHardware.NAME_CUSTOM_QUALITY, level);
        if (halfPref >= 0) Preferences.SetInt(DetectHardware.NAME_CUSTOM_HALF_FPS, halfPref);
        var hw = Start(rt);
        Assert.Equal(cap, hw.MaxFps);
        Assert.Equal(target, Application.TargetFrameRate);
        Assert.Equal(refresh is >= 1f, !rt.Messages.Any(m => m.text.StartsWith("WARNING: Platform_Android: Failed to use native Android calls.")));
    }

    [Fact]
    public void A_stored_level_replaces_detection_which_still_logs_and_the_applied_level_is_stored()
    {
        using var rt = new TestRuntime(device: new FakeDevice { Frequency = 2800, ShaderLevel = 50, Vram = 4096, Ram = 11800 });
        Preferences.SetInt(DetectHardware.NAME_CUSTOM_QUALITY, 2);
        var hw = Start(rt, 2560, 1440);
        Assert.Equal(2, hw.QualityLevel);
        Assert.False(hw.IsHighHardware);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Contains(rt.Messages, m => m.text == "Frequency:2800 shaderLevel:50 Ram:11800 Vram:4096 CpuCount:8 Screen:2560x1440 fillrate:8064000");

        using var fresh = new TestRuntime(device: new FakeDevice { Frequency = 2800, ShaderLevel = 50, Vram = 4096, Ram = 11800 });
        var detected = Start(fresh, 2560, 1440);
        Assert.Equal(5, detected.QualityLevel);
        Assert.True(detected.IsHighHardware);
        Assert.Equal(5, Preferences.GetInt(DetectHardware.NAME_CUSTOM_QUALITY, -1));
    }

    [Fact]
    public void Level_0_draws_at_half_size_and_never_resizes_the_window_or_makes_it_full_screen()
    {
        using var rt = new TestRuntime(device: new FakeDevice { Frequency = 0, ShaderLevel = 35, Processors = 2, Vram = 256, Ram = 1500 });
        var hw = Start(rt);
        Assert.Equal(0, hw.QualityLevel);
        Assert.Contains(rt.Messages, m => m.text == "Set Screen resolution: (640, 360)");
        Assert.Equal(0.5f, Screen.RenderScale);
        Assert.Equal((640, 360), (Screen.RenderWidth, Screen.RenderHeight));
        Assert.False(Screen.TryTakeResolutionRequest(out _, out _, out _));
        Assert.False(Screen.FullScreen);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));

        hw.SetQualityLevel(3);
        Assert.Equal(1f, Screen.RenderScale);
        Assert.False(Screen.TryTakeResolutionRequest(out _, out _, out _));
    }

    [Fact]
    public void Setting_the_current_level_only_raises_the_postprocessing_event()
    {
        using var rt = new TestRuntime();
        Preferences.SetInt(DetectHardware.NAME_CUSTOM_QUALITY, 3);
        var hw = Start(rt);
        var heard = new List<string>();
        hw.SetPostprocessingEvt += () => heard.Add("post");
        DetectHardware.QualityLevelAction applied = () => heard.Add("applied");
        DetectHardware.SetQualityLevelEvt += applied;
        try
        {
            Preferences.DeleteKey(DetectHardware.NAME_CUSTOM_QUALITY);
            hw.SetQualityLevel(3);
            Assert.Equal(["post"], heard);
            Assert.False(Preferences.HasKey(DetectHardware.NAME_CUSTOM_QUALITY));

            hw.SetQualityLevel(1);
            Assert.Equal(["post", "post", "applied"], heard);
            Assert.Equal(1, Preferences.GetInt(DetectHardware.NAME_CUSTOM_QUALITY));
            Assert.Equal(1, QualitySettings.GetQualityLevel());
        }
        finally { DetectHardware.SetQualityLevelEvt -= applied; }
    }

    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(5, 0, true)]
    public void The_reset_detects_again_and_sets_half_rate_and_postprocessing_from_the_level(int detectedLevel, int half, bool pp)
    {
        var device = detectedLevel switch
        {
            4 => new FakeDevice { Frequency = 2400, ShaderLevel = 50, Vram = 4096, Ram = 5800 },
            2 => new FakeDevice { Frequency = 2000, ShaderLevel = 45, Vram = 2048, Ram = 4096 },
            _ => new FakeDevice { Frequency = 2800, ShaderLevel = 50, Vram = 4096, Ram = 11800 },
        };
        using var rt = new TestRuntime(device: device);
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        Preferences.SetInt(DetectHardware.NAME_CUSTOM_QUALITY, 0);
        var hw = Start(rt, 2560, 1440);
        hw.SetQualityLevelAuto();
        Assert.Equal(detectedLevel, hw.QualityLevel);
        Assert.Equal(half, Preferences.GetInt(DetectHardware.NAME_CUSTOM_HALF_FPS, -1));
        Assert.Equal(pp, save.GetGlobalData().IsPPOn);
        Assert.Equal(1f, Screen.RenderScale);
    }
}
