"""Figures for the committed sounds: length, RMS and peak per file, the loop seams, the folder
size, and spectrograms of the music and a few voice lines."""
import json
import os
import subprocess
import tempfile

from . import tools
from .tools import run

SPECTROGRAM_VOICES = ["Voice_Place_1", "GiveEmHell", "Flip_Double"]


def decoded(path, work):
    """A WAV of any committed file (OGG decoded with oggdec)."""
    if not path.endswith(".ogg"):
        return path
    out = os.path.join(work, os.path.basename(path) + ".wav")
    run(["oggdec", "-Q", "-o", out, path])
    return out


def seam(wav, loop_start):
    """How the last sample steps into the loop start, against the ordinary steps around it."""
    _, ch, chans = tools.read_wav(wav)
    rows = []
    for c in chans:
        e = len(c)
        steps = sorted(abs(c[i] - c[i - 1]) for i in list(range(loop_start + 1, loop_start + 2000)) + list(range(e - 2000, e)))
        rows.append((abs(c[loop_start] - c[e - 1]), steps[len(steps) // 2], steps[int(len(steps) * 0.99)]))
    return rows


def run_report(assets, out_dir):
    os.makedirs(out_dir, exist_ok=True)
    work = tempfile.mkdtemp(prefix="hillfire_report_")
    with open(os.path.join(assets, "sounds.json")) as f:
        manifest = json.load(f)
    print(f"{'sound':24} {'category':12} {'seconds':>8} {'RMS dBFS':>9} {'peak dBFS':>10}")
    by_cat = {}
    wavs = {}
    for e in manifest:
        path = os.path.join(assets, e["File"])
        wav = decoded(path, work)
        wavs[e["Name"]] = wav
        rms, pk = tools.stats(wav)
        rate, ch, chans = tools.read_wav(wav)
        secs = len(chans[0]) / rate
        by_cat.setdefault(e["Category"], []).append(rms)
        print(f"{e['Name']:24} {e['Category']:12} {secs:8.3f} {rms:9.2f} {pk:10.2f}")
    print()
    for cat, vals in by_cat.items():
        print(f"{cat:12} RMS {min(vals):6.2f} .. {max(vals):6.2f} dBFS")
    print()
    print("loop seams: |x[loop start] - x[last]| against the median and 99th percentile step nearby")
    for e in manifest:
        if not e["Loop"]:
            continue
        rate = tools.read_wav(wavs[e["Name"]])[0]
        start = int(round(e.get("LoopStart", 0) * rate))
        for k, (step, med, p99) in enumerate(seam(wavs[e["Name"]], start)):
            print(f"  {e['Name']:16} ch{k} start {start:8d}: step {step:.5f}  median {med:.5f}  99% {p99:.5f}")
    total = sum(os.path.getsize(os.path.join(assets, n)) for n in os.listdir(assets))
    print(f"\nassets/sounds: {total / 1e6:.2f} MB in {len(os.listdir(assets))} files")
    for name in ["MenuTrack", "GameTrack"] + SPECTROGRAM_VOICES:
        png = os.path.join(out_dir, name + ".png")
        wide = name.endswith("Track")
        args = ["sox", wavs[name], "-n", "remix", "-", "spectrogram", "-x", "1600" if wide else "800",
                "-y", "513", "-z", "90" if wide else "80", "-t", name, "-o", png]
        subprocess.run(args, check=True)
        print("spectrogram:", png)
    return 0

