#!/usr/bin/env python3
"""Writes the story mode's panel art and templates. Run from the repository root:

    python3 tools/story_panels.py

It draws content/art/storyicons.png with storyicons.atlas.json (a gold and a grey star) and writes
content/ui/panel_missioncleanrewardpanel (the sweep result panel: a clipped list of run rows, each a caption and an
icon grid, the end marker and the close mask), panel_rewarditempanel (the result chains' item block), panel_memoryroadpanel and panel_destinypanel (the destiny screen). `story_level_view` is the level detail block with the sweep buttons
that tools/hub_panels.py puts into the single-battle preparation panel, and `memory_road_view` the memory road's block there; `story_result` holds the story's, the memory road's, the advance trial's, destiny's, the unlimited fight's and the guild boss's result chains
(the result panels of content/ui with the star panel) that tools/hud_templates.py puts into the battle UI root. Only the standard library is used, so the
output is the same on every machine."""

import json
import math
import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, png, sprite, write  # noqa: E402
from gang_activity_panels import challenge_panel  # noqa: E402

STAR = 48
GOLD = (241, 196, 15)
GREY = (110, 118, 130)


def star_mask(x, y, size):
    # a five-pointed star: inside when the polar radius is below the star's outline at that angle
    cx = cy = (size - 1) / 2.0
    dx, dy = x - cx, cy - y
    r = math.hypot(dx, dy)
    outer, inner = size * 0.47, size * 0.2
    a = (math.atan2(dx, dy) % (2 * math.pi / 5)) / (2 * math.pi / 5)
    t = abs(a - 0.5) * 2
    limit = inner + (outer - inner) * t
    return r <= limit


def draw_stars():
    w, h = STAR * 2, STAR
    px = bytearray(w * h * 4)
    for n, colour in enumerate((GOLD, GREY)):
        for y in range(STAR):
            for x in range(STAR):
                if star_mask(x, y, STAR):
                    shade = 1.0 - 0.25 * y / STAR
                    i = (y * w + n * STAR + x) * 4
                    px[i:i + 4] = bytes((int(colour[0] * shade), int(colour[1] * shade), int(colour[2] * shade), 255))
    png("content/art/storyicons.png", w, h, px)
    sprites = [{"name": "stargold", "x": 0, "y": 0, "width": STAR, "height": STAR},
               {"name": "stargray", "x": STAR, "y": 0, "width": STAR, "height": STAR}]
    write("content/art/storyicons.atlas.json", {"texture": "storyicons.png", "sprites": sprites})


def star(name, pos):
    return node(name, pos, [comp("UiSprite", atlas="storyicons", sprite="stargray", type="Simple", width=30, height=30, color="FFFFFF", depth=6)])


def text(name, pos, w, size, colour, depth, align="Center", pivot=None, text_id=None, gradient=False):
    comps = [label("", w, size + 8, size, colour, depth, align=align, pivot=pivot)]
    if gradient:
        comps[0]["fields"].update(gradientTop="FFF6C0", gradientBottom="F1A40F")
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def small_icon(name, pos):
    n = icon(name, pos, "DetailTips")
    n["scale"] = [0.7, 0.7, 1]
    return n


def sweep_button(name, pos, text_id, operation, w=160):
    return node(name, pos, [sprite(w, 50, "2E7D5B", 6, hit=True),
                            comp("UiButton", onClick=[{"target": "..", "component": "StoryLevelBattle", "operation": operation}])],
                [node("Text", (0, 0), [label("", w - 10, 40, 22, "FFFFFF", 7), comp("UILocalizeCustom", textId=text_id)])])


