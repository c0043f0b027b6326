#!/usr/bin/env python3
"""Writes the character panel's templates (flat placeholder art over the "Flat" atlas, portraits from the character
picture atlas): the large portrait with its name, title, type, restrain and growth marks, the picker beside it with
the featured guide heads and the fighter button, the property view, the two views of a character not owned yet
(skills; pieces and the unlock button) and the tab row with its six sub-panels; the character detail panel (head,
rarity, description, skill rows with preview buttons) and the character data panel (texts, break-through item,
restrain kind, partner and bond heads). Run from the repository root:

    python3 tools/character_panels.py
"""

import copy
import json
import sys

sys.path.insert(0, "tools")
from builders import hub_label as label, hub_node as node  # noqa: E402
from hub_panels import head_template  # noqa: E402


def sprite(w, h, color, depth, hit=False, kind="Sliced", name="round", atlas="Flat"):
    f = {"atlas": atlas, "sprite": name, "type": kind, "width": w, "height": h, "color": color, "depth": depth}
    if hit:
        f["hit"] = True
    return {"type": "UiSprite", "fields": f}

TAB_TEXTS = [990541, 990542, 990543, 990544, 990545, 990546]
TAB_NAMES = ["StageUp", "Equip", "Soul", "Bonds", "Growth", "Blood"]


def op(target, component, operation):
    return {"type": "UiButton", "fields": {"onClick": [{"target": target, "component": component, "operation": operation}]}}


def button(name, pos, w, h, color, depth, text_id, target, component, operation, size=20, text=""):
    return node(name, pos, [sprite(w, h, color, depth, hit=True), op(target, component, operation)],
                [node("Text", (0, 0), label(text, size, w - 10, h - 8, "FFFFFF", depth + 1, text_id=text_id))])


