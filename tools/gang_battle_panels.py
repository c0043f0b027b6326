#!/usr/bin/env python3
"""Writes the guild battle templates: content/ui/panel_gangbattleapplypanel (the entry: three head slots, the entry
state, the entrant count and the enter and entrants buttons), panel_gangbattleapplyedinfopanel (the entrants of a
guild, one row per entrant with crowns from the ranking icons on the first three in the results period),
panel_gangbattlefightingpanel (the fight period: three offered opponents, the own guild, power, fights left,
countdown, both scores and build points), panel_gangbattlepreparepanel (the entry and the chosen opponent's line-up
with their resonances, and the fight button) and panel_gangbattleinfopanel (the pairing: both guilds' cards with
their win marks and entrant buttons) and gangbattlerankpage (the guild battle's page of the leaderboard panel, which
that panel's template places among its pages).
`section` is the guild battle block that tools/guild_panels.py puts on the guild's page (period, countdown and the
button with its red dot). Run from the repository root:

    python3 tools/gang_battle_panels.py
"""

import json
import sys

sys.path.insert(0, "tools")
from builders import hub_head as head, hub_label as label, hub_node as node, hub_sprite as sprite  # noqa: E402

# the crowns of the first three places
CROWNS = ["ico_ranking_No1", "ico_ranking_No2", "ico_ranking_No3"]

T_TITLE = 4889
T_NOT_OPEN = 4872
T_ENTER = 4536
T_ENTRANTS = 4537
T_LINE_UP = 4538
T_CLOSE = 990527
T_FIGHT = 990522
T_OWN = 991950
T_PAIRED = 991951
T_WON = 991952
T_OPPONENTS = 991953
T_SCORES = 991954
T_KEYS = 991955
T_CHOOSE = 991956
T_RESONANCES = 990532


def plain_button(name, pos, w, h, color, depth, text_id, size=20):
    # the panel binds the click itself
    return node(name, pos, [sprite(w, h, color, depth, hit=True), {"type": "UiButton", "fields": {}}],
                [node("Label", (0, 0), label("", size, w - 10, h - 8, "FFFFFF", depth + 1, text_id=text_id))])


def section():
    # the period and its countdown, or the not-open line, beside the button that leads to the period's screen
    return node("GangBattle", (0, -291), [
        {"type": "UiPanel", "fields": {"depth": 112}},
        {"type": "GangBattlePanel", "fields": {"gangBattleCd": "Open/Cd", "gangBattlePeriod": "Open/Period", "gangBattleNotOpen": "NotOpen",
                                               "gangBattleOpen": "Open", "gangBattleBtn": "Button"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default", "isInitialOpened": True}}], [
        node("Back", (0, 0), [sprite(360, 46, "2A3550", 1)]),
        {**plain_button("Button", (-88, 0), 170, 40, "6A3A8C", 2, T_TITLE), "children": [
            node("Label", (0, 0), label("", 18, 160, 32, "FFFFFF", 3, text_id=T_TITLE)),
            node("Tip", (78, 14), [{"type": "GangBattleInfotip", "fields": {"tipRoot": "Dot", "icon": "Dot"}}], [
                node("Dot", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "infotipicons", "sprite": "infotip0", "type": "Simple",
                                                                     "width": 24, "height": 24, "color": "FFFFFF", "depth": 5}}], active=False)])]},
        node("Open", (88, 0), [], [
            node("Period", (0, 10), label("", 16, 170, 20, "FFE08A", 3)),
            node("Cd", (0, -11), label("", 16, 170, 20, "8AD0FF", 3)),
        ]),
        node("NotOpen", (88, 0), label("", 14, 170, 40, "B8C0D0", 3, text_id=T_NOT_OPEN), active=False),
    ])


def window(w, h, depth, children):
    return [node("Shade", (0, 0), [sprite(1280, 720, "000000A0", depth, hit=True, kind="Simple", name="white")]),
            node("Window", (0, 0), [sprite(w, h, "1A2438", depth + 1)], children)]


