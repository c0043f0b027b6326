#!/usr/bin/env python3
"""Writes the guild's panel templates and banners: content/art/gangflags.png with gangflags.atlas.json (four banners),
content/ui/gangresources.node.json (the banner table, resource kind 16), panel_gangpanel (the guild screen that
switches between joining and the guild's own page), panel_gangjoinpanel (joinable guilds four a page with their
apply buttons, the page buttons, search and create), panel_creategangpanel (name, banner and price),
panel_joingangsearchpanel (a guild by its public number) and panel_gangdetailpanel (banner, name and level, level
progress, notice, public number, activity, the member list and the buttons to the guild bosses, gift bags, assist
characters and wishes), and
the gift-bag screen with its pictures from tools/guild_bag_panels.py. Run from the repository root:

    python3 tools/guild_panels.py
"""

import sys

sys.path.insert(0, "tools")
from builders import (  # noqa: E402
    add_badge, hub_button as button, hub_head as head, hub_label as label, hub_node as node,
    hub_plain_button as plain_button, hub_sprite as sprite, hub_text_input as text_input, op, png, write)
import guild_bag_panels  # noqa: E402
from gang_battle_panels import section as gang_battle_section  # noqa: E402

FLAGS = [("flag1", (200, 60, 60), (250, 210, 90)), ("flag2", (50, 110, 200), (240, 240, 250)),
         ("flag3", (60, 150, 80), (250, 230, 120)), ("flag4", (120, 70, 170), (250, 190, 220))]
W, H = 48, 64


def draw_flags():
    # a pennant on a pole: the cloth in the banner's colour with a star of its second colour
    w = W * len(FLAGS)
    px = bytearray(w * H * 4)
    sprites = []
    for n, (name, cloth, star) in enumerate(FLAGS):
        for y in range(H):
            for x in range(W):
                c = None
                if 4 <= x <= 7:
                    c = (90, 70, 50)
                elif 8 <= x <= 44 and 4 <= y <= 40 + (x - 8) // 6:
                    c = cloth
                    cx, cy = x - 26, y - 22
                    if abs(cx) + abs(cy) < 8 or (abs(cx) < 2 and abs(cy) < 12) or (abs(cy) < 2 and abs(cx) < 12):
                        c = star
                if c:
                    i = (y * w + n * W + x) * 4
                    px[i:i + 4] = bytes((c[0], c[1], c[2], 255))
        sprites.append({"name": name, "x": n * W, "y": 0, "width": W, "height": H})
    png("content/art/gangflags.png", w, H, px)
    write("content/art/gangflags.atlas.json", {"texture": "gangflags.png", "sprites": sprites})


def resource_tables():
    return node("Guild Resources", (0, 0), [], [
        node("Flags", (0, 0), [{"type": "ResourceConfig", "fields": {"id": 18, "type": 16, "atlas": "gangflags",
                                                                      "configList": [{"id": i + 1, "iconSprite": f[0]} for i, f in enumerate(FLAGS)]}}]),
        guild_bag_panels.resource_table()])


def flag(name, pos, depth, w=48, h=64):
    return node(name, pos, [{"type": "GangFlagInfo", "fields": {"flag": "Flag", "frame": "Frame"}}], [
        node("Frame", (0, 0), [sprite(w + 8, h + 8, "141A2B", depth)]),
        node("Flag", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "gangflags", "sprite": "flag1", "type": "Simple", "width": w,
                                                               "height": h, "color": "FFFFFF", "depth": depth + 1}}])])


def guild_panel():
    return {"name": "GangPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 100}},
        {"type": "GangMainPanel", "fields": {"goHomeBtn": "Home", "contributonObj": "Contribution"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangPanel", "panelGroup": "Main"}}],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "101624F0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (-480, 315), label("", 30, 300, 40, "FFE08A", 1, text_id=4900)),
            node("Contribution", (0, 315), [sprite(420, 40, "2E3A59", 1)], [
                node("Text", (0, 0), label("", 18, 400, 30, "D0D8E8", 2, text_id=4901))]),
            button("Home", (570, 315), 120, 44, "404A5C", 1, "", 990527, "..", "GangMainPanel", "OnHomeClick"),
        ]}


