#!/usr/bin/env python3
"""Draws the companion pictures and writes the companion panels. Run from the repository root:

    python3 tools/companion_panels.py

It writes content/art/companions.png with companions.atlas.json (a 150 x 250 half-length portrait per fashion id of
content/config/girlconfigs.csv, in the companion's hair colour and the fashion's outfit colour, and a 64 x 64 head
per companion resource id), content/ui/companionresources.node.json (the portrait table by fashion id and the head
table by resource id), content/ui/panel_girlspanel.node.json (the companion panel: the list page, the detail page
with the locked and unlocked info pages and the fashion page) and content/ui/panel_girlitemtippanel.node.json (the
simple item tips with the fashion picture block). Only the standard library is used, so the output is the same on
every machine."""

import csv
import json
import sys

sys.path.insert(0, "tools")
from builders import comp, filled, label, node, png, sprite, write  # noqa: E402

PORTRAIT_W, PORTRAIT_H = 150, 250
HEAD = 64
HAIR = [(60, 40, 30), (200, 160, 60), (30, 30, 40), (150, 60, 40), (120, 120, 200)]
OUTFIT = [(200, 70, 90), (70, 140, 210), (90, 180, 110), (220, 180, 60), (160, 90, 200), (230, 120, 50)]
FIRST_NAME_TEXT = 16101


def companions():
    with open("content/config/girlconfigs.csv", newline="") as f:
        rows = list(csv.reader(f))[5:]
    out = []
    for r in rows:
        if r and r[0].strip():
            header = HEADER
            row = dict(zip(header, r))
            out.append((int(row["Id"]), int(row["ResourceId"]), [int(x) for x in row["Fashion"].split("|") if x]))
    return out


with open("content/config/girlconfigs.csv", newline="") as _f:
    HEADER = list(csv.reader(_f))[1]


def companions_with_names():
    """(id, model folder name, fashion ids) per companion, in table order."""
    with open("content/config/girlconfigs.csv", newline="") as f:
        rows = list(csv.reader(f))[5:]
    return [(int(r["Id"]), r["ResourceName"], [int(x) for x in r["Fashion"].split("|") if x])
            for r in (dict(zip(HEADER, row)) for row in rows if row and row[0].strip())]


def draw_figure(put, ox, oy, w, h, hair, outfit, head_only=False):
    cx = w // 2
    face_y = h * (0.45 if head_only else 0.22)
    r = w * (0.28 if head_only else 0.17)
    for yy in range(h):
        for xx in range(w):
            shade = 0.55 + 0.3 * yy / h
            c = (int(70 * shade), int(60 * shade), int(90 * shade), 255)
            if not head_only:
                # the outfit: shoulders and a dress widening downwards
                top = face_y + r * 1.4
                if yy > top:
                    half = w * 0.2 + (yy - top) * 0.18
                    if abs(xx - cx) < half:
                        c = outfit + (255,)
                        if abs(xx - cx) < 4 and yy < top + h * 0.25:
                            c = (250, 245, 235, 255)
            # hair behind the face, long on both sides
            if (xx - cx) ** 2 + (yy - face_y + r * 0.15) ** 2 <= (r * 1.25) ** 2 or (abs(xx - cx) < r * 1.2 and face_y < yy < face_y + r * (1.6 if head_only else 2.6) and abs(xx - cx) > r * 0.7):
                c = hair + (255,)
            if (xx - cx) ** 2 + (yy - face_y) ** 2 <= r ** 2 and yy > face_y - r * 0.55:
                c = (245, 220, 196, 255)
                if abs(yy - face_y) < max(1, r * 0.12) and abs(abs(xx - cx) - r * 0.4) < max(1, r * 0.13):
                    c = (50, 40, 60, 255)
                if abs(yy - (face_y + r * 0.5)) < max(1, r * 0.06) and abs(xx - cx) < r * 0.22:
                    c = (200, 80, 90, 255)
            put(ox + xx, oy + yy, c)


