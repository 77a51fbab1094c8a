/*
 * Makes broken variants of a content file from one seeded generator, so the same seed and the same
 * sequence of calls give the same variants. Mutate picks the route by file extension: JSON is
 * mostly edited as a tree, text half the time as a string, and the rest as raw bytes. The JSON
 * route records most edits in a Plan instead of changing the tree, because a JsonNode cannot hold
 * duplicate keys or malformed values; Write then prints the tree with those edits spliced in.
 * Encode comes last on the JSON and text routes and swaps each marker for invalid bytes.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkvale.Engine.Tests.ContentLoading.Fuzz;

/// <summary>
/// Makes hostile variants of a content file: for JSON, members deleted, duplicated and retyped, huge and non-finite
/// numbers, deep nesting, invalid UTF-8 and lone surrogates in strings and keys, paths out of the content folder and
/// large arrays of bad values; for any file, flipped, inserted and cut bytes.
/// </summary>
internal sealed class ContentMutator
{
    /// <summary>
    /// Shared by every draw here, Next included, so one added, removed or reordered draw changes
    /// all later variants of the same seed.
    /// </summary>
    readonly System.Random _random;
    readonly string[] _paths;

    // Stand-ins spliced in as bytes once the text is encoded: each becomes one invalid UTF-8 sequence.
    const string BadBytesMarker = "\u0001BAD\u0001";
    /// <summary>
    /// Encode draws one of these per marker, so two markers in the same text can turn into
    /// different sequences.
    /// </summary>
    static readonly byte[][] s_badSequences = [[0xC3, 0x28], [0xFF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xE2, 0x82]];

    /// <summary>
    /// Kept as text because several do not fit the usual number types: 1e39 is beyond float, 1e400
    /// beyond double, and 2147483648 is one above the largest int. Small ordinary values are mixed
    /// in, so a legal but unexpected number is tried too.
    /// </summary>
    static readonly string[] s_numbers =
    [
        "1e39", "-1e39", "1e400", "-1e400", "3.4028236e38", "1e-50", "2147483648", "-2147483649",
        "9223372036854775808", "99", "-1", "0", "1e30", "1e-12", "2147483647", "1.5",
    ];

    /// <summary>
    /// Complete JSON fragments that Write copies verbatim in place of a node, so each must be a
    /// whole value with balanced brackets.
    /// </summary>
    static readonly string[] s_kinds =
    [
        "null", "true", "0", "\"x\"", "[]", "{}", "[1, 2, 3]", "{ \"ref\": \"Nowhere\" }", "{ \"asset\": \"../honey\" }",
        "{ \"template\": \"../honey\" }", "{ \"sprite\": \"../honey.png\" }", "{ \"type\": \"Transform\", \"fields\": {} }",
        "{ \"idref\": \"x\" }", "\"\\ud800\"", "[[1, 2], [3]]", "{ \"x\": 1 }",
    ];

    /// <param name="paths">Paths that lead out of the content folder (and a few that stay in it).</param>
    public ContentMutator(int seed, string[] paths)
    {
        _random = new System.Random(seed);
        _paths = paths;
    }

    /// <summary>
    /// Draws from the same generator as the mutations, so a caller's draws are part of the sequence
    /// that a seed reproduces.
    /// </summary>
    public int Next(int max) => _random.Next(max);

    /// <summary>A variant of a file and a short description of what was done to it.</summary>
    public (byte[] bytes, string what) Mutate(string file, byte[] original)
    {
        // The comparison is case-sensitive: a name ending in ".JSON" takes the byte route.
        bool json = file.EndsWith(".json", StringComparison.Ordinal);
        bool text = file.EndsWith(".txt", StringComparison.Ordinal) || file.EndsWith(".md", StringComparison.Ordinal);
        // Four JSON files in five are edited as a tree; the fifth falls through to the byte route,
        // which also breaks the syntax itself. The draw is made only for JSON files.
        if (json && _random.Next(5) > 0)
        {
            // Comments and trailing commas are accepted here but not kept, since the variant is
            // printed from the tree. An original that is malformed beyond that throws.
            var node = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Parse returns null for a file holding just the literal null; with no tree to edit,
            // such a file goes to the byte route.
            if (node != null) return MutateJson(node);
        }
        if (text && _random.Next(2) == 0) return MutateText(original);
        return MutateBytes(original);
    }

    // ---- bytes ----

    (byte[], string) MutateBytes(byte[] original)
    {
        // Works on a copy, so the caller can pass the same original again.
        var bytes = original.ToList();
        var what = new List<string>();
        int ops = 1 + _random.Next(3);
        // One to three operations, each on the result of the one before. A cut at 0 leaves
        // nothing, and the Count check then ends the loop before an index is drawn from an empty
        // list.
        for (int i = 0; i < ops && bytes.Count > 0; i++)
        {
            switch (_random.Next(5))
            {
                case 0:
                {
                    int n = 1 + _random.Next(16);
                    // Each round flips one bit of one byte, for example 1 << 3 toggles the bit
                    // worth 8. Places may repeat, and the same bit hit twice is back at its old
                    // value.
                    for (int k = 0; k < n; k++) bytes[_random.Next(bytes.Count)] ^= (byte)(1 << _random.Next(8));
                    what.Add($"{n} bit flips");
                    break;
                }
                case 1:
                {
                    // Half the cuts fall exactly in the middle, the others anywhere from 0, which
                    // empties the file, to just before the last byte.
                    int at = _random.Next(2) == 0 ? bytes.Count / 2 : _random.Next(bytes.Count);
                    bytes.RemoveRange(at, bytes.Count - at);
                    what.Add($"cut at {at}");
                    break;
                }
                case 2:
                {
                    int at = _random.Next(bytes.Count);
                    var extra = new byte[1 + _random.Next(8)];
                    _random.NextBytes(extra);
                    bytes.InsertRange(at, extra);
                    what.Add($"{extra.Length} random bytes at {at}");
                    break;
                }
                case 3:
                {
                    int at = _random.Next(bytes.Count);
                    // Clamped to what is left: at offset 7 of 10 bytes, at most 3 can go.
                    int n = Math.Min(bytes.Count - at, 1 + _random.Next(64));
                    bytes.RemoveRange(at, n);
                    what.Add($"{n} bytes removed at {at}");
                    break;
                }
                default:
                {
                    // Structure bytes of the first kilobyte (headers, table directories) matter most.
                    int at = _random.Next(Math.Min(bytes.Count, 1024));
                    bytes[at] = (byte)_random.Next(256);
                    what.Add($"header byte {at} set");
                    break;
                }
            }
        }
        return (bytes.ToArray(), string.Join(", ", what));
    }

    // ---- text tables ----

    (byte[], string) MutateText(byte[] original)
    {
        string s = Encoding.UTF8.GetString(original);
        string what;
        switch (_random.Next(5))
        {
            case 0:
            {
                // Starts at a random place so that different line breaks get hit; Math.Max keeps
                // the bound at 1 or more for an empty text. When no break follows that place, the
                // next line takes the first one in the text.
                int at = s.IndexOf('\n', _random.Next(Math.Max(1, s.Length)));
                if (at < 0) at = s.IndexOf('\n');
                if (at >= 0) s = s.Remove(at, 1);
                what = "a line break removed";
                break;
            }
            case 1:
            {
                // Length + 1 lets the insertion land after the last character too.
                int at = _random.Next(s.Length + 1);
                s = s.Insert(at, "\"");
                what = $"a quote inserted at {at}";
                break;
            }
            case 2:
            {
                int at = _random.Next(s.Length + 1);
                // A string cannot carry invalid UTF-8, so the marker holds the place until Encode
                // works on bytes.
                s = s.Insert(at, BadBytesMarker);
                what = $"invalid UTF-8 at {at}";
                break;
            }
            case 3:
            {
                int at = _random.Next(s.Length + 1);
                s = s.Insert(at, new string(',', 1 + _random.Next(5)));
                what = $"commas inserted at {at}";
                break;
            }
            default:
                // Adds 1 to 200 identical rows, so their key repeats. If the text does not end in
                // a line break, the first row continues its last line.
                s += string.Concat(Enumerable.Repeat("UI_Bad,\"x\",\n", 1 + _random.Next(200)));
                what = "rows appended";
                break;
        }
        return (Encode(s), what);
    }

    // ---- JSON ----

    sealed class Plan
    {
        /// <summary>
        /// Replacement text for a whole node, children included. Keys are compared by identity, so
        /// equal values in two places are planned separately.
        /// </summary>
        public readonly Dictionary<JsonNode, string> Raw = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Replacement text for a member's name, quotes included. The owning object is part of the
        /// key because the same name occurs in many objects.
        /// </summary>
        public readonly Dictionary<(JsonObject, string), string> RawKeys = new();
        /// <summary>
        /// Members that Write prints twice, something a JsonObject itself cannot hold.
        /// </summary>
        public readonly HashSet<(JsonObject, string)> Duplicated = new();
    }

    (byte[], string) MutateJson(JsonNode root)
    {
        // A snapshot taken before any edit. The root has neither parent nor key, and array
        // elements have no key, which is how the cases below rule out member operations on them.
        var nodes = new List<(JsonNode node, JsonNode? parent, string? key)>();
        Collect(root, null, null, nodes);
        // Strings that name content (ids, image and font files) are where a path out of the folder does harm.
        var ids = nodes.Where(n => n.node is JsonValue v && v.GetValueKind() == JsonValueKind.String
                                   && (v.GetValue<string>().Contains('/') || n.key is "asset" or "template" or "sprite"))
                       .ToList();
        var plan = new Plan();
        var what = new List<string>();
        int wanted = 1 + _random.Next(3);
        // Not every operation fits every node; a few tries find ones that do.
        for (int attempt = 0; attempt < 60 && what.Count < wanted; attempt++)
        {
            var (node, parent, key) = nodes[_random.Next(nodes.Count)];
            // A node gets one replacement at most, so an earlier description stays true.
            if (plan.Raw.ContainsKey(node)) continue;
            // Taken before the switch, because a node removed from its parent no longer has its
            // full path.
            string at = Describe(node);
            switch (_random.Next(10))
            {
                // The one case that changes the tree itself. ContainsKey is needed because the
                // snapshot still lists members already deleted. When a guard fails, the draw lands
                // in default and only the attempt is spent.
                case 0 when parent is JsonObject o && key != null && o.ContainsKey(key):
                    o.Remove(key);
                    what.Add($"deleted {at}");
                    break;
                case 1 when parent is JsonObject o && key != null:
                    plan.Duplicated.Add((o, key));
                    what.Add($"duplicated {at}");
                    break;
                case 2:
                    plan.Raw[node] = s_kinds[_random.Next(s_kinds.Length)];
                    what.Add($"retyped {at} to {plan.Raw[node]}");
                    break;
                // Two labels share one body, so a number gets this operation in two draws of ten.
                // The body can use neither v nor w, as only one of them is set when it runs.
                case 3 when node is JsonValue v && v.GetValueKind() == JsonValueKind.Number:
                case 4 when node is JsonValue w && w.GetValueKind() == JsonValueKind.Number:
                    plan.Raw[node] = s_numbers[_random.Next(s_numbers.Length)];
                    what.Add($"number {at} set to {plan.Raw[node]}");
                    break;
                case 5:
                {
                    int depth = _random.Next(2) == 0 ? 200 : 300;
                    // The brackets balance, so the text stays well formed and only its depth is
                    // extreme: a node 3 levels down ends up 203 or 303 down.
                    plan.Raw[node] = new string('[', depth) + node.ToJsonString() + new string(']', depth);
                    what.Add($"{at} nested {depth} deep");
                    break;
                }
                case 6 when node is JsonValue v && v.GetValueKind() == JsonValueKind.String:
                {
                    string s = v.GetValue<string>();
                    int cut = _random.Next(s.Length + 1);
                    string bad = _random.Next(2) == 0 ? BadBytesMarker : "\\ud800";
                    plan.Raw[node] = "\"" + Escape(s[..cut]) + bad + Escape(s[cut..]) + "\"";
                    what.Add($"string {at} made invalid");
                    break;
                }
                case 7 when parent is JsonObject o && key != null:
                    plan.RawKeys[(o, key)] = "\"" + Escape(key) + (_random.Next(2) == 0 ? BadBytesMarker : "\\udc00") + "\"";
                    what.Add($"key {at} made invalid");
                    break;
                case 8:
                {
                    // Three times in four the drawn node is dropped for a string that names
                    // content, if the file has any; otherwise the path goes wherever the draw
                    // fell.
                    if (ids.Count > 0 && _random.Next(4) > 0)
                    {
                        node = ids[_random.Next(ids.Count)].node;
                        at = Describe(node);
                        // The check above was for the node drawn first, so the new one needs its
                        // own.
                        if (plan.Raw.ContainsKey(node)) break;
                        string to = _paths[_random.Next(_paths.Length)];
                        plan.Raw[node] = JsonSerializer.Serialize(to);
                        what.Add($"{at} pointed at {to}");
                        break;
                    }
                    string path = _paths[_random.Next(_paths.Length)];
                    plan.Raw[node] = _random.Next(3) switch
                    {
                        0 => JsonSerializer.Serialize(path),
                        1 => $"{{ \"asset\": {JsonSerializer.Serialize(path)} }}",
                        _ => $"{{ \"sprite\": {JsonSerializer.Serialize(path)} }}",
                    };
                    what.Add($"{at} pointed at {path}");
                    break;
                }
                case 9:
                {
                    string element = _random.Next(2) == 0 ? "\"x\"" : "1e39";
                    plan.Raw[node] = "[" + string.Join(",", Enumerable.Repeat(element, 5000)) + "]";
                    what.Add($"{at} replaced by 5000 bad elements");
                    break;
                }
                default:
                    break;
            }
        }
        // Every planned or applied edit adds a description, so an empty list means the tree is
        // untouched. Retyping the root ensures that this route always makes an edit.
        if (what.Count == 0)
        {
            plan.Raw[root] = s_kinds[_random.Next(s_kinds.Length)];
            what.Add("root retyped");
        }
        var sb = new StringBuilder();
        Write(sb, root, plan);
        return (Encode(sb.ToString()), string.Join("; ", what));
    }

    /// <summary>
    /// Walks depth first, parent before children. JSON null is a null reference in this tree, so
    /// null members are never picked; the root is not null, so the list has at least one entry to
    /// draw from.
    /// </summary>
    static void Collect(JsonNode? node, JsonNode? parent, string? key, List<(JsonNode, JsonNode?, string?)> into)
    {
        if (node == null) return;
        into.Add((node, parent, key));
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o) Collect(v, o, k, into);
                break;
            case JsonArray a:
                foreach (var v in a) Collect(v, a, null, into);
                break;
        }
    }

    static string Describe(JsonNode node)
    {
        string path = node.GetPath();
        // Keeps the end, which tells nodes apart best: an 80-character path becomes the ellipsis
        // and its last 59 characters.
        return path.Length > 60 ? "…" + path[^59..] : path;
    }

    static void Write(StringBuilder sb, JsonNode? node, Plan plan)
    {
        // Looked up before the node's kind, so a replacement stands for the whole subtree and
        // nothing planned below it is printed. The null test comes first because a dictionary
        // lookup rejects a null key.
        if (node != null && plan.Raw.TryGetValue(node, out var raw))
        {
            sb.Append(raw);
            return;
        }
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
            {
                sb.Append('{');
                bool first = true;
                foreach (var (k, v) in o.ToList())
                {
                    // With "a" duplicated, { "a": 1 } is printed as {"a":1,"a":1}. Both copies get
                    // the same planned name and value.
                    int times = plan.Duplicated.Contains((o, k)) ? 2 : 1;
                    for (int t = 0; t < times; t++)
                    {
                        // Tracks printed copies, not members, so a comma also separates the two
                        // copies of a duplicated first member.
                        if (!first) sb.Append(',');
                        first = false;
                        sb.Append(plan.RawKeys.TryGetValue((o, k), out var rawKey) ? rawKey : JsonSerializer.Serialize(k));
                        sb.Append(':');
                        Write(sb, v, plan);
                    }
                }
                sb.Append('}');
                break;
            }
            case JsonArray a:
            {
                sb.Append('[');
                for (int i = 0; i < a.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    Write(sb, a[i], plan);
                }
                sb.Append(']');
                break;
            }
            default:
                sb.Append(node.ToJsonString());
                break;
        }
    }

    /// <summary>
    /// Serializes the text as a JSON string and strips the outer quotes, so callers can join pieces
    /// and add their own. An empty text gives an empty result.
    /// </summary>
    static string Escape(string s) => JsonSerializer.Serialize(s)[1..^1];

    byte[] Encode(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        var marker = Encoding.UTF8.GetBytes(BadBytesMarker);
        var result = new List<byte>(bytes.Length);
        for (int i = 0; i < bytes.Length; i++)
        {
            // StartsWith is false when fewer bytes remain than the marker has, so the end of the
            // text needs no bounds check.
            if (bytes.AsSpan(i).StartsWith(marker))
            {
                result.AddRange(s_badSequences[_random.Next(s_badSequences.Length)]);
                // The loop's own i++ steps over the last marker byte: for 5 bytes this adds 4.
                i += marker.Length - 1;
            }
            else result.Add(bytes[i]);
        }
        return result.ToArray();
    }
}
