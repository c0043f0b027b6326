#!/usr/bin/env python3
"""Writes the top arena's panel template (flat placeholder art over the "Flat" atlas): panel_toparenapanel with the
search sub-panel (name, grade, score, the settlement countdown and the search button), the select
sub-panel (both players' summaries with a head, the teams beaten and lost to, three team cards with their win and
lose marks, the largest score change, the countdown and the give-up button, and the give-up result panel with its
score roll), the daily win-count treasure with its progress, the home button and the buttons to the fight records,
the ranking (on the search sub-panel) and the grade rewards (those panels are written by tools/scored_pvp_panels.py).
Run from the repository root:

    python3 tools/top_arena_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from builders import hub_button as button, hub_label as label, hub_node as node, op, hub_sprite as sprite  # noqa: E402

SEARCH = "2E4A5A"
SELECT = "3A2E5A"
CARD = "4A3A6A"
WON = 104518
LOST = 104519


def sub_panel(name, pos, component, fields, children, color):
    return node(name, pos, [sprite(900, 480, color, 2), {"type": component, "fields": fields},
                            {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitCloseOnAwake": True}}],
                children)


def head(name, pos, depth):
    return node(name, pos, [{"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame"}}], [
        node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                   "width": 56, "height": 56, "color": "FFFFFF", "depth": depth}}]),
        node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced",
                                                                "width": 62, "height": 62, "color": "FFFFFF", "depth": depth + 1}}]),
    ])


def info(name, pos):
    return node(name, pos, [{"type": "TopArenaInfoController", "fields": {
        "labelServer": "Server", "labelPlayerName": "Name", "labelPlayerLevel": "Level", "labelGrading": "Grade",
        "labelScore": "Score", "headIcon": "Head"}}], [
        node("Back", (0, 0), [sprite(300, 150, "1E2640", 3)]),
        head("Head", (-105, 20), 5),
        node("Name", (40, 50), label("", 22, 200, 28, "FFFFFF", 4)),
        node("Server", (40, 22), label("", 16, 200, 22, "B8C0D0", 4)),
        node("Level", (40, -4), label("", 16, 200, 22, "B8C0D0", 4)),
        node("Grade", (0, -38), label("", 18, 280, 24, "FFE08A", 4)),
        node("Score", (0, -62), label("", 18, 280, 24, "8AD0FF", 4)),
    ])


def card(name, x):
    return node(name, (x, -90), [sprite(220, 120, CARD, 3, hit=True), {"type": "TopArenaOpponent", "fields": {
        "labelType": "Type", "labelFightAbility": "Power", "win": "Win", "lose": "Lose"}}, op(".", "TopArenaOpponent", "OnSelect")], [
        node("Type", (0, 30), label("", 22, 200, 28, "FFFFFF", 4)),
        node("Power", (0, -4), label("", 18, 200, 24, "FFD060", 4)),
        node("Win", (0, -38), [sprite(120, 26, "3FAF5F", 4)], [node("Text", (0, 0), label("", 16, 110, 22, "FFFFFF", 5, text_id=WON))]),
        node("Lose", (0, -38), [sprite(120, 26, "AF3F3F", 4)], [node("Text", (0, 0), label("", 16, 110, 22, "FFFFFF", 5, text_id=LOST))]),
    ])


def give_up_panel():
    return node("GiveUp", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 130}},
        {"type": "TopArenaGiveUpPanel", "fields": {"labelFightResult": "Window/Result", "scoreRoll": "Window/Score", "increaseDuration": 0.8}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitCloseOnAwake": True}}], [
        node("Mask", (0, 0), [sprite(1280, 720, "000000A0", 0, hit=True, kind="Simple", name="white"),
                              {"type": "UiEventTrigger", "fields": {"onClick": [{"target": "..", "component": "OpenClosePanel", "operation": "ClosePanel"}]}}]),
        node("Window", (0, 0), [sprite(480, 220, "2E3A59", 1)], [
            node("Caption", (0, 70), label("", 26, 440, 34, "FFFFFF", 2, text_id=104514)),
            node("Result", (0, 20), label("", 22, 440, 30, "FFE08A", 2)),
            node("Score", (0, -30), label("", 30, 440, 40, "8AD0FF", 2) + [{"type": "TextRoll"}]),
            node("Hint", (0, -80), label("", 16, 440, 22, "B8C0D0", 2, text_id=104516)),
        ]),
    ])


def top_arena_panel():
    search = sub_panel("Search", (0, -10), "TopArenaSearchOpponentPanel", {
        "labelSettlementTime": "Settlement", "labelPlayerName": "Name", "labelGranding": "Grade", "labelScore": "Score"}, [
        node("Name", (0, 170), label("", 30, 600, 40, "FFFFFF", 3)),
        node("Grade", (0, 120), label("", 24, 600, 32, "FFE08A", 3)),
        node("Score", (0, 75), label("", 40, 600, 50, "8AD0FF", 3)),
        node("Settlement", (0, 20), label("", 18, 600, 26, "B8C0D0", 3)),
        button("Find", (0, -90), 280, 70, "A64040", 3, "", 104520, "..", "TopArenaSearchOpponentPanel", "OnSearchOpponent", size=26),
        button("Rank", (300, -200), 160, 44, "40628C", 3, "", 992823, "..", "TopArenaSearchOpponentPanel", "OnOpenRankPanel"),
    ], SEARCH)
    select = sub_panel("Select", (0, -10), "TopArenaSelectOpponentPanel", {
        "self": "Self", "opponent": "Opponent", "labelSelfFightScore": "Wins", "labelOpponentFightScore": "Losses",
        "labelSettlementTime": "Settlement", "labelMaxWinScore": "MaxWin", "labelMaxLoseScore": "MaxLose", "giveUpPanel": "GiveUp",
        "oppents": ["Cards/Card0", "Cards/Card1", "Cards/Card2"]}, [
        info("Self", (-280, 140)),
        info("Opponent", (280, 140)),
        node("Wins", (-60, 140), label("", 44, 80, 54, "3FDF6F", 4)),
        node("Versus", (0, 140), label(":", 44, 30, 54, "FFFFFF", 4)),
        node("Losses", (60, 140), label("", 44, 80, 54, "DF4F4F", 4)),
        node("Cards", (0, 0), [], [card("Card0", -250), card("Card1", 0), card("Card2", 250)]),
        node("MaxWin", (-150, -190), label("", 18, 280, 24, "3FDF6F", 4)),
        node("MaxLose", (150, -190), label("", 18, 280, 24, "DF4F4F", 4)),
        node("Settlement", (0, 60), label("", 18, 300, 24, "B8C0D0", 4)),
        button("GiveUpButton", (360, -190), 140, 44, "5A4A2E", 4, "", 104517, "..", "TopArenaSelectOpponentPanel", "GiveUp"),
        give_up_panel(),
    ], SELECT)
    return {
        "name": "TopArenaPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 110}},
            {"type": "TopArenaPanel", "fields": {
                "searchOpponentPanel": "Search", "selectOpponentPanel": "Select", "treasureBox": "Treasure/Box",
                "treasureBoxGot": "Treasure/Got", "labelTreasureState": "Treasure/State", "treasureProgress": "Treasure/Progress/Fill",
                "delayShowOpponent": 1.0}},
            {"type": "OpenClosePanel", "fields": {"panelType": "TopArenaPanel", "panelGroup": "Main"}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 310), label("", 34, 600, 44, "FFFFFF", 1, text_id=104500)),
            search, select,
            node("Treasure", (-520, -290), [sprite(220, 70, "1E2640", 2, hit=True), op("..", "TopArenaPanel", "OnTreasureClick")], [
                node("Box", (-80, 0), [sprite(44, 44, "C08A30", 3)]),
                node("Got", (-80, 0), [sprite(44, 44, "70D080", 3)], active=False),
                node("Progress", (30, -14), [sprite(120, 12, "00000080", 3, kind="Simple", name="white")], [
                    node("Fill", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Filled", "width": 120,
                                                                         "height": 12, "color": "FFD060", "depth": 4, "fillDirection": "Horizontal", "fillAmount": 0}}])]),
                node("State", (30, 12), label("", 18, 130, 24, "FFFFFF", 3)),
            ]),
            button("Home", (560, 310), 120, 44, "404A5C", 2, "", 990527, "..", "TopArenaPanel", "OnHomeClick"),
            button("Records", (380, -290), 160, 50, "40628C", 2, "", 992840, "..", "TopArenaPanel", "OnRecordsClick"),
            button("GrandingReward", (560, -290), 160, 50, "5A4A2E", 2, "", 992842, "..", "TopArenaPanel", "OnGrandingRewardClick"),
        ],
    }


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_toparenapanel.node.json", top_arena_panel())
