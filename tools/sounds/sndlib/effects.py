"""The game's sound effects, synthesized. Each builder returns a mono signal at 44.1 kHz.

Loops (engines, the continuous guns) are built circularly: whatever rings past the end is
folded back onto the start, and noise beds are cross-faded, so the last sample runs on into the
first.
"""
import math
import random

from .dsp import (SR, add, bandpass, crackle, decay, envelope, highpass, looped, lowpass, mix, mul,
                  n_of, noise, osc, ramp, resonator, saturate, scale, seamless)


def fold(sig, length):
    """Circular: samples past `length` are added back from the start."""
    out = list(sig[:length]) + [0.0] * max(0, length - len(sig))
    for i in range(length, len(sig)):
        out[i % length] += sig[i]
    return out


def rng_for(name):
    # A seed from the name, stable across runs and Python versions (no hash randomisation).
    return random.Random(sum((i + 1) * ord(c) for i, c in enumerate(name)))


def tone(freq, seconds, shape="sine", decay_s=None, attack=0.003):
    n = n_of(seconds)
    s = osc(freq, n, shape)
    return mul(s, decay(n, decay_s or seconds, attack))


def bell(freq, seconds, rng, bright=1.0):
    """A small bell or chime: slightly inharmonic partials."""
    parts = [freq, freq * 2.0, freq * 2.76, freq * 4.07, freq * 5.4]
    amps = [1.0, 0.45 * bright, 0.35 * bright, 0.2 * bright, 0.12 * bright]
    return resonator(n_of(seconds), parts, seconds, rng, amps)


def click(seconds=0.004, rng=None, hp=2000):
    n = n_of(seconds)
    return highpass(mul(noise(n, rng), decay(n, seconds, 0.0002)), hp)


def thump(f0, f1, seconds, sweep=0.12):
    """A low drum-like hit: a sine falling from f0 to f1."""
    n = n_of(seconds)
    k = n_of(sweep)
    f = ramp(k, f0, f1, "exp") + [f1] * (n - k)
    return mul(osc(f, n), decay(n, seconds, 0.001))


def burst(seconds, rng, f_start, f_end, decay_s, color="white", q=0.707):
    """Noise through a low-pass that closes from f_start to f_end."""
    n = n_of(seconds)
    f = ramp(n, f_start, f_end, "exp")
    return mul(lowpass(noise(n, rng, color), f, q), decay(n, decay_s, 0.001))


# --- interface ---------------------------------------------------------------------------

def ui_button(r):
    body = mul(osc(ramp(n_of(0.06), 1300, 900, "exp"), n_of(0.06)), decay(n_of(0.06), 0.05, 0.001))
    low = tone(620, 0.04, decay_s=0.03)
    return mix(scale(click(0.003, r, 3000), 0.5), body, (low, 0, 0.5))


def garage_no_money(r):
    def buzz(f, at):
        n = n_of(0.14)
        s = lowpass(osc(ramp(n, f, f * 0.94), n, "square"), 1400)
        return (mul(s, envelope(n, [(0, 0), (0.006, 1), (0.11, 0.8), (0.14, 0)])), at)
    return mix(buzz(233, 0), buzz(175, 0.17))


def arpeggio(notes, gap, seconds, r, shape="bell", gain=1.0):
    parts = []
    for i, f in enumerate(notes):
        s = bell(f, seconds, r) if shape == "bell" else tone(f, seconds, shape, seconds * 0.8)
        parts.append((s, i * gap, gain))
    return mix(*parts)


def coin(r, at=0.0, gain=1.0):
    n = n_of(0.5)
    ring = resonator(n, [3150, 4420, 6100, 8300], 0.45, r, [1.0, 0.7, 0.45, 0.3])
    return (mix(ring, scale(click(0.003, r, 4000), 0.8)), at, gain)


def garage_buy_car(r):
    return mix(coin(r, 0.0, 0.6), coin(r, 0.07, 0.5),
               (arpeggio([1047, 1319, 1568, 2093], 0.07, 0.6, r), 0.1, 0.8))


