#!/usr/bin/env python3
"""Writes the daily missions' and achievements' tables and panels. Run from the repository root:

    python3 tools/activity_panels.py

It writes content/config/dailyconfigs.csv, dailysettings.csv, achievementconfigs.csv and
limittimechallengeconfigs.csv, the stand-in's challenge and ranking tables (content/server/limitchallenges.csv,
rechargerank.csv and rechargerankbands.csv), sets the MissionID column
of content/config/monthcardconfigs.csv to the card missions, writes the stand-in's progress vocabulary
(content/server/progress.csv: the event and filter each daily mission counts, the types achievements name), and the
panels content/ui/panel_dailytaskpanel.node.json and panel_achievementpanel.node.json with their art. Only the
standard library is used, so the output is the same on every machine."""

import csv
import io
import sys

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, png, sprite, write  # noqa: E402
import icons  # noqa: E402

# battle types of the battle tables
STORY, ARENA = 3, 4
# commodities of the stand-in's store that are cards: month card, permanent card, privilege card
MONTH_CARD, PERMANENT_CARD, PRIVILEGE_CARD = 201, 202, 203
# hub systems the go buttons lead to (the hub's system types)
SYS_STORY, SYS_LOTTERY, SYS_ARENA, SYS_RECHARGE = 4, 7, 18, 33

DAILY_OPEN_LEVEL = 1

# id, order, name text, description text, count, rewards, need level, target (system, p1, p2, p3), quick price
MISSIONS = [
    (101, 1, 214001, 214011, 1, [(1001, 2)], 1, (0, 0, 0, 0), 0),
    (102, 2, 214002, 214012, 3, [(1001, 3), (1201, 1)], 1, (SYS_STORY, 0, 0, 0), 20),
    (103, 3, 214003, 214013, 1, [(1002, 1)], 1, (SYS_ARENA, 0, 0, 0), 30),
    (104, 4, 214004, 214014, 1, [(1002, 2)], 1, (SYS_RECHARGE, 0, 0, 0), 0),
    (105, 5, 214005, 214015, 1, [(1201, 2)], 1, (0, 0, 0, 0), 10),
    (106, 6, 214006, 214016, 1, [(1002, 3)], 1, (SYS_RECHARGE, 0, 0, 0), 0),
    (107, 7, 214007, 214017, 1, [(1002, 5)], 1, (SYS_RECHARGE, 0, 0, 0), 0),
    (108, 8, 214008, 214018, 1, [(1001, 5)], 1, (SYS_RECHARGE, 0, 0, 0), 0),
]

# card kind of the month-card table -> its mission
CARD_MISSIONS = {1: 106, 2: 107, 3: 108}

# progress type, event, filter, the daily missions it counts for, what it means
PROGRESS = [
    (1, "login", 0, [101], "the day's first game start"),
    (2, "battle_won", STORY, [102], "a story battle won"),
    (3, "battle_fought", ARENA, [103], "an arena battle fought"),
    (4, "recharge", 0, [104], "a paid order applied; amount in hundredths"),
    (5, "lottery_draw", 0, [105], "a lottery draw"),
    (6, "card_held", MONTH_CARD, [106], "the month card held"),
    (7, "card_held", PERMANENT_CARD, [107], "the permanent card held"),
    (8, "card_held", PRIVILEGE_CARD, [108], "the privilege card held"),
    (9, "battle_won", 0, [], "any battle won"),
    (10, "win_time", STORY, [], "a story battle won; amount in seconds"),
    (11, "soul_spent", 0, [], "Soul spent"),
]

# limited-time challenges: id, name text, description text, reward, target system, and the stand-in's part: the
# progress type that hands it out, the type it counts, total, seconds it runs, seconds an acknowledgement gives once
# more (0: the acknowledgement removes it)
CHALLENGES = [
    (1, 314001, 314011, (1201, 2), (SYS_STORY, 0, 0, 0), 2, 2, 3, 1800, 0),
    (2, 314002, 314012, (1001, 3), (SYS_LOTTERY, 0, 0, 0), 2, 5, 1, 240, 0),
    (3, 314003, 314013, (1002, 2), (0, 0, 0, 0), 2, 11, 50, 3600, 1800),
]

# the rankings: id (1 recharge, 2 consumption), cycle days, open days, generated rivals with their amount of a day
# (recharge in hundredths)
RANKINGS = [
    (1, 7, 7, [("Aldric", 3000), ("Brenna", 1800), ("Corvin", 600)]),
    (2, 7, 7, [("Dara", 120), ("Edric", 40)]),
]