def draw(rows):
    cells = []
    for gid, rid, fashions in rows:
        for k, fashion in enumerate(fashions):
            cells.append(("girl%d" % fashion, PORTRAIT_W, PORTRAIT_H, gid, k))
        cells.append(("girlhead%d" % rid, HEAD, HEAD, gid, 0))
    w = 1024
    x = y = row_h = 0
    placed = []
    for name, cw, ch, gid, k in cells:
        if x + cw > w:
            x, y, row_h = 0, y + row_h, 0
        placed.append((name, x, y, cw, ch, gid, k))
        x += cw
        row_h = max(row_h, ch)
    h = y + row_h
    px = bytearray(w * h * 4)

    def put(px_x, px_y, c):
        if 0 <= px_x < w and 0 <= px_y < h:
            px[(px_y * w + px_x) * 4:(px_y * w + px_x) * 4 + 4] = bytes(c)

    sprites = []
    for name, ox, oy, cw, ch, gid, k in placed:
        hair = HAIR[(gid - 1) % len(HAIR)]
        outfit = OUTFIT[(gid + k - 1) % len(OUTFIT)]
        draw_figure(put, ox, oy, cw, ch, hair, outfit, head_only=name.startswith("girlhead"))
        sprites.append({"name": name, "x": ox, "y": oy, "width": cw, "height": ch})
    png("content/art/companions.png", w, h, px)
    with open("content/art/companions.atlas.json", "w") as f:
        json.dump({"texture": "companions.png", "sprites": sprites}, f, indent=2)
        f.write("\n")


def tables(rows):
    return node("Companion Resources", (0, 0), [], [
        node("Portraits", (0, 0), [comp("ResourceConfig", id=11, type=11, atlas="companions",
                                        configList=[{"id": f, "iconSprite": "girl%d" % f} for _, _, fs in rows for f in fs])]),
        node("Heads", (0, 0), [comp("ResourceConfig", id=14, type=14, atlas="companions",
                                    configList=[{"id": rid, "iconSprite": "girlhead%d" % rid} for _, rid, _ in rows])]),
    ])


def text(name, pos, w, h, size, colour, depth, text_id=None, align="Center", pivot=None):
    comps = [label("", w, h, size, colour, depth, align=align, pivot=pivot)]
    if text_id is not None:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def click(target, component, operation):
    return comp("UiButton", onClick=[{"target": target, "component": component, "operation": operation}])


def button(name, pos, w, h, colour, depth, text_id, target, component, operation):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), click(target, component, operation)],
                [text("Text", (0, 0), w - 10, h - 8, 20, "FFFFFF", depth + 1, text_id=text_id)])


def sub_page(name, pos, component, children, active=False, depth=None):
    comps = [comp("OpenClosePanel", panelType="None", panelGroup="Default"), component]
    if depth is not None:
        comps.insert(0, comp("UiPanel", depth=depth))
    return node(name, pos, comps, children, active=active)


def assist_icon(name):
    return node(name, (0, 0), [sprite(64, 64, "FFFFFF", 40, atlas="bufficons", name="", kind="Simple", hit=True),
                               comp("GirlsAssistIcon", icon=".", iconFrame="Frame"), click(".", "GirlsAssistIcon", "OnClick")],
                [node("Frame", (0, 0), [sprite(70, 70, "F1C40F", 39)])])


def fashion_icon(name):
    return node(name, (0, 0), [
        sprite(90, 90, "FFFFFF", 40, atlas="itemicons", name="item7011", kind="Simple", hit=True),
        comp("ItemIconInfo", imgIcon=".", imgBorder="Border", labCount="Count", type="HasNum", tipsType="GirlItemTips"),
        comp("UiButton"),
    ], [
        node("Border", (0, 0), [sprite(94, 94, "FFFFFF", 41, atlas="itemicons", name="border1", kind="Sliced")]),
        node("Count", (42, -34), [label("", 80, 22, 18, "FFFFFF", 42, align="Right", pivot="Right")]),
    ])


