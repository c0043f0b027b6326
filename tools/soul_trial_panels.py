#!/usr/bin/env python3
"""Writes the soul trial's hub panel template (flat placeholder art over the "Flat" atlas): panel_soultrialpanel with
the stage name, the resets left with the reset, extra-attempt and shop buttons, the sweep group, the stage map (one
item per stage of the stage table, two rows of five, each with its picture, the marker of the stage at hand and,
for a stage that pays trial currency, its reward box; the state box below with the opponent button, the stage
reward's boxes and the all-passed mark; the campaign multiplier; the reward preview over it), the opponent block
(portrait, name, power and the fight button) behind its wall, and the home button. Run from the repository root:

    python3 tools/soul_trial_panels.py
"""

import csv
import json
import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    hub_button as button, hub_label as label, hub_node as node, hub_sprite as sprite, icon, op)

STAGE = "6A4C93"
CURRENT = "F1C40F"
BOX = "C0392B"
BOX_OPEN = "7F8C8D"
FINAL_BOX = "D4AC0D"
OPPONENT = "3A2E5A"
WALL = "5A5A5A"
STAGE_TABLE = "content/config/soultrialconfigs.csv"
STAGE_NAME_IDS = 992701
PANEL = "SoulTrialPanel"


def stage_count():
    with open(STAGE_TABLE, newline="", encoding="utf-8") as f:
        rows = list(csv.reader(f))
    return len([row for row in rows[5:] if row and row[0]])


def stage_item(index):
    # the stage's picture, the marker of the stage at hand behind it, its number and its reward box (closed: a
    # button asking for the preview; opened: a grey box)
    x = -300 + 150 * (index % 5)
    y = 60 if index < 5 else -70
    return node("Stage%d" % (index + 1), (x, y), [{"type": "SoulTrialItem", "fields": {
        "btnLockBox": "LockBox", "openBox": "OpenBox", "unlockSoulTrial": "Picture", "curSoulTrial": "Current"}}], [
        node("Current", (0, 0), [sprite(128, 98, CURRENT, 3)], active=False),
        node("Picture", (0, 0), [sprite(120, 90, STAGE, 4)]),
        node("Number", (0, 0), label(str(index + 1), 30, 100, 40, "FFFFFF", 6)),
        node("LockBox", (44, 32), [sprite(36, 30, BOX, 7, hit=True), {"type": "UiButton"}]),
        node("OpenBox", (44, 32), [sprite(36, 30, BOX_OPEN, 7)], active=False),
    ])


def preview():
    grid = node("Grid", (-110, 10), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 110, "cellHeight": 110,
                                                                  "maxPerLine": 0, "pivot": "Left"}}],
                [icon("Gold", (0, 0), "None"), icon("Currency", (110, 0), "None"), icon("Health", (220, 0), "None")])
    return node("Preview", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 118}},
        {"type": "SoulTrialRewardPrevewPanel", "fields": {
            "gold": "Window/Grid/Gold", "soulTrialCurrency": "Window/Grid/Currency", "health": "Window/Grid/Health",
            "rewardGrid": "Window/Grid", "multiplyRewardObj": "Window/Multiply", "multiplyRewardLab": "Window/Multiply"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [
        # beneath the reward icons (depths 10 to 13) that the grid holds
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 1, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(460, 300, "1A2438", 2)], [
            node("Title", (0, 115), label("", 26, 420, 34, "FFFFFF", 21, text_id=992729)),
            grid,
            node("Multiply", (0, -70), label("", 20, 420, 28, "FF9070", 21)),
            button("Close", (0, -115), 160, 44, "404A5C", 21, "", 990527, "../..", "SoulTrialRewardPrevewPanel", "Close"),
        ]),
    ])