def sub_panel(name, pos, comps=None, children=None, active=False):
    # a part of the panel that opens and closes with its own open/close component, never registered by type
    return node(name, pos, (comps or []) + [{"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}],
                children, active=active)


def picker_head():
    # the shared picker head, with the character panel's head component; the button on the head raises the choice
    head = copy.deepcopy(head_template())
    comps = []
    for c in head["components"]:
        if c["type"] == "SelectHeadInfo":
            comps.append({"type": "SelectHeadInfo1", "fields": {"emptyHead": "Empty", "chipHead": "Chip", "unlockHead": "Unlock",
                                                                "selectMark": "Mark", "btnSelect": "."}})
        elif c["type"] == "UiButton":
            comps.append({"type": "UiButton", "fields": {}})
        else:
            comps.append(c)
    head["components"] = comps
    head["children"] = [c for c in head["children"] if c["name"] != "State"]
    return head


def guide_head(i):
    # a featured head: a clear cover over its grid head with a gold corner mark
    return node("Guide%d" % i, (0, 0), [sprite(110, 110, "FFFFFF01", 10, hit=True, kind="Simple", name="white"),
                                         op(".", "GuildSelectHeadInfo", "OnSelectClick"), {"type": "GuildSelectHeadInfo", "fields": {}}], [
        node("Mark", (-40, 40), [sprite(26, 26, "FFC830", 11)]),
        node("Text", (-40, 40), label("!", 18, 24, 24, "402000", 12)),
    ])


def picker():
    toggles = []
    for i, (name, text_id) in enumerate((("ById", 990525), ("ByPower", 990526))):
        toggles.append(node(name, (-64 + i * 128, 285), [sprite(120, 40, "3D4B70", 3, hit=True),
                                                         {"type": "UiToggle", "fields": {"checkWidget": "Check", "group": 9201}}], [
            node("Check", (0, 0), [sprite(120, 40, "E0A030", 4)]),
            node("Text", (0, 0), label("", 18, 110, 28, "FFFFFF", 5, text_id=text_id))]))
    grid = node("Grid", (-60, 185), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 120, "cellHeight": 120,
                                                                  "maxPerLine": 2, "pivot": "TopLeft"}}], [picker_head()])
    scroll = node("Scroll", (0, -10), [{"type": "UiPanel", "fields": {"depth": 112, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                      "clipSize": [260, 500, 0]}},
                                       {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [grid])
    fight = node("SetFighter", (0, -292), [sprite(240, 46, "2E7D5B", 3, hit=True), {"type": "UiButton", "fields": {}}],
                 [node("Text", (0, 0), label("", 20, 230, 36, "FFFFFF", 4))])
    return sub_panel("Picker", (-470, 0), [
        {"type": "SelectCharacterPanel1", "fields": {
            "sortingModeToggle": ["ById", "ByPower"], "scrollView": "Scroll", "boardRoot": "Scroll", "headGrid": "Scroll/Grid",
            "guildSelectHeadList": ["Guides/Guide0", "Guides/Guide1"], "selectFightingBtn": "SetFighter", "labelFightState": "SetFighter/Text"}}],
        [node("Back", (0, 0), [sprite(280, 660, "1B2236", 1)])] + toggles + [scroll, fight,
                                                                          node("Guides", (0, 0), [], [guide_head(0), guide_head(1)])])


def attr_row(name, y):
    return [node(name, (-170, y), label("", 22, 200, 30, "FFFFFF", 4, align="Left")),
            node(name + "Parts", (40, y), label("", 18, 200, 26, "B3C7FF", 4, align="Left"))]


def property_view():
    rows = []
    for i, name in enumerate(("Hp", "Mp", "Sta", "Atk", "Def", "Crit")):
        rows += attr_row(name, 80 - i * 34)
    fields = {"lab" + n: n for n in ("Hp", "Mp", "Sta", "Atk", "Def", "Crit")}
    fields.update({"lab" + n + "Parts": n + "Parts" for n in ("Hp", "Mp", "Sta", "Atk", "Def", "Crit")})
    fields["labFightAbility"] = "Power"
    fields["fightAbilityRoll"] = "Power"
    return sub_panel("Property", (330, 150), [{"type": "CharacterProperty", "fields": fields}], [
        node("Back", (0, 0), [sprite(400, 270, "1B2236", 2)]),
        node("Power", (0, 112), label("", 26, 380, 34, "FFD060", 4) + [{"type": "TextRoll", "fields": {}}]),
    ] + rows)


def skill_row(i):
    y = 60 - i * 110
    return node("Skill%d" % i, (0, y), [{"type": "SkillSimpleInfo", "fields": {"labName": "Name", "labDesc": "Desc", "btnPreview": "Preview"}}], [
        node("Back", (0, 0), [sprite(390, 100, "222C44", 3)]),
        node("Name", (-180, 30), label("", 22, 260, 28, "F2C14E", 4, align="Left")),
        node("Desc", (-180, -12), label("", 17, 260, 50, "D8DEEA", 4, align="Left")),
        # the row binds its own click to the preview
        node("Preview", (140, 0), [sprite(90, 40, "40628C", 4, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Text", (0, 0), label("", 17, 80, 32, "FFFFFF", 5, text_id=990548))]),
    ])


def lock_views():
    skills = sub_panel("LockSkills", (330, 160), [{"type": "LockCharacter", "fields": {"skillInfoList": ["Skill0", "Skill1"]}}],
                       [node("Title", (0, 120), label("", 22, 380, 30, "FFFFFF", 4, text_id=990547)), skill_row(0), skill_row(1)])
    piece = node("Piece", (-110, 0), [
        sprite(100, 100, "FFFFFF", 10, atlas="itemicons", name="item1001", kind="Simple", hit=True),
        {"type": "ItemIconInfo", "fields": {"imgIcon": ".", "imgBorder": "Border", "typeIcon": "Type", "labCount": "Count",
                                            "validityRoot": "Clock", "type": "HasNum", "tipsType": "DetailTips"}},
        {"type": "UiEventTrigger", "fields": {"onClick": [{"target": ".", "component": "ItemIconInfo", "operation": "OnShowTips"}]}},
    ], [
        node("Border", (0, 0), [sprite(104, 104, "FFFFFF", 11, atlas="itemicons", name="border1")]),
        node("Type", (-36, 36), [sprite(24, 24, "FFFFFF", 12, atlas="itemicons", name="badgepiece", kind="Simple")]),
        node("Count", (48, -38), label("", 18, 90, 24, "FFFFFF", 13)),
        node("Clock", (36, 36), [sprite(24, 24, "FFFFFF", 12, atlas="itemicons", name="clock", kind="Simple")], active=False),
    ])
    pieces = sub_panel("LockPieces", (330, -130), [{"type": "LockCharacterInfo", "fields": {
        "pieceItem": "Piece", "lockStatus": "Lock", "unlockBtn": "Unlock"}}], [
        node("Back", (0, 0), [sprite(400, 170, "1B2236", 2)]),
        piece,
        node("Lock", (-60, 40), [sprite(30, 30, "C04040", 14)]),
        button("Unlock", (90, 0), 170, 56, "B07A2A", 4, 990549, "../../..", "CharacterPanel", "UnLockCharacter", size=22),
    ])
    return [skills, pieces]


def level_item(name, pos):
    # one bond level: its line, the partners it needs (grey until met) and what it grants
    head = head_icon("0", (0, 0), size=40)
    head["components"][0]["fields"]["headType"] = "NormalCondition"
    grid = node("Heads", (-60, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 48, "cellHeight": 48,
                                                                  "maxPerLine": 0, "pivot": "TopLeft"}}], [head])
    one = node("One", (60, 0), [{"type": "FriendAttribute", "fields": {"labels": ["A"]}}], [node("A", (0, 0), label("", 15, 130, 20, "FFFFFF", 16, align="Left"))])
    two = node("Two", (60, 0), [{"type": "FriendAttribute", "fields": {"labels": ["A", "B"]}}], [
        node("A", (0, 10), label("", 15, 130, 20, "FFFFFF", 16, align="Left")),
        node("B", (0, -10), label("", 15, 130, 20, "FFFFFF", 16, align="Left"))])
    return node(name, pos, [{"type": "FriendLevelItem", "fields": {"headGrid": "Heads", "oneAttr": "One", "twoAttr": "Two", "labLevel": "Level"}}], [
        node("Level", (-185, 0), label("", 15, 110, 20, "B3C7FF", 16, align="Left")), grid, one, two])


def bonds_view():
    item = node("Bond", (0, 0), [{"type": "FriendItem", "fields": {"labName": "Name", "curLevel": "Current", "nextLevel": "Next",
                                                                    "notActive": "NotActive", "maxLevel": "Top"}}], [
        node("Back", (0, 0), [sprite(390, 140, "222C44", 3)]),
        node("Name", (-185, 52), label("", 19, 220, 26, "F2C14E", 16, align="Left")),
        node("NotActive", (130, 52), label("", 15, 120, 22, "FF9966", 16, text_id=990555)),
        node("Top", (130, 52), label("", 15, 120, 22, "9FE39F", 16, text_id=990556)),
        level_item("Current", (0, 8)),
        level_item("Next", (0, -42)),
    ])
    grid = node("Grid", (0, 18), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 390, "cellHeight": 146,
                                                               "pivot": "Top"}}], [item])
    scroll = node("Scroll", (0, 0), [{"type": "UiPanel", "fields": {"depth": 114, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                    "clipSize": [400, 176, 0]}},
                                     {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [grid])
    return sub_panel("Bonds", (330, -130), [{"type": "CharacterFriendShip", "fields": {"grid": "Scroll/Grid", "scrollView": "Scroll"}}],
                     [node("Back", (0, 0), [sprite(400, 180, "1B2236", 2)]), scroll])


def soul_item():
    # one soul ability row: icon, name, level, effect, weapon need (or condition) and the upgrade button with its cost
    return node("Item", (0, 0), [{"type": "SoulAbilityItem", "fields": {
        "abilityNameLabel": "Name", "soulAbilityIcon": "Icon", "levelLabel": "Level", "descripLabel": "Desc", "weaponLabelDesc": "Weapon",
        "upgradeBtnBack": "Up", "upgradeBtn": "Up", "upgradeCost": "Up/Cost", "needGoldNum": "Up/Cost/Gold"}}], [
        node("Back", (0, 0), [sprite(390, 70, "222C44", 3)]),
        node("Icon", (-170, 0), [sprite(40, 40, "8A70E0", 4)]),
        node("Name", (-142, 20), label("", 18, 150, 24, "F2C14E", 4, align="Left")),
        node("Level", (20, 20), label("", 17, 70, 24, "FFFFFF", 4, align="Left")),
        node("Desc", (-142, 0), label("", 14, 240, 20, "D8DEEA", 4, align="Left")),
        node("Weapon", (-142, -20), label("", 14, 240, 20, "B3C7FF", 4, align="Left")),
        node("Up", (150, 0), [sprite(80, 58, "3A8F4A", 4, hit=True), {"type": "UiButton", "fields": {}}], [
            node("Text", (0, 12), label("", 17, 70, 22, "FFFFFF", 5, text_id=990590)),
            node("Cost", (0, -13), [], [node("Gold", (0, 0), label("", 15, 76, 20, "FFFFFF", 5))]),
        ]),
    ])


def soul_view():
    # the soul ability tab: the skill points with the purchase, the all-at-once upgrade behind its arrow, the rows
    grid = node("Grid", (0, 60), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 390, "cellHeight": 74,
                                                               "pivot": "Top"}}], [soul_item()])
    scroll = node("Scroll", (0, -25), [{"type": "UiPanel", "fields": {"depth": 114, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                      "clipSize": [400, 190, 0]}},
                                       {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [grid])
    points = node("Points", (0, 100), [{"type": "SkillPoint", "fields": {
        "pointLabel": "Count", "refreshTimeLabel": "Time", "refreshTimeLabelOnZero": "TimeOnZero", "AddSkillPointBtn": "Add",
        "buySkillPointPanel": "../Buy"}}], [
        node("Count", (-190, 0), label("", 17, 150, 24, "FFFFFF", 4, align="Left")),
        node("Time", (-40, 0), label("", 15, 140, 22, "B3C7FF", 4, align="Left")),
        node("TimeOnZero", (-190, 0), label("", 15, 190, 22, "FF9966", 4, align="Left"), active=False),
        node("Add", (100, 0), [sprite(34, 30, "3A8F4A", 4, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Plus", (0, 0), label("+", 20, 30, 26, "FFFFFF", 5))]),
    ])
    arrow = node("AllUpArrow", (175, 100), [sprite(34, 30, "40628C", 4, hit=True), {"type": "UiButton", "fields": {}}],
                 [node("Text", (0, 0), label(">", 20, 30, 26, "FFFFFF", 5))])
    all_up = node("AllUp", (160, 100), [sprite(70, 30, "B07A2A", 4, hit=True), {"type": "UiButton", "fields": {}}],
                  [node("Text", (0, 0), label("", 17, 64, 24, "FFFFFF", 5, text_id=990591))], active=False)
    buy = sub_panel("Buy", (0, 0), [{"type": "UiPanel", "fields": {"depth": 116}},
                                    {"type": "BuySkillPointPanel", "fields": {"noticeLab": "Notice", "okBtn": "Ok", "cancelBtn": "Cancel"}}], [
        node("Back", (0, 0), [sprite(380, 180, "101624", 2, hit=True)]),
        node("Notice", (0, 40), label("", 18, 350, 60, "FFFFFF", 3)),
        node("Ok", (-80, -50), [sprite(120, 44, "3A8F4A", 3, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Text", (0, 0), label("", 18, 110, 30, "FFFFFF", 4, text_id=990592))]),
        node("Cancel", (80, -50), [sprite(120, 44, "404A5C", 3, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Text", (0, 0), label("", 18, 110, 30, "FFFFFF", 4, text_id=990593))]),
    ])
    return sub_panel("Soul", (330, -100), [{"type": "SoulAbilityPanel", "fields": {
        "soulAbilityItemGrid": "Scroll/Grid", "skillPoint": "Points", "uiScrollView": "Scroll", "allUpArrowBtn": "AllUpArrow",
        "allUpBtn": "AllUp"}}], [node("Back", (0, 0), [sprite(400, 240, "1B2236", 2)]), points, arrow, all_up, scroll, buy])


def blood_icon(name):
    # a material of the next static blood upgrade: the item, its border and the held / needed count
    return node(name, (0, 0), [
        sprite(56, 56, "FFFFFF", 10, atlas="itemicons", name="item1971", kind="Simple", hit=True),
        {"type": "ItemIconInfo", "fields": {"imgIcon": ".", "imgBorder": "Border", "typeIcon": "Type", "labCount": "Count",
                                            "validityRoot": "Clock", "type": "HasNum", "tipsType": "DetailTips"}},
        {"type": "UiEventTrigger", "fields": {"onClick": [{"target": ".", "component": "ItemIconInfo", "operation": "OnShowTips"}]}},
    ], [
        node("Border", (0, 0), [sprite(60, 60, "FFFFFF", 11, atlas="itemicons", name="border1")]),
        node("Type", (-20, 20), [sprite(16, 16, "FFFFFF", 12, atlas="itemicons", name="badgepiece", kind="Simple")], active=False),
        node("Count", (0, -38), label("", 14, 80, 20, "FFFFFF", 13)),
        node("Clock", (20, 20), [sprite(16, 16, "FFFFFF", 12, atlas="itemicons", name="clock", kind="Simple")], active=False),
    ])


def blood_energy(name, x, title_id):
    # one level's energy: title, total and base energy
    return node(name, (x, 0), [{"type": "StaticBloodAttributeItem", "fields": {"labCurTotalEnergy": "Total", "labCurBaseEnergy": "Base",
                                                                                "labelTitle": "Title"}}], [
        node("Title", (0, 22), label("", 15, 150, 20, "B3C7FF", 4, text_id=title_id)),
        node("Total", (0, 0), label("", 17, 170, 22, "F2C14E", 4)),
        node("Base", (0, -20), label("", 14, 170, 20, "D8DEEA", 4)),
    ])


def blood_ladder(name, y):
    # a ladder: the tier reached (left) and the tier to reach (right), each with its reached mark
    def entry(n):
        return node(n, (0, 0), [{"type": "StaticBloodEnergyItem", "fields": {"labEnergy": "Text", "reach": "Reach"}}], [
            node("Text", (8, 0), label("", 13, 170, 20, "FFFFFF", 4)),
            node("Reach", (-88, 0), [sprite(8, 8, "60C070", 4)], active=False)])
    grid = node("Grid", (-100, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 200, "cellHeight": 24,
                                                                 "maxPerLine": 0, "pivot": "Left"}}], [entry("0"), entry("1")])
    return node(name, (0, y), [{"type": "StaticBloodEnergyInfo", "fields": {"energyGrid": "Grid", "arrow": "Arrow"}}], [
        node("Back", (0, 0), [sprite(396, 26, "222C44", 3)]), grid,
        node("Arrow", (0, 0), label(">", 16, 16, 20, "FFE08A", 4))])


def blood_view():
    # the static blood tab: stage and stars, the energy now and next, the two ladders, the materials with the upgrade
    stars = [node(str(i), (0, 0), [sprite(18, 18, "FFD040", 5)]) for i in range(10)]
    star_grid = node("Stars", (-10, 100), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 22, "cellHeight": 22,
                                                                        "maxPerLine": 0, "pivot": "Left"}}], stars)
    attribute = node("Attribute", (0, 45), [{"type": "StaticBloodAttribute", "fields": {"attributeItem": "Grid/Now", "nextAttributeItem": "Grid/Next",
                                                                                         "arrow": "Arrow", "attributeGrid": "Grid"}}], [
        node("Grid", (-100, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 200, "cellHeight": 70,
                                                              "maxPerLine": 0, "pivot": "Left"}}], [blood_energy("Now", 0, 991532), blood_energy("Next", 0, 991533)]),
        node("Arrow", (0, 0), label(">", 22, 20, 28, "FFE08A", 4)),
    ])
    materials = node("Materials", (-150, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 70, "cellHeight": 70,
                                                                           "maxPerLine": 0, "pivot": "Left"}}], [blood_icon("0"), blood_icon("1"), blood_icon("2")])
    upgrade = node("Upgrade", (0, -85), [], [
        materials,
        node("Up", (130, 0), [sprite(110, 48, "3A8F4A", 4, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Text", (0, 0), label("", 18, 100, 30, "FFFFFF", 5, text_id=991530))]),
    ])
    top = node("Top", (0, -85), label("", 17, 380, 30, "9FE39F", 4, text_id=991531), active=False)
    return sub_panel("Blood", (330, -100), [{"type": "StaticBloodPanel", "fields": {
        "levelUpEffect": "Fx", "starParent": "Stars", "stage": "Stage", "materialGrid": "Upgrade/Materials", "levelUpBtn": "Upgrade/Up",
        "stageEnergy": "ActorLadder", "actorCountEnergy": "StarLadder", "bloodAttribute": "Attribute", "maxStageRoot": "Top",
        "upgradeRoot": "Upgrade"}}], [
        node("Back", (0, 0), [sprite(400, 240, "1B2236", 2)]),
        node("Stage", (-140, 100), label("", 19, 110, 26, "FFE08A", 4)),
        star_grid, attribute,
        blood_ladder("StarLadder", -8),
        blood_ladder("ActorLadder", -38),
        upgrade, top,
        node("Fx", (0, 45), [{"type": "OneTimeEffect", "fields": {"effect": "LevelUp", "isFollowParent": True}}]),
    ])


def growth_stars(name, pos):
    # a growth level's stars: the template star, copied up to the highest level by the component
    return node(name, pos, [{"type": "GrowthLevelStars", "fields": {"templateStar": "Grid/0", "grid": "Grid"}}], [
        node("Grid", (-36, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 18, "cellHeight": 18,
                                                             "maxPerLine": 0, "pivot": "Left"}}], [node("0", (0, 0), [sprite(14, 14, "FFD040", 6)])])])


def compare_row(name, y):
    # one attribute before and after
    return [node("Pre" + name, (-90, y), label("", 14, 160, 20, "D8DEEA", 24)),
            node("Arrow" + name, (0, y), label(">", 14, 16, 20, "FFE08A", 24)),
            node("Cur" + name, (90, y), label("", 14, 160, 20, "9FE39F", 24))]


def compare_panel():
    # the before-and-after comparison of a stage-up or a growth step; its button closes it (and, after a stage-up
    # with preview skills, opens their preview)
    rows = []
    for i, name in enumerate(["Stage", "Hp", "Mp", "Attack", "Defense", "Stamina", "Crit", "Growth"]):
        rows += compare_row(name, 82 - i * 20)
    fields = {}
    for name in ["Stage", "Hp", "Mp", "Attack", "Defense", "Stamina", "Crit", "Growth"]:
        fields["labPre" + name] = "Pre" + name
        fields["labCur" + name] = "Cur" + name
    return sub_panel("Compare", (0, 0), [{"type": "UiPanel", "fields": {"depth": 118}}, {"type": "StageUpAttributePanel", "fields": fields}], [
        node("Back", (0, 0), [sprite(400, 240, "101624", 22, hit=True)]),
    ] + rows + [
        node("Close", (0, -100), [sprite(110, 32, "404A5C", 23, hit=True), op("..", "StageUpAttributePanel", "ShowSkill")],
             [node("Text", (0, 0), label("", 16, 100, 24, "FFFFFF", 24, text_id=990592))]),
    ])


def growth_view():
    # the growth tab: the level now and next (heads, stars, ratios), the condition, the step's items and the upgrade
    def column(prefix, x):
        head = head_icon(prefix + "Head", (x, 70), size=56)
        return [head, growth_stars(prefix + "Stars", (x, 30)),
                node(prefix + "Base", (x, 8), label("", 14, 170, 20, "FFFFFF", 4)),
                node(prefix + "Equip", (x, -12), label("", 14, 170, 20, "B3C7FF", 4))]
    template = node("0", (0, 0), [
        sprite(52, 52, "FFFFFF", 10, atlas="itemicons", name="item1401", kind="Simple", hit=True),
        {"type": "ItemIconInfo", "fields": {"imgIcon": ".", "imgBorder": "Border", "labCount": "Count", "type": "HasNum", "tipsType": "DetailTips"}},
    ], [node("Border", (0, 0), [sprite(56, 56, "FFFFFF", 11, atlas="itemicons", name="border1")]),
        node("Count", (0, -34), label("", 13, 80, 18, "FFFFFF", 13))])
    items = node("Items", (-170, -75), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 64, "cellHeight": 64,
                                                                     "maxPerLine": 0, "pivot": "Left"}}], [template])
    effect = sub_panel("Effect", (0, 0), [{"type": "UiPanel", "fields": {"depth": 117}},
                                         {"type": "ExceedGrowthUpEffectPanel", "fields": {"growthEffect": "Fx", "headIco": "Head",
                                                                                          "stageUpAttributesPanel": "../Compare",
                                                                                          "growthEffectNames": ["LevelUp"], "delayShowAttributePanel": 1}}], [
        node("Back", (0, 0), [sprite(400, 240, "101624C0", 12)]),
        head_icon("Head", (0, 10), size=80),
        node("Fx", (0, 10), [{"type": "OneTimeEffect", "fields": {"effect": "LevelUp", "isFollowParent": True}}]),
    ])
    fields = {"curGrowthLevelHead": "CurHead", "nextGrowthLevelHead": "NextHead", "curGrowthLevelStars": "CurStars",
              "nextGrowthLevelStars": "NextStars", "curBaseGrowthRatioLab": "CurBase", "nextBaseGrowthRatioLab": "NextBase",
              "curEquipGrowthRatioLab": "CurEquip", "nextEquipGrowthRatioLab": "NextEquip", "headArrow": "Arrow",
              "upCondtionNoticeLab": "Condition", "templateItem": "Items/0", "itemGrid": "Items", "maxLevelNoticeLab": "Top",
              "upgradeBtn": "Up", "growthUpEffectPanel": "Effect", "growthLevelUpdateDelay": 5.5}
    return sub_panel("Growth", (330, -100), [{"type": "ExceedGrowthUpPanel", "fields": fields}], [
        node("Back", (0, 0), [sprite(400, 240, "1B2236", 2)]),
    ] + column("Cur", -110) + column("Next", 110) + [
        node("Arrow", (0, 70), label(">", 24, 24, 30, "FFE08A", 4)),
        node("Condition", (0, -38), label("", 14, 380, 20, "FFFFFF", 4)),
        items,
        node("Top", (-60, -75), label("", 16, 250, 24, "9FE39F", 4, text_id=991534), active=False),
        node("Up", (130, -75), [sprite(110, 48, "3A8F4A", 4, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Text", (0, 0), label("", 18, 100, 30, "FFFFFF", 5, text_id=991530))]),
        effect, compare_panel(),
    ])


def stage_row():
    # one stage row: stage colour, stage, head, growth ratio, skill icons, the current stage's box and arrow
    skills = node("Skills", (40, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 26, "cellHeight": 26,
                                                                    "maxPerLine": 0, "pivot": "Left"}}],
                  [node(str(i), (0, 0), [sprite(22, 22, "8A70E0", 7, hit=True), {"type": "UiButton", "fields": {}}]) for i in range(2)])
    return node("0", (0, 0), [{"type": "StageItemInfo", "fields": {"labStage": "Stage", "labGrowth": "Growth", "skillGrid": "Skills",
                                                                    "imgBackground": "Back", "characterHead": "Head", "selectedBox": "Selected",
                                                                    "arrowNoticeObj": "Arrow"}}], [
        node("Back", (0, 0), [sprite(190, 40, "FFFFFF", 3)]),
        node("Selected", (0, 0), [sprite(194, 44, "FFE08A", 2)], active=False),
        head_icon("Head", (-76, 0), size=32),
        node("Stage", (-30, 8), label("", 13, 60, 18, "101624", 8, align="Left")),
        node("Growth", (-30, -9), label("", 11, 70, 16, "101624", 8, align="Left")),
        skills,
        node("Arrow", (104, 0), label("<", 18, 16, 24, "FFE08A", 8), active=False),
    ])


def stage_up_view():
    # the stage-up tab: the stage rows in their scroll view, the current stage's skills, the next stage-up's items and button
    grid = node("Grid", (0, 90), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 196, "cellHeight": 44,
                                                               "pivot": "Top"}}], [stage_row()])
    scroll = node("Scroll", (-95, 0), [{"type": "UiPanel", "fields": {"depth": 114, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                      "clipSize": [200, 226, 0]}},
                                       {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [grid])
    names = node("SkillNames", (100, 80), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 180, "cellHeight": 22,
                                                                        "pivot": "Top"}}],
                 [node(str(i), (0, 0), label("", 14, 180, 20, "F2C14E", 4)) for i in range(2)])
    slot = lambda i: node(str(i), (0, 0), [
        sprite(48, 48, "FFFFFF", 10, atlas="itemicons", name="item1401", kind="Simple", hit=True),
        {"type": "ItemIconInfo", "fields": {"imgIcon": ".", "imgBorder": "Border", "labCount": "Count", "type": "HasNum", "tipsType": "DetailTips"}},
    ], [node("Border", (0, 0), [sprite(52, 52, "FFFFFF", 11, atlas="itemicons", name="border1")]),
        node("Count", (0, -32), label("", 13, 80, 18, "FFFFFF", 13))])
    cost = node("Cost", (100, -40), [], [
        node("Items", (-60, 20), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 60, "cellHeight": 60,
                                                               "maxPerLine": 0, "pivot": "Left"}}], [slot(0), slot(1)]),
        node("Up", (0, -45), [sprite(120, 44, "3A8F4A", 4, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Text", (0, 0), label("", 18, 110, 30, "FFFFFF", 5, text_id=990541))]),
    ])
    effect = sub_panel("Effect", (0, 0), [{"type": "UiPanel", "fields": {"depth": 117}},
                                         {"type": "CharacterRankUpEffectPanel", "fields": {"startRankUpEffect": "Fx", "effectHeadIcon": "Head",
                                                                                           "stageUpAttributesPanel": "../Compare",
                                                                                           "delayShowCommonEffect": 1, "delayShowAttributePanel": 1}}], [
        node("Back", (0, 0), [sprite(400, 240, "101624C0", 12)]),
        head_icon("Head", (0, 10), size=80),
        node("Fx", (0, 10), [{"type": "OneTimeEffect", "fields": {"effect": "LevelUp", "isFollowParent": True}}]),
    ])
    fields = {"tempStageItem": "Scroll/Grid/0", "gridStage": "Scroll/Grid", "uiScrollView": "Scroll", "skillNames": "SkillNames",
              "needItems": "Cost/Items", "btnRankUp": "Cost/Up", "rankUpEffectPanel": "Effect", "costPanel": "Cost", "highestPanel": "Top",
              "descItemMoveDistance": 44, "rankupUpdateDelay": 5.5}
    return sub_panel("StageUp", (330, -100), [{"type": "CharacterRankUpPanel", "fields": fields}], [
        node("Back", (0, 0), [sprite(400, 240, "1B2236", 2)]),
        scroll, names, cost,
        node("Top", (100, -40), label("", 16, 190, 24, "9FE39F", 4, text_id=2418), active=False),
        effect, compare_panel(),
    ])


def tab_views():
    views = []
    for name, text_id in zip(TAB_NAMES, TAB_TEXTS):
        if name == "Bonds":
            views.append(bonds_view())
            continue
        if name == "Soul":
            views.append(soul_view())
            continue
        if name == "Blood":
            views.append(blood_view())
            continue
        if name == "Growth":
            views.append(growth_view())
            continue
        if name == "StageUp":
            views.append(stage_up_view())
            continue
        children = [node("Back", (0, 0), [sprite(400, 180, "1B2236", 2)]),
                    node("Title", (0, 60), label("", 22, 380, 30, "FFE08A", 4, text_id=text_id))]
        if name == "Equip":
            children.append(button("Open", (0, -20), 220, 56, "3A8F4A", 4, 990550, "../../..", "CharacterPanel", "OnShowUpdateEquipPanel", size=22))
        views.append(sub_panel(name, (330, -130), [], children))
    return views


def tab_row():
    toggles = []
    for i, (name, text_id) in enumerate(zip(TAB_NAMES, TAB_TEXTS)):
        toggles.append(node(name + "Tab", (0, 0), [sprite(130, 52, "3D4B70", 3, hit=True),
                                                   {"type": "UiToggle", "fields": {"checkWidget": "Check", "group": 9202}}], [
            node("Check", (0, 0), [sprite(130, 52, "E0A030", 4)]),
            node("Icon", (-48, 0), [sprite(22, 22, "8AD0FF", 5)]),
            node("Text", (10, 0), label("", 18, 100, 30, "FFFFFF", 6, text_id=text_id))]))
    grid = node("Grid", (-345, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 138, "cellHeight": 60,
                                                                 "maxPerLine": 0, "pivot": "TopLeft"}}], toggles)
    row = node("Row", (0, 0), [{"type": "UiTweenPosition", "fields": {"from": [0, 0, 0], "to": [-138, 0, 0], "duration": 0.3}}], [grid])
    # the row scrolls inside its own clip, right of the picker
    return node("Tabs", (120, -290), [{"type": "UiPanel", "fields": {"depth": 113, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                      "clipSize": [820, 70, 0]}}], [
        node("Decoration1", (-380, -10), [sprite(16, 60, "5A6A90", 2)]),
        node("Decoration2", (248, 10), [sprite(16, 60, "5A6A90", 2)]),
        row,
    ])


