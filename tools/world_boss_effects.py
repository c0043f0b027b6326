#!/usr/bin/env python3
"""Writes the world boss's waiting effects (content/effects/worldboss, pool "WorldBossFX"): the waiting gate where
the boss will come, with its rune strip, its eyes and its face, the seal that its trigger "free" lifts away and the
mist that runs as long as it stands; the rune flash, eye mask and face mask played over it; and the two eye effects
that open about the scene in bursts. Flat coloured shapes of our own. Run from the repository root:

    python3 tools/world_boss_effects.py
"""

import json
import os

FOLDER = "content/effects/worldboss"
LAYER = "Background"


def shape(name, position, size, color, order=0, children=None):
    n = {"name": name, "position": [position[0], position[1], 0], "components": [
        {"type": "SpriteRenderer", "fields": {"size": list(size), "pivot": [0.5, 0.5], "color": color, "sortingLayer": LAYER, "sortingOrder": order}}]}
    if children:
        n["children"] = children
    return n


def point(name, position):
    return {"name": name, "position": [position[0], position[1], 0], "components": []}


def despawning(name, seconds, children, extra=None):
    return {"name": name, "components": [{"type": "AutoDespawn", "fields": {"autoDespawn": True, "despawnDelay": seconds}}] + (extra or []),
            "children": children}


def wait_effect():
    # the first sub-effect (the rune flash) hides the rune strip; the second (the eye mask) hides the eyes and, as
    # the second, the rune strip too; the third (the face mask) hides the face
    eff_list = [
        {"effName": "WorldBossRune", "pointObj": "RunePoint", "needHideObj": "Gate/Runes"},
        {"effName": "WorldBossEyeMask", "pointObj": "EyePoint", "needHideObj": "Gate/Eyes"},
        {"effName": "WorldBossFaceMask", "pointObj": "FacePoint", "needHideObj": "Gate/Face"},
    ]
    return {
        "name": "WorldBossWait",
        "components": [
            {"type": "AutoDespawn", "fields": {"autoDespawn": False}},
            {"type": "WorldBossWaitAnimator", "fields": {"seal": "Seal", "freeSeconds": 1.2, "rise": 5}},
            {"type": "WorldBossSelfEffectMgr", "fields": {"effList": eff_list, "dravinList": [{"effName": "WorldBossMist", "pointObj": "MistPoint"}]}},
        ],
        "children": [
            shape("Gate", (0, 2.2), (3.0, 4.4), "2A1238D8", 1, [
                shape("Runes", (0, -1.6), (2.4, 0.3), "E0B050FF", 3),
                shape("Eyes", (0, 1.2), (1.2, 0.3), "00000000", 3, [
                    shape("Left", (-0.35, 0), (0.3, 0.2), "FF3030FF", 4),
                    shape("Right", (0.35, 0), (0.3, 0.2), "FF3030FF", 4),
                ]),
                shape("Face", (0, 0.2), (1.6, 1.2), "6A2A3AFF", 2),
            ]),
            shape("Seal", (0, 2.6), (3.4, 0.5), "B05AE0FF", 5),
            point("RunePoint", (0, 0.6)),
            point("EyePoint", (0, 3.4)),
            point("FacePoint", (0, 2.4)),
            point("MistPoint", (0, 0.1)),
        ],
    }


def mist():
    # runs as long as the gate stands; the gate's despawn takes it back
    return {"name": "WorldBossMist", "components": [
        {"type": "AutoDespawn", "fields": {"autoDespawn": False}},
        {"type": "ParticleSystem", "fields": {
            "emissionRate": 14, "startLifetime": 2.0, "startSpeed": 0.4, "startSize": 0.3, "startColor": "7A4AA0C0",
            "shapeRadius": 1.4, "spreadAngle": 30, "direction": [0, 1], "sizeOverLifetime": 1.6, "maxParticles": 60, "seed": 11}},
        {"type": "ParticleSystemRenderer", "fields": {"sortingLayer": LAYER}},
    ]}


def effects():
    return [
        wait_effect(),
        mist(),
        despawning("WorldBossRune", 1.0, [shape("Flash", (0, 0), (2.8, 0.6), "FFE080E0", 6)]),
        despawning("WorldBossEyeMask", 1.5, [shape("Band", (0, 0), (2.6, 0.5), "C02040E0", 6)]),
        despawning("WorldBossFaceMask", 1.5, [shape("Mask", (0, 0), (1.9, 1.5), "301020F0", 6)]),
        despawning("WorldBossEye1", 0.8, [shape("Left", (-0.1, 0), (0.12, 0.08), "FF4040FF", 7), shape("Right", (0.1, 0), (0.12, 0.08), "FF4040FF", 7)]),
        despawning("WorldBossEye2", 0.8, [shape("Left", (-0.1, 0), (0.12, 0.08), "C060FFFF", 7), shape("Right", (0.1, 0), (0.12, 0.08), "C060FFFF", 7)]),
    ]


def main():
    os.makedirs(FOLDER, exist_ok=True)
    names = {}
    for tree in effects():
        file = tree["name"].lower()
        names[file] = tree["name"]
        with open(os.path.join(FOLDER, file + ".node.json"), "w") as f:
            json.dump(tree, f, indent=2)
            f.write("\n")
    with open(os.path.join(FOLDER, "bundle.json"), "w") as f:
        json.dump({"name": "effects.worldboss", "assetNames": names}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