def garage_buy_upgrade(r):
    sparkle = mul(highpass(noise(n_of(0.35), r), 6000), decay(n_of(0.35), 0.3, 0.05))
    return mix(arpeggio([659, 988, 1319], 0.075, 0.45, r), (sparkle, 0.1, 0.15))


def garage_unlock_car(r):
    clunk = mix(thump(220, 90, 0.12, 0.04), scale(click(0.006, r, 1500), 0.7),
                (scale(click(0.004, r, 2500), 0.5), 0.05))
    fan = []
    for i, f in enumerate([392, 523, 659, 784]):
        n = n_of(0.5)
        s = lowpass(mix(osc(f, n, "saw"), scale(osc(f * 1.005, n, "saw"), 0.6)), 2600)
        fan.append((mul(s, envelope(n, [(0, 0), (0.02, 1), (0.3, 0.6), (0.5, 0)])), 0.14 + 0.09 * i, 0.45))
    return mix(clunk, *fan)


def fortune_wheel_prize(r):
    arp = arpeggio([784, 988, 1175, 1568], 0.08, 0.6, r)
    chord = mix(*[(bell(f, 0.9, r), 0.36, 0.5) for f in (1568, 1976, 2349)])
    sparkle = mul(highpass(crackle(n_of(0.8), r, 90, 0.002), 5000), decay(n_of(0.8), 0.7, 0.2))
    return mix(arp, chord, (sparkle, 0.3, 0.6))


def whoosh(seconds, r, f0, f1, q=1.4, color="pink"):
    n = n_of(seconds)
    s = bandpass(noise(n, r, color), ramp(n, f0, f1, "exp"), q)
    half = seconds / 2
    return mul(s, envelope(n, [(0, 0), (half, 1), (seconds, 0)]))


def garage_change_car(r):
    glide = mul(osc(ramp(n_of(0.22), 440, 880, "exp"), n_of(0.22), "tri"), decay(n_of(0.22), 0.22, 0.02))
    return mix(whoosh(0.26, r, 500, 3200), (glide, 0.02, 0.25))


def fortune_wheel_arrow(r):
    n = n_of(0.035)
    tick = resonator(n, [2400, 3900, 5600], 0.025, r, [1.0, 0.6, 0.3])
    return mix(tick, scale(click(0.002, r, 2000), 0.8))


def ui_finish_window(r):
    return mix(whoosh(0.3, r, 300, 2400), (bell(1319, 0.7, r), 0.18, 0.6), (bell(1976, 0.6, r), 0.26, 0.4))


def beep(freq, seconds):
    n = n_of(seconds)
    s = mix(osc(freq, n), scale(osc(freq * 2, n), 0.25), scale(osc(freq * 3, n), 0.12))
    return mul(s, envelope(n, [(0, 0), (0.004, 1), (seconds * 0.7, 0.8), (seconds, 0)]))


def start_timer_wait(r):
    return beep(784, 0.24)


def start_timer_go(r):
    return mix(beep(1568, 0.6), scale(beep(784, 0.6), 0.5))


# --- weapons and hits ----------------------------------------------------------------------

def shoot_shotgun(r):
    crack = scale(click(0.004, r, 2500), 1.0)
    blast = burst(0.45, r, 7000, 500, 0.28)
    low = saturate(thump(120, 42, 0.35, 0.1), 1.8)
    pump = []
    for at, f in ((0.36, 1.0), (0.47, 1.25)):
        ring = resonator(n_of(0.05), [2100 * f, 3300 * f, 5200 * f], 0.04, r, [1, 0.6, 0.4])
        pump.append((mix(ring, click(0.003, r, 1500)), at, 0.12))
    return mix(scale(crack, 1.5), (blast, 0, 2.2), (low, 0, 0.8), *pump)


def minigun_round(r, n):
    crack = mul(bandpass(noise(n, r), 2600 + r.uniform(-300, 300), 0.9), decay(n, 0.018, 0.0005))
    knock = mul(osc(ramp(n, 170, 70, "exp"), n), decay(n, 0.03, 0.0005))
    return mix(scale(crack, r.uniform(0.8, 1.0)), scale(knock, 0.8))


