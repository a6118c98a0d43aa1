"""Writes the in-race world sprites (SVG) used by props, weapons, effects and the final boss.

Run from the repository root:

    python3 tools/art/make_world_art.py            # writes assets/sprites/{props,weapons,effects,boss}
    python3 tools/art/make_world_art.py --sheets DIR   # also writes contact-sheet SVGs into DIR
    python3 tools/art/make_world_art.py --layout   # prints the suggested part layouts

Everything is drawn in metres, y up, around the sprite's pivot (the object's origin), at 100 px
per metre like the vehicles. A side-car <name>.json is written when the pivot is not the centre.
The output is deterministic: every random choice comes from a generator seeded by the sprite.
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import hexrgb, rgbhex, shade, tint  # noqa: E402,F401  (the one set of colour helpers)

OUT = "#1b1b24"
W = 0.05          # outline width in metres (about 3 px at 1080p, as on the cars)
PPU = 100
ROOT = os.path.join("assets", "sprites")

# Palette ------------------------------------------------------------------------------------
WOOD = "#c98a4b"
WOOD_PALE = "#d9ab72"
WOOD_DARK = "#8f5a2e"
STEEL = "#8d939c"
STEEL_DARK = "#5d636c"
STEEL_LIGHT = "#c9ced6"
GOLD = "#ffd23f"
GOLD_DARK = "#d99a1c"
GOLD_LIGHT = "#fff0a0"
RED = "#d94141"
HAZARD = "#ffd23f"
FIRE_WHITE = "#fff6d0"
FIRE_YELLOW = "#ffd23f"
FIRE_ORANGE = "#ff8a1f"
FIRE_RED = "#e0452a"
SMOKE = "#7c7f88"
SMOKE_DARK = "#4b4e57"
SMOKE_LIGHT = "#a3a6ae"
CYAN = "#5ee0ff"
CYAN_DARK = "#1f9ed6"
CYAN_LIGHT = "#d4f8ff"
LASER = "#ff3d5e"
LASER_LIGHT = "#ffd0da"
GOO = "#8fd63a"
GOO_DARK = "#5b9a1e"
GOO_LIGHT = "#d4f59a"


# Colour helpers ------------------------------------------------------------------------------



def mix(a, b, t):
    ra, ga, ba = hexrgb(a)
    rb, gb, bb = hexrgb(b)
    return rgbhex(ra + (rb - ra) * t, ga + (gb - ga) * t, ba + (bb - ba) * t)


# SVG primitives (metres, y up) ---------------------------------------------------------------

_ids = [0]
_prefix = ["s"]


def uid(tag="c"):
    _ids[0] += 1
    return "%s_%s%d" % (_prefix[0], tag, _ids[0])


def f3(v):
    s = "%.3f" % v
    s = s.rstrip("0").rstrip(".") if "." in s else s
    return "0" if s in ("-0", "") else s


def pts(points):
    return " ".join("%s,%s" % (f3(x), f3(y)) for x, y in points)


def _style(fill, stroke, width, opacity=None, join="round"):
    s = ' fill="%s"' % fill
    if stroke:
        s += ' stroke="%s" stroke-width="%s" stroke-linejoin="%s"' % (stroke, f3(width), join)
    if opacity is not None and opacity < 1:
        s += ' opacity="%s"' % f3(opacity)
    return s


def poly(points, fill, stroke=OUT, width=W, opacity=None, extra=""):
    return '<polygon points="%s"%s%s/>' % (pts(points), _style(fill, stroke, width, opacity), extra)


def polyline(points, colour, width, opacity=None, cap="round"):
    s = '<polyline points="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linecap="%s" stroke-linejoin="round"' % (
        pts(points), colour, f3(width), cap)
    if opacity is not None and opacity < 1:
        s += ' opacity="%s"' % f3(opacity)
    return s + "/>"


def circle(x, y, r, fill, stroke=OUT, width=W, opacity=None):
    return '<circle cx="%s" cy="%s" r="%s"%s/>' % (f3(x), f3(y), f3(r), _style(fill, stroke, width, opacity))


def ellipse(x, y, rx, ry, fill, stroke=OUT, width=W, opacity=None, rot=0.0):
    t = ' transform="rotate(%s %s %s)"' % (f3(rot), f3(x), f3(y)) if rot else ""
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s"%s%s/>' % (f3(x), f3(y), f3(rx), f3(ry), _style(fill, stroke, width, opacity), t)


def rect(x, y, w, h, fill, rx=0.0, stroke=OUT, width=W, opacity=None, rot=None):
    t = ""
    if rot:
        t = ' transform="rotate(%s %s %s)"' % (f3(rot[0]), f3(rot[1]), f3(rot[2]))
    return '<rect x="%s" y="%s" width="%s" height="%s" rx="%s"%s%s/>' % (
        f3(x), f3(y), f3(w), f3(h), f3(rx), _style(fill, stroke, width, opacity), t)


def crect(cx, cy, w, h, fill, rx=0.0, stroke=OUT, width=W, opacity=None, angle=0.0):
    return rect(cx - w / 2, cy - h / 2, w, h, fill, rx, stroke, width, opacity, (angle, cx, cy) if angle else None)


def line(a, b, colour, width, cap="round", opacity=None):
    s = '<line x1="%s" y1="%s" x2="%s" y2="%s" stroke="%s" stroke-width="%s" stroke-linecap="%s"' % (
        f3(a[0]), f3(a[1]), f3(b[0]), f3(b[1]), colour, f3(width), cap)
    if opacity is not None and opacity < 1:
        s += ' opacity="%s"' % f3(opacity)
    return s + "/>"


def path(d, fill, stroke=OUT, width=W, opacity=None, cap=None):
    s = '<path d="%s"%s' % (d, _style(fill, stroke, width, opacity))
    if cap:
        s += ' stroke-linecap="%s"' % cap
    return s + "/>"


def group(items, transform=None, opacity=None, clip=None):
    a = ""
    if transform:
        a += ' transform="%s"' % transform
    if opacity is not None and opacity < 1:
        a += ' opacity="%s"' % f3(opacity)
    if clip:
        a += ' clip-path="url(#%s)"' % clip
    return ["<g%s>" % a] + list(items) + ["</g>"]


def clip_def(shapes):
    """A clip path made of the given (stroke-less) shape elements; returns (id, defs element)."""
    cid = uid("clip")
    return cid, '<defs><clipPath id="%s">%s</clipPath></defs>' % (cid, "".join(shapes))


def recolour(elem, fill):
    """Copy of a shape element with its fill replaced."""
    i = elem.find(' fill="')
    if i < 0:
        return elem.replace("/>", ' fill="%s"/>' % fill, 1)
    j = elem.find('"', i + 7)
    return elem[:i] + ' fill="%s"' % fill + elem[j + 1:]


def outline_of(elem, width=W):
    """Copy of a shape element drawn as an outline only."""
    e = recolour(elem, "none")
    if "stroke=" in e:
        return e
    return e.replace("/>", ' stroke="%s" stroke-width="%s" stroke-linejoin="round"/>' % (OUT, f3(width)), 1)


def shaded(shape, base, dark, band, light=None, width=W):
    """shape: a stroke-less element. band(dark) -> elements clipped inside; light optional list."""
    cid, d = clip_def([shape])
    inner = band(dark)
    if light:
        inner = inner + light
    return [d, recolour(shape, base)] + group(inner, clip=cid) + [outline_of(shape, width)]


def low_band(y, x0=-50, x1=50, y0=-50):
    """Band filler: everything below height y."""
    return lambda dark: [rect(x0, y0, x1 - x0, y - y0, dark, stroke=None)]


def right_band(x, y0=-50, y1=50, x1=50):
    return lambda dark: [rect(x, y0, x1 - x, y1 - y0, dark, stroke=None)]


def arc_pts(cx, cy, r, a0, a1, n=24, ry=None):
    ry = r if ry is None else ry
    return [(cx + r * math.cos(math.radians(a0 + (a1 - a0) * i / n)),
             cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / n))) for i in range(n + 1)]


def star_pts(cx, cy, r_out, r_in, n, rot=90.0, jitter=None):
    out = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        if jitter:
            r *= jitter[i % len(jitter)]
        a = math.radians(rot + 180.0 * i / n)
        out.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return out


def rot_pts(points, deg, cx=0.0, cy=0.0):
    a = math.radians(deg)
    c, s = math.cos(a), math.sin(a)
    return [(cx + (x - cx) * c - (y - cy) * s, cy + (x - cx) * s + (y - cy) * c) for x, y in points]


def move_pts(points, dx, dy):
    return [(x + dx, y + dy) for x, y in points]


def blob(circles, base, dark, light=None, width=W, shift=(0.0, -0.35), opacity=None, outline=True):
    """A cloud made of overlapping circles: one outline, a base fill, a darker lower rim and
    optional light spots, all clipped to the union."""
    cid, d = clip_def([circle(x, y, r, "#000", stroke=None) for x, y, r in circles])
    out = [d]
    if outline:
        out += [circle(x, y, r + width / 2, OUT, stroke=None) for x, y, r in circles]
    out += [circle(x, y, r, base, stroke=None) for x, y, r in circles]
    # Dark under everything, then the base again a little up and in: a dark rim stays at the bottom.
    inner = [circle(x, y, r, dark, stroke=None) for x, y, r in circles] + \
            [circle(x - shift[0] * r * 0.5, y - shift[1] * r * 0.55, r * 0.9, base, stroke=None) for x, y, r in circles]
    if light:
        inner += light
    out += group(inner, clip=cid)
    return group(out, opacity=opacity) if opacity is not None and opacity < 1 else out


def coin_dollar(cx, cy, r, colour=OUT, width=None):
    """The dollar mark of the money icons, scaled to fit a coin of radius r."""
    s = r / 36.0
    wdt = 9 if width is None else width / s
    return ('<path transform="translate(%s %s) scale(%s %s)" d="M12 -13 C6 -22 -13 -20 -12 -8 C-11 2 12 -2 12 10 '
            'C12 22 -8 24 -14 14 M0 -27 L0 27" fill="none" stroke="%s" stroke-width="%s" stroke-linecap="round" '
            'stroke-linejoin="round"/>') % (f3(cx), f3(cy), f3(s * 0.75), f3(-s * 0.75), colour, f3(wdt))


# Output ------------------------------------------------------------------------------------------

REGISTRY = {}   # name -> dict(folder, inner, box, pivot) for the contact sheets
LAYOUTS = {}    # printed with --layout


def sprite(folder, name, items, box, ppu=PPU, extra=None):
    """Writes <folder>/<name>.svg covering box = (x0, y0, x1, y1) metres around the origin (the
    pivot). The box is widened to whole pixels; a side-car is written unless the pivot is the
    centre at the default density, or when extra keys are given."""
    x0, y0, x1, y1 = box
    wpx = int(math.ceil((x1 - x0) * ppu - 1e-6))
    hpx = int(math.ceil((y1 - y0) * ppu - 1e-6))
    # Grow evenly so the pivot keeps its place inside the widened box.
    gx = (wpx / ppu - (x1 - x0)) / 2
    gy = (hpx / ppu - (y1 - y0)) / 2
    x0, x1, y0, y1 = x0 - gx, x1 + gx, y0 - gy, y1 + gy
    inner = "\n".join(items)
    svg = ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">\n'
           '<g transform="translate(%s,%s) scale(%d,-%d)">\n%s\n</g>\n</svg>\n') % (
        wpx, hpx, wpx, hpx, f3(-x0 * ppu), f3(y1 * ppu), ppu, ppu, inner)
    dest = os.path.join(ROOT, folder)
    os.makedirs(dest, exist_ok=True)
    with open(os.path.join(dest, name + ".svg"), "w") as f:
        f.write(svg)
    px_, py_ = -x0 / (x1 - x0), -y0 / (y1 - y0)
    car = os.path.join(dest, name + ".json")
    if abs(px_ - 0.5) > 1e-4 or abs(py_ - 0.5) > 1e-4 or ppu != PPU or extra:
        data = '{"pixelsPerUnit": %d, "pivotX": %s, "pivotY": %s' % (ppu, "%.4f" % px_, "%.4f" % py_)
        for k, v in (extra or {}).items():
            data += ', "%s": %s' % (k, v if isinstance(v, str) else "%.3f" % v)
        with open(car, "w") as f:
            f.write(data + "}\n")
    elif os.path.exists(car):
        os.remove(car)
    REGISTRY[name] = dict(folder=folder, svg=svg, w=wpx / ppu, h=hpx / ppu, pivot=(px_, py_), px=(wpx, hpx))


def begin(name):
    """Starts a sprite: ids made from here on carry its name, so sheets can nest many sprites."""
    _prefix[0] = name.replace("_", "")
    _ids[0] = 0
    return random.Random(sum(ord(c) * (i + 1) for i, c in enumerate(name)))


# Props ---------------------------------------------------------------------------------------------

THEMES = ["General", "SeaPort", "CanadianMountines", "GrandCanyon", "FrozenCity"]


def nail(x, y, r=0.028):
    return circle(x, y, r, "#4a4f59", stroke=None)


def snow_cap(x0, x1, y, rng, depth=0.12, drip=True):
    """A lumpy snow cover lying on a top edge from x0 to x1 at height y."""
    n = max(3, int((x1 - x0) / 0.18))
    top = [(x0 - 0.03, y - 0.02)]
    for i in range(n + 1):
        t = i / n
        top.append((x0 + (x1 - x0) * t, y + depth * (0.55 + 0.45 * rng.random())))
    top.append((x1 + 0.03, y - 0.02))
    under = []
    for i in range(n, -1, -1):
        t = i / n
        dy = -0.05 - (0.08 * rng.random() if drip and i % 2 else 0.0)
        under.append((x0 + (x1 - x0) * t, y + dy))
    shape = top + under
    return [poly(shape, "#f5f9fc", width=W * 0.8),
            polyline([(x0 + 0.06, y + depth * 0.45), (x0 + (x1 - x0) * 0.45, y + depth * 0.55)], "#cfe3f0", 0.03)]


def crate_art(w, h, wood, rng, brace=True, mark=None, snow=False):
    """A plank crate centred on the origin: frame, darker inset panel with planks, a brace."""
    t = min(w, h) * 0.14
    g = []
    outer = rect(-w / 2, -h / 2, w, h, "#000", rx=0.03, stroke=None)
    g += shaded(outer, wood, shade(wood, 0.78), low_band(-h / 2 + h * 0.18))
    iw, ih = w - 2 * t, h - 2 * t
    panel = rect(-iw / 2, -ih / 2, iw, ih, "#000", stroke=None)
    cid, d = clip_def([panel])
    g.append(d)
    g.append(recolour(panel, shade(wood, 0.8)))
    inner = []
    planks = 3 if ih > 0.45 else 2
    for i in range(1, planks):
        y = -ih / 2 + ih * i / planks
        inner.append(line((-iw / 2, y), (iw / 2, y), shade(wood, 0.55), 0.025))
    inner.append(rect(-iw / 2, -ih / 2, iw, ih * 0.22, shade(wood, 0.66), stroke=None))
    g += group(inner, clip=cid)
    g.append(outline_of(panel, W * 0.7))
    if brace:
        a = math.atan2(ih, iw)
        L = math.hypot(iw, ih)
        g.append(crect(0, 0, L + 0.02, t * 0.95, wood, rx=0.01, width=W * 0.7, angle=math.degrees(a)))
        g.append(line((-L * 0.35 * math.cos(a), -L * 0.35 * math.sin(a) + t * 0.2),
                      (L * 0.3 * math.cos(a), L * 0.3 * math.sin(a) + t * 0.2), tint(wood, 0.3), 0.022))
    if mark:
        g += mark
    for sx in (-1, 1):
        for sy in (-1, 1):
            g.append(nail(sx * (w / 2 - t / 2), sy * (h / 2 - t / 2)))
    g.append(line((-w / 2 + 0.06, h / 2 - t * 0.45), (w / 2 - 0.2, h / 2 - t * 0.45), tint(wood, 0.35), 0.025))
    if snow:
        g += snow_cap(-w / 2, w / 2, h / 2, rng)
    return g


def metal_box_art(w, h, colour, rng, snow=False):
    """A steel case with pressed ribs and corner caps."""
    g = []
    body = rect(-w / 2, -h / 2, w, h, "#000", rx=0.05, stroke=None)
    ribs = []
    for i in range(1, 4):
        x = -w / 2 + w * i / 4
        ribs.append(rect(x - 0.035, -h / 2, 0.07, h, shade(colour, 0.86), stroke=None))
    g += shaded(body, colour, shade(colour, 0.74), lambda d: ribs + [rect(-w, -h / 2, 2 * w, h * 0.22, d, stroke=None)])
    for sx in (-1, 1):
        for sy in (-1, 1):
            cx, cy = sx * (w / 2 - 0.07), sy * (h / 2 - 0.07)
            g.append(poly([(cx - sx * 0.09, cy + sy * 0.07), (cx + sx * 0.07, cy + sy * 0.07), (cx + sx * 0.07, cy - sy * 0.09)],
                          STEEL_DARK, width=W * 0.6))
    g.append(crect(0, h * 0.12, w * 0.34, h * 0.16, "#f4f1e8", rx=0.02, width=W * 0.6))
    g.append(line((-w * 0.11, h * 0.12), (w * 0.11, h * 0.12), OUT, 0.03))
    if snow:
        g += snow_cap(-w / 2, w / 2, h / 2, rng)
    return g


def barrel_art(w, h, colour, kind, rng, mark=None, snow=False):
    """Upright barrel. kind 'drum' (steel, two ribs) or 'wood' (staves and hoops)."""
    b = w * 0.08
    shape = [(-w / 2 + b, -h / 2), (w / 2 - b, -h / 2), (w / 2, -h / 2 + h * 0.2), (w / 2, h / 2 - h * 0.2),
             (w / 2 - b, h / 2), (-w / 2 + b, h / 2), (-w / 2, h / 2 - h * 0.2), (-w / 2, -h / 2 + h * 0.2)]
    if kind == "wood":
        shape = ([(-w / 2 + b * 1.5, -h / 2), (w / 2 - b * 1.5, -h / 2)] + arc_pts(0, 0, w / 2, -60, 60, 10, ry=h * 0.58)
                 + [(w / 2 - b * 1.5, h / 2), (-w / 2 + b * 1.5, h / 2)] + arc_pts(0, 0, w / 2, 120, 240, 10, ry=h * 0.58))
        shape = [(max(-w / 2, min(w / 2, x)), max(-h / 2, min(h / 2, y))) for x, y in shape]
    body = poly(shape, "#000", stroke=None)
    inner = [rect(w * 0.18, -h, w, 2 * h, shade(colour, 0.75), stroke=None)]
    if kind == "wood":
        for i in (-2, -1, 1, 2):
            x = i * w * 0.19
            inner.append(line((x, -h / 2), (x, h / 2), shade(colour, 0.6), 0.022))
        for y in (-h * 0.3, h * 0.3):
            inner.append(rect(-w, y - 0.045, 2 * w, 0.09, "#4a4f59", stroke=None))
            inner.append(line((-w, y + 0.02), (w, y + 0.02), "#7d838d", 0.018))
    else:
        for y in (-h / 6, h / 6):
            inner.append(rect(-w, y - 0.03, 2 * w, 0.06, shade(colour, 0.62), stroke=None))
            inner.append(line((-w, y + 0.038), (w, y + 0.038), tint(colour, 0.35), 0.018))
        inner.append(rect(-w, h / 2 - 0.07, 2 * w, 0.07, shade(colour, 0.6), stroke=None))
        inner.append(rect(-w, -h / 2, 2 * w, 0.07, shade(colour, 0.6), stroke=None))
    inner.append(line((-w * 0.3, -h * 0.32), (-w * 0.3, h * 0.32), tint(colour, 0.3), 0.035))
    cid, d = clip_def([body])
    g = [d, recolour(body, colour)] + group(inner, clip=cid) + [outline_of(body)]
    if mark:
        g += mark
    if snow:
        g += snow_cap(-w / 2 + b, w / 2 - b, h / 2, rng, depth=0.1)
    return g


def hazard_mark(cx, cy, s):
    """A warning triangle with an exclamation bar."""
    return [poly([(cx, cy + s * 0.55), (cx + s * 0.55, cy - s * 0.4), (cx - s * 0.55, cy - s * 0.4)], HAZARD, width=W * 0.6),
            line((cx, cy + s * 0.22), (cx, cy - s * 0.08), OUT, s * 0.12),
            circle(cx, cy - s * 0.24, s * 0.065, OUT, stroke=None)]


def anchor_mark(cx, cy, s, colour):
    c = colour
    return [circle(cx, cy + s * 0.36, s * 0.1, "none", stroke=c, width=s * 0.07),
            line((cx, cy + s * 0.26), (cx, cy - s * 0.38), c, s * 0.09),
            line((cx - s * 0.22, cy + s * 0.12), (cx + s * 0.22, cy + s * 0.12), c, s * 0.08),
            polyline(arc_pts(cx, cy - s * 0.08, s * 0.32, 200, 340, 10), c, s * 0.08)]


def pine_mark(cx, cy, s, colour):
    return [poly([(cx, cy + s * 0.45), (cx + s * 0.22, cy + s * 0.12), (cx + s * 0.1, cy + s * 0.12), (cx + s * 0.3, cy - s * 0.2),
                  (cx + s * 0.04, cy - s * 0.2), (cx + s * 0.04, cy - s * 0.38), (cx - s * 0.04, cy - s * 0.38),
                  (cx - s * 0.04, cy - s * 0.2), (cx - s * 0.3, cy - s * 0.2), (cx - s * 0.1, cy + s * 0.12),
                  (cx - s * 0.22, cy + s * 0.12)], colour, stroke=None)]


def pick_mark(cx, cy, s, colour):
    return [line((cx - s * 0.28, cy - s * 0.3), (cx + s * 0.2, cy + s * 0.24), colour, s * 0.08),
            polyline(arc_pts(cx + s * 0.28, cy + s * 0.12, s * 0.32, 95, 175, 8), colour, s * 0.09),
            line((cx + s * 0.28, cy - s * 0.3), (cx - s * 0.2, cy + s * 0.24), colour, s * 0.08)]


def flake_mark(cx, cy, s, colour):
    g = []
    for i in range(3):
        a = math.radians(90 + 60 * i)
        dx, dy = math.cos(a) * s * 0.38, math.sin(a) * s * 0.38
        g.append(line((cx - dx, cy - dy), (cx + dx, cy + dy), colour, s * 0.07))
    for i in range(6):
        a = math.radians(90 + 60 * i)
        px, py = cx + math.cos(a) * s * 0.24, cy + math.sin(a) * s * 0.24
        for da in (-50, 50):
            b = a + math.radians(180 + da)
            g.append(line((px, py), (px + math.cos(b) * s * 0.1, py + math.sin(b) * s * 0.1), colour, s * 0.05))
    return g


def ice_art(w, h, rng, snow=True):
    """A clear ice block: pale face, darker right band, cracks, a glint and a snow top."""
    j = [rng.uniform(-0.03, 0.03) for _ in range(6)]
    shape = [(-w / 2 + j[0], -h / 2), (w / 2 + j[1], -h / 2), (w / 2 + j[2], h / 2 - 0.04),
             (w * 0.1, h / 2 + j[3]), (-w / 2 + j[4], h / 2 - 0.02)]
    body = poly(shape, "#000", stroke=None)
    inner = [poly([(w * 0.18, -h), (w, -h), (w, h), (w * 0.34, h)], "#7fb7d8", stroke=None),
             polyline([(w * 0.05, h * 0.3), (w * 0.16, h * 0.02), (w * 0.1, -h * 0.3)], "#6aa0c4", 0.025),
             polyline([(w * 0.16, h * 0.02), (w * 0.3, -h * 0.08)], "#6aa0c4", 0.02)]
    cid, d = clip_def([body])
    g = [d, recolour(body, "#a9d6ee")] + group(inner, clip=cid) + [outline_of(body)]
    g.append(line((-w * 0.34, -h * 0.25), (-w * 0.3, h * 0.28), "#ffffff", 0.05))
    g.append(line((-w * 0.22, h * 0.05), (-w * 0.2, h * 0.26), "#ffffff", 0.035))
    if snow:
        g += snow_cap(-w / 2, w / 2 - 0.02, h / 2 - 0.02, rng, depth=0.1)
    return g


def log_art(w, h, rng):
    """A felled log lying along the track: bark, a lighter cut face at the right end."""
    r = h / 2
    body = rect(-w / 2, -r, w - r * 0.4, h, "#000", rx=r * 0.5, stroke=None)
    inner = [rect(-w, -r, 2 * w, h * 0.36, "#5e3c22", stroke=None)]
    for i in range(7):
        x = -w / 2 + 0.12 + i * (w - 0.35) / 7 + rng.uniform(-0.03, 0.03)
        y = rng.uniform(-r * 0.4, r * 0.4)
        inner.append(line((x, y - 0.04), (x + 0.16, y + 0.02), "#5e3c22", 0.025))
    cid, d = clip_def([body])
    g = [d, recolour(body, "#7d5532")] + group(inner, clip=cid) + [outline_of(body)]
    ex = w / 2 - r * 0.75
    g.append(ellipse(ex, 0, r * 0.55, r, "#e8c48a"))
    g.append(ellipse(ex, 0, r * 0.36, r * 0.66, "none", stroke="#c7995c", width=0.022))
    g.append(ellipse(ex, 0, r * 0.17, r * 0.32, "none", stroke="#c7995c", width=0.022))
    g.append(circle(ex, 0, 0.025, "#a0733f", stroke=None))
    # A stub of a cut branch on top.
    g.append(poly([(-w * 0.12, r - 0.03), (-w * 0.08, r + 0.09), (-w * 0.02, r + 0.09), (-w * 0.01, r - 0.03)], "#7d5532", width=W * 0.7))
    g.append(ellipse(-w * 0.05, r + 0.09, 0.035, 0.018, "#e8c48a", width=W * 0.4))
    return g


def hay_art(w, h, rng):
    body = rect(-w / 2, -h / 2, w, h, "#000", rx=0.08, stroke=None)
    inner = [rect(-w, -h / 2, 2 * w, h * 0.3, "#c99a2e", stroke=None)]
    for i in range(14):
        x = rng.uniform(-w / 2, w / 2)
        y = rng.uniform(-h / 2 + 0.05, h / 2 - 0.05)
        a = rng.uniform(-25, 25)
        dx, dy = 0.09 * math.cos(math.radians(a)), 0.09 * math.sin(math.radians(a))
        inner.append(line((x - dx, y - dy), (x + dx, y + dy), "#b8862a", 0.02))
    cid, d = clip_def([body])
    g = [d, recolour(body, "#e8c44e")] + group(inner, clip=cid) + [outline_of(body)]
    for x in (-w * 0.26, w * 0.26):
        g.append(rect(x - 0.025, -h / 2 - 0.01, 0.05, h + 0.02, "#8f5a2e", stroke=None))
    for sx in (-1, 1):  # loose straws at the ends
        for k in range(3):
            y = -h * 0.3 + k * h * 0.3
            g.append(line((sx * w / 2, y), (sx * (w / 2 + 0.07), y + 0.04 * (k - 1)), "#c99a2e", 0.025))
    return g


def sack_art(w, h, rng):
    shape = [(-w / 2, -h / 2 + 0.06), (-w / 2 + 0.05, -h / 2), (w / 2 - 0.05, -h / 2), (w / 2, -h / 2 + 0.06),
             (w / 2 - 0.04, h * 0.22), (w * 0.16, h * 0.34), (w * 0.2, h / 2), (-w * 0.2, h / 2), (-w * 0.16, h * 0.34),
             (-w / 2 + 0.04, h * 0.22)]
    body = poly(shape, "#000", stroke=None)
    inner = [rect(-w, -h, 2 * w, h * 0.7, "#a0824f", stroke=None),
             line((-w * 0.25, -h * 0.35), (-w * 0.1, h * 0.05), "#a0824f", 0.022),
             line((w * 0.2, -h * 0.3), (w * 0.08, h * 0.12), "#a0824f", 0.022)]
    cid, d = clip_def([body])
    g = [d, recolour(body, "#cdb27a")] + group(inner, clip=cid) + [outline_of(body)]
    g.append(crect(0, h * 0.3, w * 0.42, 0.06, "#8f5a2e", rx=0.02, width=W * 0.6))
    g += pick_mark(0, -h * 0.1, h * 0.42, "#7a5a30")
    return g


def tyre_art(r):
    g = [circle(0, 0, r, "#2b2b33")]
    for i in range(12):
        a = 360.0 * i / 12
        g.append(crect(0, r - 0.02, 0.09, 0.07, "#2b2b33", rx=0.015, width=W * 0.6).replace("/>", ' transform="rotate(%s)"/>' % f3(a)))
    g.append(circle(0, 0, r, "#2b2b33", stroke=None))
    g.append(circle(0, 0, r * 0.84, "none", stroke="#3d3d48", width=0.03))
    g.append(circle(0, 0, r * 0.5, "#c7d3dd"))
    g.append(circle(0, 0, r * 0.5, "none", stroke="#2b2b33", width=0.05))
    g.append(polyline(arc_pts(0, 0, r * 0.72, 110, 160, 6), "#55555f", 0.04))
    return g


def fender_art(w, h):
    """A harbour fender: a fat orange float with white bands and rope eyes."""
    r = h / 2
    body = rect(-w / 2 + 0.08, -r, w - 0.16, h, "#000", rx=r * 0.95, stroke=None)
    inner = [rect(-w, -r, 2 * w, h * 0.33, "#c9561c", stroke=None)]
    for x in (-w * 0.22, w * 0.22):
        inner.append(rect(x - 0.06, -r, 0.12, h, "#f4f1e8", stroke=None))
        inner.append(rect(x - 0.06, -r, 0.12, h * 0.33, "#c9ced6", stroke=None))
    inner.append(line((-w * 0.32, r * 0.45), (w * 0.1, r * 0.52), "#ffb37a", 0.04))
    cid, d = clip_def([body])
    g = []
    for sx in (-1, 1):
        g.append(circle(sx * (w / 2 - 0.02), 0, 0.07, "none", stroke=OUT, width=0.07))
        g.append(circle(sx * (w / 2 - 0.02), 0, 0.07, "none", stroke="#d9c38a", width=0.035))
    g += [d, recolour(body, "#ff7a2e")] + group(inner, clip=cid) + [outline_of(body)]
    return g


def pallet_art(w, h):
    g = []
    # Three blocks under two deck boards.
    for x in (-w / 2 + 0.1, 0, w / 2 - 0.1):
        g.append(crect(x, -h * 0.12, 0.16, h * 0.5, WOOD_DARK, width=W * 0.7))
    g.append(crect(0, h * 0.28, w, h * 0.36, WOOD, rx=0.02))
    g.append(line((-w / 2 + 0.04, h * 0.34), (w / 2 - 0.04, h * 0.34), tint(WOOD, 0.35), 0.02))
    g.append(rect(-w / 2 + 0.02, h * 0.1, w - 0.04, h * 0.07, shade(WOOD, 0.75), stroke=None))
    g.append(crect(0, -h * 0.4, w, h * 0.18, WOOD, rx=0.02, width=W * 0.7))
    for x in (-w / 2 + 0.1, 0, w / 2 - 0.1):
        g.append(nail(x, h * 0.28, 0.022))
    return g


# Sizes shared by every theme, so one stack layout and one set of colliders fits them all.
STACK_SIZES = dict(Crate=(0.92, 0.92), Box=(0.62, 0.58), Barrel=(0.62, 0.92), Piece=(1.3, 0.45))
STACK_LAYOUT = [("Crate", -0.95, 0.46), ("Crate", 0.0, 0.46), ("Barrel", 0.86, 0.46),
                ("Piece", -0.47, 0.92 + 0.225), ("Box", 0.56, 0.92 + 0.29), ("Barrel", -0.62, 1.37 + 0.46)]


def stack_parts(theme):
    w, h = STACK_SIZES["Crate"]
    bw, bh = STACK_SIZES["Box"]
    rw, rh = STACK_SIZES["Barrel"]
    pw, ph = STACK_SIZES["Piece"]
    pre = "Prop_%s_" % theme
    pad = 0.08
    if theme == "General":
        rng = begin(pre + "Crate"); sprite("props", pre + "Crate", crate_art(w, h, WOOD, rng), (-w / 2 - pad, -h / 2 - pad, w / 2 + pad, h / 2 + pad))
        rng = begin(pre + "Box"); sprite("props", pre + "Box", crate_art(bw, bh, WOOD_PALE, rng, brace=False, mark=hazard_mark(0, -0.02, 0.3)), (-bw / 2 - pad, -bh / 2 - pad, bw / 2 + pad, bh / 2 + pad))
        rng = begin(pre + "Barrel"); sprite("props", pre + "Barrel", barrel_art(rw, rh, "#d9453a", "drum", rng, mark=hazard_mark(0.02, 0.0, 0.3)), (-rw / 2 - pad, -rh / 2 - pad, rw / 2 + pad, rh / 2 + pad))
        begin(pre + "Piece"); sprite("props", pre + "Piece", pallet_art(pw, ph), (-pw / 2 - pad, -ph / 2 - pad, pw / 2 + pad, ph / 2 + pad))
    elif theme == "SeaPort":
        rng = begin(pre + "Crate"); sprite("props", pre + "Crate", crate_art(w, h, "#d3b07c", rng, mark=anchor_mark(0, 0, 0.5, "#2e5f8a")), (-w / 2 - pad, -h / 2 - pad, w / 2 + pad, h / 2 + pad))
        rng = begin(pre + "Box"); sprite("props", pre + "Box", metal_box_art(bw, bh, "#3b82d0", rng), (-bw / 2 - pad, -bh / 2 - pad, bw / 2 + pad, bh / 2 + pad))
        rng = begin(pre + "Barrel"); sprite("props", pre + "Barrel", barrel_art(rw, rh, "#2f9c95", "drum", rng), (-rw / 2 - pad, -rh / 2 - pad, rw / 2 + pad, rh / 2 + pad))
        begin(pre + "Piece"); sprite("props", pre + "Piece", fender_art(pw, ph), (-pw / 2 - pad, -ph / 2 - pad, pw / 2 + pad, ph / 2 + pad))
    elif theme == "CanadianMountines":
        rng = begin(pre + "Crate"); sprite("props", pre + "Crate", crate_art(w, h, "#a86b3a", rng, mark=pine_mark(0, 0, 0.5, "#3f6b3a")), (-w / 2 - pad, -h / 2 - pad, w / 2 + pad, h / 2 + pad))
        rng = begin(pre + "Box"); sprite("props", pre + "Box", crate_art(bw, bh, "#c98a4b", rng, brace=False, mark=[crect(0, 0, bw * 0.5, bh * 0.34, "#d94141", rx=0.03, width=W * 0.6)] + pine_mark(0, 0, 0.26, "#f4f1e8")), (-bw / 2 - pad, -bh / 2 - pad, bw / 2 + pad, bh / 2 + pad))
        rng = begin(pre + "Barrel"); sprite("props", pre + "Barrel", barrel_art(rw, rh, "#a86b3a", "wood", rng), (-rw / 2 - pad, -rh / 2 - pad, rw / 2 + pad, rh / 2 + pad))
        rng = begin(pre + "Piece"); sprite("props", pre + "Piece", log_art(pw, ph, rng), (-pw / 2 - pad, -ph / 2 - pad, pw / 2 + pad, ph / 2 + 0.15))
    elif theme == "GrandCanyon":
        rng = begin(pre + "Crate"); sprite("props", pre + "Crate", crate_art(w, h, "#d9ab72", rng, mark=pick_mark(0, 0, 0.5, "#8f3a20")), (-w / 2 - pad, -h / 2 - pad, w / 2 + pad, h / 2 + pad))
        rng = begin(pre + "Box"); sprite("props", pre + "Box", sack_art(bw, bh, rng), (-bw / 2 - pad, -bh / 2 - pad, bw / 2 + pad, bh / 2 + pad))
        rng = begin(pre + "Barrel"); sprite("props", pre + "Barrel", barrel_art(rw, rh, "#b5652e", "wood", rng), (-rw / 2 - pad, -rh / 2 - pad, rw / 2 + pad, rh / 2 + pad))
        rng = begin(pre + "Piece"); sprite("props", pre + "Piece", hay_art(pw, ph + 0.08, rng), (-pw / 2 - 0.14, -ph / 2 - pad, pw / 2 + 0.14, ph / 2 + pad + 0.04))
    else:  # FrozenCity
        rng = begin(pre + "Crate"); sprite("props", pre + "Crate", metal_box_art(w, h, "#7d8a99", rng, snow=True), (-w / 2 - pad, -h / 2 - pad, w / 2 + pad, h / 2 + 0.2))
        rng = begin(pre + "Box"); sprite("props", pre + "Box", crate_art(bw, bh, "#a9a39a", rng, brace=False, mark=flake_mark(0, -0.02, 0.36, "#5a86b0"), snow=True), (-bw / 2 - pad, -bh / 2 - pad, bw / 2 + pad, bh / 2 + 0.2))
        rng = begin(pre + "Barrel"); sprite("props", pre + "Barrel", barrel_art(rw, rh, "#5d6f82", "drum", rng, mark=flake_mark(0.02, 0.0, 0.3, "#cfe3f0"), snow=True), (-rw / 2 - pad, -rh / 2 - pad, rw / 2 + pad, rh / 2 + 0.2))
        rng = begin(pre + "Piece"); sprite("props", pre + "Piece", ice_art(pw, ph, rng), (-pw / 2 - pad, -ph / 2 - pad, pw / 2 + pad, ph / 2 + 0.18))


def money_box():
    """A green cash box with a gold rim, a big coin on its face and coins peeking out of the slot."""
    s = 0.84
    begin("Prop_MoneyBox")
    g = []
    # A coin half dropped into the slot on the lid.
    g.append(circle(0.0, s / 2 + 0.02, 0.17, GOLD_DARK))
    g.append(circle(-0.01, s / 2 + 0.035, 0.125, GOLD, stroke=None))
    g.append(line((-0.06, s / 2 + 0.1), (0.04, s / 2 + 0.12), GOLD_LIGHT, 0.03))
    body = rect(-s / 2, -s / 2, s, s, "#000", rx=0.1, stroke=None)
    g += shaded(body, "#3fae4a", "#2b8a3a", low_band(-s / 2 + s * 0.26),
                light=[rect(-s / 2, s / 2 - 0.16, s, 0.05, "#6fd07a", stroke=None)])
    g.append(crect(0, s / 2 - 0.05, 0.42, 0.07, OUT, rx=0.03, stroke=None))
    # Gold corner brackets.
    for sx in (-1, 1):
        for sy in (-1, 1):
            x, y = sx * s / 2, sy * s / 2
            g.append(poly([(x, y - sy * 0.2), (x, y), (x - sx * 0.2, y), (x - sx * 0.2, y - sy * 0.07),
                           (x - sx * 0.07, y - sy * 0.07), (x - sx * 0.07, y - sy * 0.2)], GOLD, width=W * 0.8))
    r = 0.25
    g.append(circle(0, -0.03, r, GOLD_DARK))
    g.append(circle(0, 0.0, r * 0.86, GOLD, stroke=None))
    g.append(circle(0, 0.0, r * 0.68, "none", stroke=GOLD_DARK, width=0.03))
    g.append(coin_dollar(0, 0.0, r * 0.62, OUT))
    g.append(ellipse(-0.36 * r * 2, 0.2, 0.035, 0.09, "#ffffff", stroke=None, opacity=0.8, rot=-20))
    sprite("props", "Prop_MoneyBox", g, (-s / 2 - 0.06, -s / 2 - 0.06, s / 2 + 0.06, s / 2 + 0.22))
    # A soft halo the box can sit in front of so it stands out on busy backdrops.
    begin("Prop_MoneyBoxGlow")
    g = [circle(0, 0, 0.78, GOLD_LIGHT, stroke=None, opacity=0.18), circle(0, 0, 0.6, GOLD_LIGHT, stroke=None, opacity=0.22),
         circle(0, 0, 0.46, "#ffffff", stroke=None, opacity=0.25)]
    for i in range(8):
        a = 22.5 + 45 * i
        g.append(poly(rot_pts([(0.5, -0.05), (0.82, 0), (0.5, 0.05)], a), GOLD_LIGHT, stroke=None, opacity=0.5))
    sprite("props", "Prop_MoneyBoxGlow", g, (-0.85, -0.85, 0.85, 0.85))


def question_mark(cx, cy, s, colour):
    hook = arc_pts(cx, cy + s * 0.2, s * 0.22, 160, -60, 14)
    hook += [(cx + s * 0.02, cy - s * 0.04), (cx, cy - s * 0.14)]
    return [polyline(hook, OUT, s * 0.2 + W * 1.6),
            circle(cx, cy - s * 0.36, s * 0.1 + W * 0.8, OUT, stroke=None),
            polyline(hook, colour, s * 0.2),
            circle(cx, cy - s * 0.36, s * 0.1, colour, stroke=None)]


def item_box(used=False):
    """A special box: a steel box with hazard-striped edges and a big question mark."""
    s = 1.1
    name = "Prop_ItemBoxUsed" if used else "Prop_ItemBox"
    begin(name)
    base, dark = ("#7d7f88", "#5d5f68") if used else ("#8e5bd6", "#6a3fb0")
    stripe = "#b8b9bf" if used else HAZARD
    g = []
    body = rect(-s / 2, -s / 2, s, s, "#000", rx=0.1, stroke=None)
    bw = 0.13
    g += shaded(body, stripe, shade(stripe, 0.8), low_band(-s / 2 + 0.2))
    # Diagonal stripes on the frame; the face covers their middle.
    cid_frame, dframe = clip_def([rect(-s / 2, -s / 2, s, s, "#000", stroke=None)])
    g.append(dframe)
    g += group([poly([(x0, -s), (x0 + 0.09, -s), (x0 + 0.09 + 2 * s, s), (x0 + 2 * s, s)], OUT if not used else "#4b4d55",
                     stroke=None, opacity=0.85) for x0 in [i * 0.2 for i in range(-12, 6)]], clip=cid_frame)
    face = rect(-s / 2 + bw, -s / 2 + bw, s - 2 * bw, s - 2 * bw, "#000", rx=0.05, stroke=None)
    g += shaded(face, base, dark, low_band(-s / 2 + bw + (s - 2 * bw) * 0.3),
                light=[rect(-s / 2, s / 2 - bw - 0.12, s, 0.05, tint(base, 0.35), stroke=None)], width=W * 0.8)
    g.append(outline_of(body))
    g += question_mark(0, 0.04, 0.78, "#f4f1e8" if not used else "#b8b9bf")
    for sx in (-1, 1):
        for sy in (-1, 1):
            g.append(circle(sx * (s / 2 - bw / 2), sy * (s / 2 - bw / 2), 0.035, STEEL_LIGHT, width=W * 0.5))
    sprite("props", name, g, (-s / 2 - 0.06, -s / 2 - 0.06, s / 2 + 0.06, s / 2 + 0.06))


def tnt_letters(cx, cy, h, colour):
    """Block letters T, N, T drawn as polygons (text is not drawn by the game's rasteriser)."""
    lw = h * 0.62
    gap = h * 0.16
    st = h * 0.22
    g = []
    x = cx - (3 * lw + 2 * gap) / 2
    for letter in "TNT":
        if letter == "T":
            g.append(rect(x, cy + h / 2 - st, lw, st, colour, stroke=None))
            g.append(rect(x + lw / 2 - st / 2, cy - h / 2, st, h, colour, stroke=None))
        else:
            g.append(rect(x, cy - h / 2, st, h, colour, stroke=None))
            g.append(rect(x + lw - st, cy - h / 2, st, h, colour, stroke=None))
            g.append(poly([(x, cy + h / 2), (x + st * 1.1, cy + h / 2), (x + lw, cy - h / 2), (x + lw - st * 1.1, cy - h / 2)], colour, stroke=None))
        x += lw + gap
    return g


def tnt_box(damaged=False):
    s = 0.96
    name = "Prop_TntBoxDamaged" if damaged else "Prop_TntBox"
    rng = begin(name)
    t = 0.13
    g = []
    body = rect(-s / 2, -s / 2, s, s, "#000", rx=0.03, stroke=None)
    g += shaded(body, "#d9342b", "#a8241f", low_band(-s / 2 + s * 0.2))
    # Plank lines across the red panel and a darker frame.
    for y in (-s * 0.18, s * 0.16):
        g.append(line((-s / 2 + t, y), (s / 2 - t, y), "#8f1d19", 0.025))
    for sx in (-1, 1):
        g.append(rect(sx * (s / 2 - t / 2) - t / 2, -s / 2, t, s, "#8f5a2e", stroke=OUT, width=W * 0.7))
    for sy in (-1, 1):
        g.append(rect(-s / 2, sy * (s / 2 - t / 2) - t / 2, s, t, WOOD, stroke=OUT, width=W * 0.7))
    g.append(line((-s / 2 + 0.05, s / 2 - t * 0.35), (s / 2 - 0.05, s / 2 - t * 0.35), tint(WOOD, 0.35), 0.022))
    for sx in (-1, 1):
        for sy in (-1, 1):
            g.append(nail(sx * (s / 2 - t / 2), sy * (s / 2 - t / 2)))
    # Label: a dark band with the letters, and a flame sign under it.
    g.append(crect(0, 0.1, s - 2 * t - 0.04, 0.3, OUT, rx=0.04, stroke=None))
    g += tnt_letters(0, 0.1, 0.2, "#ffd23f")
    fl = [(0, -0.06), (0.08, -0.16), (0.07, -0.26), (0.0, -0.31), (-0.07, -0.26), (-0.08, -0.16)]
    g.append(poly([(0, -0.3 + 0.0)] + [(0.1, -0.26), (0.12, -0.16), (0.05, -0.08), (0.06, -0.14), (0.0, -0.05), (-0.05, -0.13), (-0.1, -0.1), (-0.12, -0.18), (-0.1, -0.27)],
                  FIRE_ORANGE, width=W * 0.6))
    g.append(poly([(0, -0.28), (0.05, -0.24), (0.05, -0.18), (0.0, -0.14), (-0.05, -0.19), (-0.05, -0.25)], FIRE_YELLOW, stroke=None))
    if damaged:
        for cx, cy, n in ((-0.22, 0.3, 4), (0.25, -0.2, 3), (0.12, 0.36, 3)):
            pts_ = [(cx, cy)]
            for k in range(n):
                cx += rng.uniform(-0.09, 0.09)
                cy -= rng.uniform(0.05, 0.1)
                pts_.append((cx, cy))
            g.append(polyline(pts_, OUT, 0.03))
        g.append(poly([(s / 2, s / 2 - 0.22), (s / 2 - 0.14, s / 2), (s / 2, s / 2)], "#1b1b24", stroke=None))
        g.append(circle(-0.28, -0.32, 0.06, "#3a1a14", stroke=None, opacity=0.7))
    sprite("props", name, g, (-s / 2 - 0.06, -s / 2 - 0.06, s / 2 + 0.06, s / 2 + 0.06))


def tnt_pieces():
    """Debris of a blown crate: two broken planks, a corner, a red shard and a stick of dynamite."""
    shapes = [
        ("Prop_TntPiece0", [(-0.44, -0.065), (0.3, -0.065), (0.36, -0.02), (0.31, 0.0), (0.4, 0.03), (0.33, 0.065), (-0.44, 0.065)], WOOD),
        ("Prop_TntPiece1", [(-0.3, -0.065), (0.24, -0.065), (0.3, 0.065), (-0.22, 0.065), (-0.28, 0.02), (-0.2, 0.0)], "#8f5a2e"),
        ("Prop_TntPiece2", [(-0.22, -0.2), (0.2, -0.2), (0.05, -0.1), (0.16, 0.05), (-0.02, 0.2), (-0.22, 0.12)], "#d9342b"),
    ]
    for name, shape, colour in shapes:
        begin(name)
        body = poly(shape, "#000", stroke=None)
        g = shaded(body, colour, shade(colour, 0.75), low_band(min(y for _, y in shape) + 0.04))
        if colour == "#d9342b":
            g.append(poly([(-0.2, 0.05), (-0.08, 0.05), (-0.08, 0.12), (-0.2, 0.12)], OUT, stroke=None))
        else:
            g.append(nail(-0.36 if name.endswith("0") else -0.2, 0.0))
        xs = [p[0] for p in shape]
        ys = [p[1] for p in shape]
        sprite("props", name, g, (min(xs) - 0.06, min(ys) - 0.06, max(xs) + 0.06, max(ys) + 0.06))
    begin("Prop_TntPiece3")
    g = [crect(0, 0, 0.12, 0.08, "#3b3b44", rx=0.01, width=W * 0.6).replace("/>", ""), ]
    g = [crect(-0.04, 0, 0.36, 0.1, "#d9342b", rx=0.03),
         rect(-0.22, -0.05, 0.07, 0.1, "#f4f1e8", stroke=None), rect(0.07, -0.05, 0.07, 0.1, "#f4f1e8", stroke=None),
         crect(-0.04, 0, 0.36, 0.1, "none", rx=0.03),
         polyline([(0.14, 0.0), (0.2, 0.04), (0.25, 0.02), (0.28, 0.06)], OUT, 0.025)]
    g += [circle(0.28, 0.06, 0.03, FIRE_YELLOW, stroke=None)]
    sprite("props", "Prop_TntPiece3", g, (-0.3, -0.1, 0.34, 0.12))


WAGON = dict(
    General=dict(colour="#d94141", cargo="coal"),
    SeaPort=dict(colour="#3b82d0", cargo="fish"),
    CanadianMountines=dict(colour="#a86b3a", cargo="logs", wood=True),
    GrandCanyon=dict(colour="#b5652e", cargo="ore"),
    FrozenCity=dict(colour="#7d8a99", cargo="ice"),
)
WAGON_BODY_Y = 0.98           # body centre above the wagon's ground origin
WAGON_WHEELS = [(-0.78, 0.3), (0.78, 0.3)]
WAGON_WHEEL_R = 0.3
WAGON_CARGO = [(-0.62, 1.72), (0.02, 1.78), (0.66, 1.7)]


def wagon_body(theme):
    spec = WAGON[theme]
    colour = spec["colour"]
    name = "Prop_%s_Wagon" % theme
    rng = begin(name)
    top, bot = 0.5, -0.42
    tub = [(-1.0, bot), (1.0, bot), (1.22, top), (-1.22, top)]
    body = poly(tub, "#000", stroke=None)
    inner = [rect(-2, bot - 0.2, 4, 0.32, shade(colour, 0.72), stroke=None)]
    if spec.get("wood"):
        for y in (-0.12, 0.2):
            inner.append(line((-1.3, y), (1.3, y), shade(colour, 0.55), 0.028))
    else:
        for x in (-0.55, 0.0, 0.55):
            inner.append(poly([(x - 0.06, bot), (x + 0.06, bot), (x * 1.2 + 0.07, top), (x * 1.2 - 0.07, top)], shade(colour, 0.85), stroke=None))
    inner.append(rect(-2, top - 0.13, 4, 0.05, tint(colour, 0.3), stroke=None))
    if theme == "GrandCanyon":  # rust blotches
        for _ in range(5):
            inner.append(circle(rng.uniform(-0.9, 0.9), rng.uniform(-0.3, 0.3), rng.uniform(0.04, 0.09), "#7a3b1c", stroke=None, opacity=0.6))
    cid, d = clip_def([body])
    g = []
    # Couplings at both ends.
    for sx in (-1, 1):
        g.append(crect(sx * 1.2, -0.18, 0.3, 0.1, STEEL_DARK, rx=0.03, width=W * 0.7))
        g.append(circle(sx * 1.36, -0.18, 0.07, "none", stroke=OUT, width=0.05))
    g += [d, recolour(body, colour)] + group(inner, clip=cid) + [outline_of(body)]
    # Rim, corner plates and rivets.
    g.append(crect(0, top + 0.02, 2.56, 0.12, STEEL if not spec.get("wood") else "#4a4f59", rx=0.03))
    g.append(line((-1.22, top + 0.05), (1.22, top + 0.05), STEEL_LIGHT, 0.02))
    for sx in (-1, 1):
        g.append(poly([(sx * 1.0, bot), (sx * 0.74, bot), (sx * 0.86, top - 0.02), (sx * 1.2, top - 0.02)], "#4a4f59", width=W * 0.8))
        for k in range(3):
            y = bot + 0.14 + k * 0.27
            g.append(circle(sx * (0.9 + 0.08 * (y - bot) / (top - bot) * 2), y, 0.028, STEEL_LIGHT, width=W * 0.4))
    # Axle brackets under the tub.
    for wx, wy in WAGON_WHEELS:
        g.append(poly([(wx - 0.18, bot + 0.02), (wx + 0.18, bot + 0.02), (wx + 0.08, wy - WAGON_BODY_Y + 0.06), (wx - 0.08, wy - WAGON_BODY_Y + 0.06)], "#3c4049", width=W * 0.8))
    if theme == "FrozenCity":
        g += snow_cap(-1.24, 1.24, top + 0.08, rng, depth=0.1)
    sprite("props", name, g, (-1.5, wy - WAGON_BODY_Y - 0.06, 1.5, top + 0.3))


def wagon_wheel():
    begin("Prop_Wagon_Wheel")
    r = WAGON_WHEEL_R
    g = [circle(0, 0, r, "#3c4049"), circle(0, 0, r * 0.8, "#6d737d", width=W * 0.6)]
    for i in range(6):
        a = math.radians(30 + 60 * i)
        g.append(line((0, 0), (math.cos(a) * r * 0.78, math.sin(a) * r * 0.78), "#3c4049", 0.05))
    g.append(circle(0, 0, r * 0.26, "#9aa0a8", width=W * 0.6))
    g.append(circle(0, 0, r * 0.08, OUT, stroke=None))
    g.append(polyline(arc_pts(0, 0, r * 0.9, 100, 150, 6), "#8d939c", 0.03))
    sprite("props", "Prop_Wagon_Wheel", g, (-r - 0.05, -r - 0.05, r + 0.05, r + 0.05))


def cargo_art(kind, i, rng):
    """One loose piece of a wagon's load, about 0.6 m across, centred."""
    if kind == "coal" or kind == "ore":
        base, dark = ("#3b3d44", "#26272d") if kind == "coal" else ("#9a5a3a", "#6e3b22")
        n = 7
        rr = [rng.uniform(0.85, 1.1) for _ in range(n)]
        shape = [(0.3 * rr[k] * math.cos(2 * math.pi * k / n), 0.22 * rr[k] * math.sin(2 * math.pi * k / n)) for k in range(n)]
        body = poly(shape, "#000", stroke=None)
        g = shaded(body, base, dark, low_band(-0.06))
        g.append(poly([(-0.12, 0.1), (0.02, 0.16), (-0.02, 0.06)], tint(base, 0.3), stroke=None))
        if kind == "ore":
            for k in range(3):
                x, y = rng.uniform(-0.18, 0.18), rng.uniform(-0.1, 0.12)
                g.append(poly(star_pts(x, y, 0.06, 0.03, 4, rot=rng.uniform(0, 90)), GOLD, width=W * 0.4))
        return g, (-0.38, -0.3, 0.38, 0.3)
    if kind == "fish":
        w, h = 0.62, 0.36
        g = metal_box_art(w, h, ("#f4f1e8", "#2f9c95", "#ff7a2e")[i], rng)
        return g, (-w / 2 - 0.06, -h / 2 - 0.06, w / 2 + 0.06, h / 2 + 0.06)
    if kind == "logs":
        return log_art(0.62, 0.3, rng), (-0.38, -0.22, 0.38, 0.3)
    # ice
    return ice_art(0.5, 0.4, rng, snow=i == 1), (-0.32, -0.28, 0.32, 0.34)


def wagons():
    wagon_wheel()
    for theme in THEMES:
        wagon_body(theme)
        for i in range(3):
            name = "Prop_%s_Cargo%d" % (theme, i)
            rng = begin(name)
            g, box = cargo_art(WAGON[theme]["cargo"], i, rng)
            sprite("props", name, g, box)


def props():
    money_box()
    item_box()
    item_box(used=True)
    tnt_box()
    tnt_box(damaged=True)
    tnt_pieces()
    for theme in THEMES:
        stack_parts(theme)
    wagons()
    LAYOUTS["DecorStack (origin on the ground; centre of each part)"] = [
        "%-8s x %5.2f  y %5.2f  (%.2f x %.2f m)" % (k, x, y, STACK_SIZES[k][0], STACK_SIZES[k][1]) for k, x, y in STACK_LAYOUT]
    LAYOUTS["DecorVagon (origin on the ground)"] = (
        ["body   x  0.00  y %5.2f" % WAGON_BODY_Y] +
        ["wheel  x %5.2f  y %5.2f  radius %.2f" % (x, y, WAGON_WHEEL_R) for x, y in WAGON_WHEELS] +
        ["cargo%d x %5.2f  y %5.2f" % (i, x, y) for i, (x, y) in enumerate(WAGON_CARGO)])


# Projectiles and muzzle flashes -------------------------------------------------------------------

def beam(name, length, h0, h1, outer, core, glow=None, glow_h=None):
    """A beam drawn along +x from the pivot at its left end. The game stretches it along x to the
    hit distance, so it has no end caps: only its height and colours matter."""
    begin(name)
    g = []
    H = max(h0, h1)
    if glow:
        gh = glow_h or H * 2.2
        g.append(rect(0, -gh / 2, length, gh, glow, stroke=None, opacity=0.3))
        g.append(rect(0, -gh * 0.35, length, gh * 0.7, glow, stroke=None, opacity=0.35))
    g.append(poly([(0, -h0 / 2 - W * 0.35), (length, -h1 / 2 - W * 0.35), (length, h1 / 2 + W * 0.35), (0, h0 / 2 + W * 0.35)], OUT, stroke=None))
    g.append(poly([(0, -h0 / 2), (length, -h1 / 2), (length, h1 / 2), (0, h0 / 2)], outer, stroke=None))
    g.append(poly([(0, -h0 * 0.18), (length, -h1 * 0.2), (length, h1 * 0.2), (0, h0 * 0.18)], core, stroke=None))
    top = (glow_h or H * 2.2) / 2 if glow else H / 2 + W * 0.4
    sprite("weapons", name, g, (0, -top - 0.01, length, top + 0.01))


def flash_pts(length, width, n, rng):
    """A star-shaped muzzle flash centred a little ahead of the muzzle, its forward spike the
    longest, so it reads as fire leaving the barrel along +x."""
    cx = length * 0.3
    out = []
    for i in range(2 * n):
        a = 2 * math.pi * i / (2 * n)
        c = math.cos(a)
        if i % 2 == 0:
            r = length * (0.24 + 0.46 * max(0.0, c) ** 3) * rng.uniform(0.85, 1.1)
        else:
            r = length * 0.17 * rng.uniform(0.9, 1.1)
        out.append((cx + math.cos(a) * r, math.sin(a) * r * width / length * 1.8))
    return out


def muzzle_frames(kind, frames):
    for f in range(frames):
        name = "Muzzle_%s%d" % (kind, f)
        rng = begin(name)
        g = []
        if kind in ("Shotgun", "Minigun", "Rocket"):
            L = {"Shotgun": (0.75, 0.95, 0.6), "Minigun": (0.45, 0.55, 0.38), "Rocket": (0.6, 0.8, 0.55)}[kind][f % 3]
            Wd = {"Shotgun": 0.55, "Minigun": 0.3, "Rocket": 0.5}[kind]
            if kind == "Rocket" or (kind == "Shotgun" and f > 0):
                # Smoke left by the shot.
                k = f / max(1, frames - 1)
                g += blob([(L * (0.45 + 0.4 * k), 0.1 * k, Wd * (0.35 + 0.2 * k)), (L * (0.2 + 0.3 * k), -0.05, Wd * 0.3),
                           (L * (0.7 + 0.3 * k), 0.12 + 0.1 * k, Wd * (0.25 + 0.15 * k))], SMOKE_LIGHT, SMOKE, opacity=0.85 - 0.35 * k)
            if not (kind == "Rocket" and f == frames - 1):
                outer = flash_pts(L, Wd, 7 if kind != "Minigun" else 5, rng)
                g.append(poly(outer, FIRE_ORANGE, width=W * 0.7))
                g.append(poly([(L * 0.3 + (x - L * 0.3) * 0.62, y * 0.62) for x, y in outer], FIRE_YELLOW, stroke=None))
                g.append(ellipse(L * 0.28, 0, L * 0.16, Wd * 0.18, FIRE_WHITE, stroke=None))
            box = (-0.16, -0.45, 1.1, 0.5) if kind != "Minigun" else (-0.16, -0.3, 0.7, 0.3)
        elif kind == "Blaster":
            r = (0.16, 0.24, 0.3)[f]
            g.append(ellipse(0.12 + r * 0.4, 0, r * 1.1, r, CYAN, opacity=0.9, width=W * 0.7))
            g.append(ellipse(0.12 + r * 0.4, 0, r * 0.75, r * 0.65, CYAN_LIGHT, stroke=None))
            for i in range(6):
                a = 60 * i + 30 * f
                g.append(poly(rot_pts([(r * 1.1, -0.02), (r * 1.1 + 0.12, 0), (r * 1.1, 0.02)], a), CYAN_LIGHT, stroke=None))
                g[-1] = g[-1].replace("/>", ' transform="translate(%s 0)"/>' % f3(0.12 + r * 0.4))
            box = (-0.2, -0.5, 0.85, 0.5)
        elif kind == "Laser":
            r = (0.13, 0.17, 0.15)[f]
            g.append(circle(0.06, 0, r * 1.7, LASER, stroke=None, opacity=0.3))
            g.append(circle(0.06, 0, r, LASER, width=W * 0.7))
            g.append(circle(0.06, 0, r * 0.55, LASER_LIGHT, stroke=None))
            g.append(poly(star_pts(0.06, 0, r * 2.1, r * 0.3, 4, rot=45 * (f % 2)), "#ffffff", stroke=None, opacity=0.8))
            box = (-0.4, -0.4, 0.46, 0.4)
        elif kind == "Bolt":
            g.append(circle(0.05, 0, 0.2, CYAN, stroke=None, opacity=0.3))
            for i in range(4):
                a = rng.uniform(0, 360)
                p = [(0.05, 0)]
                for k in range(3):
                    p.append((0.05 + math.cos(math.radians(a)) * 0.1 * (k + 1) + rng.uniform(-0.04, 0.04),
                              math.sin(math.radians(a)) * 0.1 * (k + 1) + rng.uniform(-0.04, 0.04)))
                g.append(polyline(p, OUT, 0.06))
                g.append(polyline(p, CYAN_LIGHT, 0.025))
            g.append(circle(0.05, 0, 0.09, CYAN, width=W * 0.6))
            g.append(circle(0.05, 0, 0.045, "#ffffff", stroke=None))
            box = (-0.4, -0.42, 0.5, 0.42)
        elif kind == "TackyRocket":
            k = f / (frames - 1)
            g += blob([(0.2 + 0.2 * k, 0.05, 0.16 + 0.08 * k), (0.35 + 0.3 * k, -0.05, 0.12 + 0.06 * k), (0.05, -0.04, 0.1)],
                      GOO_LIGHT, GOO, opacity=1 - 0.4 * k)
            for i in range(3):
                x, y = 0.3 + 0.35 * k + 0.1 * i, rng.uniform(-0.25, 0.25)
                g.append(circle(x, y, 0.035, GOO, width=W * 0.5))
            box = (-0.15, -0.4, 0.95, 0.4)
        else:  # Flame: the pilot light of the nozzle
            L = (0.28, 0.34, 0.3)[f]
            pts_ = [(0, -0.07), (L * 0.6, -0.05 - 0.02 * f), (L, 0.02 * (f - 1)), (L * 0.6, 0.06), (0, 0.07)]
            g.append(poly(pts_, "#4aa8ff", width=W * 0.6))
            g.append(poly([(0, -0.035), (L * 0.55, -0.02), (L * 0.75, 0.0), (L * 0.5, 0.03), (0, 0.035)], "#cfe9ff", stroke=None))
            box = (-0.06, -0.15, 0.42, 0.15)
        sprite("weapons", name, g, box)


def lightning(rng, length, amp, segments):
    p = [(0.0, 0.0)]
    for i in range(1, segments):
        p.append((length * i / segments + rng.uniform(-0.05, 0.05), rng.uniform(-amp, amp)))
    p.append((length, 0.0))
    return p


def bolt_frames():
    for f in range(4):
        name = "Ammo_Bolt%d" % f
        rng = begin(name)
        L = 2.0
        main = lightning(rng, L, 0.16, 9)
        branches = []
        for k in range(2):
            i = rng.randint(2, 6)
            x, y = main[i]
            b = [(x, y)]
            for j in range(3):
                x += rng.uniform(0.08, 0.16)
                y += rng.uniform(0.04, 0.09) * (1 if k == 0 else -1)
                b.append((x, y))
            branches.append(b)
        g = [polyline(main, CYAN, 0.26, opacity=0.3)]
        for b in branches:
            g.append(polyline(b, OUT, 0.06))
        g.append(polyline(main, OUT, 0.11))
        for b in branches:
            g.append(polyline(b, CYAN, 0.025))
        g.append(polyline(main, CYAN, 0.07))
        g.append(polyline(main, "#ffffff", 0.025))
        sprite("weapons", name, g, (0, -0.38, L, 0.38))
    for f in range(3):
        name = "Ammo_BoltEnd%d" % f
        rng = begin(name)
        g = [circle(0, 0, 0.32 + 0.05 * f, CYAN, stroke=None, opacity=0.25)]
        for i in range(6):
            a = rng.uniform(0, 360)
            p = [(0, 0)]
            for k in range(3):
                r = 0.1 * (k + 1)
                p.append((math.cos(math.radians(a)) * r + rng.uniform(-0.04, 0.04), math.sin(math.radians(a)) * r + rng.uniform(-0.04, 0.04)))
            g.append(polyline(p, OUT, 0.07))
            g.append(polyline(p, CYAN_LIGHT, 0.03))
        g.append(circle(0, 0, 0.13, CYAN, width=W * 0.7))
        g.append(circle(0, 0, 0.07, "#ffffff", stroke=None))
        sprite("weapons", name, g, (-0.45, -0.45, 0.45, 0.45))


def laser_end_frames():
    for f in range(6):
        name = "Ammo_LaserEnd%d" % f
        rng = begin(name)
        r = 0.2 + 0.04 * (f % 3)
        g = [circle(0, 0, r * 2.0, LASER, stroke=None, opacity=0.25),
             poly(star_pts(0, 0, r * 1.6, r * 0.7, 7, rot=f * 17, jitter=[1.0, 1.0, 0.8, 1.0, 1.15, 1.0, 0.9]), LASER, width=W * 0.7),
             circle(0, 0, r * 0.8, LASER_LIGHT, stroke=None), circle(0, 0, r * 0.45, "#ffffff", stroke=None)]
        for i in range(3):
            a = rng.uniform(0, 360)
            d = rng.uniform(r * 1.3, r * 2.0)
            g.append(circle(math.cos(math.radians(a)) * d, math.sin(math.radians(a)) * d, 0.035, "#ffd0da", width=W * 0.4))
        sprite("weapons", name, g, (-0.62, -0.62, 0.62, 0.62))


def flame_frames():
    """Puffs for the flame thrower's particles, from the hot start to the smoky end of their life."""
    stages = [(0.2, FIRE_WHITE, FIRE_YELLOW), (0.26, FIRE_YELLOW, FIRE_ORANGE), (0.32, FIRE_ORANGE, FIRE_RED),
              (0.38, "#f0622a", "#b8321e"), (0.44, "#8a5a4a", "#5a3d36"), (0.5, SMOKE, SMOKE_DARK)]
    for f, (r, base, dark) in enumerate(stages):
        name = "Ammo_Flame%d" % f
        rng = begin(name)
        circles = [(0, 0, r)]
        for i in range(5):
            a = math.radians(72 * i + rng.uniform(-20, 20))
            circles.append((math.cos(a) * r * 0.6, math.sin(a) * r * 0.5 + r * 0.1, r * rng.uniform(0.45, 0.6)))
        light = [circle(-r * 0.2, r * 0.2, r * 0.35, tint(base, 0.5), stroke=None)] if f < 4 else []
        g = blob(circles, base, dark, light=light, opacity=1.0 if f < 5 else 0.75)
        sprite("weapons", name, g, (-0.85, -0.85, 0.85, 0.85))


def plasma_frames():
    for f in range(4):
        name = "Ammo_Plasma%d" % f
        rng = begin(name)
        r = 0.2 + 0.02 * (f % 2)
        g = []
        # A comet tail behind the ball (the ball flies along +x).
        tail = [(0, r * 0.9), (-0.35, r * 0.65), (-0.7, r * 0.2 + 0.03 * math.sin(f)), (-0.78, 0.0), (-0.7, -r * 0.2), (-0.35, -r * 0.65), (0, -r * 0.9)]
        g.append(poly(tail, CYAN, opacity=0.55, width=W * 0.6))
        g.append(poly([(x * 0.8, y * 0.5) for x, y in tail], CYAN_LIGHT, stroke=None, opacity=0.6))
        g.append(circle(0, 0, r * 1.45, CYAN, stroke=None, opacity=0.3))
        g.append(circle(0, 0, r, CYAN))
        g.append(circle(0.02, 0.02, r * 0.65, CYAN_LIGHT, stroke=None))
        g.append(circle(0.04, 0.05, r * 0.3, "#ffffff", stroke=None))
        for i in range(3):
            a = math.radians(120 * i + 40 * f)
            g.append(polyline(arc_pts(0, 0, r * 1.25, math.degrees(a), math.degrees(a) + 50, 6), CYAN_LIGHT, 0.025))
        sprite("weapons", name, g, (-0.85, -0.36, 0.36, 0.36))


def plasma_splash_frames():
    n = 8
    for f in range(n):
        name = "Ammo_PlasmaSplash%d" % f
        rng = begin(name)
        t = f / (n - 1)
        g = []
        fade = 1.0 - max(0.0, (t - 0.45) / 0.55) * 0.85
        R = 0.25 + 0.6 * math.sqrt(t)
        if f < 5:
            g.append(circle(0, 0, R * 0.9, CYAN, stroke=None, opacity=0.25 * fade))
            core = (0.3 - 0.06 * f)
            if core > 0:
                g.append(poly(star_pts(0, 0, core * 1.8, core * 0.9, 8, rot=f * 11), CYAN, width=W * 0.7, opacity=fade))
                g.append(circle(0, 0, core * 0.9, CYAN_LIGHT, stroke=None, opacity=fade))
        # Expanding ring.
        ring_w = 0.08 * (1 - t) + 0.02
        g.append(circle(0, 0, R, "none", stroke=OUT, width=ring_w + 0.04, opacity=fade))
        g.append(circle(0, 0, R, "none", stroke=CYAN, width=ring_w, opacity=fade))
        # Droplets thrown out.
        for i in range(9):
            a = math.radians(40 * i + rng.uniform(-10, 10))
            d = R * (0.8 + 0.6 * t) + 0.05
            rr = 0.06 * (1 - t * 0.7)
            g.append(circle(math.cos(a) * d, math.sin(a) * d - 0.15 * t * t, rr, CYAN_LIGHT, width=W * 0.5, opacity=fade))
        sprite("weapons", name, g, (-1.05, -1.05, 1.05, 1.05))


def rocket_body(colour, head, fins, length=0.9, r=0.11, sticky=False):
    g = []
    L = length
    # Fins at the tail, behind the body.
    for sy in (-1, 1):
        g.append(poly([(-L / 2 + 0.02, 0), (-L / 2 - 0.06, sy * (r + 0.12)), (-L / 2 + 0.16, sy * (r + 0.1)), (-L / 2 + 0.28, sy * r * 0.5)], fins, width=W * 0.7))
    body = rect(-L / 2, -r, L * 0.72, 2 * r, "#000", rx=0.04, stroke=None)
    g += shaded(body, colour, shade(colour, 0.75), low_band(-r * 0.25),
                light=[rect(-L / 2, r * 0.35, L, 0.03, tint(colour, 0.5), stroke=None)], width=W * 0.8)
    nx = -L / 2 + L * 0.72
    if sticky:
        # A goo-covered suction head instead of a pointed nose.
        g.append(rect(nx - 0.02, -r * 0.9, 0.12, 1.8 * r, STEEL_DARK, rx=0.02, width=W * 0.7))
        g.append(ellipse(nx + 0.16, 0, 0.08, r * 1.45, GOO, width=W * 0.8))
        g.append(ellipse(nx + 0.19, 0.02, 0.035, r * 0.8, GOO_LIGHT, stroke=None))
        for y in (-r * 1.3, r * 0.9):
            g.append(ellipse(nx + 0.14, y, 0.03, 0.05, GOO, width=W * 0.4))
    else:
        g.append(poly([(nx, -r), (nx + 0.08, -r), (L / 2, 0), (nx + 0.08, r), (nx, r)], head, width=W * 0.8))
        g.append(line((nx + 0.05, r * 0.5), (nx + 0.12, r * 0.3), tint(head, 0.5), 0.025))
    g.append(rect(-L / 2 - 0.05, -r * 0.6, 0.06, r * 1.2, STEEL_DARK, rx=0.01, width=W * 0.6))
    g.append(rect(-L / 2 + L * 0.3, -r, 0.05, 2 * r, shade(colour, 0.6), stroke=None))
    return g


def rockets():
    begin("Ammo_Rocket")
    sprite("weapons", "Ammo_Rocket", rocket_body("#e6e6ea", "#e03a3a", "#e03a3a"), (-0.58, -0.3, 0.5, 0.3))
    begin("Ammo_BossRocket")
    g = rocket_body("#4a4f5a", "#ffd23f", "#c8352b", length=1.2, r=0.15)
    sprite("weapons", "Ammo_BossRocket", g, (-0.74, -0.36, 0.66, 0.36))
    for f in range(3):
        name = "Ammo_RocketFlame%d" % f
        rng = begin(name)
        L = (0.5, 0.62, 0.44)[f]
        outer = [(0, -0.08), (-L * 0.5, -0.1), (-L, rng.uniform(-0.03, 0.03)), (-L * 0.5, 0.1), (0, 0.08)]
        g = [poly(outer, FIRE_ORANGE, width=W * 0.6), poly([(0, -0.05), (-L * 0.45, -0.05), (-L * 0.7, 0), (-L * 0.45, 0.05), (0, 0.05)], FIRE_YELLOW, stroke=None),
             ellipse(-0.06, 0, 0.08, 0.035, FIRE_WHITE, stroke=None)]
        # Pivot at the nozzle: place it on the rocket's tail.
        sprite("weapons", name, g, (-0.7, -0.14, 0.02, 0.14))
    begin("Ammo_TackyRocket")
    sprite("weapons", "Ammo_TackyRocket", rocket_body("#8e5bd6", GOO, GOO_DARK, sticky=True), (-0.58, -0.3, 0.52, 0.3))
    for f in range(2):
        name = "Ammo_TackyRocketStuck%d" % f
        begin(name)
        g = []
        # Goo splashed round the head where it stuck.
        g.append(poly([(0.3, -0.26), (0.44, -0.3), (0.5, -0.14), (0.58, -0.02), (0.5, 0.12), (0.46, 0.3), (0.32, 0.24), (0.28, 0.1)], GOO, width=W * 0.7))
        g += rocket_body("#8e5bd6", GOO, GOO_DARK, sticky=True)
        g.append(circle(-0.08, 0.0, 0.055 if f else 0.045, "#ff3b30" if f else "#6e1f1f", width=W * 0.5))
        if f:
            g.append(circle(-0.08, 0.0, 0.12, "#ff3b30", stroke=None, opacity=0.35))
        sprite("weapons", name, g, (-0.58, -0.34, 0.62, 0.34))
    for f in range(2):
        name = "Ammo_Bomb%d" % f
        begin(name)
        r = 0.24
        g = []
        g.append(crect(0, r + 0.02, 0.14, 0.1, STEEL_DARK, rx=0.02, width=W * 0.7))
        g.append(circle(0.1, r + 0.1, 0.05, "none", stroke=OUT, width=0.04))
        body = circle(0, 0, r, "#000", stroke=None)
        g += shaded(body, "#5b6b3a", "#3f4c27", low_band(-r * 0.3),
                    light=[ellipse(-r * 0.35, r * 0.35, r * 0.22, r * 0.14, "#8a9a5e", stroke=None, rot=30)])
        for a in (-30, 30):  # pressed segment lines so the spin reads
            g.append(polyline(arc_pts(a * 0.006, 0, r * 0.98, 250, 290, 6), "#3f4c27", 0.025))
        g.append(crect(0, 0, 2 * r, 0.06, "#ffd23f", stroke=None))
        g.append(circle(0, 0, r, "none"))
        g.append(circle(0, -r * 0.45, 0.05, "#ff3b30" if f else "#6e1f1f", width=W * 0.5))
        if f:
            g.append(circle(0, -r * 0.45, 0.1, "#ff3b30", stroke=None, opacity=0.35))
        sprite("weapons", name, g, (-0.32, -0.32, 0.32, 0.42))


def mine_art(lit):
    """A land mine: a dark steel dome on a hazard-striped ring, a red pressure button on top
    that lights up in the blinking frame."""
    name = "Mina_Blink" if lit else "Mina"
    begin(name)
    g = []
    w, h = 0.9, 0.3
    base_y = -h / 2
    ring = rect(-w / 2, base_y, w, 0.11, "#000", rx=0.04, stroke=None)
    cid, d = clip_def([ring])
    stripes = [recolour(ring, HAZARD)]
    for i in range(-2, 9):
        x = -w / 2 + i * 0.13
        stripes.append(poly([(x, base_y), (x + 0.065, base_y), (x + 0.13, base_y + 0.11), (x + 0.065, base_y + 0.11)], OUT, stroke=None))
    dome = [(-w / 2 + 0.07, base_y + 0.1)] + arc_pts(0, base_y + 0.1, w / 2 - 0.07, 180, 0, 18, ry=h * 0.68)[1:-1] + [(w / 2 - 0.07, base_y + 0.1)]
    body = poly(dome, "#000", stroke=None)
    g += shaded(body, "#4a4f59", "#343842", low_band(base_y + 0.15),
                light=[ellipse(-0.16, base_y + 0.25, 0.12, 0.035, "#6c7380", stroke=None)])
    g += [d] + group(stripes, clip=cid) + [outline_of(ring)]
    for x in (-0.25, 0.0, 0.25):
        g.append(circle(x, base_y + 0.14, 0.022, STEEL_LIGHT, width=W * 0.4))
    top = base_y + 0.1 + h * 0.68
    g.append(crect(0, top + 0.01, 0.2, 0.06, STEEL_DARK, rx=0.02, width=W * 0.7))
    g.append(ellipse(0, top + 0.05, 0.075, 0.04, "#ff3b30" if lit else "#8f2220", width=W * 0.6))
    if lit:
        g.append(circle(0, top + 0.05, 0.16, "#ff3b30", stroke=None, opacity=0.35))
        g.append(ellipse(-0.02, top + 0.06, 0.03, 0.015, "#ffd0cc", stroke=None))
    sprite("weapons", name, g, (-w / 2 - 0.06, base_y - 0.06, w / 2 + 0.06, top + 0.22))


SMALLCAR_WHEELS = [(-0.38, -0.2), (0.4, -0.2)]
SMALLCAR_WHEEL_R = 0.19


def small_car(lit):
    """A little radio-controlled bomb car: yellow chassis, a bomb strapped on, a whip antenna."""
    name = "SmallCar_BodyBlink" if lit else "SmallCar_Body"
    begin(name)
    g = []
    # Antenna behind everything.
    g.append(line((-0.42, 0.12), (-0.56, 0.62), OUT, 0.05))
    g.append(line((-0.42, 0.12), (-0.56, 0.62), STEEL_LIGHT, 0.022))
    g.append(circle(-0.56, 0.64, 0.045, "#ff3b30" if lit else "#a82a2a", width=W * 0.5))
    # The bomb on the deck.
    g.append(circle(-0.02, 0.2, 0.2, "#2b2d36"))
    g.append(ellipse(-0.08, 0.28, 0.07, 0.04, "#55586a", stroke=None, rot=30))
    g.append(crect(0.13, 0.36, 0.08, 0.07, STEEL_DARK, rx=0.01, width=W * 0.6, angle=-40))
    g.append(polyline([(0.16, 0.39), (0.2, 0.46), (0.26, 0.47), (0.3, 0.53)], OUT, 0.025))
    g.append(poly(star_pts(0.31, 0.55, 0.06, 0.025, 5), FIRE_YELLOW if lit else FIRE_ORANGE, width=W * 0.4))
    g.append(line((-0.18, 0.07), (0.14, 0.07), "#8f5a2e", 0.06))  # strap
    # Low wedge chassis.
    hull = [(-0.56, -0.16), (0.52, -0.16), (0.62, -0.06), (0.5, 0.06), (-0.5, 0.08), (-0.58, 0.0)]
    body = poly(hull, "#000", stroke=None)
    g += shaded(body, "#ffc21e", "#d99a1c", low_band(-0.07), light=[rect(-1, 0.02, 2, 0.025, "#ffe27a", stroke=None)], width=W * 0.8)
    g.append(line((-0.2, -0.04), (0.2, -0.04), OUT, 0.03))
    g.append(crect(0.5, -0.04, 0.08, 0.05, "#ff3b30" if lit else "#a82a2a", rx=0.01, width=W * 0.5))
    if lit:
        g.append(circle(0.5, -0.04, 0.1, "#ff3b30", stroke=None, opacity=0.35))
        g.append(circle(-0.56, 0.64, 0.1, "#ff3b30", stroke=None, opacity=0.35))
    sprite("weapons", name, g, (-0.7, -0.24, 0.7, 0.72))


def small_car_wheel():
    begin("SmallCar_Wheel")
    r = SMALLCAR_WHEEL_R
    g = []
    for i in range(8):
        g.append(crect(0, r - 0.01, 0.06, 0.05, "#2b2b33", rx=0.01, width=W * 0.5).replace("/>", ' transform="rotate(%d)"/>' % (45 * i)))
    g += [circle(0, 0, r, "#2b2b33"), circle(0, 0, r * 0.55, "#ffc21e", width=W * 0.6), circle(0, 0, r * 0.18, OUT, stroke=None)]
    g.append(line((-r * 0.3, 0), (r * 0.3, 0), "#d99a1c", 0.03))
    sprite("weapons", "SmallCar_Wheel", g, (-r - 0.06, -r - 0.06, r + 0.06, r + 0.06))


def weapons():
    beam("Ammo_Bullet", 1.0, 0.03, 0.09, FIRE_YELLOW, FIRE_WHITE)
    beam("Ammo_Pellet", 1.0, 0.02, 0.06, FIRE_ORANGE, FIRE_YELLOW)
    beam("Ammo_BulletHeavy", 1.0, 0.05, 0.13, FIRE_ORANGE, FIRE_WHITE)
    beam("Ammo_Laser", 1.0, 0.13, 0.13, LASER, LASER_LIGHT, glow=LASER, glow_h=0.36)
    laser_end_frames()
    bolt_frames()
    flame_frames()
    plasma_frames()
    plasma_splash_frames()
    rockets()
    muzzle_frames("Shotgun", 3)
    muzzle_frames("Minigun", 3)
    muzzle_frames("Rocket", 4)
    muzzle_frames("Blaster", 3)
    muzzle_frames("Laser", 3)
    muzzle_frames("Bolt", 3)
    muzzle_frames("TackyRocket", 3)
    muzzle_frames("Flame", 3)
    mine_art(False)
    mine_art(True)
    small_car(False)
    small_car(True)
    small_car_wheel()
    LAYOUTS["SmallCar (body at its origin)"] = ["wheel  x %5.2f  y %5.2f  radius %.2f" % (x, y, SMALLCAR_WHEEL_R) for x, y in SMALLCAR_WHEELS]


# Effects ----------------------------------------------------------------------------------------------

def cloud(rng, cx, cy, R, count, spread=0.62):
    """Circles for a lumpy ball of radius about R around (cx, cy)."""
    out = [(cx, cy, R * 0.72)]
    for i in range(count):
        a = 2 * math.pi * i / count + rng.uniform(-0.3, 0.3)
        d = R * spread * rng.uniform(0.85, 1.05)
        out.append((cx + math.cos(a) * d, cy + math.sin(a) * d, R * rng.uniform(0.38, 0.5)))
    return out


EXPLOSION_FRAMES = 12
EXPLOSION_PPU = 60


def explosion_frames():
    """A fire ball that flashes, swells, burns down inside rising smoke and drifts away."""
    n = EXPLOSION_FRAMES
    fire_r = [0.45, 0.95, 1.3, 1.5, 1.55, 1.45, 1.2, 0.9, 0.55, 0.25, 0.0, 0.0]
    smoke_r = [0.0, 0.0, 0.0, 0.9, 1.15, 1.3, 1.42, 1.5, 1.55, 1.6, 1.6, 1.55]
    smoke_op = [0, 0, 0, 0.95, 0.95, 0.95, 0.95, 0.9, 0.8, 0.65, 0.45, 0.25]
    for f in range(n):
        name = "Fx_Explosion%02d" % f
        rng = begin(name)
        shape_rng = random.Random(11)   # the same lumps frame to frame, so the ball grows smoothly
        g = []
        R = fire_r[f]
        # The flash ring behind everything in the first frames.
        if f < 3:
            spikes = star_pts(0, 0, (0.9, 1.9, 2.1)[f], (0.5, 1.1, 1.3)[f], 9, rot=f * 9,
                              jitter=[1.0, 1.0, 0.85, 1.0, 1.1, 1.0, 0.9, 1.0, 1.05])
            g.append(poly(spikes, (FIRE_YELLOW, FIRE_YELLOW, FIRE_ORANGE)[f], width=W))
        # Smoke: grows and rises while the fire burns out.
        if smoke_r[f] > 0:
            S = smoke_r[f]
            rise = 0.2 * (f - 3)
            sm = cloud(shape_rng, 0, rise, S * 0.85, 9)
            sm += [(x * 0.9, y + S * 0.35, r * 0.8) for x, y, r in cloud(shape_rng, 0, rise + S * 0.2, S * 0.6, 5)]
            k = min(1.0, (f - 3) / 6.0)
            base = mix(SMOKE_DARK, SMOKE_LIGHT, k)
            dark = mix("#33353d", SMOKE, k)
            g += blob(sm, base, dark, light=[circle(-S * 0.35, rise + S * 0.5, S * 0.3, tint(base, 0.25), stroke=None)],
                      opacity=smoke_op[f])
        # Fire ball: outer orange-red, inner yellow, white core while young.
        if R > 0:
            lift = 0.12 * max(0, f - 3)
            fire = cloud(random.Random(5), 0, lift, R, 8)
            outer = FIRE_ORANGE if f < 5 else mix(FIRE_ORANGE, FIRE_RED, min(1.0, (f - 4) / 3.0))
            darker = FIRE_RED if f < 5 else "#a8321e"
            inner = [circle(x * 0.55, lift + (y - lift) * 0.55 + R * 0.08, r * 0.62, FIRE_YELLOW, stroke=None)
                     for x, y, r in cloud(random.Random(8), 0, lift, R, 6)]
            if f < 4:
                inner.append(circle(-R * 0.08, lift + R * 0.12, R * (0.42 - 0.06 * f), FIRE_WHITE, stroke=None))
            g += blob(fire, outer, darker, light=inner)
        # Sparks and debris thrown out early.
        if 1 <= f <= 6:
            for i in range(8):
                a = math.radians(45 * i + 20 + rng.uniform(-12, 12))
                d0 = 0.8 + 0.42 * f
                L = 0.35 - 0.03 * f
                x0, y0 = math.cos(a) * d0, math.sin(a) * d0 - 0.04 * f * f
                x1, y1 = math.cos(a) * (d0 + L), math.sin(a) * (d0 + L) - 0.04 * f * f
                if i % 2 == 0:
                    g.append(line((x0, y0), (x1, y1), OUT, 0.1))
                    g.append(line((x0, y0), (x1, y1), FIRE_YELLOW, 0.05))
                else:
                    sh = [(-0.08, -0.05), (0.09, -0.06), (0.05, 0.07), (-0.06, 0.04)]
                    g.append(poly(move_pts(rot_pts(sh, rng.uniform(0, 360)), x0, y0), "#3b3d44", width=W * 0.6))
        # Big and short-lived: a lower density keeps the twelve frames light in memory.
        sprite("effects", name, g, (-2.4, -2.0, 2.4, 3.4), ppu=EXPLOSION_PPU)


def hit_spark_frames():
    n = 6
    for f in range(n):
        name = "Fx_HitSpark%d" % f
        rng = begin(name)
        shape = random.Random(3)
        g = []
        if f < 3:
            r = (0.22, 0.3, 0.2)[f]
            g.append(poly(star_pts(0, 0, r * 1.5, r * 0.45, 6, rot=15 * f), FIRE_YELLOW, width=W * 0.7))
            g.append(circle(0, 0, r * 0.45, FIRE_WHITE, stroke=None))
        for i in range(7):
            a = math.radians(360 / 7 * i + shape.uniform(-15, 15))
            speed = shape.uniform(0.8, 1.15)
            d0 = (0.12 + 0.11 * f) * speed
            L = max(0.04, 0.22 - 0.035 * f)
            drop = 0.02 * f * f
            x0, y0 = math.cos(a) * d0, math.sin(a) * d0 - drop
            x1, y1 = math.cos(a) * (d0 + L), math.sin(a) * (d0 + L) - drop
            if f < n - 1:
                g.append(line((x0, y0), (x1, y1), OUT, 0.075))
                g.append(line((x0, y0), (x1, y1), FIRE_YELLOW if f < 3 else FIRE_ORANGE, 0.035))
            else:
                g.append(circle(x1, y1, 0.025, FIRE_ORANGE, width=W * 0.4))
        sprite("effects", name, g, (-0.55, -0.62, 0.55, 0.5))


def smoke_frames(prefix, base0, base1, dark0, dark1, frames=5):
    for f in range(frames):
        name = "%s%d" % (prefix, f)
        begin(name)
        t = f / (frames - 1)
        R = 0.25 + 0.35 * t
        base, dark = mix(base0, base1, t), mix(dark0, dark1, t)
        g = blob(cloud(random.Random(21), 0, 0, R, 5), base, dark, light=[circle(-R * 0.3, R * 0.3, R * 0.28, tint(base, 0.25), stroke=None)],
                 opacity=1.0 - 0.6 * t)
        sprite("effects", name, g, (-0.75, -0.75, 0.75, 0.75))


def debris():
    shapes = [
        [(-0.16, -0.06), (0.12, -0.1), (0.18, 0.02), (0.02, 0.09), (-0.12, 0.06)],       # bent plate
        [(-0.12, -0.12), (0.14, -0.08), (0.06, 0.14)],                                      # shard
        [(-0.2, -0.04), (0.2, -0.04), (0.2, 0.04), (-0.2, 0.04)],                          # rod
    ]
    cols = [STEEL, "#d94141", STEEL_DARK]
    for i, (sh, c) in enumerate(zip(shapes, cols)):
        name = "Fx_Debris%d" % i
        begin(name)
        body = poly(sh, "#000", stroke=None)
        g = shaded(body, c, shade(c, 0.72), low_band(-0.02), width=W * 0.8)
        sprite("effects", name, g, (-0.26, -0.18, 0.26, 0.18))
    begin("Fx_Debris3")  # a gear
    g = [poly(star_pts(0, 0, 0.15, 0.11, 8, rot=0, jitter=[1, 1]), STEEL, width=W * 0.7)]
    g = []
    teeth = []
    for i in range(16):
        a = 2 * math.pi * i / 16
        r = 0.15 if (i // 1) % 2 == 0 else 0.11
        teeth += [(r * math.cos(a - 0.12), r * math.sin(a - 0.12)), (r * math.cos(a + 0.12), r * math.sin(a + 0.12))]
    g.append(poly(teeth, STEEL, width=W * 0.7))
    g.append(circle(0, 0, 0.045, STEEL_DARK, width=W * 0.5))
    sprite("effects", "Fx_Debris3", g, (-0.2, -0.2, 0.2, 0.2))
    begin("Fx_Debris4")  # a bolt
    g = [crect(-0.04, 0, 0.22, 0.06, STEEL_LIGHT, rx=0.01, width=W * 0.6),
         crect(0.09, 0, 0.07, 0.14, STEEL, rx=0.015, width=W * 0.6)]
    for i in range(3):
        g.append(line((-0.12 + i * 0.05, -0.03), (-0.1 + i * 0.05, 0.03), STEEL_DARK, 0.015))
    sprite("effects", "Fx_Debris4", g, (-0.2, -0.12, 0.18, 0.12))
    begin("Fx_Debris5")  # a chunk of tyre
    arc = arc_pts(0, -0.25, 0.3, 55, 125, 8) + arc_pts(0, -0.25, 0.18, 125, 55, 8)
    g = [poly(arc, "#2b2b33", width=W * 0.7), polyline(arc_pts(0, -0.25, 0.25, 65, 115, 6), "#4a4a55", 0.025)]
    sprite("effects", "Fx_Debris5", g, (-0.22, -0.14, 0.22, 0.12))


def white_puff():
    """A neutral puff for particle systems that tint their sprite over its life (fire to smoke)."""
    begin("Fx_PuffWhite")
    g = blob(cloud(random.Random(4), 0, 0, 0.3, 5), "#ffffff", "#c9ccd3", light=[circle(-0.1, 0.1, 0.09, "#ffffff", stroke=None)])
    sprite("effects", "Fx_PuffWhite", g, (-0.4, -0.4, 0.4, 0.4))


def spark_streak():
    begin("Fx_SparkStreak")
    g = [ellipse(0, 0, 0.16, 0.035, OUT, stroke=None), ellipse(0.01, 0, 0.14, 0.018, FIRE_YELLOW, stroke=None),
         ellipse(0.05, 0, 0.06, 0.01, FIRE_WHITE, stroke=None)]
    sprite("effects", "Fx_SparkStreak", g, (-0.2, -0.06, 0.2, 0.06))


def flame_outline(tongues, half_w, n=48):
    """A flame silhouette: rounded bottom, and a top edge made of pointed tongues given as
    (x, half width, height) that bulge smoothly into each other."""
    top = []
    for i in range(n + 1):
        x = -half_w + 2 * half_w * i / n
        y = 0.12
        for tx, tw, th in tongues:
            u = abs(x - tx) / tw
            if u < 1:
                y = max(y, th * (1 - u) ** 1.7 + 0.12 * (1 - u))
        # Keep the sides round rather than cut off.
        edge = 1 - (abs(x) / half_w) ** 4
        top.append((x, max(0.02, y * (0.35 + 0.65 * edge))))
    bottom = arc_pts(0, 0.02, half_w, 0, -180, 16, ry=0.1)
    return top + bottom[1:-1]


def fire_frames():
    """Flames for a burning wreck or prop, pivot at the bottom centre, as a loop of four."""
    for f in range(4):
        name = "Fx_Fire%d" % f
        begin(name)
        g = []
        sway = [0.0, 0.05, 0.0, -0.05][f]
        heights = [(0.62, 0.95, 0.7), (0.75, 0.8, 0.85), (0.68, 1.0, 0.62), (0.8, 0.86, 0.78)][f]
        for layer, (colour, k) in enumerate(((FIRE_RED, 1.0), (FIRE_ORANGE, 0.8), (FIRE_YELLOW, 0.56))):
            tongues = [(-0.28 * k + sway, 0.3 * k, heights[0] * k), (0.0 + sway * 1.5, 0.34 * k, heights[1] * k),
                       (0.28 * k + sway, 0.3 * k, heights[2] * k)]
            shape = flame_outline(tongues, 0.5 * k)
            g.append(poly(shape, colour, stroke=OUT if layer == 0 else None, width=W * 0.8))
        sprite("effects", name, g, (-0.6, -0.14, 0.6, 1.12))


def effects():
    explosion_frames()
    hit_spark_frames()
    smoke_frames("Fx_Smoke", SMOKE, SMOKE_LIGHT, SMOKE_DARK, SMOKE)
    smoke_frames("Fx_SmokeDark", "#3b3d44", SMOKE, "#24252b", SMOKE_DARK)
    debris()
    spark_streak()
    white_puff()
    fire_frames()


# Final boss ---------------------------------------------------------------------------------------------
#
# A war rig about 11 m long and 6 m tall (a car is about 3.5 m by 1.6 m): a tracked rear drive
# round one huge sprocket, a giant front wheel, an armored hull with a crimson ram, four guns.
# All positions are metres from the chassis origin; the ground under the wheels is at GROUND.

BOSS_STEEL = "#4a4f5a"
BOSS_STEEL_DARK = "#343842"
BOSS_STEEL_LIGHT = "#6c7380"
BOSS_RED = "#c8352b"
BOSS_RED_DARK = "#8f2220"
EYE = "#ff3b30"
RUBBER = "#2b2b33"
BW = 0.065   # the boss's main outlines are a little heavier
BOSS_PPU = 80  # it is drawn big on screen anyway; this keeps its textures within one atlas page

GROUND = -2.75
MAIN_WHEEL = (-3.3, -0.85)      # the physical rear wheel (collider radius = the track's outer radius)
TRACK_OUTER = 1.9
SPROCKET_R = 1.6
IDLERS = [(-1.7, -0.6), (1.8, -1.0)]   # the two small wheels, relative to the main wheel
IDLER_R = 0.55
TRACK_T = 0.3
FRONT_WHEEL = (3.6, -1.5)
FRONT_R = 1.25
TRACK_FRAMES = 6
TRACK_PITCH = 0.42

HULL = [(-5.45, -0.95), (2.05, -0.95), (2.05, -0.55)] + arc_pts(3.6, -1.5, 1.5, 140, 40, 12)[1:-1] + \
       [(5.15, -0.55), (5.15, -0.95), (5.3, -0.95), (5.62, -0.2), (5.66, 0.7), (5.0, 1.32), (2.75, 1.5), (2.3, 2.85),
        (-0.35, 2.95), (-0.55, 2.05), (-3.7, 1.95), (-5.15, 1.6), (-5.6, 0.75)]
CABIN_GLASS = [(0.05, 2.25), (2.05, 2.25), (2.28, 2.6), (0.1, 2.65)]

PARTS = dict(   # name -> (centre x, centre y, width, height)
    FrontArmor=(3.85, 0.8, 2.3, 1.05),
    MiddleArmor=(0.95, 0.5, 2.6, 1.15),
    RearArmor=(-3.05, 1.42, 3.6, 0.72),
    Door=(0.95, 1.62, 1.3, 0.95),
    FrontBumper=(5.62, -0.35, 1.05, 1.5),
    RearBumper=(-5.62, -0.35, 0.72, 1.15),
)
GUN_MOUNTS = dict(Minigun=(0.95, 2.98), FlameThrower=(4.25, 1.38), RocketLauncher=(-2.2, 1.98), GrenadeLauncher=(-4.55, 1.7))
FLAME_BARREL_PIVOT = (0.0, 0.42)     # barrel pivot relative to the flame thrower's base
MUZZLES = {}                          # gun -> muzzle point relative to its (barrel) pivot, filled while drawing


def boss_sprite(name, items, box):
    sprite("boss", name, items, box, ppu=BOSS_PPU)


def rivet_row(x0, y0, x1, y1, n, r=0.04, colour=BOSS_STEEL_LIGHT):
    return [circle(x0 + (x1 - x0) * i / (n - 1), y0 + (y1 - y0) * i / (n - 1), r, colour, width=W * 0.5) for i in range(n)]


def hazard_band(x0, y0, w, h, step=0.3, colour=HAZARD):
    """Yellow and black diagonal stripes in a box, outlined."""
    cid, d = clip_def([rect(x0, y0, w, h, "#000", stroke=None)])
    stripes = [rect(x0, y0, w, h, colour, stroke=None)]
    k = 0.0
    while k < w + h:
        stripes.append(poly([(x0 + k, y0), (x0 + k + step / 2, y0), (x0 + k + step / 2 - h, y0 + h), (x0 + k - h, y0 + h)], OUT, stroke=None))
        k += step
    return [d] + group(stripes, clip=cid) + [rect(x0, y0, w, h, "none", width=W * 0.8)]


def skull(cx, cy, s, colour="#e9e4d8"):
    g = [ellipse(cx, cy + s * 0.12, s * 0.42, s * 0.4, colour, width=W * 0.8),
         rect(cx - s * 0.24, cy - s * 0.38, s * 0.48, s * 0.3, colour, rx=s * 0.06, width=W * 0.8),
         ellipse(cx, cy + s * 0.12, s * 0.42, s * 0.4, colour, stroke=None),
         ellipse(cx - s * 0.16, cy + s * 0.08, s * 0.11, s * 0.12, OUT, stroke=None),
         ellipse(cx + s * 0.16, cy + s * 0.08, s * 0.11, s * 0.12, OUT, stroke=None),
         circle(cx - s * 0.16, cy + s * 0.07, s * 0.04, EYE, stroke=None),
         circle(cx + s * 0.16, cy + s * 0.07, s * 0.04, EYE, stroke=None),
         poly([(cx, cy - s * 0.06), (cx + s * 0.06, cy - s * 0.16), (cx - s * 0.06, cy - s * 0.16)], OUT, stroke=None)]
    for i in range(3):
        x = cx - s * 0.12 + i * s * 0.12
        g.append(line((x, cy - s * 0.38), (x, cy - s * 0.24), OUT, 0.025))
    # Crossed pistons behind would clutter at this size; a crimson ring frames it instead.
    return [circle(cx, cy, s * 0.7, BOSS_RED, width=W * 0.9), circle(cx, cy, s * 0.58, BOSS_RED_DARK, stroke=None)] + g


def boss_hull(wreck=False):
    name = "Boss_Wreck" if wreck else "Boss_Body"
    rng = begin(name)
    base, dark, light = (("#3a3a40", "#26262b", "#4a4a52") if wreck else (BOSS_STEEL, BOSS_STEEL_DARK, BOSS_STEEL_LIGHT))
    g = []
    # Exhaust stacks behind the cabin, drawn first; the wreck keeps one, bent over.
    for i, x in enumerate((-1.15, -0.7)):
        top = 3.75 - 0.25 * i
        if wreck and i == 0:
            continue
        bend = 'transform="rotate(-28 %s 2.6)"' % f3(x) if wreck else ""
        stack = [rect(x - 0.16, 1.8, 0.32, top - 1.8, "#5d636c" if not wreck else "#2e2e33", rx=0.05, width=BW),
                 rect(x - 0.2, top - 0.18, 0.4, 0.2, "#3c4049", rx=0.04, width=BW * 0.8)]
        for y in (2.3, 2.9):
            stack.append(rect(x - 0.17, y, 0.34, 0.07, "#3c4049", stroke=None))
        g += (["<g %s>" % bend] + stack + ["</g>"]) if bend else stack
    # Roof spikes (the wreck has lost most of them).
    for i in range(5):
        if wreck and i % 2 == 0:
            continue
        x = -0.15 + i * 0.5
        g.append(poly([(x - 0.12, 2.9), (x, 3.35 - 0.04 * (i % 2)), (x + 0.12, 2.9)], "#c9ced6" if not wreck else "#55555c", width=BW * 0.8))
    outline = HULL
    if wreck:
        # Torn edges: the nose, the hood and the rear deck are ripped open.
        outline = []
        for j, (x, y) in enumerate(HULL):
            outline.append((x, y))
            nx_, ny_ = HULL[(j + 1) % len(HULL)]
            if (x, y) in ((5.66, 0.7), (2.75, 1.5), (-0.55, 2.05), (-5.15, 1.6)):
                for k in range(1, 5):
                    t = k / 5
                    dip = 0.22 if k % 2 else -0.05
                    mx_, my_ = x + (nx_ - x) * t, y + (ny_ - y) * t
                    L = math.hypot(nx_ - x, ny_ - y)
                    outline.append((mx_ + (ny_ - y) / L * dip, my_ - (nx_ - x) / L * dip))
    body = poly(outline, "#000", stroke=None)
    inner = [rect(-6, -1.5, 12, 1.0, dark, stroke=None),
             rect(-6, 1.15, 12, 0.07, light, stroke=None),
             rect(-6, 1.22, 12, 0.16, BOSS_RED if not wreck else "#4a2a26", stroke=None),
             rect(-6, 1.38, 12, 0.03, OUT, stroke=None)]
    # Panel seams.
    for x in (-3.9, -1.6, 2.6):
        inner.append(line((x, -0.95), (x, 2.0), dark, 0.04))
    inner.append(line((-5.6, 0.45), (5.6, 0.45), dark, 0.035))
    if wreck:
        for _ in range(9):
            x, y, r = rng.uniform(-5, 5), rng.uniform(-0.6, 2.2), rng.uniform(0.15, 0.4)
            inner.append(circle(x, y, r, "#1f1f24", stroke=None, opacity=0.85))
            inner.append(circle(x + 0.05, y + 0.04, r * 0.45, "#7a3b1c", stroke=None, opacity=0.7))
    cid, d = clip_def([body])
    g += [d, recolour(body, base)] + group(inner, clip=cid) + [outline_of(body, BW)]
    # Cabin glass: a narrow, dark visor with a red glow (cracked and dead on the wreck).
    g.append(poly(CABIN_GLASS, "#1f2a30" if not wreck else "#141418", width=BW))
    if wreck:
        g.append(polyline([(0.6, 2.62), (0.85, 2.45), (0.78, 2.3), (1.1, 2.27)], "#6d737d", 0.03))
        g.append(polyline([(0.85, 2.45), (1.3, 2.55)], "#6d737d", 0.025))
    if not wreck:
        g.append(poly([(0.2, 2.36), (1.95, 2.36), (2.06, 2.5), (0.24, 2.52)], EYE, stroke=None, opacity=0.85))
        g.append(line((0.4, 2.46), (1.2, 2.46), "#ffb3ad", 0.04))
    # Headlights set like eyes in the nose.
    for (x, y) in ((5.2, 1.0), (5.42, 0.62)):
        g.append(poly([(x - 0.25, y - 0.07), (x + 0.18, y - 0.1), (x + 0.2, y + 0.06), (x - 0.2, y + 0.08)], EYE if not wreck else "#55555c", width=BW * 0.7))
        if not wreck:
            g.append(line((x - 0.15, y + 0.02), (x + 0.1, y), "#ffd0cc", 0.03))
    # Hood vents.
    for i in range(4):
        x = 3.0 + i * 0.42
        g.append(rect(x, 1.22, 0.26, 0.08, OUT, rx=0.03, stroke=None))
    # Hazard stripes along the sill.
    g += hazard_band(-5.3, -0.9, 7.2, 0.22, colour=HAZARD if not wreck else "#5e5236")
    g += rivet_row(-5.2, 1.75, -3.9, 1.9, 4)
    g += rivet_row(-1.45, -0.35, -1.45, 0.95, 5)
    g += rivet_row(2.3, -0.35, 2.3, 0.25, 3)
    g += rivet_row(-0.2, 2.75, 2.2, 2.75, 6)
    return name, g, (-5.9, -1.1, 6.0, 3.95)


def boss_track_frame(f):
    """The track belt round the sprocket and two idlers, with a side plate inside it. The
    frames slide the cleats one sixth of a pitch along the belt, the way it runs forward."""
    name = "Boss_RearTrack%d" % f
    begin(name)
    circles = [(0.0, 0.0, SPROCKET_R + TRACK_T)] + [(x, y, IDLER_R + TRACK_T) for x, y in IDLERS]
    outer = hull_of_circles(circles)
    plate = hull_of_circles([(x, y, r - TRACK_T - 0.12) for x, y, r in circles])
    g = [poly(outer, RUBBER, width=BW)]
    # Cleats along the outside, shifted by the frame.
    per = perimeter(outer)
    n = int(round(per / TRACK_PITCH))
    pitch = per / n
    for i in range(n):
        # The outline runs counter-clockwise; driving forward turns the belt clockwise, so each
        # next frame moves the cleats back along the outline.
        s = (i - f / TRACK_FRAMES) * pitch
        (x, y), (tx, ty) = point_at(outer, s)
        nx, ny = ty, -tx   # outward normal for a counter-clockwise outline
        a = math.degrees(math.atan2(ty, tx))
        g.append(crect(x + nx * 0.02, y + ny * 0.02, 0.22, 0.14, "#6a6a78", rx=0.03, width=W * 0.8, angle=a))
        g.append(line((x + nx * 0.06 - tx * 0.07, y + ny * 0.06 - ty * 0.07), (x + nx * 0.06 + tx * 0.07, y + ny * 0.06 + ty * 0.07), "#8a8a98", 0.025))
    # Belt links drawn as short ribs on the inner face.
    for i in range(n):
        s = (i + 0.5 - f / TRACK_FRAMES) * pitch
        (x, y), (tx, ty) = point_at(outer, s)
        nx, ny = ty, -tx
        g.append(line((x - nx * 0.08, y - ny * 0.08), (x - nx * 0.24, y - ny * 0.24), "#55555f", 0.06))
    g.append(poly(plate, BOSS_STEEL_DARK, width=W * 0.8))
    g += rivet_row(-0.9, -1.25, 1.3, -1.55, 6, colour=BOSS_STEEL_LIGHT)
    xs = [p[0] for p in outer]
    ys = [p[1] for p in outer]
    boss_sprite(name, g, (min(xs) - 0.1, min(ys) - 0.1, max(xs) + 0.1, max(ys) + 0.1))


def hull_of_circles(circles, steps=90):
    """Counter-clockwise convex hull of a set of circles, as a polygon."""
    p = []
    for cx, cy, r in circles:
        for i in range(steps):
            a = 2 * math.pi * i / steps
            p.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    p = sorted(set((round(x, 5), round(y, 5)) for x, y in p))

    def cross(o, a, b):
        return (a[0] - o[0]) * (b[1] - o[1]) - (a[1] - o[1]) * (b[0] - o[0])
    lower, upper = [], []
    for q in p:
        while len(lower) >= 2 and cross(lower[-2], lower[-1], q) <= 0:
            lower.pop()
        lower.append(q)
    for q in reversed(p):
        while len(upper) >= 2 and cross(upper[-2], upper[-1], q) <= 0:
            upper.pop()
        upper.append(q)
    return lower[:-1] + upper[:-1]


def perimeter(poly_):
    return sum(math.dist(poly_[i], poly_[(i + 1) % len(poly_)]) for i in range(len(poly_)))


def point_at(poly_, s):
    """Point and unit tangent at arc length s along a closed polygon."""
    per = perimeter(poly_)
    s %= per
    for i in range(len(poly_)):
        a, b = poly_[i], poly_[(i + 1) % len(poly_)]
        d = math.dist(a, b)
        if s <= d and d > 0:
            t = s / d
            return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t), ((b[0] - a[0]) / d, (b[1] - a[1]) / d)
        s -= d
    a, b = poly_[0], poly_[1]
    d = math.dist(a, b)
    return a, ((b[0] - a[0]) / d, (b[1] - a[1]) / d)


def sprocket():
    begin("Boss_RearWheelLarge")
    r = SPROCKET_R
    g = []
    teeth = []
    n = 18
    for i in range(n):
        a0 = 2 * math.pi * i / n
        for da, rr in ((-0.07, r * 0.93), (-0.04, r), (0.04, r), (0.07, r * 0.93)):
            teeth.append((rr * math.cos(a0 + da), rr * math.sin(a0 + da)))
        teeth.append((r * 0.93 * math.cos(a0 + math.pi / n), r * 0.93 * math.sin(a0 + math.pi / n)))
    g.append(poly(teeth, "#5d636c", width=BW))
    g.append(circle(0, 0, r * 0.8, BOSS_STEEL_DARK, width=W * 0.8))
    # Lightening holes so the turning shows.
    for i in range(6):
        a = math.radians(60 * i)
        g.append(circle(math.cos(a) * r * 0.52, math.sin(a) * r * 0.52, r * 0.15, "#23252c", width=W * 0.7))
    g.append(circle(0, 0, r * 0.34, BOSS_RED, width=BW))
    g.append(circle(0, 0, r * 0.24, BOSS_RED_DARK, stroke=None))
    for i in range(6):
        a = math.radians(30 + 60 * i)
        g.append(circle(math.cos(a) * r * 0.28, math.sin(a) * r * 0.28, 0.04, "#c9ced6", width=W * 0.4))
    g.append(circle(0, 0, r * 0.1, "#c9ced6", width=W * 0.6))
    g.append(polyline(arc_pts(0, 0, r * 0.72, 100, 150, 8), BOSS_STEEL_LIGHT, 0.05))
    boss_sprite("Boss_RearWheelLarge", g, (-r - 0.08, -r - 0.08, r + 0.08, r + 0.08))


def idler():
    begin("Boss_RearWheelSmall")
    r = IDLER_R
    g = [circle(0, 0, r, "#5d636c", width=BW), circle(0, 0, r * 0.78, BOSS_STEEL_DARK, width=W * 0.7)]
    for i in range(5):
        a = math.radians(72 * i + 18)
        g.append(circle(math.cos(a) * r * 0.48, math.sin(a) * r * 0.48, r * 0.12, "#23252c", width=W * 0.5))
    g.append(circle(0, 0, r * 0.24, BOSS_RED, width=W * 0.7))
    g.append(circle(0, 0, r * 0.08, "#c9ced6", stroke=None))
    boss_sprite("Boss_RearWheelSmall", g, (-r - 0.06, -r - 0.06, r + 0.06, r + 0.06))


def front_wheel():
    begin("Boss_FrontWheel")
    r = FRONT_R
    g = []
    n = 16
    for i in range(n):
        a = 360.0 * i / n
        g.append(crect(0, r - 0.06, 0.26, 0.2, RUBBER, rx=0.04, width=W * 0.8).replace("/>", ' transform="rotate(%s)"/>' % f3(a)))
    g.append(circle(0, 0, r - 0.04, RUBBER, width=BW))
    g.append(circle(0, 0, r * 0.84, "none", stroke="#3d3d48", width=0.05))
    g.append(circle(0, 0, r * 0.58, "#5d636c", width=BW))
    g.append(circle(0, 0, r * 0.46, BOSS_STEEL_DARK, stroke=None))
    for i in range(8):  # spikes on the hub
        a = math.radians(45 * i)
        g.append(poly(rot_pts([(r * 0.2, -0.07), (r * 0.46, 0), (r * 0.2, 0.07)], math.degrees(a)), "#c9ced6", width=W * 0.6))
    g.append(circle(0, 0, r * 0.22, BOSS_RED, width=W * 0.9))
    g.append(circle(0, 0, r * 0.08, "#c9ced6", width=W * 0.5))
    g.append(polyline(arc_pts(0, 0, r * 0.7, 105, 150, 8), "#4d4d5a", 0.05))
    boss_sprite("Boss_FrontWheel", g, (-r - 0.1, -r - 0.1, r + 0.1, r + 0.1))


def armor_plate(w, h, colour, cut=0.16, extra=None, bolts=True, width=BW):
    shape = [(-w / 2 + cut, -h / 2), (w / 2 - cut, -h / 2), (w / 2, -h / 2 + cut), (w / 2, h / 2 - cut),
             (w / 2 - cut, h / 2), (-w / 2 + cut, h / 2), (-w / 2, h / 2 - cut), (-w / 2, -h / 2 + cut)]
    body = poly(shape, "#000", stroke=None)
    inner = [rect(-w, -h, 2 * w, h * 0.75, shade(colour, 0.76), stroke=None),
             rect(-w, h / 2 - 0.14, 2 * w, 0.05, tint(colour, 0.3), stroke=None)]
    if extra:
        inner += extra
    cid, d = clip_def([body])
    g = [d, recolour(body, colour)] + group(inner, clip=cid) + [outline_of(body, width)]
    if bolts:
        for sx in (-1, 1):
            for sy in (-1, 1):
                g.append(circle(sx * (w / 2 - 0.13), sy * (h / 2 - 0.13), 0.045, BOSS_STEEL_LIGHT, width=W * 0.5))
    return g


def boss_parts():
    x, y, w, h = PARTS["FrontArmor"]
    begin("Boss_ArmorFront")
    g = armor_plate(w, h, BOSS_STEEL_LIGHT)
    g += hazard_band(-w / 2 + 0.25, -h / 2 + 0.14, w - 0.5, 0.16)
    g.append(poly([(w / 2 - 0.5, 0.05), (w / 2 - 0.1, 0.2), (w / 2 - 0.1, -0.1)], BOSS_RED, width=W * 0.7))
    boss_sprite("Boss_ArmorFront", g, (-w / 2 - 0.08, -h / 2 - 0.08, w / 2 + 0.08, h / 2 + 0.08))

    x, y, w, h = PARTS["MiddleArmor"]
    begin("Boss_ArmorMiddle")
    g = armor_plate(w, h, BOSS_STEEL_LIGHT)
    g += skull(0, 0.02, 0.72)
    boss_sprite("Boss_ArmorMiddle", g, (-w / 2 - 0.08, -h / 2 - 0.08, w / 2 + 0.08, h / 2 + 0.08))

    x, y, w, h = PARTS["RearArmor"]
    begin("Boss_ArmorRear")
    # A fender arching over the track, with spikes on its back edge.
    g = []
    for i in range(3):
        g.append(poly([(-w / 2 + 0.05, -0.2 + i * 0.22), (-w / 2 - 0.32, -0.12 + i * 0.22), (-w / 2 + 0.05, -0.04 + i * 0.22)], "#c9ced6", width=W * 0.7))
    g += armor_plate(w, h, BOSS_RED, cut=0.22)
    for i in range(6):
        g.append(rect(-w / 2 + 0.35 + i * 0.5, -0.06, 0.28, 0.1, BOSS_RED_DARK, rx=0.03, stroke=None))
    boss_sprite("Boss_ArmorRear", g, (-w / 2 - 0.42, -h / 2 - 0.08, w / 2 + 0.08, h / 2 + 0.08))

    x, y, w, h = PARTS["Door"]
    begin("Boss_Door")
    g = armor_plate(w, h, BOSS_STEEL, cut=0.12, bolts=False)
    g.append(rect(-w / 2 + 0.18, 0.08, w - 0.36, 0.16, "#1f2a30", rx=0.04, width=W * 0.8))
    g.append(rect(-w / 2 + 0.24, 0.12, w - 0.48, 0.07, EYE, rx=0.03, stroke=None, opacity=0.85))
    g.append(rect(w / 2 - 0.36, -0.2, 0.2, 0.07, OUT, rx=0.03, stroke=None))
    g += rivet_row(-w / 2 + 0.12, -h / 2 + 0.12, w / 2 - 0.12, -h / 2 + 0.12, 5)
    boss_sprite("Boss_Door", g, (-w / 2 - 0.08, -h / 2 - 0.08, w / 2 + 0.08, h / 2 + 0.08))

    x, y, w, h = PARTS["FrontBumper"]
    begin("Boss_FrontBumper")
    # A crimson ram: a wedge with steel teeth at the bottom and spikes forward.
    g = []
    for i in range(4):
        yy = -h / 2 + 0.28 + i * 0.32
        g.append(poly([(w / 2 - 0.12, yy - 0.09), (w / 2 + 0.32, yy), (w / 2 - 0.12, yy + 0.09)], "#c9ced6", width=W * 0.7))
    ram = [(-w / 2, h / 2), (w / 2 - 0.15, h / 2 - 0.1), (w / 2, 0.1), (w / 2 - 0.05, -h / 2 + 0.15), (-w / 2 + 0.2, -h / 2), (-w / 2, -h / 2 + 0.2)]
    body = poly(ram, "#000", stroke=None)
    cid, d = clip_def([body])
    g += [d, recolour(body, BOSS_RED)] + group([rect(-w, -h, 2 * w, h * 0.8, BOSS_RED_DARK, stroke=None),
                                                 rect(-w, h / 2 - 0.2, 2 * w, 0.06, "#e0685e", stroke=None)], clip=cid) + [outline_of(body, BW)]
    for i in range(4):  # grille teeth
        yy = -h / 2 + 0.22 + i * 0.26
        g.append(rect(-w / 2 + 0.12, yy, w * 0.55, 0.12, "#e9e4d8", rx=0.03, width=W * 0.6))
    boss_sprite("Boss_FrontBumper", g, (-w / 2 - 0.08, -h / 2 - 0.08, w / 2 + 0.4, h / 2 + 0.08))

    x, y, w, h = PARTS["RearBumper"]
    begin("Boss_RearBumper")
    g = armor_plate(w, h, BOSS_STEEL_DARK, cut=0.14, bolts=False)
    g += hazard_band(-w / 2 + 0.1, -0.15, w - 0.2, 0.3, step=0.24)
    g.append(crect(-0.05, h / 2 - 0.2, 0.28, 0.12, EYE, rx=0.03, width=W * 0.6))
    boss_sprite("Boss_RearBumper", g, (-w / 2 - 0.08, -h / 2 - 0.08, w / 2 + 0.08, h / 2 + 0.08))


def boss_guns():
    # Minigun: a static turret ring, and the six-barrel gun that turns on it.
    begin("Boss_MinigunBase")
    g = ['<path d="M -0.62 0 Q -0.6 0.48 0 0.5 Q 0.6 0.48 0.62 0 Z" fill="%s" stroke="%s" stroke-width="%s"/>' % (BOSS_STEEL_DARK, OUT, f3(BW)),
         rect(-0.75, -0.12, 1.5, 0.16, "#3c4049", rx=0.05, width=BW)]
    g += rivet_row(-0.55, -0.04, 0.55, -0.04, 6, r=0.035)
    boss_sprite("Boss_MinigunBase", g, (-0.84, -0.2, 0.84, 0.58))
    begin("Boss_Minigun")
    by = 0.32
    L = 2.05
    g = [rect(0.25, by - 0.24, L - 0.2, 0.48, "#3c4049", rx=0.06, width=BW)]
    for i in range(6):
        y = by - 0.18 + 0.36 * i / 5
        g.append(line((0.3, y), (L + 0.1, y), OUT, 0.08))
        g.append(line((0.3, y), (L + 0.1, y), "#c9ced6" if i % 2 == 0 else "#9aa0a8", 0.04))
    for x in (L - 0.12, L - 0.75):
        g.append(rect(x - 0.08, by - 0.3, 0.16, 0.6, BOSS_RED, rx=0.04, width=BW * 0.9))
    g.append(rect(L - 0.55, by - 0.3, 0.3, 0.6, BOSS_STEEL, rx=0.05, width=BW * 0.9))
    # Ammo drum and motor at the back.
    g.append(circle(-0.35, by - 0.05, 0.42, BOSS_RED, width=BW))
    g.append(circle(-0.35, by - 0.05, 0.3, BOSS_RED_DARK, stroke=None))
    g.append(circle(-0.35, by - 0.05, 0.12, "#c9ced6", width=W * 0.6))
    g += [poly(rot_pts([(-0.05, -0.04), (0.12, 0), (-0.05, 0.04)], 60 * i, 0, 0), HAZARD, stroke=None).replace("/>", ' transform="translate(-0.35 %s)"/>' % f3(by - 0.05)) for i in range(6)]
    g.append(circle(0.2, by, 0.3, BOSS_STEEL, width=BW))
    g.append(circle(0.2, by, 0.12, "#3c4049", width=W * 0.6))
    MUZZLES["Minigun"] = (L + 0.12, by)
    boss_sprite("Boss_Minigun", g, (-0.85, -0.2, L + 0.25, 0.85))

    # Flame thrower: a pedestal with a fuel tank, and the nozzle that turns on it.
    begin("Boss_FlameThrowerBase")
    g = [rect(-0.55, -0.05, 1.1, 0.22, "#3c4049", rx=0.05, width=BW),
         poly([(-0.4, 0.15), (0.4, 0.15), (0.26, 0.42), (-0.26, 0.42)], BOSS_STEEL_DARK, width=BW)]
    # Fuel tank behind, lying along the hood.
    g.append(rect(-1.35, 0.02, 0.95, 0.46, "#ff8a1f", rx=0.22, width=BW))
    g.append(rect(-1.25, 0.06, 0.75, 0.12, shade("#ff8a1f", 0.72), stroke=None))
    g.append(line((-1.2, 0.38), (-0.6, 0.38), "#ffc27a", 0.04))
    for x in (-1.1, -0.7):
        g.append(rect(x, 0.02, 0.07, 0.46, HAZARD, stroke=None))
    g.append(rect(-1.35, 0.02, 0.95, 0.46, "none", rx=0.22, width=BW))
    g += hazard_mark(-0.88, 0.25, 0.22)
    boss_sprite("Boss_FlameThrowerBase", g, (-1.45, -0.12, 0.62, 0.55))
    begin("Boss_FlameThrowerBarrel")
    L = 1.5
    g = [circle(0, 0, 0.2, BOSS_STEEL, width=BW)]
    g.append(rect(0.0, -0.09, L - 0.3, 0.18, "#5d636c", rx=0.04, width=BW))
    g.append(rect(0.3, -0.15, 0.7, 0.3, BOSS_RED, rx=0.06, width=BW))
    for i in range(4):
        g.append(rect(0.38 + i * 0.15, -0.06, 0.07, 0.12, OUT, rx=0.02, stroke=None))
    g.append(poly([(L - 0.32, -0.1), (L, -0.28), (L, 0.28), (L - 0.32, 0.1)], "#8d939c", width=BW))
    g.append(rect(L - 0.04, -0.28, 0.08, 0.56, "#3c4049", rx=0.02, width=W * 0.7))
    g.append(circle(0, 0, 0.08, "#c9ced6", width=W * 0.6))
    MUZZLES["FlameThrower"] = (L + 0.04, 0.0)
    boss_sprite("Boss_FlameThrowerBarrel", g, (-0.28, -0.36, L + 0.12, 0.36))

    # Rocket launcher: a six-tube pod looking backwards (muzzle forward is -x).
    begin("Boss_RocketLauncher")
    pod_x0, pod_x1, pod_y0, pod_y1 = -1.15, 0.75, 0.2, 1.05
    g = [rect(-0.25, -0.05, 0.5, 0.3, "#3c4049", rx=0.05, width=BW)]
    for r in range(2):
        y = pod_y0 + 0.22 + r * 0.4
        g.append(poly([(pod_x0 + 0.02, y - 0.1), (pod_x0 - 0.24, y), (pod_x0 + 0.02, y + 0.1)], HAZARD, width=W * 0.8))
    cx, cy = (pod_x0 + pod_x1) / 2, (pod_y0 + pod_y1) / 2
    g += group(armor_plate(pod_x1 - pod_x0, pod_y1 - pod_y0, BOSS_STEEL, cut=0.12, bolts=False),
               transform="translate(%s %s)" % (f3(cx), f3(cy)))
    for r in range(2):
        y = pod_y0 + 0.22 + r * 0.4
        for c in range(3):
            g.append(circle(pod_x0 + 0.18 + c * 0.2, y, 0.1 if c == 0 else 0.075, OUT if c == 0 else BOSS_STEEL_DARK, stroke=None))
    g.append(rect(pod_x0 + 0.75, pod_y0 + 0.1, 0.9, 0.12, BOSS_RED, rx=0.03, width=W * 0.6))
    g += hazard_band(pod_x0 + 0.75, pod_y1 - 0.28, 0.9, 0.16, step=0.2)
    MUZZLES["RocketLauncher"] = (pod_x0 - 0.1, pod_y0 + 0.42)
    boss_sprite("Boss_RocketLauncher", g, (pod_x0 - 0.35, -0.12, pod_x1 + 0.1, pod_y1 + 0.1))

    # Grenade launcher: a mortar lobbing backwards, tilted 40 degrees up from -x.
    begin("Boss_GrenadeLauncher")
    tilt = 140.0
    L = 1.25
    g = [rect(-0.4, -0.05, 0.8, 0.2, "#3c4049", rx=0.05, width=BW),
         poly([(-0.32, 0.12), (0.32, 0.12), (0.2, 0.38), (-0.2, 0.38)], BOSS_STEEL_DARK, width=BW)]
    tube = [(0.0, -0.17), (L, -0.2), (L, 0.2), (0.0, 0.17)]
    tube = move_pts(rot_pts(tube, tilt), 0.0, 0.32)
    g.append(poly(tube, "#5d636c", width=BW))
    band = move_pts(rot_pts([(L - 0.22, -0.23), (L + 0.02, -0.23), (L + 0.02, 0.23), (L - 0.22, 0.23)], tilt), 0.0, 0.32)
    g.append(poly(band, BOSS_RED, width=BW * 0.9))
    ring = move_pts(rot_pts([(0.35, -0.2), (0.5, -0.2), (0.5, 0.2), (0.35, 0.2)], tilt), 0.0, 0.32)
    g.append(poly(ring, HAZARD, width=W * 0.7))
    # The bomb waiting in the mouth.
    mx, my = move_pts(rot_pts([(L - 0.05, 0.0)], tilt), 0.0, 0.32)[0]
    g.append(circle(mx, my, 0.15, "#5b6b3a", width=W * 0.8))
    g.append(circle(0.0, 0.32, 0.16, BOSS_STEEL, width=BW))
    g.append(circle(0.0, 0.32, 0.06, "#c9ced6", width=W * 0.5))
    tip = move_pts(rot_pts([(L + 0.1, 0.0)], tilt), 0.0, 0.32)[0]
    MUZZLES["GrenadeLauncher"] = tip
    boss_sprite("Boss_GrenadeLauncher", g, (-1.2, -0.12, 0.5, 1.3))


def boss():
    name, g, box = boss_hull()
    boss_sprite(name, g, box)
    name, g, box = boss_hull(wreck=True)
    boss_sprite(name, g, box)
    for f in range(TRACK_FRAMES):
        boss_track_frame(f)
    sprocket()
    idler()
    front_wheel()
    boss_parts()
    boss_guns()
    rows = ["ground under the wheels  y %.2f" % GROUND,
            "Boss_Body / Boss_Wreck at the origin; hull outline for a collider: " + pts([(round(x, 2), round(y, 2)) for x, y in HULL[:3]]) + " ... (HULL in the generator)",
            "rear wheel (physical)    x %.2f  y %.2f  collider radius %.2f (the track's outside)" % (MAIN_WHEEL + (TRACK_OUTER,)),
            "  Boss_RearTrack0..%d, Boss_RearWheelLarge at the rear wheel's centre" % (TRACK_FRAMES - 1),
            "  Boss_RearWheelSmall    at %s and %s from the rear wheel's centre" % tuple("(%.2f, %.2f)" % p for p in IDLERS),
            "front wheel              x %.2f  y %.2f  radius %.2f (Boss_FrontWheel)" % (FRONT_WHEEL + (FRONT_R,))]
    for k, (x, y, w, h) in PARTS.items():
        rows.append("%-12s Boss_%-12s x %5.2f  y %5.2f  (%.2f x %.2f m)" % (k, {"FrontArmor": "ArmorFront", "MiddleArmor": "ArmorMiddle", "RearArmor": "ArmorRear"}.get(k, k), x, y, w, h))
    for k, (x, y) in GUN_MOUNTS.items():
        mx, my = MUZZLES[k]
        extra = ""
        if k == "FlameThrower":
            extra = "; barrel pivot at (%.2f, %.2f) from the base" % FLAME_BARREL_PIVOT
        elif k == "Minigun":
            extra = "; Boss_MinigunBase under it at the same point"
        rows.append("gun %-15s x %5.2f  y %5.2f  muzzle (%.2f, %.2f) from its pivot%s" % (k, x, y, mx, my, extra))
    LAYOUTS["FinalBoss (metres from the chassis origin)"] = rows


# Contact sheets (preview only; written outside the checkout) -----------------------------------------

def _nest(svg_text, x, y, w, h):
    head_end = svg_text.index(">") + 1
    head = svg_text[:head_end]
    vb = head[head.index('viewBox="') + 9:]
    vb = vb[:vb.index('"')]
    return '<svg x="%s" y="%s" width="%s" height="%s" viewBox="%s" preserveAspectRatio="none">%s' % (
        f3(x), f3(y), f3(w), f3(h), vb, svg_text[head_end:])


def _file_sprite(name):
    """A sprite written by another generator (vehicles, decor): text, size, pivot."""
    for folder, _, files in os.walk(ROOT):
        if name + ".svg" in files:
            p = os.path.join(folder, name + ".svg")
            text = open(p).read()
            head = text[:text.index(">")]
            wpx = float(head.split('width="')[1].split('"')[0])
            hpx = float(head.split('height="')[1].split('"')[0])
            ppu, pivot = 100.0, (0.5, 0.5)
            car = p[:-4] + ".json"
            if os.path.exists(car):
                import json
                d = json.load(open(car))
                ppu = d.get("pixelsPerUnit", 100.0)
                pivot = (d.get("pivotX", 0.5), d.get("pivotY", 0.5))
            # Give the nested copy its own ids so a sprite can be placed many times.
            return dict(svg=text, w=wpx / ppu, h=hpx / ppu, pivot=pivot)
    raise KeyError(name)


_place_count = [0]


def _uniq_ids(text):
    _place_count[0] += 1
    tag = "n%d_" % _place_count[0]
    return text.replace('id="', 'id="' + tag).replace("url(#", "url(#" + tag)


class Sheet:
    def __init__(self, width_m, height_m, scale, origin=(0.0, 0.0), bg="#cfdde8"):
        self.S = scale
        self.w, self.h = width_m, height_m
        self.x0, self.y1 = origin[0], origin[1] + height_m
        self.items = ['<rect x="0" y="0" width="%d" height="%d" fill="%s"/>' % (width_m * scale, height_m * scale, bg)]

    def px(self, x, y):
        return (x - self.x0) * self.S, (self.y1 - y) * self.S

    def place(self, name, x, y, rot=0.0, scale=1.0, flip=False, opacity=None, stretch=1.0):
        s = REGISTRY.get(name) or _file_sprite(name)
        sx, sy = self.px(x, y)
        w, h = s["w"] * self.S * scale * stretch, s["h"] * self.S * scale
        left, top = sx - s["pivot"][0] * w, sy - (1 - s["pivot"][1]) * h
        t = "rotate(%s %s %s)" % (f3(-rot), f3(sx), f3(sy)) if rot else ""
        if flip:
            t += " translate(%s 0) scale(-1 1)" % f3(2 * sx)
        body = _nest(_uniq_ids(s["svg"]), left, top, w, h)
        self.items += group([body], transform=t or None, opacity=opacity)

    def raw(self, item):
        self.items.append(item)

    def label(self, x, y, text, size=11):
        sx, sy = self.px(x, y)
        self.items.append('<text x="%s" y="%s" font-family="sans-serif" font-size="%d" fill="#1b1b24" text-anchor="middle">%s</text>' % (
            f3(sx), f3(sy), size, text))

    def ground(self, y, colour="#b07a4a"):
        sx, sy = self.px(self.x0, y)
        self.items.append('<rect x="0" y="%s" width="%s" height="%s" fill="%s"/>' % (f3(sy), f3(self.w * self.S), f3(self.h * self.S), colour))
        self.items.append('<rect x="0" y="%s" width="%s" height="4" fill="#1b1b24"/>' % (f3(sy), f3(self.w * self.S)))

    def save(self, path):
        with open(path, "w") as f:
            f.write('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">\n%s\n</svg>\n' % (
                self.w * self.S, self.h * self.S, "\n".join(self.items)))


def grid_sheet(path, names, cols, cell=(1.6, 1.6), scale=100, bg="#cfdde8"):
    rows = (len(names) + cols - 1) // cols
    sh = Sheet(cols * cell[0], rows * (cell[1] + 0.2), scale, bg=bg)
    for i, n in enumerate(names):
        c, r = i % cols, i // cols
        cx = (c + 0.5) * cell[0]
        cy = sh.y1 - r * (cell[1] + 0.2) - cell[1] / 2
        s = REGISTRY.get(n) or _file_sprite(n)
        k = min(1.0, (cell[0] - 0.1) / s["w"], (cell[1] - 0.1) / s["h"])
        # Centre the sprite's box in its cell, marking its pivot with a small cross.
        px_, py_ = s["pivot"]
        x = cx + (px_ - 0.5) * s["w"] * k
        y = cy + (py_ - 0.5) * s["h"] * k
        sh.place(n, x, y, scale=k)
        X, Y = sh.px(x, y)
        sh.raw('<path d="M%s %s h8 M%s %s v8" stroke="#e0245e" stroke-width="1.5"/>' % (f3(X - 4), f3(Y), f3(X), f3(Y - 4)))
        sh.label(cx, cy - cell[1] / 2 - 0.12, n + ("" if k == 1.0 else " (x%.2f)" % k), 10)
    sh.save(path)


def vehicle(sh, n, x, y, level=3, rot=0.0, gun_angle=0.0):
    """Places a player car assembled from its sprites (for the scale sheets)."""
    sys.path.insert(0, os.path.join("src", "Hillfire.Content", "Vehicles", "Art"))
    from vehicle_models import MODELS
    m = MODELS[n]
    a = math.radians(rot)

    def at(px_, py_):
        return x + px_ * math.cos(a) - py_ * math.sin(a), y + px_ * math.sin(a) + py_ * math.cos(a)

    gx, gy = at(*m["gun"])
    sh.place("Vehicle%d_Gun%d" % (n, level), gx, gy, rot=rot + gun_angle)
    sh.place("Vehicle%d_Body" % n, *at(0, 0), rot=rot)
    for slot, key in (("rear", "Rear"), ("middle", "Middle"), ("front", "Front")):
        px_, py_, _, _ = m["plates"][slot]
        sh.place("Vehicle%d_Armor%s%d" % (n, key, level), *at(px_, py_), rot=rot)
    sh.place("Vehicle%d_Door" % n, *at(m["door"][0], m["door"][1]), rot=rot)
    sh.place("Vehicle%d_FrontBumper" % n, *at(m["front_bumper"][0], m["front_bumper"][1]), rot=rot)
    sh.place("Vehicle%d_RearBumper" % n, *at(m["rear_bumper"][0], m["rear_bumper"][1]), rot=rot)
    for wx, wy, _ in m["wheels"]:
        sh.place("Vehicle%d_Wheel%d" % (n, level), *at(wx, wy), rot=rot)
    return m


def gun_sheets(dest):
    """The cars' guns by level, with their muzzles marked, and every car wearing each level."""
    import json
    sh = Sheet(4 * 3.2, 8 * 2.0, 60, bg="#cfdde8")
    for n in range(8):
        for lv in range(4):
            x, y = 1.4 + lv * 3.2, sh.y1 - 1.1 - n * 2.0
            name = "Vehicle%d_Gun%d" % (n, lv)
            sh.place(name, x, y)
            d = json.load(open(os.path.join(ROOT, "vehicles", name + ".json")))
            X, Y = sh.px(x + d["muzzleX"], y + d["muzzleY"])
            sh.raw('<circle cx="%s" cy="%s" r="3" fill="#e0245e"/>' % (f3(X), f3(Y)))
            X, Y = sh.px(x, y)
            sh.raw('<path d="M%s %s h8 M%s %s v8" stroke="#1b6fe0" stroke-width="1.5"/>' % (f3(X - 4), f3(Y), f3(X), f3(Y - 4)))
            sh.label(x, y - 0.95, name, 10)
    sh.save(os.path.join(dest, "guns.svg"))
    sh = Sheet(4 * 5.0, 8 * 2.6, 45, bg="#cfdde8")
    for n in range(8):
        for lv in range(4):
            x, y = 2.5 + lv * 5.0, sh.y1 - 1.7 - n * 2.6
            vehicle(sh, n, x, y, level=lv, gun_angle=12 if lv % 2 else 0)
    sh.save(os.path.join(dest, "cars.svg"))


def boss_sheet(dest):
    """The boss assembled beside a car at the same scale, and its parts laid out."""
    sh = Sheet(24, 9.5, 50, origin=(-7.5, GROUND - 0.8))
    sh.ground(GROUND, "#b07a4a")
    bx, by = 0.0, 0.0
    mwx, mwy = MAIN_WHEEL
    sh.place("Boss_GrenadeLauncher", *GUN_MOUNTS["GrenadeLauncher"])
    sh.place("Boss_RocketLauncher", *GUN_MOUNTS["RocketLauncher"])
    sh.place("Boss_Body", bx, by)
    for k, (x, y, w, h) in PARTS.items():
        sh.place("Boss_" + {"FrontArmor": "ArmorFront", "MiddleArmor": "ArmorMiddle", "RearArmor": "ArmorRear"}.get(k, k), x, y)
    fx, fy = GUN_MOUNTS["FlameThrower"]
    sh.place("Boss_FlameThrowerBarrel", fx + FLAME_BARREL_PIVOT[0], fy + FLAME_BARREL_PIVOT[1], rot=-8)
    sh.place("Boss_FlameThrowerBase", fx, fy)
    mx, my = GUN_MOUNTS["Minigun"]
    sh.place("Boss_MinigunBase", mx, my)
    sh.place("Boss_Minigun", mx, my, rot=6)
    sh.place("Boss_RearTrack0", mwx, mwy)
    sh.place("Boss_RearWheelLarge", mwx, mwy)
    for ix, iy in IDLERS:
        sh.place("Boss_RearWheelSmall", mwx + ix, mwy + iy)
    sh.place("Boss_FrontWheel", *FRONT_WHEEL)
    vehicle(sh, 1, 11.0, GROUND + 1.0, level=3)
    # Pivots of the mounted guns and the muzzles.
    for k, (x, y) in GUN_MOUNTS.items():
        px_, py_ = (x + FLAME_BARREL_PIVOT[0], y + FLAME_BARREL_PIVOT[1]) if k == "FlameThrower" else (x, y)
        X, Y = sh.px(px_, py_)
        sh.raw('<circle cx="%s" cy="%s" r="3" fill="#1b6fe0"/>' % (f3(X), f3(Y)))
        mzx, mzy = MUZZLES[k]
        X, Y = sh.px(px_ + mzx, py_ + mzy)
        sh.raw('<circle cx="%s" cy="%s" r="3" fill="#e0245e"/>' % (f3(X), f3(Y)))
    sh.save(os.path.join(dest, "boss_scale.svg"))
    grid_sheet(os.path.join(dest, "boss_parts.svg"), sorted(n for n, s in REGISTRY.items() if s["folder"] == "boss"), 6, cell=(4.0, 4.0), scale=40)


def combat_sheet(dest):
    """Every car firing its gun at an opponent, at game scale, with the hit shown."""
    import json
    sys.path.insert(0, os.path.join("src", "Hillfire.Content", "Vehicles", "Art"))
    from vehicle_models import MODELS
    rows = 8
    sh = Sheet(20, rows * 3.0, 45, origin=(-2.5, -0.6))
    for n in range(rows):
        base = (rows - 1 - n) * 3.0
        sh.raw('<rect x="0" y="%s" width="%d" height="%d" fill="#d9b77a"/>' % (f3(sh.px(0, base)[1]), 20 * 45, 8))
        lv = 2
        m = vehicle(sh, n, 0.0, base + 0.95, level=lv)
        # The opponent, facing the shooter.
        vehicle_flipped = (14.5, base + 0.95)
        tx, ty = vehicle_flipped
        sh.place("Vehicle%d_Body" % ((n + 3) % 8), tx, ty, flip=True)
        for wx, wy, _ in MODELS[(n + 3) % 8]["wheels"]:
            sh.place("Vehicle%d_Wheel0" % ((n + 3) % 8), tx - wx, ty + wy)
        d = json.load(open(os.path.join(ROOT, "vehicles", "Vehicle%d_Gun%d.json" % (n, lv))))
        mx, my = m["gun"][0] + d["muzzleX"], base + 0.95 + m["gun"][1] + d["muzzleY"]
        hx, hy = tx - 1.0, ty + 0.3
        dist = math.hypot(hx - mx, hy - my)
        ang = math.degrees(math.atan2(hy - my, hx - mx))
        kind = m["gun_kind"]
        if kind == "shotgun":
            for k, da in enumerate((-1.2, 0.0, 1.0)):
                sh.place("Ammo_Pellet", mx, my, rot=ang + da, stretch=dist)
            sh.place("Muzzle_Shotgun1", mx, my, rot=ang)
            sh.place("Fx_HitSpark1", hx, hy)
        elif kind == "minigun":
            sh.place("Ammo_Bullet", mx, my, rot=ang, stretch=dist)
            sh.place("Muzzle_Minigun0", mx, my, rot=ang)
            sh.place("Fx_HitSpark2", hx, hy)
        elif kind == "rocket":
            sh.place("Ammo_RocketFlame1", mx + 6.0 - 0.45, my - 0.1)
            sh.place("Ammo_Rocket", mx + 6.0, my - 0.1)
            sh.place("Muzzle_Rocket2", mx, my)
            sh.place("Fx_Explosion03", hx, hy, scale=0.7)
        elif kind == "tacky":
            sh.place("Ammo_TackyRocket", mx + 6.0, my - 0.1)
            sh.place("Ammo_RocketFlame0", mx + 6.0 - 0.45, my - 0.1)
            sh.place("Muzzle_TackyRocket1", mx, my)
            sh.place("Ammo_TackyRocketStuck1", hx + 0.2, hy, flip=False)
        elif kind == "blaster":
            sh.place("Ammo_Plasma1", mx + 6.0, my + 0.05)
            sh.place("Muzzle_Blaster1", mx, my)
            sh.place("Ammo_PlasmaSplash2", hx, hy)
        elif kind == "laser":
            sh.place("Ammo_Laser", mx, my, rot=ang, stretch=dist)
            sh.place("Muzzle_Laser1", mx, my, rot=ang)
            sh.place("Ammo_LaserEnd2", hx, hy)
        elif kind == "flame":
            for k in range(9):
                t = k / 8
                f_ = min(5, int(t * 6))
                sh.place("Ammo_Flame%d" % f_, mx + 0.3 + t * 8.5, my + 0.25 * math.sin(k * 1.7) * t + 0.3 * t, scale=0.8 + 1.2 * t)
            sh.place("Muzzle_Flame1", mx, my)
        else:  # bolt: chained segments along the ray
            segs = max(1, int(round(dist / 2.0)))
            for k in range(segs):
                sx_ = mx + (hx - mx) * k / segs
                sy_ = my + (hy - my) * k / segs
                sh.place("Ammo_Bolt%d" % (k % 4), sx_, sy_, rot=ang, stretch=dist / segs / 2.0)
            sh.place("Muzzle_Bolt1", mx, my)
            sh.place("Ammo_BoltEnd1", hx, hy)
    sh.save(os.path.join(dest, "combat.svg"))
    # Specials and props on the road.
    sh = Sheet(16, 3.0, 60, origin=(-3, -0.5))
    sh.ground(0.0, "#d9b77a")
    vehicle(sh, 3, 0.0, 0.9, level=1)
    sh.place("Mina", -3.0 + 0.5, 0.15)
    sh.place("SmallCar_Body", 5.0, 0.42)
    for wx, wy in SMALLCAR_WHEELS:
        sh.place("SmallCar_Wheel", 5.0 + wx, 0.42 + wy)
    sh.place("Mina_Blink", 7.5, 0.15)
    sh.place("Fx_Explosion05", 11.0, 0.8, scale=1.0)
    sh.place("Ammo_Bomb1", 8.8, 1.5, rot=30)
    sh.save(os.path.join(dest, "specials_scale.svg"))


def sheets(dest):
    os.makedirs(dest, exist_ok=True)
    combat_sheet(dest)
    boss_sheet(dest)
    gun_sheets(dest)
    by = lambda folder: sorted(n for n, s in REGISTRY.items() if s["folder"] == folder)
    grid_sheet(os.path.join(dest, "props.svg"), by("props"), 8, cell=(1.7, 1.5))
    grid_sheet(os.path.join(dest, "weapons.svg"), by("weapons"), 10, cell=(1.3, 1.3), bg="#7d93a8")
    grid_sheet(os.path.join(dest, "explosion.svg"), ["Fx_Explosion%02d" % f for f in range(EXPLOSION_FRAMES)], 6, cell=(5.0, 5.1), scale=50, bg="#9fc7e0")
    grid_sheet(os.path.join(dest, "effects.svg"), [n for n in by("effects") if not n.startswith("Fx_Explosion")], 8, cell=(1.3, 1.3), bg="#9fc7e0")
    # Props on the road beside a car, at the heights the maps place them.
    sh = Sheet(26, 5.0, 60, origin=(-4, -0.6))
    sh.ground(0.0, "#d9b77a")
    vehicle(sh, 0, -1.5, 0.95, level=0)
    sh.place("Prop_MoneyBox", 2.5, 1.2)
    sh.place("Prop_MoneyBox", 5.0, 1.2)
    sh.place("Prop_ItemBox", 7.5, 1.4)
    sh.place("Prop_TntBox", 10.0, 0.5)
    for k, px_, py_ in STACK_LAYOUT:
        sh.place("Prop_SeaPort_" + k, 13.5 + px_, py_)
    sh.place("Prop_SeaPort_Wagon", 19.0, WAGON_BODY_Y)
    for wx, wy in WAGON_WHEELS:
        sh.place("Prop_Wagon_Wheel", 19.0 + wx, wy)
    for i, (cx, cy) in enumerate(WAGON_CARGO):
        sh.place("Prop_SeaPort_Cargo%d" % i, 19.0 + cx, cy)
    sh.place("Prop_TntBoxDamaged", 21.5, 0.5)
    sh.save(os.path.join(dest, "props_scale.svg"))
    # Every theme's stack and wagon.
    sh = Sheet(30, 3.4 * len(THEMES), 50, origin=(-2, -0.4))
    for i, theme in enumerate(THEMES):
        base = (len(THEMES) - 1 - i) * 3.4
        sh.raw('<rect x="0" y="%s" width="%d" height="3" fill="#1b1b24"/>' % (f3(sh.px(0, base)[1]), 30 * 50))
        for k, px_, py_ in STACK_LAYOUT:
            sh.place("Prop_%s_%s" % (theme, k), 1.5 + px_, base + py_)
        sh.place("Prop_%s_Wagon" % theme, 6.5, base + WAGON_BODY_Y)
        for wx, wy in WAGON_WHEELS:
            sh.place("Prop_Wagon_Wheel", 6.5 + wx, base + wy)
        for j, (cx, cy) in enumerate(WAGON_CARGO):
            sh.place("Prop_%s_Cargo%d" % (theme, j), 6.5 + cx, base + cy)
        # The same parts scattered, as after a hit.
        rng = random.Random(i)
        for j, (k, px_, py_) in enumerate(STACK_LAYOUT):
            sh.place("Prop_%s_%s" % (theme, k), 11 + j * 1.5, base + 0.6 + rng.uniform(0, 1.2), rot=rng.uniform(-120, 120))
        sh.label(24, base + 1.2, theme, 16)
    sh.save(os.path.join(dest, "props_themes.svg"))


def main(argv):
    props()
    weapons()
    effects()
    boss()
    if "--layout" in argv:
        for title, rows in LAYOUTS.items():
            print(title)
            for r in rows:
                print("  " + r)
    if "--sheets" in argv:
        sheets(argv[argv.index("--sheets") + 1])
    print("%d sprites written" % len(REGISTRY))


if __name__ == "__main__":
    main(sys.argv[1:])
