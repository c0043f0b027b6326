/*
 * Checks the shared helpers that show a list through reusable widgets: existing widgets are
 * refilled, missing ones come from a factory or are copied from a template, and those past the end
 * of the list are deactivated but stay in it. Each test starts its own TestEngine, builds nodes
 * through Child, and reads the outcome from the active flag, parent or transform of a Marker's
 * node, or from the Marker's Value. The caller owns the widget list, so several tests pass one
 * list to successive calls to see it grow and then shrink in use.
 */
using System.Numerics;
using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public sealed class PooledWidgetsTests
{
    [Fact]
    public void A_longer_list_makes_widgets_a_shorter_one_hides_the_rest_and_a_refused_make_stops_the_list()
    {
        using var engine = new TestEngine();
        var grid = new Node("grid");
        var widgets = new List<Marker> { Child(grid, "0") };
        var made = 0;
        Marker Make()
        {
            made++;
            return Child(grid, "made" + made.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // One widget exists and three are wanted, so Make runs twice; the fill then writes index
        // times ten, giving 0, 10 and 20.
        PooledWidgets.Show(widgets, 3, Make, (w, i) => w.Value = i * 10);
        Assert.Equal([0, 10, 20], widgets.Select(w => w.Value));
        Assert.All(widgets, w => Assert.True(w.Node.ActiveSelf));
        Assert.Equal(2, made);

        // Shrinking to one keeps all three widgets in the list and switches off the last two, so
        // made stays at 2 and a later, longer list can use them again.
        PooledWidgets.Show(widgets, 1, Make, (w, i) => w.Value = 7);
        Assert.Equal([true, false, false], widgets.Select(w => w.Node.ActiveSelf));
        Assert.Equal((7, 2), (widgets[0].Value, made));

        // A factory that returns null ends the growth: five are asked for and three exist, so the
        // list stays at three with no null entry, and the two hidden widgets are shown again.
        PooledWidgets.Show(widgets, 5, () => null, (w, i) => w.Value = i);
        Assert.Equal(3, widgets.Count);
        Assert.All(widgets, w => Assert.True(w.Node.ActiveSelf));
    }

    [Fact]
    public void Filled_first_a_hidden_widget_is_filled_while_still_hidden()
    {
        using var engine = new TestEngine();
        var widget = Child(new Node("grid"), "0");
        widget.Node.SetActive(false);
        var seen = new List<bool>();

        // The three calls share one widget: the first shows it from hidden with fillFirst, the
        // second hides it with a count of zero, and the third shows it in the default order. The
        // fill therefore sees false and then true.
        PooledWidgets.Show([widget], 1, () => null, (w, _) => seen.Add(w.Node.ActiveSelf), fillFirst: true);
        PooledWidgets.Show([widget], 0, () => null, (_, _) => { });
        PooledWidgets.Show([widget], 1, () => null, (w, _) => seen.Add(w.Node.ActiveSelf));

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void A_copy_stands_under_the_given_parent_at_the_templates_local_place_and_at_fills_up_to_the_index()
    {
        using var engine = new TestEngine();
        var grid = new Node("grid");
        // The template hangs under another node, so the parent check below proves that the copy
        // goes under the parent passed in and not next to its template.
        var template = Child(new Node("other"), "template");
        template.Node.Transform.LocalPosition = new Vector3(3, 4, 0);
        template.Node.Transform.LocalScale = new Vector3(2, 2, 1);

        var copy = PooledWidgets.CopyBeside(template, grid);
        Assert.Same(grid, copy.Node.Parent);
        Assert.Equal((new Vector3(3, 4, 0), new Vector3(2, 2, 1)), (copy.Node.Transform.LocalPosition, copy.Node.Transform.LocalScale));

        var list = new List<Marker>();
        // Every missing index up to the one asked for is filled: index 2 of an empty list takes
        // three copies, and the last of them is returned.
        var third = PooledWidgets.At(list, 2, () => PooledWidgets.CopyBeside(template, grid));
        Assert.Equal(3, list.Count);
        Assert.Same(list[2], third);
        // The throwing factory proves that an index already present is answered from the list
        // without a new copy.
        Assert.Same(third, PooledWidgets.At(list, 2, () => throw new InvalidOperationException("no copy is needed")));
    }

    [Fact]
    public void Copies_of_a_template_show_the_entries_filled_once_shown_and_the_rows_past_them_hide()
    {
        using var engine = new TestEngine();
        var grid = new Node("grid");
        var template = Child(grid, "template");
        template.Node.Transform.LocalScale = new Vector3(2, 2, 1);
        var rows = new List<Marker> { template };
        var shownWhenFilled = new List<bool>();
        void Fill(Marker row, int entry)
        {
            // The flag is recorded during the fill because the state at the end could not tell
            // whether a row was shown before or after it was filled.
            shownWhenFilled.Add(row.Node.ActiveSelf);
            row.Value = entry;
        }

        // The template is also row 0, so hiding it first makes the recorded true for that row show
        // that it was activated before its fill.
        template.Node.SetActive(false);
        PooledWidgets.ShowCopies(rows, template, grid, [4, 5, 6], Fill);
        Assert.Equal([4, 5, 6], rows.Select(r => r.Value));
        Assert.Same(template, rows[0]);
        Assert.All(rows, r => Assert.Same(grid, r.Node.Parent));
        Assert.All(rows, r => Assert.Equal(new Vector3(2, 2, 1), r.Node.Transform.LocalScale));
        Assert.Equal([true, true, true], shownWhenFilled);

        PooledWidgets.ShowCopies(rows, template, grid, [7], Fill);
        Assert.Equal([true, false, false], rows.Select(r => r.Node.ActiveSelf));
        Assert.Equal((7, 3), (rows[0].Value, rows.Count));

        // An empty list hides every row, the template among them, since it is rows[0].
        PooledWidgets.ShowCopies(rows, template, grid, Array.Empty<int>(), Fill);
        Assert.All(rows, r => Assert.False(r.Node.ActiveSelf));
    }

    [Fact]
    public void A_log_names_its_rows_by_place_copies_the_given_template_at_the_grids_origin_and_hides_the_rest()
    {
        using var engine = new TestEngine();
        var grid = new Node("grid").AddComponent<UiGrid>();
        var template = Child(new Node("other"), "template");
        template.Node.Transform.LocalPosition = new Vector3(5, 6, 0);
        template.Node.SetActive(false);
        var rows = new List<Marker>();

        // The list is empty and the template lies outside the grid, so both rows have to be
        // copies; they end up active although the template is not.
        PooledWidgets.ShowLog(rows, grid, [4, 5], static (row, entry) => row.Value = entry, template);
        Assert.Equal([("0", 4), ("1", 5)], rows.Select(r => (r.Node.Name, r.Value)));
        Assert.All(rows, r => Assert.Same(grid.Node, r.Node.Parent));
        Assert.All(rows, r => Assert.True(r.Node.ActiveSelf));

        // No template is passed here: two rows exist already, so a single entry needs no copy.
        PooledWidgets.ShowLog(rows, grid, [9], static (row, entry) => row.Value = entry);
        Assert.Equal([true, false], rows.Select(r => r.Node.ActiveSelf));
        Assert.Equal(9, rows[0].Value);
    }

    [Fact]
    public void A_grid_copies_its_first_widget_in_place_at_scale_one_names_the_rows_by_place_and_hides_the_rest()
    {
        using var engine = new TestEngine();
        var grid = new Node("grid").AddComponent<UiGrid>();
        var first = Child(grid.Node, "first");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        first.Node.Transform.LocalPosition = new Vector3(7, 8, 0);
        first.Node.Transform.LocalRotation = turn;
        first.Node.Transform.LocalScale = new Vector3(3, 3, 1);
        var widgets = new List<Marker> { first };

        PooledWidgets.ShowInGrid(widgets, grid, [11, 12, 13], static (w, entry) => w.Value = entry);
        Assert.Equal([("0", 11), ("1", 12), ("2", 13)], widgets.Select(w => (w.Node.Name, w.Value)));
        // The source widget is skipped because these checks concern the copies, which take its
        // rotation but have scale one instead of its 3.
        Assert.All(widgets.Skip(1), w => Assert.Same(grid.Node, w.Node.Parent));
        Assert.All(widgets.Skip(1), w => Assert.Equal((turn, Vector3.One), (w.Node.Transform.LocalRotation, w.Node.Transform.LocalScale)));

        PooledWidgets.ShowInGrid(widgets, grid, [21], static (w, entry) => w.Value = entry);
        Assert.Equal([true, false, false], widgets.Select(w => w.Node.ActiveSelf));
        Assert.Equal(21, widgets[0].Value);
    }

    private static Marker Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<Marker>();
    }

    /// <summary>
    /// Carries one number as the widget's content, so a test can tell which entry a row was last
    /// filled with.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Value { get; set; }
    }
}
