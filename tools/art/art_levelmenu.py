"""Level menu art: a backdrop per league and the page after the last, level buttons, place
badges, the lock and empty states, the last-played marker and the boss buttons."""
import random

import icons as I
import scenery as S
from svgkit import (ACCENT, ACCENT_DARK, ACCENT_LIGHT, BLUE, BLUE_DARK, CREAM, GOLD, GOLD_DARK, OUT, RED, RED_DARK,
                    STEEL, STEEL_LIGHT, SILVER, Svg, circle_d, ellipse_d, f, grey, place, poly_d, polar, rrect_d, shade, tint)

W = 4


# Backdrops (960 x 540, shown full screen) -------------------------------------------------------

def seaport():
    s = Svg(S.PW, S.PH)
    rng = random.Random(11)
    S.sky(s, [(0, "#3d9ad8"), (0.55, "#8cc8ea"), (1, "#f6e3b4")])
    S.sun(s, 820, 96, 44)
    S.cloud(s, 150, 80, 1.0)
    S.cloud(s, 520, 60, 0.7)
    S.cloud(s, 700, 170, 0.55)
    S.birds(s, [(380, 120, 1.0), (410, 104, 0.8), (600, 130, 0.7)])
    # Far shore, the sea with waves and a boat.
    S.ridge(s, S.ridge_points(rng, 300, 14, 8), "#8fb9b8", None, 0, S.MAIN)
    s.path("M-10 318 H970 V560 H-10 Z", "#3f93c9")
    s.path("M-10 380 H970 V560 H-10 Z", "#3582b5")
    s.line("M-10 318 H970", OUT, S.MAIN)
    for y in (340, 362, 398):
        for x in range(20 + (y % 3) * 30, 960, 120):
            s.line("M%d %d q8 -4 16 0 q8 4 16 0" % (x, y), "#8fd0f0", 2)
    S.lighthouse(s, 90, 330, 120)
    s.path("M30 332 C40 312 70 306 110 312 C140 316 150 326 154 334 Z", "#7a7f8e", OUT, S.SMALL)
    S.boat(s, 560, 350, 0.8)
    # The quay: sand, stone edge, cranes and containers at the sides.
    S.crane(s, 800, 430, 230, flip=True)
    S.crane(s, 912, 430, 200)
    S.container_stack(s, 140, 430, [[(0, 80, "#d63c3c"), (84, 80, "#3b8ed0")], [(20, 80, "#f2b233"), (104, 60, "#4f9a52")], [(44, 80, "#e6e1d3")]])
    S.ridge(s, [(-20, 430), (300, 428), (700, 432), (980, 428)], "#f1ddb0", "#e3c995", 30, S.MAIN)
    s.path("M-10 424 H970 V440 H-10 Z", "#9aa0ad")
    s.line("M-10 424 H970 M-10 440 H970", OUT, S.MAIN)
    for x in range(40, 960, 160):
        S.bollard(s, x, 424)
    S.palm(s, 40, 500, 130, 1)
    S.palm(s, 930, 510, 110, -1)
    for x, y in ((300, 500), (640, 516), (820, 490)):
        s.line("M%d %d l-6 -14 M%d %d l0 -16 M%d %d l6 -13" % (x, y, x, y, x, y), "#b3c98a", 3)
    return s


