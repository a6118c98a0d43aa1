"""The menu music: a relaxed, sunny funk groove in F major at 100 bpm.

Intro (4 bars: electric piano alone, then drums and bass with a fill), then the looping body of
32 bars: A (8, vibraphone tune), B (8, brass and strings, broader tune), A' (8, the tune on
alto sax with a counter line), C (8, a quieter bridge that climbs back into A).
"""
from .compose import Chord, Piece

KIT = {"K": 36, "S": 38, "Sr": 37, "H": 42, "Ho": 46, "P": 44, "C": 49, "R": 51, "Sh": 82,
       "Tb": 54, "Cl": 39, "T1": 50, "T2": 47, "T3": 43}

INTRO = ["Fmaj7", "Fmaj7", "Bbmaj7", "C7"]
A = ["Fmaj7", "Fmaj7", "Am7", "Am7", "Bbmaj7", "Bbmaj7", "Gm7", "C7"]
B = ["Bbmaj7", "C", "Am7", "Dm7", "Gm7", "Am7", "Bbmaj7", "C7sus4"]
C = ["Dm7", "Bbmaj7", "Gm7", "Ebmaj7", "Dm7", "Bbmaj7", "Gm7", "C7"]

A_TUNE = [
    "r:2 c5:2 f5:2 a5:3 g5:1 f5:2 e5:2 c5:2",
    "d5:3 e5:3 c5:10",
    "r:2 e5:2 g5:2 a5:3 c6:1 a5:2 g5:2 e5:2",
    "g5:3 a5:3 e5:6 r:4",
    "r:2 d5:2 f5:2 a5:3 bb5:1 a5:2 f5:2 d5:2",
    "c6:4 a5:2 f5:2 g5:8",
    "r:2 bb4:2 d5:2 f5:3 g5:1 f5:2 d5:2 bb4:2",
    "c5:3 d5:3 e5:3 g5:3 bb5:4",
]

# A' answers the first tune with small changes in its second halves.
A2_TUNE = [
    "r:2 c5:2 f5:2 a5:3 g5:1 f5:2 a5:2 c6:2",
    "d6:3 c6:3 a5:10",
    "r:2 e5:2 g5:2 a5:3 c6:1 e6:2 d6:2 c6:2",
    "a5:3 g5:3 e5:6 r:4",
    "r:2 d5:2 f5:2 a5:3 bb5:1 d6:2 c6:2 bb5:2",
    "a5:4 f5:2 d5:2 c5:4 d5:4",
    "r:2 bb4:2 d5:2 f5:3 g5:1 bb5:2 a5:2 g5:2",
    "e5:3 f5:3 g5:3 c6:3 e6:4",
]

B_TUNE = [
    "f5:4 bb5:4 a5:4 f5:4",
    "g5:6 e5:2 c5:8",
    "e5:4 a5:4 g5:4 e5:4",
    "f5:6 d5:2 a4:8",
    "bb4:4 d5:4 f5:4 a5:4",
    "g5:4 e5:4 c6:8",
    "d6:4 c6:2 bb5:2 a5:4 f5:4",
    "g5:8 f5:4 g5:4",
]

C_TUNE = ["a5:16", "f5:16", "d5:8 bb4:8", "g5:16", "a5:8 c6:8", "d6:16", "bb5:8 a5:8", "g5:8 e5:4 c5:4"]

COUNTER = ["a4:8 c5:8", "a4:16", "c5:8 e5:8", "c5:16", "d5:8 f5:8", "d5:16", "d5:8 bb4:8", "c5:8 e5:8"]

# Electric piano hits (start, length) in sixteenths: on one, the "a" of two, the "and" of three.
COMP = [(0, 3), (6, 2), (10, 2), (14, 2)]
COMP_SPARSE = [(0, 6), (10, 4)]

# Bass figure: (start, length, chord tone, octave step, velocity offset); tone 0 root, 2 fifth, 3 seventh.
BASS = [(0, 3, 0, 0, 10), (3, 1, 0, 1, -25), (6, 2, 0, 0, 0), (8, 2, 2, 0, -5), (10, 1, 0, 1, -12),
        (11, 2, 3, 0, -8), (14, 2, 2, 0, -10)]


