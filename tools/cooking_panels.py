#!/usr/bin/env python3
"""Draws the food pictures and writes the cooking screen's templates. Run from the repository root:

    python3 tools/cooking_panels.py

It draws content/art/foodicons.png with foodicons.atlas.json (one plate per food of content/config/cookingconfigs.csv
and the star of the cooking scene), writes the food picture tables (content/ui/cookingresources.node.json: resource
table 20 of the small pictures, type 4, and 21 of the big ones, type 5, both naming the same plates) and
content/ui/panel_cookpanel.node.json (the menu with its sub-panels for the selected food, the special food, the
countdown and the cooking scene with its two chefs, bar, speech bubbles and stars). Only the standard library is used,
so the output is the same on every machine."""

import csv
import math
import sys

sys.path.insert(0, "tools")
from builders import comp, filled, icon, label, node, png, sprite, write  # noqa: E402

ATLAS = "foodicons"
CELL = 96

# texts of the screens (content/strings/globalstring.csv)
T_HOME = 106201
T_COOK = 106202
T_EAT = 106203
T_GIVE_UP = 106204
T_SKIP = 106205
T_SPECIAL = 106206
T_KEYS = 106207
T_SOUL = 106208
T_MENU = 106209

PLATE = (240, 236, 226)
DISHES = [(220, 170, 60), (240, 200, 90), (250, 220, 140), (200, 120, 70), (230, 150, 80),
          (120, 170, 90), (90, 140, 200), (200, 80, 80), (160, 90, 190), (230, 110, 40), (250, 210, 60)]


def foods():
    with open("content/config/cookingconfigs.csv") as f:
        rows = list(csv.reader(f))
    return [int(r[0]) for r in rows[5:] if r]


def art():
    ids = foods()
    names = ["food%d" % i for i in ids] + ["star"]
    w = CELL * len(names)
    px = bytearray(w * CELL * 4)
    sprites = []
    for n, name in enumerate(names):
        for y in range(CELL):
            for x in range(CELL):
                dx, dy = x - (CELL - 1) / 2, y - (CELL - 1) / 2
                r = math.hypot(dx, dy)
                c = None
                if name == "star":
                    # a five-pointed star
                    a = math.atan2(dy, dx) + math.pi / 2
                    edge = 44 * (0.55 + 0.45 * abs(math.cos(a * 2.5)))
                    if r < edge:
                        c = (255, 205, 60)
                elif r < 44:
                    # a plate with its dish, a lighter rim and a few spots by the food
                    c = PLATE
                    if r < 32:
                        d = DISHES[n % len(DISHES)]
                        spot = (int(dx) * 7 + int(dy) * 13 + n * 5) % 17 == 0
                        c = tuple(min(255, v + 40) for v in d) if spot else d
                    elif r > 41:
                        c = (200, 196, 186)
                if c:
                    i = (y * w + n * CELL + x) * 4
                    px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": name, "x": n * CELL, "y": 0, "width": CELL, "height": CELL})
    png("content/art/%s.png" % ATLAS, w, CELL, px)
    write("content/art/%s.atlas.json" % ATLAS, {"texture": ATLAS + ".png", "sprites": sprites})


def resource_tables():
    entries = [{"id": i, "iconSprite": "food%d" % i} for i in foods()]
    return node("Cooking Resources", (0, 0), [], [
        node("Small", (0, 0), [comp("ResourceConfig", id=20, type=4, atlas=ATLAS, configList=entries)]),
        node("Big", (0, 0), [comp("ResourceConfig", id=21, type=5, atlas=ATLAS, configList=entries)]),
    ])


def text(name, pos, w, h, size, colour, depth, text_id=None, align="Center", content=""):
    n = node(name, pos, [label(content, w, h, size, colour, depth, align=align, pivot=None if align == "Center" else align)])
    if text_id is not None:
        n["components"].append(comp("UILocalizeCustom", textId=text_id))
    return n


def button(name, pos, w, h, colour, depth, text_id):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton")], [text("Text", (0, 0), w - 8, h - 6, 20, "FFFFFF", depth + 1, text_id)])


def picture(name, pos, size, depth, food="food101"):
    return node(name, pos, [sprite(size, size, "FFFFFF", depth, atlas=ATLAS, name=food, kind="Simple")])


