#!/usr/bin/env python3
"""Writes the line-up battles' UI root content/ui/uirootpvp3.node.json: the line-up HUD manager, one bar panel per
side (group name and level, three heads, the side's summed hp, mana and stamina bars with the hp numbers, the
passive skill icon row, the button to the side's support skills, the templates of the floating bars and loading
icons), the skeleton skill bubbles and the Tessel bubble of each side, the floating-HUD root the bars and icons over the actors hang under, and the modes'
result chains (the result panels of content/ui that its win controller opens one after another). Run from the
repository root:

    python3 tools/lineup_hud.py

Only the standard library is used; sprites come from the "hudicons" atlas (tools/hud_art.py) and the client's
built-in "Flat" atlas."""

import sys

sys.path.insert(0, "tools")
from hud_templates import anchor, comp, label, node, sprite, write  # noqa: E402
from story_panels import load  # noqa: E402

OWN_FILL = "4FC060"
ENEMY_FILL = "E05A4F"


def flat(size, color, depth, **more):
    return comp("UiSprite", atlas="Flat", sprite="white", width=size[0], height=size[1], color=color, depth=depth, **more)


def bar(name, position, size, fill, depth):
    # the slider's back is its own sprite; the fill is a filled sprite over it
    return node(name, [flat(size, "141A2BE0", depth), comp("UiSlider", foreground="Fill", background=".", direction="Horizontal", value=1)], [
        node("Fill", [flat(size, fill, depth + 1, type="Filled", fillDirection="Horizontal", fillAmount=1)]),
    ], position=position)


def head(name, position):
    return node(name, [comp("CharacterInfoController", portraitSprite="Portrait", border="Border")], [
        node("Border", [flat((60, 60), "D8D8E0", 11)]),
        node("Portrait", [flat((54, 54), "6A7CA8", 12)]),
    ], position=position)


def floating_bar(fill):
    # hidden template: the panel copies it under the floating-HUD root, one per fighter
    # the follower shows and hides its children, so every drawn part is a child
    return node("HpBarTemplate", [
        comp("UIFollowTarget"),
        comp("HpBar", hpBar="Hp", mpBar="Mp", hpBarOffset=[0, 1.7, 0]),
    ], [
        node("Back", [flat((84, 12), "141A2BE0", 1)]),
        bar("Hp", (0, 2), (80, 7), fill, 2),
        bar("Mp", (0, -4), (80, 3), "5AA0F0", 2),
    ], active=False)


def loading_icon():
    return node("LoadingTemplate", [
        comp("UIFollowTarget"),
        comp("LoadingIco", followTarget="."),
    ], [node("Ring", [sprite("ring", (40, 40), "FFE070", 3)]), node("Dot", [sprite("dot", (14, 14), "FFE070", 4)])], active=False)


def icon_row(side):
    # both rows run rightwards; the enemy panel lists its icons in mirrored order
    return node("Icons", [comp("UiGrid", arrangement="Horizontal", cellWidth=46, cellHeight=46, pivot="Left"),
                          comp("CharacterPassiveSkillIcoPanel", skillGrid=".", template="Icon")], [
        node("Icon", [comp("CharacterPassiveSkillIco", skillImg="Image", imgMask="Mask"),
                      flat((42, 42), "202840", 10, hit=True),
                      comp("UiButton", onClick=[{"target": ".", "component": "CharacterPassiveSkillIco", "operation": "ShowSkillTipsPanel"}])], [
            node("Image", [sprite("star", (36, 36), "C0B0FF", 11)]),
            node("Mask", [flat((42, 42), "000000A0", 12, type="Filled", fillDirection="Radial360", fillAmount=0)]),
        ]),
    ], position=(-200, -92))


def skills_button(sign):
    # the side's support skills: the panel opens the overview of its own camp
    return node("Skills", [flat((120, 30), "2E6E8C", 5, hit=True),
                           comp("UiButton", onClick=[{"target": "../..", "component": "TeamHpBarPanel", "operation": "ShowCharacterSoulSkillPanel"}])], [
        node("Label", [label("", (112, 26), 16, "FFFFFF", 6), comp("UILocalizeCustom", textId=990534)]),
    ], position=(sign * 190, 44))


