#!/usr/bin/env python3
"""Writes the enhancement panels of the hub's development NPCs: content/ui/panel_deathpowerpanel (the next step, the
six totals, the normal and fast purchases, the star and upgrade effects and the result sub-panel) and
content/ui/panel_specialtrainingpanel (the header's portrait and type icon, the attribute page with its rows and start
buttons, the nine-box board with its sums and the one-key and ten-times buttons, the single result page, the ten-times
confirm and list pages, the covers' icon table) and content/art/trainingcovers (the covers). The texts come from the
string table by id. Run from the repository root:

    python3 tools/enhancement_panels.py

Only the standard library is used."""

import json
import sys

sys.path.insert(0, "tools")
import icons  # noqa: E402
from builders import comp, effect, label, node, panel, png, sprite, write  # noqa: E402

# the board's covers: one picture per trained attribute type (icon system 10 of content/config/iconconfigs.csv maps
# the types 1 attack, 3 defence, 7 health and 11 stamina to the icon ids), drawn from the open icon set
COVER = 92
COVER_ICONS = [(5901, "knockout"), (5902, "shield"), (5903, "health-normal"), (5904, "sprint")]
COVER_ATLAS = "trainingcovers"


def draw_covers():
    w, h = COVER * len(COVER_ICONS), COVER
    px = bytearray(w * h * 4)
    ground, rim, mark = (0x8A, 0x6A, 0x2A), (0x5A, 0x44, 0x18), (0xF2, 0xD9, 0xA0)
    sprites = []
    glyph = 64
    for n, (icon_id, name) in enumerate(COVER_ICONS):
        coverage = icons.mask(name, glyph)
        ox = n * COVER
        off = (COVER - glyph) // 2
        for y in range(COVER):
            for x in range(COVER):
                c = rim if min(x, y, COVER - 1 - x, COVER - 1 - y) < 4 else ground
                gx, gy = x - off, y - off
                if 0 <= gx < glyph and 0 <= gy < glyph:
                    a = coverage[gy * glyph + gx] / 255.0
                    c = tuple(int(c[k] + (mark[k] - c[k]) * a) for k in range(3))
                i = (y * w + ox + x) * 4
                px[i:i + 4] = bytes(c) + b"\xff"
        sprites.append({"name": "cover%d" % icon_id, "x": ox, "y": 0, "width": COVER, "height": COVER})
    png("content/art/%s.png" % COVER_ATLAS, w, h, px)
    with open("content/art/%s.atlas.json" % COVER_ATLAS, "w") as f:
        json.dump({"texture": COVER_ATLAS + ".png", "sprites": sprites}, f, indent=2)
        f.write("\n")


def cover_table():
    # the covers' icon resources (resource type 3), live while the panel is
    return node("Covers", (0, 0), [comp("ResourceConfig", id=8401, type=3, atlas=COVER_ATLAS,
                                        configList=[{"id": i, "iconSprite": "cover%d" % i} for (i, _) in COVER_ICONS])])


def text(name, pos, w, h, size, colour, depth, text_id=None, align="Center", content=""):
    n = node(name, pos, [label(content, w, h, size, colour, depth, align=align, pivot=None if align == "Center" else align)])
    if text_id is not None:
        n["components"].append(comp("UILocalizeCustom", textId=text_id))
    return n


def button(name, pos, w, h, colour, depth, text_id=None, content=""):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton")],
                [text("Text", (0, 0), w - 8, h - 6, 20, "FFFFFF", depth + 1, text_id, content=content)])


# --- death power -----------------------------------------------------------------------------------------------------

