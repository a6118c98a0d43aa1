"""Object drawings shared by the menus: coins, gems, boosters, locks and small symbols.

Each drawing works in a 128 x 128 box (origin top left) so it can be written as an icon on its
own or placed, scaled, inside a bigger picture (svgkit.place).
"""
import math

from svgkit import (ACCENT, ACCENT_DARK, BLUE, BLUE_DARK, COIN, COIN_DARK, COIN_MARK, CREAM, GEM, GEM_DARK,
                    GEM_LIGHT, GEM_SHINE, GOLD, GOLD_DARK, GOLD_LIGHT, GREEN, GREEN_DARK, INSET, IRON, IRON_DARK,
                    OUT, RED, RED_DARK, RUBBER, SILVER, STEEL, STEEL_DARK, STEEL_LIGHT, circle_d, ellipse_d, f,
                    grey, poly_d, polar, rrect_d, shade, star_points, tint, arc_sector_d)

W = 4  # outline at the 128 box

DOLLAR = ("M39 22.5c-1.8-2-4.4-3-7-3-4.3 0-7.5 2.3-7.5 5.8 0 3.7 3.3 4.9 7.3 5.9 4.3 1 7.7 2.3 7.7 6.3 0 3.6-3.3 "
          "6-7.6 6-3.2 0-6.2-1.3-8-3.6M32 14.5v33")


def _c(colour, locked):
    return grey(colour) if locked else colour


# Coins and notes -------------------------------------------------------------------------------

def coin_face(s, cx, cy, r, sw=W, locked=False):
    s.path(circle_d(cx, cy, r), _c(COIN_DARK, locked), OUT, sw)
    s.path(circle_d(cx, cy - r * 0.07, r * 0.77), _c(COIN, locked))
    k = r / 28.5
    s.add('<path transform="translate(%s %s) scale(%s)" d="%s" fill="none" stroke="%s" stroke-width="4.5" stroke-linecap="round"/>' % (
        f(cx - 32 * k), f(cy - 32 * k), f(k), DOLLAR, _c(COIN_MARK, locked)))
    s.path("M%s %s A%s %s 0 0 1 %s %s" % (f(cx - r * 0.52), f(cy - r * 0.38), f(r * 0.6), f(r * 0.6), f(cx - r * 0.1), f(cy - r * 0.68)),
           "none", _c(tint(COIN, 0.6), locked), max(1.5, r * 0.09))


def coin_stack(s, cx, by, n, rx=24.0, ry=8.0, t=7.0, sw=W, locked=False):
    """n coins lying flat, the lowest one's bottom face centred on (cx, by)."""
    side = _c(COIN_DARK, locked)
    for i in range(n):
        y = by - i * t
        s.path("M%s %s V%s A%s %s 0 0 0 %s %s V%s Z" % (f(cx - rx), f(y - t), f(y), f(rx), f(ry), f(cx + rx), f(y), f(y - t)), side, OUT, sw)
    y = by - n * t
    s.path(ellipse_d(cx, y, rx, ry), _c(COIN, locked), OUT, sw)
    s.path(ellipse_d(cx, y, rx * 0.62, ry * 0.58), "none", _c(COIN_DARK, locked), max(1.5, sw * 0.6))


def coin_lying(s, cx, cy, rx, ry, t, sw=W, locked=False):
    coin_stack(s, cx, cy + t / 2, 1, rx, ry, t, sw, locked)


def banknote(s, cx, cy, w, h, angle, sw=W, locked=False):
    body = _c("#5fb04a", locked)
    dark = _c("#43863a", locked)
    light = _c("#9ad77c", locked)
    inner = []
    x, y = -w / 2, -h / 2
    inner.append('<path d="%s" fill="%s" stroke="%s" stroke-width="%s" stroke-linejoin="round"/>' % (rrect_d(x, y, w, h, h * 0.12), body, OUT, f(sw)))
    inner.append('<path d="%s" fill="%s"/>' % (rrect_d(x + sw / 2, h * 0.18, w - sw, h * 0.32 - sw / 2, 2), dark))
    inner.append('<path d="%s" fill="none" stroke="%s" stroke-width="%s"/>' % (rrect_d(x + h * 0.16, y + h * 0.16, w - h * 0.32, h * 0.68, 3), light, f(max(1.5, sw * 0.5))))
    inner.append('<path d="%s" fill="%s" stroke="%s" stroke-width="%s"/>' % (ellipse_d(0, 0, h * 0.24, h * 0.24), light, dark, f(max(1.5, sw * 0.5))))
    s.group(inner, "translate(%s %s) rotate(%s)" % (f(cx), f(cy), f(angle)))


