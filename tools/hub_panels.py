#!/usr/bin/env python3
"""Writes the hub's panel templates (flat placeholder art over the "Flat" atlas): the main panel with its scene
arrows, system buttons, customer-service button and notice effects (and the nodes that the feature tools give it,
gathered by tools/hub_parts.py: see write_main_panel), the NPC and player head displays
(the hub's and the world-boss scene's), the hot-spring NPC's speech bubble, the
floating notices with the rolling power figure, the
single-battle preparation panel, the team-battle preparation panel and the character picker. Run from the
repository root:

    python3 tools/hub_panels.py
"""

import json
import os
import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    add_badge, badge, hub_button as button, hub_label as label, hub_node as node, hub_sprite as sprite, op,
    portrait_picture, resonance_icon)


def main_panel():
    return {
        "name": "MainPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 100}},
            {"type": "MainScenePanel", "fields": {
                "preBtn": "Pre", "nextBtn": "Next", "labRaise": "Pre/Raise", "labFight": "Next/Fight",
                "labStory": "Next/Story", "chatView": "Chat", "noticeNewLimitTimeChallengeEffect": "Notices/Challenge",
                "noticeResetDailyMissionEffect": "Notices/DailyReset", "ServiceGo": "Service", "ServiceHit": "Service/Dot", "showTips": "WelfareIcons",
                "delayShowChallengeEffect": 1.0, "delayShowResetDailyMissionEffect": 1.0}},
            {"type": "OpenClosePanel", "fields": {"panelType": "MainPanel", "panelGroup": "Main", "backKey": "Pass"}},
            # the widgets the guide points at
            {"type": "SpecTransformList", "fields": {"entries": [{"Name": "Next", "SpecObjTran": "Next"},
                                                              {"Name": "Character", "SpecObjTran": "Systems/0Character"},
                                                              {"Name": "Strategy", "SpecObjTran": "Strategy"}]}},
        ],
        "children": [
            node("Pre", (-590, 0), [sprite(70, 120, "2E3A59CC", 2, hit=True), op("..", "MainScenePanel", "GotoPreScene")],
                 [node("Arrow", (0, 10), label("<", 44, 60, 50, "FFFFFF", 3)),
                  node("Raise", (0, -38), label("", 16, 70, 22, "FFE08A", 3, text_id=990501))]),
            node("Next", (590, 0), [sprite(70, 120, "2E3A59CC", 2, hit=True), op("..", "MainScenePanel", "GotoNextScene")],
                 [node("Arrow", (0, 10), label(">", 44, 60, 50, "FFFFFF", 3)),
                  node("Fight", (0, -38), label("", 16, 70, 22, "FFE08A", 3, text_id=990502)),
                  node("Story", (0, -38), label("", 16, 70, 22, "FFE08A", 3, text_id=990503), active=False)]),
            node("TopBar", (0, 330), [sprite(1280, 60, "1A2133B3", 1, kind="Simple", name="white")], [
                button("Menu", (380, 0), 150, 44, "A64040", 2, "", 990504, "../..", "MainScenePanel", "OnOpenEventMenu"),
                button("Settings", (550, 0), 150, 44, "40628C", 2, "", 990505, "../..", "MainScenePanel", "OnOpenSettings"),
            ]),
            node("Service", (-560, 300), [sprite(120, 40, "3F7F5F", 2, hit=True), op("..", "MainScenePanel", "OnServiceClick")],
                 [node("Label", (0, 0), label("", 18, 110, 30, "FFFFFF", 3, text_id=990506)),
                  node("Dot", (52, 16), [sprite(14, 14, "E64040", 4)], active=False)]),
            node("Notices", (0, 0), [], [
                node("Challenge", (0, 200), [{"type": "OneTimeEffect", "fields": {"effect": "NoticeNewChallenge", "isFollowParent": True}}]),
                node("DailyReset", (0, 200), [{"type": "OneTimeEffect", "fields": {"effect": "NoticeDailyReset", "isFollowParent": True}}]),
            ]),
        ],
    }


MAIN_PANEL = "content/ui/panel_mainpanel.node.json"


