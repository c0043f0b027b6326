#!/usr/bin/env python3
"""Draws the battle HUD's icons of our own: white shapes on a transparent ground (the widgets tint them), one
64 x 64 cell each. Run from the repository root:

    python3 tools/hud_art.py

It writes content/art/hudicons.png and content/art/hudicons.atlas.json with the standard library only."""

import json
import math

from actor_sheets import png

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


def union(*fns):
    return lambda x, y: max(f(x, y) for f in fns)


def box(x0, y0, x1, y1):
    return lambda x, y: 1.0 if x0 <= x <= x1 and y0 <= y <= y1 else 0.0


def shield(x, y):
    if y > 18 or y < -24:
        return 0.0
    half = 18 if y > -2 else 18 * (y + 24) / 22
    return soft(abs(x) - half)


def star(x, y):
    a = math.atan2(y, x)
    r = math.hypot(x, y)
    edge = 12 + 12 * (0.5 + 0.5 * math.cos(5 * (a - math.pi / 2)))
    return soft(r - edge)


def bolt(x, y):
    upper = -4 <= y <= 24 and -6 + (y - 24) * -0.2 <= x <= 8 + (y - 24) * -0.35
    lower = -24 <= y <= 4 and -8 - (y + 24) * 0.3 <= x <= 6 - (y + 24) * 0.05
    return 1.0 if upper or lower else 0.0


def burst(x, y):
    # the sound word of a heavy blow: an eight-pointed jagged burst
    a = math.atan2(y, x)
    r = math.hypot(x, y)
    edge = 17 + 13 * abs(math.cos(4 * a)) ** 3
    return soft(r - edge)


def wave(x, y):
    return soft(abs(y - 8 * math.sin(x / 6)) - 5) if abs(x) < 24 else 0.0


def auto(x, y):
    r = math.hypot(x, y)
    a = math.degrees(math.atan2(y, x))
    arc = soft(abs(r - 18) - 4) if not (-30 < a < 10) else 0.0
    head = 1.0 if 10 <= x <= 30 and -14 <= y <= 4 and (y + 14) <= (30 - x) * 0.9 + 2 else 0.0
    return max(arc, head)


def vignette(x, y):
    # a frame fading inwards: opaque at the cell's border, clear 24 pixels in
    d = min(31.5 - abs(x), 31.5 - abs(y))
    return max(0.0, 1.0 - d / 24.0) ** 1.5


SPRITES = [
    ("padleft", triangle(-1), None),
    ("padright", triangle(1), None),
    ("disc", circle(30), None),
    ("ring", ring(27, 3), None),
    ("sword", union(box(-3, -14, 3, 26), box(-12, -16, 12, -11), box(-3, -27, 3, -16)), None),
    ("shield", shield, None),
    ("pause", union(box(-14, -18, -5, 18), box(5, -18, 14, 18)), None),
    ("auto", auto, None),
    ("star", star, None),
    ("bolt", bolt, None),
    ("wave", wave, None),
    ("warn", union(lambda x, y: soft(abs(x) - (26 - (y + 22) * 0.6)) if -22 <= y <= 26 else 0.0), None),
    ("panel", rounded(30, 30, 10), 12),
    ("vignette", vignette, 28),
    ("bar", rounded(30, 10, 8), 10),
    ("dot", circle(10), None),
    ("burst", burst, None),
]


def main():
    rows = (len(SPRITES) + COLS - 1) // COLS
    canvas = Canvas(COLS * CELL, rows * CELL)
    sprites = []
    for n, (name, fn, border) in enumerate(SPRITES):
        ox, oy = (n % COLS) * CELL, (n // COLS) * CELL
        canvas.shape(fn, ox, oy)
        entry = {"name": name, "x": ox, "y": oy, "width": CELL, "height": CELL}
        if border:
            entry.update({"borderLeft": border, "borderBottom": border, "borderRight": border, "borderTop": border})
        sprites.append(entry)
    # the warning glyph gets its mark cut out
    wx, wy = (11 % COLS) * CELL, (11 // COLS) * CELL
    for y in range(CELL):
        for x in range(CELL):
            cx, cy = x - 31.5, 31.5 - y
            if (abs(cx) < 3.5 and -2 < cy < 14) or math.hypot(cx, cy + 9) < 4:
                canvas.put(wx + x, wy + y, (0, 0, 0, 0))
    png("content/art/hudicons.png", canvas)
    with open("content/art/hudicons.atlas.json", "w") as f:
        json.dump({"texture": "hudicons.png", "sprites": sprites}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