DAY_BOARD, PERIOD_BOARD = 1, 2

# rank bands: ranking, board, first rank, last rank, label, reward
BANDS = [
    (1, DAY_BOARD, 1, 1, "No.1", [(1002, 3)]),
    (1, DAY_BOARD, 2, 3, "No.2-3", [(1002, 1)]),
    (1, DAY_BOARD, 4, 10, "No.4-10", [(1001, 2)]),
    (1, PERIOD_BOARD, 1, 1, "No.1", [(1002, 10)]),
    (1, PERIOD_BOARD, 2, 5, "No.2-5", [(1002, 4)]),
    (1, PERIOD_BOARD, 6, 20, "No.6-20", [(1201, 3)]),
    (2, DAY_BOARD, 1, 1, "No.1", [(1201, 3)]),
    (2, DAY_BOARD, 2, 3, "No.2-3", [(1201, 1)]),
    (2, DAY_BOARD, 4, 10, "No.4-10", [(1001, 1)]),
    (2, PERIOD_BOARD, 1, 1, "No.1", [(1002, 6)]),
    (2, PERIOD_BOARD, 2, 5, "No.2-5", [(1002, 2)]),
    (2, PERIOD_BOARD, 6, 20, "No.6-20", [(1001, 3)]),
]

# id, name text, description text, difficulty, (type, count, compare), reward, prerequisite, target, group
ACHIEVEMENTS = [
    (1, 210001, 210011, 1, (2, 1, 1), (1001, 1), 0, (SYS_STORY, 0, 0, 0), 1),
    (2, 210002, 210012, 2, (2, 5, 1), (1001, 3), 1, (SYS_STORY, 0, 0, 0), 1),
    (3, 210003, 210013, 3, (2, 20, 1), (1002, 2), 2, (SYS_STORY, 0, 0, 0), 1),
    (11, 210004, 210014, 1, (1, 3, 1), (1201, 1), 0, (0, 0, 0, 0), 0),
    (12, 210005, 210015, 2, (10, 60, -1), (1002, 1), 0, (SYS_STORY, 0, 0, 0), 0),
    (13, 210006, 210016, 3, (4, 600, 0), (1002, 3), 0, (SYS_RECHARGE, 0, 0, 0), 0),
    (14, 210007, 210017, 2, (11, 50, 1), (1201, 2), 0, (0, 0, 0, 0), 0),
]


def csv_text(title, header, types, structs, notes, rows):
    out = io.StringIO()
    w = csv.writer(out, lineterminator="\n")
    w.writerow([title])
    w.writerow(header)
    w.writerow(types)
    w.writerow(structs)
    w.writerow(notes)
    for r in rows:
        w.writerow(r)
    return out.getvalue()


def save(path, text):
    with open(path, "w", newline="") as f:
        f.write(text)


def pairs(items):
    return "|".join("%d;%d" % p for p in items)


def target(t):
    return "%d;%d;%d;%d" % t


def daily_tables():
    save("content/config/dailyconfigs.csv", csv_text(
        "DailyConfigs: rows of DailyConfig",
        ["ID", "Order", "Name", "Desc", "Count", "RewardItem", "NeedLevel", "TargetSystem", "QuickCompleteCost"],
        ["int", "int", "int", "int", "int", "struct[]", "int", "struct", "int"],
        ["", "", "", "", "", "itemId:int;itemCount:int", "", "systemType:int;param1:int;param2:int;param3:int", ""],
        ["mission id", "display order inside a status group", "string id of the name", "string id of the description",
         "target value", "the reward (the first is shown)", "player level from which the mission exists",
         "where the go button leads (system 0: nowhere)", "Soul price of quick completion (0: none)"],
        [[m[0], m[1], m[2], m[3], m[4], pairs(m[5]), m[6], target(m[7]), m[8]] for m in MISSIONS]))
    save("content/config/dailysettings.csv", csv_text(
        "DailySettings: rows of DailySetting", ["ID", "NeedPlayerLevel"], ["int", "int"], ["", ""],
        ["row id", "the player level that opens the daily missions"], [[1, DAILY_OPEN_LEVEL]]))
    save("content/config/achievementconfigs.csv", csv_text(
        "AchievementConfigs: rows of AchievementConfig",
        ["ID", "Name", "Desc", "Icon", "Difficulty", "Condition", "RewardItem", "NeedAchievement", "TargetSystem", "Group"],
        ["int", "int", "int", "int", "int", "struct", "struct", "int", "struct", "int"],
        ["", "", "", "", "", "type:int;count:int;compareType:int", "itemId:int;itemCount:int", "", "systemType:int;param1:int;param2:int;param3:int", ""],
        ["achievement id", "string id of the name", "string id of the description", "not read", "picks the cup",
         "progress type of the stand-in's vocabulary, target, compare type (-1 at most, 0 equal, 1 at least)",
         "the reward", "the prerequisite (0: none)", "where the go button leads", "non-zero for a chain member"],
        [[a[0], a[1], a[2], 0, a[3], "%d;%d;%d" % a[4], "%d;%d" % a[5], a[6], target(a[7]), a[8]] for a in ACHIEVEMENTS]))
    save("content/server/progress.csv", csv_text(
        "Progress: the stand-in server's progress vocabulary (events that missions and achievements count)",
        ["ID", "Event", "Filter", "Missions", "Desc"], ["int", "string", "int", "int[]", "string"], ["", "", "", "", ""],
        ["progress type (achievements name it in their condition)", "event kind", "battle type or commodity (0: any)",
         "the daily missions it counts for", "what it counts"],
        [[p[0], p[1], p[2], "|".join(str(m) for m in p[3]), p[4]] for p in PROGRESS]))
    month_card_missions()


