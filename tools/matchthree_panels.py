#!/usr/bin/env python3
"""Writes the match-three panel (flat placeholder art over the "Flat" atlas and the element sprites): the 7 x 7
board with its element template and keyboard cursor, the step and score counters, the campaign's duration and rule
texts, its reward list, the score exchange with its commodity rows, the home and exchange buttons; the element
sprites "ico_xiaoxiaole1" to "ico_xiaoxiaole6" (five kinds and the special one) in the "matchthreeicons" atlas;
the removal and score-flight effects; and the hub's entrance (see main_panel_parts, put in by
tools/hub_panels.py). Run from the repository root:

    python3 tools/matchthree_panels.py

Only the standard library is used."""

import math
import sys

sys.path.insert(0, "tools")
from camp_panels import links, strip  # noqa: E402
from builders import comp, icon, label, node, png, sprite, write  # noqa: E402

ATLAS = "matchthreeicons"
CELL = 64
# kind -> colour; 6 is the special kind
KINDS = {1: (225, 60, 60), 2: (60, 120, 235), 3: (60, 190, 80), 4: (240, 200, 40), 5: (170, 80, 220), 6: (250, 250, 250)}
SIZE = 80
ANCHOR = (-540, 240)

# the effects the elements play; the effect bundle (tools/ui_effects.py) names them
MATCH_EFFECTS = {"crushboom": "CrushBoom", "crushscore": "CrushScore"}

T_TITLE = 821001
T_STEPS = 821002
T_SCORE = 821003
T_EXCHANGE = 821004
T_HOME = 821005
T_KEYS = 821006
T_EXCHANGE_TITLE = 821007
T_BACK = 821008
T_PRICE = 821009
T_DO_EXCHANGE = 821010
T_ENTRY = 821011


def text(name, pos, w, h, size, colour, depth, text_id=None, align="Center", content=""):
    n = node(name, pos, [label(content, w, h, size, colour, depth, align=align, pivot=None if align == "Center" else align)])
    if text_id is not None:
        n["components"].append(comp("UILocalizeCustom", textId=text_id))
    return n


def button(name, pos, w, h, colour, depth, text_id):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton")], [text("Text", (0, 0), w - 8, h - 6, 20, "FFFFFF", depth + 1, text_id)])


# --- art -------------------------------------------------------------------------------------------------------------

def draw(px, w, ox, kind):
    colour = KINDS[kind]
    for y in range(CELL):
        for x in range(CELL):
            dx, dy = x - 31.5, y - 31.5
            r = math.hypot(dx, dy)
            if kind == 1:
                inside = r <= 26
            elif kind == 2:
                inside = abs(dx) + abs(dy) <= 29
            elif kind == 3:
                inside = abs(dx) <= 23 and abs(dy) <= 23
            elif kind == 4:
                inside = dy >= -26 and dy <= 22 and abs(dx) <= (dy + 26) * 0.55
            elif kind == 5:
                a = math.atan2(dy, dx)
                inside = r <= 14 + 14 * abs(math.cos(a * 5 / 2))
            else:
                a = math.atan2(dy, dx)
                inside = r <= 12 + 17 * abs(math.cos(a * 4))
            if not inside:
                continue
            shade = 1.0 if r < 18 else 0.8
            c = colour if kind != 6 else ((255, 210, 40) if r < 10 else colour)
            i = (y * w + ox + x) * 4
            px[i:i + 4] = bytes((int(c[0] * shade), int(c[1] * shade), int(c[2] * shade), 255))


def art():
    names = ["ico_xiaoxiaole%d" % k for k in KINDS]
    w = CELL * len(names)
    px = bytearray(w * CELL * 4)
    sprites = []
    for n, name in enumerate(names):
        draw(px, w, n * CELL, n + 1)
        sprites.append({"name": name, "x": n * CELL, "y": 0, "width": CELL, "height": CELL})
    png("content/art/%s.png" % ATLAS, w, CELL, px)
    write("content/art/%s.atlas.json" % ATLAS, {"texture": ATLAS + ".png", "sprites": sprites})


