#!/usr/bin/env python3
"""Writes the chat's templates and emoji: content/art/emoji.png with emoji.atlas.json (twelve faces),
content/ui/chatresources.node.json (the emoji table, resource kind 22), panel_chatpanel (the chat screen with its
channel tabs, line list, inputs, world-line cost, emoji picker, player link menu and voice entry), and gives the hub's
main panel (written by tools/hub_panels.py) the chat strip that rolls the previews, the Chat button and the rolling
banner. Run from the repository root:

    python3 tools/chat_panels.py
"""

import math
import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    hub_button as button, hub_label as label, hub_node as node, hub_plain_button as plain_button,
    hub_sprite as sprite, hub_text_input as text_input, op, png, write)
from friend_panels import black_list  # noqa: E402

FACE = 32
# (skin colour, mouth: smile/frown/open/flat, eyes: dot/closed/wide)
FACES = [((250, 205, 80), "smile", "dot"), ((250, 205, 80), "open", "wide"), ((250, 205, 80), "frown", "dot"),
         ((250, 205, 80), "flat", "closed"), ((240, 120, 120), "frown", "wide"), ((140, 200, 250), "smile", "closed"),
         ((160, 230, 140), "open", "dot"), ((250, 160, 200), "smile", "wide"), ((210, 170, 250), "flat", "dot"),
         ((250, 180, 90), "open", "closed"), ((200, 200, 200), "frown", "closed"), ((250, 230, 120), "smile", "wide")]


def draw_emoji():
    w = FACE * len(FACES)
    px = bytearray(w * FACE * 4)
    sprites = []
    for n, (skin, mouth, eyes) in enumerate(FACES):
        for y in range(FACE):
            for x in range(FACE):
                cx, cy = x - 15.5, y - 15.5
                r = math.hypot(cx, cy)
                c = None
                if r < 15:
                    c = (40, 30, 20) if r > 13.6 else skin
                    # eyes
                    for ex in (-5.5, 5.5):
                        dx, dy = cx - ex, cy + 4
                        if eyes == "dot" and math.hypot(dx, dy) < 2:
                            c = (40, 30, 20)
                        elif eyes == "wide" and math.hypot(dx, dy) < 3:
                            c = (255, 255, 255) if math.hypot(dx, dy) > 1.4 else (40, 30, 20)
                        elif eyes == "closed" and abs(dy) < 0.9 and abs(dx) < 3:
                            c = (40, 30, 20)
                    # mouth
                    my = cy - 6
                    if mouth == "frown" and abs(cx) < 7 and abs(my - (cx * cx) / 14 + 2) < 1.1:
                        c = (120, 40, 40)
                    elif mouth == "smile" and abs(cx) < 7 and abs(my + (cx * cx) / 14 - 1) < 1.1:
                        c = (120, 40, 40)
                    elif mouth == "open" and math.hypot(cx / 1.3, my) < 3.5:
                        c = (120, 40, 40)
                    elif mouth == "flat" and abs(my) < 0.9 and abs(cx) < 6:
                        c = (120, 40, 40)
                if c:
                    i = (y * w + n * FACE + x) * 4
                    px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": "emoji%d" % (n + 1), "x": n * FACE, "y": 0, "width": FACE, "height": FACE})
    png("content/art/emoji.png", w, FACE, px)
    write("content/art/emoji.atlas.json", {"texture": "emoji.png", "sprites": sprites})


def resource_tables():
    return node("Chat Resources", (0, 0), [], [
        node("Emoji", (0, 0), [{"type": "ResourceConfig", "fields": {"id": 22, "type": 22, "atlas": "emoji",
                                                                      "configList": [{"id": i + 1, "iconSprite": "emoji%d" % (i + 1)}
                                                                                     for i in range(len(FACES))]}}])])


def emoji_sprite(depth):
    return {"type": "UiSprite", "fields": {"atlas": "emoji", "sprite": "emoji1", "type": "Simple", "width": 24, "height": 24,
                                           "color": "FFFFFF", "depth": depth}}


