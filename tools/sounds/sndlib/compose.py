"""Writing music as text: notes, chords, drum grids and parts laid out bar by bar.

A piece is an intro followed by a body that loops. Everything is placed on a grid of sixteenth
notes; `Piece.tracks()` turns it into MIDI tracks with the body played once and then its first
bars again, so the loop point can be cut where the audio before and after it is the same.
"""
import random

from . import midi

STEP = midi.TICKS // 4  # ticks per sixteenth

_NAMES = {"c": 0, "d": 2, "e": 4, "f": 5, "g": 7, "a": 9, "b": 11}


def pitch(name):
    """'c4' is middle C (60); sharps '#' and flats 'b' follow the letter: 'f#3', 'bb4'."""
    n = name.lower()
    pc = _NAMES[n[0]]
    i = 1
    while n[i] in "#b":
        pc += 1 if n[i] == "#" else -1
        i += 1
    return 12 * (int(n[i:]) + 1) + pc


_QUALITIES = {
    "": (0, 4, 7), "m": (0, 3, 7), "5": (0, 7), "7": (0, 4, 7, 10), "m7": (0, 3, 7, 10),
    "maj7": (0, 4, 7, 11), "sus4": (0, 5, 7), "7sus4": (0, 5, 7, 10), "m9": (0, 3, 7, 10, 14),
    "maj9": (0, 4, 7, 11, 14), "9": (0, 4, 7, 10, 14), "add9": (0, 4, 7, 14), "dim": (0, 3, 6),
    "6": (0, 4, 7, 9), "m6": (0, 3, 7, 9),
}


