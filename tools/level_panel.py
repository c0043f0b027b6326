#!/usr/bin/env python3
"""Writes content/ui/panel_levelpanel.node.json: the hub's story map panel, holding the chapter door shown between
chapters and the chapter panel with one map per chapter, the level buttons' pool and the difficulty toggles, in
flat placeholder art."""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import story_chapters  # noqa: E402

def sprite(w, h, colour, depth, name="round", kind="Sliced", hit=False):
    f = {"atlas": "Flat", "sprite": name, "type": kind, "width": w, "height": h, "color": colour, "depth": depth}
    if hit:
        f["hit"] = True
    return {"type": "UiSprite", "fields": f}

def label(text_id, size, w, h, colour, depth, text=""):
    comps = [{"type": "UiLabel", "fields": {"text": text, "fontSize": size, "width": w, "height": h, "color": colour, "depth": depth, "alignment": "Center"}}]
    if text_id:
        comps.append({"type": "UILocalizeCustom", "fields": {"textId": text_id}})
    return comps

def node(name, pos, comps, children=(), active=True):
    n = {"name": name, "position": [pos[0], pos[1], 0], "components": comps}
    if not active:
        n["active"] = False
    if children:
        n["children"] = list(children)
    return n

def button(component, operation, target="."):
    return {"type": "UiButton", "fields": {"onClick": [{"target": target, "component": component, "operation": operation}]}}

