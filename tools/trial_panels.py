#!/usr/bin/env python3
"""Draws the advance trial's pictures and writes its templates. Run from the repository root:

    python3 tools/trial_panels.py

It draws content/art/trialicons.png with trialicons.atlas.json (three boss backdrops and the locked boss's picture),
writes the trial picture table (content/ui/trialresources.node.json: resource table 2301 of kind None) and
content/ui/panel_advancetrialpanel (the boss list with the fights left and the purchase). `advance_trial_view` is the
advance trial's block that tools/hub_panels.py puts into the single-battle preparation panel. Only the standard
library is used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, png, sprite, write  # noqa: E402

BACK_W, BACK_H = 128, 32

# the backdrops' two colours (top, bottom) per boss, and the locked picture's
BACKDROPS = [("trialback1", (92, 40, 30), (200, 120, 60)), ("trialback2", (30, 40, 92), (70, 150, 210)),
             ("trialback3", (50, 30, 80), (150, 90, 190)), ("triallocked", (60, 64, 72), (96, 100, 110))]

# the list rows' height and the clip of the list
ROW = 170
LIST_CLIP = (960, 500)


def draw_pictures():
    w, h = BACK_W, BACK_H * len(BACKDROPS)
    px = bytearray(w * h * 4)
    sprites = []
    for n, (name, top, bottom) in enumerate(BACKDROPS):
        for y in range(BACK_H):
            t = y / (BACK_H - 1)
            for x in range(BACK_W):
                c = [int(top[k] + (bottom[k] - top[k]) * t) for k in range(3)]
                if name == "triallocked" and (x + y) % 12 < 2:
                    # hatching over the locked picture
                    c = [min(255, v + 40) for v in c]
                elif name != "triallocked" and y > BACK_H - 8 - 4 * ((x * 7 // BACK_W) % 2):
                    # a dark ridge along the bottom
                    c = [v // 2 for v in c]
                i = ((n * BACK_H + y) * w + x) * 4
                px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": name, "x": 0, "y": n * BACK_H, "width": BACK_W, "height": BACK_H})
    png("content/art/trialicons.png", w, h, px)
    write("content/art/trialicons.atlas.json", {"texture": "trialicons.png", "sprites": sprites})


def resource_tables():
    # ids of their own: other tables of kind None hold small ids
    entries = [{"id": 2301 + i, "iconSprite": "trialback%d" % (i + 1)} for i in range(3)] + [{"id": 2310, "iconSprite": "triallocked"}]
    return node("Trial Resources", (0, 0), [], [
        node("Pictures", (0, 0), [comp("ResourceConfig", id=2301, type=0, atlas="trialicons", configList=entries)]),
    ])


def text(name, pos, w, size, colour, depth, align="Center", pivot=None, text_id=None):
    comps = [label("", w, size + 8, size, colour, depth, align=align, pivot=pivot)]
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def picture(name, pos, w, h, depth, atlas):
    # a picture set by id: a portrait controller over its sprite
    return node(name, pos, [comp("PortraitController", portrait="Picture", isMakePixelPerfect=False)], [
        node("Picture", (0, 0), [sprite(w, h, "FFFFFF", depth, atlas=atlas, name="", kind="Simple")])])


def boss_item(name):
    return node(name, (0, 0), [
        sprite(900, 150, "1B2236", 3, hit=True),
        comp("UiButton", onClick=[{"target": ".", "component": "AdvanceTrialItem", "operation": "OnClick"}]),
        comp("UiDragScrollView"),
        comp("AdvanceTrialItem", bossImg="Open/Boss", bossBack="Open/Back", **{"pass": "Open/Pass"}, labelAdvanceTrialName="Name",
             labelAdvanceTrialLevel="Level", advanceTrialNameRoot="NameRoot", labelRecommendFightAbility="Power",
             labelTopRankPlayerName="Top/Text", labelAdvanceTrialProgress="Open/Stars", hasTopAdvanceTrial="Top",
             noTopAdvanceTrial="NoTop", labelActiveCondition="Locked/Condition", bossUnLockRoot="Open", bossLockRoot="Locked",
             lockedImg="Locked/Picture"),
    ], [
        node("Open", (0, 0), [], [
            picture("Back", (0, 0), 890, 140, 4, "trialicons"),
            picture("Boss", (-370, 0), 120, 120, 6, "characterheads"),
            text("Stars", (250, -40), 220, 22, "FFE08A", 8),
            node("Pass", (330, 30), [sprite(140, 44, "27AE60", 8)], [text("Text", (0, 0), 130, 22, "FFFFFF", 9, text_id=15677)]),
        ]),
        node("Locked", (0, 0), [], [
            picture("Picture", (0, 0), 890, 140, 4, "trialicons"),
            text("Caption", (300, 30), 200, 22, "C8D0E0", 8, text_id=15679),
            text("Condition", (200, -30), 420, 20, "FFFFFF", 8),
        ], active=False),
        node("NameRoot", (-170, 35), [sprite(260, 44, "0A0E18C0", 7)]),
        text("Name", (-170, 35), 250, 26, "FFFFFF", 8),
        text("Level", (-20, 35), 90, 22, "FFE08A", 8),
        text("Power", (-130, -10), 330, 20, "9FE0FF", 8),
        node("Top", (-130, -48), [], [text("Text", (0, 0), 330, 18, "E8ECF4", 8)], active=False),
        text("NoTop", (-130, -48), 330, 18, "9AA4B8", 8, text_id=15678),
    ])


def advance_trial_panel():
    scroll = node("List", (0, -50), [comp("UiPanel", depth=141, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[LIST_CLIP[0], LIST_CLIP[1], 0]),
                                     comp("UiScrollView", movement="Vertical")], [
        node("Rows", (0, 165), [comp("UIWrapContent", itemSize=ROW, maxItemCount=6, minIndex=0, maxIndex=0, cullContent=False)],
             [boss_item("Row")])])
    return {"name": "AdvanceTrialPanel", "components": [
        comp("UiPanel", depth=140),
        comp("AdvanceTrialPanel", btnHome="Home", labelBuyCost="Top/Cost", labelLeftTime="Top/Left", btnBuyTimes="Top/Buy",
             advanceTrialWrapContent="List/Rows", scrollView="List"),
        comp("OpenClosePanel", panelType="AdvanceTrialPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "101828F0", 0, kind="Simple", name="white", hit=True)]),
        text("Title", (-420, 310), 380, 32, "FFE08A", 2, text_id=15674),
        node("Top", (60, 300), [sprite(560, 60, "1B2236E6", 1)], [
            text("Left", (-170, 0), 200, 22, "E8ECF4", 3),
            node("SoulIcon", (-30, 0), [sprite(40, 40, "FFFFFF", 3, atlas="itemicons", name="item17", kind="Simple")]),
            text("Cost", (30, 0), 80, 22, "9FE0FF", 3, align="Left", pivot="Left"),
            node("Buy", (190, 0), [sprite(160, 46, "2E7D5B", 3, hit=True), comp("UiButton")],
                 [text("Text", (0, 0), 150, 20, "FFFFFF", 4, text_id=15675)]),
        ]),
        scroll,
        node("Home", (560, 310), [sprite(120, 44, "404A5C", 2, hit=True), comp("UiButton")],
             [text("Text", (0, 0), 110, 20, "FFFFFF", 3, text_id=15676)]),
    ]}


def small_icon(name, pos):
    n = icon(name, pos, "DetailTips")
    n["scale"] = [0.7, 0.7, 1]
    return n


def star(name):
    return node(name, (0, 0), [sprite(36, 36, "FFFFFF", 7, atlas="storyicons", name="stargold", kind="Simple")])


def advance_trial_view(pos):
    """The advance trial's block of the preparation panel: the level's rewards and stars and the fights left."""
    return node("AdvanceTrial", pos, [
        comp("UiPanel", depth=125),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("AdvanceTrialBattle", rewardGrid="Rewards", starGrid="Stars", labelLeftTimes="Left"),
    ], [
        node("Back", (0, 20), [sprite(400, 470, "1B2236E6", 1)]),
        text("Title", (0, 190), 360, 26, "FFE08A", 6, text_id=15683),
        node("Rewards", (-120, 100), [comp("UiGrid", arrangement="Horizontal", cellWidth=80, cellHeight=80, pivot="Left")],
             [small_icon("Icon", (0, 0))]),
        text("StarTitle", (0, 10), 360, 22, "C8D0E0", 6, text_id=15684),
        node("Stars", (-80, -40), [comp("UiGrid", arrangement="Horizontal", cellWidth=40, cellHeight=40, pivot="Left")],
             [star("Star%d" % (i + 1)) for i in range(5)]),
        text("Left", (0, -120), 360, 22, "E8ECF4", 6),
    ])


def main():
    draw_pictures()
    write("content/ui/trialresources.node.json", resource_tables())
    write("content/ui/panel_advancetrialpanel.node.json", advance_trial_panel())


if __name__ == "__main__":
    main()
