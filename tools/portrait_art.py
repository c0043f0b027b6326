#!/usr/bin/env python3
"""Draws the character picture atlas and writes its tables. Run from the repository root:

    python3 tools/portrait_art.py

It writes content/art/characterheads.png and characterheads.atlas.json (a 64 x 64 head and a 128 x 160 portrait per
resource id of content/config/characterconfigs.csv and of content/config/monsterconfigs.csv, each with its own face
from the open icon set (tools/icons.py), a monster's on a reddened ground; five stage borders and five growth-level
badges) and
content/ui/characterresources.node.json (the stage border and growth badge tables). `battle_resources` names the atlas
and each resource's head and portrait sprites in the character resource rows of
content/templates/battleresources.node.json (written by tools/battle_resources.py).
Only the standard library is used, so the output is the same on every machine."""

import colorsys
import csv
import json
import sys

sys.path.insert(0, "tools")
import icons  # noqa: E402
from builders import comp, node, png, write  # noqa: E402

HEAD = 64
PORTRAIT_W, PORTRAIT_H = 128, 160
STAGE_COLOURS = [(150, 150, 150), (80, 190, 90), (70, 130, 230), (170, 80, 220), (240, 170, 40)]

# the character types' badges: icon systems 6 (small) and 7 (large) of content/config/iconconfigs.csv map the types
# 1 to 5 to the icon ids first + type - 1; each badge is a disc of the type's colour with its mark from the icon set
TYPE_ATLAS = "charactertypes"
TYPE_COLOURS = {1: (196, 64, 48), 2: (56, 120, 212), 3: (140, 76, 196), 4: (212, 160, 36), 5: (212, 84, 144)}
TYPE_BADGES = [(5801, 32), (5811, 64)]


def resource_ids():
    with open("content/config/characterconfigs.csv", newline="") as f:
        rows = list(csv.reader(f))[5:]
    return sorted({int(r[3]) for r in rows if r and r[0].strip()})


def monster_resource_ids():
    with open("content/config/monsterconfigs.csv", newline="") as f:
        rows = list(csv.reader(f))[5:]
    return sorted({int(r[2]) for r in rows if r and r[0].strip()} - set(resource_ids()))


def hue_of(rid):
    r, g, b = colorsys.hsv_to_rgb(((rid * 47) % 360) / 360.0, 0.6, 0.85)
    return int(r * 255), int(g * 255), int(b * 255)