def stage_map():
    count = stage_count()
    state = node("State", (0, -200), [], [
        node("Text", (0, 40), label("", 22, 600, 30, "E8ECF4", 3)),
        button("Level", (0, -10), 240, 56, "A64040", 3, "", 992730, "../..", "SoulTrialLevelPanel", "OnLevelClick"),
        node("RewardBox", (0, -10), [sprite(90, 70, BOX, 3, hit=True), {"type": "UiButton"}], active=False),
        node("RewardBoxOpen", (0, -10), [sprite(90, 70, BOX_OPEN, 3)], active=False),
        node("FinalBox", (0, -10), [sprite(110, 80, FINAL_BOX, 3, hit=True), {"type": "UiButton"}], active=False),
        node("FinalBoxOpen", (0, -10), [sprite(110, 80, BOX_OPEN, 3)], active=False),
        node("BoxCaption", (0, 50), label("", 20, 300, 28, "FFE08A", 4, text_id=992725), active=False),
        node("AllPassed", (0, 0), [sprite(360, 60, "1E5A34", 3)], [node("Text", (0, 0), label("", 24, 340, 34, "FFFFFF", 4, text_id=2920))],
             active=False),
    ])
    # the button's own click is bound by the map; drop the layout's
    state["children"][1]["components"][1] = {"type": "UiButton"}
    return node("Level", (120, 10), [
        {"type": "UiPanel", "fields": {"depth": 112}},
        {"type": "SoulTrialLevelPanel", "fields": {
            "rewardBoxOpen": "State/RewardBoxOpen", "rewardBoxClose": "State/RewardBox", "finallyBoxOpen": "State/FinalBoxOpen",
            "finallyBoxClose": "State/FinalBox", "rewardBoxDes": "State/BoxCaption", "finallyState": "State/AllPassed",
            "labSoulTrialState": "State/Text", "btnLevel": "State/Level", "reward": "Stages", "rewardPreview": "Preview",
            "multiplyRewardObj": "Multiply", "multiplyRewardLab": "Multiply", "effectTime": 0.5}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [
        node("Back", (0, -50), [sprite(800, 500, "1B2236E6", 2)]),
        node("Multiply", (0, 165), label("", 20, 400, 28, "FF9070", 3), active=False),
        node("Stages", (0, 0), [], [stage_item(i) for i in range(count)]),
        state,
        preview(),
    ])


def opponent():
    # the portrait carries the name, the power and the fight button, shown and hidden with it
    return node("Opponent", (120, 40), [{"type": "PortraitController", "fields": {"portrait": "Picture", "isMakePixelPerfect": False}}], [
        node("Frame", (0, 0), [sprite(170, 210, OPPONENT, 3)]),
        node("Picture", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                  "width": 150, "height": 188, "color": "FFFFFF", "depth": 4}}]),
        button("Fight", (0, -250), 240, 60, "A64040", 3, "", 992721, "../..", PANEL, "OpenPrewarPreviewPanel"),
    ], active=False)


