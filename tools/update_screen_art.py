#!/usr/bin/env python3
"""Draws the flat art of the start-up update screen and the in-game update panel: the "UpdatingUI" atlas (panel
frame, button, bar track and fill, badge) and the "UpdatingBackUI" backdrop. No imaging library is used (PNG
written with zlib), so the output is the same on every machine."""

import json
import os

from figures import png  # the same zlib PNG writer

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "gameupdate")


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def rect(self, x, y, w, h, rgba):
        for yy in range(y, y + h):
            for xx in range(x, x + w):
                i = (yy * self.w + xx) * 4
                self.px[i:i + 4] = bytes(rgba)


def framed(canvas, x, y, size, edge, inner):
    canvas.rect(x, y, size, size, edge)
    canvas.rect(x + 3, y + 3, size - 6, size - 6, inner)


def main():
    # the atlas: four 16 x 16 cells and a white cell; the framed ones are sliced with 4-pixel borders
    atlas = Canvas(64, 32)
    framed(atlas, 0, 0, 16, (0x6E, 0x8B, 0xC2, 255), (0x24, 0x30, 0x4C, 255))   # panel
    framed(atlas, 16, 0, 16, (0x9F, 0xC3, 0xF0, 255), (0x3A, 0x6E, 0xA5, 255))  # button
    atlas.rect(32, 0, 16, 16, (0x14, 0x1A, 0x2A, 255))                          # bar track
    atlas.rect(48, 0, 16, 16, (0x4C, 0xC2, 0x6E, 255))                          # bar fill
    framed(atlas, 0, 16, 16, (0xFF, 0xE0, 0x80, 255), (0xE0, 0x4A, 0x3A, 255))  # failure badge
    atlas.rect(16, 16, 16, 16, (255, 255, 255, 255))                            # white
    png(os.path.join(ROOT, "atlas", "updatingui.png"), atlas)
    sprites = [
        {"name": "panel", "x": 0, "y": 0, "width": 16, "height": 16, "borderLeft": 4, "borderBottom": 4, "borderRight": 4, "borderTop": 4},
        {"name": "button", "x": 16, "y": 0, "width": 16, "height": 16, "borderLeft": 4, "borderBottom": 4, "borderRight": 4, "borderTop": 4},
        {"name": "track", "x": 32, "y": 0, "width": 16, "height": 16},
        {"name": "fill", "x": 48, "y": 0, "width": 16, "height": 16},
        {"name": "badge", "x": 0, "y": 16, "width": 16, "height": 16, "borderLeft": 4, "borderBottom": 4, "borderRight": 4, "borderTop": 4},
        {"name": "white", "x": 16, "y": 16, "width": 16, "height": 16},
    ]
    with open(os.path.join(ROOT, "atlas", "updatingui.atlas.json"), "w") as f:
        json.dump({"texture": "updatingui.png", "sprites": sprites}, f, indent=2)
        f.write("\n")

    # the backdrop: a flat night blue with a lighter band at the bottom third
    back = Canvas(32, 32)
    back.rect(0, 0, 32, 32, (0x12, 0x1C, 0x33, 255))
    back.rect(0, 22, 32, 10, (0x1B, 0x2A, 0x4A, 255))
    png(os.path.join(ROOT, "back", "updatingbackui.png"), back)
    with open(os.path.join(ROOT, "back", "updatingbackui.atlas.json"), "w") as f:
        json.dump({"texture": "updatingbackui.png", "sprites": [{"name": "backdrop", "x": 0, "y": 0, "width": 32, "height": 32}]}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