def story_level_view(pos):
    """The level detail block of the preparation panel; it opens as the story's part of that panel."""
    stars = [star("Star%d" % (i + 1), (-170, 120 - i * 40)) for i in range(3)]
    star_texts = [text("StarText%d" % (i + 1), (-145, 120 - i * 40), 330, 20, "E8ECF4", 6, align="Left", pivot="Left", gradient=False)
                  for i in range(3)]
    for t in star_texts:
        t["components"][0]["fields"].update(gradientTop="FFF6C0", gradientBottom="F1A40F")
    info = node("Info", (0, 0), [comp("StoryLevelInfo",
                                      difficultyBigLabel="Big", difficultyLabel="Small", rewardGrid="Rewards", spCostLabel="Cost",
                                      commonRewardLabel="Common", firstRewardLabel="First", multiplyRewardObj="Multiply",
                                      multiplyRewardLab="Multiply/Text",
                                      starsList=["Star1", "Star2", "Star3"], starDesLabels=["StarText1", "StarText2", "StarText3"],
                                      grayStarSpriteName="stargray", goldStarSpriteName="stargold")], [
        text("Big", (0, 190), 360, 28, "FFE08A", 6),
        text("Small", (150, 190), 90, 18, "C8D0E0", 6),
        *stars,
        *star_texts,
        text("Common", (0, 0), 360, 20, "C8D0E0", 6, text_id=15010),
        text("First", (0, 0), 360, 20, "FFD060", 6, text_id=15011),
        node("Rewards", (-120, -55), [comp("UiGrid", arrangement="Horizontal", cellWidth=80, cellHeight=80, pivot="Left")],
             [small_icon("Icon", (0, 0))]),
        text("Cost", (-90, -120), 170, 20, "9FE0FF", 6),
        node("Multiply", (90, -120), [], [text("Text", (0, 0), 170, 20, "FF9F40", 6)], active=False),
    ])
    return node("StoryLevel", pos, [
        comp("UiPanel", depth=125),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("StoryLevelBattle", storyLevelInfo="Info", sweepTicketsCount="Tickets", onceSweepBtn="SweepOnce", mutiplySweepBtn="SweepTen",
             hundredSweepBtn="SweepHundred"),
    ], [
        node("Back", (0, 20), [sprite(400, 470, "1B2236E6", 1)]),
        info,
        text("TicketsCaption", (-50, -160), 200, 20, "E8ECF4", 6, text_id=991326),
        text("Tickets", (90, -160), 80, 20, "E8ECF4", 6),
        sweep_button("SweepOnce", (-126, -205), 15012, "OnceSweep", w=118),
        sweep_button("SweepTen", (0, -205), 15013, "MutiplySweep", w=118),
        sweep_button("SweepHundred", (126, -205), 15015, "HundredSweep", w=118),
    ])


def memory_road_view(pos):
    """The memory road block of the preparation panel: the next win's own rewards and what it adds to the cycle reward."""
    return node("MemoryRoad", pos, [
        comp("UiPanel", depth=125),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("MemoryRoadBattle", noExtraRewardLabel="None", rewardGrid="Rewards", extraRewardNode="Cycle",
             extraReward=["Cycle/Count1", "Cycle/Count2"]),
    ], [
        node("Back", (0, 20), [sprite(400, 470, "1B2236E6", 1)]),
        text("Title", (0, 190), 360, 26, "FFE08A", 6, text_id=15030),
        node("Rewards", (-120, 100), [comp("UiGrid", arrangement="Horizontal", cellWidth=80, cellHeight=80, pivot="Left")],
             [small_icon("Icon", (0, 0))]),
        text("CycleTitle", (0, 10), 360, 22, "C8D0E0", 6, text_id=15031),
        node("Cycle", (0, -60), [], [
            # the pictures of the settings' cycle-reward preview items, in its order
            node("Icon1", (-110, 0), [sprite(70, 70, "FFFFFF", 7, atlas="itemicons", name="item1201", kind="Simple")]),
            text("Count1", (-50, 0), 100, 22, "FFE08A", 7, align="Left", pivot="Left"),
            node("Icon2", (60, 0), [sprite(70, 70, "FFFFFF", 7, atlas="itemicons", name="item1404", kind="Simple")]),
            text("Count2", (120, 0), 100, 22, "FFE08A", 7, align="Left", pivot="Left"),
        ]),
        text("None", (0, -60), 360, 20, "9AA4B8", 6, text_id=15032),
    ])


def destiny_head(name, pos, w=64, h=80):
    return node(name, pos, [comp("CharacterInfoController", portraitSprite="Portrait", nameLabel="Name", isMakePixelPerfect=False)], [
        node("Portrait", (0, 10), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                    "width": w, "height": h, "color": "FFFFFF", "depth": 14}}]),
        text("Name", (0, -42), 150, 16, "E8ECF4", 15),
    ])


