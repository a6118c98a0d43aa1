"""Writes the vehicle sprites (SVG) into assets/sprites/vehicles.

Run from the repository root:  python3 src/Hillfire.Content/Vehicles/Art/make_vehicle_art.py
Everything is drawn in metres (100 px per metre, the sprite library's default) around the
object's origin, so each sprite's centre pivot sits on its object in the vehicle template.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from vehicle_models import LIVERIES, MODELS  # noqa: E402

OUT = "#1b1b24"
W = 0.045  # outline width in metres (about 3 px at 1080p)
DEST = os.path.join("assets", "sprites", "vehicles")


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


def pts(points):
    return " ".join("%.3f,%.3f" % p for p in points)


def poly(points, fill, stroke=OUT, width=W, extra=""):
    s = '<polygon points="%s" fill="%s"' % (pts(points), fill)
    if stroke:
        s += ' stroke="%s" stroke-width="%.3f" stroke-linejoin="round"' % (stroke, width)
    return s + extra + "/>"


def circle(x, y, r, fill, stroke=OUT, width=W, extra=""):
    s = '<circle cx="%.3f" cy="%.3f" r="%.3f" fill="%s"' % (x, y, r, fill)
    if stroke:
        s += ' stroke="%s" stroke-width="%.3f"' % (stroke, width)
    return s + extra + "/>"


def rect(x, y, w, h, fill, rx=0.0, stroke=OUT, width=W, extra=""):
    s = '<rect x="%.3f" y="%.3f" width="%.3f" height="%.3f" rx="%.3f" fill="%s"' % (x, y, w, h, rx, fill)
    if stroke:
        s += ' stroke="%s" stroke-width="%.3f"' % (stroke, width)
    return s + extra + "/>"


def line(a, b, colour, width, cap="round"):
    return '<line x1="%.3f" y1="%.3f" x2="%.3f" y2="%.3f" stroke="%s" stroke-width="%.3f" stroke-linecap="%s"/>' % (
        a[0], a[1], b[0], b[1], colour, width, cap)


def tube(path, colour, width):
    """A pipe: dark outline under a coloured core."""
    out = []
    for a, b in zip(path, path[1:]):
        out.append(line(a, b, OUT, width + 2 * W))
    for a, b in zip(path, path[1:]):
        out.append(line(a, b, colour, width))
    return out


def write(name, half_w, half_h, body):
    wpx, hpx = half_w * 200, half_h * 200
    svg = ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">\n'
           '<g transform="translate(%.2f,%.2f) scale(100,-100)">\n%s\n</g>\n</svg>\n') % (
        round(wpx), round(hpx), round(wpx), round(hpx), wpx / 2, hpx / 2, "\n".join(body))
    with open(os.path.join(DEST, name + ".svg"), "w") as f:
        f.write(svg)


def extent(points, pad=0.12):
    return max(abs(p[0]) for p in points) + pad, max(abs(p[1]) for p in points) + pad


# Body and wreck ---------------------------------------------------------------------------

def body_art(n, m, wreck=False):
    base = "#3b3b44" if wreck else m["colour"]
    dark = "#28282f" if wreck else shade(m["colour"], 0.72)
    light = "#4a4a52" if wreck else tint(m["colour"], 0.35)
    body = m["body"]
    cid = "clip%d%s" % (n, "w" if wreck else "b")
    g = ['<defs><clipPath id="%s"><polygon points="%s"/></clipPath></defs>' % (cid, pts(body))]
    bits = []
    xs = [p[0] for p in body]
    ys = [p[1] for p in body]
    # Pieces behind the hull.
    if m.get("frame"):
        bits += tube([(-1.35, -0.05), (1.40, -0.05)], "#3c4049", 0.12)
        for wx, wy, _ in m["wheels"]:
            bits += tube([(wx, 0.02), (wx, wy)], "#6d737d", 0.08)
    if m.get("cage"):
        c = m["cage"]
        bits += tube(c, "#6d737d" if wreck else "#9aa0a8", 0.06)
    if m.get("spare"):
        sx, sy, sr = m["spare"]
        bits.append(circle(sx, sy, sr, "#2b2b33"))
        bits.append(circle(sx, sy, sr * 0.55, "#6d737d" if wreck else "#9aa0a8"))
    for key in ("spoiler", "fin"):
        if m.get(key):
            bits.append(poly(m[key], dark))
    if m.get("helmet") and not wreck:
        # The driver's helmet: white shell, a stripe in the body colour, dark visor facing forward.
        hx, hy, hr = m["helmet"]
        hid = "helm%d" % n
        bits.append('<defs><clipPath id="%s"><circle cx="%.3f" cy="%.3f" r="%.3f"/></clipPath></defs>' % (hid, hx, hy, hr))
        bits.append(circle(hx, hy, hr, "#f4f1e8", stroke=None))
        bits.append('<g clip-path="url(#%s)">' % hid)
        bits.append(rect(hx - hr, hy - hr, 2 * hr, hr * 0.55, shade("#f4f1e8", 0.8), stroke=None))
        bits.append(rect(hx - hr * 0.25, hy - hr, hr * 0.22, 2 * hr, m["colour"], stroke=None))
        bits.append(rect(hx + hr * 0.15, hy - hr * 0.1, hr, hr * 0.5, "#2a3f55", rx=hr * 0.15, stroke=None))
        bits.append(line((hx + hr * 0.3, hy + hr * 0.28), (hx + hr * 0.75, hy + hr * 0.28), "#7fb2d6", 0.025))
        bits.append("</g>")
        bits.append(circle(hx, hy, hr, "none"))
    g += bits
    # The hull, two-toned.
    g.append(poly(body, base, stroke=None))
    g.append('<g clip-path="url(#%s)">' % cid)
    g.append(rect(min(xs) - 1, min(ys) - 1, max(xs) - min(xs) + 2, m["band"] - min(ys) + 1, dark, stroke=None))
    if not wreck:
        g.append(rect(min(xs) - 1, m["band"] + 0.05, max(xs) - min(xs) + 2, 0.05, light, stroke=None))
        if m.get("stripe"):
            g += stripe_art(m, min(xs) - 1, max(xs) + 1, 0.0, 0.0)
    for wx, wy, wr in m["wheels"]:
        g.append(circle(wx, wy, wr + 0.1, OUT, stroke=None))
    if m.get("flames") and not wreck:
        d = "M -0.2 -0.14 L 0.72 -0.14 L 0.72 -0.02 " + " ".join(
            "Q %.3f %.3f %.3f %.3f" % (0.72 - i * 0.2 - 0.03, 0.24 - (i % 2) * 0.07, 0.72 - i * 0.2 - 0.1, -0.02) for i in range(5)) + " Z"
        g.append('<path d="%s" fill="#ff8a1f" stroke="%s" stroke-width="%.3f"/>' % (d, OUT, W * 0.6))
        d2 = "M -0.1 -0.11 L 0.62 -0.11 " + " ".join(
            "Q %.3f %.3f %.3f %.3f" % (0.62 - i * 0.18 - 0.03, 0.12 - (i % 2) * 0.04, 0.62 - i * 0.18 - 0.09, -0.05) for i in range(4)) + " Z"
        g.append('<path d="%s" fill="#ffd23f"/>' % d2)
    if wreck:
        for (x, y, r) in ((-0.6, 0.1, 0.22), (0.5, 0.0, 0.18), (0.1, 0.3, 0.14)):
            g.append(circle(x, y, r, "#1f1f24", stroke=None, extra=' opacity="0.8"'))
            g.append(circle(x + 0.04, y + 0.03, r * 0.45, "#7a3b1c", stroke=None, extra=' opacity="0.7"'))
    g.append("</g>")
    if m.get("window"):
        glass = "#1f2a30" if wreck else "#9fd3e6"
        g.append(poly(m["window"], glass))
        wx = [p[0] for p in m["window"]]
        wy = [p[1] for p in m["window"]]
        if not wreck:
            cx, cy = sum(wx) / len(wx), sum(wy) / len(wy)
            g.append(line((cx - 0.12, cy - 0.1), (cx + 0.05, cy + 0.14), "#e6f6fb", 0.05))
        else:
            cx, cy = sum(wx) / len(wx), sum(wy) / len(wy)
            g.append(line((cx - 0.15, cy + 0.1), (cx + 0.1, cy - 0.12), "#6d737d", 0.02))
    if m.get("engine"):
        ex, ey, ew, eh = m["engine"]
        g.append(rect(ex - ew / 2, ey - 0.02, ew, eh, "#8d939c", rx=0.05))
        for i in range(3):
            g += tube([(ex - ew / 2 + 0.15 + i * 0.2, ey + eh - 0.02), (ex - ew / 2 + 0.05 + i * 0.2, ey + eh + 0.18)], "#c9ced6", 0.06)
    # Lights and exhaust.
    lx, ly = m["lights"]
    g.append(rect(lx - 0.07, ly - 0.05, 0.12, 0.1, "#ffe89a" if not wreck else "#555a60", rx=0.03, width=W * 0.7))
    rx_ = min(xs)
    g.append(rect(rx_ + 0.02, m["band"] + 0.12, 0.09, 0.1, "#e03a3a" if not wreck else "#555a60", rx=0.02, width=W * 0.7))
    exx, exy = m["exhaust"]
    g.append(rect(exx - 0.05, exy - 0.05, 0.22, 0.1, "#8d939c", rx=0.04, width=W * 0.7))
    g.append(poly(body, "none"))
    hw, hh = extent(body + [(p[0], p[1]) for p in (m.get("cage") or [])] + [(exx - 0.1, exy), (lx, ly)]
                    + ([(m["spare"][0] - m["spare"][2], m["spare"][1] + m["spare"][2])] if m.get("spare") else [])
                    + (m.get("fin") or []) + (m.get("spoiler") or [])
                    + ([(m["helmet"][0], m["helmet"][1] + m["helmet"][2])] if m.get("helmet") else [])
                    + ([(0, m["wheels"][0][1])] if m.get("frame") else [])
                    + ([(m["engine"][0], m["engine"][1] + m["engine"][3] + 0.2)] if m.get("engine") else []))
    return hw, hh, g


def stripe_art(m, x0, x1, dx, dy):
    """An opponent's racing stripe just above the belt line, broken by three slanted cuts near the
    front. (dx, dy) is where the drawing's origin sits on the body, so a door lines up with it."""
    y0 = m["band"] + 0.13 - dy
    h = 0.11
    out = [rect(x0, y0, x1 - x0, h, m["stripe"], stroke=None)]
    for i in range(3):
        x = 0.45 + 0.2 * i - dx
        out.append(poly([(x, y0 - 0.005), (x + 0.07, y0 - 0.005), (x + 0.14, y0 + h + 0.005), (x + 0.07, y0 + h + 0.005)], m["colour"], stroke=None))
    return out


