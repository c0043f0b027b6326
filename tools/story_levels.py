#!/usr/bin/env python3
"""Writes the story chapters' level scenes (content/levels/levelNNN.scene.json), the line-up battles' ground
(content/levels/levelarena.scene.json), the world boss's ground (content/levels/levelworldboss.scene.json), the lane-and-ball
trial's lanes (content/levels/levelsorreltrial.scene.json, from tools/sorrel_trial.py) and the test
scenes of the battle driver (a hub and a level); `battle_resources` gives the battle resource rows that name them
(content/templates/battleresources.node.json, written by tools/battle_resources.py).

Each level: the main camera on a follow rig, the figures' attack blocks, the level's initialiser, win and lose
rules and finish handler, a floor, the player's spawner (the first fighter of the battle's records), a battle zone closed from the start and
its spawner groups; a group that is cleared starts the next one, and clearing the last group opens the zone and wins.
"""
import csv
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import story_chapters  # noqa: E402

ENEMY = 1
BOSS = 3  # the final boss

# level id -> list of groups; a group is a list of spawners (x, waves, seconds between waves, [(monster, role)])
LEVELS = {
    101: [
        [(3.5, 2, 4.0, [(9001, 0)])],
        [(3.5, 1, 1.0, [(9001, 0), (9001, 0)])],
    ],
    102: [
        [(3.5, 2, 3.0, [(9001, 0)]), (-5.5, 1, 1.0, [(9003, 0)])],
        [(4.0, 3, 2.5, [(9003, 0)])],
    ],
    103: [
        [(3.5, 2, 3.0, [(9001, 0), (9003, 0)])],
        [(4.0, 1, 1.0, [(9002, BOSS)]), (-5.5, 2, 5.0, [(9001, 0)])],
    ],
}


def chapter_levels(count, grunt, other, boss):
    """A later chapter's levels from its grunt pair and boss: more of them at once and from both sides as the chapter
    goes on, and the boss with an escort from behind in its last level."""
    layouts = [
        [[(3.5, 2, 3.0, [(grunt, 0), (grunt, 0)])], [(4.0, 2, 2.5, [(other, 0)]), (-5.5, 1, 1.0, [(grunt, 0)])]],
        [[(3.5, 2, 3.0, [(other, 0)])], [(4.0, 1, 1.0, [(grunt, 0), (other, 0)]), (-5.5, 2, 3.0, [(grunt, 0)])],
         [(4.0, 1, 1.0, [(other, 0), (other, 0), (grunt, 0)])]],
        [[(3.5, 3, 2.5, [(grunt, 0), (other, 0)])], [(4.0, 2, 2.0, [(other, 0), (other, 0)]), (-5.5, 2, 3.0, [(grunt, 0)])]],
    ]
    last = [[(3.5, 2, 3.0, [(grunt, 0), (other, 0)])], [(4.0, 1, 1.0, [(boss, BOSS)]), (-5.5, 2, 5.0, [(grunt, 0)])]]
    return layouts[:count - 1] + [last]


# the chapters after the first
for _chapter, _look in sorted(story_chapters.CHAPTERS.items())[1:]:
    _grunt, _other, _boss = (m[0] for m in _look["monsters"])
    for _n, _groups in enumerate(chapter_levels(_look["levels"], _grunt, _other, _boss), start=1):
        LEVELS[_chapter * 100 + _n] = _groups

LEVEL_TABLE = os.path.join(os.path.dirname(__file__), "..", "content", "config", "levelconfigs.csv")
MONSTER_TABLE = os.path.join(os.path.dirname(__file__), "..", "content", "config", "monsterconfigs.csv")
# the stand-in's copy of each story level's rules, read when it settles a battle
LEVEL_RULES = os.path.join(os.path.dirname(__file__), "..", "content", "server", "levelrules.csv")
GUILD_BOSS_TABLE = os.path.join(os.path.dirname(__file__), "..", "content", "config", "ganginstanceconfigs.csv")


# the blocks the figures' attack clips add ("Figure.attack1" ... in tools/actor_sheets.py): the three cuts of the
# combo and its heavier last blow, which knocks the sufferer back and shows the burst sound word at the hurt point
# the figures' attack boxes by attack layer (an enemy's are tested as these): the plain cut's box on the first,
# the heavy blow's longer box on the second
PLAIN_BOX = 1 << 12
HEAVY_BOX = 1 << 13

