namespace Inkvale.Game.Words;

/// <summary>An authored magic word: its kind, the text id it shows and whether it belongs to one level only.</summary>
public class MagicWord : Asset
{
    [Serialized] MagicWordTypes _magicWordType = MagicWordTypes.Break;
    [Serialized] string _displayTextLocId = "INVALID_LOC_ID";
    [Serialized] bool _isLevelSpecific;

    public MagicWordTypes MagicWordType => _magicWordType;
    public string DisplayTextLocId => _displayTextLocId;
    /// <summary>The word belongs to one level and is taken out of the word book again.</summary>
    public bool IsLevelSpecific => _isLevelSpecific;
}
