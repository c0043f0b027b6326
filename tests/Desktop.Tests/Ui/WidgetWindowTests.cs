/*
 * Checks three kinds of widget by the pixels they draw in a real Raylib window: a list that reuses
 * its rows, a radially filled sprite, and palette or greyed pictures. Each test builds its node
 * tree in code through Child, opens the window and runs a first frame, then requests a capture,
 * runs the frame that delivers it and compares points with expected colours. A node at (x, y)
 * under the root appears at (640 + x, 360 - y). Even and Odd are the shared tints, turned into
 * widget colours by ToUi.
 */
using System.Globalization;
using Client.Ui.Widgets;

namespace Desktop.Tests.Ui;

/// <summary>The program's own widgets in the real window: the recycling list, the gradient sprite's radial fill.</summary>
[Collection(WindowCollection.Name)]
public class WidgetWindowTests
{
    /// <summary>
    /// Even and odd rows differ strongly in colour, so a list that is off by one row fails at the
    /// first probe. Odd also tints the dials and the icon.
    /// </summary>
    private static readonly Color Even = Color.FromBytes(40, 90, 200);
    private static readonly Color Odd = Color.FromBytes(200, 120, 40);

    /// <summary>
    /// Scrolls from the first row to row 991 in big jumps and checks that the reused rows carry the
    /// right text, colour and place.
    /// </summary>
    [DisplayFact]
    public void A_wrap_list_scrolled_through_a_thousand_rows_draws_the_rows_at_its_end_inside_its_clip()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        UseFont();
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        var scrollNode = Child(root, "Scroll", 0f, 0f);
        var panel = scrollNode.AddComponent<UiPanel>();
        panel.Clipping = UiClipping.HardClip;
        // The region is 400 x 300 around the middle of the screen, which gives x 440 to 840 and y
        // 210 to 510 in the picture.
        panel.ClipRegion = new Vector4(0f, 0f, 400f, 300f);
        var scroll = scrollNode.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Vertical;
        var listNode = Child(scrollNode, "List", 0f, 100f);