def challenge_tables():
    save("content/config/limittimechallengeconfigs.csv", csv_text(
        "LimitTimeChallengeConfigs: rows of LimitTimeChallengeConfig",
        ["Id", "Name", "Desc", "RewardItem", "LastMinute", "TargetSystem"],
        ["int", "int", "int", "struct", "int", "struct"],
        ["", "", "", "itemId:int;itemCount:int", "", "systemType:int;param1:int;param2:int;param3:int"],
        ["challenge id", "string id of the name", "string id of the description", "the one reward",
         "minutes the challenge runs (the stand-in's seconds, rounded up)", "where the go button leads (system 0: nowhere)"],
        [[c[0], c[1], c[2], "%d;%d" % c[3], (c[8] + 59) // 60, target(c[4])] for c in CHALLENGES]))
    save("content/server/limitchallenges.csv", csv_text(
        "LimitChallenges: rows of LimitChallenge (the stand-in's limited-time challenges)",
        ["ID", "Trigger", "Event", "Total", "Seconds", "Extend"], ["int"] * 6, [""] * 6,
        ["challenge id (a row of limittimechallengeconfigs)", "progress type whose event hands it out, once",
         "progress type it counts", "progress needed", "seconds it runs from being handed out",
         "seconds an acknowledgement of its time-out gives once more (0: the acknowledgement removes it)"],
        [[c[0], c[5], c[6], c[7], c[8], c[9]] for c in CHALLENGES]))


def ranking_tables():
    save("content/server/rechargerank.csv", csv_text(
        "RechargeRank: rows of RechargeRanking (the stand-in's recharge and consumption rankings)",
        ["ID", "Cycle", "Days", "Rivals", "RivalDaily"], ["int", "int", "int", "string[]", "int[]"], [""] * 5,
        ["ranking (1 recharge, 2 consumption)", "days of one cycle, back to back from day 0", "days of a cycle it is open",
         "names of the generated rivals", "each rival's amount of one day (recharge in hundredths)"],
        [[r[0], r[1], r[2], "|".join(n for n, _ in r[3]), "|".join(str(a) for _, a in r[3])] for r in RANKINGS]))
    save("content/server/rechargerankbands.csv", csv_text(
        "RechargeRankBands: rows of RechargeRankBand (the rewards of the rankings' rank bands)",
        ["ID", "Ranking", "Board", "First", "Last", "Tag", "Reward"],
        ["int", "int", "int", "int", "int", "string", "struct[]"], ["", "", "", "", "", "", "itemId:int;itemCount:int"],
        ["band id", "ranking", "board (1 a day's, 2 the period's)", "first rank", "last rank", "label as shown", "the reward"],
        [[i + 1, b[0], b[1], b[2], b[3], b[4], pairs(b[5])] for i, b in enumerate(BANDS)]))


def month_card_missions():
    path = "content/config/monthcardconfigs.csv"
    with open(path, newline="") as f:
        lines = list(csv.reader(f))
    column = lines[1].index("MissionID")
    for row in lines[5:]:
        if row and row[0].isdigit():
            row[column] = str(CARD_MISSIONS.get(int(row[0]), 0))
    out = io.StringIO()
    csv.writer(out, lineterminator="\n").writerows(lines)
    save(path, out.getvalue())


# texts of the panels
T_DAILY, T_ACHIEVEMENTS, T_GO, T_CLAIM, T_QUICK, T_WAITING, T_CLAIMED, T_EMPTY, T_CLOSE = 214050, 210050, 214053, 214054, 214055, 214051, 214052, 214056, 214057
CUP_ATLAS = "activityicons"
# difficulty -> (icon id, cup colour)
CUPS = {1: (5501, (190, 120, 60)), 2: (5502, (200, 205, 215)), 3: (5503, (240, 200, 60))}


def text(name, pos, text_id, w, h, size, colour, depth, align="Center"):
    n = node(name, pos, [label("", w, h, size, colour, depth, align=align)])
    n["components"].append(comp("UILocalizeCustom", textId=text_id))
    return n


def plain(name, pos, w, h, size, colour, depth, align="Left"):
    return node(name, pos, [label("", w, h, size, colour, depth, align=align)])


def btn(name, pos, w, h, colour, depth, text_id, children=()):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton")],
                [text("Text", (0, 6 if children else 0), text_id, w, h, 18, "FFFFFF", depth + 1)] + list(children))


def back(name, w, h, colour, depth, active=True):
    return node(name, (0, 0), [sprite(w, h, colour, depth)], active=active)


def bar(name, pos, depth):
    return node(name, pos, [sprite(220, 14, "10161F", depth)], [
        node("Fill", (0, 0), [comp("UiSprite", atlas="Flat", sprite="white", type="Filled", width=216, height=10, color="5CC8FF",
                                   depth=depth + 1, fillDirection="Horizontal", fillAmount=0)])])


def state(name, pos, colour, text_id, depth, w=200):
    return node(name, pos, [sprite(w, 44, colour, depth)], [text("Text", (0, 0), text_id, w - 10, 40, 16, "FFFFFF", depth + 1)], active=False)


def daily_row():
    fields = {"rewardItem": "Reward", "rewardCountLab": "RewardCount", "nameLab": "Name", "descLab": "Desc", "progressLab": "Progress",
              "quickCostLab": "Grid/Quick/Cost", "progressSpr": "Bar/Fill", "notReachBackSpr": "NotReach", "waitFinishSpr": "Grid/Waiting",
              "reachedBackSpr": "Reached", "rewardedSpr": "Rewarded", "goBtn": "Grid/Go", "receiveBtn": "Grid/Receive", "quickBtn": "Grid/Quick",
              "oneItemBack": "OneBack", "twoItemBack": "TwoBack", "buttonGrid": "Grid"}
    reward = icon("Reward", (-320, 4), "DetailTips")
    reward["scale"] = [0.8, 0.8, 1]
    # a drag on the row or its reward scrolls the list
    reward["components"].append(comp("UiDragScrollView"))
    return node("Row", (0, 0), [sprite(780, 104, "1B2538", 2), comp("UiDragScrollView"), comp("DailyMissionItem", **fields)], [
        back("NotReach", 776, 100, "24344F", 3),
        back("Reached", 776, 100, "2F5A3A", 3, active=False),
        reward,
        plain("RewardCount", (-320, -40), 90, 22, 16, "FFE08A", 14, align="Center"),
        plain("Name", (-70, 26), 300, 26, 20, "FFFFFF", 5),
        plain("Desc", (-70, 0), 300, 22, 15, "B8C0D0", 5),
        plain("Progress", (-170, -28), 90, 22, 16, "FFFFFF", 5),
        bar("Bar", (0, -28), 5),
        node("OneBack", (270, 0), [sprite(140, 88, "2A3A58", 4)]),
        node("TwoBack", (250, 0), [sprite(250, 88, "2A3A58", 4)], active=False),
        state("Rewarded", (260, 0), "3A3F48", T_CLAIMED, 5),
        node("Grid", (250, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=120, cellHeight=80, maxPerLine=0, pivot="Center")], [
            btn("Go", (0, 0), 110, 48, "2E6B8C", 6, T_GO),
            state("Waiting", (0, 0), "4A4A5A", T_WAITING, 5, w=110),
            btn("Receive", (0, 0), 110, 48, "2E7D5B", 6, T_CLAIM),
            btn("Quick", (0, 0), 110, 48, "8C6A2E", 6, T_QUICK, [plain("Cost", (0, -14), 104, 20, 14, "FFFFFF", 8, align="Center")]),
        ]),
    ])


def achievement_row():
    fields = {"notReachBackSpr": "NotReach", "waitFinishSpr": "Waiting", "reachedBackSpr": "Reached", "receivedSpr": "Received",
              "goBtn": "Go", "receiveBtn": "Receive", "cupSpr": "Cup", "nameLab": "Name", "descLab": "Desc", "progressLab": "Progress",
              "rewardNameLab": "RewardName", "rewardCountLab": "RewardCount", "progressSpr": "Bar/Fill", "rewardItemIcon": "Reward"}
    # the reward's icon, its name and count to its right, clear of the icon and of the buttons and states at the end
    reward = icon("Reward", (92, 4), "DetailTips")
    reward["scale"] = [0.7, 0.7, 1]
    reward["components"].append(comp("UiDragScrollView"))
    return node("Row", (0, 0), [sprite(780, 104, "1B2538", 2), comp("UiDragScrollView"), comp("AchievementItem", **fields)], [
        back("NotReach", 776, 100, "24344F", 3),
        back("Reached", 776, 100, "2F5A3A", 3, active=False),
        node("Cup", (-330, 0), [comp("UiSprite", atlas=CUP_ATLAS, sprite="cup1", type="Simple", width=72, height=72, color="FFFFFF", depth=5)]),
        plain("Name", (-130, 26), 300, 26, 20, "FFFFFF", 5),
        plain("Desc", (-130, 0), 300, 22, 15, "B8C0D0", 5),
        plain("Progress", (-230, -28), 90, 22, 16, "FFFFFF", 5),
        bar("Bar", (-60, -28), 5),
        reward,
        node("RewardName", (134, 12), [label("", 110, 22, 15, "FFFFFF", 5, align="Left", pivot="Left")]),
        node("RewardCount", (134, -12), [label("", 110, 22, 15, "FFE08A", 5, align="Left", pivot="Left")]),
        btn("Go", (310, 0), 110, 48, "2E6B8C", 6, T_GO),
        btn("Receive", (310, 0), 110, 48, "2E7D5B", 6, T_CLAIM),
        state("Waiting", (310, 0), "4A4A5A", T_WAITING, 5, w=120),
        state("Received", (310, 0), "3A3F48", T_CLAIMED, 5, w=120),
    ])


def list_panel(name, panel_type, component, fields, row, title, extra=(), close_op="OnOpenMainPanel"):
    return {"name": name, "components": [
        comp("UiPanel", depth=420), comp(component, **fields), comp("OpenClosePanel", panelType=panel_type, panelGroup="Main")],
        "children": [
            node("Mask", (0, 0), [sprite(4000, 4000, "000000B0", 0, kind="Simple", name="white", hit=True)]),
            node("Window", (0, 0), [sprite(840, 620, "161E30F4", 1, hit=True)], [
                text("Title", (0, 280), title, 400, 36, 26, "FFE08A", 2),
                node("Close", (385, 280), [sprite(48, 44, "A04040", 2, hit=True),
                                            comp("UiButton", onClick=[{"target": "../..", "component": component, "operation": close_op}])],
                     [node("Label", (0, 0), [label("X", 40, 30, 22, "FFFFFF", 3)])]),
                text("Empty", (0, 0), T_EMPTY, 600, 40, 22, "B8C0D0", 2),
                node("View", (0, -30), [comp("UiPanel", depth=421, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[800, 520, 0]),
                                        comp("UiScrollView", movement="Vertical")], [
                    node("List", (0, 200), [comp("UIWrapContent", itemSize=112, maxItemCount=7, minIndex=0, maxIndex=0, cullContent=False)], [row])]),
            ] + list(extra)),
        ]}


def daily_panel():
    return list_panel("DailyTaskPanel", "DailyTaskPanel", "DailyMissionPanel",
                      {"dailyMissionContent": "Window/View/List", "uIScrollView": "Window/View", "missionContentObj": "Window/View",
                       "noMissionObj": "Window/Empty"}, daily_row(), T_DAILY)


def achievement_panel():
    cups = node("Cups", (0, 0), [comp("ResourceConfig", id=2105, type=3, atlas=CUP_ATLAS,
                                      configList=[{"id": icon_id, "iconSprite": "cup%d" % d} for d, (icon_id, _) in sorted(CUPS.items())])])
    return list_panel("AchievementPanel", "AchievementPanel", "AchievementPanel",
                      {"achievementContent": "Window/View/List", "uIScrollView": "Window/View", "contentObj": "Window/View",
                       "nothingObj": "Window/Empty"}, achievement_row(), T_ACHIEVEMENTS, [cups])


# texts of the challenge panels and the rankings
T_CHALLENGES, T_RANKINGS, T_CONFIRM, T_NEW = 101514, 101515, 101516, 101513


def challenge_row():
    fields = {"waitFinishSpr": "Waiting", "goBtn": "Go", "receiveBtn": "Receive", "challengeNameLab": "Name", "challengeDescLab": "Desc",
              "progressLab": "Progress", "progressSpr": "Bar/Fill", "rewardItemIcon": "Reward", "rewardCountLab": "RewardCount",
              "restTimeLab": "RestTime", "newTagSpr": "New"}
    reward = icon("Reward", (-320, 4), "DetailTips")
    reward["scale"] = [0.8, 0.8, 1]
    return node("Row", (0, 0), [sprite(780, 104, "1B2538", 2), comp("LimitTimeChallengeItem", **fields)], [
        back("Back", 776, 100, "24344F", 3),
        reward,
        plain("RewardCount", (-320, -40), 90, 22, 16, "FFE08A", 14, align="Center"),
        plain("Name", (-70, 26), 300, 26, 20, "FFFFFF", 5),
        plain("Desc", (-70, 0), 300, 22, 15, "B8C0D0", 5),
        plain("Progress", (-170, -28), 90, 22, 16, "FFFFFF", 5),
        bar("Bar", (0, -28), 5),
        plain("RestTime", (170, 30), 200, 22, 16, "FFFFFF", 5, align="Center"),
        node("New", (-370, 40), [sprite(56, 24, "E04040", 8)], [text("Text", (0, 0), T_NEW, 54, 22, 14, "FFFFFF", 9)]),
        btn("Go", (300, -6), 110, 48, "2E6B8C", 6, T_GO),
        btn("Receive", (300, -6), 110, 48, "2E7D5B", 6, T_CLAIM),
        state("Waiting", (300, -6), "4A4A5A", T_WAITING, 5, w=110),
    ])


def time_over_prompt():
    return node("TimeOver", (0, 0), [comp("UiPanel", depth=430), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                     comp("LimitTimeChallengeTimeOverPanel", challengeNameLab="Box/Text", confirmBtn="Box/Confirm")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000090", 0, kind="Simple", name="white", hit=True)]),
        node("Box", (0, 0), [sprite(520, 240, "2A2F48", 1, hit=True)], [
            plain("Text", (0, 40), 480, 80, 20, "FFFFFF", 2, align="Center"),
            btn("Confirm", (0, -70), 160, 52, "2E7D5B", 2, T_CONFIRM),
        ]),
    ], active=False)


def challenge_panel():
    fx = node("Fx", (0, 0), [comp("OneTimeEffect", effect="EquipUpgrade", isFollowParent=True)])
    return list_panel("LimitTimeChallengePanel", "LimitTimeChallengePanel", "LimitTimeChallengePanel",
                      {"challengeContent": "Window/View/List", "uIScrollView": "Window/View", "contentObj": "Window/View",
                       "nothingObj": "Window/Empty", "timeOverPanel": "Window/TimeOver", "rewardEffect": "Window/Fx"},
                      challenge_row(), T_CHALLENGES, [fx, time_over_prompt()], close_op="ClosePanel")


T_RANK_TITLE, T_TODAY, T_PERIOD, T_NAMES, T_RECHARGE_TAB, T_CONSUME_TAB = 129493, 129490, 129491, 129492, 129498, 129499
RANK_ATLAS = "rankicons"
# the top three ranks' medals
MEDALS = {1: (240, 200, 60), 2: (200, 205, 215), 3: (190, 120, 60)}


def tab(name, pos, text_id):
    return node(name, pos, [sprite(150, 56, "2A3448", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), text_id, 140, 40, 18, "FFFFFF", 4)])


def tab_box(name, tabs, active):
    return node(name, (0, 0), [], [
        node("LeftButtonBox", (-350, 150), [], [tab(n, (0, -70 * i), t) for i, (n, t) in enumerate(tabs)]),
        node("TimeBox", (0, 0), [], [
            plain("StartTime", (-190, 200), 160, 22, 16, "B8C0D0", 3, align="Center"),
            plain("EndTime", (-10, 200), 160, 22, 16, "B8C0D0", 3, align="Center"),
            plain("Countdown", (240, 200), 300, 22, 16, "FFE08A", 3, align="Center"),
        ]),
    ], active=active)


def reward_row(n):
    item = icon("Item", (0, 0), "DetailTips")
    item["scale"] = [0.6, 0.6, 1]
    return node("Row%d" % n, (90, 100 - 96 * n), [sprite(600, 88, "1B2538", 2), comp("RechargeRankRewardItem", rank="Tag", labelName="Name", itemGrid="Items")], [
        plain("Tag", (-230, 0), 120, 26, 18, "FFE08A", 4, align="Center"),
        plain("Name", (-90, 0), 160, 26, 17, "FFFFFF", 4, align="Center"),
        node("Items", (80, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=76, cellHeight=76, maxPerLine=0, pivot="Left")], [item]),
    ])


