"""Writes the race tutorial's lesson pictures as SVG sprites.

Run from the repository root:  python3 tools/art/make_tutorial_art.py
Each lesson window shows a small race screen: a scene of the move being taught, with the race
controls laid over it by the game (so each hand layout gets its own picture from the same scene).
Sprites land in assets/sprites/race/tutorial/ and are named by their file names.
"""
import os
import sys

sys.dont_write_bytecode = True  # keep the checkout free of caches
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import (OUT, GOLD, GOLD_DARK, CREAM, RUBBER, STEEL_LIGHT, Sheet, Svg, circle_d, f, place,  # noqa: E402
                    polar, rrect_d, star_points, pts)
import icons  # noqa: E402

ROOT = os.path.join("assets", "sprites", "race")
FOLDER = "tutorial"

# The scene box: a 16:9 race screen.
W, H = 600, 338
RADIUS = 22
GROUND = 236

PLAYER = ("#ff8a1f", "#d86a0c")
RIVAL = ("#3b8ed0", "#2a6aa0")


def backdrop(s, road):
    """Sky, far hills and the road of a scene, clipped to the rounded screen; returns the clip id."""
    frame = rrect_d(3, 3, W - 6, H - 6, RADIUS)
    k = s.clip(frame)
    sky = s.lin([(0, "#6fb6e8"), (1, "#cdeefb")])
    inner = ['<path d="M0 0 H%d V%d H0 Z" fill="%s"/>' % (W, H, sky)]
    # A sun and two clouds, soft and flat.
    inner.append('<path d="%s" fill="#fff3b0"/>' % circle_d(510, 62, 30))
    for cx, cy, sc in ((120, 60, 1.0), (330, 42, 0.8)):
        d = "M%s %s h%s a%s %s 0 0 0 0 -%s a%s %s 0 0 0 -%s -%s a%s %s 0 0 0 -%s %s a%s %s 0 0 0 0 %s Z" % (
            f(cx - 40 * sc), f(cy + 12 * sc), f(80 * sc), f(14 * sc), f(12 * sc), f(24 * sc), f(18 * sc), f(18 * sc),
            f(28 * sc), f(8 * sc), f(20 * sc), f(20 * sc), f(26 * sc), f(4 * sc), f(12 * sc), f(12 * sc), f(24 * sc))
        inner.append('<path d="%s" fill="#ffffff" fill-opacity="0.9"/>' % d)
    # Far hills in two tones.
    inner.append('<path d="M0 190 C70 140 130 150 190 175 C260 130 340 135 400 170 C460 140 540 140 600 165 V%d H0 Z" fill="#8fc46a"/>' % H)
    inner.append('<path d="M0 205 C90 175 160 185 230 200 C310 170 400 178 470 195 C520 185 570 182 600 188 V%d H0 Z" fill="#6fa94e"/>' % H)
    # The road: grass edge over dirt, the darker band lower down.
    inner.append('<path d="%s" fill="#c9995a"/>' % road)
    inner.append('<path d="M0 %d H%d V%d H0 Z" fill="#a87a40" clip-path="url(#%s)"/>' % (GROUND + 46, W, H, s.clip(road)))
    inner.append('<path d="%s" fill="none" stroke="#5f9a0a" stroke-width="10"/>' % road_edge(road))
    inner.append('<path d="%s" fill="none" stroke="%s" stroke-width="4"/>' % (road, OUT))
    s.add('<g clip-path="url(#%s)">%s</g>' % (k, "".join(inner)))
    return frame


def road_edge(road):
    # The first segment of a road path is its surface line; the rest closes it below the frame.
    return road.split(" V")[0]


def frame_outline(s, frame):
    s.path(frame, "none", OUT, 6)