def counter(name, pos, kind, colour):
    # a player counter with its add button
    return node(name, pos, [{"type": "PlayerAttributeItem", "fields": {"type": kind, "label": "Value", "addButton": "Add"}}], [
        node("Back", (0, 0), [sprite(180, 40, "141A2B", 3)]),
        node("Mark", (-72, 0), [sprite(24, 24, colour, 4)]),
        node("Value", (10, 0), label("", 20, 120, 28, "FFFFFF", 5)),
        node("Add", (76, 0), [sprite(30, 30, "3A8F4A", 4, hit=True), {"type": "UiButton", "fields": {}}], [node("Plus", (0, 0), label("+", 22, 28, 28, "FFFFFF", 5))]),
    ])


def character_panel():
    stars = [node("Star%d" % i, (-60 + i * 30, 0), [sprite(24, 24, "FFD040", 5)]) for i in range(5)]
    portrait = node("Portrait", (-90, 40), [
        {"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple", "width": 256, "height": 320,
                                        "color": "FFFFFF", "depth": 4}},
        {"type": "PortraitController", "fields": {"portrait": ".", "isMakePixelPerfect": False}}])
    fields = {
        "portrait": "Window/Portrait", "labName": "Window/Name", "characterTypeIcon": "Window/Type", "labTitle": "Window/Title",
        "growthStars": "Window/Stars", "lowerGrid": "Window/Tabs/Row/Grid", "decoration1": "Window/Tabs/Decoration1",
        "decoration2": "Window/Tabs/Decoration2", "characterProperty": "Window/Property", "characterUpgrade": "Window/StageUp",
        "equipStrengthen": "Window/Equip", "soulWheel": "Window/Soul", "characterFriendShip": "Window/Bonds",
        "characterGrowthLevel": "Window/Growth", "staticBlood": "Window/Blood", "lockCharacter": "Window/LockSkills",
        "lockCharacterInfo": "Window/LockPieces", "selectPanel": "Window/Picker", "defaultToggle": "Window/Tabs/Row/Grid/StageUpTab",
        "restrainIcon": "Window/Restrain", "tabRoot": "Window/Tabs", "moveLeftBtn": "Window/MoveLeft", "moveRightBtn": "Window/MoveRight",
        "rowTween": "Window/Tabs/Row", "portraitClick": "Window/PortraitHit", "unlockEffect": "Window/UnlockFx", "unLockPlayDelay": 1.2,
    }
    for key, name in (("upgradeToggle", "StageUp"), ("equipStrengthToggle", "Equip"), ("soulAbilityToggle", "Soul"),
                      ("friendshipToggle", "Bonds"), ("characterGrowthLevelToggle", "Growth"), ("staticBloodToggle", "Blood")):
        fields[key] = "Window/Tabs/Row/Grid/%sTab" % name
    for key, name in (("equipStrengthIcon", "Equip"), ("soulAbilityIcon", "Soul"), ("growthLevelIcon", "Growth"), ("staticBloodIcon", "Blood")):
        fields[key] = "Window/Tabs/Row/Grid/%sTab/Icon" % name
    window = node("Window", (0, 0), [sprite(1240, 690, "222A3D", 1)], [
        picker(),
        node("Stage", (-90, 40), [sprite(300, 380, "141A2B", 2)]),
        portrait,
        node("PortraitHit", (-90, 40), [sprite(300, 380, "FFFFFF01", 6, hit=True, kind="Simple", name="white")]),
        node("Name", (-90, 285), label("", 28, 320, 36, "FFFFFF", 4)),
        node("Title", (-90, 252), label("", 18, 320, 26, "FFC850", 4), active=False),
        node("Type", (-250, 285), [{"type": "UiSprite", "fields": {"atlas": "icons", "sprite": "", "type": "Simple", "width": 40, "height": 40,
                                                                   "color": "FFFFFF", "depth": 4}}, {"type": "CharacterTypeIcon", "fields": {"sprite": "."}}]),
        node("Restrain", (70, 285), [{"type": "UiSprite", "fields": {"atlas": "icons", "sprite": "", "type": "Simple", "width": 36, "height": 36,
                                                                     "color": "FFFFFF", "depth": 4}}]),
        node("Stars", (-90, -175), [], stars),
        node("UnlockFx", (-90, 40), [{"type": "OneTimeEffect", "fields": {"effect": "SkillUnlock", "isFollowParent": True}}]),
        property_view(),
    ] + lock_views() + tab_views() + [
        tab_row(),
        button("MoveLeft", (-310, -290), 44, 52, "404A5C", 4, None, "../..", "CharacterPanel", "OnBrowseCharacter", size=24, text="<"),
        button("MoveRight", (590, -290), 44, 52, "404A5C", 4, None, "../..", "CharacterPanel", "OnBrowseCharacter", size=24, text=">"),
        counter("Gold", (170, 310), "Gold", "E0B040"),
        counter("Health", (370, 310), "Health", "60C070"),
        button("Back", (560, 310), 110, 44, "404A5C", 4, 990527, "../..", "CharacterPanel", "OnOpenMainPanel"),
    ])
    return {
        "name": "CharacterPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 110}},
            {"type": "CharacterPanel", "fields": fields},
            {"type": "OpenClosePanel", "fields": {"panelType": "CharacterPanel", "panelGroup": "Main"}},
            # the tabs the guide's bubbles point at
            {"type": "SpecTransformList", "fields": {"entries": [{"Name": "StageUpTab", "SpecObjTran": "Window/Tabs/Row/Grid/StageUpTab"},
                                                                 {"Name": "EquipTab", "SpecObjTran": "Window/Tabs/Row/Grid/EquipTab"}]}},
        ],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]), window],
    }