def slot(i):
    # one head slot of the entry: a click opens the picker; an empty slot shows its question mark
    return node("Head%d" % i, (-130 + 130 * i, 0), [
        {"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame", "unKnownSpr": "Unknown"}}], [
        node("Back", (0, 0), [sprite(100, 100, "2A3550", 4, hit=True), {"type": "UiButton", "fields": {"onClick": [
            {"target": "../../../..", "component": "GangBattleApplyPanel", "operation": "OnOpenCharacterSelectPanel"}]}}]),
        node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                   "width": 84, "height": 84, "color": "FFFFFF", "depth": 6}}]),
        node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced",
                                                                "width": 92, "height": 92, "color": "FFFFFF", "depth": 7}}]),
        node("Unknown", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "round", "type": "Sliced",
                                                                  "width": 60, "height": 60, "color": "5A6A88", "depth": 6}}], active=False),
    ])


def entry_resonances():
    # the entry's resonances: three icons over their empty slots, the whole part a trigger of the resonance choice
    from builders import resonance_icon
    backs = [node("Slot%d" % i, ((i - 1) * 80, 0), [sprite(64, 64, "1E2940", 4)]) for i in range(3)]
    icons = [resonance_icon("Ico%d" % i, ((i - 1) * 80, 0), 56, with_texts=False, depth=5) for i in range(3)]
    caption = node("Caption", (-270, 0), label("", 18, 140, 24, "B8C0D0", 3, text_id=T_RESONANCES, align="Left"))
    tap = node("Tap", (0, 0), [sprite(260, 70, "00000001", 6, hit=True), {"type": "UiEventTrigger", "fields": {}}])
    return node("Resonance", (40, -105), [{"type": "ResonanceRow", "fields": {"slots": ["Ico%d" % i for i in range(3)]}}],
                [caption] + backs + icons + [tap])


