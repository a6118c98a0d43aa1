/*
 * Keeps templates and sprites in two maps that callers fill through the register methods and read
 * by exact, case-sensitive name. The Get lookups log an error on a miss, the TryGet ones miss
 * silently, and both return null. Misses already logged are remembered in one shared set, so a
 * name requested every frame logs once.
 */
namespace Hillfire.Engine;

/// <summary>
/// Templates and sprites by name, so data tables can refer to them by name.
/// Unknown names log and resolve to null.
/// </summary>
public sealed class ContentRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// The t: and s: prefixes keep a template and a sprite of the same name apart. Entries stay,
    /// even if the name is registered later.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public IEnumerable<string> TemplateNames => _templates.Keys;
    public IEnumerable<string> SpriteNames => _sprites.Keys;

    public Template RegisterTemplate(string name, Func<Runtime, SceneObject> build)
    {
        var t = new Template(name, build);
        // Replaces an earlier template of the same name; a template already handed out is
        // unaffected.
        _templates[name] = t;
        return t;
    }

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    public Template? GetTemplate(string? name)
    {
        if (name != null && _templates.TryGetValue(name, out var t)) return t;
        if (_reportedMissing.Add("t:" + name)) Log.Error("[ContentRegistry] Template not found: " + name);
        return null;
    }

    public Template? TryGetTemplate(string? name) => name != null && _templates.TryGetValue(name, out var t) ? t : null;

    public void RegisterSprite(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public bool HasSprite(string name) => _sprites.ContainsKey(name);

    public Sprite? GetSprite(string? name)
    {
        if (name != null && _sprites.TryGetValue(name, out var s)) return s;
        if (_reportedMissing.Add("s:" + name)) Log.Error("[ContentRegistry] Sprite not found: " + name);
        return null;
    }

    public Sprite? TryGetSprite(string? name) => name != null && _sprites.TryGetValue(name, out var s) ? s : null;
}
