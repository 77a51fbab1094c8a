namespace Inkvale.Engine.Tests.Core;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_of_the_runtime()
    {
        string folder;
        using (var rt = new TestRuntime())
        {
            folder = rt.DataFolder;
            Assert.Equal(7, Preferences.GetInt("Rated", 7));
            Preferences.SetInt("Rated", 1);
            Preferences.SetFloat("Volume", 0.25f);
            Preferences.SetString("AppVersion", "1.2 \"beta\"");
            Preferences.SetInt("Gone", 3);
            Preferences.DeleteKey("Gone");
            Preferences.Save();
            Assert.True(File.Exists(Path.Combine(folder, "preferences.json")));
            // Reopen the same folder in a new runtime.
            using var rt2 = new Runtime(new RuntimeOptions { PersistentDataPath = folder });
            Assert.Equal(1, Preferences.GetInt("Rated"));
            Assert.Equal(0.25f, Preferences.GetFloat("Volume"));
            Assert.Equal("1.2 \"beta\"", Preferences.GetString("AppVersion"));
            Assert.False(Preferences.HasKey("Gone"));
            Assert.Equal(0, Preferences.GetInt("Volume")); // a float key is not an int
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_replaced_by_empty_preferences(string contents)
    {
        using var rt = new TestRuntime();
        Directory.CreateDirectory(rt.DataFolder);
        var path = Path.Combine(rt.DataFolder, "preferences.json");
        File.WriteAllText(path, contents);
        Assert.Equal(-1, Preferences.GetInt("a", -1));
        Assert.False(File.Exists(path));
        Assert.Equal(contents, File.ReadAllText(path + ".corrupt"));
        Assert.Single(rt.Errors);
        Preferences.SetInt("a", 2);
        Preferences.Save();
        Assert.Contains("\"a\": 2", File.ReadAllText(path));
    }
}
