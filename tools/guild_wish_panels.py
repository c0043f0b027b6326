#!/usr/bin/env python3
"""The guild wishes' parts that tools/guild_core_panels.py writes: content/server/gangwishes.csv (the stand-in's wish
catalogue: the items members may wish for, the copies a wish asks and the hours it runs), panel_gangwishpanel (the
own wish with its progress, time and claim, the publish button and the members' wishes with their give buttons) and
panel_gangwishpublishpanel (the catalogue items held, a selection mark, publish, and the whole catalogue six a row in
its preview pop-up)."""

import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    hub_head as head, hub_label as label, hub_node as node, hub_plain_button as plain_button, hub_sprite as sprite)

ROW = "26384F"

# the catalogue: item, copies a wish asks, hours it runs
WISHES = [(1001, 5, 8), (1002, 3, 8), (1401, 10, 12), (1402, 5, 12), (1801, 2, 24), (1901, 3, 24), (3101, 6, 8)]

# texts (content/strings/globalstring.csv)
T_TITLE = 101595
T_PUBLISH = 101596
T_NO_WISH = 101597
T_HINT = 101602
T_CLAIMED = 101603
T_GIVE = 101604
T_NOT_HELD = 101605
T_PREVIEW = 101606
T_NO_ITEM = 101607
T_CLAIM = 4988


def wish_table():
    lines = ["GangWishes: rows of GangWish (the stand-in server's wish catalogue)",
             "ItemId,Count,Hours", "int,int,int", ",,",
             "the item members may wish for,the copies a wish asks,the hours a wish runs"]
    lines += ["%d,%d,%d" % w for w in WISHES]
    with open("content/server/gangwishes.csv", "w") as f:
        f.write("\n".join(lines) + "\n")


def icon(name, pos, size, depth, count=False):
    children = [node("Count", (0, -size / 2 - 12), label("", 16, size + 20, 22, "FFFFFF", depth + 1))] if count else []
    return node(name, pos, [{"type": "UiSprite", "fields": {"atlas": "itemicons", "sprite": "item2", "type": "Simple", "width": size,
                                                            "height": size, "color": "FFFFFF", "depth": depth}},
                            {"type": "IconController", "fields": {"labNum": "Count"} if count else {}}], children)


def bar(name, pos, w, depth, slider=False):
    # the progress: a filled sprite, or a slider over its fill (the member rows)
    fill = {"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Filled", "width": w, "height": 14, "color": "8AD0FF",
                                           "depth": depth + 1, "pivot": "Left", "fillDirection": "Horizontal", "fillAmount": 0}}
    if slider:
        fill = {"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Simple", "width": w, "height": 14, "color": "8AD0FF",
                                               "depth": depth + 1, "pivot": "Left"}}
        return node(name, pos, [sprite(w, 14, "00000080", depth, kind="Simple", name="white"),
                                {"type": "UiSlider", "fields": {"foreground": "Fill", "background": ".", "direction": "Horizontal", "value": 0}}],
                    [node("Fill", (-w / 2, 0), [fill])])
    return node(name, pos, [sprite(w, 14, "00000080", depth, kind="Simple", name="white")], [node("Fill", (-w / 2, 0), [fill])])


def row_op(name, pos, w, h, color, depth, text_id, operation, size=16):
    # the button calls its own row, so a copied row does not call the row it was copied from
    tree = plain_button(name, pos, w, h, color, depth, text_id, size=size)
    tree["components"] = [sprite(w, h, color, depth, hit=True), {"type": "UiButton", "fields": {"onClick": [
        {"target": "..", "component": "GangMemberWishInfoPanel", "operation": operation}]}}]
    return tree


def member_row():
    detail = node("Detail", (-250, 0), [sprite(300, 80, "FFFFFF01", 13, hit=True, kind="Simple", name="white"),
                                        {"type": "UiButton", "fields": {"onClick": [{"target": "..", "component": "GangMemberWishInfoPanel",
                                                                                      "operation": "OnDetailClick"}]}},
                                        {"type": "UiDragScrollView", "fields": {}}])
    return node("Row", (0, 0), [sprite(820, 82, ROW, 12), {"type": "GangMemberWishInfoPanel", "fields": {
        "playerNameAndLevel": "Name", "notEnoughItem": "NotHeld", "labelProgress": "Progress", "awayTime": "Away", "progress": "Bar",
        "giveBtn": "Give", "memberDetailBtn": "Detail", "headIcon": "Head", "wishItemInfo": "Item"}}, {"type": "UiDragScrollView", "fields": {}}], [
        {**head("Head", 0, 14), "position": [-370, 0, 0]},
        node("Name", (-320, 12), label("", 16, 240, 40, "FFFFFF", 14, align="Left")),
        node("Away", (-320, -26), label("", 14, 240, 20, "B8C0D0", 14, align="Left")),
        icon("Item", (-20, 0), 60, 14),
        node("Progress", (140, 16), label("", 16, 160, 22, "FFE08A", 14)),
        bar("Bar", (140, -14), 180, 14, slider=True),
        row_op("Give", (330, 0), 120, 44, "3F7F5F", 14, T_GIVE, "OnGiveClick"),
        node("NotHeld", (330, 0), [sprite(120, 44, "606060", 14)], [
            node("Text", (0, 0), label("", 16, 110, 36, "FFFFFF", 15, text_id=T_NOT_HELD))], active=False),
        detail,
    ])


