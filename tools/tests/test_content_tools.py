"""Tests of the content driver's check and of the shared-file merges. Run from the repository root:

    python3 -m unittest discover -s tools/tests
"""

import contextlib
import io
import os
import sys
import tempfile
import unittest

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import build_content  # noqa: E402
import hub_panels  # noqa: E402
from builders import put_component  # noqa: E402


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(text)


def read(path):
    with open(path) as f:
        return f.read()


class CheckTests(unittest.TestCase):
    """A small repository: one tool that writes content/made.txt, beside a hand-made file."""

    def setUp(self):
        self.scratch = tempfile.TemporaryDirectory()
        self.root = self.scratch.name
        write(os.path.join(self.root, "tools", "maker.py"),
              'with open("content/made.txt", "w") as f:\n    f.write("made\\n")\n')
        write(os.path.join(self.root, "tools", "broken.py"), "raise SystemExit(3)\n")
        # a second writer of the first tool's file, through os.open
        write(os.path.join(self.root, "tools", "again.py"),
              'import os\nos.close(os.open("content/made.txt", os.O_WRONLY))\n')
        write(os.path.join(self.root, "content", "hand.txt"), "hand\n")
        write(os.path.join(self.root, "content", "made.txt"), "made\n")

    def tearDown(self):
        self.scratch.cleanup()

    def check(self, tools=("maker",)):
        out = io.StringIO()
        with contextlib.redirect_stdout(out), contextlib.redirect_stderr(out):
            code = build_content.check(self.root, list(tools))
        return code, out.getvalue()

    def test_matching_content_passes(self):
        code, out = self.check()
        self.assertEqual(0, code)
        self.assertNotIn("content/made.txt", out)

    def test_a_one_byte_edit_fails_and_is_listed_without_touching_the_file(self):
        write(os.path.join(self.root, "content", "made.txt"), "made!\n")
        code, out = self.check()
        self.assertEqual(1, code)
        self.assertIn("content/made.txt: changed", out)
        self.assertEqual("made!\n", read(os.path.join(self.root, "content", "made.txt")))

    def test_a_missing_output_is_listed_as_new(self):
        os.remove(os.path.join(self.root, "content", "made.txt"))
        code, out = self.check()
        self.assertEqual(1, code)
        self.assertIn("content/made.txt: new in the build", out)

    def test_a_failing_tool_fails_the_check(self):
        code, out = self.check(("maker", "broken"))
        self.assertEqual(1, code)
        self.assertIn("broken failed (exit 3)", out)
        self.assertIn("1 tool(s) failed", out)

    def test_two_writers_of_one_file_fail_the_check_though_the_bytes_match(self):
        code, out = self.check(("maker", "again"))
        self.assertEqual(1, code)
        self.assertIn("content/made.txt is written by maker, again", out)
        self.assertNotIn("content/made.txt: changed", out)

    def test_a_gathered_file_beside_the_tools_is_checked_like_content(self):
        # a tool that gathers parts for another into tools/hub_parts.json
        write(os.path.join(self.root, "tools", "gather.py"),
              'with open("tools/hub_parts.json", "w") as f:\n    f.write("parts\\n")\n')
        write(os.path.join(self.root, "tools", "hub_parts.json"), "parts\n")
        self.assertEqual(0, self.check(("maker", "gather"))[0])
        write(os.path.join(self.root, "tools", "hub_parts.json"), "stale\n")
        code, out = self.check(("maker", "gather"))
        self.assertEqual(1, code)
        self.assertIn("tools/hub_parts.json: changed", out)
        self.assertEqual("stale\n", read(os.path.join(self.root, "tools", "hub_parts.json")))


class DifferencesTests(unittest.TestCase):
    def test_changed_new_and_missing_files_in_path_order(self):
        with tempfile.TemporaryDirectory() as ours, tempfile.TemporaryDirectory() as built:
            for folder, files in ((ours, {"a/same.txt": "x", "b.txt": "1", "gone.txt": "g"}),
                                  (built, {"a/same.txt": "x", "b.txt": "2", "a/new.txt": "n"})):
                for name, text in files.items():
                    write(os.path.join(folder, name), text)
            self.assertEqual([("a/new.txt", "new in the build"), ("b.txt", "changed"), ("gone.txt", "missing from the build")],
                             build_content.differences(ours, built))