def shoot_minigun(r):
    period = 1764  # 25 rounds a second
    rounds = 12
    length = period * rounds
    shots = []
    for i in range(rounds):
        add(shots, minigun_round(r, 2600), i * period + r.randrange(0, 40))
    shots = fold(shots, length)
    # The spinning barrel: whole cycles over the loop.
    whine = looped(mix(osc(225, length, "saw"), scale(osc(450, length), 0.5)), lambda x: lowpass(x, 1800))
    return mix(shots, scale(whine, 0.08))


def shoot_rocket(r):
    pop = mix(thump(160, 60, 0.18, 0.06), scale(burst(0.08, r, 5000, 1500, 0.05), 0.8))
    n = n_of(1.0)
    centre = envelope(n, [(0, 700), (0.15, 2400), (1.0, 900)], "exp")
    roar = bandpass(noise(n, r), centre, 0.9)
    hiss = highpass(noise(n, r), 5000)
    body = mul(mix(roar, scale(hiss, 0.25)), envelope(n, [(0, 0), (0.03, 1), (0.35, 0.7), (1.0, 0)]))
    return mix(pop, (body, 0.02, 0.9))


def shoot_blaster(r):
    n = n_of(0.26)
    f = ramp(n, 1900, 210, "exp")
    mod = osc([v * 2.5 for v in f], n)
    carrier = osc([v * (1 + 0.35 * m) for v, m in zip(f, mod)], n, "square")
    zap = mul(lowpass(carrier, 4500), decay(n, 0.22, 0.001))
    spit = mul(highpass(noise(n_of(0.03), r), 3000), decay(n_of(0.03), 0.03, 0.0005))
    return mix(scale(zap, 0.9), (spit, 0, 0.5))


def shoot_laser(r):
    length = SR  # one second, every partial a whole number of cycles
    vib = osc(6.0, length)
    beam = looped(mix(osc(110, length, "saw"), scale(osc(220, length, "saw"), 0.5)), lambda x: lowpass(x, 2200))
    whine = osc([880 + 25 * v for v in vib], length)
    ov = n_of(0.1)
    shimmer_src = bandpass(noise(length + ov, r), 5200, 2.0)
    shimmer = mul(seamless(shimmer_src, length, ov), [0.6 + 0.4 * v for v in osc(12.0, length)])
    return mix(scale(beam, 0.7), scale(whine, 0.35), scale(shimmer, 0.5))


def shoot_flame(r):
    length = 2 * SR
    ov = n_of(0.25)
    n = length + ov
    roar = lowpass(noise(n, r, "brown"), 900)
    breath = bandpass(noise(n, r, "pink"), 1800, 0.8)
    bed = seamless(mix(roar, scale(breath, 0.4)), length, ov)
    flutter = [0.75 + 0.15 * a + 0.1 * b for a, b in zip(osc(3.0, length), osc(5.5, length))]
    pops = looped(fold(crackle(length + n_of(0.01), r, 35, 0.006), length), lambda x: highpass(x, 1200))
    return mix(mul(bed, flutter), scale(pops, 0.35))


def shoot_bolt(r):
    length = SR
    hum = looped(mix(osc(60, length, "saw"), scale(osc(120, length, "square"), 0.3)), lambda x: lowpass(x, 900))
    arcs = []
    t = 0
    while t < length:
        k = n_of(r.uniform(0.02, 0.06))
        f = r.uniform(1800, 4200)
        a = mul(bandpass(noise(k, r), f, 3.0), decay(k, k / SR, 0.001))
        add(arcs, scale(saturate(scale(a, 3.0), 1.5), r.uniform(0.5, 1.0)), t)
        t += n_of(r.uniform(0.03, 0.11))
    arcs = fold(arcs, length)
    snaps = fold(crackle(length + n_of(0.01), r, 40, 0.003), length)
    return mix(scale(hum, 0.45), arcs, scale(looped(snaps, lambda x: highpass(x, 2000)), 0.5))


