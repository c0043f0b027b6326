#!/usr/bin/env python3
"""Draws the hub's backdrop art: one picture per hub scene (home, preparation ground, story map), each 650x360
pixels (13 x 7.2 world units at 50 pixels a unit), with the ground line at y 90 from the bottom. Run from the
repository root:

    python3 tools/hub_art.py

It writes content/hub/hubhome.png, hubprepare.png and hubstory.png (the first chapter's stretch of the story map;
hubstoryN.png for each later chapter N in its colours), hubarena.png (the PvP side scenes' ring), and hubsign.png (the signpost towards the story
map, 60x100 pixels, standing on its bottom edge). Only the standard library is used."""

import math
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

W, H = 650, 360
GROUND = 90  # pixels from the bottom


def png(path, pixels, size=None):
    w, h = size or (W, H)
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    head = struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def lerp(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(len(a)))


def canvas(top, bottom, ground):
    rows = []
    for y in range(H):
        if y >= H - GROUND:
            c = ground if (y - (H - GROUND)) % 24 else lerp(ground, (0, 0, 0, 255), 0.25)
        else:
            c = lerp(top, bottom, y / (H - GROUND))
        rows.append([v for _ in range(W) for v in c])
    return rows


def rect(px, x0, y0, x1, y1, color):
    for y in range(max(0, y0), min(H, y1)):
        row = px[y]
        for x in range(max(0, x0), min(W, x1)):
            row[x * 4:x * 4 + 4] = color


def tri(px, cx, base, half, height, color):
    for dy in range(height):
        w = int(half * (1 - dy / height))
        rect(px, cx - w, base - dy - 1, cx + w, base - dy, color)


def circle(px, cx, cy, r, color):
    for y in range(cy - r, cy + r + 1):
        for x in range(cx - r, cx + r + 1):
            if (x - cx) ** 2 + (y - cy) ** 2 <= r * r and 0 <= x < W and 0 <= y < H:
                px[y][x * 4:x * 4 + 4] = color


def home():
    px = canvas((250, 170, 110, 255), (120, 80, 150, 255), (110, 85, 60, 255))
    circle(px, 520, 80, 34, (255, 230, 160, 255))
    base = H - GROUND
    for i, x in enumerate(range(30, W, 150)):
        h = 90 + (i % 3) * 20
        rect(px, x, base - h, x + 90, base, (70, 50, 70, 255))
        tri(px, x + 45, base - h, 58, 40, (150, 60, 60, 255))
        rect(px, x + 35, base - 40, x + 55, base, (40, 30, 35, 255))
        rect(px, x + 12, base - h + 20, x + 30, base - h + 38, (255, 210, 120, 255))
    return px


def prepare():
    px = canvas((120, 190, 240, 255), (200, 230, 250, 255), (80, 140, 70, 255))
    base = H - GROUND
    for x in range(0, W, 7):
        y = base - 30 - int(18 * math.sin(x / 60.0))
        rect(px, x, y, x + 7, base, (100, 170, 90, 255))
    for x in (90, 300, 520):
        rect(px, x, base - 120, x + 6, base, (90, 70, 50, 255))
        rect(px, x + 6, base - 120, x + 56, base - 85, (200, 50, 50, 255))
    for x in (190, 420):
        rect(px, x, base - 70, x + 14, base, (140, 110, 70, 255))
        rect(px, x - 16, base - 60, x + 30, base - 52, (140, 110, 70, 255))
        circle(px, x + 7, base - 80, 12, (170, 140, 90, 255))
    return px


def arena():
    # a walled ring at dusk: stone tiers with dark arches behind a sand floor, a banner on every second pillar
    px = canvas((70, 60, 110, 255), (190, 120, 90, 255), (196, 170, 120, 255))
    base = H - GROUND
    rect(px, 0, base - 150, W, base - 142, (120, 110, 100, 255))
    rect(px, 0, base - 142, W, base, (150, 140, 125, 255))
    for i, x in enumerate(range(10, W, 64)):
        rect(px, x + 10, base - 110, x + 44, base - 20, (60, 50, 55, 255))
        circle(px, x + 27, base - 110, 17, (60, 50, 55, 255))
        rect(px, x, base - 142, x + 8, base, (110, 100, 90, 255))
        if i % 2 == 0:
            rect(px, x - 6, base - 190, x + 14, base - 142, (40, 70, 150, 255))
    rect(px, 0, base - 12, W, base, (120, 110, 100, 255))
    return px


def hex_colour(text):
    return tuple(int(text[i:i + 2], 16) for i in (0, 2, 4)) + (255,)


def story(sky=((225, 205, 160, 255), (205, 180, 130, 255)), ground=(150, 120, 80, 255), hills=(120, 130, 90, 255)):
    px = canvas(sky[0], sky[1], ground)
    base = H - GROUND
    pts = [(40, 220), (160, 150), (290, 200), (420, 120), (600, 170)]
    for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
        for s in range(0, 100):
            t = s / 100
            x = int(x0 + (x1 - x0) * t)
            y = int(y0 + (y1 - y0) * t)
            if s % 10 < 6:
                rect(px, x - 2, y - 2, x + 2, y + 2, (120, 60, 40, 255))
    for x, y in pts:
        circle(px, x, y, 12, (170, 40, 40, 255))
        circle(px, x, y, 6, (250, 220, 120, 255))
    for x in range(20, W, 110):
        tri(px, x, base, 40, 60, hills)
    return px


def chapter_story(chapter):
    """A later chapter's stretch of the story map in the chapter's colours (tools/story_chapters.py): its map's hills
    and ground as the sky, its floor as the ground and its road as the hills."""
    import story_chapters
    look = story_chapters.CHAPTERS[chapter]
    land, hills, road = (hex_colour(c) for c in look["map"])
    return story((hills, land), look["floor"][0] + (255,), road)


SIGN_W, SIGN_H = 60, 100


def sign():
    """A wooden post with an arrow board pointing right, on a clear background."""
    px = [[0] * (SIGN_W * 4) for _ in range(SIGN_H)]

    def fill(x0, y0, x1, y1, color):
        for y in range(max(0, y0), min(SIGN_H, y1)):
            for x in range(max(0, x0), min(SIGN_W, x1)):
                px[y][x * 4:x * 4 + 4] = color

    fill(24, 30, 34, SIGN_H, (110, 75, 45, 255))
    fill(4, 14, 44, 40, (235, 190, 60, 255))
    for dy in range(13):
        fill(44, 14 + dy, 44 + min(dy, 26 - dy), 15 + dy, (235, 190, 60, 255))
    fill(10, 24, 40, 30, (150, 60, 40, 255))
    return px


if __name__ == "__main__":
    png("content/hub/hubhome.png", home())
    png("content/hub/hubprepare.png", prepare())
    png("content/hub/hubstory.png", story())
    png("content/hub/hubarena.png", arena())
    import story_chapters
    for n in sorted(story_chapters.CHAPTERS)[1:]:
        png("content/hub/hubstory%d.png" % n, chapter_story(n))
    png("content/hub/hubsign.png", sign(), (SIGN_W, SIGN_H))