def entry(k, gid):
    return node("Girl%d" % gid, (-440 + k * 220, 10), [
        sprite(190, 330, "2A3350", 5, hit=True),
        comp("GirlController", girlHalf="Picture", girlId=gid),
        # her red dot: something to do with her, or a fashion she can put on (the controller gives it her id)
        comp("SystemInform", systemInformType="Girls", girlType="Default", systemInformIcon="Dot"),
        click(".", "GirlController", "OnClick"),
    ], [
        node("Picture", (0, 25), [sprite(PORTRAIT_W, PORTRAIT_H, "FFFFFF", 6, atlas="companions", name="girl%d" % (gid * 10 + 7001), kind="Simple")]),
        text("Name", (0, -135), 180, 30, 24, "FFE08A", 7, text_id=FIRST_NAME_TEXT + gid - 1),
        node("Dot", (80, 150), [sprite(28, 28, "FFFFFF", 9, atlas="infotipicons", name="infotip0", kind="Simple")]),
    ])


def lock_page():
    attr = lambda n, y: text(n, (0, y), 300, 26, 20, "E8ECF4", 33)
    return sub_page("Locked", (250, 0), comp("GirlsLockInfoPanel", lockGrid="Attrs", lockAtk="Attrs/Atk", lockDefend="Attrs/Def",
                                               lockHp="Attrs/Hp", lockSp="Attrs/Sp", lockMeetFactor="Condition", lockMeetButton="Meet",
                                               meetEffectBtn="Meet/Glow", assistGrid="Assist", assistTemplet="Assist/Icon"), [
        node("Back", (0, 0), [sprite(480, 500, "1B2236E6", 30)]),
        text("Title", (0, 220), 440, 30, 24, "FFE08A", 31, text_id=2693),
        node("Attrs", (0, 150), [comp("UiGrid", arrangement="Vertical", cellWidth=300, cellHeight=30, pivot="Top")],
             [attr("Atk", 0), attr("Def", 0), attr("Hp", 0), attr("Sp", 0)]),
        text("AssistTitle", (0, 10), 440, 26, 20, "C8D0E0", 31, text_id=2694),
        node("Assist", (-40, -50), [comp("UiGrid", arrangement="Horizontal", cellWidth=80, cellHeight=80, pivot="Left")], [assist_icon("Icon")]),
        text("Condition", (0, -120), 440, 50, 20, "FFFFFF", 31),
        node("Meet", (0, -200), [sprite(200, 56, "B04A2A", 32, hit=True), click("..", "GirlsLockInfoPanel", "OnMeetClick")], [
            node("Glow", (0, 0), [sprite(212, 68, "FFD86B", 31)], active=False),
            text("Text", (0, 0), 190, 40, 22, "FFFFFF", 33, text_id=2692),
        ]),
    ])


def fashion_page():
    return sub_page("Fashion", (0, -40), comp("GirlFashionControl", hasedFashionNum="Owned", effectDescription="Effect", fashionGrid="Grid",
                                                assistGrid="Assist", assistTemplet="Assist/Icon", extraEffectLabel="Next"), [
        text("Owned", (0, 170), 440, 26, 20, "FFE08A", 33),
        node("Grid", (-120, 90), [comp("UiGrid", arrangement="Horizontal", cellWidth=120, cellHeight=110, pivot="Left")], [fashion_icon("Icon")]),
        text("Effect", (0, 5), 440, 60, 18, "E8ECF4", 33),
        text("Next", (0, -55), 440, 40, 18, "9FE0FF", 33),
        node("Assist", (-80, -130), [comp("UiGrid", arrangement="Horizontal", cellWidth=80, cellHeight=80, pivot="Left")], [assist_icon("Icon")]),
    ])


