#!/usr/bin/env python3
"""Draws the knife icons and writes the knife panel templates and the knife skins' looks. Run from the repository root,
after tools/hub_actors.py (whose knife template and glint it builds on):

    python3 tools/knife_panels.py

It draws content/art/knifeicons.png with knifeicons.atlas.json (the skins' pictures and name banners, the stage
badges, the stage emblems "ui_stage_N", the star and the skin-state buttons), writes the icon table
(content/ui/kniferesources.node.json, resource type 25), content/ui/panel_knifepanel.node.json (the knife panel with
its skin list and the buy dialog inside), the knife templates of skins 2 and 3 (the first knife tinted) and the glints
of knife stages 2 and 3, and gives their names to the actors' bundle (tools/actor_sheets.py), their knife list and
attached-effect rows to the battle resources (tools/battle_resources.py) and the Knife entrance to the hub main
panel's top bar (tools/hub_panels.py). Only the standard library is used, so the
output is the same on every machine."""

import json
import math
import sys

sys.path.insert(0, "tools")
from builders import comp, label, localized_text as text, node, png, sprite, text_button as btn, write  # noqa: E402

CELL = 64
ATLAS = "knifeicons"
# skin -> (picture icon id, name icon id, blade colour); skin 1 is the untinted first knife
SKINS = {1: (11, 101, (235, 240, 250)), 2: (12, 102, (255, 120, 80)), 3: (13, 103, (90, 220, 255)), 4: (14, 104, (150, 110, 220))}
# knife templates of the skins beyond the first: resource id -> tint
TINTS = {2: "FF7850FF", 3: "5ADCFFFF"}
# knife stage -> (attached-effect id, glint tint); stage 1's glint is the first one
GLINTS = {2: (9202, "7FD0FFFF"), 3: (9203, "FF6060FF")}
STAGE_COLOURS = {1: (150, 160, 180), 2: (80, 170, 255), 3: (255, 170, 50)}
BUTTONS = {"btn_use": (60, 150, 80), "btn_buy": (200, 140, 40), "btn_locked": (90, 90, 100), "btn_inuse": (60, 90, 160)}
STAR_COUNT = 5

# texts of the panels
T_TITLE = 816020
T_SKINS_TITLE = 816021
T_BUY = 816022
T_CANCEL = 816023
T_SKINS = 816025
T_TOP = 816027
T_OFFERS = 816028


# --- art -------------------------------------------------------------------------------------------------------------

class Sheet:
    def __init__(self, count):
        self.w, self.h = CELL * count, CELL
        self.px = bytearray(self.w * self.h * 4)
        self.sprites = []

    def put(self, x, y, c):
        x, y = int(x), int(y)
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            self.px[i:i + 4] = bytes((c[0], c[1], c[2], c[3] if len(c) > 3 else 255))

    def cell(self, name, n, w=CELL, h=CELL):
        self.sprites.append({"name": name, "x": n * CELL, "y": 0, "width": w, "height": h})
        return n * CELL


def draw_knife(s, ox, blade):
    # an upright knife: blade, guard, grip and pommel
    for y in range(6, 40):
        half = 5 if y > 12 else 5 * (y - 6) / 6.0
        for x in range(int(32 - half), int(32 + half) + 1):
            edge = abs(x - 32) >= half - 1
            s.put(ox + x, y, tuple(int(v * (0.8 if edge else 1.0)) for v in blade))
    for x in range(18, 47):
        for y in range(40, 44):
            s.put(ox + x, y, (240, 190, 40))
    for y in range(44, 56):
        for x in range(29, 36):
            s.put(ox + x, y, (120, 70, 30))
    for y in range(56, 61):
        for x in range(29, 36):
            s.put(ox + x, y, (240, 190, 40))


def draw_banner(s, ox, colour):
    # a name banner: a bar of the skin's colour with light ends
    for y in range(20, 44):
        for x in range(2, 62):
            light = x < 8 or x > 55
            s.put(ox + x, y, (255, 245, 220) if light else colour)


def draw_disc(s, ox, colour, marks):
    for y in range(CELL):
        for x in range(CELL):
            r = math.hypot(x - 31.5, y - 31.5)
            if r <= 28:
                s.put(ox + x, y, colour if r < 24 else (255, 245, 220))
    # one light bar per stage number
    for k in range(marks):
        x0 = 32 - (marks * 8) // 2 + k * 8
        for y in range(20, 44):
            for x in range(x0 + 1, x0 + 6):
                s.put(ox + x, y, (255, 255, 255))


