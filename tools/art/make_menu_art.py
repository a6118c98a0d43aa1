"""Writes the menu art (garage, level menu, shop, fortune wheel, shared icons) as SVG sprites.

Run from the repository root:  python3 tools/art/make_menu_art.py
Every file is rewritten from the drawings in this folder; the output is the same on every run.
Sprites land in assets/sprites/ui/<folder>/ and are named by their file names.
"""
import os
import sys

sys.dont_write_bytecode = True  # keep the checkout free of caches
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Sheet  # noqa: E402
import art_icons  # noqa: E402
import art_garage  # noqa: E402
import art_levelmenu  # noqa: E402
import art_shop  # noqa: E402
import art_wheel  # noqa: E402

ROOT = os.path.join("assets", "sprites", "ui")
FOLDERS = ("icons", "garage", "levelmenu", "shop", "wheel")


def main():
    if not os.path.isdir(ROOT):
        sys.exit("Run from the repository root (assets/sprites/ui not found).")
    sheet = Sheet(ROOT)
    art_icons.build(sheet)
    art_garage.build(sheet)
    art_levelmenu.build(sheet)
    art_shop.build(sheet)
    art_wheel.build(sheet)
    # Remove files an earlier run wrote that this one no longer makes.
    keep = set(os.path.abspath(p) for p in sheet.written)
    for folder in FOLDERS:
        d = os.path.join(ROOT, folder)
        if not os.path.isdir(d):
            continue
        for name in sorted(os.listdir(d)):
            p = os.path.abspath(os.path.join(d, name))
            if p not in keep and name.endswith((".svg", ".json")):
                os.remove(p)
    names = [os.path.splitext(os.path.basename(p))[0] for p in sheet.written if p.endswith(".svg")]
    dup = sorted(set(n for n in names if names.count(n) > 1))
    if dup:
        sys.exit("Two drawings share a sprite name: " + ", ".join(dup))
    print("%d sprites written under %s" % (len(names), ROOT))


if __name__ == "__main__":
    main()
