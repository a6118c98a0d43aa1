#!/usr/bin/env python3
"""Builds every game sound into assets/sounds and writes sounds.json.

  make_sounds.py               build into assets/sounds
  make_sounds.py --out DIR     build into DIR
  make_sounds.py --check       build into a scratch folder and compare byte for byte with assets/sounds
  make_sounds.py --report DIR  durations, levels and loop seams of the built files (--out); spectrograms into DIR

Effects and voices: mono 16-bit 44.1 kHz WAV. Music: stereo OGG Vorbis with an intro and a
loop start. Run it through make_sounds.sh, which installs the tools it needs.
"""
import argparse
import hashlib
import json
import os
import shutil
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from sndlib import dsp, effects, levels, menu_track, music, race_track, tools, voices  # noqa: E402
from sndlib.tools import FLOAT, SR, sox  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets", "sounds")

# Every effect and voice sits at one loudness; the music a dB under it so calls ride on top.
TARGET_RMS = -14.0
MUSIC_RMS = -15.0
CEILING = -1.0

# (name, module, bars of the body repeated after it, Ogg serial number)
TRACKS = [("MenuTrack", menu_track, 2, 0x4D454E55), ("GameTrack", race_track, 3, 0x52414345)]

# Manifest order: interface, race effects, engines, music, voices.
ORDER = ["UI_Button", "Garage_NoMoney", "Garage_BuyCar", "Garage_BuyUpgrade", "Garage_UnlockCar",
         "FortuneWheel_Prize", "Garage_ChangeCar", "FortuneWheel_Arrow", "UI_FinishWindow",
         "StartTimer_Wait", "StartTimer_Go", "Explode", "Shoot_Minigun", "Shoot_Shotgun",
         "Shoot_Blaster", "Shoot_Rocket", "Shoot_Bolt", "Shoot_Laser", "Shoot_Flame", "Hit_Minigun",
         "Hit_Shotgun", "Hit_Blaster", "Hit_Rocket", "NoAmmo", "Boost", "MinaStart", "SmallCarStart",
         "PickUp_Money", "PickUp_Item", "Decor_Crash", "Vagon_Crash",
         "EngineSound_0", "EngineSound_1", "MenuTrack", "GameTrack"] + list(voices.LINES)


def level(chans):
    """RMS to TARGET_RMS with the peaks under CEILING (two passes, as limiting lowers the RMS)."""
    g = TARGET_RMS - levels.rms_db(chans)
    for _ in range(6):
        out = levels.limit(chans, g, CEILING)
        err = TARGET_RMS - levels.rms_db(out)
        if abs(err) < 0.05:
            break
        g += err
    return out


def trim_tail(sig, floor_db=-60.0):
    """One-shots end where they fall silent, with a 5 ms fade so the cut does not click."""
    floor = 10 ** (floor_db / 20) * max(1e-9, dsp.peak(sig))
    end = len(sig)
    while end > 1 and abs(sig[end - 1]) < floor:
        end -= 1
    end = min(len(sig), end + dsp.n_of(0.01))
    return dsp.fade(sig[:end], 0, 0.005)


def sox_signal(sig, work, name, *chain):
    src = os.path.join(work, name + "_in.wav")
    dst = os.path.join(work, name + "_out.wav")
    tools.write_wav_float(src, SR, [sig])
    sox(src, *FLOAT, dst, *chain)
    return list(tools.read_wav(dst)[2][0])


def build_effect(name, work):
    category, volume, loop, builder, room = effects.EFFECTS[name]
    sig = builder(effects.rng_for(name))
    if loop:
        sig = dsp.looped(sig, lambda x: dsp.highpass(x, 25))
        out = dsp.looped(sig, lambda x: level([x])[0])
    else:
        if room:
            rev, size, wet = room
            dry = sig + [0.0] * dsp.n_of(0.8)
            room_sound = sox_signal(dry, work, name, "reverb", "-w", rev, 50, size, 0, 0, 0)
            sig = dsp.add(dry, room_sound, 0, 10 ** (wet / 20))
        sig = trim_tail(dsp.highpass(sig, 25))
        out = level([sig])[0]
    return out, category, volume, loop


def build_voice(name, raw, work):
    treated = voices.treat(raw, os.path.join(work, name + "_treated.wav"))
    sig = trim_tail(list(tools.read_wav(treated)[2][0]))
    return level([sig])[0]


def entry(name, file, category, volume, loop, **extra):
    e = {"Name": name, "File": file, "Category": category, "Volume": volume, "Loop": loop}
    e.update(extra)
    return e


def build(out_dir, work):
    os.makedirs(out_dir, exist_ok=True)
    manifest = {}
    for name in effects.EFFECTS:
        sig, category, volume, loop = build_effect(name, work)
        tools.write_wav16(os.path.join(out_dir, name + ".wav"), SR, [sig])
        manifest[name] = entry(name, name + ".wav", category, volume, loop)
        print("effect", name, flush=True)
    raws = voices.synthesize(os.path.join(work, "voices"))
    for name, raw in raws.items():
        tools.write_wav16(os.path.join(out_dir, name + ".wav"), SR, [build_voice(name, raw, work)])
        manifest[name] = entry(name, name + ".wav", "Voice", 1.0, False)
        print("voice", name, flush=True)
    for name, module, head, serial in TRACKS:
        piece = module.build()
        r = music.render(piece, head, os.path.join(out_dir, name + ".ogg"), work, MUSIC_RMS, serial)
        # The WAV header reader cannot size an OGG file, so the manifest carries its length.
        manifest[name] = entry(name, name + ".ogg", "Music", 0.55, True,
                               LoopStart=round(r["loop_start"] / SR, 6), Duration=round(r["length"] / SR, 6))
        print("music", name, "loop start", r["loop_start"], "length", r["length"], flush=True)
    missing = [n for n in ORDER if n not in manifest]
    assert not missing and len(ORDER) == len(manifest), missing
    with open(os.path.join(out_dir, "sounds.json"), "w") as f:
        json.dump([manifest[n] for n in ORDER], f, indent=4)
        f.write("\n")
    print(f"wrote {len(manifest)} sounds to {out_dir}")


def digest(path):
    with open(path, "rb") as f:
        return hashlib.sha256(f.read()).hexdigest()


def check(work):
    fresh = os.path.join(work, "fresh")
    build(fresh, work)
    names = sorted(set(os.listdir(fresh)) | set(f for f in os.listdir(ASSETS)))
    bad = 0
    for n in names:
        a, b = os.path.join(fresh, n), os.path.join(ASSETS, n)
        if not (os.path.exists(a) and os.path.exists(b)) or digest(a) != digest(b):
            print("DIFFERS:", n)
            bad += 1
    print(f"{len(names) - bad} of {len(names)} files identical")
    return 1 if bad else 0


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--out", default=ASSETS)
    ap.add_argument("--check", action="store_true")
    ap.add_argument("--report", metavar="DIR")
    ap.add_argument("--keep-work", metavar="DIR")
    a = ap.parse_args()
    if a.report:
        from sndlib import report
        return report.run_report(a.out, a.report)
    work = a.keep_work or tempfile.mkdtemp(prefix="hillfire_sounds_")
    os.makedirs(work, exist_ok=True)
    try:
        if a.check:
            return check(work)
        build(a.out, work)
        return 0
    finally:
        if not a.keep_work:
            shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
