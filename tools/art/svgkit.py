"""Small helpers for writing the game's flat cartoon SVG art by hand.

Everything is plain SVG text: shapes with a base colour, one darker band clipped into the shape
and a bold dark outline (#1b1b24) drawn last. Numbers are written with fixed precision so a run
of the generators gives byte-identical files.
"""
import json
import math
import os

OUT = "#1b1b24"

# The interface palette (kept in step with the panels the game draws itself).
ACCENT = "#ff8a1f"
ACCENT_DARK = "#d86a0c"
ACCENT_LIGHT = "#ffb35c"
BLUE = "#3b8ed0"
BLUE_DARK = "#2a6aa0"
RED = "#d63c3c"
RED_DARK = "#a82a2a"
GREEN = "#85cc13"
GREEN_DARK = "#5f9a0a"
CREAM = "#f4f1e8"
INSET = "#2a2e3d"
BACKING = "#161922"
GOLD = "#f7c83a"
GOLD_DARK = "#c98a12"
GOLD_LIGHT = "#ffe78a"
COIN = "#f7c23a"
COIN_DARK = "#d98e1c"
COIN_MARK = "#8a520a"
GEM = "#1f8fc9"
GEM_LIGHT = "#7fdcf7"
GEM_SHINE = "#b8eefc"
GEM_DARK = "#166a98"
STEEL = "#8a8f9e"
STEEL_DARK = "#5a5f6e"
STEEL_LIGHT = "#c6cad6"
SILVER = "#d7dbe5"
IRON = "#4a4f5e"
IRON_DARK = "#363a46"
RUBBER = "#2a2e3d"
RUBBER_DARK = "#1f222d"


def f(v):
    """A number in the shortest fixed form (3 decimals at most, no trailing zeros)."""
    s = "%.3f" % v
    s = s.rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def hexrgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def rgbhex(r, g, b):
    return "#%02x%02x%02x" % tuple(max(0, min(255, int(round(v)))) for v in (r, g, b))


def shade(c, k):
    r, g, b = hexrgb(c)
    return rgbhex(r * k, g * k, b * k)


def tint(c, k):
    r, g, b = hexrgb(c)
    return rgbhex(r + (255 - r) * k, g + (255 - g) * k, b + (255 - b) * k)


def grey(c):
    """The same colour as a neutral grey of equal lightness (used for locked pictures)."""
    r, g, b = hexrgb(c)
    y = 0.3 * r + 0.59 * g + 0.11 * b
    y = 70 + y * 0.62  # keep greys in a mid band so locked art stays readable on dark panels
    return rgbhex(y * 0.97, y * 0.98, y * 1.04)


def pts(points):
    return " ".join("%s,%s" % (f(x), f(y)) for x, y in points)


def poly_d(points, closed=True):
    d = "M" + " L".join("%s %s" % (f(x), f(y)) for x, y in points)
    return d + (" Z" if closed else "")


def polar(cx, cy, r, deg):
    """A point at deg degrees clockwise from straight up (screen coordinates, y down)."""
    a = math.radians(deg)
    return cx + r * math.sin(a), cy - r * math.cos(a)


def arc_sector_d(cx, cy, r0, r1, a0, a1):
    """A ring sector between radii r0 < r1 from angle a0 to a1 (clockwise from up)."""
    large = 1 if (a1 - a0) % 360 > 180 else 0
    p0 = polar(cx, cy, r1, a0)
    p1 = polar(cx, cy, r1, a1)
    if r0 <= 0:
        return "M%s %s L%s %s A%s %s 0 %d 1 %s %s Z" % (f(cx), f(cy), f(p0[0]), f(p0[1]), f(r1), f(r1), large, f(p1[0]), f(p1[1]))
    q1 = polar(cx, cy, r0, a1)
    q0 = polar(cx, cy, r0, a0)
    return "M%s %s A%s %s 0 %d 1 %s %s L%s %s A%s %s 0 %d 0 %s %s Z" % (
        f(p0[0]), f(p0[1]), f(r1), f(r1), large, f(p1[0]), f(p1[1]),
        f(q1[0]), f(q1[1]), f(r0), f(r0), large, f(q0[0]), f(q0[1]))


