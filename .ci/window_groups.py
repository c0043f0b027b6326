#!/usr/bin/env python3
"""Runs tests/Desktop.Tests in parallel groups of test classes, each group in its own test process under its own
virtual display, with its own temporary, config, data and cache folders.

    python3 .ci/window_groups.py run [--groups N] [--out DIR] [--record]
    python3 .ci/window_groups.py plan [--groups N]

Without --groups (or WINDOW_TEST_GROUPS) there are just enough groups that the longest class bounds the wall time,
at most two for every three cores.

The classes are spread over the groups by their measured times in .ci/window-class-times.txt (seconds, then the
class's full name, one class a line), the longest first, each into the group with the least time so far; a class
that file does not know counts as the median time. Every group but the last runs the classes given to it; the last
runs every test that no other group names, so a class missing from the times file or from the test list still
runs. The project must be built first (the groups run with --no-build).

`run` prints each group's output when it ends, then one line per group with its wall time, and exits non-zero when
a group failed or a test ran in two groups. With --record it writes the classes' times measured in this run (the
sum of their tests' durations) back to the times file."""

import argparse
import math
import os
import re
import statistics
import subprocess
import sys
import tempfile
import time
import xml.etree.ElementTree as ET

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
PROJECT = os.path.join(ROOT, "tests", "Desktop.Tests")
TIMES = os.path.join(ROOT, ".ci", "window-class-times.txt")
SCREEN = "-screen 0 1280x720x24 -noreset"
TRX_NS = "{http://microsoft.com/schemas/VisualStudio/TeamTest/2010}"


