/*
 * Serializes records through two option sets that differ only in indentation. Reading uses the
 * compact set, because indentation matters only for output, so text written either way reads back
 * alike. The throwing readers let the serializer's exceptions pass, while TryFromJson turns the
 * expected kinds into a message.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hillfire.Engine;

/// <summary>
/// JSON for plain records: public fields in declaration order, missing keys keep the initial
/// values, unknown keys are ignored.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Compact = Make(false);
    private static readonly JsonSerializerOptions Pretty = Make(true);

    /// <summary>
    /// NaN and the infinities are written as quoted names, since JSON numbers cannot hold them. The
    /// relaxed encoder leaves characters such as &lt; and &amp; as they are, so the output must not
    /// go into HTML unescaped.
    /// </summary>
    private static JsonSerializerOptions Make(bool indented) => new()
    {
        IncludeFields = true,
        WriteIndented = indented,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>
    /// Shared with this class's own calls; the serializer locks it on first use, after which
    /// changing a property throws.
    /// </summary>
    public static JsonSerializerOptions Options => Compact;

    public static string ToJson<T>(T value, bool pretty = false) => JsonSerializer.Serialize(value, pretty ? Pretty : Compact);

    public static string ToJson(object value, Type type, bool pretty = false) => JsonSerializer.Serialize(value, type, pretty ? Pretty : Compact);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on text that does not fit.</summary>
    public static T FromJson<T>(string text)
    {
        var v = JsonSerializer.Deserialize<T>(text, Compact);
        // The text "null" is valid JSON and gives a null reference without an exception.
        if (v == null) throw new JsonException("The document is null.");
        return v;
    }

    /// <summary>
    /// Unlike the generic overload, this hands back null for the text "null".
    /// </summary>
    public static object? FromJson(string text, Type type) => JsonSerializer.Deserialize(text, type, Compact);

    /// <summary>Reads a record without throwing; <paramref name="error"/> says what was wrong.</summary>
    public static bool TryFromJson<T>(string? text, out T? value, out string error) where T : class
    {
        value = null;
        error = "";
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return false; }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Compact);
            if (value == null) { error = "the document is null"; return false; }
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            // The assignment never happened, so value is still null here; other exception kinds
            // reach the caller.
            error = e.Message;
            return false;
        }
    }
}
