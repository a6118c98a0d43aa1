/*
 * Checks that a default language table that cannot be parsed is reported a few times at most,
 * however many texts ask for it. The store holds just the settings and the broken en-EN table, so
 * each lookup falls back to the key itself.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Tests.Localization;

[Collection("Localization")]
public sealed class BrokenTableTests
{
    [Theory]
    [InlineData("{\"Records\": [ {\"Key\": \"Start.Play\", \"Val")] // cut short
    [InlineData("not a table")]
    public void A_broken_default_table_is_reported_once_not_at_every_text(string broken)
    {
        var resources = new ResourceStore(null);
        resources.SetText(LocalizerSettings.ResourcePath, Json.ToJson(new LocalizerSettings()));
        resources.SetText("Localizer/en-EN", broken);
        var rt = new Runtime(new RuntimeServices { Resources = resources, Device = new LocalDevice("en-US") });
        rt.MakeCurrent();
        using var log = Log.Capture();

        var localizer = Localizer.Instance;
        // 455 lookups cycle through seven keys, Key0 to Key6. The limit of six errors below
        // therefore fails both a report per lookup and a report per key.
        for (var i = 0; i < 455; i++) Assert.Equal("Key" + (i % 7), localizer.Translate("Key" + (i % 7)));

        var errors = log.Errors.Select(l => l.Text).ToList();
        Assert.True(errors.Count is >= 1 and <= 6, string.Join("\n", errors.Take(30)));
        Assert.Equal(errors.Count, errors.Distinct().Count());

        // Choosing a language again tries again, still without repeating the report.
        localizer.SetLanguage("en-EN");
        localizer.Translate("Key1");
        Assert.True(log.Errors.Count() <= errors.Count + 1);
    }
}
