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

# Decoration art, as drawn: width and height in world units at scale 1, and the part of the width
# (0 = left edge, 1 = right edge) that touches the ground. Kept in step with the SVGs under
# assets/sprites/decor/; the level tests check every placed piece against the art itself.
ART = {
    "PortCrane": (10.40, 14.40, 0.131, 0.427), "ContainerStack": (7.12, 5.12, 0.011, 0.989),
    "Lighthouse": (3.72, 11.20, 0.204, 0.796), "Palm": (4.60, 7.20, 0.430, 0.552),
    "FishingBoat": (7.20, 4.72, 0.142, 0.775), "Warehouse": (10.20, 6.12, 0.008, 0.992),
    "BeachGrass": (2.20, 1.32, 0.109, 0.873), "Bollard": (1.04, 1.20, 0.173, 0.827),
    "BeachHut": (4.00, 3.80, 0.160, 0.890), "LifeguardTower": (3.40, 6.60, 0.171, 0.829),
    "Anchor": (2.20, 2.32, 0.327, 0.673),
    "Pine": (3.12, 7.12, 0.423, 0.577), "PineGroup": (7.20, 8.20, 0.192, 0.781),
    "LogCabin": (7.12, 5.64, 0.059, 0.941), "Rock": (2.92, 1.88, 0.034, 0.979),
    "Stump": (1.72, 1.32, 0.012, 0.988), "Fern": (1.92, 1.28, 0.469, 0.531),
    "Birch": (3.60, 6.80, 0.439, 0.561), "WoodPile": (4.00, 2.32, 0.090, 0.940),
    "Canoe": (5.00, 1.60, 0.012, 0.988),
    "Mesa": (12.27, 6.91, 0.004, 0.996), "Cactus": (2.12, 4.12, 0.368, 0.632),
    "Boulder": (2.72, 2.00, 0.029, 0.956), "DeadTree": (4.20, 5.64, 0.452, 0.581),
    "WaterTower": (4.52, 9.12, 0.102, 0.898), "DryBush": (2.12, 1.28, 0.113, 0.887),
    "RockArch": (8.36, 5.82, 0.011, 0.989), "Windpump": (4.40, 9.20, 0.273, 0.982),
    "CowSkull": (2.40, 1.26, 0.025, 0.975),
    "Tower": (6.12, 16.12, 0.092, 0.908), "IceBlock": (2.52, 2.12, 0.040, 0.960),
    "SnowyFir": (3.12, 6.64, 0.423, 0.577), "StreetLamp": (1.52, 5.64, 0.289, 0.711),
    "Billboard": (7.12, 6.12, 0.281, 0.719), "SnowDrift": (3.12, 1.08, 0.006, 0.994),
    "Snowman": (2.73, 3.64, 0.313, 0.687), "BusStop": (5.60, 4.60, 0.100, 0.921),
    "Hydrant": (1.07, 1.50, 0.156, 0.844),
    "Fence": (5.00, 1.68, 0.028, 0.972), "Signpost": (1.92, 3.20, 0.406, 0.573),
    "RoundTree": (4.20, 6.20, 0.433, 0.576), "Bush": (2.60, 1.52, 0.046, 0.954),
    "Flag": (1.92, 4.60, 0.062, 0.323),
}

# How each piece is placed. Kinds: "landmark" (seen once in a long while), "building", "tree"
# (often in small groups), "small". Pieces that may be drawn mirrored have no lettering or arrows;
# "tilt" pieces lean with the slope they lie on, the others stand upright and want level ground.
LANDMARK, BUILDING, TREE, SMALL = "landmark", "building", "tree", "small"
KINDS = {
    LANDMARK: {"repeat": 150.0, "scale": (0.85, 1.1), "gap": (6.0, 14.0), "bury": 0.45},
    BUILDING: {"repeat": 70.0, "scale": (0.8, 1.1), "gap": (5.0, 12.0), "bury": 0.45},
    TREE: {"repeat": 12.0, "scale": (0.72, 1.18), "gap": (4.0, 11.0), "bury": 1.2},
    SMALL: {"repeat": 22.0, "scale": (0.72, 1.08), "gap": (5.0, 12.0), "bury": 0.7},
}
NO_MIRROR = {"Signpost", "Billboard"}
# Rock formations may stand partly behind a rise in the ground; buildings want it level.
BURY = {"Mesa": 1.2, "RockArch": 0.9, "Tower": 0.8, "PineGroup": 1.0}
# Greatest lean, in degrees: lying things follow the slope, low plants a little, the rest stand upright.
TILT = {"Rock": 24.0, "Boulder": 24.0, "SnowDrift": 24.0, "CowSkull": 24.0, "Canoe": 24.0,
        "BeachGrass": 14.0, "DryBush": 14.0, "Bush": 14.0}