def bundle(s, cx, cy, w, h, sw=W, locked=False):
    """A brick of notes seen slightly from above with a paper band."""
    depth = h * 0.45
    top = [(cx - w / 2 + depth * 0.5, cy - h / 2), (cx + w / 2, cy - h / 2), (cx + w / 2 - depth * 0.5, cy - h / 2 + depth), (cx - w / 2, cy - h / 2 + depth)]
    s.path(poly_d([(cx - w / 2, cy - h / 2 + depth), (cx + w / 2 - depth * 0.5, cy - h / 2 + depth), (cx + w / 2 - depth * 0.5, cy + h / 2),
                   (cx - w / 2, cy + h / 2)]), _c("#43863a", locked), OUT, sw)
    for k in (0.35, 0.6, 0.85):
        yy = cy - h / 2 + depth + (h - depth) * k
        s.line("M%s %s H%s" % (f(cx - w / 2 + sw), f(yy), f(cx + w / 2 - depth * 0.5 - sw)), _c("#2f6a2a", locked), max(1.2, sw * 0.4))
    s.path(poly_d([(cx + w / 2, cy - h / 2), (cx + w / 2, cy + h / 2 - depth), (cx + w / 2 - depth * 0.5, cy + h / 2), (cx + w / 2 - depth * 0.5, cy - h / 2 + depth)]),
           _c("#367332", locked), OUT, sw)
    s.path(poly_d(top), _c("#5fb04a", locked), OUT, sw)
    s.path(ellipse_d(cx + depth * 0.25, cy - h / 2 + depth / 2, h * 0.2, depth * 0.28), "none", _c("#9ad77c", locked), max(1.5, sw * 0.5))
    bx = cx - w * 0.08
    s.path(poly_d([(bx - w * 0.07 + depth * 0.5, cy - h / 2), (bx + w * 0.07 + depth * 0.5, cy - h / 2), (bx + w * 0.07, cy - h / 2 + depth),
                   (bx + w * 0.07, cy + h / 2), (bx - w * 0.07, cy + h / 2), (bx - w * 0.07, cy - h / 2 + depth)]), _c(CREAM, locked), OUT, sw * 0.75)


def coin_pile(s, cx, by, w, h, sw=W, locked=False):
    """A heap of loose coins: a mound with coin rims on it."""
    d = "M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(cx - w / 2), f(by), f(cx - w * 0.42), f(by - h * 0.7), f(cx - w * 0.2), f(by - h), f(cx), f(by - h),
        f(cx + w * 0.2), f(by - h), f(cx + w * 0.42), f(by - h * 0.7), f(cx + w / 2), f(by))
    s.shaded(d, _c(COIN, locked), _c(COIN_DARK, locked), "M%s %s H%s V%s H%s Z" % (f(cx - w), f(by - h * 0.32), f(cx + w), f(by + 2), f(cx - w)), sw)
    rng = [(-0.28, 0.45), (0.05, 0.72), (0.3, 0.38), (-0.08, 0.25), (0.18, 0.16), (-0.34, 0.14), (0.38, 0.12), (-0.15, 0.55), (0.12, 0.5)]
    for dx, dy in rng:
        x = cx + dx * w
        y = by - dy * h
        if dy > 0.9:
            continue
        s.path(ellipse_d(x, y, w * 0.085, w * 0.035), "none", _c(COIN_MARK, locked), max(1.2, sw * 0.45))


# Gems -----------------------------------------------------------------------------------------

