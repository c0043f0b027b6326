#!/usr/bin/env python3
"""Writes the guild's administrative panels and the stand-in's banner table: content/server/gangbanners.csv (the
banner ids of the guild icon group, the ones a captain may choose), panel_gangsettingpanel (browse, applicants, log,
captain settings and leaving), panel_captainsettingpanel (notice, banner, join level, approval and rename),
panel_changeflagpanel (the banner grid), panel_gangnamepanel (the rename item and the new name),
panel_gangapplylistpanel (the applicant rows with refuse-all), panel_ganglogpanel (the log's text list) and
panel_ganglevelpanel (level, experience and the strip of levels) and panel_ganglistbrowsepanel (a page of the
server's guilds for reading) and panel_gangworshiprewardpanel (the guild's reward pop-up), panel_gangmemberdetailpanel (a member's card) and
panel_gangbuildpanel (the buildings with their upgrade confirmation), and the wishes' catalogue and panels from
tools/guild_wish_panels.py. Run from the repository root:

    python3 tools/guild_core_panels.py
"""

import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    hub_head as head, hub_label as label, hub_node as node, hub_plain_button as plain_button, hub_sprite as sprite,
    hub_text_input as text_input, write)
from guild_panels import FLAGS, flag  # noqa: E402
import guild_wish_panels  # noqa: E402

WINDOW = "1A2438"
ROW = "26384F"


def banner_table():
    lines = ["GangBanners: rows of GangBanner (the stand-in server's banners a guild may fly, as the client's guild icon group)",
             "Id", "int", "", "banner id"]
    lines += [str(i + 1) for i in range(len(FLAGS))]
    with open("content/server/gangbanners.csv", "w") as f:
        f.write("\n".join(lines) + "\n")


def panel(name, kind, panel_type, depth, fields, size, title_id, children):
    # a shaded window with its title; the children sit in the window
    w, h = size
    return {"name": name, "components": [
        {"type": "UiPanel", "fields": {"depth": depth}},
        {"type": kind, "fields": fields},
        {"type": "OpenClosePanel", "fields": {"panelType": panel_type, "panelGroup": "Default"}}],
        "children": [
            node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 9, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(w, h, WINDOW, 10)], [
                node("Title", (0, h / 2 - 34), label("", 26, w - 100, 34, "FFFFFF", 11, text_id=title_id))] + children)]}


def settings_panel():
    buttons = [("Browse", 4941, "40628C"), ("Applicants", 4942, "3F7F5F"), ("Log", 4943, "404A5C"),
               ("Captain", 4944, "A67A30"), ("Exit", 4945, "8C3A2E")]
    grid = node("Grid", (0, 110), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 300, "cellHeight": 62,
                                                                  "maxPerLine": 0, "pivot": "Top"}}],
                [plain_button(n, (0, -i * 62), 280, 50, c, 11, t) for i, (n, t, c) in enumerate(buttons)])
    return panel("GangSettingPanel", "GangSettingPanel", "GangSettingPanel", 130, {
        "gangBrowseBtn": "Window/Grid/Browse", "dealApplyBtn": "Window/Grid/Applicants", "gangLogBtn": "Window/Grid/Log",
        "captainSettingBtn": "Window/Grid/Captain", "exitGangBtn": "Window/Grid/Exit", "gangSettingGrid": "Window/Grid"},
        (360, 420), 4940, [grid, plain_button("Close", (150, 180), 40, 40, "404A5C", 11, 4960, size=12)])


def toggle(name, pos, depth, text_id):
    return node(name, pos, [sprite(36, 36, "141A2B", depth, hit=True), {"type": "UiToggle", "fields": {"checkWidget": "Check"}}], [
        node("Check", (0, 0), [sprite(24, 24, "8AD0FF", depth + 1)]),
        node("Caption", (30, 0), label("", 18, 220, 26, "D0D8E8", depth + 1, align="Left", text_id=text_id))])