def sub_panel(name, depth, component, children, active=True):
    # a sub-panel of the cooking screen: its own open/close component, hidden until opened
    return node(name, (0, 0), [comp("UiPanel", depth=depth), component,
                               comp("OpenClosePanel", panelType="None", panelGroup="Default", isInitCloseOnAwake=True)], children, active)


def food_item():
    return node("Food", (0, 0), [
        comp("FoodItem", imgFoodIcon="Board", labFoodName="Name", foodLevelLabel="Level/Value", imgNew="New", _attachEffect="Glow",
             foodItemSprite="Board/Picture", foodboardSprite="Board", selectTween="Board"),
    ], [
        node("Glow", (0, 0), [sprite(168, 218, "FFD75080", 4)]),
        node("Board", (0, 0), [sprite(150, 200, "F4E6C8", 5, hit=True), comp("UiButton"),
                               comp("UiTweenScale", duration=0.15, **{"from": [1, 1, 1], "to": [1.12, 1.12, 1]}),
                               comp("UiEventTrigger", onClick=[{"target": "..", "component": "FoodItem", "operation": "OnClickFood"}])], [
            node("Picture", (0, 20), [sprite(CELL, CELL, "FFFFFF", 6, atlas=ATLAS, name="food101", kind="Simple")]),
        ]),
        text("Name", (0, -60), 140, 26, 18, "5A3A20", 7),
        node("Level", (-55, 80), [sprite(36, 36, "C0503C", 7)], [text("Value", (0, 0), 34, 30, 20, "FFFFFF", 8)]),
        node("New", (55, 80), [sprite(40, 22, "3CB050", 8)], [text("Text", (0, 0), 40, 22, 14, "FFFFFF", 9, content="NEW")]),
    ])


def menu():
    return node("Menu", (0, 150), [
        comp("UiPanel", depth=402, clipping="SoftClip", clipRegion=[0, 0], clipSize=[1000, 240]),
        comp("UiScrollView", movement="Horizontal"),
    ], [
        node("Grid", (-400, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=170, cellHeight=220, pivot="Left"),
                                 comp("UiCenterOnChild", springStrength=10, keepWithinBounds=False)], [food_item()]),
    ])


def cur_food():
    d = 5
    return sub_panel("CurFood", 404, comp(
        "CurFoodPanel", imgBigFood="Big", labCurFoodName="Name", goldAddLabel="Gold/Value", healthAddLabel="Health/Value",
        cookAddExpLabel="Exp/Value", threeStarLabel="ThreeStar", cookLevelLabel="CookLevel/Value", expBarSprite="ExpBar/Fill",
        expValueLabel="ExpBar/Value", cookBtn="Cook", cookBtnEffect="Cook/Glow", templateNeedItem="Materials/0", gridCookNeed="Materials",
        cookingEffectPanel="../Scene", foodExtraProfitLab="Profit"), [
        node("Back", (-250, -150), [sprite(560, 300, "2A2F45", d)]),
        picture("Big", (-450, -110), CELL, d + 1),
        text("Name", (-300, -40), 260, 30, 24, "FFE08A", d + 1, align="Left"),
        node("Gold", (-300, -80), [sprite(30, 30, "E8C040", d + 1)], [text("Value", (90, 0), 140, 26, 20, "FFFFFF", d + 2, align="Left")]),
        node("Health", (-300, -115), [sprite(30, 30, "E05050", d + 1)], [text("Value", (90, 0), 140, 26, 20, "FFFFFF", d + 2, align="Left")]),
        node("Exp", (-300, -150), [sprite(30, 30, "50A0E0", d + 1)], [text("Value", (90, 0), 140, 26, 20, "FFFFFF", d + 2, align="Left")]),
        text("Profit", (-120, -40), 160, 26, 18, "7CE07C", d + 1),
        text("ThreeStar", (-250, -190), 500, 26, 18, "FFD75A", d + 1),
        node("CookLevel", (-490, -260), [sprite(60, 36, "C0503C", d + 1)], [text("Value", (0, 0), 58, 32, 22, "FFFFFF", d + 2)]),
        node("ExpBar", (-270, -260), [sprite(340, 22, "141820", d + 1)], [
            node("Fill", (0, 0), [filled(336, 18, "50C070", d + 2)]),
            text("Value", (0, 0), 330, 20, 16, "FFFFFF", d + 3),
        ]),
        node("Materials", (-60, -110), [comp("UiGrid", arrangement="Horizontal", cellWidth=84, cellHeight=90, pivot="Left", sorting="Alphabetic")],
             [dict(icon("0", (0, 0), "SimpleTips"), scale=[0.75, 0.75, 1])]),
        node("Cook", (120, -260), [sprite(150, 56, "3A8F4A", d + 1, hit=True), comp("UiButton")], [
            node("Glow", (0, 0), [sprite(164, 70, "FFD75070", d)]),
            text("Text", (0, 0), 140, 50, 24, "FFFFFF", d + 2, T_COOK),
        ]),
    ])


