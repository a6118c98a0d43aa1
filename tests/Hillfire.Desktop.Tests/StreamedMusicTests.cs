/*
 * Tests music streaming at two levels. The first two tests pull PCM buffers straight out of
 * StreamedMusic with withDevice off, to check the loop join, the end of a one-shot track and the
 * handling of damaged input. The last goes through AudioService and DesktopAudio, where starting a
 * second track must stop the first and release its stream.
 */
using Hillfire.Desktop.Audio;
using Hillfire.Engine;

namespace Hillfire.Desktop.Tests;

[Collection("Graphics")]
public class StreamedMusicTests
{
    private static string Track(string name) => Path.Combine(AssetPaths.Sounds, name + ".ogg");

    private static float LoopStart(string name) => new Runtime().Get<AudioService>()!.Get(name)!.LoopStart;

    /// <summary>
    /// Joins little-endian byte pairs into signed 16-bit samples, channels interleaved. The bytes
    /// 0x34, 0x12 give 0x1234, and 0xFF, 0xFF give -1 through the cast to short. The array must
    /// hold at least frames * channels * 2 bytes.
    /// </summary>
    private static short[] Pcm(byte[] bytes, int frames, int channels)
    {
        var s = new short[frames * channels];
        for (var i = 0; i < s.Length; i++) s[i] = (short)(bytes[2 * i] | (bytes[2 * i + 1] << 8));
        return s;
    }

    [Theory]
    [InlineData("MenuTrack")]
    [InlineData("GameTrack")]
    public void A_looping_track_runs_from_its_last_sample_into_its_loop_start_without_a_step(string name)
    {
        var source = new VorbisSource(Track(name));
        var channels = source.Channels;
        var total = source.TotalFrames;
        // Starting three whole buffers before the end puts the loop point exactly between the
        // third and fourth of the six reads below, so frame number "before" is the first one after
        // the jump.
        const int before = 3 * StreamedMusic.BufferFrames;
        source.Position = total - before;
        using var stream = new StreamedMusic(source, loop: true, LoopStart(name), withDevice: false);
        Assert.InRange(stream.LoopStart, 1, total - 1);

        var played = new List<short>();
        var buf = new byte[StreamedMusic.BufferFrames * channels * 2];
        for (var i = 0; i < 6; i++)
        {
            var frames = stream.Read(buf);
            Assert.Equal(StreamedMusic.BufferFrames, frames); // a loop never runs dry
            played.AddRange(Pcm(buf, frames, channels));
        }

        // What follows the end is the loop start, sample for sample.
        var direct = new VorbisSource(Track(name));
        // The stream's LoopStart is a frame index, so a second, independent decoder can seek to it
        // and supply the expected samples.
        direct.Position = stream.LoopStart;
        var expect = new float[StreamedMusic.BufferFrames * channels];
        direct.Read(expect);
        direct.Dispose();
        // The decoder gives floats and the stream 16-bit integers, so about one unit of difference
        // is allowed for the conversion.
        for (var i = 0; i < expect.Length; i++)
            Assert.InRange(played[before * channels + i] - expect[i] * 32767f, -1.01f, 1.01f);

        // The join is no bigger a step than the music around it takes every few samples.
        for (var c = 0; c < channels; c++)
        {
            var steps = new List<int>();
            // Starts at 1 because a step needs a frame before it, and leaves the join out so that
            // it cannot raise the limit it is judged by.
            for (var f = 1; f < played.Count / channels; f++)
                if (f != before) steps.Add(Math.Abs(played[f * channels + c] - played[(f - 1) * channels + c]));
            steps.Sort();
            var join = Math.Abs(played[before * channels + c] - played[(before - 1) * channels + c]);
            // The list is sorted, so with 1000 steps the limit is entry 950: the join may be no
            // larger than that.
            Assert.True(join <= steps[(int)(steps.Count * 0.95)], $"{name} channel {c}: step {join} at the loop point, 95% of steps are under {steps[(int)(steps.Count * 0.95)]}");
        }
    }

    [Fact]
    public void A_one_shot_stream_ends_and_bad_files_or_data_stop_only_their_music()
    {
        var source = new VorbisSource(Track("MenuTrack"));
        // Only 1000 frames are left, so the first read comes back short and the next returns 0.
        source.Position = source.TotalFrames - 1000;
        using (var once = new StreamedMusic(source, loop: false, 0, withDevice: false))
        {
            var buf = new byte[StreamedMusic.BufferFrames * 4];
            Assert.Equal(1000, once.Read(buf));
            Assert.Equal(0, once.Read(buf));
            Assert.True(once.Finished);
        }

        // One capture covers the rest of the test, so the error counts add up: two after the junk
        // and missing files, three after the failing source.
        using var log = Log.Capture();
        var junk = Path.Combine(Path.GetTempPath(), "hillfire-not-music-" + Environment.ProcessId + ".ogg");
        File.WriteAllText(junk, "this is not an ogg file");
        try { Assert.Null(StreamedMusic.Open(junk, true, 0)); }
        finally { File.Delete(junk); }
        Assert.Null(StreamedMusic.Open(Path.Combine(Path.GetTempPath(), "hillfire-missing.ogg"), true, 0));
        Assert.Equal(2, log.Errors.Count());

        // The exception from Read must not reach the caller: it becomes 0 frames, a finished
        // stream and one logged error, even with looping on.
        using var broken = new StreamedMusic(new FailingSource(), loop: true, 0, withDevice: false);
        Assert.Equal(0, broken.Read(new byte[StreamedMusic.BufferFrames * 4]));
        Assert.True(broken.Finished);
        Assert.Equal(3, log.Errors.Count());
    }

    [Fact]
    public void The_desktop_streams_one_music_track_at_a_time()
    {
        var rt = new Runtime(new RuntimeServices { Headless = false });
        var audio = rt.Get<AudioService>()!;
        using var desktop = new DesktopAudio();
        desktop.Install(rt);
        var menu = audio.PlayMusic("MenuTrack")!;
        rt.Tick(1 / 60.0);
        // Without an audio device only the handle states are checked, as there may be no stream to
        // look at.
        if (desktop.HasDevice) Assert.IsType<StreamedMusic>(menu.HostData);
        var race = audio.PlayMusic("GameTrack")!;
        rt.Tick(1 / 60.0);
        Assert.True(menu.IsStopped);
        Assert.Null(menu.HostData);
        Assert.DoesNotContain(menu, audio.Playing);
        Assert.Single(audio.Playing, h => h.Category == SoundCategory.Music);
        if (desktop.HasDevice) Assert.IsType<StreamedMusic>(race.HostData);
        Assert.True(race.IsPlaying);
    }

    /// <summary>
    /// Reports plausible stereo metadata, so the failure comes only when samples are read.
    /// </summary>
    private sealed class FailingSource : IMusicSource
    {
        public int Channels => 2;
        public int SampleRate => 44100;
        public long TotalFrames => 100_000;
        public long Position { get; set; }
        public int Read(Span<float> samples) => throw new InvalidDataException("damaged page");
        public void Dispose() { }
    }
}