def draw_face(put, ox, oy, cw, ch, rid, monster):
    """A head or portrait: a shaded ground in the resource's hue (a monster's darkened towards red) and its face from
    the open icon set, light, filling the cell's width at the top of the portrait."""
    base = hue_of(rid)
    if monster:
        base = (min(255, base[0] // 2 + 110), base[1] // 3, base[2] // 3)
    size = 64 if cw <= 64 else 128
    coverage = icons.mask(icons.portrait_icon(rid), size)
    light = (236, 228, 214) if not monster else (226, 236, 200)
    top = (ch - size) // 3
    for yy in range(ch):
        shade = 0.45 + 0.3 * yy / ch
        ground = (base[0] * shade, base[1] * shade, base[2] * shade)
        for xx in range(cw):
            a = 0.0
            sy, sx = yy - top, xx - (cw - size) // 2
            if 0 <= sx < size and 0 <= sy < size:
                a = coverage[sy * size + sx] / 255.0
            # a soft shadow below and right of the face
            shadow = 0.0
            if 0 <= sx - 2 < size and 0 <= sy - 3 < size:
                shadow = coverage[(sy - 3) * size + sx - 2] / 255.0 * 0.5
            c = tuple(ground[k] * (1 - shadow) for k in range(3))
            put(ox + xx, oy + yy, tuple(int(c[k] + (light[k] - c[k]) * a) for k in range(3)) + (255,))


def draw():
    monsters = set(monster_resource_ids())
    ids = resource_ids() + sorted(monsters)
    cells = [("head%d" % rid, HEAD, HEAD, rid) for rid in ids] + [("portrait%d" % rid, PORTRAIT_W, PORTRAIT_H, rid) for rid in ids]
    cells += [("stageborder%d" % s, HEAD, HEAD, s) for s in range(1, 6)] + [("growth%d" % g, 24, 24, g) for g in range(1, 6)]
    w = 1024
    x = y = row_h = 0
    placed = []
    for name, cw, ch, key in cells:
        if x + cw > w:
            x, y, row_h = 0, y + row_h, 0
        placed.append((name, x, y, cw, ch, key))
        x += cw
        row_h = max(row_h, ch)
    h = y + row_h
    px = bytearray(w * h * 4)

    def put(px_x, px_y, c):
        if 0 <= px_x < w and 0 <= px_y < h:
            px[(px_y * w + px_x) * 4:(px_y * w + px_x) * 4 + 4] = bytes(c)

    sprites = []
    for name, ox, oy, cw, ch, key in placed:
        if name.startswith("head") or name.startswith("portrait"):
            draw_face(put, ox, oy, cw, ch, key, key in monsters)
        elif name.startswith("stageborder"):
            c = STAGE_COLOURS[key - 1] + (255,)
            for yy in range(ch):
                for xx in range(cw):
                    if xx < 4 or yy < 4 or xx >= cw - 4 or yy >= ch - 4:
                        put(ox + xx, oy + yy, c)
        else:
            for yy in range(ch):
                for xx in range(cw):
                    if (xx - 12) ** 2 + (yy - 12) ** 2 <= 11 ** 2:
                        put(ox + xx, oy + yy, (250, 210, 60, 255))
            for k in range(key):
                for yy in range(6, 18):
                    put(ox + 5 + k * 3, oy + yy, (120, 60, 20, 255))
        sprites.append({"name": name, "x": ox, "y": oy, "width": cw, "height": ch})
    png("content/art/characterheads.png", w, h, px)
    with open("content/art/characterheads.atlas.json", "w") as f:
        json.dump({"texture": "characterheads.png", "sprites": sprites}, f, indent=2)
        f.write("\n")
    return ids


def draw_type_badges():
    w = sum(size for (_, size) in TYPE_BADGES) * len(TYPE_COLOURS)
    h = max(size for (_, size) in TYPE_BADGES)
    px = bytearray(w * h * 4)
    sprites = []
    ox = 0
    for first, size in TYPE_BADGES:
        mark = size * 3 // 4
        off = (size - mark) // 2
        for kind, colour in sorted(TYPE_COLOURS.items()):
            glyph = icons.mask(icons.TYPE_ICONS[kind], 32 if mark <= 32 else 64)
            gsize = 32 if mark <= 32 else 64
            r = size / 2.0
            for y in range(size):
                for x in range(size):
                    d = ((x + 0.5 - r) ** 2 + (y + 0.5 - r) ** 2) ** 0.5
                    if d > r:
                        continue
                    c = colour if d < r - max(2, size // 16) else (250, 240, 220)
                    # the mark, scaled from the mask to its place in the disc
                    gx, gy = (x - off) * gsize // mark, (y - off) * gsize // mark
                    if 0 <= x - off < mark and 0 <= y - off < mark:
                        a = glyph[gy * gsize + gx] / 255.0
                        c = tuple(int(c[k] + (255 - c[k]) * a) for k in range(3))
                    i = (y * w + ox + x) * 4
                    px[i:i + 4] = bytes(c) + b"\xff"
            sprites.append({"name": "type%d" % (first + kind - 1), "x": ox, "y": 0, "width": size, "height": size})
            ox += size
    png("content/art/%s.png" % TYPE_ATLAS, w, h, px)
    with open("content/art/%s.atlas.json" % TYPE_ATLAS, "w") as f:
        json.dump({"texture": TYPE_ATLAS + ".png", "sprites": sprites}, f, indent=2)
        f.write("\n")


def battle_resources(data):
    # the battle's character resource rows are the ones looked up first, so they carry the pictures too (the rows
    # are written by tools/battle_resources.py)
    ids = set(resource_ids()) | set(monster_resource_ids())
    for component in data["components"]:
        if component["type"] == "CharacterResourceConfig":
            fields = component["fields"]
            fields["portraitAtlas"] = "characterheads"
            fields["headPortraitAtlas"] = "characterheads"
            for row in fields["characterConfigs"]:
                if row["id"] in ids:
                    row["headPortrait"] = "head%d" % row["id"]
                    row["portrait"] = "portrait%d" % row["id"]


def tables():
    return node("Character Resources", (0, 0), [], [
        node("StageBorders", (0, 0), [comp("ResourceConfig", id=8, type=8, atlas="characterheads", configList=[{"id": s, "iconSprite": "stageborder%d" % s} for s in range(1, 6)])]),
        node("GrowthLevels", (0, 0), [comp("ResourceConfig", id=19, type=19, atlas="characterheads", configList=[{"id": g, "iconSprite": "growth%d" % g} for g in range(1, 6)])]),
        # the type badges' icon resources (resource type 3)
        node("TypeBadges", (0, 0), [comp("ResourceConfig", id=8402, type=3, atlas=TYPE_ATLAS, configList=[
            {"id": first + kind - 1, "iconSprite": "type%d" % (first + kind - 1)} for (first, _) in TYPE_BADGES for kind in sorted(TYPE_COLOURS)])]),
    ])


def main():
    draw()
    draw_type_badges()
    write("content/ui/characterresources.node.json", tables())


if __name__ == "__main__":
    main()