# Wheels -------------------------------------------------------------------------------------

def wheel_art(m, level):
    r = m["wheels"][0][2]
    colour = m["colour"]
    g = []
    notches = (10, 12, 14, 16)[level]
    nw = r * (0.16, 0.18, 0.2, 0.22)[level]
    # Tread blocks stick out past the tyre a little more with each level.
    for i in range(notches):
        a = 360.0 * i / notches
        g.append('<rect x="%.3f" y="%.3f" width="%.3f" height="%.3f" rx="%.3f" fill="#2b2b33" stroke="%s" stroke-width="%.3f" transform="rotate(%.2f)"/>' % (
            -nw / 2, r - 0.05, nw, 0.05 + 0.015 * level + 0.02, 0.015, OUT, W * 0.7, a))
    g.append(circle(0, 0, r, "#2b2b33"))
    g.append(circle(0, 0, r * 0.86, "none", stroke="#3d3d48", width=0.03))
    if level == 3:
        g.append(circle(0, 0, r * 0.72, "none", stroke="#f4f1e8", width=0.035))
    rim = ("#9aa0a8", "#c9ced6", colour, "#e8b923")[level]
    rr = r * 0.6
    g.append(circle(0, 0, rr, rim))
    spokes = (0, 5, 6, 8)[level]
    for i in range(spokes):
        a = math.radians(360.0 * i / spokes + 18)
        cx, cy = math.cos(a) * rr * 0.58, math.sin(a) * rr * 0.58
        g.append('<ellipse cx="%.3f" cy="%.3f" rx="%.3f" ry="%.3f" fill="%s" transform="rotate(%.2f %.3f %.3f)"/>' % (
            cx, cy, rr * 0.26, rr * 0.13, shade(rim, 0.55), math.degrees(a), cx, cy))
    if level == 0:
        for i in range(4):
            a = math.radians(90 * i + 45)
            g.append(circle(math.cos(a) * rr * 0.55, math.sin(a) * rr * 0.55, rr * 0.1, shade(rim, 0.6), stroke=None))
    hub = (shade(rim, 0.7), "#6d737d", shade(colour, 0.7), colour)[level]
    g.append(circle(0, 0, rr * 0.32, hub, width=W * 0.7))
    g.append(circle(-rr * 0.1, rr * 0.1, rr * 0.1, tint(hub, 0.5), stroke=None))
    half = r + 0.12
    return half, half, g


