"""Garage art: the grade icons of the four upgradable parts, level pips, stat bars and the
workshop backdrop the showcase vehicles stand in."""
import math

import icons as I
from svgkit import (ACCENT, ACCENT_DARK, BLUE, BLUE_DARK, CREAM, GOLD, GOLD_DARK, GOLD_LIGHT, GREEN, GREEN_DARK, INSET,
                    IRON, IRON_DARK, OUT, RED, RED_DARK, RUBBER, RUBBER_DARK, SILVER, STEEL, STEEL_DARK, STEEL_LIGHT,
                    Svg, arc_sector_d, circle_d, ellipse_d, f, place, poly_d, polar, rrect_d, shade, tint)

W = 4

# The upgrade ladder every part follows, in step with the vehicle parts: dull iron, polished
# silver, painted in the accent colour, gold.
TIERS = [
    {"metal": "#8a8f9e", "metal_dark": "#646978", "paint": "#7a7f8e", "paint_dark": "#5a5f6e", "trim": "#a6abb9"},
    {"metal": "#d7dbe5", "metal_dark": "#a9aebb", "paint": "#d63c3c", "paint_dark": "#a82a2a", "trim": "#eef0f5"},
    {"metal": "#d7dbe5", "metal_dark": "#a9aebb", "paint": ACCENT, "paint_dark": ACCENT_DARK, "trim": "#eef0f5"},
    {"metal": GOLD, "metal_dark": GOLD_DARK, "paint": "#2f3342", "paint_dark": "#22252f", "trim": GOLD_LIGHT},
]


def glow(s, level):
    """A soft gold halo behind a top-grade picture."""
    if level == 3:
        s.path(circle_d(64, 64, 60), s.rad([(0, "#ffe27a", 0.55), (0.7, "#ffc83a", 0.18), (1, "#ffc83a", 0)]))


def stars(s, level):
    """Small sparkles around a top-grade picture."""
    if level < 3:
        return
    I.sparkle(s, 18, 20, 9, "#fff2b3", 2.5)
    I.sparkle(s, 112, 104, 7, "#fff2b3", 2.5)


# Engine -----------------------------------------------------------------------------------------

def engine(s, level):
    t = TIERS[level]
    # Exhaust headers on the left, more and shinier with each step.
    if level >= 2:
        for i, y in enumerate((64, 78, 92)[: 2 if level == 2 else 3]):
            s.line("M30 %s C18 %s 14 %s 10 %s" % (f(y), f(y), f(y + 10), f(y + 26)), OUT, 11)
            s.line("M30 %s C18 %s 14 %s 10 %s" % (f(y), f(y), f(y + 10), f(y + 26)), t["metal"], 5)
    else:
        s.path(rrect_d(12, 70, 20, 14, 3), t["metal_dark"], OUT, W)
    if level == 3:
        for x in (6, 16):
            flame(s, x + 4, 118, 0.55)
    # Oil pan.
    s.shaded("M34 98 H96 L90 116 H40 Z", IRON, IRON_DARK, "M66 90 H120 V120 H66 Z", W)
    # Block.
    block = rrect_d(26, 52, 78, 50, 6)
    s.shaded(block, t["paint"], t["paint_dark"], "M0 84 H128 V128 H0 Z", W)
    for x in (42, 58, 74):
        s.line("M%s 60 V94" % f(x), t["paint_dark"], 3)
    # Front pulley and belt.
    s.path(circle_d(106, 84, 13), RUBBER, OUT, W)
    s.path(circle_d(106, 84, 6), t["metal"], OUT, 2.5)
    # Cylinder head / valve cover.
    s.shaded(rrect_d(30, 40, 70, 16, 6), t["metal"], t["metal_dark"], "M0 50 H128 V60 H0 Z", W)
    if level == 0:
        s.path(rrect_d(56, 30, 16, 12, 3), STEEL_DARK, OUT, W)
        s.path(circle_d(92, 62, 3), OUT)
        return
    if level == 1:
        # Round air filter pan on a stub.
        s.path(rrect_d(58, 30, 14, 12, 2), t["metal_dark"], OUT, W)
        s.shaded(ellipse_d(65, 24, 30, 10), t["metal"], t["metal_dark"], "M0 26 H128 V40 H0 Z", W)
        s.path(ellipse_d(65, 22, 14, 4), "none", t["metal_dark"], 2.5)
        return
    # Supercharger with its belt, scoop on top.
    blower = rrect_d(36, 14, 58, 28, 5)
    s.line("M94 28 L110 74", OUT, 9)
    s.line("M94 28 L110 74", RUBBER, 4)
    s.shaded(blower, t["metal"], t["metal_dark"], "M0 32 H128 V44 H0 Z", W)
    for x in (46, 56, 66, 76, 86):
        s.line("M%s 18 V38" % f(x), t["metal_dark"], 2.5)
    s.path(circle_d(94, 28, 7), t["metal_dark"], OUT, 3)
    scoop_col = t["paint"] if level == 2 else GOLD
    scoop_dk = t["paint_dark"] if level == 2 else GOLD_DARK
    s.shaded("M44 16 L48 4 H84 L90 16 Z", scoop_col, scoop_dk, "M68 0 H128 V20 H68 Z", W)
    s.path(rrect_d(52, 6, 30, 6, 2), OUT)
    stars(s, level)


