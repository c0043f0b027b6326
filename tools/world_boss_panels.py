#!/usr/bin/env python3
"""Writes the world boss's hub panel. Run from the repository root:

    python3 tools/world_boss_panels.py

It draws the rank medals (content/art/worldbossicons.png with its atlas) and writes
content/ui/panel_worldbossprepanel.node.json: the countdown and the event's time text, the rank rewards in
a recycling list with the last hit's reward below, the join, shop, rank-list and home buttons, and the final
ranking of the last fight (opened by the rank-list button) with the own line and the last hit's line. Only the
standard library is used, so the output is the same on every machine."""

import math
import sys

sys.path.insert(0, "tools")
from builders import button, comp, icon, label, node, png, sprite, write  # noqa: E402

CELL = 48
MEDALS = [("ico_ranking_No1", (240, 196, 60)), ("ico_ranking_No2", (200, 208, 220)), ("ico_ranking_No3", (205, 127, 70))]


def draw_medals():
    # the medals of ranks 1 to 3: a round medal with a darker rim and a ribbon notch
    w, h = CELL * len(MEDALS), CELL
    px = bytearray(w * h * 4)
    sprites = []
    for n, (name, (r, g, b)) in enumerate(MEDALS):
        for y in range(CELL):
            for x in range(CELL):
                d = math.hypot(x - 23.5, y - 25.5)
                c = None
                if d < 19:
                    c = (r, g, b) if d < 15 else (r * 3 // 4, g * 3 // 4, b * 3 // 4)
                elif y < 8 and abs(x - 23.5) < 8:
                    c = (180, 40, 50)
                if c:
                    i = (y * w + n * CELL + x) * 4
                    px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": name, "x": n * CELL, "y": 0, "width": CELL, "height": CELL})
    png("content/art/worldbossicons.png", w, h, px)
    write("content/art/worldbossicons.atlas.json", {"texture": "worldbossicons.png", "sprites": sprites})


def text(name, pos, w, size, colour, depth, align="Center", pivot=None, text_id=None, value=""):
    comps = [label(value, w, size + 8, size, colour, depth, align=align, pivot=pivot)]
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def scroll_list(pos, width, height, depth, item_size, rows, row):
    return node("Scroll", pos, [comp("UiPanel", depth=depth, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[width, height, 0]),
                                comp("UiScrollView", movement="Vertical")], [
        node("List", (0, height / 2 - item_size / 2), [comp("UIWrapContent", itemSize=item_size, maxItemCount=rows, minIndex=0, maxIndex=0)], [row])])


def reward_row(name="0", pos=(0, 0)):
    # a rank band: its rank text and the band's item icons, grown from the grid's first icon
    small = icon("Icon0", (0, 0), "SimpleTips")
    return node(name, pos, [sprite(560, 92, "2A3350", 2), comp("WorldBossRewardItemSingle", rankStringLabel="Rank", itemGrid="Grid")], [
        text("Rank", (-200, 0), 140, 22, "FFE08A", 5),
        node("Grid", (-90, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=96, cellHeight=96, pivot="Left")], [
            dict(small, position=[0, 0, 0], components=small["components"], children=small["children"])]),
    ])


def source_row(name, pos, colour="2A3350"):
    # a ranking line: medal and rank, head, name and level, damage, buff and score
    return node(name, pos, [sprite(620, 56, colour, 2), comp("WorldBossFightSourceItem", playerName="Name", damage="Damage", buffNum="Buff", source="Score",
                                                              ranking="Rank", playerLevel="Level", rankingSprite="Medal", characterSprite="Head",
                                                              characterLevelSprite="Growth", characterBloder="Border")], [
        node("Medal", (-285, 0), [sprite(40, 40, "FFFFFF", 4, atlas="worldbossicons", name="ico_ranking_No1", kind="Simple")]),
        text("Rank", (-285, 0), 40, 20, "FFE08A", 5),
        node("Head", (-235, 0), [sprite(48, 48, "FFFFFF", 4, atlas="Flat", name="white", kind="Simple")]),
        node("Border", (-235, 0), [sprite(52, 52, "FFFFFF", 5, kind="Sliced")]),
        node("Growth", (-215, -18), [sprite(18, 18, "FFFFFF", 6, kind="Simple")], active=False),
        text("Name", (-200, 8), 200, 18, "FFFFFF", 5, align="Left", pivot="Left"),
        text("Level", (-200, -14), 120, 14, "B3C8E0", 5, align="Left", pivot="Left"),
        text("Damage", (90, 0), 140, 18, "FF9F6A", 5),
        text("Buff", (190, 0), 80, 18, "9FE39F", 5),
        text("Score", (270, 0), 80, 18, "8FC8FF", 5),
    ])


