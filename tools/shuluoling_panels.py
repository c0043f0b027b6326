#!/usr/bin/env python3
"""Draws the shuluoling track's preview effects and writes its panel templates. Run from the repository root:

    python3 tools/shuluoling_panels.py

It draws the ribbon and disc pictures (content/effects/shuluoling/shuluoribbon.png, shuluodisc.png) and writes one
world effect per stage of content/config/spiritcollateralsconfigs.csv for each (ShuluoRibbon1.., ShuluoDisc1..,
bundle "effects.shuluoling"), the search sub-panel's three UI effects (content/effects/shuluosearch*.node.json in
the "effects.ui" bundle, named there by tools/ui_effects.py), content/ui/panel_shuluolingpanel (the track panel with
its attached-effect rows and the search sub-panel), and gives the track's button to the hub main panel
(tools/hub_panels.py). Only the standard library is used,
so the output is the same on every machine."""

import csv
import json
import math
import os
import sys

sys.path.insert(0, "tools")
from builders import button, comp, icon, label, node, png, sprite, write  # noqa: E402

# stage -> colour of its ribbon and disc
STAGE_COLOURS = {1: "5AD2FF", 2: "7CFF8A", 3: "FFD24A", 4: "FF7A5A", 5: "D07CFF"}
EFFECTS = "content/effects/shuluoling"
# named in the "effects.ui" bundle by tools/ui_effects.py
SEARCH_EFFECTS = {"shuluosearchidle": "ShuluoSearchIdle", "shuluosearchred": "ShuluoSearchRed", "shuluosearchwhite": "ShuluoSearchWhite"}
HUB_BUTTON = "ShuLuoLing"


def level_rows():
    with open("content/config/spiritcollateralsconfigs.csv", newline="") as f:
        rows = [r for r in list(csv.reader(f))[5:] if r and r[0].strip()]
    # stage -> (ribbon id, disc id) of its star-0 row
    return {int(r[0]) // 100: (int(r[1]), int(r[7])) for r in rows if int(r[0]) % 100 == 0}


def draw_ribbon():
    w, h = 160, 64
    px = bytearray(w * h * 4)
    for x in range(w):
        # a band waving once along its length, fading at both ends
        centre = h / 2 + 14 * math.sin(x / w * 2 * math.pi)
        fade = min(1.0, x / 24.0, (w - 1 - x) / 24.0)
        for y in range(h):
            d = abs(y - centre)
            if d <= 9:
                a = int(255 * fade * (1.0 - 0.5 * d / 9))
                i = (y * w + x) * 4
                px[i:i + 4] = bytes((255, 255, 255, a))
    png(EFFECTS + "/shuluoribbon.png", w, h, px)


def draw_disc():
    w, h = 128, 48
    px = bytearray(w * h * 4)
    for y in range(h):
        for x in range(w):
            # a flat ring lying on the ground
            dx, dy = (x - 63.5) / 62.0, (y - 23.5) / 22.0
            r = math.hypot(dx, dy)
            if 0.7 <= r <= 1.0:
                a = int(255 * (1.0 - abs(r - 0.85) / 0.15))
                i = (y * w + x) * 4
                px[i:i + 4] = bytes((255, 255, 255, max(0, a)))
    png(EFFECTS + "/shuluodisc.png", w, h, px)


def world_effects(stages):
    names = {}
    for stage in sorted(stages):
        colour = STAGE_COLOURS.get(stage, "FFFFFF")
        for kind, texture, pivot in (("Ribbon", "shuluoribbon", [0.5, 2.4]), ("Disc", "shuluodisc", [0.5, 0.5])):
            name = "Shuluo%s%d" % (kind, stage)
            with open("%s/shuluo%s%d.node.json" % (EFFECTS, kind.lower(), stage), "w") as f:
                json.dump({"name": name, "components": [{"type": "SpriteRenderer", "fields": {
                    "texture": texture, "pivot": pivot, "pixelsPerUnit": 64, "color": colour + "FF", "sortingLayer": "Player"}}]}, f, indent=1)
                f.write("\n")
            names["shuluo%s%d" % (kind.lower(), stage)] = name
    write(EFFECTS + "/bundle.json", {"name": "effects.shuluoling", "assetNames": names})


def attach_rows(stages):
    rows = []
    for stage, (ribbon, disc) in sorted(stages.items()):
        rows.append({"id": ribbon, "attachPoint": 0, "fxPrefab": "ShuluoRibbon%d" % stage})
        rows.append({"id": disc, "attachPoint": 0, "fxPrefab": "ShuluoDisc%d" % stage})
    return comp("ActorAttachEffectList", configList=rows)


def ui_effect(name, colour, size, lifetime, burst):
    children = [node("Ring", (0, 0), [sprite(size, size, colour, 960)] + ([
        comp("UiTweenScale", **{"from": [0.3, 0.3, 1], "to": [1.3, 1.3, 1], "duration": 0.8, "delay": 0.0, "ignoreTimeScale": True}),
        comp("UiTweenAlpha", **{"from": 1.0, "to": 0.0, "duration": 0.6, "delay": 0.8, "ignoreTimeScale": True})] if burst else []))]
    return {"name": name, "components": [comp("UIEffectPlayer", lifetime=lifetime)], "children": children}


def search_effects():
    write("content/effects/shuluosearchidle.node.json", ui_effect("ShuluoSearchIdle", "7CC8FF90", 150, 0, False))
    write("content/effects/shuluosearchred.node.json", ui_effect("ShuluoSearchRed", "FF4A4AE0", 200, 1.5, True))
    write("content/effects/shuluosearchwhite.node.json", ui_effect("ShuluoSearchWhite", "FFFFFFE0", 200, 1.5, True))


def attribute(name, pos, title):
    return node(name, pos, [comp("ShuluolingAttribute", hpLabel="Hp", staLabel="Sta", atkLabel="Atk", defLabel="Def")], [
        node("Title", (0, 75), [label(title, 160, 26, 20, "B3B3B3", 13)]),
        node("Hp", (0, 35), [label("", 180, 26, 20, "FFFFFF", 13)]),
        node("Sta", (0, 5), [label("", 180, 26, 20, "FFFFFF", 13)]),
        node("Atk", (0, -25), [label("", 180, 26, 20, "FFFFFF", 13)]),
        node("Def", (0, -55), [label("", 180, 26, 20, "FFFFFF", 13)]),
    ])


def skill_item(name, pos, stage, title, content, colour):
    return node(name, pos, [comp("ShuluolingSkillItem", labelStage="Stage", skillImg="Icon", btnSkill="Icon",
                                 titleDesId=title, contentDesId=content, stage=stage)], [
        node("Icon", (0, 0), [sprite(70, 70, colour, 13, hit=True),
                              comp("UiEventTrigger", onClick=[{"target": "..", "component": "ShuluolingSkillItem", "operation": "OnClickSkill"}])]),
        node("Stage", (0, -50), [label("Stage %d" % stage, 110, 24, 17, "FF6060", 14)]),
    ])


def star_widget(pos):
    stars = [node("Star%d" % i, (0, 0), [sprite(28, 28, "FFD24A", 13, kind="Simple")]) for i in range(5)]
    return node("Star", pos, [comp("ShuluolingStar", labelStage="Stage", fightPowerLabel="Power", gridStar="Stars", fightPowerRoll="Power",
                                   stageColor=["7CC8FF", "7CFF8A", "FFD24A"], increaseSpeed=1.0)], [
        node("Stage", (-150, 0), [label("", 150, 32, 26, "7CC8FF", 13, align="Left", pivot="Left")]),
        node("Stars", (40, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=36, cellHeight=36, pivot="Left")], stars),
        node("Power", (0, -42), [label("", 300, 30, 24, "FFE08A", 13), comp("TextRoll")]),
    ])