def captain_panel():
    return panel("CaptainSettingPanel", "CaptainSettingPanel", "CaptainSettingPanel", 140, {
        "closeBtn": "Window/Close", "changeFlagBtn": "Window/ChangeFlag", "changeGangNameBtn": "Window/Rename",
        "confrimBtn": "Window/Confirm", "notice": "Window/Notice", "applyLevel": "Window/Level", "needConfirm": "Window/Approval",
        "flag": "Window/Flag"}, (640, 480), 4944, [
        flag("Flag", (-220, 100), 11, 72, 96),
        plain_button("ChangeFlag", (-220, 20), 140, 40, "404A5C", 11, 4949, size=16),
        node("NoticeCaption", (70, 150), label("", 18, 340, 26, "B8C0D0", 11, text_id=4946)),
        text_input("Notice", (70, 110), 340, 11, 60, ""),
        node("LevelCaption", (70, 60), label("", 18, 340, 26, "B8C0D0", 11, text_id=4947)),
        text_input("Level", (70, 20), 160, 11, 3, ""),
        toggle("Approval", (-40, -40), 11, 4948),
        plain_button("Rename", (-220, -60), 140, 40, "40628C", 11, 4950, size=16),
        plain_button("Confirm", (120, -180), 180, 50, "A67A30", 11, 4951),
        plain_button("Close", (-120, -180), 180, 50, "404A5C", 11, 4960),
    ])


def banner_panel():
    item = node("Item", (0, 0), [sprite(96, 108, "26384F", 12, hit=True), {"type": "GangFlagInfo", "fields": {"flag": "Flag", "frame": "Frame"}},
                                 {"type": "UiButton", "fields": {"onClick": [{"target": ".", "component": "GangFlagInfo", "operation": "SelectFlag"}]}}], [
        node("Frame", (0, 0), [sprite(88, 100, "141A2B", 13)]),
        node("Flag", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "gangflags", "sprite": "flag1", "type": "Simple", "width": 60,
                                                               "height": 80, "color": "FFFFFF", "depth": 14}}])])
    return panel("ChangeFlagPanel", "ChangeGangFlagPanel", "ChangeFlagPanel", 160, {
        "grid": "Window/View/Grid", "scrollView": "Window/View", "closeBtn": "Window/Close"}, (560, 320), 4952, [
        node("View", (0, -10), [{"type": "UiPanel", "fields": {"depth": 161, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [520, 200]}},
                                {"type": "UiScrollView", "fields": {"movement": "Horizontal"}}], [
            node("Grid", (-195, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 130, "cellHeight": 110,
                                                                    "maxPerLine": 0, "pivot": "Left"}}], [item])]),
        plain_button("Close", (240, 130), 40, 40, "404A5C", 11, 4960, size=12),
    ])


def name_panel():
    return panel("GangNamePanel", "GangNamePanel", "GangNamePanel", 170, {
        "changeNameItem": "Window/Item", "gangNameInput": "Window/Name", "changeNameBtn": "Window/Rename"}, (520, 300), 4953, [
        node("Item", (-170, 20), [{"type": "UiSprite", "fields": {"atlas": "itemicons", "sprite": "item1961", "type": "Simple", "width": 72,
                                                                   "height": 72, "color": "FFFFFF", "depth": 12}},
                                  {"type": "IconController", "fields": {"labNum": "Count"}}], [
            node("Count", (0, -48), label("", 16, 80, 22, "FFFFFF", 13))]),
        text_input("Name", (60, 20), 300, 11, 12, ""),
        plain_button("Rename", (60, -90), 180, 50, "A67A30", 11, 4950),
        plain_button("Close", (-170, -90), 120, 44, "404A5C", 11, 4960),
    ])


def row_button(name, pos, color, text_id, operation):
    # the button calls its own row, so a copied row does not call the row it was copied from
    tree = plain_button(name, pos, 100, 44, color, 13, text_id, size=16)
    tree["components"] = [sprite(100, 44, color, 13, hit=True), {"type": "UiButton", "fields": {"onClick": [
        {"target": "..", "component": "GangApplyerInfoPanel", "operation": operation}]}}]
    return tree


