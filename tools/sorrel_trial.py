#!/usr/bin/env python3
"""Writes the lane-and-ball trial's templates. Run from the repository root:

    python3 tools/sorrel_trial.py

It writes content/ui/panel_sorreltrialpanel (the hub panel: the period, the challenges left, the rank list, the
start, the shop and home buttons), content/ui/panel_sorreltrialshoppanel (the balance, the exchanges left, the
currency's time limit and the articles), the trial's battle UI root content/ui/uirootbattlesorreltrial (the HUD
manager, the HUD panel with the score, the time, the hit-point and stamina bars, the pause button and the pad that
only runs, dashes and defends, and the result panel with the score and the rewards), and the balls: the picture
content/actors/sorrelball.png and one template per ball id, content/actors/sorrelball{id}.node.json. The battle
level itself (content/levels/levelsorreltrial.scene.json) is written by tools/story_levels.py from `trial_level`
here, and the balls' names go into the actors' bundle through tools/actor_sheets.py (`actor_bundle_names`). Flat
placeholder art over the "Flat" atlas. Only the standard library is used, so the output is the same on every
machine."""

import csv
import json
import struct
import sys
import zlib

sys.path.insert(0, "tools")
from builders import comp, icon, label, node, sprite, write  # noqa: E402

SPHERES = "content/config/sorreltrialsphereconfigs.csv"
ACTORS = "content/actors"

# the ball kinds by id: plus balls up to 4, reduction balls 5 to 8, the bomb 9 and the time ball 10
PLUS, REDUCTION, BOMB, TIME = 4, 8, 9, 10
BALL_COLOURS = {1: "D08A4A", 2: "D8DCE4", 3: "F2C43A", 4: "4AD69A", 5: "6A8A3A", 6: "4A7A5A", 7: "7A4A8A", 8: "5A4A9A",
                9: "E83A2A", 10: "4A9AF2"}
BALL_SIZE = 0.6

# the lanes: 8 of 1.5 units from x 0 (lane k covers k x 1.5 to (k + 1) x 1.5), the balls start at the view's top and
# are missed at the ground; the camera stands still over the lanes' middle
LANES = 8
LANE_WIDTH = 1.5
LANE_TOP = 5.4
TIME_BALL_Y = 0.4
# a ball falls normalDistence / its whole seconds a second: 6 from 5.4 to 0 takes 0.9 s to 2.7 s for 1 to 3 s rows
FALL_DISTANCE = 6
TIME_BALL_ROLL = 3.0

# the rank list's rows and clip, the shop's cells and clip
RANK_ROW = 54
RANK_CLIP = (560, 430)
SHOP_ROW = 130
SHOP_CLIP = (900, 430)

# the badges of the first three ranks (sprites of the "Flat" atlas)
BADGES = ["round", "round", "round"]


def text(name, pos, w, size, colour, depth, align="Center", pivot=None, text_id=None):
    comps = [label("", w, size + 8, size, colour, depth, align=align, pivot=pivot)]
    if text_id:
        comps.append(comp("UILocalizeCustom", textId=text_id))
    return node(name, pos, comps)


def button(name, pos, w, h, colour, depth, text_id):
    return node(name, pos, [sprite(w, h, colour, depth, hit=True), comp("UiButton")],
                [text("Text", (0, 0), w - 10, 22, "FFFFFF", depth + 1, text_id=text_id)])


def rank_row(name):
    return node(name, (0, 0), [
        comp("UiDragScrollView"),
        comp("TrialRankItem", rankLabel="Rank", nameLabel="Name", scoreLabel="Score", topSpecialTagSpr="Badge", backGround="Back"),
    ], [
        node("Back", (0, 0), [sprite(540, RANK_ROW - 6, "263049", 3)]),
        node("Badge", (-235, 0), [sprite(36, 36, "E0B040", 5)]),
        text("Rank", (-235, 0), 50, 22, "FFFFFF", 6),
        text("Name", (-40, 0), 300, 22, "E8ECF4", 6),
        text("Score", (190, 0), 140, 22, "FFE08A", 6),
    ])


