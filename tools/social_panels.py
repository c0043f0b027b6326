#!/usr/bin/env python3
"""Writes the other player's card (content/ui/panel_otherplayerinfopanel.node.json, and the same card as the world
boss's panel in content/ui/panel_worldbosssyncplayerpanel.node.json; flat art over the "Flat" atlas): the name, level, VIP level and power, a row of the player's characters (head, name, power) in a clipped
scroll view, the whisper, black-list and add-friend buttons in a grid, the black-list mark and a close button.
It also writes the mailbox (content/ui/panel_mailpanel.node.json: the recycling list of mail rows, the no-mail text,
claim-all and the open mail's sub-panel with its item and currency grids) and the leaderboards
(content/ui/panel_rankingpanel.node.json: five exclusive tabs over their pages, each a recycling list of rows, the
player pages with the own row, the award points with their claim, the refresh notice and the shop button), and gives
the hub's main panel (written by tools/hub_panels.py) its Mail entrance with the unread dot and its Leaderboard
entrance. Run from the repository root:

    python3 tools/social_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    hub_button as button, hub_head as head, hub_label as label, hub_node as node, hub_sprite as sprite, op)
from gang_battle_panels import rank_page as gang_battle_rank_page  # noqa: E402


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


# texts of the mailbox
T_MAIL = 3004
T_CLAIM_ALL = 3005
T_ATTACHMENTS = 3006
# the mail rows: height, shown at once
MAIL_ROW_H = 84
MAIL_ROWS = 6


def mail_icon(name, pos, size, depth, count):
    # an item icon: its picture, frame and (with count) the count in the lower right corner; a tap shows the item's tips
    kids = [node("Border", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "itemicons", "sprite": "border1", "type": "Sliced", "width": size + 4,
                                                                        "height": size + 4, "color": "FFFFFF", "depth": depth + 1}}])]
    fields = {"imgIcon": ".", "imgBorder": "Border", "type": "Simple", "tipsType": "SimpleTips"}
    if count:
        kids.append(node("Count", (size // 2 - 2, -size // 2 + 10), label("", 16, size, 20, "FFFFFF", depth + 2, align="Right")))
        kids[-1]["components"][0]["fields"]["pivot"] = "Right"
        fields.update(labCount="Count", type="HasNum")
    return node(name, pos, [
        {"type": "UiSprite", "fields": {"atlas": "itemicons", "sprite": "item1001", "type": "Simple", "width": size, "height": size, "color": "FFFFFF",
                                        "depth": depth, "hit": True}},
        {"type": "ItemIconInfo", "fields": fields}, op(".", "ItemIconInfo", "OnShowTips")], kids)


def mail_row(depth):
    return node("Row", (0, 0), [sprite(700, MAIL_ROW_H - 8, "26384F", depth, hit=True), op(".", "MailItem", "OnClick"),
                                {"type": "UiDragScrollView", "fields": {}},
                                {"type": "MailItem", "fields": {"titleLabel": "Title", "senderLabel": "Sender", "timeLabel": "Time", "attachIcon": "Icon",
                                                                "unreadMark": "Unread", "readMark": "Read"}}], [
        mail_icon("Icon", (-305, 0), 60, depth + 1, False),
        node("Unread", (-305, 0), [sprite(60, 44, "E0A030", depth + 1)], [node("Mark", (0, 0), label("!", 26, 50, 36, "FFFFFF", depth + 2))]),
        node("Read", (-305, 0), [sprite(60, 44, "55607A", depth + 1)], [node("Mark", (0, 0), label("-", 26, 50, 36, "D0D6E0", depth + 2))]),
        node("Title", (-255, 14), label("", 22, 380, 28, "FFFFFF", depth + 1, align="Left")),
        node("Sender", (-255, -16), label("", 16, 300, 22, "B8C0D0", depth + 1, align="Left")),
        node("Time", (200, -16), label("", 16, 200, 22, "B8C0D0", depth + 1)),
    ])


def mail_content(depth):
    icon_grid = {"arrangement": "Horizontal", "cellWidth": 84, "cellHeight": 84, "pivot": "Left", "hideInactive": True, "maxPerLine": 6}
    table = node("Table", (-250, 40), [{"type": "UiTable", "fields": {"padding": 6, "hideInactive": True}}], [
        node("AttachTitle", (0, 0), label("", 20, 200, 26, "FFE08A", depth + 2, align="Left", text_id=T_ATTACHMENTS)),
        node("Items", (0, 0), [{"type": "UiGrid", "fields": dict(icon_grid, sorting="Horizontal")}], [mail_icon("Icon", (0, 0), 72, depth + 2, True)]),
        node("Currencies", (0, 0), [{"type": "UiGrid", "fields": dict(icon_grid, sorting="Alphabetic")}], [mail_icon("Icon", (0, 0), 72, depth + 2, True)]),
    ])
    return node("Content", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": depth}},
        {"type": "MailContent", "fields": {
            "titleLabel": "Back/Title", "contentLabel": "Back/Content", "senderLabel": "Back/Sender", "timeLabel": "Back/Time",
            "buttonLabel": "Back/Claim/Label", "claimButton": "Back/Claim", "attachTitle": "Back/Table/AttachTitle", "table": "Back/Table",
            "itemGrid": "Back/Table/Items", "itemIcon": "Back/Table/Items/Icon", "currencyGrid": "Back/Table/Currencies",
            "currencyIcon": "Back/Table/Currencies/Icon"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "backKeyButton": "Back/Close"}}], [
        node("Shade", (0, 0), [sprite(1280, 720, "00000090", 0, hit=True, kind="Simple", name="white")]),
        node("Back", (0, 0), [sprite(640, 520, "1A2438F8", 1, hit=True)], [
            node("Title", (0, 225), label("", 26, 560, 34, "FFE08A", 2)),
            node("Sender", (-290, 185), label("", 18, 300, 24, "B8C0D0", 2, align="Left")),
            node("Time", (150, 185), label("", 18, 260, 24, "B8C0D0", 2)),
            node("Content", (-290, 120), label("", 20, 580, 80, "FFFFFF", 2, align="Left")),
            table,
            node("Claim", (0, -215), [sprite(200, 50, "2E7D5B", 2, hit=True), op("../..", "MailContent", "OnClickClaim")],
                 [node("Label", (0, 0), label("", 22, 190, 40, "FFFFFF", 3))]),
            node("Close", (290, 230), [sprite(44, 40, "A04040", 2, hit=True), op("../..", "OpenClosePanel", "ClosePanel")],
                 [node("Label", (0, 0), label("X", 22, 40, 30, "FFFFFF", 3))]),
        ])], active=False)


def mail_panel():
    return {"name": "MailPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 200}},
        {"type": "MailPanel", "fields": {"wrapMail": "Window/View/List", "noMailLabel": "Window/NoMail", "mailContent": "Content",
                                         "scrollView": "Window/View", "getAllButton": "Window/GetAll"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "MailPanel", "panelGroup": "Main", "backKeyButton": "Window/Close"}}],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "000000B0", 0, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(780, 640, "161E30F4", 10, hit=True)], [
                node("Title", (-300, 290), label("", 26, 160, 34, "FFE08A", 12, text_id=T_MAIL)),
                node("Close", (360, 300), [sprite(44, 40, "A04040", 12, hit=True), op("../..", "MailPanel", "OnClickClose")],
                     [node("Label", (0, 0), label("X", 22, 40, 30, "FFFFFF", 13))]),
                node("View", (0, 10), [{"type": "UiPanel", "fields": {"depth": 220, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                        "clipSize": [720, MAIL_ROW_H * MAIL_ROWS, 0]}},
                                       {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                    node("List", (0, MAIL_ROW_H * (MAIL_ROWS - 1) // 2), [{"type": "UIWrapContent", "fields": {
                        "itemSize": MAIL_ROW_H, "maxItemCount": MAIL_ROWS + 2, "minIndex": 0, "maxIndex": 0, "cullContent": False}}], [mail_row(1)])]),
                node("NoMail", (0, 10), label("", 24, 500, 40, "B8C0D0", 12), active=False),
                node("GetAll", (0, -280), [sprite(200, 50, "2E7D5B", 12, hit=True), op("../..", "MailPanel", "OnClickGetAll")],
                     [node("Label", (0, 0), label("", 22, 190, 40, "FFFFFF", 13, text_id=T_CLAIM_ALL))]),
            ]),
            mail_content(260),
        ]}


def mail_button():
    # the Mail entrance: beside the Friends button, above the chat strip, with the unread dot
    return node("MailButton", (-515, -240), [sprite(76, 50, "5A4A8C", 2, hit=True),
                                             {"type": "SystemButton", "fields": {"systemType": "Mail"}},
                                             op(".", "SystemButton", "OnClick")], [
        node("Label", (0, 0), label("", 18, 72, 40, "FFFFFF", 3, text_id=T_MAIL)),
        node("Tip", (34, 20), [{"type": "MailInfotip", "fields": {"tipRoot": "Dot", "icon": "Dot"}}], [
            node("Dot", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "infotipicons", "sprite": "infotip0", "type": "Simple", "width": 24,
                                                                 "height": 24, "color": "FFFFFF", "depth": 5}}])])])


# texts of the leaderboards
T_RANK_ENTRANCE = 6900
T_RANK_TITLE = 6935
T_RANK_CLAIM = 6936
T_RANK_SHOP = 6937
RANK_TABS = [("CharacterWin", 6930), ("CharacterPower", 6931), ("PlayerPower", 6932), ("PlayerLevel", 6933), ("GangBattle", 6934)]
# the rank rows: height, shown at once
RANK_ROW_H = 66
RANK_ROWS = 5
RANK_TAGS = ["ico_ranking_No1", "ico_ranking_No2", "ico_ranking_No3"]


def rank_row(kind, depth, self_row=False):
    """A row of one page; the background is white art, so the own or other colour tints it."""
    comps = [sprite(880, RANK_ROW_H - 6, "D9D9D9", depth, hit=not self_row, name="round")]
    kids = [head("Head", -360, depth + 2)]
    if kind == "CharacterWin":
        fields = {"headIcon": "Head", "rankNumLab": "Rank", "fightNumLab": "Fights", "characterNameLab": "Name", "fightRatioLab": "Share",
                  "winRatioLab": "Win", "upOrDownLab": "Change", "upObj": "Up", "downObj": "Down"}
        kids += [
            node("Rank", (-420, 0), label("", 18, 70, 24, "1A2438", depth + 1)),
            node("Name", (-320, 0), label("", 20, 150, 26, "1A2438", depth + 1, align="Left")),
            node("Fights", (-80, 0), label("", 18, 150, 24, "1A2438", depth + 1)),
            node("Share", (90, 0), label("", 18, 170, 24, "1A2438", depth + 1)),
            node("Win", (260, 0), label("", 18, 170, 24, "1A2438", depth + 1)),
            node("Up", (370, 0), [sprite(16, 16, "2E9D4B", depth + 1)]),
            node("Down", (370, 0), [sprite(16, 16, "C0392B", depth + 1)]),
            node("Change", (405, 0), label("", 18, 40, 24, "1A2438", depth + 1)),
        ]
    elif kind == "CharacterPower":
        fields = {"headIcon": "Head", "characterNameLab": "Name", "playerNameAndVipLab": "Player", "gangNameLab": "Gang", "powerLab": "Power",
                  "rewardLab": "Reward", "backgroundSpr": "."}
        kids += [
            node("Name", (-320, 12), label("", 20, 200, 26, "1A2438", depth + 1, align="Left")),
            node("Player", (-320, -14), label("", 16, 240, 22, "3A4458", depth + 1, align="Left")),
            node("Gang", (20, 0), label("", 16, 220, 22, "3A4458", depth + 1)),
            node("Power", (200, 0), label("", 18, 160, 24, "1A2438", depth + 1)),
            node("Reward", (360, 0), label("", 18, 100, 24, "8A5A00", depth + 1)),
        ]
    else:
        value = "powerLab" if kind == "PlayerPower" else "levelLab"
        fields = {"headIcon": "Head", "rankNumLab": "Rank", "playerNameAndVipLab": "Player", "gangNameLab": "Gang", value: "Value",
                  "rewardLab": "Reward", "topSpecialTagSpr": "Tag", "backgroundSpr": "."}
        kids += [
            node("Rank", (-420, 0), label("", 18, 70, 24, "1A2438", depth + 1)),
            node("Tag", (-420, 0), [{"type": "UiSprite", "fields": {"atlas": "rankicons", "sprite": RANK_TAGS[0], "type": "Simple", "width": 44,
                                                                    "height": 44, "color": "FFFFFF", "depth": depth + 3}}]),
            node("Player", (-320, 12), label("", 20, 260, 26, "1A2438", depth + 1, align="Left")),
            node("Gang", (-320, -14), label("", 16, 260, 22, "3A4458", depth + 1, align="Left")),
            node("Value", (150, 0), label("", 18, 200, 24, "1A2438", depth + 1)),
            node("Reward", (360, 0), label("", 18, 100, 24, "8A5A00", depth + 1)),
        ]
    item = kind + "RankItem"
    comps.append({"type": item, "fields": fields})
    if not self_row:
        comps.append({"type": "UiDragScrollView", "fields": {}})
        if kind in ("PlayerPower", "PlayerLevel"):
            comps.append(op(".", item, "OnCheckPlayerDetail"))
    return node("Self" if self_row else "Row", (0, 0), comps, kids)


def rank_list(kind, depth, y, rows):
    return node("View", (0, y), [{"type": "UiPanel", "fields": {"depth": depth, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                 "clipSize": [900, RANK_ROW_H * rows, 0]}},
                                 {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
        node("List", (0, RANK_ROW_H * (rows - 1) // 2), [{"type": "UIWrapContent", "fields": {
            "itemSize": RANK_ROW_H, "maxItemCount": rows + 2, "minIndex": 0, "maxIndex": 0, "cullContent": False}}], [rank_row(kind, 1)])])


def rank_page(kind, depth):
    no_content = node("NoContent", (0, 0), [], [node("Label", (0, 0), label("", 22, 600, 34, "B8C0D0", 3))], active=False)
    if kind == "CharacterWin":
        fields = {"rankContent": "Has/View/List", "scrollView": "Has/View", "hasContentObj": "Has", "noContentObj": "NoContent",
                  "noContentNoticeLab": "NoContent/Label", "commentLab": "Comment"}
        kids = [node("Has", (0, 0), [], [rank_list(kind, depth + 1, 20, RANK_ROWS)]), no_content,
                node("Comment", (0, -170), label("", 18, 880, 24, "FFE08A", 3))]
    elif kind == "CharacterPower":
        fields = {"rankContent": "View/List", "scrollView": "View", "selfShowNoticeLab": "SelfNotice"}
        kids = [rank_list(kind, depth + 1, 20, RANK_ROWS), node("SelfNotice", (0, -170), label("", 18, 880, 24, "FFE08A", 3))]
    elif kind == "GangBattle":
        # the guild battle's page, with its own rows, comes from the guild battle's templates
        return gang_battle_rank_page(depth)
    else:
        fields = {"rankContent": "Has/View/List", "scrollView": "Has/View", "hasContentObj": "Has", "noContentObj": "NoContent",
                  "noContentNoticeLab": "NoContent/Label", "selfRankInfo": "Self", "noSelfRankObj": "NoSelf", "noSelfRankNoticeLab": "NoSelf/Label",
                  "topSpecialTagSprString": RANK_TAGS}
        self_row = rank_row(kind, depth + 3, self_row=True)
        self_row["position"] = [0, -170, 0]
        self_row["active"] = False
        kids = [node("Has", (0, 0), [], [rank_list(kind, depth + 1, 40, RANK_ROWS - 1)]), no_content, self_row,
                node("NoSelf", (0, -170), [], [node("Label", (0, 0), label("", 18, 600, 24, "B8C0D0", 3))])]
    return node(kind, (0, 0), [{"type": "UiPanel", "fields": {"depth": depth}},
                               {"type": kind + "RankPanel", "fields": fields},
                               {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], kids, active=False)


def rank_tab(name, x, text_id):
    return node(name, (x, 235), [sprite(170, 44, "2E3A59", 12, hit=True), {"type": "UiToggle", "fields": {"checkWidget": "Check", "group": 9701}}], [
        node("Check", (0, 0), [sprite(170, 44, "3E6EA8", 13)]),
        node("Label", (0, 0), label("", 19, 160, 30, "FFFFFF", 14, text_id=text_id))])


def ranking_panel():
    fields = {"rankShopBtn": "Window/Shop", "getRewardBtn": "Window/Claim", "rankAwardPointLab": "Window/Points",
              "rankAwardNoticeLab": "Window/AwardNotice", "refreshNoticeLab": "Window/Refresh"}
    tabs = []
    for i, (kind, text_id) in enumerate(RANK_TABS):
        key = kind[0].lower() + kind[1:]
        fields[key + "Toggle"] = "Window/Tabs/" + kind
        fields[key + "Panel"] = "Window/Pages/" + kind
        tabs.append(rank_tab(kind, -360 + i * 180, text_id))
    return {"name": "RankingPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 200}},
        {"type": "RankingPanel", "fields": fields},
        {"type": "OpenClosePanel", "fields": {"panelType": "RankingPanel", "panelGroup": "Main", "backKeyButton": "Window/Close"}}],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "000000B0", 0, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(980, 660, "161E30F4", 10, hit=True)], [
                node("Title", (-360, 295), label("", 26, 220, 34, "FFE08A", 12, text_id=T_RANK_TITLE)),
                node("Close", (455, 300), [sprite(44, 40, "A04040", 12, hit=True), op("../..", "RankingPanel", "ClosePanel")],
                     [node("Label", (0, 0), label("X", 22, 40, 30, "FFFFFF", 13))]),
                node("Tabs", (0, 0), [], tabs),
                node("Refresh", (0, 195), label("", 17, 900, 24, "B8C0D0", 12)),
                node("Pages", (0, -5), [], [rank_page(kind, 210 + i * 10) for i, (kind, _) in enumerate(RANK_TABS)]),
                node("AwardNotice", (-450, -290), label("", 17, 420, 24, "B8C0D0", 12, align="Left")),
                node("Points", (40, -290), label("", 22, 120, 30, "FFE08A", 12)),
                node("Claim", (190, -290), [sprite(140, 46, "2E7D5B", 12, hit=True), {"type": "UiButton", "fields": {}}],
                     [node("Label", (0, 0), label("", 20, 130, 36, "FFFFFF", 13, text_id=T_RANK_CLAIM))]),
                node("Shop", (370, -290), [sprite(160, 46, "5A4A8C", 12, hit=True), {"type": "UiButton", "fields": {}}],
                     [node("Label", (0, 0), label("", 20, 150, 36, "FFFFFF", 13, text_id=T_RANK_SHOP))]),
            ]),
        ]}


def ranking_button():
    # the Leaderboard entrance: above the Mail button, beside the daily missions, with the dot of waiting award points
    return node("LeaderboardButton", (-515, -180), [sprite(76, 50, "4A6E9C", 2, hit=True),
                                                    {"type": "SystemButton", "fields": {"systemType": "Ranking"}},
                                                    op(".", "SystemButton", "OnClick")], [
        node("Label", (0, 0), label("", 16, 72, 40, "FFFFFF", 3, text_id=T_RANK_ENTRANCE)),
        node("Tip", (34, 20), [{"type": "RankingInfotip", "fields": {"tipRoot": "Dot", "icon": "Dot"}}], [
            node("Dot", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "infotipicons", "sprite": "infotip0", "type": "Simple", "width": 24,
                                                                 "height": 24, "color": "FFFFFF", "depth": 5}}])])])


def main_panel_parts():
    return [(None, mail_button()), (None, ranking_button())]


def main():
    for name, panel in (("mailpanel", mail_panel()), ("rankingpanel", ranking_panel())):
        with open("content/ui/panel_" + name + ".node.json", "w") as f:
            json.dump(panel, f, indent=2)
            f.write("\n")
    # the world boss's card opens over its battle HUD, whose live ranking has depth 130
    for name, depth in (("OtherPlayerInfoPanel", 130), ("WorldBossSyncPlayerPanel", 135)):
        with open("content/ui/panel_" + name.lower() + ".node.json", "w") as f:
            json.dump(card_panel(name, depth), f, indent=2)
            f.write("\n")


if __name__ == "__main__":
    main()
