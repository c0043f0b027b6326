using Client.Ui.Widgets;

namespace Desktop.Tests.Ui;

/// <summary>The virtual list's sample screen in the real window: 3 000 rows, a jump by the index button, a click on a row.</summary>
[Collection(WindowCollection.Name)]
public class SampleListWindowTests
{
    [DisplayFact]
    public void The_sample_list_shows_three_thousand_rows_jumps_to_its_target_and_counts_a_click()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var font = UiTrueTypeFont.Load("DejaVu Sans", File.ReadAllBytes(Path.Combine(PackedContent.RepoRoot(), "content", "fonts", "dejavusans.ttf")));
        UiFontRegistry.Current.Add(new UiFont(font!), true);
        var rootNode = new Node("UI Root");
        var root = rootNode.AddComponent<UiRoot>();
        var screen = MyListTemplate.Build();
        screen.SetParent(rootNode, false);
        screen.SetActive(true);
        var my = screen.GetComponent<MyList>()!;
        var list = my.scrollContent!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "sample list", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        Assert.True(window.RunFrame());
        Assert.Equal(3000, list.GetDataLength());

        // the index button moves the list so its target is the first visible row. A target on the last page scrolls
        // to the content's end, which its 92-high rows 100 apart leave short of a whole row: the button is pressed
        // again for a target above it (the end itself is held by the list's own tests)
        int target;
        var presses = 0;
        do
        {
            target = my.Target;
            Assert.True(root.SendClick(Centre(root, my.indexBtn!.Node)));
            for (var i = 0; i < 3; i++)
            {
                Assert.True(window.RunFrame());
            }
        }
        while (target >= 3000 - list.ContentItemN && ++presses < 10);

        var expectedFirst = Math.Min(target, 3000 - list.ContentItemN);
        Assert.Equal(expectedFirst, list.Index);
        var visible = list.CacheItemList.Where(r => r.Node.ActiveSelf).Select(r => ((ListItem)r).indexLabel!.Text).ToArray();
        Assert.Contains(expectedFirst.ToString(System.Globalization.CultureInfo.InvariantCulture), visible);

        // the first visible row's plus button counts one click on its datum
        var first = list.CacheItemList.First(r => r.ItemIndex == expectedFirst && r.Node.ActiveSelf);
        Assert.True(root.SendClick(Centre(root, first.Node.FindChild("Click")!)));
        Assert.True(window.RunFrame());
        Assert.Equal("count : 1", ((ListItem)first).countLabel!.Text);

        var shot = Path.Combine(temp.Path, "sample-list.png");
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;

        // the content's origin sits at screen y 110 and the clip reaches from 50 above it to 450 below (y 60..560):
        // the first row centred at 110, the fifth at 510, and the screen's background outside the clip
        WindowPixels.AssertColour(capture, 400, 100, Color.FromBytes(51, 77, 128), "the first row");
        WindowPixels.AssertColour(capture, 400, 520, Color.FromBytes(51, 77, 128), "the fifth row");
        WindowPixels.AssertColour(capture, 400, 40, Color.FromBytes(31, 36, 51), "the screen above the clip");
        Assert.True(WindowPixels.Ink(capture, new Rect(340, 60, 600, 500)) > 300, "the rows' labels are drawn");
        WindowShots.Keep(shot, "sample-list.png");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    private static Vector2 Centre(UiRoot root, Node node)
        => root.View.WorldToScreen(Vector2.Transform(Vector2.Zero, UiWidgetBounds.ToUiWorld(node)));
}
