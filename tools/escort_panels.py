#!/usr/bin/env python3
"""Writes the escort's panel template, content/ui/panel_escortpanel (flat placeholder art over the "Flat" atlas):
the counters and buttons of the main panel, the lane view with its two lanes, the carrier models (one per cargo kind
and star: model id = star + kind x 100), the marker over the own carrier, and the sub-panels of the transport (stars,
cargo kinds, the team of three), the records, one opponent and the chooser of near cargos. Run from the repository
root:

    python3 tools/escort_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from builders import hub_label as label, hub_node as node, hub_sprite as sprite  # noqa: E402

# the lanes: their start x, their length and their heights in the view
LANE_START = -440
LANE_LENGTH = 880
LANE_Y = (95, -35)

# the cargo kinds of the stand-in (system 16, system 12), their carrier colours and the highest star
KINDS = {16: "C8963C", 12: "8C5AB4"}
MAX_STAR = 5

# the caption of the transport's resonance button (content/strings/globalstring.csv)
T_RESONANCES = 101550

LANE = "3A3226"
WINDOW = "1C2438"
CHOSE = "2A3A52"


def plain_button(name, pos, w, h, color, depth, text_id, size=22):
    # a button whose click the panel's code binds
    return node(name, pos, [sprite(w, h, color, depth, hit=True), {"type": "UiButton"}],
                [node("Label", (0, 0), label("", size, w - 10, h - 8, "FFFFFF", depth + 1, text_id=text_id))])


def text(name, pos, w, size, color, depth, text_id=None, align="Center"):
    return node(name, pos, label("", size, w, size + 8, color, depth, align=align, text_id=text_id))


def head(name, pos, size=56, depth=24):
    return node(name, pos, [{"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame"}}], [
        node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                   "width": size, "height": size, "color": "FFFFFF", "depth": depth}}]),
        node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced",
                                                                "width": size + 6, "height": size + 6, "color": "FFFFFF", "depth": depth + 1}}]),
    ])


def carrier(system, star):
    # a cart of the kind's colour with its star; a tap checks the cargo
    return node(str(system * 100 + star), (0, 0), [{"type": "EscorItem", "fields": {"btnEscor": "Body", "labStar": "Star"}}], [
        node("Body", (0, 0), [sprite(64 + 4 * star, 44, KINDS[system], 8, hit=True), {"type": "UiButton"}]),
        node("Wheel0", (-20, -24), [sprite(16, 16, "202020", 9, kind="Simple")]),
        node("Wheel1", (20, -24), [sprite(16, 16, "202020", 9, kind="Simple")]),
        node("Star", (0, 0), label("", 20, 40, 26, "FFFFFF", 10)),
    ], active=False)


def scene():
    lanes = [node("Lane" + str(i), (0, y), [sprite(LANE_LENGTH + 120, 90, LANE, 3)], [
        node("Start", (LANE_START - 10, 0), [sprite(8, 90, "E0E0E0", 4, kind="Simple", name="white")]),
        node("End", (LANE_START + LANE_LENGTH + 10, 0), [sprite(8, 90, "60C060", 4, kind="Simple", name="white")]),
    ]) for i, y in enumerate(LANE_Y)]
    starts = [node("Place" + str(i), (LANE_START, y)) for i, y in enumerate(LANE_Y)]
    models = node("Models", (0, 0), [], [carrier(s, k) for s in KINDS for k in range(1, MAX_STAR + 1)])
    # the marker stands in a panel of its own above the escort's, so it stays over every carrier however many are drawn
    follow = node("Follow", (0, 0), [{"type": "UiPanel", "fields": {"depth": 138}},
                                     {"type": "EscortFollow", "fields": {"followTarget": "Marker", "height": 46}}], [
        node("Marker", (0, 0), [sprite(26, 26, "50E070", 12, kind="Simple")], [
            node("Text", (0, 22), label("", 16, 80, 22, "50E070", 12, text_id=101582))]),
    ])
    return node("Scene", (0, 20), [
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitialOpened": True}},
        {"type": "EscortScene", "fields": {"location": ["Place0", "Place1"], "totalDistance": LANE_LENGTH, "models": "Models", "carriers": "Carriers"}},
    ], lanes + starts + [models, node("Carriers", (0, 0)), follow,
                         node("NoActor", (0, 30), label("", 24, 600, 32, "C8D0E0", 5, text_id=101579))])


def resonances():
    # the run's resonances: a button with the chosen icons (taps go to the button, not the icons)
    from builders import resonance_icon
    icons = [resonance_icon("Ico" + str(i), (-56 + 56 * i, 0), 48, with_texts=False, depth=24) for i in range(3)]
    for icon in icons:
        icon["children"][0]["components"][0]["fields"].pop("hit", None)
    return node("Resonance", (-20, -232), [sprite(320, 64, "34406A", 22, hit=True), {"type": "UiButton"}], [
        text("Caption", (-105, 0), 120, 18, "FFE08A", 23, text_id=T_RESONANCES),
        node("Row", (55, 0), [{"type": "ResonanceRow", "fields": {"slots": ["Ico" + str(i) for i in range(3)]}}], icons),
    ])


def transport():
    stars = [node("Star" + str(i), (-120 + 60 * i, 0), [sprite(44, 44, "F0C040", 23, kind="Simple")]) for i in range(MAX_STAR)]
    cargos = [node("Cargo" + str(i), (0, 0), [
        {"type": "EscortCargoItem", "fields": {"btnSelect": "Button", "imgSelelct": "Selected", "imgBag": "Bag", "imgLock": "Lock"}}], [
        node("Selected", (0, 0), [sprite(132, 132, "F0E070", 22)], active=False),
        node("Button", (0, 0), [sprite(120, 120, "2A3450", 23, hit=True), {"type": "UiButton"}]),
        node("Bag", (0, 0), [sprite(80, 80, "C8963C", 24, name="round")]),
        node("Lock", (0, 0), [sprite(80, 80, "50586A", 24)], [text("Text", (0, 0), 80, 18, "B0B8C8", 25, text_id=101583)]),
    ]) for i in range(3)]
    team = node("Team", (0, -120), [{"type": "EscortSelectCharacter", "fields": {
        "headList": ["Head0", "Head1", "Head2"], "abilityValue": "Ability", "btnRandom": "Random", "btnPick": "Pick"}}], [
        node("Head" + str(i), (-150 + 100 * i, 0), [{"type": "EscortSelectHead", "fields": {"headIcon": "Icon", "btnHead": "Slot"}}], [
            node("Slot", (0, 0), [sprite(76, 76, "2A3450", 22, hit=True), {"type": "UiButton"}]),
            head("Icon", (0, 0), 64, 24),
        ]) for i in range(3)] + [
        text("Ability", (-50, -62), 300, 20, "FFE08A", 23),
        plain_button("Pick", (200, 22), 140, 44, "3A5A8C", 23, 101576),
        plain_button("Random", (200, -30), 140, 44, "5A4A8C", 23, 101575),
    ])
    window = node("Window", (0, 0), [sprite(900, 560, WINDOW, 21)], [
        text("Title", (0, 250), 600, 28, "FFE08A", 22, text_id=101573),
        node("Stars", (0, 195), [], stars),
        plain_button("Once", (-260, 130), 180, 46, "3A5A8C", 22, 101585),
        text("OnceCost", (-260, 92), 260, 18, "D0D8E8", 22),
        plain_button("AllStar", (260, 130), 180, 46, "8C5A3A", 22, 101584),
        text("AllCost", (260, 92), 260, 18, "D0D8E8", 22),
        node("Cargos", (-300, 10), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 140, "cellHeight": 140, "maxPerLine": 0}}], cargos),
        text("CargoName", (240, 40), 340, 22, "FFFFFF", 22),
        text("CargoTime", (240, 5), 340, 18, "D0D8E8", 22),
        text("CargoNum", (240, -30), 340, 20, "FFE08A", 22),
        team,
        resonances(),
        plain_button("Go", (300, -230), 200, 56, "2E7D5B", 22, 101574),
        plain_button("Return", (-340, -230), 160, 48, "404A5C", 22, 101577),
    ])
    return node("Transport", (0, -10), [
        {"type": "UiPanel", "fields": {"depth": 139}},
        {"type": "EscortShowTweenPanel", "fields": {
            "starList": ["Window/Stars/Star" + str(i) for i in range(MAX_STAR)],
            "escortCargoItemList": ["Window/Cargos/Cargo" + str(i) for i in range(3)],
            "imgList": [str(s) + ":" + str(k) + ":round" for s in KINDS for k in range(1, MAX_STAR + 1)],
            "allStarCost": "Window/AllCost", "onceStartCost": "Window/OnceCost", "cargoName": "Window/CargoName",
            "cargoTime": "Window/CargoTime", "cargoNum": "Window/CargoNum", "allStartBtn": "Window/AllStar", "onceBtn": "Window/Once",
            "goEscort": "Window/Go", "selectCharacter": "Window/Team",
            "soulResonance": "Window/Resonance", "selfSoulResonanceIcoList": "Window/Resonance/Row", "escortCargoGrid": "Window/Cargos", "starInterval": 0.2}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 20, hit=True, kind="Simple", name="white")]), window], active=False)


def record():
    return node("Record", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 141}},
        {"type": "EscortRecordPanel", "fields": {"grid": "Window/Grid", "templet": "Window/Grid/Line", "labelNoPublicReward": "Window/Empty"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 30, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(760, 520, WINDOW, 31)], [
            text("Title", (0, 225), 600, 28, "FFE08A", 32, text_id=101572),
            node("Grid", (0, 170), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 700, "cellHeight": 36, "maxPerLine": 0, "pivot": "Top"}}], [
                node("Line", (0, 0), label("", 20, 680, 28, "E8ECF4", 32))]),
            text("Empty", (0, 0), 600, 22, "B8C0D0", 32, text_id=101580),
            node("Close", (0, -215), [sprite(180, 48, "404A5C", 32, hit=True),
                                      {"type": "UiButton", "fields": {"onClick": [{"target": "../..", "component": "EscortRecordPanel", "operation": "OnClose"}]}}],
                 [node("Label", (0, 0), label("", 22, 170, 40, "FFFFFF", 33, text_id=101577))]),
        ]),
    ], active=False)


def opponent():
    return node("Opponent", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 143}},
        {"type": "EscortOpponentPanel", "fields": {
            "headList": ["Window/Heads/Head0", "Window/Heads/Head1", "Window/Heads/Head2"], "labPlayerName": "Window/Name",
            "labEscortTime": "Window/Time", "labRobedTimes": "Window/Robbed", "labFightAbility": "Window/Power",
            "labReward": "Window/Reward", "btnRob": "Window/Rob"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 40, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(620, 460, CHOSE, 41)], [
            text("Name", (0, 190), 560, 28, "FFE08A", 42),
            text("Time", (0, 145), 560, 20, "D0D8E8", 42),
            text("Robbed", (0, 110), 560, 20, "D0D8E8", 42),
            node("Heads", (0, 30), [], [head("Head" + str(i), (-110 + 110 * i, 0), 72, 43) for i in range(3)]),
            text("Power", (0, -50), 560, 22, "FFFFFF", 42),
            text("Reward", (0, -90), 560, 22, "FFE08A", 42),
            plain_button("Rob", (120, -170), 180, 56, "A04040", 42, 101578),
            node("Close", (-120, -170), [sprite(180, 56, "404A5C", 42, hit=True),
                                         {"type": "UiButton", "fields": {"onClick": [{"target": "../..", "component": "EscortOpponentPanel", "operation": "OnClose"}]}}],
                 [node("Label", (0, 0), label("", 22, 170, 48, "FFFFFF", 43, text_id=101577))]),
        ]),
    ], active=False)


def chose_entry(i):
    return node("Entry" + str(i), (0, 120 - 80 * i), [
        {"type": "EscortChoseItem", "fields": {"head": "Head", "labName": "Name", "labItemName": "Item", "btnSelect": "Button"}}], [
        node("Button", (0, 0), [sprite(520, 70, "34486A", 51, hit=True), {"type": "UiButton"}]),
        head("Head", (-215, 0), 56, 52),
        text("Name", (-40, 12), 260, 20, "FFFFFF", 53),
        text("Item", (-40, -14), 260, 18, "FFE08A", 53),
    ])


def chooser():
    return node("Chose", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 145}},
        {"type": "EscortChosePanel", "fields": {"escortCargoItemList": ["Window/Entry" + str(i) for i in range(4)], "btnClose": "Window/Close"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 48, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(600, 480, WINDOW, 49)], [text("Title", (0, 200), 500, 26, "FFE08A", 50, text_id=101581)]
             + [chose_entry(i) for i in range(4)] + [plain_button("Close", (0, -200), 180, 48, "404A5C", 50, 101577)]),
    ], active=False)


def escort_panel():
    return {
        "name": "EscortPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 137}},
            {"type": "EscortPanel", "fields": {
                "haveRestNum": "Top/Escorts", "haveRestTime": "Top/Time", "escortVitRestNum": "Top/Vitality", "noActor": "Scene/NoActor",
                "escortChageRestNum": "Bottom/Refreshes", "escortClearChageTimeCost": "Bottom/ExchangeCost", "labNotice": "Bottom/Notice",
                "fastForwardButton": "Bottom/FastForward", "refreshButton": "Bottom/Refresh", "recordButton": "Bottom/Record",
                "exchangeButton": "Bottom/Exchange", "challengeButton": "Bottom/Challenge", "buttonHome": "Home",
                "btnReturn": "Transport/Window/Return", "escortFollow": "Scene/Follow", "transportPanel": "Transport",
                "escortScenePanel": "Scene", "recordPanel": "Record", "opponentPanel": "Opponent", "choseOpponentPanel": "Chose"}},
            {"type": "OpenClosePanel", "fields": {"panelType": "EscortPanel", "panelGroup": "Main"}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "141A26F0", 0, hit=True, kind="Simple", name="white")]),
            text("Title", (-480, 310), 300, 32, "FFE08A", 2, text_id=101568),
            node("Top", (0, 250), [sprite(1000, 56, "1B2236E6", 1)], [
                text("Escorts", (-330, 0), 300, 22, "FFFFFF", 2),
                text("Vitality", (0, 0), 300, 22, "8AD0FF", 2),
                text("Time", (330, 0), 300, 22, "FFE08A", 2),
            ]),
            scene(),
            node("Bottom", (0, -230), [sprite(1180, 150, "1B2236E6", 1)], [
                text("Refreshes", (-440, 40), 260, 20, "D0D8E8", 2),
                plain_button("Refresh", (-500, -20), 150, 50, "3A5A8C", 2, 101569),
                plain_button("Exchange", (-340, -20), 150, 50, "5A4A8C", 2, 101570),
                text("ExchangeCost", (-340, -55), 150, 16, "D0D8E8", 2),
                plain_button("FastForward", (-120, -20), 170, 50, "8C5A3A", 2, 101571),
                plain_button("Record", (60, -20), 150, 50, "40628C", 2, 101572),
                plain_button("Challenge", (380, 0), 240, 70, "2E7D5B", 2, 101573),
                text("Notice", (0, 50), 500, 18, "B8C0D0", 2),
            ]),
            plain_button("Home", (560, 310), 120, 44, "404A5C", 2, 101577),
            transport(),
            record(),
            opponent(),
            chooser(),
        ],
    }


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_escortpanel.node.json", escort_panel())
