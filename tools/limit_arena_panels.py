#!/usr/bin/env python3
"""Writes the limited arena's panel templates (flat placeholder art over the "Flat" atlas): panel_limitarenapanel (the
run's wins and the day's best as bars, one mark per allowed loss, the reset with its price and resets left, today's
rule with its five kind icons and title, the waiting block, the search area, the opponent block with its portraits
behind the wall, and the fight, reward, sweep and home buttons) and panel_limitarenarewardpreviewpanel (one row per
win count with its win-count reward's icons and marks, the day's best and the claim button). Run from the repository
root:

    python3 tools/limit_arena_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    hub_button as button, hub_label as label, hub_node as node, hub_sprite as sprite, icon, op)

OPPONENT = "3A2E5A"
SEARCH = "2E4A5A"
WALL = "5A5A5A"
KINDS = ["CC4D4D", "4D8ACC", "CCA64D", "6ACC4D", "CC4DA6"]


def bar(name, pos, color, depth):
    # a slider whose fill grows to the right from the bar's left end
    return node(name, pos, [sprite(300, 18, "00000080", depth, kind="Simple", name="white"),
                            {"type": "UiSlider", "fields": {"foreground": "Fill", "background": ".", "direction": "Horizontal", "value": 0}}],
                [node("Fill", (-150, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Simple", "width": 300,
                                                                           "height": 18, "color": color, "depth": depth + 1, "pivot": "Left"}}])])


def portrait(name, x):
    return node(name, (x, 40), [{"type": "PortraitController", "fields": {"portrait": "Picture", "isMakePixelPerfect": False}}], [
        node("Frame", (0, 0), [sprite(80, 98, "141A2B", 3)]),
        node("Picture", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                  "width": 72, "height": 90, "color": "FFFFFF", "depth": 4}}])])


def limit_arena_panel():
    own = node("Own", (-430, 30), [sprite(340, 460, "2E3A59CC", 2)], [
        node("Wins", (0, 195), label("", 24, 320, 32, "FFE08A", 3)),
        bar("Cur", (0, 160), "FFD060", 3),
        node("BestCaption", (0, 130), label("", 16, 320, 22, "B8C0D0", 3, text_id=991772)),
        bar("Max", (0, 105), "8AD0FF", 3),
        node("Losses", (0, 65), label("", 20, 320, 28, "FFFFFF", 3)),
        node("Marks", (0, 30), [], [node("Mark%d" % i, (-60 + 60 * i, 0), [sprite(40, 40, "E64040", 3)]) for i in range(3)]),
        node("Rule", (0, -20), label("", 20, 320, 28, "FFE08A", 3)),
        node("Kinds", (0, -65), [sprite(300, 50, "FFFFFF01", 3, hit=True, kind="Simple", name="white"), op("../..", "LimitArenaPanel", "OnCharacterTypeClick")],
             [node("Kind%d" % i, (-120 + 60 * i, 0), [sprite(44, 44, KINDS[i], 5)]) for i in range(5)]
             + [node("Back%d" % i, (-120 + 60 * i, 0), [sprite(44, 44, "606060", 4)]) for i in range(5)]),
        node("Reset", (0, -130), [sprite(220, 50, "40628C", 3, hit=True), {"type": "UiButton", "fields": {"onClick": [
            {"target": "../..", "component": "LimitArenaPanel", "operation": "OnRestartClick"}]}}], [
            node("Caption", (0, 0), label("", 20, 210, 30, "FFFFFF", 4, text_id=991774))]),
        node("Cost", (-60, -172), label("", 18, 120, 26, "FFFFFF", 3)),
        node("Left", (60, -172), label("", 18, 160, 26, "D0D8E8", 3)),
    ])
    search = node("Search", (170, 30), [sprite(640, 380, SEARCH, 2, hit=True), op(".", "LimitArenaPanel", "OnSearchClick")], [
        node("Caption", (0, 0), label("", 30, 600, 40, "FFFFFF", 3, text_id=991771))])
    # the search area's tap reaches the panel on its root
    search["components"][1]["fields"]["onClick"][0]["target"] = ".."
    opponent = node("Opponent", (170, 30), [sprite(640, 380, OPPONENT, 2)], [
        node("Name", (0, 150), label("", 26, 600, 34, "FFFFFF", 3)),
        node("Power", (0, 110), label("", 22, 600, 30, "FFD060", 3)),
        portrait("Portrait0", -120), portrait("Portrait1", 0), portrait("Portrait2", 120),
        button("Fight", (0, -130), 220, 56, "A64040", 3, "", 991773, "../..", "LimitArenaPanel", "OnFightClick"),
    ], active=False)
    wall = node("Wall", (170, 30), [sprite(640, 380, WALL, 6)], [node("Text", (0, 0), label("", 28, 600, 40, "FFFFFF", 7, text_id=991778))], active=False)
    waiting = node("NotOpen", (170, 30), [sprite(640, 380, "202020E0", 5)], [
        node("Caption", (0, 30), label("", 24, 600, 32, "D0D8E8", 6, text_id=991777)),
        node("Time", (0, -20), label("", 30, 300, 40, "FFE08A", 6))], active=False)
    mop = node("Mop", (170, -240), [], [
        node("Button", (0, 0), [sprite(200, 50, "5A4A2E", 3, hit=True), {"type": "UiButton", "fields": {"onClick": [
            {"target": "../..", "component": "LimitArenaPanel", "operation": "OnMopClick"}]}}], [
            node("Caption", (0, 0), label("", 20, 190, 30, "FFFFFF", 4, text_id=991775))]),
        node("Label", (0, -36), label("", 14, 200, 20, "B8C0D0", 3)),
    ])
    return {
        "name": "LimitArenaPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 110}},
            {"type": "LimitArenaPanel", "fields": {
                "btnHome": "Home", "btnRestart": "Own/Reset", "btnFight": "Opponent/Fight", "btnBox": "Box", "btnMop": "Mop/Button",
                "serchOpponent": "Search", "characterType": "Own/Kinds",
                "labelOpponentName": "Opponent/Name", "labelOpponentPower": "Opponent/Power", "labelCurWinTimes": "Own/Wins",
                "labelCurLoseTimes": "Own/Losses", "labelOpenTimeLeft": "NotOpen/Time", "labelCharacterType": "Own/Rule",
                "labelRestartCost": "Own/Cost", "labelLeftRestartCount": "Own/Left", "labelMop": "Mop/Label",
                "opponentInfo": "Opponent", "notOpen": "NotOpen", "mopRoot": "Mop", "progressMax": "Own/Max", "progressCur": "Own/Cur",
                "limitArenaWall": "Wall", "wallAnimatorTime": 1.0,
                "characterTypeList": ["Own/Kinds/Kind%d" % i for i in range(5)],
                "characterTypeBack": ["Own/Kinds/Back%d" % i for i in range(5)],
                "portraitList": ["Opponent/Portrait%d" % i for i in range(3)],
                "timesList": ["Own/Marks/Mark%d" % i for i in range(3)]}},
            {"type": "OpenClosePanel", "fields": {"panelType": "LimitArenaPanel", "panelGroup": "Main"}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 300), label("", 34, 600, 44, "FFFFFF", 1, text_id=991770)),
            own, search, opponent, wall, waiting, mop,
            button("Box", (420, -240), 200, 50, "3F7F5F", 2, "", 991776, "..", "LimitArenaPanel", "OnBoxClick"),
            button("Home", (560, 300), 120, 44, "404A5C", 2, "", 990527, "..", "LimitArenaPanel", "OnHomeClick"),
        ],
    }


def reward_row():
    # the row's ground lies under its reward icons (depths 10 to 13), its title and its claim states
    return node("Row", (0, 0), [sprite(640, 120, "26384F", 5), {"type": "LimitArenaRewardItem", "fields": {
        "labelRewardTittle": "Title", "rewardGrid": "IconGrid", "canGetReward": "Claimable", "gettedWard": "Claimed"}}], [
        node("Title", (-230, 0), label("", 22, 140, 30, "FFE08A", 22)),
        node("IconGrid", (-120, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 110, "cellHeight": 110,
                                                                 "maxPerLine": 0, "pivot": "Left"}}], [icon("Icon", (0, 0), "None")]),
        node("Claimable", (250, 0), [sprite(90, 40, "3FBF5F", 23)], [node("Text", (0, 0), label("", 16, 86, 24, "FFFFFF", 24, text_id=991779))]),
        node("Claimed", (250, 0), [sprite(90, 40, "606060", 23)], [node("Text", (0, 0), label("", 16, 86, 24, "FFFFFF", 24, text_id=991780))]),
    ])


def plain_button(name, pos, color, text_id):
    # the panel binds its click itself
    return node(name, pos, [sprite(200, 50, color, 21, hit=True), {"type": "UiButton", "fields": {}}],
                [node("Label", (0, 0), label("", 22, 190, 42, "FFFFFF", 22, text_id=text_id))])


def reward_preview_panel():
    return {
        "name": "LimitArenaRewardPreviewPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 120}},
            {"type": "LimitArenaRewardPreviewPanel", "fields": {
                "templateReward": "Window/View/Grid/Row", "btnClose": "Window/Close", "btnGetAllReward": "Window/Claim",
                "labelRewardDescribe": "Window/Describe", "labelMaxWinTimes": "Window/Best", "rewardGrid": "Window/View/Grid",
                "scrollView": "Window/View"}},
            {"type": "OpenClosePanel", "fields": {"panelType": "LimitArenaRewardPreviewPanel", "panelGroup": "Default"}},
        ],
        "children": [
            node("Shade", (0, 0), [sprite(1280, 720, "000000C0", 19, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(720, 640, "1A2438", 20)], [
                node("Describe", (0, 280), label("", 22, 660, 30, "FFFFFF", 21)),
                node("Best", (0, 245), label("", 20, 660, 28, "FFE08A", 21)),
                node("View", (0, -10), [{"type": "UiPanel", "fields": {"depth": 121, "clipping": "SoftClip", "clipRegion": [0, 0], "clipSize": [660, 440]}},
                                        {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                    node("Grid", (0, 160), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 640, "cellHeight": 128,
                                                                           "maxPerLine": 0, "pivot": "Top"}}], [reward_row()])]),
                plain_button("Claim", (-120, -270), "3F7F5F", 991781),
                plain_button("Close", (120, -270), "404A5C", 990527),
            ]),
        ],
    }


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_limitarenapanel.node.json", limit_arena_panel())
    write("content/ui/panel_limitarenarewardpreviewpanel.node.json", reward_preview_panel())