ATTACKS = {
    "databaseID": 1,
    "databaseName": "Figure",
    "items": [
        {"id16": 1, "name": "attack1", "damageFactor": 1.0, "stiffnessTime": 0.2, "detectionLayerMask": PLAIN_BOX},
        {"id16": 2, "name": "attack2", "damageFactor": 1.0, "stiffnessTime": 0.2, "detectionLayerMask": PLAIN_BOX},
        {"id16": 3, "name": "attack3", "damageFactor": 1.2, "stiffnessTime": 0.25, "detectionLayerMask": PLAIN_BOX},
        {"id16": 4, "name": "attack4", "damageFactor": 1.5, "stiffnessTime": 0.3, "hitForce": 2.0, "soundWordEffect": "burst",
         "detectionLayerMask": HEAVY_BOX},
    ],
}


def spawner(index, x, waves, every, entries):
    return {
        "name": "Spawner%d" % index,
        "position": [x, 0.1, 0],
        "components": [{
            "type": "Spawner",
            "fields": {
                "camp": ENEMY,
                "spawnByIndex": False,
                "spawnDelay": SPAWNER_DELAY,
                "spawnTime": every,
                "spawnWave": waves,
                "isFacingRight": x < 0,
                "spawnList": [{"id": m, "miscType": role} for (m, role) in entries],
            },
        }],
    }


# the zone's walls stand 1 wide at -/+ZONE_WALL_X, so the fight keeps between their inner faces
ZONE_WALL_X = 9.0
ZONE_WALL_HEIGHT = 8.0


def wall(name, x):
    return {
        "name": name,
        "tag": "BattleZoneCollider",
        "position": [x, 0, 0],
        "components": [
            {"type": "BoxCollider2D", "fields": {"size": [1, ZONE_WALL_HEIGHT], "offset": [0, ZONE_WALL_HEIGHT / 2]}},
            {"type": "SpriteRenderer", "fields": {
                "size": [1, ZONE_WALL_HEIGHT], "pivot": [0.5, 1], "color": "B4464678", "sortingLayer": "Background",
            }},
        ],
    }


# a perspective camera 10 in front of the figures sees the 7.2 units of height the flat one shows at 100 pixels a unit
# (2 x 10 x tan(fov / 2) = 7.2), so only a zoom along the depth changes the picture
PERSPECTIVE_FOV = 39.5978


def camera(perspective=False):
    # the camera keeps its height; the follow's x limits come from the scene bound
    main = {"name": "Main Camera", "tag": "MainCamera"}
    if perspective:
        main["components"] = [{"type": "CameraRig", "fields": {"orthographic": False, "fieldOfView": PERSPECTIVE_FOV}}]
    return {
        "name": "CameraRoot",
        "position": [0, 2, -10],
        "components": [{"type": "CameraFollow", "fields": {"minXAndY": [-10000, 2, 0], "maxXAndY": [10000, 2, 0]}}],
        "children": [main],
    }


# the boss's entrance: the camera closes in by 2 over 0.5 s, holds the follow back, then returns and follows again
def boss_zoom():
    return [
        {"name": "BossZoom", "children": [
            {"name": "In", "components": [{"type": "CameraZooming", "fields": {
                "delta": 2.0, "duration": 0.5, "isRestoreTarget": False,
                "onFinished": [{"target": "../Out", "component": "CameraZooming", "operation": "StartZooming"}]}}]},
            {"name": "Out", "components": [{"type": "CameraZooming", "fields": {
                "delta": -2.0, "duration": 0.5, "isRestoreTarget": True}}]},
        ]},
        {"name": "BossEvents", "components": [{"type": "SceneEventTrigger", "fields": {"onBossAppear": [
            {"target": "../BossZoom/In", "component": "CameraZooming", "operation": "StartZooming"}]}}]},
    ]


# the embers rising in the middle of a boss level: a particle system put on the background layer, behind the floor tile
# and behind the figures, and scaled by half again by its layer-and-order component
EMBERS_X = 0.0


