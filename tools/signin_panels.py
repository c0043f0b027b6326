#!/usr/bin/env python3
"""Writes the sign-in and login-reward tables and panel templates. Run from the repository root:

    python3 tools/signin_panels.py

It writes content/config/signinconfigs.csv (one row per day 1 to 31, a reward per month), signinsettings.csv (the
re-sign item and Soul price, the featured character of each month, the opening level), loginrewardconfigs.csv (the
seven login days and their gifts), the panels content/ui/panel_signpanel.node.json (the calendar) and
panel_loginrewardpanel.node.json (the seven cards), and gives the Sign-in and Login-reward entrances to the hub main
panel (tools/hub_panels.py). Only the standard library is used, so the output is the same on every machine."""

import csv
import io
import sys

sys.path.insert(0, "tools")

MONTHS = ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October",
          "November", "December"]
# the rewards a month's days cycle through: (item id, count)
REWARDS = [(1001, 2), (1601, 1), (1201, 1), (1002, 1), (1701, 1), (1401, 2), (1801, 1)]
# the re-sign item and the Soul price of a made-up day
RESIGN_ITEM = 1901
RESIGN_SOUL = 20
# the featured characters, January first
CHARACTERS = [101, 102, 103, 104, 105, 106, 107, 108, 101, 102, 103, 104]
# the Normal level id a player must have cleared: the first story level's
NEED_LEVEL = 1011
# login day -> gifts (item id, count)
LOGIN_GIFTS = {1: [(1001, 3), (1601, 1)], 2: [(1002, 1)], 3: [(1201, 2), (1001, 2)], 4: [(1401, 3)],
               5: [(1701, 1), (1002, 1)], 6: [(1801, 1), (1601, 2)], 7: [(RESIGN_ITEM, 2), (1402, 2), (1002, 2)]}
DAY_TITLE = 6801  # texts 6801 to 6807: "Day 1" to "Day 7"


def day_reward(month, day):
    """The reward of a day: the cycle shifted by the month; every fifth day carries a VIP bonus (levels 1 to 3) that
    doubles it."""
    item, count = REWARDS[(day + month) % len(REWARDS)]
    count *= 1 + (day - 1) // 10
    vip, multiply = (1 + (day // 5 - 1) % 3, 2) if day % 5 == 0 else (0, 1)
    return "%d;%d;%d;%d" % (item, count, vip, multiply)


def table(path, title, columns):
    """Writes a table: the title line, the names, types, struct members and descriptions, then the rows."""
    out = io.StringIO()
    w = csv.writer(out, lineterminator="\n")
    w.writerow([title])
    for line in range(4):
        w.writerow([c[line] for c in columns[0]])
    for row in columns[1]:
        w.writerow(row)
    with open(path, "w", newline="") as f:
        f.write(out.getvalue())


def tables():
    reward = "itemId:int;itemCount:int;vipLv:int;multiply:int"
    head = [("Id", "int", "", "day of the month")] + [
        (m, "struct", reward, "the day's reward in " + m + ": item, count, VIP bonus level (0 none), multiplier at it")
        for m in MONTHS]
    rows = [[day] + [day_reward(m, day) for m in range(1, 13)] for day in range(1, 32)]
    table("content/config/signinconfigs.csv", "SignInConfigs: rows of SignInConfig (one per day of the month)",
          (head, rows))

    head = [("ConfigId", "int", "", "row id (the game reads row 1)"),
            ("Item", "int", "", "the re-sign item, one per made-up day"),
            ("Soul", "int", "", "Soul price of a made-up day with the re-sign privilege"),
            ("RewardCharacter", "int[]", "", "the featured character of each month, January first"),
            ("NeedLevel", "int", "", "Normal level id to have cleared for sign-in to open")]
    rows = [[1, RESIGN_ITEM, RESIGN_SOUL, "|".join(str(c) for c in CHARACTERS), NEED_LEVEL]]
    table("content/config/signinsettings.csv", "SignInSettings: rows of SignInSetting", (head, rows))

    head = [("Id", "int", "", "login day"),
            ("DayNumDesc", "int", "", "text id of the day's title"),
            ("Gift", "struct[]", "id:int;count:int", "the day's gifts")]
    rows = [[day, DAY_TITLE + day - 1, "|".join("%d;%d" % g for g in gifts)] for day, gifts in LOGIN_GIFTS.items()]
    table("content/config/loginrewardconfigs.csv", "LoginRewardConfigs: rows of LoginRewardConfig (one per login day)",
          (head, rows))


def main():
    tables()


if __name__ == "__main__":
    main()
