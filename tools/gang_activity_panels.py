#!/usr/bin/env python3
"""Writes the guild boss templates: content/ui/panel_gangactivitypanel (the instance list, one card per instance).
`gang_activity_view` is the guild boss block that tools/hub_panels.py puts into the single-battle preparation panel
(with its damage ranking and one member's pop-up), and `challenge_panel` is the guild boss fight's own result panel
that tools/story_panels.py puts into the battle's result chain. Run from the repository root:

    python3 tools/gang_activity_panels.py
"""

import sys

sys.path.insert(0, "tools")
from builders import comp, filled, icon, label, node, sprite, write  # noqa: E402


def text(name, pos, w, size, colour, depth, align="Center", pivot=None, text_id=None):
    comps = [label("", w, size + 8, size, colour, depth, align=align, pivot=pivot)]
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def plain_button(name, pos, w, h, colour, depth, text_id, size=20, on_click=None):
    # the panel binds the click itself unless an operation is named
    fields = {"onClick": on_click} if on_click else {}
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton", **fields)],
                [text("Label", (0, 0), w - 10, size, "FFFFFF", depth + 1, text_id=text_id)])


def head(name, pos, depth, condition=False):
    fields = {"headIcon": "Portrait", "frame": "Frame"}
    if condition:
        fields["headType"] = "NormalCondition"
    return node(name, pos, [comp("CharacterHeadIcon", **fields)], [
        node("Portrait", (0, 0), [sprite(48, 48, "FFFFFF", depth, atlas="characterheads", name="", kind="Simple")]),
        node("Frame", (0, 0), [sprite(54, 54, "FFFFFF", depth + 1, atlas="characterheads", name="", kind="Sliced")]),
    ])


def left_filled(node_):
    node_["components"][0]["fields"]["pivot"] = "Left"
    return node_


def instance_card():
    # one instance: the boss, name and reward, progress, countdown, conditions, and the open or enter button
    progress = node("Progress", (0, 10), [sprite(240, 18, "00000080", 3, kind="Simple", name="white")], [
        left_filled(node("Fill", (-120, 0), [filled(240, 18, "E0604A", 4)])),
    ])
    return node("Instance", (0, 0), [sprite(300, 470, "26384F", 2), comp("GangActivityInstance",
        headIcon="Boss", levelName="Name", reward="Reward", progressBar="Progress/Fill", unlockCondition="Locked/Text",
        openCondition="OpenCondition", remainTimeInfo="RemainTime", progressText="Count", progressPercentLabel="Percent",
        openBtn="Open", enterBtn="Enter", unlockConditionRoot="Locked", unOpenLabelObj="NotOfficer", gangActivityPanel="../../../..")], [
        node("Boss", (0, 150), [comp("CharacterInfoController", portraitSprite="Portrait", isMakePixelPerfect=False)],
             [node("Portrait", (0, 0), [sprite(120, 120, "FFFFFF", 3, name="white", kind="Simple")])]),
        text("Name", (0, 70), 280, 22, "FFE08A", 4),
        text("Reward", (0, 42), 280, 16, "D0D8E8", 4),
        progress,
        text("Percent", (-40, -16), 160, 16, "FFFFFF", 4),
        text("Count", (90, -16), 80, 14, "B8C0D0", 4),
        text("RemainTime", (0, -46), 280, 16, "8AD0FF", 4),
        text("OpenCondition", (0, -76), 280, 16, "FFFFFF", 4),
        node("Locked", (0, -130), [sprite(270, 64, "3A3F4A", 3)], [text("Text", (0, 0), 250, 16, "E8ECF4", 4)]),
        plain_button("Open", (0, -190), 180, 50, "A67A30", 3, 4928),
        plain_button("Enter", (0, -190), 180, 50, "B04A2A", 3, 4929),
        text("NotOfficer", (0, -190), 280, 16, "B8C0D0", 4, text_id=4930),
    ])