def place(items, item, key, combine=lambda old, new: new):
    """Puts item in place of the one with the same key (combined with it), or after the last."""
    at = next((i for i, old in enumerate(items) if old[key] == item[key]), None)
    if at is None:
        items.append(item)
    else:
        items[at] = combine(items[at], item)


def put(parent, child):
    """Puts child among the parent's children in place of the one of its name, or after the last."""
    place(parent.setdefault("children", []), child, "name")


def find(tree, name):
    if tree["name"] == name:
        return tree
    for c in tree.get("children", []):
        found = find(c, name)
        if found:
            return found
    return None


def merge(old, new):
    """new over old: new's fields, its components by type and its children by name (merged the same way) replace
    old's; old's other components and children stay where they are."""
    out = dict(old)
    out.update({k: v for k, v in new.items() if k not in ("components", "children")})
    comps = list(old.get("components", []))
    for c in new.get("components", []):
        place(comps, c, "type")
    out["components"] = comps
    kids = list(old.get("children", []))
    for c in new.get("children", []):
        place(kids, c, "name", merge)
    if kids:
        out["children"] = kids
    return out


# what the feature tools give the hub's panels, gathered by tools/hub_parts.py
PARTS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "hub_parts.json")


def parts():
    if not os.path.exists(PARTS):
        sys.exit("hub_panels: %s is missing; run python3 tools/hub_parts.py" % PARTS)
    with open(PARTS) as f:
        return json.load(f)


def main_panel_parts():
    """The nodes the feature tools put on the main panel, in the order they go in: (parent node name, node) pairs,
    the parent None being the panel itself. Each tool's node replaces the one of its name whole."""
    return [(parent, child) for parent, child in parts()["mainPanel"]]


def block(name, pos):
    """A block of the single-battle preparation panel that a feature tool gives, at pos."""
    out = dict(parts()["singleBattle"][name])
    out["position"] = [pos[0], pos[1], 0]
    return out


# a node this far from the design's centre keeps its distance to that edge of a wider or taller screen; in the side
# columns the upper and lower parts keep to the corners, in the middle only the top and bottom rows move
SIDE_X = 300
# the activity row (y 130) keeps to the top bar on a tall window, not to the middle, so it stays one row
TOP_Y = 120
SIDE_TOP_Y = 60


def edge_anchor(pos, stretch=False):
    x, y = pos[0], pos[1]
    h = -1 if x <= -SIDE_X else 1 if x >= SIDE_X else 0
    top = SIDE_TOP_Y if h else TOP_Y
    v = 1 if y >= top else -1 if y <= -top else 0
    if not (h or v or stretch):
        return None
    fields = {"horizontal": h, "vertical": v}
    if stretch:
        fields["stretchWidth"] = True
    return {"type": "UiEdgeAnchor", "fields": fields}


def anchor_to_edges(panel):
    """Anchors the hub's buttons and bars to the screen edges nearest their design places: the columns stay at the
    sides of a wide window and the bars at the top and bottom of a tall one. The top bar spans the screen, and its
    buttons keep to its right end."""
    for child in panel["children"]:
        comps = [c for c in child.get("components", []) if c["type"] != "UiEdgeAnchor"]
        bar = child["name"] == "TopBar"
        anchor = edge_anchor(child.get("position", [0, 0, 0]), stretch=bar)
        child["components"] = comps + ([anchor] if anchor else [])
        if bar:
            for item in child.get("children", []):
                comps = [c for c in item.get("components", []) if c["type"] != "UiEdgeAnchor"]
                anchor = edge_anchor([item.get("position", [0, 0, 0])[0], 0])
                item["components"] = comps + ([anchor] if anchor else [])


