"""The race music: driving rock in E minor at 150 bpm.

Intro (4 bars: the riff alone, drums and bass join, a fill), then the looping body of 72 bars:
verse A (16), chorus B (16), a half-time bridge C (8), verse A' (16), chorus B' (16) whose last
bar turns back into the verse.
"""
from .compose import Chord, Piece

KIT = {"K": 36, "K2": 35, "S": 38, "Sr": 37, "H": 42, "Ho": 46, "P": 44, "C": 49, "C2": 57,
       "R": 51, "Rb": 53, "T1": 50, "T2": 48, "T3": 45, "T4": 41, "Cl": 39}

VERSE = ["Em", "Em", "C", "D", "Em", "Em", "C", "D", "Am", "Am", "Em", "Em", "C", "D", "B", "B"]
CHORUS = ["C", "D", "Em", "Em", "C", "D", "G", "B", "C", "D", "Em", "Em", "C", "D", "G", "B"]
BRIDGE = ["Am", "F", "C", "G", "Am", "F", "B", "B"]

VERSE_TUNE = [
    "e5:3 e5:1 g5:2 e5:2 b5:4! a5:2 g5:2",
    "f#5:4 e5:2 d5:2 e5:8",
    "c5:3 c5:1 e5:2 g5:2 c6:4! b5:2 a5:2",
    "b5:4 a5:2 f#5:2 d5:6 r:2",
    "e5:3 e5:1 g5:2 e5:2 b5:4! d6:2 b5:2",
    "a5:4 g5:2 f#5:2 g5:4 e5:4",
    "c5:2 e5:2 g5:2 c6:2 b5:2 g5:2 e5:2 g5:2",
    "f#5:6 d5:2 f#5:4 a5:4",
    "a5:6! c6:2 b5:2 a5:2 g5:2 e5:2",
    "a5:8 r:4 e5:2 g5:2",
    "b5:6! a5:2 g5:2 f#5:2 e5:2 d5:2",
    "e5:8 r:4 b4:2 d5:2",
    "e5:4 g5:4 c6:4 b5:2 a5:2",
    "a5:4 f#5:4 d6:4 c6:2 a5:2",
    "b5:8! d#5:4 f#5:4",
    "b5:12 r:4",
]

CHORUS_TUNE = [
    "g5:4! c6:4 e6:6 d6:2",
    "d6:4 c6:4 a5:4 f#5:4",
    "g5:4! b5:4 e6:8",
    "e6:4 d6:2 b5:2 g5:4 b5:4",
    "c6:4! e6:4 g6:6 e6:2",
    "f#6:4 e6:2 d6:2 a5:8",
    "b5:4! d6:4 g6:4 f#6:2 e6:2",
    "d#6:8 f#6:4 d#6:2 b5:2",
    "g5:4! c6:4 e6:6 d6:2",
    "d6:4 c6:4 a5:4 f#5:4",
    "g5:4! b5:4 e6:8",
    "e6:4 d6:2 b5:2 g5:4 b5:4",
    "c6:4! e6:4 g6:6 e6:2",
    "f#6:4 e6:2 d6:2 a6:8",
    "g6:4! f#6:4 e6:4 d6:4",
    "d#6:8 b5:4 f#5:4",
]

# The last chorus ends by walking down into the verse's E.
CHORUS_END = "b5:4 a5:4 f#5:4 d#5:4"

BRIDGE_PAD = ["a5:16", "a5:16", "g5:16", "g5:16", "e5:16", "f5:16", "f#5:16", "d#5:16"]

# Guitar and bass rows over sixteenths: "R" root, "5" fifth, "O" octave, "." rest.
RIFF = "R.R.RR.R.R.RR.R."
RIFF_ACC = "X.x.xX.x.x.xX.x."
INTRO_RIFF = ["e2:2 e2:2 g2:2 e2:2 a2:2 e2:2 b2:2 a2:2"]