def joinable_row(prefix="", depth=13, join_click=None):
    # a row's own button calls its row (a copied row must not call the row it was copied from); the search panel
    # binds its button itself
    join_click = join_click or {"type": "UiButton", "fields": {}}
    return [
        flag(prefix + "Flag", (-300, 0), depth),
        node(prefix + "NameAndCount", (-80, 24), label("", 20, 340, 28, "FFFFFF", depth + 2, align="Left")),
        node(prefix + "QueryId", (-80, -2), label("", 16, 340, 24, "B8C0D0", depth + 2, align="Left")),
        node(prefix + "Notice", (-80, -26), label("", 14, 340, 22, "D0D8E8", depth + 2, align="Left")),
        node(prefix + "Join", (280, 0), [sprite(130, 48, "3F7F5F", depth + 1, hit=True), join_click],
             [node("Label", (0, 0), label("", 18, 120, 40, "FFFFFF", depth + 2))]),
        node(prefix + "Applied", (280, 0), [sprite(130, 48, "606060", depth + 1)],
             [node("Label", (0, 0), label("", 18, 120, 40, "FFFFFF", depth + 2, text_id=4902))], active=False),
    ]


def join_panel():
    row = node("Row", (0, 0), [sprite(740, 96, "26384F", 12), {"type": "JoinableGangInfoItem", "fields": {
        "joinBtn": "Join", "joinBtnText": "Join/Label", "alreadyApplyIcon": "Applied", "gangFlag": "Flag",
        "gangNameAndMemberCount": "NameAndCount", "queryIdLab": "QueryId", "gangNotice": "Notice"}}],
               joinable_row(join_click={"type": "UiButton", "fields": {"onClick": [{"target": "..", "component": "JoinableGangInfoItem", "operation": "OnJoinClick"}]}}), active=False)
    return {"name": "GangJoinPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 110}},
        {"type": "GangJoinPanel", "fields": {
            "template_GangInfoOnJoinPanel": "Window/View/Grid/Row", "createGangBtn": "Window/Create", "grid": "Window/View/Grid",
            "scrollView": "Window/View", "prePageBtn": "Window/Prev", "nextPageBtn": "Window/Next", "pageIndexLabel": "Window/Page",
            "noGangToJoinTextObj": "Window/Empty", "searchBtn": "Window/Search", "maxGangCountPerPage": 4}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangJoinPanel", "panelGroup": "Default"}}],
        "children": [
            node("Window", (0, -20), [sprite(800, 600, "1A2438", 10)], [
                node("Title", (0, 265), label("", 28, 600, 36, "FFFFFF", 11, text_id=4903)),
                node("View", (0, 20), [{"type": "UiPanel", "fields": {"depth": 111, "clipping": "HardClip", "clipRegion": [0, 0], "clipSize": [760, 420]}},
                                       {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                    node("Grid", (0, 155), [{"type": "UiGrid", "fields": {"arrangement": "Vertical", "cellWidth": 740, "cellHeight": 104,
                                                                           "maxPerLine": 0, "pivot": "Top"}}], [row])]),
                node("Empty", (0, 20), label("", 22, 600, 30, "B8C0D0", 11, text_id=4904), active=False),
                plain_button("Prev", (-300, -240), 120, 44, "404A5C", 11, 4905),
                node("Page", (0, -240), label("", 20, 200, 30, "FFFFFF", 11)),
                plain_button("Next", (300, -240), 120, 44, "404A5C", 11, 4906),
                plain_button("Search", (-120, -190), 180, 44, "40628C", 11, 4907),
                plain_button("Create", (120, -190), 180, 44, "A67A30", 11, 4908),
            ])]}


def create_panel():
    return {"name": "CreateGangPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 120}},
        {"type": "CreateGangPanel", "fields": {
            "returnBtn": "Window/Return", "createBtn": "Window/Create", "changeFlagBtn": "Window/ChangeFlag", "gangName": "Window/Name",
            "seletedGangFlag": "Window/Flag", "createCostLabel": "Window/Cost"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "CreateGangPanel", "panelGroup": "Default"}}],
        "children": [
            node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 19, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(600, 420, "1A2438", 20)], [
                node("Title", (0, 170), label("", 28, 500, 36, "FFFFFF", 21, text_id=4909)),
                flag("Flag", (-200, 40), 21, 72, 96),
                plain_button("ChangeFlag", (-200, -50), 140, 40, "404A5C", 21, 4910, size=16),
                node("Caption", (70, 90), label("", 18, 300, 26, "B8C0D0", 21, text_id=4911)),
                text_input("Name", (70, 45), 300, 21, 12, ""),
                node("Cost", (70, -10), label("", 20, 300, 28, "FFFFFF", 21)),
                plain_button("Create", (120, -150), 180, 50, "A67A30", 21, 4908),
                plain_button("Return", (-120, -150), 180, 50, "404A5C", 21, 990527),
            ])]}


