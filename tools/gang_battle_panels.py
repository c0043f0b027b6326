#!/usr/bin/env python3
"""Writes the guild battle templates: content/ui/panel_gangbattleapplypanel (the entry: three head slots, the entry
state, the entrant count and the enter and entrants buttons) and panel_gangbattleapplyedinfopanel (the entrants of a
guild, one row per entrant with crowns from the ranking icons on the first three in the results period).
`section` is the guild battle block that tools/guild_panels.py puts on the guild's page (period, countdown and the
button with its red dot). Run from the repository root:

    python3 tools/gang_battle_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from hub_panels import label, node, sprite  # noqa: E402
from arena_panels import head  # noqa: E402

# the crowns of the first three places
CROWNS = ["ico_ranking_No1", "ico_ranking_No2", "ico_ranking_No3"]

T_TITLE = 4889
T_NOT_OPEN = 4872
T_ENTER = 4536
T_ENTRANTS = 4537
T_LINE_UP = 4538
T_CLOSE = 990527


def plain_button(name, pos, w, h, color, depth, text_id, size=20):
    # the panel binds the click itself
    return node(name, pos, [sprite(w, h, color, depth, hit=True), {"type": "UiButton", "fields": {}}],
                [node("Label", (0, 0), label("", size, w - 10, h - 8, "FFFFFF", depth + 1, text_id=text_id))])


def section():
    # the period and its countdown, or the not-open line, beside the button that leads to the period's screen
    return node("GangBattle", (0, -291), [
        {"type": "UiPanel", "fields": {"depth": 112}},
        {"type": "GangBattlePanel", "fields": {"gangBattleCd": "Open/Cd", "gangBattlePeriod": "Open/Period", "gangBattleNotOpen": "NotOpen",
                                               "gangBattleOpen": "Open", "gangBattleBtn": "Button"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitialOpened": True}}], [
        node("Back", (0, 0), [sprite(360, 46, "2A3550", 1)]),
        {**plain_button("Button", (-88, 0), 170, 40, "6A3A8C", 2, T_TITLE), "children": [
            node("Label", (0, 0), label("", 18, 160, 32, "FFFFFF", 3, text_id=T_TITLE)),
            node("Tip", (78, 14), [{"type": "GangBattleInfotip", "fields": {"tipRoot": "Dot", "icon": "Dot"}}], [
                node("Dot", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "infotipicons", "sprite": "infotip0", "type": "Simple",
                                                                     "width": 24, "height": 24, "color": "FFFFFF", "depth": 5}}], active=False)])]},
        node("Open", (88, 0), [], [
            node("Period", (0, 10), label("", 16, 170, 20, "FFE08A", 3)),
            node("Cd", (0, -11), label("", 16, 170, 20, "8AD0FF", 3)),
        ]),
        node("NotOpen", (88, 0), label("", 14, 170, 40, "B8C0D0", 3, text_id=T_NOT_OPEN), active=False),
    ])


def window(w, h, depth, children):
    return [node("Shade", (0, 0), [sprite(1280, 720, "000000A0", depth, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(w, h, "1A2438", depth + 1)], children)]


def slot(i):
    # one head slot of the entry: a click opens the picker; an empty slot shows its question mark
    return node("Head%d" % i, (-130 + 130 * i, 0), [
        {"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame", "unKnownSpr": "Unknown"}}], [
        node("Back", (0, 0), [sprite(100, 100, "2A3550", 4, hit=True), {"type": "UiButton", "fields": {"onClick": [
            {"target": "../../../..", "component": "GangBattleApplyPanel", "operation": "OnOpenCharacterSelectPanel"}]}}]),
        node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                   "width": 84, "height": 84, "color": "FFFFFF", "depth": 6}}]),
        node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced",
                                                                "width": 92, "height": 92, "color": "FFFFFF", "depth": 7}}]),
        node("Unknown", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "round", "type": "Sliced",
                                                                  "width": 60, "height": 60, "color": "5A6A88", "depth": 6}}], active=False),
    ])


def apply_panel():
    slots = [slot(i) for i in range(3)]
    return {"name": "GangBattleApplyPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 130}},
        {"type": "GangBattleApplyPanel", "fields": {
            "labelApplyNum": "Window/Count", "labelGangName": "Window/Guild", "labelApplyState": "Window/State", "btnCheckApply": "Window/Entrants",
            "btnApply": "Window/Enter", "characterList": ["Window/Slots/Head0", "Window/Slots/Head1", "Window/Slots/Head2"],
            "closeBtn": "Window/Close"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangBattleApplyPanel", "panelGroup": "Default", "enterKeyButton": "Window/Enter"}}],
        "children": window(760, 520, 0, [
            node("Title", (0, 220), label("", 28, 600, 36, "FFFFFF", 2, text_id=T_TITLE)),
            node("Guild", (-330, 150), label("", 22, 360, 30, "FFE08A", 2, align="Left")),
            node("Count", (-330, 118), label("", 18, 360, 24, "D0D8E8", 2, align="Left")),
            node("State", (250, 140), label("", 20, 200, 26, "8AD0FF", 2)),
            node("LineUp", (0, 60), label("", 18, 400, 24, "B8C0D0", 2, text_id=T_LINE_UP)),
            node("Slots", (0, -20), [], slots),
            plain_button("Enter", (-120, -180), 200, 56, "3F7F5F", 3, T_ENTER, 24),
            plain_button("Entrants", (120, -180), 200, 56, "40628C", 3, T_ENTRANTS, 24),
            plain_button("Close", (330, 220), 80, 40, "404A5C", 3, T_CLOSE),
        ])}


def entrant_row():
    return node("Row", (0, 0), [sprite(820, 92, "26384F", 12), {"type": "GangBattleApplyedItem", "fields": {
        "characterList": ["Heads/Head0", "Heads/Head1", "Heads/Head2"], "labelServerName": "Server", "labelPlayerName": "Name",
        "labelGangName": "Guild", "labelFightPower": "Power", "labelScore": "Score", "crown": "Crown"}}], [
        node("Crown", (-380, 0), [{"type": "UiSprite", "fields": {"atlas": "rankicons", "sprite": "", "type": "Simple", "width": 48,
                                                                   "height": 48, "color": "FFFFFF", "depth": 14}}]),
        node("Name", (-340, 22), label("", 18, 260, 24, "FFFFFF", 14, align="Left")),
        node("Guild", (-340, -2), label("", 14, 260, 20, "FFE08A", 14, align="Left")),
        node("Server", (-340, -24), label("", 14, 260, 20, "B8C0D0", 14, align="Left")),
        node("Power", (-40, 12), label("", 16, 220, 22, "FFD060", 14, align="Left")),
        node("Score", (-40, -14), label("", 16, 240, 22, "B8E0B8", 14, align="Left")),
        node("Heads", (300, 0), [], [head("Head0", -60, 14), head("Head1", 0, 14), head("Head2", 60, 14)]),
    ])


def entrants_panel():
    return {"name": "GangBattleApplyedInfoPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 135}},
        {"type": "GangBattleApplyedInfoPanel", "fields": {"wrapApply": "Window/View/List", "labelDescription": "Window/Description",
                                                          "crownSpriteList": CROWNS, "closeBtn": "Window/Close", "scrollView": "Window/View"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangBattleApplyedInfoPanel", "panelGroup": "Default"}}],
        "children": window(900, 600, 10, [
            node("Description", (0, 260), label("", 22, 700, 30, "FFFFFF", 12)),
            plain_button("Close", (380, 260), 80, 40, "404A5C", 13, T_CLOSE),
            node("View", (0, -30), [{"type": "UiPanel", "fields": {"depth": 136, "clipping": "HardClip", "clipRegion": [0, 0, 0], "clipSize": [860, 500, 0]}},
                                    {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                node("List", (0, 200), [{"type": "UIWrapContent", "fields": {"itemSize": 100, "maxItemCount": 7, "minIndex": 0, "maxIndex": 0,
                                                                               "cullContent": False}}], [entrant_row()])]),
        ])}


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_gangbattleapplypanel.node.json", apply_panel())
    write("content/ui/panel_gangbattleapplyedinfopanel.node.json", entrants_panel())