def level_item(name, size, boss):
    ctrl = {"gridStar": "Stars", "labLevel": "Name", "locked": "Locked", "unLock": "Unlock", "now": "Now"}
    children = [
        node("Unlock", (0, 0), [sprite(size - 10, size - 10, "2E86C1", 21)]),
        node("Now", (0, 0), [sprite(size - 10, size - 10, "27AE60", 21)]),
        node("Locked", (0, 0), [sprite(size - 10, size - 10, "5D6D7E", 21)]),
        node("Name", (0, -(size // 2) - 18), label(0, 18, 200, 28, "FFFFFF", 24)),
        node("Stars", (-30, (size // 2) + 16), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 30, "cellHeight": 30, "pivot": "Left"}}],
             [node("Star", (0, 0), [sprite(24, 24, "F1C40F", 25, name="circle", kind="Simple")])]),
    ]
    if boss:
        ctrl["boss"] = "Boss"
        children.append(node("Boss", (0, 0), [sprite(size - 40, size - 40, "8E44AD", 22, name="circle", kind="Simple")]))
    else:
        ctrl["labelLevelNum"] = "Num"
        children.append(node("Num", (0, 0), label(0, 36, 80, 48, "FFFFFF", 23)))
    return node(name, (0, 0), [sprite(size, size, "1B2631", 20, hit=True), button("LevelItemController", "OnSelectLevel"),
                               {"type": "LevelItemController", "fields": ctrl}], children)

def spot(name, pos, kind, points):
    comps = [{"type": "LevelItemInfo", "fields": {"type": kind, "portraitResourceId": 0}}]
    return node(name, pos, comps, [node("Point%d" % (i + 1), p, []) for i, p in enumerate(points)])

def land(look):
    """The chapter's own ground on its map: a field in the chapter's land colour over the difficulty's tint, with hills
    along its top and a road of the chapter's path colour under the level spots."""
    ground, hills, path = look["map"]
    children = [node("Hill%d" % (i + 1), (x, 180 + (i % 2) * 30), [sprite(220, 220, hills, 2, name="circle", kind="Simple")])
                for i, x in enumerate((-470, -230, 10, 250, 490))]
    children.append(node("Road", (0, -40), [sprite(1000, 26, path, 3, name="white", kind="Simple")]))
    return node("Land", (0, -60), [sprite(1200, 500, ground, 1, name="white", kind="Simple")], children)


def level_map(name, spots, look):
    return node(name, (0, 0), [{"type": "LevelList", "fields": {"curSelectLevel": "Marker"}}],
                [land(look), *spots, node("Marker", (0, 0), [sprite(36, 24, "F1C40F", 30, name="round")], active=False)])


# the later chapters' spots: the levels side by side from left to right along the road, the boss last, each with
# the dots leading to it from the one before
LATER_SPOTS = {
    3: [(-380, -120), (-20, 40), (360, -40)],
    4: [(-440, -100), (-150, 40), (140, -110), (430, 20)],
}


def later_spots(count):
    spots = []
    prev = None
    for i, (x, y) in enumerate(LATER_SPOTS[count]):
        if prev is None:
            points = [(-90, -40), (-50, -20)]
        else:
            dx, dy = prev[0] - x, prev[1] - y
            points = [(int(dx * t), int(dy * t)) for t in (0.75, 0.55, 0.35)]
        spots.append(spot("Spot%d" % (i + 1), (x, y), 1 if i == count - 1 else 0, points))
        prev = (x, y)
    return spots


maps = [
    level_map("Chapter1", [
        spot("Spot1", (-380, -120), 0, [(-90, -40), (-50, -20)]),
        spot("Spot2", (-20, 40), 0, [(-260, -110), (-200, -80), (-140, -50)]),
        spot("Spot3", (360, -40), 1, [(-260, 60), (-190, 40), (-120, 20)]),
    ], story_chapters.CHAPTERS[1]),
    level_map("Chapter2", [
        spot("Spot1", (-380, 40), 0, [(-90, -40), (-50, -20)]),
        spot("Spot2", (0, -120), 0, [(-260, 110), (-200, 80), (-140, 50)]),
        spot("Spot3", (380, 60), 1, [(-260, -130), (-190, -90), (-120, -50)]),
    ], story_chapters.CHAPTERS[2]),
] + [level_map("Chapter%d" % c, later_spots(story_chapters.CHAPTERS[c]["levels"]), story_chapters.CHAPTERS[c])
     for c in sorted(story_chapters.CHAPTERS) if c > 2]

pool = node("Pool", (0, 0), [{"type": "LevelItemManager", "fields": {
    "normalLevelItem": "NormalItem", "bossLevelItem": "BossItem", "levelPoint": "Dot",
    "normalUnlockSprite": "round", "eliteUnlockSprite": "round",
    "normalLevelPoint": "circle", "eliteLevelPoint": "circle", "newestLevelPoint": "circle"}}], [
    level_item("NormalItem", 110, False),
    level_item("BossItem", 150, True),
    node("Dot", (0, 0), [sprite(16, 16, "D5D8DC", 12, name="circle", kind="Simple")]),
])

def toggle(name, pos, text_id, extra=()):
    return node(name, pos, [sprite(150, 52, "333D5C", 40, hit=True), {"type": "UiToggle", "fields": {"checkWidget": "Check", "group": 3201}}],
                [node("Check", (0, 0), [sprite(150, 52, "F39C12", 41)]), *extra, node("Label", (0, 0), label(text_id, 22, 140, 40, "FFFFFF", 43))])

chapter = {
    "name": "Chapter",
    "position": [0, 0, 0],
    "components": [
        {"type": "LevelPanel", "fields": {
            "btnMain": "Home", "normal": "Normal", "elite": "Elite", "eliteSprite": "Elite/Picture",
            "nextLevel": "Next", "preLevel": "Prev", "labPreLevel": "Prev/Label", "labFight": "Prev/Fight",
            "levelMask": "Mask", "normalMaskColor": "1F3A5F", "eliteMaskColor": "5B1F1F"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ],
    "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "1F3A5F", 0, name="white", kind="Simple", hit=True)]),
        *maps,
        pool,
        toggle("Normal", (-500, 300), 3806),
        toggle("Elite", (-330, 300), 3807, [node("Picture", (-60, 0), [sprite(22, 22, "E74C3C", 42, name="circle", kind="Simple")])]),
        node("Prev", (-590, 0), [sprite(70, 140, "34495E", 40, hit=True), button("LevelPanel", "GotoPreScene", "..")],
             [node("Label", (0, 0), label(15001, 18, 64, 120, "FFFFFF", 41)), node("Fight", (0, 0), label(15002, 18, 64, 120, "F7DC6F", 41))]),
        node("Next", (590, 0), [sprite(70, 140, "34495E", 40, hit=True), button("LevelPanel", "GotoNextScene", "..")],
             [node("Label", (0, 0), label(15003, 18, 64, 120, "FFFFFF", 41))]),
        node("Home", (560, 300), [sprite(120, 52, "C0392B", 40, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Label", (0, 0), label(15004, 22, 110, 40, "FFFFFF", 41))]),
    ],
}


def arrow(name, x, frm, to, text_node):
    tween = [{"type": "UiTweenPosition", "fields": {"duration": 0.6, "from": [frm, 0, 0], "to": [to, 0, 0]}},
             {"type": "UiPlayTween", "fields": {"resetOnPlay": True}}]
    return node(name, (x, 0), [sprite(90, 90, "F39C12", 12, name="circle", kind="Simple"), *tween], [text_node], active=False)


# the chapter door: the name of the chapter ahead on the side the camera moves to, with that side's arrow
door = {
    "name": "Door",
    "position": [0, 0, 0],
    "components": [
        {"type": "LevelPrePanel", "fields": {"leftDirection": "Left", "rightDirection": "Right", "labPre": "Left/Label", "labNext": "Right/Label"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
    ],
    "children": [
        node("Shade", (0, 0), [sprite(1280, 160, "0B1220C0", 10, name="white", kind="Simple")]),
        arrow("Left", 200, 120, 200, node("Label", (-170, 0), label(0, 34, 300, 50, "F7DC6F", 13))),
        arrow("Right", -200, -120, -200, node("Label", (170, 0), label(0, 34, 300, 50, "F7DC6F", 13))),
    ],
}

panel = {
    "name": "LevelPanel",
    "components": [
        {"type": "UiPanel", "fields": {"depth": 500}},
        {"type": "BattleScenePanel", "fields": {"levelPrevPanel": "Door", "levelPanel": "Chapter"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "LevelPanel", "panelGroup": "Main"}},
        # the spots the guide points at
        {"type": "SpecTransformList", "fields": {"entries": [{"Name": "Level102", "SpecObjTran": "Chapter/Chapter1/Spot2"}]}},
    ],
    "children": [chapter, door],
}

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "ui", "panel_levelpanel.node.json")
with open(root, "w", encoding="utf-8") as f:
    json.dump(panel, f, indent=2)
    f.write("\n")
