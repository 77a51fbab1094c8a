/*
 * Checks that the privacy screen hands its policy address to the platform's opener for https
 * addresses and refuses the rest with a warning. The device is replaced by one that records
 * addresses, so no browser starts and the exact calls can be compared.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Localisation;
using Inkvale.Game.UI.Settings;

namespace Inkvale.Game.Tests.UI;

public class PrivacyScreenTests
{
    /// <summary>
    /// Returns true as a successful opener would, so a false from UrlOpen comes from the screen's
    /// own refusal.
    /// </summary>
    sealed class OpenerDevice : NullDeviceInfo
    {
        public readonly List<string> Opened = new();
        public override bool OpenUrl(string url) { Opened.Add(url); return true; }
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("HTTPS://example.org/privacy?lang=fr", true)]
    [InlineData("http://example.org/privacy", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("calc.exe", false)]
    [InlineData("xdg-open https://example.org", false)]
    [InlineData("https:", false)]
    [InlineData("", false)]
    public void Only_an_https_address_reaches_the_browser_opener(string url, bool opened)
    {
        var device = new OpenerDevice();
        using var rt = new TestRuntime(device: device);
        var go = new GameObject("Privacy");
        var version = new GameObject("Version").AddComponent<TextComponent>();
        var policy = go.AddComponent<PrivacePolicy>();
        // The label and address are set before the first tick, after which the version text is
        // expected to be filled in.
        policy.m_textVersion = version;
        policy.m_policyURL = url;
        rt.Tick();

        Assert.Equal(opened, policy.UrlOpen());
        // An accepted address must arrive once and unchanged, capitals and query included; a
        // refused one must not arrive.
        Assert.Equal(opened ? new[] { url } : [], device.Opened);
        Assert.Equal(!opened, rt.Messages.Any(m => m.type == LogType.Warning && m.text.Contains("only https")));
        Assert.Equal(Application.Version, version.Text);

        policy.ClosePolicy();
        Assert.False(go.ActiveSelf);
    }
}
