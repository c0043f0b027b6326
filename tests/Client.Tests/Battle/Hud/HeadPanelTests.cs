/*
 * Builds name plates from the node templates in the content folder and checks what they show after
 * SetPlayerInfo. The constructor prepares what the plates read: strings, character names, stage
 * colours and the main player's record, and it captures the parameter each player card opens with.
 * Synced players reach the hub through the protocol handler and the world boss through its
 * manager. The later tests build HUD roots whose Create delegate supplies templates and let
 * PlayerBinder take and return plates, following the pooling by node identity, FreeCount and
 * creation counts.
 */
using System.Numerics;
using Client;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Social;
using Client.Hub;
using Client.Net;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// The name plates over players' actors, built from the hub's plate template: the main player's plate and its
/// refreshes, another player's plate from the hub's or the world boss's synced list (the world boss's from its own
/// template), the depths, the card button, the hub figure's binder that holds a plate while it lives, and the battle
/// scene's plate root with the battle-scene binder.
/// </summary>
public sealed class HeadPanelTests : IDisposable
{
    /// <summary>
    /// The red value is the index of the colour divided by 100, so a label's colour tells which
    /// entry was picked: stage 0 takes entry 36 and stage 2 takes entry 38.
    /// </summary>
    private static readonly UiColor Stage0 = new(0.36f, 0f, 0f, 1f);
    private static readonly UiColor Stage2 = new(0.38f, 0f, 0f, 1f);

    private readonly UiFixture _ui = new();
    private readonly GameManager _game;
    /// <summary>
    /// The parameter the hub's player card was opened with; null means it has not opened. The field
    /// below does the same for the world boss card, so a test can tell which of the two was used.
    /// </summary>
    private object? _otherCard;
    private object? _bossCard;