def flame(s, cx, by, k):
    d = "M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(cx), f(by - 40 * k), f(cx + 14 * k), f(by - 26 * k), f(cx + 16 * k), f(by - 12 * k), f(cx + 10 * k), f(by),
        f(cx + 4 * k), f(by + 4 * k), f(cx - 4 * k), f(by + 4 * k), f(cx - 10 * k), f(by),
        f(cx - 16 * k), f(by - 12 * k), f(cx - 8 * k), f(by - 24 * k), f(cx), f(by - 40 * k))
    s.path(d, "#ff7a1f", OUT, 3)
    s.path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(cx), f(by - 24 * k), f(cx + 8 * k), f(by - 14 * k), f(cx + 7 * k), f(by - 2 * k), f(cx), f(by - 1 * k),
        f(cx - 7 * k), f(by - 2 * k), f(cx - 6 * k), f(by - 12 * k), f(cx), f(by - 24 * k)), "#ffd23f")


# Wheel ------------------------------------------------------------------------------------------

def tyre(s, cx, cy, r, lugs, lug_h, lug_w, spikes=False):
    if spikes:
        for i in range(lugs):
            a = i * 360.0 / lugs
            p0 = polar(cx, cy, r - 2, a - 5)
            p1 = polar(cx, cy, r + lug_h + 9, a)
            p2 = polar(cx, cy, r - 2, a + 5)
            s.path(poly_d([p0, p1, p2]), SILVER, OUT, 3)
    for i in range(lugs):
        a = i * 360.0 / lugs + (180.0 / lugs if spikes else 0)
        half = lug_w / 2.0 / r * 180 / math.pi
        p0 = polar(cx, cy, r - 3, a - half)
        p1 = polar(cx, cy, r + lug_h, a - half * 0.8)
        p2 = polar(cx, cy, r + lug_h, a + half * 0.8)
        p3 = polar(cx, cy, r - 3, a + half)
        s.path(poly_d([p0, p1, p2, p3]), RUBBER, OUT, 3)
    s.path(circle_d(cx, cy, r), RUBBER, OUT, W)
    s.path(circle_d(cx, cy, r - 6), "none", RUBBER_DARK, 5)


def wheel(s, level):
    t = TIERS[level]
    cx, cy = 64, 64
    if level == 0:
        tyre(s, cx, cy, 50, 14, 4, 12)
        s.shaded(circle_d(cx, cy, 28), t["metal"], t["metal_dark"], "M0 70 H128 V128 H0 Z", W)
        for a in range(0, 360, 72):
            p = polar(cx, cy, 17, a)
            s.path(circle_d(p[0], p[1], 3), t["metal_dark"])
        s.path(circle_d(cx, cy, 8), STEEL_DARK, OUT, 3)
        return
    if level == 1:
        tyre(s, cx, cy, 48, 16, 6, 13)
        s.shaded(circle_d(cx, cy, 30), t["metal"], t["metal_dark"], "M0 72 H128 V128 H0 Z", W)
        for a in range(0, 360, 72):
            spoke(s, cx, cy, 10, 27, a, 9, STEEL_DARK)
        s.path(circle_d(cx, cy, 9), STEEL, OUT, 3)
        return
    if level == 2:
        tyre(s, cx, cy, 46, 12, 9, 17)
        s.shaded(circle_d(cx, cy, 30), t["paint"], t["paint_dark"], "M0 72 H128 V128 H0 Z", W)
        for a in range(0, 360, 60):
            blade(s, cx, cy, 28, a, shade(t["paint"], 0.75))
        s.path(circle_d(cx, cy, 10), SILVER, OUT, 3)
        s.path(circle_d(cx, cy, 4), STEEL_DARK)
        return
    tyre(s, cx, cy, 44, 12, 9, 18, spikes=True)
    s.path(circle_d(cx, cy, 33), "#ffffff", OUT, W)
    s.shaded(circle_d(cx, cy, 28), GOLD, GOLD_DARK, "M0 72 H128 V128 H0 Z", 3)
    for a in range(0, 360, 45):
        blade(s, cx, cy, 26, a, GOLD_DARK)
    s.path(circle_d(cx, cy, 10), ACCENT, OUT, 3)
    s.path(circle_d(cx - 3, cy - 3, 3), tint(ACCENT, 0.6))
    stars(s, level)


def spoke(s, cx, cy, r0, r1, a, w, colour):
    p0 = polar(cx, cy, r0, a)
    p1 = polar(cx, cy, r1, a)
    s.line("M%s %s L%s %s" % (f(p0[0]), f(p0[1]), f(p1[0]), f(p1[1])), colour, w)


def blade(s, cx, cy, r, a, colour):
    p0 = polar(cx, cy, 9, a - 10)
    p1 = polar(cx, cy, r * 0.7, a + 8)
    p2 = polar(cx, cy, r - 3, a + 22)
    p3 = polar(cx, cy, r * 0.75, a + 26)
    s.path("M%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (f(p0[0]), f(p0[1]), f(p1[0]), f(p1[1]), f(p2[0]), f(p2[1]),
                                                         f(p3[0]), f(p3[1]), f(polar(cx, cy, r * 0.4, a + 20)[0]), f(polar(cx, cy, r * 0.4, a + 20)[1]),
                                                         f(p0[0]), f(p0[1])), colour)


# Weapon -----------------------------------------------------------------------------------------