def apply_panel():
    slots = [slot(i) for i in range(3)]
    return {"name": "GangBattleApplyPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 130}},
        {"type": "GangBattleApplyPanel", "fields": {
            "labelApplyNum": "Window/Count", "labelGangName": "Window/Guild", "labelApplyState": "Window/State", "btnCheckApply": "Window/Entrants",
            "btnApply": "Window/Enter", "characterList": ["Window/Slots/Head0", "Window/Slots/Head1", "Window/Slots/Head2"],
            "closeBtn": "Window/Close", "soulResonance": "Window/Resonance/Tap", "selfSoulResonanceIcoList": "Window/Resonance"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangBattleApplyPanel", "panelGroup": "Default", "enterKeyButton": "Window/Enter"}}],
        "children": window(760, 520, 0, [
            node("Title", (0, 220), label("", 28, 600, 36, "FFFFFF", 2, text_id=T_TITLE)),
            node("Guild", (-330, 150), label("", 22, 360, 30, "FFE08A", 2, align="Left")),
            node("Count", (-330, 118), label("", 18, 360, 24, "D0D8E8", 2, align="Left")),
            node("State", (250, 140), label("", 20, 200, 26, "8AD0FF", 2)),
            node("LineUp", (0, 60), label("", 18, 400, 24, "B8C0D0", 2, text_id=T_LINE_UP)),
            node("Slots", (0, -5), [], slots),
            entry_resonances(),
            plain_button("Enter", (-120, -195), 200, 56, "3F7F5F", 3, T_ENTER, 24),
            plain_button("Entrants", (120, -195), 200, 56, "40628C", 3, T_ENTRANTS, 24),
            plain_button("Close", (330, 220), 80, 40, "404A5C", 3, T_CLOSE),
        ])}


def entrant_row():
    return node("Row", (0, 0), [sprite(820, 92, "26384F", 12), {"type": "GangBattleApplyedItem", "fields": {
        "characterList": ["Heads/Head0", "Heads/Head1", "Heads/Head2"], "labelServerName": "Server", "labelPlayerName": "Name",
        "labelGangName": "Guild", "labelFightPower": "Power", "labelScore": "Score", "crown": "Crown",
        "selfSoulResonanceIcoList": "Resonances"}}], [
        node("Crown", (-380, 0), [{"type": "UiSprite", "fields": {"atlas": "rankicons", "sprite": "", "type": "Simple", "width": 48,
                                                                   "height": 48, "color": "FFFFFF", "depth": 14}}]),
        node("Name", (-340, 22), label("", 18, 260, 24, "FFFFFF", 14, align="Left")),
        node("Guild", (-340, -2), label("", 14, 260, 20, "FFE08A", 14, align="Left")),
        node("Server", (-340, -24), label("", 14, 260, 20, "B8C0D0", 14, align="Left")),
        node("Power", (-40, 12), label("", 16, 220, 22, "FFD060", 14, align="Left")),
        node("Score", (-40, -14), label("", 16, 240, 22, "B8E0B8", 14, align="Left")),
        node("Heads", (300, 0), [], [head("Head0", -60, 14), head("Head1", 0, 14), head("Head2", 60, 14)]),
        row_resonances(),
    ])


def row_resonances():
    # an entrant's resonances, small icons after the power, above the score's line
    from builders import resonance_icon
    icons = [resonance_icon("Ico%d" % i, (-34 + 34 * i, 0), 28, with_texts=False, depth=15) for i in range(3)]
    return node("Resonances", (150, 16), [{"type": "ResonanceRow", "fields": {"slots": ["Ico%d" % i for i in range(3)]}}], icons)


def entrants_panel():
    return {"name": "GangBattleApplyedInfoPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 135}},
        {"type": "GangBattleApplyedInfoPanel", "fields": {"wrapApply": "Window/View/List", "labelDescription": "Window/Description",
                                                          "crownSpriteList": CROWNS, "closeBtn": "Window/Close", "scrollView": "Window/View"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangBattleApplyedInfoPanel", "panelGroup": "Default"}}],
        "children": window(900, 600, 10, [
            node("Description", (0, 260), label("", 22, 700, 30, "FFFFFF", 12)),
            plain_button("Close", (380, 260), 80, 40, "404A5C", 13, T_CLOSE),
            node("View", (0, -30), [{"type": "UiPanel", "fields": {"depth": 136, "clipping": "HardClip", "clipRegion": [0, 0, 0], "clipSize": [860, 500, 0]}},
                                    {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
                node("List", (0, 200), [{"type": "UIWrapContent", "fields": {"itemSize": 100, "maxItemCount": 7, "minIndex": 0, "maxIndex": 0,
                                                                               "cullContent": False}}], [entrant_row()])]),
        ])}


def opponent_card(i):
    # one offered opponent: a tap anywhere on the card (or key i + 1) chooses it
    return node("Opponent%d" % i, (-300 + 300 * i, -6), [sprite(260, 300, "5A2E2E", 2, hit=True), {"type": "GangBattleOpponent", "fields": {
        "labelPlayerLevel": "Level", "labelPlayerName": "Name", "labelAbility": "Power", "labelGangName": "Gang"}},
        {"type": "UiButton", "fields": {"onClick": [{"target": ".", "component": "GangBattleOpponent", "operation": "SelectOpponent"}]}}], [
        node("Key", (-105, 125), label("%d" % (i + 1), 22, 30, 30, "FFE08A", 3)),
        node("Name", (0, 70), label("", 22, 240, 30, "FFFFFF", 3)),
        node("Level", (0, 30), label("", 20, 240, 28, "D0D8E8", 3)),
        node("Power", (0, -20), label("", 22, 240, 30, "FFD060", 3)),
        node("Gang", (0, -65), label("", 18, 240, 26, "B8C0D0", 3)),
        node("Hint", (0, -120), label("", 18, 240, 26, "FFFFFF", 3, text_id=T_CHOOSE)),
    ])


def fighting_panel():
    own = node("Own", (0, 230), [sprite(1000, 110, "2A3550", 2)], [
        node("Gang", (-300, 25), label("", 24, 380, 32, "FFE08A", 3, align="Left")),
        node("Ability", (-300, -15), label("", 20, 380, 28, "FFD060", 3, align="Left")),
        node("Times", (-300, -45), label("", 18, 380, 24, "D0D8E8", 3, align="Left")),
        node("ScoresTitle", (120, 30), label("", 18, 220, 24, "B8C0D0", 3, text_id=T_SCORES)),
        node("SelfScore", (60, -10), label("", 30, 100, 40, "8AE08A", 3)),
        node("Versus", (120, -10), label("VS", 20, 40, 30, "FFFFFF", 3)),
        node("OpponentScore", (180, -10), label("", 30, 100, 40, "FF9070", 3)),
        node("Cd", (380, 25), label("", 18, 220, 26, "8AD0FF", 3)),
        node("Point", (380, -15), label("", 18, 220, 26, "FFE08A", 3)),
    ])
    return {"name": "GangBattleFightingPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 110}},
        {"type": "GangBattleFightingPanel", "fields": {
            "oppents": ["Opponents/Opponent0", "Opponents/Opponent1", "Opponents/Opponent2"], "labelGangName": "Own/Gang", "selfAbility": "Own/Ability",
            "cdLabel": "Own/Cd", "labelGangPoint": "Own/Point", "btnCheckApplyInfo": "Entrants", "labelCanFightTimes": "Own/Times",
            "labelSelftScore": "Own/SelfScore", "labelOpponentScore": "Own/OpponentScore", "closeBtn": "Close"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangBattleFightingPanel", "panelGroup": "Main"}}],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 320), label("", 32, 600, 40, "FFFFFF", 1, text_id=T_TITLE)),
            own,
            node("OpponentsTitle", (0, 160), label("", 20, 400, 28, "B8C0D0", 1, text_id=T_OPPONENTS)),
            node("Opponents", (0, 0), [], [opponent_card(i) for i in range(3)]),
            node("Keys", (0, -182), label("", 16, 600, 24, "8090B0", 1, text_id=T_KEYS)),
            plain_button("Entrants", (0, -260), 220, 56, "40628C", 3, T_ENTRANTS, 22),
            plain_button("Close", (560, 320), 120, 44, "404A5C", 3, T_CLOSE),
        ]}


def group_head(name, x):
    # a line-up head; past the fighters it shows the unknown placeholder
    return node(name, (x, 0), [{"type": "CharacterHeadIcon", "fields": {"headIcon": "Portrait", "frame": "Frame", "unKnownSpr": "Unknown"}}], [
        node("Portrait", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Simple",
                                                                   "width": 52, "height": 52, "color": "FFFFFF", "depth": 6}}]),
        node("Frame", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "characterheads", "sprite": "", "type": "Sliced",
                                                                "width": 58, "height": 58, "color": "FFFFFF", "depth": 7}}]),
        node("Unknown", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "round", "type": "Sliced",
                                                                  "width": 40, "height": 40, "color": "5A6A88", "depth": 6}}], active=False),
    ])


