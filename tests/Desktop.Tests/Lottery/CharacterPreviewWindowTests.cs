/*
 * Opens the lottery in the hub as a player would, through its keeper's title, and checks what the
 * preview shows for two draws. Identity and badges are read from the panel's cells first, then
 * confirmed by counting pixels of the badge colours in captures. Both previews share one panel and
 * its cells, so the second part compares against the cells the first one left.
 */
using Client.Features.Lottery;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Lottery;

/// <summary>
/// The character preview in the window, from the lottery's draw blocks: the Soul draw's characters (101 to 106, 109
/// and 110 in the repository's settings; 103, 104 and 110 are captains, 105 and 106 super captains), then the gold
/// draw's five (101, 102, 103, 109, 110).
/// </summary>
[Collection(WindowCollection.Name)]
public class CharacterPreviewWindowTests
{
    // the badges' colours in the preview's template
    private static readonly (int R, int G, int B) Captain = (0x3C, 0x8C, 0xE6);
    /// <summary>
    /// Far from the captain's blue in red and blue, so the tolerance in Near cannot take one badge
    /// for the other.
    /// </summary>
    private static readonly (int R, int G, int B) SuperCaptain = (0xE6, 0x90, 0x2E);

    [DisplayFact]
    public void The_soul_and_gold_draws_preview_their_characters_with_their_badges_and_esc_closes_the_preview()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "preview");
        var window = game.Window;
        // The player owns just character 101, so the eight heads seen later cannot come from the
        // player's own characters.
        var kit = new StartingKit { Level = 10, Gold = 1000, Soul = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "preview-user", "Pia", kit, () => GameManager.Instance!.Lottery is { IsLotteryOpen: true, LotteryInfo: not null }, "the lottery open");
        var ui = UIManager.Instance!;
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.Lottery);
        // The title is what gets clicked, and it may not exist yet when the keeper's node is
        // found.
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null, "the lottery keeper");
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryPanel) is { IsOpenFinished: true }, "the lottery panel");
        var lottery = ui.GetPanel(PanelType.LotteryPanel)!.Node;
        window.RunFrame();

        // the Soul draw's preview: eight heads, each named, its captains and super captains badged
        Click(window, root, lottery.FindChild("Grid/Soul/Preview")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterShowPanel) is { IsOpenFinished: true }, "the Soul draw's preview");
        var preview = Find<CharacterShowPanel>(ui.GetPanel(PanelType.CharacterShowPanel)!.Node)!;
        var heads = preview.Cells.Where(static c => c.Node.ActiveSelf).ToList();
        // The order is checked too, and the indexes below rely on it: heads[2] is 103, heads[4] is
        // 105 and heads[0] is 101.
        Assert.Equal([101, 102, 103, 104, 105, 106, 109, 110], heads.Select(static h => h.CharacterId));
        Assert.Equal("Characters you can draw", preview.labelTittle!.Text);
        Assert.All(heads, static h => Assert.NotEqual(string.Empty, h.nameLabel!.Text));
        Assert.Equal([103, 104, 110], heads.Where(static h => h.captainIcon!.Node.ActiveSelf).Select(static h => h.CharacterId));
        Assert.Equal([105, 106], heads.Where(static h => h.superCaptainIcon!.Node.ActiveSelf).Select(static h => h.CharacterId));
        var shot = WindowShots.Take(window, temp, "preview-soul.png");
        var captain = At(root, heads[2].captainIcon!.Node);
        // The box is 28 by 28 pixels, 784 in all, of which more than 150 must be close to the
        // badge colour.
        Assert.True(Near(shot, captain, 14, 14, Captain) > 150, "the captain badge of 103 is drawn");
        Assert.True(Near(shot, At(root, heads[4].superCaptainIcon!.Node), 14, 14, SuperCaptain) > 150, "the super-captain badge of 105 is drawn");
        // The hidden icon still has a position to look at; a few pixels of similar colour are
        // tolerated.
        Assert.True(Near(shot, At(root, heads[0].captainIcon!.Node), 14, 14, Captain) < 20, "101 has no badge");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, heads[0].nameLabel!.Node), 50, 10)) > 20, "the first name is written");

        // Esc closes the preview as its close button does; the lottery stays
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterShowPanel) is { IsCloseFinished: true }, "the preview closed");
        Assert.True(ui.IsPanelOpend(PanelType.LotteryPanel));

        // the gold draw's preview: five heads in the same cells, the other three hidden
        var cells = preview.Cells.ToList();
        Click(window, root, lottery.FindChild("Grid/Gold/Preview")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterShowPanel) is { IsOpenFinished: true }, "the gold draw's preview");
        // The same cells in the same order: the panel refills them and creates none for the second
        // draw.
        Assert.Equal(cells, preview.Cells);
        Assert.Equal([101, 102, 103, 109, 110], preview.Cells.Where(static c => c.Node.ActiveSelf).Select(static c => c.CharacterId));
        shot = WindowShots.Take(window, temp, "preview-gold.png");
        Assert.True(Near(shot, At(root, cells[2].captainIcon!.Node), 14, 14, Captain) > 150, "103 keeps its badge in the third cell");
        Assert.True(Near(shot, At(root, cells[0].Node), 60, 70, (0x2A, 0x34, 0x50)) > 500, "the first cell is drawn");
        // Five characters fill cells 0 to 4, so index 6 is one of the three left over.
        Assert.False(cells[6].Node.ActiveSelf);

        // a click outside the window closes it too
        Assert.True(root.SendClick(new Vector2(8f, 8f)), "a click reaches the shade");
        window.RunFrame();
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterShowPanel) is { IsCloseFinished: true }, "the preview closed by a click outside");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Counts the pixels in a box around the centre whose channels each differ from the colour by
    /// less than 16. For the captain's blue (60, 140, 230) that accepts red 45 to 75, green 125 to
    /// 155 and blue 215 to 245, which leaves room for slightly blended pixels.
    /// </summary>
    private static int Near(ScreenCapture shot, Vector2 centre, float halfWidth, float halfHeight, (int R, int G, int B) colour)
        => WindowPixels.CountWhere(shot, Around(centre, halfWidth, halfHeight), (r, g, b) => Math.Abs(r - colour.R) < 16 && Math.Abs(g - colour.G) < 16 && Math.Abs(b - colour.B) < 16);
}