def hit_minigun(r):
    n = n_of(0.22)
    ping = resonator(n, [2650, 4150, 6350], 0.16, r, [1.0, 0.6, 0.35])
    knock = mul(osc(210, n_of(0.03)), decay(n_of(0.03), 0.025, 0.0005))
    return mix(scale(click(0.003, r, 2500), 0.9), scale(ping, 0.5), (knock, 0, 0.6))


def hit_shotgun(r):
    parts = [(thump(140, 60, 0.12, 0.04), 0, 0.7)]
    for i in range(6):
        at = r.uniform(0, 0.045)
        f = r.uniform(2000, 3600)
        ring = resonator(n_of(0.09), [f, f * 1.58, f * 2.4], 0.07, r, [1, 0.5, 0.3])
        parts.append((mix(click(0.002, r, 2500), scale(ring, 0.4)), at, r.uniform(0.5, 0.8)))
    return mix(*parts)


def hit_blaster(r):
    n = n_of(0.35)
    sizzle = mul(highpass(noise(n, r), 3000), decay(n, 0.3, 0.002))
    pops = mul(crackle(n, r, 120, 0.002), decay(n, 0.25, 0.01))
    zap = mul(osc(ramp(n, 900, 150, "exp"), n, "tri"), decay(n, 0.18, 0.001))
    return mix(scale(sizzle, 0.5), scale(pops, 0.5), scale(zap, 0.8))


def hit_rocket(r):
    low = saturate(thump(95, 38, 0.6, 0.2), 1.6)
    blast = burst(0.7, r, 4000, 350, 0.45)
    return mix((low, 0, 1.0), (blast, 0, 0.9), (scale(crackle(n_of(0.5), r, 40), 0.3), 0.05))


def explode(r):
    low = saturate(thump(80, 30, 1.3, 0.45), 2.0)
    blast = burst(1.3, r, 9000, 260, 0.9)
    n = n_of(2.2)
    rumble = mul(lowpass(noise(n, r, "brown"), 220), envelope(n, [(0, 0), (0.05, 1), (0.4, 0.7), (2.2, 0)]))
    debris = mul(highpass(crackle(n_of(1.4), r, 70, 0.004), 1500), decay(n_of(1.4), 1.3, 0.1))
    return mix((low, 0, 1.1), (blast, 0, 0.9), (rumble, 0, 0.8), (debris, 0.08, 0.35))


def no_ammo(r):
    def dry():
        n = n_of(0.07)
        ring = resonator(n, [2300, 3500, 5200], 0.05, r, [1, 0.6, 0.4])
        knock = thump(520, 300, 0.045, 0.02)
        return mix(click(0.003, r, 1800), scale(ring, 0.7), scale(knock, 0.8))
    return mix((dry(), 0, 1.0), (dry(), 0.1, 0.8))


def boost(r):
    seconds = 1.3
    n = n_of(seconds)
    shape = envelope(n, [(0, 0), (0.04, 1), (seconds - 0.2, 0.85), (seconds, 0)])
    burner = lowpass(noise(n, r, "brown"), 650)
    rush = bandpass(noise(n, r, "pink"), envelope(n, [(0, 900), (0.25, 2600), (seconds, 1900)], "exp"), 1.2)
    hiss = highpass(noise(n, r), 6500)
    flutter = [0.85 + 0.15 * v for v in osc(11.0, n)]
    return mul(mix(mul(burner, flutter), scale(rush, 0.7), scale(hiss, 0.12)), shape)


def mina_start(r):
    clunk = mix(thump(150, 60, 0.15, 0.05), scale(click(0.005, r, 1200), 0.7))
    beeps = [(beep(1800, 0.06), 0.24, 0.5), (beep(1800, 0.06), 0.38, 0.5)]
    return mix(clunk, *beeps)


def small_car_start(r):
    n = n_of(0.8)
    f = envelope(n, [(0, 170), (0.55, 560), (0.8, 600)], "exp")
    motor = lowpass(mix(osc(f, n, "saw"), scale(osc([v * 2 for v in f], n, "square"), 0.3)), 3000)
    wobble = [0.8 + 0.2 * v for v in osc(28.0, n)]
    env = envelope(n, [(0, 0), (0.03, 1), (0.6, 0.9), (0.8, 0)])
    return mix(mul(mul(motor, wobble), env), scale(whoosh(0.4, r, 800, 3000), 0.3))


