namespace Hillfire.Engine;

/// <summary>A GET in flight. Poll <see cref="IsDone"/> once per frame; the rest is valid after it.</summary>
public sealed class HttpGetOperation
{
    private volatile bool _done;

    public string Url { get; }
    public bool IsDone => _done;
    /// <summary>Empty on success; otherwise what went wrong (network, timeout, status, size).</summary>
    public string Error { get; private set; } = "";
    public int StatusCode { get; private set; }
    public string Text { get; private set; } = "";
    public bool Succeeded => _done && Error.Length == 0;

    internal HttpGetOperation(string url) { Url = url; }

    internal void Finish(int status, string text, string error)
    {
        StatusCode = status;
        Text = text;
        Error = error;
        _done = true;
    }
}
