"""Loudness: RMS over a range, and a look-ahead peak limiter (stereo-linked) in plain Python."""
import array
import math


def rms_db(chans, start=0, end=None):
    total = 0.0
    n = 0
    for c in chans:
        seg = c[start:end]
        total += math.fsum(v * v for v in seg)
        n += len(seg)
    return 10 * math.log10(max(total / max(n, 1), 1e-20))


def peak_db(chans):
    p = max(max(max(c), -min(c)) for c in chans)
    return 20 * math.log10(max(p, 1e-10))


def limit(chans, gain_db, ceiling_db, lookahead=66, release_s=0.08, rate=44100):
    """Applies gain, then holds every sample under the ceiling: the gain ramps down over
    `lookahead` samples before a peak and recovers with a one-pole release after it."""
    g = 10 ** (gain_db / 20)
    c = 10 ** (ceiling_db / 20)
    n = len(chans[0])
    if len(chans) == 2:
        peak = [max(abs(a), abs(b)) * g for a, b in zip(chans[0], chans[1])]
    else:
        peak = [abs(a) * g for a in chans[0]]
    env = array.array("d", [1.0]) * n
    for j in (k for k, p in enumerate(peak) if p > c):
        t = c / peak[j]
        for i in range(max(0, j - lookahead), j + 1):
            v = 1.0 - (1.0 - t) * (1.0 - (j - i) / lookahead)
            if v < env[i]:
                env[i] = v
    rel = 1.0 - math.exp(-1.0 / (release_s * rate))
    cur = 1.0
    for i in range(n):
        e = env[i]
        cur = e if e < cur else cur + (1.0 - cur) * rel
        if cur > e:
            cur = e
        env[i] = cur * g
    return [array.array("f", (v * e for v, e in zip(ch, env))) for ch in chans]
