"""A small Standard MIDI File writer (format 1): enough for the game's music."""
import struct

TICKS = 480  # per quarter note


def _varlen(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


class Track:
    """Events are kept as (tick, order, bytes); order keeps note-offs before note-ons at one tick."""

    def __init__(self, name=""):
        self.events = []
        if name:
            self.meta(0, 0x03, name.encode("ascii"))

    def meta(self, tick, kind, data):
        self.events.append((tick, 0, bytes([0xFF, kind]) + _varlen(len(data)) + data))

    def tempo(self, tick, bpm):
        us = round(60_000_000 / bpm)
        self.meta(tick, 0x51, us.to_bytes(3, "big"))

    def time_signature(self, tick, num, den_pow2):
        self.meta(tick, 0x58, bytes([num, den_pow2, 24, 8]))

    def program(self, tick, ch, prog):
        self.events.append((tick, 1, bytes([0xC0 | ch, prog])))

    def control(self, tick, ch, cc, value):
        self.events.append((tick, 1, bytes([0xB0 | ch, cc, max(0, min(127, value))])))

    def pitch_bend(self, tick, ch, value):
        v = max(0, min(16383, value + 8192))
        self.events.append((tick, 2, bytes([0xE0 | ch, v & 0x7F, v >> 7])))

    def note(self, tick, ch, pitch, velocity, length):
        velocity = max(1, min(127, int(velocity)))
        length = max(1, int(length))
        self.events.append((tick, 3, bytes([0x90 | ch, pitch, velocity])))
        self.events.append((tick + length, 0, bytes([0x80 | ch, pitch, 0])))

    def encode(self):
        body = bytearray()
        last = 0
        for tick, _, data in sorted(self.events, key=lambda e: (e[0], e[1])):
            body += _varlen(tick - last) + data
            last = tick
        body += _varlen(0) + b"\xFF\x2F\x00"
        return b"MTrk" + struct.pack(">I", len(body)) + bytes(body)


def write(path, tracks):
    data = b"MThd" + struct.pack(">IHHH", 6, 1, len(tracks), TICKS)
    for t in tracks:
        data += t.encode()
    with open(path, "wb") as f:
        f.write(data)
