#!/usr/bin/env python3
"""Draws the opening video: a frame bundle (content/video) of a dawn over a ridge with a blade rising into the
light, 36 frames at 12 per second, 320 x 180, fading in and out. Written with the zlib PNG writer of
actor_sheets.py, so the output is the same on every machine."""

import json
import math
import os

from figures import png

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "video")
W, H, FRAMES, FPS = 320, 180, 36, 12


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def set(self, x, y, rgb):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            self.px[i:i + 4] = bytes((rgb[0], rgb[1], rgb[2], 255))


def mix(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


def frame(n):
    t = n / (FRAMES - 1)
    fade = min(1.0, n / 6, (FRAMES - 1 - n) / 6)
    c = Canvas(W, H)
    sun_y = 130 - 60 * t
    for y in range(H):
        sky = mix((0x0B, 0x10, 0x24), (0xE0, 0x8A, 0x4A), max(0.0, (y - 20) / H) * (0.4 + 0.6 * t))
        for x in range(W):
            rgb = sky
            d = math.hypot(x - 160, y - sun_y)
            if d < 22:
                rgb = (0xFF, 0xE0, 0x90)
            elif d < 40:
                rgb = mix((0xFF, 0xC0, 0x70), sky, (d - 22) / 18)
            ridge = 140 + 12 * math.sin(x / 23.0) + 6 * math.sin(x / 7.0)
            if y > ridge:
                rgb = (0x14, 0x12, 0x1E)
            # the blade: a thin bright line rising from the ridge
            bx = 160 + (x - 160)
            if abs(x - 160) <= 1 and ridge - 10 - 70 * t < y < ridge + 2:
                rgb = (0xF2, 0xF4, 0xFF)
            if abs(x - 160) <= 6 and abs(y - (ridge - 6)) <= 1:
                rgb = (0xC8, 0xA0, 0x50)
            c.set(bx, y, mix((0, 0, 0), rgb, fade))
    return c


def main():
    os.makedirs(ROOT, exist_ok=True)
    names = []
    for n in range(FRAMES):
        name = "frame%02d" % n
        png(os.path.join(ROOT, name + ".png"), frame(n))
        names.append(name)
    with open(os.path.join(ROOT, "video.json"), "w") as f:
        json.dump({"fps": FPS, "frames": names}, f)
        f.write("\n")
    with open(os.path.join(ROOT, "bundle.json"), "w") as f:
        json.dump({"name": "video.opening"}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