def death_result():
    # the fast buy's star cost and up to five gained attributes, all clear of the close button below them
    gains = node("Fast", (0, 0), [], [
        text("Stars", (0, 85), 400, 26, 20, "FFE08A", 43),
        node("Grid", (0, 60), [comp("UiGrid", arrangement="Vertical", cellWidth=300, cellHeight=30)], [
            text("Atk", (0, 0), 300, 26, 20, "FFFFFF", 43),
            text("Def", (0, -30), 300, 26, 20, "FFFFFF", 43),
            text("Hp", (0, -60), 300, 26, 20, "FFFFFF", 43),
            text("Sp", (0, -90), 300, 26, 20, "FFFFFF", 43),
            text("Crit", (0, -120), 300, 26, 20, "FFFFFF", 43),
        ]),
    ])
    return node("Result", (0, 0), [comp("UiPanel", depth=840), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                  comp("DeathPowerUpgradeResultPanel", closeBtn="Window/Close", textLabel="Window/Text", labelStarCost="Window/Fast/Stars",
                                       fastRoot="Window/Fast", atked="Window/Fast/Grid/Atk", defed="Window/Fast/Grid/Def", hped="Window/Fast/Grid/Hp",
                                       sped="Window/Fast/Grid/Sp", crited="Window/Fast/Grid/Crit", attributeGrid="Window/Fast/Grid")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 40, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(520, 360, "2A2140", 41)], [
            text("Text", (0, 130), 480, 40, 26, "FFE08A", 43),
            gains,
            button("Close", (0, -140), 160, 46, "3A8F4A", 43, 5918),
        ]),
    ], active=False)


def death_power_panel():
    totals = node("Totals", (-200, -40), [], [
        text(n, (0, 90 - i * 40), 300, 30, 22, "F2F2F2", 5, align="Left") for i, n in enumerate(["Hp", "Attack", "Mp", "Stamina", "Defence", "Crit"])])
    window = node("Window", (0, 0), [sprite(900, 600, "1F1830", 1)], [
        text("Title", (-420, 265), 300, 36, 28, "E05A5A", 3, 5830, align="Left"),
        text("NextTitle", (160, 180), 300, 26, 18, "B3B3B3", 3, 5833),
        text("Name", (160, 140), 320, 34, 26, "FFE08A", 3),
        text("Cost", (160, 100), 320, 28, 22, "FFFFFF", 3),
        text("Gain", (160, 60), 320, 28, 22, "7CD67C", 3),
        totals,
        node("Stars", (160, -20), [], [effect("StarFly", (0, 0), "SkillUnlock")]),
        # the idle glow stands below the next step's name, cost and gain, not on them
        effect("Idle", (160, -80), "LevelUp"),
        effect("UpgradeFx", (160, 60), "EquipUpgrade"),
        button("Upgrade", (60, -200), 200, 56, "B8862B", 3, 5831),
        button("Fast", (280, -200), 200, 56, "5A4A8F", 3, 5832),
        button("Home", (410, 265), 50, 44, "A04040", 3, content="X"),
    ])
    return panel("DeathPowerPanel", "DeathPowerPanel", 820, comp(
        "DeathPowerPanel", upgradeBtn="Window/Upgrade", btnFastUpgrade="Window/Fast", homeBtn="Window/Home",
        curUpgradeTypeLabel="Window/Name", costStarLabel="Window/Cost", attributeIncraseLabel="Window/Gain",
        totalHpLabel="Window/Totals/Hp", totalAttackLabel="Window/Totals/Attack", totalMpLabel="Window/Totals/Mp",
        totalSpLabel="Window/Totals/Stamina", totalDefenceLabel="Window/Totals/Defence", totalCriticalLabel="Window/Totals/Crit",
        upgradeCompletePanel="Result", lastEffect="Window/Idle", upgradeEffect="Window/UpgradeFx", starFlyEffect="Window/Stars/StarFly"),
        [window, death_result()])

# --- special training ------------------------------------------------------------------------------------------------

def bar(name, pos, w, h, back_colour, fill_colour, depth, value=0):
    fill = comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=w, height=h, color=fill_colour, depth=depth + 1, pivot="Left")
    return node(name, pos, [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=w, height=h, color=back_colour, depth=depth),
                            comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=value)],
                [node("Fill", (-w // 2, 0), [fill])])


def attribute_row(name, pos, depth):
    # the back bar is the share the cap fills, the front the value's part of it (drawn over the back)
    return node(name, pos, [comp("TrainingAttributeItem", attributeName="Name", attributeValue="Value", progressBack="Back",
                                 progressFront="Back/Front", progressFrontSpr="Back/Front/Fill")], [
        text("Name", (-300, 0), 120, 28, 22, "FFE08A", depth, align="Left"),
        text("Value", (-150, 0), 140, 28, 22, "FFFFFF", depth, align="Left"),
        node("Back", (60, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=260, height=18, color="39456A", depth=depth),
                               comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=0)], [
            node("Fill", (-130, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=260, height=18, color="55607A", depth=depth + 1, pivot="Left")]),
            node("Front", (0, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=260, height=18, color="00000000", depth=depth + 2),
                                   comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=0)], [
                node("Fill", (-130, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=260, height=18, color="FFFFFF", depth=depth + 3, pivot="Left")])]),
        ]),
    ])


