using Inkvale.Engine.Platform;

namespace Inkvale.Game.Tests.Foundation.Quality;

public class QualityDemoTests
{
    [Fact]
    public void The_status_line_allocates_nothing_while_its_values_hold_and_follows_the_level_and_scale_keys()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("QualityDemo");
        rt.Tick(5);
        var status = GameObject.Find("Status")!.GetComponent<TextBase>()!;
        int level = QualitySettings.GetQualityLevel();
        Assert.StartsWith($"Quality {level} ({QualitySettings.Names[level]})", status.Text);
        Assert.Equal(0, SteadyAllocation.Bytes(() => rt.Tick(120)));

        rt.Input.Press(Key.Q);                                       // the next quality level
        rt.Tick();
        rt.Input.ReleaseAll();
        rt.Tick();
        int next = (level + 1) % QualitySettings.Names.Length;
        Assert.Equal(next, QualitySettings.GetQualityLevel());
        Assert.StartsWith($"Quality {next} ({QualitySettings.Names[next]})", status.Text);

        rt.Input.Press(Key.R);                                       // the first fixed render scale
        rt.Tick();
        rt.Input.ReleaseAll();
        rt.Tick();
        Assert.EndsWith("x 0.75x0.75)", status.Text);
        Assert.Empty(rt.Errors);
    }
}
