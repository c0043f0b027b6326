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
/// refreshes, another player's plate from the hub's or the world boss's synced list, the depths, the card button,
/// and the hub figure's binder that holds a plate while it lives.
/// </summary>
public sealed class HeadPanelTests : IDisposable
{
    private static readonly UiColor Stage0 = new(0.36f, 0f, 0f, 1f);
    private static readonly UiColor Stage2 = new(0.38f, 0f, 0f, 1f);

    private readonly UiFixture _ui = new();
    private readonly GameManager _game;
    private object? _otherCard;
    private object? _bossCard;

    public HeadPanelTests()
    {
        _ui.Start();
        _game = GameManager.Instance!;
        var strings = ConfigFixture.Strings((30, "Lv."), (901, "Blade"), (902, "Lance"));
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("characterConfig", "c\nID,Name\nint,int\n,\n\n101,901\n102,902\n")));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed, string.Join("\n", ConfigManager.Instance.LoadReport.Errors));

        // stage colours: colour 36 + stage has red i / 100
        new Node("Colours").AddComponent<ColorConfig>().colorConfigs = Enumerable.Range(0, 68).Select(i => new UiColor(i / 100f, 0f, 0f, 1f)).ToArray();
        _ui.Panel(PanelType.OtherPlayerInfoPanel, null).OnOpenStartEvent += p => _otherCard = p;
        _ui.Panel(PanelType.WorldBossSyncPlayerPanel, null).OnOpenStartEvent += p => _bossCard = p;

        var info = _game.MainPlayer.PlayerInfo;
        info.PlayerName = "Mira";
        info.PlayerLevel = 23;
        info.VipLevel = 0;
    }

    public void Dispose() => _ui.Dispose();

    private Node Template()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "playerhead.node.json");
        var node = NodeTemplate.FromJson("playerhead", File.ReadAllBytes(file))!.Instantiate(_ui.MainRoot)!;
        Assert.DoesNotContain(_ui.Engine.Log.Lines, l => l.Message.Contains("not bind", StringComparison.Ordinal));
        return node;
    }

    private static PlayerSyncInfo Other(long id, string name, int level, int vip, int character, int stage)
    {
        var info = new PlayerSyncInfo { PlayerId = id, PlayerName = name, PlayerLevel = level, VipLevel = vip };
        info.GetCharacterSyncInfo().Add(new CharacterSyncInfo { CharacterId = character, StageLevel = stage, Fighting = 100 });
        return info;
    }

    private static void Deliver(Wire.Message message) => UmbraNetWork.Instance!.Protocol.ProcessProtocol(message);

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
        Assert.Equal((false, false, false), (plate.vipIcon!.Node.ActiveSelf, plate.checkBtn!.Node.ActiveSelf, plate.nameBack!.Node.ActiveSelf));
        Assert.Same(actor.Transform, plate.followTarget!.Target);
        Assert.Equal(new Vector3(0, 2, 0), plate.followTarget.targetOffset);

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
        HeadPanel.SetDepths(four, 3);
        Assert.Equal([32, 33, 34, 35], four.Select(w => w.Depth));
    }

    [Fact]
    public void Another_players_plate_shows_the_synced_record_in_white_keeps_it_when_the_player_leaves_and_ignores_own_changes()
    {
        var synced = Other(77, "Ode", 9, 3, 102, 2);
        HubSync(synced);
        var plate = Template().GetComponent<PlayerHeadPanel>()!;
        plate.SetPlayerInfo(Camp.Enemy, 77, synced.GetCharacterSyncInfo()[0], 102, new Node("other").Transform, Vector3.Zero, 1);

        Assert.Equal(("Lv.9 Ode", UiColor.White), (plate.labPlayerName!.Text, plate.labPlayerName.Color));
        Assert.Equal(("Lance", Stage2), (plate.labCharacterName!.Text, plate.labCharacterName.Color));
        Assert.Equal((true, true, true), (plate.vipIcon!.Node.ActiveSelf, plate.checkBtn!.Node.ActiveSelf, plate.nameBack!.Node.ActiveSelf));

        _game.MainPlayer.SetPlayerAttribute(PlayerAttributeType.Level, 30);
        Assert.Equal("Lv.9 Ode", plate.labPlayerName.Text);

        HubSync();
        plate.SetPlayerInfo(Camp.Enemy, 77, null, 102, new Node("other").Transform, Vector3.Zero, 1);
        Assert.Equal(("Lv.9 Ode", "Lance"), (plate.labPlayerName.Text, plate.labCharacterName.Text));

        plate.OnCheckClicked();
        Assert.Equal(new OtherPlayerInfo.PlayerInfo(SystemType.Character, 77), _otherCard);
    }

    [Fact]
    public void A_plate_missing_a_widget_logs_the_bind_error_and_sets_nothing()
    {
        var node = new Node("bare");
        node.SetActive(false);
        var plate = node.AddComponent<PlayerHeadPanel>();
        plate.labPlayerName = node.AddComponent<UiLabel>();
        node.SetActive(true);

        plate.SetPlayerInfo(Camp.Player, 0, null, 101, new Node("actor").Transform, Vector3.Zero, 0);

        Assert.True(_ui.Engine.Log.Contains(LogLevel.Error, "PlayerHeadPanel component not bind!"));
        Assert.Equal(string.Empty, plate.labPlayerName.Text);
    }

    [Fact]
    public void The_world_boss_plate_shows_a_synced_player_keeps_its_texts_once_the_player_left_and_opens_the_boss_card()
    {
        var boss = _game.WorlBossMgr;
        var sync = new ResWorldBossPlayerSyncMessage();
        sync.GetPlayerSyncInfo().Add(Other(88, "Kai", 12, 0, 101, 0));
        boss.ResWorldBossPlayerSync(sync);
        Assert.Single(boss.SyncPlayerInfo);

        var node = Template();
        node.SetActive(false);
        var hub = node.GetComponent<PlayerHeadPanel>()!;
        var plate = node.AddComponent<BattlePlayerHeadPanel>();
        (plate.labPlayerName, plate.labCharacterName, plate.nameBack, plate.vipIcon, plate.checkBtn, plate.followTarget) =
            (hub.labPlayerName, hub.labCharacterName, hub.nameBack, hub.vipIcon, hub.checkBtn, hub.followTarget);
        Node.Destroy(hub);
        node.SetActive(true);

        plate.SetPlayerInfo(Camp.Player, 88, boss.SyncPlayerInfo[0].character, 0, new Node("kai").Transform, Vector3.Zero, 0);
        Assert.Equal(("Lv.12 Kai", "Blade", false), (plate.labPlayerName!.Text, plate.labCharacterName!.Text, plate.vipIcon!.Node.ActiveSelf));

        boss.ResWorldBossPlayerSync(new ResWorldBossPlayerSyncMessage());
        plate.SetPlayerInfo(Camp.Player, 88, null, 0, new Node("kai").Transform, Vector3.Zero, 0);
        Assert.Equal("Lv.12 Kai", plate.labPlayerName.Text);

        plate.OnCheckClicked();
        Assert.Equal(new OtherPlayerInfo.PlayerInfo(SystemType.WorldBoss, 88), _bossCard);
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
        root.Create = _ => Template();
        rootNode.SetActive(true);

        var figure = new Node("figure");
        var binder = figure.AddComponent<PlayerBinder>();
        binder.characterId = 101;
        binder.SetCharacter(Camp.Player, 1000, 0, null);
        var plate = Assert.IsType<PlayerHeadPanel>(binder.HeadPanel);
        Assert.Equal(("Lv.23 Mira", "Blade"), (plate.labPlayerName!.Text, plate.labCharacterName!.Text));
        Assert.Same(figure.Transform, plate.followTarget!.Target);

        Node.Destroy(figure);
        _ui.Step();
        Assert.Null(plate.followTarget.Target);
        Assert.False(plate.Node.ActiveSelf);

        // the next figure reuses the freed plate
        var next = new Node("next").AddComponent<PlayerBinder>();
        next.characterId = 102;
        next.SetCharacter(Camp.Player, 1000, 0, null);
        Assert.Same(plate, next.HeadPanel);
        Assert.Equal("Lance", plate.labCharacterName.Text);
    }
}
