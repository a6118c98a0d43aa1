using Hillfire.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Hillfire.Desktop.Audio;

/// <summary>
/// Streams an OGG Vorbis file to the sound card, decoding a little each frame. A looping stream
/// plays the whole file once and then returns to its loop start, sample-exact: the song player
/// restarts a file with a gap of a tenth of a second or more, so music is fed through a dynamic
/// sound effect instead.
/// </summary>
public sealed class StreamedMusic : IDisposable
{
    /// <summary>Frames per submitted buffer (about 93 ms at 44.1 kHz).</summary>
    public const int BufferFrames = 4096;

    // About two seconds queued rides out a slow frame or a scene load; stop and volume act at once
    // anyway. At most a few buffers are decoded per frame, so a start costs no visible frame.
    private const int QueuedBuffers = 22;
    private const int BuffersPerPump = 4;

    private readonly IMusicSource _source;
    private readonly DynamicSoundEffectInstance? _instance;
    private readonly float[] _decoded;
    private readonly byte[] _pcm;
    private bool _ended;

    /// <summary>Opens a file; null (with one error line) when it cannot be read as OGG Vorbis.</summary>
    public static StreamedMusic? Open(string path, bool loop, float loopStartSeconds)
    {
        VorbisSource? source = null;
        try
        {
            source = new VorbisSource(path);
            return new StreamedMusic(source, loop, loopStartSeconds, withDevice: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Any failure of the decoder on a bad file, or of the device, leaves this track silent.
            source?.Dispose();
            Log.Error("[Audio] Could not open the music " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>A stream over any source; without a device it only decodes (the tests read what it would play).</summary>
    internal StreamedMusic(IMusicSource source, bool loop, float loopStartSeconds, bool withDevice)
    {
        if (source.Channels is < 1 or > 2) throw new NotSupportedException(source.Channels + " channels");
        _source = source;
        Loop = loop;
        LoopStart = Math.Clamp((long)Math.Round(loopStartSeconds * (double)source.SampleRate), 0, Math.Max(0, source.TotalFrames - 1));
        _decoded = new float[BufferFrames * source.Channels];
        _pcm = new byte[_decoded.Length * 2];
        if (withDevice)
            _instance = new DynamicSoundEffectInstance(source.SampleRate, source.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
    }

    public bool Loop { get; set; }

    /// <summary>The frame a loop returns to after the end of the file.</summary>
    public long LoopStart { get; }

    /// <summary>A one-shot stream that has played its last buffer.</summary>
    public bool Finished => _ended && (_instance == null || _instance.PendingBufferCount == 0);

    public float Volume
    {
        set { if (_instance != null) _instance.Volume = Math.Clamp(value, 0f, 1f); }
    }

    public bool IsPlaying => _instance?.State == SoundState.Playing;

    /// <summary>Starts, resumes or keeps playing; tops the queue up. Call once a frame.</summary>
    public void Play()
    {
        if (_instance == null) return;
        Pump();
        if (_instance.State == SoundState.Paused) _instance.Resume();
        else if (_instance.State == SoundState.Stopped) _instance.Play();
    }

    public void Pause()
    {
        if (_instance?.State == SoundState.Playing) _instance.Pause();
    }

    /// <summary>Tops the device queue up.</summary>
    private void Pump()
    {
        if (_instance == null) return;
        for (var i = 0; i < BuffersPerPump && _instance.PendingBufferCount < QueuedBuffers; i++)
        {
            var frames = Read(_pcm);
            if (frames == 0) break;
            _instance.SubmitBuffer(_pcm, 0, frames * _source.Channels * 2);
        }
    }

    /// <summary>Decodes the next frames as 16-bit PCM into pcm; 0 once a one-shot is over.</summary>
    internal int Read(byte[] pcm)
    {
        var want = Math.Min(BufferFrames, pcm.Length / (2 * _source.Channels));
        var filled = 0;
        var channels = _source.Channels;
        while (filled < want && !_ended)
        {
            int got;
            try
            {
                got = _source.Read(_decoded.AsSpan(filled * channels, (want - filled) * channels)) / channels;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A damaged file ends its music; the rest of the sound goes on.
                Log.Error("[Audio] The music stopped on unreadable data: " + e.Message);
                _ended = true;
                break;
            }
            if (got > 0) { filled += got; continue; }
            if (Loop && _source.TotalFrames > 0) _source.Position = LoopStart;
            else _ended = true;
        }
        for (var i = 0; i < filled * channels; i++)
        {
            var s = (int)MathF.Round(_decoded[i] * 32767f);
            s = Math.Clamp(s, short.MinValue, short.MaxValue);
            pcm[2 * i] = (byte)s;
            pcm[2 * i + 1] = (byte)(s >> 8);
        }
        return filled;
    }

    public void Dispose()
    {
        if (_instance != null)
        {
            _instance.Stop();
            _instance.Dispose();
        }
        _source.Dispose();
    }
}