def car(s, cx, cy, colours, angle=0.0, scale=1.0, gun=True, flame=False):
    """A chunky race car centred on its axle line at (cx, cy), nose to the right."""
    body, dark = colours
    parts = []
    if gun:
        parts.append('<path d="%s" fill="#5a5f6e" stroke="%s" stroke-width="4" stroke-linejoin="round"/>' % (rrect_d(4, -50, 46, 11, 4), OUT))
        parts.append('<path d="%s" fill="#8a8f9e" stroke="%s" stroke-width="4"/>' % (rrect_d(-16, -56, 26, 20, 6), OUT))
    hull = "M-58 -8 V-22 C-58 -30 -52 -34 -44 -34 L-26 -36 L-16 -46 H26 L40 -32 L56 -28 C62 -26 64 -22 64 -16 V-8 Z"
    k = s.clip(hull)
    parts.append('<path d="%s" fill="%s"/>' % (hull, body))
    parts.append('<path d="M-70 -18 H70 V0 H-70 Z" fill="%s" clip-path="url(#%s)"/>' % (dark, k))
    parts.append('<path d="%s" fill="none" stroke="%s" stroke-width="4" stroke-linejoin="round"/>' % (hull, OUT))
    parts.append('<path d="M-10 -42 H20 L30 -32 H-14 Z" fill="#9fd8f0" stroke="%s" stroke-width="3" stroke-linejoin="round"/>' % OUT)
    parts.append('<path d="%s" fill="#ffe27a" stroke="%s" stroke-width="2.5"/>' % (rrect_d(52, -24, 9, 6, 2), OUT))
    for x in (-36, 40):
        parts.append('<path d="%s" fill="%s" stroke="%s" stroke-width="4"/>' % (circle_d(x, 0, 17), RUBBER, OUT))
        parts.append('<path d="%s" fill="%s" stroke="%s" stroke-width="2.5"/>' % (circle_d(x, 0, 7), STEEL_LIGHT, OUT))
    if flame:
        parts.insert(0, '<path d="M-58 -22 L-84 -16 L-72 -12 L-88 -6 L-58 -10 Z" fill="#ffd23f" stroke="%s" stroke-width="3" stroke-linejoin="round"/>' % OUT)
    s.group(parts, "translate(%s %s) rotate(%s) scale(%s)" % (f(cx), f(cy), f(angle), f(scale)))


def spark(s, cx, cy, r):
    d = "M" + " L".join("%s %s" % (f(x), f(y)) for x, y in star_points(cx, cy, r, r * 0.45, 8, 11)) + " Z"
    s.path(d, "#ffd23f", OUT, 3.5)
    s.path(circle_d(cx, cy, r * 0.28), "#fff7d0")


def speed_lines(s, x, y, n=3, length=36, gap=12):
    for i in range(n):
        yy = y + (i - (n - 1) / 2) * gap
        s.line("M%s %s H%s" % (f(x - length + i * 6), f(yy), f(x + i * 6)), "#ffffff", 5, ' stroke-opacity="0.85"')


def scene_shoot(sheet):
    s = Svg(W, H)
    road = "M0 %d C150 %d 300 %d 600 %d V%d H0 Z" % (GROUND, GROUND - 2, GROUND + 2, GROUND - 4, H + 10)
    frame = backdrop(s, road)
    car(s, 395, GROUND - 16, RIVAL, angle=-1, scale=0.95)
    car(s, 150, GROUND - 16, PLAYER, angle=0.5)
    # Shots on their way from the gun to the rival, and the hit.
    for x in (230, 275, 320):
        s.path(rrect_d(x, GROUND - 72, 26, 9, 4.5), GOLD, OUT, 3)
        s.line("M%s %s H%s" % (f(x - 18), f(GROUND - 67.5), f(x - 4)), "#fff3b0", 4)
    spark(s, 378, GROUND - 60, 22)
    # The aim marker the gun draws on its target.
    cx, cy = 400, GROUND - 44
    s.path(circle_d(cx, cy, 44), "none", OUT, 11)
    s.path(circle_d(cx, cy, 44), "none", "#ff455a", 6)
    for a in (0, 90, 180, 270):
        x0, y0 = polar(cx, cy, 34, a)
        x1, y1 = polar(cx, cy, 56, a)
        s.line("M%s %s L%s %s" % (f(x0), f(y0), f(x1), f(y1)), OUT, 10)
        s.line("M%s %s L%s %s" % (f(x0), f(y0), f(x1), f(y1)), "#ff455a", 5)
    frame_outline(s, frame)
    sheet.save(FOLDER, "Tutorial_SceneShoot", s)