def wish_panel(panel):
    own = node("Self", (0, 165), [sprite(840, 130, ROW, 12)], [
        icon("Item", (-360, 0), 80, 13),
        node("Progress", (-290, 30), label("", 18, 200, 24, "FFE08A", 13, align="Left")),
        bar("Bar", (-140, 0), 300, 13),
        node("Time", (-290, -32), label("", 16, 320, 22, "D0D8E8", 13, align="Left")),
    ], active=False)
    return panel("GangWishPanel", "GangWishPanel", "GangWishPanel", 140, {
        "closeBtn": "Window/Close", "issueBtn": "Window/Publish", "rewardBtn": "Window/Claim", "timeLebal": "Window/Self/Time",
        "rewardedHint": "Window/Hint", "labelProgress": "Window/Self/Progress", "progress": "Window/Self/Bar/Fill",
        "memberContent": "Window/View/List", "scrollView": "Window/View", "selfWishItemInfo": "Window/Self/Item",
        "selfWishInfo": "Window/Self", "noMan": "Window/NoWish", "labelRewarded": "Window/Claimed"}, (900, 620), T_TITLE, [
        own,
        plain_button("Publish", (300, 165), 180, 50, "A67A30", 14, T_PUBLISH, size=18),
        plain_button("Claim", (300, 190), 160, 44, "3F7F5F", 14, T_CLAIM, size=18),
        node("Claimed", (300, 190), [sprite(160, 44, "606060", 14)], [
            node("Text", (0, 0), label("", 16, 150, 36, "FFFFFF", 15, text_id=T_CLAIMED))], active=False),
        node("Hint", (290, 128), label("", 14, 240, 40, "B8E0B8", 14, text_id=T_HINT), active=False),
        node("View", (0, -115), [{"type": "UiPanel", "fields": {"depth": 141, "clipping": "HardClip", "clipRegion": [0, 0, 0], "clipSize": [840, 340, 0]}},
                                 {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
            node("List", (0, 125), [{"type": "UIWrapContent", "fields": {"itemSize": 90, "maxItemCount": 5, "minIndex": 0, "maxIndex": 0,
                                                                           "cullContent": False}}], [member_row()])]),
        node("NoWish", (0, -115), label("", 20, 600, 30, "B8C0D0", 14, text_id=T_NO_WISH), active=False),
        plain_button("Close", (420, 280), 40, 40, "404A5C", 11, 4960, size=12),
    ])


def select_item():
    return node("Item", (0, 0), [sprite(100, 110, ROW, 12), {"type": "SelectWishItem", "fields": {"itemInfo": "Icon", "btnSelect": "."}},
                                 {"type": "UiButton", "fields": {}}, {"type": "UiDragScrollView", "fields": {}}], [
        icon("Icon", (0, 10), 72, 13, count=True),
    ], active=False)


def preview_row():
    return node("Row", (0, 0), [{"type": "WishItemGroup", "fields": {"icons": ["Icon0", "Icon1", "Icon2", "Icon3", "Icon4", "Icon5"]}}],
                [icon("Icon%d" % i, (-250 + i * 100, 0), 72, 153) for i in range(6)])


def preview():
    return node("Preview", (0, 0), [{"type": "UiPanel", "fields": {"depth": 150}},
                                    {"type": "GangWishPreviewPanel", "fields": {"wrapItemGroup": "Window/View/List", "scrollView": "Window/View",
                                                                                "closeBtn": "Window/Close"}},
                                    {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitCloseOnAwake": True,
                                                                          "backKeyButton": "Window/Close"}}], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 151, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(680, 420, "24344C", 152)], [
            node("Title", (0, 175), label("", 24, 600, 32, "FFFFFF", 153, text_id=T_PREVIEW)),
            node("View", (0, -10), [{"type": "UiPanel", "fields": {"depth": 154, "clipping": "HardClip", "clipRegion": [0, 0, 0], "clipSize": [640, 300, 0]}},
                                    {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                node("List", (0, 100), [{"type": "UIWrapContent", "fields": {"itemSize": 100, "maxItemCount": 4, "minIndex": 0, "maxIndex": 0,
                                                                               "cullContent": False}}], [preview_row()])]),
            plain_button("Close", (310, 180), 40, 40, "404A5C", 153, 4960, size=12),
        ])])


def publish_panel(panel):
    return panel("GangWishPublishPanel", "GangWishPublishPanel", "GangWishPublishPanel", 145, {
        "noItemLabel": "Window/NoItem", "closeBtn": "Window/Close", "publishBtn": "Window/Publish", "previewBtn": "Window/ShowAll",
        "ItemGrid": "Window/View/Grid", "scrollView": "Window/View", "templeItem": "Window/View/Grid/Item", "curSelectItem": "Window/View/Mark",
        "previewPanel": "Window/Preview"}, (720, 520), T_PUBLISH, [
        node("View", (0, 20), [{"type": "UiPanel", "fields": {"depth": 146, "clipping": "HardClip", "clipRegion": [0, 0, 0], "clipSize": [660, 320, 0]}},
                               {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
            node("Grid", (-270, 100), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 110, "cellHeight": 120,
                                                                      "maxPerLine": 6, "pivot": "Left"}}], [
                select_item()]),
            # the selection mark, a frame that moves under the chosen item
            node("Mark", (0, 0), [sprite(108, 118, "FFD060", 11), {"type": "UiPlayTween", "fields": {}}], active=False)]),
        node("NoItem", (0, 20), label("", 20, 600, 30, "B8C0D0", 14, text_id=T_NO_ITEM), active=False),
        plain_button("ShowAll", (-120, -200), 180, 48, "40628C", 11, T_PREVIEW, size=18),
        plain_button("Publish", (120, -200), 180, 48, "A67A30", 11, T_PUBLISH, size=18),
        plain_button("Close", (330, 230), 40, 40, "404A5C", 11, 4960, size=12),
        preview(),
    ])


def write_all(panel, write):
    wish_table()
    write("content/ui/panel_gangwishpanel.node.json", wish_panel(panel))
    write("content/ui/panel_gangwishpublishpanel.node.json", publish_panel(panel))