def search_panel():
    window = node("Window", (0, 0), [sprite(620, 440, "232C45", 21)], [
        node("Title", (-290, 190), [label("Search", 200, 32, 26, "FFE08A", 23, align="Left", pivot="Left")]),
        node("NumText", (-110, 110), [label("Searches left", 200, 26, 20, "B3B3B3", 23)]),
        node("Num", (90, 110), [label("", 120, 30, 26, "00FF00", 23)]),
        node("Anchor", (0, 0), [sprite(4, 4, "FFFFFF00", 22)], active=False),
        node("Progress", (0, -90), [], [
            node("Text", (-80, 0), [label("Cooling down", 180, 26, 20, "FF9966", 23)]),
            node("Time", (80, 0), [label("", 100, 26, 22, "FFFFFF", 23)]),
        ], active=False),
        button("Search", (0, -160), 220, 54, "3A8F4A", "Search", 23),
        button("Home", (280, 190), 50, 40, "A04040", "X", 23),
    ])
    return {"name": "SearchPanel", "position": [0, 0, 0], "active": False, "components": [
        comp("UiPanel", depth=880),
        comp("ShuluoSerchPanel", num="Window/Num", timeLabel="Window/Progress/Time", home_btn="Window/Home", SerchBtn="Window/Search",
             choseone="Window/Anchor", progress="Window/Progress", redName="ShuluoSearchRed", whiteName="ShuluoSearchWhite", lastName="ShuluoSearchIdle"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000066", 20, kind="Simple", name="white", hit=True)]), window]}


def shuluoling_panel(stages):
    cost = node("Cost", (300, -95), [], [
        node("Title", (-210, 0), [label("Cost", 80, 26, 20, "B3B3B3", 13, align="Left", pivot="Left")]),
        node("Items", (-80, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=90, cellHeight=90, pivot="Left")], [
            dict(icon("Item0", (0, 0), "Simple"), **{})]),
        node("Desc", (0, -70), [label("", 420, 26, 18, "DDDDDD", 13)]),
    ])
    # the cost icons are drawn a little smaller than the bag's
    for item in cost["children"][1]["children"]:
        item["scale"] = [0.7, 0.7, 1]
    window = node("Window", (0, 0), [sprite(1120, 650, "1F2740", 1)], [
        node("Title", (-530, 295), [label("Soul Ribbons", 300, 34, 28, "FFE08A", 3, align="Left", pivot="Left")]),
        node("Preview", (-260, 10), [sprite(480, 500, "141A2C", 2), comp("UiStageView", center=[0, -100], height=4.5)]),
        node("StageText", (-260, 225), [label("", 420, 30, 22, "FFFFFF", 13)]),
        button("Pre", (-465, 10), 50, 80, "3D4B70", "<", 13),
        button("Next", (-55, 10), 50, 80, "3D4B70", ">", 13),
        skill_item("Skill1", (-360, -200), 2, 993111, 993112, "5AD2FF"),
        skill_item("Skill2", (-160, -200), 4, 993113, 993114, "FF7A5A"),
        node("RibbonTurn", (0, 0), []),
        node("DiscTurn", (0, 0), []),
        star_widget((300, 230)),
        attribute("Current", (180, 90), "Now"),
        attribute("NextAttr", (420, 90), "Next"),
        node("NextKind", (420, 190), [label("", 200, 26, 20, "7CFF8A", 13)]),
        node("CanUpgrade", (0, 0), [], [cost]),
        node("Top", (300, -95), [label("The highest level is reached", 420, 30, 22, "FF9966", 13)], active=False),
        button("Upgrade", (190, -250), 200, 54, "3A8F4A", "Upgrade", 13),
        node("SearchBtn", (410, -250), [sprite(200, 54, "5A4A8F", 13, hit=True), comp("UiButton")], [
            node("Text", (0, 0), [label("Search", 200, 54, 22, "FFFFFF", 14)]),
            node("Hint", (92, 22), [sprite(18, 18, "FF4040", 15)], active=False)]),
        node("Help", (450, 295), [sprite(50, 44, "40628C", 3, hit=True), comp("UiButton"),
                                  comp("UiEventTrigger", onClick=[{"target": "../..", "component": "ShuluolingPanel", "operation": "OpenHelpPanel"}])],
             [node("Text", (0, 0), [label("?", 50, 44, 22, "FFFFFF", 4)])]),
        button("Home", (520, 295), 50, 44, "A04040", "X", 3),
    ])
    panel = {"name": "ShuluoLingPanel", "components": [
        comp("UiPanel", depth=860),
        comp("ShuluolingPanel", soulPressStar="Window/Star", btnUpgrade="Window/Upgrade", gridReward="Window/CanUpgrade/Cost/Items",
             curAttr="Window/Current", nextAttr="Window/NextAttr", labelEffectTime="Window/StageText", btnNext="Window/Next", btnPre="Window/Pre",
             labelNext="Window/NextKind", labelUpgradeDes="Window/CanUpgrade/Cost/Desc", canUpgradeRoot="Window/CanUpgrade",
             notCanUpgradeRoot="Window/Top", serch="Window/SearchBtn", btnSkill1="Window/Skill1", btnSkill2="Window/Skill2",
             chosePanel="SearchPanel", homeBtn="Window/Home", piaoDaoPos="Window/RibbonTurn", yuanPanPos="Window/DiscTurn",
             hintObj="Window/SearchBtn/Hint", stageView="Window/Preview",
             curAttrCenterPos=[300, 90, 0], curAttrOriginlPos=[180, 90, 0], labelTimeCenterPos=[-260, 205, 0], labelTimeOriginlPos=[-260, 225, 0]),
        comp("OpenClosePanel", panelType="ShuluoLingPanel", panelGroup="Default"),
        attach_rows(stages)],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window, search_panel()]}
    return panel


def main_panel_parts():
    # the track's entrance on the hub main panel (written by tools/hub_panels.py): left, below the red packets and
    # the screen-record buttons and clear of the scene arrow and of the systems column, which reaches down over the
    # preparation ground's NPCs
    return [(None, {
        "name": HUB_BUTTON, "position": [-560, 76, 0], "components": [
            {"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "round", "type": "Sliced", "width": 120, "height": 40, "color": "3A6E8C", "depth": 2, "hit": True}},
            {"type": "SystemButton", "fields": {"systemType": "ShuLuoLing"}},
            {"type": "UiButton", "fields": {"onClick": [{"target": ".", "component": "SystemButton", "operation": "OnClick"}]}}],
        "children": [{"name": "Label", "position": [0, 0, 0], "components": [
            {"type": "UiLabel", "fields": {"text": "", "fontSize": 18, "width": 110, "height": 30, "color": "FFFFFF", "depth": 3,
                                           "alignment": "Center", "overflow": "ResizeHeight", "pivot": "Center"}},
            {"type": "UILocalizeCustom", "fields": {"textId": 993101}}]}]})]


def main():
    stages = level_rows()
    os.makedirs(EFFECTS, exist_ok=True)
    draw_ribbon()
    draw_disc()
    world_effects(stages)
    search_effects()
    write("content/ui/panel_shuluolingpanel.node.json", shuluoling_panel(stages))


if __name__ == "__main__":
    main()