def gem(s, cx, cy, size, sw=W, locked=False, angle=0):
    w, h = size, size * 0.8
    top = cy - h * 0.5
    mid = cy - h * 0.12
    bot = cy + h * 0.5
    outline = [(cx - w * 0.27, top), (cx + w * 0.27, top), (cx + w * 0.5, mid), (cx, bot), (cx - w * 0.5, mid)]
    inner = []
    inner.append('<path d="%s" fill="%s"/>' % (poly_d(outline), _c(GEM, locked)))
    inner.append('<path d="%s" fill="%s"/>' % (poly_d([(cx - w * 0.5, mid), (cx + w * 0.5, mid), (cx, bot)]), _c(GEM_DARK, locked)))
    inner.append('<path d="%s" fill="%s"/>' % (poly_d([(cx - w * 0.5, mid), (cx - w * 0.15, mid), (cx, bot)]), _c(GEM, locked)))
    inner.append('<path d="%s" fill="%s"/>' % (poly_d([(cx - w * 0.27, top), (cx - w * 0.1, mid), (cx - w * 0.5, mid)]), _c(GEM_LIGHT, locked)))
    inner.append('<path d="%s" fill="%s"/>' % (poly_d([(cx - w * 0.27, top), (cx + w * 0.27, top), (cx + w * 0.1, mid), (cx - w * 0.1, mid)]), _c(GEM_SHINE, locked)))
    thin = max(1.5, sw * 0.6)
    inner.append('<path d="M%s %s L%s %s L%s %s M%s %s L%s %s L%s %s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round"/>' % (
        f(cx - w * 0.1), f(mid), f(cx), f(bot), f(cx + w * 0.1), f(mid), f(cx - w * 0.27), f(top), f(cx - w * 0.1), f(mid), f(cx + w * 0.1), f(mid),
        _c(GEM_DARK, locked), f(thin)))
    inner.append('<path d="M%s %s L%s %s" fill="none" stroke="%s" stroke-width="%s"/>' % (f(cx + w * 0.27), f(top), f(cx + w * 0.1), f(mid), _c(GEM_DARK, locked), f(thin)))
    inner.append('<path d="M%s %s H%s" fill="none" stroke="%s" stroke-width="%s"/>' % (f(cx - w * 0.5), f(mid), f(cx + w * 0.5), _c(GEM_DARK, locked), f(thin)))
    inner.append('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round"/>' % (poly_d(outline), OUT, f(sw)))
    if angle:
        s.group(inner, "rotate(%s %s %s)" % (f(angle), f(cx), f(cy)))
    else:
        s.body.extend(inner)


def sparkle(s, cx, cy, r, colour="#ffffff", sw=3):
    d = "M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
        f(cx), f(cy - r), f(cx + r * 0.15), f(cy - r * 0.15), f(cx + r), f(cy), f(cx + r * 0.15), f(cy + r * 0.15), f(cx), f(cy + r),
        f(cx - r * 0.15), f(cy + r * 0.15), f(cx - r), f(cy), f(cx - r * 0.15), f(cy - r * 0.15), f(cx), f(cy - r))
    s.path(d, colour, OUT, sw)


# Boosters ---------------------------------------------------------------------------------------

def hazard_band(s, d_clip, x0, y0, x1, y1, step=12, colour="#ffd23f", dark=OUT, phase=0.0):
    k = s.clip(d_clip)
    stripes = []
    x = x0 - (y1 - y0) - step + phase
    while x < x1 + step:
        stripes.append("M%s %s L%s %s L%s %s L%s %s Z" % (f(x), f(y1), f(x + step / 2), f(y1), f(x + step / 2 + (y1 - y0)), f(y0), f(x + (y1 - y0)), f(y0)))
        x += step
    s.add('<g clip-path="url(#%s)"><path d="%s" fill="%s"/><path d="%s" fill="%s"/></g>' % (
        k, "M%s %s H%s V%s H%s Z" % (f(x0), f(y0), f(x1), f(y1), f(x0)), dark, " ".join(stripes), colour))


def mine(s, locked=False, sw=W):
    # Base plate with a hazard band, a dome, prongs and the red light.
    plate = rrect_d(12, 84, 104, 22, 9)
    s.path(plate, _c(IRON, locked), OUT, sw)
    hazard_band(s, rrect_d(16, 90, 96, 11, 4), 16, 90, 112, 101, 14, _c("#ffd23f", locked))
    s.path(plate, "none", OUT, sw)
    dome = "M20 86 C20 52 40 38 64 38 C88 38 108 52 108 86 Z"
    s.shaded(dome, _c("#5a5f6e", locked), _c("#40444f", locked), "M64 30 C90 36 110 56 112 90 H70 C80 70 76 48 64 30 Z", sw,
             light=_c("#7a7f8e", locked), light_d="M34 60 C38 50 46 45 54 44 C48 50 44 56 42 64 Z")
    for x in (36, 92):
        s.path(rrect_d(x - 5, 46 if x < 60 else 46, 10, 14, 3), _c(STEEL, locked), OUT, sw * 0.8)
    s.path(rrect_d(56, 24, 16, 18, 3), _c(STEEL, locked), OUT, sw)
    s.path(circle_d(64, 20, 10), _c("#ff4b3a", locked), OUT, sw)
    s.path(circle_d(61, 17, 3.5), _c("#ffb0a6", locked))
    if not locked:
        for a in (-60, -30, 30, 60):
            x0, y0 = polar(64, 20, 15, a)
            x1, y1 = polar(64, 20, 22, a)
            s.line("M%s %s L%s %s" % (f(x0), f(y0), f(x1), f(y1)), "#ff4b3a", 3.5)


