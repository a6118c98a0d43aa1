namespace Hillfire.Content.Hosting;

/// <summary>Which program reads the command line: some options belong to one host only.</summary>
public enum HostKind
{
    Desktop,
    Headless,
}