def dating_page():
    line = lambda n: text(n, (0, 0), 420, 26, 20, "E8ECF4", 33)
    slot = lambda k: node("Slot%d" % k, (-150 + k * 100, 0), [], [
        dict(fashion_icon("Item"), position=[0, 10, 0]),
        text("Label", (0, -50), 96, 24, 16, "FFE08A", 33),
    ])
    growth = node("Growth", (0, -30), [comp("GirlDatingGrowth", nextAdditionLabel="Next", grid="Lines", attributeList=["Lines/L0", "Lines/L1", "Lines/L2"])], [
        text("Next", (0, 30), 420, 26, 20, "9FE0FF", 33),
        node("Lines", (0, 0), [comp("UiGrid", arrangement="Vertical", cellWidth=420, cellHeight=26, pivot="Top")], [line("L0"), line("L1"), line("L2")]),
    ])
    rewards = node("Rewards", (0, -30), [comp("GirlDatingRewardPreview", emotionName="Mood",
                                              rewardItems=["Slots/Slot%d/Item" % k for k in range(4)], rewardLabels=["Slots/Slot%d/Label" % k for k in range(4)])], [
        text("Mood", (0, 45), 420, 26, 20, "FFE08A", 33),
        node("Slots", (0, -20), [], [slot(k) for k in range(4)]),
    ], active=False)
    consume = sub_page("Consume", (0, -155), comp("GirlDatingConsume", itemIcon="Item", goldCount="Gold", linkButton="Date", linkBtnLabel="Date/Text",
                                                  linkEffectObj="Date/Glow", todayLinkCount="Today", countdownObj="Countdown", countdownLabel="Countdown/Text"), [
        dict(fashion_icon("Item"), position=[-170, 0, 0]),
        text("Gold", (-60, 15), 140, 26, 20, "FFFFFF", 33),
        text("Today", (-60, -15), 160, 26, 18, "C8D0E0", 33),
        node("Date", (120, 0), [sprite(170, 56, "B04A2A", 32, hit=True), comp("UiButton")], [
            node("Glow", (0, 0), [sprite(182, 68, "FFD86B", 31)], active=False),
            text("Text", (0, 0), 160, 40, 22, "FFFFFF", 34),
        ]),
        node("Countdown", (120, 0), [], [text("Text", (0, 0), 160, 40, 24, "FFE08A", 35)], active=False),
    ])
    return sub_page("Dating", (0, -40), comp("GirlDatingControl", atked="Attrs/Atk", defed="Attrs/Def", hped="Attrs/Hp", sped="Attrs/Sp", attributesGrid="Attrs",
                                               fashionAdd="FashionAdd", progressSpr="Progress/Fill", girlGrowth="Growth", girlDatingReward="Rewards",
                                               linkConsume="Consume", btnDating="Consume/Date"), [
        node("Attrs", (0, 170), [comp("UiGrid", arrangement="Vertical", cellWidth=420, cellHeight=26, pivot="Top")],
             [line("Atk"), line("Def"), line("Hp"), line("Sp")]),
        text("FashionAdd", (0, 60), 420, 26, 18, "9FE0FF", 33),
        node("Progress", (0, 30), [sprite(400, 16, "2A3350", 32)], [node("Fill", (0, 0), [filled(400, 16, "F1C40F", 33)])]),
        growth,
        rewards,
        consume,
    ])


def unlock_page():
    def tab(name, x, text_id):
        return node(name, (x, 215), [sprite(200, 48, "3D4B70", 31, hit=True), comp("UiToggle", checkWidget="Check", group=2601)], [
            node("Check", (0, 0), [sprite(206, 54, "F1C40F", 30)], active=False),
            text("Text", (0, 0), 190, 30, 20, "FFFFFF", 32, text_id=text_id),
        ])
    return sub_page("Unlocked", (250, 0), comp("GirlsUnLockInfoPanel", linkData="Dating", fashion="Fashion", linkTog="Tabs/Dating", fashionTog="Tabs/Fashion"), [
        node("Back", (0, 0), [sprite(480, 500, "1B2236E6", 30)]),
        node("Tabs", (0, 0), [], [tab("Dating", -110, 2699), tab("Fashion", 110, 2695)]),
        dating_page(),
        fashion_page(),
    ])


