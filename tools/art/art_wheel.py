"""Fortune wheel art: the disc with its eight prize sectors and pegs, the lit frame, hub, arrow,
stand, spin button face and the prize pictures.

Sector k (k = 0 … 7) is centred k x 45 degrees clockwise from the top of the unrotated disc, in
the order of the prize table: gems, ammo, money x2, mine, gems x2, armor, money x3, small car.
Turning the disc counter-clockwise by a (the wheel's angle) brings the sector centred at a under
the arrow at the top. Pegs stand on the sector borders (22.5 + k x 45 degrees).
"""
import icons as I
from svgkit import (ACCENT, ACCENT_DARK, BLUE, BLUE_DARK, GOLD, GOLD_DARK, GOLD_LIGHT, GREEN, GREEN_DARK, OUT, RED,
                    RED_DARK, SILVER, STEEL, STEEL_LIGHT, Svg, arc_sector_d, circle_d, f, place, poly_d, polar, rrect_d,
                    shade, star_points, tint)

W = 4
# The wheel is drawn for a 640 disc and written at three quarters of that (a 480 disc).
SCALE = 0.75
DISC = 640
C = DISC / 2
R = 300


def gems_x1(s):
    I.gem(s, 64, 66, 92)
    I.sparkle(s, 106, 26, 11)


def gems_x2(s):
    I.gem(s, 36, 84, 56, 3.5, angle=-14)
    I.gem(s, 92, 86, 56, 3.5, angle=12)
    I.gem(s, 64, 62, 72)
    I.sparkle(s, 110, 30, 10)


def money_x2(s):
    I.coin_stack(s, 44, 110, 5, 24, 8, 10)
    I.coin_stack(s, 86, 114, 3, 24, 8, 10)
    I.coin_face(s, 88, 54, 20)


def money_x3(s):
    I.bundle(s, 64, 52, 76, 34)
    I.coin_stack(s, 30, 116, 4, 20, 7, 9)
    I.coin_stack(s, 64, 118, 6, 20, 7, 9)
    I.coin_stack(s, 98, 116, 3, 20, 7, 9)


PRIZES = [("Prize_GemsX1", gems_x1), ("Prize_Ammo", I.ammo_crate), ("Prize_MoneyX2", money_x2), ("Prize_Mina", I.mine),
          ("Prize_GemsX2", gems_x2), ("Prize_Armor", I.armor_plate), ("Prize_MoneyX3", money_x3), ("Prize_Car", I.small_car)]
SECTOR_COLOURS = ["#3b8ed0", "#ffd23f", "#4f9a52", "#d63c3c", "#8e5bd6", "#ff5fa2", "#2bb3a3", "#ff8a1f"]


def disc():
    s = Svg(DISC, DISC, SCALE)
    s.path(circle_d(C, C, R + 18), RED_DARK, OUT, W)
    s.path(circle_d(C, C, R + 10), RED)
    for k in range(8):
        col = SECTOR_COLOURS[k]
        a0, a1 = k * 45 - 22.5, k * 45 + 22.5
        s.path(arc_sector_d(C, C, 0, R, a0, a1), col)
        s.path(arc_sector_d(C, C, R - 46, R, a0, a1), shade(col, 0.82))
        s.path(arc_sector_d(C, C, 0, 96, a0, a1), shade(col, 0.9))
    for k in range(8):
        p = polar(C, C, R, k * 45 + 22.5)
        s.line("M%s %s L%s %s" % (f(C), f(C), f(p[0]), f(p[1])), OUT, W)
    s.path(circle_d(C, C, R), "none", OUT, W)
    # Prize pictures stand upright toward the rim of their sector.
    for k, (name, draw) in enumerate(PRIZES):
        n = len(s.body)
        place(s, draw, C, C - 188, 146 / 128.0)
        inner = s.body[n:]
        del s.body[n:]
        s.group(inner, "rotate(%s %s %s)" % (f(k * 45), f(C), f(C)))
    # Pegs on the borders.
    for k in range(8):
        p = polar(C, C, R + 4, k * 45 + 22.5)
        s.path(circle_d(p[0], p[1], 13), SILVER, OUT, W)
        s.path(circle_d(p[0] - 3, p[1] - 3, 4), "#ffffff")
    return s


def frame(lit_even):
    size = 760
    c = size / 2
    s = Svg(size, size, SCALE)
    ring_in, ring_out = R + 18, R + 76
    d = circle_d(c, c, ring_out) + " " + circle_d(c, c, ring_in)
    s.path(d, GOLD, OUT, W, ' fill-rule="evenodd"')
    k = s.clip("M0 %s H%s V%s H0 Z" % (f(c + 120), f(size), f(size)))
    s.add('<path d="%s" fill="%s" fill-rule="evenodd" clip-path="url(#%s)"/>' % (d, GOLD_DARK, k))
    s.path(circle_d(c, c, ring_in), "none", OUT, W)
    s.path(circle_d(c, c, ring_out), "none", OUT, W)
    s.path(circle_d(c, c, ring_in + 6), "none", GOLD_LIGHT, 3)
    for i in range(16):
        a = i * 22.5 + 11.25
        p = polar(c, c, (ring_in + ring_out) / 2, a)
        lit = (i % 2 == 0) == lit_even
        if lit:
            s.path(circle_d(p[0], p[1], 25), "#fff3b0", None, 0, ' fill-opacity="0.5"')
        s.path(circle_d(p[0], p[1], 15), "#fff8d0" if lit else "#9c7a2c", OUT, W)
        s.path(circle_d(p[0] - 4, p[1] - 4, 5), "#ffffff" if lit else "#b8963e")
    return s


