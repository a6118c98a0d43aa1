"""Shop art: tab icons and tab faces, coin-pack pictures, booster pictures, the bonus special slot,
the wheel offer and the warning pictures."""
import icons as I
from svgkit import (ACCENT, ACCENT_DARK, ACCENT_LIGHT, BLUE, BLUE_DARK, GOLD, GOLD_DARK, GREEN, GREEN_DARK, OUT, RED,
                    RED_DARK, STEEL, Svg, circle_d, ellipse_d, f, place, poly_d, rrect_d, shade, tint)

W = 4
PURPLE, PURPLE_DARK, PURPLE_LIGHT = "#8e5bd6", "#6a3fae", "#b58ef0"


# Tabs -------------------------------------------------------------------------------------------

def tab_face(col, dark, light):
    s = Svg(300, 104)
    d = "M3 101 V27 C3 13 13 3 27 3 H273 C287 3 297 13 297 27 V101 Z"
    s.shaded(d, col, dark, "M0 76 H300 V104 H0 Z", 3.5, light=light, light_d="M18 12 H282 V20 H18 Z")
    return s


def tab_money(s):
    I.bundle(s, 50, 86, 70, 34)
    I.coin_stack(s, 86, 110, 4, 26, 9, 9)
    I.coin_face(s, 38, 44, 24)


def tab_special(s):
    crate = rrect_d(14, 40, 100, 78, 8)
    s.shaded(crate, PURPLE, PURPLE_DARK, "M0 92 H128 V128 H0 Z", W)
    s.path(rrect_d(8, 30, 112, 22, 6), PURPLE_LIGHT, OUT, W)
    s.path(rrect_d(54, 30, 20, 88, 2), GOLD, OUT, W)
    I.bolt(s, 64, 66, 0.42, "#ffffff", "#dcd6ea", 3)
    I.sparkle(s, 110, 16, 10, "#fff2b3", 3)


# Coin packs: each one a step bigger than the last ---------------------------------------------------

def coins0(s):
    I.coin_stack(s, 52, 112, 3, 32, 11, 13)
    I.coin_face(s, 90, 86, 28)


def coins1(s):
    I.coin_stack(s, 40, 116, 5, 28, 10, 11)
    I.coin_stack(s, 88, 118, 3, 28, 10, 11)
    I.coin_face(s, 100, 50, 20)


def coins2(s):
    I.bundle(s, 46, 56, 72, 34)
    I.coin_stack(s, 30, 118, 4, 24, 9, 10)
    I.coin_stack(s, 66, 120, 6, 24, 9, 10)
    I.coin_stack(s, 102, 118, 3, 24, 9, 10)


def coins3(s):
    I.coin_pile(s, 64, 110, 116, 56)
    I.bundle(s, 38, 72, 56, 26)
    I.bundle(s, 92, 66, 56, 26)
    I.coin_stack(s, 64, 120, 4, 20, 7, 8)
    I.coin_face(s, 24, 102, 16)
    I.coin_face(s, 108, 104, 16)


def sack(s, cx, by, w, h):
    d = "M%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(cx - w * 0.18), f(by - h * 0.78), f(cx - w * 0.6), f(by - h * 0.5), f(cx - w * 0.6), f(by), f(cx - w * 0.1), f(by),
        f(cx + w * 0.1), f(by), f(cx + w * 0.6), f(by), f(cx + w * 0.6), f(by - h * 0.5), f(cx + w * 0.18), f(by - h * 0.78),
        f(cx + w * 0.1), f(by - h * 0.84), f(cx - w * 0.1), f(by - h * 0.84), f(cx - w * 0.18), f(by - h * 0.78))
    s.shaded(d, "#c9a46a", "#a88550", "M%s 0 H%s V200 H%s Z" % (f(cx + w * 0.12), f(cx + w), f(cx + w * 0.12)), W)
    s.path("M%s %s L%s %s L%s %s Z" % (f(cx - w * 0.2), f(by - h), f(cx), f(by - h * 0.82), f(cx + w * 0.2), f(by - h)), "#c9a46a", OUT, W)
    s.path(rrect_d(cx - w * 0.22, by - h * 0.86, w * 0.44, h * 0.1, 3), "#8a5a30", OUT, 3)
    I.coin_face(s, cx, by - h * 0.36, w * 0.2, 3.5)