GROUPS = {"Palm": (1, 3), "Pine": (1, 3), "SnowyFir": (1, 3), "Birch": (1, 2), "Cactus": (1, 2), "RoundTree": (1, 2)}

# Back decoration: (name, kind, weight). The general pieces join every theme now and then.
THEMES = {
    "SeaPort": {
        "back": [("PortCrane", LANDMARK, 2.0), ("Lighthouse", LANDMARK, 1.5), ("Warehouse", BUILDING, 2.0),
                 ("ContainerStack", BUILDING, 2.5), ("FishingBoat", BUILDING, 2.0), ("BeachHut", BUILDING, 2.0),
                 ("LifeguardTower", BUILDING, 1.5), ("Palm", TREE, 3.5), ("BeachGrass", SMALL, 2.0),
                 ("Bollard", SMALL, 1.0), ("Anchor", SMALL, 1.0),
                 ("Bush", SMALL, 0.8), ("Flag", SMALL, 0.6), ("Signpost", SMALL, 0.4), ("Fence", SMALL, 0.6)],
        "front": [("BeachGrass", 3.0), ("Bollard", 2.0), ("Anchor", 1.5)],
    },
    "CanadianMountines": {
        "back": [("LogCabin", BUILDING, 2.0), ("PineGroup", TREE, 3.0), ("Pine", TREE, 4.0), ("Birch", TREE, 3.0),
                 ("Rock", SMALL, 2.5), ("Stump", SMALL, 2.0), ("WoodPile", SMALL, 1.5), ("Canoe", SMALL, 1.0),
                 ("Bush", SMALL, 1.0), ("RoundTree", TREE, 0.6), ("Fence", SMALL, 0.8), ("Flag", SMALL, 0.5),
                 ("Signpost", SMALL, 0.4)],
        "front": [("Fern", 3.0), ("Rock", 2.0), ("Stump", 1.5), ("Canoe", 1.0)],
    },
    "GrandCanyon": {
        "back": [("Mesa", LANDMARK, 2.0), ("RockArch", LANDMARK, 1.5), ("WaterTower", BUILDING, 1.5),
                 ("Windpump", BUILDING, 1.5), ("Cactus", TREE, 3.0), ("DeadTree", TREE, 2.0), ("Boulder", SMALL, 2.5),
                 ("DryBush", SMALL, 2.5), ("CowSkull", SMALL, 1.0),
                 ("Flag", SMALL, 0.5), ("Signpost", SMALL, 0.5), ("Fence", SMALL, 0.6)],
        "front": [("DryBush", 3.0), ("Boulder", 2.0), ("CowSkull", 1.5)],
    },
    "FrozenCity": {
        "back": [("Tower", LANDMARK, 2.0), ("Billboard", BUILDING, 1.5), ("BusStop", BUILDING, 2.0),
                 ("StreetLamp", TREE, 3.0), ("SnowyFir", TREE, 3.5), ("Snowman", SMALL, 1.5), ("IceBlock", SMALL, 2.0),
                 ("SnowDrift", SMALL, 2.0), ("Hydrant", SMALL, 1.0),
                 ("Flag", SMALL, 0.5), ("Signpost", SMALL, 0.4), ("Fence", SMALL, 0.6)],
        "front": [("SnowDrift", 3.0), ("Hydrant", 1.5), ("IceBlock", 1.5)],
    },
}
# All the tutorial uses.
GENERAL = {
    "back": [("Fence", SMALL, 1.0), ("Signpost", SMALL, 1.5), ("RoundTree", TREE, 2.5), ("Bush", SMALL, 3.0), ("Flag", SMALL, 1.5)],
    "front": [("Bush", 3.0), ("Fence", 1.0)],
}
# The ground carries on level past both ends of the road for this far (the level builder's run-off).
RUNOFF_FLAT = 40.0
# Back decoration sinks this far into the ground (the road's surface hides its foot); front pieces less.
BACK_SINK = 0.12
FRONT_SINK = 0.06
FRONT_LEVEL = 0.12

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
    return decor_scaled(name, x, y, scale, scale, rotation)


