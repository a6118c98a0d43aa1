"""Landscape pieces for the menu backdrops: skies, ridges, clouds and the props of each theme.

Drawn for a 960 x 540 picture (rasterised at twice that), so outlines are 3 px on main layers
and 2 px on small props, as the title backdrop has them at full size.
"""
import random

from svgkit import OUT, circle_d, ellipse_d, f, poly_d, rrect_d, shade, tint

PW, PH = 960, 540
MAIN = 3
SMALL = 2


def smooth_d(points):
    """A Catmull-Rom curve through the points as cubic Bezier segments (open)."""
    d = "M%s %s" % (f(points[0][0]), f(points[0][1]))
    for i in range(len(points) - 1):
        p0 = points[max(i - 1, 0)]
        p1 = points[i]
        p2 = points[i + 1]
        p3 = points[min(i + 2, len(points) - 1)]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6.0, p1[1] + (p2[1] - p0[1]) / 6.0)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6.0, p2[1] - (p3[1] - p1[1]) / 6.0)
        d += " C%s %s %s %s %s %s" % (f(c1[0]), f(c1[1]), f(c2[0]), f(c2[1]), f(p2[0]), f(p2[1]))
    return d


def ridge_points(rng, y, amp, n, x0=-20, x1=PW + 20):
    pts = []
    for i in range(n + 1):
        x = x0 + (x1 - x0) * i / float(n)
        pts.append((x, y + rng.uniform(-amp, amp)))
    return pts


def ridge(s, points, fill, band=None, band_dy=24, sw=MAIN):
    """A filled land layer under a smooth top line, with a darker band following the line."""
    top = smooth_d(points)
    d = top + " L%s %s L%s %s Z" % (f(points[-1][0]), f(PH + 10), f(points[0][0]), f(PH + 10))
    s.path(d, fill)
    if band:
        shifted = [(x, y + band_dy) for x, y in points]
        s.path(smooth_d(shifted) + " L%s %s L%s %s Z" % (f(points[-1][0]), f(PH + 10), f(points[0][0]), f(PH + 10)), band)
    if sw:
        s.path(top, "none", OUT, sw)


def sky(s, stops):
    s.path("M0 0 H%s V%s H0 Z" % (f(PW), f(PH)), s.lin([(o, c) for o, c in stops]))


def sun(s, x, y, r, col="#ffe27a", core="#fff2b3"):
    s.path(circle_d(x, y, r), col, OUT, MAIN)
    s.path(circle_d(x, y, r * 0.72), core)


def cloud(s, x, y, k=1.0, col="#ffffff", under="#dfe8f2"):
    d = ("M{0} {1} q0 {2} {3} {2} q{4} {5} {6} {7} q{8} {9} {10} {11} q{3} 0 {3} {3} z").format(
        f(x - 45 * k), f(y + 15 * k), f(-20 * k), f(20 * k), f(10 * k), f(-20 * k), f(30 * k), f(-10 * k),
        f(20 * k), f(-10 * k), f(30 * k), f(10 * k))
    s.path(d, col, OUT, SMALL + 0.5)
    s.path("M%s %s h%s q0 %s %s %s h%s q%s %s %s %s z" % (
        f(x - 45 * k), f(y + 15 * k), f(100 * k), f(-6 * k), f(-5 * k), f(-9 * k), f(-90 * k), f(-5 * k), f(3 * k), f(-5 * k), f(9 * k)), under)


def birds(s, pts, col=OUT):
    for x, y, k in pts:
        s.line("M%s %s q%s %s %s %s q%s %s %s %s" % (f(x - 8 * k), f(y), f(4 * k), f(-5 * k), f(8 * k), f(0), f(4 * k), f(-5 * k), f(8 * k), f(0)), col, 2)


# Sea port ---------------------------------------------------------------------------------------

