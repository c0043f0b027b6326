"""Tests of the icon masks' cache: the rasterizer runs only when the kept icons, the sizes or its own files change.
Run from the repository root:

    python3 -m unittest discover -s tools/tests
"""

import os
import sys
import tempfile
import unittest

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import icon_masks  # noqa: E402
from icons import MASK_FOLDER, MASK_SIZES, SET_FILE  # noqa: E402


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(text)


class CacheTests(unittest.TestCase):
    def setUp(self):
        self.home = os.getcwd()
        self.temp = tempfile.TemporaryDirectory()
        os.chdir(self.temp.name)
        write(SET_FILE, '{"icons": {"a": {"body": "<path/>"}}}')
        write(os.path.join(icon_masks.RASTERIZER, "Program.cs"), "// the rasterizer")
        for size in MASK_SIZES:
            os.makedirs(os.path.join(MASK_FOLDER, str(size)), exist_ok=True)

    def tearDown(self):
        os.chdir(self.home)
        self.temp.cleanup()

    def stored(self):
        write(icon_masks.HASH_FILE, icon_masks.source_hash() + "\n")

    def test_the_masks_are_current_only_with_the_hash_of_their_sources(self):
        self.assertFalse(icon_masks.up_to_date(icon_masks.source_hash()), "no hash kept yet")
        self.stored()
        self.assertTrue(icon_masks.up_to_date(icon_masks.source_hash()))

    def test_a_change_to_a_source_or_a_missing_size_asks_for_the_rasterizer(self):
        changes = [
            ("the kept icons", lambda: write(SET_FILE, '{"icons": {"b": {"body": "<path/>"}}}')),
            ("the rasterizer's source", lambda: write(os.path.join(icon_masks.RASTERIZER, "Program.cs"), "// changed")),
            ("a new file of the rasterizer", lambda: write(os.path.join(icon_masks.RASTERIZER, "Extra.props"), "<Project/>")),
            ("a size's folder", lambda: os.rmdir(os.path.join(MASK_FOLDER, str(MASK_SIZES[0])))),
        ]
        for what, change in changes:
            with self.subTest(what):
                self.stored()
                change()
                self.assertFalse(icon_masks.up_to_date(icon_masks.source_hash()), what)
                os.makedirs(os.path.join(MASK_FOLDER, str(MASK_SIZES[0])), exist_ok=True)

    def test_built_files_of_the_rasterizer_do_not_count(self):
        self.stored()
        write(os.path.join(icon_masks.RASTERIZER, "bin", "Release", "IconRaster.dll"), "built")
        self.assertTrue(icon_masks.up_to_date(icon_masks.source_hash()))


if __name__ == "__main__":
    unittest.main()
