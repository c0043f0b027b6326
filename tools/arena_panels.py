#!/usr/bin/env python3
"""Writes the arena panel's template (flat placeholder art over the "Flat" atlas): the own rank, best rank,
attacks and power, the rank band's reward, the clean-cool-down button with its price and countdown, the
settlement countdown, the win-count treasure and three opponent cards; and the arena result's two panels,
panel_rankinguppanel (the rank before and after with the rank-up mark) and panel_rankinghistorypanel (a number
rolled up under a caption), each closed by a tap. Run from the repository root:

    python3 tools/arena_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from builders import hub_button as button, hub_head as head, hub_label as label, hub_node as node, op, hub_sprite as sprite  # noqa: E402


def card(name, x):
    # one opponent: a tap anywhere on the card chooses it; the card ends above the arena's ground, where the
    # opponent's characters stand below it (the side scene's stand points, src/Client/Hub/HubScene.cs)
    return node(name, (x, 100), [sprite(250, 250, "5A2E2E", 2, hit=True), {"type": "ArenaOpponent", "fields": {
        "opponentName": "Name", "opponentRank": "Rank", "opponentAbility": "Power", "opponentGangName": "Gang",
        "labelPlayerLevel": "Level"}}, op(".", "ArenaOpponent", "SelectOpponent")], [
        node("Rank", (0, 95), label("", 28, 230, 36, "FFE08A", 3)),
        node("Name", (0, 55), label("", 26, 230, 34, "FFFFFF", 3)),
        node("Level", (0, 20), label("", 20, 230, 28, "D0D8E8", 3)),
        node("Power", (0, -15), label("", 22, 230, 30, "FFD060", 3)),
        node("Gang", (0, -50), label("", 18, 230, 26, "B8C0D0", 3)),
        node("Hint", (0, -88), label("", 18, 230, 26, "FFFFFF", 3, text_id=991322)),
    ])


def arena_panel():
    own = node("Own", (-450, 30), [sprite(300, 460, "2E3A59CC", 2)], [
        node("Rank", (0, 190), label("", 28, 280, 36, "FFE08A", 3)),
        node("BestRank", (0, 145), label("", 20, 280, 28, "D0D8E8", 3)),
        node("Ability", (0, 105), label("", 20, 280, 28, "FFD060", 3)),
        node("Chance", (0, 65), label("", 20, 280, 28, "FFFFFF", 3)),
        node("RewardTitle", (0, 20), label("", 18, 280, 26, "B8C0D0", 3, text_id=991323)),
        node("RewardSoul", (-60, -15), label("", 20, 120, 28, "8AD0FF", 3), [
            node("Caption", (0, -24), label("", 14, 120, 20, "8AD0FF", 3, text_id=991324))]),
        node("RewardPoint", (60, -15), label("", 20, 120, 28, "FFE08A", 3), [
            node("Caption", (0, -24), label("", 14, 120, 20, "FFE08A", 3, text_id=991325))]),
        node("Settle", (0, -65), label("", 18, 280, 26, "D0D8E8", 3)),
        node("CleanCd", (0, -110), [sprite(220, 50, "40628C", 3, hit=True), op("../..", "ArenaPanel", "OnCdTime2Zero")], [
            node("Caption", (0, 0), label("", 20, 210, 30, "FFFFFF", 4, text_id=2501))]),
        node("Price", (0, -150), label("", 18, 200, 26, "FFFFFF", 3)),
        node("CdShow", (0, -185), [], [node("Cd", (0, 0), label("", 18, 200, 26, "FF9070", 3))]),
    ])
    treasure = node("Treasure", (-450, -270), [sprite(300, 60, "3F7F5F", 2, hit=True), {"type": "UiButton", "fields": {}}], [
        node("Box", (-90, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Filled",
                                                               "fillDirection": "Horizontal", "fillAmount": 0, "width": 100,
                                                               "height": 20, "color": "FFD060", "depth": 3}}]),
        node("Ratio", (70, 0), label("", 20, 140, 28, "FFFFFF", 3)),
    ])
    return {
        "name": "ArenaPanel",
        "components": [
            {"type": "UiPanel", "fields": {"depth": 110}},
            {"type": "ArenaPanel", "fields": {
                "oppents": ["Opponent0", "Opponent1", "Opponent2"],
                "selfRank": "Own/Rank", "selfBestRank": "Own/BestRank", "selfAbility": "Own/Ability", "chanceOfAll": "Own/Chance",
                "onceCleanCd": "Own/Price", "cdLabel": "Own/CdShow/Cd", "cdShow": "Own/CdShow", "submitButtonName": "Own/CleanCd/Caption",
                "rankRewardSoulLabel": "Own/RewardSoul", "rankRewardArenaPointLabel": "Own/RewardPoint",
                "arenaSettleCountDownLabel": "Own/Settle", "treasureRatioLabel": "Treasure/Ratio", "cleanCdButton": "Own/CleanCd",
                "treasureBtn": "Treasure", "treasureBox": "Treasure/Box"}},
            {"type": "OpenClosePanel", "fields": {"panelType": "ArenaPanel", "panelGroup": "Main"}},
        ],
        "children": [
            # a light shade: the side scene and the opponents standing in it show through
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E1840", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 300), label("", 34, 600, 44, "FFFFFF", 1, text_id=991320)),
            own,
            treasure,
            card("Opponent0", -110),
            card("Opponent1", 170),
            card("Opponent2", 450),
            button("Change", (170, -240), 240, 56, "40628C", 2, "", 991321, "..", "ArenaPanel", "OnChangeOpponentButtonClick"),
            button("Back", (560, 300), 120, 44, "404A5C", 2, "", 990527, "..", "ArenaPanel", "OnOpenMainPanel"),
            button("Shop", (420, 300), 120, 44, "6A4A8C", 2, "", 992723, "..", "ArenaPanel", "OnClickShopButton"),
            button("Log", (450, -240), 160, 50, "5A4A2E", 2, "", 991784, "..", "ArenaPanel", "OnOpenDefendesPanel"),
            button("Ranking", (-110, -240), 160, 50, "2E5A4A", 2, "", 991785, "..", "ArenaPanel", "OnOpenRankPanel"),
        ],
    }


def heads(depth):
    return node("Heads", (240, 0), [], [head("Head0", -60, depth), head("Head1", 0, depth), head("Head2", 60, depth)])


def window(children):
    return [node("Shade", (0, 0), [sprite(1280, 720, "000000C0", 0, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(800, 600, "1A2438", 1)], children)]


def defend_row():
    return node("Row", (0, 0), [sprite(740, 70, "4A2E2E", 3), {"type": "ArenaDefendItem", "fields": {
        "bSuccesLabel": "Result", "timeLabel": "Time", "opponentName": "Name", "fightingLabel": "Power", "rankChangeLabel": "Change",
        "headList": ["Heads/Head0", "Heads/Head1", "Heads/Head2"]}}], [
        node("Result", (-310, 12), label("", 20, 100, 26, "FFFFFF", 4)),
        node("Time", (-310, -16), label("", 14, 100, 20, "B8C0D0", 4)),
        node("Name", (-150, 12), label("", 18, 200, 24, "FFFFFF", 4)),
        node("Power", (-150, -16), label("", 14, 200, 20, "FFD060", 4)),
        node("Change", (30, 0), label("", 18, 160, 24, "FFE08A", 4)),
        heads(5),
    ])


def record_panel():
    return {"name": "ArenaRecordPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 118}},
        {"type": "ArenaRecordPanel", "fields": {"grid": "Window/Grid", "templet": "Window/Grid/Row", "noRecordLabel": "Window/Empty"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "ArenaRecordPanel", "panelGroup": "Default"}}],
        "children": window([
            node("Title", (0, 265), label("", 28, 600, 36, "FFFFFF", 2, text_id=991784)),
            node("Grid", (0, 200), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 740, "cellHeight": 78, "maxPerLine": 0,
                                                                   "pivot": "Top"}}], [defend_row()]),
            node("Empty", (0, 0), label("", 22, 600, 30, "B8C0D0", 2, text_id=991786)),
            button("Close", (0, -255), 180, 48, "404A5C", 2, "", 990527, "../..", "ArenaRecordPanel", "OnCloseSelf"),
        ])}


def rank_row():
    return node("Row", (0, 0), [sprite(740, 76, "FFFFFF", 3, kind="Simple", name="white"), {"type": "ArenaRankInfoItem", "fields": {
        "rankValue": "Rank", "nameAndVipLab": "Name", "fightValue": "Power", "gangNameLab": "Gang", "rankRewardSoulLabel": "Soul",
        "rankRewardArenaPointLabel": "Points", "backgroundSpr": ".", "headList": ["Heads/Head0", "Heads/Head1", "Heads/Head2"]}}], [
        node("Rank", (-320, 0), label("", 22, 90, 30, "202838", 4)),
        node("Name", (-170, 14), label("", 18, 200, 24, "202838", 4)),
        node("Gang", (-170, -14), label("", 14, 200, 20, "3A4660", 4)),
        node("Power", (0, 14), label("", 16, 140, 22, "5C3A2E", 4)),
        node("Soul", (-30, -14), label("", 14, 70, 20, "2E5C8C", 4)),
        node("Points", (40, -14), label("", 14, 70, 20, "8C6A2E", 4)),
        heads(5),
    ])


def ranking_panel():
    return {"name": "ArenaRankingPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 118}},
        {"type": "ArenaRankingPanel", "fields": {"rankList": "Window/View/List"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "ArenaRankingPanel", "panelGroup": "Default"}}],
        "children": window([
            node("Title", (0, 265), label("", 28, 600, 36, "FFFFFF", 2, text_id=991785)),
            node("View", (0, 0), [{"type": "UiPanel", "fields": {"depth": 119, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [760, 440]}},
                                  {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                node("List", (0, 0), [{"type": "AdvancedListContent", "fields": {"cellHeight": 84, "dumpItemN": 2, "templetItem": "Row"}}],
                     [rank_row()])]),
            button("Close", (0, -255), 180, 48, "404A5C", 2, "", 990527, "../..", "ArenaRankingPanel", "OnCloseSelf"),
        ])}


def tap_area():
    # the whole screen, hidden until the panel may be closed
    return node("Close", (0, 0), [sprite(4000, 4000, "00000001", 0, hit=True, kind="Simple", name="white"), {"type": "UiEventTrigger"}], active=False)


def result_panel(name, fields, children):
    return {"name": name, "components": [{"type": "UiPanel", "fields": {"depth": 885}}, {"type": name, "fields": fields},
                                         {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}],
            "children": [tap_area()] + children}


def ranking_up_panel():
    window = node("Window", (0, -160), [sprite(560, 170, "2E3A59", 1)], [
        node("Title", (0, 58), label("", 22, 500, 30, "B8C0D0", 2, text_id=991330)),
        node("Last", (-150, -10), label("", 40, 200, 50, "D0D8E8", 2)),
        node("Arrow", (0, -10), [sprite(70, 14, "FFE08A", 2, kind="Simple", name="white")]),
        node("Cur", (150, -10), label("", 44, 200, 54, "FFE08A", 2)),
        node("Up", (0, -62), label("", 22, 300, 30, "7CE08A", 2, text_id=991331)),
    ])
    return result_panel("RankingUpPanel", {"closeTrigger": "Close", "lastTimeRankLabel": "Window/Last", "curRankLabel": "Window/Cur",
                                           "rankUpLabel": "Window/Up"}, [window])


def ranking_history_panel():
    window = node("Window", (0, -160), [sprite(560, 170, "3A3559", 1)], [
        node("Title", (0, 45), label("", 22, 500, 30, "B8C0D0", 2, text_id=991332)),
        node("Number", (0, -20), label("", 48, 300, 60, "FFE08A", 2) + [{"type": "TextRoll"}]),
    ])
    return result_panel("RankingHistoryPanel", {"closeTrigger": "Close", "rankTextRoll": "Window/Number", "increaseDuration": 0.8}, [window])


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_arenapanel.node.json", arena_panel())
    write("content/ui/panel_arenarecordpanel.node.json", record_panel())
    write("content/ui/panel_arenarankingpanel.node.json", ranking_panel())
    write("content/ui/panel_rankinguppanel.node.json", ranking_up_panel())
    write("content/ui/panel_rankinghistorypanel.node.json", ranking_history_panel())
