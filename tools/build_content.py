#!/usr/bin/env python3
"""Builds the tool-made content: runs every content tool of this folder once, in the fixed order of TOOLS.

    python3 tools/build_content.py            rewrite content/ in place
    python3 tools/build_content.py --check    build into a temporary copy of content/ and tools/, list the files
                                              that differ from content/ and leave content/ untouched
    python3 tools/build_content.py --list     print the tools in the order they run

It can be started from any folder; the tools run from the repository root. The exit code is 0 when every tool ran
(and, with --check, nothing differs), 1 when a tool failed, a file differs or two tools wrote the same file (the
driver notes the files each tool opens for writing).

Each tool writes only its own files. A file that several tools add to has one owner, which takes the other tools'
parts from their functions (see OWNERS); those parts are listed where the owner reads them. The order below puts
every tool after the tools whose output files it reads. Only the standard library is used, so the output is the same
on every machine; the one exception is icon_masks, which runs the icon rasterizer under tools/iconraster with the
.NET SDK."""

import argparse
import filecmp
import os
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))

# the order the tools run in; a tool that reads another tool's output file comes after it
TOOLS = [
    # the open icon set's masks (rasterized by the .NET icon rasterizer), which the icon atlases read
    "icon_masks",
    # pictures, sounds and tables that read only hand-made content
    "audio_clips",
    "opening_video",
    "update_screen_art",
    "hub_art",
    "hud_art",
    "infotip_art",
    "buff_content",
    "portrait_art",
    "portrait_textures",
    # the chapters' floors and monster figures, drawn with the actor sheets' figure
    "story_chapters",
    "story_levels",
    "actor_sheets",
    "hub_actors",
    "companion_models",
    "item_panels",
    "ui_effects",
    # panels; knife_panels reads the knife template and glint that hub_actors writes; the hub's panels take the
    # feature tools' parts that hub_parts gathers
    "hub_parts",
    "hub_panels",
    "activity_panels",
    "chat_panels",
    "fortune_panels",
    "friend_panels",
    "knife_panels",
    "shuluoling_panels",
    "arena_panels",
    "assist_panels",
    "butterfly_panels",
    "camp_panels",
    "recharge_activity_panels",
    "character_panels",
    "companion_panels",
    "cooking_panels",
    "enhancement_panels",
    "escort_panels",
    "discovery_panels",
    "gang_activity_panels",
    "gang_battle_panels",
    "guide_panels",
    # the gift-bag parts that guild_panels writes
    "guild_bag_panels",
    "guild_panels",
    # the wishes' table and panels that guild_core_panels writes
    "guild_wish_panels",
    "guild_core_panels",
    "level_panel",
    "limit_arena_panels",
    "lottery_panels",
    "matchthree_panels",
    "quiz_panels",
    "loading_panels",
    "result_panels",
    "scored_pvp_panels",
    "signin_panels",
    "social_panels",
    "soul_press_panels",
    "soul_resonance_panels",
    "soul_skeleton_panels",
    "soul_trial_panels",
    "spring_panels",
    "store_panels",
    "shop_panels",
    "retrieve_panels",
    "story_panels",
    "tips_panels",
    "top_arena_panels",
    "trial_panels",
    "sorrel_trial",
    "unlimit_panels",
    "warriors_panels",
    "world_boss_effects",
    "world_boss_panels",
    # the battle roots copy result, reward and picker panels written above
    "hud_templates",
    "lineup_hud",
    "world_boss_hud",
    # the files several tools add to, written by their owners from the others' parts
    "battle_resources",
]

# modules the tools import that write nothing themselves
LIBRARIES = {"builders", "figures", "icons"}

# files beside the tools that a tool writes for another to read (tools/hub_parts.py for tools/hub_panels.py); the
# check compares them as it compares content/
GATHERED = ["tools/hub_parts.json"]

# shared file -> the one tool that writes it (the others give it their parts)
OWNERS = {
    "content/ui/panel_mainpanel.node.json": "hub_panels",
    "content/effects/bundle.json": "ui_effects",
    "content/actors/bundle.json": "actor_sheets",
    "content/templates/battleresources.node.json": "battle_resources",
}


# runs one tool as "python3 tools/NAME.py" would and lists the files under content/ it opened for writing
WATCHED_RUN = r"""
import os, runpy, sys
script, log = sys.argv[1], sys.argv[2]
root = os.getcwd()
written = set()


def note(event, args):
    if event != "open" or not isinstance(args[0], (str, bytes, os.PathLike)):
        return
    mode, flags = args[1], args[2]
    if (any(c in mode for c in "wax+") if mode is not None else flags & (os.O_WRONLY | os.O_RDWR)):
        path = os.path.relpath(os.path.abspath(os.fsdecode(args[0])), root).replace(os.sep, "/")
        if path.startswith("content/"):
            written.add(path)


sys.addaudithook(note)
sys.argv = [script]
sys.path.insert(0, os.path.dirname(script))
try:
    runpy.run_path(script, run_name="__main__")
finally:
    with open(log, "w") as f:
        f.write("".join(p + "\n" for p in sorted(written)))
"""


