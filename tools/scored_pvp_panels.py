#!/usr/bin/env python3
"""Writes the list panels of the two scored modes (flat placeholder art over the "Flat" atlas), each twin from one
function with the mode's names: the fight records (a recycling list of matches with the no-record text), the
record detail (both sides, won or lost, the score and three bouts of the opponent's team beside the player's team
or the give-up mark), the ranking (a recycling list of entrants with their team lines) and the rewards (the top
arena's grades with their score bands, the warriors' ranking brackets with the knife skin and its tip). Run from
the repository root:

    python3 tools/scored_pvp_panels.py

It writes content/ui/panel_{toparena,warriors}{recordspanel,recorddetailpanel,rankpanel,grandingrewardpanel}.node.json
with the standard library only; the heads are those of tools/top_arena_panels.py, the item icons those of
tools/item_panels.py and the resonance icons those of tools/soul_resonance_panels.py.
"""

import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, resonance_icon, sprite, write  # noqa: E402
from top_arena_panels import head  # noqa: E402

MODES = {
    # mode: (type prefix, info block, its fields beyond the shared ones, window colour)
    "toparena": ("TopArena", "TopArenaInfoController", {"labelServer": "Server", "labelGrading": "Grade"}, "1E2A40"),
    "warriors": ("Warriors", "WarriorsInfoController", {"labelRanking": "Grade"}, "2A2218"),
}
WON, LOST = 104518, 104519
CLOSE = 990527


def text(name, pos, w, h, size, color, depth, text_id=None, align="Center"):
    comps = [label("", w, h, size, color, depth, align=align, pivot="Left" if align == "Left" else None)]
    if text_id is not None:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def close_button(pos, depth):
    return node("Close", pos, [sprite(130, 44, "404A5C", depth, hit=True),
                               comp("UiButton", onClick=[{"target": "../..", "component": "OpenClosePanel", "operation": "ClosePanel"}])],
                [text("Label", (0, 0), 120, 36, 20, "FFFFFF", depth + 1, CLOSE)])