def summary(name, pos, title_id):
    """One attribute summary of the list page: its title and the four lines, hidden while every sum is 0."""
    line = lambda n: text(n, (0, 0), 260, 24, 18, "E8ECF4", 33)
    return node(name, pos, [comp("GirlFastDatingAttribute", atked="Root/Lines/Atk", defed="Root/Lines/Def", hped="Root/Lines/Hp",
                                 sped="Root/Lines/Sp", attributeGrid="Root/Lines", attributeRoot="Root")], [
        node("Root", (0, 0), [], [
            node("Back", (0, -30), [sprite(280, 130, "1B2236E6", 30)]),
            text("Title", (0, 20), 260, 26, 20, "FFE08A", 33, text_id=title_id),
            node("Lines", (0, -6), [comp("UiGrid", arrangement="Vertical", cellWidth=260, cellHeight=24, pivot="Top")],
                 [line("Atk"), line("Def"), line("Hp"), line("Sp")]),
        ]),
    ])


def fast_dating():
    """The fast-dating button, its glow while it can date anyone, and how many can be dated now."""
    return [
        node("FastDating", (440, -265), [sprite(220, 64, "B04A2A", 32, hit=True), click("..", "GirlsMainPanel", "FastDating")], [
            node("Glow", (0, 0), [sprite(236, 80, "FFD86B", 31),
                                  comp("UiTweenAlpha", duration=0.8, style="PingPong", **{"from": 1, "to": 0.35})], active=False),
            text("Text", (0, 0), 200, 44, 24, "FFFFFF", 33, text_id=2686),
        ]),
        text("Count", (440, -212), 220, 28, 20, "9FE0FF", 33),
    ]


