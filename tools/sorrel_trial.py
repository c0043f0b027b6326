#!/usr/bin/env python3
"""Writes the lane-and-ball trial's templates. Run from the repository root:

    python3 tools/sorrel_trial.py

It writes content/ui/panel_sorreltrialpanel (the hub panel: the period, the challenges left, the rank list, the
start, the shop and home buttons) and content/ui/panel_sorreltrialshoppanel (the balance, the exchanges left, the
currency's time limit and the articles). Flat placeholder art over the "Flat" atlas. Only the standard library is
used, so the output is the same on every machine."""

import sys

sys.path.insert(0, "tools")
from item_panels import comp, icon, label, node, sprite, write  # noqa: E402

# the rank list's rows and clip, the shop's cells and clip
RANK_ROW = 54
RANK_CLIP = (560, 430)
SHOP_ROW = 130
SHOP_CLIP = (900, 430)

# the badges of the first three ranks (sprites of the "Flat" atlas)
BADGES = ["round", "round", "round"]


def text(name, pos, w, size, colour, depth, align="Center", pivot=None, text_id=None):
    comps = [label("", w, size + 8, size, colour, depth, align=align, pivot=pivot)]
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def button(name, pos, w, h, colour, depth, text_id):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton")],
                [text("Text", (0, 0), w - 10, 22, "FFFFFF", depth + 1, text_id=text_id)])


def rank_row(name):
    return node(name, (0, 0), [
        comp("UiDragScrollView"),
        comp("TrialRankItem", rankLabel="Rank", nameLabel="Name", scoreLabel="Score", topSpecialTagSpr="Badge", backGround="Back"),
    ], [
        node("Back", (0, 0), [sprite(540, RANK_ROW - 6, "263049", 3)]),
        node("Badge", (-235, 0), [sprite(36, 36, "E0B040", 5)]),
        text("Rank", (-235, 0), 50, 22, "FFFFFF", 6),
        text("Name", (-40, 0), 300, 22, "E8ECF4", 6),
        text("Score", (190, 0), 140, 22, "FFE08A", 6),
    ])


def trial_panel():
    ranks = node("Ranks", (300, -30), [comp("UiPanel", depth=161, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[RANK_CLIP[0], RANK_CLIP[1], 0]),
                                      comp("UiScrollView", movement="Vertical")], [
        node("Rows", (0, RANK_CLIP[1] // 2 - RANK_ROW // 2), [comp("UIWrapContent", itemSize=RANK_ROW, maxItemCount=10, minIndex=0, maxIndex=0, cullContent=False)],
             [rank_row("Row")])])
    return {"name": "TrialPanel", "components": [
        comp("UiPanel", depth=160),
        comp("TrialPanel", timeLabel="Info/Next", fightTimesLabel="Info/Challenges", noRankDataLabel="RankBack/NoRank", JoinGameLabel="Info/State",
             nowEndTimeLabel="Info/End", startGameBtn="Start", trialShopBtn="Shop", homeBtn="Home", scrollView="Ranks", wrapRank="Ranks/Rows",
             informPlayer="Info/NoNext", topSpecialTagSprString=BADGES),
        comp("OpenClosePanel", panelType="SorrelTrialPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "14203AF0", 0, kind="Simple", name="white", hit=True)]),
        text("Title", (-420, 310), 380, 32, "FFE08A", 2, text_id=101485),
        node("Info", (-330, 120), [sprite(500, 300, "1B2236E6", 1)], [
            text("State", (0, 110), 460, 28, "9FE0FF", 3),
            text("End", (0, 65), 460, 22, "E8ECF4", 3),
            text("Challenges", (0, 10), 460, 26, "FFFFFF", 3),
            text("Next", (0, -50), 460, 22, "C8D0E0", 3),
            node("NoNext", (0, -50), [], [text("Text", (0, 0), 460, 20, "9AA4B8", 3, text_id=101492)]),
        ]),
        node("RankBack", (300, 220), [sprite(560, 50, "1B2236E6", 1)], [
            text("Caption", (0, 0), 540, 24, "FFE08A", 2, text_id=825004),
            text("NoRank", (0, -240), 540, 22, "9AA4B8", 2, text_id=825005),
        ]),
        ranks,
        button("Start", (-330, -140), 260, 70, "2E7D5B", 3, 825001),
        button("Shop", (-330, -240), 260, 56, "3A5A8C", 3, 825002),
        button("Home", (560, 310), 120, 44, "404A5C", 2, 825003),
    ]}


def shop_icon(name, pos):
    n = icon(name, pos, "DetailTips")
    n["scale"] = [0.8, 0.8, 1]
    return n


def shop_cell(name):
    return node(name, (0, 0), [
        comp("UiDragScrollView"),
        comp("TrialShopItem", btnExchange="Exchange", gridItem="Items", price="Price", shopItem="Items/Icon"),
    ], [
        node("Back", (0, 0), [sprite(880, SHOP_ROW - 10, "263049", 3)]),
        node("Items", (-330, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=100, cellHeight=100, pivot="Left")], [shop_icon("Icon", (0, 0))]),
        node("Coin", (150, 0), [sprite(36, 36, "E0B040", 5)]),
        text("Price", (220, 0), 100, 24, "FFE08A", 6),
        button("Exchange", (350, 0), 150, 56, "2E7D5B", 5, 825008),
    ])


def shop_panel():
    cells = node("Articles", (0, -60), [comp("UiPanel", depth=171, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[SHOP_CLIP[0], SHOP_CLIP[1], 0]),
                                       comp("UiScrollView", movement="Vertical")], [
        node("Rows", (0, SHOP_CLIP[1] // 2 - SHOP_ROW // 2), [comp("UIWrapContent", itemSize=SHOP_ROW, maxItemCount=6, minIndex=0, maxIndex=0, cullContent=False)],
             [shop_cell("Row")])])
    return {"name": "TrialShopPanel", "components": [
        comp("UiPanel", depth=170),
        comp("TrialShopPanel", moneyLabel="Top/Money", timeLabel="Top/Time", exchangeTimeLabel="Top/Exchanges", scrollView="Articles",
             wrapItem="Articles/Rows", closeBtn="Close"),
        comp("OpenClosePanel", panelType="SorrelTrialShopPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "101828F4", 0, kind="Simple", name="white", hit=True)]),
        text("Title", (-420, 310), 380, 32, "FFE08A", 2, text_id=825006),
        node("Top", (0, 220), [sprite(900, 60, "1B2236E6", 1)], [
            text("Money", (-300, 0), 280, 24, "FFE08A", 2),
            text("Exchanges", (0, 0), 280, 24, "FFFFFF", 2),
            text("Time", (300, 0), 300, 20, "C8D0E0", 2),
        ]),
        cells,
        button("Close", (560, 310), 120, 44, "404A5C", 2, 825007),
    ]}


def main():
    write("content/ui/panel_sorreltrialpanel.node.json", trial_panel())
    write("content/ui/panel_sorreltrialshoppanel.node.json", shop_panel())


if __name__ == "__main__":
    main()