# Armor plates -------------------------------------------------------------------------------

def plate_art(m, slot, level):
    _, _, w, h = m["plates"][slot]
    k = (0.72, 0.88, 1.0, 1.1)[level]
    w, h = w * k, h * k
    steel = ("#8d939c", "#a3a9b2", "#6f7680", "#5d636c")[level]
    c = min(w, h) * 0.22
    shape = [(-w / 2 + c, -h / 2), (w / 2 - c, -h / 2), (w / 2, -h / 2 + c), (w / 2, h / 2 - c),
             (w / 2 - c, h / 2), (-w / 2 + c, h / 2), (-w / 2, h / 2 - c), (-w / 2, -h / 2 + c)]
    g = []
    # Spikes on the outward edge of the heaviest plates.
    if level == 3:
        count = 3
        for i in range(count):
            t = (i + 0.5) / count
            if slot == "rear":
                y = -h / 2 + t * h
                g.append(poly([(-w / 2 + 0.02, y - 0.06), (-w / 2 - 0.16, y), (-w / 2 + 0.02, y + 0.06)], "#c9ced6"))
            elif slot == "front":
                y = -h / 2 + t * h
                g.append(poly([(w / 2 - 0.02, y - 0.06), (w / 2 + 0.16, y), (w / 2 - 0.02, y + 0.06)], "#c9ced6"))
            else:
                x = -w / 2 + t * w
                g.append(poly([(x - 0.06, h / 2 - 0.02), (x, h / 2 + 0.16), (x + 0.06, h / 2 - 0.02)], "#c9ced6"))
    cid = "p%s%d%s" % (m["name"], level, slot)
    g.append('<defs><clipPath id="%s"><polygon points="%s"/></clipPath></defs>' % (cid, pts(shape)))
    g.append(poly(shape, steel, stroke=None))
    g.append('<g clip-path="url(#%s)">' % cid)
    g.append(rect(-w, -h, 2 * w, h * 0.8, shade(steel, 0.75), stroke=None))
    if level == 2:
        g.append(rect(-w, -0.04, 2 * w, 0.08, m["colour"], stroke=None))
    if level == 3:
        stripe = 0.09
        n = int(w / stripe) + 6
        for i in range(-n, n):
            x = i * stripe * 2
            g.append(poly([(x, -h / 2), (x + stripe, -h / 2), (x + stripe + 0.12, -h / 2 + 0.12), (x + 0.12, -h / 2 + 0.12)], "#ffd23f", stroke=None))
        g.append(rect(-w, -h / 2 + 0.12, 2 * w, 0.02, OUT, stroke=None))
    g.append("</g>")
    g.append(poly(shape, "none"))
    rivets = 2 if level == 0 else 4
    inset = min(w, h) * 0.2
    spots = [(-w / 2 + inset, h / 2 - inset), (w / 2 - inset, h / 2 - inset)]
    if rivets == 4:
        spots += [(-w / 2 + inset, -h / 2 + inset + (0.1 if level == 3 else 0)), (w / 2 - inset, -h / 2 + inset + (0.1 if level == 3 else 0))]
    for x, y in spots:
        g.append(circle(x, y, 0.03 + 0.005 * level, tint(steel, 0.45), width=W * 0.5))
    return w / 2 + 0.22, h / 2 + 0.22, g


