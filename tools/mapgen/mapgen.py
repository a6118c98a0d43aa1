#!/usr/bin/env python3
"""Writes the level maps ("1" ... "20", "tutorial") and their import recipes.

Run from the repository root:  python3 tools/mapgen/mapgen.py
The seed is fixed, so the output is always the same; the committed maps are exactly what this
writes. Tracks are designed in world units (y up) and written in editor pixels (33 per unit,
y down), the way the level editor stores them.
"""
import json
import math
import os
import random
import sys

PPU = 33
SEED = 7919
GROUND_CLASS = "vqd.game.editor.objects::GroundPather"
PLAIN_CLIP = "flash.display::MovieClip"
OUT = os.path.join("assets", "Resources", "Maps")

THEMES = {
    "SeaPort": {
        "back": ["PortCrane", "ContainerStack", "Lighthouse", "Palm", "FishingBoat", "Warehouse"],
        "front": ["BeachGrass", "Bollard", "Palm"],
    },
    "CanadianMountines": {
        "back": ["Pine", "PineGroup", "LogCabin", "Rock", "Stump"],
        "front": ["Fern", "Rock", "Pine"],
    },
    "GrandCanyon": {
        "back": ["Mesa", "Cactus", "Boulder", "DeadTree", "WaterTower"],
        "front": ["Cactus", "DryBush", "Boulder"],
    },
    "FrozenCity": {
        "back": ["Tower", "IceBlock", "SnowyFir", "StreetLamp", "Billboard"],
        "front": ["SnowDrift", "StreetLamp", "IceBlock"],
    },
}
# Shared by every theme (and all the tutorial uses).
GENERAL = {"back": ["Fence", "Signpost", "RoundTree", "Bush", "Flag"], "front": ["Bush", "Fence"]}

MAX_SLOPE_DEG = 28.0


