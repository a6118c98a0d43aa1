using Hillfire.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Hillfire.Desktop.Audio;

/// <summary>Connects the runtime's audio service to the sound card, or to silence when there is none.</summary>
public sealed class DesktopAudio : IDisposable, IAudioBackend
{
    private readonly List<SoundEffect> _loaded = new();
    private readonly HashSet<string> _failed = new();
    private AudioService? _service;

    /// <summary>True when sounds reach a device; false when the silent fallback runs.</summary>
    public bool HasDevice { get; private set; }

    public void Install(Runtime runtime)
    {
        _service = runtime.Get<AudioService>();
        if (_service == null) return;
        HasDevice = Probe();
        _service.Backend = HasDevice ? this : null;
    }

    /// <summary>Opening any sound shows whether there is a device; the failure is sticky for the process, so ask once.</summary>
    private bool Probe()
    {
        try
        {
            using var probe = new SoundEffect(new byte[4410], 22050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Log.Warning("[Audio] No sound device (" + e.GetType().Name + "); sounds play silently");
            return false;
        }
    }

    public void Update(Runtime runtime)
    {
        // The service drives Sync/Release from its end-of-frame step; nothing to do per frame here.
    }

    public bool Sync(SoundHandle handle, float effectiveVolume)
    {
        if (handle.HostData is StreamedMusic stream) return SyncStream(stream, handle, effectiveVolume);
        if (handle.HostData is not SoundEffectInstance inst)
        {
            if (IsStreamed(handle.Definition)) return StartStream(handle, effectiveVolume);
            var effect = Load(handle.Definition);
            if (effect == null) return true; // keep the silent state for a sound that would not load
            inst = effect.CreateInstance();
            inst.IsLooped = handle.Loop;
            handle.HostData = inst;
            Apply(inst, handle, effectiveVolume);
            if (!handle.IsPaused) inst.Play();
            return true;
        }
        Apply(inst, handle, effectiveVolume);
        if (handle.IsPaused)
        {
            if (inst.State == SoundState.Playing) inst.Pause();
            return true;
        }
        if (inst.State == SoundState.Paused) { inst.Resume(); return true; }
        return inst.State == SoundState.Playing || handle.Loop;
    }

    /// <summary>OGG files (the music) stream from disk; everything else is decoded once into memory.</summary>
    private static bool IsStreamed(SoundDefinition def) => def.File.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);

    private bool StartStream(SoundHandle handle, float volume)
    {
        var def = handle.Definition;
        if (_failed.Contains(def.Name)) return true;
        var stream = StreamedMusic.Open(Path.Combine(AssetPaths.Sounds, def.File), handle.Loop, def.LoopStart);
        if (stream == null) { _failed.Add(def.Name); return true; }
        handle.HostData = stream;
        return SyncStream(stream, handle, volume);
    }

    private static bool SyncStream(StreamedMusic stream, SoundHandle handle, float volume)
    {
        stream.Loop = handle.Loop;
        stream.Volume = volume;
        if (handle.IsPaused) { stream.Pause(); return true; }
        stream.Play();
        return !stream.Finished || handle.Loop;
    }

    private static void Apply(SoundEffectInstance inst, SoundHandle h, float volume)
    {
        inst.Volume = Math.Clamp(volume, 0f, 1f);
        // The engine's pitch is a speed factor; the device takes octaves, -1…1.
        inst.Pitch = Math.Clamp(MathF.Log2(Math.Max(0.01f, h.Pitch)), -1f, 1f);
    }

    private SoundEffect? Load(SoundDefinition def)
    {
        if (def.HostData is SoundEffect e) return e;
        if (_failed.Contains(def.Name)) return null;
        var path = Path.Combine(AssetPaths.Sounds, def.File);
        try
        {
            using var fs = File.OpenRead(path);
            var effect = SoundEffect.FromStream(fs);
            def.HostData = effect;
            _loaded.Add(effect);
            return effect;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            _failed.Add(def.Name);
            Log.Error("[Audio] Could not load " + path + ": " + ex.Message);
            return null;
        }
    }

    public void Release(SoundHandle handle)
    {
        if (handle.HostData is SoundEffectInstance inst)
        {
            inst.Stop();
            inst.Dispose();
        }
        else if (handle.HostData is StreamedMusic stream) stream.Dispose();
        handle.HostData = null;
    }

    public void Dispose()
    {
        if (_service != null)
        {
            foreach (var h in _service.Playing) Release(h);
            _service.Backend = null;
        }
        foreach (var e in _loaded) e.Dispose();
        _loaded.Clear();
    }
}
