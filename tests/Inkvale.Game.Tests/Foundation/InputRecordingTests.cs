namespace Inkvale.Game.Tests.Foundation;

using Inkvale.Game.Foundation;

public class InputRecordingTests
{
    // The window's --play names a recording on the command line; only a bare name is looked up beside the others.
    [Theory]
    [InlineData("../recordings/Chapter01")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("sub/Chapter01")]
    [InlineData("")]
    public void A_name_that_is_not_a_bare_file_name_is_refused(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => InputRecording.LoadNamed(name));
        Assert.Contains("is not a recording's name", e.Message);
    }

    [Fact]
    public void A_bare_name_loads_the_recording_beside_the_others()
    {
        var recording = InputRecording.LoadNamed("Chapter01");
        Assert.Equal("Chapter01", recording.Scene);
        Assert.True(recording.Frames > 0);
    }
}