def mountains():
    s = Svg(S.PW, S.PH)
    rng = random.Random(12)
    S.sky(s, [(0, "#3f88c9"), (0.6, "#93c6e6"), (1, "#dff0f6")])
    S.sun(s, 150, 90, 38)
    S.cloud(s, 420, 70, 0.8)
    S.cloud(s, 760, 110, 1.0)
    S.peaks(s, rng, 330, [(120, 200, 170), (380, 250, 210), (640, 190, 170), (860, 230, 190)], "#8ea7c2", "#7690ad", "#f1f6fa")
    S.ridge(s, S.ridge_points(rng, 330, 14, 10), "#5f9a72", "#548d66", 20, S.MAIN)
    for i in range(26):
        x = i * 38 + rng.uniform(-6, 6)
        S.pine(s, x, 350 + rng.uniform(-8, 10), rng.uniform(48, 70), "#3f7a55", "#2f6645")
    # Lake in the middle distance.
    s.path("M180 392 C260 374 700 374 800 392 C700 410 260 410 180 392 Z", "#6fb4dc", OUT, S.SMALL)
    s.line("M300 392 h40 M520 388 h60 M640 396 h30", "#b8e2f5", 2)
    S.ridge(s, [(-20, 410), (200, 420), (480, 440), (760, 420), (980, 405)], "#46805a", "#3d7350", 30, S.MAIN)
    S.cabin(s, 120, 440, 130)
    for x, by, h in ((30, 470, 140), (250, 478, 96), (770, 470, 120), (870, 486, 170), (950, 470, 120)):
        S.pine(s, x, by, h, "#2f7d4a", "#1f5e37", "#f5f9fc")
    S.ridge(s, [(-20, 500), (320, 494), (640, 504), (980, 494)], "#f1f6fa", "#dbe5ee", 18, S.MAIN)
    return s


def canyon():
    s = Svg(S.PW, S.PH)
    rng = random.Random(13)
    S.sky(s, [(0, "#4e8fc9"), (0.55, "#f0c48a"), (1, "#fbd9a0")])
    S.sun(s, 760, 130, 56)
    S.cloud(s, 200, 90, 0.8, "#fff6ea", "#f3dcc3")
    S.birds(s, [(520, 140, 1.1), (548, 128, 0.8)])
    S.mesa(s, 160, 330, 260, 110, "#eab38c", "#dca074", "#e3a47a")
    S.mesa(s, 520, 330, 320, 150, "#eab38c", "#dca074", "#e3a47a")
    S.mesa(s, 860, 330, 240, 90, "#eab38c", "#dca074", "#e3a47a")
    S.ridge(s, S.ridge_points(rng, 330, 8, 8), "#e3a47a", None, 0, S.MAIN)
    S.mesa(s, 60, 420, 260, 120, "#d57a50", "#b85c38", "#c4663e")
    S.mesa(s, 900, 420, 280, 140, "#d57a50", "#b85c38", "#c4663e")
    S.ridge(s, [(-20, 418), (200, 412), (480, 424), (760, 414), (980, 420)], "#e8b27a", "#d89c64", 26, S.MAIN)
    S.water_tower(s, 780, 440, 140)
    S.cactus(s, 70, 500, 110)
    S.cactus(s, 380, 470, 60)
    S.cactus(s, 900, 510, 90)
    S.boulder(s, 200, 488, 60)
    S.boulder(s, 640, 480, 44, "#d57a50", "#b85c38")
    S.ridge(s, [(-20, 500), (300, 492), (620, 504), (980, 494)], "#d9a55c", "#b9853f", 18, S.MAIN)
    return s