def write_main_panel():
    """Writes the hub's main panel. The panel's file keeps its hand-made parts (the player card, the systems grid
    with its component, the update icon, the screen-record buttons): this tool's nodes are merged over it, then the
    feature tools' nodes go in whole."""
    if not os.path.exists(MAIN_PANEL):
        sys.exit("hub_panels: %s is missing; its hand-made nodes live there" % MAIN_PANEL)
    with open(MAIN_PANEL) as f:
        data = merge(json.load(f), main_panel())
    for parent, child in main_panel_parts():
        target = data if parent is None else find(data, parent)
        if target is None:
            sys.exit("hub_panels: the main panel has no node %s for %s" % (parent, child["name"]))
        put(target, child)
    for name, fields in parts()["badges"]:
        target = find(data, name)
        if target is None:
            sys.exit("hub_panels: the main panel has no node %s for its badge" % name)
        add_badge(target, **fields)
    anchor_to_edges(data)
    with open(MAIN_PANEL, "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


def npc_head():
    return {
        "name": "NpcHead",
        "components": [
            {"type": "NpcHeadPanel", "fields": {"labNpcName": "Name", "nameBack": "Back", "followTarget": ".", "body": "Body", "infotip": "Back/Tip",
                                             "systemInform": "Back/Badge"}},
            {"type": "UIFollowTarget", "fields": {"disableIfInvisible": True}},
        ],
        "children": [
            # the equipment NPC's red dot: any character's piece that can level up (2) or break through (4); under the
            # back, since the plate shows and hides its own children as the NPC goes on and off screen
            # the NPC's system's red dot, bound when the display is given its NPC
            node("Back", (0, 0), [sprite(150, 30, "000000A0", 10)], [
                badge((82, 10), 12, 32),
                node("Tip", (82, 10), [{"type": "CharacterInfotip", "fields": {"tipRoot": "Dot", "icon": "Dot", "characterType": 6,
                                                                                "characterExtraType": "Any"}}], [
                    node("Dot", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "infotipicons", "sprite": "infotip0", "type": "Simple",
                                                                         "width": 32, "height": 32, "color": "FFFFFF", "depth": 12}}])], active=False)]),
            node("Name", (0, 0), label("", 20, 140, 26, "FFE08A", 11)),
            node("Body", (0, -90), [sprite(80, 140, "FFFFFF01", 9, hit=True, kind="Simple", name="white"), {"type": "UiButton", "fields": {}}]),
        ],
    }


def hub_bubble():
    # the speech bubble over the hot-spring NPC: it follows the NPC; its text fades in with the tween and out again
    return {
        "name": "HubBubble",
        "components": [
            {"type": "MainSceneBubble", "fields": {"target": ".", "bubbleTween": "Tween", "labelBubble": "Tween/Text"}},
            {"type": "UIFollowTarget", "fields": {"disableIfInvisible": True}},
        ],
        "children": [
            node("Tween", (0, 0), [{"type": "UiPanel", "fields": {"depth": 12, "alpha": 0}},
                                   {"type": "UiTweenAlpha", "fields": {"duration": 0.3, "from": 0, "to": 1}}], [
                node("Back", (0, 0), [sprite(230, 44, "FFFFFFE8", 20)]),
                node("Text", (0, 0), label("", 18, 210, 24, "3A2A1A", 21)),
            ]),
        ],
    }


def attribute_bubble():
    # the floating notices (gold exchanges in their own colour) and the rolling power figure: the figure's outer node
    # fades it out when it hides, the inner one fades it in when it shows
    return {
        "name": "AttributeChangedBubble",
        "position": [0, 140, 0],
        "components": [
            {"type": "UiPanel", "fields": {"depth": 900}},
            # the main panel's exchange bubble floats the exchange results in the hub
            {"type": "AttributeChangedBubble", "fields": {"defaultHudText": "Notices", "goldMultiHudText": "GoldNotices",
                                                          "fightAbilityTextRoll": "Power", "exchangeNotices": False}},
        ],
        "children": [
            node("Notices", (0, 0), [{"type": "UnifiedHudText", "fields": {"fontSize": 26, "isKeepWorldPosition": False,
                                                                          "defaultDuration": 1.0}}]),
            node("GoldNotices", (0, 0), [{"type": "UnifiedHudText", "fields": {"fontSize": 28, "isKeepWorldPosition": False,
                                                                              "defaultColor": "FFD54A"}}]),
            node("Power", (0, -60), [{"type": "FightAbilityTextRoll", "fields": {"textRoll": "Hide/Show/Figure", "showTween": "Hide/Show",
                                                                                "hideTween": "Hide"}}], [
                node("Hide", (0, 0), [{"type": "UiPanel", "fields": {"depth": 901}},
                                      {"type": "UiTweenAlpha", "fields": {"duration": 0.4, "from": 1, "to": 0}}], [
                    node("Show", (0, 0), [{"type": "UiPanel", "fields": {"depth": 902, "alpha": 0}},
                                          {"type": "UiTweenAlpha", "fields": {"duration": 0.3, "from": 0, "to": 1}}], [
                        node("Back", (0, 0), [sprite(300, 50, "000000B0", 30)]),
                        node("Figure", (0, 0), label("", 30, 280, 40, "FFE08A", 31) + [{"type": "TextRoll", "fields": {}}]),
                    ]),
                ]),
            ]),
        ],
    }


