"""Writes the title screen's art as layers that keep their proportions at any window shape.

Run from the repository root:  python3 tools/art/make_title_art.py
Sprites land in assets/sprites/title/; the output is the same on every run.

- TitleBackground_Sky: the sky gradient, the only layer that is stretched (a vertical gradient
  stays a gradient at any shape).
- Title_Sun, Title_Cloud: drawn at their own aspect and placed from the top corners.
- TitleHills_Left, TitleHills_Right: the hills, pines, road and the car, one 3360 x 620 strip
  cut in two halves so each rasterises sharp; they stand on the bottom edge, meeting at the
  centre, scaled with the window's height (wide enough for a 32:9 window).
"""
import math
import os
import random
import sys

OUT = os.path.join("assets", "sprites", "title")
INK = "#1b1b24"
W, H = 3360, 620          # the hills strip; x runs -1680 ... 1680, y down from the strip's top
HALF = W // 2


def f(v):
    s = "%.1f" % v
    return s[:-2] if s.endswith(".0") else s


def smooth(controls):
    """Quadratic curve through the midpoints of consecutive control points (the ridges' style)."""
    (x0, y0), (x1, y1) = controls[0], controls[1]
    d = "M%s,%s" % (f(x0), f(y0))
    pts = [(x0, y0)]
    prev = (x0, y0)
    for i in range(1, len(controls) - 1):
        c = controls[i]
        n = controls[i + 1]
        end = ((c[0] + n[0]) / 2, (c[1] + n[1]) / 2) if i < len(controls) - 2 else n
        d += " Q%s,%s %s,%s" % (f(c[0]), f(c[1]), f(end[0]), f(end[1]))
        for k in range(1, 17):
            t = k / 16
            x = (1 - t) ** 2 * prev[0] + 2 * (1 - t) * t * c[0] + t * t * end[0]
            y = (1 - t) ** 2 * prev[1] + 2 * (1 - t) * t * c[1] + t * t * end[1]
            pts.append((x, y))
        prev = end
    return d, pts


def height_at(pts, x):
    for (ax, ay), (bx, by) in zip(pts, pts[1:]):
        if ax <= x <= bx:
            t = (x - ax) / (bx - ax) if bx != ax else 0
            return ay + (by - ay) * t
    return pts[-1][1] if x > pts[-1][0] else pts[0][1]


def extend(middle, step, low, high, seed):
    """The authored middle of a ridge, continued to both ends of the strip with hills of its own size."""
    rnd = random.Random(seed)
    left, right = [], []
    x = middle[0][0]
    up = middle[0][1] > (low + high) / 2
    while x > -HALF - 2 * step:
        x -= step * rnd.uniform(0.85, 1.15)
        left.insert(0, (x, rnd.uniform(low, (low + high) / 2) if up else rnd.uniform((low + high) / 2, high)))
        up = not up
    x = middle[-1][0]
    up = middle[-1][1] > (low + high) / 2
    while x < HALF + 2 * step:
        x += step * rnd.uniform(0.85, 1.15)
        right.append((x, rnd.uniform(low, (low + high) / 2) if up else rnd.uniform((low + high) / 2, high)))
        up = not up
    return left + middle + right


def shifted(points, dy):
    return [(x, y + dy) for x, y in points]


def closed(d, pts):
    return d + " L%s,%s L%s,%s Z" % (f(pts[-1][0]), H + 20, f(pts[0][0]), H + 20)


def hills_body():
    # The middle of each ridge is the drawing the title always had (moved so the strip's centre is x 0).
    ox, oy = -960, -460
    far = [(x + ox, y + oy) for x, y in [(180, 560), (380, 600), (600, 500), (820, 580), (1040, 520), (1260, 600), (1480, 470), (1700, 560)]]
    near = [(x + ox, y + oy) for x, y in [(240, 680), (520, 740), (760, 660), (1000, 720), (1300, 650), (1560, 720), (1800, 660)]]
    road = [(x + ox, y + oy) for x, y in [(300, 820), (640, 880), (980, 800), (1280, 760), (1500, 790), (1760, 860)]]
    far = extend(far, 215, 40, 150, 11)
    near = extend(near, 260, 195, 285, 23)
    road = extend(road, 320, 300, 420, 37)

    out = []
    d, far_pts = smooth(far)
    out.append('<path d="%s" fill="#7d93b8" stroke="%s" stroke-width="6" stroke-linejoin="round"/>' % (closed(d, far_pts), INK))
    d2, p2 = smooth(shifted(far, 40))
    out.append('<path d="%s" fill="#6a80a6"/>' % closed(d2, p2))

    d, near_pts = smooth(near)
    out.append('<path d="%s" fill="#4f9a52" stroke="%s" stroke-width="6" stroke-linejoin="round"/>' % (closed(d, near_pts), INK))
    rnd = random.Random(5)
    x = -HALF + 40
    while x < HALF:
        ground = height_at(near_pts, x)
        tall = rnd.uniform(62, 95)
        base = ground + rnd.uniform(-4, 10)
        out.append('<path d="M%s,%s L%s,%s L%s,%s Z" fill="#2f6b45" stroke="%s" stroke-width="4" stroke-linejoin="round"/>'
                   % (f(x), f(base - tall), f(x - 24), f(base), f(x + 24), f(base), INK))
        x += 110
    d2, p2 = smooth(shifted(near, 60))
    out.append('<path d="%s" fill="#3f8443"/>' % closed(d2, p2))

    d, road_pts = smooth(road)
    out.append('<path d="%s" fill="#d9a55c" stroke="%s" stroke-width="6" stroke-linejoin="round"/>' % (closed(d, road_pts), INK))
    d2, p2 = smooth(shifted(road, 60))
    out.append('<path d="%s" fill="#b9853f"/>' % closed(d2, p2))
    d3, _ = smooth(shifted(road, -2))
    out.append('<path d="%s" fill="none" stroke="#85cc13" stroke-width="18" stroke-linecap="round"/>' % d3)

    # The title's car on the road right of the middle, following the slope.
    cx = 520  # clear of the right edge on a 4:3 screen, where the strip is drawn larger
    ground = height_at(road_pts, cx)
    slope = (height_at(road_pts, cx + 100) - height_at(road_pts, cx - 100)) / 200
    angle = math.degrees(math.atan(slope))
    out.append('<g transform="translate(%s,%s) rotate(%s)">%s</g>' % (f(cx), f(ground - 96), f(angle), CAR))
    return "\n  ".join(out)