class Chord:
    def __init__(self, symbol):
        self.symbol = symbol
        s = symbol
        root = s[0].lower()
        k = 1
        if len(s) > 1 and s[1] in "#b":
            root += s[1]
            k = 2
        rest = s[k:]
        bass = None
        if "/" in rest:
            rest, bass = rest.split("/")
        self.root_pc = pitch(root + "0") % 12
        self.intervals = _QUALITIES[rest]
        self.bass_pc = pitch(bass.lower() + "0") % 12 if bass else self.root_pc

    def pcs(self):
        return [(self.root_pc + i) % 12 for i in self.intervals]

    def bass(self, low=28, high=40):
        """The bass note in range low..high-1 (E1..D#2 by default)."""
        p = low + (self.bass_pc - low) % 12
        return p if p < high else p - 12

    def root_in(self, low):
        return low + (self.root_pc - low) % 12

    def voicing(self, centre, count=4):
        """Close voicing: the chord's notes nearest to `centre`, lowest first."""
        cands = []
        for octv in range(2, 8):
            for i in self.intervals:
                cands.append(12 * octv + self.root_pc + i)
        cands = sorted(set(cands), key=lambda p: (abs(p - centre), p))
        return sorted(cands[:count])

    def tone(self, degree, low):
        """Chord tone number `degree` (0 root, 1 third, 2 fifth, 3 seventh…) at or above `low`."""
        i = self.intervals[degree % len(self.intervals)] + 12 * (degree // len(self.intervals))
        return self.root_in(low) + i


def melody(text):
    """'e5:3 g5:1 r:4 c6:8!' -> [(start16, len16, pitch|None, accent)]; '!' louder, '?' softer."""
    out = []
    t = 0
    for tok in text.split():
        if tok == "|":
            continue
        accent = 0
        while tok[-1] in "!?":
            accent += 14 if tok[-1] == "!" else -22
            tok = tok[:-1]
        name, length = tok.split(":")
        length = float(length)
        if name != "r":
            out.append((t, length, pitch(name), accent))
        t += length
    return out, t


class Part:
    """One instrument on one MIDI channel."""

    def __init__(self, name, channel, program, volume=100, pan=64, reverb=30, bank=0):
        self.name, self.channel, self.program = name, channel, program
        self.volume, self.pan, self.reverb, self.bank = volume, pan, reverb, bank
        self.notes = []  # (tick, pitch, velocity, length_ticks)
        self.controls = []  # (tick, cc, value)

    def add(self, tick, p, vel, length):
        self.notes.append((int(tick), p, int(vel), int(length)))

    def cc(self, tick, cc, value):
        self.controls.append((int(tick), cc, int(value)))


class Piece:
    """An intro of `intro_bars` and a looping body of `body_bars`, in 4/4 at `bpm`."""

    def __init__(self, name, bpm, intro_bars, body_bars, seed):
        self.name, self.bpm = name, bpm
        self.intro_bars, self.body_bars = intro_bars, body_bars
        self.rng = random.Random(seed)
        self.parts = {}
        self.bar_ticks = 16 * STEP

    def part(self, name, *args, **kw):
        if name not in self.parts:
            self.parts[name] = Part(name, *args, **kw)
        return self.parts[name]

    # Bars count from 0 at the start of the intro; the body starts at bar `intro_bars`.
    def tick(self, bar, step=0.0):
        return int(round(bar * self.bar_ticks + step * STEP))

    def human(self, vel, spread=6):
        return vel + self.rng.randint(-spread, spread)

    def line(self, part, bar, text, vel=92, legato=0.92, spread=5, transpose=0):
        """A melody starting at `bar`; returns the number of bars it covered."""
        notes, total = melody(text)
        for start, length, p, accent in notes:
            part.add(self.tick(bar, start), p + transpose, self.human(vel + accent, spread),
                     max(STEP // 2, length * STEP * legato))
        return total / 16

    def drums(self, part, bar, grid, kit, vel=100, spread=6):
        """grid: {"K": "x...x...", ...} over sixteenths; x hit, X accent, g ghost; one bar."""
        for key, row in grid.items():
            for i, c in enumerate(row.replace(" ", "")):
                if c in ".-":
                    continue
                v = {"x": vel, "X": vel + 18, "g": vel - 45, "o": vel}.get(c, vel)
                note = kit[key + "o"] if c == "o" and key + "o" in kit else kit[key]
                part.add(self.tick(bar, i), note, self.human(v, spread), STEP)

    # --- output ---
    def body_ticks(self):
        return self.body_bars * self.bar_ticks

    def tracks(self, head_bars, volume_scale=None):
        """MIDI tracks: intro, body, then the body's first `head_bars` bars again.

        volume_scale(part) -> factor, for a second render that feeds the reverb."""
        intro_end = self.tick(self.intro_bars)
        body_end = intro_end + self.body_ticks()
        head_end = body_end + head_bars * self.bar_ticks
        conductor = midi.Track(self.name)
        conductor.tempo(0, self.bpm)
        conductor.time_signature(0, 4, 2)
        out = [conductor]
        for part in self.parts.values():
            t = midi.Track(part.name)
            ch = part.channel
            vol = part.volume
            if volume_scale is not None:
                vol = int(round(vol * volume_scale(part)))
            if part.bank:
                t.control(0, ch, 0, part.bank)
            t.program(0, ch, part.program)
            t.control(0, ch, 7, vol)
            t.control(0, ch, 10, part.pan)
            t.control(0, ch, 91, 0)
            t.control(0, ch, 93, 0)
            for tick, cc, value in part.controls:
                t.control(tick, ch, cc, value)
            for tick, p, vel, length in part.notes:
                t.note(tick, ch, p, vel, length)
                # The body's opening bars again after it, so the loop point has the same past on both sides.
                if intro_end <= tick < intro_end + head_bars * self.bar_ticks:
                    t.note(tick + self.body_ticks(), ch, p, vel, length)
            for tick, cc, value in part.controls:
                if intro_end <= tick < intro_end + head_bars * self.bar_ticks:
                    t.control(tick + self.body_ticks(), ch, cc, value)
            out.append(t)
        # A silent marker two bars after the end keeps the renderer going past the cut.
        conductor.meta(head_end + 2 * self.bar_ticks, 0x06, b"end")
        return out

    def seconds_per_bar(self):
        return 240.0 / self.bpm
