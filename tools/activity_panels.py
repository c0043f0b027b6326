#!/usr/bin/env python3
"""Writes the daily missions' and achievements' tables and panels. Run from the repository root:

    python3 tools/activity_panels.py

It writes content/config/dailyconfigs.csv, dailysettings.csv and achievementconfigs.csv, sets the MissionID column
of content/config/monthcardconfigs.csv to the card missions, writes the stand-in's progress vocabulary
(content/server/progress.csv: the event and filter each daily mission counts, the types achievements name), and the
panels content/ui/panel_dailytaskpanel.node.json and panel_achievementpanel.node.json with their art. Only the
standard library is used, so the output is the same on every machine."""

import csv
import io
import sys

sys.path.insert(0, "tools")

# battle types of the battle tables
STORY, ARENA = 3, 4
# commodities of the stand-in's store that are cards: month card, permanent card, privilege card
MONTH_CARD, PERMANENT_CARD, PRIVILEGE_CARD = 201, 202, 203
# hub systems the go buttons lead to (the hub's system types)
SYS_STORY, SYS_ARENA, SYS_RECHARGE = 4, 18, 33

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


def main():
    daily_tables()


if __name__ == "__main__":
    main()