def search_panel():
    return {"name": "JoinGangSearchPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 120}},
        {"type": "JoinableGangSearchPanel", "fields": {
            "gangIdInput": "Window/Input", "searchBtn": "Window/Search", "backBtn": "Window/Back", "nothingObj": "Window/Nothing",
            "contentObj": "Window/Content", "noticeObj": "Window/Hint", "joinBtn": "Window/Content/Join", "joinBtnText": "Window/Content/Join/Label",
            "alreadyApplyIcon": "Window/Content/Applied", "gangFlag": "Window/Content/Flag",
            "gangNameAndMemberCountLab": "Window/Content/NameAndCount", "queryIdLab": "Window/Content/QueryId",
            "gangNotice": "Window/Content/Notice"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "JoinGangSearchPanel", "panelGroup": "Default"}}],
        "children": [
            node("Shade", (0, 0), [sprite(1280, 720, "000000A0", 9, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(800, 400, "1A2438", 10)], [
                node("Title", (0, 160), label("", 26, 600, 34, "FFFFFF", 11, text_id=4912)),
                text_input("Input", (-90, 95), 400, 11, 19, ""),
                plain_button("Search", (230, 95), 160, 48, "40628C", 11, 4907),
                node("Hint", (0, -10), label("", 20, 700, 30, "B8C0D0", 11, text_id=4913)),
                node("Nothing", (0, -10), label("", 20, 700, 30, "E08A8A", 11, text_id=4914), active=False),
                node("Content", (0, -20), [sprite(740, 96, "26384F", 12)], joinable_row(), active=False),
                plain_button("Back", (0, -155), 160, 44, "404A5C", 11, 990527),
            ])]}


def member_row():
    return node("Row", (0, 0), [sprite(760, 76, "26384F", 22), {"type": "GangMemberInfoPanel", "fields": {
        "title": "Title", "titleIcon": "TitleIcon", "playerNameAndLevel": "Name", "fightAbility": "Power", "awayTime": "Away",
        "activiePointsLabel": "Active", "worshipBtn": "Worship", "memberDetailBtn": "Detail", "headIcon": "Head", "selfTagObj": "Self"}}], [
        {**head("Head", 0, 24), "position": [-340, 0, 0]},
        node("TitleIcon", (-290, 18), [sprite(24, 24, "FFD060", 24)]),
        node("Title", (-230, 18), label("", 16, 110, 22, "FFE08A", 24, align="Left")),
        node("Name", (-270, -14), label("", 18, 240, 24, "FFFFFF", 24, align="Left")),
        node("Power", (-10, 14), label("", 16, 200, 22, "FFD060", 24, align="Left")),
        node("Active", (-10, -14), label("", 14, 200, 20, "B8E0B8", 24, align="Left")),
        node("Away", (200, 0), label("", 14, 140, 20, "B8C0D0", 24)),
        node("Self", (330, 22), [sprite(60, 22, "3F7F5F", 24)], [node("Text", (0, 0), label("", 12, 56, 18, "FFFFFF", 25, text_id=4915))]),
        node("Worship", (330, -8), [sprite(70, 30, "A67A30", 24, hit=True), {"type": "UiButton", "fields": {"onClick": [{"target": "..", "component": "GangMemberInfoPanel", "operation": "OnWorshipClick"}]}}],
             [node("Label", (0, 0), label("", 14, 64, 24, "FFFFFF", 25, text_id=4916))], active=False),
        node("Detail", (0, 0), [sprite(300, 70, "FFFFFF01", 23, hit=True, kind="Simple", name="white"), {"type": "UiButton", "fields": {"onClick": [{"target": "..", "component": "GangMemberInfoPanel", "operation": "OnDetailClick"}]}}]),
    ])


def bosses_button():
    # the guild bosses, with a red dot while the player could open an instance or start a fight
    b = plain_button("Bosses", (0, -240), 200, 48, "8C3A2E", 21, 4926)
    b["children"].append(node("Tip", (92, 18), [{"type": "GangActivityInfotip", "fields": {"tipRoot": "Dot", "icon": "Dot"}}], [
        node("Dot", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "infotipicons", "sprite": "infotip0", "type": "Simple",
                                                             "width": 28, "height": 28, "color": "FFFFFF", "depth": 24}}], active=False)]))
    return b


