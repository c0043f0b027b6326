#!/usr/bin/env python3
"""Draws the companions' layered 2D models. Run from the repository root:

    python3 tools/companion_models.py

For every companion of content/config/girlconfigs.csv and every one of her fashions it writes
content/rig2d/<resource name>/<fashion id>/ (each file named with the fashion id first): six layer pictures (hair behind, dress, two arms hinged at the
shoulder, face, fringe) in her hair colour and the fashion's outfit colour, the model-setting file
<fashion id>.model.json and the motions of the groups "idle", "link", "meet" and "dress". The content builder packs
the folder as the packaged resources under "Rig2D/". The two chefs of the cooking scene get one model per costume of
content/config/cookingsettings.csv in content/rig2d/cooking/benket/ and .../mardol/ (files named with the costume
first). Only the standard library is used, so the output is the same
on every machine."""

import csv
import json
import os
import sys

sys.path.insert(0, "tools")
from companion_panels import HAIR, OUTFIT, companions_with_names  # noqa: E402
from builders import png  # noqa: E402

SKIN = (245, 220, 196, 255)

# name, centre (model units, y up), size; drawn back to front
LAYERS = [
    ("hairback", (0, 120), (150, 210)),
    ("body", (0, -70), (220, 300)),
    ("armleft", (-62, 50), (40, 240)),
    ("armright", (62, 50), (40, 240)),
    ("head", (0, 140), (110, 120)),
    ("hairfront", (0, 178), (120, 60)),
]

MOTIONS = {
    # a slow breath and a nod
    "idle": {"duration": 3.0, "tracks": [
        {"layer": "body", "property": "scale", "keys": [[0, 1], [1.5, 1.015], [3, 1]]},
        {"layer": "head", "property": "y", "keys": [[0, 0], [1.5, -3], [3, 0]]},
        {"layer": "hairfront", "property": "y", "keys": [[0, 0], [1.5, -3], [3, 0]]},
        {"layer": "head", "property": "rotation", "keys": [[0, 0], [1.5, 3], [3, 0]]},
    ]},
    # a date: a tilt of the head and a wave
    "link": {"duration": 2.0, "tracks": [
        {"layer": "head", "property": "rotation", "keys": [[0, 0], [0.5, 10], [1.5, 10], [2, 0]]},
        {"layer": "hairfront", "property": "rotation", "keys": [[0, 0], [0.5, 10], [1.5, 10], [2, 0]]},
        {"layer": "armright", "property": "rotation", "keys": [[0, 0], [0.5, 150], [0.8, 130], [1.1, 150], [1.4, 130], [2, 0]]},
    ]},
    # a meeting: both arms open
    "meet": {"duration": 2.0, "tracks": [
        {"layer": "armleft", "property": "rotation", "keys": [[0, 0], [0.6, -60], [1.4, -60], [2, 0]]},
        {"layer": "armright", "property": "rotation", "keys": [[0, 0], [0.6, 60], [1.4, 60], [2, 0]]},
        {"layer": "head", "property": "y", "keys": [[0, 0], [0.6, 6], [1.4, 6], [2, 0]]},
    ]},
    # a new fashion: a twirl of the dress
    "dress": {"duration": 1.5, "tracks": [
        {"layer": "body", "property": "scale", "keys": [[0, 1], [0.4, 1.08], [0.8, 0.96], [1.5, 1]]},
        {"layer": "armleft", "property": "rotation", "keys": [[0, 0], [0.4, -30], [1.5, 0]]},
        {"layer": "armright", "property": "rotation", "keys": [[0, 0], [0.4, 30], [1.5, 0]]},
    ]},
}