def pick_up_money(r):
    """Coins dropping into a purse: three quick rings rising."""
    return mix(coin(r, 0.0, 0.7), coin(r, 0.05, 0.55), coin(r, 0.1, 0.45),
               (arpeggio([1568, 2093], 0.05, 0.3, r), 0.02, 0.5))


def pick_up_item(r):
    """A box popping open: a soft knock and a rising chime."""
    knock = mix(thump(300, 160, 0.08, 0.03), scale(click(0.004, r, 2500), 0.6))
    return mix(knock, (arpeggio([523, 784, 1047, 1568], 0.05, 0.45, r), 0.04, 0.8))


def decor_crash(r):
    """Crates and boxes knocked over: wooden knocks scattering over a dull thud."""
    low = thump(130, 55, 0.35, 0.08)
    knocks = []
    for i in range(7):
        at = 0.02 + 0.055 * i + r.uniform(0, 0.03)
        f = r.uniform(380, 900)
        n = n_of(0.09)
        wood = resonator(n, [f, f * 2.3, f * 3.9], 0.07, r, [1.0, 0.5, 0.25])
        knocks.append((mix(wood, scale(click(0.003, r, 1500), 0.5)), at, 0.8 - 0.07 * i))
    rattle = mul(bandpass(noise(n_of(0.5), r, "pink"), 1800, 0.9), decay(n_of(0.5), 0.35, 0.01))
    return mix((low, 0, 1.0), (rattle, 0, 0.4), *knocks)


def vagon_crash(r):
    """An iron cart knocked loose: a clang, a rattle of coal and the wheels starting to roll."""
    n = n_of(0.9)
    clang = resonator(n, [310, 720, 1130, 1760, 2490], 0.8, r, [1.0, 0.6, 0.5, 0.3, 0.2])
    hit = mix(thump(120, 50, 0.3, 0.06), scale(click(0.005, r, 1200), 0.8))
    coal = mul(highpass(crackle(n_of(0.6), r, 60, 0.004), 900), decay(n_of(0.6), 0.5, 0.02))
    m = n_of(0.8)
    roll = mul(lowpass(noise(m, r, "brown"), 300), envelope(m, [(0, 0), (0.15, 0.7), (0.8, 0)]))
    return mix((hit, 0, 1.0), (clang, 0, 0.6), (coal, 0.03, 0.5), (roll, 0.1, 0.6))


# --- engines -------------------------------------------------------------------------------

def engine(r, period, cycles, pattern, res, tau, buzz):
    """Firing pulses every `period` samples, `cycles` of them per loop; `pattern` gives the
    strength of successive firings (an uneven firing order burbles); `res` the exhaust
    resonances; `buzz` the weight of the mechanical saw."""
    length = period * cycles
    f0 = SR / period
    pulses = []
    k = n_of(0.03)
    for i in range(cycles):
        amp = pattern[i % len(pattern)] * r.uniform(0.92, 1.0)
        d = decay(k, tau, 0.0004)
        s = [0.0] * k
        for freq, a in res:
            o = osc(freq * r.uniform(0.98, 1.02), k)
            for j in range(k):
                s[j] += a * o[j] * d[j]
        nz = mul(lowpass(noise(k, r), 3000), decay(k, tau * 0.6, 0.0003))
        add(pulses, scale(mix(s, scale(nz, 0.35)), amp), i * period)
    pulses = fold(pulses, length)
    body = mix(osc(f0, length), scale(osc(f0 * 2, length), 0.35))
    mech = looped(osc(f0 * 2, length, "saw"), lambda x: lowpass(x, 1200))
    ov = n_of(0.05)
    intake = seamless(bandpass(noise(length + ov, r), 1600, 0.9), length, ov)
    throb = [0.6 + 0.4 * v for v in osc(f0, length)]
    sig = mix(pulses, scale(body, 0.5), scale(mech, buzz), scale(mul(intake, throb), 0.12))
    return looped(saturate(sig, 1.4), lambda x: lowpass(x, 5000))


