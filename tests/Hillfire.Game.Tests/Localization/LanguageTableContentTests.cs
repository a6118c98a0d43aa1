/*
 * Compares three sources of localization keys: the constants in LocalizationKeys, the shipped
 * tables, and the LocalizerCall components on the built screens. CatalogueKeys collects the
 * constants by reflection, Load turns a shipped table into a map and insists on a clean log, and
 * MarkupOf reduces a text to its tags and placeholders. Two further tests cover the way from a
 * language code to a table, and the fall-back to the device language. A failure here usually
 * points at a table or a key constant, not at the lookup code.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Tests.Localization;

/// <summary>Checks the shipped tables against the key catalogue.</summary>
[Collection("Localization")]
public sealed class LanguageTableContentTests
{
    /// <summary>
    /// The cases come from the language list itself, so a code added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Codes() => new(LocalizerSettings.LanguageCodes);

    /// <summary>
    /// Shared by the tests that read; the test that adds a table makes its own store, so its extra
    /// text stays out of this one.
    /// </summary>
    private static readonly ResourceStore Shipped = new(AssetPaths.Resources);

    /// <summary>
    /// Matches numbered placeholders such as {0} and anything in angle brackets, such as &lt;b&gt;
    /// or &lt;/b&gt;.
    /// </summary>
    private static readonly Regex Markup = new(@"\{\d+\}|<[^>]*>", RegexOptions.Compiled);

    /// <summary>
    /// Collects the public string constants of the public types nested directly in
    /// LocalizationKeys. Deeper nesting and static readonly fields are left out, so a key declared
    /// that way would be reported as missing from the catalogue.
    /// </summary>
    private static HashSet<string> CatalogueKeys() =>
        typeof(LocalizationKeys).GetNestedTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);

    private static Dictionary<string, string> Load(string code)
    {
        using var log = Log.Capture();
        var table = Shipped.Load<LanguageTable>("Localizer/" + code);
        Assert.NotNull(table);
        var map = table!.ToDictionary();
        Assert.Empty(log.Lines); // no empty or repeated keys
        return map;
    }

    /// <summary>
    /// Sorting lets a translation move its markup around: "{0} of &lt;b&gt;{1}&lt;/b&gt;" and
    /// "&lt;b&gt;{1}&lt;/b&gt;: {0}" both give &lt;/b&gt;, &lt;b&gt;, {0}, {1}. A lost, added or
    /// altered tag still shows.
    /// </summary>
    private static List<string> MarkupOf(string text) => Markup.Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToList();

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_table_holds_exactly_the_catalogue_with_the_markup_of_english(string code)
    {
        var keys = CatalogueKeys();
        var english = Load("en-EN");
        var table = Load(code);
        // The two differences go both ways: the first finds keys the table lacks, the second finds
        // keys the catalogue does not know.
        Assert.Empty(keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(keys));
        foreach (var (key, text) in table)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), code + " has no text for " + key);
            Assert.True(MarkupOf(english[key]).SequenceEqual(MarkupOf(text)), code + " changes the tags or placeholders of " + key + ": " + text);
        }
    }

    [Fact]
    public void The_catalogue_holds_every_key_the_game_code_builds()
    {
        var keys = CatalogueKeys();
        // CarName builds its key from an index, so a higher CarNameCount needs a matching constant
        // for each new index.
        for (var i = 0; i < LocalizationKeys.Garage.CarNameCount; i++) Assert.Contains(LocalizationKeys.Garage.CarName(i), keys);
        Assert.Contains("RaceLevel.Price:", keys);
    }

    [Fact]
    public void Every_key_on_the_shared_windows_the_title_screen_and_the_garage_is_in_the_catalogue()
    {
        var rt = new Runtime(new RuntimeServices { Resources = new ResourceStore(AssetPaths.Resources), DeveloperMode = true });
        // The templates have to be registered before Instantiate asks for one by name.
        Hillfire.Content.GameContent.Register(rt);
        rt.Instantiate(Hillfire.Content.TemplateNames.GameManager, System.Numerics.Vector2.Zero);
        Hillfire.Content.StartScene.Build(rt);
        Hillfire.Content.Garage.GarageScene.Build(rt);
        var used = rt.FindObjectsOfType<LocalizerCall>(true).Select(c => c.Key).ToHashSet(StringComparer.Ordinal);
        Assert.Contains(LocalizationKeys.Dev.UnlockNextLevel, used); // the developer panel was built too
        Assert.Empty(used.Except(CatalogueKeys()));
    }

    [Theory]
    [InlineData("en-EN", "en-EN")]
    [InlineData("en_EN", "en-EN")]
    [InlineData("ru-RU", "ru-RU")]
    [InlineData("ru-EU", "ru-RU")]
    [InlineData("ua-UA", "ua-UA")]
    [InlineData("zh-CN", "zh-CN")]
    public void Language_list_codes_and_fall_back_codes_both_find_a_shipped_table(string code, string table)
    {
        // The runtime is not kept: constructing it makes it the current one, and
        // LocalizerSettings.Instance reads from that.
        new Runtime(new RuntimeServices { Resources = Shipped });
        var settings = LocalizerSettings.Instance;
        Assert.NotNull(settings);
        Assert.Equal("Localizer/" + table, settings!.FindTablePath(Shipped, code));
    }

    [Fact]
    public void A_russian_device_reads_russian_texts_for_keys_missing_from_the_chosen_table()
    {
        var resources = new ResourceStore(AssetPaths.Resources);
        // The chosen table exists but is empty, so the key can only come from the Russian
        // fall-back, and no missing-file error gets in the way.
        resources.SetText("Localizer/test-XX", "{\"Records\":[]}");
        new Runtime(new RuntimeServices { Resources = resources, Device = new LocalDevice("ru-RU") });
        var localizer = Localizer.Instance;
        using var log = Log.Capture();
        localizer.SetLanguage("test-XX");
        Assert.Equal(Load("ru-RU")[LocalizationKeys.Start.Play], localizer.Translate(LocalizationKeys.Start.Play));
        Assert.Empty(log.Errors);
    }
}
