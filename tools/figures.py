"""The figure kit of the actor art: the sheet's cell size and its states (frames, clip length, loops), the skill
clips' strikes, the colours, a small RGBA canvas with discs, lines and rectangles, its PNG writer, the palette-index
art of a sheet, and the posed figure that fills one cell of a sheet. tools/actor_sheets.py draws the camps' and the
characters' sheets with it, tools/story_chapters.py the monsters', tools/hub_actors.py the hub's looks.

Only the standard library is used (PNG written with zlib), so the output is the same on every machine."""

import math
import struct
import zlib

CELL_W, CELL_H = 64, 96
COLUMNS = 8
PPU = 64

# the attack database the attack clips name their blocks in ("Figure.attack1" ...); the level scenes place it
ATTACKS = "Figure"

# state, frames (poses), clip length in seconds, loops
STATES = [
    ("stand", 2, 1.0, True),
    ("run", 4, 0.5, True),
    ("dash", 2, 0.3, False),
    ("defend", 1, 1.0, True),
    ("attack1", 3, 0.4, False),
    ("attack2", 3, 0.4, False),
    ("attack3", 3, 0.4, False),
    ("attack4", 4, 0.5, False),
    ("hurt", 2, 0.3, False),
    ("fall", 3, 0.6, False),
    ("dead", 2, 0.6, False),
    ("skill1", 3, 0.45, False),   # a first-slot skill's wind-up
    ("skill1b", 4, 0.6, False),   # and its leaping cut
    ("skill2", 4, 0.7, False),    # a second-slot skill: a driving thrust
]

# the attack block each skill clip strikes with (the figures' own swings)
SKILL_STRIKES = {"skill1b": "attack4", "skill2": "attack3"}

# the animator's skill slots, each with two phases
SKILL_SLOTS = 8

# how a skill phase ends (the skill animation rows' condition numbers)
ANIMATOR_IS_END, TIME_OUT, IS_HIT = 0, 1, 2

SKIN = (240, 200, 160, 255)
SWORD = (200, 205, 215, 255)
SHIELD = (235, 190, 40, 255)
DARK = (30, 30, 40, 255)
STREAK = (255, 255, 255, 140)
CAMPS = {"figureblue": (50, 100, 210, 255), "figurered": (205, 55, 55, 255)}


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def put(self, x, y, c):
        x, y = int(round(x)), int(round(y))
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            a = c[3] / 255.0
            for k in range(3):
                self.px[i + k] = int(self.px[i + k] * (1 - a) + c[k] * a) if self.px[i + 3] else c[k]
            self.px[i + 3] = max(self.px[i + 3], c[3])

    def disc(self, cx, cy, r, c):
        for y in range(int(cy - r) - 1, int(cy + r) + 2):
            for x in range(int(cx - r) - 1, int(cx + r) + 2):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.put(x, y, c)

    def line(self, x0, y0, x1, y1, width, c):
        n = int(max(abs(x1 - x0), abs(y1 - y0)) * 2) + 1
        for i in range(n + 1):
            t = i / n
            self.disc(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, width / 2.0, c)

    def rect(self, x0, y0, x1, y1, c):
        for y in range(int(y0), int(y1)):
            for x in range(int(x0), int(x1)):
                self.put(x, y, c)


def png(path, canvas):
    raw = b"".join(b"\x00" + bytes(canvas.px[y * canvas.w * 4:(y + 1) * canvas.w * 4]) for y in range(canvas.h))

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", canvas.w, canvas.h, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def palette_art(canvas, prefix):
    """The sheet as palette indices (red channel, coverage in alpha; the last digit of the name picks the colour
    row) and two colour rows of 256 texels: its own colours, and its reds turned to ember."""
    colours = []
    index = Canvas(canvas.w, canvas.h)
    for i in range(0, len(canvas.px), 4):
        r, g, b, a = canvas.px[i:i + 4]
        if not a:
            continue
        if (r, g, b) not in colours:
            colours.append((r, g, b))
        index.px[i:i + 4] = bytes((colours.index((r, g, b)), 0, 0, a))
    assert len(colours) <= 256, "too many colours for one palette"
    png("content/actors/" + prefix + "pc_1.png", index)
    for n, recolour in enumerate((lambda c: c, ember)):
        row = Canvas(256, 1)
        for i, c in enumerate(colours):
            row.px[i * 4:i * 4 + 4] = bytes(recolour(c) + (255,))
        png("content/actors/" + prefix + "palette_%d.png" % n, row)


def ember(c):
    r, g, b = c
    if r > g * 1.6 and r > b * 1.6:
        return min(255, round(r * 1.15)), min(255, round(g * 1.35)), round(b * 0.35)
    return c


def polar(x, y, length, degrees):
    # degrees: 0 = right, 90 = down (screen)
    a = math.radians(degrees)
    return x + math.cos(a) * length, y + math.sin(a) * length


