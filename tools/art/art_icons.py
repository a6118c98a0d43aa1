"""Icons the general table names (race pick-ups, special buttons) and small shared menu symbols."""
import icons as I
from svgkit import Svg, circle_d, place


def icon(draw, *args, size=128, **kw):
    s = Svg(size, size)
    place(s, draw, size / 2, size / 2, size / 128.0, *args, **kw)
    return s


def money(s):
    I.banknote(s, 54, 50, 84, 44, -14)
    I.banknote(s, 60, 58, 84, 44, -4)
    I.coin_face(s, 84, 84, 32)


def gems(s):
    I.gem(s, 64, 68, 96)
    I.sparkle(s, 104, 26, 11)


def ammo(s):
    I.ammo_crate(s)


def no_ammo(s):
    I.ammo_crate(s, locked=True, empty=True)
    I.no_sign(s, 64, 70, 46)


def build(sheet):
    folder = "icons"
    sheet.save(folder, "Icon_Money", icon(money))
    sheet.save(folder, "Icon_Ammo", icon(ammo))
    sheet.save(folder, "Icon_NoAmmo", icon(no_ammo))
    sheet.save(folder, "Icon_Armor", icon(I.armor_plate))
    sheet.save(folder, "Icon_Mina", icon(I.mine))
    sheet.save(folder, "Icon_SmallCar", icon(I.small_car))
    sheet.save(folder, "Icon_Gem", icon(gems))
    sheet.save(folder, "Icon_Fuel", icon(I.jerrycan, size=96))
    sheet.save(folder, "Icon_Timer", icon(I.stopwatch, size=96))
    sheet.save(folder, "Icon_Boost", icon(I.boost, size=96))
    sheet.save(folder, "Icon_Shop", icon(I.cart))
    sheet.save(folder, "Icon_Wheel", icon(I.fortune_wheel))
    sheet.save(folder, "Icon_NoVideo", icon(no_video, size=128))
    sheet.save(folder, "Tutorial_Hand", icon(I.hand, size=160), pivot=(52 / 128, 1 - 6 / 128))
    sheet.save(folder, "Menu_ArrowRight", icon(I.arrow_right, size=112))
    s = Svg(112, 112)
    n = len(s.body)
    place(s, I.arrow_right, 56, 56, 112 / 128)
    inner = s.body[n:]
    del s.body[n:]
    s.group(inner, "translate(112 0) scale(-1 1)")
    sheet.save(folder, "Menu_ArrowLeft", s)


def no_video(s):
    I.video(s)
    I.cross_badge(s, 100, 98, 22)