def embers():
    return {
        "name": "Embers",
        "position": [EMBERS_X, 0.2, 0],
        "components": [
            {"type": "ParticleSystem", "fields": {
                "emissionRate": 24, "startLifetime": 1.6, "startSpeed": 0.8, "startSize": 0.12, "startColor": "FF8A2AFF",
                "shapeRadius": 0.5, "spreadAngle": 15, "direction": [0, 1], "sizeOverLifetime": 0.4, "maxParticles": 80,
                "seed": 7}},
            {"type": "ParticleSystemRenderer", "fields": {"sortingLayer": "Background"}},
            {"type": "RenderSet", "fields": {"layerName": "Background", "order": 10, "needScale": True, "scale": 1.5}},
        ],
    }


# the world boss's wait before the opening: the gate stands on the boss's side of the ground, in sight of the waiting
# fighter, and the eyes open in bursts over the rectangle of the four corners, above the figures' heads
# (tools/world_boss_effects.py draws them)
WAIT_X = 1.8


def world_boss_wait():
    corners = [("LeftTop", (-9, 4.6)), ("LeftDown", (-9, 3.0)), ("RightTop", (3, 4.6)), ("RightDown", (3, 3.0))]
    return {
        "name": "WaitEffects",
        "position": [WAIT_X, 0.1, 0],
        "components": [{"type": "WorldBossEffectMgr", "fields": {
            "waiteEffect": "WorldBossWait", "eyeMask": "WorldBossEyeMask", "faceMask": "WorldBossFaceMask",
            "eyeEffect1": "WorldBossEye1", "eyeEffect2": "WorldBossEye2", "eyesNum": 6,
            "leftTop": "LeftTop", "leftDown": "LeftDown", "rightTop": "RightTop", "rightDown": "RightDown"}}],
        "children": [{"name": name, "position": [round(x - WAIT_X, 2), round(y - 0.1, 2), 0], "components": []} for name, (x, y) in corners],
    }


# the boss levels' light: the embers glow warm in the middle and the ends of the ground lie in a cool dusk; figures
# that blend light probes take the mix of these three by their distance
LIGHT_PROBES = [
    {"position": [-9, 1], "color": "9FB4FF"},
    {"position": [EMBERS_X, 1], "color": "FFB070"},
    {"position": [9, 1], "color": "9FB4FF"},
]


def light_probes():
    return {"name": "LightProbes", "components": [{"type": "LightProbeGroup", "fields": {"probes": LIGHT_PROBES}}]}


# the first group's start and each of its spawners' first wave, in seconds after the level starts
FIRST_GROUP_DELAY = 0.5
OTHER_GROUP_DELAY = 1.0
SPAWNER_DELAY = 0.5


def monster_health():
    with open(MONSTER_TABLE, newline="", encoding="utf-8") as f:
        rows = list(csv.reader(f))
    hp = rows[1].index("Hp")
    return {int(r[0]): int(r[hp]) for r in rows[5:] if r and r[0]}


def level_rules():
    """One row per story level: the whole seconds before its first wave, the health of every monster of its waves
    at plain strength, and the final boss that its win rule needs dead (0 for none)."""
    health = monster_health()
    lines = [
        "LevelRules: the stand-in server's copy of the story levels' rules",
        "ID,FirstWave,Health,FinalBoss",
        "int,int,int,int",
        ",,,",
        "level id,whole seconds from the level's start to its first wave,health of every monster of every wave at plain strength,monster id of the final boss the win needs dead (0 for none)",
    ]
    for level_id, groups in LEVELS.items():
        first_wave = int(FIRST_GROUP_DELAY + SPAWNER_DELAY)
        total = sum(waves * health[m] for group in groups for (_, waves, _, entries) in group for (m, _) in entries)
        bosses = [m for s in groups[-1] for (m, role) in s[3] if role == BOSS]
        lines.append("%d,%d,%d,%d" % (level_id, first_wave, total, bosses[0] if bosses else 0))
    return "\n".join(lines) + "\n"


