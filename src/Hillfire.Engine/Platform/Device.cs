using System.Diagnostics;
using System.Reflection;

namespace Hillfire.Engine;

/// <summary>What the game may ask of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>The user's language as a culture code such as "de-DE"; "en-US" when unknown.</summary>
    string SystemLanguage { get; }
    string AppVersion { get; }
    /// <summary>The user's display name, for local profiles.</summary>
    string UserName { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
    /// <summary>Opens a web address in the user's browser. Only http and https are accepted.</summary>
    bool OpenUrl(string url);
    void Quit();
}

/// <summary>The desktop machine. Hosts set the screen size; quitting raises <see cref="QuitRequested"/>.</summary>
public sealed class LocalDevice : IDevice
{
    private readonly Func<string?> _env;

    public LocalDevice() : this(null) { }

    /// <param name="languageOverride">Used instead of the environment (tests).</param>
    public LocalDevice(string? languageOverride)
    {
        _env = languageOverride != null ? () => languageOverride : ReadLanguageEnvironment;
    }

    public string SystemLanguage => LanguageFromLocale(_env());

    public string AppVersion
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(LocalDevice).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info))
            {
                var plus = info.IndexOf('+');
                return plus > 0 ? info[..plus] : info;
            }
            return asm.GetName().Version?.ToString(3) ?? "1.0.0";
        }
    }

    public string UserName
    {
        get
        {
            var name = Environment.GetEnvironmentVariable("USER") ?? Environment.UserName;
            return string.IsNullOrWhiteSpace(name) ? "Player" : name;
        }
    }

    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public float Dpi { get; set; } = 96f;

    public event Action? QuitRequested;

    /// <summary>Addresses opened so far (headless runs record instead of launching a browser).</summary>
    public List<string> OpenedUrls { get; } = new();

    public bool LaunchBrowser { get; set; }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("[Device] Refused to open a non-web address: " + url);
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        Log.Info("[Device] Open " + uri.AbsoluteUri);
        if (!LaunchBrowser) return true;
        try
        {
            // The address is passed as one argument, never through a shell.
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[Device] Could not open a browser: " + e.Message);
            return false;
        }
    }

    public void Quit()
    {
        Log.Info("[Device] Quit");
        QuitRequested?.Invoke();
    }

    private static string? ReadLanguageEnvironment()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(v)) return v;
        }
        return null;
    }

    /// <summary>"de_DE.UTF-8" → "de-DE"; "C", "POSIX" and empty → "en-US".</summary>
    private static readonly System.Buffers.SearchValues<char> LocaleSuffixStart = System.Buffers.SearchValues.Create(".@");

    public static string LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "en-US";
        var s = locale.Split(':')[0];
        var cut = s.AsSpan().IndexOfAny(LocaleSuffixStart);
        if (cut >= 0) s = s[..cut];
        s = s.Replace('_', '-');
        if (s.Length == 0 || s == "C" || s == "POSIX") return "en-US";
        foreach (var ch in s)
            if (!char.IsAsciiLetter(ch) && ch != '-') return "en-US";
        var parts = s.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return "en-US";
        var lang = parts[0].ToLowerInvariant();
        return parts.Length > 1 ? lang + "-" + parts[1].ToUpperInvariant() : lang;
    }
}