CAR = """
    <path d="M-150,40 L-140,-10 L-60,-20 L-30,-60 L60,-60 L90,-20 L150,-10 L160,40 Z" fill="#e8542a" stroke="#1b1b24" stroke-width="6" stroke-linejoin="round"/>
    <path d="M-150,40 L-146,18 L158,18 L160,40 Z" fill="#b23a1a"/>
    <path d="M-150,40 L-140,-10 L-60,-20 L-30,-60 L60,-60 L90,-20 L150,-10 L160,40 Z" fill="none" stroke="#1b1b24" stroke-width="6" stroke-linejoin="round"/>
    <path d="M-20,-52 L10,-52 L10,-24 L-40,-24 Z" fill="#9fd3f0" stroke="#1b1b24" stroke-width="5" stroke-linejoin="round"/>
    <path d="M20,-52 L55,-52 L75,-24 L20,-24 Z" fill="#9fd3f0" stroke="#1b1b24" stroke-width="5" stroke-linejoin="round"/>
    <rect x="-10" y="-88" width="50" height="28" rx="6" fill="#5a5f6e" stroke="#1b1b24" stroke-width="6" stroke-linejoin="round"/>
    <rect x="36" y="-82" width="90" height="14" rx="5" fill="#8a8f9e" stroke="#1b1b24" stroke-width="6" stroke-linejoin="round"/>
    <rect x="-120" y="-4" width="60" height="16" rx="4" fill="#f7c23a" stroke="#1b1b24" stroke-width="4"/>
    <circle cx="-95" cy="48" r="44" fill="#2a2e3d" stroke="#1b1b24" stroke-width="6" stroke-linejoin="round"/>
    <circle cx="-95" cy="48" r="20" fill="#c9c3b3" stroke="#1b1b24" stroke-width="5"/>
    <circle cx="100" cy="48" r="44" fill="#2a2e3d" stroke="#1b1b24" stroke-width="6" stroke-linejoin="round"/>
    <circle cx="100" cy="48" r="20" fill="#c9c3b3" stroke="#1b1b24" stroke-width="5"/>
    <path d="M-160,-12 q-40,-14 -90,-10 M-170,10 q-50,-8 -100,2" fill="none" stroke="#f4f1e8" stroke-width="8" stroke-linecap="round" opacity="0.8"/>
  """


def svg(width, height, body, view_box=None):
    vb = view_box or "0 0 %d %d" % (width, height)
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="%s">\n  %s\n</svg>\n'
            % (width, height, vb, body))


def main():
    if not os.path.isdir(os.path.join("assets", "sprites")):
        sys.exit("Run from the repository root (assets/sprites not found).")
    os.makedirs(OUT, exist_ok=True)
    files = {}
    # The gradient's rectangle overhangs the picture so its edge pixels are solid when stretched.
    files["TitleBackground_Sky"] = svg(64, 1080, (
        '<defs><linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">'
        '<stop offset="0" stop-color="#4f8fd6"/><stop offset="0.55" stop-color="#9cc8ec"/><stop offset="1" stop-color="#ffd9a0"/>'
        '</linearGradient></defs>\n  <rect x="-8" y="-8" width="80" height="1096" fill="url(#sky)"/>'))
    files["Title_Sun"] = svg(220, 220, (
        '<circle cx="110" cy="110" r="100" fill="#ffe27a" stroke="%s" stroke-width="6"/>\n'
        '  <circle cx="110" cy="110" r="72" fill="#fff2b3"/>' % INK))
    files["Title_Cloud"] = svg(212, 100, (
        '<g transform="translate(96,64)"><path d="M-90,30 q0,-40 40,-40 q20,-40 60,-20 q40,-20 60,20 q40,0 40,40 z" fill="#ffffff" '
        'stroke="%s" stroke-width="5" stroke-linejoin="round"/><path d="M-90,30 h200 q0,-12 -10,-18 h-180 q-10,6 -10,18z" fill="#dfe8f2"/></g>' % INK))
    body = hills_body()
    files["TitleHills_Left"] = svg(HALF, H, body, "%d 0 %d %d" % (-HALF, HALF, H))
    files["TitleHills_Right"] = svg(HALF, H, body, "0 0 %d %d" % (HALF, H))
    for name, text in files.items():
        with open(os.path.join(OUT, name + ".svg"), "w", encoding="utf-8", newline="\n") as fh:
            fh.write(text)
    print("%d title sprites written under %s" % (len(files), OUT))


if __name__ == "__main__":
    main()
