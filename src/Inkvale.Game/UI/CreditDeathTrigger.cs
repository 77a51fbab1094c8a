namespace Inkvale.Game.UI;

/// <summary>
/// A trigger of the credits: one puts the character back at the spawn point when it falls in, the end trigger ends
/// the credits when the last line reaches it.
/// </summary>
public class CreditDeathTrigger : Behaviour
{
    public const string LastCreditTag = "LastCredit";

    public bool m_EndSceneTrigger;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var credits = FindObjectOfType<CreditsScene>();
        if (credits == null) return;
        if (!m_EndSceneTrigger && IsPlayer(other)) credits.RespawnPlayer();
        else if (m_EndSceneTrigger && IsLastCredit(other)) credits.EndCredits();
    }

    static bool IsPlayer(Collider2D c) => c.CompareTag("Player") || (c.Transform.Parent is { } p && p.CompareTag("Player"));
    static bool IsLastCredit(Collider2D c) => c.CompareTag(LastCreditTag) || c.GameObject.CompareTag(LastCreditTag);
}
