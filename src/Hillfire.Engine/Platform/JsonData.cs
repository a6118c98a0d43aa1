/*
 * Wraps a parsed element together with a flag that tells a real value from an absent one. Lookups
 * return the same type whether or not they succeed, so they chain without checks:
 * data["cars"][2]["speed"].AsInt(5) gives 5 if any step is absent. Reads go through Kind, which is
 * Undefined for an absent value, and so end in the fallback without touching the element.
 */
using System.Globalization;
using System.Text.Json;

namespace Hillfire.Engine;

/// <summary>
/// Read-only view of a parsed JSON document with access by key and index. A missing key or
/// index gives <see cref="Missing"/>, whose reads return the defaults, so callers can probe freely.
/// </summary>
public readonly struct JsonData
{
    private readonly JsonElement _element;
    /// <summary>
    /// False in a default instance, whose element belongs to no document and would throw when read.
    /// </summary>
    private readonly bool _present;

    private JsonData(JsonElement element)
    {
        _element = element;
        _present = true;
    }

    public static JsonData Missing => default;

    /// <summary>Parses <paramref name="text"/>; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static JsonData Parse(string text)
    {
        // Nesting deeper than 256 levels throws, as malformed text does.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 });
        // The document is disposed on return, so the root is cloned to stay readable; child values
        // taken from it share that copy.
        return new JsonData(doc.RootElement.Clone());
    }

    /// <summary>
    /// Empty text goes to the parser and returns its message. On failure data stays Missing.
    /// </summary>
    public static bool TryParse(string? text, out JsonData data, out string error)
    {
        data = default;
        error = "";
        if (text == null) { error = "no text"; return false; }
        try { data = Parse(text); return true; }
        catch (JsonException e) { error = e.Message; return false; }
    }

    /// <summary>
    /// True for a JSON null as well: a key holding null exists, while an absent key does not.
    /// </summary>
    public bool Exists => _present;
    public JsonValueKind Kind => _present ? _element.ValueKind : JsonValueKind.Undefined;
    public bool IsObject => Kind == JsonValueKind.Object;
    public bool IsArray => Kind == JsonValueKind.Array;
    public bool IsString => Kind == JsonValueKind.String;
    public bool IsNumber => Kind == JsonValueKind.Number;
    public bool IsBool => Kind is JsonValueKind.True or JsonValueKind.False;
    public bool IsNull => Kind == JsonValueKind.Null;

    /// <summary>
    /// An object's entries are counted by walking them on each call, and a repeated key counts each
    /// time.
    /// </summary>
    public int Count => Kind switch
    {
        JsonValueKind.Array => _element.GetArrayLength(),
        JsonValueKind.Object => _element.EnumerateObject().Count(),
        _ => 0,
    };

    /// <summary>
    /// If the key is repeated in the object, the last entry wins.
    /// </summary>
    public JsonData this[string key] =>
        IsObject && _element.TryGetProperty(key, out var v) ? new JsonData(v) : Missing;

    public JsonData this[int index] =>
        IsArray && index >= 0 && index < _element.GetArrayLength() ? new JsonData(_element[index]) : Missing;

    public bool Has(string key) => IsObject && _element.TryGetProperty(key, out _);

    public IEnumerable<string> Keys
    {
        get
        {
            if (!IsObject) yield break;
            foreach (var p in _element.EnumerateObject()) yield return p.Name;
        }
    }

    public IEnumerable<KeyValuePair<string, JsonData>> Properties
    {
        get
        {
            if (!IsObject) yield break;
            // Entries come in document order, and repeated keys are all returned, unlike a lookup
            // by key.
            foreach (var p in _element.EnumerateObject()) yield return new(p.Name, new JsonData(p.Value));
        }
    }

    public IEnumerable<JsonData> Items
    {
        get
        {
            if (!IsArray) yield break;
            foreach (var e in _element.EnumerateArray()) yield return new JsonData(e);
        }
    }

    /// <summary>
    /// Numbers keep their written form, so 1.50 gives "1.50". Null, objects and arrays give the
    /// fallback.
    /// </summary>
    public string AsString(string fallback = "") => Kind switch
    {
        JsonValueKind.String => _element.GetString() ?? fallback,
        JsonValueKind.Number => _element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => fallback,
    };

    public double AsDouble(double fallback = 0)
    {
        if (Kind == JsonValueKind.Number && _element.TryGetDouble(out var d)) return d;
        // Quoted numbers are accepted too. The invariant culture makes "1.5" read the same on
        // every device, and "1,000" gives the fallback because group separators are not allowed.
        if (Kind == JsonValueKind.String && double.TryParse(_element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return d;
        return fallback;
    }

    /// <summary>
    /// A double beyond float range, such as 1e300, becomes infinity, not the fallback.
    /// </summary>
    public float AsFloat(float fallback = 0) => (float)AsDouble(fallback);

    /// <summary>An integer value; a number with a fraction is not an integer and gives the fallback.</summary>
    public int AsInt(int fallback = 0) => TryGetInt(out var i) ? i : fallback;

    /// <summary>
    /// Quoted numbers are refused here, unlike in AsDouble; 3.5 and 3000000000 also fail and leave
    /// value at 0.
    /// </summary>
    public bool TryGetInt(out int value)
    {
        value = 0;
        return Kind == JsonValueKind.Number && _element.TryGetInt32(out value);
    }

    /// <summary>
    /// Only the JSON literals count; 1 and "true" give the fallback.
    /// </summary>
    public bool AsBool(bool fallback = false) => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => fallback,
    };

    /// <summary>
    /// The source text as written, so a string keeps its quotes and escapes.
    /// </summary>
    public string Raw => _present ? _element.GetRawText() : "";

    public override string ToString() => Raw;
}
