#!/usr/bin/env python3
"""Writes the battle resources, content/templates/battleresources.node.json: the level rows, the character resource
rows' pictures and templates, the skills' phases, the special-actor list and the attached-effect rows. The file keeps
its hand-made parts (the keep-across-levels mark, each character row's id and grade); every other part comes from
the `battle_resources` function of the tools in PARTS, applied in that order. Run from the repository root:

    python3 tools/battle_resources.py

Only the standard library is used, so the output is the same on every machine."""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

PATH = "content/templates/battleresources.node.json"
# the tools that give parts of the battle resources, in the order their parts go in; the knife looks add to the knife
# list and the attached-effect rows of tools/hub_actors.py, so they come after it
PARTS = ["story_levels", "portrait_art", "actor_sheets", "story_chapters", "hub_actors", "knife_panels"]


def main():
    if not os.path.exists(PATH):
        sys.exit("battle_resources: %s is missing; its hand-made parts live there" % PATH)
    with open(PATH) as f:
        data = json.load(f)
    for name in PARTS:
        __import__(name).battle_resources(data)
    with open(PATH, "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