def decor_scaled(name, x, y, scale_x, scale_y, rotation):
    """A decoration element; a negative scaleX draws it mirrored. Rotation in the editor's sense (clockwise)."""
    return {"className": name, "params": {"x": px(x), "y": px(-y), "scaleX": round(scale_x, 3),
                                           "scaleY": round(scale_y, 3), "rotation": round(rotation, 2) + 0.0}}


def item_box(x, y, rng, league):
    return obj("ItemBox", x, y, bot=rng.random() < 0.3 + 0.1 * league,
               probably={"ammo": 0.4, "armor": 0.3, "car": round(0.15 + 0.02 * league, 2), "mina": 0.15})


# What the tutorial's boxes hold, in track order: ammunition by the first jump, then the small car
# and the shield for their lessons. The tutorial gives a box's one weight above 10, so each box
# carries its kind at 100 and nothing else; opponents leave them to the player.
TUTORIAL_BOXES = ["ammo", "car", "armor"]


def tutorial_box(box, kind):
    probably = {"ammo": 0.0, "armor": 0.0, "car": 0.0, "mina": 0.0}
    probably[kind] = 100.0
    box["params"]["bot"] = False
    box["params"]["probably"] = probably
    return box


def decor_ground(t, length, start_y, end_y):
    """Road height at x, the level run-off ground past both ends, None over a gap or beyond."""
    def ground(x):
        if x < 0.0:
            return start_y if x >= -RUNOFF_FLAT else None
        if x > length:
            return end_y if x <= length + RUNOFF_FLAT else None
        return t.ground_at(x)
    return ground


def base_points(name, x, y, scale_x, angle):
    """Points along the part of a piece that touches the ground, placed with its foot's centre pivot at (x, y)."""
    w, _, f0, f1 = ART[name]
    c, s = math.cos(math.radians(angle)), math.sin(math.radians(angle))
    a, b = (f0 - 0.5) * w * scale_x, (f1 - 0.5) * w * scale_x
    a, b = min(a, b), max(a, b)
    n = max(2, int(math.ceil((b - a) / 0.25)) + 1)
    return [(x + (a + (b - a) * k / (n - 1)) * c, y + (a + (b - a) * k / (n - 1)) * s) for k in range(n)]


def fit(name, x, scale_x, ground, bury, tilt):
    """Where a piece stands at x: (y, angle) with no part of its foot in the air, or None. `tilt` is its greatest lean."""
    pts = base_points(name, x, 0.0, scale_x, 0.0)
    # A little way past either end too: a gap's edge moves by the rounding to editor pixels.
    heights = [ground(px_) for px_, _ in pts]
    margins = [ground(pts[0][0] - 0.15), ground(pts[-1][0] + 0.15)]
    if any(h is None for h in heights + margins):
        return None
    angle = 0.0
    if tilt:
        (xa, _), (xb, _) = pts[0], pts[-1]
        angle = math.degrees(math.atan2(heights[-1] - heights[0], xb - xa))
        if abs(angle) > tilt:
            return None
        gy = ground(x)
        if gy is None:
            return None
        for bx, by in base_points(name, x, gy, scale_x, angle):
            g = ground(bx)
            if g is None or abs(by - g) > FRONT_LEVEL:
                return None
        return gy, angle
    low, high = min(heights), max(heights)
    if high - low > bury:
        return None
    return low, angle


