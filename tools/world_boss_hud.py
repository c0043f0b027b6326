#!/usr/bin/env python3
"""Writes the world boss's battle HUD. Run from the repository root:

    python3 tools/world_boss_hud.py

It writes content/ui/uirootbattleworldboss.node.json (the world-boss UI group's root with its HUD manager, the
other players' plate root and the floating bars' root) and content/ui/panel_battlemainhudworldbosspanel.node.json: the player's bar, the boss's
layered bar following the server's health, the control pad, the skill cool-downs and assist skills of the shared
HUD, the side panel with the two blessings, the fight time and the countdown to the opening, the real-time ranking,
the fighter change, the personal settlement and the end-of-fight ranking. Only the standard library is used."""

import sys

sys.path.insert(0, "tools")
import hud_templates as hud  # noqa: E402
from hud_templates import anchor, comp, flat, label, node, sprite  # noqa: E402


def text(name, position, size, font, color, depth, text_id=None, value="", **more):
    comps = [label(value, size, font, color, depth, **more)]
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, comps, position=position)


def button(name, position, size, color, depth, text_id=None, value=""):
    return node(name, [sprite("panel", size, color, depth, type="Sliced", hit=True), comp("UiButton")], [
        text("Label", (0, 0), (size[0] - 8, size[1] - 8), 20, "FFFFFF", depth + 1, text_id, value)], position=position)


def sub(name, depth, component, children, active=True):
    return node(name, [comp("UiPanel", depth=depth), component, comp("OpenClosePanel", panelType="None", panelGroup="Default", isInitCloseOnAwake=True)],
                children, active=active)


def boss_hud():
    # the shared boss bar made the world boss's own: its bar follows the server's health, its head is the event's
    # boss with its name and level, its manager picks the boss from the level's events; no soul-trial opponent panel
    boss = hud.boss_bar()
    boss["children"] = [c for c in boss["children"] if c["name"] != "OpponentBar"]
    for c in boss["components"]:
        if c["type"] == "BossHpBarManager":
            c["type"] = "WorldBossHpBarManager"
            c["fields"].pop("soulTrialBossHpBar")
            c["fields"]["changeTargetMinInterval"] = 4.0
    for child in boss["children"]:
        if child["name"] == "BossBar":
            for c in child["components"]:
                if c["type"] == "BossHpBar":
                    c["type"] = "WorldBossHpBar"
            for head in child["children"]:
                if head["name"] == "Head":
                    head["components"] = [comp("WorldBossBossInfoController", portraitSprite="Portrait", nameLabel="Name", characterLevel="Level")]
                    head["children"] += [
                        node("Name", [label("", (200, 22), 16, "FFE08A", 9, alignment="Left")], position=(130, 32)),
                        node("Level", [label("", (80, 22), 16, "FFFFFF", 9, alignment="Left")], position=(270, 32)),
                    ]
    return boss


def pad():
    p = hud.pad()
    for c in p["components"]:
        if c["type"] == "JoyStickKeyBinder":
            c["fields"]["bindList"] = [b for b in c["fields"]["bindList"] if not b["target"].startswith("../")]
    return p


def rank_item(name, position, color="00000000"):
    return node(name, [flat((300, 30), color, 30), comp("WorldBossBattleRankItem", labelRank="Rank", labelPlayerName="Name", labelBuff="Buff", labelDamage="Damage")], [
        text("Rank", (-130, 0), (40, 26), 16, "FFE08A", 32),
        text("Name", (-40, 0), (130, 26), 16, "FFFFFF", 32, alignment="Left"),
        text("Buff", (60, 0), (50, 26), 14, "9FE39F", 32),
        text("Damage", (120, 0), (70, 26), 16, "FF9F6A", 32),
    ], position=position)