def applicant_row():
    return node("Row", (0, 0), [sprite(700, 80, ROW, 12), {"type": "GangApplyerInfoPanel", "fields": {
        "headIcon": "Head", "playerNameAndLevel": "Name", "fightAbility": "Power", "refuseBtn": "Refuse", "acceptBtn": "Accept",
        "viewDetailBtn": "View"}}], [
        {**head("Head", 0, 14), "position": [-310, 0, 0]},
        node("Name", (-250, 14), label("", 18, 240, 24, "FFFFFF", 14, align="Left")),
        node("Power", (-250, -14), label("", 16, 240, 22, "FFD060", 14, align="Left")),
        row_button("View", (60, 0), "404A5C", 4957, "OnViewClick"),
        row_button("Refuse", (175, 0), "8C3A2E", 4956, "OnRefuseClick"),
        row_button("Accept", (290, 0), "3F7F5F", 4955, "OnAcceptClick"),
    ])


def applicants_panel():
    return panel("GangApplyListPanel", "GangApplyListPanel", "GangApplyListPanel", 140, {
        "template_Info": "Window/View/Grid/Row", "grid": "Window/View/Grid", "scrollView": "Window/View", "closeBtn": "Window/Close",
        "allRefuseBtn": "Window/RefuseAll"}, (760, 560), 4942, [
        node("View", (0, 10), [{"type": "UiPanel", "fields": {"depth": 141, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [720, 400]}},
                               {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
            node("Grid", (0, 155), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 700, "cellHeight": 88,
                                                                   "maxPerLine": 0, "pivot": "Top"}}], [applicant_row()])]),
        plain_button("RefuseAll", (-120, -235), 180, 48, "8C3A2E", 11, 4954),
        plain_button("Close", (120, -235), 180, 48, "404A5C", 11, 4960),
    ])


def log_panel():
    return panel("GangLogPanel", "GangLogPanel", "GangLogPanel", 140, {"closeBtn": "Window/Close", "textList": "Window/Text"},
                 (700, 520), 4943, [
        node("Text", (-320, 190), label("", 16, 640, 380, "E0E6F0", 11, align="Left") + [
            {"type": "UiTextList", "fields": {"label": "."}}]),
        plain_button("Close", (0, -220), 180, 48, "404A5C", 11, 4960),
    ])


def level_item():
    return node("0", (0, 0), [sprite(170, 240, ROW, 12), {"type": "GangLevelPriviegeItem", "fields": {
        "gangLevelLab": "Level", "gangLevelDescLab": "Desc", "curLevelTagObj": "Current"}}], [
        node("Level", (0, 100), label("", 20, 160, 28, "FFE08A", 13)),
        node("Desc", (-75, 70), label("", 14, 150, 150, "D0D8E8", 13, align="Left") + [{"type": "UiTextList", "fields": {"label": "."}}]),
        node("Current", (0, -100), [sprite(150, 26, "3F7F5F", 13)], [
            node("Text", (0, 0), label("", 14, 140, 22, "FFFFFF", 14, text_id=4961))], active=False),
    ])


