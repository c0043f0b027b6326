#!/usr/bin/env python3
"""Draws the item icon atlas and writes the item, equipment, reactor, level-up and rename panel templates. Run from the repository root:

    python3 tools/item_panels.py

It writes content/art/itemicons.png and itemicons.atlas.json (one icon per item of content/config/itemconfigs.csv, four
rank borders, the soul-piece badge and the expiry mark), the item resource tables (content/ui/itemresources.node.json, with the
buff icons of the equipment breaches' skills),
and content/ui/panel_bagpanel, panel_bagitemtipspanel, panel_itemtippanel, panel_sellitempanel,
panel_equipupgradepanel, panel_reactorpanel, panel_guideblock (the input block during a fusion), panel_leveluppanel and
panel_changenamepanel, and the shared group's root (content/ui/uirootshared.node.json) holding the level-up panel. Only the standard library
is used, so the output is the same on every machine."""

import csv
import json

import icons
from builders import button, comp, effect, filled, icon, label, node, operation_button, panel, png, sprite, write

CELL = 64
COLUMNS = 8

# the buff icons of the two breach skills of equipment 1 to 6
BREACH_SKILL_ICONS = [("buff120", "buff121"), ("buff130", "buff131"), ("buff140", "buff141"), ("buff146", "buff147"), ("buff132", "buff133"), ("buff122", "buff123")]


def items():
    with open("content/config/itemconfigs.csv", newline="") as f:
        rows = list(csv.reader(f))[5:]
    return [(int(r[0]), int(r[2])) for r in rows if r and r[0].strip()]


def item_ranks():
    with open("content/config/itemconfigs.csv", newline="") as f:
        rows = list(csv.reader(f))[5:]
    return {int(r[0]): int(r[7] or 1) for r in rows if r and r[0].strip()}


# the ground of an item icon per border rank, top and bottom of its gradient
RANK_GROUNDS = {1: ((96, 98, 110), (52, 54, 64)), 2: ((56, 128, 76), (26, 66, 38)), 3: ((58, 96, 170), (26, 44, 92)),
                4: ((124, 64, 160), (62, 30, 86))}
GLYPH = (246, 240, 222)


def draw_item(put, ox, oy, coverage, rank):
    """An item icon: a rounded ground in its rank's colours, the icon's shape in light over a soft shadow."""
    top, bottom = RANK_GROUNDS.get(rank, RANK_GROUNDS[1])
    for y in range(CELL):
        t = y / (CELL - 1)
        ground = tuple(int(top[k] + (bottom[k] - top[k]) * t) for k in range(3))
        for x in range(CELL):
            # rounded corners of radius 8
            cx, cy = min(x, CELL - 1 - x), min(y, CELL - 1 - y)
            if cx < 8 and cy < 8 and (8 - cx) ** 2 + (8 - cy) ** 2 > 64:
                continue
            a = coverage[y * CELL + x] / 255.0
            sx, sy = x - 1, y - 2
            shadow = coverage[sy * CELL + sx] / 255.0 * 0.55 if 0 <= sx < CELL and 0 <= sy < CELL else 0.0
            c = tuple(ground[k] * (1 - shadow) for k in range(3))
            c = tuple(int(c[k] + (GLYPH[k] - c[k]) * a) for k in range(3))
            put(ox + x, oy + y, c + (255,))


