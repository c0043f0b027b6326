"""Tests of the window tests' grouping. Run from the repository root:

    python3 -m unittest discover -s .ci/tests
"""

import os
import sys
import tempfile
import unittest

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import window_groups  # noqa: E402


def matches(test_filter, name):
    """Whether a test of the full name passes a filter of FullyQualifiedName~ / !~ terms joined by | or &."""
    if not test_filter:
        return True
    if "&" in test_filter:
        return all(matches(t, name) for t in test_filter.split("&"))
    if "|" in test_filter:
        return any(matches(t, name) for t in test_filter.split("|"))
    negate = test_filter.startswith("FullyQualifiedName!~")
    text = test_filter.split("~", 1)[1]
    return (text not in name) if negate else (text in name)


class PlanTests(unittest.TestCase):
    def test_the_longest_class_first_each_into_the_group_with_the_least_time(self):
        times = {"A": 10.0, "B": 7.0, "C": 5.0, "D": 4.0, "E": 3.0}
        groups, totals = window_groups.plan(set(times), times, 2)
        # A -> 1 (10); B -> 2 (7); C -> 2 (12); D -> 1 (14); E -> 2 (15)
        self.assertEqual([["A", "D"], ["B", "C", "E"]], groups)
        self.assertEqual([14.0, 15.0], totals)

    def test_a_class_the_times_do_not_know_counts_as_their_median(self):
        times = {"A": 9.0, "B": 3.0, "C": 1.0}
        groups, totals = window_groups.plan({"A", "B", "C", "New"}, times, 2)
        self.assertEqual([["A"], ["B", "New", "C"]], groups)
        self.assertEqual([9.0, 7.0], totals)

    def test_the_group_count_lets_the_longest_class_bound_the_wall_time(self):
        # 700 s over a longest of 100 s: 7 groups, and one more
        times = {"Long": 100.0, **{"C%d" % i: 50.0 for i in range(12)}}
        self.assertEqual(min(8, max(2, (os.cpu_count() or 2) * 2 // 3)), window_groups.default_groups(times))


class FilterTests(unittest.TestCase):
    TESTS = ["Desktop.Tests.Hub.HubTests.Opens", "Desktop.Tests.Hub.HubTestsMore.Opens",
             "Desktop.Tests.Ui.AlertWindowTests.Yes(answer: True)", "Desktop.Tests.Ui.AlertWindowTests.No",
             "Desktop.Tests.Story.NewClassTests.Runs"]

    def test_every_test_runs_in_exactly_one_group_though_its_class_is_unknown(self):
        groups = [["Desktop.Tests.Hub.HubTests"], ["Desktop.Tests.Ui.AlertWindowTests"], ["Desktop.Tests.Hub.HubTestsMore"]]
        filters = window_groups.filters(groups)
        for test in self.TESTS:
            self.assertEqual(1, sum(matches(f, test) for f in filters), test)
        # the class that no group names runs in the last one
        self.assertTrue(matches(filters[-1], "Desktop.Tests.Story.NewClassTests.Runs"))
        # a class whose name starts with another's is not taken by the other's group
        self.assertFalse(matches(filters[0], "Desktop.Tests.Hub.HubTestsMore.Opens"))

    def test_one_group_runs_everything(self):
        self.assertEqual([""], window_groups.filters([["A", "B"]]))


class TimesFileTests(unittest.TestCase):
    def test_the_times_read_back_as_written(self):
        with tempfile.TemporaryDirectory() as folder:
            path = os.path.join(folder, "times.txt")
            window_groups.write_times({"A.B": 12.25, "C.D": 3.0}, path)
            self.assertEqual({"A.B": 12.2, "C.D": 3.0}, window_groups.read_times(path))

    def test_the_checked_in_times_name_desktop_test_classes(self):
        times = window_groups.read_times()
        self.assertTrue(times)
        self.assertTrue(all(name.startswith("Desktop.Tests.") and seconds >= 0 for name, seconds in times.items()))


if __name__ == "__main__":
    sys.exit(unittest.main())
