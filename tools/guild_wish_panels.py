#!/usr/bin/env python3
"""The guild wishes' parts that tools/guild_core_panels.py writes: content/server/gangwishes.csv (the stand-in's wish
catalogue: the items members may wish for, the copies a wish asks and the hours it runs)."""

# the catalogue: item, copies a wish asks, hours it runs
WISHES = [(1001, 5, 8), (1002, 3, 8), (1401, 10, 12), (1402, 5, 12), (1801, 2, 24), (1901, 3, 24), (3101, 6, 8)]


def wish_table():
    lines = ["GangWishes: rows of GangWish (the stand-in server's wish catalogue)",
             "ItemId,Count,Hours", "int,int,int", ",,",
             "the item members may wish for,the copies a wish asks,the hours a wish runs"]
    lines += ["%d,%d,%d" % w for w in WISHES]
    with open("content/server/gangwishes.csv", "w") as f:
        f.write("\n".join(lines) + "\n")
