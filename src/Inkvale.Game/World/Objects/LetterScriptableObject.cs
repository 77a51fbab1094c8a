namespace Inkvale.Game.World.Objects;

/// <summary>Names a set of letters in a level; data only.</summary>
public class LetterScriptableObject : Behaviour
{
    public string m_ID = "";
    public GameObject? m_letters;
}