def attribute_page():
    rows = [attribute_row("Row%d" % i, (-60, 60 - i * 70), 25) for i in range(3)]
    buttons = [node("Btn%d" % i, (320, 60 - i * 70), [sprite(120, 46, "3A8F4A", 25, hit=True), comp("UiButton"),
                                                   comp("TrainingBtnItem", button=".", trainingPanel="../../..")],
                    [text("Text", (0, 0), 112, 40, 20, "FFFFFF", 26, 5905)]) for i in range(3)]
    return node("Attributes", (0, -40), [comp("UiPanel", depth=832), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                         comp("SpecialTrainingAttributePanel", nameLabel="NameLine", fightPowerLabel="Power", costGoldNum="Gold/Value", rows="Rows",
                                                                               selectCharacterBtn="Change")], [
        text("NameLine", (-330, 170), 360, 30, 24, "FFFFFF", 25, align="Left"),
        text("Power", (-330, 135), 300, 26, 20, "7CD67C", 25, align="Left"),
        node("Gold", (250, 150), [], [text("Label", (-40, 0), 180, 26, 18, "B3B3B3", 25, 5924), text("Value", (90, 0), 120, 26, 20, "FFFFFF", 25)]),
        node("Rows", (0, 0), [], rows + buttons),
        button("Change", (300, 105), 180, 44, "3A5A8C", 25, 5930),
    ], active=False)


def box(index, depth):
    x, y = (index % 3 - 1) * 110, (1 - index // 3) * 110
    return node(str(index), (x, y), [sprite(100, 100, "2C3A5C", depth, hit=True), comp("UiButton"),
                                     comp("TrainingBoxItem", button=".", numLabel="Num", bombIco="Bomb", coverIco="Cover", openSpr="Open",
                                          attributeEffect="Fx", multiplyEffect="Fx")], [
        node("Cover", (0, 0), [sprite(92, 92, "FFFFFF", depth + 1, atlas=COVER_ATLAS, name="cover5901", kind="Simple")]),
        node("Open", (0, 0), [sprite(92, 92, "3C4F7A", depth + 1)], active=False),
        node("Bomb", (0, 0), [sprite(60, 60, "D03A2A", depth + 3)], active=False),
        text("Num", (0, 0), 90, 40, 28, "FFFFFF", depth + 4),
        effect("Fx", (0, 0), "SkillUnlock"),
    ])


def over_page():
    crosses = node("Offer", (0, -40), [], [
        node("Soul", (0, 0), [], [text("Price", (0, 0), 200, 28, 22, "FFFFFF", 45)], active=False),
        node("Replace", (0, 0), [], [text("Count", (0, 0), 200, 28, 22, "FFFFFF", 45)], active=False),
    ])
    window = node("Window", (0, 0), [sprite(560, 420, "2A2140", 41)], [
        node("Bomb", (0, 160), [], [text("Text", (0, 0), 400, 40, 30, "FF6A5A", 43, 5922)], active=False),
        node("Perfect", (0, 160), [], [text("Text", (0, 0), 400, 40, 30, "FFE08A", 43, 5921)], active=False),
        text("Name", (-200, 100), 140, 28, 22, "FFE08A", 43, align="Left"),
        text("Value", (40, 100), 200, 28, 22, "FFFFFF", 43, align="Left"),
        text("Gain", (180, 100), 120, 28, 22, "7CD67C", 43),
        bar("Bar", (0, 50), 420, 20, "39456A", "FFFFFF", 43),
        crosses,
        button("End", (-170, -150), 150, 50, "3A8F4A", 43, 5918),
        button("Cross", (0, -150), 150, 50, "B8862B", 43, 5919),
        button("Again", (170, -150), 150, 50, "5A4A8F", 43, 5920),
    ])
    return node("Over", (0, 0), [comp("UiPanel", depth=840), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                comp("SpecialTrainingOverPanel", bombAppearSpr="Window/Bomb", perfectrEndSpr="Window/Perfect", endTrainingBtn="Window/End",
                                     crossBombBtn="Window/Cross", againTrainingBtn="Window/Again", replaceBodyLabel="Window/Offer/Replace/Count",
                                     soulNumLabel="Window/Offer/Soul/Price", soulCross="Window/Offer/Soul", replaceBodyCross="Window/Offer/Replace",
                                     attributeValue="Window/Value", attributeName="Window/Name", attributeProgress="Window/Bar",
                                     progressFrontSpr="Window/Bar/Fill", additionValue="Window/Gain", trainingPanel="../..")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 40, kind="Simple", name="white", hit=True)]),
        window,
    ], active=False)


