#!/usr/bin/env python3
"""Draws the battle HUD's icons: white on a transparent ground (the widgets tint them), one 64 x 64 cell each. The
symbols (attack, defence, pause, auto battle, the skills, the warning, the heavy blow's burst and the run, also
mirrored) and the game-mode
menu's card pictures are the open icon set's (tools/icons.py, HUD_ICONS and MODE_ICONS), from their rasterized masks; the plain shapes (the pad's arrows, discs, rings,
panels and bars) are drawn here. Run from the repository root:

    python3 tools/hud_art.py

It writes content/art/hudicons.png and content/art/hudicons.atlas.json with the standard library only."""

import json
import math

import icons
from figures import png

CELL = 64
COLS = 8
WHITE = (255, 255, 255, 255)


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def put(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            self.px[i:i + 4] = bytes(c)

    def icon(self, name, ox, oy, mirror=False):
        # the icon's coverage as the alpha of white, mirrored left to right when asked
        coverage = icons.mask(icons.HUD_ICONS[name], CELL)
        for y in range(CELL):
            for x in range(CELL):
                a = coverage[y * CELL + (CELL - 1 - x if mirror else x)]
                if a > 0:
                    self.put(ox + x, oy + y, (255, 255, 255, a))

    def shape(self, fn, ox, oy):
        # fn gets x, y from the cell's centre (y up) and answers an alpha in 0..1
        for y in range(CELL):
            for x in range(CELL):
                a = fn(x - 31.5, 31.5 - y)
                if a > 0:
                    self.put(ox + x, oy + y, (255, 255, 255, int(255 * min(1.0, a))))


def soft(d):
    # one pixel of antialiasing on a signed distance (negative inside)
    return max(0.0, min(1.0, 0.5 - d))


def circle(r):
    return lambda x, y: soft(math.hypot(x, y) - r)


def ring(r, w):
    return lambda x, y: soft(abs(math.hypot(x, y) - r) - w)


def rounded(hw, hh, r):
    def fn(x, y):
        qx, qy = abs(x) - hw + r, abs(y) - hh + r
        outside = math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r
        return soft(outside)
    return fn


def triangle(direction):
    def fn(x, y):
        x = x * direction
        # a point-right triangle, 36 wide and 40 high
        if x < -16 or x > 18:
            return 0.0
        half = (18 - x) * 20 / 34
        return soft(abs(y) - half)
    return fn


















def vignette(x, y):
    # a frame fading inwards: opaque at the cell's border, clear 24 pixels in
    d = min(31.5 - abs(x), 31.5 - abs(y))
    return max(0.0, 1.0 - d / 24.0) ** 1.5


SPRITES = [
    ("padleft", triangle(-1), None),
    ("padright", triangle(1), None),
    ("disc", circle(30), None),
    ("ring", ring(27, 3), None),
    ("sword", None, None),
    ("shield", None, None),
    ("pause", None, None),
    ("auto", None, None),
    ("star", None, None),
    ("bolt", None, None),
    ("wave", None, None),
    ("warn", None, None),
    ("panel", rounded(30, 30, 10), 12),
    ("vignette", vignette, 28),
    ("bar", rounded(30, 10, 8), 10),
    ("dot", circle(10), None),
    ("burst", None, None),
    ("run", None, None),
    ("runleft", None, None),
] + [(name, None, None) for name in icons.MODE_ICONS]

# sprites drawn from another symbol's icon, mirrored: the run to the left
MIRRORED = {"runleft": "run"}


def main():
    rows = (len(SPRITES) + COLS - 1) // COLS
    canvas = Canvas(COLS * CELL, rows * CELL)
    sprites = []
    for n, (name, fn, border) in enumerate(SPRITES):
        ox, oy = (n % COLS) * CELL, (n // COLS) * CELL
        if name in MIRRORED:
            canvas.icon(MIRRORED[name], ox, oy, mirror=True)
        elif fn is None:
            canvas.icon(name, ox, oy)
        else:
            canvas.shape(fn, ox, oy)
        entry = {"name": name, "x": ox, "y": oy, "width": CELL, "height": CELL}
        if border:
            entry.update({"borderLeft": border, "borderBottom": border, "borderRight": border, "borderTop": border})
        sprites.append(entry)
    png("content/art/hudicons.png", canvas)
    with open("content/art/hudicons.atlas.json", "w") as f:
        json.dump({"texture": "hudicons.png", "sprites": sprites}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