def default_groups(times):
    """Enough groups that the longest class bounds the wall time (and one over), and no more than two for every three cores (the
    window tests mostly wait for their frames, so a group costs well under a core)."""
    cap = max(2, (os.cpu_count() or 2) * 2 // 3)
    if not times:
        return cap
    # one more than the bare quotient, as the times vary from run to run
    return max(1, min(cap, math.ceil(sum(times.values()) / max(times.values())) + 1))


def read_times(path=TIMES):
    times = {}
    if not os.path.exists(path):
        return times
    with open(path) as f:
        for line in f:
            line = line.strip()
            if not line or line.startswith("#"):
                continue
            seconds, name = line.split(None, 1)
            times[name] = float(seconds)
    return times


def write_times(times, path=TIMES):
    with open(path, "w") as f:
        f.write("# seconds, class: the Desktop.Tests classes' measured times, which .ci/window_groups.py balances its\n"
                "# groups by; rewritten by its run --record\n")
        for name in sorted(times, key=lambda n: (-times[n], n)):
            f.write("%.1f %s\n" % (times[name], name))


def listed_classes():
    """The classes of the tests the project lists (the test's name less its method and arguments)."""
    out = subprocess.run(["dotnet", "test", PROJECT, "--no-build", "--list-tests"], capture_output=True, text=True)
    if out.returncode != 0:
        sys.stderr.write(out.stdout + out.stderr)
        raise SystemExit("window_groups: the test list failed")
    classes = set()
    for line in out.stdout.splitlines():
        if not line.startswith("    "):
            continue
        name = line.strip().split("(", 1)[0]
        if "." in name:
            classes.add(name.rsplit(".", 1)[0])
    return classes


def plan(classes, times, count):
    """count lists of classes, balanced by time, the longest class first."""
    known = [times[c] for c in classes if c in times]
    fallback = statistics.median(known) if known else 1.0
    groups = [[] for _ in range(count)]
    totals = [0.0] * count
    for name in sorted(classes, key=lambda c: (-times.get(c, fallback), c)):
        i = min(range(count), key=lambda g: (totals[g], g))
        groups[i].append(name)
        totals[i] += times.get(name, fallback)
    return groups, totals


def class_term(name, negate=False):
    # the trailing dot keeps one class's name from matching another that starts with it
    return "FullyQualifiedName%s~%s." % ("!" if negate else "", name)


def filters(groups):
    """The test filter of each group: the last one takes everything the others do not name."""
    out = ["|".join(class_term(c) for c in g) for g in groups[:-1]]
    out.append("&".join(class_term(c, negate=True) for g in groups[:-1] for c in g))
    return out


def start_group(index, test_filter, out):
    folder = os.path.join(out, "group%d" % index)
    env = dict(os.environ)
    for sub, var in (("tmp", "TMPDIR"), ("config", "XDG_CONFIG_HOME"), ("data", "XDG_DATA_HOME"),
                     ("cache", "XDG_CACHE_HOME")):
        path = os.path.join(folder, sub)
        os.makedirs(path, exist_ok=True)
        env[var] = path
    command = ["xvfb-run", "-a", "-s", SCREEN, "dotnet", "test", PROJECT, "--no-build",
               "--results-directory", os.path.join(folder, "results"),
               "--logger", "trx;LogFileName=group%d.trx" % index]
    if test_filter:
        command += ["--filter", test_filter]
    log = open(os.path.join(folder, "output.log"), "w")
    process = subprocess.Popen(command, stdout=log, stderr=subprocess.STDOUT, stdin=subprocess.DEVNULL, env=env,
                               cwd=ROOT)
    return {"index": index, "folder": folder, "process": process, "log": log, "started": time.monotonic()}


def trx_results(folder):
    """(test name, class, seconds) of every test result in the group's trx file."""
    results = os.path.join(folder, "results")
    found = []
    if not os.path.isdir(results):
        return found
    for name in os.listdir(results):
        if not name.endswith(".trx"):
            continue
        try:
            tree = ET.parse(os.path.join(results, name))
        except ET.ParseError as error:
            # a test process that crashed may leave its results unfinished; its exit code fails the run already
            print("window_groups: %s: %s" % (os.path.join(results, name), error))
            continue
        classes = {}
        for test in tree.iter(TRX_NS + "UnitTest"):
            method = test.find(TRX_NS + "TestMethod")
            if method is not None:
                classes[test.get("id")] = method.get("className")
        for result in tree.iter(TRX_NS + "UnitTestResult"):
            found.append((result.get("testName"), classes.get(result.get("testId"), "?"),
                          duration_seconds(result.get("duration", "0:0:0"))))
    return found


def duration_seconds(text):
    match = re.match(r"(\d+):(\d+):([\d.]+)", text)
    if not match:
        return 0.0
    hours, minutes, seconds = match.groups()
    return int(hours) * 3600 + int(minutes) * 60 + float(seconds)


def run(args):
    classes = listed_classes()
    times = read_times()
    groups, totals = plan(classes, times, args.groups)
    out = args.out or tempfile.mkdtemp(prefix="window-groups-")
    running = []
    for i, test_filter in enumerate(filters(groups)):
        running.append(start_group(i + 1, test_filter, out))
        # a moment between display starts
        time.sleep(0.5)

    status = 0
    lines = []
    pending = list(running)
    while pending:
        for group in list(pending):
            code = group["process"].poll()
            if code is None:
                continue
            pending.remove(group)
            group["log"].close()
            seconds = time.monotonic() - group["started"]
            with open(os.path.join(group["folder"], "output.log")) as f:
                sys.stdout.write("=== window tests, group %d of %d (exit %d, %.0f s)\n" % (group["index"], len(running), code, seconds))
                sys.stdout.write(f.read())
            sys.stdout.flush()
            status = status or code
            lines.append("window tests group %d: %d classes, planned %.0f s, took %.0f s, exit %d"
                         % (group["index"], len(groups[group["index"] - 1]), totals[group["index"] - 1], seconds, code))
        time.sleep(1)

    seen = {}
    measured = {}
    for group in running:
        for test, name, seconds in trx_results(group["folder"]):
            seen.setdefault(test, []).append(group["index"])
            measured[name] = measured.get(name, 0.0) + seconds
    twice = sorted(t for t, g in seen.items() if len(g) > 1)
    for test in twice:
        print("window_groups: %s ran in groups %s" % (test, ", ".join(map(str, seen[test]))))
    if twice:
        status = status or 1
    for line in sorted(lines):
        print(line)
    if args.record and measured:
        write_times(measured)
        print("window_groups: wrote the times of %d classes to %s" % (len(measured), os.path.relpath(TIMES, ROOT)))
    return status


def show_plan(args):
    classes = listed_classes()
    groups, totals = plan(classes, read_times(), args.groups)
    for i, (g, t) in enumerate(zip(groups, totals)):
        print("group %d: %d classes, %.0f s" % (i + 1, len(g), t))
    return 0


def main(argv=None):
    parser = argparse.ArgumentParser(description="Runs the window tests in parallel groups.")
    parser.add_argument("command", choices=["run", "plan"])
    parser.add_argument("--groups", type=int, default=int(os.environ.get("WINDOW_TEST_GROUPS", "0")) or default_groups(read_times()),
                        help="the number of groups (default WINDOW_TEST_GROUPS, else from the times and the cores)")
    parser.add_argument("--out", help="the folder for the groups' logs and results (default a new temporary one)")
    parser.add_argument("--record", action="store_true", help="write the measured class times to the times file")
    args = parser.parse_args(argv)
    if args.groups < 1:
        parser.error("--groups must be at least 1")
    return run(args) if args.command == "run" else show_plan(args)


if __name__ == "__main__":
    sys.exit(main())