def dress_back(items, ground, length, rng):
    """Back decoration from behind the start to past the end: varied, spaced by size, every piece on its ground."""
    out = []
    # Fences mark the barriers at both ends of the road.
    taken = []
    for fx in (-2.55, length + 2.55):
        out.append(decor("Fence", fx, ground(fx) - BACK_SINK, 0.95, 0.0))
        taken.append(("Fence", fx))
    used = {}
    recent = []
    x = -RUNOFF_FLAT + 3.0
    end = length + RUNOFF_FLAT - 3.0
    while x < end:
        big_run = sum(1 for n in recent[-2:] if kind_of(items, n) in (LANDMARK, BUILDING))
        choices, weights = [], []
        for name, kind, weight in items:
            if name in recent[-2:]:
                continue
            if any(n == name and abs(x - at) < repeat_of(name, kind) for n, at in taken):
                continue
            if used.get(name, 0) > 0.28 * len(out) + 2:
                continue  # nothing takes over the scenery
            if kind in (LANDMARK, BUILDING) and big_run >= 1:
                weight *= 0.25
            choices.append((name, kind))
            weights.append(weight)
        if not choices:
            x += 3.0
            continue
        name, kind = rng.choices(choices, weights)[0]
        k = KINDS[kind]
        lo, hi = GROUPS.get(name, (1, 1))
        count = rng.randint(lo, hi)
        placed = 0
        right = x
        cx = x + ART[name][0] * 0.4
        for _ in range(count):
            scale = rng.uniform(*k["scale"])
            mirror = name not in NO_MIRROR and rng.random() < 0.5
            sx = -scale if mirror else scale
            w = ART[name][0] * scale
            spot = None
            # Big pieces look a little further along for level ground before giving up.
            reach = 24.0 if kind in (LANDMARK, BUILDING) and placed == 0 else 3.0
            shifts = [k * 1.5 for k in range(int(reach / 1.5) + 1)]
            for shift in shifts:
                at = cx + shift
                if at + w * 0.5 > end + 3.0:
                    break
                bury = BURY.get(name, k["bury"])
                spot = fit(name, at, sx, ground, min(bury, max(0.15, 0.2 * ART[name][1] * scale - BACK_SINK)), TILT.get(name, 0.0))
                if spot is not None:
                    cx = at
                    break
            if spot is None:
                break
            y, angle = spot
            out.append(decor_scaled(name, cx, y - BACK_SINK, sx, scale, -angle))
            placed += 1
            used[name] = used.get(name, 0) + 1
            right = cx + w * 0.5
            cx += w * rng.uniform(0.45, 0.7)
        if placed == 0:
            x += 2.5
            continue
        taken.append((name, right))
        recent.append(name)
        x = right + rng.uniform(*k["gap"])
    return out


def dress_front(items, ground, t, length, finish_x, rng):
    """A few low pieces in front of the road, clear of the start grid, the finish, ramps and gaps."""
    out = []
    n = 0
    spots = [rng.uniform(-30.0, -10.0)]
    x = 40.0
    while x < length - 5:
        spots.append(x)
        x += rng.uniform(26.0, 52.0)
    spots.append(length + rng.uniform(10.0, 30.0))
    last = None
    for x in spots:
        inside = 0.0 <= x <= length
        if inside and (not t.is_free(x, 1.5) or abs(x - finish_x) < 8.0):
            continue
        choices = [(nm, wt) for nm, wt in items if nm != last] or items
        for _ in range(3):
            name = rng.choices([c[0] for c in choices], [c[1] for c in choices])[0]
            scale = rng.uniform(0.7, 1.0)
            sx = -scale if name not in NO_MIRROR and rng.random() < 0.5 else scale
            spot = fit(name, x, sx, ground, FRONT_LEVEL, TILT.get(name, 0.0))
            if spot is None:
                continue
            y, angle = spot
            cls = name + "_dup" if n % 4 == 3 else name  # how the editor names a copied element
            out.append(decor_scaled(cls, x, y - FRONT_SINK, sx, scale, -angle))
            n += 1
            last = name
            break
    return out


def repeat_of(name, kind):
    """How far the cursor moves on before a piece is used again; anything big is not seen twice close together."""
    w, h, _, _ = ART[name]
    return max(KINDS[kind]["repeat"], 70.0 + w if w >= 5.0 and h >= 3.0 else 0.0)


def kind_of(items, name):
    for n, kind, _ in items:
        if n == name:
            return kind
    return SMALL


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
    boxes = 0
    props = [("DecorStack", 1 + league // 2), ("DecorVagon", 0 if tutorial else 1 + (league >= 2))]
    prop_queue = [name for name, n in props for _ in range(n)]
    rng.shuffle(prop_queue)
    prop_at = sorted(rng.uniform(80.0, finish_x - 40.0) for _ in prop_queue)
    while x < finish_x - 15:
        if t.is_free(x):
            g = t.ground_at(x)
            if x >= next_item:
                box = item_box(x, g + 1.4, rng, league)
                if tutorial:
                    kind = TUTORIAL_BOXES[min(boxes, len(TUTORIAL_BOXES) - 1)]
                    box = tutorial_box(box, kind)
                boxes += 1
                objects.append(box)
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
    # Decoration has a random source of its own, so changing it never moves the road or the objects.
    drng = random.Random(SEED * 100 + 50000 + (0 if level is None else level))
    ground = decor_ground(t, length, start_y, end_y)
    back = dress_back(pool["back"], ground, length, drng)
    # The editor leaves a plain clip or two behind; the importer ignores them.
    back.insert(3, {"className": PLAIN_CLIP, "params": {"x": px(30.0), "y": px(-start_y - 6)}})
    front = dress_front(pool["front"], ground, t, length, finish_x, drng)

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
