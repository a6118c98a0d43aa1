namespace Hillfire.Content.Hosting;

/// <summary>The start of both programs: reads the options, prints the usage or says what is wrong.</summary>
public static class HostCommandLine
{
    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options to run with, or null with the exit code
    /// the program should end with at once (0 after the usage was asked for, 2 for a bad option).
    /// </summary>
    public static HostOptions? Read(string[] args, HostKind host, TextWriter stdout, TextWriter stderr, out int exitCode)
    {
        var options = HostOptions.Parse(args, host, out var error);
        if (options == null)
        {
            stderr.WriteLine(error);
            exitCode = HostExitCode.BadCommandLine;
            return null;
        }
        if (options.Help)
        {
            stdout.WriteLine(HostOptions.Usage(host));
            exitCode = HostExitCode.Ok;
            return null;
        }
        exitCode = HostExitCode.Ok;
        return options;
    }
}