def effects():
    # the removal: a white flash that grows; the flight: a small gold spark; both last until stopped
    def tween(kind, frm, to, duration):
        return {"type": kind, "fields": {"from": frm, "to": to, "duration": duration, "ignoreTimeScale": True}}

    boom = {"name": "CrushBoom", "components": [comp("UIEffectPlayer", lifetime=0)], "children": [
        node("Flash", (0, 0), [sprite(70, 70, "FFFFFFC0", 950), tween("UiTweenScale", [0.4, 0.4, 1], [1.1, 1.1, 1], 0.5),
                               tween("UiTweenAlpha", 1.0, 0.2, 0.9)])]}
    spark = {"name": "CrushScore", "components": [comp("UIEffectPlayer", lifetime=0)], "children": [
        node("Spark", (0, 0), [sprite(26, 26, "FFD24AE0", 951)])]}
    write("content/effects/crushboom.node.json", boom)
    write("content/effects/crushscore.node.json", spark)


# --- the panel -------------------------------------------------------------------------------------------------------

def element():
    # the light over an element the player has picked, until its swap or another pick
    chosen = node("Chosen", (0, 0), [sprite(66, 66, "FFF2A070", 10)], active=False)
    return node("Element", (0, 0), [
        comp("UiSprite", atlas=ATLAS, sprite="ico_xiaoxiaole1", type="Simple", width=62, height=62, color="FFFFFF", depth=9, hit=True),
        comp("UiButton"),
        comp("CrushItem", btn=".", chosen="Chosen", speed=400.0),
    ], [chosen], active=False)


def reward_row(name):
    return node(name, (0, 0), [sprite(600, 100, "2A3350", 2), comp("CampRewardVoItem", labelCampName="Name", labelCampDescribe="Desc",
                                                                 btnGetReward="Claim", labelRewardState="Claim/Label", linkGroup="Links",
                                                                 labelProgress="Progress", labelRewardTimes="Times", reward="Rewards")], [
        text("Name", (-285, 30), 260, 26, 20, "FFE08A", 5, align="Left"),
        text("Desc", (-285, 4), 260, 24, 15, "F2F2F2", 5, align="Left"),
        text("Progress", (-285, -30), 130, 22, 16, "7CD67C", 5, align="Left"),
        text("Times", (-150, -30), 140, 22, 15, "B0B8D0", 5, align="Left"),
        strip("Rewards", (40, 0)),
        node("Claim", (230, 12), [sprite(120, 44, "3A8F4A", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), 110, 36, 18, "FFFFFF", 4)]),
        links("Links", (230, -32)),
    ])


def rewards_area():
    # the match-three's own records carry no charge goal, so the goal caption stays hidden and the area has no note
    return node("Rewards", (300, -90), [comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                        comp("CrushRewardVoPanel", wrapCamp="Scroll/List", scrollView="Scroll", labelTime="Time",
                                             labelMaxNumerator="Max")], [
        text("Time", (-290, 150), 380, 22, 16, "B0B8D0", 5, align="Left"),
        text("Max", (180, 150), 220, 22, 16, "FFE08A", 5),
        node("Scroll", (0, -20), [comp("UiPanel", depth=151, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[610, 300, 0]),
                                  comp("UiScrollView", movement="Vertical")], [
            node("List", (0, 100), [comp("UIWrapContent", itemSize=106, maxItemCount=3, minIndex=0, maxIndex=0)], [reward_row("0")])]),
    ], active=False)


def commodity_row(name):
    return node(name, (0, 0), [sprite(820, 116, "2A3350", 2), comp("CrushScoreSubItem", exchange="Exchange", exchangeNum="Times",
                                                                  price="Price/Value", grid="Grid", templateIcon="Grid/Icon")], [
        text("Times", (-370, 0), 90, 30, 22, "FFFFFF", 5),
        node("Grid", (-290, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=84, cellHeight=100, pivot="Left")], [dict(icon("Icon", (0, 0), "Simple"), scale=[0.75, 0.75, 1])]),
        node("Price", (240, 0), [], [text("Title", (0, 24), 120, 22, 16, "B0B8D0", 5, T_PRICE), text("Value", (0, -6), 120, 30, 24, "FFD24A", 5)]),
        button("Exchange", (350, 0), 110, 50, "3A6EA5", 3, T_DO_EXCHANGE),
    ])


