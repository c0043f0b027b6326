#!/usr/bin/env python3
"""Writes the butterfly rob's panel templates (flat placeholder art over the "Flat" atlas): panel_butterflypanel (the
own butterflies, their reward worth and the rob team's power, the event window's, cool-down's and protection's
countdowns, the clear-cool-down group, the start multiplier, three carrier cards and the rob log sub-panel with its
row template) and panel_grabbutterflypanel (the butterflies a won rob took, closed by a tap). Run from the
repository root:

    python3 tools/butterfly_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from builders import hub_button as button, hub_label as label, hub_node as node, op, hub_sprite as sprite  # noqa: E402

CARD = "2E5A3A"
RECORD = "26384F"


def card(name, x):
    # one carrier: a tap anywhere on the card chooses it; the card ends above the side scene's ground, where the
    # carrier's characters stand below it (the side scene's stand points, src/Client/Hub/HubScene.cs)
    return node(name, (x, 100), [sprite(250, 250, CARD, 2, hit=True), {"type": "ButterflyOpponent", "fields": {
        "opponentName": "Name", "opponentIncome": "Income", "opponentAbility": "Power", "opponentGangName": "Gang"}},
        op(".", "ButterflyOpponent", "SelectOpponent")], [
        node("Name", (0, 90), label("", 26, 230, 34, "FFFFFF", 3)),
        node("Income", (0, 45), label("", 24, 230, 32, "FFD060", 3)),
        node("Power", (0, 5), label("", 22, 230, 30, "D0E8D8", 3)),
        node("Gang", (0, -35), label("", 18, 230, 26, "B8D0C0", 3)),
        node("Hint", (0, -88), label("", 18, 230, 26, "FFFFFF", 3, text_id=991762)),
    ])


def head(name, x):
    return node(name, (x, 0), [{"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame"}}], [
        node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                   "width": 44, "height": 44, "color": "FFFFFF", "depth": 24}}]),
        node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced",
                                                                "width": 50, "height": 50, "color": "FFFFFF", "depth": 25}}]),
    ])


def record_row():
    return node("Row", (0, 0), [sprite(700, 70, RECORD, 21), {"type": "ButterflyDefendItem", "fields": {
        "bSuccesLabel": "Result", "timeLabel": "Time", "opponentName": "Name", "fightingLabel": "Power",
        "rankChangeLabel": "Change", "headList": ["Heads/Head0", "Heads/Head1", "Heads/Head2"]}}], [
        node("Result", (-300, 12), label("", 20, 90, 26, "FFFFFF", 22)),
        node("Time", (-300, -16), label("", 14, 90, 20, "B8C0D0", 22)),
        node("Name", (-150, 12), label("", 18, 200, 24, "FFFFFF", 22)),
        node("Power", (-150, -16), label("", 14, 200, 20, "FFD060", 22)),
        node("Change", (30, 0), label("", 18, 160, 24, "FFE08A", 22)),
        node("Heads", (230, 0), [], [head("Head0", -60), head("Head1", 0), head("Head2", 60)]),
    ])


def record_panel():
    # the rob log over the panel, closed by its button
    return node("Record", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 118}},
        {"type": "ButterflyRecordPanel", "fields": {"grid": "Window/Grid", "templet": "Window/Grid/Row", "noRecordLabel": "Window/Empty"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000C0", 19, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(760, 560, "1A2438", 20)], [
            node("Title", (0, 245), label("", 28, 600, 36, "FFFFFF", 21, text_id=991763)),
            node("Grid", (0, 180), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 700, "cellHeight": 78,
                                                                   "maxPerLine": 0, "pivot": "Top"}}], [record_row()]),
            node("Empty", (0, 0), label("", 22, 600, 30, "B8C0D0", 21, text_id=991764)),
            button("Close", (0, -240), 180, 48, "404A5C", 21, "", 990527, "../..", "ButterflyRecordPanel", "OnCloseSelf"),
        ]),
    ], active=False)


def butterfly_panel():
    own = node("Own", (-450, 30), [sprite(300, 460, "2E3A59CC", 2)], [
        node("Count", (0, 195), label("", 28, 280, 36, "FFE08A", 3)),
        node("Points", (-70, 150), label("", 20, 130, 28, "8AD0FF", 3), [
            node("Caption", (0, -22), label("", 14, 130, 20, "8AD0FF", 3, text_id=991765))]),
        node("Money", (70, 150), label("", 20, 130, 28, "FFD060", 3), [
            node("Caption", (0, -22), label("", 14, 130, 20, "FFD060", 3, text_id=991766))]),
        node("Ability", (0, 95), label("", 20, 280, 28, "FFD060", 3)),
        node("WindowOpen", (0, 60), [], [node("Label", (0, 0), label("", 18, 280, 26, "D0D8E8", 3))]),
        node("WindowEnd", (0, 60), [], [node("Label", (0, 0), label("", 18, 280, 26, "D0D8E8", 3))]),
        node("Protect", (0, 25), [], [node("Label", (0, 0), label("", 18, 280, 26, "8AE0A0", 3))]),
        node("Multiply", (0, -10), label("", 18, 280, 26, "FF9070", 3)),
        node("CdShow", (0, -50), [], [node("Cd", (0, 0), label("", 18, 200, 26, "FF9070", 3))]),
        node("ClearCd", (0, -110), [], [
            node("Button", (0, 0), [sprite(220, 50, "40628C", 3, hit=True), op("../../..", "ButterflyPanel", "OnCdTime2Zero")], [
                node("Caption", (0, 0), label("", 20, 210, 30, "FFFFFF", 4, text_id=2501))]),
            node("Price", (0, -42), label("", 18, 200, 26, "FFFFFF", 3)),
            node("Soul", (-80, -42), [sprite(24, 24, "8AD0FF", 3)]),
        ]),
        button("Log", (0, -200), 220, 48, "5A4A2E", 3, "", 991767, "../..", "ButterflyPanel", "OnOpenDefensePanel"),
    ])
    return {
        "name": "ButterflyPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 110}},
            {"type": "ButterflyPanel", "fields": {
                "oppents": ["Opponent0", "Opponent1", "Opponent2"],
                "selffly": "Own/Count", "rewardPointLabel": "Own/Points", "rewardMoneyLabel": "Own/Money", "selfAbility": "Own/Ability",
                "onceCleanCd": "Own/ClearCd/Price", "cleanCdButton": "Own/ClearCd/Button", "cdShow": "Own/CdShow", "cdLabel": "Own/CdShow/Cd",
                "soulIcon": "Own/ClearCd/Soul", "protectTime": "Own/Protect", "protectTimeLabel": "Own/Protect/Label",
                "openButterflyTickRoot": "Own/WindowOpen", "openButterflyTickLabel": "Own/WindowOpen/Label",
                "endButterflyTickRoot": "Own/WindowEnd", "endButterflyTickLabel": "Own/WindowEnd/Label",
                "clearCD": "Own/ClearCd", "startMultiplyRewardLab": "Own/Multiply", "defendOpenClose": "Record"}},
            {"type": "OpenClosePanel", "fields": {"panelType": "ButterflyPanel", "panelGroup": "Main"}},
        ],
        "children": [
            # a light shade: the side scene and the carriers standing in it show through
            node("Mask", (0, 0), [sprite(1280, 720, "0A181240", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 300), label("", 34, 600, 44, "FFFFFF", 1, text_id=991760)),
            own,
            card("Opponent0", -110),
            card("Opponent1", 170),
            card("Opponent2", 450),
            button("Change", (170, -240), 240, 56, "40628C", 2, "", 991761, "..", "ButterflyPanel", "OnChangeOpponentButtonClick"),
            button("Back", (560, 300), 120, 44, "404A5C", 2, "", 990527, "..", "ButterflyPanel", "OnOpenMainPanel"),
            record_panel(),
        ],
    }


def grab_panel():
    tap = node("Close", (0, 0), [sprite(4000, 4000, "00000001", 0, hit=True, kind="Simple", name="white"), {"type": "UiEventTrigger"}], active=False)
    window = node("Window", (0, -160), [sprite(560, 170, "2E5A3A", 1)], [
        node("Title", (0, 45), label("", 22, 500, 30, "D0E8D8", 2, text_id=991768)),
        node("Count", (0, -20), label("", 48, 300, 60, "FFE08A", 2)),
    ])
    return {"name": "GrabButterflyPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 885}},
        {"type": "GrabButterflyPanel", "fields": {"closeTrigger": "Close", "butterflyCountLabel": "Window/Count"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}],
        "children": [tap, window]}


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_butterflypanel.node.json", butterfly_panel())
    write("content/ui/panel_grabbutterflypanel.node.json", grab_panel())