def soul_trial_panel():
    side = node("Side", (-450, 20), [sprite(300, 520, "2E3A59CC", 2)], [
        node("Remain", (0, 210), label("", 22, 280, 30, "FFE08A", 3)),
        node("Again", (0, 160), [sprite(220, 50, "40628C", 3, hit=True), {"type": "UiButton"}], [
            node("Label", (0, 0), label("", 22, 210, 42, "FFFFFF", 4, text_id=992722))]),
        button("Add", (0, 90), 220, 50, "2E7D5B", 3, "", 992724, "../..", PANEL, "OnAddClick"),
        node("Shop", (0, 20), [sprite(220, 50, "5A4A2E", 3, hit=True), {"type": "UiButton"}], [
            node("Label", (0, 0), label("", 22, 210, 42, "FFFFFF", 4, text_id=992723))]),
        node("Mop", (0, -120), [], [
            node("Button", (0, 0), [sprite(220, 50, "5A4A2E", 3, hit=True), {"type": "UiButton"}], [
                node("Label", (0, 0), label("", 22, 210, 42, "FFFFFF", 4, text_id=6573))]),
            node("Label", (0, -40), label("", 16, 260, 22, "B8C0D0", 3)),
        ]),
    ])
    return {
        "name": PANEL,
        "components": [
            {"type": "UiPanel", "fields": {"depth": 110}},
            {"type": PANEL, "fields": {
                "btnHome": "Home", "btnAgain": "Side/Again", "btnShop": "Side/Shop", "btnMop": "Side/Mop/Button",
                "labelMop": "Side/Mop/Label", "mopRoot": "Side/Mop", "labRemain": "Side/Remain", "labSoulTrialName": "Name",
                "labOppenentName": "OpponentName", "labOppenentFightAbility": "OpponentPower", "curOppenent": "Opponent",
                "soulTrialLevel": "Level", "soulTrialWall": "Wall", "bossAnimationTime": 1.0}},
            {"type": "OpenClosePanel", "fields": {"panelType": PANEL, "panelGroup": "Main"}},
            # the widget the guide points at
            {"type": "SpecTransformList", "fields": {"entries": [{"Name": "Stage", "SpecObjTran": "Level/State/Level"}]}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "120C1EF0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 310), label("", 34, 600, 44, "FFFFFF", 1, text_id=992720)),
            node("Name", (120, 265), label("", 26, 600, 34, "FFE08A", 1)),
            side,
            stage_map(),
            opponent(),
            node("OpponentName", (120, -100), label("", 26, 600, 34, "FFFFFF", 3), active=False),
            node("OpponentPower", (120, -140), label("", 22, 600, 30, "FFD060", 3), active=False),
            node("Wall", (120, 0), [sprite(800, 500, WALL, 6)], [node("Text", (0, 0), label("", 30, 700, 40, "FFFFFF", 7, text_id=991778))],
                 active=False),
            node("Home", (560, 310), [sprite(120, 44, "404A5C", 2, hit=True), {"type": "UiButton"}], [
                node("Label", (0, 0), label("", 22, 110, 36, "FFFFFF", 3, text_id=990527))]),
        ],
    }


def soul_trial_battle_panels():
    """The soul trial's pieces of the battle UI: the caption with the stage and the opponent, the fighter-change
    panel and, above it, a character picker of the battle's own (the hub's picker sleeps with the hub's UI)."""
    caption = node("SoulTrialBattle", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 60}},
        {"type": "SoulTrialBattle", "fields": {"trailTimes": "Box/Stage", "playerName": "Box/Opponent"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [
        node("Box", (0, -300), [sprite(420, 70, "00000080", 1)], [
            node("Stage", (0, 14), label("", 24, 400, 30, "FFE08A", 2)),
            node("Opponent", (0, -16), label("", 18, 400, 24, "FFFFFF", 2)),
        ]),
    ])
    change = node("ChangeCharacterPanel", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 860}},
        {"type": "ChangeCharacterPanel", "fields": {"btnExit": "Window/Exit", "btnChange": "Window/Change"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 0, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(520, 240, "1A2438", 1)], [
            node("Title", (0, 70), label("", 26, 480, 34, "FFFFFF", 2, text_id=992728)),
            node("Change", (-120, -40), [sprite(200, 56, "2E7D5B", 2, hit=True), {"type": "UiButton"}], [
                node("Label", (0, 0), label("", 22, 190, 40, "FFFFFF", 3, text_id=992726))]),
            node("Exit", (120, -40), [sprite(200, 56, "A64040", 2, hit=True), {"type": "UiButton"}], [
                node("Label", (0, 0), label("", 22, 190, 40, "FFFFFF", 3, text_id=992727))]),
        ]),
    ])
    with open("content/ui/panel_characterselectpanel.node.json") as f:
        picker = json.load(f)
    # above the change panel and the result panels: every panel of the copy is raised by the same step
    def lift(tree):
        for component in tree.get("components", []):
            if component["type"] == "UiPanel":
                component["fields"]["depth"] = component["fields"].get("depth", 0) + 750
        for child in tree.get("children", []):
            lift(child)

    lift(picker)
    return [caption, change, picker]


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_soultrialpanel.node.json", soul_trial_panel())