def special_food():
    d = 5
    return sub_panel("Special", 405, comp(
        "SpecialFoodPanel", labSpecialFoodName="Name", labSpecialFoodNeed="Need", labSpecialFoodAddMoney="Gold/Value",
        labSpecialFoodAddEnergy="Health/Value", imgSpecialFood="Picture", specialCanCookEffect="Glow", cookBtn="Eat"), [
        node("Back", (330, -150), [sprite(300, 300, "3A2F45", d)]),
        text("Title", (330, -20), 280, 26, 20, "FFB0E0", d + 1, T_SPECIAL),
        node("Glow", (270, -90), [sprite(100, 100, "FFD75070", d + 1)]),
        picture("Picture", (270, -90), 80, d + 2),
        text("Name", (400, -70), 150, 26, 18, "FFE08A", d + 1),
        text("Need", (400, -105), 150, 26, 16, "FFFFFF", d + 1),
        node("Gold", (260, -170), [sprite(26, 26, "E8C040", d + 1)], [text("Value", (80, 0), 120, 24, 18, "FFFFFF", d + 2, align="Left")]),
        node("Health", (390, -170), [sprite(26, 26, "E05050", d + 1)], [text("Value", (80, 0), 120, 24, 18, "FFFFFF", d + 2, align="Left")]),
        node("Eat", (330, -250), [sprite(150, 50, "8F3A7A", d + 1, hit=True), comp("UiButton")], [text("Text", (0, 0), 140, 44, 20, "FFFFFF", d + 2, T_EAT)]),
    ])


def digest():
    return sub_panel("Digest", 406, comp("DigestPanel", labHungryTime="Time"), [
        node("Back", (330, 300), [sprite(200, 36, "141820", 5)]),
        text("Time", (330, 300), 190, 30, 20, "FFFFFF", 6),
    ])


def chef(name, pos):
    # the models stand about 450 units tall: shown at 0.7
    return dict(node(name, pos, [comp("ModelProxy", depth=8, pixelsPerUnit=1.0)]), scale=[0.7, 0.7, 1])


def bubble(name, pos):
    return node(name, pos, [sprite(300, 70, "FFFFFF", 12), comp("UiTweenAlpha", duration=0.25, **{"from": 0, "to": 1})], [
        text("Text", (0, 0), 280, 60, 18, "2A2030", 13),
    ])


def star(name, pos):
    return node(name, pos, [comp("GoodCookLevel", goodIconSprite="Icon", goodTextObj="Good", oneTimeEffect="Fx",
                                 cookingEffectName="", goodCookEffectName="EquipUpgrade", badCookEffectName="")], [
        node("Icon", (0, 0), [sprite(64, 64, "FFFFFF", 14, atlas=ATLAS, name="star", kind="Simple")]),
        node("Good", (0, -44), [label("Good!", 80, 24, 18, "FFE08A", 15)]),
        node("Fx", (0, 0), [comp("OneTimeEffect", effect="", isFollowParent=True)]),
    ])