def activity_panel():
    return {"name": "GangActivityPanel", "components": [
        comp("UiPanel", depth=114),
        comp("GangActivityPanel", closeBtn="Window/Close", grid="Window/View/Grid", scrollView="Window/View",
             template_instance="Window/View/Grid/Instance"),
        comp("OpenClosePanel", panelType="GangActivityPanel", panelGroup="Default")],
        "children": [
            node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 0, kind="Simple", name="white", hit=True)]),
            node("Window", (0, -10), [sprite(1040, 620, "1A2438", 1)], [
                text("Title", (0, 275), 600, 28, "FFFFFF", 2, text_id=4927),
                plain_button("Close", (450, 275), 110, 44, "404A5C", 2, 990527),
                node("View", (0, -25), [comp("UiPanel", depth=115, clipping="HardClip", clipRegion=[0, 0], clipSize=[1000, 500]),
                                        comp("UiScrollView", movement="Horizontal")], [
                    node("Grid", (0, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=320, cellHeight=480, pivot="Center")],
                         [instance_card()]),
                ]),
            ]),
        ]}


def ranking_row():
    return node("Row", (0, 0), [sprite(700, 76, "26384F", 2, hit=True),
                                comp("UiButton", onClick=[{"target": ".", "component": "DamageRankingInfo", "operation": "OnClick"}]),
                                comp("DamageRankingInfo", headIcon="Head", playerNameAndLevelLabel="Name", fightPowerLabel="Power",
                                     totalDamageLabel="Damage", extraRewardLabel="Extra/Text", extraRewardRootLabel="Extra",
                                     rankLabel="Rank", totalChallengeTimes="Times", singlePanel="../../../../Single")], [
        text("Rank", (-300, 0), 90, 20, "FFE08A", 4),
        head("Head", (-225, 0), 4, condition=True),
        text("Name", (-190, 14), 240, 18, "FFFFFF", 4, align="Left", pivot="Left"),
        text("Power", (-190, -14), 240, 14, "FFD060", 4, align="Left", pivot="Left"),
        text("Damage", (90, 14), 200, 16, "FFFFFF", 4),
        text("Times", (90, -14), 200, 14, "B8C0D0", 4),
        node("Extra", (265, 0), [sprite(150, 50, "3F7F5F", 3)], [text("Text", (0, 0), 140, 14, "FFFFFF", 4)]),
    ])


# The block and its pop-ups start inactive: a panel hides itself only on its first frame, and until then their
# full-screen shades would take the preparation's clicks. Opening activates them.


def single_info():
    return node("Single", (0, 0), [
        comp("UiPanel", depth=129),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("DamageRankingSingleInfo", headIcon="Window/Head", characterNameAndLevel="Window/Name", damageLabel="Window/Damage",
             closeTrigger="Shade"),
    ], [
        node("Shade", (0, 0), [sprite(1280, 720, "00000080", 0, kind="Simple", name="white", hit=True), comp("UiEventTrigger")]),
        node("Window", (0, 0), [sprite(420, 180, "2A3350", 1)], [
            head("Head", (-150, 0), 2),
            text("Name", (40, 25), 300, 20, "FFFFFF", 3),
            text("Damage", (40, -20), 300, 18, "FFD060", 3),
        ]),
    ], active=False)


def ranking_panel():
    return node("DamageRanking", (0, -10), [
        comp("UiPanel", depth=127),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("DamageRankingPanel", closeBtn="Window/Close", scrollView="Window/View", damageRankingContent="Window/View/List"),
    ], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000B0", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(760, 560, "1A2438", 1)], [
            text("Title", (0, 250), 500, 26, "FFFFFF", 2, text_id=4931),
            plain_button("Close", (320, 250), 100, 40, "404A5C", 2, 990527, size=18),
            node("View", (0, -25), [comp("UiPanel", depth=128, clipping="HardClip", clipRegion=[0, 0], clipSize=[720, 460]),
                                    comp("UiScrollView", movement="Vertical")], [
                node("List", (0, 190), [comp("UIWrapContent", itemSize=84, maxItemCount=7, minIndex=0, maxIndex=0, cullContent=False)],
                     [ranking_row()]),
            ]),
        ]),
        single_info(),
    ], active=False)