def coins4(s):
    I.coin_pile(s, 64, 114, 124, 44)
    sack(s, 64, 104, 78, 96)
    I.coin_stack(s, 20, 120, 5, 16, 6, 7)
    I.coin_stack(s, 108, 120, 6, 16, 6, 7)
    I.bundle(s, 100, 62, 44, 22)


def chest(s, cx, by, w, h):
    body = rrect_d(cx - w / 2, by - h * 0.56, w, h * 0.56, 6)
    lid = "M%s %s V%s C%s %s %s %s %s %s C%s %s %s %s %s %s V%s Z" % (
        f(cx - w / 2), f(by - h * 0.56), f(by - h * 0.8), f(cx - w / 2), f(by - h * 1.02), f(cx - w * 0.3), f(by - h * 1.06), f(cx), f(by - h * 1.06),
        f(cx + w * 0.3), f(by - h * 1.06), f(cx + w / 2), f(by - h * 1.02), f(cx + w / 2), f(by - h * 0.8), f(by - h * 0.56))
    return body, lid


def coins5(s):
    cx, by, w, h = 64, 118, 104, 84
    body, lid = chest(s, cx, by, w, h)
    # Open lid behind, coins heaped over the rim, then the front of the chest.
    s.shaded("M%s %s L%s %s L%s %s L%s %s Z" % (f(cx - w / 2 + 4), f(by - h * 0.56), f(cx - w / 2 + 14), f(by - h * 1.16), f(cx + w / 2 - 14), f(by - h * 1.16), f(cx + w / 2 - 4), f(by - h * 0.56)),
             "#8a5a30", "#6a4020", "M0 0 H200 V%s H0 Z" % f(by - h * 1.0), W)
    s.path(rrect_d(cx - w / 2 + 10, by - h * 1.18, w - 20, 10, 3), GOLD, OUT, 3)
    I.coin_pile(s, cx, by - h * 0.5, w * 0.96, h * 0.5)
    I.gem(s, cx + 18, by - h * 0.74, 26, 3)
    I.coin_face(s, cx - 22, by - h * 0.7, 12, 3)
    s.shaded(body, "#a0703c", "#82572c", "M0 %s H200 V200 H0 Z" % f(by - h * 0.2), W)
    for x in (cx - w / 2 + 14, cx + w / 2 - 14):
        s.path(rrect_d(x - 6, by - h * 0.56, 12, h * 0.56, 2), GOLD, OUT, 3)
    s.path(rrect_d(cx - 12, by - h * 0.5, 24, 26, 4), GOLD, OUT, 3)
    s.path(circle_d(cx, by - h * 0.42, 4), OUT)
    I.coin_face(s, 18, 108, 14, 3)
    I.coin_face(s, 112, 112, 12, 3)
    I.sparkle(s, 108, 22, 10, "#fff2b3", 3)
    I.sparkle(s, 20, 40, 7, "#fff2b3", 2.5)


def gems0(s):
    I.gem(s, 40, 92, 50, 3.5, angle=-12)
    I.gem(s, 90, 94, 50, 3.5, angle=10)
    I.gem(s, 64, 68, 64, 4)
    I.sparkle(s, 104, 34, 10)


# Boosters and the bonus slot -----------------------------------------------------------------------

BOOSTERS = [("Booster_Mina", I.mine, RED, RED_DARK), ("Booster_SmallCar", I.small_car, ACCENT, ACCENT_DARK),
            ("Booster_Ammo", I.ammo_crate, "#2bb3a3", "#1f8a7d"), ("Booster_Armor", I.armor_plate, BLUE, BLUE_DARK)]


def token(draw, col, dark):
    """A booster as a round token: coloured disc with a darker band and the object on it."""
    s = Svg(192, 192)
    d = circle_d(96, 100, 84)
    s.shaded(d, col, dark, "M0 128 H192 V192 H0 Z", 4.5, light=tint(col, 0.35), light_d="M40 36 C60 22 132 22 152 36 L146 44 C128 32 64 32 46 44 Z")
    s.path(circle_d(96, 100, 70), "none", tint(col, 0.3), 3)
    place(s, draw, 96, 96, 132 / 128.0)
    return s


