using Client.Hub.Lobby;
using Client.Login;

namespace Client.Hub;

/// <summary>
/// The first hub level ("MainCity"): three scenes side by side (home at x 0, the preparation ground at 13, the
/// story map from 26 with a chapter every 13), the PvP modes' side scenes on a row of their own above them (the
/// arena, the butterfly rob, the guild battle, the top arena and the warriors season, 13 apart from x 0), their
/// camera stops, the system table, the NPCs of the systems that exist, the player's actor walking it by mouse and
/// keys, and the hub's HUD root and game-start handler under the UI root, destroyed with the level.
/// </summary>
public static class HubScene
{
    public const string SceneName = "MainCity";
    public const string ArtBundle = "hub.scene";
    public const string FigureBundle = "actors.figures";
    public const string NpcHeadTemplate = "npchead";
    public const string PlayerHeadTemplate = "playerhead";
    public const string BubbleTemplate = "hubbubble";
    public const string AttributeBubbleTemplate = "attributechangedbubble";

    /// <summary>The clip of each hub scene, and of the panels that bring their own.</summary>
    public static readonly IReadOnlyList<MainSceneBackgroundMusic.SceneMusic> SceneMusic =
    [
        new(SceneType.Home, "theme"),
        new(SceneType.Prepare, "level102"),
        new(SceneType.BattleScene, "level101"),
    ];

    public static readonly IReadOnlyList<MainSceneBackgroundMusic.PanelMusic> PanelMusic =
    [
        new(PanelType.LotteryPanel, "level103"),
    ];

    /// <summary>Width of one hub scene in world units, and the x of each scene's camera stop.</summary>
    public const float SceneWidth = 13f;
    public const float HomeX = 0f;
    public const float PrepareX = SceneWidth;
    public const float StoryX = 2f * SceneWidth;

    /// <summary>The height the camera looks at (the ground is at y 0).</summary>
    public const float CameraY = 1.8f;

    /// <summary>How far a followed actor moves from the camera's centre before the camera follows it.</summary>
    public const float CameraFollowMargin = 1.5f;

    /// <summary>The ground line of the PvP side scenes' row, far enough above the hub that neither sees the other.</summary>
    public const float SideSceneY = 20f;

    /// <summary>The PvP side scenes from left to right, each a scene width apart from x 0, with the mode its lobby serves.</summary>
    public static readonly IReadOnlyList<(SceneType Scene, ArenaScene.SceneType Mode)> SideScenes =
    [
        (SceneType.Arena, ArenaScene.SceneType.Arena),
        (SceneType.Butterfly, ArenaScene.SceneType.Butterfly),
        (SceneType.GangBattle, ArenaScene.SceneType.GangBattle),
        (SceneType.TopArena, ArenaScene.SceneType.TopArena),
        (SceneType.Warriors, ArenaScene.SceneType.Warriors),
    ];

    /// <summary>
    /// Where a side scene's opponent groups stand, as x offsets from its centre: each below one of the arena panel's
    /// three opponent cards (at 100 pixels a unit); a group's characters stand <see cref="LobbySlotStep"/> apart.
    /// </summary>
    public static readonly float[] LobbyGroupX = [-1.1f, 1.7f, 4.5f];

    public const int LobbySlotsPerGroup = 3;
    public const float LobbySlotStep = 0.75f;

    /// <summary>The story chapters the map has stops for when no chapter table is loaded; else one per chapter row.</summary>
    public const int DefaultChapterStops = 3;

    public const float BackdropPixelsPerUnit = 50f;

    // an NPC is drawn as the first (standing) cell of a figure sheet
    private const int NpcCellWidth = 64;
    private const int NpcCellHeight = 96;
    private const float NpcPixelsPerUnit = 64f;

    /// <summary>How much higher the raised row of NPC names sits, in world units (a name plate and a gap).</summary>
    public const float NpcNameRowStep = 0.45f;

    /// <summary>The character preview stage: far below the hub, seen only through the preview panels' stage views.</summary>
    public static readonly Vector2 PreviewStageCenter = new(0f, -100f);

    /// <summary>The level whose normal clear takes down the signpost towards the story map, and the post's x in the home scene.</summary>
    public const int StorySignLevel = 103;

    public const float StorySignX = 5.5f;

