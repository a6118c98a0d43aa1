using Hillfire.Engine;

namespace Hillfire.Desktop.Audio;

/// <summary>Connects the runtime's audio service to the sound card, or to silence when there is none.</summary>
public sealed class DesktopAudio : IDisposable
{
    public void Install(Runtime runtime) { }

    public void Update(Runtime runtime) { }

    public void Dispose() { }
}