def crane(s, x, by, h, col="#f2b233", dark="#d18d17", flip=False):
    w = h * 0.18
    legs = [(x - w / 2, by), (x - w / 2 + 8, by - h), (x + w / 2 - 8, by - h), (x + w / 2, by)]
    s.path(poly_d([(x - w / 2, by), (x - w / 2 + 8, by - h), (x - w / 2 + 18, by - h), (x - w / 2 + 12, by)]), col, OUT, SMALL)
    s.path(poly_d([(x + w / 2, by), (x + w / 2 - 8, by - h), (x + w / 2 - 18, by - h), (x + w / 2 - 12, by)]), dark, OUT, SMALL)
    for i in range(5):
        y0 = by - h * (i + 1) / 6.0
        y1 = by - h * i / 6.0
        s.line("M%s %s L%s %s" % (f(x - w / 2 + 12), f(y0), f(x + w / 2 - 12), f(y1)), shade(dark, 0.9), 1.5)
    arm = h * 0.9 * (-1 if flip else 1)
    top = by - h
    s.path(poly_d([(x - (h * 0.28) * (-1 if flip else 1), top - 10), (x + arm, top - 10), (x + arm, top), (x - (h * 0.28) * (-1 if flip else 1), top)]), col, OUT, SMALL)
    s.path(rrect_d(x - 16, top - 30, 32, 20, 3), "#5b6270", OUT, SMALL)
    s.path(rrect_d(x - 10, top - 26, 12, 10, 2), "#bfe3f5")
    hx = x + arm * 0.72
    s.line("M%s %s V%s" % (f(hx), f(top), f(top + h * 0.45)), OUT, 1.5)
    s.path(rrect_d(hx - 5, top + h * 0.45, 10, 6, 1), "#5b6270", OUT, 1.5)
    s.line("M%s %s L%s %s" % (f(x), f(top - 30), f(x + arm * 0.95), f(top - 10)), OUT, 1.5)


def container(s, x, y, w, h, col):
    d = rrect_d(x, y, w, h, 2)
    s.shaded(d, col, shade(col, 0.8), "M%s 0 H%s V%s H%s Z" % (f(x + w * 0.65), f(x + w + 5), f(PH), f(x + w * 0.65)), SMALL)
    for i in range(1, int(w / 10)):
        s.line("M%s %s V%s" % (f(x + i * 10), f(y + 4), f(y + h - 4)), shade(col, 0.72), 1.5)


def container_stack(s, x, by, layout):
    """layout: rows from the bottom, each a list of (dx, width, colour)."""
    h = 30
    for r, row in enumerate(layout):
        for dx, w, col in row:
            container(s, x + dx, by - (r + 1) * h, w, h, col)


def lighthouse(s, x, by, h):
    w0, w1 = h * 0.22, h * 0.14
    body = poly_d([(x - w0 / 2, by), (x - w1 / 2, by - h), (x + w1 / 2, by - h), (x + w0 / 2, by)])
    s.path(body, "#f4f1e8")
    k = s.clip(body)
    for i in range(3):
        y = by - h * (0.15 + i * 0.3)
        s.add('<path d="M%s %s H%s V%s H%s Z" fill="#d63c3c" clip-path="url(#%s)"/>' % (f(x - w0), f(y - h * 0.13), f(x + w0), f(y), f(x - w0), k))
    s.add('<path d="M%s %s H%s V%s H%s Z" fill="#1b1b24" fill-opacity="0.15" clip-path="url(#%s)"/>' % (f(x + 2), f(by - h), f(x + w0), f(by), f(x + 2), k))
    s.path(body, "none", OUT, SMALL)
    s.path(rrect_d(x - w1 / 2 - 4, by - h - 6, w1 + 8, 8, 2), "#5b6270", OUT, SMALL)
    s.path(rrect_d(x - w1 / 2 + 2, by - h - 24, w1 - 4, 18, 2), "#fff2b3", OUT, SMALL)
    s.path("M%s %s L%s %s L%s %s Z" % (f(x - w1 / 2), f(by - h - 24), f(x), f(by - h - 38), f(x + w1 / 2), f(by - h - 24)), "#d63c3c", OUT, SMALL)
    s.path("M%s %s L%s %s L%s %s Z" % (f(x + 6), f(by - h - 16), f(x + 90), f(by - h - 34), f(x + 90), f(by - h + 2)), "#fff2b3", None, 0, ' fill-opacity="0.45"')


