/*
 * Turns a marked-up string into a flat list of TextRun values in one left-to-right pass. Parse
 * gathers literal characters in a buffer and, at each '<', asks TryTag whether a known tag starts
 * there. A recognised tag first flushes the buffer under the style in force so far, then changes
 * the colour stack or bold depth, or adds an icon or break. StripTags reuses the same pass and
 * keeps only text and line breaks.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Hillfire.Engine;

/// <summary>
/// Parses the interface's rich text: &lt;color=name|#RRGGBB[AA]&gt;…&lt;/color&gt; (nested),
/// &lt;b&gt;…&lt;/b&gt;, &lt;br&gt;, "\n" and inline icons &lt;sprite="TextIcon" name="Money"&gt;.
/// Tags it does not understand stay as literal text, so a stray "&lt;" never eats a sentence.
/// </summary>
public static partial class RichText
{
    [GeneratedRegex("^<\\s*sprite\\s*=?\\s*\"?(?<atlas>[A-Za-z0-9_]*)\"?\\s+name\\s*=\\s*\"(?<name>[^\"]+)\"\\s*/?\\s*>", RegexOptions.IgnoreCase)]
    private static partial Regex SpriteTag();

    /// <summary>
    /// Accepts six or eight hex digits or a plain word. "#FFF" does not match, so that tag stays
    /// literal text, while an unknown word does match and is settled in Parse.
    /// </summary>
    [GeneratedRegex("^<\\s*color\\s*=\\s*\"?(?<c>#[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?|[A-Za-z]+)\"?\\s*>", RegexOptions.IgnoreCase)]
    private static partial Regex ColorTag();

    public static List<TextRun> Parse(string? text, bool rich = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var colours = new Stack<Rgba>();
        var bold = 0;
        var sb = new StringBuilder();

        // Must run before any style change, because a run takes the colour and boldness current at
        // the moment of the flush.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colours.Count > 0 ? colours.Peek() : null, bold > 0));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            // Dropping '\r' makes "\r\n" count as one line break.
            if (ch == '\r') { i++; continue; }
            if (ch == '\n')
            {
                Flush();
                runs.Add(new TextRun("", null, false, LineBreak: true));
                i++;
                continue;
            }
            // When TryTag fails, only the '<' is appended and scanning resumes at the next
            // character, so in "a < b <b>x" the later <b> still takes effect.
            if (rich && ch == '<' && TryTag(text, i, out var len, out var action, out var arg))
            {
                Flush();
                switch (action)
                {
                    case Tag.Color when Rgba.TryParse(arg, out var c): colours.Push(c); break;
                    // An unparsable colour still pushes an entry, repeating the current colour or
                    // white, so that its closing tag does not pop the enclosing colour.
                    case Tag.Color: colours.Push(colours.Count > 0 ? colours.Peek() : Rgba.White); break;
                    case Tag.EndColor: if (colours.Count > 0) colours.Pop(); break;
                    case Tag.Bold: bold++; break;
                    case Tag.EndBold: if (bold > 0) bold--; break;
                    case Tag.Break: runs.Add(new TextRun("", null, false, LineBreak: true)); break;
                    case Tag.Sprite: runs.Add(new TextRun("", colours.Count > 0 ? colours.Peek() : null, bold > 0, Icon: arg)); break;
                }
                i += len;
                continue;
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with every tag removed and icons dropped (for logs and search).</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text))
            if (r.LineBreak) sb.Append('\n');
            else sb.Append(r.Text);
        return sb.ToString();
    }

    private enum Tag { Color, EndColor, Bold, EndBold, Break, Sprite }

    /// <summary>
    /// The length covers both brackets, 4 for "&lt;br&gt;", and is meaningful only when the result
    /// is true.
    /// </summary>
    private static bool TryTag(string text, int at, out int length, out Tag tag, out string arg)
    {
        length = 0; tag = Tag.Break; arg = "";
        var end = text.IndexOf('>', at);
        if (end < 0) return false;
        var raw = text.AsSpan(at, end - at + 1);
        var inner = raw[1..^1].Trim();
        length = raw.Length;
        if (inner.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.Bold; return true; }
        if (inner.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.EndBold; return true; }
        if (inner.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = Tag.EndColor; return true; }
        if (inner.Equals("br", StringComparison.OrdinalIgnoreCase) || inner.Equals("br/", StringComparison.OrdinalIgnoreCase)) { tag = Tag.Break; return true; }
        var s = raw.ToString();
        var m = ColorTag().Match(s);
        if (m.Success) { tag = Tag.Color; arg = m.Groups["c"].Value; return true; }
        m = SpriteTag().Match(s);
        if (m.Success) { tag = Tag.Sprite; arg = m.Groups["name"].Value; return true; }
        return false;
    }
}
