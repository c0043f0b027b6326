#!/usr/bin/env python3
"""Writes the guide's hole panel template. Run from the repository root:

    python3 tools/guide_panels.py

It writes content/ui/panel_forceguidepanel (the hole mask: a full-screen shade with a soft square hole that takes
every touch, the touch spot inside the hole, the arrow with one child per direction and its text, and the skip
button) and the guide text content/texts/guideconfig.txt (the task tree; each step names its class in "$type"). Only the standard library is used, so the output is the same on every machine."""

import json
import sys

sys.path.insert(0, "tools")
from item_panels import button, comp, label, node, sprite, write  # noqa: E402


def arrow(name, rotation_pos):
    # a small pointer drawn beside the text, on the side the arrow comes from
    return node(name, rotation_pos, [sprite(36, 36, "FFD24A", 5, name="white", kind="Simple")], active=False)


def force_guide_panel():
    return {"name": "ForceGuidePanel", "components": [
        comp("UiPanel", depth=900),
        comp("ForceGuidePanel", holeRoot="Hole", maskRoot="Mask", maskTexture="Mask/Shade", hitArea="Hole/HitArea", arrowRoot="Hole/Arrow",
             arrowDires=["Hole/Arrow/Up", "Hole/Arrow/Down", "Hole/Arrow/Left", "Hole/Arrow/Right"], arrowContext="Hole/Arrow/Text", btnSkip="Skip"),
        comp("OpenClosePanel", panelType="ForceGuidePanel", panelGroup="Default", backKey="Block"),
    ], "children": [
        node("Mask", (0, 0), [], [
            node("Shade", (0, 0), [comp("UiTexture", width=4000, height=4000, color="000000FF", depth=0, hit=True), comp("UITextureAlphaClip")]),
        ]),
        node("Hole", (0, 0), [], [
            node("HitArea", (0, 0), [sprite(100, 100, "FFFFFF01", 1, name="white", kind="Simple", hit=True), comp("GuideHitArea")]),
            node("Arrow", (0, 0), [], [
                arrow("Up", (0, 30)), arrow("Down", (0, -30)), arrow("Left", (-150, 0)), arrow("Right", (150, 0)),
                node("Back", (0, 0), [sprite(270, 46, "1E2A44", 4)]),
                node("Text", (0, 0), [label("", 250, 40, 20, "FFFFFF", 6)]),
            ]),
        ]),
        button("Skip", (560, 320), 120, 44, "555F80", "Skip", 7),
    ]}


# the guide's task tree, in the order the tasks are started
TASKS = []


def main():
    write("content/ui/panel_forceguidepanel.node.json", force_guide_panel())
    with open("content/texts/guideconfig.txt", "w") as f:
        json.dump(TASKS, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