def weapon(s, level):
    t = TIERS[level]
    body, dark = (t["metal"], t["metal_dark"]) if level < 2 else (t["paint"] if level == 2 else GOLD, t["paint_dark"] if level == 2 else GOLD_DARK)
    # Mount: a half dome on a foot.
    s.shaded("M24 86 C24 66 38 58 52 58 C66 58 80 66 80 86 Z", body, dark, "M0 76 H128 V128 H0 Z", W)
    s.path(rrect_d(14, 84, 76, 12, 4), IRON, OUT, W)
    s.path(rrect_d(20, 96, 64, 18, 4), IRON_DARK, OUT, W)
    if level == 0:
        s.path(rrect_d(70, 52, 44, 9, 3), STEEL, OUT, W)
        s.path(rrect_d(110, 50, 8, 13, 2), STEEL_DARK, OUT, 3)
        s.shaded(rrect_d(26, 40, 52, 28, 6), body, dark, "M0 56 H128 V70 H0 Z", W)
        return
    if level == 1:
        for y in (42, 56):
            s.path(rrect_d(70, y, 44, 9, 3), SILVER, OUT, W)
        s.path(rrect_d(108, 38, 10, 32, 3), STEEL, OUT, 3)
        s.shaded(rrect_d(24, 36, 56, 32, 6), body, dark, "M0 56 H128 V70 H0 Z", W)
        s.path(rrect_d(34, 26, 24, 12, 3), STEEL, OUT, 3)
        return
    if level == 2:
        # Rotary barrels in a cluster, ammo drum behind.
        s.shaded(circle_d(30, 44, 18), IRON, IRON_DARK, "M0 50 H128 V128 H0 Z", W)
        s.path(circle_d(30, 44, 7), STEEL, OUT, 3)
        for y in (38, 47, 56):
            s.path(rrect_d(72, y, 42, 8, 3), SILVER, OUT, 3)
        for x in (80, 104):
            s.path(rrect_d(x, 33, 8, 34, 3), STEEL, OUT, 3)
        s.path(rrect_d(112, 35, 8, 30, 2), IRON, OUT, 3)
        s.shaded(rrect_d(36, 34, 44, 34, 6), body, dark, "M0 56 H128 V70 H0 Z", W)
        s.path(rrect_d(44, 40, 28, 6, 2), tint(body, 0.4))
        return
    # Gold heavy cannon with a glowing muzzle.
    s.path(ellipse_d(116, 48, 12, 16), "#8ff3ff", OUT, 3, ' fill-opacity="0.85"')
    s.path(ellipse_d(116, 48, 6, 9), "#ffffff")
    for y in (38, 52):
        s.path(rrect_d(68, y, 44, 10, 3), SILVER, OUT, W)
    for x in (78, 88, 98):
        s.path(rrect_d(x, 34, 5, 32, 2), "#5fd8f0", OUT, 2.5)
    s.shaded(rrect_d(22, 30, 58, 40, 8), body, dark, "M0 56 H128 V72 H0 Z", W)
    s.path(rrect_d(30, 36, 36, 6, 2), GOLD_LIGHT)
    s.path(rrect_d(30, 18, 30, 14, 3), "#2f3342", OUT, 3)
    s.path(circle_d(45, 25, 4), "#ff4b3a")
    stars(s, level)


# Armor ------------------------------------------------------------------------------------------

def armor(s, level):
    t = TIERS[level]
    if level == 3:
        for x in (36, 64, 92):
            s.path(poly_d([(x - 10, 34), (x, 6), (x + 10, 34)]), SILVER, OUT, 3)
        for y in (54, 75, 96):
            s.path(poly_d([(114, y - 9), (127, y), (114, y + 9)]), SILVER, OUT, 3)
    plate = "M22 30 H104 L114 42 V98 L104 110 H22 L12 98 V42 Z"
    if level >= 2:
        back = "M18 36 H108 L118 48 V102 L108 114 H18 L8 102 V48 Z"
        s.path(back, IRON_DARK, OUT, W)
    if level == 0:
        s.shaded(plate, t["metal"], t["metal_dark"], "M0 84 H128 V128 H0 Z", W)
        for x, y in ((26, 44), (100, 44), (26, 96), (100, 96)):
            s.path(circle_d(x, y, 5), STEEL_LIGHT, OUT, 3)
        return
    if level == 1:
        s.shaded(plate, t["metal"], t["metal_dark"], "M0 84 H128 V128 H0 Z", W, light="#ffffff", light_d="M24 36 H100 V42 H24 Z")
        s.path("M30 44 H96 L102 50 V90 L96 96 H30 L24 90 V50 Z", "none", t["metal_dark"], 3)
        for x, y in ((26, 44), (100, 44), (26, 96), (100, 96), (63, 40), (63, 100)):
            s.path(circle_d(x, y, 5), "#ffffff", OUT, 3)
        return
    if level == 2:
        s.shaded(plate, "#6a7083", "#525768", "M0 84 H128 V128 H0 Z", W)
        band = "M12 58 H114 V78 H12 Z"
        k = s.clip(plate)
        s.add('<path d="%s" fill="%s" clip-path="url(#%s)"/>' % (band, GREEN, k))
        s.add('<path d="M12 72 H114 V78 H12 Z" fill="%s" clip-path="url(#%s)"/>' % (GREEN_DARK, k))
        s.line("M12 58 H114 M12 78 H114", OUT, 3, ' clip-path="url(#%s)"' % k)
        s.path(plate, "none", OUT, W)
        for x, y in ((26, 44), (100, 44), (26, 96), (100, 96)):
            s.path(circle_d(x, y, 5.5), SILVER, OUT, 3)
        return
    s.shaded(plate, t["paint"], t["paint_dark"], "M0 84 H128 V128 H0 Z", W)
    I.hazard_band(s, plate, 12, 82, 114, 100, 16, "#ffd23f")
    s.line("M12 82 H114", OUT, 3, ' clip-path="url(#%s)"' % s.clip(plate))
    s.path(plate, "none", OUT, W)
    s.path("M28 42 H98", GOLD, None)
    for x, y in ((26, 44), (100, 44), (26, 70), (100, 70)):
        s.path(circle_d(x, y, 6), GOLD, OUT, 3)
    s.path(rrect_d(40, 48, 46, 16, 4), GOLD, OUT, 3)
    s.path(rrect_d(44, 51, 38, 4, 2), GOLD_LIGHT)
    stars(s, level)