def many_confirm_page():
    window = node("Window", (0, 0), [sprite(460, 240, "2A2140", 51)], [
        text("Notice", (0, 40), 400, 60, 24, "FFFFFF", 53),
        button("Ok", (-100, -70), 150, 50, "3A8F4A", 53, 990592),
        button("No", (100, -70), 150, 50, "404A5C", 53, 990593),
    ])
    return node("ManyConfirm", (0, 0), [comp("UiPanel", depth=850), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                       comp("SpecialTrainingManyConfirmPanel", okBtn="Window/Ok", noBtn="Window/No", noticeLab="Window/Notice")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 50, kind="Simple", name="white", hit=True)]),
        window,
    ], active=False)


def many_row(depth):
    # one training of the ten: its number, the buff's name, value and bar at that level, the bombs removed, the gain
    attribute = node("Attr", (-10, 0), [comp("TrainingAttributeItem", attributeName="Name", attributeValue="Value", progressBack="Back",
                                               progressFront="Back/Front", progressFrontSpr="Back/Front/Fill")], [
        text("Name", (-110, 0), 80, 24, 18, "FFE08A", depth, align="Left"),
        text("Value", (-25, 0), 75, 24, 18, "FFFFFF", depth, align="Left"),
        node("Back", (115, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=120, height=14, color="39456A", depth=depth),
                                comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=0)], [
            node("Fill", (-60, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=120, height=14, color="55607A", depth=depth + 1, pivot="Left")]),
            node("Front", (0, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=120, height=14, color="00000000", depth=depth + 2),
                                   comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=0)], [
                node("Fill", (-60, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=120, height=14, color="FFFFFF", depth=depth + 3, pivot="Left")])]),
        ]),
    ])
    return node("Row", (0, 0), [sprite(500, 34, "33294F", depth - 1),
                               comp("SpecialTrainingOverAttributeItem", trainingTimesLab="Times", attribute="Attr", bombNumLab="Bombs", addNumLab="Add")], [
        text("Times", (-240, 0), 100, 24, 18, "B3C7FF", depth, align="Left"),
        attribute,
        text("Bombs", (196, 0), 30, 24, 18, "FF6A5A", depth),
        text("Add", (232, 0), 38, 24, 18, "7CD67C", depth),
    ])


def many_over_page():
    table = node("Table", (0, 150), [comp("UiTable", padding=4), comp("UiCenterOnChild", springStrength=10, keepWithinBounds=True)], [many_row(48)])
    scroll = node("Scroll", (0, 20), [comp("UiPanel", depth=846, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[520, 320, 0]),
                                      comp("UiScrollView", movement="Vertical")], [table])
    buttons = node("Buttons", (0, -190), [comp("UiGrid", arrangement="Horizontal", cellWidth=170, cellHeight=56, maxPerLine=0, pivot="Center")], [
        button("End", (0, 0), 150, 50, "3A8F4A", 43, 5918),
        button("Again", (0, 0), 150, 50, "5A4A8F", 43, 5920),
    ])
    window = node("Window", (0, 0), [sprite(560, 460, "2A2140", 41)], [
        text("Title", (0, 200), 400, 36, 26, "FFE08A", 43, 5907),
        scroll, buttons,
        effect("Fx", (0, 200), "SkillUnlock"),
    ])
    return node("ManyOver", (0, 0), [comp("UiPanel", depth=845), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                    comp("SpecialTrainingManyOverPanel", endTrainingBtn="Window/Buttons/End", againTrainingBtn="Window/Buttons/Again",
                                         btnGrid="Window/Buttons", uIScrollView="Window/Scroll", contentTable="Window/Scroll/Table",
                                         centerOnChild="Window/Scroll/Table", perfectEffect="Window/Fx", tempItem="Window/Scroll/Table/Row",
                                         confirmPanel="../ManyConfirm", trainingPanel="../..", delayTime=0.3)], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 40, kind="Simple", name="white", hit=True)]),
        window,
    ], active=False)


