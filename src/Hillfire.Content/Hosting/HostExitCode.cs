namespace Hillfire.Content.Hosting;

/// <summary>How both programs end; checks and tools rely on these numbers.</summary>
public static class HostExitCode
{
    public const int Ok = 0;
    /// <summary>The run went through but something it was asked to write (a screenshot) could not be written.</summary>
    public const int OutputFailed = 1;
    /// <summary>A bad option or a malformed script: nothing was run.</summary>
    public const int BadCommandLine = 2;
    /// <summary>A step of the script could not be done.</summary>
    public const int ScriptFailed = 3;
}
