#!/usr/bin/env python3
"""Writes the discovery panel's template, content/ui/panel_discoverypanel (flat placeholder art over the "Flat"
atlas): the scene with its two-leaf door, the level strip with its box template, the selection part (three slots,
the power, the chance, the duration, the picker, random and start buttons), the progress part (three heads, the time,
the share done and its bar, the collect button), the wait panel and the way home. Run from the repository root:

    python3 tools/discovery_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from escort_panels import head, plain_button, text  # noqa: E402
from builders import hub_label as label, hub_node as node, hub_sprite as sprite  # noqa: E402

DOOR = "6A4A2E"
WALL = "2A2A36"
PART = "1C2438E6"


def leaf(name, x, to_x):
    # a leaf of the door: closed at x, open at to_x
    return node(name, (x, 0), [sprite(200, 300, DOOR, 5),
                               {"type": "UiTweenPosition", "fields": {"from": [x, 0, 0], "to": [to_x, 0, 0], "duration": 0.6}}], [
        node("Knob", (-80 if x > 0 else 80, 0), [sprite(18, 18, "E0C060", 6, kind="Simple")]),
    ])


def scene():
    return node("Scene", (0, 40), [], [
        node("Wall", (0, 0), [sprite(520, 340, WALL, 2)]),
        node("Light", (0, 0), [sprite(400, 300, "F0D890", 3)]),
        node("Door", (0, 0), [{"type": "DiscoveryDoor", "fields": {"leftLeaf": "Left", "rightLeaf": "Right"}}], [
            leaf("Left", -100, -300), leaf("Right", 100, 300)]),
    ])


def box():
    return node("Box", (0, 0), [{"type": "DiscoveryBoxControl", "fields": {"lockObj": "Locked", "unLockObj": "Open"}}], [
        node("Locked", (0, 0), [sprite(44, 36, "6A5A40", 12)]),
        node("Open", (0, 0), [sprite(44, 36, "F0C040", 12)], active=False),
    ], active=False)


def strip():
    return node("Strip", (0, 290), [
        sprite(700, 64, PART, 10),
        {"type": "DiscoveryLevelNameBack", "fields": {"_levelName": "Name", "_boxUiGrid": "Boxes", "_boxTemplate": "Boxes/Box"}}], [
        text("Name", (-180, 0), 320, 24, "FFE08A", 11),
        node("Boxes", (120, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 56, "cellHeight": 44, "maxPerLine": 0}}], [box()]),
    ])


def selection():
    slots = [node("Head" + str(i), (-110 + 110 * i, 40), [{"type": "DiscoverySelectCharacterHead", "fields": {"headIcon": "Icon", "btnHead": "Slot"}}], [
        node("Slot", (0, 0), [sprite(84, 84, "2A3450", 21, hit=True), {"type": "UiButton"}]),
        head("Icon", (0, 0), 72, 23),
    ]) for i in range(3)]
    return node("Select", (0, -210), [
        sprite(760, 250, PART, 20),
        {"type": "DiscoverySelectCharacter", "fields": {
            "headList": ["Head0", "Head1", "Head2"], "abilityValue": "Ability", "consumeTimes": "Duration",
            "probabilityValue": "Chance", "btnDiscovery": "Start", "btnRandom": "Random", "btnPick": "Pick"}}], slots + [
        text("Ability", (-250, 80), 200, 20, "FFE08A", 21),
        text("Chance", (-250, 45), 200, 20, "8AD0FF", 21),
        text("Duration", (-250, 10), 200, 20, "D0D8E8", 21),
        plain_button("Pick", (270, 80), 160, 44, "3A5A8C", 21, 101576),
        plain_button("Random", (270, 25), 160, 44, "5A4A8C", 21, 101575),
        plain_button("Start", (0, -75), 220, 56, "2E7D5B", 21, 3613),
    ])


def progress():
    heads = [head("Head" + str(i), (-110 + 110 * i, 45), 72, 23) for i in range(3)]
    return node("Progress", (0, -210), [
        sprite(760, 250, PART, 20),
        {"type": "DiscoveryProgress", "fields": {
            "timeLabel": "Root/Time", "progressLabel": "Root/Percent", "progressBar": "Root/Bar/Fill", "getRewardBtn": "Collect",
            "progressRoot": "Root", "headList": ["Head0", "Head1", "Head2"]}}], heads + [
        node("Root", (0, -50), [], [
            text("Time", (-200, 0), 200, 22, "FFFFFF", 21),
            text("Percent", (220, 0), 100, 22, "FFE08A", 21),
            node("Bar", (20, -36), [sprite(420, 20, "101828", 21)], [
                node("Fill", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Filled", "fillDirection": "Horizontal",
                                                                       "fillAmount": 0, "width": 420, "height": 20, "color": "50C070", "depth": 22}}])]),
        ]),
        plain_button("Collect", (0, -60), 220, 56, "C0902E", 21, 3614),
    ], active=False)


def wait():
    return node("Wait", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 141}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
        node("Shade", (0, 0), [sprite(1280, 720, "00000080", 30, hit=True, kind="Simple", name="white")]),
        text("Text", (0, 0), 400, 26, "FFFFFF", 31, text_id=3615),
    ], active=False)


def discovery_panel():
    return {
        "name": "DiscoveryPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 140}},
            {"type": "DiscoveryPanel", "fields": {
                "selectCharacter": "Select", "levelNameBack": "Strip", "progressPanel": "Progress", "btnReturn": "Return", "btnHome": "Home",
                "discoveryHead": "Badge", "door": "Scene/Door", "threeDScene": "Scene", "getRewardWaitResponsePanel": "Wait",
                "baseRewardEffect": "", "boxRewardEffect": ""}},
            {"type": "OpenClosePanel", "fields": {"panelType": "DiscoveryPanel", "panelGroup": "Main"}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "141A26F0", 0, hit=True, kind="Simple", name="white")]),
            node("Badge", (-560, 300), [sprite(60, 60, "C0902E", 1)]),
            text("Title", (-420, 300), 200, 30, "FFE08A", 2, text_id=3616),
            scene(),
            strip(),
            selection(),
            progress(),
            plain_button("Home", (560, 310), 120, 44, "404A5C", 2, 101577),
            plain_button("Return", (420, 310), 120, 44, "404A5C", 2, 3617),
            wait(),
        ],
    }


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_discoverypanel.node.json", discovery_panel())
