using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiListTests
{
    [Theory]
    // label 100 x 60 at size 20: 3 lines in view; each paragraph of 10 letters fills one line
    [InlineData(2, 2, 1f)]
    [InlineData(3, 3, 1f)]
    [InlineData(6, 6, 0.5f)]
    public void Text_list_bar_size_is_the_share_in_view(int paragraphs, int lines, float bar)
    {
        using var ui = new UiTestScene();
        var node = ui.Add("list");
        var label = node.AddComponent<UiLabel>();
        label.Width = 100f;
        label.Height = 60f;
        var list = node.AddComponent<UiTextList>();
        list.Label = label;
        for (var i = 0; i < paragraphs; i++)
        {
            list.Add("abcdefghij");
        }

        Assert.Equal(lines, list.TotalLines);
        Assert.Equal(bar, list.BarSize, 4);
    }

    [Fact]
    public void Scrolling_the_text_list_shows_the_last_lines()
    {
        using var ui = new UiTestScene();
        var node = ui.Add("list");
        var label = node.AddComponent<UiLabel>();
        label.Width = 100f;
        label.Height = 40f;
        var list = node.AddComponent<UiTextList>();
        list.Label = label;
        foreach (var t in new[] { "one", "two", "three" })
        {
            list.Add(t);
        }

        Assert.Equal("one\ntwo", label.Text);
        list.ScrollValue = 1f;
        Assert.Equal("two\nthree", label.Text);
    }

    // content bounds, clip, and the move that puts the content back
    [Theory]
    [InlineData(0f, -300f, 100f, 100f, 0f, -100f, 100f, 100f, 0f, 0f)]
    // dragged down 40 past the top: the content's top comes back up to the clip's top
    [InlineData(0f, -290f, 100f, 10f, 0f, -100f, 100f, 50f, 0f, 40f)]
    // dragged up 30 past the end: the content's bottom comes back down to the clip's bottom
    [InlineData(0f, -70f, 100f, 280f, 0f, -100f, 100f, 50f, 0f, -30f)]
    [InlineData(0f, -120f, 100f, -20f, 0f, -100f, 100f, 50f, 0f, 20f)]
    public void Scroll_view_constrain_offset(float cx0, float cy0, float cx1, float cy1, float kx0, float ky0, float kx1, float ky1, float dx, float dy)
        => Assert.Equal(new Vector2(dx, dy), UiScrollView.ConstrainOffset(new UiRect(cx0, cy0, cx1, cy1), new UiRect(kx0, ky0, kx1, ky1)));

    [Fact]
    public void Sprites_count_their_atlas_while_enabled()
    {
        using var ui = new UiTestScene();
        var counter = new CountingUse();
        UiAtlasUse.Current.Counter = counter;
        UiAtlasUse.Current.Enabled = true;
        var node = ui.Add("s");
        var sprite = ui.Sprite(node, 10, 10);
        Assert.Equal(1, counter.Count);

        node.SetActive(false);
        Assert.Equal(0, counter.Count);
        node.SetActive(true);
        Assert.Equal(1, counter.Count);

        // a new atlas releases the old one and acquires the new one
        var other = UiFlatAtlas.Create();
        sprite.Atlas = other;
        Assert.Equal(["+Flat", "-Flat", "+Flat", "-Flat", "+Flat"], counter.Calls);
    }

    private sealed class CountingUse : IUiAtlasUse
    {
        public int Count { get; private set; }

        public List<string> Calls { get; } = new();

        public bool Acquire(UiAtlas atlas)
        {
            Count++;
            Calls.Add("+" + atlas.Name);
            return true;
        }

        public bool Release(UiAtlas atlas)
        {
            Count--;
            Calls.Add("-" + atlas.Name);
            return true;
        }
    }
}
