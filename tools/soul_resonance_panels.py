#!/usr/bin/env python3
"""Draws the soul resonance icons and writes the resonance panel templates. Run from the repository root:

    python3 tools/soul_resonance_panels.py

It draws content/art/soulresonanceicons.png with soulresonanceicons.atlas.json (one emblem per resonance of
content/config/soulresonanceconfigs.csv, coloured by its group), writes the icon tables
(content/ui/soulresonanceresources.node.json: the resonance icons, and the price items' icons by the icon ids of
content/config/iconconfigs.csv row 16), and content/ui/panel_soulresonancepanel (the group rows, the battle picks and
the upgrade-info sub-panel), panel_soulresonanceselectpanel and panel_soulresonancecomparepanel. Only the standard
library is used, so the output is the same on every machine."""

import csv
import math
import sys

sys.path.insert(0, "tools")
from builders import button, comp, label, node, png, resonance_icon, sprite, write  # noqa: E402

CELL = 64
GROUP_COLOURS = {1: (226, 96, 52), 2: (52, 128, 226), 3: (70, 190, 110)}


def rows(path):
    with open(path, newline="") as f:
        return [r for r in list(csv.reader(f))[5:] if r and r[0].strip()]


def resonances():
    groups = {}
    for r in rows("content/config/soulresonancegroupconfigs.csv"):
        for member in r[4].split("|"):
            groups[int(member)] = int(r[0])
    return [(int(r[0]), groups.get(int(r[0]), 1)) for r in rows("content/config/soulresonanceconfigs.csv")]


def draw_icons(ids):
    w, h = CELL * len(ids), CELL
    px = bytearray(w * h * 4)
    sprites = []
    for n, (rid, group) in enumerate(ids):
        base = GROUP_COLOURS.get(group, (200, 200, 200))
        points = 3 + (rid % 10)
        for y in range(CELL):
            for x in range(CELL):
                dx, dy = x - 31.5, y - 31.5
                r = math.hypot(dx, dy)
                a = math.atan2(dy, dx)
                # a disc with a light star of (3 + last digit) points
                star = 14 + 8 * abs(math.cos(a * points / 2))
                if r > 29:
                    continue
                c = (255, 245, 220) if r < star else tuple(int(v * (1.0 - 0.3 * y / CELL)) for v in base)
                i = (y * w + n * CELL + x) * 4
                px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": "resonance%d" % rid, "x": n * CELL, "y": 0, "width": CELL, "height": CELL})
    png("content/art/soulresonanceicons.png", w, h, px)
    write("content/art/soulresonanceicons.atlas.json", {"texture": "soulresonanceicons.png", "sprites": sprites})


def price_icons():
    for r in rows("content/config/iconconfigs.csv"):
        if int(r[0]) == 16:
            return [(int(p.split(";")[0]), int(p.split(";")[1])) for p in r[1].split("|")]
    return []


def resource_tables(ids):
    return node("Soul Resonance Resources", (0, 0), [], [
        node("Resonances", (0, 0), [comp("ResourceConfig", id=18, type=18, atlas="soulresonanceicons",
                                         configList=[{"id": rid, "iconSprite": "resonance%d" % rid} for rid, _ in ids])]),
        node("PriceItems", (0, 0), [comp("ResourceConfig", id=1603, type=3, atlas="itemicons",
                                         configList=[{"id": icon_id, "iconSprite": "item%d" % item} for item, icon_id in price_icons()])]),
    ])