def small_icon(name, pos):
    # a reward shown by its item alone: no count
    n = icon(name, pos, "DetailTips")
    n["scale"] = [0.7, 0.7, 1]
    for c in n["components"]:
        if c["type"] == "ItemIconInfo":
            c["fields"]["type"] = "Simple"
    n["children"] = [ch for ch in n["children"] if ch["name"] != "Count"]
    return n


def gang_activity_view(pos):
    """The guild boss block of the preparation panel: the boss's progress, challenges, countdowns, rewards and ranking."""
    progress = node("Progress", (0, 175), [sprite(320, 18, "00000080", 2, kind="Simple", name="white")], [
        left_filled(node("Fill", (-160, 0), [filled(320, 18, "E0604A", 3)])),
        text("Percent", (-60, -22), 200, 16, "FFFFFF", 3),
        text("Count", (130, -22), 80, 14, "B8C0D0", 3),
    ])
    return node("GangActivity", pos, [
        comp("UiPanel", depth=125),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("GangActivityPreparePanel", progressBarSprite="Progress/Fill", progressLabel="Progress/Count",
             progressPercentLabel="Progress/Percent", instanceNameLabel="Name", enterActivityLabel="Enter/Label",
             activityCDLabel="Enter/Cd", grid="Rewards", templateItemInfo="Rewards/Icon", extraKillBossRewardLabel="Kill",
             remainChallengeTimesLabel="Times", closeCDLabel="Close", damageRankingBtn="Ranking", enterActivityBtn="Enter",
             damageRangkingPanel="DamageRanking"),
    ], [
        node("Back", (0, 20), [sprite(400, 470, "1B2236E6", 1)]),
        text("Name", (0, 215), 360, 26, "FFE08A", 3),
        progress,
        text("Times", (0, 120), 360, 18, "E8ECF4", 3),
        text("Close", (0, 94), 360, 18, "8AD0FF", 3),
        text("RewardTitle", (0, 62), 360, 20, "C8D0E0", 3, text_id=15683),
        node("Rewards", (0, 10), [comp("UiGrid", arrangement="Horizontal", cellWidth=80, cellHeight=80, pivot="Center")],
             [small_icon("Icon", (0, 0))]),
        text("Kill", (0, -45), 360, 18, "FFD060", 3),
        node("Enter", (0, -105), [sprite(220, 56, "B04A2A", 2, hit=True),
                                  comp("UiButton", onClick=[{"target": "../..", "component": "SingleBattlePanel", "operation": "OnFight"}])], [
            text("Label", (0, 0), 210, 22, "FFFFFF", 3, text_id=4932),
            text("Cd", (0, 0), 210, 22, "FFE08A", 3),
        ]),
        plain_button("Ranking", (0, -175), 220, 44, "40628C", 2, 4931, size=18),
        ranking_panel(),
    ], active=False)


def challenge_panel():
    """The player's damage, rank and the boss's progress after a guild boss fight; a tap closes it when enabled."""
    return node("ChallengePanel", (0, -190), [
        comp("UiPanel", depth=884),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("ChallengePanel", damageTextRoll="Window/Damage", increaseDuration=1.0, rankLabel="Window/Rank",
             progressLabel="Window/Percent", progressBar="Window/Progress/Fill", closeTrigger="Close"),
    ], [
        node("Close", (0, 150), [sprite(4000, 4000, "00000001", 0, kind="Simple", name="white", hit=True), comp("UiEventTrigger")], active=False),
        node("Window", (0, 0), [sprite(560, 200, "2A3350", 1)], [
            text("Caption", (0, 70), 500, 20, "C8D0E0", 2, text_id=4933),
            node("Damage", (0, 30), [label("", 500, 40, 32, "FFD060", 2), comp("TextRoll")]),
            text("Rank", (0, -15), 500, 22, "FFFFFF", 2),
            node("Progress", (0, -50), [sprite(400, 18, "00000080", 2, kind="Simple", name="white")], [
                left_filled(node("Fill", (-200, 0), [filled(400, 18, "E0604A", 3)])),
            ]),
            text("Percent", (0, -78), 300, 16, "FFFFFF", 2),
        ]),
    ])


def main():
    write("content/ui/panel_gangactivitypanel.node.json", activity_panel())


if __name__ == "__main__":
    main()
