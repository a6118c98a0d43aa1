/*
 * Pins down the text format of play scripts: what PlayScript.Parse reads into ScriptAction
 * records, and what it refuses with which message. Parse returns null and fills the error text
 * when a script is faulty, so the refusal tests check both. Load adds the checks on the file
 * itself, a missing path and a size limit, and TryParseKey resolves the key names that key and
 * hold lines use. Apart from one temporary directory, the tests work on strings in memory.
 */
using Hillfire.Content.Hosting;
using Hillfire.Engine;

namespace Hillfire.Game.Tests.Hosting;

public class PlayScriptTests
{
    [Fact]
    public void Every_action_comments_and_blank_lines_are_read_in_order()
    {
        const string text = "# first start\r\n" +
                            "\r\n" +
                            "at 0.5 expect StartScene\r\n" +
                            "  at 2.5 click Reset progress   # a text with a space\n" +
                            "at 2.5 click Start.Play\n" +
                            "at 4 hold right 1.5\n" +
                            "AT 6 Key Escape\n" +
                            "at 7 key 1\n" +
                            "at 8 absent Exit.Title\n" +
                            "at 9 shot out/title.PNG\n" +
                            "at 10 clock +2:00:00\n" +
                            "at 11 clock -1.00:00:30\n" +
                            "at 12 quit\n" +
                            "# nothing after the quit but comments\n";
        var script = PlayScript.Parse(text, "flow.txt", out var error);
        Assert.True(script != null, error);
        // A key action keeps the name as written beside the key it resolves to, here "right" and
        // Key.Right. A clock shift reads as [days.]hours:minutes:seconds after its sign, so
        // -1.00:00:30 is one day and thirty seconds back.
        Assert.Equal(new[]
        {
            new ScriptAction(3, 0.5, ScriptVerb.Expect, "StartScene"),
            new ScriptAction(4, 2.5, ScriptVerb.Click, "Reset progress"),
            new ScriptAction(5, 2.5, ScriptVerb.Click, "Start.Play"),
            new ScriptAction(6, 4, ScriptVerb.Hold, "right", Key.Right, 1.5),
            new ScriptAction(7, 6, ScriptVerb.Key, "Escape", Key.Escape),
            new ScriptAction(8, 7, ScriptVerb.Key, "1", Key.Digit1),
            new ScriptAction(9, 8, ScriptVerb.Absent, "Exit.Title"),
            new ScriptAction(10, 9, ScriptVerb.Shot, "out/title.PNG"),
            new ScriptAction(11, 10, ScriptVerb.Clock, "+2:00:00", Shift: TimeSpan.FromHours(2)),
            new ScriptAction(12, 11, ScriptVerb.Clock, "-1.00:00:30", Shift: -new TimeSpan(1, 0, 0, 30)),
            new ScriptAction(13, 12, ScriptVerb.Quit),
        }, script!.Actions);
        // This is the time of the quit line; the hold that starts at 4 is over by 5.5 and does not
        // move it.
        Assert.Equal(12, script.EndTime);
        // An action prints as its script line, which lets a failure report quote what was written.
        Assert.Equal("at 4 hold right 1.5", script.Actions[3].ToString());
    }