def team_panel(side):
    left = side == "Player"
    fill = OWN_FILL if left else ENEMY_FILL
    sign = 1 if left else -1
    heads = [head("Head%d" % (i + 1), (sign * (-190 + i * 66), -12)) for i in range(3)]
    return node(side + "Bars", [
        comp("UiPanel", depth=120),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("TeamHpBarPanel", teamNameLabel="Frame/Name", teamLevelLabel="Frame/Level", hpBarController="Frame/Bars",
             passiveSkillPanel="Frame/Icons", hpBarPrefab="HpBarTemplate", loadingIco="LoadingTemplate", camp=side,
             characterInfoControllerList=["Frame/Head1", "Frame/Head2", "Frame/Head3"]),
    ], [
        node("Frame", [anchor((-1 if left else 1, 1), (sign * 270, -80)), sprite("panel", (520, 130), "10141EC0", 1, type="Sliced")], [
            node("Name", [label("", (220, 30), 22, "FFE08A", 5, alignment="Left" if left else "Right")], position=(sign * -120, 44)),
            node("Level", [label("", (90, 26), 18, "FFFFFF", 5)], position=(sign * 30, 44)),
            node("Bars", [comp("CharacterHpBarController", hpBar="Hp", mpBar="Mp", spBar="Sp", hpGradualBar="Trail", hpLabel="Hp/Text")], [
                bar("Trail", (sign * 115, -2), (250, 20), "F0E0A0", 4),
                node("Hp", [comp("UiSlider", foreground="Fill", direction="Horizontal", value=1)], [
                    node("Fill", [flat((250, 20), fill, 6, type="Filled", fillDirection="Horizontal", fillAmount=1)]),
                    node("Text", [label("", (240, 20), 16, "FFFFFF", 8)]),
                ], position=(sign * 115, -2)),
                bar("Mp", (sign * 115, -22), (250, 8), "5AA0F0", 4),
                bar("Sp", (sign * 115, -34), (250, 6), "F0D060", 4),
            ]),
        ] + heads + [icon_row(side), skills_button(sign)]),
        floating_bar(fill),
        loading_icon(),
    ])


def skeleton_bubbles(side):
    left = side == "Player"
    items = [node("Bubble%d" % (i + 1), [
        sprite("panel", (260, 40), "3A2060E0", 21, type="Sliced"),
        comp("SkeletonSkillBubbleItem", popLabel="Text", duration=2),
    ], [node("Text", [label("", (240, 34), 22, "F0D8FF", 22)])], position=(0, -i * 46)) for i in range(3)]
    return node(side + "SkeletonBubbles", [
        comp("UiPanel", depth=130),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("SkeletonSkillBubble", camp=side, skillBubbles=["Anchor/Bubble1", "Anchor/Bubble2", "Anchor/Bubble3"]),
    ], [node("Anchor", [anchor((-1 if left else 1, 0), ((200 if left else -200), 80))], items)])


def tessel_bubble(side):
    return node(side + "Tessel", [
        comp("UiPanel", depth=131),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("TesselEnemyAndPlayerPanel", camp=side, skillBubbles=["Bubble"]),
    ], [node("Bubble", [
        sprite("panel", (240, 44), "805010E0", 21, type="Sliced"),
        comp("TesselSkillBubbleItem", popLabel="Text", duration=2, offset=[0, 150, 0]),
    ], [node("Text", [label("", (220, 36), 24, "FFF0C0", 22)])])])


NOTICE_BACK = "6A3A10E8"


def pause_button():
    # top middle, between the two sides' panels; a line-up battle may not pause, so it opens the quit panel
    return node("Pause", [
        comp("UiPanel", depth=125),
    ], [node("Button", [
        anchor((0, 1), (0, -70)),
        sprite("ring", (80, 80), "FFFFFF", 10, hit=True),
        comp("UiButton", onClick=[{"target": ".", "component": "FightPauseController", "operation": "ScenePause"}]),
        comp("FightPauseController", btnPause="."),
    ], [node("Icon", [sprite("pause", (44, 44), "FFFFFF", 11)])])])


def opponent_changed():
    # a bar across the top middle, below the two sides' panels, saying how the picked opponent changed
    return node("OpponentChanged", [
        comp("UiPanel", depth=140),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
        comp("OpponentChangedPanel", labelShowInfo="Anchor/Text"),
    ], [node("Anchor", [anchor((0, 1), (0, -250)), sprite("panel", (560, 56), NOTICE_BACK, 21, type="Sliced")], [
        node("Text", [label("", (530, 44), 24, "FFF0D0", 22)]),
    ])])