def frozen_city():
    s = Svg(S.PW, S.PH)
    rng = random.Random(14)
    S.sky(s, [(0, "#7f98b3"), (0.6, "#b9cad9"), (1, "#eef3f7")])
    s.path(circle_d(180, 100, 34), "#f4f6fa", OUT, S.MAIN)
    s.path(circle_d(172, 94, 22), "#ffffff")
    S.cloud(s, 560, 80, 1.0, "#f4f6fa", "#d8e1ea")
    S.cloud(s, 840, 140, 0.7, "#f4f6fa", "#d8e1ea")
    x = -10
    while x < 980:
        w = rng.uniform(40, 70)
        h = rng.uniform(110, 200)
        S.tower(s, rng, x, 350, w, h, "#c9d4df", "#b3c0cd", "#f3e6a8", windows=True)
        x += w + rng.uniform(4, 14)
    S.ridge(s, [(-20, 350), (980, 350)], "#e2ebf2", None, 0, S.MAIN)
    x = -20
    while x < 980:
        w = rng.uniform(60, 90)
        h = rng.uniform(70, 130)
        if 260 < x < 640:
            h *= 0.6
        S.tower(s, rng, x, 420, w, h, "#a9b7c6", "#94a3b4", "#ffe27a", windows=True)
        x += w + rng.uniform(20, 60)
    S.ridge(s, [(-20, 420), (300, 416), (700, 424), (980, 418)], "#d6e2ec", "#c5d3df", 24, S.MAIN)
    s.path("M-10 470 H970 V560 H-10 Z", "#5f6b7a")
    s.path("M-10 470 H970 V480 H-10 Z", "#4f5a68")
    for xx in range(20, 960, 90):
        s.path(rrect_d(xx, 500, 46, 6, 2), "#e2ebf2")
    s.line("M-10 470 H970", OUT, S.MAIN)
    for lx in (90, 420, 760):
        S.street_lamp(s, lx, 470, 110)
    for x, by, h in ((20, 470, 130), (300, 470, 90), (620, 470, 100), (930, 470, 150)):
        S.pine(s, x, by, h, "#557f83", "#446a6e", "#f5f9fc")
    S.ridge(s, [(-20, 530), (300, 522), (640, 530), (980, 524)], "#f1f6fa", "#dbe5ee", 12, S.MAIN)
    S.snowflakes(s, rng, 60, 10, 520)
    return s


def extra_page():
    """The page after the last league: roads still being built toward new places."""
    s = Svg(S.PW, S.PH)
    rng = random.Random(15)
    S.sky(s, [(0, "#3b3f7a"), (0.5, "#a06aa8"), (1, "#ffb36b")])
    for _ in range(40):
        x, y = rng.uniform(0, 960), rng.uniform(0, 220)
        s.path(circle_d(x, y, rng.uniform(1, 2.2)), "#ffffff", None, 0, ' fill-opacity="0.8"')
    S.sun(s, 480, 330, 70, "#ffcf6a", "#ffe6a8")
    S.ridge(s, S.ridge_points(rng, 320, 30, 7), "#7a5a8c", None, 0, S.MAIN)
    S.ridge(s, S.ridge_points(rng, 370, 20, 9), "#5a4370", "#4f3a63", 22, S.MAIN)
    S.ridge(s, [(-20, 420), (980, 420)], "#c98a5a", "#b57a4c", 40, S.MAIN)
    # A road running to the horizon and stopping at the barrier.
    road = "M380 540 L456 420 H504 L580 540 Z"
    s.path(road, "#4a4f5e", OUT, S.MAIN)
    for y0, y1 in ((430, 445), (460, 482), (500, 530)):
        w0 = (y0 - 420) * 0.18 + 1
        w1 = (y1 - 420) * 0.18 + 1
        s.path(poly_d([(480 - w0 / 2, y0), (480 + w0 / 2, y0), (480 + w1 / 2, y1), (480 - w1 / 2, y1)]), "#ffd23f")
    S.barrier(s, 480, 470, 200)
    S.cone(s, 330, 500, 60)
    S.cone(s, 640, 510, 70)
    S.cone(s, 250, 470, 40)
    S.question_sign(s, 160, 450, 160)
    S.question_sign(s, 800, 456, 130)
    S.crane(s, 690, 420, 160, "#ffb52e", "#e08a12")
    return s


# Buttons ------------------------------------------------------------------------------------------

BTN = 200


