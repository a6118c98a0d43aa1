/*
 * Exercises Localizer on small in-memory worlds: which table answers for a key, what happens when
 * a key or table is missing, and how fonts are set. World builds a runtime whose store holds the
 * settings and the given tables, and GermanOverFrench is the usual setup, with French chosen over
 * a German device. Localizer.Instance belongs to the current runtime, and constructing a Runtime
 * makes it current, so a test builds its world before asking for the localizer. That shared state
 * is why the collection defined here, which other test classes join by name, turns parallel runs
 * off.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Tests.Localization;

/// <summary>The localization tests run one at a time.</summary>
[CollectionDefinition("Localization", DisableParallelization = true)]
public sealed class LocalizationCollection { }

[Collection("Localization")]
public sealed class LocalizerTests
{
    /// <summary>
    /// A text component reduced to the two properties the localizer writes, so a test can see
    /// whether they were touched.
    /// </summary>
    private sealed class TextStub : ILocalizedTextTarget
    {
        public string Text { get; set; } = "";
        public string FontAsset { get; set; } = "";
    }

    private static string Table(params (string Key, string Value)[] records) =>
        Json.ToJson(new LanguageTable { Records = records.Select(r => new LanguageRecord(r.Key, r.Value)).ToArray() });

    /// <summary>A runtime on a German device whose only resources are the given tables.</summary>
    private static Runtime World(string systemLanguage = "de-DE", params (string Code, string Json)[] tables)
    {
        // The null root leaves the store with nothing but the texts set here. The settings are
        // added even when no tables are given, so a failure then comes from the tables.
        var resources = new ResourceStore(null);
        resources.SetText(LocalizerSettings.ResourcePath, Json.ToJson(new LocalizerSettings()));
        foreach (var (code, json) in tables) resources.SetText("Localizer/" + code, json);
        return new Runtime(new RuntimeServices { Resources = resources, Device = new LocalDevice(systemLanguage) });
    }

    /// <summary>
    /// The three keys cover the cases of a lookup: in both tables, in the German fall-back alone,
    /// and in the chosen French table alone.
    /// </summary>
    private static Runtime GermanOverFrench() => World("de-DE",
        ("de-DE", Table(("Both", "Beide"), ("OnlyDefault", "Nur Deutsch"))),
        ("fr-FR", Table(("Both", "Les deux"), ("OnlyCurrent", "Seulement"))));

    [Theory]
    [InlineData("Both", "Les deux")]
    [InlineData("OnlyCurrent", "Seulement")]
    [InlineData("OnlyDefault", "Nur Deutsch")]
    public void Keys_come_from_the_chosen_table_then_from_the_device_language_table(string key, string expected)
    {
        GermanOverFrench();
        var localizer = Localizer.Instance;
        localizer.SetLanguage("fr-FR");
        using var log = Log.Capture();
        Assert.Equal(expected, localizer.Translate(key));
        var target = new TextStub { Text = "old" };
        localizer.Translate(target, key);
        Assert.Equal(expected, target.Text);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_key_in_neither_table_shows_as_itself_but_leaves_a_text_component_untouched()
    {
        GermanOverFrench();
        var localizer = Localizer.Instance;
        localizer.SetLanguage("fr-FR");
        using var log = Log.Capture();
        // The overloads differ on an unknown key: this one returns the key and logs it, while the
        // one below, which writes to a target, leaves the text as it is and logs nothing.
        Assert.Equal("Nowhere", localizer.Translate("Nowhere"));
        Assert.True(log.Contains("Localization key not found: Nowhere"));

        using var quiet = Log.Capture();
        var target = new TextStub { Text = "as authored" };
        localizer.Translate(target, "Nowhere");
        Assert.Equal("as authored", target.Text);
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void Before_any_language_is_set_the_settings_language_is_loaded_through_its_alias()
    {
        // The settings start at "en_EN", which only the alias maps onto the "en-EN" table.
        World("ja-JP", ("en-EN", Table(("Start.Play", "Play"))));
        using var log = Log.Capture();
        Assert.Equal("Play", Localizer.Instance.Translate("Start.Play"));
        // Language reports the code from the settings, not the name of the table the alias led to.
        Assert.Equal("en_EN", Localizer.Instance.Language);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void With_no_tables_at_all_keys_show_as_themselves_and_the_failure_is_logged()
    {
        World("de-DE");
        var localizer = Localizer.Instance;
        using var log = Log.Capture();
        Assert.Equal("Start.Play", localizer.Translate("Start.Play"));
        Assert.True(log.Contains("Not found default language file"));
        Assert.True(log.Contains("Not found selected language file"));
        Assert.True(log.Contains("Failed loading of current LanguageTable en_EN\nTrying to load default language."));
        Assert.True(log.Contains("Failed loading of default LanguageTable: en_EN"));

        var target = new TextStub { Text = "as authored" };
        localizer.Translate(target, "Start.Play");
        // With no table loaded at all, the target does receive the key, unlike an unknown key
        // while tables are loaded.
        Assert.Equal("Start.Play", target.Text);
    }

    [Fact]
    public void A_missing_table_keeps_the_maps_loaded_before()
    {
        GermanOverFrench();
        var localizer = Localizer.Instance;
        localizer.SetLanguage("fr-FR");
        using var log = Log.Capture();
        localizer.SetLanguage("xx-XX");
        Assert.True(log.Contains("Not found selected language file"));
        Assert.Equal("Les deux", localizer.Translate("Both"));
        // The failed switch leaves the language as well as the maps at French.
        Assert.Equal("fr-FR", localizer.Language);

        // The device switches to a language without a table: the German fall-back map stays.
        Runtime.Current.Services.Device = new LocalDevice("sv-SE");
        // Setting the same language again still looks up the fall-back table for the device, which
        // is how the change to Swedish is noticed.
        localizer.SetLanguage("fr-FR");
        Assert.True(log.Contains("Not found default language file"));
        Assert.Equal("Nur Deutsch", localizer.Translate("OnlyDefault"));
    }

    [Fact]
    public void Fonts_follow_the_rule_on_every_text_and_stay_put_while_the_rule_has_no_answer()
    {
        var rt = GermanOverFrench();
        var localizer = Localizer.Instance;
        localizer.SetLanguage("fr-FR");
        var shown = new TextStub { FontAsset = "Unicode" };
        var inHiddenWindow = new TextStub { FontAsset = "Unicode" };
        // UpdateFontAssets gets its texts from TextTargets, so a text in a hidden window is
        // updated too as long as the hook returns it.
        var hooks = new LocalizationHooks { TextTargets = () => new[] { shown, inHiddenWindow } };
        rt.Register(hooks);

        // A null from the rule means no answer yet, and both ways of setting fonts then leave
        // FontAsset alone.
        hooks.FontRule = () => null; // game data not loaded yet
        localizer.UpdateFontAssets();
        localizer.Translate(shown, "Both");
        Assert.Equal(new[] { "Unicode", "Unicode" }, new[] { shown.FontAsset, inHiddenWindow.FontAsset });

        hooks.FontRule = () => "Main"; // switched away from Chinese
        localizer.UpdateFontAssets();
        Assert.Equal(new[] { "Main", "Main" }, new[] { shown.FontAsset, inHiddenWindow.FontAsset });

        hooks.FontRule = () => "Unicode";
        localizer.Translate(shown, "Nowhere"); // the font is set even when the key is unknown
        Assert.Equal("Unicode", shown.FontAsset);
    }

    [Fact]
    public void Instance_is_created_once_per_runtime_and_survives_scene_loads()
    {
        var first = World();
        var a = Localizer.Instance;
        Assert.Same(a, Localizer.Instance);
        Assert.Equal("Localizer", a.SceneObject.Name);
        // Survival is checked by place: the localizer's object sits in the persistent scene.
        Assert.Same(first.Scenes.PersistentScene, a.SceneObject.Scene);

        World();
        var b = Localizer.Instance;
        Assert.NotSame(a, b);
        // Making the first runtime current again brings back its own localizer, so the instance is
        // kept with the runtime and not replaced by the later one.
        first.MakeCurrent();
        Assert.Same(a, Localizer.Instance);
    }
}
