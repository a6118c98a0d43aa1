namespace Hillfire.Game.App.Localization;

/// <summary>A language code that is served by the table of another code ("en_EN" → "en-EN").</summary>
public sealed class LanguageAlias
{
    public string Code = "";
    public string Table = "";

    public LanguageAlias() { }

    public LanguageAlias(string code, string table)
    {
        Code = code;
        Table = table;
    }
}
