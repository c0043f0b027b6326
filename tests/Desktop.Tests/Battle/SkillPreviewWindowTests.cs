using Client.Battle.Combat;
using Client.Features.Characters;

namespace Desktop.Tests.Battle;

/// <summary>
/// The skill preview in the window against the stand-in: the assist panel's skill icon opens it for the fighting
/// character; the hub's preview stage loads that character's figure and draws it inside the panel's stage frame,
/// plays the skills in a loop, steps to the next one and closes after the last.
/// </summary>
[Collection(WindowCollection.Name)]
public class SkillPreviewWindowTests
{
    // the stage frame's colour (1B2438) and the hub's sky, which must not show through the frame
    private static bool Frame(int r, int g, int b) => Math.Abs(r - 0x1B) < 6 && Math.Abs(g - 0x24) < 6 && Math.Abs(b - 0x38) < 6;

    [DisplayFact]
    public void The_assist_panel_opens_the_preview_whose_stage_shows_the_fighting_character_playing_its_skills()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "skill preview");
        var window = game.Window;
        StartNewPlayer(window, "preview-user", "preview-secret", "Ines", firstBattle: false);
        EnterHub(window);
        var manager = GameManager.Instance!;
        var character = manager.Mission.FightingCharacter;
        var stage = CharacterPreviewManager.Instance;
        Assert.NotNull(stage);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the first assist line's icon previews its current level for the fighting character
        Assert.True(ui.OpenPanel(PanelType.AssistSkillPanel));
        RunUntil(window, () => ui.GetPanel(PanelType.AssistSkillPanel) is { IsOpenFinished: true }, "the assist panel");
        var assist = Find<AssistSkillPanel>()!;
        RunUntil(window, () => assist.SkillItems.Count == 3, "the assist lines");
        Click(window, root, assist.SkillItems[0].imgSkillIcon!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SkillPreviewPanel) is { IsOpenFinished: true }, "the skill preview");
        var panel = Find<SkillPreviewPanel>()!;
        Assert.Equal((character, 9101), (stage.CurCharacter, panel.CurSkillId));
        RunUntil(window, () => stage.SpawnedCharacter == character && !ui.IsPanelOpend(PanelType.LoadingResourcePanel), "the preview actor on the stage");
        ui.ClosePanel(PanelType.SkillPreviewPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SkillPreviewPanel) && stage.SpawnedActor is null, "the preview to close");
        ui.ClosePanel(PanelType.AssistSkillPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AssistSkillPanel), "the assist panel to close");

        // the character's two first skills, reopened within the close delay: nothing loads again
        var casts = new List<int>();
        Assert.True(ui.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(character, 1, [1011, 1012])));
        RunUntil(window, () => stage.SpawnedActor?.GetComponent<ActorAttackState>() is { ActiveSkill: not null }, "the first skill cast");
        var attack = stage.SpawnedActor!.GetComponent<ActorAttackState>()!;
        Assert.Equal(1011, attack.ActiveSkill!.Id);
        Assert.Equal("Shadow Cut Lv.11", panel.labSkillName!.Text);
        for (var i = 0; i < 2; i++)
        {
            Assert.True(window.RunFrame());
        }

        var frame = panel.stageView!;
        var box = frame.View.Screen;
        var capture = WindowShots.Take(window, temp, "skill-preview.png");
        var inside = new Rect(box.X + 4, box.Y + 4, box.Width - 8, box.Height - 8);
        var figure = WindowPixels.CountWhere(capture, inside, static (r, g, b) => !Frame(r, g, b));
        Assert.True(figure > 400, "the figure is drawn inside the stage frame (" + figure + " pixels)");
        Assert.True(WindowPixels.CountWhere(capture, inside, Frame) > inside.Width * inside.Height / 2, "the frame's backdrop, not the hub, is behind it");

        // the skill loops: it finishes, waits its pause and plays again
        var finished = 0;
        stage.SkillFinishedEvent += () => finished++;
        RunUntil(window, () => finished >= 1 && attack.ActiveSkill is { Id: 1011 }, "the skill to play again");

        // next: the second skill, then the panel closes
        Click(window, root, panel.btnNext!.Node);
        Assert.Equal(1012, panel.CurSkillId);
        RunUntil(window, () => attack.ActiveSkill is { Id: 1012 } || stage.SpawnedActor?.GetComponent<ActorAttackState>()?.ActiveSkill is { Id: 1012 }, "the second skill");
        Click(window, root, panel.btnNext!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SkillPreviewPanel) && stage.SpawnedActor is null, "the panel to close after the last skill");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
