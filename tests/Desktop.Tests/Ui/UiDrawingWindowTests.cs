/*
 * Draws a hand-built UI tree for two frames in a real Raylib window and compares single pixels of
 * the capture with computed colours. Everything hangs from one panel at the origin, so a node at
 * (x, y) appears at (640 + x, 360 - y) in the picture: UI y points up, picture y down. The tree
 * must be complete before the window opens, and the capture is requested before the second frame
 * and read after it. Child places the nodes, and Texture builds on it for the textured widgets.
 */
namespace Desktop.Tests.Ui;

/// <summary>Widget geometry that is not an upright rectangle, and the material shaders, in the real window.</summary>
[Collection(WindowCollection.Name)]
public class UiDrawingWindowTests
{
    /// <summary>
    /// Has the same bytes as the one-pixel red texture below, so it serves as the dials' tint and
    /// as the expected colour of both.
    /// </summary>
    private static readonly Color Red = Color.FromBytes(220, 30, 30);

    [DisplayFact]
    public void Radial_fills_turned_widgets_palettes_and_grey_out_draw_their_pixels()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var rootNode = new Node("UI Root");
        rootNode.AddComponent<UiRoot>();
        var panel = Child(rootNode, "panel", 0f, 0f);
        panel.AddComponent<UiPanel>();
        var atlas = UiFlatAtlas.Create();

        // three square dials, 100 units wide, a quarter, a half and three quarters filled clockwise from the top
        float[] amounts = [0.25f, 0.5f, 0.75f];
        // The dials stand at x -400, -250 and -100, which leaves 50 units between neighbours, so a
        // probe cannot hit the wrong one.
        for (var i = 0; i < 3; i++)
        {
            var dial = Child(panel, "dial" + i, -400f + (i * 150f), 200f).AddComponent<UiSprite>();
            dial.Atlas = atlas;
            dial.SpriteName = UiFlatAtlas.White;
            dial.Type = UiSpriteType.Filled;
            dial.FillDirection = UiFillDirection.Radial360;
            dial.FillAmount = amounts[i];
            dial.Width = 100;
            dial.Height = 100;
            dial.Color = new UiColor(Red.R, Red.G, Red.B, 1f);
        }

        // a box turned by 45 degrees: its corners stick out along the axes
        var turned = Child(panel, "turned", 100f, 200f);
        // Half the diagonal of a 100 x 100 box is 50 * 1.414 = 70.7, so after the turn the box
        // reaches that far along each axis instead of 50.
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var box = turned.AddComponent<UiSprite>();
        box.Atlas = atlas;
        box.SpriteName = UiFlatAtlas.White;
        box.Width = 100;
        box.Height = 100;
        box.Color = new UiColor(0f, 0.8f, 0f, 1f);

        // red texture as it is and greyed out
        var red = Engine.Rendering.Texture.FromRgba("red", 1, 1, [220, 30, 30, 255])!;
        var plain = Texture(panel, "plain", -400f, -100f, red);
        var grey = Texture(panel, "grey", -250f, -100f, red);
        grey.CustomMaterial = new Material("grey", Shader.Find(Shader.Desaturate));

        // a two-pixel index texture over a four-colour palette, in colour and greyed out
        var indexes = Engine.Rendering.Texture.FromRgba("indexes", 2, 1, [1, 0, 0, 255, 2, 0, 0, 255])!;
        var palette = Engine.Rendering.Texture.FromRgba("palette", 4, 1, [0, 0, 0, 255, 0, 200, 0, 255, 0, 0, 220, 255, 255, 255, 255, 255])!;
        var coloured = Texture(panel, "palette", 0f, -100f, indexes);
        coloured.Width = 200;
        coloured.BaseMaterial = new Material("palette", Shader.Find(Shader.Palette));
        // The palette is bound to the material handed in at render time, not to the one created on
        // the line above.
        coloured.OnRender = m => m.SetTexture("_PaletteTex", palette);
        var greyPalette = Texture(panel, "grey palette", 300f, -100f, indexes);
        greyPalette.Width = 200;
        greyPalette.BaseMaterial = new Material("palette", Shader.Find(Shader.DesaturatePalette));
        greyPalette.OnRender = m => m.SetTexture("_PaletteTex", palette);