def emoji_label(name, pos, text_size, w, depth, align="Left", pivot="TopLeft", color="F2F2F2"):
    # a label with emoji pictures: the template sprite sits under it and is copied per emoji
    lab = {"type": "UiLabel", "fields": {"text": "", "fontSize": text_size, "width": w, "height": 28, "color": color, "depth": depth,
                                         "alignment": align, "overflow": "ResizeHeight", "pivot": pivot}}
    return node(name, pos, [lab, {"type": "UILabelEmoji", "fields": {"label": ".", "templeteEmoji": "Face"}}],
                [node("Face", (0, 0), [emoji_sprite(depth + 1)], active=False)])


def channel_tab(name, x, text_id, mark_name):
    return node(name, (x, 262), [sprite(150, 48, "2E3A59", 212, hit=True),
                                 {"type": "UiToggle", "fields": {"checkWidget": "Check", "group": 3071}}], [
        node("Check", (0, 0), [sprite(150, 48, "3E6EA8", 213)]),
        node("Icon", (-52, 0), [sprite(20, 20, "FFE08A", 214)]),
        node("Label", (10, 0), label("", 20, 110, 30, "FFFFFF", 215, text_id=text_id)),
        node(mark_name, (66, 18), [sprite(16, 16, "E64040", 216)], active=False)])


def content_item():
    back = {"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "round", "type": "Sliced", "width": 820, "height": 40,
                                           "color": "2A3552", "depth": 222, "hit": True, "pivot": "Top"}}
    return node("0", (0, 0), [back, {"type": "ChatContentItem", "fields": {
        "textLab": "Text", "emojiLab": "Text", "voiceObj": "Voice", "voiceTime": "Voice/Time", "backSpr": "."}}, {"type": "UiDragScrollView"}], [
        emoji_label("Text", (-400, -6), 20, 720, 223),
        node("Voice", (370, -20), [sprite(70, 26, "4A7A4A", 224)], [node("Time", (0, 0), label("", 16, 64, 22, "FFFFFF", 225))], active=False)])


def link_menu():
    return node("PlayerLink", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 240}},
        {"type": "PlayerLinkPanel", "fields": {"whisperChatBtn": "Menu/Whisper", "viewBtn": "Menu/View", "blackBtn": "Menu/Black"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
        node("Shade", (0, 0), [sprite(1280, 720, "00000060", 0, hit=True, kind="Simple", name="white"), op("..", "OpenClosePanel", "ClosePanel")]),
        node("Menu", (0, 0), [sprite(240, 220, "1A2438", 1, hit=True)], [
            plain_button("Whisper", (0, 65), 200, 50, "2E6B8C", 2, 307009),
            plain_button("View", (0, 0), 200, 50, "2E7D5B", 2, 307010),
            plain_button("Black", (0, -65), 200, 50, "5C2E2E", 2, 307008)])], active=False)


def emoji_panel():
    item = node("Item", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "emoji", "sprite": "emoji1", "type": "Simple", "width": 40, "height": 40,
                                                                  "color": "FFFFFF", "depth": 252, "hit": True}},
                                 {"type": "UiButton", "fields": {}}, {"type": "ChatEmojiItem", "fields": {"emojiIcon": "."}}])
    return node("Picker", (260, -120), [
        {"type": "UiPanel", "fields": {"depth": 250}},
        {"type": "ChatEmojiPanel", "fields": {"emojiGrid": "Back/Grid"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
        node("Back", (0, 0), [sprite(300, 180, "1A2438F0", 251, hit=True)], [
            node("Grid", (-120, 60), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "maxPerLine": 6, "cellWidth": 48,
                                                                   "cellHeight": 48, "pivot": "TopLeft", "hideInactive": True}}], [item])])], active=False)