    public HeadPanelTests()
    {
        // The fixture is started before the manager singletons are read below.
        _ui.Start();
        _game = GameManager.Instance!;
        // Character names resolve in two steps: the character table maps 101 to string 901, which
        // is Blade, and 102 to 902, which is Lance. String 30 is the prefix in front of the level.
        var strings = ConfigFixture.Strings((30, "Lv."), (901, "Blade"), (902, "Lance"));
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("characterConfig", "c\nID,Name\nint,int\n,\n\n101,901\n102,902\n")));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        // Stops here with the load report if a table is malformed, rather than letting a later
        // test fail on a blank name.
        Assert.False(ConfigManager.Instance.LoadFailed, string.Join("\n", ConfigManager.Instance.LoadReport.Errors));

        // stage colours: colour 36 + stage has red i / 100
        new Node("Colours").AddComponent<ColorConfig>().colorConfigs = Enumerable.Range(0, 68).Select(i => new UiColor(i / 100f, 0f, 0f, 1f)).ToArray();
        _ui.Panel(PanelType.OtherPlayerInfoPanel, null).OnOpenStartEvent += p => _otherCard = p;
        _ui.Panel(PanelType.WorldBossSyncPlayerPanel, null).OnOpenStartEvent += p => _bossCard = p;

        var info = _game.MainPlayer.PlayerInfo;
        info.PlayerName = "Mira";
        info.PlayerLevel = 23;
        // Zero keeps the VIP icon hidden at first, so a later change to 2 can be seen to switch it
        // on.
        info.VipLevel = 0;
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Instantiates a plate from the JSON in the repository, so a renamed or missing widget in the
    /// content fails these tests. Component types are registered first, because the template needs
    /// them to create its components.
    /// </summary>
    private Node Template(string name = "playerhead")
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", name + ".node.json");
        // Only log lines written after this point are searched, so bind errors logged earlier by
        // other parts of the test do not count.
        var before = _ui.Engine.Log.Lines.Count;
        var node = NodeTemplate.FromJson(name, File.ReadAllBytes(file))!.Instantiate(_ui.MainRoot)!;
        Assert.DoesNotContain(_ui.Engine.Log.Lines.Skip(before), l => l.Message.Contains("not bind", StringComparison.Ordinal));
        return node;
    }

    /// <summary>
    /// Makes a synced record with exactly one character, which is why the tests can take index 0 of
    /// its list.
    /// </summary>
    private static PlayerSyncInfo Other(long id, string name, int level, int vip, int character, int stage)
    {
        var info = new PlayerSyncInfo { PlayerId = id, PlayerName = name, PlayerLevel = level, VipLevel = vip };
        info.GetCharacterSyncInfo().Add(new CharacterSyncInfo { CharacterId = character, StageLevel = stage, Fighting = 100 });
        return info;
    }

    /// <summary>
    /// Passes the message through the protocol's own processing, so the handlers registered for its
    /// type do the work instead of the test filling lists itself.
    /// </summary>
    private static void Deliver(Wire.Message message) => UmbraNetWork.Instance!.Protocol.ProcessProtocol(message);

    /// <summary>
    /// Called without arguments it delivers an empty list, which is how a test makes the other
    /// players leave.
    /// </summary>
    private static void HubSync(params PlayerSyncInfo[] players)
    {
        var reply = new ResPlayerSyncMessage();
        reply.GetPlayerSyncInfo().AddRange(players);
        Deliver(reply);
    }

    [Fact]
    public void The_main_players_plate_shows_its_level_and_name_in_green_and_follows_level_and_vip_changes()
    {
        var plate = Template().GetComponent<PlayerHeadPanel>()!;
        var actor = new Node("actor");
        plate.SetPlayerInfo(Camp.Player, 0, null, 101, actor.Transform, new Vector3(0, 2, 0), 3);

        Assert.Equal(("Lv.23 Mira", PlayerHeadPanel.OwnNameColor), (plate.labPlayerName!.Text, plate.labPlayerName.Color));
        Assert.Equal(("Blade", Stage0), (plate.labCharacterName!.Text, plate.labCharacterName.Color)); // not in the roster: stage 0
        // On the main player's own plate the card button and the name's back are off as well as
        // the icon, whereas an enemy's plate shows them.
        Assert.Equal((false, false, false), (plate.vipIcon!.Node.ActiveSelf, plate.checkBtn!.Node.ActiveSelf, plate.nameBack!.Node.ActiveSelf));
        Assert.Same(actor.Transform, plate.followTarget!.Target);
        Assert.Equal(new Vector3(0, 2, 0), plate.followTarget.targetOffset);

        // SetPlayerInfo is not called again: the plate has to pick up the attribute change by
        // itself.
        _game.MainPlayer.SetPlayerAttribute(PlayerAttributeType.Level, 24);
        Assert.Equal("Lv.24 Mira", plate.labPlayerName.Text);
        _game.MainPlayer.SetPlayerAttribute(PlayerAttributeType.VipLevel, 2);
        Assert.True(plate.vipIcon.Node.ActiveSelf);
    }

    // depth x n + i + 20: depth 3 over four widgets gives 32 to 35; the template lists five
    [Theory]
    [InlineData(3, new[] { 35, 36, 37, 38, 39 })]
    [InlineData(0, new[] { 20, 21, 22, 23, 24 })]
    public void Each_listed_widget_takes_its_depth_from_the_plates_depth(int depth, int[] expected)
    {
        var plate = Template().GetComponent<PlayerHeadPanel>()!;
        plate.SetPlayerInfo(Camp.Player, 0, null, 101, new Node("actor").Transform, Vector3.Zero, depth);
        Assert.Equal(expected, plate.componentWidgetList.Select(w => w.Depth));

        var four = new List<UiWidget> { new Node("a").AddComponent<UiSprite>(), new Node("b").AddComponent<UiSprite>(), new Node("c").AddComponent<UiSprite>(), new Node("d").AddComponent<UiSprite>() };
        // The stride is the number of widgets, so the same depth gives other values here: 3 x 4 +
        // 20 is 32, against 3 x 5 + 20, or 35, for the template's five. Plates of equal length at
        // neighbouring depths therefore do not overlap.
        HeadPanel.SetDepths(four, 3);
        Assert.Equal([32, 33, 34, 35], four.Select(w => w.Depth));
    }

    [Fact]
    public void Another_players_plate_shows_the_synced_record_in_white_keeps_it_when_the_player_leaves_and_ignores_own_changes()
    {
        var synced = Other(77, "Ode", 9, 3, 102, 2);
        // Delivered before SetPlayerInfo, because the plate finds the name, level and VIP level of
        // player 77 in the synced list.
        HubSync(synced);
        var plate = Template().GetComponent<PlayerHeadPanel>()!;
        plate.SetPlayerInfo(Camp.Enemy, 77, synced.GetCharacterSyncInfo()[0], 102, new Node("other").Transform, Vector3.Zero, 1);

        Assert.Equal(("Lv.9 Ode", UiColor.White), (plate.labPlayerName!.Text, plate.labPlayerName.Color));
        Assert.Equal(("Lance", Stage2), (plate.labCharacterName!.Text, plate.labCharacterName.Color));
        Assert.Equal((true, true, true), (plate.vipIcon!.Node.ActiveSelf, plate.checkBtn!.Node.ActiveSelf, plate.nameBack!.Node.ActiveSelf));

        // Guards against a plate that listens to the main player's changes while showing somebody
        // else.
        _game.MainPlayer.SetPlayerAttribute(PlayerAttributeType.Level, 30);
        Assert.Equal("Lv.9 Ode", plate.labPlayerName.Text);

        HubSync();
        // With the player gone from the list and no character passed, there is nothing to read,
        // and the earlier texts must stay instead of being blanked.
        plate.SetPlayerInfo(Camp.Enemy, 77, null, 102, new Node("other").Transform, Vector3.Zero, 1);
        Assert.Equal(("Lv.9 Ode", "Lance"), (plate.labPlayerName.Text, plate.labCharacterName.Text));

        plate.OnCheckClicked();
        // The id survives the player's leaving, so the button still opens the card for 77.
        Assert.Equal(new OtherPlayerInfo.PlayerInfo(SystemType.Character, 77), _otherCard);
    }

    [Fact]
    public void A_plate_missing_a_widget_logs_the_bind_error_and_sets_nothing()
    {
        var node = new Node("bare");
        // Inactive while it is built, with only the name label assigned; the other widget
        // references stay null.
        node.SetActive(false);
        var plate = node.AddComponent<PlayerHeadPanel>();
        plate.labPlayerName = node.AddComponent<UiLabel>();
        node.SetActive(true);

        plate.SetPlayerInfo(Camp.Player, 0, null, 101, new Node("actor").Transform, Vector3.Zero, 0);

        Assert.True(_ui.Engine.Log.Contains(LogLevel.Error, "PlayerHeadPanel component not bind!"));
        // An empty label shows that the check for missing widgets comes before the first write, so
        // a plate is not left half filled.
        Assert.Equal(string.Empty, plate.labPlayerName.Text);
    }

    [Fact]
    public void The_world_boss_plate_shows_a_synced_player_keeps_its_texts_once_the_player_left_and_opens_the_boss_card()
    {
        var boss = _game.WorlBossMgr;
        var sync = new ResWorldBossPlayerSyncMessage();
        sync.GetPlayerSyncInfo().Add(Other(88, "Kai", 12, 2, 102, 2));
        boss.ResWorldBossPlayerSync(sync);
        Assert.Single(boss.SyncPlayerInfo);

        var plate = Template("battleplayerhead").GetComponent<BattlePlayerHeadPanel>()!;
        var kai = new Node("kai");
        // The character id argument is 0 here, yet the plate shows Lance, so the name comes from
        // the synced character 102.
        plate.SetPlayerInfo(Camp.Player, 88, boss.SyncPlayerInfo[0].character, 0, kai.Transform, new Vector3(0, 2.5f, 0), 3);
        // White even though the camp is Player: unlike the hub's plate, this one does not use the
        // own-name green for that camp.
        Assert.Equal(("Lv.12 Kai", UiColor.White), (plate.labPlayerName!.Text, plate.labPlayerName.Color));
        Assert.Equal(("Lance", Stage2), (plate.labCharacterName!.Text, plate.labCharacterName.Color));
        Assert.True(plate.vipIcon!.Node.ActiveSelf);

        // the camp is not read here: the back and the button stay as the template has them
        Assert.True(plate.nameBack!.Node.ActiveSelf && plate.checkBtn!.Node.ActiveSelf);
        Assert.Same(kai.Transform, plate.followTarget!.Target);
        Assert.Equal(new Vector3(0, 2.5f, 0), plate.followTarget.targetOffset);

        // depth 3 over the template's four widgets
        Assert.Equal([32, 33, 34, 35], plate.componentWidgetList.Select(w => w.Depth));

        // the player left the list: nothing changes, not even the depths
        boss.ResWorldBossPlayerSync(new ResWorldBossPlayerSyncMessage());
        // The target, offset and depth differ from the first call on purpose. A depth of 0 would
        // give 20 to 23 and the target would become the new node, so the unchanged values below
        // prove that the call returns before touching anything.
        plate.SetPlayerInfo(Camp.Player, 88, null, 0, new Node("other").Transform, Vector3.Zero, 0);
        Assert.Equal(("Lv.12 Kai", "Lance", true), (plate.labPlayerName.Text, plate.labCharacterName.Text, plate.vipIcon.Node.ActiveSelf));
        Assert.Equal([32, 33, 34, 35], plate.componentWidgetList.Select(w => w.Depth));
        Assert.Same(kai.Transform, plate.followTarget.Target);

        // the plate's whole back is its button (its children show only once the figure is on a screen)
        Assert.Same(plate.nameBack.Node, plate.checkBtn.Node);
        plate.OnCheckClicked();
        Assert.Equal(new OtherPlayerInfo.PlayerInfo(SystemType.WorldBoss, 88), _bossCard);
        Assert.Null(_otherCard);
    }

    [Fact]
    public void The_battle_scenes_root_reuses_a_released_plate_and_its_binders_take_and_give_back_plates_there_only()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var boss = _game.WorlBossMgr;
        var sync = new ResWorldBossPlayerSyncMessage();
        sync.GetPlayerSyncInfo().Add(Other(88, "Kai", 12, 0, 101, 0));
        boss.ResWorldBossPlayerSync(sync);
        // Counts the hub root's templates. That root exists alongside the battle root so that a
        // binder asking the wrong one would be noticed.
        var hubCreated = 0;
        var hub = HudRoot<MainSceneHUDRoot>("MainSceneHUDRoot", r => (r.playerTittlePrefab, r.Create) = ("playerhead", _ => { hubCreated++; return Template(); }));
        var created = 0;
        var root = HudRoot<BattleSceneHUDRoot>("PlayerHud", r => (r.playerTittlePrefab, r.Create) = ("battleplayerhead", n => { created++; return Template(n); }));

        // two taken, one released, one taken again: the released one comes back
        var first = root.GetPlayerTittle()!;
        var second = root.GetPlayerTittle()!;
        Assert.NotSame(first, second);
        Assert.All(new[] { first, second }, p => Assert.Same(root.Node, p.Parent));
        root.ReleasePlayerTittle(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, root.GetPlayerTittle());
        Assert.True(first.ActiveSelf);
        // Three plates were handed out but only two were made, and none is left free.
        Assert.Equal((2, 0), (created, root.FreeCount));
        // The order matters for the check below: the plate released first is the one handed out
        // next.
        root.ReleasePlayerTittle(first);
        root.ReleasePlayerTittle(second);

        // a battle-scene figure takes a world-boss plate from this root, at its sort index
        var figure = new Node("figure");
        var binder = figure.AddComponent<PlayerBinder>();
        // Sort index 2 over four widgets gives 2 x 4 + 20, so the depths checked below start at
        // 28.
        binder.SetCharacterEx(2, 88, boss.SyncPlayerInfo[0].character);
        var plate = Assert.IsType<BattlePlayerHeadPanel>(binder.HeadPanel);
        Assert.Same(first, plate.Node);
        Assert.Equal(("Lv.12 Kai", "Blade"), (plate.labPlayerName!.Text, plate.labCharacterName!.Text));
        Assert.Same(figure.Transform, plate.followTarget!.Target);
        Assert.Equal([28, 29, 30, 31], plate.componentWidgetList.Select(w => w.Depth));

        // it goes back to this root when the figure goes away; the hub's root was never asked
        figure.SetActive(false);
        // Deactivating the figure is enough to return the plate; the target is cleared so that a
        // pooled plate does not go on following it.
        Assert.Null(plate.followTarget.Target);
        Assert.False(plate.Node.ActiveSelf);
        Assert.Equal((2, 2, 0), (root.FreeCount, created, hubCreated));

        // a hub figure still takes the hub's plate
        var walker = new Node("walker").AddComponent<PlayerBinder>();
        // SetCharacter takes its plate from the hub's root and SetCharacterEx from the battle
        // scene's, so the battle root still has two free plates afterwards.
        walker.SetCharacter(Camp.Player, 1000, 0, null);
        Assert.IsType<PlayerHeadPanel>(walker.HeadPanel);
        Assert.Equal((1, 2), (hubCreated, root.FreeCount));
        Assert.Same(hub.Node, walker.HeadPanel!.Node.Parent);
    }

    [Fact]
    public void A_battle_root_without_its_template_logs_its_path_and_a_plate_of_the_wrong_kind_goes_back_unused()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        // The holder's name is part of the expected path in the error, which is built from the
        // nodes above the root.
        var holder = new Node("UI Root Battle WorldBoss");
        holder.SetParent(_ui.MainRoot, false);
        var root = HudRoot<BattleSceneHUDRoot>("PlayerHud", r => r.Create = Template, holder);
        // Logged on activation already, before a plate is requested.
        Assert.True(_ui.Engine.Log.Contains(LogLevel.Error, "BattleSceneHUDRoot component not bind!:UI Root/UI Root Battle WorldBoss/PlayerHud"));
        Assert.Null(root.GetPlayerTittle());

        var binder = new Node("figure").AddComponent<PlayerBinder>();
        binder.SetCharacterEx(1, 88, null);
        Assert.Null(binder.HeadPanel);
        Assert.True(_ui.Engine.Log.Contains(LogLevel.Warning, "player tittle is null!"));

        // the hub's plate has no world-boss panel: the binder hands it back and holds nothing
        root.playerTittlePrefab = "playerhead";
        // The template name is set after activation and still takes effect, so the root reads it
        // when a plate is requested.
        binder.SetCharacterEx(1, 88, null);
        Assert.Null(binder.HeadPanel);
        // The plate was created, found to lack the needed panel and released, so it waits in the
        // pool instead of being lost.
        Assert.Equal(1, root.FreeCount);
    }

    /// <summary>
    /// Runs setup while the node is inactive, because a root checks its template name on activation
    /// and would log an error if it were still unset. Without a parent argument the root goes under
    /// the main UI root.
    /// </summary>
    private T HudRoot<T>(string name, Action<T> setup, Node? parent = null)
        where T : Component, new()
    {
        var node = new Node(name);
        node.SetActive(false);
        node.SetParent(parent ?? _ui.MainRoot, false);
        var root = node.AddComponent<T>();
        setup(root);
        node.SetActive(true);
        return root;
    }

    [Fact]
    public void A_hub_figures_binder_takes_a_plate_from_the_hud_root_and_gives_it_back_when_the_figure_goes()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var rootNode = new Node("MainSceneHUDRoot");
        rootNode.SetActive(false);
        rootNode.SetParent(_ui.MainRoot, false);
        var root = rootNode.AddComponent<MainSceneHUDRoot>();
        root.npcTittlePrefab = "npchead";
        root.playerTittlePrefab = "playerhead";
        // Ignores the name asked for and supplies the player plate, which is enough because only
        // player binders are used here.
        root.Create = _ => Template();
        rootNode.SetActive(true);

        var figure = new Node("figure");
        var binder = figure.AddComponent<PlayerBinder>();
        // Has to be set before SetCharacter, which takes the plate and fills in the character's
        // name from this id.
        binder.characterId = 101;
        binder.SetCharacter(Camp.Player, 1000, 0, null);
        var plate = Assert.IsType<PlayerHeadPanel>(binder.HeadPanel);
        Assert.Equal(("Lv.23 Mira", "Blade"), (plate.labPlayerName!.Text, plate.labCharacterName!.Text));
        Assert.Same(figure.Transform, plate.followTarget!.Target);

        Node.Destroy(figure);
        // The step lets the destruction run its course, after which the binder must have returned
        // its plate.
        _ui.Step();
        Assert.Null(plate.followTarget.Target);
        Assert.False(plate.Node.ActiveSelf);

        // the next figure reuses the freed plate
        var next = new Node("next").AddComponent<PlayerBinder>();
        next.characterId = 102;
        next.SetCharacter(Camp.Player, 1000, 0, null);
        Assert.Same(plate, next.HeadPanel);
        // A reused plate must not keep the former figure's texts: character 102 turns Blade into
        // Lance.
        Assert.Equal("Lance", plate.labCharacterName.Text);
    }
}