def board_page():
    sums = node("Sums", (280, 40), [], [
        text("NameLabel", (0, 120), 240, 30, 24, "FFE08A", 25),
        text("BaseText", (-60, 70), 120, 26, 18, "B3B3B3", 25, 5925), text("Base", (60, 70), 100, 26, 22, "FFFFFF", 25),
        text("MultText", (-60, 35), 120, 26, 18, "B3B3B3", 25, 5926), text("Mult", (60, 35), 100, 26, 22, "FFFFFF", 25),
        text("AllText", (-60, 0), 120, 26, 18, "B3B3B3", 25, 5927), text("All", (60, 0), 100, 26, 22, "7CD67C", 25),
        text("BombText", (-60, -35), 120, 26, 18, "B3B3B3", 25, 5928), text("Bombs", (60, -35), 100, 26, 22, "FF6A5A", 25),
    ])
    return node("Board", (0, -40), [comp("UiPanel", depth=834), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                    comp("SpecialTrainingBoxPanel", boxGrid="Grid", trainingName="Sums/NameLabel", addAttributeNum="Sums/Base",
                                         multiplyNum="Sums/Mult", allAttributeNum="Sums/All", bombNum="Sums/Bombs", trainingOverPanel="Over",
                                         oneKeyTrainingBtn="OneKey", tenTrainingBtn="Ten", manyTrainingConfirmPanel="ManyConfirm",
                                         manyTrainingOverPanel="ManyOver", trainingPanel="..")], [
        node("Grid", (-120, 0), [], [box(i, 25) for i in range(9)]),
        sums,
        button("OneKey", (190, -140), 160, 50, "5A4A8F", 25, 5906),
        button("Ten", (370, -140), 160, 50, "8F4A6A", 25, 5907),
        over_page(), many_confirm_page(), many_over_page(),
    ], active=False)


def special_training_panel():
    window = node("Window", (0, 0), [sprite(960, 600, "1B2236", 1)], [
        text("Title", (-440, 265), 300, 36, 28, "7CC6FF", 3, 5904, align="Left"),
        # the name starts after the portrait and the type mark
        text("Character", (-95, 265), 260, 30, 24, "FFFFFF", 3, align="Left"),
        text("Replace", (200, 265), 220, 26, 18, "F2D9A0", 3),
        button("Home", (440, 265), 50, 44, "A04040", 3, content="X"),
        node("Portrait", (-175, 262), [comp("UiSprite", atlas="characterheads", sprite="", type="Simple", width=56, height=62, color="FFFFFF", depth=3),
                                       comp("PortraitController", portrait=".", isMakePixelPerfect=False)]),
        node("Type", (-125, 265), [comp("UiSprite", atlas="icons", sprite="", type="Simple", width=36, height=36, color="FFFFFF", depth=3),
                                   comp("CharacterTypeIcon", sprite=".")]),
        text("Keys", (0, -280), 900, 22, 14, "B3B3B3", 3, 5929),
    ])
    return panel("SpecialTrainingPanel", "SpecialTrainingPanel", 830, comp(
        "SpecialTrainingPanel", characterTitle="Window/Character", replaceNum="Window/Replace", attributePanel="Attributes",
        boxPanel="Board", homeBtn="Window/Home", playerPortrait="Window/Portrait", characterType="Window/Type"),
        [window, attribute_page(), board_page(), cover_table()])


def main():
    draw_covers()
    write("content/ui/panel_deathpowerpanel.node.json", death_power_panel())
    write("content/ui/panel_specialtrainingpanel.node.json", special_training_panel())


if __name__ == "__main__":
    main()