def info(name, pos, desc_width=300):
    return node(name, pos, [comp("SoulResonanceInfo", soulResonanceIco="Ico", desc="Desc", notEmptyTag="Filled", emptyTag="Empty")], [
        resonance_icon("Ico", (-desc_width // 2 - 10, 0), 64, with_texts=False),
        node("Desc", (-desc_width // 2 + 40, 0), [label("", desc_width, 60, 17, "DDDDDD", 13, align="Left", pivot="Left")]),
        node("Filled", (0, 0), []),
        node("Empty", (0, 0), [label("Empty", 200, 24, 18, "8090B0", 12)], active=False),
    ])


def panel(name, panel_type, depth, component, children):
    return {"name": name, "components": [
        comp("UiPanel", depth=depth), component, comp("OpenClosePanel", panelType=panel_type, panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)])] + children}


def slots(name, pos, click=None, spacing=110):
    # a frame behind each slot shows where an empty pick goes
    frames = [node("Frame%d" % i, ((i - 1) * spacing, 0), [sprite(80, 80, "39456A", 2)]) for i in range(3)]
    return node(name, pos, [], [resonance_icon("Slot%d" % i, ((i - 1) * spacing, 0), 72, with_texts=False, click=click) for i in range(3)] + frames)


def up_info_panel():
    cost_items = node("Items", (60, 0), [], [
        node("Item%d" % i, (i * 120, 0), [comp("SoulResonanceUpNeedItem", itemIco="Icon", itemCountLab="Count"),
                                          comp("UiEventTrigger", onClick=[{"target": ".", "component": "SoulResonanceUpNeedItem", "operation": "OnShowTips"}])], [
            node("Icon", (0, 10), [sprite(64, 64, "FFFFFF", 24, atlas="itemicons", name="item1201", kind="Simple", hit=True)]),
            node("Count", (0, -36), [label("", 110, 22, 17, "FFFFFF", 25)])]) for i in range(3)])
    window = node("Window", (0, 0), [sprite(560, 460, "232C45", 21)], [
        resonance_icon("Icon", (-200, 150), 80, depth=24),
        node("Activated", (40, 165), [], [node("Effect", (-80, 0), [label("", 300, 60, 18, "9FE39F", 23, align="Left", pivot="Left")])]),
        node("Locked", (40, 165), [label("Not unlocked yet", 300, 26, 20, "FF9966", 23)], active=False),
        node("Next", (0, 40), [], [
            node("Title", (-250, 20), [label("Next", 80, 24, 18, "B3B3B3", 23, align="Left", pivot="Left")]),
            node("Level", (-160, 20), [label("", 120, 24, 20, "FFE08A", 23, align="Left", pivot="Left")]),
            node("Break", (40, 20), [sprite(120, 26, "B04A20", 23)], [node("Text", (0, 0), [label("Breakthrough", 120, 22, 16, "FFFFFF", 24)])]),
            node("Desc", (-250, -20), [label("", 500, 50, 18, "DDDDDD", 23, align="Left", pivot="Left")])]),
        node("Max", (0, 40), [label("Highest level reached", 400, 30, 22, "FF9966", 23)], active=False),
        node("Cost", (0, -90), [], [
            node("GoldText", (-250, 0), [label("Gold", 60, 24, 18, "B3B3B3", 23, align="Left", pivot="Left")]),
            node("Gold", (-180, 0), [label("", 120, 24, 20, "FFFFFF", 23, align="Left", pivot="Left")]),
            cost_items]),
        button("Upgrade", (0, -185), 200, 52, "3A8F4A", "Upgrade", 23),
    ])
    p = {"name": "UpInfo", "components": [
        comp("UiPanel", depth=830),
        comp("SoulResonanceUpInfoPanel", curSoulResonceIco="Window/Icon", curEffectDesc="Window/Activated/Effect", activateObj="Window/Activated",
             noActivateObj="Window/Locked", nextLevelObject="Window/Next", maxLevelObject="Window/Max", nextLevelLab="Window/Next/Level",
             nextDesc="Window/Next/Desc", nextBreakTagObject="Window/Next/Break", costItemsObject="Window/Cost", costGoldLab="Window/Cost/Gold",
             upgradeBtn="Window/Upgrade", costItems="Window/Cost/Items"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000066", 20, kind="Simple", name="white", hit=True),
                                          comp("UiEventTrigger", onClick=[{"target": "..", "component": "OpenClosePanel", "operation": "ClosePanel"}])]), window]}
    return p


def resonance_panel():
    # the member icons open the upgrade-info sub-panel (six levels up: Members, Row, List, Scroll, Window, the panel)
    row = node("Row", (0, 0), [comp("SoulResonanceGroupItem", backSpr="Back", nameLab="Name", levelLab="Level", effectDecLab="Effect", skillIcoList="Members")], [
        node("Back", (0, 0), [sprite(820, 140, "FFFFFF", 1)]),
        node("Name", (-390, 40), [label("", 220, 30, 24, "FFFFFF", 3, align="Left", pivot="Left")]),
        node("Level", (-390, 5), [label("", 120, 24, 18, "FFE08A", 3, align="Left", pivot="Left")]),
        node("Effect", (-390, -35), [label("", 300, 50, 17, "F0F0F0", 3, align="Left", pivot="Left")]),
        node("Members", (110, 15), [], [resonance_icon("Member%d" % i, (i * 130, 0), 64, click="OnOpenSoulResonanceUpPanel",
                                                     up_info="../../../../../../UpInfo") for i in range(3)]),
    ])
    scroll = node("Scroll", (0, -70), [comp("UiPanel", depth=810, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[840, 400, 0]),
                                       comp("UiScrollView", movement="Vertical")], [
        node("List", (0, 130), [comp("UIWrapContent", itemSize=150, maxItemCount=4, minIndex=0, maxIndex=0)], [row])])
    window = node("Window", (0, 0), [sprite(900, 620, "1F2740", 1)], [
        node("Title", (-420, 280), [label("Soul Resonance", 300, 34, 28, "FFE08A", 3, align="Left", pivot="Left")]),
        node("PicksText", (-420, 205), [label("Battle picks", 200, 24, 18, "B3B3B3", 3, align="Left", pivot="Left")]),
        slots("Picks", (-130, 205)),
        button("Select", (250, 205), 170, 50, "3D4B70", "Change picks", 3),
        button("Reactor", (250, 280), 170, 44, "5A4A8F", "Reactor", 3),
        button("Main", (400, 280), 50, 44, "A04040", "X", 3),
        scroll])
    main = panel("SoulResonancePanel", "SoulResonancePanel", 805, comp("SoulResonancePanel", mainBtn="Window/Main", reactorBtn="Window/Reactor", selectBtn="Window/Select",
                                                                       soulResonanceContent="Window/Scroll/List", uIScrollView="Window/Scroll",
                                                                       selectedSoulResonanceSkillList="Window/Picks"), [window, up_info_panel()])
    # its close is the X button: Escape taps it
    main["components"][2]["fields"]["backKeyButton"] = "Window/Main"
    return main


def select_panel():
    row = node("Row", (0, 0), [sprite(600, 96, "2C3A5C", 1, hit=True), comp("UiButton"),
                               comp("SoulResonanceSelectItem", soulResonanceInfo="Info", selectedSpr="Picked", canSelectSpr="Free", selectBtn="."),
                               comp("UiEventTrigger", onClick=[{"target": ".", "component": "SoulResonanceSelectItem", "operation": "OnSelectSoulResonanceSkill"}])], [
        info("Info", (-40, 0), 360),
        node("Picked", (250, 0), [sprite(40, 40, "E0A030", 14)]),
        node("Free", (250, 0), [sprite(40, 40, "55607A", 14)]),
    ])
    scroll = node("Scroll", (0, -60), [comp("UiPanel", depth=850, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[620, 340, 0]),
                                       comp("UiScrollView", movement="Vertical")], [
        node("List", (0, 120), [comp("UIWrapContent", itemSize=110, maxItemCount=5, minIndex=0, maxIndex=0)], [row])])
    window = node("Window", (0, 0), [sprite(680, 560, "1F2740", 1)], [
        node("Title", (-320, 250), [label("Pick up to three", 300, 30, 26, "FFE08A", 3, align="Left", pivot="Left")]),
        slots("Picks", (0, 170), click="OnCancelSelectedSoulResonance"),
        scroll,
        button("Finish", (0, -245), 200, 50, "3A8F4A", "Done", 3),
    ])
    close = button("Close", (310, 250), 50, 40, "A04040", "X", 3)
    close["components"].append(comp("UiEventTrigger", onClick=[{"target": "../..", "component": "SoulResonanceSelectPanel", "operation": "ClosePanel"}]))
    window["children"].append(close)
    return panel("SoulResonanceSelectPanel", "SoulResonanceSelectPanel", 845, comp("SoulResonanceSelectPanel", soulResonanceSkillContent="Window/Scroll/List",
                                                                                   uIScrollView="Window/Scroll", finishSelectBtn="Window/Finish",
                                                                                   selectedSoulResonanceSkillList="Window/Picks"), [window])


def compare_panel():
    window = node("Window", (0, 0), [sprite(900, 460, "1F2740", 1)], [
        node("SelfTitle", (-420, 190), [label("Your resonances", 300, 28, 22, "9FE39F", 3, align="Left", pivot="Left")]),
        node("EnemyTitle", (30, 190), [label("Enemy resonances", 300, 28, 22, "FF9966", 3, align="Left", pivot="Left")]),
        node("Self", (-230, 0), [], [info("Slot%d" % i, (0, 110 - i * 100), 260) for i in range(3)]),
        node("Enemy", (220, 0), [], [info("Slot%d" % i, (0, 110 - i * 100), 260) for i in range(3)]),
        button("Change", (-230, -190), 200, 46, "3D4B70", "Change picks", 3),
    ])
    p = panel("SoulResonanceComparePanel", "SoulResonanceComparePanel", 840, comp("SoulResonanceComparePanel", changeSelfSoulResonanceBtn="Window/Change",
                                                                                 selfSoulResonaceList="Window/Self", enemySoulResonaceList="Window/Enemy"), [window])
    p["children"][0]["components"].append(comp("UiEventTrigger", onClick=[{"target": "..", "component": "OpenClosePanel", "operation": "ClosePanel"}]))
    return p


def main():
    ids = resonances()
    draw_icons(ids)
    write("content/ui/soulresonanceresources.node.json", resource_tables(ids))
    write("content/ui/panel_soulresonancepanel.node.json", resonance_panel())
    write("content/ui/panel_soulresonanceselectpanel.node.json", select_panel())
    write("content/ui/panel_soulresonancecomparepanel.node.json", compare_panel())


if __name__ == "__main__":
    main()