def hub():
    s = Svg(160, 160, SCALE)
    s.shaded(circle_d(80, 80, 70), GOLD, GOLD_DARK, "M0 106 H160 V160 H0 Z", W, light=GOLD_LIGHT, light_d="M36 34 C52 20 108 20 124 34 L118 42 C104 30 56 30 42 42 Z")
    s.path(circle_d(80, 80, 52), RED, OUT, W)
    s.add('<path d="M0 100 H160 V160 H0 Z" fill="%s" clip-path="url(#%s)"/>' % (RED_DARK, s.clip(circle_d(80, 80, 52))))
    s.path(circle_d(80, 80, 52), "none", OUT, W)
    s.path(poly_d(star_points(80, 82, 34, 15)), "#ffe27a", OUT, W)
    return s


ARROW_W, ARROW_H = 120, 168
ARROW_PIVOT = (60, 42)


def arrow():
    """Points down; it turns about the pin at ARROW_PIVOT, its tip rests at the bottom."""
    s = Svg(ARROW_W, ARROW_H, SCALE)
    d = "M60 162 L18 76 C12 64 12 54 12 44 C12 22 30 8 52 8 H68 C90 8 108 22 108 44 C108 54 108 64 102 76 Z"
    s.shaded(d, GOLD, GOLD_DARK, "M62 0 H120 V168 H62 Z", W, light=GOLD_LIGHT, light_d="M24 40 C26 24 38 16 54 16 L54 24 C42 24 34 32 32 44 Z")
    inner = "M60 138 L32 78 C28 70 28 64 28 58 H92 C92 64 92 70 88 78 Z"
    s.shaded(inner, RED, RED_DARK, "M62 0 H120 V168 H62 Z", 3)
    s.path(circle_d(ARROW_PIVOT[0], ARROW_PIVOT[1], 15), SILVER, OUT, W)
    s.path(circle_d(ARROW_PIVOT[0], ARROW_PIVOT[1], 5), "#5a5f6e")
    return s


def stand():
    s = Svg(520, 240, SCALE)
    s.path(poly_d([(150, 230), (230, 20), (290, 20), (370, 230)]), "#4a4f5e", OUT, W)
    s.path(poly_d([(262, 20), (290, 20), (370, 230), (300, 230)]), "#363a46")
    s.path(poly_d([(150, 230), (230, 20), (290, 20), (370, 230)]), "none", OUT, W)
    s.path(rrect_d(210, 110, 100, 18, 5), "#5a5f6e", OUT, W)
    s.path(rrect_d(30, 206, 460, 30, 12), RED, OUT, W)
    s.path(rrect_d(30, 222, 460, 14, 6), RED_DARK)
    s.path(rrect_d(30, 206, 460, 30, 12), "none", OUT, W)
    for x in range(70, 470, 60):
        s.path(circle_d(x, 218, 5), "#fff3b0", OUT, 2.5)
    return s


def spin_button():
    s = Svg(360, 130)
    d = rrect_d(6, 6, 348, 118, 59)
    s.path(rrect_d(6, 14, 348, 116, 58), "#1b1b24", None, 0, ' fill-opacity="0.35"')
    s.shaded(d, GREEN, GREEN_DARK, "M0 84 H360 V130 H0 Z", W, light=tint(GREEN, 0.45), light_d="M40 18 H320 V30 H40 Z")
    s.path(rrect_d(18, 18, 324, 94, 47), "none", tint(GREEN, 0.3), 3)
    return s


def build(sheet):
    folder = "wheel"
    sheet.save(folder, "Wheel_Disc", disc())
    sheet.save(folder, "Wheel_FrameA", frame(True))
    sheet.save(folder, "Wheel_FrameB", frame(False))
    sheet.save(folder, "Wheel_Hub", hub())
    sheet.save(folder, "Wheel_Arrow", arrow(), 100, (ARROW_PIVOT[0] / float(ARROW_W), 1 - ARROW_PIVOT[1] / float(ARROW_H)))
    sheet.save(folder, "Wheel_Stand", stand())
    sheet.save(folder, "Wheel_SpinButton", spin_button())
    for name, draw in PRIZES:
        s = Svg(128, 128)
        place(s, draw, 64, 64, 1.0)
        sheet.save(folder, name, s)
