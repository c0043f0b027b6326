#!/usr/bin/env python3
"""Gathers what the feature tools give the hub's panels into tools/hub_parts.json, which tools/hub_panels.py reads in
their place: the nodes each tool puts on the main panel (in the order they go in), the hub entrances' red-dot badges
and the mode blocks of the single-battle preparation panel. The hub's tool thus imports no feature tool, and runs on
its own over the last gathered parts. Run from the repository root:

    python3 tools/hub_parts.py

Only the standard library is used, so the output is the same on every machine."""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import activity_panels  # noqa: E402
import assist_panels  # noqa: E402
import camp_panels  # noqa: E402
import chat_panels  # noqa: E402
import fortune_panels  # noqa: E402
import friend_panels  # noqa: E402
import gang_activity_panels  # noqa: E402
import guide_panels  # noqa: E402
import knife_panels  # noqa: E402
import matchthree_panels  # noqa: E402
import quiz_panels  # noqa: E402
import recharge_activity_panels  # noqa: E402
import retrieve_panels  # noqa: E402
import shop_panels  # noqa: E402
import shuluoling_panels  # noqa: E402
import signin_panels  # noqa: E402
import social_panels  # noqa: E402
import store_panels  # noqa: E402
import story_panels  # noqa: E402
import trial_panels  # noqa: E402
import unlimit_panels  # noqa: E402

PATH = os.path.join(os.path.dirname(os.path.abspath(__file__)), "hub_parts.json")

# the tools whose nodes go on the main panel, in the order they go in
MAIN_PANEL = [activity_panels, chat_panels, friend_panels, knife_panels, matchthree_panels, quiz_panels,
              shuluoling_panels, store_panels, shop_panels, retrieve_panels, signin_panels, fortune_panels,
              social_panels, camp_panels, recharge_activity_panels, guide_panels]

# the preparation panel's blocks, each built at the origin: the hub's tool places them
SINGLE_BATTLE = [story_panels.story_level_view, story_panels.memory_road_view, unlimit_panels.unlimit_view,
                 trial_panels.advance_trial_view, gang_activity_panels.gang_activity_view,
                 assist_panels.assist_fight_character]


def parts():
    return {
        # (parent node name, node) pairs, the parent None being the panel itself
        "mainPanel": [[parent, child] for tool in MAIN_PANEL for parent, child in tool.main_panel_parts()],
        # (entrance node name, the badge's fields)
        "badges": [[name, fields] for name, fields in guide_panels.HUB_BADGES],
        # block node name -> the block
        "singleBattle": {block["name"]: block for block in (make((0, 0)) for make in SINGLE_BATTLE)},
    }


def main():
    with open(PATH, "w") as f:
        json.dump(parts(), f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
