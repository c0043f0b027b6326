using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiCenterOnChildTests
{
    // a 200 x 100 clip around the origin over five 200 x 40 rows, 50 apart, the first at y 0
    private sealed class Fixture : IDisposable
    {
        public Fixture(UiScrollMovement movement = UiScrollMovement.Vertical)
        {
            var node = Ui.Add("scroll");
            Panel = node.AddComponent<UiPanel>();
            Panel.Clipping = UiClipping.HardClip;
            Panel.ClipRegion = new Vector4(0f, 0f, 200f, 100f);
            Scroll = node.AddComponent<UiScrollView>();
            Scroll.Movement = movement;
            Scroll.RestrictWithinPanel = false;
            var gridNode = Ui.Add("grid", node);
            Grid = gridNode.AddComponent<UiGrid>();
            Grid.Arrangement = UiGridArrangement.Vertical;
            Grid.CellHeight = 50f;
            Grid.Pivot = UiPivot.Top;
            for (var i = 0; i < 5; i++)
            {
                // the rows sit 30 to the right: a vertical list never moves sideways to centre them
                Rows.Add(Ui.Add("row" + i, gridNode));
                Ui.Sprite(Rows[i], 200f, 40f);
            }

            Grid.Reposition();
            Centre = gridNode.AddComponent<UiCenterOnChild>();
            gridNode.Transform.LocalPosition = new Vector3(30f, 0f, 0f);
        }

        public UiTestScene Ui { get; } = new();

        public UiPanel Panel { get; }

        public UiScrollView Scroll { get; }

        public UiGrid Grid { get; }

        public UiCenterOnChild Centre { get; }

        public List<Node> Rows { get; } = new();

        public Vector3 ScrollPosition => Scroll.Transform.LocalPosition;

        /// <summary>A row's place relative to the clip's centre, in panel units.</summary>
        public Vector2 FromClipCentre(int row)
        {
            var local = Panel.Transform.InverseTransformPoint(Rows[row].Transform.Position);
            var clip = Panel.FinalClipRegion;
            return new Vector2(local.X - clip.X, local.Y - clip.Y);
        }

        public void Drag(float x, float y)
        {
            Scroll.OnPress(true);
            Scroll.OnDrag(new Vector2(x, y));
            Scroll.OnPress(false);
        }

        public void RunSpring()
        {
            var spring = Scroll.Node.GetComponent<UiSpringPanel>();
            for (var i = 0; i < 400 && spring is { Enabled: true }; i++)
            {
                spring.Step(0.02f);
            }
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Centring_at_once_moves_the_content_and_clip_by_the_row_offset_along_the_scroll_axis_only()
    {
        using var f = new Fixture();
        Node? centred = null;
        var finished = 0;
        f.Centre.Centered += n => centred = n;
        f.Centre.Finished += () => finished++;

        f.Centre.CenterOn(f.Rows[3], true);

        // row 3 stood at y -150: the content goes up 150 and the clip down 150; x keeps the rows' 30
        Assert.Equal(new Vector3(0f, 150f, 0f), f.ScrollPosition);
        Assert.Equal(new Vector2(0f, -150f), f.Panel.ClipOffset);
        Assert.Equal(new Vector2(30f, 0f), f.FromClipCentre(3));
        Assert.Same(f.Rows[3], centred);
        Assert.Same(f.Rows[3], f.Centre.CenteredObject);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Centring_by_spring_slides_the_row_to_the_centre_and_reports_the_end_once()
    {
        using var f = new Fixture(UiScrollMovement.Unrestricted);
        var finished = 0;
        f.Centre.Finished += () => finished++;
        f.Centre.SpringStrength = 8f;

        f.Centre.CenterOn(f.Rows[2]);
        var spring = f.Scroll.Node.GetComponent<UiSpringPanel>()!;
        Assert.Equal(new Vector3(-30f, 100f, 0f), spring.Target);
        Assert.Equal(0, finished);
        spring.Step(0.1f);

        // 1 - (1 - 0.008)^100 of the way after 0.1 s, the clip moving back by as much
        Assert.Equal(100f * (1f - MathF.Pow(0.992f, 100f)), f.ScrollPosition.Y, 2);
        Assert.Equal(-f.ScrollPosition.Y, f.Panel.ClipOffset.Y, 3);
        f.RunSpring();

        // unrestricted movement also centres sideways
        Assert.Equal(Vector2.Zero, f.FromClipCentre(2));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_released_drag_centres_the_active_row_nearest_the_clip_centre()
    {
        using var f = new Fixture();

        // up 70: row 1 is 20 above the centre and row 2 30 below it
        f.Drag(0f, 70f);
        f.RunSpring();
        Assert.Equal(new Vector3(0f, 50f, 0f), f.ScrollPosition);
        Assert.Same(f.Rows[1], f.Centre.CenteredObject);

        // a hidden row is never chosen: with row 2 hidden, 10 past it lands on row 3 (40 away) before row 1 (60)
        f.Rows[2].SetActive(false);
        f.Drag(0f, 60f);
        f.RunSpring();
        Assert.Same(f.Rows[3], f.Centre.CenteredObject);
        Assert.Equal(new Vector3(0f, 150f, 0f), f.ScrollPosition);
    }

    [Theory]
    [InlineData(0f, 15f, 0)] // no page steps: back to the row that stays nearest
    [InlineData(10f, 15f, 1)] // pulled up past the threshold: the next row
    [InlineData(10f, 8f, 0)] // short of the threshold
    [InlineData(10f, -15f, 0)] // pulled down from the first row: there is no row before it
    public void A_drag_past_the_page_threshold_steps_on_from_the_centred_row(float threshold, float dragUp, int expected)
    {
        using var f = new Fixture();
        f.Centre.NextPageThreshold = threshold;
        f.Centre.CenterOn(f.Rows[0], true);

        f.Drag(0f, dragUp);
        f.RunSpring();

        Assert.Same(f.Rows[expected], f.Centre.CenteredObject);
        Assert.Equal(expected * 50f, f.ScrollPosition.Y, 3);
    }

    [Fact]
    public void A_page_step_back_after_the_second_row_is_centred_goes_to_the_first()
    {
        using var f = new Fixture();
        f.Centre.NextPageThreshold = 10f;
        f.Centre.CenterOn(f.Rows[1], true);

        f.Drag(0f, -15f);
        f.RunSpring();

        Assert.Same(f.Rows[0], f.Centre.CenteredObject);
        Assert.Equal(0f, f.ScrollPosition.Y, 3);
    }

    [Theory]
    [InlineData(false, 4, 200f)] // the last row in the middle, 30 empty units below it in view
    [InlineData(true, 4, 170f)] // the list's bottom (row 4's lower edge at -220) stops at the clip's bottom
    [InlineData(true, 2, 100f)] // a middle row has room to be centred
    [InlineData(true, 0, 30f)] // the first row: the list's top (20) stops at the clip's top
    public void Keeping_within_bounds_stops_the_centring_where_the_list_would_leave_the_clip(bool keep, int row, float expectedY)
    {
        using var f = new Fixture();
        f.Centre.KeepWithinBounds = keep;

        f.Centre.CenterOn(f.Rows[row], true);

        Assert.Equal(expectedY, f.ScrollPosition.Y, 3);
    }

    [Fact]
    public void The_centring_follows_the_scroll_view_only_while_enabled_and_reads_its_template_fields()
    {
        using var f = new Fixture();
        f.Centre.Enabled = false;
        f.Drag(0f, 70f);
        Assert.Null(f.Scroll.Node.GetComponent<UiSpringPanel>());
        Assert.Null(f.Centre.CenteredObject);

        f.Centre.Enabled = true;
        f.Drag(0f, 0f);
        Assert.Same(f.Rows[1], f.Centre.CenteredObject);

        var fields = new Engine.Assets.TemplateFields(System.Text.Json.JsonDocument.Parse(
            """{"springStrength": 12, "nextPageThreshold": 40, "keepWithinBounds": true}""").RootElement.Clone());
        f.Centre.ReadFields(fields);
        Assert.Equal((12f, 40f, true), (f.Centre.SpringStrength, f.Centre.NextPageThreshold, f.Centre.KeepWithinBounds));
    }

    [Fact]
    public void Resetting_the_scroll_view_ends_a_centring_slide_under_way()
    {
        using var f = new Fixture();
        f.Centre.CenterOn(f.Rows[4]);
        f.Scroll.Node.GetComponent<UiSpringPanel>()!.Step(0.05f);
        Assert.True(f.ScrollPosition.Y > 0f);

        f.Scroll.ResetPosition();
        f.RunSpring();

        Assert.Equal(Vector3.Zero, f.ScrollPosition);
        Assert.Equal(Vector2.Zero, f.Panel.ClipOffset);
    }
}
