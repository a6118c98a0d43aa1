/*
 * Checks AudioService by ticking a Runtime and reading the state of the sound handles, without
 * listening to any output. The constructor registers a small set of sounds, tests start them by
 * name, and Run moves playback forward in frames of 1/60 s, so expected positions follow from the
 * time ticked. A second class writes a real manifest and WAV file to a temporary folder to check
 * how definitions are loaded from disk.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Audio;

public class AudioServiceTests
{
    private readonly Runtime _rt = new();
    private readonly AudioService _audio;

    /// <summary>
    /// xUnit builds a new instance for each test, so volumes, pauses and playing sounds do not
    /// carry over. The durations matter: the tests pick their Run times just below or above them.
    /// </summary>
    public AudioServiceTests()
    {
        _audio = _rt.Get<AudioService>()!;
        _audio.Register(new SoundDefinition { Name = "EngineSound_0", Category = SoundCategory.EngineSound, Loop = true, Duration = 1 });
        _audio.Register(new SoundDefinition { Name = "Explode", Category = SoundCategory.InGame, Duration = 0.5f });
        _audio.Register(new SoundDefinition { Name = "MenuTrack", Category = SoundCategory.Music, Duration = 8 });
        _audio.Register(new SoundDefinition { Name = "GameTrack", Category = SoundCategory.Music, Duration = 8 });
        _audio.Register(new SoundDefinition { Name = "UI_Button", Category = SoundCategory.UI, Duration = 0.1f });
    }

    /// <summary>
    /// The float sum can round to one tick more or less than seconds * 60, so positions are
    /// compared by range or by order, not with an exact time.
    /// </summary>
    private void Run(float seconds) { for (var t = 0f; t < seconds; t += 1 / 60f) _rt.Tick(1 / 60.0); }

    [Fact]
    public void Pausing_a_category_leaves_the_others_playing_and_unpause_resumes_where_it_was()
    {
        var engine = _audio.Play("EngineSound_0")!;
        var music = _audio.PlayMusic("MenuTrack")!;
        Run(0.2f);
        _audio.Pause(SoundCategory.EngineSound);
        // Read after the pause, so the equality below shows that 0.5 s of ticks moved nothing.
        var at = engine.Position;
        Run(0.5f);
        Assert.False(engine.IsPlaying);
        Assert.True(engine.IsPaused);
        Assert.Equal(at, engine.Position);
        Assert.True(music.IsPlaying);
        Assert.True(_audio.IsPlaying("MenuTrack"));

        // A sound started in a paused category waits too.
        Assert.False(_audio.Play("EngineSound_0")!.IsPlaying);
        _audio.Unpause(SoundCategory.EngineSound);
        // The loop is 1 s long and stands at about 0.2 s, so another 0.1 s cannot wrap it and a
        // larger position does mean it resumed.
        Run(0.1f);
        Assert.True(engine.IsPlaying && engine.Position > at);
    }

    [Fact]
    public void One_shots_end_after_their_length_at_their_pitch_and_loops_keep_going()
    {
        var boom = _audio.Play("Explode")!;
        // At pitch 2 the 0.5 s sound lasts 0.25 s: still playing after 0.2 s, over after 0.3 s.
        boom.Pitch = 2f;
        var loop = _audio.Play("EngineSound_0")!;
        Run(0.2f);
        Assert.True(_audio.IsPlaying("Explode"));
        Run(0.1f);
        Assert.False(_audio.IsPlaying("Explode"));
        Assert.True(boom.IsStopped);
        Run(3f);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        // Stopped handles are looked for in Playing only after some ticks, which give the service
        // the chance to drop them.
        Run(0.05f);
        Assert.DoesNotContain(loop, _audio.Playing);
    }

    [Fact]
    public void One_shots_reuse_the_handles_of_finished_ones_and_allocate_nothing_once_warm()
    {
        Assert.True(_audio.PlayOneShot("Explode"));
        Assert.True(_audio.IsPlaying("Explode"));
        Run(0.6f);
        Assert.False(_audio.IsPlaying("Explode"));
        Assert.True(_audio.PlayOneShot("UI_Button"));      // the finished handle, now for another sound
        Assert.Equal("UI_Button", Assert.Single(_audio.Playing, h => h.Name == "UI_Button").Name);
        Run(0.2f);
        // Warm means the measured loop itself has run once: its first pass may still compile code.
        void PlayTwenty()
        {
            for (var i = 0; i < 20; i++)
            {
                _audio.PlayOneShot("UI_Button");
                // 0.2 s outlasts the 0.1 s sound, so its handle is finished and free for the next
                // round.
                Run(0.2f);
            }
        }
        PlayTwenty();
        // The counter belongs to this thread, so tests running in parallel do not disturb it. The
        // exact equality covers the ticks inside Run as well as PlayOneShot.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayTwenty();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.False(_audio.PlayOneShot("NoSuchSound"));
    }

    [Fact]
    public void Music_plays_one_track_at_a_time_and_unknown_names_return_null_with_a_warning()
    {
        var menu = _audio.PlayMusic("MenuTrack")!;
        // Longer than the 8 s track, whose definition does not set Loop: PlayMusic makes it loop
        // by itself.
        Run(10f);
        Assert.True(menu.IsPlaying); // music loops
        var game = _audio.PlayMusic("GameTrack")!;
        Assert.True(menu.IsStopped);
        Assert.True(game.Loop && game.IsPlaying);

        using var log = Log.Capture();
        Assert.Null(_audio.Play("NoSuchSound"));
        // The second call with the same unknown name must not add a second warning.
        Assert.Null(_audio.Play("NoSuchSound"));
        Assert.Single(log.Texts, l => l.Contains("NoSuchSound"));
    }

    [Fact]
    public void A_track_with_an_intro_loops_back_to_its_loop_start_not_to_the_beginning()
    {
        _audio.Register(new SoundDefinition { Name = "Intro", Category = SoundCategory.Music, Duration = 8, LoopStart = 2, Loop = true });
        var h = _audio.PlayMusic("Intro")!;
        Run(7.5f);
        Assert.InRange(h.Position, 7.4f, 7.6f);
        // 9 s less the 6 s body gives position 3; a jump back to the beginning would give 1.
        Run(1.5f); // past the end: 9 s in, 1 s after the loop start
        Assert.InRange(h.Position, 2.9f, 3.1f);
        Run(12f); // two more rounds of the 6 s body
        Assert.InRange(h.Position, 2.8f, 3.2f);
        Assert.True(h.IsPlaying);
    }

    [Fact]
    public void Volumes_multiply_and_stay_in_range()
    {
        var h = _audio.Play("UI_Button")!;
        h.Volume = 0.5f;
        _audio.SetCategoryVolume(SoundCategory.UI, 0.5f);
        // Clamped to 1, so the product is 0.5 * 0.5 * 1 = 0.25; unclamped it would be 0.5.
        _audio.GlobalVolume = 2f;
        Assert.Equal(1f, _audio.GlobalVolume);
        Assert.Equal(0.25f, _audio.EffectiveVolume(h), 3);
        _audio.GlobalVolume = 0;
        Assert.Equal(0f, _audio.EffectiveVolume(h));
        Assert.True(h.IsPlaying); // muted is not stopped
    }

    /// <summary>
    /// Stands for a device that breaks on first use: each Sync throws, while Release does nothing.
    /// </summary>
    private sealed class FailingBackend : IAudioBackend
    {
        public bool Sync(SoundHandle handle, float effectiveVolume) => throw new InvalidOperationException("no device");
        public void Release(SoundHandle handle) { }
    }

    [Fact]
    public void A_failing_backend_falls_back_to_silence_and_keeps_state()
    {
        _audio.Backend = new FailingBackend();
        using var log = Log.Capture();
        var loop = _audio.Play("EngineSound_0")!;
        // About 30 ticks but one logged error: the first exception sets Backend to null, so Sync
        // is not called again, while the service keeps the loop's state.
        Run(0.5f);
        Assert.Null(_audio.Backend);
        Assert.True(loop.IsPlaying);
        Assert.Single(log.Errors);
    }
}

public class SoundManifestTests
{
    [Fact]
    public void Manifest_skips_missing_files_and_bad_entries_and_reads_wav_lengths()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hillfire-sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // 0.5 s of mono 16-bit silence at 22050 Hz.
        using (var w = new BinaryWriter(File.Create(Path.Combine(dir, "a.wav"))))
        {
            // The data size in bytes. At 44100 bytes per second (22050 samples of 2 bytes) it
            // lasts 0.5 s, the duration expected below.
            var data = 22050;
            w.Write("RIFF"u8.ToArray()); w.Write(36 + data); w.Write("WAVE"u8.ToArray());
            w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8.ToArray()); w.Write(data); w.Write(new byte[data]);
        }
        // Three entries, one usable: the second names a file that does not exist and the third has
        // no Name.
        File.WriteAllText(Path.Combine(dir, "sounds.json"),
            "[{\"Name\":\"A\",\"File\":\"a.wav\",\"Category\":\"UI\"},{\"Name\":\"Gone\",\"File\":\"gone.wav\"},{\"File\":\"a.wav\"}]");
        var rt = new Runtime();
        var audio = rt.Get<AudioService>()!;
        using var log = Log.Capture();
        Assert.Equal(1, audio.LoadManifest(dir));
        Assert.Equal(0.5f, audio.Get("A")!.Duration, 3);
        Assert.True(log.Contains("gone.wav"));

        // Broken JSON must give 0 sounds and a logged error, not an exception.
        File.WriteAllText(Path.Combine(dir, "sounds.json"), "{ not json");
        var other = Path.Combine(dir, "sub");
        Directory.CreateDirectory(other);
        File.Copy(Path.Combine(dir, "sounds.json"), Path.Combine(other, "sounds.json"));
        Assert.Equal(0, audio.LoadManifest(other));
        Assert.NotEmpty(log.Errors);
    }
}
