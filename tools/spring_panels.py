#!/usr/bin/env python3
"""Draws the bath faces and writes the hot spring's templates. Run from the repository root:

    python3 tools/spring_panels.py

It draws content/art/springfaces.png with springfaces.atlas.json (four bath faces and the two spring emblems), writes
the bath-face table (content/ui/springresources.node.json: resource table 15 of the bath faces) and
content/ui/panel_hotspringprepanel (the bath scene with its fog, the spring chooser, the lucky-combination panel
with the spring-buff strip, and the confirmation with its buff and reward displays). Only the standard library is
used, so the output is the same on every machine."""

import math
import sys

sys.path.insert(0, "tools")
from builders import button, comp, icon, label, node, png, sprite, write  # noqa: E402

CELL = 64
FACES = 4


def draw_faces():
    names = ["face%d" % (i + 1) for i in range(FACES)] + ["springground", "springsky"]
    w, h = CELL * len(names), CELL
    px = bytearray(w * h * 4)
    sprites = []
    for n, name in enumerate(names):
        for y in range(CELL):
            for x in range(CELL):
                dx, dy = x - 31.5, y - 31.5
                r = math.hypot(dx, dy)
                c = None
                if n < FACES:
                    # a round face with closed, happy eyes and a blush that grows from face to face
                    if r < 28:
                        c = (250, 214, 180)
                        for ex in (-10, 10):
                            if abs(math.hypot(x - 31.5 - ex, y - 26) - 5) < 1.2 and y < 26:
                                c = (70, 50, 40)
                        if abs(math.hypot(dx, dy + 2) - 12) < 1.3 and dy > 6:
                            c = (160, 60, 60)
                        for bx in (-16, 16):
                            if math.hypot(x - 31.5 - bx, y - 38) < 3 + n:
                                c = (240, 150, 150)
                elif r < 29:
                    # a steaming pool: blue for the ground spring, violet for the sky spring
                    base = (70, 150, 220) if name == "springground" else (150, 110, 220)
                    c = base if dy > 0 else (235, 240, 250) if abs(math.sin(dx / 5.0) * 6 - dy - 12) < 3 else base
                if c:
                    i = (y * w + n * CELL + x) * 4
                    px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": name, "x": n * CELL, "y": 0, "width": CELL, "height": CELL})
    png("content/art/springfaces.png", w, h, px)
    write("content/art/springfaces.atlas.json", {"texture": "springfaces.png", "sprites": sprites})


def resource_tables():
    return node("Spring Resources", (0, 0), [], [
        node("Faces", (0, 0), [comp("ResourceConfig", id=15, type=13, atlas="springfaces",
                                    configList=[{"id": i + 1, "iconSprite": "face%d" % (i + 1)} for i in range(FACES)])]),
    ])


def sub_panel(name, depth, component, children, active=True):
    # a sub-panel of the hot spring: its own open/close component, hidden until opened
    return node(name, (0, 0), [comp("UiPanel", depth=depth), component,
                               comp("OpenClosePanel", panelType="None", panelGroup="Default", isInitCloseOnAwake=True)], children, active)


def head(name, pos):
    return node(name, pos, [comp("SpaCharacterHead", head="Head")], [
        node("Head", (0, 0), [comp("CharacterInfoController", portraitSprite="Portrait", border="Border", nameLabel="Name")], [
            node("Portrait", (0, 0), [sprite(72, 72, "8AA0C8", 14, name="white", kind="Simple")]),
            node("Border", (0, 0), [sprite(78, 78, "FFFFFF", 13, kind="Sliced")]),
            node("Name", (0, -50), [label("", 110, 22, 15, "FFFFFF", 15)]),
        ]),
    ])


