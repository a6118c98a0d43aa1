/*
 * Breaks parsed runs into lines greedily. Build splits each text run with Tokens, measures every
 * token and opens a new line when the next one would pass the limit. The local x is the pen
 * position on the current line, and the line's width follows it. A line loses its trailing spaces
 * when it is closed, so tops and the overall size are computed last, from the trimmed widths.
 */
namespace Hillfire.Engine;

/// <summary>
/// Rich text broken into lines that fit a width. Positions are relative to the top-left of the
/// text block, x right and y down, in the same units as the font size.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Inline icons are square and this many times the font size.</summary>
    public const float IconScale = 1.15f;

    public readonly List<TextLayoutLine> Lines = new();
    public float Width;
    public float Height;
    public float LineHeight;
    public float FontSize;
    public string Font = FontAssets.Default;

    public IEnumerable<TextLayoutPiece> Pieces => Lines.SelectMany(l => l.Pieces);

    /// <summary>Lays out <paramref name="runs"/>; wraps at <paramref name="maxWidth"/> when it is positive.</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, string font, float size, float maxWidth, ITextMeasurer measurer, float lineSpacing = 1f)
    {
        font = FontAssets.Resolve(font);
        var layout = new TextLayout { FontSize = size, Font = font, LineHeight = measurer.LineHeight(font, size) * lineSpacing };
        var line = new TextLayoutLine();
        // One line exists from the start, so empty input still has the height of one line.
        layout.Lines.Add(line);
        var x = 0f;

        void NewLine()
        {
            TrimTrailingSpace(line, measurer, font, size);
            line = new TextLayoutLine();
            layout.Lines.Add(line);
            x = 0;
        }

        foreach (var run in runs)
        {
            if (run.LineBreak) { NewLine(); continue; }
            if (run.IsIcon)
            {
                var w = size * IconScale;
                // Requiring x > 0 lets an item wider than the limit sit alone on a line instead of
                // leaving an empty one before it. The 0.01 absorbs rounding.
                if (maxWidth > 0 && x > 0 && x + w > maxWidth + 0.01f) NewLine();
                line.Pieces.Add(new TextLayoutPiece(string.Empty, run.Color, run.Bold, run.Icon, x, w));
                x += w;
                line.Width = x;
                continue;
            }
            foreach (var token in Tokens(run.Text))
            {
                var w = measurer.MeasureWidth(token, font, size, run.Bold);
                var isSpace = token[0] == ' ';
                // Spaces never cause a wrap; they may hang past the limit until trimming removes
                // them.
                if (maxWidth > 0 && x > 0 && !isSpace && x + w > maxWidth + 0.01f) NewLine();
                // Leading spaces are skipped on every line but the first, which keeps its
                // indentation.
                if (isSpace && x == 0 && line.Pieces.Count == 0 && layout.Lines.Count > 1) continue;
                var last = line.Pieces.Count > 0 ? line.Pieces[^1] : (TextLayoutPiece?)null;
                if (last is { } p && p.Icon == null && p.Color == run.Color && p.Bold == run.Bold)
                {
                    // Neighbouring tokens of one style become a single piece, measured again as a
                    // whole because joined text need not be as wide as the sum of its parts.
                    var merged = p.Text + token;
                    line.Pieces[^1] = p with { Text = merged, Width = measurer.MeasureWidth(merged, font, size, run.Bold) };
                    x = p.X + line.Pieces[^1].Width;
                }
                else
                {
                    line.Pieces.Add(new TextLayoutPiece(token, run.Color, run.Bold, null, x, w));
                    x += w;
                }
                line.Width = x;
            }
        }
        // The last line never goes through NewLine, so it is trimmed here.
        TrimTrailingSpace(line, measurer, font, size);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            layout.Lines[i].Y = i * layout.LineHeight;
            layout.Width = Math.Max(layout.Width, layout.Lines[i].Width);
        }
        layout.Height = layout.Lines.Count * layout.LineHeight;
        return layout;
    }

    private static void TrimTrailingSpace(TextLayoutLine line, ITextMeasurer m, string font, float size)
    {
        if (line.Pieces.Count == 0) return;
        var p = line.Pieces[^1];
        if (p.Icon != null) return;
        var t = p.Text.TrimEnd(' ');
        if (t.Length == p.Text.Length) return;
        // A piece made only of spaces is removed, and the width falls back to the end of the piece
        // before it.
        if (t.Length == 0) line.Pieces.RemoveAt(line.Pieces.Count - 1);
        else line.Pieces[^1] = p with { Text = t, Width = m.MeasureWidth(t, font, size, p.Bold) };
        line.Width = line.Pieces.Count == 0 ? 0 : line.Pieces[^1].X + line.Pieces[^1].Width;
    }

    /// <summary>Words, runs of spaces, and single wide (CJK) characters, which may break anywhere.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        // Marks the first character not yet returned. "ab  cd" yields "ab", two spaces and "cd";
        // no token is ever empty, which Build relies on when it reads token[0].
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (HeadlessTextMeasurer.IsWide(c))
            {
                if (i > start) yield return text[start..i];
                yield return c.ToString();
                start = i + 1;
            }
            else if (i > start && (c == ' ') != (text[i - 1] == ' '))
            {
                yield return text[start..i];
                start = i;
            }
        }
        if (start < text.Length) yield return text[start..];
    }
}