def build(seed=100):
    p = Piece("MenuTrack", 100, intro_bars=4, body_bars=32, seed=seed)
    epiano = p.part("epiano", 0, 4, volume=84, pan=52, reverb=50)
    bass = p.part("bass", 1, 33, volume=112, pan=64, reverb=10)
    vibes = p.part("vibes", 2, 11, volume=127, pan=76, reverb=60)
    sax = p.part("sax", 3, 65, volume=104, pan=70, reverb=55)
    guitar = p.part("guitar", 4, 27, volume=100, pan=30, reverb=35)
    pad = p.part("pad", 5, 89, volume=80, pan=64, reverb=80)
    brass = p.part("brass", 6, 61, volume=96, pan=58, reverb=55)
    flute = p.part("flute", 7, 73, volume=96, pan=84, reverb=70)
    drums = p.part("drums", 9, 0, volume=127, pan=64, reverb=30)

    step = p.tick(0, 1)

    def comp(bar, chord, hits=COMP, vel=70):
        c = Chord(chord)
        notes = c.voicing(62, 4)
        for start, length in hits:
            for n in notes:
                epiano.add(p.tick(bar, start), n, p.human(vel + (8 if start == 0 else 0), 4), step * length * 0.9)

    def bass_line(bar, chord, nxt, vel=92, simple=False):
        c = Chord(chord)
        figure = [(0, 6, 0, 0, 10), (8, 6, 2, 0, 0)] if simple else BASS
        for k, (start, length, tone, octv, acc) in enumerate(figure):
            if nxt and not simple and k == len(figure) - 1:
                length = 1  # leave room for the step into the next chord
            n = c.tone(tone, 29) + 12 * octv
            bass.add(p.tick(bar, start), n, p.human(vel + acc, 4), step * length * 0.85)
        if nxt and not simple:
            # A chromatic step from below into the next chord's root.
            target = Chord(nxt).tone(0, 29)
            bass.add(p.tick(bar, 15), target - 1, p.human(vel - 14, 3), step * 0.8)

    def scratch(bar, chord, vel=62):
        c = Chord(chord)
        notes = c.voicing(67, 3)
        for i in range(16):
            if i % 4 in (1, 3) or i in (6, 14):
                v = vel + (14 if i % 4 == 2 else 0) - (16 if i % 2 == 1 else 0)
                for n in notes:
                    guitar.add(p.tick(bar, i), n, p.human(v, 5), step * 0.45)

    def pad_chord(bar, chord, vel=64, bars=1):
        for n in Chord(chord).voicing(60, 4):
            pad.add(p.tick(bar), n, p.human(vel, 3), p.tick(bars) * 0.98)

    groove = {"K": "x.....x...x.....", "S": "....X..g....X.g.", "H": "XgxgXgxgXgxgXgxg"}
    groove2 = {"K": "x.....x...x..x..", "S": "....X..g....X...", "H": "XgxgXgxgXgxgXgox"}
    chorus_groove = {"K": "x.....x...x.....", "S": "....X.......X...", "H": "x.x.x.x.x.x.x.x.",
                     "Tb": "....x.......x...", "Sh": "xxxxxxxxxxxxxxxx"}
    bridge_groove = {"K": "x.........x.....", "Sr": "....x.......x...", "H": "x.x.x.x.x.x.x.x."}
    fill = {"K": "x.....x.........", "S": "....X...xgxX", "T1": "............XX..", "T2": "..............X.",
            "T3": "...............X"}

    # --- intro: piano alone, then the band ---
    for i, ch in enumerate(INTRO):
        comp(i, ch, COMP_SPARSE if i < 2 else COMP, vel=72)
        if i >= 2:
            bass_line(i, ch, INTRO[i + 1] if i < 3 else "Fmaj7", simple=(i == 2))
    p.drums(drums, 1, {"H": "x.x.x.x.x.x.x.x."}, KIT, vel=58)
    p.drums(drums, 2, groove, KIT, vel=88)
    p.drums(drums, 3, fill, KIT, vel=92)
    p.line(vibes, 2, "r:8 c5:2 d5:2 f5:2 g5:2", vel=80)
    p.line(vibes, 3, "a5:8 g5:4 e5:4", vel=84)

    b0 = p.intro_bars

    def section(at, chords, tune, lead, nxt_first, vel=92, groove_rows=(groove, groove2)):
        for i, ch in enumerate(chords):
            bar = at + i
            nxt = chords[i + 1] if i + 1 < len(chords) else nxt_first
            comp(bar, ch)
            bass_line(bar, ch, nxt)
            scratch(bar, ch)
            p.line(lead, bar, tune[i], vel=vel)
            if i == len(chords) - 1:
                p.drums(drums, bar, fill, KIT, vel=90)
            else:
                p.drums(drums, bar, groove_rows[i % 2], KIT, vel=90)
            if i == 0:
                p.drums(drums, bar, {"C": "x..............."}, KIT, vel=92)

    # A: vibraphone tune.
    section(b0, A, A_TUNE, vibes, B[0], vel=116)
    for i in range(8):
        p.line(flute, b0 + i, A_TUNE[i], vel=58, legato=0.8)
    # B: brass tune over strings and tambourine.
    for i, ch in enumerate(B):
        bar = b0 + 8 + i
        nxt = B[i + 1] if i + 1 < len(B) else A[0]
        comp(bar, ch, vel=66)
        bass_line(bar, ch, nxt)
        pad_chord(bar, ch, vel=72)
        p.line(brass, bar, B_TUNE[i], vel=96, legato=0.9)
        p.line(flute, bar, B_TUNE[i], vel=70, transpose=12, legato=0.9)
        p.drums(drums, bar, fill if i == 7 else chorus_groove, KIT, vel=92)
        if i in (0, 4):
            p.drums(drums, bar, {"C": "x..............."}, KIT, vel=96)
    # A': alto sax with a soft counter line on the vibraphone.
    for i, ch in enumerate(A):
        p.line(vibes, b0 + 16 + i, COUNTER[i], vel=80)
    section(b0 + 16, A, A2_TUNE, sax, C[0], vel=88)
    # C: a quieter bridge, flute over pads, the drums thin out, then build back into A.
    for i, ch in enumerate(C):
        bar = b0 + 24 + i
        nxt = C[i + 1] if i + 1 < len(C) else A[0]
        comp(bar, ch, COMP_SPARSE, vel=64)
        bass_line(bar, ch, nxt, simple=(i < 6))
        pad_chord(bar, ch, vel=70)
        p.line(flute, bar, C_TUNE[i], vel=90, legato=0.96)
        if i < 6:
            p.drums(drums, bar, bridge_groove, KIT, vel=76)
        elif i == 6:
            p.drums(drums, bar, groove, KIT, vel=86)
        else:
            p.drums(drums, bar, fill, KIT, vel=94)
    return p