def head_icon(name, pos, size=64, detail=False):
    # the standard head: portrait, stage border and the placeholder
    return node(name, pos, [{"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame", "unKnownSpr": "Unknown",
                                                                       "isShowCharacterDetail": detail}}], [
        node("Unknown", (0, 0), [sprite(size, size, "3A4256", 13)], active=False),
        node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple", "width": size,
                                                                  "height": size, "color": "FFFFFF", "depth": 14, "hit": detail}}]
             + ([{"type": "UiButton", "fields": {}}] if detail else [])),
        node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced", "width": size + 6,
                                                               "height": size + 6, "color": "FFFFFF", "depth": 15}}]),
    ])


def small_panel(name, panel_type, depth, component, window):
    return {
        "name": name,
        "components": [{"type": "UiPanel", "fields": {"depth": depth}}, component,
                       {"type": "OpenClosePanel", "fields": {"panelType": panel_type, "panelGroup": "Default"}}],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "000000A0", 10, hit=True, kind="Simple", name="white")]), window],
    }


def detail_skill(i):
    row = skill_row(i)
    row["position"] = [0, -20 - i * 110, 0]
    for c in row["children"]:
        for comp in c["components"]:
            if "depth" in comp["fields"]:
                comp["fields"]["depth"] += 10
        for gc in c.get("children", []):
            for comp in gc["components"]:
                if "depth" in comp["fields"]:
                    comp["fields"]["depth"] += 10
    return row


