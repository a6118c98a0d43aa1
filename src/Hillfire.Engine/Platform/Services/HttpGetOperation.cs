using System.Diagnostics;
using System.Globalization;

namespace Hillfire.Engine;

/// <summary>A GET in flight. Poll <see cref="IsDone"/> once per frame; the rest is valid after it.</summary>
public sealed class HttpGetOperation
{
    // A little past the request's own timeout, so its own error normally comes first.
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(500);

    private readonly long _deadline;
    private readonly TimeSpan _timeout;
    private int _finishing;
    private volatile bool _done;

    public string Url { get; }

    /// <summary>True once the answer or an error is in; never later than the timeout.</summary>
    public bool IsDone
    {
        get
        {
            if (!_done && Stopwatch.GetTimestamp() > _deadline) Finish(0, "", TimedOut(_timeout));
            return _done;
        }
    }

    /// <summary>Empty on success; otherwise what went wrong (network, timeout, status, size).</summary>
    public string Error { get; private set; } = "";
    public int StatusCode { get; private set; }
    public string Text { get; private set; } = "";
    public bool Succeeded => _done && Error.Length == 0;

    internal HttpGetOperation(string url, TimeSpan timeout)
    {
        Url = url;
        _timeout = timeout;
        _deadline = Stopwatch.GetTimestamp() + (long)((timeout + Grace).TotalSeconds * Stopwatch.Frequency);
    }

    internal static string TimedOut(TimeSpan timeout) =>
        "timed out after " + timeout.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s";

    /// <summary>The first result wins; a late answer after the deadline is dropped.</summary>
    internal void Finish(int status, string text, string error)
    {
        if (Interlocked.Exchange(ref _finishing, 1) != 0) return;
        StatusCode = status;
        Text = text;
        Error = error;
        _done = true;
    }
}
