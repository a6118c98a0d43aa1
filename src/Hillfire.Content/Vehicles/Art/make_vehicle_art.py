"""Writes the vehicle sprites (SVG) into assets/sprites/vehicles.

Run from the repository root:  python3 src/Hillfire.Content/Vehicles/Art/make_vehicle_art.py
Everything is drawn in metres (100 px per metre, the sprite library's default) around the
object's origin, so each sprite's centre pivot sits on its object in the vehicle template.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..", "..", "tools", "art"))
from vehicle_models import LIVERIES, MODELS  # noqa: E402
from svgkit import hexrgb, rgbhex, shade, tint  # noqa: E402,F401  (the one set of colour helpers)

OUT = "#1b1b24"
W = 0.045  # outline width in metres (about 3 px at 1080p)
DEST = os.path.join("assets", "sprites", "vehicles")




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
#
# Each gun is drawn pointing along +x around its mount point (the sprite's centre pivot, which
# sits on the model's gun mount and is what the barrel turns about). Levels grow the gun and add
# hardware: level 0 grey, level 1 bright steel, level 2 in the model's colour, level 3 gold.
# gun_art returns the muzzle too; it goes into the sprite's side-car as muzzleX / muzzleY.

METAL = "#5d636c"
METAL_DARK = "#3c4049"
METAL_LIGHT = "#c9ced6"
GLOW_CYAN = "#5ee0ff"
GOO = "#8fd63a"


def polyline(points, colour, width):
    return '<polyline points="%s" fill="none" stroke="%s" stroke-width="%.3f" stroke-linecap="round" stroke-linejoin="round"/>' % (
        pts(points), colour, width)


_housings = [0]


def shell(x, y, w=0.06, h=0.12):
    return [rect(x - w / 2, y - h / 2, w, h, "#d94141", rx=0.015, width=W * 0.5),
            rect(x - w / 2, y - h / 2, w, h * 0.3, "#e8b923", stroke=None)]


def barrel(x0, x1, y, h, colour=METAL, band=True):
    """A barrel along x at height y: dark outline, its colour, a light line along the top."""
    g = [rect(x0, y - h / 2, x1 - x0, h, colour, rx=min(0.03, h / 3))]
    if band:
        g.append(line((x0 + 0.04, y + h * 0.22), (x1 - 0.04, y + h * 0.22), tint(colour, 0.35), max(0.015, h * 0.14)))
    return g


def housing(x, y, w, h, colour, rx=0.05):
    """A two-toned box: the colour with a darker lower band, outlined."""
    _housings[0] += 1
    cid = "gh%d" % _housings[0]
    return ['<defs><clipPath id="%s"><rect x="%.3f" y="%.3f" width="%.3f" height="%.3f" rx="%.3f"/></clipPath></defs>' % (cid, x, y, w, h, rx),
            rect(x, y, w, h, colour, rx=rx, stroke=None),
            '<g clip-path="url(#%s)">' % cid,
            rect(x - 1, y - 1, w + 2, 1 + h * 0.38, shade(colour, 0.74), stroke=None),
            rect(x - 1, y + h * 0.72, w + 2, h * 0.07, tint(colour, 0.4), stroke=None),
            "</g>",
            rect(x, y, w, h, "none", rx=rx)]


def dome(accent):
    return ['<path d="M -0.27 -0.02 A 0.27 0.24 0 0 1 0.27 -0.02 Z" fill="%s" stroke="%s" stroke-width="%.3f"/>' % (shade(accent, 0.78), OUT, W),
            rect(-0.3, -0.07, 0.6, 0.08, METAL_DARK, rx=0.03)]


def gun_shotgun(accent, lv):
    g, by = [], 0.2
    L = (0.72, 0.82, 0.9, 1.0)[lv]
    barrels = (1, 1, 2, 2)[lv]
    bh = 0.1
    ys = [by] if barrels == 1 else [by + 0.055, by - 0.055]
    for y in ys:
        g += barrel(0.1, L, y, bh)
    if lv == 1:  # vented heat shield on top
        g.append(rect(0.2, by + 0.04, L - 0.32, 0.05, METAL_LIGHT, rx=0.02, width=W * 0.6))
        for i in range(4):
            g.append(circle(0.28 + i * (L - 0.45) / 3, by + 0.065, 0.012, OUT, stroke=None))
    if lv == 3:  # muzzle brake
        g.append(rect(L - 0.04, by - 0.13, 0.14, 0.26, accent, rx=0.03))
        for y in (by - 0.06, by + 0.06):
            g.append(rect(L + 0.0, y - 0.015, 0.08, 0.03, OUT, stroke=None))
    else:
        for y in ys:
            g.append(rect(L - 0.03, y - 0.065, 0.06, 0.13, accent, rx=0.02, width=W * 0.7))
    # Pump grip under the barrels.
    gy = min(ys) - 0.1
    gx = 0.3 if lv < 3 else 0.5
    g.append(rect(gx, gy - 0.05, 0.26, 0.1, "#8f5a2e" if lv < 2 else METAL_DARK, rx=0.03, width=W * 0.8))
    for i in range(3):
        g.append(line((gx + 0.06 + i * 0.07, gy - 0.03), (gx + 0.06 + i * 0.07, gy + 0.03), OUT, 0.02))
    g += housing(-0.32, by - 0.11, 0.46, 0.24, accent)
    if lv == 3:  # drum magazine under the receiver
        g.append(circle(0.22, by - 0.2, 0.14, METAL))
        g.append(circle(0.22, by - 0.2, 0.085, accent, width=W * 0.6))
        g.append(circle(0.22, by - 0.2, 0.03, OUT, stroke=None))
    if lv >= 1:
        for i in range(lv + 2):
            g += shell(-0.24 + i * 0.075, by + 0.01)
    tip = L + (0.1 if lv == 3 else 0.03)
    return g, (tip, by)


def gun_minigun(accent, lv):
    g, by = [], 0.2
    L = (0.62, 0.72, 0.82, 0.96)[lv]
    n = (3, 4, 6, 6)[lv]
    bh = 0.2 if lv < 2 else 0.24
    g.append(rect(0.12, by - bh / 2, L - 0.06, bh, METAL_DARK, rx=0.04))
    for i in range(n):
        y = by - bh / 2 + 0.04 + (bh - 0.08) * i / max(1, n - 1)
        g.append(line((0.16, y), (L + 0.04, y), OUT, 0.045))
        g.append(line((0.16, y), (L + 0.04, y), METAL_LIGHT if i % 2 == 0 else "#9aa0a8", 0.022))
    clamps = (1, 1, 2, 2)[lv]
    for k in range(clamps):
        x = L - 0.04 - k * 0.28
        g.append(rect(x - 0.04, by - bh / 2 - 0.025, 0.08, bh + 0.05, accent if lv >= 2 else METAL, rx=0.02, width=W * 0.8))
    if lv == 3:  # front shroud
        g.append(rect(L - 0.24, by - bh / 2 - 0.04, 0.18, bh + 0.08, accent, rx=0.04))
        g.append(line((L - 0.22, by + bh / 2 + 0.0), (L - 0.08, by + bh / 2), tint(accent, 0.5), 0.02))
    if lv >= 1:  # ammo box behind the motor, feeding a belt of rounds
        w = 0.26 + 0.04 * lv
        bh_ = 0.2 + 0.03 * lv
        g += housing(-0.2 - w, by - bh_ / 2 - 0.06, w, bh_, "#6f7a3e" if lv < 3 else accent, rx=0.03)
        belt = [(-0.24, by + bh_ / 2 - 0.08), (-0.16, by + 0.2), (-0.02, by + 0.24)]
        g.append(polyline(belt, OUT, 0.08))
        g.append('<polyline points="%s" fill="none" stroke="%s" stroke-width="0.045" stroke-dasharray="0.035 0.02"/>' % (pts(belt), "#e8b923"))
    # Motor drum at the back.
    g.append(circle(-0.02, by, 0.17 + 0.015 * lv, accent))
    g.append(circle(-0.02, by, 0.07, METAL, width=W * 0.7))
    g.append(circle(-0.02, by, 0.025, OUT, stroke=None))
    return g, (L + 0.05, by)


def gun_rocket(accent, lv):
    g, by = [], 0.2
    rows, cols = ((1, 1), (2, 1), (2, 2), (2, 3))[lv]
    tube = 0.13
    depth = 0.5 + 0.1 * lv
    h = rows * tube + 0.06
    y0 = by - h / 2
    # Rocket noses peeking out of the tubes.
    for r in range(rows):
        y = y0 + 0.03 + tube * (r + 0.5)
        x = depth - 0.3
        g.append('<path d="M %.3f %.3f L %.3f %.3f L %.3f %.3f Z" fill="#e03a3a" stroke="%s" stroke-width="%.3f"/>' % (
            x + 0.02, y - 0.045, x + 0.16, y, x + 0.02, y + 0.045, OUT, W * 0.6))
    g += housing(-0.3, y0, depth, h, accent, rx=0.05)
    for r in range(rows):
        y = y0 + 0.03 + tube * (r + 0.5)
        g.append(circle(depth - 0.3 - 0.05, y, 0.045, OUT, stroke=None))
        for c in range(1, cols):
            g.append(circle(depth - 0.3 - 0.05 - c * 0.13, y, 0.035, shade(accent, 0.55), stroke=None))
    if lv >= 2:  # side armor
        g.append(rect(-0.34, y0 - 0.04, 0.14, h + 0.08, METAL, rx=0.03))
        g.append(circle(-0.27, by, 0.025, METAL_LIGHT, stroke=None))
    if lv == 3:
        g.append(rect(-0.2, y0 + h - 0.05, depth - 0.2, 0.05, "#ffd23f", stroke=None))
        g.append(rect(-0.3, y0, depth, h, "none", rx=0.05))
    # A sight on top.
    g.append(rect(-0.05, y0 + h - 0.01, 0.16, 0.07, METAL_DARK, rx=0.02, width=W * 0.6))
    return g, (depth - 0.14, by)


def gun_blaster(accent, lv):
    g, by = [], 0.18
    L = (0.55, 0.68, 0.78, 0.9)[lv]
    if lv == 3:  # a forked emitter: two prongs with the core between
        for dy in (0.09, -0.09):
            g.append(poly([(0.25, by + dy * 0.6 - 0.04), (L, by + dy - 0.03), (L + 0.08, by + dy), (L, by + dy + 0.03), (0.25, by + dy * 0.6 + 0.04)], METAL))
        g.append(circle(L - 0.02, by, 0.1, GLOW_CYAN, width=W * 0.8))
        g.append(circle(L - 0.04, by + 0.02, 0.045, "#e8fcff", stroke=None))
    else:
        g += barrel(0.2, L, by, 0.12)
        g.append(circle(L + 0.04, by, 0.07 + 0.015 * lv, GLOW_CYAN))
        g.append(circle(L + 0.03, by + 0.015, 0.03, "#e8fcff", stroke=None))
    for i in range(1 + lv):
        x = 0.3 + i * (L - 0.45) / max(1, lv)
        g.append(rect(x - 0.025, by - 0.09, 0.05, 0.18, GLOW_CYAN, rx=0.02, width=W * 0.5))
    if lv >= 1:  # top fin
        g.append(poly([(-0.1, by + 0.1), (0.08, by + 0.22 + 0.03 * lv), (0.22, by + 0.22 + 0.03 * lv), (0.18, by + 0.1)], shade(accent, 0.85)))
    if lv >= 2:  # cooling fins at the back
        for i in range(3):
            g.append(rect(-0.36 - i * 0.0, by - 0.1 + i * 0.07, 0.1, 0.045, METAL, rx=0.01, width=W * 0.5))
    g += housing(-0.28, by - 0.13, 0.52, 0.26, accent, rx=0.12)
    g.append(circle(-0.02, by, 0.06, GLOW_CYAN, width=W * 0.6))
    return g, (L + 0.1, by)


def gun_laser(accent, lv):
    g, by = [], 0.17
    L = (0.82, 0.95, 1.05, 1.15)[lv]
    if lv == 3:  # two rails with a glowing strip between
        g.append(rect(0.14, by - 0.1, L - 0.1, 0.2, METAL_DARK, rx=0.03))
        g.append(rect(0.16, by - 0.025, L - 0.16, 0.05, "#ff4a6a", stroke=None))
        g.append(rect(0.16, by - 0.008, L - 0.16, 0.016, "#ffd0da", stroke=None))
        for dy in (0.065, -0.065):
            g.append(rect(0.12, by + dy - 0.03, L - 0.02, 0.06, accent, rx=0.02, width=W * 0.7))
    else:
        g += barrel(0.12, L, by, (0.07, 0.08, 0.1)[lv])
    if lv >= 1:  # cooling rings
        for i in range(2 + lv):
            x = 0.28 + i * 0.12
            g.append(rect(x - 0.025, by - 0.09, 0.05, 0.18, accent, rx=0.02, width=W * 0.6))
    if lv == 2:  # heat sink fins along the bottom
        for i in range(5):
            x = 0.55 + i * 0.09
            g.append(rect(x, by - 0.13, 0.04, 0.09, METAL, stroke=None))
        g.append(rect(0.52, by - 0.14, 0.48, 0.12, "none", rx=0.02, width=W * 0.6))
    # Lens at the tip.
    lens = (0.05, 0.06, 0.075, 0.09)[lv]
    g.append(rect(L - 0.04, by - lens - 0.02, 0.08, 2 * lens + 0.04, METAL_DARK, rx=0.02, width=W * 0.7))
    g.append(circle(L + 0.05, by, lens, "#ff4a6a"))
    g.append(circle(L + 0.04, by + lens * 0.3, lens * 0.4, "#ffd0da", stroke=None))
    if lv >= 1:  # scope
        g.append(rect(-0.05, by + 0.12, 0.3, 0.08, METAL_DARK, rx=0.03, width=W * 0.7))
        g.append(circle(0.25, by + 0.16, 0.03, "#ff4a6a", width=W * 0.4))
    g += housing(-0.3, by - 0.11, 0.48, 0.22, accent, rx=0.06)
    return g, (L + 0.05 + lens, by)


def gun_flame(accent, lv):
    g, by = [], 0.2
    L = (0.6, 0.7, 0.8, 0.9)[lv]
    tanks = 1 if lv < 2 else 2
    tr = (0.11, 0.13, 0.11, 0.12)[lv]
    # Fuel tank(s) lying behind the pivot.
    for i in range(tanks):
        y = by - 0.02 + (i - (tanks - 1) / 2) * (2 * tr + 0.02)
        g.append(rect(-0.42, y - tr, 0.5, 2 * tr, "#ff8a1f", rx=tr))
        g.append(rect(-0.36, y - tr * 0.45, 0.38, tr * 0.3, shade("#ff8a1f", 0.72), stroke=None))
        g.append(line((-0.34, y + tr * 0.5), (-0.0, y + tr * 0.5), "#ffc27a", 0.025))
        if lv == 3:
            for x in (-0.3, -0.05):
                g.append(rect(x, y - tr, 0.05, 2 * tr, "#e8b923", stroke=None))
            g.append(rect(-0.42, y - tr, 0.5, 2 * tr, "none", rx=tr))
    if lv >= 1:  # hose from the tank to the nozzle
        g.append('<path d="M -0.38 %.3f Q -0.5 %.3f -0.2 %.3f T 0.2 %.3f" fill="none" stroke="%s" stroke-width="0.08" stroke-linecap="round"/>' % (
            by - tr - 0.02, by - tr - 0.2, by - tr - 0.16, by - 0.08, OUT))
        g.append('<path d="M -0.38 %.3f Q -0.5 %.3f -0.2 %.3f T 0.2 %.3f" fill="none" stroke="%s" stroke-width="0.04" stroke-linecap="round"/>' % (
            by - tr - 0.02, by - tr - 0.2, by - tr - 0.16, by - 0.08, "#3c4049"))
    g += barrel(0.05, L, by, 0.1)
    if lv >= 2:  # heat shield over the pipe
        g.append(rect(0.2, by - 0.075, L - 0.35, 0.15, accent, rx=0.04))
        for i in range(3):
            g.append(rect(0.26 + i * 0.1, by - 0.035, 0.05, 0.07, OUT, rx=0.015, stroke=None))
    flare = (0.1, 0.12, 0.15, 0.2)[lv]
    g.append(poly([(L - 0.02, by - 0.06), (L + 0.12 + 0.03 * lv, by - flare), (L + 0.12 + 0.03 * lv, by + flare), (L - 0.02, by + 0.06)], accent))
    g.append(rect(L + 0.1 + 0.03 * lv, by - flare, 0.04, 2 * flare, METAL_DARK, rx=0.01, width=W * 0.6))
    # Pilot light under the nozzle.
    g.append(rect(L - 0.1, by - 0.13, 0.14, 0.05, METAL_DARK, rx=0.02, width=W * 0.5))
    g.append('<path d="M %.3f %.3f q 0.06 0.02 0.1 0 q -0.04 -0.04 -0.1 0 Z" fill="#5ab0ff" stroke="%s" stroke-width="%.3f"/>' % (L + 0.05, by - 0.105, OUT, W * 0.4))
    return g, (L + 0.16 + 0.03 * lv, by)


def gun_bolt(accent, lv):
    g, by = [], 0.14
    L = (0.55, 0.66, 0.76, 0.86)[lv]
    g += barrel(0.1, L, by, 0.1)
    if lv >= 2:
        for i in range(lv):
            g.append(rect(0.3 + i * 0.12, by - 0.07, 0.04, 0.14, GLOW_CYAN, rx=0.015, width=W * 0.5))
    if lv >= 2:  # a fork at the muzzle
        for dy in (0.06, -0.06):
            g.append(poly([(L - 0.02, by + dy * 0.5 - 0.025), (L + 0.14, by + dy - 0.02), (L + 0.16, by + dy), (L + 0.14, by + dy + 0.02), (L - 0.02, by + dy * 0.5 + 0.025)], METAL_LIGHT, width=W * 0.7))
        g.append(circle(L + 0.12, by, 0.035, GLOW_CYAN, width=W * 0.5))
        tip = L + 0.14
    else:
        g.append(circle(L + 0.03, by, 0.06, GLOW_CYAN))
        tip = L + 0.06
    coils = 2 if lv == 3 else 1
    rings = (3, 4, 5, 5)[lv]
    for c in range(coils):
        cx = -0.08 if coils == 1 else (0.1, -0.2)[c]
        top = by + 0.1 + rings * 0.075
        g.append(rect(cx - 0.03, by, 0.06, top - by, METAL, rx=0.02, width=W * 0.7))
        for i in range(rings):
            y = by + 0.12 + i * 0.075
            rx = (0.1 if coils == 1 else 0.085) + 0.012 * (rings - i)
            g.append('<ellipse cx="%.3f" cy="%.3f" rx="%.3f" ry="0.032" fill="%s" stroke="%s" stroke-width="%.3f"/>' % (cx, y, rx, GLOW_CYAN if i % 2 == 0 else "#c58b3a", OUT, W * 0.6))
        g.append(circle(cx, top + 0.05, 0.06 + 0.015 * lv, accent))
        g.append(circle(cx - 0.02, top + 0.07, 0.02 + 0.005 * lv, tint(accent, 0.6), stroke=None))
        if lv == 3:  # crackling between the balls
            pass
    if lv == 3:
        t1 = by + 0.1 + rings * 0.075 + 0.05
        pts_ = [(0.06, t1), (0.0, t1 + 0.05), (-0.08, t1 - 0.01), (-0.16, t1 + 0.04)]
        g.append('<polyline points="%s" fill="none" stroke="%s" stroke-width="0.05" stroke-linejoin="round"/>' % (pts(pts_), OUT))
        g.append('<polyline points="%s" fill="none" stroke="%s" stroke-width="0.022" stroke-linejoin="round"/>' % (pts(pts_), "#e8fcff"))
    g += housing(-0.3, by - 0.12, 0.48, 0.22, accent)
    return g, (tip, by)


def gun_tacky(accent, lv):
    g, by = [], 0.2
    tubes = (1, 1, 2, 3)[lv]
    tr = 0.085
    L = 0.62 + 0.06 * lv
    h = tubes * 2 * tr + 0.04
    y0 = by - h / 2
    for t in range(tubes):
        y = y0 + 0.02 + tr + t * 2 * tr
        # A goo-covered head sits in each tube mouth.
        g.append(rect(L - 0.36, y - 0.035, 0.1, 0.07, "#8e5bd6", width=W * 0.5))
        g.append('<ellipse cx="%.3f" cy="%.3f" rx="0.065" ry="%.3f" fill="%s" stroke="%s" stroke-width="%.3f"/>' % (L - 0.22, y, tr * 1.05, GOO, OUT, W * 0.7))
        g.append('<ellipse cx="%.3f" cy="%.3f" rx="0.025" ry="%.3f" fill="#d4f59a"/>' % (L - 0.2, y + 0.01, tr * 0.5))
        g.append(rect(-0.3, y - tr, L - 0.12, 2 * tr, accent, rx=0.03))
        g.append(rect(-0.3, y - tr, L - 0.12, tr * 0.7, shade(accent, 0.74), rx=0.03, stroke=None))
        g.append(rect(-0.3, y - tr, L - 0.12, 2 * tr, "none", rx=0.03))
        g.append(rect(L - 0.46, y - tr - 0.015, 0.06, 2 * tr + 0.03, METAL_DARK, rx=0.015, width=W * 0.6))
    # A drip of goo from the lowest head.
    g.append('<path d="M %.3f %.3f q 0.02 -0.12 0.045 0 q -0.02 0.03 -0.045 0 Z" fill="%s" stroke="%s" stroke-width="%.3f"/>' % (
        L - 0.25, y0 + 0.03, GOO, OUT, W * 0.5))
    if lv >= 1:  # goo tank with a window
        tw = 0.2 + 0.04 * lv
        g += housing(-0.44, y0 + h - 0.02, tw, 0.18, METAL, rx=0.05)
        g.append(rect(-0.4, y0 + h + 0.03, tw - 0.08, 0.08, GOO, rx=0.03, width=W * 0.5))
        for i in range(2):
            g.append(circle(-0.36 + i * 0.07, y0 + h + 0.07, 0.014, "#e6f9c2", stroke=None))
    if lv == 3:
        for t in range(tubes):
            y = y0 + 0.02 + tr + t * 2 * tr
            g.append(rect(-0.1, y - tr, 0.05, 2 * tr, "#e8b923", stroke=None))
    return g, (L - 0.15, by)


GUNS = dict(shotgun=gun_shotgun, minigun=gun_minigun, rocket=gun_rocket, blaster=gun_blaster, laser=gun_laser,
            flame=gun_flame, bolt=gun_bolt, tacky=gun_tacky)


def gun_art(m, level):
    accent = ("#8d939c", "#c9ced6", m["colour"], "#e8b923")[level]
    g, muzzle = GUNS[m["gun_kind"]](accent, level)
    # The mount dome is drawn first, under everything.
    g = dome(accent) + g
    return 1.5, 0.9, g, muzzle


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
            hw, hh, g, (mx, my) = gun_art(m, level)
            write("Vehicle%d_Gun%d" % (n, level), hw, hh, g)
            with open(os.path.join(DEST, "Vehicle%d_Gun%d.json" % (n, level)), "w") as f:
                f.write('{"pixelsPerUnit": 100, "pivotX": 0.5, "pivotY": 0.5, "muzzleX": %.3f, "muzzleY": %.3f}\n' % (mx, my))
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
            hw, hh, g, _ = gun_art(ml, 2)   # the muzzle is the model's own
            write(p + "Gun2", hw, hh, g)
            for slot, key in (("front", "Front"), ("middle", "Middle"), ("rear", "Rear")):
                write(p + "Armor%s2" % key, *plate_art(ml, slot, 2))
    shared()
    soil()


if __name__ == "__main__":
    main()