# Bumpers and door ---------------------------------------------------------------------------

def bumper_art(m, key):
    _, _, w, h = m[key]
    g = [rect(-w / 2, -h / 2, w, h, "#3c4049", rx=min(w, h) * 0.35),
         line((-w / 2 + 0.05, h / 2 - 0.06), (w / 2 - 0.05, h / 2 - 0.06), "#6d737d", 0.03)]
    return w / 2 + 0.06, h / 2 + 0.06, g


def door_art(m):
    x, y, w, h = m["door"]
    colour = m["colour"]
    cid = "d%s" % m["name"]
    g = ['<defs><clipPath id="%s"><rect x="%.3f" y="%.3f" width="%.3f" height="%.3f" rx="0.06"/></clipPath></defs>' % (cid, -w / 2, -h / 2, w, h),
         rect(-w / 2, -h / 2, w, h, colour, rx=0.06, stroke=None),
         '<g clip-path="url(#%s)">' % cid,
         rect(-w, -h, 2 * w, m["band"] - y + h, shade(colour, 0.72), stroke=None)]
    if m.get("stripe"):
        g += stripe_art(m, -w, w, x, y)
    g += ["</g>",
         rect(-w / 2, -h / 2, w, h, "none", rx=0.06, width=W * 0.7),
         rect(w / 2 - 0.2, h / 2 - 0.14, 0.12, 0.045, OUT, rx=0.02, stroke=None)]
    return w / 2 + 0.06, h / 2 + 0.06, g