def score_area():
    return node("ScoreExchange", (0, 0), [comp("UiPanel", depth=160), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                           comp("CrushScoreItem", content="Window/Scroll/List", backBtn="Window/Back")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000090", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(900, 600, "1B2438", 1)], [
            text("Title", (0, 262), 400, 34, 26, "FFFFFF", 3, T_EXCHANGE_TITLE),
            button("Back", (360, 262), 120, 46, "A64040", 3, T_BACK),
            node("Scroll", (0, -30), [comp("UiPanel", depth=161, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[840, 490, 0]),
                                      comp("UiScrollView", movement="Vertical")], [
                node("List", (0, 185), [comp("UIWrapContent", itemSize=122, maxItemCount=4, minIndex=0, maxIndex=0)], [commodity_row("0")])]),
        ]),
    ], active=False)


def panel():
    board_centre = (ANCHOR[0] + 3 * SIZE, ANCHOR[1] - 3 * SIZE)
    window = node("Window", (0, 0), [sprite(1240, 680, "161D2E", 1)], [
        text("Title", (0, 306), 400, 36, 28, "FFFFFF", 3, T_TITLE),
        node("BoardBack", board_centre, [sprite(SIZE * 7 + 16, SIZE * 7 + 16, "0E1422", 2)]),
        node("Cursor", board_centre, [sprite(SIZE, SIZE, "FFFFFF40", 7, kind="Simple", name="white")]),
        node("Anchor", ANCHOR),
        node("Items", (0, 0), [], [element()]),
        text("StepsTitle", (60, 250), 120, 28, 20, "B0B8D0", 4, T_STEPS, align="Left"),
        text("Steps", (190, 250), 120, 32, 26, "FFFFFF", 4, align="Left"),
        text("ScoreTitle", (340, 250), 120, 28, 20, "B0B8D0", 4, T_SCORE, align="Left"),
        text("Score", (470, 250), 140, 32, 26, "FFD24A", 4, align="Left"),
        text("Duration", (300, 200), 620, 26, 18, "9FD0FF", 4),
        text("Rule", (300, 160), 620, 44, 17, "F2F2F2", 4),
        rewards_area(),
        text("Keys", (300, -240), 620, 26, 16, "8090B0", 4, T_KEYS),
        button("Exchange", (190, -290), 200, 52, "3F7F5F", 3, T_EXCHANGE),
        button("Home", (430, -290), 160, 52, "A64040", 3, T_HOME),
    ])
    board = comp("CrushGameItem", itemParentObj="Window/Items", itemTemplate="Window/Items/Element", startTrans="Window/Anchor",
                 stepNumLabel="Window/Steps", sourceNumLabel="Window/Score", cursor="Window/Cursor", size=float(SIZE), specialType=6)
    fields = {"scoreExchange": "Window/Exchange", "homeBtn": "Window/Home", "scorePanel": "ScoreExchange", "campPanel": "Window/Rewards",
              "campDurationLabel": "Window/Duration", "campRuleLabel": "Window/Rule", "game": "."}
    return {"name": "CrushPanel", "components": [
        comp("UiPanel", depth=140), comp("OpenClosePanel", panelType="CrushPanel", panelGroup="Default"), board, comp("CrushPanel", **fields)],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "000000A0", 0, kind="Simple", name="white", hit=True)]), window, score_area()]}


def main_panel_parts():
    # the hub's entrance on the bottom row, left of the sign-in entrances: shown while a match-three campaign runs
    entry = node("Crush", (460, -300), [
        sprite(110, 40, "B04A6E", 2, hit=True),
        comp("SystemButton", systemType="Crush"),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [text("Label", (0, 0), 100, 30, 18, "FFFFFF", 3, T_ENTRY),
        # its red dot, as the other entrances have theirs
        node("Tip", (50, 16), [comp("CrushInfotip", tipRoot="Dot", icon="Dot")], [
            node("Dot", (0, 0), [comp("UiSprite", atlas="infotipicons", sprite="infotip0", type="Simple", width=24, height=24, color="FFFFFF", depth=5)])])])
    return [(None, entry)]


def main():
    art()
    effects()
    write("content/ui/panel_crushpanel.node.json", panel())


if __name__ == "__main__":
    main()
