/*
 * Adapts NVorbis's reader to IMusicSource, passing position, format and samples straight through,
 * and owns the reader until Dispose.
 */
using NVorbis;

namespace Hillfire.Desktop.Audio;

/// <summary>An OGG Vorbis file decoded with NVorbis (the decoder MonoGame itself ships).</summary>
internal sealed class VorbisSource : IMusicSource
{
    private readonly VorbisReader _reader;

    public VorbisSource(string path)
    {
        _reader = new VorbisReader(path);
        // A throwing constructor hands the caller no object to dispose, so the reader must be
        // released here first.
        if (_reader.Channels <= 0 || _reader.SampleRate <= 0) { _reader.Dispose(); throw new InvalidDataException("not a Vorbis stream"); }
    }

    public int Channels => _reader.Channels;
    public int SampleRate => _reader.SampleRate;
    public long TotalFrames => _reader.TotalSamples;

    public long Position
    {
        get => _reader.SamplePosition;
        set => _reader.SamplePosition = value;
    }

    public int Read(Span<float> samples) => _reader.ReadSamples(samples);

    public void Dispose() => _reader.Dispose();
}
