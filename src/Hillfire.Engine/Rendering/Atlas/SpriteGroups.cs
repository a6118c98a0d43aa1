using System.Text.RegularExpressions;

namespace Hillfire.Engine;

/// <summary>
/// The art groups of a sprite folder, read from its <c>groups.json</c>:
/// <c>{"groups": [{"name": "garage", "art": ["ui/garage/*"], "scenes": ["Garage"], "tiles": false}]}</c>.
/// A sprite belongs to the first group one of whose <c>art</c> patterns matches its path under the
/// folder without the extension (<c>*</c> matches anything, slashes too); art no group takes, and
/// art of the group named "shared", is kept in every scene. A missing or unreadable file leaves
/// everything shared, which only costs memory.
/// </summary>
public sealed partial class SpriteGroups
{
    public const string FileName = "groups.json";

    private readonly List<(SpriteGroup group, string[] art)> _rules = new();

    public static readonly SpriteGroups None = new();

    public IEnumerable<SpriteGroup> Groups => _rules.Select(r => r.group).Where(g => !g.Always);

    /// <summary>The group of the art at <paramref name="relativePath"/> (slashes, no extension); null for shared art.</summary>
    public SpriteGroup? GroupOf(string relativePath)
    {
        foreach (var (group, art) in _rules)
            foreach (var pattern in art)
                if (Matches(pattern, relativePath)) return group.Always ? null : group;
        return null;
    }

    /// <summary>Reads <c>groups.json</c> in <paramref name="folder"/>; never throws.</summary>
    public static SpriteGroups Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return None;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[SpriteLibrary] " + path + " could not be read (" + e.Message + "); all art is kept in memory.");
            return None;
        }
        return Parse(text, path);
    }

    public static SpriteGroups Parse(string text, string source)
    {
        if (!JsonData.TryParse(text, out var data, out var error) || !data["groups"].IsArray)
        {
            Log.Warning("[SpriteLibrary] " + source + " is not a list of art groups (" + (error.Length > 0 ? error : "no \"groups\" list") + "); all art is kept in memory.");
            return None;
        }
        var table = new SpriteGroups();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in data["groups"].Items)
        {
            var name = g["name"].AsString();
            var art = Strings(g["art"]);
            if (name == SpriteGroup.Shared.Name)
            {
                table._rules.Add((SpriteGroup.Shared, art));
                continue;
            }
            if (!GroupName().IsMatch(name) || !names.Add(name))
            {
                Log.Warning("[SpriteLibrary] " + source + ": art group '" + name + "' is not a unique name of lower-case letters, digits and dashes; its art is shared.");
                continue;
            }
            var scenes = Strings(g["scenes"]);
            table._rules.Add((new SpriteGroup(name, scenes, g["tiles"].AsBool()), art));
        }
        return table;
    }

    private static string[] Strings(JsonData list) =>
        list.IsArray ? list.Items.Where(i => i.IsString).Select(i => i.AsString()).Where(s => s.Length > 0).ToArray() : Array.Empty<string>();

    /// <summary>A pattern where <c>*</c> matches any run of characters (case-sensitive).</summary>
    public static bool Matches(string pattern, string text)
    {
        int p = 0, t = 0, star = -1, resume = 0;
        while (t < text.Length)
        {
            if (p < pattern.Length && pattern[p] == '*') { star = p++; resume = t; }
            else if (p < pattern.Length && pattern[p] == text[t]) { p++; t++; }
            else if (star >= 0) { p = star + 1; t = ++resume; }
            else return false;
        }
        while (p < pattern.Length && pattern[p] == '*') p++;
        return p == pattern.Length;
    }

    [GeneratedRegex("^[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex GroupName();
}