def trial_panel():
    ranks = node("Ranks", (300, -30), [comp("UiPanel", depth=161, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[RANK_CLIP[0], RANK_CLIP[1], 0]),
                                      comp("UiScrollView", movement="Vertical")], [
        node("Rows", (0, RANK_CLIP[1] // 2 - RANK_ROW // 2), [comp("UIWrapContent", itemSize=RANK_ROW, maxItemCount=10, minIndex=0, maxIndex=0, cullContent=False)],
             [rank_row("Row")])])
    return {"name": "SorrelTrialPanel", "components": [
        comp("UiPanel", depth=160),
        comp("TrialPanel", timeLabel="Info/Next", fightTimesLabel="Info/Challenges", noRankDataLabel="RankBack/NoRank", JoinGameLabel="Info/State",
             nowEndTimeLabel="Info/End", startGameBtn="Start", trialShopBtn="Shop", homeBtn="Home", scrollView="Ranks", wrapRank="Ranks/Rows",
             informPlayer="Info/NoNext", topSpecialTagSprString=BADGES),
        comp("OpenClosePanel", panelType="SorrelTrialPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "14203AF0", 0, kind="Simple", name="white", hit=True)]),
        text("Title", (-420, 310), 380, 32, "FFE08A", 2, text_id=101485),
        node("Info", (-330, 120), [sprite(500, 300, "1B2236E6", 1)], [
            text("State", (0, 110), 460, 28, "9FE0FF", 3),
            text("End", (0, 65), 460, 22, "E8ECF4", 3),
            text("Challenges", (0, 10), 460, 26, "FFFFFF", 3),
            text("Next", (0, -50), 460, 22, "C8D0E0", 3),
            node("NoNext", (0, -50), [], [text("Text", (0, 0), 460, 20, "9AA4B8", 3, text_id=101492)]),
        ]),
        node("RankBack", (300, 220), [sprite(560, 50, "1B2236E6", 1)], [
            text("Caption", (0, 0), 540, 24, "FFE08A", 2, text_id=825004),
            text("NoRank", (0, -240), 540, 22, "9AA4B8", 2, text_id=825005),
        ]),
        ranks,
        button("Start", (-330, -140), 260, 70, "2E7D5B", 3, 825001),
        button("Shop", (-330, -240), 260, 56, "3A5A8C", 3, 825002),
        button("Home", (560, 310), 120, 44, "404A5C", 2, 825003),
    ]}


def shop_icon(name, pos):
    n = icon(name, pos, "DetailTips")
    n["scale"] = [0.8, 0.8, 1]
    return n


def shop_cell(name):
    return node(name, (0, 0), [
        comp("UiDragScrollView"),
        comp("TrialShopItem", btnExchange="Exchange", gridItem="Items", price="Price", shopItem="Items/Icon"),
    ], [
        node("Back", (0, 0), [sprite(880, SHOP_ROW - 10, "263049", 3)]),
        node("Items", (-330, 0), [comp("UiGrid", arrangement="Horizontal", cellWidth=100, cellHeight=100, pivot="Left")], [shop_icon("Icon", (0, 0))]),
        node("Coin", (150, 0), [sprite(36, 36, "E0B040", 5)]),
        text("Price", (220, 0), 100, 24, "FFE08A", 6),
        button("Exchange", (350, 0), 150, 56, "2E7D5B", 5, 825008),
    ])


def shop_panel():
    cells = node("Articles", (0, -60), [comp("UiPanel", depth=171, clipping="HardClip", clipRegion=[0, 0, 0], clipSize=[SHOP_CLIP[0], SHOP_CLIP[1], 0]),
                                       comp("UiScrollView", movement="Vertical")], [
        node("Rows", (0, SHOP_CLIP[1] // 2 - SHOP_ROW // 2), [comp("UIWrapContent", itemSize=SHOP_ROW, maxItemCount=6, minIndex=0, maxIndex=0, cullContent=False)],
             [shop_cell("Row")])])
    return {"name": "SorrelTrialShopPanel", "components": [
        comp("UiPanel", depth=170),
        comp("TrialShopPanel", moneyLabel="Top/Money", timeLabel="Top/Time", exchangeTimeLabel="Top/Exchanges", scrollView="Articles",
             wrapItem="Articles/Rows", closeBtn="Close"),
        comp("OpenClosePanel", panelType="SorrelTrialShopPanel", panelGroup="Main"),
    ], "children": [
        node("Mask", (0, 0), [sprite(1280, 720, "101828F4", 0, kind="Simple", name="white", hit=True)]),
        text("Title", (-420, 310), 380, 32, "FFE08A", 2, text_id=825006),
        node("Top", (0, 220), [sprite(900, 60, "1B2236E6", 1)], [
            text("Money", (-300, 0), 280, 24, "FFE08A", 2),
            text("Exchanges", (0, 0), 280, 24, "FFFFFF", 2),
            text("Time", (300, 0), 300, 20, "C8D0E0", 2),
        ]),
        cells,
        button("Close", (560, 310), 120, 44, "404A5C", 2, 825007),
    ]}


def ball_ids():
    with open(SPHERES, newline="", encoding="utf-8") as f:
        rows = list(csv.reader(f))[5:]
    return [int(r[0]) for r in rows if r and r[0].strip()]


def ball_picture():
    # a white disc with a soft rim, tinted by each ball's colour
    size = 64
    rows = []
    for y in range(size):
        row = []
        for x in range(size):
            d = ((x - 31.5) ** 2 + (y - 31.5) ** 2) ** 0.5
            a = 255 if d < 29 else max(0, int(255 * (31.5 - d) / 2.5)) if d < 31.5 else 0
            shade = 255 if d < 22 else 215
            row += [shade, shade, shade, a]
        rows.append(row)
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    with open(ACTORS + "/sorrelball.png", "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ball_name(ball_id):
    return "SorrelBall%d" % ball_id


def ball_template(ball_id):
    fields = {}
    children = []
    if ball_id >= TIME:
        fields = {"timeBallDistence": TIME_BALL_ROLL, "timeBallStayTime": 2.0}
        children = [{"name": "Spin", "components": [{"type": "SpriteRenderer", "fields": {
            "size": [0.12, 0.5], "color": "FFFFFFFF", "sortingLayer": "Effect"}}]}]
    renderer = {"texture": "sorrelball", "pivot": [0.5, 0.5], "size": [BALL_SIZE, BALL_SIZE], "color": BALL_COLOURS.get(ball_id, "FFFFFF") + "FF",
                "sortingLayer": "Effect"}
    if ball_id >= TIME:
        fields["timeBallRotate"] = "Spin"
    return {
        "name": ball_name(ball_id),
        "layer": 20,
        "components": [
            {"type": "SpriteRenderer", "fields": renderer},
            {"type": "BoxCollider2D", "fields": {"size": [BALL_SIZE * 0.8, BALL_SIZE * 0.8], "isTrigger": True}},
            {"type": "SorrelTrialBall", "fields": fields},
        ],
        "children": children,
    }


def actor_bundle_names():
    """The asset names of the balls' templates in the actors' bundle (written by tools/actor_sheets.py)."""
    names = {}
    for ball_id in ball_ids():
        names["sorrelball%d" % ball_id] = ball_name(ball_id)
        names["sorrelball%d-texture" % ball_id] = ball_name(ball_id) + "-Texture"
    return names


def trial_level(name):
    """The trial's battle level: the fixed fighter on a floor under eight lanes, the lanes' manager with the balls'
    templates, and no finish rule of its own (the server ends the game)."""
    right = LANES * LANE_WIDTH
    middle = right / 2

    def wall(wall_name, x):
        return {"name": wall_name, "tag": "BattleZoneCollider", "position": [x, 0, 0], "components": [
            {"type": "BoxCollider2D", "fields": {"size": [1, 8.0], "offset": [0, 4.0]}}]}

    def lane(k):
        return {"name": "Lane%d" % k, "position": [(k + 0.5) * LANE_WIDTH, 0, 0], "components": [{"type": "SpriteRenderer", "fields": {
            "size": [LANE_WIDTH - 0.06, LANE_TOP + 0.4], "pivot": [0.5, 1], "color": "1C2A48" if k % 2 else "22325A", "sortingLayer": "Background"}}]}

    return {
        "roots": [
            {"name": "CameraRoot", "position": [middle, 2, -10],
             "components": [{"type": "CameraFollow", "fields": {"minXAndY": [middle, 2, 0], "maxXAndY": [middle, 2, 0]}}],
             "children": [{"name": "Main Camera", "tag": "MainCamera"}]},
            {
                "name": name,
                "components": [
                    {"type": "LevelInitializer", "fields": {"uiGroup": "SorrelTrial"}},
                    {"type": "LevelFinishConditions", "fields": {
                        "isKillFinalBossWin": False, "isClearEnemyGroupWin": False, "isTimeOutLose": False,
                        "isMainPlayerDeadLose": False, "isAllPlayerDeadLose": False,
                    }},
                    {"type": "LevelFinishHandler"},
                ],
                "children": [
                    {"name": "Ground", "position": [middle, 0, 0], "components": [{"type": "LevelGround", "fields": {"width": right + 6, "texture": "floor"}}]},
                    {"name": "Lanes", "children": [lane(k) for k in range(LANES)]},
                    {"name": "Player", "position": [(LANES // 2 + 0.5) * LANE_WIDTH, 0.1, 0], "components": [{
                        "type": "PlayerSpawner",
                        "fields": {"spawnByIndex": True, "playerId": 0, "isMainPlayer": True, "isFacingRight": True},
                    }]},
                    {"name": "Zone", "components": [{"type": "BattleZone", "fields": {"initialActive": True}}],
                     "children": [wall("LeftWall", -1.0), wall("RightWall", right + 1.0)]},
                    {"name": "Balls", "components": [
                        {"type": "ActorSpecialConfig", "fields": {"type": 3, "configList": [{"id": b, "actorPrefab": ball_name(b)} for b in ball_ids()]}},
                        {"type": "SorrelTrialBallManager", "fields": {
                            "totalRoad": LANES, "defaultSpace": LANE_WIDTH, "firstBallLocation": LANE_WIDTH / 2, "defaultHight": LANE_TOP,
                            "normalDistence": FALL_DISTANCE, "normalBallDisHight": 0.0, "timeBallLeft": 0.0, "timeBallHight": TIME_BALL_Y,
                            "bombFx": "", "normalPlusFx": "",
                        }},
                    ]},
                ],
            },
        ]
    }


# the HUD: the score and the time at the top, the bars at the top left, the pause button and the pad
def hud_text(name, pos, w, size, colour, depth, text_id=None, align="Center"):
    return text(name, pos, w, size, colour, depth, align=align, text_id=text_id)


def hud_anchor(side, offset):
    return comp("HudAnchor", side=[side[0], side[1], 0], offset=[offset[0], offset[1], 0])


def pad():
    import hud_templates as hud
    move = hud.node("Move", [
        hud.sprite("panel", (320, 120), "00000090", 5, type="Sliced", hit=True),
        hud.comp("JoyStickButton", leftButton="Left", rightButton="Right"),
    ], [
        hud.node("Left", [hud.sprite("padleft", (84, 84), "FFFFFF", 6)], position=(-90, 0)),
        hud.node("Right", [hud.sprite("padright", (84, 84), "FFFFFF", 6)], position=(90, 0)),
        hud.key_label("A", (-90, -46)),
        hud.key_label("D", (90, -46)),
    ])
    left = hud.node("LeftSide", [hud.anchor((-1, -1), (200, 110))], [move])
    right = hud.node("RightSide", [hud.anchor((1, -1), (0, 0))], [
        hud.control_button("Defend", (-150, 110), 120, "shield", "3060B0", "Defend"),
        hud.key_label("K", (-150, 34)),
    ])
    return hud.node("JoyStick", [
        hud.comp("SorrelTrialJoyStickController", joyStickButton="LeftSide/Move"),
        hud.comp("JoyStickKeyBinder", moveStick="LeftSide/Move", bindList=[{"keyCode": "K", "target": "RightSide/Defend"}]),
    ], [left, right])


def hud_panel():
    import hud_templates as hud
    return node("SorrelTrialMainHudPanel", (0, 0), [
        comp("UiPanel", depth=100),
        comp("OpenClosePanel", panelType="SorrelTrialMainHudPanel", panelGroup="Default", backKeyButton="Pause"),
    ], [
        node("Top", (0, 0), [hud_anchor((0, 1), (0, -50))], [
            node("Back", (0, 0), [sprite(420, 80, "0A0E18C0", 1)]),
            hud_text("ScoreCaption", (-110, 20), 180, 18, "B3C8E0", 2, 825010),
            hud_text("Score", (-110, -12), 180, 36, "FFFFFF", 2),
            hud_text("TimeCaption", (110, 20), 180, 18, "B3C8E0", 2, 825011),
            hud_text("Time", (110, -12), 180, 36, "FFFFFF", 2),
        ]),
        node("Bars", (0, 0), [hud_anchor((-1, 1), (200, -60)),
                             comp("SorrelTrialHpBarController", hpBar="Hp", hpGradualBar="HpTrail", spBar="Sp", hpGradualSpeed=0.1)], [
            node("Back", (0, 0), [sprite(320, 56, "0A0E18C0", 1)]),
            hud.slider("HpTrail", (300, 20), 2, "F0E0A0", (0, 8)),
            hud.slider("Hp", (300, 20), 4, "D04040", (0, 8)),
            hud.slider("Sp", (300, 10), 4, "40A0E0", (0, -16)),
        ]),
        node("Hint", (0, 0), [hud_anchor((0, 1), (0, -120))], [hud_text("Text", (0, 0), 1000, 18, "C8D0E0", 2, 825015)]),
        hud.pause_button(),
        pad(),
    ])


def settlement_panel():
    return node("SorrelTrialSettlemenPanel", (0, 0), [
        comp("UiPanel", depth=150),
        comp("SorrelTrialSettlement", scoreLabel="Window/Score", gridReward="Window/Rewards", rewardTemple="Window/Rewards/Icon"),
        comp("OpenClosePanel", panelType="SorrelTrialSettlemenPanel", panelGroup="Default", isInitCloseOnAwake=True, backKeyButton="Window/Close"),
    ], [
        node("Mask", (0, 0), [sprite(1280, 720, "000000B0", 0, kind="Simple", name="white", hit=True)]),
        node("Window", (0, 0), [sprite(640, 420, "1B2236F0", 1)], [
            text("Title", (0, 170), 600, 32, "FFE08A", 2, text_id=825012),
            text("Caption", (0, 110), 600, 22, "B3C8E0", 2, text_id=825013),
            text("Score", (0, 60), 600, 48, "FFFFFF", 2),
            node("Rewards", (-100, -40), [comp("UiGrid", arrangement="Horizontal", cellWidth=110, cellHeight=110, pivot="Left")], [icon("Icon", (0, 0), "DetailTips")]),
            node("Close", (0, -160), [sprite(240, 60, "2E7D5B", 3, hit=True), comp("UiButton", onClick=[
                {"target": "../..", "component": "SorrelTrialSettlement", "operation": "ClosePanel"}])],
                 [text("Text", (0, 0), 230, 24, "FFFFFF", 4, text_id=825014)]),
        ]),
    ])


def battle_root():
    import hud_templates as hud
    return {"name": "UI Root Battle SorrelTrial", "components": [
        comp("SorrelTrialHudManager", scoreLabel="SorrelTrialMainHudPanel/Top/Score", timeLabel="SorrelTrialMainHudPanel/Top/Time",
             hpBar="SorrelTrialMainHudPanel/Bars", greenColor="7CE07C", blueColor="6AB0FF", purpleColor="C080F0", orangeColor="FFA040"),
    ], "children": [hud_panel(), settlement_panel()] + hud.floating_hud()}


def main():
    write("content/ui/panel_sorreltrialpanel.node.json", trial_panel())
    write("content/ui/panel_sorreltrialshoppanel.node.json", shop_panel())
    write("content/ui/uirootbattlesorreltrial.node.json", battle_root())
    ball_picture()
    for ball_id in ball_ids():
        write("%s/sorrelball%d.node.json" % (ACTORS, ball_id), ball_template(ball_id))
        write("%s/sorrelball%d-texture.node.json" % (ACTORS, ball_id), {"name": ball_name(ball_id) + "-Texture", "components": [{"type": "ActorTextures"}]})


if __name__ == "__main__":
    main()