def plus_mark(s, cx, cy, k):
    s.add('<path transform="translate(%s %s) scale(%s)" d="%s" fill="none" stroke="%s" stroke-width="14" stroke-linecap="round"/>' % (f(cx), f(cy), f(k), "M0 -15 L0 15 M-15 0 L15 0", OUT))
    s.add('<path transform="translate(%s %s) scale(%s)" d="%s" fill="none" stroke="%s" stroke-width="7" stroke-linecap="round"/>' % (f(cx), f(cy), f(k), "M0 -15 L0 15 M-15 0 L15 0", "#ffffff"))


def extra_slot():
    s = Svg(192, 192)
    s.path(rrect_d(4, 54, 184, 100, 48), "#1b1b24", None, 0, ' fill-opacity="0.35"')
    I.special_slot(s, 54, 104, 46, I.mine)
    s.path(circle_d(138, 104, 54), "#ffe27a", None, 0, ' fill-opacity="0.45"')
    I.special_slot(s, 138, 104, 46, I.small_car)
    s.path(circle_d(164, 52, 24), GREEN, OUT, 4)
    s.add('<path d="M138 60 H190 V80 H138 Z" fill="%s" clip-path="url(#%s)"/>' % (GREEN_DARK, s.clip(circle_d(164, 52, 24))))
    s.path(circle_d(164, 52, 24), "none", OUT, 4)
    plus_mark(s, 164, 52, 0.8)
    I.sparkle(s, 26, 38, 10, "#fff2b3", 3)
    return s


def wheel_offer(s):
    s.path(poly_d([(40, 124), (64, 64), (88, 124)]), "#5a5f6e", OUT, W)
    s.path(rrect_d(26, 116, 76, 10, 4), "#4a4f5e", OUT, W)
    place(s, I.fortune_wheel, 64, 56, 0.86)


def warning(picture):
    def draw(s):
        picture(s)
        I.cross_badge(s, 100, 100, 22)
    return draw


def no_gems(s):
    I.gem(s, 60, 62, 96, 4, locked=True)


def no_money(s):
    I.coin_face(s, 60, 62, 44, 4, locked=True)


def wide(draw, w=220, h=180):
    s = Svg(w, h)
    place(s, draw, w / 2, h / 2 + 6, min(w, h) / 128.0 * 0.98)
    return s


def selected_ring():
    """Laid over a booster token to show it is switched on for the next race."""
    s = Svg(192, 192)
    s.path(circle_d(96, 100, 85), "none", "#ffe27a", 12, ' stroke-opacity="0.5"')
    s.path(circle_d(96, 100, 84), "none", OUT, 10)
    s.path(circle_d(96, 100, 84), "none", GREEN, 5)
    I.tick_badge(s, 160, 40, 24)
    return s


def build(sheet):
    folder = "shop"
    sheet.save(folder, "Booster_SelectedRing", selected_ring())
    sheet.save(folder, "Shop_TabSelected", tab_face(ACCENT, ACCENT_DARK, ACCENT_LIGHT))
    sheet.save(folder, "Shop_TabSelectedSpecial", tab_face(PURPLE, PURPLE_DARK, PURPLE_LIGHT))
    sheet.save(folder, "Shop_TabUnselected", tab_face("#3a3f50", "#2a2e3d", "#4a5064"))
    for name, draw in (("Shop_TabMoney", tab_money), ("Shop_TabSpecial", tab_special)):
        s = Svg(96, 96)
        place(s, draw, 48, 48, 96 / 128.0)
        sheet.save(folder, name, s)
    for i, draw in enumerate((coins0, coins1, coins2, coins3, coins4, coins5)):
        sheet.save(folder, "Shop_Coins%d" % i, wide(draw))
    sheet.save(folder, "Shop_Gems0", wide(gems0))
    sheet.save(folder, "Shop_Wheel", wide(wheel_offer))
    for name, draw, col, dark in BOOSTERS:
        sheet.save(folder, name, token(draw, col, dark))
    sheet.save(folder, "Booster_ExtraSlot", extra_slot())
    for name, draw in (("Warning_NoGems", no_gems), ("Warning_NoMoney", no_money)):
        s = Svg(160, 160)
        place(s, warning(draw), 80, 80, 160 / 128.0)
        sheet.save(folder, name, s)
