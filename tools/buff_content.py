#!/usr/bin/env python3
"""Writes the buff and passive-skill content of our own: one buff template per kind ("BuffConfig"), one passive
skill per trigger kind ("PassiveSkillConfig"), the buff icons (an atlas of flat symbols, one per shown buff) and
the icon tables that map buff ids to them; the symbols come from the open icon set (tools/icons.py). Run from the repository root:

    python3 tools/buff_content.py

It writes content/texts/buffconfig.txt, passiveskillconfig.txt, content/art/bufficons.png, bufficons.atlas.json
and content/ui/bufficontables.node.json. Only the standard library is used, so the output is the same everywhere."""

import json

import icons
from figures import png

NEG, POS, HIDE = 2, 1, 4

# the assist skills' icons (ids of content/config/assistskillconfigs.csv: line x 100 + level), one symbol per line
ASSIST_ICONS = [(101, "buff107"), (102, "buff107"), (103, "buff107"), (201, "buff130"), (202, "buff130"),
                (301, "buff122"), (302, "buff122")]

# id: (class, flag, description id, icon colour, glyph, own keys); durations per level in "Duration"
BUFFS = [
    (2, "BasisManaRecoverBuff", HIDE, 5100, None, None, {"Speed": [1.0], "Interval": 1, "IsPauseOnSkill": True, "Delay": 1}),
    (30500, "CharAttributeOffsetBuff", HIDE, 0, None, None, {"Mode": 0, "ChangeType": 1, "Values": [0.6],
        "Attributes": [{"type": t, "value": 1} for t in range(5)] + [{"type": 5, "value": 10000}]}),
    (101, "StunBuff", NEG, 5101, "d0a040", "star", {"Duration": [2, 2.5, 3]}),
    (102, "FreezeBuff", NEG, 5102, "60b0e0", "flake", {"Duration": [2, 2.5, 3]}),
    (103, "HoldBuff", NEG, 5103, "8a6a40", "bars", {"Duration": [2, 2.5, 3]}),
    (104, "SlowDownBuff", NEG, 5104, "5070c0", "down", {"Duration": [4, 5, 6], "Value": [0.8, 0.7, 0.6]}),
    (105, "SlowDownBuff", POS, 5105, "60c060", "up", {"Duration": [4, 5, 6], "Value": [1.2, 1.3, 1.4]}),
    (106, "FallDownBuff", NEG, 0, "a06040", "down", {"Duration": [0.5]}),
    (107, "UnbeatableBuff", POS, 5107, "e0d060", "ring", {"Duration": [3, 4, 5]}),
    (108, "FadeToBlackBuff", NEG, 0, "403040", "dot", {"Duration": [30, 25, 20]}),
    (110, "ClearImmuneControlBuff", POS, 5110, "80e0e0", "ring", {"Duration": [60], "ImmuneType": 7, "DealyDie": 2, "IsOnlyOnce": False}),
    (111, "ClearNegativeBuff", POS, 5111, "f0f0f0", "cross", {"Duration": [20, 25, 30], "Values": [{"interval": 3, "duration": 2}, {"interval": 2.5, "duration": 2.5}, {"interval": 2, "duration": 3}]}),
    (112, "UnUseBuff", POS | HIDE, 0, None, None, {"Duration": [1]}),
    (120, "AttributeChangeBuff", POS, 5120, "e06040", "up", {"Duration": [8, 9, 10], "AttriType": 1, "Value": [0.1, 0.15, 0.2]}),
    (121, "AttributeChangeBuffEx", POS, 5121, "c04030", "bars", {"Duration": [8], "AttributeType": 1, "ChangeType": 0, "Values": [{"baseValue": 10, "increment": 5, "maxOverlayCount": 3}]}),
    (122, "HpBuff", POS, 5122, "50c070", "cross", {"Duration": [6, 8, 10], "Interval": 1, "HpType": 1, "Value": [{"value": 0.02, "maxValue": 500}, {"value": 0.03, "maxValue": 600}, {"value": 0.04, "maxValue": 700}]}),
    (123, "CharAttributeOffsetBuff", POS, 0, "9070c0", "up", {"Duration": [10], "Mode": 1, "Delay": 1, "ChangeType": 0, "Limit": 1, "Values": [0.05],
        "Attributes": [{"type": 0, "value": 1}, {"type": 1, "value": 1}]}),
    (130, "FinalDamagePctBuff", POS, 5130, "f08030", "star", {"Duration": [10], "Values": [{"baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3}]}),
    (131, "CritDamagePctBuff", POS, 5131, "f0c030", "star", {"Duration": [10], "Values": [{"baseValue": 0.3, "increment": 0.1, "maxOverlayCount": 2}]}),
    (132, "FinalMitigationPctBuff", POS, 5132, "7090b0", "shield", {"Duration": [10], "Values": [{"baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3}]}),
    (133, "FinalMitigationHurtPctBuff", POS, 5133, "6080a0", "shield", {"Duration": [10], "BuffType": 3, "Values": [0.2, 0.3]}),
    (140, "MpCostRatioBuff", POS, 5140, "4060e0", "down", {"Duration": [10], "Value": [{"baseValue": -0.1, "increment": -0.05, "maxOverlayCount": 3}]}),
    (141, "BasisManaRecoverBuff", POS, 5141, "4080f0", "up", {"Duration": [10], "Speed": [0.5], "Interval": 1, "IsPauseOnSkill": False, "Delay": 0}),
    (142, "ManaRecoverBuff", POS, 5142, "5090f0", "dot", {"Duration": [10], "Speed": [3, 5]}),
    (143, "BasisManaHitRecoverBuff", POS, 5143, "3070d0", "star", {"Duration": [10], "Value": [1.5]}),
    (144, "BasisManaHurtRecoverBuff", POS, 5144, "3060c0", "shield", {"Duration": [10], "Value": [1.5]}),
    (145, "ManaHurtRecoverBuff", POS, 5145, "2050b0", "cross", {"Duration": [10], "Value": [5]}),
    (146, "ManaRecoverSpeedBuff", POS, 5146, "60a0f0", "up", {"Duration": [10], "Value": [3]}),
    (147, "StaRecoverSpeedBuff", POS, 5147, "a0d060", "up", {"Duration": [10], "Value": [0.05]}),
    (148, "StaCostRatioBuff", POS, 5148, "90c050", "down", {"Duration": [10], "Value": [-0.5]}),
    (150, "TenacityBuff", POS, 5150, "b0b0b0", "shield", {"Duration": [8], "TenacityPct": [0.5]}),
    (151, "TimeOffsetBuff", POS | HIDE, 0, None, None, {"Duration": [1], "Values": [5], "ChangeType": 0}),
    (160, "DOTBuff", NEG, 5160, "60a030", "drop", {"Duration": [6], "Interval": 1, "ValueType": 0,
        "Value": [{"abs": 10, "relative": 0.1, "max": 500, "absIncrement": 5, "relativeIncrement": 0.05, "maxOverlayCount": 3}]}),
    (161, "OneOffDotBuff", NEG, 0, "8040a0", "dot", {"Duration": [3], "ValueType": 1, "Value": [{"baseValue": 0.05, "increment": 0.01, "maxOverlayCount": 2}]}),
    (162, "SpecialDotBuff", NEG, 0, "7030a0", "drop", {"Duration": [6], "Interval": 1, "ValueType": 0, "Value": [{"baseValue": 30, "increment": 10, "maxOverlayCount": 3}]}),
    (163, "HurtAndCyclicalBuff", NEG, 0, "c03050", "drop", {"Duration": [6], "Interval": 1, "ImmedType": 1, "DuckImmed": 6, "DuckSused": 1,
        "Value": [{"immediatePct": 0.05, "sustainedPct": 0.01, "maxSusValue": 200}]}),
    (170, "HitRecoverHpBuff", POS, 5170, "e04070", "cross", {"Duration": [10], "RecoverType": 1, "Values": [{"baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 2}]}),
    (171, "HurtRecoverHpBuff", POS, 5171, "d05080", "shield", {"Duration": [10], "Values": [{"baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 2}]}),
    (172, "HpRecoverEnhancementBuff", POS, 5172, "f070a0", "up", {"Duration": [10], "Values": [{"baseValue": 0.2, "increment": 0.1, "maxOverlayCount": 3}]}),
    (173, "BleedRecoverHpBuff", NEG, 0, "a02020", "drop", {"Duration": [6], "Value": [0.03]}),
    (180, "SkeletonSuddenDieBuff", NEG | HIDE, 0, None, None, {"Duration": [1]}),
    (181, "SkeletonDebarBuff", NEG, 0, "505050", "bars", {"Duration": [4], "Values": [{"time": 4, "timeSuddenPct": 0.5}]}),
    (182, "SkeletonFreeBuff", NEG, 0, "606080", "ring", {"Duration": [3], "MpCostRatio": 10, "Values": [{"time": 3, "timeSuddenPct": 0.5}]}),
    (183, "SkeletonDieBuff", NEG, 0, "803030", "star", {"Duration": [1], "Values": [{"hurtPct": 0.5, "hurtSuddenPct": 0.5, "maxHurtPct": 0.4, "maxHurtSuddenPct": 0}]}),
    (184, "SkeletonDieRecoverHpBuff", POS, 0, "40a080", "cross", {"Duration": [1], "Values": [{"min": 0.1, "minSuddenPct": 0.5, "max": 0.2, "maxSuddenPct": 0.5}]}),
]

BL = lambda *entries: [[{"id": i, "level": l, "delay": d} for (i, l, d) in level] for level in entries]

# id: (class, description id, name id, target, keys)
PASSIVES = [
    (9001, "AutomaticSkill", 5251, 5301, 0, {"BuffList": BL([(146, 1, 0)])}),
    (9002, "AttributeBuffSkill", 5252, 5302, 0, {"Type": 0, "IsExitRemove": True, "Boundary": [{"minValue": 0, "maxValue": 0.3}], "BuffList": BL([(122, 1, 0)])}),
    (9003, "HitBuffSkill", 5253, 5303, 3, {"ProcChance": [0.3, 0.4], "AttackType": 0, "SkillId": 0, "SpecialState": 0, "ActorState": 255, "BuffList": BL([(160, 1, 0)], [(160, 2, 0)])}),
    (9004, "HurtBuffSkill", 5254, 5304, 0, {"ProcChance": [0.2], "AttackType": 0, "SpecialState": 0, "ActorState": 255, "BuffList": BL([(132, 1, 0)])}),
    (9005, "CritDamageSkill", 5255, 5305, 0, {"BuffList": BL([(131, 1, 0)])}),
    (9006, "SkillPassiveSkill", 5256, 5306, 0, {"SkillId": 10101, "ProcChance": 0.5, "BuffList": BL([(130, 1, 0)])}),
    (9007, "ActorBaseStateSkill", 5257, 5307, 0, {"State": 4, "IsExitRemove": True, "BuffList": BL([(133, 1, 0)])}),
    (9008, "ActorPreBaseStateSkill", 5258, 5308, 0, {"State": 8, "BuffList": BL([(147, 1, 0)])}),
    (9009, "ActorOnHurtStateSkill", 5259, 5309, 0, {"State": 2, "BuffList": BL([(150, 1, 0)])}),
    (9010, "ActorMiscStateSkill", 5260, 5310, 0, {"State": 1, "BuffList": BL([(107, 1, 0)])}),
    (9011, "ActorDieSkill", 5261, 5311, 1, {"FormType": 0, "ActorCamp": 0, "BuffList": BL([(120, 1, 0)])}),
    (9012, "ActorSpawnSkill", 5262, 5312, 0, {"FormType": 1, "ActorCamp": 0, "BuffList": BL([(182, 1, 0)])}),
    (9013, "CycleByTimeSkill", 0, 5313, 1, {"MinInterval": 8, "MaxInterval": 12, "FxId": 0, "BuffList": BL([(141, 1, 0), (111, 1, 1.5)])}),
    # the soul skeleton's stage skills (content/config/spiritskeletonskillsconfigs.csv): each works once the skeleton rises
    (9101, "AutomaticSkill", 994111, 994101, 0, {"BuffList": BL([(120, 1, 0)])}),
    (9102, "AutomaticSkill", 994112, 994102, 0, {"BuffList": BL([(122, 1, 0)])}),
    (9103, "AutomaticSkill", 994113, 994103, 0, {"BuffList": BL([(107, 1, 0)])}),
    (9104, "AutomaticSkill", 994114, 994104, 0, {"BuffList": BL([(105, 1, 0)])}),
]

# the soul resonances as a battle brings the selected ones in (content/config/soulresonanceconfigs.csv: id, name):
# each works from the start, its group's buff at the resonance's level (the buffs' own levels stop at 3)
RESONANCE_LEVELS = 10
RESONANCE_BUFFS = {61: 120, 62: 122, 63: 105}
PASSIVES += [
    (rid, "AutomaticSkill", 0, name, 0,
     {"BuffList": BL(*[[(RESONANCE_BUFFS[rid // 100], min(level, 3), 0)] for level in range(1, RESONANCE_LEVELS + 1)])})
    for (rid, name) in [(6101, 102201), (6102, 102202), (6103, 102203), (6201, 102204), (6202, 102205), (6203, 102206),
                        (6301, 102207), (6302, 102208)]
]

CELL = 32
COLS = 8


def rgb(hexs):
    return tuple(int(hexs[i:i + 2], 16) for i in (0, 2, 4)) + (255,)


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def put(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            self.px[i:i + 4] = bytes(c)

    def inside(self, fn, ox, oy, c):
        for y in range(CELL):
            for x in range(CELL):
                if fn(x - 15.5, y - 15.5):
                    self.put(ox + x, oy + y, c)


def draw_glyph(canvas, name, ox, oy, c):
    """The glyph's icon from the open icon set, in colour c over the ground."""
    coverage = icons.mask(icons.BUFF_ICONS[name], CELL)
    for y in range(CELL):
        for x in range(CELL):
            a = coverage[y * CELL + x] / 255.0
            if a <= 0:
                continue
            i = ((oy + y) * canvas.w + ox + x) * 4
            under = canvas.px[i:i + 4]
            canvas.px[i:i + 4] = bytes(int(under[k] + (c[k] - under[k]) * a) for k in range(3)) + bytes([255])


def main():
    buffs = {}
    for (bid, cls, flag, desc, _, _, keys) in BUFFS:
        entry = {"$type": cls, "Id": bid, "DescId": desc, "FxId": 0, "Flag": flag, "Duration": keys.get("Duration")}
        entry.update({k: v for k, v in keys.items() if k != "Duration"})
        buffs[str(bid)] = entry
    with open("content/texts/buffconfig.txt", "w") as f:
        json.dump(buffs, f, indent=2)
        f.write("\n")

    passives = {}
    for (pid, cls, desc, name, target, keys) in PASSIVES:
        entry = {"$type": cls, "Id": pid, "NameId": name, "DescId": desc, "TargetType": target, "IsAwaysAdd": False, "Delay": 0, "EnableType": 0}
        entry.update(keys)
        passives[str(pid)] = entry
    with open("content/texts/passiveskillconfig.txt", "w") as f:
        json.dump(passives, f, indent=2)
        f.write("\n")

    shown = [b for b in BUFFS if b[4] is not None]
    rows = (len(shown) + COLS - 1) // COLS
    canvas = Canvas(COLS * CELL, rows * CELL)
    sprites = []
    for n, (bid, _, _, _, colour, glyph, _) in enumerate(shown):
        ox, oy = (n % COLS) * CELL, (n // COLS) * CELL
        canvas.inside(lambda x, y: abs(x) < 14 and abs(y) < 14 and not (abs(x) > 11 and abs(y) > 11), ox, oy, rgb(colour))
        draw_glyph(canvas, glyph, ox, oy, (250, 250, 245, 255))
        sprites.append({"name": "buff" + str(bid), "x": ox, "y": oy, "width": CELL, "height": CELL})
    png("content/art/bufficons.png", canvas)
    with open("content/art/bufficons.atlas.json", "w") as f:
        json.dump({"texture": "bufficons.png", "sprites": sprites}, f, indent=2)
        f.write("\n")

    table = lambda type_, ident: {
        "type": "ResourceConfig",
        "fields": {"id": ident, "type": type_, "atlas": "bufficons",
                   "configList": [{"id": b[0], "iconSprite": "buff" + str(b[0])} for b in shown]},
    }
    node = {"name": "BuffIcons", "children": [
        {"name": "Battle", "components": [table(15, 1501)]},
        {"name": "System", "components": [{"type": "ResourceConfig", "fields": {"id": 701, "type": 7, "atlas": "bufficons",
            "configList": [{"id": i, "iconSprite": s} for (i, s) in [(4, "buff122"), (5, "buff120"), (6, "buff130"), (7, "buff132")] + ASSIST_ICONS]}}]},
    ]}
    with open("content/ui/bufficontables.node.json", "w") as f:
        json.dump(node, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
