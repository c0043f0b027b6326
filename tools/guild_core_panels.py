#!/usr/bin/env python3
"""Writes the guild's administrative panels and the stand-in's banner table: content/server/gangbanners.csv (the
banner ids of the guild icon group, the ones a captain may choose). Run from the repository root:

    python3 tools/guild_core_panels.py
"""

import sys

sys.path.insert(0, "tools")
from guild_panels import FLAGS  # noqa: E402


def banner_table():
    lines = ["GangBanners: rows of GangBanner (the stand-in server's banners a guild may fly, as the client's guild icon group)",
             "Id", "int", "", "banner id"]
    lines += [str(i + 1) for i in range(len(FLAGS))]
    with open("content/server/gangbanners.csv", "w") as f:
        f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    banner_table()