def character_detail_panel():
    window = node("Window", (0, 0), [sprite(460, 440, "29334D", 11)], [
        head_icon("Head", (-170, 160)),
        node("Name", (-120, 178), label("", 26, 260, 34, "FFFFFF", 14, align="Left")),
        node("Rarity", (-120, 142), label("", 18, 260, 26, "FFC850", 14, align="Left")),
        node("Desc", (0, 95), label("", 17, 420, 40, "D8DEEA", 14)),
        detail_skill(0), detail_skill(1),
        button("Close", (200, 190), 44, 40, "A04040", 14, None, "../..", "CharacterDetailPanel", "OnClose", size=20, text="X"),
    ])
    return small_panel("CharacterDetailPanel", "CharacterDetailPanel", 140, {"type": "CharacterDetailPanel", "fields": {
        "headIcon": "Window/Head", "labName": "Window/Name", "labRarity": "Window/Rarity", "labDesc": "Window/Desc",
        "skillList": ["Window/Skill0", "Window/Skill1"]}}, window)


def head_row(name, pos, text_id):
    grid = node("Grid", (-120, -10), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 80, "cellHeight": 80,
                                                                   "maxPerLine": 0, "pivot": "TopLeft"}}], [head_icon("0", (0, 0), detail=True)])
    return node(name, pos, [], [node("Title", (-200, 40), label("", 20, 200, 28, "FFE08A", 13, align="Left", text_id=text_id)), grid])