    /// <summary>
    /// The NPCs of the first hub: their system and x. At home their names stand between the main panel's left column
    /// (to x -3.95) and its right-hand buttons (the system grid from x 2.8 on the upper name row, the Story arrow from
    /// 4.75 on the lower one), and the lower row keeps clear of the player's own plate around x -2.
    /// </summary>
    public static readonly IReadOnlyList<(SystemType System, float X)> Npcs =
    [
        (SystemType.GameSetting, HomeX + 2.6f),
        (SystemType.Bag, HomeX - 2.6f),
        (SystemType.AssistSkill, PrepareX + 3f),
        (SystemType.Equip, PrepareX - 4f),
        (SystemType.Reactor, PrepareX + 5.5f),
        (SystemType.DeathPower, PrepareX - 5.5f),
        (SystemType.SpecialTraining, HomeX + 3.6f),
        (SystemType.Girls, HomeX + 0.6f),
        (SystemType.WorldBoss, PrepareX - 1.5f),
        (SystemType.Soultrial, PrepareX - 2.75f),
        (SystemType.Unlimit, PrepareX + 1.5f),
        (SystemType.AdvanceTrial, PrepareX + 0.5f),
        // the spring keeper stands at the preparation ground, where its bubble asks a player without the spring's buff to bathe
        (SystemType.HotSpring, PrepareX - 0.5f),
        (SystemType.SoulPress, HomeX - 3.9f),
        (SystemType.Lottery, HomeX - 0.6f),
        (SystemType.Cook, HomeX + 1.3f),
        (SystemType.Shop, PrepareX + 4.25f),
    ];