def panel(name, component, fields, panel_type, depth, title, colour, children, size=(960, 600)):
    w, h = size
    return {
        "name": name,
        "components": [comp("UiPanel", depth=depth), comp(component, **fields),
                       comp("OpenClosePanel", panelType=panel_type, panelGroup="Default")],
        "children": [
            node("Shade", (0, 0), [sprite(4000, 4000, "000000B0", 0, kind="Simple", name="white", hit=True)]),
            node("Window", (0, 0), [sprite(w, h, colour, 1)],
                 [text("Title", (0, h // 2 - 30), 500, 36, 28, "FFE08A", 2, title), close_button((w // 2 - 80, h // 2 - 30), 2)] + children),
        ],
    }


def scroll_list(pos, width, height, depth, item_size, rows, row):
    return node("Scroll", pos, [comp("UiPanel", depth=depth, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[width, height, 0]),
                                comp("UiScrollView", movement="Vertical")], [
        node("List", (0, height / 2 - item_size / 2), [comp("UIWrapContent", itemSize=item_size, maxItemCount=rows, minIndex=0, maxIndex=0)], [row])])


def team_line(prefix, name, pos, depth, resonances):
    # one team: its class and power and a head per character, with the resonance icons in the record detail
    fields = {"labelFightAbility": "Power", "labelCharacterType": "Type", "characterList": ["H0", "H1", "H2"]}
    children = [
        node("Back", (0, 0), [sprite(300, 92, "00000050", depth)]),
        text("Type", (-80, 30), 130, 22, 16, "B8C0D0", depth + 1),
        text("Power", (70, 30), 150, 22, 16, "FFD060", depth + 1),
        head("H0", (-100, -10), depth + 2), head("H1", (-30, -10), depth + 2), head("H2", (40, -10), depth + 2),
    ]
    if resonances:
        fields["selfSoulResonanceIcoList"] = ["R0", "R1"]
        children += [resonance_icon("R0", (102, -2), size=28, with_texts=False, depth=depth + 2),
                     resonance_icon("R1", (132, -2), size=28, with_texts=False, depth=depth + 2)]
    return node(name, pos, [comp("ScoredTeamItem", **fields)], children)


def records_panel(mode):
    prefix, _, _, colour = MODES[mode]
    row = node("0", (0, 0), [sprite(880, 84, "2A3350", 3), comp(prefix + "RecordItem", labelTime="Time", labelResult="Result", labelScore="Score",
                                                               labelPlayerName="Name", labelScoreResult="ScoreResult")], [
        text("Time", (-330, 0), 180, 26, 18, "B8C0D0", 5),
        text("Result", (-200, 0), 90, 30, 24, "FFFFFF", 5),
        text("Name", (-140, 14), 300, 28, 20, "FFFFFF", 5, align="Left"),
        text("ScoreResult", (-140, -18), 300, 24, 16, "FFFFFF", 5, align="Left"),
        text("Score", (230, 0), 200, 28, 20, "8AD0FF", 5),
        node("Detail", (380, 0), [sprite(100, 50, "40628C", 4, hit=True),
                                  comp("UiButton", onClick=[{"target": "..", "component": prefix + "RecordItem", "operation": "CheckDetail"}])],
             [text("Label", (0, 0), 90, 40, 18, "FFFFFF", 5, 992841)]),
    ])
    return panel(prefix + "RecordsPanel", prefix + "RecordPanel",
                 {"wrapList": "Window/Scroll/List", "scrollView": "Window/Scroll", "labelNoRecord": "Window/NoRecord"},
                 prefix + "RecordsPanel", 130, 992840, colour, [
                     text("NoRecord", (0, 0), 600, 34, 24, "B8C0D0", 4),
                     scroll_list((0, -30), 900, 480, 131, 96, 6, row),
                 ])


def info_block(mode, name, pos):
    _, component, extra, _ = MODES[mode]
    fields = {"labelPlayerName": "Name", "labelPlayerLevel": "Level", "labelScore": "Score", "headIcon": "Head"}
    fields.update(extra)
    children = [
        node("Back", (0, 0), [sprite(380, 130, "00000050", 2)]),
        head("Head", (-140, 10), 4),
        text("Name", (30, 40), 240, 28, 22, "FFFFFF", 3),
        text("Level", (30, 12), 240, 22, 16, "B8C0D0", 3),
        text("Grade", (30, -16), 240, 22, 18, "FFE08A", 3),
        text("Score", (30, -42), 240, 22, 18, "8AD0FF", 3),
    ]
    if "labelServer" in extra:
        children.append(text("Server", (-140, -48), 110, 20, 14, "B8C0D0", 3))
    return node(name, pos, [comp(component, **fields)], children)


def bout(mode, name, pos):
    prefix = MODES[mode][0]
    return node(name, pos, [comp("ScoredRecordDetailItem", selfCharacter="Self", opponentCharacter="Opponent", lose="Lose", win="Win",
                                 giveUpRoot="GiveUp", labelTeamDescription="Team")], [
        node("Back", (0, 0), [sprite(880, 104, "2A3350", 2)]),
        team_line(prefix, "Self", (-250, 0), 3, True),
        node("GiveUp", (-250, 0), [sprite(300, 92, "00000070", 3)], [text("Label", (0, 0), 280, 30, 22, "C0C0C0", 4, 992844)], active=False),
        team_line(prefix, "Opponent", (250, 0), 3, True),
        text("Team", (0, 30), 140, 24, 18, "FFFFFF", 4),
        node("Win", (0, -14), [sprite(110, 30, "3FAF5F", 3)], [text("Label", (0, 0), 100, 26, 18, "FFFFFF", 4, WON)], active=False),
        node("Lose", (0, -14), [sprite(110, 30, "AF3F3F", 3)], [text("Label", (0, 0), 100, 26, 18, "FFFFFF", 4, LOST)], active=False),
    ])


def detail_panel(mode):
    prefix, _, _, colour = MODES[mode]
    return panel(prefix + "RecordDetailPanel", prefix + "RecordDetailPanel",
                 {"selfStaticInfo": "Window/SelfInfo", "opponentStaticInfo": "Window/OpponentInfo", "labelScore": "Window/Score",
                  "win": "Window/Win", "lose": "Window/Lose", "characterList": ["Window/Bouts/B0", "Window/Bouts/B1", "Window/Bouts/B2"]},
                 prefix + "RecordDetailPanel", 140, 992841, colour, [
                     info_block(mode, "SelfInfo", (-250, 170)),
                     info_block(mode, "OpponentInfo", (250, 170)),
                     node("Win", (0, 190), [sprite(110, 40, "3FAF5F", 3)], [text("Label", (0, 0), 100, 34, 24, "FFFFFF", 4, WON)], active=False),
                     node("Lose", (0, 190), [sprite(110, 40, "AF3F3F", 3)], [text("Label", (0, 0), 100, 34, 24, "FFFFFF", 4, LOST)], active=False),
                     text("Score", (0, 140), 200, 28, 20, "8AD0FF", 3),
                     node("Bouts", (0, -100), [], [bout(mode, "B0", (0, 112)), bout(mode, "B1", (0, 0)), bout(mode, "B2", (0, -112))]),
                 ], size=(960, 640))


def rank_panel(mode):
    prefix, _, _, colour = MODES[mode]
    fields = {"labelRank": "Rank", "labelPlayerName": "Name", "labelScore": "Score", "labelFightTimes": "Fights", "labelWinTimes": "Wins",
              "characterList": ["T0", "T1", "T2"]}
    children = [
        text("Rank", (-400, 20), 60, 34, 28, "FFE08A", 5),
        text("Name", (-360, 36), 260, 26, 20, "FFFFFF", 5, align="Left"),
        text("Score", (-300, 4), 120, 24, 18, "8AD0FF", 5),
        text("Fights", (-300, -24), 120, 22, 16, "B8C0D0", 5),
        text("Wins", (-190, -24), 120, 22, 16, "7CD67C", 5),
    ]
    # a block per team, each a team line drawn smaller
    for k, x in enumerate((-40, 150, 340)):
        children.append(dict(team_line(prefix, "T%d" % k, (x, -10), 5, False), scale=[0.62, 0.62, 1]))
    if mode == "toparena":
        fields["labelGrading"] = "Grade"
        children.append(text("Grade", (-190, 4), 120, 24, 18, "FFE08A", 5))
    else:
        fields["selfBox"] = "Self"
        children.insert(0, node("Self", (0, 0), [sprite(900, 96, "FFD06066", 4)], active=False))
    row = node("0", (0, 0), [sprite(900, 96, "2A3350", 3), comp(prefix + "RankItem", **fields)], children)
    return panel(prefix + "RankPanel", prefix + "RankPanel", {"wrapList": "Window/Scroll/List", "scrollView": "Window/Scroll"},
                 prefix + "RankPanel", 130, 992823, colour, [scroll_list((0, -30), 920, 480, 131, 104, 6, row)])


def reward_row(mode):
    prefix = MODES[mode][0]
    icons = node("Reward", (120, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=76, cellHeight=76, pivot="Center")],
                 [dict(icon("0", (0, 0), "Simple"), scale=[0.66, 0.66, 1])])
    if mode == "toparena":
        fields = {"labelGranding": "Grade", "labelScore": "Band", "reward": "Reward"}
        children = [text("Grade", (-330, 14), 220, 30, 24, "FFE08A", 5), text("Band", (-330, -18), 220, 24, 18, "B8C0D0", 5), icons]
    else:
        fields = {"labelRanking": "Ranks", "reward": "Reward", "knifeSkinReward": "Knife", "knifeSkinRewardTips": "Tips"}
        children = [
            text("Ranks", (-330, 0), 220, 30, 24, "FFE08A", 5), icons,
            node("Knife", (360, 0), [sprite(110, 50, "8A5A2E", 4, hit=True), comp("UiButton")], [text("Label", (0, 0), 100, 40, 18, "FFFFFF", 5, 992845)]),
            # the tip lies over the icons and the button until it is tapped
            node("Tips", (240, 0), [sprite(300, 70, "101010", 20, hit=True), comp("WarriorsKinfeSkinTips", deslabel="Text", template=".."),
                                    comp("UiEventTrigger", onClick=[{"target": ".", "component": "WarriorsKinfeSkinTips", "operation": "OnCloseTips"}])],
                 [text("Text", (0, 0), 280, 60, 18, "FFFFFF", 21)], active=False),
        ]
    return node("0", (0, 0), [sprite(880, 96, "2A3350", 3), comp(prefix + "GrandingRewardItem", **fields)], children)


def reward_panel(mode):
    prefix, _, _, colour = MODES[mode]
    return panel(prefix + "GrandingRewardPanel", prefix + "GrandingRewardPanel", {"wrapList": "Window/Scroll/List", "scrollView": "Window/Scroll"},
                 prefix + "GrandingRewardPanel", 130, 992842 if mode == "toparena" else 992843, colour,
                 [scroll_list((0, -30), 900, 480, 131, 104, 5, reward_row(mode))])


if __name__ == "__main__":
    for m in MODES:
        write("content/ui/panel_%srecordspanel.node.json" % m, records_panel(m))
        write("content/ui/panel_%srecorddetailpanel.node.json" % m, detail_panel(m))
        write("content/ui/panel_%srankpanel.node.json" % m, rank_panel(m))
        write("content/ui/panel_%sgrandingrewardpanel.node.json" % m, reward_panel(m))
