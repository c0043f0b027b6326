#!/usr/bin/env python3
"""Writes the level-loading panel and its butterfly game. Run from the repository root:

    python3 tools/loading_panels.py

It writes content/ui/panel_loadingresourcepanel.node.json (the background, the tip, and the butterfly game: two
groups of three butterflies at the left and right, their score with its caption, the floating points of a tap and
the keyboard highlight) and the butterfly sprites "butterfly1" to "butterfly4" (the wings beating) and
"butterflyfade1" to "butterflyfade4" (fading out) in the "butterflies" atlas. Only the standard library is used, so
the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import comp, label, localized_text as text, node, png, sprite, write  # noqa: E402

ATLAS = "butterflies"
CELL = 64
FLY = "butterfly"
FADE = "butterflyfade"
WING = (255, 150, 40)
BODY = (60, 30, 20)
# the groups' places in the panel; the flight area is 650 x 300 either side of the middle
GROUP_X = 480
GROUP_Y = (120, 0, -120)
RATE = 0.5
T_CAPTION = 880007


def draw(px, w, ox, spread, alpha):
    """One frame: two wings opened by spread (0 to 1) around a dark body, at alpha (0 to 255)."""
    for y in range(CELL):
        for x in range(CELL):
            dx, dy = x - 31.5, y - 31.5
            body = abs(dx) <= 3 and abs(dy) <= 20
            wx = (abs(dx) - 3) / max(0.2, spread)
            wing = abs(dx) > 3 and (wx / 26) ** 2 + (dy / 24) ** 2 <= 1 and abs(dx) <= 3 + 28 * spread
            if not (body or wing):
                continue
            c = BODY if body else WING
            i = (y * w + ox + x) * 4
            px[i:i + 4] = bytes((c[0], c[1], c[2], alpha))


def art():
    frames = [(FLY + "%d" % (n + 1), 1.0 - 0.25 * n, 255) for n in range(4)]
    frames += [(FADE + "%d" % (n + 1), 1.0, 200 - 60 * n) for n in range(4)]
    w = CELL * len(frames)
    px = bytearray(w * CELL * 4)
    sprites = []
    for n, (name, spread, alpha) in enumerate(frames):
        draw(px, w, n * CELL, spread, alpha)
        sprites.append({"name": name, "x": n * CELL, "y": 0, "width": CELL, "height": CELL})
    png("content/art/%s.png" % ATLAS, w, CELL, px)
    write("content/art/%s.atlas.json" % ATLAS, {"texture": ATLAS + ".png", "sprites": sprites})


def butterfly(name, x, y):
    return node(name, (x, y), [sprite(56, 56, "FFFFFF", 6, atlas=ATLAS, name=FLY + "1", kind="Simple", hit=True), comp("UiButton")])


def game():
    groups = [node(side, (0, 0), [], [butterfly("%s%d" % (side, n + 1), sign * GROUP_X, y) for n, y in enumerate(GROUP_Y)])
              for side, sign in (("Left", -1), ("Right", 1))]
    return node("Butterflies", (0, 0), [
        comp("SmallGameItem", leftGroup="Left", rightGroup="Right", score="Score", defaultText="Points", highlight="Highlight",
             isOpened=True, screenWide=650, screenHight=300, butterflySprite=FLY, fadeOutSprite=FADE, rate=RATE),
    ], [
        node("Highlight", (0, 0), [sprite(72, 72, "FFE05080", 5, kind="Simple", name="white")], active=False),
    ] + groups + [
        text("Caption", (400, 300), T_CAPTION, 300, 26, 18, "D0D0D0", 7),
        node("Score", (400, 270), [label("0", 200, 30, 26, "FFE08A", 7)]),
        node("Points", (400, 230), [comp("UnifiedHudText", fontSize=26, isKeepWorldPosition=False)]),
    ])


def loading_panel():
    return {"name": "LoadingResourcePanel", "components": [
        comp("UiPanel", depth=2000),
        comp("LoadingPanel", tipsLabel="Tips", backgroundSpr="Background"),
        comp("OpenClosePanel", panelType="LoadingResourcePanel", panelGroup="Default", backKey="Pass")],
        "children": [
            {"name": "Background", "components": [sprite(4000, 4000, "101520", 0, kind="Simple", name="white", hit=True)]},
            node("Tips", (0, -300), [comp("UiLabel", text="", fontSize=24, width=1000, height=40, color="D0D0D0", depth=1, alignment="Center")]),
            game(),
        ]}


def main():
    art()
    write("content/ui/panel_loadingresourcepanel.node.json", loading_panel())


if __name__ == "__main__":
    main()