def scene():
    slots = []
    for i in range(3):
        slots.append(node("Role%d" % i, ((i - 1) * 260, 20), [comp("SpringCharacter", springRole="Body", springRoleFace="Face")], [
            node("Body", (0, 0), [comp("PortraitController", portrait="."), sprite(128, 160, "FFFFFF", 4, name="white", kind="Simple")], active=False),
            node("Face", (0, 56), [comp("PortraitController", portrait=".", isMakePixelPerfect=False), sprite(56, 56, "FFFFFF", 5, name="white", kind="Simple")], active=False),
        ]))
    water = node("Water", (0, -180), [sprite(1280, 320, "3C8CC8", 6, name="white", kind="Simple")])
    fog = node("Fog", (0, 0), [
        sprite(1280, 720, "E6F0FA", 7, name="white", kind="Simple"),
        comp("UiTweenAlpha", duration=1.0, **{"from": 0.85, "to": 0.0, "group": 1}),
        comp("UiTweenAlpha", duration=0.6, **{"from": 0.0, "to": 0.85, "group": 2}),
    ], [
        node("Hide", (0, 0), [comp("UiPlayTween", target="..", group=1, resetOnPlay=True)]),
        node("Show", (0, 0), [comp("UiPlayTween", target="..", group=2, resetOnPlay=True)]),
    ])
    return node("Scene", (0, 0), [comp("SpaScene", roles="Roles", hideFogTween="Fog/Hide", showFogTween="Fog/Show")], [
        node("Sky", (0, 100), [sprite(1280, 520, "2A4F6E", 1, name="white", kind="Simple")]),
        node("Roles", (0, 0), [], slots),
        water,
        fog,
    ])


def chooser():
    items = []
    for i, (title, colour, emblem) in enumerate([("Ground Spring", "2F6FA8", "springground"), ("Sky Spring", "6A4FA8", "springsky")]):
        items.append(node("Item%d" % i, ((i * 2 - 1) * 190, 0), [
            sprite(340, 380, colour, 22, hit=True), comp("UiButton"),
            comp("SpaChoseItem", btnChose=".", propertyList="Props")], [
            node("Emblem", (0, 120), [sprite(96, 96, "FFFFFF", 23, atlas="springfaces", name=emblem, kind="Simple")]),
            node("Name", (0, 50), [label(title, 300, 34, 28, "FFFFFF", 23)]),
            node("Props", (0, -40), [], [node("Prop%d" % k, (0, -k * 34), [label("", 300, 30, 20, "FFE08A", 23)]) for k in range(3)]),
            node("Hint", (0, -160), [label("Tap to bathe here", 300, 24, 17, "DDE6F0", 23)]),
        ]))
    tickets = node("Tickets", (0, -240), [], [
        node("GroundIcon", (-230, 0), [sprite(44, 44, "FFFFFF", 23, atlas="itemicons", name="item1601", kind="Simple")]),
        node("GroundNum", (-170, 0), [label("0", 80, 30, 24, "FFFFFF", 23, align="Left", pivot="Left")]),
        node("SkyIcon", (150, 0), [sprite(44, 44, "FFFFFF", 23, atlas="itemicons", name="item1602", kind="Simple")]),
        node("SkyNum", (210, 0), [label("0", 80, 30, 24, "FFFFFF", 23, align="Left", pivot="Left")]),
    ])
    return sub_panel("Chose", 820, comp("SpaChosePanel", choseGrid="Grid", labNormalNum="Tickets/GroundNum", labSpecialNum="Tickets/SkyNum"), [
        node("Title", (0, 270), [label("Choose a spring", 500, 40, 32, "FFFFFF", 23)]),
        node("Grid", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=380, cellHeight=400, pivot="Center")], items),
        tickets,
    ])


def buff_strip():
    # inside the lucky window's lower left, beside the bath buttons
    return node("Buffs", (-380, -160), [comp("UiGrid", arrangement="Vertical", cellWidth=200, cellHeight=40, pivot="TopLeft"),
                                      comp("SpringBuffPanel", buffTable=".", buffGrid="Grid", templateBuff="Grid/Buff0")], [
        node("Title", (0, 0), [label("Blessings", 160, 26, 18, "FFE08A", 33, align="Left", pivot="Left")]),
        node("Grid", (0, -40), [comp("UiGrid", arrangement="Horizontal", cellWidth=56, cellHeight=56, pivot="TopLeft")], [
            node("Buff0", (0, 0), [comp("SpringBuffItem", imgBuff="."), sprite(48, 48, "E0A030", 33)]),
        ]),
    ])