def header(pos):
    return node("Header", pos, [], [
        text("Rank", (-285, 0), 60, 16, "8090B0", 5, text_id=101300),
        text("Name", (-200, 0), 200, 16, "8090B0", 5, align="Left", pivot="Left", text_id=101301),
        text("Damage", (90, 0), 140, 16, "8090B0", 5, text_id=101302),
        text("Buff", (190, 0), 80, 16, "8090B0", 5, text_id=101303),
        text("Score", (270, 0), 80, 16, "8090B0", 5, text_id=101304),
    ])


def ranking_panel():
    # the last fight's final ranking in the hub, over the entry panel
    window = node("Window", (0, 0), [sprite(700, 600, "1C2338", 1, hit=True)], [
        text("Title", (0, 270), 400, 28, "FFE08A", 3, text_id=101305),
        button("Close", (320, 270), 50, 40, "A04040", "X", 3),
        header((0, 225)),
        scroll_list((0, 30), 640, 340, 842, 60, 7, source_row("0", (0, 0))),
        text("MineTitle", (-300, -150), 200, 16, "B3C8E0", 5, align="Left", pivot="Left", text_id=101306),
        source_row("Mine", (0, -188), "36406A"),
        node("NoRanking", (0, -188), [label("", 600, 30, 18, "8090B0", 6), comp("UILocalizeCustom", textId=101307)], active=False),
        text("FinalTitle", (-300, -226), 200, 16, "B3C8E0", 5, align="Left", pivot="Left", text_id=101308),
        source_row("Final", (0, -264), "4A3A2A"),
        node("NoFinal", (0, -264), [label("", 600, 30, 18, "8090B0", 6), comp("UILocalizeCustom", textId=101309)], active=False),
    ])
    return node("Ranking", (0, 0), [
        comp("UiPanel", depth=841),
        comp("WorldBossSettlementPanel", btnClose="Window/Close", fightRankWrapContent="Window/Scroll/List", myFightSource="Window/Mine",
             finalFightSource="Window/Final", noRanking="Window/NoRanking", noFinalAttack="Window/NoFinal"),
        comp("OpenClosePanel", panelType="None", panelGroup="Default", isInitCloseOnAwake=True)], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000099", 0, kind="Simple", name="white", hit=True)]), window])


def pre_panel():
    boss = node("Boss", (-330, 40), [sprite(300, 420, "3A1F2A", 2)], [
        node("Eye", (-50, 80), [sprite(40, 24, "FF5A3A", 3)]),
        node("Eye2", (50, 80), [sprite(40, 24, "FF5A3A", 3)]),
        node("Maw", (0, -20), [sprite(160, 60, "140A0E", 3)]),
        text("Title", (0, 170), 280, 28, "FFB070", 4, text_id=101310),
    ])
    window = node("Window", (120, 0), [sprite(640, 620, "1F2740", 1)], [
        text("CountDown", (0, 270), 600, 26, "FFE08A", 3),
        text("Duration", (0, 232), 600, 18, "B3C8E0", 3),
        text("RewardTitle", (-290, 195), 300, 20, "FFFFFF", 3, align="Left", pivot="Left", text_id=101311),
        scroll_list((0, 50), 580, 270, 832, 96, 4, reward_row()),
        text("LastTitle", (-290, -110), 300, 20, "FFFFFF", 3, align="Left", pivot="Left", text_id=101312),
        reward_row("LastReward", (0, -165)),
        button("Join", (150, -265), 200, 56, "B0452F", "", 3),
        button("RankList", (-70, -265), 180, 56, "3D4B70", "", 3),
        button("Shop", (-240, -265), 130, 56, "3A6EA5", "", 3),
    ])
    for name, text_id in (("Join", 101313), ("RankList", 101314), ("Shop", 101315)):
        b = next(c for c in window["children"] if c["name"] == name)
        b["children"][0]["components"].append(comp("UILocalizeCustom", textId=text_id))
    home = button("Home", (580, 320), 80, 50, "A04040", "X", 60)
    return {"name": "WorldBossPrePanel", "components": [
        comp("UiPanel", depth=830),
        comp("WorldBossPrePanel", btnShop="Window/Shop", btnJoin="Window/Join", btnHome="Home", btnRankList="Window/RankList",
             labelOpenCountDown="Window/CountDown", labelOpenDuration="Window/Duration", RankWrapContent="Window/Scroll/List",
             lastReward="Window/LastReward", settlementPanel="Ranking", _rankListPanel="Ranking"),
        comp("OpenClosePanel", panelType="WorldBossPrePanel", panelGroup="Default")],
        "children": [node("Dim", (0, 0), [sprite(4000, 4000, "141826", 0, name="white", kind="Simple", hit=True)]),
                     boss, window, home, ranking_panel()]}


def main():
    draw_medals()
    write("content/ui/panel_worldbossprepanel.node.json", pre_panel())


if __name__ == "__main__":
    main()
