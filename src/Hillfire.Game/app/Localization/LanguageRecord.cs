namespace Hillfire.Game.App.Localization;

/// <summary>One translated text of a language table.</summary>
public sealed class LanguageRecord
{
    public string? Key;
    public string? Value;

    public LanguageRecord() { }

    public LanguageRecord(string key, string value)
    {
        Key = key;
        Value = value;
    }
}
