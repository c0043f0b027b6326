using Client.Features.Growth;
using Client.Features.Growth.SoulSkeleton;
using Client.Features.Guidance;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulSkeleton;

namespace Desktop.Tests.SoulSkeleton;

/// <summary>
/// The soul skeleton panels against the stand-in: from the hub's Skeleton entrance, a stored player at the open
/// level levels the track up (the stand-in takes the gold and stones), the unlocked skill is put in use through the
/// skill popup, and the breach without its crystal shows the materials tip. Values from the repository's tables:
/// row 100 adds nothing and its level-up takes 300 gold and one 1401; row 101 adds 20 attack, 10 defence, 200 health
/// and 10 stamina (power 0.02 x (20 x 1.5 + 10 x 1.2 + 200 x 0.2 + 10 x 3) = 2.24, shown 3) and unlocks Bone Ward.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoulSkeletonWindowTests
{
    // the stage-1 emblem's grey rim and the normal skill's blue (tools/soul_skeleton_panels.py)
    private static readonly Color StageOneRim = Color.FromBytes(150, 150, 160);

    [DisplayFact]
    public void The_skeleton_panel_levels_the_track_against_the_stand_in_and_the_popup_puts_the_unlocked_skill_in_use()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "soul skeleton");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 30,
            Gold = 5000,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
            Items = [new StartingKit.ItemEntry(1401, 10, 0)],
        };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "skeleton-user", "Osso", kit, () => GameManager.Instance!.SoulSkeletonMgr is { IsSystemOpen: true, SkeletonInfo.id: 100 }, "the soul skeleton open on row 100");
        var mgr = GameManager.Instance!.SoulSkeletonMgr;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var ui = UIManager.Instance!;
        Assert.True(mgr.CanUpgrade, "the first level-up is affordable");

        // the hub's Skeleton entrance, with its red dot
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Systems")!.FindChild("7SoulSkeleton")!.GetComponent<SystemButton>()!;
        Assert.True(entrance.Node.ActiveInHierarchy);
        Assert.True(entrance.Node.FindChild("Tip")!.FindChild("Dot")!.ActiveSelf, "the red dot shows while the level-up is affordable");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulSkeletonPanel) is { IsOpenFinished: true }, "the soul skeleton panel");
        var node = ui.GetPanel(PanelType.SoulSkeletonPanel)!.Node;
        var panel = node.GetComponent<SoulSkeletonPanel>()!;
        window.RunFrame();
        window.RunFrame();

        // stage 1 with three grey stars, nothing added yet, the next star's values and price; the next level unlocks a skill
        Assert.Equal("ui_stage_1", panel.rankLevel!.SpriteName);
        Assert.Equal([true, true, true, false, false, false], panel.starLevel.Select(s => s.Node.ActiveSelf));
        Assert.All(panel.starLevel.Take(3), s => Assert.NotNull(s.CustomMaterial));
        Assert.Equal("0", panel.powerLabel!.Text);
        Assert.Equal(("HP 0", "ATK 0"), (panel.curAttr!.hpLabel!.Text, panel.curAttr.atkLabel!.Text));
        Assert.Equal(("HP 200", "ATK 20", "DEF 10", "STA 10", "CRIT 0%", "30%"),
            (panel.nextAttr!.hpLabel!.Text, panel.nextAttr.atkLabel!.Text, panel.nextAttr.defLabel!.Text, panel.nextAttr.staLabel!.Text, panel.nextAttr.critLabel!.Text, panel.nextAttr.percentLabel!.Text));
        Assert.Equal((true, false), (panel.rootCanUpgrade!.ActiveSelf, panel.rootTopStage!.ActiveSelf));
        Assert.Equal([(2, 300), (1401, 1)], panel.materialIcon.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.NeedCount)));
        Assert.Equal(("Skill unlock", "Unlock skill", "The next level unlocks a skeleton skill.", "Next star"),
            (panel.levelTitle!.Text, panel.levelUpLabel!.Text, panel.condition!.Text, panel.levelLabel!.Text));
        Assert.Equal((true, true), (panel.lock1!.ActiveSelf, panel.lock2!.ActiveSelf));
        var bone = panel.skillItems[0];
        Assert.Equal([9101, 9102, 9103, 9104], panel.skillItems.Where(i => i.Node.ActiveSelf).Select(i => i.Id));
        Assert.True(bone.lockRoot!.ActiveSelf);
        Assert.True(bone.prepareEffect!.IsSpawned || bone.prepareEffect.IsSpawning, "Bone Ward's prepare effect plays: the next level unlocks it");
        var shot = WindowShots.Take(window, temp, "skeleton-panel.png");
        Assert.True(WindowPixels.Count(shot, Around(At(root, panel.rankLevel.Node), 60, 60), StageOneRim) > 300, "the stage emblem is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.nextAttr.hpLabel.Node), 60, 12)) > 30, "the next level's health is written");

        var character = GameManager.Instance.MainPlayer.GetCharacterById(101)!;
        var hpBefore = character.TotalAttributes.hp;

        // the level-up: the stand-in takes 300 gold and one stone, and its new state lights the first star and unlocks Bone Ward
        // a request answered at game start (the butterflies' opponents) may still hold the lock: the button takes the click once free
        ClickWhenFree(window, root, panel.levelUpBtn!.Node);
        RunUntil(window, () => mgr.SkeletonInfo.id == 101 && !bone.lockRoot.ActiveSelf, "the new level on the panel");
        Assert.Null(panel.starLevel[0].CustomMaterial);
        Assert.NotNull(panel.starLevel[1].CustomMaterial);
        Assert.True(bone.activeEffect!.IsSpawned || bone.activeEffect.IsSpawning, "Bone Ward's unlock effect plays once");
        Assert.Equal(("HP 200", "HP 400"), (panel.curAttr.hpLabel.Text, panel.nextAttr.hpLabel.Text));
        // no skill comes with 102: the star texts
        Assert.Equal(("Star up", "Raise star", "Raise a star for stronger bones.", "Next star"), (panel.levelTitle.Text, panel.levelUpLabel.Text, panel.condition.Text, panel.levelLabel.Text));
        RunUntil(window, () => panel.powerLabel.Text == "3", "the power rolled up to 3");
        Assert.Equal((101, 4700, 9), store.Change(playerId, static c => (c.SoulSkeletonId(), c.Gold, c.ItemCount(1401)), static _ => false));
        Assert.Equal(hpBefore + 200f, character.TotalAttributes.hp, 3); // every character adds the row

        // the popup: Bone Ward is unlocked and not in use; its button puts it in use and the popup closes
        Click(window, root, bone.Node);
        var popup = panel.skeletonSkillPanel!;
        RunUntil(window, () => popup.IsOpenFinished, "the skill popup");
        var skill = popup.GetComponent<SkeletonSkill>()!;
        window.RunFrame();
        Assert.Equal(("Bone Ward", "The risen skeleton strikes harder for a while."), (skill.skillName!.Text, skill.skillIntrol!.Text));
        Assert.Equal((true, false, true), (skill.useBtn!.Node.ActiveSelf, skill.activeCondition!.Node.ActiveSelf, skill.useBtn.IsEnabled));
        shot = WindowShots.Take(window, temp, "skeleton-skill.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, skill.icon!.Node), 40, 40), static (r, g, b) => b > 180 && r < 140) > 200, "the normal skill's blue icon is drawn in colour");
        Click(window, root, skill.useBtn.Node);
        RunUntil(window, () => mgr.IsSkillEnable(9101) && !popup.IsOpened, "the skill in use and the popup closed");
        window.RunFrame();
        Assert.True(bone.usedRoot!.ActiveSelf);
        Assert.Equal("9101", store.Change(playerId, static c => string.Join(",", c.SoulSkeletonSkills()), static _ => false));

        // a locked survive skill's popup tells the month-card condition: stage 1, star 3
        Click(window, root, panel.skillItems[1].Node);
        RunUntil(window, () => popup.IsOpenFinished, "the survive skill's popup");
        window.RunFrame();
        Assert.Equal((false, true), (skill.useBtn.Node.ActiveSelf, skill.activeCondition.Node.ActiveSelf));
        Assert.Equal("Unlocks at stage 1, star 3 with the month card", skill.activeCondition.Text);
        popup.ClosePanel();
        RunUntil(window, () => !popup.IsOpened, "the popup closed");

        // two more stars; the breach to stage 2 needs a crystal the player lacks: the materials tip
        for (var star = 2; star <= 3; star++)
        {
            window.RunFrame();
            ClickWhenFree(window, root, panel.levelUpBtn.Node);
            var wanted = 100 + star;
            RunUntil(window, () => mgr.SkeletonInfo.id == wanted, "star " + star);
        }

        window.RunFrame();
        // the breach into stage 2 unlocks the dead skill: the skill texts, over the next stage's label
        Assert.Equal(("Skill unlock", "Unlock skill", "Next stage"), (panel.levelTitle.Text, panel.levelUpLabel.Text, panel.levelLabel.Text));
        Assert.False(mgr.CanUpgrade);
        ClickWhenFree(window, root, panel.levelUpBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpened: true }, "the materials tip");
        Assert.Equal("Not enough materials.", AlertMgr.Instance!.AlertTips);
        Assert.Equal(103, store.Change(playerId, static c => c.SoulSkeletonId(), static _ => false));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