def palm(s, x, by, h, lean=1):
    top = (x + 18 * lean, by - h)
    s.path("M%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
        f(x - 6), f(by), f(x - 4), f(by - h * 0.6), f(top[0] - 4), f(top[1]), f(top[0] + 4), f(top[1]), f(x + 4), f(by - h * 0.6), f(x + 8), f(by)),
        "#a0703c", OUT, SMALL)
    for i in range(4):
        s.line("M%s %s l8 -3" % (f(x - 3 + lean * i * 3), f(by - h * (0.2 + i * 0.18))), "#7a4a2a", 1.5)
    for ang, ln in ((-160, 60), (-120, 52), (-60, 52), (-20, 60), (-90, 40)):
        import math
        a = math.radians(ang)
        ex, ey = top[0] + math.cos(a) * ln, top[1] + math.sin(a) * ln * 0.55 + 18
        mx, my = top[0] + math.cos(a) * ln * 0.5, top[1] + math.sin(a) * ln * 0.5 - 8
        s.path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (f(top[0]), f(top[1]), f(mx), f(my - 6), f(ex), f(ey), f(mx), f(my + 8), f(top[0]), f(top[1])),
               "#4f9a52", OUT, SMALL)


def bollard(s, x, by):
    s.path(rrect_d(x - 9, by - 22, 18, 22, 4), "#4a4f5e", OUT, SMALL)
    s.path(rrect_d(x - 12, by - 26, 24, 8, 3), "#5a5f6e", OUT, SMALL)


def boat(s, x, y, k=1.0):
    hull = "M%s %s L%s %s L%s %s L%s %s Z" % (f(x - 50 * k), f(y), f(x + 60 * k), f(y), f(x + 45 * k), f(y + 20 * k), f(x - 40 * k), f(y + 20 * k))
    s.shaded(hull, "#d63c3c", "#a82a2a", "M0 %s H%s V%s H0 Z" % (f(y + 12 * k), f(PW), f(PH)), SMALL)
    s.path(rrect_d(x - 20 * k, y - 22 * k, 40 * k, 22 * k, 3), "#f4f1e8", OUT, SMALL)
    s.path(rrect_d(x - 12 * k, y - 16 * k, 10 * k, 8 * k, 1), "#9fd8f0")
    s.line("M%s %s V%s" % (f(x + 10 * k), f(y - 22 * k), f(y - 50 * k)), OUT, 2)


# Mountains --------------------------------------------------------------------------------------

def peaks(s, rng, base, specs, col, dark, snow):
    for x, h, w in specs:
        d = poly_d([(x - w, base), (x - w * 0.15, base - h), (x + w * 0.1, base - h * 0.92), (x + w, base)])
        s.shaded(d, col, dark, poly_d([(x + w * 0.05, base - h), (x + w * 1.2, base + 5), (x, base + 5)]), MAIN)
        cap = poly_d([(x - w * 0.15 - w * 0.28, base - h + h * 0.33), (x - w * 0.15, base - h), (x + w * 0.1, base - h * 0.92),
                      (x + w * 0.36, base - h + h * 0.36), (x + w * 0.2, base - h + h * 0.28), (x + w * 0.04, base - h + h * 0.4),
                      (x - w * 0.14, base - h + h * 0.3), (x - w * 0.3, base - h + h * 0.4)])
        s.path(cap, snow, OUT, SMALL)


def pine(s, x, by, h, col="#2f7d4a", dark="#1f5e37", snow=None):
    w = h * 0.42
    s.path(rrect_d(x - w * 0.08, by - h * 0.16, w * 0.16, h * 0.16, 1), "#7a4a2a", OUT, SMALL)
    tiers = [(0.0, 0.5, 0.62), (0.26, 0.78, 0.82), (0.5, 1.0, 1.0)]
    for t0, t1, ww in tiers:
        top = by - h + h * t0 * 0.9
        bot = by - h * 0.14 - h * (1 - t1) * 0.55
        d = poly_d([(x, top), (x + w * ww / 2, bot), (x - w * ww / 2, bot)])
        s.shaded(d, col, dark, poly_d([(x + 1, top - 5), (x + w, bot + 5), (x + 1, bot + 5)]), SMALL)
        if snow:
            s.path(poly_d([(x, top), (x + w * ww * 0.16, top + (bot - top) * 0.3), (x, top + (bot - top) * 0.24), (x - w * ww * 0.16, top + (bot - top) * 0.3)]), snow, OUT, 1.5)


