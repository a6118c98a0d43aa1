using FontStashSharp;
using Hillfire.Engine;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// One FontStashSharp font system per font asset and weight; each holds the asset's files in
/// order, so a glyph missing from the first comes from the next. Also measures text for the engine.
/// </summary>
public sealed class UiFonts : ITextMeasurer
{
    private readonly Dictionary<(string, bool), FontSystem?> _systems = new();
    private readonly Dictionary<string, byte[]?> _files = new();

    public FontSystem? System(string font, bool bold)
    {
        font = FontAssets.Resolve(font);
        if (_systems.TryGetValue((font, bold), out var fs)) return fs;
        fs = null;
        foreach (var file in FontAssets.Files(font, bold))
        {
            var bytes = Bytes(file);
            if (bytes == null) continue;
            fs ??= new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1, TextureWidth = 2048, TextureHeight = 2048 });
            try { fs.AddFont(bytes); }
            catch (Exception e) { Log.Error("[Text] Font " + file + " did not load: " + e.Message); }
        }
        if (fs == null) Log.Error("[Text] No font file of '" + font + "' could be loaded");
        _systems[(font, bold)] = fs;
        return fs;
    }

    // A full glyph atlas made FontStashSharp start a new page mid-frame, and quads already queued
    // for the old one drew garbage blocks; 2048 pages hold every size the windows use.

    /// <summary>Font sizes are rounded to whole pixels so the glyph atlas is shared between texts.</summary>
    public SpriteFontBase? Get(string font, float size, bool bold) =>
        System(font, bold)?.GetFont(Math.Clamp(MathF.Round(size), 4f, 300f));

    private byte[]? Bytes(string file)
    {
        if (_files.TryGetValue(file, out var b)) return b;
        var path = Path.Combine(AssetPaths.Fonts, file);
        try { b = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Text] Missing font file " + path + ": " + e.Message);
            b = null;
        }
        _files[file] = b;
        return b;
    }

    public float MeasureWidth(string text, string font, float size, bool bold)
    {
        var f = Get(font, size, bold);
        if (f == null || text.Length == 0) return 0;
        var scale = size / MathF.Max(1f, Math.Clamp(MathF.Round(size), 4f, 300f));
        return f.MeasureString(text).X * scale;
    }

    public float LineHeight(string font, float size)
    {
        var f = Get(font, size, false);
        return f == null ? size * 1.2f : MathF.Max(size, f.LineHeight * size / Math.Clamp(MathF.Round(size), 4f, 300f));
    }
}
