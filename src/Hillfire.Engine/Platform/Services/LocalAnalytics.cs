using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Hillfire.Engine;

/// <summary>
/// Analytics without a server: every event becomes one JSON line in "analytics.jsonl" in the
/// data folder. Events logged before <see cref="Start"/> wait in a queue. The file is rotated
/// at <see cref="MaxFileBytes"/>; a failing disk drops events with one warning, never an error
/// for the caller. The API key is only used to tell whether a key was set; it is never written.
/// </summary>
public sealed class LocalAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = 1 << 20;
    public const int MaxKeptEvents = 500;
    private const int MaxQueued = 200;
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly RuntimeServices _services;
    private readonly List<AnalyticsEvent> _queued = new();
    private readonly List<AnalyticsEvent> _recent = new();
    private bool _warnedWrite;

    /// <summary>One per set of services: reach it as <see cref="RuntimeServices.Analytics"/>.</summary>
    internal LocalAnalytics(RuntimeServices services) { _services = services; }

    public bool Started { get; private set; }
    public bool HasApiKey { get; private set; }
    public string? FilePath => _services.DataDirectory is { } dir ? Path.Combine(dir, FileName) : null;

    /// <summary>The latest events (newest last), for tests and the developer panel.</summary>
    public IReadOnlyList<AnalyticsEvent> Recent => _recent;

    public void Start(string? apiKey, bool crashReporting, bool verbose)
    {
        if (Started) return;
        Started = true;
        HasApiKey = !string.IsNullOrWhiteSpace(apiKey);
        Log.Info("[Analytics] Started (API key " + (HasApiKey ? "set" : "not set") + ", crash reports " + (crashReporting ? "on" : "off") + ", verbose " + (verbose ? "on" : "off") + ")");
        foreach (var e in _queued) Write(e);
        _queued.Clear();
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var e = new AnalyticsEvent
        {
            Time = _services.Clock.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            Name = name ?? "",
            Parameters = new Dictionary<string, string>(parameters),
        };
        if (!Started)
        {
            if (_queued.Count < MaxQueued) _queued.Add(e);
            return;
        }
        Write(e);
    }

    private void Write(AnalyticsEvent e)
    {
        _recent.Add(e);
        if (_recent.Count > MaxKeptEvents) _recent.RemoveAt(0);
        var path = FilePath;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A link planted in the data folder must not make the game append to a file elsewhere.
            if (SafeFiles.NotAPlainFile(path) is { Length: > 0 } what) throw new IOException(path + " is " + what + "; it is not followed");
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
            File.AppendAllText(path, JsonSerializer.Serialize(e, Options) + "\n", new UTF8Encoding(false));
        }
        catch (Exception ex)
        {
            if (_warnedWrite) return;
            _warnedWrite = true;
            Log.Warning("[Analytics] Events are not kept: " + ex.Message);
        }
    }
}