def sky(colour):
    # the chapter's sky: a plain colour behind everything on the background layer, from below the floor to above the view
    return {"name": "Sky", "position": [0, -2, 0], "components": [{"type": "SpriteRenderer", "fields": {
        "size": [60, 14], "pivot": [0.5, 1], "color": colour, "sortingLayer": "Background", "sortingOrder": -100}}]}


def run_hint():
    # the first battle's run hint: a named object the guide switches on; it shows the gesture panel's run-right hint
    # until the player runs right. A skipped guide closes the guide's panels and finishes the level's guide tasks.
    return {"name": "GuideHints", "components": [
        {"type": "SceneEventTrigger", "fields": {"onSkipGuide": [
            {"target": ".", "component": "SkipGuideAction", "operation": "ClosePanel"},
            {"target": ".", "component": "SkipGuideTasks", "operation": "FinishTasks"}]}},
        {"type": "SkipGuideAction"},
        {"type": "SkipGuideTasks", "fields": {"taskIds": [1001, 1002, 1003, 1004]}},
    ], "children": [{"name": "RunHint", "components": [
        {"type": "GlobalGameObject", "fields": {"initialDeactive": True}},
        {"type": "FightGuideHintTrigger", "fields": {"actionType": "Run", "direction": 1}},
    ]}]}


# the guide's objects of a level, by level id
GUIDE_HINTS = {101: run_hint}


def level(level_id, groups):
    # a story level stands on its chapter's ground; the test level on the first chapter's
    chapter = level_id // 100 if level_id // 100 in story_chapters.CHAPTERS else 1
    look = story_chapters.CHAPTERS[chapter]
    floor = story_chapters.floor_name(chapter)
    children = [
        {"name": "Ground", "components": [{"type": "LevelGround", "fields": {"width": 24, "texture": floor}}]},
        {"name": "Player", "position": [-3, 0.1, 0], "components": [{
            "type": "PlayerSpawner",
            "fields": {"spawnByIndex": True, "playerId": 0, "isMainPlayer": True, "isFacingRight": True},
        }]},
    ]
    if look["sky"]:
        children.append(sky(look["sky"]))
    children.append({
        "name": "Zone",
        "components": [{"type": "BattleZone", "fields": {"initialActive": True}}],
        "children": [wall("LeftWall", -ZONE_WALL_X), wall("RightWall", ZONE_WALL_X)],
    })
    for g, spawners in enumerate(groups, start=1):
        fields = {"id": g, "spawnDelay": FIRST_GROUP_DELAY if g == 1 else OTHER_GROUP_DELAY, "spawnType": 2 if g == 1 else 0}
        if g < len(groups):
            fields["OnClearedEvent"] = [{"target": "../Wave%d" % (g + 1), "component": "SpawnerGroup", "operation": "StartSpawn"}]
        else:
            fields["OnClearedEvent"] = [{"target": "../Zone", "component": "BattleZone", "operation": "Deactive"}]
        children.append({
            "name": "Wave%d" % g,
            "components": [{"type": "SpawnerGroup", "fields": fields}],
            "children": [spawner(i, *s) for i, s in enumerate(spawners, start=1)],
        })
    # the level's start scene event, on which the battle HUD shows the victory target
    children.append({"name": "StartEvents", "components": [
        {"type": "SceneEventTrigger", "fields": {"onLevelStart": [
            {"target": ".", "component": "LevelSceneEventAction", "operation": "LevelSceneEvent"}]}},
        {"type": "LevelSceneEventAction"},
    ]})
    if level_id in GUIDE_HINTS:
        children.append(GUIDE_HINTS[level_id]())
    rules = {
        "isClearEnemyGroupWin": True,
        "requiredEnemyGroup": len(groups),
        "isTimeOutLose": True,
        "isMainPlayerDeadLose": True,
    }
    has_boss = any(role == BOSS for s in groups[-1] for (_, role) in s[3])
    if has_boss:
        rules["isKillFinalBossWin"] = True
        children.append(embers())
        children.append(light_probes())
        children.extend(boss_zoom())
    return {
        "roots": [
            camera(has_boss),
            {"name": "Attacks", "components": [{"type": "AttackDatabase", "fields": ATTACKS}]},
            {
                "name": "Level%d" % level_id,
                "components": [
                    {"type": "LevelInitializer", "fields": {"uiGroup": "Battle"}},
                    {"type": "LevelFinishConditions", "fields": rules},
                    {"type": "LevelFinishHandler"},
                ],
                "children": children,
            },
        ]
    }