def destiny_portrait(name, pos, tween=False):
    comps = [comp("PortraitController", portrait="Picture", isMakePixelPerfect=False)]
    if tween:
        # plays when the selection changes; its end rebuilds the fight
        comps += [comp("UiTweenScale", duration=0.2, **{"from": [0.85, 0.85, 1], "to": [1, 1, 1]}), comp("UiPlayTween", resetOnPlay=True)]
    return node(name, pos, comps, [
        node("Frame", (0, 0), [sprite(120, 146, "141A2B", 13)]),
        node("Picture", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                  "width": 108, "height": 135, "color": "FFFFFF", "depth": 14}}]),
    ])


def destiny_character_item(name):
    return node(name, (0, 0), [sprite(500, 112, "24324F", 11, hit=True),
                               comp("UiButton", onClick=[{"target": ".", "component": "DestinyCharacterItem", "operation": "SelectCharacter"}]),
                               comp("DestinyCharacterItem", selfCharacter="Self", monsterCharacter="Monster", winState="Won")], [
        node("Mark", (0, 0), [comp("UiToggle", checkWidget="Check")], [node("Check", (0, 0), [sprite(506, 118, "F1C40F", 10)])]),
        destiny_head("Self", (-160, 5)),
        text("Versus", (0, 5), 80, 24, "FFE08A", 15, text_id=15045),
        destiny_head("Monster", (160, 5)),
        node("Won", (215, 30), [sprite(36, 36, "27AE60", 16, name="circle", kind="Simple")], active=False),
    ])


def destiny_difficulty_item(name):
    return node(name, (0, 0), [sprite(130, 64, "2E86C1", 11, hit=True),
                               comp("UiButton", onClick=[{"target": ".", "component": "DestinyDifficultyItem", "operation": "OnDifficultyClick"}]),
                               comp("DestinyDifficultyItem", disableSprite="Locked")], [
        node("Mark", (0, 0), [comp("UiToggle", checkWidget="Check")], [node("Check", (0, 0), [sprite(138, 72, "F1C40F", 10)])]),
        node("Locked", (0, 0), [sprite(130, 64, "5D6D7E", 12)], active=False),
        text("Number", (0, 0), 120, 28, "FFFFFF", 13),
    ])


def destiny_button(name, pos, w, colour, text_id, operation, target=".."):
    return node(name, pos, [sprite(w, 54, colour, 12, hit=True),
                            comp("UiButton", onClick=[{"target": target, "component": "DestinyPanel", "operation": operation}])],
                [text("Text", (0, 0), w - 10, 22, "FFFFFF", 13, text_id=text_id)])


def destiny_resonances(pos):
    # the own team's three resonance slots; a touch anywhere on the row opens their choice
    from builders import resonance_icon
    return node("Resonance", pos, [sprite(170, 44, "00000001", 13, kind="Simple", name="white", hit=True),
                                   comp("UiEventTrigger", onClick=[{"target": "../..", "component": "DestinyPanel", "operation": "OnSoulResonance"}])],
                [resonance_icon("Ico%d" % i, ((i - 1) * 50, 0), 40, with_texts=False, depth=14) for i in range(3)], active=False)