def draw_atlas():
    ids = items()
    sprites = [("item%d" % i, kind) for i, kind in ids] + [("border%d" % r, None) for r in range(1, 5)] + [("badgepiece", None), ("clock", None)]
    rows = (len(sprites) + COLUMNS - 1) // COLUMNS
    w, h = COLUMNS * CELL, rows * CELL
    px = bytearray(w * h * 4)

    def put(x, y, c):
        if 0 <= x < w and 0 <= y < h:
            px[(y * w + x) * 4:(y * w + x) * 4 + 4] = bytes(c)

    ranks = item_ranks()
    out = []
    for n, (name, kind) in enumerate(sprites):
        ox, oy = (n % COLUMNS) * CELL, (n // COLUMNS) * CELL
        if name.startswith("item"):
            item_id = int(name[4:])
            draw_item(put, ox, oy, icons.mask(icons.item_icon(item_id, kind), CELL), ranks.get(item_id, 1))
        elif name.startswith("border"):
            rank = int(name[6:])
            c = [(150, 150, 150, 255), (80, 190, 90, 255), (70, 130, 230, 255), (170, 80, 220, 255)][rank - 1]
            for y in range(CELL):
                for x in range(CELL):
                    if x < 4 or y < 4 or x >= CELL - 4 or y >= CELL - 4:
                        put(ox + x, oy + y, c)
        elif name == "badgepiece":
            for y in range(CELL):
                for x in range(CELL):
                    if (x - 32) ** 2 + (y - 32) ** 2 <= 28 ** 2:
                        put(ox + x, oy + y, (240, 200, 60, 255))
        else:
            for y in range(CELL):
                for x in range(CELL):
                    d = ((x - 32) ** 2 + (y - 32) ** 2) ** 0.5
                    if d <= 28:
                        put(ox + x, oy + y, (250, 250, 250, 255) if d < 24 else (40, 40, 40, 255))
            for y in range(14, 34):
                put(ox + 32, oy + y, (40, 40, 40, 255))
        out.append({"name": name, "x": ox, "y": oy, "width": CELL, "height": CELL})
    png("content/art/itemicons.png", w, h, px)
    with open("content/art/itemicons.atlas.json", "w") as f:
        json.dump({"texture": "itemicons.png", "sprites": out}, f, indent=2)
        f.write("\n")
    return ids


# --- templates ---------------------------------------------------------------------------------------------------

def bag_panel():
    tabs = [("SoulChip", "Soul Pieces"), ("Breach", "Breach"), ("Food", "Food"), ("Fashion", "Fashion"), ("Other", "Other")]
    tab_nodes = []
    for i, (n, text) in enumerate(tabs):
        tab_nodes.append(node(n, (-300 + i * 150, 240), [sprite(140, 50, "3D4B70", 3, hit=True), comp("UiToggle", checkWidget="Check", group=7)], [
            node("Check", (0, 0), [sprite(140, 50, "E0A030", 4)]),
            node("Text", (0, 0), [label(text, 140, 30, 20, "FFFFFF", 5)])]))
    row = node("Row", (0, 0), [comp("ItemGroup", gridReward="Grid", rewardIcon="Grid/Icon")], [
        node("Grid", (-260, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=130, cellHeight=110, maxPerLine=5, pivot="Left")], [icon("Icon", (0, 0), "BagItemTips")])])
    scroll = node("Scroll", (0, -30), [comp("UiPanel", depth=801, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[700, 430, 0]), comp("UiScrollView", movement="Vertical")], [
        node("List", (0, 160), [comp("UIWrapContent", itemSize=110, maxItemCount=6, minIndex=0, maxIndex=0)], [row])])
    window = node("Window", (0, 0), [sprite(760, 580, "29334D", 1)], [
        node("Title", (-360, 280), [label("Bag", 200, 30, 26, "FFE08A", 3, align="Left", pivot="Left")])] + tab_nodes + [
        button("Close", (350, 280), 50, 40, "A04040", "X", 3), scroll])
    return panel("BagPanel", "BagPanel", 800, comp("BagPanel", wrapItemGroup="Window/Scroll/List", btnClose="Window/Close", scrollView="Window/Scroll",
                                                  soulChipToggle="Window/SoulChip", breachToggle="Window/Breach", foodMaterialsToggle="Window/Food",
                                                  fashionToggle="Window/Fashion", otherToggle="Window/Other"), [window])