def head_plate(name, kind, check, widgets, children):
    # a name plate: the panel's bindings, the follow target that shows and hides the plate's one child as the
    # figure goes on and off screen, and the plate's widgets (their depths set by the panel)
    return {
        "name": name,
        "components": [
            {"type": kind, "fields": {"labPlayerName": "Plate/Name", "labCharacterName": "Plate/Character",
                                      "nameBack": "Plate/Back", "vipIcon": "Plate/Vip", "checkBtn": check,
                                      "followTarget": ".", "componentWidgetList": ["Plate/" + n for n in widgets]}},
            {"type": "UIFollowTarget", "fields": {"disableIfInvisible": True}},
        ],
        "children": [node("Plate", (0, 0), [], children)],
    }


def player_head():
    # the hub's plate over a player's figure: level and name over the character's name; for another player a back
    # behind them, its VIP mark and the button that opens its card
    return head_plate("PlayerHead", "PlayerHeadPanel", "Plate/Check", ("Back", "Name", "Character", "Vip", "Check"), [
        node("Back", (0, 0), [sprite(200, 56, "000000A0", 10)]),
        node("Name", (0, 12), label("", 20, 180, 24, "FFFFFF", 11)),
        node("Character", (0, -13), label("", 18, 180, 22, "FFFFFF", 11)),
        node("Vip", (-112, 12), [sprite(22, 22, "F2C14E", 12)]),
        node("Check", (116, 0), [sprite(28, 28, "4A90D9", 12, hit=True), {"type": "UiButton", "fields": {}}]),
    ])


def battle_player_head():
    # the world-boss scene's plate over another player's figure: the whole back is the button that opens the
    # player's card; its four widgets take their depths from the plate, so plates of different depths never mix
    return head_plate("BattlePlayerHead", "BattlePlayerHeadPanel", "Plate/Back", ("Back", "Name", "Character", "Vip"), [
        node("Back", (0, 0), [sprite(200, 56, "23324FD0", 10, hit=True), {"type": "UiButton", "fields": {}}]),
        node("Name", (0, 12), label("", 20, 180, 24, "FFFFFF", 11)),
        node("Character", (0, -13), label("", 18, 180, 22, "FFFFFF", 11)),
        node("Vip", (-112, 12), [sprite(22, 22, "F2C14E", 12)]),
    ])


def side(name, x, color, text_id, slots=1):
    # one portrait slot per fighter the side holds, in a row below the texts
    portraits = [node("Portrait%d" % i, (-110 * (slots - 1) // 2 + 110 * i, -125), [
        {"type": "PortraitController", "fields": {"portrait": "Picture", "isMakePixelPerfect": False}}], [
        node("Frame", (0, 0), [sprite(80, 98, "141A2B", 3)]),
        node("Picture", (0, 0), portrait_picture(72, 90, 4))])
        for i in range(slots)]
    return node(name, (x, 40), [sprite(380, 360, color, 2), {"type": "FighterGroupShow", "fields": {
        "type": "Alone", "nameLabel": "Name", "fightPowerLabel": "Power", "levelLabel": "Level",
        "portraitList": ["Portrait%d" % i for i in range(slots)]}}], [
        node("Title", (0, 150), label("", 24, 360, 34, "FFE08A", 3, text_id=text_id)),
        node("Name", (0, 60), label("", 30, 360, 40, "FFFFFF", 3)),
        node("Level", (0, 10), label("", 22, 360, 30, "D0D8E8", 3)),
        node("Power", (0, -50), label("", 26, 360, 34, "FFD060", 3)),
    ] + portraits)