def scene():
    d = 6
    cooking = node("Cooking", (0, 0), [], [
        chef("Left", (-300, -40)),
        chef("Right", (300, -40)),
        bubble("LeftBubble", (-300, 170)),
        bubble("RightBubble", (300, 170)),
        node("Bar", (0, -300), [sprite(620, 30, "141820", d + 4)], [
            node("Fill", (0, 0), [filled(612, 22, "E8A040", d + 5)]),
            text("Percent", (0, 0), 200, 24, 18, "FFFFFF", d + 6),
        ]),
        button("Skip", (520, -300), 120, 48, "5A5F75", d + 4, T_SKIP),
    ])
    result = node("Result", (0, 0), [], [
        node("Back", (0, -20), [sprite(520, 330, "2A2F45", d + 4)]),
        picture("Food", (0, 70), CELL, d + 5),
        text("Name", (0, 140), 400, 30, 24, "FFE08A", d + 5),
        node("Gold", (-150, -10), [sprite(30, 30, "E8C040", d + 5)], [text("Value", (70, 0), 110, 26, 20, "FFFFFF", d + 6, align="Left")]),
        node("Health", (0, -10), [sprite(30, 30, "E05050", d + 5)], [text("Value", (70, 0), 110, 26, 20, "FFFFFF", d + 6, align="Left")]),
        node("Exp", (150, -10), [sprite(30, 30, "50A0E0", d + 5)], [text("Value", (70, 0), 110, 26, 20, "FFFFFF", d + 6, align="Left")]),
        node("Buttons", (0, -120), [comp("UiGrid", arrangement="Horizontal", cellWidth=200, cellHeight=60, pivot="Center")], [
            button("Eat", (0, 0), 170, 54, "3A8F4A", d + 5, T_EAT),
            button("GiveUp", (0, 0), 170, 54, "8F3A3A", d + 5, T_GIVE_UP),
        ]),
        text("Soul", (0, -165), 400, 24, 16, "FFB0E0", d + 5, T_SOUL),
        node("Close", (0, 0), []),
    ], active=False)
    stars = node("Stars", (0, 260), [], [star("Star%d" % k, (-90 + 90 * k, 0)) for k in range(3)])
    return sub_panel("Scene", 420, comp(
        "CookingProgressPanel", cookItemNameLabel="Title", rewardItemNameLabel="Result/Name", addHealthLabel="Result/Health/Value",
        addGoldLabel="Result/Gold/Value", addExpLabel="Result/Exp/Value", leftModelDescriptionLabel="Cooking/LeftBubble/Text",
        rightModelDescriptionLabel="Cooking/RightBubble/Text", progressBarSprite="Cooking/Bar/Fill", leftTextTween="Cooking/LeftBubble",
        rightTextTween="Cooking/RightBubble", rewardCloseTrigger="Result/Close", makeFoodPanelObj="Cooking", startEnjoyButton="Result/Buttons/Eat",
        giveUpEnjoyButton="Result/Buttons/GiveUp", soulTitle="Result/Soul", enjoyGrid="Result/Buttons", skipButton="Cooking/Skip",
        progressPercentLabel="Cooking/Bar/Percent", progressTextLabel="State", foodSprite="Result/Food", rewardPanelObj="Result",
        leftRig2d="Cooking/Left", rightRig2d="Cooking/Right", goodCookLevelRoot="Stars",
        closePanelDelay=1.0, endCookDelay=0.8, progressAmount=0.25, fixedEndCookTime=0.5), [
        node("Dim", (0, 0), [sprite(4000, 4000, "101420F0", 1, kind="Simple", name="white", hit=True)]),
        text("Title", (0, 325), 500, 34, 28, "FFE08A", d + 4),
        text("State", (0, -250), 400, 26, 20, "FFFFFF", d + 4),
        cooking,
        result,
        stars,
    ])


def panel():
    window = node("Window", (0, 0), [sprite(1240, 700, "1C2236", 1)], [
        text("Title", (-580, 320), 300, 34, 28, "FFE08A", 2, T_MENU, align="Left"),
        text("Count", (-100, 320), 260, 30, 22, "FFFFFF", 2),
        text("Keys", (0, -330), 1200, 24, 16, "A0A8C0", 2, T_KEYS),
        node("Home", (580, 320), [sprite(60, 50, "A04040", 3, hit=True), comp("UiButton"),
                                  comp("UiEventTrigger", onClick=[{"target": "../..", "component": "CookPanel", "operation": "OnOpenMainPanel"}])],
             [text("Text", (0, 0), 56, 46, 22, "FFFFFF", 4, T_HOME)]),
        menu(),
        cur_food(),
        special_food(),
        digest(),
        scene(),
    ])
    return {"name": "CookPanel", "components": [
        comp("UiPanel", depth=400),
        comp("CookPanel", specialFoodPanel="Window/Special", curFoodPanel="Window/CurFood", digestPanel="Window/Digest",
             cookingEffectPanel="Window/Scene", templateFoodItem="Window/Menu/Grid/Food", gridCookMenu="Window/Menu/Grid",
             foodCenterController="Window/Menu/Grid", _scrollViewPanel="Window/Menu", cookNumLab="Window/Count"),
        comp("OpenClosePanel", panelType="CookPanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window]}


def main():
    art()
    write("content/ui/cookingresources.node.json", resource_tables())
    write("content/ui/panel_cookpanel.node.json", panel())


if __name__ == "__main__":
    main()
