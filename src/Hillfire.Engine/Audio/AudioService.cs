using System.Text;

namespace Hillfire.Engine;

/// <summary>
/// Named sounds and music in categories. The service keeps all state (what plays, paused,
/// pitch, volumes), so the game behaves the same with or without a sound card; a host backend,
/// when present, mirrors that state each frame. Playing time runs on unscaled time.
/// </summary>
public sealed class AudioService : IRuntimeSystem
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, SoundDefinition> _sounds = new(StringComparer.Ordinal);
    private readonly List<SoundHandle> _playing = new();
    private readonly Dictionary<string, float> _categoryVolume = new();
    private readonly HashSet<string> _pausedCategories = new();
    private readonly HashSet<string> _warned = new();
    private float _global = 1f;

    public AudioService(Runtime rt) { _rt = rt; }

    public int Order => 100;

    /// <summary>The hardware side; null plays silently.</summary>
    public IAudioBackend? Backend { get; set; }

    public IReadOnlyList<SoundHandle> Playing => _playing;
    public IEnumerable<SoundDefinition> Sounds => _sounds.Values;

    public float GlobalVolume
    {
        get => _global;
        set => _global = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float GetCategoryVolume(string category) => _categoryVolume.TryGetValue(category, out var v) ? v : 1f;

    public void SetCategoryVolume(string category, float volume) =>
        _categoryVolume[category] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    public void Register(SoundDefinition def)
    {
        if (string.IsNullOrWhiteSpace(def.Name)) { Log.Warning("[Audio] A sound without a name was skipped"); return; }
        _sounds[def.Name] = def;
    }

    public bool Has(string name) => _sounds.ContainsKey(name);
    public SoundDefinition? Get(string name) => _sounds.TryGetValue(name, out var d) ? d : null;

    private static readonly Dictionary<string, List<SoundDefinition>> ManifestCache = new();

    /// <summary>
    /// Reads sounds.json in a sounds folder: [{ "Name", "File", "Category", "Volume", "Loop" }].
    /// A folder is read once per process (every runtime of a test run shares it).
    /// </summary>
    public int LoadManifest(string folder)
    {
        List<SoundDefinition>? cached;
        lock (ManifestCache) ManifestCache.TryGetValue(folder, out cached);
        if (cached == null)
        {
            cached = ReadManifest(folder);
            lock (ManifestCache) ManifestCache[folder] = cached;
        }
        foreach (var def in cached) Register(def);
        return cached.Count;
    }

    private static List<SoundDefinition> ReadManifest(string folder)
    {
        var result = new List<SoundDefinition>();
        var path = Path.Combine(folder, "sounds.json");
        if (!File.Exists(path)) { Log.Warning("[Audio] No sound manifest at " + path); return result; }
        try
        {
            var list = Json.FromJson<List<SoundDefinition>>(File.ReadAllText(path)) ?? new();
            foreach (var def in list)
            {
                if (def == null || string.IsNullOrWhiteSpace(def.Name) || string.IsNullOrWhiteSpace(def.File)) { Log.Warning("[Audio] A manifest entry without a name or file was skipped"); continue; }
                var file = Path.Combine(folder, def.File);
                if (!File.Exists(file)) { Log.Warning("[Audio] Sound file missing: " + file); continue; }
                if (def.Duration <= 0) def.Duration = WavDuration(file);
                result.Add(def);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Error("[Audio] Could not read " + path + ": " + e.Message);
        }
        return result;
    }

    /// <summary>Length of a PCM WAV file in seconds from its header; 0 when it cannot tell.</summary>
    public static float WavDuration(string file)
    {
        try
        {
            using var br = new BinaryReader(File.OpenRead(file), Encoding.ASCII);
            if (new string(br.ReadChars(4)) != "RIFF") return 0;
            br.ReadInt32();
            if (new string(br.ReadChars(4)) != "WAVE") return 0;
            int byteRate = 0;
            while (br.BaseStream.Position + 8 <= br.BaseStream.Length)
            {
                var id = new string(br.ReadChars(4));
                var size = br.ReadInt32();
                if (id == "fmt ")
                {
                    br.ReadInt16(); br.ReadInt16(); br.ReadInt32();
                    byteRate = br.ReadInt32();
                    br.BaseStream.Seek(size - 12, SeekOrigin.Current);
                }
                else if (id == "data") return byteRate > 0 ? (float)size / byteRate : 0;
                else br.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>Starts a sound; null (with one warning per name) when no such sound exists.</summary>
    public SoundHandle? Play(string name, bool? loop = null)
    {
        if (!_sounds.TryGetValue(name, out var def))
        {
            if (_warned.Add(name)) Log.Warning("[Audio] Unknown sound '" + name + "'");
            return null;
        }
        var h = new SoundHandle(def);
        if (loop is { } l) h.Loop = l;
        if (_pausedCategories.Contains(def.Category)) h.IsPaused = true;
        _playing.Add(h);
        return h;
    }

    private readonly Stack<SoundHandle> _spare = new();

    /// <summary>
    /// Starts a sound nobody needs to hold on to (a shot, a hit, a bang): its handle is taken from
    /// those of finished one-shots, so a game that makes noise every frame allocates nothing for it.
    /// Returns whether the sound exists.
    /// </summary>
    public bool PlayOneShot(string name)
    {
        if (!_sounds.TryGetValue(name, out var def))
        {
            if (_warned.Add(name)) Log.Warning("[Audio] Unknown sound '" + name + "'");
            return false;
        }
        SoundHandle h;
        if (_spare.Count > 0)
        {
            h = _spare.Pop();
            h.Reuse(def);
        }
        else h = new SoundHandle(def) { Pooled = true };
        if (_pausedCategories.Contains(def.Category)) h.IsPaused = true;
        _playing.Add(h);
        return true;
    }

    /// <summary>One music track at a time, looping: stops the others in "Music" first.</summary>
    public SoundHandle? PlayMusic(string name)
    {
        Stop(SoundCategory.Music);
        var h = Play(name, loop: true);
        return h;
    }

    public bool IsPlaying(string name)
    {
        foreach (var h in _playing)
            if (h.Name == name && h.IsPlaying) return true;
        return false;
    }

    public bool IsCategoryPaused(string category) => _pausedCategories.Contains(category);

    public void Stop(string category)
    {
        foreach (var h in _playing)
            if (h.Category == category) h.IsStopped = true;
    }

    public void StopAll()
    {
        foreach (var h in _playing) h.IsStopped = true;
    }

    public void StopSound(string name)
    {
        foreach (var h in _playing)
            if (h.Name == name) h.IsStopped = true;
    }

    public void Pause(string category)
    {
        _pausedCategories.Add(category);
        foreach (var h in _playing)
            if (h.Category == category) h.IsPaused = true;
    }

    public void Unpause(string category)
    {
        _pausedCategories.Remove(category);
        foreach (var h in _playing)
            if (h.Category == category) h.IsPaused = false;
    }

    /// <summary>What a handle sounds at: its own, its default, its category's and the global volume.</summary>
    public float EffectiveVolume(SoundHandle h) => h.Volume * h.Definition.Volume * GetCategoryVolume(h.Category) * _global;

    void IRuntimeSystem.EndOfFrame() => Advance(_rt.GameTime.UnscaledDeltaTime);

    /// <summary>Moves playing time on and drops finished sounds.</summary>
    internal void Advance(float dt)
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var h = _playing[i];
            if (!h.IsStopped && !h.IsPaused)
            {
                h.Position += dt * h.Pitch;
                var len = h.Definition.Duration;
                if (h.Loop && len > 0 && h.Position >= len)
                {
                    var start = Math.Clamp(h.Definition.LoopStart, 0f, len * 0.999f);
                    h.Position = start + (h.Position - len) % (len - start);
                }
                else if (!h.Loop && (len <= 0 || h.Position >= len)) h.IsStopped = true;
            }
            if (!h.IsStopped && Backend != null)
            {
                try
                {
                    if (!Backend.Sync(h, EffectiveVolume(h)) && !h.Loop) h.IsStopped = true;
                }
                catch (Exception e)
                {
                    Log.Error("[Audio] The audio backend failed, continuing silently: " + e.Message);
                    Backend = null;
                }
            }
            if (h.IsStopped)
            {
                try { Backend?.Release(h); }
                catch (Exception e) { Log.Error("[Audio] Releasing a sound failed: " + e.Message); }
                _playing.RemoveAt(i);
                if (h.Pooled) _spare.Push(h);
            }
        }
    }
}