    /// <summary>The system table of the first hub.</summary>
    public static IReadOnlyList<SystemItem> SystemTable { get; } =
    [
        new(SystemType.None, [SceneType.Home, SceneType.Prepare], PanelType.MainPanel, false),
        new(SystemType.Levels, [SceneType.BattleScene], PanelType.LevelPanel, false),
        new(SystemType.GameSetting, [SceneType.Home, SceneType.Prepare], PanelType.GameSettingPanel, false),
        new(SystemType.Bag, [SceneType.Home], PanelType.BagPanel, false),
        new(SystemType.Character, [SceneType.Home, SceneType.Prepare], PanelType.CharacterPanel, false),
        new(SystemType.Equip, [SceneType.Prepare], PanelType.EquipEnhancePanel, false),
        new(SystemType.Shop, [SceneType.Prepare], PanelType.ShopPanel, false),
        new(SystemType.Reactor, [SceneType.Prepare], PanelType.ReactorPanel, false),
        new(SystemType.DeathPower, [SceneType.Prepare], PanelType.DeathPowerPanel, false),
        new(SystemType.SpecialTraining, [SceneType.Home], PanelType.SpecialTrainingPanel, false),
        new(SystemType.AssistSkill, [SceneType.Prepare], PanelType.AssistSkillPanel, false),
        new(SystemType.Share, [SceneType.Home, SceneType.Prepare], PanelType.SharePanel, false),
        new(SystemType.MemoryRoad, [SceneType.Prepare], PanelType.MemoryRoadPanel, false),
        new(SystemType.AdvanceTrial, [SceneType.Prepare], PanelType.AdvanceTrialPanel, false),
        new(SystemType.SorrelTrial, [SceneType.Home, SceneType.Prepare], PanelType.SorrelTrialPanel, false),
        new(SystemType.Arena, [SceneType.Arena], PanelType.ArenaPanel, true),
        new(SystemType.Butterfly, [SceneType.Butterfly], PanelType.ButterflyPanel, true),
        new(SystemType.Escort, [SceneType.Home, SceneType.Prepare], PanelType.EscortPanel, false),
        new(SystemType.Discovery, [SceneType.Home, SceneType.Prepare], PanelType.DiscoveryPanel, false),
        new(SystemType.LimitArena, [SceneType.Home, SceneType.Prepare], PanelType.LimitArenaPanel, false),
        new(SystemType.TopArena, [SceneType.TopArena], PanelType.TopArenaPanel, true),
        new(SystemType.Warriors, [SceneType.Warriors], PanelType.WarriorsPanel, true),
        new(SystemType.Destiny, [SceneType.Prepare], PanelType.DestinyPanel, false),
        new(SystemType.GrowthCardMgr, [SceneType.Home, SceneType.Prepare], PanelType.GrowthCardConfirmPanel, false),
        new(SystemType.SoulSkeleton, [SceneType.Home, SceneType.Prepare], PanelType.SoulSkeletonPanel, false),
        new(SystemType.Girls, [SceneType.Home], PanelType.GirlsPanel, false),
        new(SystemType.HotSpring, [SceneType.Prepare], PanelType.HotSpringPrePanel, false),
        new(SystemType.Cook, [SceneType.Home], PanelType.CookPanel, false),
        new(SystemType.Lottery, [SceneType.Home], PanelType.LotteryPanel, false),
        new(SystemType.Million, [SceneType.Home, SceneType.Prepare], PanelType.MillionPanel, false),
        new(SystemType.WorldBoss, [SceneType.Prepare], PanelType.WorldBossPrePanel, false),
        new(SystemType.Camp, [SceneType.Home, SceneType.Prepare], PanelType.CampPanel, false),
        new(SystemType.Soultrial, [SceneType.Prepare], PanelType.SoulTrialPanel, false),
        new(SystemType.SoulTrialShop, [SceneType.Home, SceneType.Prepare], PanelType.SoulTrialShopPanel, false),
        new(SystemType.ArenaShop, [SceneType.Home, SceneType.Prepare], PanelType.ArenaShopPanel, false),
        new(SystemType.GangShop, [SceneType.Home, SceneType.Prepare], PanelType.GangShopPanel, false),
        new(SystemType.Gang, [SceneType.Home, SceneType.Prepare], PanelType.GangPanel, false),
        new(SystemType.GangInstance, [SceneType.Home, SceneType.Prepare], PanelType.GangActivityPanel, false),
        new(SystemType.GangBag, [SceneType.Home, SceneType.Prepare], PanelType.GangBagPanel, false),
        new(SystemType.GangBattle, [SceneType.GangBattle], PanelType.GangBattleFightingPanel, true),
        new(SystemType.Chat, [SceneType.Home, SceneType.Prepare], PanelType.ChatPanel, false),
        new(SystemType.FriendRelationship, [SceneType.Home, SceneType.Prepare], PanelType.FriendsRelationshipPanel, false),
        new(SystemType.Mail, [SceneType.Home, SceneType.Prepare], PanelType.MailPanel, false),
        new(SystemType.Ranking, [SceneType.Home, SceneType.Prepare], PanelType.RankingPanel, false),
        new(SystemType.RankingShop, [SceneType.Home, SceneType.Prepare], PanelType.RankingShopPanel, false),
        new(SystemType.Unlimit, [SceneType.Prepare], PanelType.UnlimitPanel, false),
        new(SystemType.SoulPress, [SceneType.Home], PanelType.SoulPressPanel, false),
        new(SystemType.Knife, [SceneType.Home, SceneType.Prepare], PanelType.KnifePanel, false),
        new(SystemType.Crush, [SceneType.Home, SceneType.Prepare], PanelType.CrushPanel, false),
        new(SystemType.Answer, [SceneType.Home, SceneType.Prepare], PanelType.AnswerPanel, false),
        new(SystemType.ShuLuoLing, [SceneType.Home, SceneType.Prepare], PanelType.ShuluoLingPanel, false),
        new(SystemType.DailyTask, [SceneType.Home, SceneType.Prepare], PanelType.DailyTaskPanel, false),
        new(SystemType.Achievement, [SceneType.Home, SceneType.Prepare], PanelType.AchievementPanel, false),
        new(SystemType.LimitTimeChallenge, [SceneType.Home, SceneType.Prepare], PanelType.LimitTimeChallengePanel, false),
        new(SystemType.RechargeRank, [SceneType.Home, SceneType.Prepare], PanelType.RechargeRankPanel, false),
        new(SystemType.Sign, [SceneType.Home, SceneType.Prepare], PanelType.SignPanel, false),
        new(SystemType.LoginReward, [SceneType.Home, SceneType.Prepare], PanelType.LoginRewardPanel, false),
        new(SystemType.VipWelfare, [SceneType.Home, SceneType.Prepare], PanelType.VipWelfarePanel, false),
        new(SystemType.RebatePlan, [SceneType.Home, SceneType.Prepare], PanelType.RebatePlanPanel, false),
        new(SystemType.ChargeActivity, [SceneType.Home, SceneType.Prepare], PanelType.ChargeActivityPanel, false),
        new(SystemType.NewRebatePlan, [SceneType.Home, SceneType.Prepare], PanelType.RebatePlanPanel, false),
        new(SystemType.SpecialShop, [SceneType.Home, SceneType.Prepare], PanelType.SpecialShopPanel, false),
        new(SystemType.Retrieve, [SceneType.Home, SceneType.Prepare], PanelType.RetrievePanel, false),
        new(SystemType.Strategy, [SceneType.Home, SceneType.Prepare], PanelType.StrategyPanel, false),
    ];