def tips_panel(name, panel_type, with_sell):
    # a source link: the place's name over why it is (not) open, and the recommended or likely-drop mark at its corner
    # (the button tints its ground with the colour table's plain or recommended colour, so the texts are dark)
    link = node("Link", (0, 0), [sprite(200, 40, "FFFFFF", 3, hit=True), comp("UiButton"),
                                 comp("TipsLinkItem", btnLink=".", labSystemName="Text", labLinkDes="Des",
                                      recommendImg="Recommend", highProbabilityImg="Likely")], [
        node("Text", (0, 8), [label("", 190, 20, 16, "1E2A44", 4)]),
        node("Des", (0, -10), [label("", 190, 14, 11, "3A4660", 4)]),
        node("Recommend", (88, 14), [sprite(16, 16, "E05050", 5)], active=False),
        node("Likely", (88, 14), [sprite(16, 16, "50A0E0", 5)], active=False)])
    window = node("Window", (0, 30), [sprite(460, 440, "2E3A5C", 1)], [
        icon("Icon", (-160, 150), "None"),
        node("Name", (-90, 175), [label("", 300, 30, 26, "FFE08A", 3, align="Left", pivot="Left")]),
        node("Owned", (-90, 135), [label("Owned", 100, 24, 20, "B3B3B3", 3, align="Left", pivot="Left")]),
        node("Num", (0, 135), [label("", 120, 24, 20, "FFFFFF", 3, align="Left", pivot="Left")]),
        node("Time", (-90, 105), [label("", 300, 24, 18, "FF9966", 3, align="Left", pivot="Left")], active=False),
        node("Desc", (-210, 60), [label("", 420, 80, 20, "DDDDDD", 3, align="Left", pivot="Left")]),
        node("LinksText", (-210, 5), [label("Get it from", 200, 24, 18, "B3B3B3", 3, align="Left", pivot="Left")]),
        node("Links", (-105, -30), [comp("UiGrid", arrangement="Horizontal", cellWidth=210, cellHeight=46, maxPerLine=2)], [link]),
    ] + ([node("Sell", (0, -170), [comp("SellItemTips", sellPriceLable="Price", sellBtn="Button")], [
            node("PriceText", (-200, 0), [label("Price", 80, 24, 20, "B3B3B3", 3, align="Left", pivot="Left")]),
            node("Price", (-110, 0), [label("", 120, 24, 22, "FFE08A", 3, align="Left", pivot="Left")]),
            button("Button", (140, 0), 140, 50, "3A8F4A", "Sell", 3)])] if with_sell else []))
    p = panel(name, panel_type, 900, comp("ItemTipsPanel", labItemName="Window/Name", labDesc="Window/Desc", itemIcon="Window/Icon",
                                         labItemNum="Window/Num", labelTimeRemain="Window/Time", gridLink="Window/Links", linkTemplate="Window/Links/Link"), [window])
    p["children"][0]["components"].append(comp("UiEventTrigger", onClick=[{"target": "..", "component": "OpenClosePanel", "operation": "ClosePanel"}]))
    return p


def sell_panel():
    window = node("Window", (0, 0), [sprite(460, 300, "2E3A5C", 1)], [
        node("Title", (-200, 115), [label("Sell", 200, 30, 26, "FFE08A", 3, align="Left", pivot="Left")]),
        button("Minus", (-170, 40), 60, 50, "555F80", "-", 3),
        node("Amount", (0, 40), [label("1", 120, 40, 30, "FFFFFF", 3)]),
        button("Add", (170, 40), 60, 50, "555F80", "+", 3),
        node("Slider", (0, -20), [sprite(360, 20, "1B2238", 3, hit=True), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal")], [
            node("Fill", (0, 0), [filled(360, 20, "E0A030", 4)])]),
        node("TotalText", (-200, -65), [label("Total", 100, 24, 20, "B3B3B3", 3, align="Left", pivot="Left")]),
        node("Total", (-90, -65), [label("", 200, 24, 22, "FFE08A", 3, align="Left", pivot="Left")]),
        button("Confirm", (100, -120), 160, 50, "3A8F4A", "Sell", 3),
        button("Cancel", (-100, -120), 160, 50, "8F3A3A", "Cancel", 3),
    ])
    return panel("SellItemPanel", "SellItemPanel", 950, comp("SellPanel", sellAmountLabel="Window/Amount", totalSellPriceLabel="Window/Total", minusItemBtn="Window/Minus",
                                                           addItemBtn="Window/Add", confirmBtn="Window/Confirm", cancelBtn="Window/Cancel", amountSlider="Window/Slider"), [window],
                 backKeyButton="Window/Cancel")