def cabin(s, x, by, w):
    h = w * 0.5
    logs = rrect_d(x - w / 2, by - h, w, h, 3)
    s.path(logs, "#b07a44")
    k = s.clip(logs)
    for i in range(6):
        y = by - h + i * h / 6.0
        s.add('<path d="M%s %s H%s" stroke="#8a5a30" stroke-width="2" clip-path="url(#%s)"/>' % (f(x - w / 2), f(y), f(x + w / 2), k))
    s.add('<path d="M%s %s H%s V%s H%s Z" fill="#8a5a30" fill-opacity="0.6" clip-path="url(#%s)"/>' % (f(x + w * 0.2), f(by - h), f(x + w / 2), f(by), f(x + w * 0.2), k))
    s.path(logs, "none", OUT, SMALL)
    s.path(rrect_d(x + w * 0.18, by - h - w * 0.42, w * 0.1, w * 0.3, 1), "#8a8f9e", OUT, SMALL)
    s.path(poly_d([(x - w / 2 - 10, by - h + 2), (x, by - h - w * 0.36), (x + w / 2 + 10, by - h + 2)]), "#d63c3c", OUT, SMALL)
    s.path(poly_d([(x - w / 2 + 8, by - h), (x, by - h - w * 0.3), (x + w / 2 - 8, by - h)]), "#c9a46a", OUT, SMALL)
    s.path(rrect_d(x - w * 0.08, by - h * 0.62, w * 0.16, h * 0.62, 2), "#6a4020", OUT, SMALL)
    for wx in (x - w * 0.34, x + w * 0.2):
        s.path(rrect_d(wx, by - h * 0.7, w * 0.14, h * 0.3, 2), "#ffd86a", OUT, SMALL)
        s.line("M%s %s V%s" % (f(wx + w * 0.07), f(by - h * 0.7), f(by - h * 0.4)), OUT, 1.5)
    for i, (dx, dy, r) in enumerate(((0, 0, 7), (6, -14, 9), (14, -30, 11))):
        s.path(circle_d(x + w * 0.23 + dx, by - h - w * 0.46 + dy, r), "#e6ecf2", OUT, 1.5)


# Canyon -----------------------------------------------------------------------------------------

def mesa(s, x, by, w, h, col, dark, stripe):
    d = poly_d([(x - w / 2, by), (x - w / 2 + w * 0.12, by - h * 0.85), (x - w / 2 + w * 0.16, by - h), (x + w / 2 - w * 0.16, by - h),
                (x + w / 2 - w * 0.1, by - h * 0.8), (x + w / 2, by)])
    s.path(d, col)
    k = s.clip(d)
    for i in range(1, 4):
        y = by - h + h * i * 0.24
        s.add('<path d="M%s %s H%s V%s H%s Z" fill="%s" clip-path="url(#%s)"/>' % (f(x - w), f(y), f(x + w), f(y + h * 0.06), f(x - w), stripe, k))
    s.add('<path d="M%s %s L%s %s V%s H%s Z" fill="%s" clip-path="url(#%s)"/>' % (f(x + w * 0.15), f(by - h), f(x + w), f(by - h), f(by), f(x + w * 0.05), dark, k))
    s.path(d, "none", OUT, MAIN)


def cactus(s, x, by, h):
    col, dark = "#4f9a52", "#3a7a3e"
    w = h * 0.16
    trunk = rrect_d(x - w / 2, by - h, w, h, w / 2)
    arms = [rrect_d(x - w * 1.8, by - h * 0.68, w * 0.8, h * 0.36, w * 0.4), rrect_d(x + w, by - h * 0.8, w * 0.8, h * 0.34, w * 0.4)]
    s.path("M%s %s H%s V%s" % (f(x - w * 1.4), f(by - h * 0.38), f(x), f(by - h * 0.3)), "none", OUT, w * 0.6 + 4)
    s.path("M%s %s H%s V%s" % (f(x - w * 1.4), f(by - h * 0.38), f(x), f(by - h * 0.3)), "none", col, w * 0.6)
    s.path("M%s %s H%s" % (f(x + w * 1.4), f(by - h * 0.5), f(x)), "none", OUT, w * 0.6 + 4)
    s.path("M%s %s H%s" % (f(x + w * 1.4), f(by - h * 0.5), f(x)), "none", col, w * 0.6)
    for a in arms:
        s.shaded(a, col, dark, "M%s 0 H%s V%s H%s Z" % (f(x - 2000), f(x - 2000), f(PH), f(x - 2000)), SMALL)
    s.shaded(trunk, col, dark, "M%s 0 H%s V%s H%s Z" % (f(x + w * 0.1), f(x + w), f(PH), f(x + w * 0.1)), SMALL)
    s.line("M%s %s V%s" % (f(x - w * 0.15), f(by - h + 8), f(by - 6)), dark, 1.5)