        // a row wider than the clip, so the clip shows on both axes
        var row = Child(listNode, "Row", 0f, 0f);
        var back = row.AddComponent<UiSprite>();
        back.Atlas = UiFlatAtlas.Create();
        back.SpriteName = UiFlatAtlas.White;
        back.Width = 600;
        back.Height = 96;
        var label = Child(row, "Label", 0f, 0f).AddComponent<UiLabel>();
        label.Width = 300;
        label.Height = 40;
        label.FontSize = 28;
        label.Depth = 1;
        var list = listNode.AddComponent<UIWrapContent>();
        // Rows count from 0, so 999 as the last index makes a thousand.
        list.maxIndex = 999;
        // A row node is used again for other indexes, so the callback must set everything that
        // depends on the index, here colour and text. It finds the label as the row's first child,
        // and so does the check on the shown texts.
        list.onInitializeItem = (go, _, real) =>
        {
            go.GetComponent<UiSprite>()!.Color = ToUi((real & 1) == 0 ? Even : Odd);
            go.Transform.GetChild(0).Node.GetComponent<UiLabel>()!.Text = "Row " + real.ToString(CultureInfo.InvariantCulture);
        };

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "wrap list", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());

        // 99 steps of ten rows, drawn every few steps: the clip centre ends on row 991 (100 - 100 r = -99 000)
        for (var step = 0; step < 99; step++)
        {
            // A positive y moves the content up, towards higher rows. The 99 moves add up to 99
            // 000 units.
            scroll.MoveRelative(new Vector2(0f, 1000f));
            // Draws after steps 0, 9, 18 and so on up to 90, eleven frames in all. Between two of
            // them the list passes 90 rows, far more than fit in the clip.
            if (step % 9 == 0)
            {
                Assert.True(window.RunFrame());
            }
        }

        // The last move, step 98, is not followed by a frame in the loop, so this one lets the
        // list catch up before the capture.
        Assert.True(window.RunFrame());
        var shot = Path.Combine(temp.Path, "list.png");
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;
        var background = window.Renderer.Background;

        // Inactive row nodes may still hold old text and are left out. Rows beyond the three named
        // ones are allowed, since the list may keep some ready outside the clip.
        var shown = list.ItemList.Where(t => t.Node.ActiveSelf).Select(t => t.GetChild(0).Node.GetComponent<UiLabel>()!.Text).ToArray();
        Assert.Contains("Row 990", shown);
        Assert.Contains("Row 991", shown);
        Assert.Contains("Row 992", shown);

        // rows 990, 991 and 992 at screen y 260, 360 and 460; the clip spans x 440..840 and y 210..510
        WindowPixels.AssertColour(capture, 460, 260, Even, "row 990");
        // Row 991 spans y 312 to 408 and its label y 340 to 380, so y 400 hits the row's back
        // below the text.
        WindowPixels.AssertColour(capture, 460, 400, Odd, "row 991");
        WindowPixels.AssertColour(capture, 460, 460, Even, "row 992");
        // These four points would be coloured without the clip: y 200 falls on row 989, y 520 on
        // row 993, and the 600-wide rows reach from x 340 to 940.
        WindowPixels.AssertColour(capture, 640, 200, background, "above the clip");
        WindowPixels.AssertColour(capture, 640, 520, background, "below the clip");
        WindowPixels.AssertColour(capture, 860, 360, background, "right of the clip");
        WindowPixels.AssertColour(capture, 420, 360, background, "left of the clip");
        Assert.True(WindowPixels.Ink(capture, new Rect(500, 340, 280, 40)) > 40, "the row's label is drawn");
        WindowShots.Keep(shot, "wrap-list.png");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Unlike UiSprite's radial fill in the drawing tests, this sprite is expected to fill
    /// anticlockwise, so the same amounts cover mirrored quarters.
    /// </summary>
    [DisplayFact]
    public void A_radial_cool_down_dial_shows_a_quarter_a_half_and_three_quarters()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        var atlas = UiFlatAtlas.Create();
        // 0.625 is two and a half quarters: upper left and lower left are full, and the edge stops
        // halfway through the lower right.
        float[] amounts = [0.25f, 0.5f, 0.75f, 0.625f];
        for (var i = 0; i < 4; i++)
        {
            // The first three dials stand in a row at screen x 340, 640 and 940; the fourth is
            // centred below them at (640, 600), clear of the middle one, which ends at y 460.
            var dial = Child(root, "dial" + i, i < 3 ? -300f + (i * 300f) : 0f, i < 3 ? 0f : -240f).AddComponent<UIGradientSprite>();
            dial.atlas = atlas;
            dial.spriteName = UiFlatAtlas.White;
            dial.type = UIGradientSprite.Type.Filled;
            dial.fillDirection = UIGradientSprite.FillDirection.Radial360;
            dial.fillAmount = amounts[i];
            dial.Width = 200;
            dial.Height = 200;
            dial.Color = ToUi(Odd);
        }

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "dial", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        var shot = Path.Combine(temp.Path, "dial.png");
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;
        var background = window.Renderer.Background;

        // the fill runs from twelve o'clock against the clock: upper left, lower left, lower right, upper right
        for (var i = 0; i < 3; i++)
        {
            var cx = 340 + (300 * i);
            const int Cy = 360;
            // The probes lie 50 from the centre on both axes, halfway to the edge of a dial that
            // reaches 100.
            WindowPixels.AssertColour(capture, cx - 50, Cy - 50, Odd, $"dial {i} upper left");
            WindowPixels.AssertColour(capture, cx - 50, Cy + 50, i >= 1 ? Odd : background, $"dial {i} lower left");
            WindowPixels.AssertColour(capture, cx + 50, Cy + 50, i >= 2 ? Odd : background, $"dial {i} lower right");
            WindowPixels.AssertColour(capture, cx + 50, Cy - 50, background, $"dial {i} upper right");
        }

        // within the last quarter of the 0.75 dial nothing is drawn, on either side of its diagonal
        WindowPixels.AssertColour(capture, 940 + 80, 360 - 20, background, "dial 2 near three o'clock");

        // at 0.625 the lower right quarter is cut on its diagonal: filled next to six o'clock, empty next to three
        WindowPixels.AssertColour(capture, 640 + 20, 600 + 70, Odd, "dial 3 below the diagonal");
        // Measured from six o'clock, the point before is at about 16 degrees and this one at about
        // 74, on either side of the 45 degrees where the fill ends.
        WindowPixels.AssertColour(capture, 640 + 70, 600 + 20, background, "dial 3 above the diagonal");
        WindowPixels.AssertColour(capture, 640 - 50, 600 + 50, Odd, "dial 3 lower left");
        WindowShots.Keep(shot, "dial.png");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void A_palette_portrait_shows_its_colours_and_grey_and_a_greyed_out_sprite_is_grey()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        // The node is inactive while the manager is added and given its root, so mainUIRoot is
        // already set when the node becomes active.
        var holder = new Node("UIManager");
        holder.SetActive(false);
        holder.AddComponent<Client.Ui.UIManager>().mainUIRoot = root;
        holder.SetActive(true);

        // indexes 1 and 2 over a palette of black, green, blue and white
        var index = Texture.FromRgba("index", 2, 1, [1, 0, 0, 255, 2, 0, 0, 255])!;
        var colours = Texture.FromRgba("colours", 4, 1, [0, 0, 0, 255, 0, 200, 0, 255, 0, 0, 220, 255, 255, 255, 255, 255])!;
        var portraits = new UIPaletteTexture[2];
        for (var i = 0; i < 2; i++)
        {
            var node = Child(root, "portrait" + i, -250f + (i * 300f), 100f);
            // The palette component is not handed this widget; the two belong together by sitting
            // on the same node.
            var texture = node.AddComponent<UiTexture>();
            texture.BaseMaterial = new Material("portrait", Shader.Find(Shader.Palette));
            texture.Width = 200;
            texture.Height = 100;
            portraits[i] = node.AddComponent<UIPaletteTexture>();
            // The last argument asks for grey, so the second portrait differs from the first in
            // nothing but that flag and its place.
            portraits[i].SetTexture(index, colours, Vector2.Zero, false, i == 1);
        }

        var iconNode = Child(root, "icon", 0f, -150f);
        var icon = iconNode.AddComponent<UiSprite>();
        icon.Atlas = UiFlatAtlas.Create();
        icon.SpriteName = UiFlatAtlas.White;
        icon.Width = 100;
        icon.Height = 100;
        icon.Color = ToUi(Odd);
        // The icon keeps its Odd tint; the grey expected below must come from this component.
        iconNode.AddComponent<Client.Ui.Widgets.TestRemoveColor>().sprite = icon;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "palette", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        var shot = Path.Combine(temp.Path, "palette.png");
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;

        // portraits centred at x 390 and 690, y 260: left halves index 1, right halves index 2
        WindowPixels.AssertColour(capture, 340, 260, Color.FromBytes(0, 200, 0), "palette index 1");
        WindowPixels.AssertColour(capture, 440, 260, Color.FromBytes(0, 0, 220), "palette index 2");
        // The green entry gives 117.4, cut to 117, and the blue one 25.08, cut to 25.
        var g1 = (byte)(0.587f * 200);
        var g2 = (byte)(0.114f * 220);
        WindowPixels.AssertColour(capture, 640, 260, Color.FromBytes(g1, g1, g1), "grey palette index 1");
        WindowPixels.AssertColour(capture, 740, 260, Color.FromBytes(g2, g2, g2), "grey palette index 2");
        // For Odd this is 59.8 + 70.44 + 4.56 = 134.8, cut to 134.
        var g = (byte)((0.299f * Odd.R8) + (0.587f * Odd.G8) + (0.114f * Odd.B8));
        WindowPixels.AssertColour(capture, 640, 510, Color.FromBytes(g, g, g), "greyed sprite");
        WindowShots.Keep(shot, "palette.png");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Copies the channels unchanged, as both types take them as fractions; the byte values are in
    /// R8, G8 and B8.
    /// </summary>
    private static UiColor ToUi(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Needed just by the list test, the one with labels. A missing font file throws here, before
    /// any window opens.
    /// </summary>
    private static void UseFont()
    {
        var font = UiTrueTypeFont.Load("DejaVu Sans", File.ReadAllBytes(Path.Combine(PackedContent.RepoRoot(), "content", "fonts", "dejavusans.ttf")));
        UiFontRegistry.Current.Add(new UiFont(font!), true);
    }

    /// <summary>
    /// Sets the position after parenting, so x and y are offsets from the parent.
    /// </summary>
    private static Node Child(Node parent, string name, float x, float y)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        return node;
    }
}