def small_car(s, locked=False, sw=W):
    body = _c("#e8542a", locked)
    dark = _c("#b23a1a", locked)
    # Dynamite bundle strapped on the roof.
    for i, x in enumerate((44, 56, 68)):
        s.shaded(rrect_d(x, 22, 12, 32, 3), _c("#d63c3c", locked), _c("#a82a2a", locked), "M%s 22 H%s V60 H%s Z" % (f(x + 7), f(x + 14), f(x + 7)), sw * 0.8)
    s.path(rrect_d(40, 34, 44, 7, 2), _c("#3a3e4a", locked), OUT, sw * 0.7)
    s.line("M62 22 C62 12 70 10 76 12", _c("#3a3e4a", locked), 3)
    if not locked:
        sparkle(s, 80, 11, 8, "#ffd23f", 2.5)
    # Antenna.
    s.line("M96 58 L104 26", OUT, 3)
    s.path(circle_d(104, 24, 5), _c("#ffd23f", locked), OUT, 3)
    # Body: short and chunky.
    d = "M10 84 V68 C10 62 14 58 20 58 L34 56 L42 46 H86 L96 58 L110 60 C116 61 118 65 118 70 V84 Z"
    s.shaded(d, body, dark, "M0 76 H128 V90 H0 Z", sw)
    s.path("M47 50 H68 V58 H44 Z", _c("#9fd8f0", locked), OUT, sw * 0.75)
    s.path("M73 50 H84 L90 58 H73 Z", _c("#9fd8f0", locked), OUT, sw * 0.75)
    s.path(rrect_d(104, 64, 10, 6, 2), _c("#ffe27a", locked), OUT, 2.5)
    for x in (32, 96):
        s.path(circle_d(x, 90, 17), RUBBER, OUT, sw)
        s.path(circle_d(x, 90, 8), _c(STEEL_LIGHT, locked), OUT, sw * 0.6)
        s.path(circle_d(x, 90, 2.5), OUT)


def ammo_crate(s, locked=False, empty=False, sw=W):
    olive = _c("#6f7d3c", locked)
    olive_d = _c("#55612c", locked)
    if not empty:
        for i, x in enumerate((34, 52, 70, 88)):
            top = 8 + (i % 2) * 8
            s.path("M%s %s Q%s %s %s %s Z" % (f(x - 8), f(top + 18), f(x), f(top - 8), f(x + 8), f(top + 18)), _c("#e07b39", locked), OUT, sw * 0.8)
            s.shaded(rrect_d(x - 8, top + 16, 16, 40, 2), _c(GOLD, locked), _c(GOLD_DARK, locked), "M%s 0 H%s V128 H%s Z" % (f(x + 2), f(x + 10), f(x + 2)), sw * 0.8)
    box = rrect_d(14, 50, 100, 62, 6)
    s.shaded(box, olive, olive_d, "M0 94 H128 V128 H0 Z", sw)
    s.path(rrect_d(10, 44, 108, 14, 4), _c("#808f48", locked), OUT, sw)
    for x in (26, 102):
        s.path(rrect_d(x - 4, 58, 8, 48, 2), olive_d, OUT, sw * 0.6)
    # Stencilled bullet mark on the side.
    s.path("M56 66 h16 v26 h-16 Z M56 66 Q64 54 72 66", _c("#c8cf9a", locked), None)
    s.path("M56 66 Q64 54 72 66 Z", _c("#c8cf9a", locked))


