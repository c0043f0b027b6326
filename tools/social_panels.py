#!/usr/bin/env python3
"""Writes the other player's card (content/ui/panel_otherplayerinfopanel.node.json, and the same card as the world
boss's panel in content/ui/panel_worldbosssyncplayerpanel.node.json; flat art over the "Flat" atlas): the name, level, VIP level and power, a row of the player's characters (head, name, power) in a clipped
scroll view, the whisper, black-list and add-friend buttons in a grid, the black-list mark and a close button.
Run from the repository root:

    python3 tools/social_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from arena_panels import head  # noqa: E402
from hub_panels import button, label, node, sprite  # noqa: E402


def character_item():
    item = node("Item", (0, 0), [sprite(112, 150, "2A3552", 4), {"type": "CharacterItemInfo", "fields": {
        "nameLabel": "Name", "headIcon": "Head", "fightingLabel": "Power"}}], [
        node("Name", (0, -18), label("", 16, 108, 22, "FFFFFF", 7)),
        node("Power", (0, -48), label("", 16, 108, 22, "FFD060", 7)),
    ])
    face = head("Head", 0, 5)
    face["position"] = [0, 30, 0]
    item["children"].insert(0, face)
    return item


def field(name, y, caption_id):
    return [node(name + "Caption", (-150, y), label("", 20, 140, 28, "B8C0D0", 3, align="Left", text_id=caption_id)),
            node(name, (40, y), label("", 22, 220, 30, "FFFFFF", 3, align="Left"))]


def card_panel(name="OtherPlayerInfoPanel", depth=130):
    buttons = node("Buttons", (0, -215), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 170, "cellHeight": 56,
                                                                          "pivot": "Center", "hideInactive": True}}], [
        button("Chat", (0, 0), 160, 48, "2E6B8C", 4, "", 223303, "../../..", "OtherPlayerInfo", "OnClickChat"),
        button("Black", (0, 0), 160, 48, "5C2E2E", 4, "", 223304, "../../..", "OtherPlayerInfo", "OnClickAddBlack"),
        button("Friend", (0, 0), 160, 48, "2E7D5B", 4, "", 223305, "../../..", "OtherPlayerInfo", "OnClickAddFriend"),
    ])
    window = node("Window", (0, 0), [sprite(600, 560, "1A2438", 1, hit=True)], [
        node("Title", (0, 245), label("", 26, 560, 34, "FFE08A", 2, text_id=223301)),
        node("Name", (0, 195), label("", 28, 560, 36, "FFFFFF", 3)),
    ] + field("Level", 145, 223306) + field("Vip", 110, 223307) + field("Power", 75, 223308) + [
        node("View", (0, -55), [{"type": "UiPanel", "fields": {"depth": depth + 1, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [560, 170]}},
                                 {"type": "UiScrollView", "fields": {"movement": "Horizontal"}}], [
            node("Characters", (-220, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 120, "cellHeight": 160,
                                                                           "pivot": "Left", "hideInactive": True}}], [character_item()])]),
        buttons,
        node("Black", (0, -215), [sprite(300, 48, "3A3A3A", 4)], [node("Label", (0, 0), label("", 20, 290, 40, "FF9090", 5, text_id=223302))], active=False),
        button("Close", (270, 250), 44, 40, "A04040", 4, "X", None, "../..", "OtherPlayerInfo", "OnClickClose"),
    ])
    return {"name": name, "components": [
        {"type": "UiPanel", "fields": {"depth": depth}},
        {"type": "OtherPlayerInfo", "fields": {
            "labName": "Window/Name", "labFightCapacity": "Window/Power", "labLevel": "Window/Level", "labVip": "Window/Vip",
            "characters": "Window/View/Characters", "scrollView": "Window/View", "interactiveGrid": "Window/Buttons",
            "chatBtn": "Window/Buttons/Chat", "addBlackBtn": "Window/Buttons/Black", "addFriendBtn": "Window/Buttons/Friend",
            "blackObj": "Window/Black"}},
        {"type": "OpenClosePanel", "fields": {"panelType": name, "panelGroup": "Default"}}],
        "children": [node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 0, hit=True, kind="Simple", name="white")]), window]}


def main():
    # the world boss's card opens over its battle HUD, whose live ranking has depth 130
    for name, depth in (("OtherPlayerInfoPanel", 130), ("WorldBossSyncPlayerPanel", 135)):
        with open("content/ui/panel_" + name.lower() + ".node.json", "w") as f:
            json.dump(card_panel(name, depth), f, indent=2)
            f.write("\n")


if __name__ == "__main__":
    main()