def level_button(selected, locked=False):
    """A level's face; the locked twin is the same face in greys, for a league still closed."""
    s = Svg(BTN, BTN)
    c = grey if locked else (lambda x: x)
    d = rrect_d(6, 6, BTN - 12, BTN - 12, 32)
    if selected:
        s.path(rrect_d(1, 1, BTN - 2, BTN - 2, 36), c("#ffe27a"), None, 0, ' fill-opacity="0.55"')
        s.shaded(d, c(ACCENT), c(ACCENT_DARK), "M0 138 H200 V200 H0 Z", W, light=c(ACCENT_LIGHT), light_d="M20 18 H180 V30 H20 Z")
        s.path(rrect_d(20, 20, BTN - 40, BTN - 40, 22), "none", c("#ffd0a0"), 3)
    else:
        s.shaded(d, c("#3d5a80"), c("#2e4666"), "M0 138 H200 V200 H0 Z", W, light=c("#56749c"), light_d="M20 18 H180 V30 H20 Z")
        s.path(rrect_d(20, 20, BTN - 40, BTN - 40, 22), "none", c("#5f7ea6"), 3)
    return s


def bubble_tail():
    """The point of a hint bubble, aimed down at what it speaks of; its foot hides the bubble's edge."""
    s = Svg(44, 30)
    s.path("M2 0 L22 27 L42 0", "#141721", OUT, 3.5)
    s.path("M4 0 H40 V5 H4 Z", "#141721")
    return s


def plus_badge():
    """The add-fuel control's plus."""
    s = Svg(96, 96)
    d = ("M38 12 H58 A4 4 0 0 1 62 16 V34 H80 A4 4 0 0 1 84 38 V58 A4 4 0 0 1 80 62 H62 V80 A4 4 0 0 1 58 84 H38 "
         "A4 4 0 0 1 34 80 V62 H16 A4 4 0 0 1 12 58 V38 A4 4 0 0 1 16 34 H34 V16 A4 4 0 0 1 38 12 Z")
    s.shaded(d, CREAM, "#d8d2c2", "M0 56 H96 V96 H0 Z", W)
    return s


PLACE_COLOURS = {1: ("#f7c83a", "#c98a12"), 2: ("#d9dfe6", "#8b95a1"), 3: ("#d98c52", "#9c5a2a"), 4: ("#6f9bd9", "#3a5a8c"), 5: ("#b9bdc9", "#7a7f8e")}
RIBBONS = {1: ("#d63c3c", "#a82a2a"), 2: ("#3b8ed0", "#2a6aa0"), 3: ("#4f9a52", "#3a7a3e"), 4: ("#8e5bd6", "#6a3fae"), 5: ("#5a5f6e", "#44485a")}


def medal(place):
    s = Svg(88, 104)
    face, rim = PLACE_COLOURS[place]
    rib, rib_d = RIBBONS[place]
    s.path(poly_d([(22, 4), (40, 4), (52, 44), (36, 50)]), rib, OUT, 3.5)
    s.path(poly_d([(66, 4), (48, 4), (36, 44), (52, 50)]), rib_d, OUT, 3.5)
    s.path(circle_d(44, 64, 36), rim, OUT, 3.5)
    s.path(circle_d(44, 62, 27), face)
    s.path("M24 52 A24 24 0 0 1 44 38", "none", tint(face, 0.6), 4)
    s.digit(str(place), 44, 63, 34, OUT, 7)
    return s


def empty_slot():
    s = Svg(88, 104)
    s.path(circle_d(44, 64, 34), "#1b1b24", None, 0, ' fill-opacity="0.55"')
    s.path(circle_d(44, 64, 34), "none", "#b8c8dc", 4, ' stroke-dasharray="9 7"')
    s.path(circle_d(44, 64, 6), "#b8c8dc")
    return s


def lock_badge(open_=False):
    """The padlock in the place badges' box, so it swaps with them without moving."""
    s = Svg(88, 104)
    place(s, I.padlock, 44, 58, 92 / 128.0, open_=open_)
    return s


def marker():
    """Points down at the last played level."""
    s = Svg(72, 84)
    d = "M36 80 L6 46 C3 42 5 38 10 38 H22 V8 C22 5 24 3 27 3 H45 C48 3 50 5 50 8 V38 H62 C67 38 69 42 66 46 Z"
    s.shaded(d, GOLD, GOLD_DARK, "M38 0 H72 V84 H38 Z", 3.5, light="#ffe78a", light_d="M26 8 H32 V40 H26 Z")
    return s