def build(seed=150):
    p = Piece("GameTrack", 150, intro_bars=4, body_bars=72, seed=seed)
    lead = p.part("lead", 0, 30, volume=112, pan=58, reverb=60)        # distortion guitar
    synth = p.part("synth", 1, 81, volume=127, pan=70, reverb=70)      # saw lead
    rhythm = p.part("rhythm", 2, 29, volume=82, pan=40, reverb=25)    # overdriven guitar
    rhythm2 = p.part("rhythm2", 3, 29, volume=100, pan=88, reverb=25)  # double, other side
    bass = p.part("bass", 4, 34, volume=110, pan=64, reverb=8)        # picked bass
    pad = p.part("pad", 5, 48, volume=92, pan=64, reverb=90)          # strings
    arp = p.part("arp", 6, 38, volume=92, pan=76, reverb=55)          # synth bass arpeggio
    drums = p.part("drums", 9, 16, volume=112, pan=64, reverb=35)     # power kit

    step = p.tick(0, 1)

    def power(part, bar, chord, pattern=RIFF, acc=RIFF_ACC, vel=88, mute=True):
        c = Chord(chord)
        root = c.root_in(40)  # E2 .. D#3
        for i, ch in enumerate(pattern):
            if ch == ".":
                continue
            a = acc[i]
            v = vel + (16 if a == "X" else 0)
            length = step * (0.55 if mute else 1.9)
            for n in (root, root + 7, root + 12):
                part.add(p.tick(bar, i), n, p.human(v, 4), length)

    def held_power(part, bar, chord, steps=16, vel=100):
        c = Chord(chord)
        root = c.root_in(40)
        for n in (root, root + 7, root + 12, root + 19):
            part.add(p.tick(bar), n, p.human(vel, 4), step * steps * 0.96)

    def bass_eighths(bar, chord, fill=False, vel=96):
        c = Chord(chord)
        r = c.bass(28, 40)
        notes = [r, r, r, r, r, r, r + 12, r] if not fill else [r, r, r + 12, r, r + 7, r + 10, r + 12, r + 7]
        for i, n in enumerate(notes):
            v = vel + (12 if i % 4 == 0 else 0)
            bass.add(p.tick(bar, 2 * i), n, p.human(v, 5), step * 1.8)

    def bass_long(bar, chord, vel=92):
        r = Chord(chord).bass(28, 40)
        bass.add(p.tick(bar), r, p.human(vel, 3), step * 7.5)
        bass.add(p.tick(bar, 10), r, p.human(vel - 10, 3), step * 1.8)
        bass.add(p.tick(bar, 12), r + 12, p.human(vel - 6, 3), step * 3.6)

    verse_beat = {"K": "x.....x.x.......", "S": "....X.......X...", "H": "x.x.x.x.x.x.x.x."}
    verse_beat2 = {"K": "x.....x.x.x.....", "S": "....X.......X..g", "H": "x.x.x.x.x.x.x.xo"}
    chorus_beat = {"K": "x.x.x.x.x.x.x.x.", "S": "....X.......X...", "R": "x.x.x.x.x.x.x.x."}
    bridge_beat = {"K": "x.........x.....", "S": "........X.......", "H": "x.x.x.x.x.x.x.x."}
    fill_a = {"K": "x.......x.......", "S": "....X...XgXgXXXX"}
    fill_b = {"K": "x.......x.....x.", "S": "....X...", "T1": "........XX......", "T2": "..........XX....",
              "T3": "............XX..", "T4": "..............XX"}
    crash = {"C": "x..............."}

    # --- intro ---
    for b in range(4):
        p.line(rhythm, b, INTRO_RIFF[0], vel=96, legato=0.5)
        if b >= 2:
            p.line(rhythm2, b, INTRO_RIFF[0], vel=90, legato=0.5)
    bass_long(2, "Em")
    bass_eighths(3, "Em", fill=True)
    p.drums(drums, 1, {"H": "x.x.x.x.x.x.x.x.", "K": "x.......x......."}, KIT, vel=70)
    p.drums(drums, 2, {"K": "x...x...x...x...", "H": "x.x.x.x.x.x.x.x.", "S": "....x.......x..."}, KIT, vel=92)
    p.drums(drums, 3, {"K": "x...x...x...x...", "S": "x.x.x.x.xxxxXXXX", "C": "x..............."}, KIT, vel=96)
    pad.add(p.tick(2), 64, 60, p.tick(2))
    pad.add(p.tick(2), 71, 55, p.tick(2))

    b0 = p.intro_bars

    def verse(at, tune_oct=0, harmony=False):
        for i, ch in enumerate(VERSE):
            bar = at + i
            power(rhythm, bar, ch)
            power(rhythm2, bar, ch, vel=86)
            bass_eighths(bar, ch, fill=(i % 4 == 3))
            if i % 8 == 7:
                p.drums(drums, bar, fill_a if i != 15 else fill_b, KIT)
            else:
                p.drums(drums, bar, verse_beat if i % 2 == 0 else verse_beat2, KIT)
            if i in (0, 8):
                p.drums(drums, bar, crash, KIT)
            p.line(synth, bar, VERSE_TUNE[i], vel=108, transpose=12 * tune_oct)
            if harmony:
                p.line(lead, bar, VERSE_TUNE[i], vel=84, transpose=-12, legato=0.85)

    def chorus(at, last=False):
        for i, ch in enumerate(CHORUS):
            bar = at + i
            if i % 4 == 3:
                power(rhythm, bar, ch, vel=92)
            else:
                held_power(rhythm, bar, ch)
            power(rhythm2, bar, ch, pattern="R.R.R.R.R.R.R.R.", acc="X.x.x.x.X.x.x.x.", vel=82)
            bass_eighths(bar, ch, fill=(i % 2 == 1))
            if i == 15:
                p.drums(drums, bar, fill_b, KIT)
            else:
                p.drums(drums, bar, chorus_beat, KIT)
            if i % 2 == 0:
                p.drums(drums, bar, {"C2" if i % 4 else "C": "X..............."}, KIT)
            tune = CHORUS_END if (last and i == 15) else CHORUS_TUNE[i]
            p.line(lead, bar, tune, vel=100, legato=0.97)
            p.line(synth, bar, tune, vel=80, transpose=-12)
            c = Chord(ch)
            for n in c.voicing(67, 3):
                pad.add(p.tick(bar), n, p.human(72, 4), p.tick(1) * 0.98)

    def bridge(at):
        for i, ch in enumerate(BRIDGE):
            bar = at + i
            c = Chord(ch)
            tones = [c.tone(0, 45), c.tone(1, 45), c.tone(2, 45), c.tone(0, 57)]
            order = [0, 1, 2, 3, 2, 1, 0, 1] * 2
            for k, d in enumerate(order):
                arp.add(p.tick(bar, k), tones[d], p.human(82 + (10 if k % 4 == 0 else 0), 4), step * 0.9)
            bass_long(bar, ch)
            for n in c.voicing(64, 3):
                pad.add(p.tick(bar), n, p.human(76, 3), p.tick(1) * 0.98)
            p.line(lead, bar, BRIDGE_PAD[i], vel=88, legato=0.98)
            if i < 6:
                p.drums(drums, bar, bridge_beat, KIT, vel=90)
            elif i == 6:
                p.drums(drums, bar, {"K": "x...x...x...x...", "S": "x.x.x.x.x.x.x.x.", "H": "x.x.x.x.x.x.x.x."}, KIT, vel=84)
            else:
                p.drums(drums, bar, {"K": "x...x...x...x...", "S": "xxxxxxxxXXXXXXXX"}, KIT, vel=90)
            if i in (6, 7):
                power(rhythm, bar, ch, pattern="R.R.R.R.R.R.R.R.", acc="x.x.x.x.X.X.X.X.", vel=86)

    verse(b0)
    chorus(b0 + 16)
    bridge(b0 + 32)
    verse(b0 + 40, harmony=True)
    chorus(b0 + 56, last=True)
    return p
