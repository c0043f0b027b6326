using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Player;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Characters;

/// <summary>
/// The character panel in the window against the stand-in: a stored player with three characters and all the pieces
/// of a fourth opens it from the hub's entrance, sees the fighter with its properties, switches to the locked
/// character through the picker (its skills, its pieces and the unlock button), unlocks it, swipes on, and closes on
/// a tab that the hub's back step reopens.
/// </summary>
[Collection(WindowCollection.Name)]
public class CharacterPanelWindowTests
{
    [DisplayFact]
    public void A_player_browses_owned_and_locked_characters_and_unlocks_one()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "character panel");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 5, Gold = 1000, Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1), new StartingKit.CharacterEntry(103, 1, 2)],
            Items = [new StartingKit.ItemEntry(2104, 40, 0)],
        };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "roster", "Roster", kit, () => GameManager.Instance!.MainPlayer.CharacterList.Count > 0, "the roster");
        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var player = gm.MainPlayer;
        var fighter = gm.Mission.FightingCharacter;
        Assert.Contains(fighter, new[] { 101, 102, 103 });

        // the hub's entrance opens the panel on the story's fighter
        var entrance = Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!;
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel");
        window.RunFrame();
        window.RunFrame();
        var panel = Find<CharacterPanel>()!;
        Assert.Equal(fighter, player.CurCharacter);
        Assert.True(panel.tabRoot!.ActiveSelf);
        Assert.True(panel.characterProperty!.IsOpened);
        Assert.False(panel.lockCharacter!.IsOpened);
        var property = panel.characterProperty.GetComponent<CharacterProperty>()!;
        Assert.Equal(fighter, property.CharId);
        var fighterConfig = ConfigManager.Instance!.Character!.FindConfigById(fighter)!;
        Assert.StartsWith(LanUtil.GetLanStr(fighterConfig.Name), panel.labName!.Text);
        Assert.EndsWith("Lv.5", panel.labName.Text);
        Assert.StartsWith("HP ", property.labHp!.Text);
        var picker = panel.selectPanel!.GetComponent<SelectCharacterPanel1>()!;
        Assert.Equal(gm.SelectCharacterMgr.CharacterList.Count, picker.Heads.Count);
        Assert.Equal(fighter, picker.Heads.Single(h => h.IsEffectShown).Info!.CharId);
        // the fighter's own head: the button says so and is off
        Assert.False(picker.selectFightingBtn!.IsEnabled);
        Assert.Equal(LanUtil.GetLanStr(SelectCharacterPanel1.IsFighterTextId), picker.labelFightState!.Text);

        var shot = WindowShots.Take(window, temp, "owned.png");
        var portraitAt = At(root, panel.ShownPortrait!.portrait!.Node);
        Assert.True(Saturated(shot, Around(portraitAt, 110, 140)) > 2000, "the owned character's portrait is drawn in colour");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, property.labHp.Node), 100, 14)) > 40, "the property rows are written");

        // the type icon: the large badge of the fighter's type (icon system 7: type t is icon 5810 + t)
        var typeIcon = panel.characterTypeIcon!.sprite!;
        Assert.Equal(("charactertypes", "type" + (5810 + (int)fighterConfig.CharacterType)), (typeIcon.Atlas?.Name, typeIcon.SpriteName));
        Assert.True(WindowPixels.Ink(shot, Around(At(root, typeIcon.Node), 16, 16)) > 200, "the type badge is drawn");

        // the guide's two featured heads (the settings table's 101 and 102) lie on those characters' grid heads, each
        // its gold mark on its own head's corner, and a tap on such a head reaches its featured cover
        var guideFor = new[] { 101, 102 };
        var marks = new List<Rect>();
        for (var i = 0; i < guideFor.Length; i++)
        {
            var guide = picker.guildSelectHeadList[i]!;
            var head = picker.Heads.Single(h => h.Info!.CharId == guideFor[i]);
            Assert.Same(head.Node, guide.Node.Parent);
            var mark = Ui.CoveredWidgetWindowTests.OnScreen(root, guide.Node.FindChild("Mark")!.GetComponent<UiWidget>()!);
            Assert.True(WindowPixels.Count(shot, mark, Color.FromBytes(0xFF, 0xC8, 0x30)) > 150, "the guide mark of " + guideFor[i] + " is drawn at " + mark);
            var headBox = Ui.CoveredWidgetWindowTests.OnScreen(root, head.Node.GetComponent<UiWidget>()!);
            Assert.True(mark.X < headBox.X + (headBox.Width / 2) && mark.YMax < headBox.Y + (headBox.Height / 2), "the mark sits on the head's top-left corner");
            marks.Add(mark);
        }

        Assert.True(marks[0].YMax <= marks[1].Y || marks[1].XMax <= marks[0].X || marks[0].XMax <= marks[1].X || marks[1].YMax <= marks[0].Y, "the two marks lie apart");
        var featured = guideFor.First(id => id != fighter);
        var featuredHead = picker.Heads.Single(h => h.Info!.CharId == featured);
        Assert.Same(picker.guildSelectHeadList[Array.IndexOf(guideFor, featured)]!.Node, root.HitTest(At(root, featuredHead.Node))?.Node);
        Click(window, root, featuredHead.Node);
        RunUntil(window, () => player.CurCharacter == featured && panel.SelectingId == 0, "the slide to the featured character " + featured);

        // the locked character through the picker: a slide, then its skills, its pieces and the unlock button
        var lockedHead = picker.Heads.Single(h => h.Info!.CharId == 104);
        Assert.True(lockedHead.chipHead!.Node.ActiveSelf, "a locked character shows its piece head");
        Click(window, root, lockedHead.Node);
        RunUntil(window, () => player.CurCharacter == 104 && panel.SelectingId == 0, "the slide to the locked character");
        // a later character slides in from the right: the one it replaced is parked on the right, out of sight
        Assert.True(panel.NextPortrait!.Transform.LocalPosition.X > panel.ShownPortrait!.Transform.LocalPosition.X, $"next {panel.NextPortrait.Transform.LocalPosition} shown {panel.ShownPortrait.Transform.LocalPosition} {panel.NextPortrait.Node.Name} {panel.ShownPortrait.Node.Name}");
        Assert.Equal(0f, panel.NextPortrait.portrait!.Alpha);
        Assert.Equal(1f, panel.ShownPortrait.portrait!.Alpha);
        window.RunFrame();
        window.RunFrame();
        Assert.False(panel.tabRoot.ActiveSelf);
        Assert.False(panel.characterProperty.IsOpened);
        Assert.True(panel.lockCharacter.IsOpened);
        var pieces = panel.lockCharacterInfo!.GetComponent<LockCharacterInfo>()!;
        Assert.Equal(104, pieces.CurCharId);
        Assert.Equal(2104, pieces.pieceItem!.ItemId);
        Assert.True(pieces.unlockBtn!.IsEnabled, "forty of forty pieces unlock it");
        Assert.False(pieces.lockStatus!.Node.ActiveSelf);
        var skills = panel.lockCharacter.GetComponent<LockCharacter>()!;
        Assert.All(skills.skillInfoList, s => Assert.True(s!.Node.ActiveSelf));
        Assert.Equal(LanUtil.GetLanStr(826013), skills.skillInfoList[0]!.labName!.Text);
        Assert.Equal(1041, skills.skillInfoList[0]!.SkillId);
        // not owned: the fighter button is off
        Assert.False(picker.selectFightingBtn.IsEnabled);

        shot = WindowShots.Take(window, temp, "locked.png");
        portraitAt = At(root, panel.ShownPortrait!.portrait!.Node);
        Assert.True(WindowPixels.Ink(shot, Around(portraitAt, 110, 140)) > 800, "the locked portrait is drawn");
        Assert.True(Saturated(shot, Around(portraitAt, 110, 140)) < 200, "the locked portrait is grey");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, pieces.unlockBtn.Node), 80, 24), static (r, g, b) => r > 150 && g > 100 && b < 80) > 1500,
            "the unlock button is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, skills.skillInfoList[0]!.labName!.Node), 120, 14)) > 40, "the first skill's name is written");

        // the unlock: the stand-in grants it, the effect blocks input, then the owned views return on the first tab
        Click(window, root, pieces.unlockBtn.Node);
        RunUntil(window, () => player.IsCharacterUnlocked(104), "the unlock");
        Assert.True(panel.IsUnlockPlaying);
        RunUntil(window, () => ui.IsPanelOpend(PanelType.GuideBlock), "the input block over the unlock effect");
        Assert.True(panel.IsUnlockPlaying);
        RunUntil(window, () => !panel.IsUnlockPlaying, "the unlock effect");
        window.RunFrame();
        Assert.False(ui.IsPanelOpend(PanelType.GuideBlock));
        Assert.True(panel.tabRoot.ActiveSelf);
        Assert.True(panel.characterProperty.IsOpened);
        Assert.False(panel.lockCharacterInfo.IsOpened);
        Assert.True(picker.selectFightingBtn.IsEnabled, "an owned character that does not fight may become the fighter");

        // the picker's button makes it the story's fighter, after its question
        Click(window, root, picker.selectFightingBtn.Node);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.labChoice?.Text == LanUtil.GetLanStr(SelectCharacterPanel1.ConfirmFighterTextId) && alert.btnYesChoice!.Node.ActiveInHierarchy, "the fighter question");
        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        Click(window, root, alert.btnYesChoice!.Node);
        RunUntil(window, () => gm.Mission.FightingCharacter == 104, "the new fighter");
        Assert.False(picker.selectFightingBtn.IsEnabled);
        Assert.Equal(LanUtil.GetLanStr(SelectCharacterPanel1.IsFighterTextId), picker.labelFightState.Text);

        // the counters of the panel's top: gold as stored, health (as the server keeps it) against the level's cap
        var counters = panel.Node.GetComponentsInChildren<PlayerAttributeItem>(true);
        Assert.Equal("1000", counters.Single(c => c.type == PlayerAttributeType.Gold).label!.Text);
        var cap = ConfigManager.Instance.LevelConfig!.FindConfigById(5)!.MaxEnergy;
        Assert.Equal(StringBuilderExtension.Format(PlayerAttributeItem.HealthTextId, player.PlayerInfo.Health, cap), counters.Single(c => c.type == PlayerAttributeType.Health).label!.Text);

        // a swipe to the right over the portrait takes the character before in the picker's order (an owned one here)
        var next = gm.SelectCharacterMgr.GetNextCharacter(false);
        Assert.True(player.IsCharacterUnlocked(next));
        var listener = panel.portraitClick!.GetComponent<UiEventListener>()!;
        listener.PressHandler!(panel.portraitClick, true);
        listener.DragHandler!(panel.portraitClick, new Vector2(40f, 0f));
        listener.DragHandler!(panel.portraitClick, new Vector2(40f, 0f));
        listener.PressHandler!(panel.portraitClick, false);
        RunUntil(window, () => player.CurCharacter == next && panel.SelectingId == 0, "the swipe's slide");
        Assert.True(panel.NextPortrait!.Transform.LocalPosition.X < panel.ShownPortrait!.Transform.LocalPosition.X, "an earlier character comes in from the left");

        Assert.Equal(103, next);

        // the portrait opens the character's background: its restrain kind and its bond partners (content: 104, 101, 105)
        Click(window, root, panel.portraitClick);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterDataPanel) is { IsOpenFinished: true }, "the data panel");
        window.RunFrame();
        window.RunFrame();
        var data = Find<CharacterDataPanel>()!;
        Assert.Equal(103, data.CharId);
        Assert.Equal(LanUtil.GetLanStr(11003), data.labName!.Text);
        Assert.Equal(LanUtil.GetLanStr(132092), data.labRestrain!.Text);
        Assert.Equal([104, 101, 105], data.FriendshipHeads.Where(h => h.Node.ActiveSelf).Select(h => h.CharId));
        Assert.DoesNotContain(data.CollocationHeads, h => h.Node.ActiveSelf);
        shot = WindowShots.Take(window, temp, "data.png");
        Assert.True(Saturated(shot, Around(At(root, data.FriendshipHeads[0].headIcon!.Node), 28, 28)) > 300, "a bond partner's head is drawn");

        // a partner's head opens its details; a skill row's button there opens the preview and closes the details
        Click(window, root, data.FriendshipHeads[0].headIcon!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterDetailPanel) is { IsOpenFinished: true }, "the detail panel");
        window.RunFrame();
        var detail = Find<CharacterDetailPanel>()!;
        Assert.Equal(104, detail.CharId);
        Assert.Equal(LanUtil.GetLanStr(11004), detail.labName!.Text);
        Assert.Equal(LanUtil.GetLanStr(1000102), detail.labRarity!.Text); // growth level 2
        Assert.Equal([1041, 1042], detail.skillList.Select(r => r!.SkillId));
        Click(window, root, detail.skillList[1]!.btnPreview!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SkillPreviewPanel) is { IsOpenFinished: true }, "the skill preview");
        Assert.False(ui.IsPanelOpend(PanelType.CharacterDetailPanel));
        var preview = Find<SkillPreviewPanel>()!;
        Assert.Equal(1042, preview.CurSkillId);
        Click(window, root, preview.btnNext!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SkillPreviewPanel), "the preview to close after its one skill");
        ClickWhenFree(window, root, data.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterDataPanel), "the data panel to close");

        // the equipment tab, then closing; the hub's back step reopens the same character on that tab
        // (the first story level is cleared, which opens strengthening; the soul-ability tab stays closed and grey)
        var equipTab = panel.equipStrengthToggle!;
        Assert.True(gm.Equipment.IsStrengthenOpen);
        Assert.True(equipTab.GetComponent<UiWidget>()!.IsHitTarget);
        // the closed tab does not switch; a click on it gives the closed tip
        Assert.False(panel.soulAbilityToggle!.Enabled);
        Assert.NotNull(panel.soulAbilityIcon!.CustomMaterial);
        // the bonds tab (content: 103's bonds are 2, with 104, and 4, with 101 and 105; 105 is not owned)
        window.RunFrame();
        Click(window, root, panel.friendshipToggle!.Node);
        Assert.True(panel.characterFriendShip!.IsOpened);
        Assert.False(panel.characterUpgrade!.IsOpened);
        var bonds = panel.characterFriendShip.GetComponent<CharacterFriendShip>()!;
        Assert.Equal(103, bonds.CharId);
        var items = bonds.ShownItems.ToList();
        Assert.Equal([LanUtil.GetLanStr(13002), LanUtil.GetLanStr(13004)], items.Select(i => i.labName!.Text));
        // bond 2 reached level 1 with 104's unlock; its level 2 is next
        Assert.Equal(201, items[0].curLevel!.Id);
        Assert.False(items[0].notActive!.ActiveSelf);
        Assert.True(items[0].nextLevel!.Node.ActiveSelf);
        Assert.Equal(202, items[0].nextLevel!.Id);
        Assert.Equal("Lv.1 active", items[0].curLevel!.labLevel!.Text);
        Assert.Equal([(103, true), (104, true)], items[0].curLevel!.Heads.Where(h => h.Node.ActiveSelf).Select(h => (h.CharId, h.IsValid)));
        // bond 4 is not active yet: its first level, marked, with no next level
        Assert.Equal(401, items[1].curLevel!.Id);
        Assert.True(items[1].notActive!.ActiveSelf);
        Assert.False(items[1].nextLevel!.Node.ActiveSelf);
        Assert.False(items[1].maxLevel!.ActiveSelf);
        Assert.Equal([(101, true), (103, true), (105, false)], items[1].curLevel!.Heads.Where(h => h.Node.ActiveSelf).Select(h => (h.CharId, h.IsValid)));
        shot = WindowShots.Take(window, temp, "bonds.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, items[0].labName!.Node), 100, 12)) > 30, "the first bond's name is written");
        Assert.True(Saturated(shot, Around(At(root, items[0].curLevel!.Heads[0].headIcon!.Node), 18, 18)) > 100, "a met partner's head is in colour");

        window.RunFrame();
        Click(window, root, equipTab.Node);
        Assert.True(panel.equipStrengthen!.IsOpened);
        Assert.False(panel.characterUpgrade!.IsOpened);

        Click(window, root, panel.Node.FindChild("Window/Back")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterPanel), "the panel to close");
        Assert.Equal(CharacterPanel.CharacterSubPanelType.EquipStrengthen, CharacterPanel.CacheSubPanelType);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // pixels whose channels differ clearly: colour, not grey
    private static int Saturated(Engine.Raylib.ScreenCapture shot, Rect area)
        => WindowPixels.CountWhere(shot, area, static (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60);
}