# the line-up ground: the battle's id -> scene name. Three fighters a side, all fought by their AI; the side whose
# three fall first loses (the enemy side is one spawner group, cleared when its three fall), and the time limit is a loss
LINEUP_LEVELS = {4001: "LevelArena"}
LINEUP_X = (3.0, 4.5, 6.0)
PLAYER_IN_LINEUP = 4  # the enemy fighters' role: another player's characters, spawned from the battle's records


def lineup_level(name):
    players = [{"name": "Player%d" % (i + 1), "position": [-x, 0.1, 0], "components": [{
        "type": "PlayerSpawner",
        "fields": {"spawnByIndex": True, "playerId": i, "isMainPlayer": i == 0, "isFacingRight": True},
    }]} for i, x in enumerate(LINEUP_X)]
    enemies = [{"name": "Spawner%d" % (i + 1), "position": [x, 0.1, 0], "components": [{
        "type": "Spawner",
        "fields": {
            "camp": ENEMY, "spawnByIndex": True, "spawnDelay": 0.2, "spawnTime": 1.0, "spawnWave": 1,
            "isFacingRight": False, "spawnList": [{"id": i, "miscType": PLAYER_IN_LINEUP}],
        },
    }]} for i, x in enumerate(LINEUP_X)]
    return {
        "roots": [
            camera(),
            {"name": "Attacks", "components": [{"type": "AttackDatabase", "fields": ATTACKS}]},
            {
                "name": name,
                "components": [
                    {"type": "LevelInitializer", "fields": {"uiGroup": "PVP3"}},
                    {"type": "ActorAIOverrideConfig", "fields": {"playerAiType": "Advanced", "bossAiType": "Advanced"}},
                    {"type": "LevelFinishConditions", "fields": {
                        "isKillFinalBossWin": False, "isClearEnemyGroupWin": True, "requiredEnemyGroup": 1, "isTimeOutLose": True,
                        "isMainPlayerDeadLose": False, "isAllPlayerDeadLose": True,
                    }},
                    {"type": "LevelFinishHandler"},
                ],
                "children": [
                    {"name": "Ground", "components": [{"type": "LevelGround", "fields": {"width": 24, "texture": "floor"}}]},
                ] + players + [
                    {
                        "name": "Zone",
                        "components": [{"type": "BattleZone", "fields": {"initialActive": True}}],
                        "children": [wall("LeftWall", -ZONE_WALL_X), wall("RightWall", ZONE_WALL_X)],
                    },
                    {
                        "name": "Enemies",
                        "components": [{"type": "SpawnerGroup", "fields": {"id": 1, "spawnDelay": 0.2, "spawnType": 2}}],
                        "children": enemies,
                    },
                ],
            },
        ]
    }


# the soul trial's duel ground: every stage id of the soul-trial table fights here. The player's fighter against
# another player's character from the battle's records, fought by its AI; the opponent's fall wins, the time limit
# loses, and the fighter's fall asks the level whether another fighter may be sent in
SOUL_TRIAL_LEVEL = "LevelSoulTrial"
SOUL_TRIAL_TABLE = os.path.join(os.path.dirname(__file__), "..", "content", "config", "soultrialconfigs.csv")


def soul_trial_ids():
    with open(SOUL_TRIAL_TABLE, newline="", encoding="utf-8") as f:
        rows = list(csv.reader(f))
    return [int(row[0]) for row in rows[5:] if row and row[0]]