def level_panel():
    return panel("GangLevelPanel", "GangLevelPanel", "GangLevelPanel", 140, {
        "gangFlagIco": "Window/Flag", "gangCurLevelLab": "Window/Progress/Current", "gangNextLevelLab": "Window/Progress/Next",
        "expProgressLab": "Window/Progress/Exp", "progress": "Window/Progress/Bar/Fill", "maxLevelTagObj": "Window/Max",
        "noMaxLevelTagObj": "Window/Progress", "grid": "Window/View/Grid", "templateItem": "Window/View/Grid/0",
        "uiScrollView": "Window/View", "closeBtn": "Window/Close", "descItemMoveDistance": 180}, (900, 560), 4958, [
        flag("Flag", (-380, 180), 11, 48, 64),
        node("Progress", (40, 180), [], [
            node("Current", (-260, 0), label("", 20, 120, 28, "FFFFFF", 11)),
            node("Bar", (0, 0), [sprite(360, 18, "00000080", 11, kind="Simple", name="white")], [
                node("Fill", (-180, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Filled", "width": 360,
                                                                          "height": 18, "color": "8AD0FF", "depth": 12, "pivot": "Left",
                                                                          "fillDirection": "Horizontal", "fillAmount": 0}}])]),
            node("Next", (260, 0), label("", 20, 120, 28, "FFFFFF", 11)),
            node("Exp", (0, -26), label("", 14, 300, 20, "D0D8E8", 11))]),
        node("Max", (40, 180), label("", 20, 400, 28, "FFE08A", 11, text_id=4959), active=False),
        node("View", (0, -30), [{"type": "UiPanel", "fields": {"depth": 141, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [860, 260]}},
                                {"type": "UiScrollView", "fields": {"movement": "Horizontal"}}], [
            node("Grid", (-340, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 180, "cellHeight": 250,
                                                                    "maxPerLine": 0, "pivot": "Left"}}], [level_item()])]),
        plain_button("Close", (0, -235), 180, 48, "404A5C", 11, 4960),
    ])


def browse_row():
    return node("Row", (0, 0), [sprite(740, 96, ROW, 12), {"type": "GangSimpleInfoItem", "fields": {
        "gangFlag": "Flag", "gangNameAndCountLab": "NameAndCount", "queryIdLab": "QueryId", "gangDescLab": "Notice",
        "activationLab": "Active", "captainNameLab": "Captain", "offLineLab": "Away"}}], [
        flag("Flag", (-320, 0), 13),
        node("NameAndCount", (-100, 26), label("", 20, 300, 28, "FFFFFF", 15, align="Left")),
        node("QueryId", (-100, 0), label("", 16, 300, 24, "B8C0D0", 15, align="Left")),
        node("Notice", (-100, -26), label("", 14, 300, 22, "D0D8E8", 15, align="Left")),
        node("Active", (210, 26), label("", 16, 140, 24, "B8E0B8", 15)),
        node("Captain", (210, 0), label("", 16, 140, 24, "FFE08A", 15)),
        node("Away", (210, -26), label("", 14, 140, 22, "B8C0D0", 15)),
    ], active=False)


def browse_panel():
    return panel("GangListBrowsePanel", "GangListBrowsePanel", "GangListBrowsePanel", 140, {
        "scrollView": "Window/Content/View", "nothingObj": "Window/Nothing", "contentObj": "Window/Content",
        "wrapContent": "Window/Content/View/Grid", "template_Item": "Window/Content/View/Grid/Row", "nextPageBtn": "Window/Next",
        "previewPageBtn": "Window/Prev", "pageLab": "Window/Page", "backBtn": "Window/Close"}, (820, 600), 4941, [
        node("Nothing", (0, 20), label("", 20, 600, 30, "B8C0D0", 11, text_id=4962), active=False),
        node("Content", (0, 0), [], [
            node("View", (0, 20), [{"type": "UiPanel", "fields": {"depth": 141, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [780, 420]}},
                                   {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                node("Grid", (0, 160), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 740, "cellHeight": 104,
                                                                       "maxPerLine": 0, "pivot": "Top"}}], [browse_row()])])], active=False),
        plain_button("Prev", (-250, -255), 120, 44, "40628C", 11, 4963, size=16),
        node("Page", (0, -255), label("", 18, 160, 28, "FFFFFF", 11)),
        plain_button("Next", (250, -255), 120, 44, "40628C", 11, 4964, size=16),
        plain_button("Close", (370, 260), 40, 40, "404A5C", 11, 4960, size=12),
    ])