    [Theory]
    [InlineData("click Play", ":1: ", "at SECONDS ACTION")]
    [InlineData("at click Play", ":1: ", "is not a time")]
    [InlineData("at -1 click Play", ":1: ", "is not a time")]
    [InlineData("at 1e3 click Play", ":1: ", "is not a time")]
    [InlineData("at NaN click Play", ":1: ", "is not a time")]
    [InlineData("at 1,5 click Play", ":1: ", "is not a time")]
    [InlineData("at 90000 quit", ":1: ", "is not a time")]
    [InlineData("at 1 press Play", ":1: ", "\"press\" is not an action")]
    [InlineData("at 1", ":1: ", "an action is missing")]
    [InlineData("at 1 click", ":1: ", "click needs")]
    [InlineData("at 1 expect   # nothing", ":1: ", "expect needs")]
    [InlineData("at 1 key", ":1: ", "key needs one key name")]
    [InlineData("at 1 key Left Right", ":1: ", "key needs one key name")]
    [InlineData("at 1 key Jump", ":1: ", "\"Jump\" is not a key")]
    [InlineData("at 1 key 7x", ":1: ", "is not a key")]
    [InlineData("at 1 key 12", ":1: ", "is not a key")]
    [InlineData("at 1 key GamepadA", ":1: ", "is not a key")]
    [InlineData("at 1 key None", ":1: ", "is not a key")]
    [InlineData("at 1 key F11", ":1: ", "key of the desktop window")]
    [InlineData("at 1 hold Right", ":1: ", "hold needs a key name and seconds")]
    [InlineData("at 1 hold Right 0", ":1: ", "is not a hold length")]
    [InlineData("at 1 hold Right forever", ":1: ", "is not a hold length")]
    [InlineData("at 1 hold Right 4000", ":1: ", "is not a hold length")]
    [InlineData("at 1 shot title.jpg", ":1: ", "ending in .png")]
    [InlineData("at 1 quit now", ":1: ", "quit takes nothing")]
    [InlineData("at 1 absent", ":1: ", "absent needs")]
    [InlineData("at 1 clock 2:00:00", ":1: ", "clock needs a signed time")]
    [InlineData("at 1 clock +soon", ":1: ", "clock needs a signed time")]
    [InlineData("at 1 clock +0:00:00", ":1: ", "clock needs a signed time")]
    [InlineData("at 1 clock", ":1: ", "clock needs a signed time")]
    [InlineData("at 4 click Play\nat 3 click Play", ":2: ", "keep the lines in time order")]
    [InlineData("at 4 quit\nat 5 expect StartScene", ":2: ", "nothing runs after the quit on line 1")]
    [InlineData("# only a comment\n\n", "", "holds no actions")]
    public void A_malformed_script_is_refused_naming_the_line_and_the_fault(string text, string line, string fault)
    {
        Assert.Null(PlayScript.Parse(text, "flow.txt", out var error));
        Assert.Contains("flow.txt" + line, error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void Every_faulty_line_is_listed_at_once()
    {
        Assert.Null(PlayScript.Parse("at 1 click Play\nat x click Play\nat 2 jump\nat 3 key Nope", "f", out var error));
        // The first five characters of an entry are its "f:2: " prefix. A trailing newline in the
        // error would leave an empty last entry, and the slice would throw on it.
        Assert.Equal(new[] { "f:2: ", "f:3: ", "f:4: " }, error.Split('\n').Select(l => l[..5]));
    }

    [Fact]
    public void A_missing_or_oversized_file_is_refused_before_anything_runs()
    {
        var dir = Directory.CreateTempSubdirectory("hillfire-script-").FullName;
        try
        {
            Assert.Null(PlayScript.Load(Path.Combine(dir, "none.txt"), out var missing));
            Assert.Contains("no such file", missing);
            var big = Path.Combine(dir, "big.txt");
            // The character takes one byte in UTF-8, so the file is exactly one byte over the
            // limit. Its content is a single comment, which would otherwise be refused for holding
            // no actions; the message checked below tells the two apart.
            File.WriteAllText(big, new string('#', PlayScript.MaxBytes + 1));
            Assert.Null(PlayScript.Load(big, out var tooLarge));
            Assert.Contains("too large", tooLarge);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Case does not matter, and a digit stands for its Digit key: "0" gives Key.Digit0.
    /// </summary>
    [Theory]
    [InlineData("Left", Key.Left)]
    [InlineData("a", Key.A)]
    [InlineData("SPACE", Key.Space)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("0", Key.Digit0)]
    [InlineData("P", Key.P)]
    public void Keys_go_by_the_names_of_the_controls_table(string name, Key key)
    {
        Assert.True(PlayScript.TryParseKey(name, out var parsed, out var why), why);
        Assert.Equal(key, parsed);
    }
}