def equip_panel():
    attrs = [node("Attr%d" % i, (0, -i * 34), [label("", 320, 28, 20, "FFFFFF", 3, align="Left", pivot="Left"), comp("EquipUpgradeAttribute", labAttr=".")]) for i in range(6)]
    breach_items = [icon("Item%d" % i, (i * 120, 0), "DetailTips") for i in range(3)]
    window = node("Window", (0, 0), [sprite(820, 560, "283247", 1)], [
        node("Name", (-380, 245), [label("", 360, 34, 28, "FFFFFF", 3, align="Left", pivot="Left")]),
        node("NowLevel", (-380, 200), [label("", 160, 28, 22, "FFE08A", 3, align="Left", pivot="Left")]),
        node("NextLevel", (-200, 200), [label("", 240, 28, 22, "9FE39F", 3, align="Left", pivot="Left")]),
        node("MaxLevel", (-200, 200), [label("Top level reached", 240, 28, 22, "FF9966", 3, align="Left", pivot="Left")], active=False),
        node("Attrs", (-380, 150), [], attrs),
        node("Growth", (-380, -70), [label("", 360, 28, 20, "B3C7FF", 3, align="Left", pivot="Left")]),
        node("Skill", (250, 160), [sprite(80, 80, "4A5A80", 3, hit=True), comp("UiButton"), comp("SkillLockState", imgSkillIcon=".", labUnlockLevel="Unlock", labSkillName="SkillName")], [
            node("Unlock", (0, -60), [label("", 260, 26, 18, "FF9966", 4)]),
            node("SkillName", (0, 60), [label("", 260, 26, 18, "FFFFFF", 4)], active=False)]),
        node("NoSkill", (250, 160), [label("No skill to unlock", 260, 26, 20, "B3B3B3", 3)], active=False),
        node("NeedLevel", (250, 70), [label("", 300, 26, 18, "DDDDDD", 3)]),
        node("UpgradeNeed", (0, -130), [], [
            node("CostText", (-380, 0), [label("Cost", 100, 26, 20, "B3B3B3", 3, align="Left", pivot="Left")]),
            node("Cost", (-270, 0), [label("", 200, 26, 22, "FFFFFF", 3, align="Left", pivot="Left")])]),
        node("BreachNeed", (0, -130), [], [
            node("Desc", (-380, 20), [label("", 260, 26, 20, "FFE08A", 3, align="Left", pivot="Left")]),
            node("Items", (-60, 0), [], breach_items),
            node("Money", (-380, -20), [], [node("Cost", (0, 0), [label("", 200, 26, 22, "FFFFFF", 3, align="Left", pivot="Left")])])], active=False),
        button("OneKey", (-250, -235), 180, 56, "5A4A8F", "One key", 3),
        node("Upgrade", (0, -235), [sprite(200, 56, "3A8F4A", 3, hit=True), comp("UiButton")], [node("Text", (0, 0), [label("", 200, 56, 24, "FFFFFF", 4)])]),
        button("AllUpArrow", (250, -235), 180, 56, "555F80", "All up >", 3),
        node("AllUp", (250, -235), [sprite(180, 56, "8F6A3A", 3, hit=True), comp("UiButton")], [node("Text", (0, 0), [label("All up", 180, 56, 22, "FFFFFF", 4)])], active=False),
        operation_button("Close", (380, 250), 50, 40, "A04040", "X", "EquipUpgradePanel", "OnClose"),
        operation_button("Change", (250, 245), 160, 40, "3D4B70", "Character", "EquipUpgradePanel", "OnChangeCharacter"),
        effect("UpgradeFx", (-200, 200), "EquipUpgrade"),
        effect("BreachFx", (-200, 200), "EquipBreach"),
    ])
    # below the shared picker (130), which opens over it
    return panel("EquipEnhancePanel", "EquipEnhancePanel", 125, comp("EquipUpgradePanel",
        labUpgradeEquipName="Window/Name", labNowLevel="Window/NowLevel", labNextLevel="Window/NextLevel", labMaxLevelNotice="Window/MaxLevel",
        labGrowth="Window/Growth", labUpgradeCost="Window/UpgradeNeed/Cost", labBreachCost="Window/BreachNeed/Money/Cost", labelNeedLevel="Window/NeedLevel",
        labBreakDesc="Window/BreachNeed/Desc", labBtnText="Window/Upgrade/Text", noSoulAbilitySkill="Window/NoSkill", equipAttrRoot="Window/Attrs",
        upgradeNeedPanel="Window/UpgradeNeed", breachNeedPanel="Window/BreachNeed", breachNeedMoney="Window/BreachNeed/Money",
        breachNeedItemRoot="Window/BreachNeed/Items", btnUpgrade="Window/Upgrade", oneKeyUpBtn="Window/OneKey", allUpArrowBtn="Window/AllUpArrow",
        allUpBtn="Window/AllUp", soulAbilitySkill="Window/Skill", upgradeEffectEvent="Window/UpgradeFx", breakEffectEvent="Window/BreachFx"), [window])