def reward_icon(n, x):
    return node("Icon%d" % n, (x, 0), [{"type": "UiSprite", "fields": {"atlas": "itemicons", "sprite": "item2", "type": "Simple", "width": 80,
                                                                      "height": 80, "color": "FFFFFF", "depth": 12}},
                                      {"type": "IconController", "fields": {"labNum": "Count"}}], [
        node("Count", (0, -54), label("", 18, 100, 24, "FFFFFF", 13))])


def reward_panel():
    icons = [reward_icon(n, n * 110) for n in range(4)]
    return panel("GangWorshipRewardPanel", "GangWorshipRewardPanel", "GangWorshipRewardPanel", 180, {
        "icon0": "Window/Grid/Icon0", "icon1": "Window/Grid/Icon1", "icon2": "Window/Grid/Icon2", "icon3": "Window/Grid/Icon3",
        "topDescriptionLabel": "Window/Top", "bottomDescriptionLabel": "Window/Bottom", "grid": "Window/Grid"}, (560, 340), None, [
        node("Top", (0, 110), label("", 24, 500, 32, "FFE08A", 11)),
        node("Grid", (-165, 10), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 110, "cellHeight": 100,
                                                                 "maxPerLine": 0, "pivot": "Left"}}], icons),
        node("Bottom", (0, -90), label("", 18, 500, 26, "D0D8E8", 11)),
        {**plain_button("Close", (0, -140), 160, 44, "404A5C", 11, 4960, size=18),
         "components": [sprite(160, 44, "404A5C", 11, hit=True), {"type": "UiButton", "fields": {"onClick": [
             {"target": "../..", "component": "OpenClosePanel", "operation": "ClosePanel"}]}}]},
    ])


def card_value(name, y, caption_id):
    return [node(name + "Caption", (-140, y), label("", 16, 160, 24, "B8C0D0", 11, align="Left", text_id=caption_id)),
            node(name, (40, y), label("", 18, 160, 24, "FFFFFF", 11, align="Left"))]


def card_character():
    return node("Character", (0, 0), [sprite(90, 100, ROW, 12), {"type": "GangMemberCharacterItem", "fields": {
        "headIcon": "Head", "powerLab": "Power"}}], [
        {**head("Head", 0, 13), "position": [0, 14, 0]},
        node("Power", (0, -34), label("", 14, 86, 20, "FFD060", 14)),
    ], active=False)


def card_panel():
    buttons = [("Kick", 4970, "8C3A2E"), ("Chat", 4971, "40628C"), ("Friend", 4972, "3F7F5F"), ("Black", 4973, "404A5C")]
    values = [("Power", 4974), ("Vip", 4975), ("TotalActive", 4976), ("Activities", 4977), ("BuildPoints", 4978), ("Exp", 4979)]
    rows = [n for i, (name, text_id) in enumerate(values) for n in card_value(name, 120 - i * 30, text_id)]
    return panel("GangMemberDetailPanel", "GangMemberDetailPanel", "GangMemberDetailPanel", 150, {
        "closeBtn": "Window/Close", "kickBtn": "Window/Buttons/Kick", "chatBtn": "Window/Buttons/Chat",
        "addFriendBtn": "Window/Buttons/Friend", "addBlackBtn": "Window/Buttons/Black", "blackObj": "Window/Blocked",
        "playerName": "Window/Name", "playerLevel": "Window/Level", "totalFightPower": "Window/Power", "vipLevel": "Window/Vip",
        "totalActivePoints": "Window/TotalActive", "joinActivityTimes": "Window/Activities", "gangBuildPointLab": "Window/BuildPoints",
        "gangExpLab": "Window/Exp", "grid": "Window/View/Grid", "scrollView": "Window/View",
        "template_characterInfo": "Window/View/Grid/Character", "kickChatBtnGrid": "Window/Buttons"}, (720, 560), None, [
        node("Name", (-80, 200), label("", 26, 300, 34, "FFFFFF", 11, align="Left")),
        node("Level", (160, 200), label("", 20, 120, 28, "FFE08A", 11)),
    ] + rows + [
        node("View", (0, -90), [{"type": "UiPanel", "fields": {"depth": 151, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [660, 110]}},
                                {"type": "UiScrollView", "fields": {"movement": "Horizontal"}}], [
            node("Grid", (-280, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 100, "cellHeight": 104,
                                                                    "maxPerLine": 0, "pivot": "Left"}}], [card_character()])]),
        node("Buttons", (-225, -220), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 150, "cellHeight": 50,
                                                                      "maxPerLine": 0, "pivot": "Left"}}],
             [plain_button(n, (i * 150, 0), 140, 44, c, 11, t, size=16) for i, (n, t, c) in enumerate(buttons)]),
        node("Blocked", (150, -220), [sprite(140, 44, "606060", 11)], [
            node("Text", (0, 0), label("", 16, 130, 36, "FFFFFF", 12, text_id=4980))], active=False),
        plain_button("Close", (330, 250), 40, 40, "404A5C", 11, 4960, size=12),
    ])


