namespace Inkvale.Engine.Graphs;

/// <summary>
/// One line of a dialogue tree: its text, the text id it is localised from, the voice-over audio event and whether
/// the speaker shows a talking animation. The field names are the ones dialogue files store.
/// </summary>
[Serializable]
public class Statement
{
    [Serialized] string _text = "";
    [Serialized] string _locID = "";
    [Serialized] string _audioEvent = "";
    [Serialized] bool _showTalkingAnimation;
    [Serialized] string _talkingAnimationParameterOverride = "";

    public Statement() { }

    public Statement(string text, string locId = "", string audioEvent = "", bool showTalkingAnimation = false)
    {
        _text = text;
        _locID = locId;
        _audioEvent = audioEvent;
        _showTalkingAnimation = showTalkingAnimation;
    }

    /// <summary>The text shown; a front end may replace it with the localised text of <see cref="LocId"/>.</summary>
    public string Text { get => _text; set => _text = value ?? ""; }
    public string LocId => _locID;
    public string AudioEvent => _audioEvent;
    public bool ShowTalkingAnimation => _showTalkingAnimation;
    public string TalkingAnimationParameterOverride => _talkingAnimationParameterOverride;

    public override string ToString() => _locID.Length > 0 ? $"{_locID}: {_text}" : _text;
}