def soul_trial_level():
    player = {"name": "Player", "position": [-3.0, 0.1, 0], "components": [{
        "type": "PlayerSpawner", "fields": {"spawnByIndex": True, "playerId": 0, "isMainPlayer": True, "isFacingRight": True},
    }]}
    opponent = {"name": "Spawner1", "position": [3.0, 0.1, 0], "components": [{
        "type": "Spawner",
        "fields": {
            "camp": ENEMY, "spawnByIndex": True, "spawnDelay": 0.2, "spawnTime": 1.0, "spawnWave": 1,
            "isFacingRight": False, "spawnList": [{"id": 0, "miscType": PLAYER_IN_LINEUP}],
        },
    }]}
    return {
        "roots": [
            camera(),
            {"name": "Attacks", "components": [{"type": "AttackDatabase", "fields": ATTACKS}]},
            {
                "name": SOUL_TRIAL_LEVEL,
                "components": [
                    {"type": "LevelInitializer", "fields": {"uiGroup": "Battle"}},
                    {"type": "ActorAIOverrideConfig", "fields": {"bossAiType": "Advanced"}},
                    {"type": "LevelFinishConditions", "fields": {
                        "isKillFinalBossWin": False, "isClearEnemyGroupWin": True, "requiredEnemyGroup": 1, "isTimeOutLose": True,
                        "isMainPlayerDeadLose": True,
                    }},
                    {"type": "LevelFinishHandler"},
                ],
                "children": [
                    {"name": "Ground", "components": [{"type": "LevelGround", "fields": {"width": 24, "texture": "floor"}}]},
                    player,
                    {
                        "name": "Zone",
                        "components": [{"type": "BattleZone", "fields": {"initialActive": True}}],
                        "children": [wall("LeftWall", -ZONE_WALL_X), wall("RightWall", ZONE_WALL_X)],
                    },
                    {
                        "name": "Enemies",
                        "components": [{"type": "SpawnerGroup", "fields": {"id": 1, "spawnDelay": 0.2, "spawnType": 2}}],
                        "children": [opponent],
                    },
                ],
            },
        ]
    }


# the world boss's ground: the battle's level id -> scene name. The player waits at rest for the opening; the
# fight-start callbacks of the world-boss trigger start the boss's group; the boss's health is the server's and the
# level ends only when its time runs out or the player leaves (a fallen fighter is changed through the mode's panel)
WORLD_BOSS_LEVELS = {5001: "LevelWorldBoss"}
WORLD_BOSS = 9002


def world_boss_level(name):
    return {
        "roots": [
            camera(),
            {"name": "Attacks", "components": [{"type": "AttackDatabase", "fields": ATTACKS}]},
            {
                "name": name,
                "components": [
                    {"type": "LevelInitializer", "fields": {"uiGroup": "WorldBoss"}},
                    {"type": "LevelFinishConditions", "fields": {
                        "isKillFinalBossWin": False, "isClearEnemyGroupWin": False, "isTimeOutLose": True,
                        "isMainPlayerDeadLose": False, "isAllPlayerDeadLose": False,
                    }},
                    {"type": "LevelFinishHandler"},
                ],
                "children": [
                    {"name": "Ground", "components": [{"type": "LevelGround", "fields": {"width": 24, "texture": "floor"}}]},
                    {"name": "Player", "position": [-3, 0.1, 0], "components": [{
                        "type": "PlayerSpawner",
                        "fields": {"spawnByIndex": True, "playerId": 0, "isMainPlayer": True, "isFacingRight": True},
                    }]},
                    {
                        "name": "Zone",
                        "components": [{"type": "BattleZone", "fields": {"initialActive": True}}],
                        "children": [wall("LeftWall", -ZONE_WALL_X), wall("RightWall", ZONE_WALL_X)],
                    },
                    {
                        "name": "Boss",
                        "components": [{"type": "SpawnerGroup", "fields": {"id": 1, "spawnDelay": 0.5, "spawnType": 0}}],
                        "children": [spawner(1, 4.0, 1, 1.0, [(WORLD_BOSS, BOSS)])],
                    },
                    {"name": "Triggers", "components": [{"type": "WorldBossSceneEventTrigger", "fields": {
                        "onFightStart": [{"target": "../Boss", "component": "SpawnerGroup", "operation": "StartSpawn"}],
                    }}]},
                    {"name": "Sync", "components": [{"type": "WorldBossSyncManager", "fields": {
                        "leftBorder": -7, "rightBorder": 7, "otherPlayerY": 0.1, "playerGroundX": -3,
                    }}]},
                    world_boss_wait(),
                    embers(),
                    light_probes(),
                ],
            },
        ]
    }