def nerby():
    # top right: the two blessings with their prices, the fight time, the countdown to the opening and the ranking
    rank = sub("Rank", 130, comp("WorldBossBattleRankPanel", templateReward="Grid/Row", rewardGrid="Grid", selfRank="Self"), [
        node("Back", [sprite("panel", (320, 300), "0A0E18C0", 29, type="Sliced")]),
        text("Title", (0, 130), (300, 26), 18, "FFE08A", 31, 101305),
        node("Grid", [comp("UiGrid", arrangement="Vertical", cellWidth=300, cellHeight=30, pivot="Top")], [rank_item("Row", (0, 0))], position=(0, 100)),
        rank_item("Self", (0, -130), "36406A80"),
    ])
    return node("Nerby", [
        anchor((1, 1), (-200, -130)),
        comp("UiPanel", depth=120),
        comp("WorldBossNerbyPanel", btnSoulBuff="SoulBuff", btnGoldBuff="GoldBuff", labelSoulPrice="SoulBuff/Price", labelGoldPrice="GoldBuff/Price",
             btnShowRank="ShowRank", labelFightTime="FightTime", labelPrepareTime="Prepare/Seconds", rankPanel="Rank"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default"),
    ], [
        text("FightTime", (0, 60), (220, 34), 28, "FFFFFF", 22),
        node("Prepare", [], [
            text("Title", (0, 30), (300, 26), 18, "FFD070", 22, 101316),
            text("Seconds", (0, 0), (120, 40), 36, "FFD070", 22),
        ], position=(-380, -120)),
        node("GoldBuff", [sprite("panel", (150, 56), "8A6A20", 20, type="Sliced", hit=True), comp("UiButton")], [
            text("Label", (0, 10), (140, 24), 18, "FFFFFF", 21, 101317),
            text("Price", (0, -14), (140, 22), 16, "FFFFFF", 21),
        ], position=(-80, 0)),
        node("SoulBuff", [sprite("panel", (150, 56), "5A3A90", 20, type="Sliced", hit=True), comp("UiButton")], [
            text("Label", (0, 10), (140, 24), 18, "FFFFFF", 21, 101318),
            text("Price", (0, -14), (140, 22), 16, "FFFFFF", 21),
        ], position=(80, 0)),
        button("ShowRank", (0, -50), (150, 40), "3D4B70", 20, 101314),
        rank,
    ])


def change_panel():
    return sub("ChangeCharacter", 140, comp("WorldBossChangeCharacterPanel", btnExit="Window/Exit", btnChange="Window/Change",
                                            soulPress="../Nerby/SoulBuff", goldPress="../Nerby/GoldBuff", settlement="../Settlement"), [
        node("Window", [anchor((0, 0), (0, 0)), sprite("panel", (520, 200), "141A2BE8", 40, type="Sliced", hit=True)], [
            text("Title", (0, 50), (480, 30), 24, "FFE08A", 41, 101319),
            button("Change", (-120, -40), (200, 56), "3A8F4A", 41, 101320),
            button("Exit", (120, -40), (200, 56), "A04040", 41, 101231),
        ]),
    ])


def settlement_icon():
    return node("0", [flat((600, 70), "2A3350", 50), comp("WorldBossBattleSettlmentIcon", headIconSprite="Head", LevelSprite="Growth", bloder="Border",
                                                         nameLabel="Name", damageLabel="Damage", damagePctLabel="Share")], [
        node("Head", [flat((56, 56), "6A7CA8", 51)], position=(-260, 0)),
        node("Border", [flat((60, 60), "00000000", 52)], position=(-260, 0)),
        node("Growth", [flat((18, 18), "FFFFFF", 53)], position=(-240, -20), active=False),
        text("Name", (-120, 0), (180, 30), 20, "FFFFFF", 52, alignment="Left"),
        text("Damage", (90, 0), (140, 30), 20, "FF9F6A", 52),
        text("Share", (220, 0), (120, 30), 20, "9FE39F", 52),
    ])


def scroll(position, width, height, depth, item, rows, row):
    return node("Scroll", [comp("UiPanel", depth=depth, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[width, height, 0]),
                           comp("UiScrollView", movement="Vertical")], [
        node("List", [comp("UIWrapContent", itemSize=item, maxItemCount=rows, minIndex=0, maxIndex=0)], [row], position=(0, height / 2 - item / 2)),
    ], position=position)


def personal_settlement():
    return sub("Settlement", 150, comp("WorldBossBattleSettlementPanel", fightIconWrapContent="Window/Scroll/List", btnClose="Window/Close"), [
        node("Dim", [flat((4000, 4000), "00000099", 45, hit=True)]),
        node("Window", [sprite("panel", (660, 420), "1C2338", 46, type="Sliced")], [
            text("Title", (0, 180), (500, 32), 26, "FFE08A", 47, 101321),
            scroll((0, 0), 620, 290, 151, 76, 4, settlement_icon()),
            button("Close", (0, -180), (200, 50), "A04040", 47, 101231),
        ]),
    ])


def source_row(name, position, color="2A3350"):
    return node(name, [flat((600, 50), color, 60), comp("WorldBossFightSourceItem", playerName="Name", damage="Damage", buffNum="Buff", source="Score", ranking="Rank",
                                                      rankingSprite="Medal", playerLevel="Level")], [
        node("Medal", [sprite("ico_ranking_No1", (36, 36), "FFFFFF", 61, atlas="worldbossicons")], position=(-270, 0)),
        text("Rank", (-270, 0), (40, 26), 18, "FFE08A", 62),
        text("Name", (-130, 8), (200, 24), 18, "FFFFFF", 62, alignment="Left"),
        text("Level", (-130, -12), (120, 20), 14, "B3C8E0", 62, alignment="Left"),
        text("Damage", (80, 0), (120, 26), 18, "FF9F6A", 62),
        text("Buff", (170, 0), (70, 26), 16, "9FE39F", 62),
        text("Score", (250, 0), (80, 26), 16, "8FC8FF", 62),
    ], position=position)


def fight_rank_pop():
    return sub("FightRank", 160, comp("WorldBossFightRankPop", btnClose="Window/Close", fightRankWrapContent="Window/Scroll/List", myFightSource="Window/Mine",
                                      finalFightSource="Window/Final", noRanking="Window/NoRanking", noFinalAttack="Window/NoFinal"), [
        node("Dim", [flat((4000, 4000), "000000AA", 55, hit=True)]),
        node("Window", [sprite("panel", (680, 560), "1C2338", 56, type="Sliced")], [
            text("Title", (0, 250), (500, 32), 26, "FFE08A", 57, 101322),
            scroll((0, 60), 620, 300, 161, 56, 6, source_row("0", (0, 0))),
            text("MineTitle", (-220, -102), (200, 20), 16, "B3C8E0", 57, 101306, alignment="Left"),
            source_row("Mine", (0, -140), "36406A"),
            text("NoRanking", (0, -140), (600, 26), 18, "8090B0", 63, 101307),
            text("FinalTitle", (-220, -177), (200, 20), 16, "B3C8E0", 57, 101308, alignment="Left"),
            source_row("Final", (0, -215), "4A3A2A"),
            text("NoFinal", (0, -215), (600, 26), 18, "8090B0", 63, 101309),
            button("Close", (300, 250), (50, 40), "A04040", 57, value="X"),
        ]),
    ])


def hud_panel():
    return node("BattleMainHudWorldBossPanel", [
        comp("UiPanel", depth=100),
        comp("OpenClosePanel", panelType="BattleMainHudWorldBossPanel", panelGroup="Default", backKey="Pass"),
    ], [hud.player_bar(), boss_hud(), pad(), hud.cool_down(), hud.assist_cast(), nerby(), change_panel(), personal_settlement(), fight_rank_pop()])


def player_hud():
    # the other players' plates hang under this root, below the floating bars and the HUD
    return node("PlayerHud", [comp("UiPanel", depth=50), comp("BattleSceneHUDRoot", playerTittlePrefab="battleplayerhead")])


def root():
    return node("UI Root Battle WorldBoss", [comp("WorldBossHudManager")], [player_hud()] + hud.floating_hud())


def main():
    hud.write("content/ui/uirootbattleworldboss.node.json", root())
    hud.write("content/ui/panel_battlemainhudworldbosspanel.node.json", hud_panel())


if __name__ == "__main__":
    main()
