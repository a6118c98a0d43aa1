using System.Globalization;

namespace Hillfire.Engine;

/// <summary>
/// Game services without a server: the player's profile is the system user, sign-in always
/// succeeds unless <see cref="Available"/> is off, and achievement progress lives in
/// "gameservices.json" in the data folder (in memory when there is none). The two views are
/// window templates registered by the game, instantiated on request.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "gameservices.json";
    public const string AchievementsWindowTemplate = "AchievementsWindow";
    public const string LeaderboardsWindowTemplate = "LeaderboardsWindow";
    private const string Owner = "GameServices";

    private readonly RuntimeServices _owner;
    private GameServicesRecord? _record;

    public LocalGameServices(RuntimeServices owner) { _owner = owner; }

    /// <summary>Off makes every sign-in fail (an unreachable service).</summary>
    public bool Available { get; set; } = true;

    public bool IsAuthenticated { get; private set; }

    public string UserName => IsAuthenticated ? Record.Profile : "";

    public string? FilePath => _owner.DataDirectory is { } dir ? Path.Combine(dir, FileName) : null;

    public IReadOnlyList<AchievementProgress> Achievements => Record.Achievements;

    public void Authenticate(Action<bool> done)
    {
        ServiceCallbacks.Post(() =>
        {
            if (!IsAuthenticated && Available)
            {
                IsAuthenticated = true;
                var name = _owner.Device.UserName;
                if (Record.Profile != name)
                {
                    Record.Profile = name;
                    Save();
                }
                Log.Info("[GameServices] Signed in as " + name);
            }
            done(IsAuthenticated);
        });
    }

    public void SignOut()
    {
        if (!IsAuthenticated) return;
        IsAuthenticated = false;
        Log.Info("[GameServices] Signed out");
    }

    public void ShowAchievementsUI() => ShowView(AchievementsWindowTemplate);

    public void ShowLeaderboardUI() => ShowView(LeaderboardsWindowTemplate);

    /// <summary>Progress of one achievement, 0 when nothing was reported.</summary>
    public double GetProgress(string id) => Find(id)?.Progress ?? 0;

    public bool IsUnlocked(string id) => Find(id)?.Unlocked ?? false;

    public void ReportProgress(string id, double progress, Action<bool>? done = null)
    {
        bool ok;
        if (!IsAuthenticated)
        {
            // As with a remote service, reports from a signed-out player are refused.
            ok = false;
        }
        else if (string.IsNullOrWhiteSpace(id) || double.IsNaN(progress))
        {
            Log.Warning("[GameServices] Refused a progress report: id \"" + id + "\", progress " + progress.ToString(CultureInfo.InvariantCulture));
            ok = false;
        }
        else
        {
            ok = Raise(id, Math.Clamp(progress, 0, 100));
        }
        if (done != null) ServiceCallbacks.Post(() => done(ok));
    }

    private bool Raise(string id, double progress)
    {
        var entry = Find(id);
        if (entry == null)
        {
            entry = new AchievementProgress { Id = id };
            Record.Achievements.Add(entry);
        }
        else if (progress <= entry.Progress)
        {
            return true; // nothing new; progress never goes down
        }
        entry.Progress = progress;
        if (progress >= 100 && !entry.Unlocked)
        {
            entry.Unlocked = true;
            entry.UnlockedAt = _owner.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            Log.Info("[GameServices] Achievement unlocked: " + id);
        }
        return Save();
    }

    private AchievementProgress? Find(string id)
    {
        foreach (var a in Record.Achievements)
            if (a.Id == id) return a;
        return null;
    }

    private GameServicesRecord Record => _record ??= Load();

    private GameServicesRecord Load()
    {
        var path = FilePath;
        var record = path == null ? null : AtomicJsonFile.Read<GameServicesRecord>(path, Owner);
        record ??= new GameServicesRecord();
        record.Profile ??= "";
        record.Achievements ??= new List<AchievementProgress>();
        record.Achievements.RemoveAll(a => a == null || string.IsNullOrWhiteSpace(a.Id));
        foreach (var a in record.Achievements)
        {
            if (double.IsNaN(a.Progress)) a.Progress = 0;
            a.Progress = Math.Clamp(a.Progress, 0, 100);
            a.UnlockedAt ??= "";
        }
        return record;
    }

    private bool Save()
    {
        var path = FilePath;
        return path == null || AtomicJsonFile.Write(path, Record, Owner);
    }

    private static void ShowView(string template)
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null) return;
        var t = rt.Content.TryGetTemplate(template);
        if (t == null)
        {
            Log.Warning("[GameServices] No view \"" + template + "\" is registered.");
            return;
        }
        // One copy at a time: a second request just leaves the open one in place.
        if (rt.Find(template) is { } open && open.Alive()) return;
        var view = rt.Instantiate(t, System.Numerics.Vector2.Zero);
        if (view != null) view.Name = template;
    }
}