def name_row():
    return node("Row", (0, 0), [sprite(440, 48, "1B2538", 2), comp("RechargeRankItem", labelRank="Rank", labelPlayerName="Name", TopIcon="Top", back="Back")], [
        node("Back", (0, 0), [sprite(436, 44, "2A3A58", 3)]),
        plain("Rank", (-170, 0), 60, 26, 18, "FFFFFF", 5, align="Center"),
        node("Top", (-120, 0), [comp("UiSprite", atlas=RANK_ATLAS, sprite="ico_ranking_No1", type="Simple", width=36, height=36, color="FFFFFF", depth=5)]),
        plain("Name", (40, 0), 260, 26, 18, "FFFFFF", 5, align="Center"),
    ])


def name_list():
    return node("NameList", (0, 0), [comp("UiPanel", depth=440), comp("OpenClosePanel", panelType="None", panelGroup="Default"),
                                     comp("RechargeRankListItem", rankContent="Box/View/List")], [
        node("Dim", (0, 0), [sprite(4000, 4000, "00000090", 0, kind="Simple", name="white", hit=True)]),
        node("Box", (0, 0), [sprite(500, 520, "161E30F8", 1, hit=True)], [
            text("Title", (0, 230), T_NAMES, 300, 30, 22, "FFE08A", 2),
            node("Close", (220, 230), [sprite(44, 40, "A04040", 2, hit=True),
                                        comp("UiButton", onClick=[{"target": "../..", "component": "OpenClosePanel", "operation": "ClosePanel"}])],
                 [node("Label", (0, 0), [label("X", 40, 30, 20, "FFFFFF", 3)])]),
            node("View", (0, -20), [comp("UiPanel", depth=441, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[460, 420, 0]),
                                    comp("UiScrollView", movement="Vertical")], [
                node("List", (0, 180), [comp("UIWrapContent", itemSize=52, maxItemCount=10, minIndex=0, maxIndex=0, cullContent=False)], [name_row()])]),
        ]),
    ], active=False)