def pose(state, frame, count):
    """Joint angles (screen degrees) and extras of one frame, facing right."""
    t = frame / max(1, count - 1) if count > 1 else 0.0
    p = dict(lean=0, hip=(32, 62), legs=(95, 85), knees=(95, 85), arms=(100, 80), forearms=(100, 80),
             sword=None, shield=False, lying=0, streak=False, tint=None, crouch=0)
    if state == "stand":
        p["hip"] = (32, 62 + frame)
    elif state == "run":
        swing = [35, 10, -35, -10][frame]
        p.update(lean=10, legs=(90 - swing, 90 + swing), knees=(100 - swing, 100 + swing), arms=(90 + swing, 90 - swing), forearms=(60 + swing, 60 - swing))
    elif state == "dash":
        p.update(lean=35, legs=(140, 60), knees=(150, 90), arms=(160, 150), forearms=(170, 160), streak=True, hip=(36, 64))
    elif state == "defend":
        p.update(crouch=8, legs=(115, 65), knees=(95, 85), arms=(20, 40), forearms=(-40, -20), shield=True)
    elif state == "attack1":  # horizontal slash
        a = [-60, 0, 40][frame]
        p.update(lean=10, legs=(110, 70), arms=(a, 100), forearms=(a, 80), sword=a)
    elif state == "attack2":  # overhead chop
        a = [-120, -60, 30][frame]
        p.update(lean=[ -5, 5, 20][frame], legs=(105, 75), arms=(a, 110), forearms=(a, 90), sword=a)
    elif state == "attack3":  # low thrust
        p.update(lean=25, crouch=6, legs=(130, 60), knees=(110, 70), arms=(20, 120), forearms=(10, 100), sword=[10, 12, 15][frame])
        p["hip"] = (32 + [0, 6, 10][frame], 64)
    elif state == "attack4":  # rising spin
        a = [-150, -90, -20, 60][frame]
        p.update(hip=(32, 56 - [0, 8, 10, 4][frame]), legs=(120, 60), knees=(140, 40), arms=(a, a + 180), forearms=(a, a + 160), sword=a)
    elif state == "hurt":
        p.update(lean=-25 - frame * 5, arms=(-110, -70), forearms=(-130, -50), legs=(100, 80), tint=(255, 255, 255, 90))
    elif state == "fall":
        p.update(lying=[30, 65, 90][frame], arms=(-100, -80), forearms=(-120, -60), legs=(95, 85))
    elif state == "dead":
        p.update(lying=90, arms=(90, 90), forearms=(90, 90), legs=(90, 90), tint=(40, 40, 40, 110 + frame * 40))
    elif state == "skill1":  # crouched, sword drawn back overhead, glowing
        a = [-140, -160, -175][frame]
        p.update(lean=-10, crouch=4 + frame * 3, legs=(120, 60), knees=(100, 80), arms=(a, a + 30), forearms=(a, a + 20), sword=a,
                 tint=(255, 225, 90, 25 + frame * 15))
    elif state == "skill1b":  # leaps and cuts down through a full arc
        a = [-150, -80, 0, 70][frame]
        p.update(hip=(32, 54 - [4, 10, 8, 0][frame]), lean=[0, 10, 25, 30][frame], legs=(130, 50), knees=(150, 60),
                 arms=(a, a + 150), forearms=(a, a + 140), sword=a, streak=frame in (1, 2))
    elif state == "skill2":  # a low driving thrust along the ground
        p.update(lean=40, crouch=10, legs=(150, 55), knees=(120, 70), arms=(5, 150), forearms=(0, 140), sword=[5, 3, 0, 0][frame],
                 streak=True)
        p["hip"] = (30 + [0, 4, 8, 10][frame], 64)
    return p


def draw_figure(c, ox, oy, colour, state, frame, count):
    p = pose(state, frame, count)
    hx, hy = p["hip"]
    hy += p["crouch"]
    lying = p["lying"]
    lean = p["lean"] + lying

    def rot(x, y):
        # rotate a point around the feet (32, 92) by the lying angle, for falls
        if not lying:
            return x, y
        a = math.radians(lying)
        dx, dy = x - 32, y - 92
        return 32 + dx * math.cos(a) - dy * math.sin(a) + lying / 90 * 6, 92 + dx * math.sin(a) + dy * math.cos(a)

    shoulder = polar(hx, hy, 24, -90 + lean)
    neck = polar(hx, hy, 28, -90 + lean)
    head = polar(hx, hy, 36, -90 + lean)
    dark = tuple(int(v * 0.6) for v in colour[:3]) + (255,)

    def seg(a, b, w, col):
        (x0, y0), (x1, y1) = rot(*a), rot(*b)
        c.line(ox + x0, oy + y0, ox + x1, oy + y1, w, col)

    # legs
    for i in range(2):
        knee = polar(hx, hy, 14, p["legs"][i])
        foot = polar(knee[0], knee[1], 16, p["knees"][i])
        seg((hx, hy), knee, 7, dark)
        seg(knee, foot, 6, dark)
    # torso and head
    seg((hx, hy), shoulder, 13, colour)
    hx2, hy2 = rot(*head)
    c.disc(ox + hx2, oy + hy2, 8, SKIN)
    ex, ey = rot(*polar(head[0], head[1], 4, lean - 20))
    c.disc(ox + ex, oy + ey, 1.5, DARK)
    # arms; the sword in the front hand
    hands = []
    for i in range(2):
        elbow = polar(shoulder[0], shoulder[1], 11, p["arms"][i])
        hand = polar(elbow[0], elbow[1], 11, p["forearms"][i])
        seg(shoulder, elbow, 5, colour if i == 0 else dark)
        seg(elbow, hand, 5, SKIN)
        hands.append(hand)
    if p["sword"] is not None:
        tip = polar(hands[0][0], hands[0][1], 26, p["sword"])
        seg(hands[0], tip, 4, SWORD)
    if p["shield"]:
        sx, sy = rot(hands[0][0] + 4, hands[0][1])
        c.rect(ox + sx - 3, oy + sy - 14, ox + sx + 5, oy + sy + 14, SHIELD)
    if p["streak"]:
        for k in range(3):
            c.line(ox + 2, oy + 40 + k * 10, ox + 18, oy + 40 + k * 10, 2, STREAK)
    if p["tint"] is not None:
        for y in range(CELL_H):
            for x in range(CELL_W):
                i = ((oy + y) * c.w + ox + x) * 4
                if c.px[i + 3]:
                    c.put(ox + x, oy + y, p["tint"])
