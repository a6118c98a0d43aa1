"""Running the external tools with pinned options, and reading/writing WAV data."""
import array
import re
import struct
import subprocess
import sys

SR = 44100
SOUNDFONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"


def run(cmd, **kw):
    r = subprocess.run(cmd, capture_output=True, text=True, **kw)
    if r.returncode != 0:
        sys.stderr.write(" ".join(map(str, cmd)) + "\n" + r.stdout + r.stderr)
        raise SystemExit("tool failed: " + str(cmd[0]))
    return r.stdout + r.stderr


def sox(*args):
    # -R: seeded random numbers; -D: no dither, so runs repeat bit for bit.
    return run(["sox", "-R", "-D", "-V1"] + [str(a) for a in args])


FLOAT = ["-e", "floating-point", "-b", "32"]


def stats(path, *trim):
    """RMS and peak in dBFS over the file (or a trim range), from sox's stats."""
    out = run(["sox", "-R", "-D", str(path), "-n"] + list(trim) + ["stats"])
    rms = float(re.search(r"RMS lev dB\s+(-?[\d.inf]+)", out).group(1))
    pk = float(re.search(r"Pk lev dB\s+(-?[\d.inf]+)", out).group(1))
    return rms, pk


def read_wav(path):
    """(rate, channels, [samples per channel as floats -1..1]) for 16-bit PCM or 32-bit float WAV."""
    with open(path, "rb") as f:
        data = f.read()
    pos = 12
    fmt = None
    while pos + 8 <= len(data):
        cid = data[pos:pos + 4]
        size = struct.unpack("<I", data[pos + 4:pos + 8])[0]
        body = data[pos + 8:pos + 8 + size]
        if cid == b"fmt ":
            fmt = struct.unpack("<HHIIHH", body[:16])
        elif cid == b"data":
            tag, ch, rate, _, _, bits = fmt
            if bits == 16:
                a = array.array("h")
                a.frombytes(body[: len(body) // 2 * 2])
                scale = 1 / 32768.0
            else:
                a = array.array("f")
                a.frombytes(body[: len(body) // 4 * 4])
                scale = 1.0
            if scale == 1.0:
                chans = [a[c::ch] for c in range(ch)]
            else:
                chans = [array.array("f", (v * scale for v in a[c::ch])) for c in range(ch)]
            return rate, ch, chans
        pos += 8 + size + (size & 1)
    raise ValueError("no data in " + str(path))


def write_wav16(path, rate, chans):
    """Plain 16-bit PCM, rounded, clipped; the header carries nothing that changes between runs."""
    n = len(chans[0])
    ch = len(chans)
    out = array.array("h", bytes(2 * n * ch))
    for c, samples in enumerate(chans):
        for i, v in enumerate(samples):
            s = int(round(v * 32767.0))
            out[i * ch + c] = 32767 if s > 32767 else (-32768 if s < -32768 else s)
    payload = out.tobytes()
    header = b"RIFF" + struct.pack("<I", 36 + len(payload)) + b"WAVE"
    header += b"fmt " + struct.pack("<IHHIIHH", 16, 1, ch, rate, rate * ch * 2, ch * 2, 16)
    header += b"data" + struct.pack("<I", len(payload))
    with open(path, "wb") as f:
        f.write(header + payload)


def write_wav_float(path, rate, chans):
    n = len(chans[0])
    ch = len(chans)
    out = array.array("f", bytes(4 * n * ch))
    for c, samples in enumerate(chans):
        out[c::ch] = samples if isinstance(samples, array.array) and samples.typecode == "f" else array.array("f", samples)
    payload = out.tobytes()
    header = b"RIFF" + struct.pack("<I", 36 + len(payload)) + b"WAVE"
    header += b"fmt " + struct.pack("<IHHIIHH", 16, 3, ch, rate, rate * ch * 4, ch * 4, 32)
    header += b"data" + struct.pack("<I", len(payload))
    with open(path, "wb") as f:
        f.write(header + payload)
