"""The announcer: Festival's HTS voice (cmu_us_slt_arctic_hts), then a broadcast treatment in
sox so the calls cut through the engine and the music: presence, a fast compressor, a little
saturation and a short room."""
import os

from . import tools
from .tools import FLOAT, SR, run, sox

LINES = {
    "Voice_ChoseYourCar": "Choose your car!",
    "Voice_SelectYourTrack": "Select your track!",
    "Voice_Place_1": "First place!",
    "Voice_Place_2": "Second place!",
    "Voice_Place_3": "Third place.",
    "Voice_Place_4": "Fourth place.",
    "Voice_Place_5": "Fifth place.",
    "GiveEmHell": "Give 'em hell!",
    "AstaLaVista": "Hasta la vista!",
    "Gotcha": "Gotcha!",
    "Kaboom": "Kaboom!",
    "Yeah": "Yeah!",
    "SeeYa": "See ya!",
    "ByeBye": "Bye bye!",
    "BadMove": "Bad move!",
    "Ouch": "Ouch!",
    "ThatsHurts": "That hurts!",
    "Flip": "Flip!",
    "Flip_Double": "Double flip!",
    "Flip_Triple": "Triple flip!",
    "Flip_Mega": "Mega flip!",
}

# Words the lexicon says wrongly for a shouted call.
LEXICON = [
    '("kaboom" nil (((k ax) 0) ((b uw m) 1)))',
    '("em" nil (((ax m) 0)))',
    '("hasta" nil (((aa) 1) ((s t ax) 0)))',
    '("la" nil (((l aa) 0)))',
    '("vista" nil (((v iy) 1) ((s t ax) 0)))',
    '("ya" nil (((y ax) 0)))',
]

# Slightly crisper formants (postfilter) and a touch slower for clarity over a race.
ENGINE_PARAMS = "'(\"-b\" 0.2) '(\"-r\" 0.96)"

TREATMENT = [
    "highpass", "100", "equalizer", "260", "1.0q", "-2.5", "equalizer", "3100", "1.1q", "4.5",
    "equalizer", "6500", "1.0q", "1.5",
    "compand", "0.003,0.12", "6:-45,-45,-30,-20,-12,-9,0,-5", "-1", "-90", "0.003",
    "overdrive", "3", "15",
    "reverb", "25", "55", "15", "0", "8", "-9",
]


def synthesize(work):
    """Raw Festival output for every line, one run; returns {name: wav path}."""
    os.makedirs(work, exist_ok=True)
    script = ["(voice_cmu_us_slt_arctic_hts)"]
    script += [f"(lex.add.entry '{e})" for e in LEXICON]
    script.append(f"(set! hts_engine_params (append hts_engine_params (list {ENGINE_PARAMS})))")
    out = {}
    for name, text in LINES.items():
        path = os.path.join(work, name + "_raw.wav")
        quoted = text.replace("\\", "\\\\").replace('"', '\\"')
        script.append(f'(utt.save.wave (SynthText "{quoted}") "{path}" \'riff)')
        out[name] = path
    scm = os.path.join(work, "voices.scm")
    with open(scm, "w") as f:
        f.write("\n".join(script) + "\n")
    run(["festival", "-b", scm])
    return out


def treat(raw, out):
    """Trimmed to the words, resampled, treated; a short tail for the room."""
    sox(raw, *FLOAT, out, "silence", "1", "0.005", "-55d", "reverse", "silence", "1", "0.005", "-55d",
        "reverse", "rate", "-v", str(SR), "pad", "0.01", "0.25", *TREATMENT)
    return out