    /// <summary>Registers the hub level with the scene manager of the current context.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.RegisterBuilder(SceneName, static _ => Build());
    }

    /// <summary>Builds the hub into the active scene and returns its root.</summary>
    public static Node Build()
    {
        var resources = ResourceManager.RawInstance;
        Texture? Art(string name, string bundle) => resources?.LoadTextureAsset(name, bundle)?.Texture;

        var chapters = Math.Max(DefaultChapterStops, ConfigManager.RawInstance?.Scene?.GetLastScene()?.SceneId ?? 0);
        var root = new Node(SceneName);
        root.SetActive(false);
        var levelUi = root.AddComponent<HubLevelUi>();

        CameraRoot(StoryX + ((2 * chapters) - 2) * (SceneWidth / 2f));

        Backdrop(root, "Home", Art("hubhome", ArtBundle), HomeX);
        Backdrop(root, "Prepare", Art("hubprepare", ArtBundle), PrepareX);
        for (var k = 0; k < chapters; k++)
        {
            // the first chapter's stretch is the common picture; a later chapter's is in its own colours where drawn
            var name = (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Backdrop(root, "Story" + name, (k > 0 ? Art("hubstory" + name, ArtBundle) : null) ?? Art("hubstory", ArtBundle), StoryX + (k * SceneWidth));
        }

        // camera stops: the scenes, then the story map (index 2k-1 at chapter k, 2k-2 on the way into it)
        var stops = new Node("CameraStops");
        stops.SetParent(root, false);
        var home = Stop(stops, "Home", HomeX);
        var prepare = Stop(stops, "Prepare", PrepareX);
        var story = Stop(stops, "Story", StoryX);
        var chapterStops = new CameraPanning?[(2 * chapters) + 1];
        for (var i = 0; i < chapterStops.Length; i++)
        {
            chapterStops[i] = Stop(stops, "Chapter" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), StoryX + ((i - 1) * (SceneWidth / 2f)));
        }

        var first = Stop(stops, "FirstChapter", StoryX);

        // the PvP side scenes: a backdrop, a camera stop and the lobby of each
        var side = new CameraPanning?[(int)SceneType.Max];
        side[(int)SceneType.Home] = home;
        side[(int)SceneType.Prepare] = prepare;
        side[(int)SceneType.BattleScene] = story;
        var lobbyArt = Art("hubarena", ArtBundle);
        for (var k = 0; k < SideScenes.Count; k++)
        {
            var (scene, mode) = SideScenes[k];
            var x = HomeX + (k * SceneWidth);
            Backdrop(root, scene.ToString(), lobbyArt, x, SideSceneY);
            side[(int)scene] = Stop(stops, scene.ToString(), x, SideSceneY + CameraY);
            Lobby(root, scene, mode, new Vector3(x, SideSceneY, 0f));
        }

        var scenes = root.AddComponent<MainSceneManager>();
        scenes.playerLocation = [new Vector3(HomeX - 2f, 0f, 0f), new Vector3(PrepareX - 2f, 0f, 0f)];
        scenes.sceneCameraPanning = side;
        scenes.battleScenePanning = chapterStops;
        scenes.firstBattleScenePanning = first;
        scenes.otherPlayerY = 0f;

        var actors = root.AddComponent<MainSceneActorUtil>();
        actors.playerLocation = scenes.playerLocation;
        actors.leftBorder = PrepareX - 5f;
        actors.rightBorder = PrepareX + 5f;
        actors.otherPlayerY = 0f;

        var music = root.AddComponent<MainSceneBackgroundMusic>();
        music.sceneMusicList.AddRange(SceneMusic);
        music.panelMusicList.AddRange(PanelMusic);

        var navigator = root.AddComponent<MainSceneUIManager>();
        navigator.systemInfoList.AddRange(SystemTable);
        root.AddComponent<HubPlayerInput>();

        var hud = HudRoot(levelUi);
        AttributeBubble(levelUi);
        var npcSheet = Art("figurered", FigureBundle);
        // the character-development NPCs stand together, shown while any development system is unlocked
        var team = new Node("DevelopTeam");
        team.SetParent(root, false);
        team.AddComponent<DevelopTeam>();
        var byX = Npcs.OrderBy(n => n.X).ToList();
        foreach (var (system, x) in Npcs)
        {
            var npc = Npc(system is SystemType.Reactor or SystemType.DeathPower or SystemType.SoulResonance ? team : root, system, x, npcSheet);

            // neighbours stand closer than a name is wide: every second name from the left sits a row higher
            var raise = byX.FindIndex(n => n.System == system) % 2 * NpcNameRowStep;
            npc.tittleOffset += new Vector3(0f, raise, 0f);
            npc.bubbleOffset += new Vector3(0f, raise, 0f);
        }

        _ = hud;
        StorySign(root, Art("hubsign", ArtBundle));
        PreviewStage(root);
        root.SetActive(true);
        scenes.Wire();
        navigator.Wire();
        music.Wire();
        var initializer = LevelInitializer.Place(UIGroupType.Main);
        initializer.Node.SetParent(root, false);
        return root;
    }

    // the level camera's rig: a root of its own in the scene (the level camera moves the rig's topmost node), its
    // follow kept inside the hub's x range, and the main camera under it
    private static void CameraRoot(float maxX)
    {
        var root = new Node("CameraRoot");
        root.Transform.Position = new Vector3(HomeX, CameraY, 0f);
        var follow = root.AddComponent<Battle.Hud.CameraFollow>();
        follow.margin = new Vector3(CameraFollowMargin, Battle.Hud.CameraFollow.MIN_MARGIN.Y, Battle.Hud.CameraFollow.MIN_MARGIN.Z);
        follow.minXAndY = new Vector2(HomeX, float.MinValue);
        follow.maxXAndY = new Vector2(maxX, float.MaxValue);
        follow.offset = new Vector3(0f, CameraY, 0f);
        var camera = new Node("Main Camera") { Tag = CameraRig.MainCameraTag };
        camera.SetParent(root, false);
        camera.AddComponent<CameraRig>();
        Camera2D.Current.Position = new Vector2(HomeX, CameraY);
    }

    private static void Backdrop(Node parent, string name, Texture? texture, float x, float y = 0f)
    {
        var node = new Node("Backdrop" + name);
        node.SetParent(parent, false);
        node.Transform.Position = new Vector3(x, y, 0f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Background";
        if (texture is not null)
        {
            // the picture's ground line is a quarter of its height above its bottom
            renderer.Sprite = new Sprite(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.75f), BackdropPixelsPerUnit);
        }
    }

    // the signpost at the home scene's right edge, towards the story map, until the normal story passes its level
    private static void StorySign(Node parent, Texture? texture)
    {
        var node = new Node("StorySign");
        node.SetParent(parent, false);
        node.Transform.Position = new Vector3(HomeX + StorySignX, 0f, 0f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Floor";
        if (texture is not null)
        {
            renderer.Sprite = new Sprite(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0f), BackdropPixelsPerUnit);
        }

        node.AddComponent<Features.Missions.UnCompleteLevel>().levelId = StorySignLevel;
    }

    // the stage's ground and anchors; the actors stand on the ground's top, 1.4 units below the stage's centre
    private static void PreviewStage(Node parent)
    {
        var node = new Node("CharacterPreview");
        node.SetParent(parent, false);
        node.Transform.Position = new Vector3(PreviewStageCenter, 0f);
        var groundY = -1.4f;
        var ground = new Node("Ground");
        ground.SetParent(node, false);
        ground.Transform.LocalPosition = new Vector3(0f, groundY, 0f);
        ground.AddComponent<LevelGround>().width = 12f;

        Transform Anchor(string name, float x)
        {
            var anchor = new Node(name);
            anchor.SetParent(node, false);
            anchor.Transform.LocalPosition = new Vector3(x, groundY, 0f);
            return anchor.Transform;
        }

        var stage = node.AddComponent<Features.Characters.CharacterPreviewManager>();
        stage.middleSpawnPosition = Anchor("Middle", 0.6f);
        stage.leftSpawnPosition = Anchor("Left", -1.2f);
        stage.soulPressSpawnPosition = Anchor("SoulPress", 0f);
        stage.tesselPlayerPostion = Anchor("TesselPlayer", -0.8f);
        stage.tesselPiaoDaiPosition = Anchor("TesselRibbon", 0.8f);
        stage.tesselGuanPanPosition = Anchor("TesselDisc", 0.8f);
        var collider = new Node("SoulPressCollider");
        collider.SetParent(node, false);
        collider.SetActive(false);
        stage.soulPressCollider = collider;
    }

    // a side scene's lobby: its stand points, one entry per opponent group, standing on the scene's ground
    private static ArenaScene Lobby(Node parent, SceneType scene, ArenaScene.SceneType mode, Vector3 centre)
    {
        var node = new Node("Lobby" + scene);
        node.SetParent(parent, false);
        node.Transform.Position = centre;
        var lobby = node.AddComponent<ArenaScene>();
        lobby.sceneType = mode;
        for (var i = 0; i < LobbyGroupX.Length; i++)
        {
            var entry = new ArenaLocation { location = new LocationInfo[LobbySlotsPerGroup] };
            for (var j = 0; j < LobbySlotsPerGroup; j++)
            {
                var point = new Node("Stand" + i.ToString(CultureInfo.InvariantCulture) + j.ToString(CultureInfo.InvariantCulture));
                point.SetParent(node, false);
                point.Transform.LocalPosition = new Vector3(LobbyGroupX[i] + ((j - ((LobbySlotsPerGroup - 1) / 2f)) * LobbySlotStep), 0f, 0f);
                entry.location[j] = new LocationInfo(point.Transform, j);
            }

            lobby.arenaLocation.Add(entry);
        }

        return lobby;
    }

    private static CameraPanning Stop(Node parent, string name, float x, float y = CameraY)
    {
        var node = new Node("Stop" + name);
        node.SetActive(false);
        node.SetParent(parent, false);
        var stop = node.AddComponent<CameraPanning>();
        stop.target = new Vector3(x, y, 0f);
        stop.duration = 0.8f;
        node.SetActive(true);
        return stop;
    }

    private static NpcBinder Npc(Node parent, SystemType system, float x, Texture? sheet)
    {
        var node = new Node("Npc" + system);
        node.SetParent(parent, false);
        node.Transform.Position = new Vector3(x, 0f, 0f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Floor";
        renderer.FlipX = x > PrepareX - 1f && x < PrepareX + 1f;
        if (sheet is not null)
        {
            renderer.Sprite = new Sprite(sheet.Name + "_npc", sheet, new Rect(0, 0, NpcCellWidth, NpcCellHeight), new Vector2(0.5f, 1f), NpcPixelsPerUnit);
        }

        var npc = node.AddComponent<NpcBinder>();
        npc.systemType = system;
        return npc;
    }

    // the floating notices and the power roll, over every panel of the hub
    private static void AttributeBubble(HubLevelUi levelUi)
    {
        var uiRoot = UIManager.RawInstance?.mainUIRoot;
        if (uiRoot is null || TittlePool.DefaultCreate(AttributeBubbleTemplate) is not { } node)
        {
            return;
        }

        node.SetParent(uiRoot, false);
        levelUi.Owned.Add(node);
    }

    // The head displays sit under the persistent UI root, below every panel; the game-start handler reloads the hub on a new game start.
    private static MainSceneHUDRoot? HudRoot(HubLevelUi levelUi)
    {
        var uiRoot = UIManager.RawInstance?.mainUIRoot;
        var node = new Node("MainSceneHUDRoot");
        node.SetActive(false);
        if (uiRoot is not null)
        {
            node.SetParent(uiRoot, false);
            node.AddComponent<UiPanel>().Depth = 10;
        }

        levelUi.Owned.Add(node);
        var hud = node.AddComponent<MainSceneHUDRoot>();
        hud.npcTittlePrefab = NpcHeadTemplate;
        hud.playerTittlePrefab = PlayerHeadTemplate;
        hud.bubblePrefab = BubbleTemplate;
        var handler = node.AddComponent<LoginSuccessHandler>();
        handler.main = SceneName;
        handler.onLoginScuccessCallBack.Add(new UiEventDelegate(handler.LoadMainScene));
        node.SetActive(true);
        return hud;
    }
}