class OrderTests(unittest.TestCase):
    def test_every_tool_of_the_folder_is_in_the_order_once(self):
        folder = os.path.join(build_content.ROOT, "tools")
        scripts = sorted(f[:-3] for f in os.listdir(folder) if f.endswith(".py") and f != "build_content.py"
                         and f[:-3] not in build_content.LIBRARIES)
        self.assertEqual(scripts, sorted(build_content.TOOLS))
        self.assertEqual(len(build_content.TOOLS), len(set(build_content.TOOLS)))

    def test_a_tool_runs_after_the_tools_whose_output_files_it_reads(self):
        order = build_content.TOOLS.index
        # the knife looks copy the hub actors' knife template; the battle roots copy the result and picker panels
        self.assertLess(order("hub_actors"), order("knife_panels"))
        # the hub's panels read the parts gathered from the feature tools; the soul trial copies the hub's picker
        self.assertLess(order("hub_parts"), order("hub_panels"))
        self.assertLess(order("hub_panels"), order("soul_trial_panels"))
        for source in ("result_panels", "story_panels", "tips_panels", "hub_panels", "arena_panels", "butterfly_panels"):
            self.assertLess(order(source), order("lineup_hud"))
            self.assertLess(order(source), order("hud_templates"))


class MergeTests(unittest.TestCase):
    def test_tool_nodes_replace_theirs_and_hand_made_ones_stay_in_place(self):
        old = {"name": "Panel", "position": [0, 0, 0],
               "components": [{"type": "A", "fields": {"v": 1}}, {"type": "Hand", "fields": {}}],
               "children": [{"name": "Bar", "components": [{"type": "S", "fields": {"w": 1}}],
                             "children": [{"name": "Card", "components": []}, {"name": "Menu", "components": [{"type": "L", "fields": {"t": "old"}}]}]},
                            {"name": "Grid", "components": []}]}
        new = {"name": "Panel", "position": [5, 0, 0],
               "components": [{"type": "A", "fields": {"v": 2}}, {"type": "B", "fields": {}}],
               "children": [{"name": "Bar", "components": [{"type": "S", "fields": {"w": 2}}],
                             "children": [{"name": "Menu", "components": [{"type": "L", "fields": {"t": "new"}}]}]},
                            {"name": "Arrow", "components": []}]}
        self.assertEqual({"name": "Panel", "position": [5, 0, 0],
                          "components": [{"type": "A", "fields": {"v": 2}}, {"type": "Hand", "fields": {}}, {"type": "B", "fields": {}}],
                          "children": [{"name": "Bar", "components": [{"type": "S", "fields": {"w": 2}}],
                                        "children": [{"name": "Card", "components": []},
                                                     {"name": "Menu", "components": [{"type": "L", "fields": {"t": "new"}}]}]},
                                       {"name": "Grid", "components": []},
                                       {"name": "Arrow", "components": []}]},
                         hub_panels.merge(old, new))

    def test_put_replaces_a_node_of_its_name_whole_or_appends(self):
        parent = {"name": "P", "children": [{"name": "X", "children": [{"name": "Old"}]}, {"name": "Y"}]}
        hub_panels.put(parent, {"name": "X", "components": []})
        hub_panels.put(parent, {"name": "Z"})
        self.assertEqual([{"name": "X", "components": []}, {"name": "Y"}, {"name": "Z"}], parent["children"])

    def test_put_component_keeps_the_place_of_its_type(self):
        data = {"components": [{"type": "Keep"}, {"type": "Rows", "fields": {"n": 1}}, {"type": "Last"}]}
        put_component(data, {"type": "Rows", "fields": {"n": 2}})
        put_component(data, {"type": "New"})
        self.assertEqual([{"type": "Keep"}, {"type": "Rows", "fields": {"n": 2}}, {"type": "Last"}, {"type": "New"}],
                         data["components"])


if __name__ == "__main__":
    unittest.main()