def engine_0(r):
    # A big, burbling eight: 75 Hz firing at pitch 1, an uneven pattern over eight firings.
    return engine(r, 588, 80, [1.0, 0.72, 0.9, 0.62, 1.0, 0.78, 0.86, 0.66],
                  [(150, 1.0), (390, 0.5), (820, 0.2)], 0.006, 0.18)


def engine_1(r):
    # A smaller, buzzier four: 110 Hz firing, tighter pulses, more mechanical whine.
    return engine(r, 400, 120, [1.0, 0.86, 0.95, 0.82], [(260, 1.0), (640, 0.55), (1400, 0.25)],
                  0.0035, 0.3)


# name: (category, manifest volume, loop, builder, room) — room: (reverberance %, room size %, wet dB) or None
EFFECTS = {
    "UI_Button": ("UI", 0.8, False, ui_button, None),
    "Garage_NoMoney": ("UI", 0.9, False, garage_no_money, None),
    "Garage_BuyCar": ("UI", 0.85, False, garage_buy_car, (40, 30, -10)),
    "Garage_BuyUpgrade": ("UI", 0.85, False, garage_buy_upgrade, (40, 30, -10)),
    "Garage_UnlockCar": ("UI", 0.85, False, garage_unlock_car, (40, 30, -10)),
    "FortuneWheel_Prize": ("UI", 0.85, False, fortune_wheel_prize, (45, 35, -9)),
    "Garage_ChangeCar": ("UI", 0.8, False, garage_change_car, None),
    "FortuneWheel_Arrow": ("UI", 0.7, False, fortune_wheel_arrow, None),
    "UI_FinishWindow": ("UI", 0.85, False, ui_finish_window, (40, 30, -10)),
    "StartTimer_Wait": ("UI", 0.9, False, start_timer_wait, (30, 25, -10)),
    "StartTimer_Go": ("UI", 0.95, False, start_timer_go, (30, 25, -10)),
    "Explode": ("InGame", 1.0, False, explode, (60, 70, -8)),
    "Shoot_Minigun": ("InGame", 0.8, True, shoot_minigun, None),
    "Shoot_Shotgun": ("InGame", 0.8, False, shoot_shotgun, (40, 40, -12)),
    "Shoot_Blaster": ("InGame", 0.8, False, shoot_blaster, (35, 30, -12)),
    "Shoot_Rocket": ("InGame", 0.8, False, shoot_rocket, (40, 40, -12)),
    "Shoot_Bolt": ("InGame", 0.8, True, shoot_bolt, None),
    "Shoot_Laser": ("InGame", 0.8, True, shoot_laser, None),
    "Shoot_Flame": ("InGame", 0.7, True, shoot_flame, None),
    "Hit_Minigun": ("InGame", 0.8, False, hit_minigun, None),
    "Hit_Shotgun": ("InGame", 0.8, False, hit_shotgun, None),
    "Hit_Blaster": ("InGame", 0.8, False, hit_blaster, None),
    "Hit_Rocket": ("InGame", 0.8, False, hit_rocket, (45, 50, -10)),
    "NoAmmo": ("InGame", 0.8, False, no_ammo, None),
    "Boost": ("InGame", 0.9, False, boost, None),
    "MinaStart": ("InGame", 0.8, False, mina_start, None),
    "SmallCarStart": ("InGame", 0.8, False, small_car_start, None),
    "PickUp_Money": ("InGame", 0.7, False, pick_up_money, None),
    "PickUp_Item": ("InGame", 0.8, False, pick_up_item, None),
    "Decor_Crash": ("InGame", 0.8, False, decor_crash, None),
    "Vagon_Crash": ("InGame", 0.85, False, vagon_crash, None),
    "EngineSound_0": ("EngineSound", 0.6, True, engine_0, None),
    "EngineSound_1": ("EngineSound", 0.6, True, engine_1, None),
}
