#!/usr/bin/env python3
"""Writes the unlimited fight's art and templates. Run from the repository root:

    python3 tools/unlimit_panels.py

It draws content/art/unlimitbacks.png with unlimitbacks.atlas.json (the three entries' slot backgrounds and the
locked picture of an empty slot), writes the background table (content/ui/unlimitresources.node.json: resource table
40 of type 0) and content/ui/panel_unlimitpanel.node.json (the entry slots, the luck-clear countdown and the ticker).
`unlimit_view` is the unlimited fight's block that tools/hub_panels.py puts into the single-battle preparation panel.
Only the standard library is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, png, sprite, write  # noqa: E402

BACK_W, BACK_H = 120, 160
# the entries' backgrounds: a top and a bottom colour each
BACKS = [("back1", (120, 40, 40), (40, 10, 20)), ("back2", (40, 70, 130), (10, 20, 50)), ("back3", (60, 110, 60), (15, 35, 20))]
LOCKED = ("locked", (70, 74, 84), (40, 42, 48))


def draw_backs():
    pictures = BACKS + [LOCKED]
    w, h = BACK_W * len(pictures), BACK_H
    px = bytearray(w * h * 4)
    sprites = []
    for n, (name, top, bottom) in enumerate(pictures):
        for y in range(h):
            t = y / (h - 1)
            colour = tuple(int(top[k] + (bottom[k] - top[k]) * t) for k in range(3))
            for x in range(BACK_W):
                edge = x < 3 or y < 3 or x >= BACK_W - 3 or y >= h - 3
                c = (200, 170, 90) if edge else colour
                if name == "locked" and not edge and abs((x - BACK_W / 2) - (y - h / 2) * 0.6) < 4:
                    c = (110, 114, 124)
                i = (y * w + n * BACK_W + x) * 4
                px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": name, "x": n * BACK_W, "y": 0, "width": BACK_W, "height": h})
    png("content/art/unlimitbacks.png", w, h, px)
    write("content/art/unlimitbacks.atlas.json", {"texture": "unlimitbacks.png", "sprites": sprites})


def resource_tables():
    return node("Unlimit Resources", (0, 0), [], [
        node("Backs", (0, 0), [comp("ResourceConfig", id=40, type=0, atlas="unlimitbacks",
                                    configList=[{"id": i + 1, "iconSprite": name} for i, (name, _, _) in enumerate(BACKS)])]),
    ])


def text(name, pos, w, size, colour, depth, text_id=None, align="Center", pivot=None):
    comps = [label("", w, size + 8, size, colour, depth, align=align, pivot=pivot)]
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def luck_bar(name, pos, w, depth):
    return node(name, pos, [], [
        node("Back", (0, 0), [sprite(w, 16, "141A2B", depth)]),
        node("Fill", (-w / 2, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Filled", width=w, height=12, color="E0B030",
                                        depth=depth + 1, fillDirection="Horizontal", fillAmount=0, pivot="Left")]),
    ])


def slot(name):
    """One entry slot: the background and boss portrait, the attempts or the needed item, the luck bar and the dot."""
    return node(name, (0, 0), [sprite(BACK_W + 16, BACK_H + 90, "1B2236", 3, hit=True),
                               comp("UiButton", onClick=[{"target": ".", "component": "UnlimitItem", "operation": "OnClick"}]),
                               comp("UnlimitItem", bossImg="Boss", bossBack="Back", lockedImg="Locked", noBoss="NoBoss",
                                    progressRoot="Luck", labelFreeTimes="Free", progress="Luck/Fill", needItemIcon="NeedItem", hint="Hint")], [
        node("Back", (0, 30), [comp("PortraitController", portrait="Picture", isMakePixelPerfect=False)], [
            node("Picture", (0, 0), [sprite(BACK_W, BACK_H, "FFFFFF", 4, atlas="unlimitbacks", name="back1", kind="Simple")])]),
        node("Locked", (0, 30), [sprite(BACK_W, BACK_H, "FFFFFF", 4, atlas="unlimitbacks", name="locked", kind="Simple")], active=False),
        node("Boss", (0, 30), [comp("PortraitController", portrait="Picture", isMakePixelPerfect=False)], [
            node("Picture", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                     "width": 96, "height": 120, "color": "FFFFFF", "depth": 5}}])]),
        node("NoBoss", (0, 30), [], [text("Text", (0, 0), 110, 18, "9AA4B8", 6, text_id=103713)], active=False),
        text("Free", (0, -72), 130, 18, "E8ECF4", 6),
        node("NeedItem", (0, -72), [sprite(40, 40, "FFFFFF", 6, atlas="itemicons", name="item1701", kind="Simple"), comp("IconController")],
             active=False),
        luck_bar("Luck", (0, -100), 110, 6),
        # the entry's red dot, given the entry by the slot (an empty slot never lights)
        node("Hint", (56, 104), [comp("SystemInform", systemInformType="Challenge", challengeType="Unlimit", systemInformIcon="Dot")], [
            node("Dot", (0, 0), [sprite(18, 18, "E74C3C", 8, name="circle", kind="Simple")])]),
    ])


def unlimit_panel():
    return {"name": "UnlimitPanel", "components": [
        comp("UiPanel", depth=130),
        comp("UnlimitPanel", btnHome="Home", gridUnlimit="Slots", labelSpecialRecord="Ticker/Clip/Line", labelClearLuck="Clear",
             labelGetCharacter="GetCharacter", moveDistance=30, stopTime=0.8, rollInterval=0.7),
        comp("OpenClosePanel", panelType="UnlimitPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "101828F0", 0, kind="Simple", name="white", hit=True)]),
        text("Title", (0, 310), 400, 30, "FFFFFF", 2, text_id=103790),
        text("GetCharacter", (0, 250), 700, 22, "FFE08A", 2),
        node("Slots", (-240, 30), [comp("UiGrid", arrangement="Horizontal", cellWidth=160, cellHeight=260, pivot="Left", sorting="None")],
             [slot("Slot")]),
        text("Clear", (0, -150), 600, 22, "9FE0FF", 2),
        node("Ticker", (0, -220), [sprite(760, 46, "1B2236E6", 1)], [
            node("Clip", (0, 0), [comp("UiPanel", depth=135, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[740, 36, 0])], [
                text("Line", (0, 0), 720, 20, "E8ECF4", 3),
            ]),
        ]),
        node("Home", (560, 310), [sprite(120, 44, "404A5C", 2, hit=True),
                                  comp("UiButton", onClick=[{"target": "..", "component": "UnlimitPanel", "operation": "OnOpenMainPanel"}])],
             [text("Text", (0, 0), 110, 20, "FFFFFF", 3, text_id=15004)]),
    ]}


def small_icon(name, pos):
    # a preview names the items only: no count
    n = icon(name, pos, "DetailTips")
    n["scale"] = [0.7, 0.7, 1]
    n["components"][1]["fields"]["type"] = "Simple"
    return n


def unlimit_button(name, pos, w, colour, text_id, operation):
    return node(name, pos, [sprite(w, 50, colour, 6, hit=True),
                            comp("UiButton", onClick=[{"target": "..", "component": "UnlimitBattle", "operation": operation}])],
                [text("Text", (0, 0), w - 10, 22, "FFFFFF", 7, text_id=text_id)])


def unlimit_view(pos):
    """The unlimited fight's block of the preparation panel; its fight button is the panel's own."""
    return node("Unlimit", pos, [
        comp("UiPanel", depth=125),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("UnlimitBattle", gridReward="Rewards", progress="Luck/Fill", labelLuckDescription="LuckText", labelName="Name",
             btnSweep="Sweep", btnFight="../Fight", btnFastMop="FastMop", itemNum="Cost/Count", labelFreeTimes="Free", costItem="Cost/Icon",
             delayEnableFightBtn=2.0),
    ], [
        node("Back", (0, 20), [sprite(400, 470, "1B2236E6", 1)]),
        text("Name", (0, 200), 360, 28, "FFE08A", 6),
        luck_bar("Luck", (0, 160), 320, 6),
        text("LuckText", (0, 120), 360, 18, "C8D0E0", 6),
        text("Free", (0, 70), 360, 22, "E8ECF4", 6),
        node("Cost", (0, 70), [], [
            node("Icon", (-40, 0), [sprite(44, 44, "FFFFFF", 7, atlas="itemicons", name="item1701", kind="Simple"), comp("IconController")]),
            text("Count", (30, 0), 100, 22, "FFFFFF", 7, align="Left", pivot="Left"),
        ]),
        text("RewardTitle", (0, 20), 360, 20, "C8D0E0", 6, text_id=103794),
        node("Rewards", (-120, -50), [comp("UiGrid", arrangement="Horizontal", cellWidth=80, cellHeight=80, pivot="Left")],
             [small_icon("Icon", (0, 0))]),
        unlimit_button("Sweep", (-95, -160), 170, "2E7D5B", 103791, "OnSweepClick"),
        dict(unlimit_button("FastMop", (95, -160), 170, "7D5B2E", 103792, "OnFastMopClick"), active=False),
    ])


def main():
    draw_backs()
    write("content/ui/unlimitresources.node.json", resource_tables())
    write("content/ui/panel_unlimitpanel.node.json", unlimit_panel())


if __name__ == "__main__":
    main()