def destiny_panel():
    from assist_panels import assist_fight_character
    from hub_panels import assist_skill_change
    """The destiny screen: the two choosers on the left taking turns, the fight on the right."""
    characters = node("Characters", (-300, 20), [
        comp("UiPanel", depth=135),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("DestinyCharacterPanel", characterGrid="Grid", selectCharacter="Selected",
             onChangeCharacter=[{"target": "../Fight/Self", "component": "UiPlayTween", "operation": "Play"}]),
    ], [
        node("Back", (0, 0), [sprite(560, 470, "1B2236E6", 1)]),
        text("Title", (0, 205), 520, 24, "FFE08A", 5, text_id=15041),
        node("Grid", (0, 125), [comp("UiGrid", arrangement="Vertical", cellWidth=500, cellHeight=126, pivot="Top", sorting="Alphabetic")],
             [destiny_character_item("Item")]),
        node("Selected", (0, 125), [sprite(520, 132, "FFFFFF30", 9),
                                    comp("UiTweenScale", duration=0.2, **{"from": [1.08, 1.08, 1], "to": [1, 1, 1]}),
                                    comp("UiPlayTween", resetOnPlay=True)]),
    ])
    difficulties = node("Difficulties", (-300, 20), [
        comp("UiPanel", depth=135),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("DestinyDifficultyPanel", gridReward="Rewards", difficulty="Levels", labFightCost="Cost", btnReturn="Return",
             multiplyRewardObj="Multiply", multiplyRewardLab="Multiply/Text",
             onChangeDifficulty=[{"target": "../Fight/Self", "component": "UiPlayTween", "operation": "Play"}]),
    ], [
        node("Back", (0, 0), [sprite(560, 470, "1B2236E6", 1)]),
        text("Title", (0, 205), 520, 24, "FFE08A", 5, text_id=15042),
        node("Levels", (-150, 130), [comp("UiGrid", arrangement="Horizontal", cellWidth=150, cellHeight=80, pivot="Left", sorting="Alphabetic")],
             [destiny_difficulty_item("Level")]),
        text("RewardTitle", (0, 50), 520, 22, "C8D0E0", 5, text_id=15010),
        node("Rewards", (-160, -30), [comp("UiGrid", arrangement="Horizontal", cellWidth=90, cellHeight=90, pivot="Left")],
             [small_icon("Icon", (0, 0))]),
        text("Cost", (-120, -120), 240, 22, "9FE0FF", 5),
        node("Multiply", (120, -120), [], [text("Text", (0, 0), 200, 22, "FF9F40", 5)], active=False),
        node("Return", (0, -190), [sprite(200, 50, "404A5C", 5, hit=True),
                                   comp("UiButton", onClick=[{"target": "..", "component": "DestinyDifficultyPanel", "operation": "OnReturn"}])],
             [text("Text", (0, 0), 190, 22, "FFFFFF", 6, text_id=15001)]),
    ], active=False)
    return {"name": "DestinyPanel", "components": [
        comp("UiPanel", depth=130),
        comp("DestinyPanel", btnHome="Home", btnRefresh="Fight/Refresh", btnGotoFight="Fight/Go", btnMop="Fight/Mop",
             characterPanel="Characters", difficultyPanel="Difficulties", labSoulCost="Fight/SoulCost", labRefreshTime="Fight/RefreshTime",
             labelRefreshLeftTimes="Fight/RefreshLeft", recommendFightPowerLabel="Fight/Recommend", startFightFx="Fight/Go/Fx",
             selfCharacter="Fight/Self", monsterCharacter="Fight/Monster", hideSelfCharacter="Fight/Self", selfFightPowerSpr="Fight/PowerMark",
             selfFightPowerLabel="Fight/Power", lockCharacter="Fight/Pieces", soulResonance="Fight/Resonance",
             selfSoulResonanceIcoList=["Fight/Resonance/Ico%d" % i for i in range(3)], assistFightCharacter="AssistFight",
             assistSkillChange="AssistSkill", effectTime=1),
        comp("OpenClosePanel", panelType="DestinyPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "101828F0", 0, kind="Simple", name="white", hit=True)]),
        text("Title", (0, 310), 400, 30, "FFFFFF", 2, text_id=15040),
        characters,
        difficulties,
        node("Fight", (310, 20), [sprite(560, 470, "1B2236E6", 1)], [
            destiny_portrait("Self", (-120, 120), tween=True),
            text("Versus", (0, 120), 80, 30, "FFE08A", 14, text_id=15045),
            destiny_portrait("Monster", (120, 120)),
            node("PowerMark", (-190, 20), [sprite(26, 26, "F1C40F", 13, name="circle", kind="Simple")]),
            text("Power", (-90, 20), 160, 24, "FFE08A", 13),
            dict(small_icon("Pieces", (-120, 20)), active=False),
            text("Recommend", (120, 20), 240, 22, "9FE0FF", 13),
            destiny_resonances((0, -22)),
            text("RefreshLeft", (-130, -60), 260, 20, "E8ECF4", 13),
            text("SoulCost", (130, -60), 240, 20, "E8ECF4", 13),
            text("RefreshTime", (-130, -100), 260, 20, "C8D0E0", 13),
            destiny_button("Refresh", (140, -100), 180, "40628C", 15043, "OnRefresh", target="../.."),
            node("Go", (-120, -180), [sprite(220, 60, "B04A2A", 12, hit=True),
                                      comp("UiButton", onClick=[{"target": "../..", "component": "DestinyPanel", "operation": "OnGotoFight"}])], [
                text("Text", (0, 0), 210, 26, "FFFFFF", 13, text_id=990522),
                node("Fx", (0, 0), [comp("OneTimeEffect", effect="")]),
            ]),
            dict(destiny_button("Mop", (120, -180), 200, "2E7D5B", 15044, "OnMop", target="../.."), active=False),
        ]),
        node("Home", (560, 310), [sprite(120, 44, "404A5C", 2, hit=True),
                                  comp("UiButton", onClick=[{"target": "..", "component": "DestinyPanel", "operation": "OnHome"}])],
             [text("Text", (0, 0), 110, 20, "FFFFFF", 3, text_id=15004)]),
        dict(assist_fight_character((310, -270)), active=False),
        assist_skill_change((-300, -270)),
    ]}


def clean_row():
    return node("Row", (0, 0), [comp("SingleCleanReward", labCleanIndex="Caption", gridItem="Items")], [
        node("Back", (0, 0), [sprite(620, 110, "222B45", 3)]),
        # the caption in the row's top strip, clear of the icons' frames below it
        text("Caption", (-300, 40), 200, 20, "FFE08A", 5, align="Left", pivot="Left"),
        node("Items", (-250, -16), [comp("UiGrid", arrangement="Horizontal", cellWidth=82, cellHeight=82, pivot="Left")],
             [small_icon("Icon", (0, 0))]),
    ])


def clean_panel():
    return {"name": "MissionCleanRewardPanel", "components": [
        comp("UiPanel", depth=700),
        comp("MissionCleanPanel", scrollView="Window/List", rewardTable="Window/List/Table", centerOnChild="Window/List/Table",
             cleanOverRoot="Window/List/Table/Over",
             mask="Mask", labelTitle="Window/Title", showRewardDealy=1.0),
        comp("OpenClosePanel", panelType="MissionCleanRewardPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(4000, 4000, "000000A0", 0, kind="Simple", name="white", hit=True),
                              comp("UiButton", enabled=False, onClick=[{"target": "..", "component": "OpenClosePanel", "operation": "ClosePanel"}])]),
        node("Window", (0, 0), [sprite(700, 560, "29334D", 1)], [
            text("Title", (0, 245), 600, 28, "FFFFFF", 2),
            node("List", (0, -20), [comp("UiPanel", depth=710, clipping="SoftClip", clipRegion=[0, 0], clipSize=[660, 460]),
                                    comp("UiScrollView", movement="Vertical")], [
                node("Table", (0, 170), [comp("UiGrid", arrangement="Vertical", cellWidth=640, cellHeight=120, pivot="Top", sorting="Vertical"),
                                         comp("UiCenterOnChild", springStrength=8, keepWithinBounds=True)], [
                    clean_row(),
                    node("Over", (0, 0), [], [text("Text", (0, 0), 600, 24, "9FE0FF", 5, text_id=15014)], active=False),
                ]),
            ]),
        ]),
    ]}


