#!/usr/bin/env python3
"""Writes the warriors mode's panel templates (flat placeholder art over the "Flat" atlas) and its digit atlas:
panel_warriorspanel (the search sub-panel with the player's standing, the select sub-panel with both players, the
three team cards, the score range and the give-up with its result, the between-slots panel, the two button groups
with the treasure, the hall of fame and the records, the ranking rewards and home), panel_warriorstipspanel,
panel_warriorsrewardpanel (the treasure's icons and its tip), panel_warriorssuperstarpanel (a champion's name,
year and month in digit sprites, its team cards, the worship and the steps) and content/art/warriorsdigits (the
digits 0 to 9 and the months 1 to 12 drawn in a five-row pixel font). Run from the repository root:

    python3 tools/warriors_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from figures import png  # noqa: E402
from builders import (  # noqa: E402
    hub_button as button, hub_label as label, hub_node as node, hub_sprite as sprite, icon)

SEARCH = "2E4A5A"
SELECT = "3A2E5A"
CARD = "5A3A2E"
GROUP = "2E3A59"
CHAMPION = "4A3A1E"

# a 3 x 5 pixel font of the digits, rows from the top
FONT = {
    "0": ["111", "101", "101", "101", "111"], "1": ["010", "110", "010", "010", "111"], "2": ["111", "001", "111", "100", "111"],
    "3": ["111", "001", "111", "001", "111"], "4": ["101", "101", "111", "001", "001"], "5": ["111", "100", "111", "001", "111"],
    "6": ["111", "100", "111", "101", "111"], "7": ["111", "001", "010", "010", "010"], "8": ["111", "101", "111", "101", "111"],
    "9": ["111", "101", "111", "001", "111"],
}
SCALE = 6
DIGIT_W, DIGIT_H = 4 * SCALE, 6 * SCALE


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def text(self, ox, oy, digits):
        for k, ch in enumerate(digits):
            for row, bits in enumerate(FONT[ch]):
                for col, bit in enumerate(bits):
                    if bit == "1":
                        for dy in range(SCALE):
                            for dx in range(SCALE):
                                x = ox + (k * 4 + col) * SCALE + dx
                                y = oy + row * SCALE + dy
                                i = (y * self.w + x) * 4
                                self.px[i:i + 4] = bytes((255, 255, 255, 255))


def digits_atlas():
    # ten one-digit cells, then twelve two-digit month cells
    canvas = Canvas(12 * 2 * DIGIT_W, 2 * DIGIT_H)
    sprites = []
    for d in range(10):
        canvas.text(d * DIGIT_W, 0, str(d))
        sprites.append({"name": "d%d" % d, "x": d * DIGIT_W, "y": 0, "width": DIGIT_W, "height": DIGIT_H})
    for m in range(1, 13):
        x = (m - 1) * 2 * DIGIT_W
        canvas.text(x, DIGIT_H, "%02d" % m)
        sprites.append({"name": "m%d" % m, "x": x, "y": DIGIT_H, "width": 2 * DIGIT_W, "height": DIGIT_H})
    png("content/art/warriorsdigits.png", canvas)
    with open("content/art/warriorsdigits.atlas.json", "w") as f:
        json.dump({"texture": "warriorsdigits.png", "sprites": sprites}, f, indent=2)
        f.write("\n")


def plain_button(name, pos, w, h, color, depth, text_id):
    # the component binds the click itself
    return node(name, pos, [sprite(w, h, color, depth, hit=True), {"type": "UiButton", "fields": {}}],
                [node("Label", (0, 0), label("", 20, w - 10, h - 8, "FFFFFF", depth + 1, text_id=text_id))])


def text(name, pos, size, w, color, depth, text_id=None, align="Center"):
    return node(name, pos, label("", size, w, size + 10, color, depth, align=align, text_id=text_id))


def sub_panel(name, pos, depth, component, children, active=False):
    comps = [{"type": "UiPanel", "fields": {"depth": depth}}]
    if component:
        comps.append(component)
    comps.append({"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}})
    return node(name, pos, comps, children, active=active)


def head(name, pos, depth):
    return node(name, pos, [{"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame"}}], [
        node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                   "width": 64, "height": 64, "color": "FFFFFF", "depth": depth}}]),
        node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced",
                                                                "width": 70, "height": 70, "color": "FFFFFF", "depth": depth + 1}}]),
    ])


def info_block(name, pos, depth):
    return node(name, pos, [{"type": "WarriorsInfoController", "fields": {
        "labelPlayerName": "Name", "labelPlayerLevel": "Level", "labelScore": "Score", "labelRanking": "Ranking", "headIcon": "Head"}}], [
        node("Back", (0, 0), [sprite(300, 130, "00000060", depth)]),
        head("Head", (-105, 10), depth + 1),
        text("Name", (40, 40), 22, 200, "FFFFFF", depth + 1),
        text("Level", (40, 10), 18, 200, "D0D8E8", depth + 1),
        text("Score", (40, -20), 18, 200, "FFE08A", depth + 1),
        text("Ranking", (40, -48), 18, 200, "8AD0FF", depth + 1),
    ])


def team_card(name, pos, depth):
    return node(name, pos, [sprite(220, 150, CARD, depth, hit=True), {"type": "UiButton", "fields": {}},
                            {"type": "WarriorsOpponent", "fields": {"labelType": "Type", "labelFightAbility": "Power", "win": "Win",
                                                                     "lose": "Lose", "btnSelect": "."}}], [
        text("Type", (0, 40), 22, 200, "FFFFFF", depth + 1),
        text("Power", (0, 0), 20, 200, "FFD060", depth + 1),
        node("Win", (0, -45), [sprite(120, 34, "3FA05A", depth + 1)], [text("Text", (0, 0), 18, 110, "FFFFFF", depth + 2, 992820)], active=False),
        node("Lose", (0, -45), [sprite(120, 34, "A0403F", depth + 1)], [text("Text", (0, 0), 18, 110, "FFFFFF", depth + 2, 992821)], active=False),
    ])


def search_panel():
    fields = {
        "btnRank": "Rank", "btnOpponent": "Opponent", "labelSettlementTime": "Settlement", "labelPlayerName": "Name",
        "labelScore": "Score", "labelPlayerRanking": "Ranking", "labelGroup": "Group", "labelFightTimes": "FightTimes",
        "preseasonGamesRules": "PreseasonRules", "playOffRules": "PlayOffRules", "preseasonGameOver": "PreseasonOver",
        "playOffGameOver": "PlayOffOver", "cannotGameOver": "Unqualified", "labelPreseasonGames": "PreseasonTitle", "labelPlayOff": "PlayOffTitle"}
    return sub_panel("Search", (100, 10), 111, {"type": "WarriorsSearchOpponentPanel", "fields": fields}, [
        node("Back", (0, 0), [sprite(820, 500, SEARCH, 2)]),
        node("PreseasonTitle", (0, 215), [sprite(260, 40, "8A6A2E", 3)], [text("Text", (0, 0), 24, 250, "FFFFFF", 4, 992818)]),
        node("PlayOffTitle", (0, 215), [sprite(260, 40, "8A2E4A", 3)], [text("Text", (0, 0), 24, 250, "FFFFFF", 4, 992819)]),
        text("Name", (0, 160), 28, 600, "FFFFFF", 3),
        text("Score", (-150, 115), 24, 280, "FFE08A", 3),
        text("Ranking", (150, 115), 24, 280, "8AD0FF", 3),
        text("Group", (0, 75), 20, 600, "D0D8E8", 3),
        text("FightTimes", (0, 40), 20, 600, "FFFFFF", 3),
        text("PreseasonRules", (0, -5), 18, 760, "B8C0D0", 3, 992812),
        text("PlayOffRules", (0, -5), 18, 760, "B8C0D0", 3, 992813),
        text("Settlement", (0, -50), 20, 600, "FFD060", 3),
        plain_button("Opponent", (0, -120), 260, 60, "A64040", 3, 992801),
        text("PreseasonOver", (0, -120), 24, 600, "E0A040", 3, 992814),
        text("PlayOffOver", (0, -120), 24, 600, "E0A040", 3, 992815),
        text("Unqualified", (0, -120), 24, 600, "E0A040", 3, 992816),
        plain_button("Rank", (300, -200), 160, 44, "40628C", 3, 992823),
    ], active=False)


def give_up_panel():
    return sub_panel("GiveUp", (0, 0), 130, {"type": "WarriorsGiveUpPanel", "fields": {
        "labelFightResult": "Window/Result", "scoreRoll": "Window/Score", "itemGrid": "Window/Grid", "templeItem": "Window/Grid/Icon",
        "increaseDuration": 0.5}}, [
        node("Shade", (0, 0), [sprite(4000, 4000, "000000A0", 0, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(560, 360, "1A2438", 1)], [
            text("Result", (0, 120), 26, 520, "FFFFFF", 2),
            node("Score", (0, 70), label("", 30, 300, 40, "FFE08A", 2) + [{"type": "TextRoll", "fields": {}}]),
            node("Grid", (-100, -20), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 110, "cellHeight": 110,
                                                                      "maxPerLine": 0, "pivot": "Left"}}], [icon("Icon", (0, 0), "None")]),
            button("Close", (0, -140), 160, 48, "404A5C", 2, "", 992822, "../..", "WarriorsGiveUpPanel", "OnClose"),
        ]),
    ])


def select_panel():
    fields = {
        "self": "Self", "opponent": "Rival", "labelSelfFightScore": "Wins", "labelOpponentFightScore": "Losses",
        "labelSettlementTime": "Settlement", "labelMaxWinScore": "MaxWin", "labelMaxLoseScore": "MaxLose", "btnGiveUp": "GiveUpButton",
        "giveUpPanel": "GiveUp", "oppents": ["Team0", "Team1", "Team2"]}
    return sub_panel("Select", (100, 10), 112, {"type": "WarriorsSelectOpponentPanel", "fields": fields}, [
        node("Back", (0, 0), [sprite(820, 500, SELECT, 2)]),
        info_block("Self", (-230, 160), 3),
        info_block("Rival", (230, 160), 3),
        text("Wins", (-40, 160), 40, 60, "8AE08A", 3),
        text("Losses", (40, 160), 40, 60, "E08A8A", 3),
        text("MaxWin", (-150, 60), 20, 260, "8AE08A", 3),
        text("MaxLose", (150, 60), 20, 260, "E08A8A", 3),
        team_card("Team0", (-260, -60), 3),
        team_card("Team1", (0, -60), 3),
        team_card("Team2", (260, -60), 3),
        text("Settlement", (-150, -190), 20, 400, "FFD060", 3),
        plain_button("GiveUpButton", (280, -200), 160, 44, "6A3030", 3, 992802),
        give_up_panel(),
    ], active=False)


def set_buttons(name):
    fields = {"treasureBox": "Box", "treasureBoxGot": "Got", "btnTreasure": "Box/Button", "btnTreasureNon": "Non",
              "btnSuperStar": "SuperStar", "btnRecords": "Records", "warriorsOpenClose": ".."}
    return node(name, (-520, 0), [{"type": "WarriorsSetButton", "fields": fields}], [
        node("Box", (0, 120), [], [plain_button("Button", (0, 0), 150, 80, "C09030", 3, 992806)]),
        node("Got", (0, 120), [sprite(150, 80, "606060", 3)], [text("Text", (0, 0), 20, 140, "FFFFFF", 4, 992806)], active=False),
        plain_button("Non", (0, 120), 150, 80, "5A5A5A", 3, 992806),
        plain_button("SuperStar", (0, 20), 150, 56, GROUP, 3, 992804),
        plain_button("Records", (0, -60), 150, 56, GROUP, 3, 992803),
    ])


def warriors_panel():
    return {
        "name": "WarriorsPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 110}},
            {"type": "WarriorsPanel", "fields": {
                "btnHome": "Home", "btnGrandingReward": "GrandingReward", "searchOpponentPanel": "Search", "selectOpponentPanel": "Select",
                "preparationPanel": "Preparation", "btnBackPreseason": "PreseasonButtons", "btnBackPlayOff": "PlayOffButtons",
                "delayShowOpponent": 1.0, "panelList": ["Search", "Select"]}},
            {"type": "OpenClosePanel", "fields": {"panelType": "WarriorsPanel", "panelGroup": "Main"}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]),
            text("Heading", (0, 310), 34, 600, "FFFFFF", 1, 992800),
            search_panel(),
            select_panel(),
            sub_panel("Preparation", (100, 10), 113, None, [
                node("Back", (0, 0), [sprite(820, 500, "202838", 2, hit=True)]),
                text("Text", (0, 40), 28, 760, "FFFFFF", 3, 992811),
                button("Close", (0, -120), 160, 48, "404A5C", 3, "", 992810, "../..", "WarriorsPanel", "OnClosePreparation"),
            ]),
            set_buttons("PreseasonButtons"),
            set_buttons("PlayOffButtons"),
            plain_button("GrandingReward", (420, 310), 160, 44, "3F7F5F", 2, 992805),
            plain_button("Home", (570, 310), 120, 44, "404A5C", 2, 990527),
        ],
    }


def window_panel(name, panel_type, depth, component, children, group="Main"):
    return {"name": name, "components": [{"type": "UiPanel", "fields": {"depth": depth}}, component,
                                         {"type": "OpenClosePanel", "fields": {"panelType": panel_type, "panelGroup": group}}],
            "children": [node("Shade", (0, 0), [sprite(4000, 4000, "000000C0", 0, hit=True, kind="Simple", name="white")])] + children}


def tips_panel():
    return window_panel("WarriorsTipsPanel", "WarriorsTipsPanel", 150, {"type": "WarriorsTipsPanel", "fields": {"labelTips": "Window/Tips"}}, [
        node("Window", (0, 0), [sprite(560, 260, "1A2438", 1)], [
            text("Tips", (0, 40), 24, 520, "FFFFFF", 2),
            button("Close", (0, -80), 160, 48, "404A5C", 2, "", 992822, "../..", "WarriorsTipsPanel", "OnClose"),
        ]),
    ], group="Default")


def reward_panel():
    return window_panel("WarriorsRewardPanel", "WarriorsRewardPanel", 140, {"type": "WarriorsRewardPanel", "fields": {
        "itemGrid": "Window/View/Grid", "scrollView": "Window/View", "templeItem": "Window/View/Grid/Icon", "rewardTips": "Window/Tips",
        "closeBtn": "Window/Close"}}, [
        node("Window", (0, 0), [sprite(620, 380, "1A2438", 1)], [
            text("Title", (0, 150), 28, 560, "FFE08A", 2, 992806),
            text("Tips", (0, 100), 22, 560, "FFFFFF", 2),
            node("View", (0, 0), [{"type": "UiPanel", "fields": {"depth": 141, "clipping": "SoftClip", "clipRegion": [0, 0], "clipSize": [560, 130]}},
                                  {"type": "UiScrollView", "fields": {"movement": "Horizontal"}}], [
                node("Grid", (-220, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 120, "cellHeight": 120,
                                                                        "maxPerLine": 0, "pivot": "Left"}}], [icon("Icon", (0, 0), "None")])]),
            plain_button("Close", (0, -140), 160, 48, "404A5C", 2, 992822),
        ]),
    ], group="Default")


def digit(name, x, depth, width):
    return node(name, (x, 0), [{"type": "UiSprite", "fields": {"atlas": "warriorsdigits", "sprite": "", "type": "Simple",
                                                               "width": width, "height": DIGIT_H, "color": "FFE08A", "depth": depth}}])


def super_star_panel():
    fields = {
        "superNameLabel": "Window/Name", "residueLabel": "Window/Residue", "worshipBtn": "Window/Worship", "nextBtn": "Window/Next",
        "preBtn": "Window/Pre", "qianSp": "Window/Date/Qian", "baiSp": "Window/Date/Bai", "shiSp": "Window/Date/Shi", "geSp": "Window/Date/Ge",
        "monthSp": "Window/Date/Month", "numSprite": ["d%d" % d for d in range(10)], "monthSprite": ["m%d" % m for m in range(1, 13)],
        "oppents": ["Window/Team0", "Window/Team1", "Window/Team2"]}
    return window_panel("WarriorsSuperStarPanel", "WarriorsSuperStarPanel", 120, {"type": "WarriorsSuperStarPanel", "fields": fields}, [
        node("Window", (0, 0), [sprite(900, 560, CHAMPION, 1)], [
            text("Heading", (0, 240), 30, 600, "FFFFFF", 2, 992804),
            text("Name", (0, 180), 30, 600, "FFE08A", 2),
            node("Date", (0, 120), [], [digit("Qian", -90, 2, DIGIT_W), digit("Bai", -62, 2, DIGIT_W), digit("Shi", -34, 2, DIGIT_W),
                                        digit("Ge", -6, 2, DIGIT_W), digit("Month", 60, 2, 2 * DIGIT_W)]),
            team_card("Team0", (-260, -20), 2),
            team_card("Team1", (0, -20), 2),
            team_card("Team2", (260, -20), 2),
            plain_button("Worship", (0, -170), 200, 56, "A07A2E", 2, 992807),
            text("Residue", (0, -220), 22, 300, "FFFFFF", 2),
            plain_button("Pre", (-380, -170), 110, 48, GROUP, 2, 992808),
            plain_button("Next", (380, -170), 110, 48, GROUP, 2, 992809),
            button("Return", (380, 240), 110, 44, "404A5C", 2, "", 992810, "../..", "WarriorsSuperStarPanel", "ReturnBtnClick"),
        ]),
    ])


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    digits_atlas()
    write("content/ui/panel_warriorspanel.node.json", warriors_panel())
    write("content/ui/panel_warriorstipspanel.node.json", tips_panel())
    write("content/ui/panel_warriorsrewardpanel.node.json", reward_panel())
    write("content/ui/panel_warriorssuperstarpanel.node.json", super_star_panel())
