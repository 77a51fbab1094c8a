using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// The privacy screen: the game's version, a link to the privacy form and a close button. The link is an authored
/// address, but it is only ever handed to the desktop's browser opener, and only when it is an https address.
/// </summary>
public class PrivacePolicy : Behaviour
{
    public string m_policyURL = "";
    public TextComponent? m_textVersion;
    public NavigationController? _navigationController;

    protected override void Start() => m_textVersion?.SetTextWithoutLocId(Application.Version);

    /// <summary>Opens the privacy form in the browser; anything but an absolute https address is refused.</summary>
    public bool UrlOpen()
    {
        if (!IsSafeAddress(m_policyURL))
        {
            Log.Warning($"PrivacePolicy: refused to open '{m_policyURL}': only https addresses are opened.", this);
            return false;
        }
        return Application.OpenURL(m_policyURL);
    }

    public static bool IsSafeAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Gives the selection back to the control that opened the screen and hides it.</summary>
    public void ClosePolicy()
    {
        _navigationController?.OnBack();
        GameObject.SetActive(false);
    }
}
