using Client.Features.Characters;
using Client.Player;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Characters;

/// <summary>
/// The skill preview reached as a player reaches it from the hub: the character panel, its portrait (the character's
/// background), a bond partner's head (its details), a skill row's preview. The details close as the preview opens;
/// Escape then closes the preview first, the panels beneath it next, and lands on the hub without the quit question.
/// </summary>
[Collection(WindowCollection.Name)]
public class SkillPreviewEscapeWindowTests
{
    // the preview's Next button, as its template draws it (nothing beneath has this blue where it lies)
    private static readonly Color NextButton = Color.FromBytes(0x3F, 0x6F, 0xA8);

    [DisplayFact]
    public void Escape_closes_the_skill_preview_first_and_walks_back_to_the_hub()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "skill preview escape");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 5, Gold = 1000, Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1), new StartingKit.CharacterEntry(103, 1, 2)],
        };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "preview-escape", "Pia", kit, () => GameManager.Instance!.MainPlayer.CharacterList.Count > 0, "the roster");
        var ui = UIManager.Instance!;

        ClickWhenFree(window, root, Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel");
        var panel = Find<CharacterPanel>()!;
        ClickWhenFree(window, root, panel.portraitClick!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterDataPanel) is { IsOpenFinished: true }, "the data panel");
        window.RunFrame();
        var data = Find<CharacterDataPanel>()!;
        var partner = data.FriendshipHeads.First(h => h.Node.ActiveSelf);
        ClickWhenFree(window, root, partner.headIcon!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterDetailPanel) is { IsOpenFinished: true }, "the detail panel");
        window.RunFrame();
        var detail = Find<CharacterDetailPanel>()!;
        ClickWhenFree(window, root, detail.skillList[0]!.btnPreview!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SkillPreviewPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.CharacterDetailPanel), "the skill preview");
        // the loading screen covers the preview while its stage prepares
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.LoadingResourcePanel), "the preview's stage");
        window.RunFrame();
        var preview = Find<SkillPreviewPanel>()!;
        Assert.Equal(detail.skillList[0]!.SkillId, preview.CurSkillId);

        // the preview lies over the data panel: its Next button is drawn
        var next = Around(At(root, preview.btnNext!.Node), 80, 24);
        var open = WindowShots.Take(window, temp, "preview-open.png");
        Assert.True(WindowPixels.Count(open, next, NextButton) > 2000, "the preview's Next button is drawn");

        // the first press closes the preview, the top-most panel, and nothing beneath it
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SkillPreviewPanel), "Escape to close the preview");
        Assert.True(ui.IsPanelOpend(PanelType.CharacterDataPanel), "Escape closed the data panel beneath the preview");
        Assert.True(ui.IsPanelOpend(PanelType.CharacterPanel), "Escape closed the character panel beneath the preview");
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        var closed = WindowShots.Take(window, temp, "preview-closed.png");
        Assert.True(WindowPixels.Count(closed, next, NextButton) < 200, "the preview's Next button is still drawn");

        // the next presses close the background, then the character panel: the hub, without the quit question
        for (var press = 0; press < 4 && (ui.IsPanelOpend(PanelType.CharacterDataPanel) || ui.IsPanelOpend(PanelType.CharacterPanel)); press++)
        {
            PressKey(window, Engine.Input.Key.Escape);
            for (var i = 0; i < 20; i++)
            {
                window.RunFrame();
            }
        }

        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterDataPanel) && !ui.IsPanelOpend(PanelType.CharacterPanel) && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        Assert.False(ui.IsPanelOpend(PanelType.AlertMessage), "Escape asked to quit before the hub");
        Assert.DoesNotContain(ui.CurOpenedPanelList, p => p.IsOpened && p.Node.ActiveInHierarchy && p.backKey == BackKeyMode.Close);
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        var hub = WindowShots.Take(window, temp, "preview-hub.png");
        Assert.True(WindowPixels.Count(hub, next, NextButton) < 200, "the preview's Next button is drawn over the hub");
        var entrance = Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!;
        Assert.True(root.HitTest(At(root, entrance))?.Node is { } hit && (hit == entrance || IsUnder(hit, entrance)), "the hub's character entrance takes the click");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