        // a label last: the batch still pending at the end of the frame is drawn too
        var font = UiTrueTypeFont.Load("DejaVu Sans", File.ReadAllBytes(Path.Combine(PackedContent.RepoRoot(), "content", "fonts", "dejavusans.ttf")));
        UiFontRegistry.Current.Add(new UiFont(font!), true);
        var label = Child(panel, "label", 0f, 300f).AddComponent<UiLabel>();
        label.Width = 400;
        label.Height = 40;
        label.FontSize = 24;
        label.Text = "Hello";
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "ui drawing", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        var shot = Path.Combine(temp.Path, "drawing.png");
        // The requests are answered by the next frame, so LastCapture can be read only after
        // RunFrame has returned.
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;
        var background = window.Renderer.Background;

        // dial centres on screen: x = 640 - 400 + 150 i, y = 360 - 200; quarters 25 px from the centre
        for (var i = 0; i < 3; i++)
        {
            // Each probe lies in the middle of a quarter. Going clockwise from the top, every
            // further 0.25 adds one: upper right, lower right, lower left. The largest amount is
            // 0.75, so the upper left stays empty on all three.
            var cx = 240 + (150 * i);
            const int Cy = 160;
            WindowPixels.AssertColour(capture, cx + 25, Cy - 25, Red, "dial " + i + " upper right");
            WindowPixels.AssertColour(capture, cx + 25, Cy + 25, i >= 1 ? Red : background, "dial " + i + " lower right");
            WindowPixels.AssertColour(capture, cx - 25, Cy + 25, i >= 2 ? Red : background, "dial " + i + " lower left");
            WindowPixels.AssertColour(capture, cx - 25, Cy - 25, background, "dial " + i + " upper left");
        }

        // the turned box reaches 70 px right of its centre (740, 160) but leaves its unturned corner empty
        WindowPixels.AssertColour(capture, 740 + 65, 160, Color.FromBytes(0, 204, 0), "turned box tip");
        // At 45 right and 45 up the offsets add to 90, more than the 70.7 a turned box allows, yet
        // an unturned box, reaching 50 each way, would cover the point.
        WindowPixels.AssertColour(capture, 740 + 45, 160 - 45, background, "turned box corner");

        WindowPixels.AssertColour(capture, 240, 460, Red, "plain texture");
        // The weighted sum is 65.78 + 17.61 + 3.42 = 86.81, and the cast cuts it to 86.
        var g = (byte)((0.299f * 220) + (0.587f * 30) + (0.114f * 30));
        WindowPixels.AssertColour(capture, 390, 460, Color.FromBytes(g, g, g), "greyed texture");
        WindowPixels.AssertColour(capture, 590, 460, Color.FromBytes(0, 200, 0), "palette index 1");
        WindowPixels.AssertColour(capture, 690, 460, Color.FromBytes(0, 0, 220), "palette index 2");
        // Pure green and pure blue entries leave one term each: 117.4 becomes 117 and 25.08
        // becomes 25.
        var g1 = (byte)(0.587f * 200);
        var g2 = (byte)(0.114f * 220);
        WindowPixels.AssertColour(capture, 890, 460, Color.FromBytes(g1, g1, g1), "grey palette index 1");
        WindowPixels.AssertColour(capture, 990, 460, Color.FromBytes(g2, g2, g2), "grey palette index 2");
        Assert.True(WindowPixels.Ink(capture, new Rect(430, 40, 420, 40)) > 30, "the label is drawn");
        // The file is written separately from the capture probed above, so its size is checked to
        // show that a real picture reached the disk.
        Assert.True(new FileInfo(shot).Length > 1000);
        WindowShots.Keep(shot, "ui-drawing.png");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The position is set after parenting, so it is the offset from the parent whatever SetParent
    /// did to the transform.
    /// </summary>
    private static Node Child(Node parent, string name, float x, float y)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        return node;
    }

    /// <summary>
    /// Gives a 100 x 100 widget; the palette cases widen theirs to 200 afterwards.
    /// </summary>
    private static UiTexture Texture(Node parent, string name, float x, float y, Engine.Rendering.Texture texture)
    {
        var t = Child(parent, name, x, y).AddComponent<UiTexture>();
        t.Texture = texture;
        t.Width = 100;
        t.Height = 100;
        return t;
    }

}
