namespace Hillfire.Engine;

/// <summary>The process-wide text measurer (fonts are shared by every runtime). The desktop installs its own.</summary>
public static class TextMeasure
{
    private static ITextMeasurer _current = new HeadlessTextMeasurer();

    public static ITextMeasurer Current
    {
        get => _current;
        set => _current = value ?? new HeadlessTextMeasurer();
    }
}