# Level pips, stat icons and bars ----------------------------------------------------------------

def pip(on):
    s = Svg(44, 44)
    d = rrect_d(4, 4, 36, 36, 9)
    if on:
        s.shaded(d, GREEN, GREEN_DARK, "M0 28 H44 V44 H0 Z", 3.5, light=tint(GREEN, 0.5), light_d="M10 9 H26 V14 H10 Z")
    else:
        s.path(d, "#1e212c", OUT, 3.5)
        s.path(rrect_d(10, 10, 24, 24, 6), "none", "#3a3f50", 3)
    return s


def stat_speed(s):
    cx, cy = 64, 76
    s.shaded("M12 86 A52 52 0 1 1 116 86 Z", CREAM, "#d8d2c2", "M0 74 H128 V128 H0 Z", W)
    s.path(arc_sector_d(cx, cy, 36, 48, 50, 108), RED)
    s.path(arc_sector_d(cx, cy, 36, 48, -108, 50), "#3a3f50")
    for a in range(-100, 101, 25):
        p0 = polar(cx, cy, 30, a)
        p1 = polar(cx, cy, 36, a)
        s.line("M%s %s L%s %s" % (f(p0[0]), f(p0[1]), f(p1[0]), f(p1[1])), OUT, 3)
    p = polar(cx, cy, 40, 62)
    s.line("M%s %s L%s %s" % (f(cx), f(cy), f(p[0]), f(p[1])), OUT, 9)
    s.line("M%s %s L%s %s" % (f(cx), f(cy), f(p[0]), f(p[1])), ACCENT, 4)
    s.path(circle_d(cx, cy, 9), IRON, OUT, 3)
    s.path("M12 86 A52 52 0 1 1 116 86 Z", "none", OUT, W)


def stat_accel(s):
    I.bolt(s, 64, 64, 0.95, GOLD, GOLD_DARK, W)


def stat_weapon(s):
    cx, cy = 64, 64
    s.path(circle_d(cx, cy, 42), "none", OUT, 16)
    s.path(circle_d(cx, cy, 42), "none", RED, 8)
    for a in (0, 90, 180, 270):
        p0 = polar(cx, cy, 20, a)
        p1 = polar(cx, cy, 58, a)
        s.line("M%s %s L%s %s" % (f(p0[0]), f(p0[1]), f(p1[0]), f(p1[1])), OUT, 16)
        s.line("M%s %s L%s %s" % (f(p0[0]), f(p0[1]), f(p1[0]), f(p1[1])), RED, 8)
    s.path(circle_d(cx, cy, 9), ACCENT, OUT, 4)


def stat_armor(s):
    d = "M64 8 L110 22 V58 C110 86 90 106 64 118 C38 106 18 86 18 58 V22 Z"
    s.shaded(d, BLUE, BLUE_DARK, "M64 0 H128 V128 H64 Z", W)
    s.path("M64 30 L90 38 V60 C90 76 80 88 64 96 C48 88 38 76 38 60 V38 Z", "#9fd0f5", OUT, 3)


BAR_W, BAR_H = 400, 36


def bar_back():
    s = Svg(BAR_W, BAR_H)
    s.path(rrect_d(2, 2, BAR_W - 4, BAR_H - 4, 12), "#1e212c", OUT, 3)
    s.path(rrect_d(6, 6, BAR_W - 12, 6, 3), "#2a2e3d")
    return s


def bar_fill(base, dark, light, ghost=False):
    """Inset by the track's outline, so back and fill can share one rectangle; ticks every 10 %."""
    s = Svg(BAR_W, BAR_H)
    d = rrect_d(5, 5, BAR_W - 10, BAR_H - 10, 9)
    op = ' fill-opacity="0.45"' if ghost else ""
    s.path(d, base, None, 0, op)
    k = s.clip(d)
    s.add('<path d="M0 %s H%s V%s H0 Z" fill="%s" clip-path="url(#%s)"%s/>' % (f(BAR_H * 0.6), f(BAR_W), f(BAR_H), dark, k, op))
    if not ghost:
        s.add('<path d="M12 9 H%s V13 H12 Z" fill="%s" clip-path="url(#%s)"/>' % (f(BAR_W - 14), light, k))
    for i in range(1, 10):
        x = 5 + (BAR_W - 10) * i / 10.0
        s.line("M%s 7 V%s" % (f(x), f(BAR_H - 7)), OUT, 2.5, ' stroke-opacity="0.55"' if not ghost else ' stroke-opacity="0.3"')
    return s


