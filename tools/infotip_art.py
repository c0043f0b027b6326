#!/usr/bin/env python3
"""Draws the red-dot badge icons and writes their resource table. Run from the repository root:

    python3 tools/infotip_art.py

It writes content/art/infotipicons.png and infotipicons.atlas.json (four 32 x 32 badges: 0 a plain red dot, 1 soul
ability with a star, 2 equipment with an up arrow, 3 stage-up with a double chevron) and content/ui/infotipresources.node.json
(the badge table, resource type 21, ids 0 to 3). Only the standard library is used (and the PNG writer of item_panels.py), so the output is the same on
every machine."""

import json

from builders import png

CELL = 32
RED = (226, 48, 48, 255)
RIM = (120, 16, 16, 255)
MARK = (255, 240, 200, 255)


def star(x, y):
    # a five-pointed star as the points within a radius that wobbles five times round the centre
    import math
    dx, dy = x - 15.5, y - 15.5
    r = math.hypot(dx, dy)
    a = math.atan2(dy, dx)
    return r <= 5 + 3.5 * (0.5 + 0.5 * math.cos(5 * a + math.pi / 2))


def arrow(x, y):
    # an up arrow: head rows 8 to 15, shaft 15 to 24
    if 8 <= y <= 15:
        return abs(x - 15.5) <= (y - 7)
    return 15 < y <= 24 and abs(x - 15.5) <= 2.5


def chevrons(x, y):
    # two upward chevrons, 3 px thick
    for top in (8, 16):
        d = y - top
        if 0 <= d <= 8 and abs(abs(x - 15.5) - (8 - d)) <= 1.6 and abs(x - 15.5) <= 8:
            return True
    return False


MARKS = [None, star, arrow, chevrons]


def draw():
    w, h = CELL * len(MARKS), CELL
    px = bytearray(w * h * 4)
    sprites = []
    for n, mark in enumerate(MARKS):
        ox = n * CELL
        for y in range(CELL):
            for x in range(CELL):
                d = ((x - 15.5) ** 2 + (y - 15.5) ** 2) ** 0.5
                if d > 15:
                    continue
                c = RIM if d > 13 else RED
                if mark is not None and d <= 13 and mark(x, y):
                    c = MARK
                i = (y * w + ox + x) * 4
                px[i:i + 4] = bytes(c)
        sprites.append({"name": "infotip%d" % n, "x": ox, "y": 0, "width": CELL, "height": CELL})
    png("content/art/infotipicons.png", w, h, px)
    with open("content/art/infotipicons.atlas.json", "w") as f:
        json.dump({"texture": "infotipicons.png", "sprites": sprites}, f, indent=2)
        f.write("\n")


def tables():
    config = [{"id": n, "iconSprite": "infotip%d" % n} for n in range(len(MARKS))]
    return {"name": "Infotip Resources", "position": [0, 0, 0], "components": [], "children": [
        {"name": "Badges", "position": [0, 0, 0], "components": [
            {"type": "ResourceConfig", "fields": {"id": 21, "type": 21, "atlas": "infotipicons", "configList": config}}]}]}


if __name__ == "__main__":
    draw()
    with open("content/ui/infotipresources.node.json", "w") as f:
        json.dump(tables(), f, indent=2)
        f.write("\n")