def assist_skill_change(pos):
    # the selected assist skills' icons in a row; the button opens the assist-skill panel
    slots = [node("Slot%d" % i, (-10 + 62 * i, 0), [sprite(54, 54, "141A2B", 3)], [
        node("Icon", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "bufficons", "sprite": "", "type": "Simple",
                                                             "width": 48, "height": 48, "color": "FFFFFF", "depth": 4}}])])
        for i in range(2)]
    return node("AssistSkill", pos, [{"type": "AssistSkillChange", "fields": {
        "changeAssistSkillBtn": "Change", "skillImgList": ["Slot0/Icon", "Slot1/Icon"]}}], [
        node("Back", (0, 0), [sprite(380, 70, "1B2236E6", 1)]),
        node("Change", (-110, 0), [sprite(150, 50, "2E7D5B", 2, hit=True), {"type": "UiButton", "fields": {}}],
             [node("Label", (0, 0), label("", 20, 140, 42, "FFFFFF", 3, text_id=826101))]),
    ] + slots, active=False)


def single_battle_panel():
    enemy = side("Enemy", 420, "5A2E2ECC", 990531)
    enemy["components"].append({"type": "EnemyShowSpecState", "fields": {"fightPowerObj": "Power"}})
    return {
        "name": "SingleBattlePanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 120}},
            {"type": "SingleBattlePanel", "fields": {
                "selfInfoShow": "Self", "enemyInfoShow": "Enemy", "enemyShowSpecState": "Enemy", "assistSkill": "AssistSkill",
                "assistFightCharacter": "AssistFight",
                "specialShowDelay": 2.0, "selfSoulResonanceObj": "SelfResonance",
                "selfSoulResonanceIcoList": ["SelfResonance/Ico%d" % i for i in range(3)],
                "subPanelList": [{"systemType": "Mission", "panel": "StoryLevel"},
                                 {"systemType": "MemoryRoad", "panel": "MemoryRoad"},
                                 {"systemType": "Unlimit", "panel": "Unlimit"},
                                 {"systemType": "AdvanceTrial", "panel": "AdvanceTrial"},
                                 {"systemType": "GangActivity", "panel": "GangActivity"}]}},
            {"type": "OpenClosePanel", "fields": {"panelType": "SingleBattlePanel", "panelGroup": "Main"}},
            {"type": "SpecTransformList", "fields": {"entries": [{"Name": "Fight", "SpecObjTran": "Fight"},
                                                                 {"Name": "AssistSlot", "SpecObjTran": "AssistFight/Open"}]}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 300), label("", 34, 600, 44, "FFFFFF", 1, text_id=990520)),
            side("Self", -420, "2E3A59CC", 990530),
            enemy,
            node("Versus", (0, -275), label("VS", 40, 120, 50, "FFE08A", 3)),
            resonance_row("SelfResonance", -420, button("Select", (150, 0), 130, 40, "5A4A8F", 6, "", 990532, "../..", "SingleBattlePanel",
                                                        "OpenSoulResonanceSelelctPanel", size=18)),
            block("StoryLevel", (0, 10)),
            block("MemoryRoad", (0, 10)),
            block("Unlimit", (0, 10)),
            block("AdvanceTrial", (0, 10)),
            block("GangActivity", (0, 10)),
            button("Change", (-420, -210), 220, 56, "40628C", 2, "", 990521, "..", "SingleBattlePanel", "OnOpenCharacterSelectPanel"),
            assist_skill_change((-420, -292)),
            block("AssistFight", (420, -292)),
            button("Fight", (420, -210), 220, 56, "B04A2A", 2, "", 990522, "..", "SingleBattlePanel", "OnFight", size=26),
            button("Back", (560, 300), 120, 44, "404A5C", 2, "", 990527, "..", "OpenClosePanel", "BackToPrePanel"),
        ],
    }