def no_sign(s, cx=64, cy=64, r=52, sw=W):
    s.path(circle_d(cx, cy, r), "none", OUT, 15)
    s.path(circle_d(cx, cy, r), "none", RED, 9)
    a = polar(cx, cy, r, -45)
    b = polar(cx, cy, r, 135)
    s.line("M%s %s L%s %s" % (f(a[0]), f(a[1]), f(b[0]), f(b[1])), OUT, 15)
    s.line("M%s %s L%s %s" % (f(a[0]), f(a[1]), f(b[0]), f(b[1])), RED, 9)


def armor_plate(s, locked=False, sw=W):
    d = "M64 10 L110 24 V58 C110 86 90 106 64 118 C38 106 18 86 18 58 V24 Z"
    s.shaded(d, _c("#9aa2b4", locked), _c("#747d91", locked), "M64 0 H128 V128 H64 Z", sw,
             light=_c("#c3c9d6", locked), light_d="M28 30 L64 19 V30 L36 39 Z")
    s.path("M64 24 L98 34 V58 C98 78 84 94 64 104 C44 94 30 78 30 58 V34 Z", "none", _c("#5f677a", locked), 3)
    hazard_band(s, d, 18, 74, 110, 90, 16, _c("#ffd23f", locked))
    s.path(d, "none", OUT, sw)
    s.line("M18 74 H110 M18 90 H110", OUT, 3, ' clip-path="url(#%s)"' % s.clip(d))
    for x, y in ((32, 34), (96, 34), (32, 60), (96, 60), (64, 108)):
        s.path(circle_d(x, y, 5), _c(SILVER, locked), OUT, 3)


def jerrycan(s, locked=False, sw=W):
    body = _c("#d63c3c", locked)
    dark = _c("#a82a2a", locked)
    s.path(rrect_d(78, 8, 14, 22, 3), _c(STEEL, locked), OUT, sw)
    s.path("M80 12 L96 4", OUT, sw)
    d = "M24 28 H88 L106 46 V110 C106 116 102 120 96 120 H32 C26 120 22 116 22 110 V30 Z"
    s.shaded(d, body, dark, "M76 0 H128 V128 H76 Z", sw)
    s.path(rrect_d(30, 14, 34, 20, 7), "none", OUT, sw + 4)
    s.path(rrect_d(30, 14, 34, 20, 7), "none", _c(dark, locked), sw)
    s.path("M38 52 L86 102 M86 52 L38 102", "none", _c(shade("#a82a2a", 0.8), locked), 8)
    s.path("M38 50 L86 100 M86 50 L38 100", "none", _c("#f06656", locked), 4)


def padlock(s, open_=False, locked=False, sw=W, body=None, body_dark=None):
    body = body or _c(GOLD, locked)
    body_dark = body_dark or _c(GOLD_DARK, locked)
    if open_:
        s.path("M34 58 V40 C34 20 48 10 64 10 C80 10 94 20 94 40 V44", "none", OUT, 22)
        s.path("M34 58 V40 C34 20 48 10 64 10 C80 10 94 20 94 40 V44", "none", _c(STEEL_LIGHT, locked), 13)
        s.group([], "")
    else:
        s.path("M38 60 V44 C38 28 50 18 64 18 C78 18 90 28 90 44 V60", "none", OUT, 22)
        s.path("M38 60 V44 C38 28 50 18 64 18 C78 18 90 28 90 44 V60", "none", _c(STEEL_LIGHT, locked), 13)
        s.line("M44 52 V44 C44 34 50 27 58 25", _c("#ffffff", locked), 3)
    d = rrect_d(22, 54, 84, 64, 14)
    s.shaded(d, body, body_dark, "M0 98 H128 V128 H0 Z", sw, light=tint(body, 0.45), light_d="M30 62 H98 V68 H30 Z")
    s.path("M64 72 m-9 0 a9 9 0 1 1 18 0 c0 4 -2 7 -5 8 l3 14 h-14 l3 -14 c-3 -1 -5 -4 -5 -8 z", OUT)


# Small symbols -----------------------------------------------------------------------------------

