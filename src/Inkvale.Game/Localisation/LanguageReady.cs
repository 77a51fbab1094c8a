namespace Inkvale.Game.Localisation;

/// <summary>
/// Starts a localised component once the language manager is up. On a cold start the application scene is still
/// loading when a scene's components start, and the manager's creation clears the language event, so listening any
/// earlier would hear nothing.
/// </summary>
static class LanguageReady
{
    const float WaitSeconds = 2f;

    /// <summary>Runs <paramref name="begin"/> now when the manager exists, else as soon as it does (for a while).</summary>
    public static void Then(Behaviour owner, Action begin)
    {
        if (LanguageManager.Exists() || !Application.IsPlaying) begin();
        else owner.StartCoroutine(Wait(owner, begin));
    }

    static System.Collections.IEnumerator Wait(Behaviour owner, Action begin)
    {
        float giveUpAt = Time.UnscaledTime + WaitSeconds;
        while (!LanguageManager.Exists() && Time.UnscaledTime < giveUpAt) yield return null;
        if (owner.IsAlive()) begin();
    }
}
