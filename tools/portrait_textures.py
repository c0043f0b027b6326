#!/usr/bin/env python3
"""Draws the palette-indexed character portraits and writes their group. Run from the repository root:

    python3 tools/portrait_textures.py

For every resource id of content/config/characterconfigs.csv and content/config/monsterconfigs.csv it writes a
128 x 160 index texture (the palette index in the red channel, coverage in alpha) and its palettes (8 x 1) into
content/portraits/ptNNN/ (bundle "portraits.ptNNN"): "ptNNN_ix" the indexes, "ptNNN_p0" the colours of stage 0 and,
for a character, "ptNNN_p4" the colours from stage 4 on (a golden trim and a deeper coat). The portrait group
content/ui/characterportraits.node.json (group 1, folder "portraits/") names them. A texture name less its last
three characters is its bundle's last part. Only the standard library is used, so the output is the same on
every machine."""

import colorsys
import json
import os
import sys

sys.path.insert(0, "tools")
from builders import png, write  # noqa: E402
from portrait_art import monster_resource_ids, resource_ids  # noqa: E402

W, H = 128, 160
GROUP_ID = 1

# palette slots
BACK_DARK, BACK_LIGHT, COAT, COAT_SHADE, SKIN, EYES, HAIR, TRIM = range(8)


def hue(rid, s, v):
    r, g, b = colorsys.hsv_to_rgb(((rid * 47) % 360) / 360.0, s, v)
    return int(r * 255), int(g * 255), int(b * 255)


def palette(rid, monster, high_stage):
    coat = hue(rid, 0.75 if high_stage else 0.6, 0.7 if high_stage else 0.85)
    shade = tuple(int(c * 0.6) for c in coat)
    back = hue(rid + 4, 0.35, 0.35)
    light = hue(rid + 4, 0.3, 0.55)
    skin = (130, 190, 100) if monster else (240, 214, 186)
    hair = (235, 225, 200) if monster else hue(rid * 3, 0.5, 0.45)
    trim = (250, 200, 40) if high_stage else (200, 200, 210)
    colours = [back, light, coat, shade, skin, (40, 40, 50), hair, trim]
    return bytearray(b"".join(bytes(c) + b"\xff" for c in colours))


def indexes(monster):
    px = bytearray(W * H * 4)
    cx, face_y, radius = W / 2, H * 0.38, W * 0.3
    for y in range(H):
        for x in range(W):
            i = BACK_LIGHT if (x // 16 + y // 16) % 2 == 0 else BACK_DARK
            body = ((x - cx) / (W * 0.42)) ** 2 + ((y - H) / (H * 0.35)) ** 2
            if body <= 1:
                i = COAT_SHADE if x > cx + W * 0.12 else COAT
                if 0.82 < body:
                    i = TRIM
            if not monster and (x - cx) ** 2 + (y - face_y + radius * 0.45) ** 2 <= (radius * 1.08) ** 2 and y < face_y:
                i = HAIR
            if (x - cx) ** 2 + (y - face_y) ** 2 <= radius ** 2 and (monster or y > face_y - radius * 0.45):
                i = SKIN
            if monster and face_y - radius * 1.6 < y < face_y - radius * 0.7 and abs(abs(x - cx) - radius * 0.6) < radius * 0.18:
                i = HAIR
            if abs(y - (face_y - radius * 0.1)) < max(1, radius * 0.12) and abs(abs(x - cx) - radius * 0.4) < max(1, radius * 0.12):
                i = EYES
            px[(y * W + x) * 4:(y * W + x) * 4 + 4] = bytes((i, 0, 0, 255))
    return px


def main():
    characters = resource_ids()
    monsters = monster_resource_ids()
    rows = []
    index = 0
    for rid in characters + monsters:
        monster = rid in monsters
        name = "pt%d" % rid
        folder = "content/portraits/" + name
        os.makedirs(folder, exist_ok=True)
        write(folder + "/bundle.json", {"name": "portraits." + name})
        png(folder + "/%s_ix.png" % name, W, H, indexes(monster))
        grades = [0] if monster else [0, 4]
        for grade in grades:
            png(folder + "/%s_p%d.png" % (name, grade), 8, 1, palette(rid, monster, grade >= 4))
            index += 1
            rows.append({"id": rid, "grade": grade, "index": index, "portraitTextureName": name + "_ix",
                         "paletteTextureName": "%s_p%d" % (name, grade), "offset": [0, 0]})
    write("content/ui/characterportraits.node.json", {"name": "characterportraits", "components": [
        {"type": "CharacterPortraitConfigs", "fields": {"id": GROUP_ID, "assetPath": "portraits/", "characterConfigs": rows}}]})


if __name__ == "__main__":
    main()