def rrect_d(x, y, w, h, r):
    r = min(r, w / 2, h / 2)
    return ("M%s %s H%s A%s %s 0 0 1 %s %s V%s A%s %s 0 0 1 %s %s H%s A%s %s 0 0 1 %s %s V%s A%s %s 0 0 1 %s %s Z" % (
        f(x + r), f(y), f(x + w - r), f(r), f(r), f(x + w), f(y + r), f(y + h - r), f(r), f(r), f(x + w - r), f(y + h),
        f(x + r), f(r), f(r), f(x), f(y + h - r), f(y + r), f(r), f(r), f(x + r), f(y)))


def circle_d(cx, cy, r):
    return "M%s %s A%s %s 0 1 1 %s %s A%s %s 0 1 1 %s %s Z" % (
        f(cx - r), f(cy), f(r), f(r), f(cx + r), f(cy), f(r), f(r), f(cx - r), f(cy))


def ellipse_d(cx, cy, rx, ry):
    return "M%s %s A%s %s 0 1 1 %s %s A%s %s 0 1 1 %s %s Z" % (
        f(cx - rx), f(cy), f(rx), f(ry), f(cx + rx), f(cy), f(rx), f(ry), f(cx - rx), f(cy))


def star_points(cx, cy, r_out, r_in, n=5, rot=0.0):
    p = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        p.append(polar(cx, cy, r, rot + i * 180.0 / n))
    return p


# Digits drawn as strokes in a box 46 tall centred on the origin, the same glyphs the place icons use.
DIGITS = {
    "0": "M0 -23 C-16 -23 -15 -8 -15 0 C-15 8 -16 23 0 23 C16 23 15 8 15 0 C15 -8 16 -23 0 -23 Z",
    "1": "M-8 -14 L4 -23 L4 23",
    "2": "M-12 -11 C-12 -27 14 -27 13 -10 C12 2 -11 11 -13 22 L14 22",
    "3": "M-12 -19 C0 -28 15 -21 12 -9 C10 -2 3 -1 -2 -1 C7 -1 16 4 14 13 C12 26 -5 28 -14 18",
    "4": "M7 23 L7 -22 L-14 9 L16 9",
    "5": "M12 -22 L-9 -22 L-11 -3 C0 -8 15 -4 14 9 C13 25 -5 28 -14 18",
    "+": "M0 -15 L0 15 M-15 0 L15 0",
    "x": "M-11 -4 L11 18 M11 -4 L-11 18",
}


