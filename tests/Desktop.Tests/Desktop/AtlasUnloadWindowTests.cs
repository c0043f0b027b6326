/*
 * Checks when an atlas texture is held on the GPU: uploaded while its sprite shows, kept after the
 * panel closes, freed when a level change runs the unload pass, and uploaded again on reopening.
 * The test builds its own small scene of a UI root, a manager and one panel instead of starting
 * the game, and Frames moves the window on between the stages. The same texture object is asked
 * about throughout.
 */
namespace Desktop.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class AtlasUnloadWindowTests
{
    private static readonly Color Ink = Color.FromBytes(220, 180, 30);

    [DisplayFact]
    public void An_unused_atlas_leaves_the_gpu_on_the_level_unload_pass_and_comes_back_when_its_panel_opens()
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        // The flag is set before the unloader's instance is first asked for, so unloading is
        // already enabled when it comes into being.
        Global.isEnableAtlasUnloader = true;
        _ = AtlasUnloaderManager.Instance;
        // the login level: its UI group loads no group roots, which this test has no content for
        context.Scenes.RegisterBuilder(LevelManager.Instance!.LoginLevel, _ => LevelInitializer.Place(UIGroupType.Login));
        var rootNode = new Node("UI Root");
        rootNode.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(rootNode);
        var holder = new Node("UIManager");
        // The holder stays inactive until mainUIRoot is assigned, so the manager is activated with
        // its root in place.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = rootNode;
        holder.SetActive(true);

        // a panel with one sprite of a real 8 x 8 atlas texture in a solid colour
        var pixels = Enumerable.Range(0, 64).SelectMany(_ => new byte[] { Ink.R8, Ink.G8, Ink.B8, 255 }).ToArray();
        // 64 pixels of 4 bytes make the 256 bytes of an 8 x 8 RGBA image, all opaque.
        var texture = Texture.FromRgba("common", 8, 8, pixels)!;
        var atlas = new UiAtlas("Common", texture, [new UiSpriteData("fill", 0, 0, 8, 8)]) { SceneType = (int)UISceneType.Main };
        var panelNode = new Node("BagPanel");
        panelNode.SetActive(false);
        panelNode.SetParent(rootNode, false);
        panelNode.AddComponent<UiPanel>();
        var panel = panelNode.AddComponent<OpenClosePanel>();
        panel.panelType = PanelType.BagPanel;
        var sprite = new Node("Fill").AddComponent<UiSprite>();
        sprite.Node.SetParent(panelNode, false);
        sprite.Atlas = atlas;
        sprite.SpriteName = "fill";
        sprite.Width = 200;
        sprite.Height = 200;
        panelNode.SetActive(true);

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "atlas unload", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);

        panel.Open(true, null, null);
        var shot = Frames(window, 3, capture: true);
        Assert.True(window.Renderer.IsUploaded(texture), "the atlas is on the GPU while its sprite shows");
        WindowPixels.AssertColour(shot, 640, 360, Ink, "the sprite");

        // closed, the atlas is unused but kept until the level-unload pass
        panel.Close(true);
        Frames(window, 2);
        Assert.True(window.Renderer.IsUploaded(texture));
        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.LoginLevel, false));

        // the level starts loading two frames after it is asked for
        Frames(window, 2);
        Assert.False(window.Renderer.IsUploaded(texture), "the level-unload pass freed the atlas");
        // The cap turns a level that never starts into a failed test: at most 300 frames run,
        // about five seconds at 60 a second.
        for (var frame = 0; !levels.IsStart; frame++)
        {
            Assert.True(frame < 300, "the next level to start");
            Assert.True(window.RunFrame());
        }

        Assert.False(window.Renderer.IsUploaded(texture));

        panel.Open(true, null, null);
        shot = Frames(window, 3, capture: true);
        Assert.True(window.Renderer.IsUploaded(texture), "the atlas came back for its sprite");
        WindowPixels.AssertColour(shot, 640, 360, Ink, "the sprite again");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Runs the frames and asks for the capture just before the last one, so with a count of 3 the
    /// first two only let the scene settle. Without capture the result is whatever was captured
    /// before, possibly nothing, and such callers ignore it.
    /// </summary>
    private static ScreenCapture Frames(RaylibWindow window, int count, bool capture = false)
    {
        for (var i = 0; i < count; i++)
        {
            if (capture && i == count - 1)
            {
                window.RequestCapture();
            }

            Assert.True(window.RunFrame());
        }

        return window.LastCapture!;
    }
}