def rank_panel():
    fields = {"leftBox1": "Window/Box1", "leftBox2": "Window/Box2", "todayBtn": "Window/Today", "allBtn": "Window/All",
              "rankListBtn": "Window/Names", "myRank": "Window/MyRank", "rewardGrid": "Window/Rewards", "rankListPanel": "NameList"}
    return {"name": "RechargeRankPanel", "components": [
        comp("UiPanel", depth=420), comp("RechargeRankPanel", **fields), comp("OpenClosePanel", panelType="RechargeRankPanel", panelGroup="Main")],
        "children": [
            node("Mask", (0, 0), [sprite(4000, 4000, "000000B0", 0, kind="Simple", name="white", hit=True)]),
            node("Window", (0, 0), [sprite(940, 620, "161E30F4", 1, hit=True)], [
                text("Title", (0, 275), T_RANK_TITLE, 500, 36, 24, "FFE08A", 2),
                node("Close", (435, 275), [sprite(48, 44, "A04040", 2, hit=True),
                                            comp("UiButton", onClick=[{"target": "../..", "component": "RechargeRankPanel", "operation": "ClosePanel"}])],
                     [node("Label", (0, 0), [label("X", 40, 30, 22, "FFFFFF", 3)])]),
                tab_box("Box1", [("RankBox", T_RECHARGE_TAB), ("RankBox1", T_CONSUME_TAB)], True),
                tab_box("Box2", [("RankBox", T_RECHARGE_TAB)], False),
                node("Today", (-80, 150), [sprite(150, 48, "2A3448", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), T_TODAY, 140, 36, 17, "FFFFFF", 4)]),
                node("All", (90, 150), [sprite(150, 48, "2A3448", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), T_PERIOD, 140, 36, 17, "FFFFFF", 4)]),
                node("Rewards", (0, 0), [], [reward_row(n) for n in range(3)]),
                plain("MyRank", (-60, -250), 520, 28, 19, "FFFFFF", 3, align="Center"),
                node("Names", (330, -250), [sprite(170, 48, "2E6B8C", 3, hit=True), comp("UiButton")], [text("Label", (0, 0), T_NAMES, 160, 36, 17, "FFFFFF", 4)]),
            ]),
            name_list(),
        ]}