def girls_panel(rows):
    entries = [entry(k, gid) for k, (gid, _, _) in enumerate(rows)]
    main = sub_page("List", (0, 0), comp("GirlsMainPanel", detail="../Detail", btnFastDating="FastDating", linkEffectObj="FastDating/Glow",
                                         total="Total", cur="Current", labelCurCanDatingCount="Count"),
                    entries + [summary("Total", (-450, -240), 2687), summary("Current", (-150, -240), 2688)] + fast_dating(), depth=121)
    def view(name):
        # the model and its name; the model fades in and out as the views take turns
        return node(name, (0, 0), [comp("GirlRig2DController", girlName="Name", girlModel="Model")], [
            node("Model", (0, 10), [comp("ModelProxy", depth=10, pixelsPerUnit=1.0),
                                    comp("TweenAlphaRig2d", duration=0.3, **{"from": 0, "to": 1})]),
            dict(text("Name", (0, -250), 300, 34, 26, "FFE08A", 20), components=[
                label("", 300, 34, 26, "FFE08A", 20), comp("UiTweenAlpha", duration=0.3, **{"from": 0, "to": 1})]),
        ])

    def fade(target, operation):
        # the model and the name fade together
        return [{"target": "../" + target + "/Model", "component": "TweenAlphaRig2d", "operation": operation},
                {"target": "../" + target + "/Name", "component": "UiTweenAlpha", "operation": operation}]

    # the main delegates run while the sub view is shown, so the main view takes the new companion and fades in
    detail = sub_page("Detail", (0, 0), comp("GirlDetailedPanel", mainPanel="../List", locked="Locked", unLock="Unlocked", recognizer="Swipe",
                                             slideSelect="Views/Slide", imageMain="Views/Main", imageSub="Views/Sub", minTimeInterval=1), [
        node("Swipe", (-250, 0), [sprite(420, 560, "FFFFFF01", 2, kind="Simple", name="white", hit=True), comp("UISwipeRecognizer"),
                                  comp("GirlsOnClickMotion", minClikInterval=1,
                                       onClick=[{"target": "../Views/Main", "component": "GirlRig2DController", "operation": "StartRandomMotion"},
                                                {"target": "../Views/Sub", "component": "GirlRig2DController", "operation": "StartRandomMotion"}]),
                                  click(".", "GirlsOnClickMotion", "OnClick")]),
        node("Views", (-250, 0), [], [
            view("Main"),
            dict(view("Sub"), active=False),
            node("Slide", (0, 0), [comp("ControlSlideSelect", gotoLeftShow={"mainDelegate": fade("Main", "PlayForward"), "subDelegate": fade("Sub", "PlayForward")},
                                        gotoLeftHide={"mainDelegate": fade("Sub", "PlayReverse"), "subDelegate": fade("Main", "PlayReverse")},
                                        gotoRightShow={"mainDelegate": fade("Main", "PlayForward"), "subDelegate": fade("Sub", "PlayForward")},
                                        gotoRightHide={"mainDelegate": fade("Sub", "PlayReverse"), "subDelegate": fade("Main", "PlayReverse")})]),
        ]),
        button("Prev", (-520, 0), 60, 110, "2E3A59CC", 40, 2696, "..", "GirlDetailedPanel", "LeftNextGirl"),
        button("Next", (-20, 0), 60, 110, "2E3A59CC", 40, 2697, "..", "GirlDetailedPanel", "RightNextGirl"),
        button("Return", (-250, -290), 180, 48, "404A5C", 40, 2698, "..", "GirlDetailedPanel", "OnReturn"),
        lock_page(),
        unlock_page(),
    ], depth=122)
    return {"name": "GirlsPanel", "components": [
        comp("UiPanel", depth=120),
        comp("GirlsPanel", mainPanel="List", detailedPanel="Detail"),
        comp("OpenClosePanel", panelType="GirlsPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "141A2BFF", 0, kind="Simple", name="white", hit=True)]),
        text("Title", (0, 320), 400, 36, 28, "FFFFFF", 1, text_id=2690),
        button("Home", (560, 315), 120, 44, "404A5C", 1, 15004, "..", "GirlsPanel", "OnOpenMainPanel"),
        button("Assist", (400, 315), 170, 44, "40628C", 1, 2691, "..", "GirlsPanel", "ShowAssistSkillPanel"),
        main,
        detail,
    ]}


def girl_tips_panel():
    """The simple item tips with the fashion picture block above the window."""
    with open("content/ui/panel_simpleitemtipspanel.node.json") as f:
        data = json.load(f)
    data["name"] = "GirlItemTipPanel"
    for c in data["components"]:
        if c["type"] == "OpenClosePanel":
            c["fields"]["panelType"] = "GirlItemTipPanel"
    window = next(ch for ch in data["children"] if ch["name"] == "Window")
    window["children"] = [ch for ch in window.get("children", []) if ch["name"] != "Fashion"] + [
        node("Fashion", (0, 230), [comp("GirlFashionTips", girlFashionSprite="Picture", root=".")], [
            node("Back", (0, 0), [sprite(170, 270, "1B2236", 5)]),
            node("Picture", (0, 0), [sprite(PORTRAIT_W, PORTRAIT_H, "FFFFFF", 6, atlas="companions", name="girl7011", kind="Simple")]),
        ])]
    return data


def main():
    rows = companions()
    draw(rows)
    write("content/ui/companionresources.node.json", tables(rows))
    write("content/ui/panel_girlspanel.node.json", girls_panel(rows))
    write("content/ui/panel_girlitemtippanel.node.json", girl_tips_panel())


if __name__ == "__main__":
    main()