def stars_panel():
    slots = []
    for i in range(3):
        x = (i - 1) * 170
        slots.append(node("Slot%d" % (i + 1), (x, 20), [], [
            node("Grey", (0, 0), [comp("UiSprite", atlas="storyicons", sprite="stargold", type="Simple", width=72, height=72, color="FFFFFF", depth=3)]),
            node("Star", (0, 0), [comp("UiSprite", atlas="storyicons", sprite="stargold", type="Simple", width=72, height=72, color="FFFFFF", depth=4),
                                  comp("UiTweenScale", duration=0.3, **{"from": [2.2, 2.2, 1], "to": [1, 1, 1]}),
                                  comp("UiPlayTween", resetOnPlay=True)], active=False),
            text("Text", (0, -62), 160, 18, "E8ECF4", 5),
        ]))
    for slot in slots:
        slot["children"][2]["components"][0]["fields"].update(gradientTop="FFF6C0", gradientBottom="F1A40F")
    return node("StarsPanel", (0, -160), [
        comp("UiPanel", depth=885),
        comp("StarsPanel", closeTrigger="Close", starTweens=["Slot1/Star", "Slot2/Star", "Slot3/Star"],
             starDesLabels=["Slot1/Text", "Slot2/Text", "Slot3/Text"], grayStars=["Slot1/Grey", "Slot2/Grey", "Slot3/Grey"],
             starTweenInterval=0.4),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        node("Back", (0, 0), [sprite(560, 170, "2A3350", 1)]),
        *slots,
        node("Close", (0, 120), [sprite(4000, 4000, "00000001", 0, kind="Simple", name="white", hit=True), comp("UiButton")], active=False),
    ])