def counter(prefix, y):
    return [
        button("Minus", (-150, y), 56, 48, "555F80", "-", 4),
        node("Count", (0, y), [label("1", 100, 36, 28, "FFFFFF", 4)]),
        button("Plus", (150, y), 56, 48, "555F80", "+", 4),
        node("Slider", (0, y - 45), [sprite(320, 18, "1B2238", 4, hit=True), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal")], [
            node("Fill", (0, 0), [filled(320, 18, "E0A030", 5)])]),
    ]


def reactor_panel():
    item = node("Item", (0, 0), [comp("ReactorItem", itemInfo="Icon")], [icon("Icon", (0, 0), "None", {"target": "..", "component": "ReactorItem", "operation": "OnClick"})])
    compose = node("Compose", (180, -20), [comp("ItemComposePanel", materialItemRoot="Materials", composeItem="Product", composeCountLab="Count", composeCountSlider="Slider",
                                                 addCountBtn="Plus", reduceCountBtn="Minus", composeBtn="Go")], [
        node("Materials", (-130, 150), [], [icon("Material%d" % i, (i * 130, 0), "DetailTips") for i in range(3)]),
        node("Arrow", (0, 75), [label("v", 60, 30, 26, "FFE08A", 4)]),
        icon("Product", (0, 10), "DetailTips")] + counter("", -80) + [button("Go", (0, -200), 200, 54, "3A8F4A", "Compose", 4),
        effect("MaterialsFx", (0, 150), "Compose"), effect("ProductFx", (0, 10), "Compose")])
    decompose = node("Decompose", (180, -20), [comp("ItemDecomposePanel", materialItem="Material", decomposeTargetItem="Target", decomposeDescLab="Desc", decomposeCountLab="Count",
                                                     decomposeSlider="Slider", addCountBtn="Plus", reduceCountBtn="Minus", decomposeBtn="Go")], [
        icon("Material", (0, 150), "DetailTips"),
        node("Arrow", (0, 75), [label("v", 60, 30, 26, "FFE08A", 4)]),
        icon("Target", (0, 10), "DetailTips"),
        node("Desc", (-170, -62), [label("", 340, 24, 18, "DDDDDD", 4, align="Left", pivot="Left")])] + counter("", -100) + [button("Go", (0, -200), 200, 54, "8F6A3A", "Decompose", 4),
        effect("TargetFx", (0, 10), "Decompose")], active=False)
    scroll = node("Scroll", (-250, -40), [comp("UiPanel", depth=821, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[280, 440, 0]), comp("UiScrollView", movement="Vertical")], [
        node("Grid", (-65, 160), [comp("UiGrid", arrangement="Horizontal", cellWidth=130, cellHeight=120, maxPerLine=2, pivot="TopLeft")], [item])])
    tabs = []
    for i, (n, text) in enumerate([("ComposeTab", "Compose"), ("DecomposeTab", "Decompose")]):
        tabs.append(node(n, (-330 + i * 170, 250), [sprite(160, 50, "3D4B70", 3, hit=True), comp("UiToggle", checkWidget="Check", group=8)], [
            node("Check", (0, 0), [sprite(160, 50, "E0A030", 4)]),
            node("Text", (0, 0), [label(text, 160, 30, 20, "FFFFFF", 5)])]))
    window = node("Window", (0, 0), [sprite(820, 580, "2A3350", 1)], tabs + [
        node("Title", (100, 250), [label("Reactor", 200, 30, 26, "FFE08A", 3, align="Left", pivot="Left")]),
        button("Resonance", (270, 250), 140, 40, "5A4A8F", "Resonance", 3),
        button("Close", (370, 250), 50, 40, "A04040", "X", 3), scroll, compose, decompose])
    p = panel("ReactorPanel", "ReactorPanel", 820, comp("ReactorPanel", templateReactorItem="Window/Scroll/Grid/Item", grid="Window/Scroll/Grid", scrollView="Window/Scroll",
                                                     composePanel="Window/Compose", decomposePanel="Window/Decompose", composeToggle="Window/ComposeTab",
                                                     decomposeToggle="Window/DecomposeTab", closeBtn="Window/Close", soulResonanceBtn="Window/Resonance", composeEffectTime=0.5, decomposeEffectTime=0.5,
                                                     composeEffect=["Window/Compose/MaterialsFx", "Window/Compose/ProductFx"], decomposeEffect=["Window/Decompose/TargetFx"]), [window])
    return p