def medal_art():
    cell = 48
    w, h = cell * len(MEDALS), cell
    px = bytearray(w * h * 4)
    sprites = []
    for n, (rank, colour) in enumerate(sorted(MEDALS.items())):
        for y in range(h):
            for x in range(cell):
                d = ((x - 23.5) ** 2 + (y - 23.5) ** 2) ** 0.5
                if d <= 22:
                    c = tuple(int(v * (0.75 if d > 17 else 1.0)) for v in colour)
                    i = (y * w + n * cell + x) * 4
                    px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": "ico_ranking_No%d" % rank, "x": n * cell, "y": 0, "width": cell, "height": cell})
    png("content/art/%s.png" % RANK_ATLAS, w, h, px)
    write("content/art/%s.atlas.json" % RANK_ATLAS, {"texture": RANK_ATLAS + ".png", "sprites": sprites})


def cup_art():
    cell = 64
    w, h = cell * len(CUPS), cell
    px = bytearray(w * h * 4)
    sprites = []
    for n, (d, (_, colour)) in enumerate(sorted(CUPS.items())):
        ox = n * cell
        # the open icon set's trophy cup in the rank's colour, its coverage as the alpha
        coverage = icons.mask(icons.CUP_ICON, cell)
        for y in range(h):
            for x in range(cell):
                a = coverage[y * cell + x]
                if a > 0:
                    i = (y * w + ox + x) * 4
                    px[i:i + 4] = bytes((colour[0], colour[1], colour[2], a))
        sprites.append({"name": "cup%d" % d, "x": ox, "y": 0, "width": cell, "height": cell})
    png("content/art/%s.png" % CUP_ATLAS, w, h, px)
    write("content/art/%s.atlas.json" % CUP_ATLAS, {"texture": CUP_ATLAS + ".png", "sprites": sprites})