def reward_item_panel():
    """The item reward block of the result chains: a description over a grid of item icons, closed by a tap when enabled."""
    return {"name": "RewardItemPanel", "components": [
        comp("UiPanel", depth=886),
        comp("RewardItemPanel", closeTrigger="Close", rewardItemTemplate="Window/Grid/Icon", grid="Window/Grid", lableDescription="Window/Description"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], "children": [
        node("Close", (0, 0), [sprite(4000, 4000, "00000001", 0, kind="Simple", name="white", hit=True), comp("UiEventTrigger")], active=False),
        node("Window", (0, 0), [sprite(640, 200, "29334D", 1)], [
            text("Description", (0, 70), 600, 22, "FFE08A", 2),
            node("Grid", (-240, -15), [comp("UiGrid", cellWidth=100, cellHeight=100, maxPerLine=6)], [small_icon("Icon", (0, 0))]),
        ]),
    ]}


def load(name, pos=None):
    with open("content/ui/panel_%s.node.json" % name) as f:
        tree = json.load(f)
    if pos is not None:
        tree["position"] = [pos[0], pos[1], 0]
    return tree


def kill_reward_panel():
    # the guild boss's last-blow reward: a second reward panel after the others
    tree = load("rewardexppanel")
    tree["name"] = "KillRewardPanel"
    return tree


def story_result():
    """The story's result chain in the battle UI: the result panels it opens one after another."""
    return node("SettlementPanel", (0, 0), [
        comp("UiPanel", depth=870),
        comp("MissionWinController", winPanel="WinPanel", starsPanel="StarsPanel", rewardExpPanel="RewardExpPanel",
             rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel", losePanel="LosePanel",
             increasePanel="IncreaseApproachPanel", delayOpenTime=0.5, starsPanelOpenDelay=0.6, guideNextLevel=[1021, 1031]),
        comp("MemoryRoadWinController", winPanel="WinPanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("AdvanceTrialWinController", winPanel="WinPanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("DestinyWinController", winPanel="WinPanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("SoulTrialWinController", winPanel="WinPanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("UnlimitWinController", winPanel="WinPanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("GangActivityFinishedController", winPanel="WinPanel", challengePanel="ChallengePanel", rewardExpPanel="RewardExpPanel",
             rewardItemPanel="RewardItemPanel", killRewardPanel="KillRewardPanel", buttonAreaPanel="ButtonAreaPanel"),
        # after a listed first clear the guide's hole points at the next-level button
        comp("SpecTransformList", entries=[{"Name": "nextLevelBtn", "SpecObjTran": "ButtonAreaPanel/Grid/Next"}]),
        comp("OpenHolePanelAction", targetPanel="SettlementPanel", showTargetWidget="nextLevelBtn", hitTargetWidget="nextLevelBtn",
             hollowRange=110, arrowDir="Up", arrowPosition=[0, 95], arrowContextId=4313, delay=0.3, isShowMask=True),
        comp("OpenClosePanel", panelType="SettlementPanel", panelGroup="Default"),
    ], [
        load("winpanel"),
        stars_panel(),
        load("rewardexppanel"),
        load("rewarditempanel", (0, -160)),
        load("losepanel"),
        load("increaseapproachpanel"),
        challenge_panel(),
        kill_reward_panel(),
        load("buttonareapanel"),
    ])


def road_button(name, pos):
    return node(name, pos, [sprite(150, 110, "24324F", 3, hit=True),
                            comp("UiButton", onClick=[{"target": ".", "component": "MemoryRoadItemController", "operation": "OnClick"}]),
                            comp("UiDragScrollView"),
                            comp("MemoryRoadItemController", labelName="Name", labelNum="Num", boss="Boss", unComplete="Open",
                                 completed="Done", completedX="DoneMark", lockImg="Lock")], [
        node("Open", (0, 0), [sprite(140, 100, "2E86C1", 4)]),
        node("Done", (0, 0), [sprite(140, 100, "1E5A34", 4)], active=False),
        node("DoneMark", (50, 30), [sprite(24, 24, "27AE60", 6, name="circle", kind="Simple")], active=False),
        node("Lock", (0, 0), [sprite(140, 100, "5D6D7E", 5)], active=False),
        node("Boss", (0, 5), [comp("CharacterInfoController", portraitSprite="Portrait")],
             [node("Portrait", (0, 0), [sprite(70, 70, "8E44AD", 6, name="white", kind="Simple")])], active=False),
        text("Num", (0, 8), 80, 30, "FFFFFF", 7),
        text("Name", (0, -38), 150, 16, "E8ECF4", 7),
    ])


def road_row(name, y):
    return node(name, (0, y), [comp("MemoryRoadStage", stageRoot="Line", item1="Left", item2="Right")], [
        node("Line", (0, 0), [sprite(260, 6, "3C4A6B", 2, name="white", kind="Simple")]),
        road_button("Left", (-110, 0)),
        road_button("Right", (110, 0)),
    ])


def counter(name, pos, picture):
    """One cycle-reward counter; `picture` is the icon of the settings' preview item at its place."""
    return node(name, pos, [comp("MemoryRoadExtraRewardItem", labelCount="Count", delayUpdateItem=1.0)], [
        node("Icon", (-60, 0), [sprite(70, 70, "FFFFFF", 11, atlas="itemicons", name=picture, kind="Simple")]),
        text("Count", (20, 0), 120, 22, "FFE08A", 12, align="Left", pivot="Left"),
    ])


# The ladder's clip: 480 high, so the panel's clip offsets -172 (top) to -824 (bottom) show the rows of a road of up
# to twenty stages; the top row sits 88 below the clip's top at the top offset, which leaves room for the arrow.
LADDER_CLIP = (560, 480)
LADDER_ROW = 120


def memory_road_panel():
    ladder = node("Ladder", (-160, -20), [comp("UiPanel", depth=131, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[LADDER_CLIP[0], LADDER_CLIP[1], 0]),
                                          comp("UiScrollView", movement="Vertical")], [
        node("List", (0, -20), [comp("UIWrapContent", itemSize=LADDER_ROW, maxItemCount=10, minIndex=0, maxIndex=0, cullContent=False)],
             [road_row("Row", 0)])])
    return {"name": "MemoryRoadPanel", "components": [
        comp("UiPanel", depth=130),
        comp("MemoryRoadPanel", btnHome="Home", btnAddTimes="Side/Add", btnGetReward="Side/Claim", labelLeftTimes="Side/Left",
             labelAddCost="Side/Cost", labelRewarText="Side/Claim/Text", labelMemoryRoadLayer="Layer", arrow="Arrow",
             scrollView="Ladder", wrapStage="Ladder/List", extraRewardCountList=["Side/Counter1", "Side/Counter2"]),
        comp("OpenClosePanel", panelType="MemoryRoadPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "101828F0", 0, kind="Simple", name="white", hit=True)]),
        text("Layer", (-160, 310), 400, 30, "FFFFFF", 2),
        ladder,
        node("Arrow", (0, 0), [sprite(30, 30, "F1C40F", 9, name="circle", kind="Simple")], active=False),
        node("Side", (400, 0), [sprite(380, 600, "1B2236E6", 1)], [
            text("Left", (0, 240), 340, 24, "E8ECF4", 3),
            text("Cost", (0, 200), 340, 20, "9FE0FF", 3),
            node("Add", (0, 150), [sprite(200, 50, "2E7D5B", 3, hit=True),
                                    comp("UiButton", onClick=[{"target": "../..", "component": "MemoryRoadPanel", "operation": "OnAddTimes"}])],
                 [text("Text", (0, 0), 190, 22, "FFFFFF", 4, text_id=15020)]),
            counter("Counter1", (0, 40), "item1201"),
            counter("Counter2", (0, -60), "item1404"),
            node("Claim", (0, -180), [sprite(300, 56, "B04A2A", 3, hit=True),
                                       comp("UiButton", onClick=[{"target": "../..", "component": "MemoryRoadPanel", "operation": "OnGetReward"}])],
                 [text("Text", (0, 0), 290, 20, "FFFFFF", 4)]),
        ]),
        node("Home", (560, 310), [sprite(120, 44, "404A5C", 2, hit=True),
                                  comp("UiButton", onClick=[{"target": "..", "component": "MemoryRoadPanel", "operation": "OnHome"}])],
             [text("Text", (0, 0), 110, 20, "FFFFFF", 3, text_id=15004)]),
    ]}


def main():
    draw_stars()
    write("content/ui/panel_missioncleanrewardpanel.node.json", clean_panel())
    write("content/ui/panel_rewarditempanel.node.json", reward_item_panel())
    write("content/ui/panel_memoryroadpanel.node.json", memory_road_panel())
    write("content/ui/panel_destinypanel.node.json", destiny_panel())


if __name__ == "__main__":
    main()
