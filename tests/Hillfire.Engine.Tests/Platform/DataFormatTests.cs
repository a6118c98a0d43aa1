/*
 * Checks how data gets into and out of the engine: JSON records, free-form JSON documents, a
 * folder-backed resource store, locale names and web addresses. Bad input is expected to come back
 * as a default, a null or a false result, which the asserts read instead of catching exceptions.
 * The tests share only the nested record type. The resource test also works on real files in a
 * temporary folder that it creates and removes itself.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Platform;

public class DataFormatTests
{
    public sealed class Record
    {
        /// <summary>
        /// These initial values do two jobs: they are what the writer must print, and what the
        /// reader must leave in place for a key the text lacks.
        /// </summary>
        public int Zeta = 1;
        public string Alpha = "a";
        public List<int> Middle = new() { 1, 2 };
        public float Ratio = 0.5f;
    }

    [Fact]
    public void Records_are_written_in_declaration_order_and_read_back_with_defaults_for_missing_keys()
    {
        Assert.Equal("{\"Zeta\":1,\"Alpha\":\"a\",\"Middle\":[1,2],\"Ratio\":0.5}", Json.ToJson(new Record()));
        // Zeta and Middle are left out and Unknown has no matching field, so this covers both a
        // missing and a surplus key. 0.25 and 0.5 are exact in binary, which lets the floats be
        // compared without a tolerance.
        var r = Json.FromJson<Record>("{\"Alpha\":\"b\",\"Unknown\":{\"x\":1},\"Ratio\":0.25}");
        Assert.Equal("b", r.Alpha);
        Assert.Equal(1, r.Zeta);
        Assert.Equal(new[] { 1, 2 }, r.Middle);
        Assert.Equal(0.25f, r.Ratio);
        Assert.False(Json.TryFromJson<Record>("{\"Zeta\":", out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Documents_are_read_by_key_and_index_and_missing_parts_read_as_defaults()
    {
        var d = JsonData.Parse("{\"layers\":[{\"name\":\"ground\",\"points\":[[1,2],[3.5,4]]}],\"count\":2}");
        Assert.Equal("ground", d["layers"][0]["name"].AsString());
        Assert.Equal(2, d["layers"][0]["points"].Count);
        Assert.Equal(3.5f, d["layers"][0]["points"][1][0].AsFloat());
        Assert.False(d["layers"][0]["points"][1][0].TryGetInt(out _)); // 3.5 is no integer
        Assert.Equal(2, d["count"].AsInt());
        // A missing key yields a value that can itself be indexed, so a chain of lookups needs no
        // check at each step; Exists tells at the end.
        Assert.False(d["nothing"][3]["deeper"].Exists);
        Assert.Equal(-1, d["nothing"].AsInt(-1));
        Assert.False(JsonData.TryParse("{oops", out _, out _));
    }

    [Fact]
    public void Resources_that_are_missing_or_do_not_fit_log_and_give_null()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hillfire-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Maps"));
        File.WriteAllText(Path.Combine(dir, "Good.json"), "{\"Zeta\":9}");
        // Valid JSON, but text where Zeta needs an integer, so the conversion fails and not the
        // parsing.
        File.WriteAllText(Path.Combine(dir, "Bad.json"), "{\"Zeta\":\"nine\"}");
        File.WriteAllText(Path.Combine(dir, "Maps", "7.rrl"), "{}");
        try
        {
            var store = new ResourceStore(dir);
            using var log = Log.Capture();
            Assert.Equal(9, store.Load<Record>("Good")!.Zeta);
            // Both calls must return one instance, so callers share it and a change made through
            // one is seen by the others.
            Assert.Same(store.Load<Record>("Good"), store.Load<Record>("Good"));
            Assert.Null(store.Load<Record>("Bad"));
            Assert.Null(store.Load<Record>("Missing"));
            Assert.Null(store.LoadText("../Good.json")); // never outside the folder
            Assert.Equal("{}", store.LoadText("Maps/7.rrl"));
            // One error each for Bad, Missing and the path with "..". The loads that succeed add
            // none.
            Assert.Equal(3, log.Errors.Count());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The part from "." or "@" on is dropped and "_" becomes "-", so de_DE.UTF-8 gives de-DE.
    /// Null, empty, C, POSIX and malformed names fall back to en-US.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de-DE")]
    [InlineData("ru_RU", "ru-RU")]
    [InlineData("zh_CN.GB2312", "zh-CN")]
    [InlineData("pt_BR@euro", "pt-BR")]
    [InlineData("fr", "fr")]
    [InlineData("C", "en-US")]
    [InlineData("POSIX", "en-US")]
    [InlineData("", "en-US")]
    [InlineData(null, "en-US")]
    [InlineData("$(rm -rf)", "en-US")]
    public void The_system_language_comes_from_the_locale(string? locale, string expected)
    {
        Assert.Equal(expected, LocalDevice.LanguageFromLocale(locale));
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_are_opened(string url, bool accepted)
    {
        var device = new LocalDevice("en-US") { LaunchBrowser = false };
        // With using, the underscore is a real variable and not a discard, so the capture lasts
        // until the method ends.
        using var _ = Log.Capture();
        Assert.Equal(accepted, device.OpenUrl(url));
    }
}