def draw_star(s, ox):
    for y in range(CELL):
        for x in range(CELL):
            a = math.atan2(y - 32, x - 32)
            r = math.hypot(x - 32, y - 32)
            if r <= 14 + 12 * abs(math.cos(a * 5 / 2)):
                s.put(ox + x, y, (255, 215, 60))


def draw_button(s, ox, colour):
    for y in range(8, 56):
        for x in range(2, 62):
            s.put(ox + x, y, colour)


def art():
    names = [("skin%d" % k, "knife", v) for k, v in SKINS.items()] + [("skinname%d" % k, "banner", v) for k, v in SKINS.items()]
    names += [("badge%d" % st, "badge", st) for st in STAGE_COLOURS] + [("ui_stage_%d" % st, "stage", st) for st in STAGE_COLOURS]
    names += [("star", "star", None)] + [(b, "button", None) for b in BUTTONS]
    s = Sheet(len(names))
    for n, (name, kind, value) in enumerate(names):
        ox = s.cell(name, n)
        if kind == "knife":
            draw_knife(s, ox, value[2])
        elif kind == "banner":
            draw_banner(s, ox, value[2])
        elif kind == "badge":
            draw_disc(s, ox, (170, 60, 60), value)
        elif kind == "stage":
            draw_disc(s, ox, STAGE_COLOURS[value], value)
        elif kind == "star":
            draw_star(s, ox)
        else:
            draw_button(s, ox, BUTTONS[name])
    png("content/art/%s.png" % ATLAS, s.w, s.h, s.px)
    write("content/art/%s.atlas.json" % ATLAS, {"texture": ATLAS + ".png", "sprites": s.sprites})


def resource_table():
    rows = [{"id": pic, "iconSprite": "skin%d" % k} for k, (pic, _, _) in SKINS.items()]
    rows += [{"id": nm, "iconSprite": "skinname%d" % k} for k, (_, nm, _) in SKINS.items()]
    rows += [{"id": st, "iconSprite": "badge%d" % st} for st in STAGE_COLOURS]
    write("content/ui/kniferesources.node.json",
          node("Knife Resources", (0, 0), [comp("ResourceConfig", id=25, type=25, atlas=ATLAS, configList=rows)]))


# --- the knife looks -------------------------------------------------------------------------------------------------

def knife_looks():
    with open("content/actors/knife1.node.json") as f:
        first = json.load(f)
    with open("content/actors/knifeglint.node.json") as f:
        glint = json.load(f)
    for rid, tint in TINTS.items():
        t = json.loads(json.dumps(first))
        t["name"] = "Knife%d" % rid
        t["components"][0]["fields"]["color"] = tint
        write("content/actors/knife%d.node.json" % rid, t)
        write("content/actors/knife%d-texture.node.json" % rid, {"name": t["name"] + "-Texture", "components": [{"type": "ActorTextures"}]})
    for stage, (_, tint) in GLINTS.items():
        g = json.loads(json.dumps(glint))
        g["name"] = "KnifeGlint%d" % stage
        g["components"][0]["fields"]["color"] = tint
        write("content/actors/knifeglint%d.node.json" % stage, g)
        write("content/actors/knifeglint%d-texture.node.json" % stage, {"name": g["name"] + "-Texture", "components": [{"type": "ActorTextures"}]})


def actor_bundle_names():
    """The asset names of the knife looks in the actors' bundle (written by tools/actor_sheets.py)."""
    names = {}
    for rid in TINTS:
        names["knife%d" % rid] = "Knife%d" % rid
        names["knife%d-texture" % rid] = "Knife%d-Texture" % rid
    for stage in GLINTS:
        names["knifeglint%d" % stage] = "KnifeGlint%d" % stage
        names["knifeglint%d-texture" % stage] = "KnifeGlint%d-Texture" % stage
    return names