# Guns ----------------------------------------------------------------------------------------

def gun_art(m, level):
    kind = m["gun_kind"]
    accent = ("#8d939c", "#c9ced6", m["colour"], "#e8b923")[level]
    metal = "#5d636c"
    g = []
    L = 0.5 + 0.1 * level
    if kind == "shotgun":
        barrels = 1 if level < 2 else 2
        for i in range(barrels):
            y = 0.1 + i * 0.11 - (barrels - 1) * 0.055
            g.append(rect(0.0, y - 0.05, L + 0.1, 0.1, metal, rx=0.03))
            g.append(rect(L + 0.02, y - 0.065, 0.1, 0.13, accent, rx=0.02, width=W * 0.7))
        g.append(rect(-0.25, 0.0, 0.45, 0.22, accent, rx=0.05))
    elif kind == "minigun":
        barrels = (3, 4, 5, 6)[level]
        g.append(rect(0.1, 0.02, L + 0.05, 0.2, metal, rx=0.04))
        for i in range(barrels):
            y = 0.05 + 0.14 * i / max(1, barrels - 1)
            g.append(line((0.15, y), (L + 0.25, y), "#c9ced6", 0.03))
        g.append(rect(L + 0.15, 0.0, 0.08, 0.24, OUT, rx=0.02, stroke=None))
        g.append(circle(-0.05, 0.12, 0.16, accent))
        g.append(circle(-0.05, 0.12, 0.06, metal, width=W * 0.6))
    elif kind == "rocket":
        rows = 1 if level < 2 else 2
        cols = 1 if level in (0, 2) else 2
        width = 0.5 + 0.05 * level
        height = 0.14 * rows + 0.06
        g.append(rect(-0.25, 0.0, width, height, accent, rx=0.05))
        for r_ in range(rows):
            y = 0.1 + r_ * 0.14
            for c_ in range(cols):
                x = width - 0.25 - 0.02 - c_ * 0.12
                # Rocket body out of the pod with a red warhead.
                g.append(rect(x - 0.1, y - 0.035, 0.2, 0.07, "#e6e6ea", rx=0.03, width=W * 0.6))
                g.append('<path d="M %.3f %.3f L %.3f %.3f L %.3f %.3f Z" fill="#e03a3a" stroke="%s" stroke-width="%.3f"/>' % (
                    x + 0.1, y - 0.045, x + 0.22, y, x + 0.1, y + 0.045, OUT, W * 0.6))
            g.append(circle(-0.14, y, 0.035, OUT, stroke=None))
        g.append(rect(-0.22, height - 0.05, width - 0.06, 0.03, shade(accent, 0.7), stroke=None))
    elif kind == "blaster":
        g.append(rect(-0.2, 0.0, 0.5, 0.24, accent, rx=0.1))
        g.append(rect(0.25, 0.06, L - 0.1, 0.12, metal, rx=0.05))
        for i in range(1 + level):
            g.append(rect(0.32 + i * 0.1, 0.03, 0.05, 0.18, "#5ee0ff", rx=0.02, width=W * 0.5))
        g.append(circle(L + 0.18, 0.12, 0.08, "#5ee0ff"))
    elif kind == "laser":
        g.append(rect(-0.25, 0.02, 0.45, 0.2, accent, rx=0.06))
        g.append(rect(0.15, 0.08, L + 0.2, 0.08, metal, rx=0.03))
        for i in range(level + 1):
            g.append(rect(0.25 + i * 0.12, 0.05, 0.05, 0.14, accent, rx=0.02, width=W * 0.5))
        g.append(circle(L + 0.37, 0.12, 0.055, "#ff4a6a"))
    elif kind == "flame":
        tr = 0.12 + 0.02 * level
        g.append(rect(-0.3, 0.0, 0.42, tr * 2, "#ff8a1f", rx=tr))
        g.append(rect(-0.22, tr - 0.02, 0.26, 0.04, shade("#ff8a1f", 0.7), stroke=None))
        g.append(rect(0.08, 0.08, L, 0.1, metal, rx=0.04))
        g.append(poly([(L + 0.05, 0.05), (L + 0.22, 0.0), (L + 0.22, 0.26), (L + 0.05, 0.21)], accent))
    else:  # bolt
        g.append(rect(-0.2, 0.0, 0.3, 0.2, accent, rx=0.05))
        g.append(rect(-0.03, 0.2, 0.06, 0.25 + 0.05 * level, metal, rx=0.02))
        for i in range(level + 2):
            y = 0.22 + i * 0.08
            g.append('<ellipse cx="0" cy="%.3f" rx="%.3f" ry="0.035" fill="#5ee0ff" stroke="%s" stroke-width="%.3f"/>' % (y, 0.12 + 0.01 * i, OUT, W * 0.6))
        top = 0.22 + (level + 2) * 0.08
        g.append(circle(0, top, 0.08, accent))
        g.append(rect(0.1, 0.05, L - 0.1, 0.1, metal, rx=0.04))
        g.append(circle(L + 0.02, 0.1, 0.06, "#5ee0ff"))
    # Turret dome under everything, drawn first.
    g.insert(0, '<path d="M -0.26 0 A 0.26 0.22 0 0 1 0.26 0 Z" fill="%s" stroke="%s" stroke-width="%.3f"/>' % (shade(accent, 0.8), OUT, W))
    return 1.0, 0.8, g