def build_item():
    upgrade = plain_button("Upgrade", (0, -110), 150, 44, "A67A30", 13, 4721, size=16)
    upgrade["components"] = [sprite(150, 44, "A67A30", 13, hit=True), {"type": "UiButton", "fields": {"onClick": [
        {"target": "..", "component": "GangBuildItem", "operation": "OnUpgradeClick"}]}}]
    return node("0", (0, 0), [sprite(220, 300, ROW, 12), {"type": "GangBuildItem", "fields": {
        "buildIco": "Icon", "levelLab": "Level", "buildDescLab": "Desc", "upBtnTextLab": "Upgrade/Label", "upgradeBtn": "Upgrade",
        "maxLevelObj": "Max", "upgradeNoticeObj": "Notice", "upConfirmPanel": "../../../Confirm"}}], [
        node("Icon", (0, 90), [{"type": "UiSprite", "fields": {"atlas": "itemicons", "sprite": "item2", "type": "Simple", "width": 80,
                                                                "height": 80, "color": "FFFFFF", "depth": 13}}]),
        node("LevelCaption", (-30, 30), label("", 16, 60, 22, "B8C0D0", 13, text_id=4961)),
        node("Level", (30, 30), label("", 20, 60, 26, "FFE08A", 13)),
        node("Desc", (0, -30), label("", 14, 200, 70, "D0D8E8", 13)),
        upgrade,
        node("Max", (0, -110), [sprite(150, 44, "606060", 13)], [
            node("Text", (0, 0), label("", 16, 140, 36, "FFFFFF", 14, text_id=4992))], active=False),
        node("Notice", (95, 135), [sprite(18, 18, "E04040", 14)], active=False),
    ])


def build_confirm():
    return node("Confirm", (0, 0), [{"type": "UiPanel", "fields": {"depth": 150}},
                                    {"type": "GangBuildUpConfimPanel", "fields": {"titleLab": "Window/Title", "upEffectLab": "Window/Effect",
                                                                                  "cancelBtn": "Window/Buttons/Cancel", "okBtn": "Window/Buttons/Ok",
                                                                                  "grid": "Window/Buttons"}},
                                    {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitCloseOnAwake": True,
                                                                          "backKeyButton": "Window/Buttons/Cancel", "enterKeyButton": "Window/Buttons/Ok"}}], [
        node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 60, hit=True, kind="Simple", name="white")]),
        node("Window", (0, 0), [sprite(480, 300, WINDOW, 61)], [
            node("Title", (0, 90), label("", 22, 440, 30, "FFE08A", 62)),
            node("Effect", (0, 20), label("", 18, 440, 60, "FFFFFF", 62)),
            node("Buttons", (-85, -90), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 170, "cellHeight": 50,
                                                                        "maxPerLine": 0, "pivot": "Left"}}], [
                plain_button("Cancel", (0, 0), 150, 44, "404A5C", 62, 4968, size=16),
                plain_button("Ok", (170, 0), 150, 44, "A67A30", 62, 4721, size=16)]),
        ])])