def battle_resources(data):
    """The knife looks' rows in the knife list and the attached-effect rows that tools/hub_actors.py gives the battle
    resources (written by tools/battle_resources.py)."""
    for c in data["components"]:
        if c["type"] == "ActorSpecialConfig" and c["fields"].get("type") == 1:
            rows = [r for r in c["fields"]["configList"] if r["id"] not in TINTS]
            c["fields"]["configList"] = rows + [{"id": rid, "actorPrefab": "Knife%d" % rid} for rid in TINTS]
        if c["type"] == "ActorAttachEffectList":
            ids = {fx for fx, _ in GLINTS.values()}
            rows = [r for r in c["fields"]["configList"] if r["id"] not in ids]
            c["fields"]["configList"] = rows + [{"id": fx, "attachPoint": 1, "fxPrefab": "KnifeGlint%d" % st} for st, (fx, _) in GLINTS.items()]


# --- panels ----------------------------------------------------------------------------------------------------------

def attribute(name, pos, depth):
    rows = ["Hp", "Sta", "Atk", "Def", "Crit"]
    return node(name, pos, [comp("KnifeAttribute", hpLabel="Hp", staLabel="Sta", atkLabel="Atk", defLabel="Def", critLabel="Crit")],
                [node(r, (0, 60 - i * 30), [label("", 200, 26, 19, "F0F0F0", depth, align="Left", pivot="Left")]) for i, r in enumerate(rows)])


def star_widget(pos, depth):
    stars = [node("Star%d" % i, (0, 0), [sprite(30, 30, "FFFFFF", depth, atlas=ATLAS, name="star", kind="Simple")]) for i in range(STAR_COUNT)]
    return node("Star", pos, [comp("KnifeStar", labelStage="Stage", gridStar="Stars", fightPowerLabel="Power", fightPowerRoll="Power",
                                   onFightAbilityChange="PowerFx", increaseSpeed=1.0)], [
        node("Stage", (-170, 0), [sprite(64, 64, "FFFFFF", depth, atlas=ATLAS, name="ui_stage_1", kind="Simple")]),
        node("Stars", (-110, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=36, cellHeight=36, pivot="Left")], stars),
        node("Power", (170, 0), [label("", 200, 30, 22, "FFE08A", depth, align="Right", pivot="Right"), comp("TextRoll")]),
        node("PowerFx", (170, 0), [comp("OneTimeEffect", effect="EquipUpgrade", isFollowParent=True)]),
    ])


def cost_icon(name, depth):
    return node(name, (0, 0), [
        sprite(80, 80, "FFFFFF", depth, atlas="itemicons", name="item1401", kind="Simple", hit=True),
        comp("ItemIconInfo", imgIcon=".", imgBorder="Border", typeIcon="Type", labCount="Count", type="HasNum", tipsType="DetailTips"),
        comp("UiEventTrigger", onClick=[{"target": ".", "component": "ItemIconInfo", "operation": "OnShowTips"}]),
    ], [
        node("Border", (0, 0), [sprite(84, 84, "FFFFFF", depth + 1, atlas="itemicons", name="border1", kind="Sliced")]),
        node("Type", (-30, 30), [sprite(20, 20, "FFFFFF", depth + 2, atlas="itemicons", name="badgepiece", kind="Simple")]),
        node("Count", (38, -30), [label("", 110, 22, 17, "FFFFFF", depth + 2, align="Right", pivot="Right")]),
    ])


def skin_row(depth):
    return node("Row", (0, 0), [comp("KnifeSkinItem", titleName="Name", useStateBtn="State", uiSkin="Picture", uiLimit="Badge", timeLabel="Time",
                                     effectLabel="Effect", shiyong="btn_use", goumai="btn_buy", jihuo="btn_locked", shiyongzhong="btn_inuse")], [
        node("Back", (0, 0), [sprite(700, 110, "2C3A5C", depth)]),
        node("Picture", (-300, 0), [sprite(64, 64, "FFFFFF", depth + 1, atlas=ATLAS, name="skin1", kind="Simple")]),
        node("Badge", (-260, 30), [sprite(32, 32, "FFFFFF", depth + 2, atlas=ATLAS, name="badge1", kind="Simple")], active=False),
        node("Name", (-240, 25), [label("", 260, 28, 22, "FFFFFF", depth + 1, align="Left", pivot="Left")]),
        node("Effect", (-240, -15), [label("", 300, 40, 16, "C8D0E0", depth + 1, align="Left", pivot="Left")]),
        node("Time", (130, 0), [label("", 170, 40, 16, "FFE08A", depth + 1)]),
        node("State", (280, 0), [sprite(110, 48, "FFFFFF", depth + 1, atlas=ATLAS, name="btn_buy", kind="Simple", hit=True), comp("UiButton")]),
    ])