# The workshop ---------------------------------------------------------------------------------
# One tile is 10 x 8 units. The floor line (where the wheels stand) is the
# tile's pivot: 2.5 units above its bottom edge. Tiles share their left and right edges (a steel
# column split in halves), so any order of tiles joins without a seam.

TW, TH = 1000, 800
# Drawn in a 1000 x 800 box, written at three quarters of that (75 pixels a unit): sharp enough
# behind the cars and a little over half the texture memory.
TILE_SCALE = 0.75
FLOOR_Y = 550          # wheels touch here (pivot)
BASE_Y = 470           # where the back wall meets the floor
WALL = "#7d8aa0"
WALL_DARK = "#6a768c"
WALL_LINE = "#5f6a80"
CONCRETE = "#9a9ca6"
CONCRETE_DARK = "#80828d"


def workshop_shell(s):
    # Back wall: corrugated panels with a darker lower band.
    s.path("M0 0 H%s V%s H0 Z" % (f(TW), f(BASE_Y)), WALL)
    s.path("M0 300 H%s V%s H0 Z" % (f(TW), f(BASE_Y)), WALL_DARK)
    for x in range(20, TW, 40):
        s.line("M%s 70 V%s" % (f(x), f(BASE_Y)), WALL_LINE, 3)
    s.line("M0 300 H%s" % f(TW), OUT, 4)
    # Ceiling girder across the top.
    s.path("M0 0 H%s V64 H0 Z" % f(TW), "#4a4f5e")
    s.path("M0 44 H%s V64 H0 Z" % f(TW), "#3a3e4a")
    s.line("M0 64 H%s M0 8 H%s" % (f(TW), f(TW)), OUT, 4)
    for x in range(0, TW, 50):
        s.line("M%s 12 L%s 40 L%s 12" % (f(x), f(x + 25), f(x + 50)), "#2e323d", 4)
    # Floor: concrete, a hazard edge at the wall and seams.
    s.path("M0 %s H%s V%s H0 Z" % (f(BASE_Y), f(TW), f(TH)), CONCRETE)
    s.path("M0 %s H%s V%s H0 Z" % (f(FLOOR_Y + 120), f(TW), f(TH)), CONCRETE_DARK)
    s.path("M0 %s H%s V%s H0 Z" % (f(BASE_Y), f(TW), f(BASE_Y + 22)), "#3a3e4a")
    I.hazard_band(s, "M0 %s H%s V%s H0 Z" % (f(BASE_Y + 4), f(TW), f(BASE_Y + 18)), 0, BASE_Y + 4, TW, BASE_Y + 18, 40, "#e8b830", "#2a2d36", 10)
    s.line("M0 %s H%s M0 %s H%s" % (f(BASE_Y), f(TW), f(BASE_Y + 22), f(TW)), OUT, 4)
    for x in (250, 750):
        s.line("M%s %s L%s %s" % (f(x), f(BASE_Y + 22), f(x - 60 if x < 500 else x + 60), f(TH)), "#868892", 4)
    s.line("M0 %s H%s" % (f(FLOOR_Y + 120), f(TW)), "#868892", 4)


def column(s, x):
    """A steel column centred on x (half of it shows on each tile at the tile edges)."""
    s.path("M%s 64 H%s V%s H%s Z" % (f(x - 34), f(x + 34), f(BASE_Y), f(x - 34)), "#5a6074", OUT, 4)
    s.path("M%s 64 H%s V%s H%s Z" % (f(x + 8), f(x + 34), f(BASE_Y), f(x + 8)), "#474c5e")
    s.path("M%s 64 H%s V%s H%s Z" % (f(x - 34), f(x + 34), f(BASE_Y), f(x - 34)), "none", OUT, 4)
    for y in range(100, BASE_Y - 20, 60):
        s.path(circle_d(x - 18, y, 4), "#8a90a4")
        s.path(circle_d(x + 18, y, 4), "#6a7084")
    s.path("M%s %s H%s V%s H%s Z" % (f(x - 44), f(BASE_Y - 24), f(x + 44), f(BASE_Y), f(x - 44)), "#3a3e4a", OUT, 4)


def edges(s):
    column(s, 0)
    column(s, TW)