def group_show(name, x, color):
    from builders import portrait_picture
    portraits = [node("Portrait%d" % i, (-110 + 110 * i, -70), [
        {"type": "PortraitController", "fields": {"portrait": "Picture", "isMakePixelPerfect": False}}], [
        node("Frame", (0, 0), [sprite(80, 98, "141A2B", 3)]),
        node("Picture", (0, 0), portrait_picture(72, 90, 4))]) for i in range(3)]
    return node(name, (x, 30), [sprite(400, 420, color, 2), {"type": "GangBattleGroupShow", "fields": {
        "labelGangName": "Gang", "labelPlayerName": "Player", "labelFihgtAbility": "Power", "imgSkeletonBorder": "Border",
        "portraitList": ["Portrait%d" % i for i in range(3)], "headList": ["Heads/Head%d" % i for i in range(3)]}}], [
        node("Border", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "Flat", "sprite": "round", "type": "Sliced", "width": 410,
                                                                 "height": 430, "color": "FFFFFF", "depth": 1}}], active=False),
        node("Gang", (0, 180), label("", 20, 380, 28, "FFE08A", 3)),
        node("Player", (0, 145), label("", 24, 380, 32, "FFFFFF", 3)),
        node("Power", (0, 105), label("", 22, 380, 30, "FFD060", 3)),
        node("Heads", (0, 40), [], [group_head("Head%d" % i, -70 + 70 * i) for i in range(3)]),
    ] + portraits)


def resonances(name, x):
    from builders import resonance_icon
    icons = [resonance_icon("Ico%d" % i, ((i - 1) * 70, 0), 56, with_texts=False, depth=5) for i in range(3)]
    tap = node("Tap", (0, 0), [sprite(220, 64, "00000001", 4, hit=True), {"type": "UiEventTrigger", "fields": {}}])
    return node(name, (x, -230), [{"type": "ResonanceRow", "fields": {"slots": ["Ico%d" % i for i in range(3)]}}], icons + [tap])