def theme_of(level):
    if level is None:
        return None
    return ["SeaPort", "CanadianMountines", "GrandCanyon", "FrozenCity"][(level - 1) // 5]


class Track:
    def __init__(self):
        self.paths = [[]]
        self.gaps = []      # (lip_x, land_x, top_y, land_y, respawn_x)
        self.jumps = []     # (ramp_start_x, lip_x, top_y, land_x)
        self.busy = []      # x ranges where no props go (ramps, gaps, landings)
        self.overlays = []  # separate hill paths drawn over the ground, to be combined
        self.walls = []

    @property
    def end(self):
        return self.paths[-1][-1]

    def add(self, x, y):
        p = self.paths[-1]
        if p and x <= p[-1][0] + 1e-6:
            return
        p.append((x, y))

    def flat(self, length, step=4.0):
        x0, y0 = self.end
        n = max(1, int(round(length / step)))
        for i in range(1, n + 1):
            self.add(x0 + length * i / n, y0)

    def bump(self, h, w, step=2.0):
        """A smooth hill (h > 0) or dip (h < 0) of width w."""
        x0, y0 = self.end
        n = max(4, int(round(w / step)))
        for i in range(1, n + 1):
            t = i / n
            self.add(x0 + w * t, y0 + h * (1 - math.cos(2 * math.pi * t)) / 2)

    def slope(self, dh, length, step=2.5):
        """A long climb (dh > 0) or descent, easing in and out."""
        x0, y0 = self.end
        n = max(4, int(round(length / step)))
        for i in range(1, n + 1):
            t = i / n
            self.add(x0 + length * t, y0 + dh * (1 - math.cos(math.pi * t)) / 2)

    def rough(self, length, amp, period):
        x0, y0 = self.end
        n = max(2, int(round(length / period)))
        period = length / n
        for k in range(n):
            for j in (1, 2, 3, 4):
                t = j / 4
                self.add(x0 + period * (k + t), y0 + amp * math.sin(math.pi * t) ** 2)

    def kicker(self, hr):
        """A ramp with a lip and a downhill landing right after it: a jump with no gap."""
        x0, y0 = self.end
        self.flat(6)
        rx, ry = self.end
        lr = 3.0 * hr
        for i in range(1, 7):
            t = i / 6
            self.add(rx + lr * t, ry + hr * t * t)
        lip_x, top = self.end
        self.add(lip_x + 0.6, top)
        drop = hr + 1.0
        self.slope(-drop, drop * 3.6, 2.0)
        self.flat(8)
        self.jumps.append((rx, lip_x, top, lip_x + 6))
        self.busy.append((rx - 2, self.end[0]))

    def jump(self, hr, gap, drop):
        """A ramp, a gap of `gap` units, and a landing `drop` units below the lip."""
        self.flat(8)
        rx, ry = self.end
        lr = 3.0 * hr
        for i in range(1, 7):
            t = i / 6
            self.add(rx + lr * t, ry + hr * t * t)
        lip_x, top = self.end
        land_x, land_y = lip_x + gap, top - drop
        self.paths.append([(land_x, land_y)])
        down = 1.5 + 0.5 * drop
        self.slope(-down, down * 4.0, 2.0)
        self.flat(10)
        self.gaps.append((lip_x, land_x, top, land_y, rx - 6))
        self.jumps.append((rx, lip_x, top, land_x))
        self.busy.append((rx - 2, self.end[0]))

    def ground_at(self, x):
        best = None
        for path in self.paths:
            for (ax, ay), (bx, by) in zip(path, path[1:]):
                if ax <= x <= bx:
                    y = ay + (x - ax) * (by - ay) / (bx - ax)
                    best = y if best is None else max(best, y)
        for path in self.overlays:
            for (ax, ay), (bx, by) in zip(path, path[1:]):
                if ax <= x <= bx:
                    y = ay + (x - ax) * (by - ay) / (bx - ax)
                    best = y if best is None else max(best, y)
        return best

    def is_free(self, x, margin=3.0):
        return self.ground_at(x) is not None and all(not (a - margin <= x <= b + margin) for a, b in self.busy)


def build_track(level, rng):
    tutorial = level is None
    league = 0 if tutorial else (level - 1) // 5
    d = 0.0 if tutorial else (level - 1) / 19.0
    # A first-league lap is about a minute at a steady pace; later leagues add road, not speed limits.
    length = 400.0 if tutorial else 640.0 + (level - 1) * 29.0
    t = Track()
    t.paths[0].append((0.0, 0.0))
    t.flat(44)
    base = 0.0
    finish_room = 50.0
    first_jump_done = False
    overlay_done = False
    while t.end[0] < length - finish_room - 40:
        x, y = t.end
        if tutorial:
            kinds = ["hill", "flat", "kicker", "rough", "slope"]
            weights = [3, 2, 2 if first_jump_done else 0, 1, 1]
            if not first_jump_done and x > 90:
                weights = [0, 0, 1, 0, 0]
        else:
            kinds = ["hill", "dip", "slope", "rough", "jump", "kicker", "flat"]
            weights = [4, 2, 2, 1 + league, 3 + 2 * league, 1 + league, 1]
        kind = rng.choices(kinds, weights)[0]
        if kind == "hill" or kind == "dip":
            h = rng.uniform(2.0, 4.0) if tutorial else rng.uniform(3.0 + 2.0 * league, 6.0 + 3.0 * league)
            w = math.pi * h / math.tan(math.radians(MAX_SLOPE_DEG - (6 if tutorial else 4 * (1 - d))))
            w = max(w, 14.0) * rng.uniform(1.0, 1.3)
            if kind == "dip":
                h = -min(h, 8.0)
            if (not tutorial and not overlay_done and kind == "hill" and level % 2 == 0
                    and x > 80 and t.end[0] < length - 200):
                # Drawn as its own path over a flat stretch; the recipe merges it into the road.
                t.flat(w + 8)
                ox = x + 4
                hill = [(ox, y - 0.5)]
                n = max(6, int(w / 2))
                for i in range(1, n):
                    tt = i / n
                    hill.append((ox + w * tt, y - 0.5 + (h + 0.5) * (1 - math.cos(2 * math.pi * tt)) / 2 + 0.5 * math.sin(math.pi * tt)))
                hill.append((ox + w, y - 0.5))
                t.overlays.append(hill)
                t.busy.append((ox, ox + w))
                overlay_done = True
            else:
                t.bump(h, w)
        elif kind == "slope":
            dh = rng.uniform(4.0, 8.0 + 6.0 * league)
            if y - base > 25 or (y - base > -20 and rng.random() < 0.5):
                dh = -dh
            t.slope(dh, abs(dh) * rng.uniform(3.6, 5.0) * 2 / 2)
        elif kind == "rough":
            t.rough(rng.uniform(24.0, 40.0 + 20.0 * d), 0.25 + 0.35 * d, rng.uniform(3.0, 4.5))
        elif kind == "jump":
            hr = rng.uniform(2.2, 3.0 + 1.2 * d)
            gap = min(8.0, rng.uniform(3.0 + 2.0 * d, 4.5 + 3.5 * d))
            t.jump(hr, gap, rng.uniform(0.5, 1.5 + 2.5 * d))
        elif kind == "kicker":
            t.kicker(rng.uniform(2.2, 2.8) if tutorial else rng.uniform(2.0, 3.0 + d))
            first_jump_done = True
        else:
            t.flat(rng.uniform(12.0, 24.0))
    # Run-out and finish.
    remaining = length - t.end[0]
    t.flat(remaining)
    return t, length


def px(v):
    return int(round(v * PPU))


def ground_element(points, line=True):
    x0, y0 = px(points[0][0]), px(-points[0][1])
    verts = [{"x": px(x) - x0, "y": px(-y) - y0} for x, y in points]
    return {"className": GROUND_CLASS, "params": {"x": x0, "y": y0, "line": line, "vertices": verts}}


def obj(name, x, y, **extra):
    params = {"x": px(x), "y": px(-y)}
    params.update(extra)
    return {"className": name, "params": params}


def decor(name, x, y, scale, rotation):
    return {"className": name, "params": {"x": px(x), "y": px(-y), "scaleX": round(scale, 3),
                                           "scaleY": round(scale, 3), "rotation": round(rotation, 2)}}


def item_box(x, y, rng, league):
    return obj("ItemBox", x, y, bot=rng.random() < 0.3 + 0.1 * league,
               probably={"ammo": 0.4, "armor": 0.3, "car": round(0.15 + 0.02 * league, 2), "mina": 0.15})


def build_map(level):
    rng = random.Random(SEED * 100 + (0 if level is None else level))
    tutorial = level is None
    league = 0 if tutorial else (level - 1) // 5
    t, length = build_track(level, rng)
    start_y = t.ground_at(0)
    top = start_y + 14.0

    layer0 = [ground_element(p) for p in t.paths]
    layer0 += [ground_element(p) for p in t.overlays]
    # Barriers at both ends keep vehicles on the track; they are not ground to drive on.
    layer0.append(ground_element([(0.0, start_y), (0.0, top)], line=False))
    end_y = t.ground_at(length)
    layer0.append(ground_element([(length, end_y), (length, end_y + 14.0)], line=False))

    objects = []
    for i, sx in enumerate([7.0, 12.5, 18.0, 23.5, 29.0]):
        objects.append(obj("SpawnPosition", sx, t.ground_at(sx) + 1.0))
    finish_x = length - 30.0
    objects.append(obj("FinishLine", finish_x, t.ground_at(finish_x), height=px(8.0)))
    for (rx, lip, ty, land) in t.jumps:
        objects.append(obj("FlipZone", (lip + land) / 2 + 3, ty + 4.0, width=px(land - lip + 14),
                           height=px(12.0), backFlip=True, frontFlip=league >= 1 or tutorial))
    def run_up(respawn_x, lip):
        # Back far enough to take the jump again from a standstill, on road and clear of earlier gaps.
        for back in (30.0, 26.0, 22.0, 18.0, 14.0, 10.0):
            x = lip - back
            if x <= respawn_x and x > 35.0 and t.ground_at(x) is not None \
                    and all(not (a - 2.0 <= x <= b + 4.0) for (a, b, _, _, _) in t.gaps):
                return x
        return respawn_x

    for (lip, land, ty, ly, respawn_x) in t.gaps:
        respawn_x = run_up(respawn_x, lip)
        floor = min(ty, ly) - 30.0
        cx, cy = (lip + land) / 2, (floor + ty + 2) / 2
        ry = t.ground_at(respawn_x) + 1.5
        objects.append(obj("RespawnZone", cx, cy, width=px(land - lip + 4), height=px(ty + 2 - floor),
                           respawnX=px(respawn_x) - px(cx), respawnY=px(-ry) - px(-cy)))
        # A line of money over the gap pays for a clean jump.
        for k in range(3):
            mx = lip + (land - lip) * (k + 1) / 4
            objects.append(obj("MoneyBox", mx, ty + 2.5))
    if tutorial:
        first = t.jumps[0][0]
        objects.append(obj("TutorialTrigger", first - 14.0, t.ground_at(first - 14.0) + 2.0, height=px(8.0)))

    x = 45.0
    item_every = 110.0 - 10.0 * league
    next_item = 80.0
    crates = 0
    props = [("DecorStack", 1 + league // 2), ("DecorVagon", 0 if tutorial else 1 + (league >= 2))]
    prop_queue = [name for name, n in props for _ in range(n)]
    rng.shuffle(prop_queue)
    prop_at = sorted(rng.uniform(80.0, finish_x - 40.0) for _ in prop_queue)
    while x < finish_x - 15:
        if t.is_free(x):
            g = t.ground_at(x)
            if x >= next_item:
                objects.append(item_box(x, g + 1.4, rng, league))
                next_item = x + item_every * rng.uniform(0.8, 1.2)
                x += 6
                continue
            roll = rng.random()
            if roll < 0.45:
                for k in range(rng.randint(3, 5)):
                    mx = x + 2.5 * k
                    if t.is_free(mx, 1.0):
                        objects.append(obj("MoneyBox", mx, t.ground_at(mx) + 1.2))
                x += 14
                continue
            if roll < 0.45 + 0.1 + 0.05 * league and not tutorial:
                objects.append(obj("TntBox", x, g + 0.5))
                crates += 1
        x += rng.uniform(8.0, 16.0)
    for name, pxx in zip(prop_queue, prop_at):
        while not t.is_free(pxx, 4.0) and pxx < finish_x - 10:
            pxx += 3.0
        objects.append(obj(name, pxx, t.ground_at(pxx)))

    theme = theme_of(level)
    pool = THEMES[theme] if theme else GENERAL
    back = []
    x = 2.0
    while x < length + 10:
        g = t.ground_at(min(max(x, 0.0), length))
        if g is None:  # over a gap
            x += 3.0
            continue
        if rng.random() < 0.12:
            name = rng.choice(GENERAL["back"])
        else:
            name = rng.choice(pool["back"])
        back.append(decor(name, x, g - 0.3, rng.uniform(0.8, 1.25), rng.uniform(-6, 6) if name in ("Rock", "Boulder") else 0.0))
        x += rng.uniform(10.0, 22.0)
    # The editor leaves a plain clip or two behind; the importer ignores them.
    back.insert(3, {"className": PLAIN_CLIP, "params": {"x": px(30.0), "y": px(-start_y - 6)}})
    front = []
    x = 20.0
    n = 0
    while x < length - 5:
        if t.is_free(x, 1.0):
            g = t.ground_at(x)
            name = rng.choice(pool["front"])
            if n % 4 == 3:
                name += "_dup"  # how the editor names a copied element
            front.append(decor(name, x, g - 0.6, rng.uniform(0.7, 1.1), 0.0))
            n += 1
        x += rng.uniform(28.0, 60.0)

    doc = {"name": "tutorial" if tutorial else str(level), "layers": [layer0, back, objects, front]}
    return doc, t


def recipe_for(t):
    """Merge the drawn-over hills into the road they sit on; everything else is the default."""
    # Line paths in the importer's order: by smallest x, then smallest y.
    lines = [("road", i, p) for i, p in enumerate(t.paths)] + [("hill", i, p) for i, p in enumerate(t.overlays)]
    def key(e):
        pts = e[2]
        return (min(px(x) for x, _ in pts), -max(px(-y) for _, y in pts))
    order = sorted(lines, key=key)
    steps = []
    for kind, i, p in [e for e in lines if e[0] == "hill"]:
        idx = order.index(next(e for e in order if e[0] == "hill" and e[1] == i))
        hx = p[0][0]
        road = next(e for e in order if e[0] == "road" and e[2][0][0] <= hx <= e[2][-1][0])
        ridx = order.index(road)
        steps.append({"Op": "CombinePathers", "Pather": ridx, "Other": idx})
        order.pop(idx)
    return {"IncludeDefault": True, "Steps": steps}


DEFAULT_RECIPE = {
    "IncludeDefault": False,
    "Steps": [
        # Every road line gets a collider 1 unit thick and its own ground fill down to the bottom,
        # so a gap stays open; the end barriers become thin strips.
        {"Op": "ColliderWithWidth", "Paths": "lines", "Width": 1.0},
        {"Op": "TerrainToBottom", "Paths": "lines"},
        {"Op": "Collider", "Paths": "others"},
    ],
}


def write_json(path, doc, element_lines=False):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        if not element_lines:
            f.write(json.dumps(doc, indent=2) + "\n")
            return
        f.write('{"name": %s, "layers": [\n' % json.dumps(doc["name"]))
        for li, layer in enumerate(doc["layers"]):
            f.write("[\n")
            f.write(",\n".join(json.dumps(e, separators=(",", ":")) for e in layer))
            f.write("\n]" + ("," if li < 3 else "") + "\n")
        f.write("]}\n")


def main():
    os.makedirs(OUT, exist_ok=True)
    for level in list(range(1, 21)) + [None]:
        doc, track = build_map(level)
        name = doc["name"]
        write_json(os.path.join(OUT, name + ".rrl"), doc, element_lines=True)
        write_json(os.path.join(OUT, name + ".recipe.json"), recipe_for(track))
    write_json(os.path.join(OUT, "default.recipe.json"), DEFAULT_RECIPE)
    return 0


if __name__ == "__main__":
    sys.exit(main())
