/*
 * Runs DesktopAudio against a live Runtime and checks that playing, pausing and ending sounds
 * behave the same whether or not the machine has an audio device. Handles are judged after ticks,
 * which move the sounds' time on.
 */
using Hillfire.Desktop.Audio;
using Hillfire.Engine;

namespace Hillfire.Desktop.Tests;

[Collection("Graphics")]
public class UiAudioTests
{
    [Fact]
    public void Desktop_audio_plays_the_game_sounds_with_or_without_a_device_and_keeps_state()
    {
        var rt = new Runtime(new RuntimeServices { Headless = false });
        var audio = rt.Get<AudioService>()!;
        Assert.True(audio.Has("UI_Button") && audio.Has("EngineSound_0") && audio.Has("MenuTrack"), "sounds.json loaded from the output folder");
        using var desktop = new DesktopAudio();
        // Capture must start before Install, whose single log line about a missing device is
        // counted below.
        using var log = Log.Capture();
        desktop.Install(rt);
        Assert.Equal(desktop.HasDevice, audio.Backend != null);
        if (!desktop.HasDevice) Assert.Single(log.Lines);

        var engine = audio.Play("EngineSound_0")!;
        audio.PlayMusic("MenuTrack");
        audio.Play("UI_Button");
        // Thirty ticks make half a second, enough for the click to end while the music goes on.
        for (var i = 0; i < 30; i++) rt.Tick(1 / 60.0);
        engine.Pitch = 1.6f;
        audio.Pause(SoundCategory.EngineSound);
        for (var i = 0; i < 30; i++) rt.Tick(1 / 60.0);
        Assert.False(engine.IsPlaying);
        Assert.True(audio.IsPlaying("MenuTrack"));
        Assert.False(audio.IsPlaying("UI_Button")); // a 0.07 s click is over
        audio.Unpause(SoundCategory.EngineSound);
        rt.Tick(1 / 60.0);
        Assert.True(engine.IsPlaying);
        Assert.Empty(log.Errors);
    }
}
