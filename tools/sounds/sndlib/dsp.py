"""Plain-Python synthesis for the effects: oscillators, noise, envelopes, filters, loops.

Signals are lists of floats at 44.1 kHz, mono. Everything random takes a seeded random.Random,
so a sound is the same on every run.
"""
import math

SR = 44100
TAU = 2 * math.pi


def n_of(seconds):
    return int(round(seconds * SR))


def silence(seconds):
    return [0.0] * n_of(seconds)


def ramp(n, a, b, curve="lin"):
    """n values from a to b; 'exp' moves in equal ratios (a and b above 0)."""
    if n <= 1:
        return [float(b)] * n
    if curve == "exp":
        r = math.log(b / a)
        return [a * math.exp(r * i / (n - 1)) for i in range(n)]
    return [a + (b - a) * i / (n - 1) for i in range(n)]


def envelope(n, points, curve="lin"):
    """points: [(time_s, level)...] from 0; held after the last point."""
    out = []
    for (t0, v0), (t1, v1) in zip(points, points[1:]):
        k = n_of(t1) - n_of(t0)
        if curve == "exp" and v0 > 0 and v1 > 0:
            out += ramp(k, v0, v1, "exp")
        else:
            out += ramp(k, v0, v1)
    last = points[-1][1]
    out += [last] * max(0, n - len(out))
    return out[:n]


def decay(n, seconds, attack=0.002):
    """A fast attack and an exponential fall to -60 dB after `seconds`."""
    a = max(1, n_of(attack))
    k = math.log(1000) / max(1, n_of(seconds))
    return [min(1.0, i / a) * math.exp(-k * max(0, i - a)) for i in range(n)]


def osc(freq, n, shape="sine", phase=0.0):
    """freq: a number or a list of n frequencies (Hz)."""
    f = freq if isinstance(freq, list) else [freq] * n
    out = [0.0] * n
    ph = phase
    for i in range(n):
        p = ph % 1.0
        if shape == "sine":
            v = math.sin(TAU * p)
        elif shape == "saw":
            v = 2 * p - 1
        elif shape == "square":
            v = 1.0 if p < 0.5 else -1.0
        elif shape == "tri":
            v = 4 * p - 1 if p < 0.5 else 3 - 4 * p
        else:
            raise ValueError(shape)
        out[i] = v
        ph += f[i] / SR
    return out


def noise(n, rng, color="white"):
    if color == "white":
        return [rng.uniform(-1, 1) for _ in range(n)]
    if color == "brown":
        out, v = [0.0] * n, 0.0
        for i in range(n):
            v = 0.995 * v + 0.1 * rng.uniform(-1, 1)
            out[i] = v
        return scale(out, 1 / max(1e-9, peak(out)))
    if color == "pink":
        # Paul Kellet's economy filter.
        b0 = b1 = b2 = 0.0
        out = [0.0] * n
        for i in range(n):
            w = rng.uniform(-1, 1)
            b0 = 0.99765 * b0 + w * 0.0990460
            b1 = 0.96300 * b1 + w * 0.2965164
            b2 = 0.57000 * b2 + w * 1.0526913
            out[i] = b0 + b1 + b2 + w * 0.1848
        return scale(out, 1 / max(1e-9, peak(out)))
    raise ValueError(color)


def crackle(n, rng, rate, length=0.004):
    """Random short clicks, `rate` per second, each a tiny decaying noise burst."""
    out = [0.0] * n
    k = n_of(length)
    for _ in range(int(rate * n / SR)):
        at = rng.randrange(0, max(1, n - k))
        amp = rng.uniform(0.3, 1.0)
        for j in range(k):
            out[at + j] += amp * rng.uniform(-1, 1) * (1 - j / k) ** 2
    return out


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def scale(a, g):
    return [x * g for x in a]


def add(dst, src, at=0, gain=1.0):
    """Mixes src into dst from sample `at` (dst grows when needed); returns dst."""
    end = at + len(src)
    if end > len(dst):
        dst.extend([0.0] * (end - len(dst)))
    for i, v in enumerate(src):
        dst[at + i] += v * gain
    return dst


def mix(*parts):
    """Sum of signals; a part may be (signal, start_seconds) or (signal, start_seconds, gain)."""
    out = []
    for p in parts:
        if isinstance(p, tuple):
            add(out, p[0], n_of(p[1]), p[2] if len(p) > 2 else 1.0)
        else:
            add(out, p)
    return out