def stopwatch(s, sw=W):
    s.path(rrect_d(54, 6, 20, 14, 3), STEEL, OUT, sw)
    s.path("M96 24 l12 12", "none", OUT, 12)
    s.path("M96 24 l12 12", "none", STEEL, 6)
    s.path(circle_d(64, 70, 50), ACCENT, OUT, sw)
    s.path(circle_d(64, 70, 50), "none", ACCENT_DARK, 0)
    k = s.clip(circle_d(64, 70, 50))
    s.add('<path d="M0 88 H128 V128 H0 Z" fill="%s" clip-path="url(#%s)"/>' % (ACCENT_DARK, k))
    s.path(circle_d(64, 70, 50), "none", OUT, sw)
    s.path(circle_d(64, 70, 38), CREAM, OUT, sw)
    s.path(arc_sector_d(64, 70, 0, 38, 0, 110), tint(ACCENT, 0.55))
    for a in range(0, 360, 30):
        p0 = polar(64, 70, 31, a)
        p1 = polar(64, 70, 36, a)
        s.line("M%s %s L%s %s" % (f(p0[0]), f(p0[1]), f(p1[0]), f(p1[1])), OUT, 3)
    p = polar(64, 70, 28, 110)
    s.line("M64 70 L%s %s" % (f(p[0]), f(p[1])), OUT, 6)
    s.line("M64 70 L64 46", OUT, 6)
    s.path(circle_d(64, 70, 6), OUT)


def bolt(s, cx=64, cy=64, scale=1.0, fill=GOLD, dark=GOLD_DARK, sw=W):
    pts_ = [(72, 6), (28, 72), (58, 72), (48, 122), (100, 48), (68, 48), (84, 6)]
    pts_ = [(cx + (x - 64) * scale, cy + (y - 64) * scale) for x, y in pts_]
    d = poly_d(pts_)
    s.shaded(d, fill, dark, "M%s 0 H200 V200 H%s Z" % (f(cx + 4 * scale), f(cx + 4 * scale)), sw)


def boost(s, sw=W):
    """Finish now: a double chevron with a lightning bolt."""
    for dx, c, dk in ((-18, BLUE, BLUE_DARK), (14, BLUE, BLUE_DARK)):
        d = poly_d([(24 + dx, 22), (62 + dx, 64), (24 + dx, 106), (46 + dx, 106), (84 + dx, 64), (46 + dx, 22)])
        s.shaded(d, c, dk, "M0 64 H128 V128 H0 Z", sw)
    bolt(s, 86, 64, 0.62, GOLD, GOLD_DARK, sw)


def cart(s, sw=W):
    s.line("M8 22 H26 L38 86 H102", OUT, sw + 6)
    s.line("M8 22 H26 L38 86 H102", STEEL_LIGHT, sw)
    gem(s, 78, 32, 38, sw * 0.9)
    coin_face(s, 52, 40, 15, sw * 0.9)
    d = "M28 38 H114 L104 76 H38 Z"
    s.shaded(d, ACCENT, ACCENT_DARK, "M0 62 H128 V128 H0 Z", sw)
    for x in (52, 70, 88):
        s.line("M%s 44 L%s 70" % (f(x), f(x - 2)), ACCENT_DARK, 4)
    for x in (46, 96):
        s.path(circle_d(x, 102, 11), RUBBER, OUT, sw)
        s.path(circle_d(x, 102, 4), STEEL_LIGHT)


def fortune_wheel(s, sw=W, rim=RED, rim_dark=RED_DARK):
    cx, cy, r = 64, 66, 52
    cols = [GOLD, BLUE, RED, GREEN, GOLD, "#9b5de5", RED, "#2bb3a3"]
    s.path(circle_d(cx, cy, r + 6), rim, OUT, sw)
    for i in range(8):
        c = cols[i]
        s.path(arc_sector_d(cx, cy, 0, r - 4, i * 45 - 22.5, i * 45 + 22.5), c)
        s.path(arc_sector_d(cx, cy, (r - 4) * 0.62, r - 4, i * 45 - 22.5, i * 45 + 22.5), shade(c, 0.82))
    for i in range(8):
        p = polar(cx, cy, r - 4, i * 45 + 22.5)
        s.line("M%s %s L%s %s" % (f(cx), f(cy), f(p[0]), f(p[1])), OUT, 2.5)
    s.path(circle_d(cx, cy, r - 4), "none", OUT, 3)
    for i in range(8):
        p = polar(cx, cy, r + 1, i * 45 + 22.5)
        s.path(circle_d(p[0], p[1], 3.5), "#fff2b3", OUT, 2)
    s.path(circle_d(cx, cy, 11), SILVER, OUT, sw)
    s.path(circle_d(cx, cy, 4), GOLD_DARK)
    s.path("M52 2 H76 L64 24 Z", GOLD, OUT, sw)