def raise_depths(n, by):
    for comp in n.get("components", []):
        if "depth" in comp.get("fields", {}):
            comp["fields"]["depth"] += by
    for c in n.get("children", []):
        raise_depths(c, by)


def character_data_panel():
    piece = copy.deepcopy(lock_views()[1]["children"][1])
    piece["name"] = "Breach"
    # the window's ground is drawn at 11: the piece's picture, frame and marks go above it
    raise_depths(piece, 2)
    piece["position"] = [200, 150, 0]
    window = node("Window", (0, 0), [sprite(640, 560, "29334D", 11)], [
        node("Name", (-280, 245), label("", 28, 360, 36, "FFFFFF", 14, align="Left")),
        node("Restrain", (-280, 205), label("", 18, 360, 26, "FFC850", 14, align="Left")),
        node("StoryTitle", (-280, 165), label("", 20, 200, 28, "FFE08A", 14, align="Left", text_id=990551)),
        node("Story", (-280, 130), label("", 17, 400, 26, "D8DEEA", 14, align="Left")),
        node("Feature", (-280, 100), label("", 17, 400, 26, "D8DEEA", 14, align="Left")),
        node("SkillConnect", (-280, 70), label("", 17, 400, 26, "D8DEEA", 14, align="Left")),
        node("BreachTitle", (200, 230), label("", 16, 200, 24, "FFE08A", 14, text_id=990554)),
        piece,
        head_row("Partners", (80, -40), 990552),
        head_row("Bonds", (80, -180), 990553),
        button("Close", (290, 250), 44, 40, "A04040", 14, None, "../..", "CharacterDataPanel", "OnClose", size=20, text="X"),
    ])
    return small_panel("CharacterDataPanel", "CharacterDataPanel", 140, {"type": "CharacterDataPanel", "fields": {
        "labName": "Window/Name", "labStory": "Window/Story", "labFeature": "Window/Feature", "labSkillConnect": "Window/SkillConnect",
        "labRestrain": "Window/Restrain", "breachItem": "Window/Breach", "collocationGrid": "Window/Partners/Grid",
        "friendshipGrid": "Window/Bonds/Grid"}}, window)


if __name__ == "__main__":
    for file, tree in (("panel_characterpanel", character_panel()), ("panel_characterdetailpanel", character_detail_panel()),
                       ("panel_characterdatapanel", character_data_panel())):
        with open("content/ui/" + file + ".node.json", "w") as f:
            json.dump(tree, f, indent=2)
            f.write("\n")
