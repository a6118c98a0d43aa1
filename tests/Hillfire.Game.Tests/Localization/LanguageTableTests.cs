/*
 * Covers the parts below the localizer: LanguageTable, which turns a list of records into a map
 * and back, and LocalizerSettings, which picks a language code from the device or from a list
 * index. The device test reads its language through the current runtime, so it builds one first.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Tests.Localization;

[Collection("Localization")]
public sealed class LanguageTableTests
{
    [Fact]
    public void Records_without_a_key_are_skipped_with_their_index_and_the_rest_load()
    {
        var table = Json.FromJson<LanguageTable>(
            "{\"Records\":[{\"Key\":\"A\",\"Value\":\"1\"},{\"Key\":\"\",\"Value\":\"lost\"},{\"Value\":\"lost\"}," +
            "{\"Key\":\"B\"},{\"Key\":\"A\",\"Value\":\"again\"}]}");
        using var log = Log.Capture();
        var map = table.ToDictionary();
        // Of the five records, 1 and 2 have no key and are dropped, 3 has no value and reads as
        // empty, and 4 repeats A, where the first value stays.
        Assert.Equal(new Dictionary<string, string> { ["A"] = "1", ["B"] = "" }, map);
        Assert.True(log.Contains("Record[1] key is null or empty"));
        Assert.True(log.Contains("Record[2] key is null or empty"));
        Assert.True(log.Contains("Record[4] repeats the key A"));

        Assert.Empty(new LanguageTable().ToDictionary());
    }

    [Fact]
    public void SetRecords_round_trips_through_the_map()
    {
        var table = new LanguageTable();
        var map = new Dictionary<string, string> { ["Start.Play"] = "Play", ["Shop.Title"] = "Shop" };
        table.SetRecords(map);
        Assert.Equal(map, table.ToDictionary());
    }

    /// <summary>
    /// The region is ignored, so de-AT gives de-DE, and an unlisted or empty language gives en_EN.
    /// Some results, such as en_EN and ru-EU, are not table names themselves; FindTablePath maps
    /// them to one.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "de-DE")]
    [InlineData("de-AT", "de-DE")]
    [InlineData("zh-TW", "zh-CN")]
    [InlineData("ru-RU", "ru-EU")]
    [InlineData("uk-UA", "ua-UA")]
    [InlineData("pt-BR", "pt-PT")]
    [InlineData("en-US", "en_EN")]
    [InlineData("ja-JP", "en_EN")]
    [InlineData("", "en_EN")]
    public void The_device_language_picks_the_fall_back_code(string system, string expected)
    {
        new Runtime(new RuntimeServices { Device = new LocalDevice(system) });
        var settings = new LocalizerSettings();
        Assert.Equal(expected, settings.GetDefaultLanguage());
        Assert.Equal(expected, settings.DefaultLanguage);
    }

    /// <summary>
    /// The valid indices run from 0 to 9, so 10 and -1 test the first step outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0, "en-EN")]
    [InlineData(7, "ua-UA")]
    [InlineData(9, "ru-RU")]
    [InlineData(10, "en-EN")]
    [InlineData(-1, "en-EN")]
    public void Language_indices_outside_the_list_read_as_english(int index, string expected)
    {
        Assert.Equal(expected, LocalizerSettings.CodeForIndex(index));
    }
}
