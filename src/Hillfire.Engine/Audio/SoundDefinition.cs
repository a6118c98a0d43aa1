namespace Hillfire.Engine;

/// <summary>A registered sound: its file under assets/sounds, category, default volume and length.</summary>
public sealed class SoundDefinition
{
    public string Name = "";
    public string File = "";
    public string Category = SoundCategory.InGame;
    public float Volume = 1f;
    public bool Loop;
    /// <summary>Seconds at pitch 1; 0 when unknown (then a one-shot ends after one frame without a backend).</summary>
    public float Duration;
    /// <summary>Seconds a loop returns to after the end: the intro before it plays once. 0 loops the whole file.</summary>
    public float LoopStart;
    /// <summary>Opaque data of the host's audio backend (the decoded effect).</summary>
    public object? HostData;
}