def picture(name, w, h, hair, outfit):
    px = bytearray(w * h * 4)

    def put(x, y, c):
        if 0 <= x < w and 0 <= y < h:
            px[(y * w + x) * 4:(y * w + x) * 4 + 4] = bytes(c)

    cx = w // 2
    for y in range(h):
        for x in range(w):
            c = None
            if name == "hairback":
                # a round crown and long hair to below the shoulders
                if (x - cx) ** 2 + (y - 60) ** 2 <= 62 ** 2 or (abs(x - cx) < 70 and 60 <= y < h - 8):
                    c = hair + (255,)
            elif name == "body":
                # a neck, shoulders and a dress widening downwards, with a collar
                if y < 30 and abs(x - cx) < 14:
                    c = SKIN
                elif y >= 30:
                    half = 60 + (y - 30) * 0.17
                    if abs(x - cx) < half:
                        c = outfit + (255,)
                        if y < 60 and abs(x - cx) < 6:
                            c = (250, 245, 235, 255)
                        if (y - 30) % 60 < 3 and y > 100:
                            c = tuple(int(v * 0.8) for v in outfit) + (255,)
            elif name in ("armleft", "armright"):
                # the arm hangs from the middle of the picture (its hinge) down
                if y >= h // 2 and abs(x - cx) < 12:
                    c = outfit + (255,) if y < h // 2 + 60 else SKIN
            elif name == "head":
                if (x - cx) ** 2 + (y - 62) ** 2 <= 50 ** 2:
                    c = SKIN
                    if abs(y - 62) < 6 and abs(abs(x - cx) - 20) < 6:
                        c = (50, 40, 60, 255)
                    if abs(y - 88) < 3 and abs(x - cx) < 10:
                        c = (200, 80, 90, 255)
            elif name == "hairfront":
                if y < 40 - abs(x - cx) * 0.25 and abs(x - cx) < 56:
                    c = hair + (255,)
            if c:
                put(x, y, c)
    return px


def write_model(folder, fashion, hair, outfit):
    os.makedirs(folder, exist_ok=True)
    # packaged resources are named by file, so every file carries its fashion id
    for name, _, (w, h) in LAYERS:
        png(os.path.join(folder, "%s%s.png" % (fashion, name)), w, h, picture(name, w, h, hair, outfit))
    setting = {
        "layers": [{"name": n, "texture": "%s%s.png" % (fashion, n), "x": c[0], "y": c[1], "width": s[0], "height": s[1]} for n, c, s in LAYERS],
        "motions": {g: ["%s%s.motion.json" % (fashion, g)] for g in MOTIONS},
        "hitAreas": [{"name": "head", "x": 0, "y": 140, "width": 110, "height": 120}, {"name": "body", "x": 0, "y": -70, "width": 220, "height": 300}],
    }
    with open(os.path.join(folder, "%s.model.json" % fashion), "w") as f:
        json.dump(setting, f, indent=1)
        f.write("\n")
    for group, motion in MOTIONS.items():
        with open(os.path.join(folder, "%s%s.motion.json" % (fashion, group)), "w") as f:
            json.dump(motion, f, indent=1)
            f.write("\n")


def chef_costumes():
    # the costume names of the cooking settings row's GirlFasion column (entries "level;name", "|" between them)
    with open("content/config/cookingsettings.csv") as f:
        rows = list(csv.reader(f))
    column = rows[1].index("GirlFasion")
    return [entry.split(";")[1] for row in rows[5:] if row for entry in row[column].split("|") if ";" in entry]


# the left chef's hair and whites, the right chef's
CHEFS = [("benket", (90, 60, 40), (235, 235, 240)), ("mardol", (200, 80, 60), (250, 220, 150))]


def main():
    for gid, name, fashions in companions_with_names():
        for k, fashion in enumerate(fashions):
            write_model("content/rig2d/%s/%d" % (name, fashion), fashion, HAIR[(gid - 1) % len(HAIR)], OUTFIT[(gid + k - 1) % len(OUTFIT)])
    for k, costume in enumerate(chef_costumes()):
        for chef, hair, whites in CHEFS:
            shade = tuple(max(0, c - 40 * k) for c in whites)
            write_model("content/rig2d/cooking/%s" % chef, costume, hair, shade)


if __name__ == "__main__":
    main()
