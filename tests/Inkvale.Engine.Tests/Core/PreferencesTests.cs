/*
 * Stores values by key through Preferences and checks both what is read back and what lands in
 * preferences.json in the runtime's data folder. The file is loaded at the first use and not when
 * the runtime is made, so the tests with a bad file write it in between. A file that cannot be
 * read as a whole is moved aside, while a single float out of range costs only its own entry; both
 * leave an error in the runtime's list.
 */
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
            // The newer runtime is current from here on, so these values come from the file and
            // not from the first runtime's memory.
            Assert.Equal(1, Preferences.GetInt("Rated"));
            Assert.Equal(0.25f, Preferences.GetFloat("Volume"));
            Assert.Equal("1.2 \"beta\"", Preferences.GetString("AppVersion"));
            Assert.False(Preferences.HasKey("Gone"));
            Assert.Equal(0, Preferences.GetInt("Volume")); // a float key is not an int
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
    }

    /// <summary>
    /// Some of these are valid JSON and still refused: a root that is not an object, text or 1e39
    /// as an int, a key given twice, half a surrogate pair, a null string. One such entry condemns
    /// the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}")]
    [InlineData("{\"strings\": {\"a\": \"\\ud800\"}}")]
    [InlineData("{\"ints\": {\"a\": 1e39}}")]
    [InlineData("{\"strings\": {\"a\": null}}")]
    public void A_corrupt_file_is_kept_aside_and_replaced_by_empty_preferences(string contents)
    {
        using var rt = new TestRuntime();
        Directory.CreateDirectory(rt.DataFolder);
        var path = Path.Combine(rt.DataFolder, "preferences.json");
        File.WriteAllText(path, contents);
        // This first read loads the file, finds it bad, moves it and returns the caller's default.
        Assert.Equal(-1, Preferences.GetInt("a", -1));
        Assert.False(File.Exists(path));
        Assert.Equal(contents, File.ReadAllText(path + ".corrupt"));
        Assert.Single(rt.Errors);
        Preferences.SetInt("a", 2);
        Preferences.Save();
        Assert.Contains("\"a\": 2", File.ReadAllText(path));
    }

    [Fact]
    public void A_file_that_is_not_UTF8_is_kept_aside_too()
    {
        using var rt = new TestRuntime();
        Directory.CreateDirectory(rt.DataFolder);
        var path = Path.Combine(rt.DataFolder, "preferences.json");
        // Written as raw bytes, since a string could not carry the fault: 0xC3 opens a two-byte
        // UTF-8 sequence, and 0x28 cannot continue it.
        File.WriteAllBytes(path, [.. "{\"strings\": {\"a\": \""u8, 0xC3, 0x28, .. "\"}}"u8]);
        Assert.Equal("none", Preferences.GetString("a", "none"));
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Single(rt.Errors);
    }

    [Fact]
    public void A_float_beyond_range_keeps_its_default_and_saving_still_works()
    {
        using var rt = new TestRuntime();
        Directory.CreateDirectory(rt.DataFolder);
        var path = Path.Combine(rt.DataFolder, "preferences.json");
        File.WriteAllText(path, """{ "floats": { "Huge": 1e39, "Volume": 0.5 }, "ints": { "Rated": 1 } }""");
        // 1e39 is above the largest float, about 3.4e38, so this key counts as missing and the
        // others load normally.
        Assert.Equal(2f, Preferences.GetFloat("Huge", 2f));
        Assert.Equal(0.5f, Preferences.GetFloat("Volume"));
        Assert.Equal(1, Preferences.GetInt("Rated"));
        Assert.Single(rt.Errors, e => e.Contains("Huge"));

        // Nor can code put a value in that no file can hold: every later save would fail.
        Preferences.SetFloat("Volume", float.PositiveInfinity);
        Preferences.SetFloat("Brightness", float.NaN);
        Assert.Equal(0.5f, Preferences.GetFloat("Volume"));
        Assert.False(Preferences.HasKey("Brightness"));
        Preferences.SetInt("Rated", 2);
        Preferences.Save();
        // One error from loading "Huge" and one for each refused SetFloat. A refused value leaves
        // the old one in place, so Volume is still 0.5.
        Assert.Equal(3, rt.Errors.Count());
        Assert.Contains("\"Rated\": 2", File.ReadAllText(path));
        Assert.DoesNotContain("Huge", File.ReadAllText(path));
    }
}