def lucky():
    window = node("Window", (0, -40), [sprite(820, 520, "1F2740", 2)], [
        node("NormalIco", (-340, 210), [sprite(72, 72, "FFFFFF", 32, atlas="springfaces", name="springground", kind="Simple")]),
        node("SpecialIco", (-340, 210), [sprite(72, 72, "FFFFFF", 32, atlas="springfaces", name="springsky", kind="Simple")], active=False),
        node("Name", (-290, 210), [label("", 300, 36, 30, "FFFFFF", 32, align="Left", pivot="Left")]),
        node("TicketsText", (90, 225), [label("Tickets", 110, 24, 18, "B3B3B3", 32, align="Left", pivot="Left")]),
        node("NormalTicket", (220, 225), [sprite(40, 40, "FFFFFF", 32, atlas="itemicons", name="item1601", kind="Simple")]),
        node("SpecialTicket", (220, 225), [sprite(40, 40, "FFFFFF", 32, atlas="itemicons", name="item1602", kind="Simple")], active=False),
        node("SoulIcon", (220, 190), [sprite(36, 36, "B070E0", 32)], [node("Text", (0, 0), [label("S", 36, 36, 20, "FFFFFF", 33)])], active=False),
        node("TicketsNum", (250, 225), [label("", 100, 26, 22, "FFFFFF", 32, align="Left", pivot="Left")]),
        node("CostText", (90, 190), [label("A bath", 110, 24, 18, "B3B3B3", 32, align="Left", pivot="Left")]),
        node("CostNum", (250, 190), [label("", 100, 26, 22, "FFFFFF", 32, align="Left", pivot="Left")]),
        button("AddTicket", (360, 225), 44, 40, "3D4B70", "?", 32),
        node("LuckyTitle", (-380, 130), [label("Lucky combination", 300, 28, 22, "FFE08A", 32, align="Left", pivot="Left")]),
        node("Roles", (-250, 50), [comp("UiGrid", arrangement="Horizontal", cellWidth=120, cellHeight=120, pivot="Center")], [head("Head0", (0, 0))]),
        node("RewardTitle", (60, 130), [label("Lucky reward", 200, 28, 22, "FFE08A", 32, align="Left", pivot="Left")]),
        node("Rewards", (200, 50), [comp("UiGrid", arrangement="Horizontal", cellWidth=110, cellHeight=110, pivot="Center")], [icon("Icon0", (0, 0), "SimpleTips")]),
        node("LuckyTimes", (-380, -50), [label("", 400, 28, 22, "FFFFFF", 32, align="Left", pivot="Left")]),
        node("RewardDes", (-380, -90), [label("Meet all of them in the water for the lucky reward.", 560, 26, 18, "B3C8E0", 32, align="Left", pivot="Left")]),
        node("GetRewardDes", (230, -70), [sprite(180, 44, "3A8F4A", 32)], [node("Text", (0, 0), [label("Reward won", 180, 40, 20, "FFFFFF", 33)])], active=False),
        node("PlayAgain", (230, -70), [sprite(200, 52, "8F6A3A", 32, hit=True), comp("UiButton")], [
            node("Text", (0, 8), [label("New combination", 200, 26, 18, "FFFFFF", 33)]),
            node("Cost", (0, -14), [label("", 200, 22, 16, "FFFFFF", 33)])], active=False),
        button("EnterSpa", (-150, -200), 220, 60, "3A8F4A", "Bathe", 32),
        button("TenBath", (150, -200), 220, 60, "2F6FA8", "Ten baths", 32),
    ])
    return sub_panel("Lucky", 830, comp("SpaLuckyPanel", roleGrid="Window/Roles", rewardGrid="Window/Rewards", btnEnterSpa="Window/EnterSpa",
                                         btnTenBath="Window/TenBath", btnPlayAgain="Window/PlayAgain", btnAddTicket="Window/AddTicket",
                                         normalTicket="Window/NormalTicket", specialTicket="Window/SpecialTicket", normalIco="Window/NormalIco",
                                         specialIco="Window/SpecialIco", soulIcon="Window/SoulIcon", labSpaName="Window/Name",
                                         labTicketsNum="Window/TicketsNum", labTicketsCostNum="Window/CostNum", labLuckyTimes="Window/LuckyTimes",
                                         labPlayAgainCost="Window/PlayAgain/Cost", labRewardDes="Window/RewardDes",
                                         getRewardDes="Window/GetRewardDes", effectDelay=1.0), [window, buff_strip()])