def roll_door(s, cx):
    x0, x1, top = cx - 330, cx + 330, 130
    s.path("M%s %s H%s V%s H%s Z" % (f(x0 - 26), f(top - 30), f(x1 + 26), f(BASE_Y), f(x0 - 26)), "#3a3e4a", OUT, 4)
    I.hazard_band(s, "M%s %s H%s V%s H%s Z" % (f(x0 - 26), f(top - 30), f(x1 + 26), f(top - 8), f(x0 - 26)), x0 - 26, top - 30, x1 + 26, top - 8, 36, "#e8b830", "#2a2d36")
    s.path("M%s %s H%s V%s H%s Z" % (f(x0 - 26), f(top - 30), f(x1 + 26), f(BASE_Y), f(x0 - 26)), "none", OUT, 4)
    s.path("M%s %s H%s V%s H%s Z" % (f(x0), f(top), f(x1), f(BASE_Y), f(x0)), "#aab3c2", OUT, 4)
    s.path("M%s %s H%s V%s H%s Z" % (f(x0), f(top + 220), f(x1), f(BASE_Y), f(x0)), "#939cad")
    for y in range(top + 24, BASE_Y, 24):
        s.line("M%s %s H%s" % (f(x0 + 2), f(y), f(x1 - 2)), "#7e8798", 3)
    # Windows across the door let the day in.
    for i in range(6):
        wx = x0 + 40 + i * 100
        s.path(rrect_d(wx, top + 56, 80, 34, 5), "#bfe3f5", OUT, 3)
        s.path("M%s %s L%s %s L%s %s L%s %s Z" % (f(wx + 14), f(top + 56), f(wx + 30), f(top + 56), f(wx + 16), f(top + 90), f(wx), f(top + 90)), "#e6f5fc")
    s.path(rrect_d(cx - 50, BASE_Y - 30, 100, 16, 5), "#5a6074", OUT, 3)
    s.path("M%s %s H%s V%s H%s Z" % (f(x0), f(top), f(x1), f(BASE_Y), f(x0)), "none", OUT, 4)


def hanging_lamp(s, cx):
    s.line("M%s 60 V130" % f(cx), OUT, 4)
    s.path("M%s 130 H%s L%s 168 H%s Z" % (f(cx - 20), f(cx + 20), f(cx + 60), f(cx - 60)), "#3b8ed0", OUT, 4)
    s.path("M%s 156 H%s L%s 168 H%s Z" % (f(cx - 52), f(cx + 52), f(cx + 60), f(cx - 60)), "#2a6aa0")
    s.path("M%s 130 H%s L%s 168 H%s Z" % (f(cx - 20), f(cx + 20), f(cx + 60), f(cx - 60)), "none", OUT, 4)
    s.path(ellipse_d(cx, 170, 30, 9), "#fff6c8", OUT, 3)


def light_pool(s, cx):
    """The lamp's light on the floor and a soft cone (translucent, no outline)."""
    s.path("M%s 172 L%s 172 L%s %s L%s %s Z" % (f(cx - 50), f(cx + 50), f(cx + 380), f(FLOOR_Y), f(cx - 380), f(FLOOR_Y)), "#fff3b0", None, 0, ' fill-opacity="0.16"')
    s.path(ellipse_d(cx, FLOOR_Y + 6, 360, 44), "#fff3b0", None, 0, ' fill-opacity="0.28"')


def platform(s, cx):
    """The low turntable the vehicle stands on; its top is the floor line."""
    w = 520
    s.path(ellipse_d(cx, FLOOR_Y + 40, w / 2 + 20, 16), "#1b1b24", None, 0, ' fill-opacity="0.25"')
    d = "M%s %s H%s L%s %s H%s Z" % (f(cx - w / 2 + 4), f(FLOOR_Y + 12), f(cx + w / 2 - 4), f(cx + w / 2 - 22), f(FLOOR_Y + 46), f(cx - w / 2 + 22))
    s.shaded(d, "#4a4f5e", "#363a46", "M0 %s H2000 V900 H0 Z" % f(FLOOR_Y + 32), 4)
    for i in range(7):
        x = cx - w / 2 + 60 + i * (w - 120) / 6.0
        s.path(circle_d(x, FLOOR_Y + 28, 5), "#ffd23f", OUT, 2.5)
    s.path(rrect_d(cx - w / 2 - 6, FLOOR_Y, w + 12, 14, 6), "#c6cad6", OUT, 4)
    s.path(rrect_d(cx - w / 2 + 8, FLOOR_Y + 3, w - 16, 4, 2), "#eef0f5")


def floor_marks(s, seed):
    """Oil stains and faint tyre marks so the concrete does not look empty."""
    spots = [(140, 640, 60, 12), (430, 700, 90, 14), (820, 610, 50, 9), (690, 735, 70, 12)]
    for i, (x, y, rx, ry) in enumerate(spots):
        if (i + seed) % 3 == 2:
            continue
        s.path(ellipse_d(x, y, rx, ry), "#7d7f89", None, 0, ' fill-opacity="0.7"')
        s.path(ellipse_d(x + rx * 0.3, y - ry * 0.2, rx * 0.35, ry * 0.4), "#6f717b", None, 0, ' fill-opacity="0.7"')
    s.line("M-20 %s C300 %s 700 %s 1020 %s" % (f(FLOOR_Y + 70), f(FLOOR_Y + 62 + seed * 4), f(FLOOR_Y + 62 + seed * 4), f(FLOOR_Y + 70)), "#8c8e98", 10, ' stroke-opacity="0.5"')


