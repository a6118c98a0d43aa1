namespace Hillfire.Engine;

/// <summary>Plays the service's sounds on real hardware. The service works without one (silence with the same state).</summary>
public interface IAudioBackend
{
    /// <summary>Brings the hardware in line with the handle; returns false once a one-shot finished on the hardware.</summary>
    bool Sync(SoundHandle handle, float effectiveVolume);

    /// <summary>The handle is stopped or finished; release its hardware voice.</summary>
    void Release(SoundHandle handle);
}