def level_up_panel():
    rows = []
    for i, (pre, cur) in enumerate([("PreLevel", "CurLevel"), ("PreHealth", "CurHealth"), ("PreCharacterLevel", "CurCharacterLevel"), ("PrePower", "CurPower")]):
        y = 90 - i * 50
        # two columns of 250 inside the window's 640, room for "Character level cap 16" on either side of the arrow
        rows.append(node(pre, (-290, y), [label("", 250, 30, 20, "B3B3B3", 3, align="Left", pivot="Left")]))
        rows.append(node("Arrow%d" % i, (0, y), [label(">", 30, 30, 22, "FFE08A", 3)]))
        rows.append(node(cur, (40, y), [label("", 250, 30, 20, "9FE39F", 3, align="Left", pivot="Left")]))
    window = node("Window", (0, 0), [sprite(640, 400, "2E3A5C", 1)], [
        node("Title", (0, 160), [label("Level up!", 300, 40, 32, "FFE08A", 3)])] + rows + [
        node("NewSystem", (0, -120), [sprite(460, 44, "3D4B70", 2)], [node("Text", (0, 0), [label("", 440, 30, 20, "FFFFFF", 3)])], active=False),
        effect("Effect", (0, 160), "LevelUp"),
        button("Close", (0, -165), 160, 44, "3A8F4A", "OK", 3)])
    p = panel("LevelUpPanel", "LevelUpPanel", 960, comp("LevelUpPanel", labPreLevel="Window/PreLevel", labCurLevel="Window/CurLevel",
                                                      labPreMaxHealth="Window/PreHealth", labCurMaxHealth="Window/CurHealth",
                                                      labPreMaxCharacterLevel="Window/PreCharacterLevel", labCurMaxCharacterLevel="Window/CurCharacterLevel",
                                                      labPreFightAbility="Window/PrePower", labCurFightAbility="Window/CurPower",
                                                      newSystemBackground="Window/NewSystem", newSistem="Window/NewSystem/Text", levelUpEffect="Window/Effect", delayOpen=2), [window], group="Default")
    p["children"][1]["children"][-1]["components"].append(comp("UiEventTrigger", onClick=[{"target": "../..", "component": "LevelUpPanel", "operation": "ClosePanel"}]))
    return p


