"""The content tools import each other without a circle: every import of another tool, at the top of a script or
inside a function, is an edge, and no tool reaches itself along them. Run from the repository root:

    python3 -m unittest discover -s tools/tests
"""

import ast
import os
import sys
import tempfile
import unittest

TOOLS = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))


def imports(folder):
    """Each script of folder -> the set of the folder's scripts it imports (anywhere in its body)."""
    names = {f[:-3] for f in os.listdir(folder) if f.endswith(".py")}
    graph = {}
    for name in sorted(names):
        with open(os.path.join(folder, name + ".py")) as f:
            tree = ast.parse(f.read(), name + ".py")
        found = set()
        for item in ast.walk(tree):
            if isinstance(item, ast.Import):
                found.update(a.name.split(".")[0] for a in item.names)
            elif isinstance(item, ast.ImportFrom) and item.level == 0 and item.module:
                found.add(item.module.split(".")[0])
        graph[name] = sorted(found & names - {name})
    return graph


def circles(graph):
    """The strongly connected groups of more than one script (or of one that imports itself), each sorted."""
    index, low, on_stack, stack, out = {}, {}, set(), [], []

    def visit(start):
        # an iterative Tarjan walk: no recursion limit on long chains
        work = [(start, iter(graph.get(start, ())))]
        index[start] = low[start] = len(index)
        stack.append(start)
        on_stack.add(start)
        while work:
            node, edges = work[-1]
            step = next(edges, None)
            if step is not None:
                if step not in index:
                    index[step] = low[step] = len(index)
                    stack.append(step)
                    on_stack.add(step)
                    work.append((step, iter(graph.get(step, ()))))
                elif step in on_stack:
                    low[node] = min(low[node], index[step])
                continue
            work.pop()
            if work:
                low[work[-1][0]] = min(low[work[-1][0]], low[node])
            if low[node] == index[node]:
                group = []
                while True:
                    member = stack.pop()
                    on_stack.discard(member)
                    group.append(member)
                    if member == node:
                        break
                if len(group) > 1 or node in graph.get(node, ()):
                    out.append(sorted(group))

    for name in sorted(graph):
        if name not in index:
            visit(name)
    return sorted(out)


def cycle_through(graph, group):
    """One import path that leaves group's first script and comes back to it, for the failure message."""
    members = set(group)
    start = group[0]
    paths = {start: [start]}
    queue = [start]
    while queue:
        node = queue.pop(0)
        for step in graph[node]:
            if step == start:
                return paths[node] + [start]
            if step in members and step not in paths:
                paths[step] = paths[node] + [step]
                queue.append(step)
    return group


class ImportCircleTests(unittest.TestCase):
    def test_no_tool_imports_itself_back(self):
        graph = imports(TOOLS)
        found = circles(graph)
        self.assertEqual([], found, "import circles among tools/*.py:\n" + "\n".join(
            "%d scripts, e.g. %s" % (len(g), " -> ".join(cycle_through(graph, g))) for g in found))

    def test_a_circle_through_a_function_level_import_is_found(self):
        with tempfile.TemporaryDirectory() as folder:
            for name, text in {
                "kit.py": "import os\n",
                "hub.py": "from kit import *\nimport feature\n",
                "feature.py": "import kit\n\ndef part():\n    from hub import x\n",
                "alone.py": "import kit\nimport sys\n",
                "left.py": "import right\n",
                "right.py": "def f():\n    import left\n",
            }.items():
                with open(os.path.join(folder, name), "w") as f:
                    f.write(text)
            graph = imports(folder)
            self.assertEqual(["feature", "kit"], graph["hub"])
            self.assertEqual([["feature", "hub"], ["left", "right"]], circles(graph))
            self.assertEqual(["feature", "hub", "feature"], cycle_through(graph, ["feature", "hub"]))

    def test_a_chain_without_a_way_back_is_no_circle(self):
        graph = {"a": ["b"], "b": ["c"], "c": [], "d": ["a", "c"]}
        self.assertEqual([], circles(graph))


if __name__ == "__main__":
    sys.exit(unittest.main())