def offer_row(depth):
    return node("Row", (0, 0), [sprite(420, 64, "2C3A5C", depth, hit=True), comp("UiButton"),
                                comp("KnifeBuyItem", time="Time", cost="Cost", clickButton=".", enbleSpr="Chosen")], [
        node("Chosen", (0, 0), [sprite(428, 72, "E0A030", depth - 1)]),
        node("Time", (-100, 0), [label("", 200, 28, 20, "FFFFFF", depth + 1)]),
        node("Cost", (120, 0), [label("", 160, 28, 20, "FFE08A", depth + 1)]),
    ])


def sub_panel(name, depth, component, children):
    return {"name": name, "position": [0, 0, 0], "components": [
        comp("UiPanel", depth=depth), component, comp("OpenClosePanel", panelType="None", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)])] + children}


def buy_dialog():
    scroll = node("Scroll", (0, 10), [comp("UiPanel", depth=895, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[440, 240, 0]),
                                      comp("UiScrollView", movement="Vertical")], [
        node("List", (0, 85), [comp("UIWrapContent", itemSize=80, maxItemCount=4, minIndex=0, maxIndex=0)], [offer_row(3)])])
    window = node("Window", (0, 0), [sprite(520, 400, "232C45", 1)], [
        text("Title", (0, 165), T_OFFERS, 400, 30, 24, "FFE08A", 3),
        scroll,
        btn("Buy", (-110, -160), 170, 50, "3A8F4A", 3, T_BUY),
        btn("Cancel", (110, -160), 170, 50, "8F3A3A", 3, T_CANCEL),
    ])
    return sub_panel("BuyDialog", 890, comp("KnifeControl", CancelButton="Window/Cancel", BuyButton="Window/Buy", rankContent="Window/Scroll/List",
                                            scrollView="Window/Scroll"), [window])


def skin_list():
    scroll = node("Scroll", (0, -30), [comp("UiPanel", depth=885, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[720, 460, 0]),
                                       comp("UiScrollView", movement="Vertical")], [
        node("List", (0, 175), [comp("UIWrapContent", itemSize=120, maxItemCount=5, minIndex=0, maxIndex=0)], [skin_row(3)])])
    window = node("Window", (0, 0), [sprite(780, 580, "1F2740", 1)], [
        text("Title", (-360, 255), T_SKINS_TITLE, 300, 32, 26, "FFE08A", 3, align="Left", pivot="Left"),
        btn("Home", (350, 255), 50, 44, "A04040", 3, caption="X"),
        scroll,
    ])
    return sub_panel("SkinList", 880, comp("KnifeChosePanel", home_btn="Window/Home", buyPanel="BuyDialog", rankContent="Window/Scroll/List",
                                           scrollView="Window/Scroll"), [window, buy_dialog()])