def resonance_row(name, x, extra=None):
    # a side's three resonance slots, above its panel, and a button of the row when given
    icons = [resonance_icon("Ico%d" % i, ((i - 1) * 70, 0), 56, with_texts=False, depth=5) for i in range(3)]
    return node(name, (x, 250), [], icons + ([extra] if extra else []))


def prepare_info(name, color):
    # a mode's line under each side, shown only in that mode
    return node(name, (0, 0), [{"type": "BattlePrepareInfo", "fields": {"selfInfo": "SelfInfo", "enemyInfo": "EnemyInfo"}}], [
        node("SelfInfo", (-260, -162), label("", 22, 360, 28, color, 4)),
        node("EnemyInfo", (260, -162), label("", 22, 360, 28, color, 4)),
    ], active=False)


def multiple_battle_panel():
    return {
        "name": "MulitipleBattlePanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 120}},
            {"type": "MultipleBattlePanel", "fields": {
                "selfInfoShow": "Self", "enemyInfoShow": "Enemy", "butterflyInfo": "ButterflyInfo", "limitArenaInfo": "LimitArenaInfo",
                "selfSoulResonanceObj": "SelfResonance",
                "enemySoulResonanceObj": "EnemyResonance", "selfSoulResonanceIcoList": ["SelfResonance/Ico%d" % i for i in range(3)],
                "enemySoulResonanceIcoList": ["EnemyResonance/Ico%d" % i for i in range(3)]}},
            {"type": "OpenClosePanel", "fields": {"panelType": "MulitipleBattlePanel", "panelGroup": "Main"}},
        ],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 300), label("", 34, 600, 44, "FFFFFF", 1, text_id=990520)),
            side("Self", -260, "2E3A59CC", 990530, slots=3),
            side("Enemy", 260, "5A2E2ECC", 990531, slots=3),
            resonance_row("SelfResonance", -260),
            resonance_row("EnemyResonance", 260),
            button("Compare", (0, 250), 130, 40, "5A4A8F", 6, "", 990533, "..", "MultipleBattlePanel", "OnOpenSoulResonanceComparePanel", size=18),
            button("SupportSkills", (0, 190), 160, 40, "2E6E8C", 6, "", 990534, "..", "MultipleBattlePanel", "ShowCharacterSoulSkillPanel", size=18),
            node("Versus", (0, 40), label("VS", 48, 120, 60, "FFE08A", 3)),
            prepare_info("ButterflyInfo", "FFD060"),
            prepare_info("LimitArenaInfo", "8AE0FF"),
            button("Change", (-260, -210), 220, 56, "40628C", 2, "", 990521, "..", "MultipleBattlePanel", "OnOpenCharacterSelectPanel"),
            button("Fight", (260, -210), 220, 56, "B04A2A", 2, "", 990522, "..", "MultipleBattlePanel", "OnFight", size=26),
            button("Back", (560, 300), 120, 44, "404A5C", 2, "", 990527, "..", "OpenClosePanel", "BackToPrePanel"),
        ],
    }