def detail_panel():
    return {"name": "GangDetailPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 110}},
        {"type": "GangDetailPanel", "fields": {
            "gangFlag": "Info/Flag", "gangNotice": "Info/Notice", "gangNameLab": "Info/Name", "gangActivityValue": "Info/Activity",
            "personalActivityValue": "Info/Personal", "worshipTimes": "Info/Worship", "gangMemberCount": "Members/Count",
            "queryIdLab": "Info/QueryId", "gangLevelExpLab": "Info/Exp", "gangLevelExpProgressSpr": "Info/Progress/Fill",
            "memberContent": "Members/View/List", "scrollView": "Members/View", "gangAcitivityBtn": "Info/Bosses", "gangBagBtn": "Info/Bags",
            "openSettingPanelBtn": "Info/Settings", "gangLevelBtn": "Info/Level", "gangBuildBtn": "Info/Buildings", "gangAssistBtn": "Info/Assist",
            "gangShopBtn": "Info/Shop", "gangWishBtn": "Info/Wishes"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangDetailPanel", "panelGroup": "Default"}}],
        "children": [
            node("Info", (-420, -20), [sprite(380, 600, "1A2438", 20)], [
                flag("Flag", (0, 220), 21, 72, 96),
                node("Name", (0, 150), label("", 24, 360, 32, "FFFFFF", 22)),
                node("QueryId", (0, 118), label("", 16, 360, 22, "B8C0D0", 22)),
                node("Progress", (0, 88), [sprite(300, 16, "00000080", 21, kind="Simple", name="white")], [
                    node("Fill", (-150, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "white", "type": "Filled", "width": 300,
                                                                              "height": 16, "color": "8AD0FF", "depth": 22, "pivot": "Left",
                                                                              "fillDirection": "Horizontal", "fillAmount": 0}}])]),
                node("Exp", (0, 64), label("", 14, 300, 20, "D0D8E8", 22)),
                node("Activity", (0, 30), label("", 16, 340, 22, "B8E0B8", 22)),
                node("Personal", (0, 4), label("", 16, 340, 22, "B8E0B8", 22)),
                node("Worship", (0, -22), label("", 16, 340, 22, "FFE08A", 22)),
                node("NoticeCaption", (0, -60), label("", 16, 340, 22, "B8C0D0", 22, text_id=4917)),
                node("Notice", (0, -100), label("", 16, 340, 80, "FFFFFF", 22)),
                gang_battle_section(),
                bosses_button(),
                add_badge(plain_button("Bags", (-125, -185), 110, 48, "A67A30", 21, 4821), systemInformType="Gang", gangType="GangBag"),
                add_badge(plain_button("Assist", (0, -185), 110, 48, "3A6A8C", 21, 4651), systemInformType="Gang", gangType="Assist"),
                add_badge(plain_button("Wishes", (125, -185), 110, 48, "7A4A6A", 21, 4812), systemInformType="Gang", gangType="GangWish"),
                plain_button("Shop", (145, -240), 80, 48, "6A4A8C", 21, 992723),
                plain_button("Settings", (-130, 270), 100, 36, "404A5C", 21, 4940, size=16),
                plain_button("Level", (130, 270), 100, 36, "40628C", 21, 4958, size=16),
                add_badge(plain_button("Buildings", (0, 270), 110, 36, "3F7F5F", 21, 4997, size=16), systemInformType="Gang", gangType="GangBuild"),
            ]),
            node("Members", (200, -20), [sprite(820, 600, "1A2438", 20)], [
                node("Count", (0, 270), label("", 20, 600, 28, "FFFFFF", 21)),
                node("View", (0, -20), [{"type": "UiPanel", "fields": {"depth": 111, "clipping": "HardClip", "clipRegion": [0, 0, 0], "clipSize": [780, 520, 0]}},
                                        {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                    node("List", (0, 220), [{"type": "UIWrapContent", "fields": {"itemSize": 84, "maxItemCount": 8, "minIndex": 0, "maxIndex": 0,
                                                                                   "cullContent": False}}], [member_row()])]),
            ]),
        ]}


if __name__ == "__main__":
    draw_flags()
    write("content/ui/gangresources.node.json", resource_tables())
    write("content/ui/panel_gangpanel.node.json", guild_panel())
    write("content/ui/panel_gangjoinpanel.node.json", join_panel())
    write("content/ui/panel_creategangpanel.node.json", create_panel())
    write("content/ui/panel_joingangsearchpanel.node.json", search_panel())
    write("content/ui/panel_gangdetailpanel.node.json", detail_panel())
    guild_bag_panels.draw(png, write)
    write("content/ui/panel_gangbagpanel.node.json", guild_bag_panels.bag_panel())