def record_panel():
    return node("Record", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": 260}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
        node("Back", (0, 0), [sprite(260, 90, "1A2438F0", 1)], [node("Label", (0, 0), label("", 22, 240, 40, "FFFFFF", 2, text_id=307012))])],
        active=False)


def chat_panel():
    cost = node("Cost", (305, -205), [], [
        node("SoulCost", (0, 0), [], [node("Icon", (-40, 0), [sprite(22, 22, "8CE0FF", 232)]),
                                      node("Label", (10, 0), label("", 18, 80, 24, "FFFFFF", 233))]),
        node("ItemCost", (0, 0), [], [node("Icon", (-40, 0), [sprite(22, 22, "FFB060", 232)]),
                                      node("Label", (10, 0), label("", 18, 80, 24, "FFB060", 233, text_id=307013))], active=False)])
    inputs = [
        text_input("WorldInput", (-110, -255), 560, 230, 60, ""),
        text_input("GangInput", (-110, -255), 560, 230, 60, ""),
        text_input("WhisperName", (-300, -255), 180, 230, 12, ""),
        text_input("WhisperInput", (-20, -255), 380, 230, 60, ""),
    ]
    for i in inputs[1:]:
        i["active"] = False
    return {"name": "ChatPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 200}},
        {"type": "ChatPanel", "fields": {
            "worldToggle": "Window/World", "gangChannelToggle": "Window/Gang", "whisperChannelToggle": "Window/Whisper",
            "gangChannelSpr": "Window/Gang", "gangIcoSpr": "Window/Gang/Icon", "sendMsgBtn": "Window/Send", "emojiBtn": "Window/EmojiButton",
            "recordEntranceBtn": "Window/Voice", "worldMsgCostSpr": "Window/Cost", "worldMsgCostLabel": "Window/Cost/SoulCost/Label",
            "worldMsgSoulCost": "Window/Cost/SoulCost", "worldMsgItemCost": "Window/Cost/ItemCost",
            "worldMsgContentInput": "Window/WorldInput", "gangMsgContentInput": "Window/GangInput",
            "whisperMsgContentInput": "Window/WhisperInput", "whisperMsgPlayerInput": "Window/WhisperName",
            "newWorldMsgNoticeSpr": "Window/World/WorldMark", "newGangMsgNoticeSpr": "Window/Gang/GangMark",
            "newWhisperMsgNoticeSpr": "Window/Whisper/WhisperMark", "showAnnounceNoticeToggle": "Window/Notices",
            "recordPanel": "Record", "playerLinkPanel": "PlayerLink", "blackPlayersBtn": "Window/BlackButton", "blackPlayersPanel": "BlackPanel", "emojiPanel": "Picker", "chatContent": "Window/View",
            "recordMaxSecond": 15.0, "recordMinIntervalSecond": 1.0}},
        {"type": "OpenClosePanel", "fields": {"panelType": "ChatPanel", "panelGroup": "Main"}}],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "000000B0", 200, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(900, 640, "161E30F4", 210, hit=True)], [
                node("Title", (-380, 262), label("", 26, 120, 36, "FFE08A", 212, text_id=307011)),
                channel_tab("World", -210, 307001, "WorldMark"),
                channel_tab("Gang", -50, 307002, "GangMark"),
                channel_tab("Whisper", 110, 307003, "WhisperMark"),
                node("Notices", (300, 262), [sprite(150, 40, "2E3A59", 212, hit=True),
                                             {"type": "UiToggle", "fields": {"checkWidget": "Check", "value": True}}], [
                    node("Check", (-58, 0), [sprite(22, 22, "8CE08C", 214)]),
                    node("Label", (12, 0), label("", 16, 110, 26, "FFFFFF", 215, text_id=307007))]),
                button("Close", (418, 290), 44, 40, "A04040", 212, "X", None, "../..", "ChatPanel", "OnOpenMainPanel"),
                # the black list sits in its own strip above the lines, which start below it
                plain_button("BlackButton", (370, 212), 130, 36, "5C2E2E", 212, 307008, size=16),
                node("View", (0, -10), [{"type": "UiPanel", "fields": {"depth": 220, "clipping": "HardClip", "clipRegion": [0, 0],
                                                                        "clipSize": [860, 400]}},
                                        {"type": "UiScrollView", "fields": {"movement": "Vertical"}},
                                        {"type": "ChatContentPanel", "fields": {"scrollView": ".", "table": "Table",
                                                                                "templateContentItem": "Table/0", "delayShow": 0.3,
                                                                                "maxHeightOffset": 50.0}}], [
                    node("Table", (0, 194), [{"type": "UiTable", "fields": {"padding": 6}}], [content_item()])]),
                cost,
            ] + inputs + [
                plain_button("EmojiButton", (215, -255), 80, 48, "4A5A80", 230, 307015),
                node("Voice", (390, -255), [sprite(70, 48, "4A7A4A", 230, hit=True), {"type": "UiButton", "fields": {}}],
                     [node("Label", (0, 0), label("", 18, 64, 40, "FFFFFF", 231, text_id=307014))]),
                node("Send", (305, -255), [sprite(80, 48, "2E7D5B", 230, hit=True), {"type": "UiButton", "fields": {}}],
                     [node("Label", (0, 0), label("", 20, 74, 40, "FFFFFF", 231, text_id=307004))]),
            ]),
            emoji_panel(),
            black_list(245, name="BlackPanel", pos=(0, -10), closable=True),
            link_menu(),
            record_panel(),
        ]}


