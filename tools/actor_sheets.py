#!/usr/bin/env python3
"""Draws the placeholder actor art: one sprite sheet per camp (a blue and a red figure), one per character resource
(the figure in the colour of the character's portrait, tools/portrait_art.py), a floor tile, and the clip set that
cuts the sheets into the base states and the skill moves. Run from the repository root:

    python3 tools/actor_sheets.py

It writes content/actors/figureblue.png, figurered.png, figureNNN.png (NNN = resource id), floor.png and
figureclips.json; the brute's palette art (brutepc_1.png, the red sheet as palette indices, and its colour rows
brutepalette_0.png and brutepalette_1.png: the sheet's own colours, and the same with the red turned to ember); each
character's actor template content/actors/heroNNN.node.json (the hero's template with its own sheet) with its texture
twin, listed in content/actors.json; the actors' bundle content/actors/bundle.json with the names of these templates
and of those of tools/hub_actors.py and tools/knife_panels.py after its hand-made names. `battle_resources` names the
templates in the character resource rows and gives the skills' phases (which clip each phase plays and how it ends)
as the skill animation rows of content/templates/battleresources.node.json (written by tools/battle_resources.py).
Only the standard library is used (PNG written with zlib), so the output is the same on every machine."""

import csv
import json
import math
import sys

sys.path.insert(0, "tools")
from figures import ANIMATOR_IS_END, ATTACKS, CAMPS, CELL_H, CELL_W, COLUMNS, IS_HIT, PPU, SKILL_SLOTS, SKILL_STRIKES, STATES, TIME_OUT, Canvas, draw_figure, palette_art, png  # noqa: E402
from portrait_art import hue_of, resource_ids  # noqa: E402


def character_sheets():
    # a character's figure wears its portrait's colour
    return {"figure%d" % rid: hue_of(rid) + (255,) for rid in resource_ids()}


def character_templates():
    """One actor template per character resource: the hero's with the character's own sheet."""
    with open("content/actors/hero.node.json") as f:
        hero = json.load(f)
    rids = resource_ids()
    for rid in rids:
        figure = json.loads(json.dumps(hero))
        figure["name"] = "Hero%d" % rid
        for c in figure["components"]:
            if c["type"] == "ActorParts":
                c["fields"]["sheet"] = "figure%d" % rid
        with open("content/actors/hero%d.node.json" % rid, "w") as f:
            json.dump(figure, f, indent=2)
            f.write("\n")
        with open("content/actors/hero%d-texture.node.json" % rid, "w") as f:
            f.write('{ "name": "Hero%d-Texture", "components": [ { "type": "ActorTextures" } ] }\n' % rid)

    # the bundle's hand-made names first, then those of this tool's templates and of the other tools' templates
    import hub_actors
    import knife_panels
    import sorrel_trial
    import story_chapters
    ours = {}
    for rid in rids:
        ours["hero%d" % rid] = "Hero%d" % rid
        ours["hero%d-texture" % rid] = "Hero%d-Texture" % rid
    fighters = ["Grunt", "Brute"] + ["Hero%d" % rid for rid in rids] + [story_chapters.template_name(m[1]) for m in story_chapters.monsters()]
    ours.update(animation_parts(fighters))
    parts = [ours, hub_actors.actor_bundle_names(), knife_panels.actor_bundle_names(), sorrel_trial.actor_bundle_names(),
             story_chapters.actor_bundle_names()]
    made = set().union(*parts)
    with open("content/actors/bundle.json") as f:
        bundle = json.load(f)
    names = {k: v for k, v in bundle["assetNames"].items()
             if k not in made and not (k.startswith("hero") and k[4:5].isdigit() and not k.endswith("-simple"))}
    for part in parts:
        names.update(part)
    bundle["assetNames"] = names
    with open("content/actors/bundle.json", "w") as f:
        json.dump(bundle, f, indent=2)
        f.write("\n")

    with open("content/actors.json") as f:
        actors = [a for a in json.load(f) if not (a["actor"].startswith("Hero") and a["actor"][4:5].isdigit())]
    actors += [{"actor": "Hero%d" % rid, "prefabs": ["Hero%d" % rid], "unloadDelay": 5} for rid in rids]
    with open("content/actors.json", "w") as f:
        f.write("[\n" + ",\n".join("  " + json.dumps(a) for a in actors) + "\n]\n")