def build_panel():
    return panel("GangBuildPanel", "GangBuildPanel", "GangBuildPanel", 140, {
        "gangBuildPointLab": "Window/Points", "countdownLab": "Window/Countdown", "rewardTextLabObj": "Window/Claimable",
        "rewardBtn": "Window/Claim", "templateItem": "Window/View/Grid/0", "grid": "Window/View/Grid", "uiScrollView": "Window/View"},
        (820, 560), 4987, [
        node("PointsCaption", (-300, 200), label("", 18, 160, 26, "B8C0D0", 11, text_id=4978)),
        node("Points", (-170, 200), label("", 20, 120, 26, "FFE08A", 11)),
        node("Claimable", (120, 200), label("", 18, 200, 26, "B8E0B8", 11, text_id=4989)),
        node("Countdown", (120, 200), label("", 18, 200, 26, "FFFFFF", 11), active=False),
        plain_button("Claim", (300, 200), 120, 40, "3F7F5F", 11, 4988, size=16),
        node("View", (0, -40), [{"type": "UiPanel", "fields": {"depth": 141, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [780, 320]}},
                                {"type": "UiScrollView", "fields": {"movement": "Horizontal"}}], [
            node("Grid", (-240, 0), [{"type": "UiGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 240, "cellHeight": 310,
                                                                    "maxPerLine": 0, "pivot": "Left"}}], [build_item()])]),
        plain_button("Close", (370, 250), 40, 40, "404A5C", 11, 4960, size=12),
        build_confirm(),
    ])


# texts of the assist panel
T_ASSIST_TITLE = 4999
T_STATION = 4650


def assist_row():
    # one stationed character: head, the owner's name and level, power; a tap anywhere on it opens its detail
    return node("0", (0, 0), [sprite(520, 70, ROW, 12), {"type": "AssistCharacterInfo", "fields": {
        "selfBtn": "Tap", "headIcon": "Head", "characterNameAndLevel": "Name", "fightPowerLabel": "Power"}}, {"type": "UiDragScrollView", "fields": {}}], [
        head("Head", -220, 13),
        node("Name", (-180, 12), label("", 18, 300, 24, "FFFFFF", 13, align="Left")),
        node("Power", (-180, -14), label("", 16, 300, 22, "FFE08A", 13, align="Left")),
        node("Tap", (0, 0), [sprite(520, 70, "FFFFFF01", 15, hit=True, kind="Simple", name="white"), {"type": "UiButton", "fields": {}},
                             {"type": "UiDragScrollView", "fields": {}}]),
    ])


def assist_detail():
    # the detail pop-up of one stationed character: head, name and level, power, attributes, the support ability
    def line(name, y, color="FFFFFF"):
        return node(name, (-120, y), label("", 16, 300, 22, color, 153, align="Left"))

    return node("Detail", (0, 0), [{"type": "UiPanel", "fields": {"depth": 150}},
                                   {"type": "AssistCharacterDetail", "fields": {
                                       "headIcon": "Window/Head", "characterNameAndLevel": "Window/Name", "fightPowerLabel": "Window/Power",
                                       "hpLabel": "Window/Hp", "attackLabel": "Window/Attack", "mpLabel": "Window/Mp",
                                       "defenceLabel": "Window/Defence", "spLabel": "Window/Stamina", "criticalLabel": "Window/Critical",
                                       "trigger": "Close", "skillNameAndLevel": "Window/SkillName", "skillDescription": "Window/SkillText",
                                       "skillIcon": "Window/SkillIcon"}},
                                   {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitCloseOnAwake": True,
                                                                         "backKeyButton": "Close"}}], [
        # the shade is the pop-up's close button: a tap anywhere around the window, or Esc, closes it alone
        node("Close", (0, 0), [sprite(1280, 720, "000000A0", 151, hit=True, kind="Simple", name="white"), {"type": "UiButton", "fields": {}}]),
        node("Window", (0, 0), [sprite(440, 420, "24344C", 152)], [
            {**head("Head", 0, 153), "position": [-160, 150, 0]},
            node("Name", (-120, 162), label("", 20, 300, 26, "FFFFFF", 153, align="Left")),
            node("Power", (-120, 134), label("", 18, 300, 24, "FFE08A", 153, align="Left")),
            line("Hp", 90), line("Attack", 64), line("Mp", 38), line("Defence", 12), line("Stamina", -14), line("Critical", -40),
            node("SkillIcon", (-160, -100), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "round", "type": "Simple",
                                                                             "width": 48, "height": 48, "color": "FFFFFF", "depth": 153}}]),
            node("SkillName", (-120, -88), label("", 18, 300, 24, "8AD0FF", 153, align="Left")),
            node("SkillText", (-120, -118), label("", 15, 300, 60, "D0D8E8", 153, align="Left")),
        ])])