def preview_strip():
    return node("Chat", (-395, -300), [
        {"type": "UiPanel", "fields": {"depth": 101, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [300, 60]}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}},
        {"type": "MainSceneChatPreview", "fields": {"chatTrigger": "Back", "labelPoolRewardInfo": "Text", "moveDistance": 30.0,
                                                    "stopTime": 0.8, "rollSpeedX": 60.0, "rollSpeedY": 60.0, "panelRegionWidth": 271.0}}], [
        node("Back", (0, 0), [sprite(300, 60, "000000A0", 0, hit=True), {"type": "UiButton", "fields": {}}]),
        emoji_label("Text", (-135, 0), 18, 2000, 1, pivot="Left")], active=False)


def chat_button():
    return node("ChatButton", (-600, -300), [sprite(76, 56, "3A5A8C", 2, hit=True), {"type": "SystemButton", "fields": {"systemType": "Chat"}},
                                             op(".", "SystemButton", "OnClick")],
                [node("Label", (0, 0), label("", 20, 74, 40, "FFFFFF", 3, text_id=307011))])


def banner():
    # the listener stays active under the main panel; the strip opens and closes below it
    return node("Banner", (0, 260), [{"type": "AnnounceRollingPanel", "fields": {"rollingTitle": "View/Strip", "banner": "View"}}], [
        node("View", (0, 0), [
            {"type": "UiPanel", "fields": {"depth": 150, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [700, 40]}},
            {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
            node("Back", (0, 0), [sprite(700, 40, "000000B0", 0)]),
            node("Strip", (350, 0), [{"type": "RollingTitle", "fields": {"posTag": "Tag", "label": "Text", "speed": 90.0}}], [
                node("Tag", (0, 0), [sprite(700, 40, "00000000", 1)]),
                node("Text", (0, 0), [{"type": "UiLabel", "fields": {"text": "", "fontSize": 20, "width": 10, "height": 30, "color": "FFE08A",
                                                                      "depth": 2, "alignment": "Left", "overflow": "ResizeFreely", "pivot": "Left"}}])])],
            active=False)])


def main_panel_parts():
    # the hub's main panel (written by tools/hub_panels.py) carries the chat strip, the Chat button and the banner
    return [(None, preview_strip()), (None, chat_button()), (None, banner())]


def main():
    draw_emoji()
    write("content/ui/chatresources.node.json", resource_tables())
    write("content/ui/panel_chatpanel.node.json", chat_panel())


if __name__ == "__main__":
    main()