def pegboard(s, x, y, w, h):
    s.path(rrect_d(x, y, w, h, 8), "#c9a46a", OUT, 4)
    s.path(rrect_d(x, y + h * 0.72, w, h * 0.28, 8), "#b48f58")
    s.path(rrect_d(x, y, w, h, 8), "none", OUT, 4)
    for i in range(1, int(w / 28)):
        for j in range(1, int(h / 28)):
            s.path(circle_d(x + i * 28, y + j * 28, 2.5), "#8c6c3c")
    # Tools: spanner, hammer, screwdriver, saw outline.
    gx = x + 40
    s.line("M%s %s L%s %s" % (f(gx), f(y + 30), f(gx), f(y + 140)), OUT, 14)
    s.line("M%s %s L%s %s" % (f(gx), f(y + 30), f(gx), f(y + 140)), "#c6cad6", 7)
    s.path("M%s %s a16 16 0 1 0 1 0 Z" % (f(gx - 1), f(y + 24)), "#c6cad6", OUT, 4)
    s.path(rrect_d(gx - 5, y + 14, 10, 14, 2), "#c9a46a")
    hx = x + 100
    s.path(rrect_d(hx - 6, y + 46, 12, 100, 4), "#a0522d", OUT, 4)
    s.path(rrect_d(hx - 28, y + 30, 56, 24, 5), "#5a5f6e", OUT, 4)
    sx = x + 160
    s.path(rrect_d(sx - 10, y + 30, 20, 54, 6), RED, OUT, 4)
    s.line("M%s %s V%s" % (f(sx), f(y + 84), f(y + 150)), OUT, 9)
    s.line("M%s %s V%s" % (f(sx), f(y + 84), f(y + 150)), "#c6cad6", 4)
    if w > 260:
        wx = x + 230
        s.path("M%s %s L%s %s L%s %s Z" % (f(wx - 20), f(y + 140), f(wx + 40), f(y + 40), f(wx + 40), f(y + 140)), "#c6cad6", OUT, 4)
        s.path(rrect_d(wx - 40, y + 120, 30, 36, 6), ACCENT, OUT, 4)


def workbench(s, x, w):
    top = BASE_Y - 150
    for lx in (x + 20, x + w - 40):
        s.path("M%s %s H%s V%s H%s Z" % (f(lx), f(top + 20), f(lx + 20), f(BASE_Y + 30), f(lx)), "#4a4f5e", OUT, 4)
    s.path(rrect_d(x + 20, top + 96, w - 40, 14, 3), "#4a4f5e", OUT, 4)
    s.path(rrect_d(x, top, w, 24, 4), "#a0703c", OUT, 4)
    s.path(rrect_d(x, top + 14, w, 10, 4), "#82572c")
    s.path(rrect_d(x, top, w, 24, 4), "none", OUT, 4)
    # Red tool chest on the bench.
    cx = x + 70
    s.shaded(rrect_d(cx - 50, top - 70, 100, 70, 6), RED, RED_DARK, "M0 %s H2000 V900 H0 Z" % f(top - 24), 4)
    for yy in (top - 48, top - 26):
        s.line("M%s %s H%s" % (f(cx - 50), f(yy), f(cx + 50)), OUT, 3)
        s.path(rrect_d(cx - 14, yy + 6, 28, 6, 3), "#c6cad6", OUT, 2)
    s.path(rrect_d(cx - 20, top - 86, 40, 16, 6), "none", OUT, 6)
    # Oil can.
    ox = x + w - 80
    s.shaded(rrect_d(ox - 20, top - 50, 40, 50, 5), "#3b8ed0", "#2a6aa0", "M%s 0 H2000 V900 H%s Z" % (f(ox + 6), f(ox + 6)), 4)
    s.line("M%s %s L%s %s" % (f(ox + 16), f(top - 46), f(ox + 44), f(top - 74)), OUT, 7)
    s.path(rrect_d(ox - 12, top - 36, 24, 14, 3), "#ffd23f")


def tyre_stack(s, cx, n):
    for i in range(n):
        y = BASE_Y + 34 - i * 44
        s.path(rrect_d(cx - 70, y - 44, 140, 44, 18), RUBBER, OUT, 4)
        s.path(rrect_d(cx - 62, y - 36, 124, 28, 12), "none", "#3a3e4a", 3)
        for k in range(-50, 60, 20):
            s.line("M%s %s V%s" % (f(cx + k), f(y - 40), f(y - 34)), "#3a3e4a", 3)


def drum(s, cx, colour, dark):
    top = BASE_Y - 130
    d = rrect_d(cx - 48, top, 96, 150, 10)
    s.shaded(d, colour, dark, "M%s 0 H2000 V900 H%s Z" % (f(cx + 16), f(cx + 16)), 4)
    for y in (top + 40, top + 100):
        s.line("M%s %s H%s" % (f(cx - 48), f(y), f(cx + 48)), OUT, 4)
    s.path(ellipse_d(cx, top + 6, 40, 7), shade(colour, 0.7))


def shelves(s, x, w):
    for k, y in enumerate((140, 250, 360)):
        s.path(rrect_d(x, y, w, 14, 3), "#82572c", OUT, 4)
        # Items on the shelf.
        items = [(30, "#d63c3c", 46, 60), (90, "#3b8ed0", 36, 44), (150, "#ffd23f", 50, 36), (215, "#85cc13", 38, 52), (270, "#c6cad6", 44, 30)]
        for i, (ix, col, iw, ih) in enumerate(items):
            if (i + k) % 4 == 3 or ix + iw > w:
                continue
            s.shaded(rrect_d(x + ix, y - ih, iw, ih, 5), col, shade(col, 0.8), "M%s 0 H2000 V900 H%s Z" % (f(x + ix + iw * 0.6), f(x + ix + iw * 0.6)), 3.5)
            s.path(rrect_d(x + ix + 6, y - ih + 10, iw - 12, 8, 2), "#f4f1e8", None, 0, ' fill-opacity="0.8"')
    for bx in (x + 10, x + w - 24):
        s.path("M%s 120 H%s V%s H%s Z" % (f(bx), f(bx + 14), f(BASE_Y), f(bx)), "#5a4028", OUT, 4)