def arena_result():
    # over every other panel of the line-up root; the panels open one after another and the victory banner stays
    return node("ArenaResult", [
        comp("UiPanel", depth=870),
        comp("ArenaWinController", winPanel="WinPanel", rankingUpPanel="RankingUpPanel", rankingHistoryPanel="RankingHistoryPanel",
             fixedRewardPanel="RewardExpPanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel", losePanel="LosePanel",
             increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        load("winpanel"),
        load("rankinguppanel"),
        load("rankinghistorypanel"),
        load("rewarditempanel", (0, -160)),
        load("rewardexppanel"),
        load("losepanel"),
        load("increaseapproachpanel"),
        load("buttonareapanel"),
    ])


def butterfly_result():
    # a won rob shows the butterflies it took between the victory and the buttons
    return node("ButterflyResult", [
        comp("UiPanel", depth=870),
        comp("ButterflyWinController", winPanel="WinPanel", grabButterflyPanel="GrabButterflyPanel", rewardItemPanel="RewardItemPanel",
             buttonAreaPanel="ButtonAreaPanel", losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        load("winpanel"),
        load("grabbutterflypanel"),
        load("rewarditempanel", (0, -160)),
        load("losepanel"),
        load("increaseapproachpanel"),
        load("buttonareapanel"),
    ])


def best_of_day_panel():
    # the rolled-up panel of the arena's places gained, captioned with the day's best
    tree = load("rankinghistorypanel")
    for child in tree["children"]:
        for grandchild in child.get("children", []):
            for component in grandchild["components"]:
                if component["type"] == "UILocalizeCustom":
                    component["fields"]["textId"] = 991772
    return tree


def limit_arena_result():
    # a win that raised the day's best shows it rolled up before the battle's reward
    return node("LimitArenaResult", [
        comp("UiPanel", depth=870),
        comp("LimitArenaWinController", winPanel="WinPanel", maxWinTimesHistoryPanel="RankingHistoryPanel", rewardItemPanel="RewardItemPanel",
             buttonAreaPanel="ButtonAreaPanel", losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        load("winpanel"),
        best_of_day_panel(),
        load("rewarditempanel", (0, -160)),
        load("losepanel"),
        load("increaseapproachpanel"),
        load("buttonareapanel"),
    ])


def escort_result():
    # a won rob shows the robbed cargo's items between the victory and the buttons
    return node("EscortResult", [
        comp("UiPanel", depth=870),
        comp("EscortWinController", winPanel="WinPanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        load("winpanel"),
        load("rewarditempanel", (0, -160)),
        load("losepanel"),
        load("increaseapproachpanel"),
        load("buttonareapanel"),
    ])


def gang_battle_result():
    # a fight's reward follows the victory, or the defeat (closed with a tap, then the ways to get stronger)
    return node("GangBattleResult", [
        comp("UiPanel", depth=870),
        comp("GangBattleWinController", winPanel="WinPanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             losePanel="LosePanel", increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        load("winpanel"),
        load("losepanel"),
        load("rewarditempanel", (0, -160)),
        load("increaseapproachpanel"),
        load("buttonareapanel"),
    ])


def top_arena_result():
    # the match's tally between the victory or defeat and the buttons; the score change once the match is over
    tally = load("scorechangepanel")
    tally["name"] = "BattleTimesPanel"
    return node("TopArenaResult", [
        comp("UiPanel", depth=870),
        comp("TopArenaWinController", winPanel="WinPanel", losePanel="LosePanel", battleTimesPanel="BattleTimesPanel",
             scoreChangePanel="ScoreChangePanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        load("winpanel"),
        load("losepanel"),
        tally,
        load("scorechangepanel"),
        load("rewarditempanel", (0, -160)),
        load("increaseapproachpanel"),
        load("buttonareapanel"),
    ])


def warriors_result():
    # the match's wins and losses, and once the match is over its score change and, in the pre-season, its reward
    times = load("scorechangepanel")
    times["name"] = "BattleTimesPanel"
    return node("WarriorsResult", [
        comp("UiPanel", depth=870),
        comp("WarriorsWinController", winPanel="WinPanel", losePanel="LosePanel", battleTimesPanel="BattleTimesPanel",
             scoreChangePanel="ScoreChangePanel", rewardItemPanel="RewardItemPanel", buttonAreaPanel="ButtonAreaPanel",
             increasePanel="IncreaseApproachPanel", delayOpenTime=0.5),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        load("winpanel"),
        times,
        load("scorechangepanel"),
        load("rewarditempanel", (0, -160)),
        load("losepanel"),
        load("increaseapproachpanel"),
        load("buttonareapanel"),
    ])


def root():
    return node("UI Root PVP3", [
        comp("MultipleBattleHudManager", playerHpBarPanel="PlayerBars", bossHpBarPanel="EnemyBars",
             selfSkeletonSkillBubble="PlayerSkeletonBubbles", enemySkeletonSkillBubble="EnemySkeletonBubbles",
             selfTesselPanel="PlayerTessel", enemyTesselPanel="EnemyTessel", opponentChangedPanel="OpponentChanged"),
    ], [
        node("FloatingHud", [comp("UiPanel", depth=60), comp("FloatingHudRoot")]),
        team_panel("Player"),
        team_panel("Enemy"),
        skeleton_bubbles("Player"),
        skeleton_bubbles("Enemy"),
        tessel_bubble("Player"),
        tessel_bubble("Enemy"),
        opponent_changed(),
        pause_button(),
        arena_result(),
        butterfly_result(),
        limit_arena_result(),
        escort_result(),
        gang_battle_result(),
        top_arena_result(),
        warriors_result(),
    ])


def main():
    write("content/ui/uirootpvp3.node.json", root())


if __name__ == "__main__":
    main()