# Bosses -------------------------------------------------------------------------------------------

def boss_frame(s, col, dark, locked):
    c = (lambda x: grey(x)) if locked else (lambda x: x)
    for i in range(10):
        a = i * 36 + 18
        p0 = polar(110, 110, 88, a - 11)
        p1 = polar(110, 110, 108, a)
        p2 = polar(110, 110, 88, a + 11)
        s.path(poly_d([p0, p1, p2]), c(SILVER), OUT, 3)
        s.path(poly_d([p1, p2, polar(110, 110, 90, a)]), c("#a9aebb"))
    s.path(circle_d(110, 110, 94), c(dark), OUT, W)
    s.path(circle_d(110, 110, 82), c(col), OUT, 3)
    k = s.clip(circle_d(110, 110, 82))
    s.add('<path d="M0 150 H220 V220 H0 Z" fill="%s" clip-path="url(#%s)"/>' % (c(shade(col, 0.82)), k))
    return k


def boss_case(s, c):
    # A dock boss: navy beanie, beard, dark glasses, a scar.
    skin, skin_d = c("#e0a57a"), c("#c48660")
    s.path("M56 200 C60 164 84 150 110 150 C136 150 160 164 164 200 Z", c("#e8542a"), OUT, 3)
    s.path("M90 150 L110 176 L130 150 Z", c("#f4f1e8"), OUT, 3)
    s.path(ellipse_d(110, 112, 44, 50), skin, OUT, 3)
    s.path("M70 120 C72 156 90 166 110 166 C130 166 148 156 150 120 C140 132 128 138 110 138 C92 138 80 132 70 120 Z", c("#6a4020"), OUT, 3)
    s.path("M94 146 Q110 152 126 146", "none", OUT, 3)
    s.path("M64 92 C64 52 156 52 156 92 Z", c("#2f4a7a"), OUT, 3)
    s.path(rrect_d(60, 84, 100, 18, 6), c("#24395e"), OUT, 3)
    s.path(rrect_d(72, 104, 32, 16, 6), OUT)
    s.path(rrect_d(116, 104, 32, 16, 6), OUT)
    s.line("M104 110 H116", OUT, 3)
    s.path(rrect_d(77, 107, 10, 4, 2), c("#6a7ba0"))
    s.path(rrect_d(121, 107, 10, 4, 2), c("#6a7ba0"))
    s.line("M140 124 L148 140", c("#b0573a"), 3)


def boss_pink_barb(s, c):
    skin = c("#f2c4a0")
    pink, pink_d = c("#ff5fa2"), c("#d23c7e")
    s.path("M56 200 C60 164 84 152 110 152 C136 152 160 164 164 200 Z", c("#3a3e4a"), OUT, 3)
    for x in range(70, 152, 14):
        s.line("M%d 170 l7 -6 l7 6" % x, c(SILVER), 2.5)
    # Spiked hair behind the head.
    spikes = [(62, 96), (58, 62), (76, 70), (80, 34), (98, 58), (110, 22), (122, 58), (140, 34), (144, 70), (162, 62), (158, 96)]
    s.path(poly_d(spikes + [(110, 120)]), pink, OUT, 3)
    s.path(ellipse_d(110, 118, 40, 46), skin, OUT, 3)
    s.path("M72 96 C84 76 136 76 148 96 C140 88 80 88 72 96 Z", pink_d, OUT, 3)
    # Goggles up on the forehead.
    s.path(rrect_d(74, 82, 72, 12, 6), c("#3a3e4a"), OUT, 2.5)
    s.path(circle_d(92, 88, 9), c("#9fd8f0"), OUT, 2.5)
    s.path(circle_d(128, 88, 9), c("#9fd8f0"), OUT, 2.5)
    s.path("M90 114 q8 -6 16 0", "none", OUT, 3)
    s.path("M116 114 q8 -6 16 0", "none", OUT, 3)
    s.path(circle_d(98, 120, 4), OUT)
    s.path(circle_d(124, 120, 4), OUT)
    s.path("M98 142 Q110 150 124 140 Q112 146 98 142 Z", pink, OUT, 2.5)
    s.path("M80 100 l10 -4", "none", OUT, 3)
    s.path("M140 100 l-10 -4", "none", OUT, 3)