def poster(s, cx, cy):
    """A flame poster; no words on it."""
    s.path(rrect_d(cx - 70, cy - 90, 140, 180, 6), "#f4f1e8", OUT, 4)
    s.path(rrect_d(cx - 58, cy - 78, 116, 156, 4), "#2f3342")
    flame(s, cx, cy + 50, 2.4)
    s.path(rrect_d(cx - 40, cy + 58, 80, 10, 4), ACCENT)


def bay_door():
    s = Svg(TW, TH, TILE_SCALE)
    workshop_shell(s)
    floor_marks(s, 0)
    roll_door(s, TW / 2)
    edges(s)
    light_pool(s, TW / 2)
    hanging_lamp(s, TW / 2)
    platform(s, TW / 2)
    return s


def bay_tools():
    s = Svg(TW, TH, TILE_SCALE)
    workshop_shell(s)
    floor_marks(s, 1)
    pegboard(s, 190, 110, 300, 170)
    workbench(s, 150, 380)
    tyre_stack(s, 700, 4)
    drum(s, 850, RED, RED_DARK)
    s.path(rrect_d(600, 110, 200, 120, 6), "#bfe3f5", OUT, 4)
    s.line("M700 110 V230 M600 170 H800", OUT, 4)
    s.path("M620 110 L660 110 L620 160 Z", "#e6f5fc")
    edges(s)
    return s


def bay_shelves():
    s = Svg(TW, TH, TILE_SCALE)
    workshop_shell(s)
    floor_marks(s, 2)
    shelves(s, 110, 330)
    poster(s, 620, 220)
    drum(s, 560, "#3b8ed0", "#2a6aa0")
    drum(s, 670, "#ffd23f", "#c9a21c")
    tyre_stack(s, 850, 2)
    edges(s)
    return s


def name_plate():
    """A bolted metal plate for the car name (the text goes on it); stretches sideways when sliced."""
    s = Svg(560, 100)
    d = "M24 6 H536 L554 24 V76 L536 94 H24 L6 76 V24 Z"
    s.shaded(d, "#4a5064", "#3a3f50", "M0 64 H560 V100 H0 Z", 4, light="#5f667c", light_d="M20 12 H540 V20 H20 Z")
    s.path("M30 16 H530 L544 30 V70 L530 84 H30 L16 70 V30 Z", "none", "#2a2e3d", 3)
    for x, y in ((28, 28), (532, 28), (28, 72), (532, 72)):
        s.path(circle_d(x, y, 6), STEEL_LIGHT, OUT, 3)
        s.line("M%s %s l6 -6" % (f(x - 3), f(y + 3)), STEEL_DARK, 2)
    return s


def new_car_burst():
    """Rays behind a newly offered vehicle."""
    s = Svg(600, 600, 2 / 3.0)
    for i in range(16):
        a0 = i * 22.5 - 6
        a1 = i * 22.5 + 6
        col = "#ffe27a" if i % 2 == 0 else "#ffb35c"
        s.path(poly_d([(300, 300), polar(300, 300, 300, a0), polar(300, 300, 300, a1)]), col, None, 0, ' fill-opacity="0.55"')
    s.path(circle_d(300, 300, 150), s.rad([(0, "#fff6c8", 0.9), (0.6, "#ffe27a", 0.45), (1, "#ffe27a", 0)]))
    return s


def build(sheet):
    folder = "garage"
    sheet.save(folder, "Garage_NamePlate", name_plate())
    sheet.save(folder, "Garage_NewCarBurst", new_car_burst())
    draws = {"Engine": engine, "Wheel": wheel, "Weapon": weapon, "Armor": armor}
    for part, draw in draws.items():
        for level in range(4):
            s = Svg(160, 160)
            place(s, glow, 80, 80, 160 / 128.0, level)
            place(s, draw, 80, 80, 160 / 128.0, level)
            sheet.save(folder, "Grade_%s%d" % (part, level), s)
    sheet.save(folder, "Grade_PipOn", pip(True))
    sheet.save(folder, "Grade_PipOff", pip(False))
    for name, draw in (("Stat_Speed", stat_speed), ("Stat_Accel", stat_accel), ("Stat_Weapon", stat_weapon), ("Stat_Armor", stat_armor)):
        s = Svg(64, 64)
        place(s, draw, 32, 32, 0.5)
        sheet.save(folder, name, s)
    sheet.save(folder, "StatBar_Back", bar_back())
    sheet.save(folder, "StatBar_Fill", bar_fill(ACCENT, ACCENT_DARK, ACCENT_LIGHT_BAR))
    sheet.save(folder, "StatBar_Max", bar_fill("#f4f1e8", "#c9c4b5", "#ffffff", ghost=True))
    pivot = (0.5, (TH - FLOOR_Y) / float(TH))
    ppu = 100 * TILE_SCALE
    sheet.save(folder, "Garage_BayDoor", bay_door(), ppu, pivot)
    sheet.save(folder, "Garage_BayTools", bay_tools(), ppu, pivot)
    sheet.save(folder, "Garage_BayShelves", bay_shelves(), ppu, pivot)


ACCENT_LIGHT_BAR = "#ffb35c"
