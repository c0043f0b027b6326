#!/usr/bin/env python3
"""Writes the friend screen (content/ui/panel_friendsrelationshippanel.node.json: the friends and black-list tabs with
their counts, the recycling lists of player rows, the search box that adds a friend by name) and gives the hub's
main panel (written by tools/hub_panels.py) its Friends button. The black-list part is also used by the chat screen. Run from the repository root:

    python3 tools/friend_panels.py
"""

import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    hub_head as head, hub_label as label, hub_node as node, hub_plain_button as plain_button, hub_sprite as sprite,
    hub_text_input as text_input, op, write)


def player_row(black, depth):
    fields = {"headIco": "Head", "playerNameLab": "Name", "playerLevelLab": "Level", "vipLevelLab": "Vip", "offlineTimeLab": "Away",
              "viewBtn": "View"}
    kids = [
        {**head("Head", 0, depth + 2), "position": [-300, 0, 0]},
        node("Name", (-250, 12), label("", 20, 220, 26, "FFFFFF", depth + 2, align="Left")),
        node("Level", (-250, -14), label("", 16, 100, 22, "FFE08A", depth + 2, align="Left")),
        node("Vip", (-140, -14), label("", 16, 100, 22, "FFB060", depth + 2, align="Left")),
        node("Away", (60, 0), label("", 16, 180, 22, "B8C0D0", depth + 2)),
        plain_button("View", (200, 0), 90, 40, "2E6B8C", depth + 2, 307100, size=18),
    ]
    if black:
        fields["selectToggle"] = "Select"
        kids.append(node("Select", (290, 0), [sprite(40, 40, "2E3A59", depth + 2, hit=True),
                                              {"type": "UiToggle", "fields": {"checkWidget": "Check"}}],
                         [node("Check", (0, 0), [sprite(26, 26, "8CE08C", depth + 3)], active=False)]))
    else:
        fields["delBtn"] = "Delete"
        kids.append(plain_button("Delete", (290, 0), 70, 40, "8C2E2E", depth + 2, 307101, size=18))
    return node("Row", (0, 0), [sprite(680, 64, "26384F", depth + 1), {"type": "RelationshipPlayerItem", "fields": fields}], kids)


def list_view(name, depth, black):
    return node(name, (0, -10), [{"type": "UiPanel", "fields": {"depth": depth, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                "clipSize": [700, 380, 0]}},
                                 {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
        node("List", (0, 160), [{"type": "UIWrapContent", "fields": {"itemSize": 70, "maxItemCount": 7, "minIndex": 0, "maxIndex": 0,
                                                                     "cullContent": False}}], [player_row(black, depth)])])


def black_list(depth, name="Black", pos=(0, 0), active=False, closable=False):
    close = [node("Close", (340, 180), [sprite(44, 40, "A04040", depth + 2, hit=True), op("..", "OpenClosePanel", "ClosePanel")],
                  [node("Label", (0, 0), label("X", 22, 40, 30, "FFFFFF", depth + 3))])] if closable else []
    return node(name, pos, [
        {"type": "UiPanel", "fields": {"depth": depth}},
        {"type": "BlackListPanel", "fields": {"blackPlayerContent": "View/List", "scrollView": "View", "clearAllBtn": "ClearAll",
                                               "removePlayerBtn": "Remove"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
        node("Back", (0, -20), [sprite(720, 440, "1A2438", depth, hit=True)]),
        list_view("View", depth + 1, True),
        plain_button("Remove", (-110, -212), 180, 44, "5C2E2E", depth + 1, 307102),
        plain_button("ClearAll", (110, -212), 180, 44, "8C2E2E", depth + 1, 307103)] + close, active=active)


def friends_list(depth):
    return node("Friends", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": depth}},
        {"type": "FriendsListPanel", "fields": {"friendsPlayerContent": "View/List", "scrollView": "View"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
        node("Back", (0, -20), [sprite(720, 440, "1A2438", depth, hit=True)]),
        list_view("View", depth + 1, False)], active=False)


def tab(name, x, text_id):
    return node(name, (x, 250), [sprite(180, 44, "2E3A59", 212, hit=True), {"type": "UiToggle", "fields": {"checkWidget": "Check", "group": 1291}}], [
        node("Check", (0, 0), [sprite(180, 44, "3E6EA8", 213)]),
        node("Label", (0, 0), label("", 20, 170, 30, "FFFFFF", 214, text_id=text_id))])


def search_panel():
    return node("Search", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 260}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
        node("Shade", (0, 0), [sprite(1280, 720, "00000080", 0, hit=True, kind="Simple", name="white"), op("..", "OpenClosePanel", "ClosePanel")]),
        node("Back", (0, 0), [sprite(520, 200, "1A2438F4", 1, hit=True)], [
            node("Title", (0, 65), label("", 22, 480, 30, "FFE08A", 2, text_id=307104)),
            text_input("Input", (-60, 0), 320, 2, 12, ""),
            plain_button("Add", (180, 0), 110, 48, "2E7D5B", 2, 307105),
            node("Close", (0, -65), [sprite(120, 40, "4A5A80", 2, hit=True), op("../..", "OpenClosePanel", "ClosePanel")],
                 [node("Label", (0, 0), label("", 18, 110, 30, "FFFFFF", 3, text_id=307106))])])], active=False)


def friends_panel():
    return {"name": "FriendsRelationshipPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 200}},
        {"type": "FriendsRelationshipPanel", "fields": {
            "friendNumLab": "Window/FriendCount", "blackNumLab": "Window/BlackCount", "friendToggle": "Window/FriendTab",
            "blackToggle": "Window/BlackTab", "addFriendBtn": "Window/Add", "searchAddFriendBtn": "Search/Back/Add",
            "input": "Search/Back/Input", "searchPlayerPanel": "Search", "friendsListPanel": "Window/Friends",
            "blackListPanel": "Window/Black"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "FriendsRelationshipPanel", "panelGroup": "Main"}}],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "000000B0", 200, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(780, 640, "161E30F4", 210, hit=True)], [
                node("Title", (-300, 290), label("", 26, 160, 34, "FFE08A", 212, text_id=307107)),
                tab("FriendTab", -100, 307108),
                tab("BlackTab", 100, 307109),
                node("FriendCount", (-200, -290), label("", 18, 300, 26, "FFFFFF", 212, align="Left")),
                node("BlackCount", (60, -290), label("", 18, 300, 26, "FFFFFF", 212, align="Left")),
                plain_button("Add", (300, 250), 120, 44, "2E7D5B", 212, 307110),
                node("Close", (360, 300), [sprite(44, 40, "A04040", 212, hit=True), op("../..", "FriendsRelationshipPanel", "OnClose")],
                     [node("Label", (0, 0), label("X", 22, 40, 30, "FFFFFF", 213))]),
                friends_list(220),
                black_list(230),
            ]),
            search_panel(),
        ]}


def friends_button():
    return node("FriendsButton", (-600, -240), [sprite(76, 50, "3A6E5A", 2, hit=True),
                                                 {"type": "SystemButton", "fields": {"systemType": "FriendRelationship"}},
                                                 op(".", "SystemButton", "OnClick")],
                [node("Label", (0, 0), label("", 18, 72, 40, "FFFFFF", 3, text_id=307107))])


def main_panel_parts():
    # the Friends button on the hub's main panel (written by tools/hub_panels.py)
    return [(None, friends_button())]


def main():
    write("content/ui/panel_friendsrelationshippanel.node.json", friends_panel())


if __name__ == "__main__":
    main()
