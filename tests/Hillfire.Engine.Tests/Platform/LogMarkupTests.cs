/*
 * Checks that colour and style tags are stripped from log lines bound for plain text, while the
 * lines kept in memory retain them. The first test calls the stripping function directly. The
 * second goes through a file sink and then through the shared static log.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Platform;

public class LogMarkupTests
{
    [Theory]
    [InlineData("<color=blue>BANNER</color> dp: 50", "BANNER dp: 50")]
    [InlineData("<color=green>Authenticating success.</color> User: Player", "Authenticating success. User: Player")]
    [InlineData("<color=#FF0000AA>red</color> and <b>bold</b>", "red and bold")]
    [InlineData("a < b and x<y>z", "a < b and x<y>z")] // a "<" that opens no tag is kept
    [InlineData("plain line", "plain line")]
    public void The_console_and_the_file_get_the_line_without_its_colour_tags(string logged, string written) =>
        Assert.Equal(written, Log.Plain(logged));

    [Fact]
    public void The_log_file_holds_plain_lines_while_the_overlay_keeps_the_colours()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hillfire-logmarkup-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the sink before the file is read, so the text is written
            // out and the file closed by then.
            using (var sink = new FileLogSink(dir))
            {
                sink.Write(new LogLine(LogLevel.Info, "<color=red>Authenticating not success.</color>", DateTime.Now));
            }
            var text = File.ReadAllText(Path.Combine(dir, "log.txt"));
            Assert.Contains("INFO  Authenticating not success.", text, StringComparison.Ordinal);
            Assert.DoesNotContain("<color", text, StringComparison.Ordinal);

            Log.Info("<color=yellow>User:</color> overlay");
            // The log is static and other tests may write to it too, so the line is searched for
            // among the last ten and not expected at a fixed place.
            Assert.Contains(Log.Recent(10), l => l.Text == "<color=yellow>User:</color> overlay");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
