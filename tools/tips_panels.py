#!/usr/bin/env python3
"""Draws the growth-system pictures and writes the energy tip and the ways-to-get-stronger templates. Run from the
repository root:

    python3 tools/tips_panels.py

It writes content/art/increaseicons.png and increaseicons.atlas.json (one picture per growth system the block can
lead to, its icon from the open icon set in white over the system's colour), content/ui/panel_energytipspanel (five labels over a background the panel sizes) and
content/ui/panel_increaseapproachpanel (four slots in a grid, each with its system's name, the candidates in their order). Only the standard
library is used, so the output is the same on every machine."""

import json
import sys

sys.path.insert(0, "tools")
from builders import comp, label, node, png, sprite, write  # noqa: E402

CELL = 96

# system type, picture name, colour, the open icon set's picture (tools/icons.py), the name under the slot
SYSTEMS = [
    ("Character", "growcharacter", (70, 130, 230), "upgrade", "Characters"),
    ("Equip", "growequip", (220, 150, 40), "broadsword", "Equipment"),
    ("SoulAbility", "growsoul", (170, 80, 220), "crystal-growth", "Soul abilities"),
    ("SpecialTraining", "growtraining", (60, 180, 90), "biceps", "Training"),
    ("DeathPower", "growdeath", (200, 60, 60), "skeleton", "Death power"),
]
ICON = 64


def draw_atlas():
    import icons
    w, h = CELL * len(SYSTEMS), CELL
    px = bytearray(w * h * 4)
    sprites = []
    edge = (CELL - ICON) // 2
    for n, (_, name, colour, picture, _) in enumerate(SYSTEMS):
        ox = n * CELL
        coverage = icons.mask(picture, ICON)
        for y in range(CELL):
            for x in range(CELL):
                inside = 4 <= x < CELL - 4 and 4 <= y < CELL - 4
                if not inside:
                    continue
                # the system's picture in white over its colour
                a = coverage[(y - edge) * ICON + x - edge] / 255.0 if edge <= x < edge + ICON and edge <= y < edge + ICON else 0.0
                c = tuple(int(colour[k] + (250 - colour[k]) * a) for k in range(3)) + (255,)
                i = (y * w + ox + x) * 4
                px[i:i + 4] = bytes(c)
        sprites.append({"name": name, "x": ox, "y": 0, "width": CELL, "height": CELL})
    png("content/art/increaseicons.png", w, h, px)
    with open("content/art/increaseicons.atlas.json", "w") as f:
        json.dump({"texture": "increaseicons.png", "sprites": sprites}, f, indent=2)
        f.write("\n")


def energy_tip_panel():
    names = ["ServerTime", "BuyCount", "NextRecover", "AllRecover", "RecoverInterval"]
    rows = [node(n, (0, 50 - 25 * i), [label("", 300, 22, 18, "FFFFFF", 3)]) for i, n in enumerate(names)]
    fields = dict(zip(["labServerTime", "labBuyCount", "labNextRecoverTime", "labAllRecoverTime", "labRecoverInterval"], ["Window/" + n for n in names]))
    fields["background"] = "Window"
    return {"name": "EnergyTipsPanel", "components": [
        comp("UiPanel", depth=900), comp("EnergyTipPanel", **fields),
        comp("OpenClosePanel", panelType="EnergyTipsPanel", panelGroup="Default")],
        "children": [node("Window", (0, 0), [sprite(340, 150, "1F3A4D", 1)], rows)]}


def increase_slot(name, x):
    return node(name, (x, 0), [comp("IncreaseItem", increaseImg=".", btn=".", labName="Name"),
                               sprite(96, 96, "FFFFFF", 12, atlas="increaseicons", name=SYSTEMS[0][1], kind="Simple", hit=True), comp("UiButton"),
                               comp("CantorPlaySound", soundGroup="UIFx", trigger=2)],
                [node("Name", (0, -62), [label("", 128, 22, 16, "FFFFFF", 13)])])


def increase_approach_panel():
    slots = [increase_slot("Slot%d" % (i + 1), 0) for i in range(4)]
    return {"name": "IncreaseApproachPanel", "components": [
        comp("UiPanel", depth=890),
        comp("IncreaseApproachPanel", increaseGrid="Window/Grid",
             increaseInfoList=[{"systemType": s, "spriteName": n, "name": title} for s, n, _, _, title in SYSTEMS]),
        comp("OpenClosePanel", panelType="None", panelGroup="Default")],
        "children": [node("Window", (0, -170), [sprite(560, 184, "24304D", 10)], [
            node("Title", (0, 74), [label("Get stronger", 500, 26, 20, "FFE08A", 11)]),
            node("Grid", (-195, 4), [comp("UiGrid", arrangement="Horizontal", cellWidth=130, cellHeight=110, maxPerLine=4, pivot="Left")], slots)])]}


def main():
    draw_atlas()
    write("content/ui/panel_energytipspanel.node.json", energy_tip_panel())
    write("content/ui/panel_increaseapproachpanel.node.json", increase_approach_panel())


if __name__ == "__main__":
    main()