def boulder(s, x, by, w, col="#c4663e", dark="#a4522e"):
    d = "M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(x - w / 2), f(by), f(x - w / 2), f(by - w * 0.5), f(x - w * 0.1), f(by - w * 0.62), f(x + w * 0.12), f(by - w * 0.55),
        f(x + w * 0.42), f(by - w * 0.5), f(x + w / 2), f(by - w * 0.2), f(x + w / 2), f(by))
    s.shaded(d, col, dark, "M%s 0 H%s V%s H%s Z" % (f(x + w * 0.08), f(x + w), f(PH), f(x + w * 0.08)), SMALL)


def water_tower(s, x, by, h):
    tank_h = h * 0.32
    for dx in (-0.22, 0.22):
        s.line("M%s %s L%s %s" % (f(x + dx * h * 0.5), f(by - h + tank_h), f(x + dx * h * 0.9), f(by)), OUT, 5)
        s.line("M%s %s L%s %s" % (f(x + dx * h * 0.5), f(by - h + tank_h), f(x + dx * h * 0.9), f(by)), "#7a4a2a", 2.5)
    s.line("M%s %s L%s %s M%s %s L%s %s" % (f(x - h * 0.16), f(by - h * 0.4), f(x + h * 0.18), f(by - h * 0.15), f(x + h * 0.16), f(by - h * 0.4),
                                          f(x - h * 0.18), f(by - h * 0.15)), "#7a4a2a", 2)
    tank = rrect_d(x - h * 0.2, by - h, h * 0.4, tank_h, 4)
    s.shaded(tank, "#a0703c", "#82572c", "M%s 0 H%s V%s H%s Z" % (f(x + h * 0.05), f(x + h), f(PH), f(x + h * 0.05)), SMALL)
    s.path(poly_d([(x - h * 0.23, by - h), (x, by - h - h * 0.12), (x + h * 0.23, by - h)]), "#5a5f6e", OUT, SMALL)


# Frozen city -------------------------------------------------------------------------------------

def tower(s, rng, x, by, w, h, col, dark, lit, roof_snow="#f5f9fc", windows=True):
    d = rrect_d(x, by - h, w, h, 2)
    s.shaded(d, col, dark, "M%s 0 H%s V%s H%s Z" % (f(x + w * 0.68), f(x + w + 2), f(PH), f(x + w * 0.68)), SMALL)
    if windows:
        cols = max(2, int(w / 14))
        rows = int((h - 16) / 16)
        gx = (w - 8) / cols
        lit_d, dark_d = [], []
        for r in range(rows):
            for c in range(cols):
                on = rng.random() < 0.35
                (lit_d if on else dark_d).append("M%s %sh%sv8h%sZ" % (f(x + 6 + c * gx), f(by - h + 12 + r * 16), f(gx - 5), f(-(gx - 5))))
        if dark_d:
            s.path("".join(dark_d), shade(col, 0.82))
        if lit_d:
            s.path("".join(lit_d), lit)
    s.path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (f(x - 3), f(by - h + 2), f(x + w * 0.25), f(by - h - 8), f(x + w * 0.5), f(by - h - 4),
                                                   f(x + w * 0.8), f(by - h - 9), f(x + w + 3), f(by - h + 2)), roof_snow, OUT, 1.5)