class Svg:
    """One SVG document: defs, body and a counter for ids unique within the file."""

    def __init__(self, w, h, scale=1.0):
        """w x h is the drawing's own coordinate box; the file declares it scale times that size."""
        self.w, self.h = w, h
        self.scale = scale
        self.defs = []
        self.body = []
        self._n = 0

    def uid(self, prefix="c"):
        self._n += 1
        return "%s%d" % (prefix, self._n)

    def add(self, s):
        self.body.append(s)
        return self

    def clip(self, d):
        i = self.uid("k")
        self.defs.append('<clipPath id="%s"><path d="%s"/></clipPath>' % (i, d))
        return i

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1):
        i = self.uid("g")
        s = "".join('<stop offset="%s" stop-color="%s"%s/>' % (f(o), c, (' stop-opacity="%s"' % f(a)) if a < 1 else "")
                    for o, c, a in [(t[0], t[1], t[2] if len(t) > 2 else 1) for t in stops])
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>' % (i, f(x1), f(y1), f(x2), f(y2), s))
        return "url(#%s)" % i

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5):
        i = self.uid("g")
        s = "".join('<stop offset="%s" stop-color="%s"%s/>' % (f(o), c, (' stop-opacity="%s"' % f(a)) if a < 1 else "")
                    for o, c, a in [(t[0], t[1], t[2] if len(t) > 2 else 1) for t in stops])
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s">%s</radialGradient>' % (i, f(cx), f(cy), f(r), s))
        return "url(#%s)" % i

    # Shapes -------------------------------------------------------------------------------------

    def path(self, d, fill="none", stroke=None, sw=4, extra=""):
        s = '<path d="%s" fill="%s"' % (d, fill)
        if stroke:
            s += ' stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (stroke, f(sw))
        return self.add(s + extra + "/>")

    def line(self, d, colour=OUT, sw=4, extra=""):
        return self.add('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"%s/>' % (d, colour, f(sw), extra))

    def shaded(self, d, base, dark, band_d, sw=4, stroke=OUT, light=None, light_d=None):
        """A shape in its base colour with a darker band (band_d, clipped to the shape) and an outline."""
        self.path(d, base)
        k = self.clip(d)
        if band_d:
            self.add('<path d="%s" fill="%s" clip-path="url(#%s)"/>' % (band_d, dark, k))
        if light and light_d:
            self.add('<path d="%s" fill="%s" clip-path="url(#%s)"/>' % (light_d, light, k))
        if sw:
            self.path(d, "none", stroke, sw)
        return self

    def group(self, inner, transform):
        return self.add('<g transform="%s">%s</g>' % (transform, "".join(inner)))

    def digit(self, text, x, y, height, colour=OUT, weight=None, spacing=0.72):
        """Writes a short string of DIGITS glyphs centred on (x, y)."""
        s = height / 46.0
        sw = (weight if weight is not None else 8.0 * s) / s
        n = len(text)
        adv = 34 * spacing * 1.25
        x0 = -(n - 1) * adv / 2
        parts = []
        for i, ch in enumerate(text):
            parts.append('<path transform="translate(%s 0)" d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linecap="round" stroke-linejoin="round"/>' % (
                f(x0 + i * adv), DIGITS[ch], colour, f(sw)))
        return self.add('<g transform="translate(%s %s) scale(%s)">%s</g>' % (f(x), f(y), f(s), "".join(parts)))

    def text(self):
        head = '<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s">' % (
            f(self.w * self.scale), f(self.h * self.scale), f(self.w), f(self.h))
        parts = [head]
        if self.defs:
            parts.append("<defs>" + "".join(self.defs) + "</defs>")
        parts.extend(self.body)
        parts.append("</svg>")
        return "\n".join(parts) + "\n"


class Sheet:
    """Collects the files a generator writes, so the run can report them and clear stale ones."""

    def __init__(self, root):
        self.root = root
        self.written = []

    def save(self, folder, name, svg, pixels_per_unit=None, pivot=None):
        d = os.path.join(self.root, folder)
        os.makedirs(d, exist_ok=True)
        path = os.path.join(d, name + ".svg")
        with open(path, "w", encoding="utf-8", newline="\n") as fh:
            fh.write(svg.text())
        self.written.append(path)
        side = os.path.join(d, name + ".json")
        if pixels_per_unit is not None or pivot is not None:
            data = {"pixelsPerUnit": pixels_per_unit if pixels_per_unit is not None else 100,
                    "pivotX": round(pivot[0], 4) if pivot else 0.5,
                    "pivotY": round(pivot[1], 4) if pivot else 0.5}
            with open(side, "w", encoding="utf-8", newline="\n") as fh:
                fh.write(json.dumps(data) + "\n")
            self.written.append(side)
        elif os.path.exists(side):
            os.remove(side)
        return path


def place(svg, draw, cx, cy, scale, *args, box=128, **kw):
    """Runs a drawing made for a box x box square and puts it, scaled, centred on (cx, cy)."""
    n = len(svg.body)
    draw(svg, *args, **kw)
    inner = svg.body[n:]
    del svg.body[n:]
    svg.group(inner, "translate(%s %s) scale(%s)" % (f(cx - box / 2 * scale), f(cy - box / 2 * scale), f(scale)))
