using Client.Features.Characters;
using Client.Features.Enhancement.StageUp;
using LocalServer.Modules.Login;

namespace Desktop.Tests.StageUp;

/// <summary>
/// The stage-up tab of the character panel in the window against the stand-in: a stored player whose fighter (101)
/// stands at stage 1 with 1000 gold and two stage-up stones opens the character panel from the hub on its stage-up
/// tab and sees stages 0 to 2 with the current one marked, the stage's skill and the two stones the next stage-up
/// takes; the stage-up button raises it to stage 2, the show closes into the comparison of stage 1 against stage 2,
/// and the page lists stages 0 to 3 with the next step's four stones. Closing the comparison opens the preview of
/// the skill that stage 2 lists (1011); after it a tap on stage 3's second skill icon previews 1012 at stage 3.
/// </summary>
[Collection(WindowCollection.Name)]
public class StageUpWindowTests
{
    [DisplayFact]
    public void The_stage_up_tab_lists_the_stages_and_a_stage_up_compares_before_and_after()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "stage up");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 5, Gold = 1000, Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
        };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "stage-user", "Sten", kit, () => GameManager.Instance!.ItemMgr.GetItemCount(1401) == 2, "the stones in the bag",
            static c => c.AddItems(1401, 2));
        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        Assert.Equal(101, gm.Mission.FightingCharacter);

        ClickWhenFree(window, root, Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel");
        var panel = Find<CharacterPanel>()!;
        RunUntil(window, () => panel.characterUpgrade!.IsOpenFinished, "the stage-up tab");
        window.RunFrame();
        var stageUp = panel.characterUpgrade!.GetComponent<CharacterRankUpPanel>()!;
        Assert.Equal(101, stageUp.CurCharacterId);
        var rows = stageUp.ShownRows.ToList();
        Assert.Equal([0, 1, 2], rows.Select(static r => r.Stage));
        Assert.Equal(["Stage 0", "Stage 1", "Stage 2"], rows.Select(static r => r.labStage!.Text));
        Assert.Equal([false, true, false], rows.Select(static r => r.selectedBox!.ActiveSelf));
        Assert.True(rows[1].arrowNoticeObj!.ActiveSelf);
        Assert.Equal("-", stageUp.SkillNames[1].Text);
        Assert.NotEqual("-", stageUp.SkillNames[0].Text);
        var stones = Assert.Single(stageUp.ShownItems);
        Assert.Equal((1401, "2/2"), (stones.ItemId, stones.labCount!.Text));
        Assert.True(stageUp.costPanel!.ActiveSelf && !stageUp.highestPanel!.ActiveSelf);

        var shot = WindowShots.Take(window, temp, "stage-up-tab.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, stageUp.btnRankUp!.Node), 55, 20), static (r, g, b) => Math.Abs(r - 0x3A) < 20 && Math.Abs(g - 0x8F) < 20 && Math.Abs(b - 0x4A) < 20) > 900, "the stage-up button is green");
        // the rows scroll one row on, so the current stage's row, in its stage colour, heads the view
        var colour = rows[1].imgBackground!.Color;
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, rows[1].imgBackground!.Node), 60, 12), (r, g, b) => Math.Abs(r - (colour.R * 255f)) < 24 && Math.Abs(g - (colour.G * 255f)) < 24 && Math.Abs(b - (colour.B * 255f)) < 24) > 300, "the current stage's row shows its stage colour");

        // the stage-up: the stand-in stores stage 2 for the gold and the stones; the show closes into the comparison
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        ClickWhenFree(window, root, stageUp.btnRankUp.Node);
        RunUntil(window, () => store.Change(playerId, static c => c.Character(101)!.Value.StageLevel, static _ => false) == 2 && gm.MainPlayer.GetCharacterById(101)!.Stage == 2, "the stored and applied stage 2");
        Assert.Equal((0, 0), store.Change(playerId, static c => (c.Gold, c.ItemCount(1401)), static _ => false));
        var compare = stageUp.rankUpEffectPanel!.GetComponent<CharacterRankUpEffectPanel>()!.stageUpAttributesPanel!;
        RunUntil(window, () => compare.IsOpenFinished, "the comparison");
        var attributes = compare.GetComponent<StageUpAttributePanel>()!;
        Assert.Equal(("Stage 1", "Stage 2"), (attributes.labPreStage!.Text, attributes.labCurStage!.Text));
        Assert.StartsWith("Health ", attributes.labCurHp!.Text, StringComparison.Ordinal);
        RunUntil(window, () => stageUp.ShownRows.Count() == 4 && stageUp.ShownItems.Single().labCount!.Text == "0/4", "stages 0 to 3 and the next four stones");
        Assert.Equal([false, false, true, false], stageUp.ShownRows.Select(static r => r.selectedBox!.ActiveSelf));
        WindowShots.Take(window, temp, "stage-up-compare.png");

        // closing the comparison previews the skill stage 2 lists; the preview closes after its one skill
        ClickWhenFree(window, root, compare.Node.FindChild("Close")!);
        RunUntil(window, () => ui.GetPanel(PanelType.SkillPreviewPanel) is { IsOpenFinished: true }, "the preview of stage 2's skill");
        var preview = Find<SkillPreviewPanel>()!;
        Assert.Equal(1011, preview.CurSkillId);
        Assert.False(compare.IsOpened);
        ClickWhenFree(window, root, preview.btnNext!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SkillPreviewPanel) && ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the preview to close onto the character panel");

        // stage 3's row (the next stage) previews its second skill
        RunUntil(window, () => panel.characterUpgrade!.IsOpenFinished && stageUp.ShownRows.Count() == 4, "the stage-up tab again");
        var third = stageUp.ShownRows.Single(static r => r.Stage == 3);
        Assert.True(third.IsStageSkillShow);
        // both of its icons in the plain, previewable look (each row keeps its own icons)
        var rowsShot = WindowShots.Take(window, temp, "stage-up-skills.png");
        foreach (var icon in third.SkillIcons)
        {
            Assert.True(icon.Node.ActiveSelf && icon.CustomMaterial is null);
            Assert.True(WindowPixels.CountWhere(rowsShot, Around(At(root, icon.Node), 8, 8), static (r, g, b) => Math.Abs(r - 0x8A) < 24 && Math.Abs(g - 0x70) < 24 && Math.Abs(b - 0xE0) < 24) > 100, "a skill icon of stage 3 in its colour");
        }

        ClickWhenFree(window, root, third.SkillIcons[1].Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SkillPreviewPanel) is { IsOpenFinished: true }, "the preview of stage 3's second skill");
        Assert.Equal(1012, Find<SkillPreviewPanel>()!.CurSkillId);
        WindowShots.Take(window, temp, "stage-up-preview.png");
    }
}
