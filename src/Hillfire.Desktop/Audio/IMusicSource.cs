namespace Hillfire.Desktop.Audio;

/// <summary>Decoded frames of a music file.</summary>
internal interface IMusicSource : IDisposable
{
    int Channels { get; }
    int SampleRate { get; }
    long TotalFrames { get; }
    /// <summary>The next frame to decode; setting it seeks, sample-exact.</summary>
    long Position { get; set; }
    /// <summary>Fills the span with interleaved samples; returns how many (0 at the end).</summary>
    int Read(Span<float> samples);
}