# the lane-and-ball trial's level (its settings' LevelId), written from tools/sorrel_trial.py's parts
SORREL_TRIAL_LEVELS = {8001: "LevelSorrelTrial"}


# the test scenes, reached with the desktop's --first-level option: a hub of their own whose kept battle driver starts
# the test level (its resource row is TEST_LEVEL_ID) with no server, and the test level, where the player's fixed
# character fights a grunt and the warden; the game-over view wakes when the warden appears, shows the win or the
# loss, and its button reloads the level
TEST_HUB = "BattleTestHub"
TEST_LEVEL = "BattleTestLevel"
TEST_LEVEL_ID = 9901
TEST_CHARACTER = 101
WIN_TEXT = 3002801
LOSE_TEXT = 3002802
RESTART_TEXT = 3000308


def test_hub():
    return {
        "roots": [
            camera(),
            {
                "name": TEST_HUB,
                "components": [{"type": "SetCurLevelAsMainLevel"}, {"type": "LevelInitializer"}],
                "children": [{"name": "Ground", "components": [{"type": "LevelGround", "fields": {"width": 24, "texture": "floor"}}]}],
            },
            {
                "name": "BattleTest",
                "components": [
                    {"type": "KeepAcrossLevels"},
                    {"type": "BattleTest", "fields": {
                        "levelId": TEST_LEVEL_ID, "characterId": TEST_CHARACTER, "timeLimit": 90, "startDelay": 1.0, "endDelay": 3.0,
                    }},
                ],
            },
        ]
    }


def fading_label(name, text_id, colour, y):
    return {
        "name": name,
        "position": [0, y, 0],
        "components": [
            {"type": "UiLabel", "fields": {
                "text": "", "fontSize": 64, "width": 700, "height": 90, "color": colour, "depth": 10,
                "alignment": "Center", "alpha": 0,
            }},
            {"type": "UiTweenAlpha", "fields": {"duration": 0.6, "from": 0, "to": 1}},
            {"type": "UiPlayTween"},
            {"type": "UILocalizeCustom", "fields": {"textId": text_id}},
        ],
    }


def game_over_view():
    restart = {
        "name": "Restart",
        "position": [-540, 300, 0],
        "components": [
            {"type": "UiSprite", "fields": {
                "atlas": "hudicons", "sprite": "panel", "width": 160, "height": 56, "color": "2C8C4C", "depth": 10,
                "type": "Sliced", "hit": True,
            }},
            {"type": "UiButton", "fields": {"onClick": [{"target": "../..", "component": "GameOver", "operation": "RestartLevel"}]}},
        ],
        "children": [{"name": "Label", "components": [
            {"type": "UiLabel", "fields": {
                "text": "", "width": 150, "height": 44, "fontSize": 24, "color": "FFFFFF", "depth": 11, "alignment": "Center",
            }},
            {"type": "UILocalizeCustom", "fields": {"textId": RESTART_TEXT}},
        ]}],
    }
    return {
        "name": "GameOver",
        "active": False,
        "components": [
            {"type": "UiRoot", "fields": {"manualWidth": 1280, "manualHeight": 720, "fitHeight": True}},
            {"type": "ActiveGameObject"},
            {"type": "GameOver", "fields": {"win": "View/Win", "lose": "View/Lose"}},
        ],
        "children": [{
            "name": "View",
            "components": [{"type": "UiPanel", "fields": {"depth": 900}}],
            "children": [fading_label("Win", WIN_TEXT, "FFD040", 120), fading_label("Lose", LOSE_TEXT, "FF4040", 120), restart],
        }],
    }


def test_level():
    scene = level(TEST_LEVEL_ID, [[(4.0, 1, 1.0, [(9001, 0), (9002, BOSS)])]])
    root = scene["roots"][2]
    root["name"] = TEST_LEVEL
    for child in root["children"]:
        if child["name"] == "Player":
            # no server: the fixed test character, with the actor's own values
            child["components"][0]["fields"] = {
                "spawnByIndex": False, "playerId": TEST_CHARACTER, "stage": 1, "isMainPlayer": True, "isFacingRight": True,
            }
    root["children"].append({"name": "Events", "components": [{"type": "SceneEventTrigger", "fields": {"onBossAppear": [
        {"target": "../GameOver", "component": "ActiveGameObject", "operation": "Active"},
        {"target": "../GameOver", "component": "GameOver", "operation": "WatchFinalBoss"},
    ]}}]})
    root["children"].append(game_over_view())
    return scene