def knife_panel():
    d = 3
    upgrade = node("CanUpgrade", (230, -150), [], [
        node("Cost", (-150, 10), [comp("UiGrid", arrangement="Horizontal", cellWidth=100, cellHeight=100, pivot="Left")], [cost_icon("Icon0", d + 1)]),
        btn("Upgrade", (170, 10), 180, 56, "3A8F4A", d),
        node("Des", (0, -80), [label("", 460, 26, 17, "C8D0E0", d)]),
    ])
    # inside the button's 180 x 56 with a margin; a long caption ("Raise the next star") is set smaller on one line
    upgrade["children"][1]["children"] = [node("Text", (0, 0), [comp("UiLabel", width=150, height=44, fontSize=18, color="FFFFFF", depth=d + 1, alignment="Center",
                                                                     overflow="ShrinkContent", maxLines=1, text="")])]
    window = node("Window", (0, 0), [sprite(1060, 640, "1F2740", 1)], [
        text("Title", (-500, 285), T_TITLE, 300, 34, 28, "FFE08A", d, align="Left", pivot="Left"),
        btn("Help", (420, 285), 50, 44, "3D4B70", d, caption="?"),
        btn("Close", (490, 285), 50, 44, "A04040", d, caption="X"),
        node("Stage", (-280, 30), [sprite(440, 400, "1B2438", 2, kind="Simple", name="white", atlas="Flat"), comp("UiStageView", height=3.0, orderOffset=1)]),
        # the skin's name banner, stretched to carry the skin's name written over it
        dict(node("SkinName", (-280, 270), [sprite(64, 64, "FFFFFF", d, atlas=ATLAS, name="skinname1", kind="Simple")]), scale=[2.5, 1, 1]),
        node("SkinNameText", (-280, 270), [label("", 140, 24, 18, "1F2740", d + 1)]),
        btn("Pre", (-470, 30), 50, 80, "3D4B70", d + 2, caption="<"),
        btn("Next", (-90, 30), 50, 80, "3D4B70", d + 2, caption=">"),
        node("StageText", (-280, -200), [label("", 420, 28, 20, "FFFFFF", d)]),
        node("StageTextAt", (-280, -200), []),
        node("StageTextCentre", (-280, -190), []),
        btn("Skins", (-280, -260), 200, 50, "5A4A8F", d, T_SKINS),
        star_widget((230, 230), d),
        node("NextTitle", (340, 150), [label("", 200, 28, 20, "9FE39F", d, align="Left", pivot="Left")]),
        attribute("Cur", (80, 40), d),
        attribute("NextAttr", (340, 40), d),
        node("CurAt", (80, 40), []),
        node("CurCentre", (200, 40), []),
        upgrade,
        node("Top", (230, -150), [], [text("Text", (0, 0), T_TOP, 400, 30, 22, "FF9966", d)]),
        node("StarFx", (230, 230), [comp("OneTimeEffect", effect="EquipUpgrade", isFollowParent=True)]),
        node("StageFx", (-280, 30), [comp("OneTimeEffect", effect="EquipBreach", isFollowParent=True)]),
    ])
    # the preview knife hovers a little above the preview stage's centre (world units)
    knife_at = {"name": "KnifePos", "position": [0, -0.3, 0], "components": []}
    return {"name": "KnifePanel", "components": [
        comp("UiPanel", depth=870),
        comp("KnifePanel", knifeStar="Window/Star", curAttr="Window/Cur", nextAttr="Window/NextAttr", curAttrCenterPos="Window/CurCentre",
             curAttrOriginlPos="Window/CurAt", labelEffectTime="Window/StageText", labelTimeCenterPos="Window/StageTextCentre",
             labelTimeOriginlPos="Window/StageTextAt", gridReward="Window/CanUpgrade/Cost", btnUpgrade="Window/CanUpgrade/Upgrade",
             btnPre="Window/Pre", btnNext="Window/Next", btnChageSkin="Window/Skins", btnClose="Window/Close", helpButton="Window/Help",
             labelNext="Window/NextTitle", labelUpgradeDes="Window/CanUpgrade/Upgrade/Text", labelUpgradeDes1="Window/CanUpgrade/Des",
             canUpgradeRoot="Window/CanUpgrade", notCanUpgradeRoot="Window/Top", knifeSkinName="Window/SkinName", labelSkinName="Window/SkinNameText", knifePos="KnifePos",
             chosePanel="SkinList", stageView="Window/Stage", onUpgradeStar="Window/StarFx", onUpgradeStage="Window/StageFx"),
        comp("OpenClosePanel", panelType="KnifePanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, kind="Simple", name="white", hit=True)]), window, knife_at, skin_list()]}


def main_panel_parts():
    # the Knife entrance of the hub's main panel (written by tools/hub_panels.py) stands in the top bar, between the
    # player's card and the game-mode menu, so that it covers nothing of the scene below
    entry = node("Knife", (253, 0), [
        sprite(90, 44, "6E5A3A", 2, hit=True),
        comp("SystemButton", systemType="Knife"),
        comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}]),
    ], [
        text("Label", (0, 0), T_TITLE, 84, 36, 20, "FFFFFF", 3),
        # the red dot while the knife's next step can be taken
        node("Tip", (40, 16), [comp("KnifeInfotip", tipRoot="Dot", icon="Dot")], [
            node("Dot", (0, 0), [comp("UiSprite", atlas="infotipicons", sprite="infotip0", type="Simple", width=24, height=24, color="FFFFFF", depth=5)])]),
    ])
    return [("TopBar", entry)]


def main():
    art()
    resource_table()
    knife_looks()
    write("content/ui/panel_knifepanel.node.json", knife_panel())


if __name__ == "__main__":
    main()