def hand(s, sw=W):
    """A gloved hand pointing straight up; the fingertip is at (52, 6)."""
    glove, dark = CREAM, "#cfc9b8"
    cuff = "M46 104 H104 V124 H46 Z"
    s.shaded(rrect_d(44, 100, 62, 26, 8), BLUE, BLUE_DARK, "M0 116 H128 V128 H0 Z", sw)
    palm = ("M42 6 C48 2 56 2 60 8 L62 54 C66 48 74 48 78 52 C82 48 90 48 94 54 C98 52 106 54 106 62 L106 86 "
            "C106 98 98 106 86 106 H58 C46 106 38 98 32 88 L14 62 C10 56 14 48 22 50 C28 52 34 58 40 66 Z")
    s.shaded(palm, glove, dark, "M82 0 H128 V128 H82 Z", sw)
    s.line("M62 54 V70 M78 52 V72 M94 54 V72", OUT, 3.5)
    s.line("M44 30 H58", dark, 3)
    s.path(palm, "none", OUT, sw)


def arrow_right(s, fill=ACCENT, dark=ACCENT_DARK, sw=W):
    d = "M20 46 H64 V18 C64 14 68 12 71 15 L114 58 C118 62 118 66 114 70 L71 113 C68 116 64 114 64 110 V82 H20 C16 82 14 80 14 76 V52 C14 48 16 46 20 46 Z"
    s.shaded(d, fill, dark, "M0 72 H128 V128 H0 Z", sw, light=tint(fill, 0.4), light_d="M22 52 H68 V58 H22 Z")


def play_triangle(s, cx, cy, r, fill, sw=W):
    d = poly_d([(cx - r * 0.5, cy - r * 0.8), (cx + r * 0.85, cy), (cx - r * 0.5, cy + r * 0.8)])
    s.path(d, fill, OUT, sw)


def video(s, sw=W):
    d = rrect_d(12, 28, 104, 72, 16)
    s.shaded(d, CREAM, "#d8d2c2", "M0 80 H128 V128 H0 Z", sw)
    play_triangle(s, 66, 64, 24, "#c23a2c", sw)


def cross_badge(s, cx, cy, r, sw=W):
    s.path(circle_d(cx, cy, r), RED, OUT, sw)
    k = s.clip(circle_d(cx, cy, r))
    s.add('<path d="M0 %s H200 V200 H0 Z" fill="%s" clip-path="url(#%s)"/>' % (f(cy + r * 0.35), RED_DARK, k))
    s.path(circle_d(cx, cy, r), "none", OUT, sw)
    a = r * 0.42
    s.line("M%s %s L%s %s M%s %s L%s %s" % (f(cx - a), f(cy - a), f(cx + a), f(cy + a), f(cx + a), f(cy - a), f(cx - a), f(cy + a)), "#ffffff", r * 0.28)


def tick_badge(s, cx, cy, r, sw=W):
    s.path(circle_d(cx, cy, r), GREEN, OUT, sw)
    k = s.clip(circle_d(cx, cy, r))
    s.add('<path d="M0 %s H200 V200 H0 Z" fill="%s" clip-path="url(#%s)"/>' % (f(cy + r * 0.35), GREEN_DARK, k))
    s.path(circle_d(cx, cy, r), "none", OUT, sw)
    s.line("M%s %s L%s %s L%s %s" % (f(cx - r * 0.45), f(cy), f(cx - r * 0.1), f(cy + r * 0.35), f(cx + r * 0.5), f(cy - r * 0.35)), "#ffffff", r * 0.26)


def special_slot(s, cx, cy, r, inner=None, sw=W):
    """The round special button of the race with a picture inside (a drawing in the 128 box)."""
    s.path(circle_d(cx, cy, r), BLUE, OUT, sw)
    k = s.clip(circle_d(cx, cy, r))
    s.add('<path d="M0 %s H400 V400 H0 Z" fill="%s" clip-path="url(#%s)"/>' % (f(cy + r * 0.3), BLUE_DARK, k))
    s.path(circle_d(cx, cy, r), "none", OUT, sw)
    s.path(circle_d(cx, cy, r * 0.68), "#1b1b24", None, 0, ' fill-opacity="0.3"')
    if inner:
        from svgkit import place
        place(s, inner, cx, cy, r * 1.45 / 128)
