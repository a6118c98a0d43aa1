"""Renders a composed piece: MIDI -> FluidSynth (General MIDI soundfont) -> mix and master with
sox -> one OGG Vorbis file with an intro and a loop body.

The file holds the intro, the body and the body's first `head_bars` bars once more; the player
plays the whole file and then jumps back to the end of the first head (LoopStart). Both sides of
that jump were rendered with the same notes sounding before them, so the waveform continues.
"""
import math
import os

from . import levels, midi, tools
from .tools import FLOAT, SR, sox, run

# Peak ceiling before encoding, dBFS: the codec's own overshoot stays under -1 dBFS when decoded.
CEILING = -3.0


def _render(tracks, mid, wav, gain):
    midi.write(mid, tracks)
    run(["fluidsynth", "-n", "-i", "-q", "-R", "0", "-C", "0", "-g", str(gain), "-r", str(SR),
         "-O", "float", "-T", "wav", "-o", "synth.cpu-cores=1", "-o", "synth.polyphony=256",
         "-F", wav, tools.SOUNDFONT, mid])


def render(piece, head_bars, out_ogg, work, target_rms, serial, reverb=(55, 40, 70, 100, 12),
           wet_db=-6.0, gain=0.5):
    """Writes out_ogg; returns the loop start and length in samples and the level before encoding."""
    name = piece.name
    j = lambda s: os.path.join(work, name + s)
    bar = SR * piece.seconds_per_bar()
    assert abs(bar - round(bar)) < 1e-9, "a bar must be a whole number of samples"
    bar = int(round(bar))
    intro = piece.intro_bars * bar
    loop_start = intro + head_bars * bar
    length = intro + piece.body_bars * bar + head_bars * bar
    assert (length - loop_start) % 64 == 0, "the loop must fit the synthesizer's 64-sample blocks"

    # One bar more than the cut keeps the music going past it, for the check of the seam.
    _render(piece.tracks(head_bars + 1), j(".mid"), j("_dry.wav"), gain)
    # Second render: every part at its reverb send level, then 100% wet through the room.
    _render(piece.tracks(head_bars + 1, lambda p: math.sqrt(p.reverb / 127.0)), j("_send.mid"), j("_send.wav"), gain)
    sox(j("_send.wav"), *FLOAT, j("_wet.wav"), "reverb", "-w", *reverb, "gain", wet_db)
    sox("-m", j("_dry.wav"), j("_wet.wav"), *FLOAT, j("_mix.wav"))

    # Master: trim rumble, a little air, glue compression; the level and the ceiling come after.
    chain = ["highpass", "30", "equalizer", "110", "1.2q", "1.5", "equalizer", "9000", "0.8q", "1.5",
             "compand", "0.02,0.25", "6:-50,-50,-24,-20,0,-10", "0", "-90", "0.02"]
    sox(j("_mix.wav"), *FLOAT, j("_glued.wav"), *chain)
    # Level over the loop body (what the player hears most), then a look-ahead limiter.
    _, _, chans = tools.read_wav(j("_glued.wav"))
    g = target_rms - levels.rms_db(chans, loop_start, length)
    for _ in range(3):
        out = levels.limit(chans, g, CEILING)
        err = target_rms - levels.rms_db(out, loop_start, length)
        if abs(err) < 0.05:
            break
        g += err
    tools.write_wav_float(j("_lvl.wav"), SR, out)
    sox(j("_lvl.wav"), "-b", "16", j("_final.wav"), "trim", "0s", f"{length}s")
    run(["oggenc", "-Q", "-q", "5", "--serial", str(serial), "-o", out_ogg, j("_final.wav")])
    rms, pk = tools.stats(j("_final.wav"), "trim", f"{loop_start}s", f"={length}s")
    return {"loop_start": loop_start, "length": length, "rms": rms, "peak": pk}