def boss_mr_clay(s, c):
    skin = c("#c98a5a")
    s.path("M52 200 C56 160 84 150 110 150 C136 150 164 160 168 200 Z", c("#7a4a2a"), OUT, 3)
    s.path("M96 150 L110 178 L124 150 Z", c("#d63c3c"), OUT, 3)
    s.path("M66 100 C66 160 84 166 110 166 C136 166 154 160 154 100 Z", skin, OUT, 3)
    s.path(ellipse_d(110, 112, 44, 46), skin)
    s.path("M66 100 C66 160 84 166 110 166 C136 166 154 160 154 100", "none", OUT, 3)
    # Handlebar moustache.
    s.path("M110 134 C100 126 84 126 78 136 C74 142 80 148 84 142 C90 136 100 140 110 140 C120 140 130 136 136 142 C140 148 146 142 142 136 C136 126 120 126 110 134 Z",
           c("#3a2416"), OUT, 2.5)
    s.path("M88 112 h14 M118 112 h14", "none", OUT, 5)
    s.path("M84 100 l20 4 M136 100 l-20 4", "none", OUT, 4)
    # Wide hat.
    s.path("M34 96 C50 88 170 88 186 96 C180 104 40 104 34 96 Z", c("#a0703c"), OUT, 3)
    s.path("M70 94 C70 54 80 42 110 42 C140 42 150 54 150 94 Z", c("#b07a44"), OUT, 3)
    s.path("M70 82 H150 V94 H70 Z", c("#5a3520"), OUT, 3)
    s.path("M104 46 C106 58 114 58 116 46", "none", c("#8a5a30"), 3)


def boss_iron_warden(s, c):
    steel, steel_d = c("#8a93a6"), c("#6a7387")
    s.path("M48 200 C52 162 80 150 110 150 C140 150 168 162 172 200 Z", c("#4a4f5e"), OUT, 3)
    for x in (70, 150):
        s.path(circle_d(x, 170, 12), c("#5a5f6e"), OUT, 3)
    helmet = "M62 118 C62 60 158 60 158 118 L150 160 H70 Z"
    s.shaded(helmet, steel, steel_d, "M110 0 H220 V220 H110 Z", 3)
    s.path("M106 58 H114 L116 160 H104 Z", c("#c6cad6"), OUT, 2.5)
    s.path(rrect_d(70, 104, 80, 20, 6), OUT)
    s.path(rrect_d(76, 110, 68, 8, 4), c("#ff3b2f"))
    s.path(rrect_d(80, 111, 20, 3, 1.5), c("#ffb0a6"))
    for y in (134, 144):
        s.line("M84 %d H136" % y, OUT, 3)
    for x, y in ((74, 90), (146, 90), (76, 150), (144, 150)):
        s.path(circle_d(x, y, 4), c("#c6cad6"), OUT, 2)


BOSSES = [("Case", boss_case, "#3b8ed0", "#2a6aa0"), ("PinkBarb", boss_pink_barb, "#4f9a52", "#3a7a3e"),
          ("MrClay", boss_mr_clay, "#e8a050", "#c4663e"), ("IronWarden", boss_iron_warden, "#7f98b3", "#5f7890")]


def boss(draw, col, dark, locked):
    s = Svg(220, 220)
    k = boss_frame(s, col, dark, locked)
    c = (lambda x: grey(x)) if locked else (lambda x: x)
    n = len(s.body)
    draw(s, c)
    inner = s.body[n:]
    del s.body[n:]
    s.add('<g clip-path="url(#%s)">%s</g>' % (k, "".join(inner)))
    s.path(circle_d(110, 110, 82), "none", OUT, 3)
    return s