# Shared effects ------------------------------------------------------------------------------

def shared():
    write("VehicleShadow", 1.85, 0.25, ['<ellipse cx="0" cy="0" rx="1.75" ry="0.16" fill="#1b1b24" opacity="0.45"/>',
                                         '<ellipse cx="0" cy="0" rx="1.3" ry="0.1" fill="#1b1b24" opacity="0.35"/>'])
    write("VehicleDust", 0.3, 0.3, [circle(0, 0, 0.26, "#c8a46e", width=W * 0.6), circle(-0.07, 0.07, 0.1, "#e2c898", stroke=None)])
    write("VehicleSmoke", 0.35, 0.35, [circle(0, 0, 0.3, "#7c7f88", width=W * 0.6), circle(-0.08, 0.08, 0.12, "#a3a6ae", stroke=None)])
    write("VehicleBoostFlame", 0.35, 0.25, ['<path d="M -0.32 0 Q -0.05 0.22 0.3 0.05 Q 0.34 0 0.3 -0.05 Q -0.05 -0.22 -0.32 0 Z" fill="#ff8a1f" stroke="%s" stroke-width="%.3f"/>' % (OUT, W * 0.8),
                                            '<path d="M -0.12 0 Q 0.05 0.1 0.24 0.02 L 0.24 -0.02 Q 0.05 -0.1 -0.12 0 Z" fill="#ffe89a"/>'])
    write("VehicleSpark", 0.15, 0.15, [poly([(0, 0.13), (0.03, 0.03), (0.13, 0), (0.03, -0.03), (0, -0.13), (-0.03, -0.03), (-0.13, 0), (-0.03, 0.03)], "#ffd23f", width=W * 0.5)])
    write("VehicleShieldGlow", 2.2, 1.3, ['<ellipse cx="0" cy="0.1" rx="2.05" ry="1.15" fill="#5ee0ff" opacity="0.22"/>',
                                           '<ellipse cx="0" cy="0.1" rx="2.05" ry="1.15" fill="none" stroke="#9ff0ff" stroke-width="0.06" opacity="0.8"/>'])