def run_tools(root, tools=None):
    """Runs every tool with root as the working folder; returns the names of the tools that failed and, for each
    file written by more than one tool, the tools that wrote it."""
    failed = []
    writers = {}
    # no byte-code caches beside the tools
    env = dict(os.environ, PYTHONDONTWRITEBYTECODE="1")
    with tempfile.TemporaryDirectory(prefix="content-tools-") as logs:
        for tool in TOOLS if tools is None else tools:
            script = os.path.join(root, "tools", tool + ".py")
            log = os.path.join(logs, tool)
            result = subprocess.run([sys.executable, "-c", WATCHED_RUN, script, log], cwd=root,
                                    stdout=subprocess.DEVNULL, env=env)
            if result.returncode != 0:
                print("build_content: %s failed (exit %d)" % (tool, result.returncode), file=sys.stderr)
                failed.append(tool)
            if os.path.exists(log):
                with open(log) as f:
                    for path in f.read().split():
                        writers.setdefault(path, []).append(tool)
    shared = {path: names for path, names in sorted(writers.items()) if len(names) > 1}
    for path, names in shared.items():
        print("build_content: %s is written by %s; one tool owns a file (see OWNERS)" % (path, ", ".join(names)),
              file=sys.stderr)
    return failed, shared


def files_under(folder):
    found = set()
    for parent, dirs, files in os.walk(folder):
        dirs.sort()
        for name in files:
            found.add(os.path.relpath(os.path.join(parent, name), folder).replace(os.sep, "/"))
    return found


def differences(checked_in, built):
    """The files of the two content folders that differ, each with how: changed, new or missing."""
    ours, theirs = files_under(checked_in), files_under(built)
    out = []
    for path in sorted(ours | theirs):
        if path not in theirs:
            out.append((path, "missing from the build"))
        elif path not in ours:
            out.append((path, "new in the build"))
        elif not filecmp.cmp(os.path.join(checked_in, path), os.path.join(built, path), shallow=False):
            out.append((path, "changed"))
    return out


def check(root=ROOT, tools=None):
    """Builds into a temporary copy of root's content/ and tools/ and lists the files that differ; returns the exit
    code."""
    with tempfile.TemporaryDirectory(prefix="content-check-") as scratch:
        for folder in ("content", "tools"):
            shutil.copytree(os.path.join(root, folder), os.path.join(scratch, folder),
                            ignore=shutil.ignore_patterns("__pycache__", "bin", "obj"))
        failed, shared = run_tools(scratch, tools)
        diff = [("content/" + path, how) for path, how in differences(os.path.join(root, "content"), os.path.join(scratch, "content"))]
        for path in GATHERED:
            ours, theirs = os.path.join(root, path), os.path.join(scratch, path)
            if os.path.exists(theirs) and not (os.path.exists(ours) and filecmp.cmp(ours, theirs, shallow=False)):
                diff.append((path, "changed" if os.path.exists(ours) else "new in the build"))
    for path, how in diff:
        print("%s: %s" % (path, how))
    if failed or shared or diff:
        print("content check: %d file(s) differ from the tools' output, %d tool(s) failed, %d file(s) have more than one "
              "writer; run python3 tools/build_content.py" % (len(diff), len(failed), len(shared)))
        return 1
    print("content check: content/ matches the tools' output (%d tools)" % len(TOOLS if tools is None else tools))
    return 0


def main(argv=None):
    parser = argparse.ArgumentParser(description="Runs the content tools in their fixed order.")
    parser.add_argument("--check", action="store_true", help="build into a temporary copy and list the files that differ")
    parser.add_argument("--list", action="store_true", help="print the tools in the order they run")
    args = parser.parse_args(argv)
    missing = [t for t in TOOLS if not os.path.isfile(os.path.join(ROOT, "tools", t + ".py"))]
    if missing:
        print("build_content: no such tool: " + ", ".join(missing), file=sys.stderr)
        return 1
    here = os.path.splitext(os.path.basename(__file__))[0]
    unlisted = sorted(f[:-3] for f in os.listdir(os.path.join(ROOT, "tools"))
                      if f.endswith(".py") and f[:-3] not in TOOLS and f[:-3] not in LIBRARIES and f[:-3] != here)
    if unlisted:
        print("build_content: not in the tool order (add to TOOLS): " + ", ".join(unlisted), file=sys.stderr)
        return 1
    if args.list:
        print("\n".join(TOOLS))
        return 0
    if args.check:
        return check()
    failed, shared = run_tools(ROOT)
    return 1 if failed or shared else 0


if __name__ == "__main__":
    sys.exit(main())
