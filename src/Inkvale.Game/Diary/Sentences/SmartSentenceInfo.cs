using System.Text.RegularExpressions;

namespace Inkvale.Game.Diary.Sentences;

/// <summary>
/// How smart sentences cut their localised text into elements: the splitter strings, and for each element type the
/// pattern whose whole matches claim pieces, the template made for each element and the space laid beside it.
/// One asset serves many sentences.
/// </summary>
public class SmartSentenceInfo : Asset
{
    public enum ElementTypes
    {
        PageText = 0,
        DraggableWord = 1,
        TriggerText = 2,
        DraggableSlot = 3,
        /// <summary>A dragged word sitting where a slot was; only slotting makes these.</summary>
        DraggableWordPlaced = 4,
    }

    /// <summary>Every type, in the order pieces are offered to them.</summary>
    public static readonly ElementTypes[] AllTypes = Enum.GetValues<ElementTypes>();

    [Serializable]
    public class SmartSentenceElementData
    {
        public ElementTypes ElementType;
        public string RegexPattern = "";
        public GameObject? Prefab;
        /// <summary>This type claims no piece by pattern: it takes what nothing else claims.</summary>
        public bool IsDefaultElement;
        /// <summary>The space layout puts beside elements of this type, in the sentence's local units.</summary>
        public float DisplayWidthPadding = 0.5f;

        [NonSerialized] Regex? _regex;
        [NonSerialized] bool _compiled;

        /// <summary>
        /// The whole match of every match of the pattern in <paramref name="text"/>, in order; null for the default
        /// element. A pattern that does not compile is logged once with its type and claims nothing, so the sentence
        /// still builds and still finishes showing.
        /// </summary>
        public List<string>? GetMatches(string text, EngineObject? context = null)
        {
            if (!_compiled)
            {
                _compiled = true;
                try { _regex = new Regex(RegexPattern ?? "", RegexOptions.CultureInvariant); }
                catch (ArgumentException e)
                {
                    _regex = null;
                    Log.Error($"SmartSentenceInfo '{context?.Name}': the pattern of {ElementType} elements does not compile ({e.Message}); that type claims no piece.", context);
                }
            }
            if (IsDefaultElement) return null;
            var matches = new List<string>();
            if (_regex == null) return matches;
            for (var m = _regex.Match(text); m.Success; m = m.NextMatch()) matches.Add(m.Value);
            return matches;
        }
    }

    static readonly string[] NewLineSplitters = ["\r\n", "\r", "\n"];

    public List<SmartSentenceElementData> ElementDataList = new();
    public string[] CustomStringSplitters = ["{", "}", "[", "]", "<", ">"];

    [NonSerialized] string[]? _stringSplitters;

    /// <summary>The custom splitters, then the line breaks.</summary>
    public string[] StringSplitters
    {
        get
        {
            var custom = CustomStringSplitters ?? [];
            if (_stringSplitters == null || _stringSplitters.Length < custom.Length + NewLineSplitters.Length)
                _stringSplitters = [.. custom, .. NewLineSplitters];
            return _stringSplitters;
        }
    }

    /// <summary>The first element data of the type, or null after logging that there is none.</summary>
    public SmartSentenceElementData? GetElementData(ElementTypes type)
    {
        foreach (var data in ElementDataList)
            if (data != null && data.ElementType == type) return data;
        Log.Error("Could not find SmartSentenceElementData for type: " + type, this);
        return null;
    }

    /// <summary>
    /// Cuts <paramref name="text"/> at the splitters and types each piece: the first type, in enumeration order, one
    /// of whose whole matches over the whole text equals the untrimmed piece; page text when none does.
    /// </summary>
    public SmartSentenceContents Parse(string text)
    {
        var contents = new SmartSentenceContents();
        var pieces = text.Split(StringSplitters, StringSplitOptions.None);
        var matchLists = new List<string>?[AllTypes.Length];
        for (int i = 0; i < AllTypes.Length; i++) matchLists[i] = GetElementData(AllTypes[i])?.GetMatches(text, this);
        foreach (var piece in pieces)
        {
            if (string.IsNullOrWhiteSpace(piece)) continue;
            var type = ElementTypes.PageText;
            for (int i = 0; i < AllTypes.Length; i++)
            {
                var list = matchLists[i];
                if (list == null || !list.Exists(m => string.Equals(m, piece, StringComparison.Ordinal))) continue;
                type = AllTypes[i];
                break;
            }
            contents.AddElement(type, piece);
        }
        return contents;
    }
}