def head_template():
    # one picker head: empty, piece and owned forms, the escort label and the selection frame
    size = 110
    return node("Head", (0, 0), [
        sprite(size, size, "202838", 3, hit=True),
        op(".", "SelectHeadInfo", "OnSelectClick"),
        {"type": "SelectHeadInfo", "fields": {"emptyHead": "Empty", "chipHead": "Chip", "unlockHead": "Unlock",
                                              "labState": "State", "selectMark": "Mark"}},
        # the head's red dot while the character panel is open: unlock (16), stage-up (8), equipment (2, 4)
        {"type": "CharacterInfotip", "fields": {"tipRoot": "Tip", "icon": "Tip", "characterType": 30, "characterExtraType": "SelfCharacter"}}], [
        node("Empty", (0, 0), [sprite(96, 96, "3A4256", 4)]),
        node("Chip", (0, 0), [{"type": "ChipHead", "fields": {"headSpr": "Head", "progress": "Progress", "lockSpr": "Lock"}}], [
            node("Head", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple", "width": 96, "height": 96, "color": "FFFFFF", "depth": 5}}]),
            node("Progress", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Filled", "fillDirection": "Vertical", "width": 96, "height": 96, "color": "FFFFFF", "depth": 6}}]),
            node("Lock", (34, -34), [sprite(26, 26, "E0B040", 7)]),
        ]),
        node("Unlock", (0, 0), [{"type": "UnlockHead", "fields": {"headSpr": "Head", "qualityBorder": "Border", "growthLevelIco": "Growth", "redWarn": "Warn",
                                                             "usedColor": "6E6E6EFF", "limitColor": "5A3030FF"}}], [
            node("Head", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple", "width": 96, "height": 96, "color": "FFFFFF", "depth": 5}}]),
            node("Border", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced", "width": 104, "height": 104, "color": "FFFFFF", "depth": 6}}]),
            node("Growth", (-38, 38), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple", "width": 24, "height": 24, "color": "FFFFFF", "depth": 7}}]),
            node("Warn", (38, 38), [sprite(18, 18, "E03030", 7)], active=False),
        ]),
        node("State", (0, -40), label("", 16, 100, 22, "FFD060", 8), active=False),
        node("Mark", (0, 0), [sprite(118, 118, "FFD84080", 2)], active=False),
        node("Tip", (40, -40), [{"type": "UiSprite", "fields": {"atlas": "infotipicons", "sprite": "infotip0", "type": "Simple",
                                                               "width": 32, "height": 32, "color": "FFFFFF", "depth": 9}}]),
    ])


def character_select_panel():
    toggles = []
    for i, (name, text_id) in enumerate((("ById", 990525), ("ByPower", 990526))):
        toggles.append(node(name, (-330 + i * 170, 230), [sprite(160, 46, "3D4B70", 3, hit=True),
                                                          {"type": "UiToggle", "fields": {"checkWidget": "Check", "group": 9101}}], [
            node("Check", (0, 0), [sprite(160, 46, "E0A030", 4)]),
            node("Text", (0, 0), label("", 20, 150, 30, "FFFFFF", 5, text_id=text_id))]))
    grid = node("Grid", (-300, 120), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 150, "cellHeight": 140,
                                                                   "maxPerLine": 5, "pivot": "TopLeft"}}], [head_template()])
    scroll = node("Scroll", (0, -30), [{"type": "UiPanel", "fields": {"depth": 131, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                      "clipSize": [780, 400, 0]}},
                                       {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [grid])
    window = node("Window", (0, 0), [sprite(840, 560, "29334D", 1)], [
        node("Title", (0, 270), label("", 28, 400, 36, "FFE08A", 3, text_id=990524)),
        button("Close", (380, 250), 50, 44, "A04040", 3, "X", None, "../..", "SelectCharacterPanel", "OnClose"),
    ] + toggles + [scroll])
    return {
        "name": "CharacterSelectPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 130}},
            {"type": "SelectCharacterPanel", "fields": {
                "sortingModeToggle": ["Window/ById", "Window/ByPower"], "scrollView": "Window/Scroll", "boardRoot": "Window/Scroll",
                "headGrid": "Window/Scroll/Grid", "closeBtn": "Window/Close"}},
            {"type": "OpenClosePanel", "fields": {"panelType": "CharacterSelectPanel", "panelGroup": "Default"}},
        ],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "00000088", 0, hit=True, kind="Simple", name="white")]), window],
    }


if __name__ == "__main__":
    write_main_panel()
    for name, tree in (("npchead", npc_head()), ("playerhead", player_head()), ("hubbubble", hub_bubble()),
                       ("attributechangedbubble", attribute_bubble()),
                       ("battleplayerhead", battle_player_head()),
                       ("panel_singlebattlepanel", single_battle_panel()),
                       ("panel_characterselectpanel", character_select_panel()),
                       ("panel_mulitiplebattlepanel", multiple_battle_panel())):
        with open("content/ui/" + name + ".node.json", "w") as f:
            json.dump(tree, f, indent=2)
            f.write("\n")
