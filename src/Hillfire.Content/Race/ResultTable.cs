using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Race;

/// <summary>
/// Lays a result panel out as a table: each line of a label text and the same line of its value
/// text form one row on its own plate (label on the left, value on the right, both on one fixed
/// line pitch), groups of rows stack under the header, and the panel's height follows the rows, so
/// a short result (the tutorial's) leaves no empty band above the buttons.
/// </summary>
public sealed class ResultTable : Behaviour
{
    public sealed class Group
    {
        public UiText? Label, Value;
        /// <summary>One plate per row the group can hold; the texts' box is that many rows tall.</summary>
        public readonly List<SceneObject> Plates = new();
        public int MaxRows => Math.Max(1, Plates.Count);
    }

    public UiRect? Panel;
    /// <summary>From the panel's top edge to the first row.</summary>
    public float Top = 140;
    public float Pitch = 72;
    public float GroupGap = 26;
    /// <summary>From the last row to the panel's bottom edge: the buttons live there.</summary>
    public float Bottom = 180;
    public float Width = 780;
    public readonly List<Group> Groups = new();

    private int[] _rows = Array.Empty<int>();
    // The label texts the rows were counted from: a text is counted again only when it changes.
    private string?[] _counted = Array.Empty<string?>();
    private int[] _textRows = Array.Empty<int>();

    /// <summary>Rows a label text makes: its lines up to the last one that holds anything.</summary>
    public static int RowsOf(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var lines = RichText.StripTags(text).Split('\n');
        var n = lines.Length;
        while (n > 0 && lines[n - 1].Trim().Length == 0) n--;
        return n;
    }

    /// <summary>The height the panel takes for <paramref name="rows"/> (rows per group).</summary>
    public float HeightFor(params int[] rows)
    {
        var h = Top + Bottom;
        var groups = 0;
        foreach (var n in rows)
        {
            if (n <= 0) continue;
            h += n * Pitch;
            groups++;
        }
        return h + Math.Max(0, groups - 1) * GroupGap;
    }

    protected override void LateUpdate() => Arrange();

    /// <summary>Follows the texts: shows a plate per row, stacks the groups and fits the panel to them.</summary>
    public void Arrange()
    {
        if (_rows.Length != Groups.Count)
        {
            _rows = new int[Groups.Count];
            _counted = new string?[Groups.Count];
            _textRows = new int[Groups.Count];
        }
        var changed = false;
        for (var i = 0; i < Groups.Count; i++)
        {
            var text = Groups[i].Label?.Text;
            if (text == null || !ReferenceEquals(text, _counted[i]))
            {
                _counted[i] = text;
                _textRows[i] = RowsOf(text);
            }
            var n = Math.Min(_textRows[i], Groups[i].MaxRows);
            if (n != _rows[i]) { _rows[i] = n; changed = true; }
        }
        if (!changed && Panel != null && MathF.Abs(Panel.SizeDelta.Y - HeightFor(_rows)) < 0.5f) return;
        Place(_rows);
        if (Panel != null) Panel.SizeDelta = new Vector2(Panel.SizeDelta.X, HeightFor(_rows));
    }

    /// <summary>Puts the plates and texts of groups holding <paramref name="rows"/> rows in place; the panel is left as it is.</summary>
    public void Place(IReadOnlyList<int> rows)
    {
        var y = Top;
        for (var i = 0; i < Groups.Count; i++)
        {
            var g = Groups[i];
            var n = i < rows.Count ? rows[i] : g.MaxRows;
            for (var p = 0; p < g.Plates.Count; p++)
            {
                var plate = g.Plates[p];
                plate.SetActive(p < n);
                if (plate.GetComponent<UiRect>() is { } pr) pr.AnchoredPosition = new Vector2(0, -(y + (p + 0.5f) * Pitch));
            }
            // The texts are top-aligned in a box as tall as the most rows and a trailing line break,
            // so a longer text never overflows and the values' closing "\n" costs nothing.
            var block = new Vector2(Width - 60, (g.MaxRows + 1) * Pitch);
            for (var k = 0; k < 2; k++)
            {
                var t = k == 0 ? g.Label : g.Value;
                if (t?.RectTransform is not { } r) continue;
                r.SizeDelta = block;
                r.AnchoredPosition = new Vector2(0, -(y + block.Y / 2));
                t.LinePitch = Pitch;
            }
            if (n > 0) y += n * Pitch + GroupGap;
        }
    }
}