def peak(a):
    return max((abs(v) for v in a), default=0.0)


def saturate(a, drive=2.0):
    k = math.tanh(drive)
    return [math.tanh(drive * v) / k for v in a]


def fade(a, fade_in=0.0, fade_out=0.0):
    n = len(a)
    fi, fo = n_of(fade_in), n_of(fade_out)
    out = list(a)
    for i in range(min(fi, n)):
        out[i] *= i / fi
    for i in range(min(fo, n)):
        out[n - 1 - i] *= i / fo
    return out


class Biquad:
    """RBJ cookbook filters; set() may be called as often as wanted for sweeps."""

    def __init__(self, kind, freq, q=0.707, gain_db=0.0):
        self.kind, self.q, self.gain_db = kind, q, gain_db
        self.x1 = self.x2 = self.y1 = self.y2 = 0.0
        self.set(freq)

    def set(self, freq):
        f = min(max(freq, 10.0), SR * 0.45)
        w = TAU * f / SR
        c, s = math.cos(w), math.sin(w)
        al = s / (2 * self.q)
        k = self.kind
        if k == "lp":
            b0, b1, b2 = (1 - c) / 2, 1 - c, (1 - c) / 2
            a0, a1, a2 = 1 + al, -2 * c, 1 - al
        elif k == "hp":
            b0, b1, b2 = (1 + c) / 2, -(1 + c), (1 + c) / 2
            a0, a1, a2 = 1 + al, -2 * c, 1 - al
        elif k == "bp":
            b0, b1, b2 = al, 0.0, -al
            a0, a1, a2 = 1 + al, -2 * c, 1 - al
        elif k == "peak":
            A = 10 ** (self.gain_db / 40)
            b0, b1, b2 = 1 + al * A, -2 * c, 1 - al * A
            a0, a1, a2 = 1 + al / A, -2 * c, 1 - al / A
        else:
            raise ValueError(k)
        self.b0, self.b1, self.b2 = b0 / a0, b1 / a0, b2 / a0
        self.a1, self.a2 = a1 / a0, a2 / a0

    def run(self, x, freqs=None, every=32):
        out = [0.0] * len(x)
        for i, v in enumerate(x):
            if freqs is not None and i % every == 0:
                self.set(freqs[i])
            y = self.b0 * v + self.b1 * self.x1 + self.b2 * self.x2 - self.a1 * self.y1 - self.a2 * self.y2
            self.x2, self.x1 = self.x1, v
            self.y2, self.y1 = self.y1, y
            out[i] = y
        return out


def lowpass(x, freq, q=0.707):
    f = freq if isinstance(freq, list) else None
    return Biquad("lp", freq[0] if f else freq, q).run(x, f)


def highpass(x, freq, q=0.707):
    f = freq if isinstance(freq, list) else None
    return Biquad("hp", freq[0] if f else freq, q).run(x, f)


def bandpass(x, freq, q=1.0):
    f = freq if isinstance(freq, list) else None
    return Biquad("bp", freq[0] if f else freq, q).run(x, f)


def eq(x, freq, gain_db, q=1.0):
    return Biquad("peak", freq, q, gain_db).run(x)


def resonator(n, freqs, decay_s, rng=None, amps=None):
    """Struck metal or wood: decaying sines at the given partials."""
    out = [0.0] * n
    for k, f in enumerate(freqs):
        a = amps[k] if amps else 1.0 / (k + 1)
        d = decay(n, decay_s * (1.0 - 0.5 * k / max(1, len(freqs))))
        ph = rng.random() if rng else 0.0
        s = osc(f, n, "sine", ph)
        for i in range(n):
            out[i] += a * s[i] * d[i]
    return out


def seamless(x, length, overlap):
    """A loop of `length` samples cut from x (at least length + overlap long): its last
    `overlap` samples fade into its first ones, so the end runs on into the start."""
    assert len(x) >= length + overlap
    out = list(x[:length])
    for i in range(overlap):
        w = 0.5 - 0.5 * math.cos(math.pi * i / overlap)  # 0 -> 1
        # The start of the loop blends from the material that followed its end into its own.
        out[i] = x[length + i] * (1 - w) + x[i] * w
    return out


def looped(x, fn):
    """Runs fn (a filter, a limiter) over a loop as if it repeated forever: three copies in, the
    middle one out, so no filter starts from rest at the loop point."""
    n = len(x)
    return fn(list(x) * 3)[n:2 * n]
