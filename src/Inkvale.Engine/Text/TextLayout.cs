/*
 * Turns a string and its settings into a filled TextInfo, all through Build. Parse strips the tags
 * into glyphs, each glyph gets an advance width, a greedy scan cuts the glyphs into line ranges,
 * and whole lines are dealt out to pages. Only then is each line placed and its character, line
 * and page records written, with words last. One glyph index runs through the parsed glyphs, the
 * advances and CharacterInfo, so the three must stay in step. The working arrays live in the
 * TextInfo, so two layouts must not build into the same one at once.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Lays text out from the font's metrics: rich-text tags, wrapping at spaces (and between CJK characters), alignment and pages.</summary>
public static class TextLayout
{
    internal struct Glyph
    {
        public int Codepoint;
        /// <summary>
        /// Index into the tagged text of the UTF-16 unit the glyph came from. It runs ahead of the
        /// glyph's own index once a tag, a carriage return or a surrogate pair has gone by.
        /// </summary>
        public int Source;
        public Color Color;
        public FontStyles Style;
    }

    /// <summary>
    /// The working buffers of one layout, kept with the layout they build: a text that changes every frame (a timer, a
    /// counter, a reveal) is laid out again into the same buffers and allocates nothing while it grows no longer.
    /// </summary>
    internal sealed class Buffers
    {
        /// <summary>
        /// Entries past the current count are left over from earlier layouts, so loops must stop at
        /// the glyph or line count and not at Length.
        /// </summary>
        public Glyph[] Glyphs = [];
        public float[] Advances = [];
        public (int start, int end)[] Lines = [];
        public readonly Stack<Color> Colors = new();

        /// <summary>
        /// Replaces the array without copying, so the contents are lost and any local taken before
        /// the call may point at the old array. At least doubling keeps growth rare: length 10
        /// asked for 11 becomes 20.
        /// </summary>
        public static void Grow<T>(ref T[] array, int n)
        {
            if (array.Length < n) array = new T[Math.Max(n, array.Length * 2)];
        }
    }

    /// <summary>Strips the rich-text tags it knows (&lt;b&gt;, &lt;i&gt;, &lt;s&gt;, &lt;color=#RRGGBB[AA]&gt; and their closings); other text stays as is.</summary>
    static int Parse(string text, Color baseColor, FontStyles baseStyle, bool rich, Buffers buffers)
    {
        // A glyph per UTF-16 unit at most, so one growth up front covers the whole text.
        Buffers.Grow(ref buffers.Glyphs, text.Length);
        var result = buffers.Glyphs;
        int count = 0;
        var colors = buffers.Colors;
        // A colour tag left open in the previous layout leaves its entry on this shared stack.
        colors.Clear();
        // Depth counters let equal tags nest: in "<b><b>x</b>y</b>" the y is still bold. Closings
        // stop at zero, so a stray one cannot cancel a later opening.
        int bold = 0, italic = 0, strike = 0;
        var color = baseColor;
        for (int i = 0; i < text.Length;)
        {
            if (rich && text[i] == '<')
            {
                // With no '>' ahead, or an unknown tag, only the '<' is emitted and the scan
                // resumes at the next unit. So "<<b>" gives a literal '<' and then a working bold
                // tag.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    bool known = true;
                    if (TagIs(tag, "b")) bold++;
                    else if (TagIs(tag, "/b")) bold = Math.Max(0, bold - 1);
                    else if (TagIs(tag, "i")) italic++;
                    else if (TagIs(tag, "/i")) italic = Math.Max(0, italic - 1);
                    else if (TagIs(tag, "s")) strike++;
                    else if (TagIs(tag, "/s")) strike = Math.Max(0, strike - 1);
                    else if (TagIs(tag, "/color")) color = colors.Count > 0 ? colors.Pop() : baseColor;
                    else if (tag.Length >= 6 && TagIs(tag[..6], "color=") &&
                             Color.TryParseHtml(tag[6..].Trim().Trim("\"'"), out var c))
                    {
                        colors.Push(color);
                        // The tag's alpha is multiplied by the base alpha, so fading the whole
                        // text fades coloured parts too.
                        color = new Color(c.R, c.G, c.B, c.A * baseColor.A);
                    }
                    else known = false;
                    if (known) { i = close + 1; continue; }
                }
            }
            int cp;
            int len = 1;
            // A surrogate pair becomes one glyph; a lone surrogate passes through as its own code.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                len = 2;
            }
            else cp = text[i];
            // Tags only add to the base style, so a closing tag cannot remove a style set for the
            // whole text.
            var style = baseStyle;
            if (bold > 0) style |= FontStyles.Bold;
            if (italic > 0) style |= FontStyles.Italic;
            if (strike > 0) style |= FontStyles.Strikethrough;
            // Dropping the carriage return makes a CR LF pair a single line break.
            if (cp != '\r') result[count++] = new Glyph { Codepoint = cp, Source = i, Color = color, Style = style };
            i += len;
        }
        return count;
    }

    /// <summary>Whether a tag reads as the lower-case name, letter case aside (the same fold as lowering the tag).</summary>
    static bool TagIs(ReadOnlySpan<char> tag, string lower)
    {
        if (tag.Length != lower.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (char.ToLowerInvariant(tag[i]) != lower[i]) return false;
        return true;
    }

    /// <summary>
    /// A newline counts as a space, so it ends words and is trimmed from a line's measured width.
    /// </summary>
    static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0xA0 or '\n';

    /// <summary>Characters between which a line may break without a space: CJK ideographs, kana and fullwidth forms.</summary>
    internal static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>Lays the text out into <paramref name="info"/>.</summary>
    public static void Build(in TextLayoutSettings s, TextInfo info)
    {
        var font = s.Font;
        var buffers = info.LayoutBuffers ??= new Buffers();
        int n = Parse(s.Text ?? "", s.Color, s.Style, s.RichText, buffers);
        var glyphs = buffers.Glyphs;
        // Local units per font unit. With size 36, 0.1 units per point and 1000 units per em it is
        // 0.0036, so an advance of 600 becomes 2.16.
        float k = s.FontSize * s.UnitsPerPoint / Math.Max(1, font.UnitsPerEm);
        float asc = font.Ascender * k, desc = font.Descender * k;
        float lineHeight = (font.Ascender - font.Descender + font.LineGap) * k + s.LineSpacing * 0.01f * s.FontSize * s.UnitsPerPoint;
        float width = s.Rect.Width;
        // A rectangle without width turns wrapping off; otherwise nearly every glyph would count
        // as too wide.
        bool wrap = s.WordWrapping && width > 0;

        Buffers.Grow(ref buffers.Advances, n);
        var adv = buffers.Advances;
        for (int i = 0; i < n; i++)
        {
            int cp = glyphs[i].Codepoint;
            // A tab is a fixed four spaces wide, not a jump to a tab stop.
            adv[i] = cp == '\n' ? 0f : cp == '\t' ? font.GetGlyph(' ').Advance * 4 * k : font.GetGlyph(cp).Advance * k;
        }

        // Lines as ranges of glyphs [start, end]; every line but the last ends at a glyph, so n + 1 is room for all.
        Buffers.Grow(ref buffers.Lines, n + 1);
        var lines = buffers.Lines;
        int lineCount = 0;
        float preferred = 0f, run = 0f;
        // lastBreak is the last glyph that may end the current line, or -1 when there is none yet.
        int lineStart = 0, lastBreak = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            int cp = glyphs[i].Codepoint;
            if (cp == '\n')
            {
                // The newline stays in the line it ends, so the line ranges cover every glyph
                // without gaps.
                lines[lineCount++] = (lineStart, i);
                preferred = Math.Max(preferred, run);
                run = 0f;
                lineStart = i + 1; x = 0f; lastBreak = -1;
                continue;
            }
            run += adv[i];
            // Set before the overflow test, so a CJK character that does not fit can itself move
            // to the next line.
            if (IsCjk(cp) && i > lineStart) lastBreak = i - 1;
            // Spaces never force a wrap; they may hang past the edge. Requiring i > lineStart
            // leaves at least one glyph on each line, so a glyph wider than the rectangle cannot
            // stall the scan.
            if (wrap && !IsSpace(cp) && x + adv[i] > width + 1e-4f && i > lineStart)
            {
                // Without a break point the word is split before glyph i. With advances of 1 and
                // width 4, "ab cd" overflows at d, breaks after the space (index 2), and c is
                // carried over to the new line.
                int end = lastBreak >= lineStart ? lastBreak : i - 1;
                lines[lineCount++] = (lineStart, end);
                lineStart = end + 1;
                x = 0f; lastBreak = -1;
                // Glyphs after the break were measured as part of the old line, so their width and
                // break points are worked out again from the new start.
                for (int j = lineStart; j < i; j++)
                {
                    x += adv[j];
                    if (IsSpace(glyphs[j].Codepoint)) lastBreak = j;
                    else if (IsCjk(glyphs[j].Codepoint) && j > lineStart) lastBreak = j - 1;
                }
                if (IsCjk(cp) && i > lineStart) lastBreak = i - 1;
            }
            x += adv[i];
            if (IsSpace(cp)) lastBreak = i;
        }
        // The last line is closed even when it is empty, so there is at least one line: empty text
        // gives the range (0, -1), and a trailing newline adds an empty line.
        lines[lineCount++] = (lineStart, n - 1);
        preferred = Math.Max(preferred, run);

        // Pages.
        int linesPerPage = int.MaxValue;
        // The first line takes asc - desc and each further one a lineHeight. Height 100 with 20
        // and 25 gives floor(80 / 25) + 1 = 4 lines. A page holds at least one line, or paging
        // could not advance.
        if (s.Overflow == TextOverflowMode.Page && s.Rect.Height > 0)
            linesPerPage = Math.Max(1, (int)MathF.Floor((s.Rect.Height - (asc - desc)) / Math.Max(1e-5f, lineHeight) + 1e-4f) + 1);
        // Rounds up: 9 lines at 4 a page make 3 pages. The single-page marker is tested first
        // because adding to int.MaxValue would overflow.
        int pageCount = linesPerPage == int.MaxValue ? 1 : (lineCount + linesPerPage - 1) / linesPerPage;
        int shownPage = Math.Clamp(s.PageToDisplay, 1, pageCount) - 1;

        Ensure(ref info.CharacterInfo, n);
        Ensure(ref info.LineInfo, lineCount);
        Ensure(ref info.PageInfo, pageCount);
        info.CharacterCount = n;
        info.LineCount = lineCount;
        info.PageCount = pageCount;
        info.PreferredWidth = preferred;
        // Counts the wrapped lines of all pages, whereas PreferredWidth ignores wrapping.
        info.PreferredHeight = lineCount == 0 ? 0 : (asc - desc) + (lineCount - 1) * lineHeight;

        // Relies on TextAlignment being listed row by row in threes: Center is 4, giving 4 % 3 *
        // 0.5 = 0.5 across and 4 / 3 = 1 for the middle. Reordering the enum breaks both.
        float align = (int)s.Alignment % 3 * 0.5f;
        int vertical = (int)s.Alignment / 3; // 0 top, 1 middle, 2 bottom
        float maxWidth = 0f, top = float.MinValue, bottom = float.MaxValue;
        int visible = 0;
        float italicSlant = MathF.Tan(12f * Mathf.Deg2Rad);

        for (int li = 0; li < lineCount; li++)
        {
            var (start, end) = lines[li];
            int page = linesPerPage == int.MaxValue ? 0 : li / linesPerPage;
            int firstOfPage = page * (linesPerPage == int.MaxValue ? 0 : linesPerPage);
            // The last page may hold fewer lines and is aligned by its own height.
            int linesOnPage = linesPerPage == int.MaxValue ? lineCount : Math.Min(linesPerPage, lineCount - firstOfPage);
            float blockHeight = (asc - desc) + (linesOnPage - 1) * lineHeight;
            float firstBaseline = vertical switch
            {
                0 => s.Rect.YMax - asc,
                1 => s.Rect.Center.Y + blockHeight / 2 - asc,
                _ => s.Rect.YMin + blockHeight - asc,
            };
            float baseline = firstBaseline - (li - firstOfPage) * lineHeight;

            // Width without trailing spaces.
            int lastInk = end;
            while (lastInk >= start && IsSpace(glyphs[lastInk].Codepoint)) lastInk--;
            float length = 0f;
            for (int j = start; j <= lastInk; j++) length += adv[j];
            // Without a width the line is aligned about XMin itself: centred text starts half its
            // length to the left.
            float lineLeft = s.Rect.XMin + (width > 0 ? (width - length) * align : -length * align);

            var line = new TextLineInfo
            {
                FirstCharacterIndex = start, LastCharacterIndex = end, CharacterCount = Math.Max(0, end - start + 1),
                FirstVisibleCharacterIndex = -1, LastVisibleCharacterIndex = -1,
                Length = length, Ascender = baseline + asc, Descender = baseline + desc, BaseLine = baseline,
                LineHeight = lineHeight, LineStart = lineLeft,
            };
            float pen = lineLeft;
            for (int j = start; j <= end && j < n; j++)
            {
                var g = glyphs[j];
                var m = g.Codepoint is '\n' or '\t' ? default : font.GetGlyph(g.Codepoint);
                bool ink = m.HasOutline && !IsSpace(g.Codepoint);
                // A glyph without ink still gets a box, one advance wide and from descender to
                // ascender.
                float x0 = ink ? pen + m.XMin * k : pen, x1 = ink ? pen + m.XMax * k : pen + adv[j];
                float y0 = ink ? baseline + m.YMin * k : baseline + desc, y1 = ink ? baseline + m.YMax * k : baseline + asc;
                // Corners shift sideways in proportion to their height over the baseline, so parts
                // below it lean left.
                float slant = (g.Style & FontStyles.Italic) != 0 ? italicSlant : 0f;
                info.CharacterInfo[j] = new TextCharacterInfo
                {
                    Character = g.Codepoint <= 0xFFFF ? (char)g.Codepoint : '\uFFFD',
                    Codepoint = g.Codepoint, Index = g.Source,
                    IsVisible = ink && page == shownPage,
                    BottomLeft = new Vector3(x0 + (y0 - baseline) * slant, y0, 0), TopLeft = new Vector3(x0 + (y1 - baseline) * slant, y1, 0),
                    TopRight = new Vector3(x1 + (y1 - baseline) * slant, y1, 0), BottomRight = new Vector3(x1 + (y0 - baseline) * slant, y0, 0),
                    Origin = new Vector3(pen, baseline, 0), XAdvance = pen + adv[j],
                    Ascender = baseline + asc, Descender = baseline + desc, BaseLine = baseline,
                    LineNumber = li, PageNumber = page, Color = g.Color, Style = g.Style,
                    PointSize = s.FontSize, Scale = k, FontIndex = m.FontIndex,
                };
                // The line's own visible range and count take in ink on any page; only the total
                // is limited to the shown page.
                if (ink)
                {
                    if (line.FirstVisibleCharacterIndex < 0) line.FirstVisibleCharacterIndex = j;
                    line.LastVisibleCharacterIndex = j;
                    line.VisibleCharacterCount++;
                    if (page == shownPage) visible++;
                }
                pen += adv[j];
            }
            info.LineInfo[li] = line;
            if (page == shownPage)
            {
                maxWidth = Math.Max(maxWidth, length);
                top = Math.Max(top, baseline + asc);
                bottom = Math.Min(bottom, baseline + desc);
            }
            // Taken by reference so the writes reach the array. The page's first line sets its
            // start and top, and each later line moves its end and bottom.
            ref var pi = ref info.PageInfo[page];
            if (li == firstOfPage) { pi.FirstCharacterIndex = start; pi.Ascender = baseline + asc; }
            pi.LastCharacterIndex = end;
            pi.Descender = baseline + desc;
        }
        info.VisibleCharacterCount = visible;
        info.RenderedWidth = maxWidth;
        info.RenderedHeight = top > bottom ? top - bottom : 0f;

        // Words: runs of characters between spaces, counted first so they go straight into the layout.
        int wordCount = 0;
        // Uses the same word boundaries as the loop below, so the array is sized before it is
        // filled.
        for (int i = 0; i < n; i++)
            if (!IsSpace(glyphs[i].Codepoint) && (i == 0 || IsSpace(glyphs[i - 1].Codepoint))) wordCount++;
        Ensure(ref info.WordInfo, wordCount);
        int word = 0, wordStart = -1;
        // Runs one step past the end, which acts as a space and closes a final word. "ab c" gives
        // the words 0..1 and 3..3.
        for (int i = 0; i <= n; i++)
        {
            bool space = i == n || IsSpace(glyphs[i].Codepoint);
            if (!space && wordStart < 0) wordStart = i;
            if (space && wordStart >= 0)
            {
                info.WordInfo[word++] = new TextWordInfo { FirstCharacterIndex = wordStart, LastCharacterIndex = i - 1, CharacterCount = i - wordStart };
                wordStart = -1;
            }
        }
        info.WordCount = wordCount;
    }

    /// <summary>
    /// Unlike Grow, leaves every entry at its default, so records of a longer earlier text do not
    /// linger past the new counts. Old contents are lost either way.
    /// </summary>
    static void Ensure<T>(ref T[] array, int n)
    {
        if (array.Length < n) array = new T[Math.Max(n, array.Length * 2)];
        else Array.Clear(array, 0, array.Length);
    }
}