def street_lamp(s, x, by, h):
    s.path(rrect_d(x - 3, by - h, 6, h, 2), "#4a5563", OUT, SMALL)
    s.path("M%s %s Q%s %s %s %s" % (f(x), f(by - h), f(x), f(by - h - 14), f(x + 20), f(by - h - 14)), "none", OUT, 5)
    s.path("M%s %s Q%s %s %s %s" % (f(x), f(by - h), f(x), f(by - h - 14), f(x + 20), f(by - h - 14)), "none", "#4a5563", 2.5)
    s.path(poly_d([(x + 12, by - h - 14), (x + 30, by - h - 14), (x + 26, by - h - 6), (x + 16, by - h - 6)]), "#5b6270", OUT, SMALL)
    s.path(ellipse_d(x + 21, by - h + 2, 22, 12), "#ffe48a", None, 0, ' fill-opacity="0.45"')
    s.path(rrect_d(x - 8, by - 6, 16, 6, 2), "#3c4452", OUT, SMALL)


def snowflakes(s, rng, n, y0, y1):
    for _ in range(n):
        x = rng.uniform(10, PW - 10)
        y = rng.uniform(y0, y1)
        r = rng.uniform(1.6, 3.4)
        s.path(circle_d(x, y, r), "#ffffff", None, 0, ' fill-opacity="0.85"')


# Road works ---------------------------------------------------------------------------------------

def cone(s, x, by, h):
    d = poly_d([(x - h * 0.12, by - h * 0.12), (x - h * 0.04, by - h), (x + h * 0.04, by - h), (x + h * 0.12, by - h * 0.12)])
    s.shaded(d, "#ff8a1f", "#d86a0c", "M%s 0 H%s V%s H%s Z" % (f(x + 1), f(x + h), f(PH), f(x + 1)), SMALL)
    k = s.clip(d)
    s.add('<path d="M%s %s H%s V%s H%s Z" fill="#f4f1e8" clip-path="url(#%s)"/>' % (f(x - h), f(by - h * 0.62), f(x + h), f(by - h * 0.48), f(x - h), k))
    s.path(d, "none", OUT, SMALL)
    s.path(rrect_d(x - h * 0.2, by - h * 0.14, h * 0.4, h * 0.14, 2), "#d86a0c", OUT, SMALL)


def barrier(s, x, by, w):
    h = w * 0.3
    for lx in (x - w * 0.4, x + w * 0.4):
        s.line("M%s %s L%s %s" % (f(lx), f(by - h), f(lx - 8), f(by)), OUT, 6)
        s.line("M%s %s L%s %s" % (f(lx), f(by - h), f(lx + 8), f(by)), OUT, 6)
        s.line("M%s %s L%s %s M%s %s L%s %s" % (f(lx), f(by - h), f(lx - 8), f(by), f(lx), f(by - h), f(lx + 8), f(by)), "#f4f1e8", 3)
    board = rrect_d(x - w / 2, by - h - 14, w, 26, 3)
    from icons import hazard_band
    hazard_band(s, board, x - w / 2, by - h - 14, x + w / 2, by - h + 12, 26, "#f4f1e8", "#d63c3c")
    s.path(board, "none", OUT, SMALL)
    s.path(circle_d(x - w * 0.4, by - h - 22, 6), "#ffd23f", OUT, SMALL)
    s.path(circle_d(x + w * 0.4, by - h - 22, 6), "#ffd23f", OUT, SMALL)


QUESTION = "M-12 -14 C-12 -28 12 -29 12 -14 C12 -5 0 -3 0 6 M0 21 L0 21.5"


def question_sign(s, x, by, h):
    s.path(rrect_d(x - 4, by - h * 0.6, 8, h * 0.6, 2), "#8a8f9e", OUT, SMALL)
    d = poly_d([(x, by - h), (x + h * 0.3, by - h * 0.65), (x, by - h * 0.3), (x - h * 0.3, by - h * 0.65)])
    s.shaded(d, "#ffb52e", "#e08a12", "M%s 0 H%s V%s H%s Z" % (f(x + 1), f(x + h), f(PH), f(x + 1)), MAIN)
    s.path(poly_d([(x, by - h + 8), (x + h * 0.3 - 8, by - h * 0.65), (x, by - h * 0.3 - 8), (x - h * 0.3 + 8, by - h * 0.65)]), "none", OUT, SMALL)
    k = h * 0.012
    s.add('<path transform="translate(%s %s) scale(%s)" d="%s" fill="none" stroke="%s" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>' % (
        f(x), f(by - h * 0.65), f(k), QUESTION, OUT))