def scene_flip(sheet):
    s = Svg(W, H)
    # A kicker on the left, the landing further on.
    road = "M0 %d L120 %d C170 %d 200 %d 236 %d L236 %d L250 %d C330 %d 430 %d 600 %d V%d H0 Z" % (
        GROUND, GROUND, GROUND, GROUND - 30, GROUND - 62, GROUND + 4, GROUND + 4, GROUND + 2, GROUND - 2, GROUND - 6, H + 10)
    frame = backdrop(s, road)
    # The turn: a broad arrow round the car, drawn back to front (a back flip turns against the clock).
    cx, cy, r = 370, 118, 74
    a0, a1 = 20, 300
    p0 = polar(cx, cy, r, -a0)
    p1 = polar(cx, cy, r, -a1)
    arc = "M%s %s A%s %s 0 1 0 %s %s" % (f(p0[0]), f(p0[1]), f(r), f(r), f(p1[0]), f(p1[1]))
    s.line(arc, OUT, 20)
    s.line(arc, GOLD, 12)
    # Arrow head at the end of the arc, pointing on round the turn.
    tip = polar(cx, cy, r, -a1 - 40)
    left = polar(cx, cy, r - 24, -a1 + 2)
    right = polar(cx, cy, r + 24, -a1 + 2)
    s.path("M" + pts([tip, left, right]) + " Z", GOLD, OUT, 4)
    # Dashes where the car has been.
    for x, y in ((262, 158), (290, 132), (318, 114)):
        s.path(circle_d(x, y, 5), "#ffffff", OUT, 2.5)
    car(s, cx, cy + 18, PLAYER, angle=-128, scale=0.85, flame=True)
    frame_outline(s, frame)
    sheet.save(FOLDER, "Tutorial_SceneFlip", s)


def scene_car(sheet):
    s = Svg(W, H)
    road = "M0 %d C150 %d 300 %d 600 %d V%d H0 Z" % (GROUND, GROUND + 2, GROUND - 2, GROUND - 2, H + 10)
    frame = backdrop(s, road)
    car(s, 470, GROUND - 16, RIVAL, angle=0, scale=0.95)
    car(s, 115, GROUND - 16, PLAYER, angle=0)
    # The small car on its way to the rival, fuse lit.
    speed_lines(s, 240, GROUND - 36, n=3, length=40, gap=13)
    place(s, icons.small_car, 300, GROUND - 40, 0.78)
    # A dashed path to where it will blow.
    for x in (352, 374, 396):
        s.line("M%s %s h10" % (f(x), f(GROUND - 30)), "#ffffff", 5, ' stroke-opacity="0.9"')
    spark(s, 432, GROUND - 48, 16)
    frame_outline(s, frame)
    sheet.save(FOLDER, "Tutorial_SceneCar", s)


def ring(sheet):
    """The ring round the control a lesson teaches."""
    s = Svg(160, 160)
    s.path(circle_d(80, 80, 70), "none", OUT, 16)
    s.path(circle_d(80, 80, 70), "none", GOLD, 9)
    s.path(circle_d(80, 80, 70), "none", "#fff3b0", 3, ' stroke-dasharray="18 26"')
    sheet.save(FOLDER, "Tutorial_Ring", s)


def key_cap(sheet):
    """A keyboard key seen from the front, for the key that holds a control; the name is a text over it."""
    s = Svg(120, 96)
    s.path(rrect_d(4, 4, 112, 88, 16), "#b7bccb", OUT, 4)
    s.path(rrect_d(12, 8, 96, 68, 12), CREAM, None)
    s.path("M12 62 H108 V64 C108 71 103 76 96 76 H24 C17 76 12 71 12 64 Z", "#dcdfe8", None)
    s.path(rrect_d(12, 8, 96, 68, 12), "none", "#8d93a6", 2.5)
    sheet.save(FOLDER, "Tutorial_KeyCap", s)


def main():
    if not os.path.isdir(ROOT):
        sys.exit("Run from the repository root (assets/sprites/race not found).")
    sheet = Sheet(ROOT)
    scene_shoot(sheet)
    scene_flip(sheet)
    scene_car(sheet)
    ring(sheet)
    key_cap(sheet)
    keep = set(os.path.abspath(p) for p in sheet.written)
    d = os.path.join(ROOT, FOLDER)
    for name in sorted(os.listdir(d)):
        p = os.path.abspath(os.path.join(d, name))
        if p not in keep and name.endswith((".svg", ".json")):
            os.remove(p)
    print("%d sprites written under %s" % (len([p for p in sheet.written if p.endswith(".svg")]), d))


if __name__ == "__main__":
    main()
