/*
 * Feeds argument lists to HostCommandLine.Read and checks the options, exit code and output that
 * come back. The tests go through the private Read helper, which supplies string writers for
 * stdout and stderr. Null options come with exit code 2 and an error on stderr, or with 0 and the
 * usage on stdout. Non-null options are checked by their values and by what they derive: the frame
 * budget and the two FromSettings flags.
 */
using Hillfire.Content.Hosting;

namespace Hillfire.Game.Tests.Hosting;

public class HostOptionsTests
{
    /// <summary>
    /// Both writers are new on each call, so a test can also assert that the other stream stayed
    /// empty.
    /// </summary>
    private static (HostOptions? Options, int Exit, string Out, string Err) Read(HostKind host, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var options = HostCommandLine.Read(args, host, stdout, stderr, out var exit);
        return (options, exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// A row fails for its value or for its host: --screenshot with a usable file name is still
    /// refused on Headless, and --seconds 5 on Desktop. 86401 is one past 86400, which the budget
    /// test accepts.
    /// </summary>
    [Theory]
    [InlineData(HostKind.Headless, "--seconds", "NaN")]
    [InlineData(HostKind.Headless, "--seconds", "1e300")]
    [InlineData(HostKind.Headless, "--seconds", "Infinity")]
    [InlineData(HostKind.Headless, "--seconds", "0")]
    [InlineData(HostKind.Headless, "--seconds", "-3")]
    [InlineData(HostKind.Headless, "--seconds", "2,5")]
    [InlineData(HostKind.Headless, "--seconds", "86401")]
    [InlineData(HostKind.Desktop, "--scene", "Boot")]
    [InlineData(HostKind.Headless, "--scene", "")]
    [InlineData(HostKind.Desktop, "--data-dir", "")]
    [InlineData(HostKind.Headless, "--data-dir", "  ")]
    [InlineData(HostKind.Headless, "--screenshot", "shot.png")]
    [InlineData(HostKind.Headless, "--fullscreen")]
    [InlineData(HostKind.Desktop, "--seconds", "5")]
    [InlineData(HostKind.Desktop, "--report", "json")]
    [InlineData(HostKind.Desktop, "--screenshot", "")]
    [InlineData(HostKind.Desktop, "--frames", "0")]
    [InlineData(HostKind.Desktop, "--frames")]
    [InlineData(HostKind.Desktop, "--size", "10x10")]
    [InlineData(HostKind.Headless, "--script", "")]
    [InlineData(HostKind.Desktop, "--bogus")]
    public void A_bad_option_is_refused_with_a_message_naming_it_and_exit_2(HostKind host, params string[] args)
    {
        var (options, exit, stdout, stderr) = Read(host, args);
        Assert.Null(options);
        Assert.Equal(2, exit);
        // args[0] is the option itself, so a message quoting just the bad value would not pass.
        Assert.Contains(args[0], stderr);
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData(HostKind.Desktop, "-h")]
    [InlineData(HostKind.Desktop, "--help")]
    [InlineData(HostKind.Headless, "--bot", "--help")]
    public void Help_prints_the_usage_on_stdout_and_exits_0(HostKind host, params string[] args)
    {
        // The --bot --help row shows that help wins even after another valid option.
        var (options, exit, stdout, stderr) = Read(host, args);
        Assert.Null(options);
        Assert.Equal(0, exit);
        Assert.Equal("", stderr);
        foreach (var shared in new[] { "--data-dir", "--scene", "--script", "--frames", "--seed", "--bot", "--help" })
            Assert.Contains(shared, stdout);
        // Each host lists only what it does.
        Assert.Equal(host == HostKind.Headless, stdout.Contains("--seconds"));
        Assert.Equal(host == HostKind.Desktop, stdout.Contains("--screenshot"));
    }

    /// <summary>
    /// The budget is the smaller of the frame count and seconds times 60: 2.5 s gives 150, so 30
    /// frames end the run first but 500 do not. With neither option it is 600 frames, ten seconds
    /// at this rate.
    /// </summary>
    [Theory]
    // frames, seconds, expected frame budget at 60 frames a second
    [InlineData(null, null, 600)]
    [InlineData(null, "2.5", 150)]
    [InlineData("30", null, 30)]
    [InlineData("30", "2.5", 30)]
    [InlineData("500", "2.5", 150)]
    [InlineData(null, "86400", 5184000)]
    public void The_headless_run_ends_at_the_first_of_frames_and_seconds(string? frames, string? seconds, long budget)
    {
        var args = new List<string> { "--report", "json" };
        if (frames != null) args.AddRange(new[] { "--frames", frames });
        if (seconds != null) args.AddRange(new[] { "--seconds", seconds });
        var (options, exit, _, stderr) = Read(HostKind.Headless, args.ToArray());
        Assert.True(options != null, stderr);
        Assert.Equal(0, exit);
        Assert.Equal(budget, options!.FrameBudget(1.0 / 60.0));
    }

    [Fact]
    public void Good_options_are_read_as_given()
    {
        // The -4 after --seed is taken as its value, although it starts with a dash like an
        // option.
        var (options, _, _, stderr) = Read(HostKind.Desktop, "--data-dir", "/tmp/x", "--scene", "Level_3", "--size", "800x600", "--frames", "12",
            "--screenshot", "a.png", "--fixed-step", "--bot", "--seed", "-4", "--dev");
        Assert.True(options != null, stderr);
        var o = options!;
        Assert.Equal(("/tmp/x", "Level_3", 800, 600, 12, "a.png"), (o.DataDir, o.Scene, o.Width, o.Height, o.Frames, o.Screenshot));
        Assert.True(o.FixedStep && o.Bot && o.Dev);
        Assert.Equal(-4, o.Seed);
    }

    /// <summary>
    /// The two flags are the expected WindowFromSettings and FrameCapFromSettings; the rest is the
    /// command line, empty in the first row. Even --max-fps 0 counts as naming a cap.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true, "--size", "800x600")]
    [InlineData(false, true, "--fullscreen")]
    [InlineData(true, false, "--max-fps", "0")]
    [InlineData(false, false, "--size", "800x600", "--max-fps", "30")]
    public void The_saved_window_and_frame_cap_hold_unless_the_command_line_names_its_own(bool window, bool frameCap, params string[] args)
    {
        var (options, _, _, _) = Read(HostKind.Desktop, args);
        Assert.Equal((window, frameCap), (options!.WindowFromSettings, options.FrameCapFromSettings));
        // Options made in code keep the size they were given.
        Assert.False(new HostOptions().WindowFromSettings);
    }
}
