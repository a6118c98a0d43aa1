using System.Diagnostics;
using System.Text;

namespace Hillfire.Faults;

/// <summary>A child process: the headless game or the save loop, optionally killed after a delay.</summary>
public sealed class Child
{
    public int ExitCode;
    public bool Killed;
    /// <summary>Still running at the time limit: a hang.</summary>
    public bool TimedOut;
    public string Out = "", Err = "";
    public long PeakBytes;
    public TimeSpan Wall;
    public DateTime StartedAt, EndedAt;

    /// <summary>Runs to the end, or is killed with SIGKILL after <paramref name="killAfter"/>; never longer than <paramref name="limit"/>.</summary>
    public static Child Run(string file, IEnumerable<string> args, TimeSpan? killAfter = null, TimeSpan? limit = null, IDictionary<string, string?>? env = null, Func<string, bool>? killWhenLine = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var kv in env)
                if (kv.Value == null) psi.Environment.Remove(kv.Key); else psi.Environment[kv.Key] = kv.Value;
        var c = new Child { StartedAt = DateTime.UtcNow };
        var watch = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        var killNow = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (killWhenLine != null && killWhenLine(e.Data)) killNow.Set();
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) { if (errors.Length < 4 << 20) errors.AppendLine(e.Data); } };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var deadline = limit ?? TimeSpan.FromMinutes(3);
        while (!p.HasExited)
        {
            try
            {
                p.Refresh();
                c.PeakBytes = Math.Max(c.PeakBytes, p.WorkingSet64);
            }
            catch (InvalidOperationException) { }
            var elapsed = watch.Elapsed;
            var ours = (killAfter is { } k && elapsed >= k) || killNow.IsSet;
            if (ours || elapsed >= deadline)
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                c.Killed = ours;
                c.TimedOut = !ours;
                break;
            }
            p.WaitForExit(5);
        }
        p.WaitForExit();
        c.Wall = watch.Elapsed;
        c.EndedAt = DateTime.UtcNow;
        c.ExitCode = p.ExitCode;
        lock (output) c.Out = output.ToString();
        lock (errors) c.Err = errors.ToString();
        return c;
    }

    /// <summary>Ended by itself with 0, or by our kill; anything else (134 for an unhandled exception) is a crash.</summary>
    public bool Crashed => TimedOut || !(ExitCode == 0 || (Killed && ExitCode == 137));
}
