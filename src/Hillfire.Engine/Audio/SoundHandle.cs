namespace Hillfire.Engine;

/// <summary>A sound that was started. Its state lives here; the host's backend mirrors it on the sound card.</summary>
public sealed class SoundHandle
{
    internal SoundHandle(SoundDefinition def)
    {
        Definition = def;
        Loop = def.Loop;
    }

    public SoundDefinition Definition { get; private set; }

    /// <summary>Handed out by <see cref="AudioService.PlayOneShot"/>: nobody holds it, so it is reused once it ends.</summary>
    internal bool Pooled;

    /// <summary>Readies a finished pooled handle to play <paramref name="def"/> from its start.</summary>
    internal void Reuse(SoundDefinition def)
    {
        Definition = def;
        Loop = def.Loop;
        _pitch = 1f;
        _volume = 1f;
        IsPaused = false;
        IsStopped = false;
        Position = 0f;
        HostData = null;
    }
    public string Name => Definition.Name;
    public string Category => Definition.Category;

    private float _pitch = 1f;
    private float _volume = 1f;

    /// <summary>Playback speed multiplier, 0.25…4 (1 = as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
    }

    /// <summary>This sound's own volume 0…1, on top of its default, category and global volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop;
    public bool IsPaused { get; internal set; }
    public bool IsStopped { get; internal set; }
    /// <summary>Started and neither stopped, finished nor paused.</summary>
    public bool IsPlaying => !IsStopped && !IsPaused;
    /// <summary>Seconds of the sound played so far (at its pitch).</summary>
    public float Position { get; internal set; }

    /// <summary>Host backend data (its playing instance).</summary>
    public object? HostData;

    public void Stop() => IsStopped = true;
}