def defeated():
    """The strike over a beaten boss: two rough red slashes."""
    s = Svg(220, 220)
    for a, b in (((40, 44), (180, 176)), ((180, 44), (40, 176))):
        s.line("M%d %d L%d %d" % (a[0], a[1], b[0], b[1]), OUT, 34)
        s.line("M%d %d L%d %d" % (a[0], a[1], b[0], b[1]), "#e2473b", 22)
        s.line("M%d %d L%d %d" % (a[0] + 6, a[1] + 2, (a[0] + b[0]) / 2, (a[1] + b[1]) / 2 - 4), "#ff8a7a", 5)
    return s


def theme_lock():
    """A closed league: chains across the button and a big padlock."""
    s = Svg(220, 220)
    import math
    for a, b in (((12, 30), (208, 190)), ((208, 30), (12, 190))):
        ang = math.degrees(math.atan2(b[1] - a[1], b[0] - a[0]))
        n = 13
        for i in range(n + 1):
            t = i / float(n)
            x = a[0] + (b[0] - a[0]) * t
            y = a[1] + (b[1] - a[1]) * t
            flat = i % 2 == 0
            rx, ry = (12, 7) if flat else (12, 3)
            link = '<path transform="translate(%s %s) rotate(%s)" d="%s" fill="none" stroke="%s" stroke-width="%s"/>'
            s.add(link % (f(x), f(y), f(ang), ellipse_d(0, 0, rx, ry), OUT, 8.5))
            s.add(link % (f(x), f(y), f(ang), ellipse_d(0, 0, rx, ry), STEEL_LIGHT if flat else STEEL, 4))
    place(s, I.padlock, 110, 112, 124 / 128.0)
    return s


def page_dot(on):
    s = Svg(36, 36)
    if on:
        s.shaded(circle_d(18, 18, 14), ACCENT, ACCENT_DARK, "M0 24 H36 V36 H0 Z", 3)
    else:
        s.path(circle_d(18, 18, 11), "#1b1b24", OUT, 3, ' fill-opacity="0.5"')
    return s


def build(sheet):
    folder = "levelmenu"
    sheet.save(folder, "LevelMenu_PageDot", page_dot(False))
    sheet.save(folder, "LevelMenu_PageDotOn", page_dot(True))
    sheet.save(folder, "LevelMenu_SeaPort", seaport())
    sheet.save(folder, "LevelMenu_CanadianMountines", mountains())
    sheet.save(folder, "LevelMenu_GrandCanyon", canyon())
    sheet.save(folder, "LevelMenu_FrozenCity", frozen_city())
    sheet.save(folder, "LevelMenu_ComingSoon", extra_page())
    sheet.save(folder, "LevelButton_Unselected", level_button(False))
    sheet.save(folder, "LevelButton_Selected", level_button(True))
    sheet.save(folder, "LevelButton_Unselected_Locked", level_button(False, locked=True))
    sheet.save(folder, "LevelButton_Selected_Locked", level_button(True, locked=True))
    sheet.save(folder, "LevelMenu_BubbleTail", bubble_tail())
    sheet.save(folder, "Icon_Plus", plus_badge())
    for p in range(1, 6):
        sheet.save(folder, "Place%d" % p, medal(p))
    sheet.save(folder, "Empty", empty_slot())
    sheet.save(folder, "Lock", lock_badge())
    sheet.save(folder, "Lock_Open", lock_badge(True))
    sheet.save(folder, "LevelMenu_Marker", marker())
    for name, draw, col, dark in BOSSES:
        sheet.save(folder, "Boss_" + name, boss(draw, col, dark, False))
        sheet.save(folder, "Boss_" + name + "_Locked", boss(draw, col, dark, True))
    sheet.save(folder, "Boss_Defeated", defeated())
    sheet.save(folder, "LevelMenu_ThemeLock", theme_lock())