def animation_parts(templates):
    """Each fighter template's animation part ("<name>-Anim"): the clip set and sheet of its body, whose clips the
    skills' phases take by name. Returns the parts' bundle names."""
    names = {}
    for name in templates:
        with open("content/actors/%s.node.json" % name.lower()) as f:
            template = json.load(f)
        body = next(c["fields"] for c in template["components"] if c["type"] == "ActorParts")
        part = {"name": name + "-Anim", "components": [{"type": "ActorAnimations", "fields": {"clips": body["clips"], "sheet": body["sheet"]}}]}
        with open("content/actors/%s-anim.node.json" % name.lower(), "w") as f:
            json.dump(part, f, indent=2)
            f.write("\n")
        names[name.lower() + "-anim"] = name + "-Anim"
    return names


def battle_resources(data):
    """The characters' actor templates and the skills' phases in the battle resources (written by
    tools/battle_resources.py)."""
    from builders import character_rows, put_component
    rids = resource_ids()
    for row in character_rows(data):
        if row["id"] in rids:
            row["actorAsset"] = "Hero%d" % row["id"]
    put_component(data, {"type": "SkillAnimationConfig", "fields": {"skillAnimations": skill_animations()}})


def main():
    rows = math.ceil(sum(s[1] for s in STATES) / COLUMNS)
    for name, colour in list(CAMPS.items()) + list(character_sheets().items()):
        c = Canvas(CELL_W * COLUMNS, CELL_H * rows)
        cell = 0
        for state, count, _, _ in STATES:
            for f in range(count):
                draw_figure(c, (cell % COLUMNS) * CELL_W, (cell // COLUMNS) * CELL_H, colour, state, f, count)
                cell += 1
        png("content/actors/" + name + ".png", c)
        if name == "figurered":
            palette_art(c, "brute")

    floor = Canvas(128, 32)
    floor.rect(0, 0, 128, 32, (90, 70, 50, 255))
    floor.rect(0, 0, 128, 4, (120, 160, 70, 255))
    for x in range(0, 128, 16):
        floor.rect(x, 10, x + 1, 32, (70, 55, 40, 255))
    png("content/actors/floor.png", floor)

    clips = []
    cell = 0
    for state, count, length, loop in STATES:
        frames = [[round(length * f / count, 4), cell + f] for f in range(count)]
        clip = {"name": state, "length": length, "loop": loop, "frames": frames}
        if state.startswith("attack") or state in SKILL_STRIKES:
            strike = SKILL_STRIKES.get(state, state)
            clip["events"] = [
                {"time": 0, "op": "EnableAnimationAtomic"},
                {"time": round(length * 0.3, 4), "op": "AddAttackInstance", "string": ATTACKS + "." + strike},
                {"time": round(length * 0.8, 4), "op": "RemoveAttackInstance", "string": ATTACKS + "." + strike},
                {"time": round(length * 0.9, 4), "op": "DisableAnimationAtomic"},
            ]
        elif state == "dash":
            clip["events"] = [{"time": 0, "op": "EnableTempInvicible"}, {"time": round(length * 0.9, 4), "op": "DisableTempInvicible"}]
        clips.append(clip)
        cell += count
    # the animator's skill slots play these until a skill's own phase clips take their place
    by_name = {c["name"]: c for c in clips}
    for slot in range(1, SKILL_SLOTS + 1):
        for p, source in ((1, "skill1"), (2, "skill1b")):
            clips.append(dict(by_name[source], name="Skill%d_p%d" % (slot, p)))
    data = {"cell": [CELL_W, CELL_H], "pixelsPerUnit": PPU, "pivot": [0.5, 1], "clips": clips}
    with open("content/actors/figureclips.json", "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    character_templates()


def phase(animation, condition, parm1=0.0):
    return {"condition": condition, "conditionParm1": parm1, "animation": animation}


def skill_animations():
    """Every skill of the skill table gets its phases: a first-slot skill winds up and then cuts (each phase ends
    with its clip), a second-slot skill thrusts once and ends at its first hit after 0.3 s (else with its clip),
    and a monster's skill swings the spin for half a second. The skill preview plays each again a second after it
    ends; a thrust, which carries the figure forward, starts from the stage's left point."""
    with open("content/config/skillconfigs.csv", newline="") as f:
        rows = [r for r in list(csv.reader(f))[5:] if r and r[0].strip()]
    animations = []
    for r in rows:
        skill, slot = int(r[0]), int(r[3])
        if slot == 1:
            phases = [phase("skill1", ANIMATOR_IS_END), phase("skill1b", ANIMATOR_IS_END)]
        elif slot == 2:
            phases = [phase("skill2", IS_HIT, 0.3)]
        else:
            phases = [phase("attack4", TIME_OUT, 0.5)]
        entry = {"id": skill, "phases": phases, "loopPlaybackDelay": 1.0}
        if slot == 2:
            entry["previewPos"] = 1
        animations.append(entry)
    return animations


if __name__ == "__main__":
    main()