def my_assist():
    # the own stationed character: head and name, the income, the withdrawal with its cool-down
    return node("Mine", (0, -190), [{"type": "UiPanel", "fields": {"depth": 143}},
                                    {"type": "MyAssistCharacterInfo", "fields": {"headIcon": "Box/Head", "characterName": "Box/Name",
                                                                                 "totalIncome": "Box/Income", "endAssistBtn": "Box/End",
                                                                                 "endAssistLabel": "Box/End/Label"}},
                                    {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitCloseOnAwake": True}}], [
        node("Box", (0, 0), [sprite(560, 80, "2E4A3A", 144)], [
            head("Head", -240, 145),
            node("Name", (-200, 14), label("", 18, 200, 24, "FFFFFF", 145, align="Left")),
            node("Income", (-200, -14), label("", 16, 220, 22, "B8E0B8", 145, align="Left")),
            # the box writes the button's text: the minutes left, or the withdrawal
            node("End", (170, 0), [sprite(180, 44, "A0503A", 145, hit=True), {"type": "UiButton", "fields": {}}],
                 [node("Label", (0, 0), label("", 16, 170, 36, "FFFFFF", 146))]),
        ])])


def assist_panel():
    return panel("GangAssistPanel", "GangAssistPanel", "GangAssistPanel", 140, {
        "closeBtn": "Window/Close", "sendAssistBtn": "Window/Station", "grid": "Window/View/Grid", "scrollView": "Window/View",
        "template_assitInfo": "Window/View/Grid/0", "myAssistInfoPanel": "Window/Mine", "characterDetail": "Window/Detail"}, (620, 560), T_ASSIST_TITLE, [
        node("View", (0, 30), [{"type": "UiPanel", "fields": {"depth": 141, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [540, 320]}},
                               {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
            node("Grid", (0, 125), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 520, "cellHeight": 78,
                                                                   "maxPerLine": 0}}], [assist_row()])]),
        plain_button("Station", (0, -190), 240, 48, "3F7F5F", 11, T_STATION, size=18),
        my_assist(),
        plain_button("Close", (270, 250), 40, 40, "404A5C", 11, 4960, size=12),
        assist_detail(),
    ])


if __name__ == "__main__":
    banner_table()
    guild_wish_panels.write_all(panel, write)
    write("content/ui/panel_gangsettingpanel.node.json", settings_panel())
    write("content/ui/panel_captainsettingpanel.node.json", captain_panel())
    write("content/ui/panel_changeflagpanel.node.json", banner_panel())
    write("content/ui/panel_gangnamepanel.node.json", name_panel())
    write("content/ui/panel_gangapplylistpanel.node.json", applicants_panel())
    write("content/ui/panel_ganglogpanel.node.json", log_panel())
    write("content/ui/panel_ganglevelpanel.node.json", level_panel())
    write("content/ui/panel_ganglistbrowsepanel.node.json", browse_panel())
    write("content/ui/panel_gangworshiprewardpanel.node.json", reward_panel())
    write("content/ui/panel_gangmemberdetailpanel.node.json", card_panel())
    write("content/ui/panel_gangbuildpanel.node.json", build_panel())
    write("content/ui/panel_gangassistpanel.node.json", assist_panel())