def soil():
    """A seamless soil tile for the test-drive ground (drawn 200 px square, 4 m in the world)."""
    import random
    rnd = random.Random(7)
    g = ['<rect x="0" y="0" width="200" height="200" fill="#b07a4a"/>']
    for _ in range(40):
        x, y, r = rnd.uniform(0, 200), rnd.uniform(0, 200), rnd.uniform(3, 9)
        for dx in (-200, 0, 200):
            for dy in (-200, 0, 200):
                g.append('<ellipse cx="%.1f" cy="%.1f" rx="%.1f" ry="%.1f" fill="%s"/>' % (x + dx, y + dy, r, r * 0.7, rnd.choice(["#9a6a3f", "#c08d5a", "#8c5e37"])))
    with open(os.path.join(DEST, "VehicleTestSoil.svg"), "w") as f:
        f.write('<svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">\n%s\n</svg>\n' % "\n".join(g))
    with open(os.path.join(DEST, "VehicleTestSoil.json"), "w") as f:
        f.write('{"pixelsPerUnit": 50}\n')


def main():
    os.makedirs(DEST, exist_ok=True)
    for n, m in enumerate(MODELS):
        write("Vehicle%d_Body" % n, *body_art(n, m))
        write("Vehicle%d_Wreck" % n, *body_art(n, m, wreck=True))
        write("Vehicle%d_FrontBumper" % n, *bumper_art(m, "front_bumper"))
        write("Vehicle%d_RearBumper" % n, *bumper_art(m, "rear_bumper"))
        write("Vehicle%d_Door" % n, *door_art(m))
        for level in range(4):
            write("Vehicle%d_Wheel%d" % (n, level), *wheel_art(m, level))
            write("Vehicle%d_Gun%d" % (n, level), *gun_art(m, level))
            write("Vehicle%d_ArmorFront%d" % (n, level), *plate_art(m, "front", level))
            write("Vehicle%d_ArmorMiddle%d" % (n, level), *plate_art(m, "middle", level))
            write("Vehicle%d_ArmorRear%d" % (n, level), *plate_art(m, "rear", level))
        # The opponents' colour schemes redraw only what carries the model's colour.
        for lv in LIVERIES.get(n, []):
            ml = dict(m, colour=lv["colour"], stripe=lv["stripe"])
            p = "Vehicle%d_%s_" % (n, lv["name"])
            write(p + "Body", *body_art(n, ml))
            write(p + "Door", *door_art(ml))
            for level in (2, 3):
                write(p + "Wheel%d" % level, *wheel_art(ml, level))
            write(p + "Gun2", *gun_art(ml, 2))
            for slot, key in (("front", "Front"), ("middle", "Middle"), ("rear", "Rear")):
                write(p + "Armor%s2" % key, *plate_art(ml, slot, 2))
    shared()
    soil()


if __name__ == "__main__":
    main()