def entrance(name, pos, system, tip, text_id):
    caption = text("Label", (0, 0), text_id, 72, 40, 13, "FFFFFF", 3)
    # one line: a long name ("Achievements") is set smaller rather than broken inside the word
    caption["components"][0]["fields"].update(overflow="ShrinkContent", maxLines=1)
    children = [caption]
    if tip:
        children.append(node("Tip", (32, 18), [comp(tip, tipRoot="Dot", icon="Dot")], [
            node("Dot", (0, 0), [comp("UiSprite", atlas="infotipicons", sprite="infotip0", type="Simple", width=22, height=22, color="FFFFFF", depth=5)])]))
    return node(name, pos, [sprite(76, 50, "5A4A8C", 2, hit=True), comp("SystemButton", systemType=system),
                            comp("UiButton", onClick=[{"target": ".", "component": "SystemButton", "operation": "OnClick"}])], children)


def challenge_entrance():
    # the count-down of the challenge closest to running out sits under the entrance
    # in the second column, beside the Home arrow, its count-down clear of the Achievements and Strategy entrances
    button = entrance("ChallengeButton", (-515, -45), "LimitTimeChallenge", "LimitTimeChallengeInfotip", T_CHALLENGES)
    button["children"].append(node("Notice", (0, -34), [comp("LimitTimeChallengeTimeNotice", countDownLab="Label")], [
        node("Label", (0, 0), [label("", 66, 20, 15, "FFFFFF", 5)], [node("Back", (0, 0), [sprite(70, 22, "A03030", 4)])])]))
    return button


def main_panel_parts():
    # the Daily, Achievements, Challenges and Rankings entrances of the hub's main panel (written by tools/hub_panels.py), above the friends
    return [(None, entrance("DailyButton", (-600, -180), "DailyTask", "DailyMissionInfotip", T_DAILY)),
            (None, entrance("AchievementButton", (-600, -120), "Achievement", "AchievementInfotip", T_ACHIEVEMENTS)),
            (None, challenge_entrance()),
            (None, entrance("RankingButton", (-515, 6), "RechargeRank", None, T_RANKINGS))]


def main():
    daily_tables()
    challenge_tables()
    ranking_tables()
    cup_art()
    write("content/ui/panel_dailytaskpanel.node.json", daily_panel())
    write("content/ui/panel_achievementpanel.node.json", achievement_panel())
    write("content/ui/panel_limittimechallengepanel.node.json", challenge_panel())
    medal_art()
    write("content/ui/panel_rechargerankpanel.node.json", rank_panel())


if __name__ == "__main__":
    main()