def prepare_panel():
    return {"name": "GangBattlePreparePanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 120}},
        {"type": "GangBattlePreparePanel", "fields": {
            "selfInfoShow": "Self", "enemyInfoShow": "Enemy", "selfSoulResonanceObj": "SelfResonance", "enemySoulResonanceObj": "EnemyResonance",
            "btnFight": "Fight", "selfSoulResonance": "SelfResonance/Tap", "opponentSoulResonance": "EnemyResonance/Tap", "selfCharacter": "Self/Heads",
            "closeBtn": "Close"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangBattlePreparePanel", "panelGroup": "Main", "enterKeyButton": "Fight"}}],
        "children": [
            node("Mask", (0, 0), [sprite(1280, 720, "0A0E18E0", 0, hit=True, kind="Simple", name="white")]),
            node("Heading", (0, 320), label("", 32, 600, 40, "FFFFFF", 1, text_id=T_TITLE)),
            group_show("Self", -300, "2E3A59CC"),
            group_show("Enemy", 300, "5A2E2ECC"),
            node("Versus", (0, 30), label("VS", 48, 120, 60, "FFE08A", 3)),
            resonances("SelfResonance", -300),
            resonances("EnemyResonance", 300),
            plain_button("Fight", (0, -300), 240, 60, "B04A2A", 3, T_FIGHT, 26),
            plain_button("Close", (560, 320), 120, 44, "404A5C", 3, T_CLOSE),
        ]}


def banner(name, pos, depth, w, h):
    return node(name, pos, [], [
        node("Frame", (0, 0), [sprite(w + 8, h + 8, "141A2B", depth)]),
        node("Flag", (0, 0), [{"type": "UiSprite", "fields": {"atlas": "gangflags", "sprite": "flag1", "type": "Simple", "width": w,
                                                               "height": h, "color": "FFFFFF", "depth": depth + 1}}])])


def static_info(name, x, color, won_color):
    return node(name, (x, 20), [sprite(400, 380, color, 12), {"type": "GangBattleStaticInfo", "fields": {
        "flag": "Flag/Flag", "labelServerName": "Server", "labelGangName": "Gang", "labelGangScore": "Score", "labelCaptain": "Captain"}}], [
        node("Won", (0, 185), [sprite(160, 44, won_color, 13)], [node("Label", (0, 0), label("", 22, 150, 36, "FFFFFF", 14, text_id=T_WON))], active=False),
        banner("Flag", (0, 110), 14, 72, 96),
        node("Gang", (0, 30), label("", 24, 380, 32, "FFE08A", 14)),
        node("Server", (0, -10), label("", 18, 380, 26, "D0D8E8", 14)),
        node("Captain", (0, -45), label("", 18, 380, 26, "D0D8E8", 14)),
        node("Score", (0, -90), label("", 26, 380, 34, "FFFFFF", 14)),
    ])


def info_panel():
    own = static_info("Self", -260, "2E3A59", "2E8C4A")
    paired = static_info("Opponent", 260, "5A2E2E", "2E8C4A")
    return {"name": "GangBattleInfoPanel", "components": [
        {"type": "UiPanel", "fields": {"depth": 132}},
        {"type": "GangBattleInfoPanel", "fields": {
            "selfWin": "Window/Self/Won", "opponentWin": "Window/Opponent/Won", "selfInfo": "Window/Self", "opponentInfo": "Window/Opponent",
            "btnSelfApplyInfo": "Window/SelfEntrants", "btnOpponentApplyInfo": "Window/OpponentEntrants", "closeBtn": "Window/Close"}},
        {"type": "OpenClosePanel", "fields": {"panelType": "GangBattleInfoPanel", "panelGroup": "Default"}}],
        "children": window(1000, 620, 10, [
            node("Title", (0, 270), label("", 28, 600, 36, "FFFFFF", 12, text_id=T_TITLE)),
            node("OwnTitle", (-260, 240), label("", 18, 300, 24, "B8C0D0", 12, text_id=T_OWN)),
            node("PairedTitle", (260, 240), label("", 18, 300, 24, "B8C0D0", 12, text_id=T_PAIRED)),
            own,
            paired,
            node("Versus", (0, 20), label("VS", 48, 120, 60, "FFE08A", 13)),
            plain_button("SelfEntrants", (-260, -240), 220, 52, "40628C", 13, T_ENTRANTS),
            plain_button("OpponentEntrants", (260, -240), 220, 52, "40628C", 13, T_ENTRANTS),
            plain_button("Close", (440, 270), 80, 40, "404A5C", 13, T_CLOSE),
        ])}


# the ranking page's rows: height and rows shown at once; the tags of the first places
RANK_ROW_H = 66
RANK_ROWS = 4
RANK_TAGS = ["ico_ranking_No1", "ico_ranking_No2", "ico_ranking_No3"]
T_LUCKY_MARK = 991957


def rank_row(depth, self_row=False):
    # the background is white art, so the own or the other colour tints it
    comps = [sprite(880, RANK_ROW_H - 6, "FFFFFF", depth, hit=not self_row, name="round"), {"type": "GangBattleRankItem", "fields": {
        "gangFag": "Flag/Flag", "rankNumLab": "Rank", "gangNameLab": "Name", "gangScoreLab": "Score", "captainNameLab": "Captain",
        "luckyObj": "Lucky", "gangContributionLab": "Contribution", "gangPointLab": "Point", "backgroundSpr": ".", "topSpecialTagSpr": "Tag"}}]
    if not self_row:
        comps.append({"type": "UiDragScrollView", "fields": {}})
    return node("Self" if self_row else "Row", (0, 0), comps, [
        node("Rank", (-390, -4), label("", 16, 100, 22, "1A2438", depth + 1)),
        node("Tag", (-390, 0), [{"type": "UiSprite", "fields": {"atlas": "rankicons", "sprite": RANK_TAGS[0], "type": "Simple", "width": 48,
                                                                "height": 48, "color": "FFFFFF", "depth": depth + 3}}]),
        # the lucky mark sits above the rank text, which reads "Lucky guild" on that row
        node("Lucky", (-390, 18), [sprite(60, 18, "C08A20", depth + 2)], [node("Label", (0, 0), label("", 12, 58, 16, "FFFFFF", depth + 3, text_id=T_LUCKY_MARK))]),
        banner("Flag", (-300, 0), depth + 1, 34, 46),
        node("Name", (-260, 12), label("", 20, 240, 26, "1A2438", depth + 1, align="Left")),
        node("Captain", (-260, -14), label("", 16, 240, 22, "3A4458", depth + 1, align="Left")),
        node("Score", (80, 0), label("", 18, 180, 24, "1A2438", depth + 1)),
        node("Contribution", (250, 0), label("", 18, 110, 24, "8A5A00", depth + 1)),
        node("Point", (370, 0), label("", 18, 110, 24, "2E5A8C", depth + 1)),
    ])


def rank_page(depth=240):
    """The guild battle's page of the leaderboard panel; the panel's template places it among its pages."""
    self_row = rank_row(depth + 3, self_row=True)
    self_row["position"] = [0, -170, 0]
    self_row["active"] = False
    view = node("View", (0, 40), [{"type": "UiPanel", "fields": {"depth": depth + 1, "clipping": "HardClip", "clipRegion": [0, 0, 0],
                                                                  "clipSize": [900, RANK_ROW_H * RANK_ROWS, 0]}},
                                  {"type": "UiScrollView", "fields": {"movement": "Vertical"}}], [
        node("List", (0, RANK_ROW_H * (RANK_ROWS - 1) // 2), [{"type": "UIWrapContent", "fields": {
            "itemSize": RANK_ROW_H, "maxItemCount": RANK_ROWS + 2, "minIndex": 0, "maxIndex": 0, "cullContent": False}}], [rank_row(1)])])
    return node("GangBattle", (0, 0), [
        {"type": "UiPanel", "fields": {"depth": depth}},
        {"type": "GangBattleRankPanel", "fields": {
            "rankContent": "Has/View/List", "scrollView": "Has/View", "hasContentObj": "Has", "noContentObj": "NoContent",
            "noContentNoticeLab": "NoContent/Label", "selfRankInfo": "Self", "noSelfRankObj": "NoSelf", "noSelfRankNoticeLab": "NoSelf/Label",
            "topSpecialTagSprString": RANK_TAGS}},
        {"type": "OpenClosePanel", "fields": {"panelType": "None", "panelGroup": "Default"}}], [
        node("Has", (0, 0), [], [view]),
        node("NoContent", (0, 0), [], [node("Label", (0, 0), label("", 22, 600, 34, "B8C0D0", 3))], active=False),
        self_row,
        node("NoSelf", (0, -170), [], [node("Label", (0, 0), label("", 18, 600, 24, "B8C0D0", 3))]),
    ], active=False)


def write(path, tree):
    with open(path, "w") as f:
        json.dump(tree, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    write("content/ui/panel_gangbattleapplypanel.node.json", apply_panel())
    write("content/ui/panel_gangbattleapplyedinfopanel.node.json", entrants_panel())
    write("content/ui/panel_gangbattlefightingpanel.node.json", fighting_panel())
    write("content/ui/panel_gangbattlepreparepanel.node.json", prepare_panel())
    write("content/ui/panel_gangbattleinfopanel.node.json", info_panel())
    write("content/ui/gangbattlerankpage.node.json", rank_page())