def closer():
    # the whole screen closes the display
    return node("Close", (0, 0), [sprite(4000, 4000, "00000001", 1, name="white", kind="Simple", hit=True), comp("UiButton")])


def confirm():
    row = node("Row0", (0, 0), [comp("SpaPropertyItem", property="Value", addProperty="Add")], [
        node("Value", (0, 0), [label("", 360, 30, 24, "FFFFFF", 43), comp("TextRoll")]),
        node("Add", (200, 0), [label("", 100, 24, 16, "9FE39F", 43)], active=False),
    ])
    prop = sub_panel("Property", 850, comp("SpaProperty", gridCurrency="Window/Grid", closeTrigger="Close", labelDurationTime="Window/Duration"), [
        closer(),
        node("Window", (0, 0), [sprite(560, 360, "232C45", 2)], [
            node("Title", (0, 140), [label("The spring's blessing", 500, 36, 28, "FFE08A", 43)]),
            node("Grid", (0, 70), [comp("UiGrid", arrangement="Vertical", cellWidth=400, cellHeight=40, pivot="Top")], [row]),
            node("Duration", (0, -90), [label("", 500, 28, 22, "B3C8E0", 43)]),
            node("Hint", (0, -145), [label("Tap to go on", 300, 22, 16, "8090B0", 43)]),
        ]),
    ])
    reward = sub_panel("Reward", 850, comp("SpaRewardPanel", rewardGrid="Window/Grid", closeTrigger="Close"), [
        closer(),
        node("Window", (0, 0), [sprite(640, 320, "232C45", 2)], [
            node("Title", (0, 120), [label("From the bath", 500, 36, 28, "FFE08A", 43)]),
            node("Grid", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=110, cellHeight=110, pivot="Center")], [icon("Icon0", (0, 0), "SimpleTips")]),
            node("Hint", (0, -120), [label("Tap to go on", 300, 22, 16, "8090B0", 43)]),
        ]),
    ])
    return sub_panel("Confirm", 840, comp("SpaConfirmPanel", propertyPanel="Property", rewardIconPanel="Reward"), [prop, reward])


def spring_panel():
    home = button("Home", (580, 320), 80, 50, "A04040", "X", 60)
    back = button("Return", (-560, 320), 120, 50, "3D4B70", "Back", 60)
    mask = node("Mask", (0, 0), [sprite(4000, 4000, "00000066", 35, name="white", kind="Simple", hit=True)], active=False)
    return {"name": "HotSpringPrePanel", "components": [
        comp("UiPanel", depth=815),
        comp("HotSpringPrePanel", btnHome="Home", btnReturn="Return", confirm="Confirm", spaScene="Scene", mask="Mask",
             spaChosePanel="Chose", spaLuckyPanel="Lucky", confirmPanel="Confirm", spaTime=2.0),
        comp("OpenClosePanel", panelType="HotSpringPrePanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "10202E", 0, name="white", kind="Simple", hit=True)]),
                     scene(), mask, chooser(), lucky(), confirm(), home, back]}


def main():
    draw_faces()
    write("content/ui/springresources.node.json", resource_tables())
    write("content/ui/panel_hotspringprepanel.node.json", spring_panel())


if __name__ == "__main__":
    main()