def difficulty_ids():
    # a story battle looks its scene up by the level-difficulty id: the level table's normal, elite and zenith columns
    with open(LEVEL_TABLE, newline="", encoding="utf-8") as f:
        rows = list(csv.reader(f))
    header = rows[1]
    ids = {}
    for row in rows[5:]:
        if not row or not row[0]:
            continue
        level_id = int(row[header.index("Id")])
        ids[level_id] = [int(row[header.index(c)]) for c in ("Normal", "Hard", "Death") if int(row[header.index(c)]) != 0]
    return ids


def guild_boss_levels():
    # a guild boss fights on the story level its instance row names, looked up by the level id itself
    with open(GUILD_BOSS_TABLE, newline="", encoding="utf-8") as f:
        rows = list(csv.reader(f))
    header = rows[1]
    ids = sorted({int(row[header.index("LevelId")]) for row in rows[5:] if row and row[0]})
    return [i for i in ids if i in LEVELS]


def battle_resources(data):
    """The level resource rows of the battle resources (written by tools/battle_resources.py)."""
    ids = difficulty_ids()
    rows = [{"id": d, "levelName": "Level%d" % level_id} for level_id in LEVELS for d in ids.get(level_id, [])]
    rows += [{"id": i, "levelName": name} for i, name in LINEUP_LEVELS.items()]
    rows += [{"id": i, "levelName": SOUL_TRIAL_LEVEL} for i in soul_trial_ids()]
    rows += [{"id": i, "levelName": name} for i, name in WORLD_BOSS_LEVELS.items()]
    rows += [{"id": i, "levelName": name} for i, name in SORREL_TRIAL_LEVELS.items()]
    rows += [{"id": i, "levelName": "Level%d" % i} for i in guild_boss_levels()]
    rows.append({"id": TEST_LEVEL_ID, "levelName": TEST_LEVEL})
    for component in data["components"]:
        if component["type"] == "LevelResourceConfig":
            component["fields"]["levelConfigs"] = rows


def main():
    folder = os.path.join(os.path.dirname(__file__), "..", "content", "levels")
    os.makedirs(folder, exist_ok=True)
    names = {}
    for level_id, groups in LEVELS.items():
        name = "level%d" % level_id
        names[name] = "Level%d" % level_id
        with open(os.path.join(folder, name + ".scene.json"), "w") as f:
            json.dump(level(level_id, groups), f, indent=1)
            f.write("\n")
    for name in LINEUP_LEVELS.values():
        names[name.lower()] = name
        with open(os.path.join(folder, name.lower() + ".scene.json"), "w") as f:
            json.dump(lineup_level(name), f, indent=1)
            f.write("\n")
    for name in WORLD_BOSS_LEVELS.values():
        names[name.lower()] = name
        with open(os.path.join(folder, name.lower() + ".scene.json"), "w") as f:
            json.dump(world_boss_level(name), f, indent=1)
            f.write("\n")
    import sorrel_trial
    for name in SORREL_TRIAL_LEVELS.values():
        names[name.lower()] = name
        with open(os.path.join(folder, name.lower() + ".scene.json"), "w") as f:
            json.dump(sorrel_trial.trial_level(name), f, indent=1)
            f.write("\n")
    for name, scene in ((SOUL_TRIAL_LEVEL, soul_trial_level()), (TEST_HUB, test_hub()), (TEST_LEVEL, test_level())):
        names[name.lower()] = name
        with open(os.path.join(folder, name.lower() + ".scene.json"), "w") as f:
            json.dump(scene, f, indent=1)
            f.write("\n")
    with open(os.path.join(folder, "bundle.json"), "w") as f:
        json.dump({"name": "scenes.levels", "assetNames": names}, f, indent=1)
        f.write("\n")
    with open(LEVEL_RULES, "w", newline="", encoding="utf-8") as f:
        f.write(level_rules())


if __name__ == "__main__":
    main()