def change_name_panel():
    field = node("Name", (0, 20), [sprite(360, 52, "141A2B", 3, hit=True),
                                   comp("UiTextInput", label="Text", caret="Caret", selection="Selection", defaultText="New name", characterLimit=12)], [
        node("Selection", (0, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=10, height=36, color="3A6EA5", depth=4)], active=False),
        node("Text", (0, 0), [label("", 336, 52, 22, "F2F2F2", 5, align="Left")]),
        node("Caret", (0, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Simple", width=2, height=34, color="F2F2F2", depth=6)], active=False)])
    window = node("Window", (0, 0), [sprite(520, 340, "2E3A5C", 1)], [
        node("Title", (-230, 135), [label("Rename", 200, 30, 26, "FFE08A", 3, align="Left", pivot="Left")]),
        icon("Card", (-170, 20), "DetailTips"),
        node("Field", (60, 0), [], [field]),
        button("Random", (-120, -110), 160, 50, "555F80", "Random", 3),
        button("Ok", (120, -110), 160, 50, "3A8F4A", "OK", 3)])
    p = panel("ChangeNamePanel", "None", 950, comp("ChangeNamePanel", randomNameBtn="Window/Random", okBtn="Window/Ok", nameInput="Window/Field/Name",
                                                   itemIconInfo="Window/Card"), [window])
    p["children"][0]["components"].append(comp("UiEventTrigger", onClick=[{"target": "..", "component": "OpenClosePanel", "operation": "ClosePanel"}]))
    return p


def guide_block():
    # a full-screen, nearly clear sheet that takes every touch while it is open
    return {"name": "GuideBlock", "components": [comp("UiPanel", depth=850), comp("OpenClosePanel", panelType="GuideBlock", panelGroup="Default", backKey="Block")],
            "children": [node("Blocker", (0, 0), [sprite(4000, 4000, "00000001", 0, kind="Simple", name="white", hit=True)])]}


def resource_tables(ids):
    return node("Item Resources", (0, 0), [], [
        node("ItemTable", (0, 0), [comp("ResourceConfig", id=2, type=2, atlas="itemicons", configList=[{"id": i, "iconSprite": "item%d" % i} for i, _ in ids])]),
        node("Types", (0, 0), [comp("ResourceConfig", id=1, type=1, atlas="itemicons", configList=[{"id": 1, "iconSprite": "badgepiece"}])]),
        node("Borders", (0, 0), [comp("ResourceConfig", id=9, type=9, atlas="itemicons", configList=[{"id": r, "iconSprite": "border%d" % r} for r in range(1, 5)])]),
        node("PieceBorders", (0, 0), [comp("ResourceConfig", id=10, type=10, atlas="itemicons", configList=[{"id": r, "iconSprite": "border%d" % r} for r in range(1, 5)])]),
        # the skills that equipment breaches activate (soul abilities 1011 to 1062) wear buff icons
        node("BreachSkills", (0, 0), [comp("ResourceConfig", id=6, type=6, atlas="bufficons", configList=[
            {"id": 1000 + e * 10 + k, "iconSprite": sprite} for e, pair in enumerate(BREACH_SKILL_ICONS, 1) for k, sprite in enumerate(pair, 1)])]),
    ])


def main():
    ids = draw_atlas()
    write("content/ui/panel_bagpanel.node.json", bag_panel())
    write("content/ui/panel_bagitemtipspanel.node.json", tips_panel("BagItemTipsPanel", "BagItemTipsPanel", True))
    write("content/ui/panel_itemtippanel.node.json", tips_panel("ItemTipPanel", "ItemTipPanel", False))
    write("content/ui/panel_sellitempanel.node.json", sell_panel())
    write("content/ui/panel_equipupgradepanel.node.json", equip_panel())
    write("content/ui/panel_reactorpanel.node.json", reactor_panel())
    write("content/ui/panel_leveluppanel.node.json", level_up_panel())
    # the level-up panel lives in the shared group's root from its creation, so it hears every level-up
    write("content/ui/uirootshared.node.json", {"name": "UI Root Shared", "components": [], "children": [level_up_panel()]})
    write("content/ui/panel_changenamepanel.node.json", change_name_panel())
    write("content/ui/panel_guideblock.node.json", guide_block())
    write("content/ui/itemresources.node.json", resource_tables(ids))


if __name__ == "__main__":
    main()
