namespace Client.Ui;

/// <summary>
/// Puts the UI in place for the game: the main UI root, the panel registry bound to it with the shared
/// panels configured (alert, pop notice, request lock, loading) and the panels its groups load by type (help, the
/// reward panels and the settings panel), the templates' source and the atlas counter.
/// The composition root calls it once before the first level.
/// </summary>
public static class UiStartup
{
    /// <summary>The template names of the shared panels in content (bundle "ui.common").</summary>
    public static readonly IReadOnlyList<(PanelType Type, string Template)> SharedPanels =
    [
        (PanelType.AlertMessage, "panel_alertmessage"),
        (PanelType.WarningPanel, "panel_warningpanel"),
        (PanelType.LockMsgPanel, "panel_lockmsgpanel"),
        (PanelType.LoadingResourcePanel, "panel_loadingresourcepanel"),
    ];

    /// <summary>
    /// The panels loaded by type when first opened, each under the root of its group (bundle "ui.common"); the
    /// group roots themselves are templates named as <see cref="UIManager.PANEL_GROUP_PREFAB"/> says.
    /// </summary>
    public static readonly IReadOnlyList<(UIGroupType Group, PanelType Type, string Template)> GroupPanels =
    [
        (UIGroupType.GlobalShared, PanelType.HelpPanel, "panel_helppanel"),
        (UIGroupType.GlobalShared, PanelType.RewardPanel, "panel_rewardpanel"),
        (UIGroupType.GlobalShared, PanelType.TotalRewardTipsPanel, "panel_totalrewardtipspanel"),
        (UIGroupType.GlobalShared, PanelType.MissionCleanRewardPanel, "panel_missioncleanrewardpanel"),
        (UIGroupType.GlobalShared, PanelType.GameSettingPanel, "panel_gamesettingpanel"),
        (UIGroupType.GlobalShared, PanelType.SimpleItemTipsPanel, "panel_simpleitemtipspanel"),
        (UIGroupType.GlobalShared, PanelType.SpecialItemTipsPanel, "panel_specialitemtipspanel"),
        (UIGroupType.GlobalShared, PanelType.SimpleSkillTipsPanel, "panel_simpleskilltipspanel"),
        (UIGroupType.GlobalShared, PanelType.GirlItemTipPanel, "panel_girlitemtippanel"),
        (UIGroupType.Main, PanelType.EventMenuPanel, "panel_eventmenupanel"),
        (UIGroupType.Main, PanelType.EnergyTipsPanel, "panel_energytipspanel"),
        (UIGroupType.Main, PanelType.ResourceUpdatePanel, "panel_resourceupdatepanel"),
        (UIGroupType.GlobalShared, PanelType.InputMaskPanel, "panel_inputmaskpanel"),
        (UIGroupType.Main, PanelType.SharePanel, "panel_sharepanel"),
        (UIGroupType.Main, PanelType.ReChargeSoulPanel, "panel_rechargepanel"),
        (UIGroupType.Main, PanelType.RechargeConfirmPanel, "panel_rechargeconfirmpanel"),
        (UIGroupType.Main, PanelType.VipPanel, "panel_vippanel"),
        (UIGroupType.Main, PanelType.ExchangePanel, "panel_exchangepanel"),
        (UIGroupType.Main, PanelType.ShopPanel, "panel_shoppanel"),
        (UIGroupType.Main, PanelType.SpecialShopPanel, "panel_specialshoppanel"),
        (UIGroupType.Main, PanelType.RankingShopPanel, "panel_rankingshoppanel"),
        (UIGroupType.Main, PanelType.SoulTrialShopPanel, "panel_soultrialshoppanel"),
        (UIGroupType.Main, PanelType.ArenaShopPanel, "panel_arenashoppanel"),
        (UIGroupType.Main, PanelType.GangShopPanel, "panel_gangshoppanel"),
        (UIGroupType.Main, PanelType.WorldBossShopPanel, "panel_worldbossshoppanel"),
        (UIGroupType.Main, PanelType.RetrievePanel, "panel_retrievepanel"),
        (UIGroupType.Main, PanelType.BuyItemPanel, "panel_buyitempanel"),
        (UIGroupType.Main, PanelType.VipWelfarePanel, "panel_vipwelfarepanel"),
        (UIGroupType.Main, PanelType.GrowthCardConfirmPanel, "panel_growthcardconfirmpanel"),
        (UIGroupType.GlobalShared, PanelType.MonthCardTipsPanel, "panel_monthcardtipspanel"),
        (UIGroupType.Main, PanelType.RechargeBingoPanel, "panel_rechargebingopanel"),
        (UIGroupType.Main, PanelType.ChargeActivityPanel, "panel_chargeactivitypanel"),
        (UIGroupType.Main, PanelType.CampPanel, "panel_camppanel"),
        (UIGroupType.Main, PanelType.HongBaoPanel, "panel_hongbaopanel"),
        (UIGroupType.Main, PanelType.LimitChargePanel, "panel_limitchargepanel"),
        (UIGroupType.Main, PanelType.CampSpecialPanel, "panel_campspecialpanel"),
        (UIGroupType.Main, PanelType.RechargeDaysGoldPanel, "panel_rechargedaysgoldpanel"),
        (UIGroupType.Main, PanelType.NewContinueChargeDayPanel, "panel_newcontinuechargedaypanel"),
        (UIGroupType.Main, PanelType.RebatePlanPanel, "panel_rebateplanpanel"),
        (UIGroupType.Main, PanelType.AssistSkillPanel, "panel_assistskillpanel"),
        (UIGroupType.Main, PanelType.SkillPreviewPanel, "panel_skillpreviewpanel"),
        (UIGroupType.Main, PanelType.ServerAnnouncePanel, "panel_serverannouncepanel"),
        (UIGroupType.Main, PanelType.BagPanel, "panel_bagpanel"),
        (UIGroupType.GlobalShared, PanelType.BagItemTipsPanel, "panel_bagitemtipspanel"),
        (UIGroupType.GlobalShared, PanelType.ItemTipPanel, "panel_itemtippanel"),
        (UIGroupType.GlobalShared, PanelType.SellItemPanel, "panel_sellitempanel"),
        (UIGroupType.Main, PanelType.EquipEnhancePanel, "panel_equipupgradepanel"),
        (UIGroupType.GlobalShared, PanelType.BuffTipsPanel, "panel_bufftipspanel"),
        (UIGroupType.GlobalShared, PanelType.PassiveSkillTips, "panel_passiveskilltips"),
        (UIGroupType.Main, PanelType.ReactorPanel, "panel_reactorpanel"),
        (UIGroupType.GlobalShared, PanelType.GuideBlock, "panel_guideblock"),
        (UIGroupType.GlobalShared, PanelType.ForceGuidePanel, "panel_forceguidepanel"),
        (UIGroupType.GlobalShared, PanelType.BubblePanel, "panel_bubblepanel"),
        (UIGroupType.GlobalShared, PanelType.GuideArrowPanel, "panel_guidearrowpanel"),
        (UIGroupType.GlobalShared, PanelType.GuidePromptPanel, "panel_guidepromptpanel"),
        (UIGroupType.Main, PanelType.StrategyPanel, "panel_strategypanel"),
        (UIGroupType.GlobalShared, PanelType.WakeTipsPanel, "panel_waketipspanel"),
        (UIGroupType.GlobalShared, PanelType.SoulClassPanel, "panel_soulclasspanel"),
        (UIGroupType.Main, PanelType.LevelPanel, "panel_levelpanel"),
        (UIGroupType.Main, PanelType.MemoryRoadPanel, "panel_memoryroadpanel"),
        (UIGroupType.Main, PanelType.UnlimitPanel, "panel_unlimitpanel"),
        (UIGroupType.Main, PanelType.AdvanceTrialPanel, "panel_advancetrialpanel"),
        (UIGroupType.Main, PanelType.SorrelTrialPanel, "panel_sorreltrialpanel"),
        (UIGroupType.Main, PanelType.SorrelTrialShopPanel, "panel_sorreltrialshoppanel"),
        (UIGroupType.Main, PanelType.DestinyPanel, "panel_destinypanel"),
        (UIGroupType.Main, PanelType.AssistCharacterPanel, "panel_assistcharacterpanel"),
        (UIGroupType.GlobalShared, PanelType.CharacterSupportSkillPanel, "panel_charactersupportskillpanel"),
        (UIGroupType.Battle, PanelType.BattleMainHudPanel, "panel_battlemainhudpanel"),
        (UIGroupType.Battle, PanelType.ConversationPanel, "panel_conversationpanel"),
        (UIGroupType.Battle, PanelType.FightGuidePanel, "panel_fightguidepanel"),
        (UIGroupType.Battle, PanelType.LevelFinishConditionPanel, "panel_levelfinishconditionpanel"),
        (UIGroupType.WorldBoss, PanelType.BattleMainHudWorldBossPanel, "panel_battlemainhudworldbosspanel"),
        (UIGroupType.WorldBoss, PanelType.WorldBossSyncPlayerPanel, "panel_worldbosssyncplayerpanel"),
        (UIGroupType.BattleShared, PanelType.FightQuitPanel, "panel_fightquitpanel"),
        (UIGroupType.Main, PanelType.MainPanel, "panel_mainpanel"),
        (UIGroupType.BattleShared, PanelType.DamageStatisticsPanel, "panel_damagestatisticspanel"),
        (UIGroupType.Main, PanelType.SingleBattlePanel, "panel_singlebattlepanel"),
        (UIGroupType.Main, PanelType.CharacterSelectPanel, "panel_characterselectpanel"),
        (UIGroupType.Main, PanelType.CharacterPanel, "panel_characterpanel"),
        (UIGroupType.Main, PanelType.CharacterDetailPanel, "panel_characterdetailpanel"),
        (UIGroupType.Main, PanelType.CharacterDataPanel, "panel_characterdatapanel"),
        (UIGroupType.Main, PanelType.MulitipleBattlePanel, "panel_mulitiplebattlepanel"),
        (UIGroupType.Main, PanelType.SoulResonancePanel, "panel_soulresonancepanel"),
        (UIGroupType.Main, PanelType.DeathPowerPanel, "panel_deathpowerpanel"),
        (UIGroupType.Main, PanelType.SpecialTrainingPanel, "panel_specialtrainingpanel"),
        (UIGroupType.Main, PanelType.SoulPressPanel, "panel_soulpresspanel"),
        (UIGroupType.Main, PanelType.SoulResonanceSelectPanel, "panel_soulresonanceselectpanel"),
        (UIGroupType.Main, PanelType.SoulResonanceComparePanel, "panel_soulresonancecomparepanel"),
        (UIGroupType.Main, PanelType.KnifePanel, "panel_knifepanel"),
        (UIGroupType.Main, PanelType.SignPanel, "panel_signpanel"),
        (UIGroupType.Main, PanelType.LoginRewardPanel, "panel_loginrewardpanel"),
        (UIGroupType.Main, PanelType.CrushPanel, "panel_crushpanel"),
        (UIGroupType.Main, PanelType.AnswerPanel, "panel_answerpanel"),
        (UIGroupType.Main, PanelType.SoulSkeletonPanel, "panel_soulskeletonpanel"),
        (UIGroupType.Main, PanelType.ArenaPanel, "panel_arenapanel"),
        (UIGroupType.Main, PanelType.HotSpringPrePanel, "panel_hotspringprepanel"),
        (UIGroupType.Main, PanelType.CookPanel, "panel_cookpanel"),
        (UIGroupType.Main, PanelType.LotteryPanel, "panel_lotterypanel"),
        (UIGroupType.Main, PanelType.LotteryRewardPanel, "panel_lotteryrewardpanel"),
        (UIGroupType.Main, PanelType.MillionPanel, "panel_millionpanel"),
        (UIGroupType.Main, PanelType.MillionRewardInfoPanel, "panel_millionrewardinfopanel"),
        (UIGroupType.Main, PanelType.CharacterShowingPanel, "panel_charactershowingpanel"),
        (UIGroupType.Main, PanelType.CharacterShowPanel, "panel_charactershowpanel"),
        (UIGroupType.Main, PanelType.WorldBossPrePanel, "panel_worldbossprepanel"),
        (UIGroupType.Main, PanelType.GirlsPanel, "panel_girlspanel"),
        (UIGroupType.Main, PanelType.ArenaRecordPanel, "panel_arenarecordpanel"),
        (UIGroupType.Main, PanelType.ArenaRankingPanel, "panel_arenarankingpanel"),
        (UIGroupType.Main, PanelType.OtherPlayerInfoPanel, "panel_otherplayerinfopanel"),
        (UIGroupType.Main, PanelType.ChatPanel, "panel_chatpanel"),
        (UIGroupType.Main, PanelType.FriendsRelationshipPanel, "panel_friendsrelationshippanel"),
        (UIGroupType.Main, PanelType.MailPanel, "panel_mailpanel"),
        (UIGroupType.Main, PanelType.RankingPanel, "panel_rankingpanel"),
        (UIGroupType.Main, PanelType.ButterflyPanel, "panel_butterflypanel"),
        (UIGroupType.Main, PanelType.EscortPanel, "panel_escortpanel"),
        (UIGroupType.Main, PanelType.DiscoveryPanel, "panel_discoverypanel"),
        (UIGroupType.Main, PanelType.LimitArenaPanel, "panel_limitarenapanel"),
        (UIGroupType.Main, PanelType.SoulTrialPanel, "panel_soultrialpanel"),
        (UIGroupType.Main, PanelType.LimitArenaRewardPreviewPanel, "panel_limitarenarewardpreviewpanel"),
        (UIGroupType.Main, PanelType.GangPanel, "panel_gangpanel"),
        (UIGroupType.Main, PanelType.GangJoinPanel, "panel_gangjoinpanel"),
        (UIGroupType.Main, PanelType.CreateGangPanel, "panel_creategangpanel"),
        (UIGroupType.Main, PanelType.JoinGangSearchPanel, "panel_joingangsearchpanel"),
        (UIGroupType.Main, PanelType.GangDetailPanel, "panel_gangdetailpanel"),
        (UIGroupType.Main, PanelType.GangActivityPanel, "panel_gangactivitypanel"),
        (UIGroupType.Main, PanelType.GangBagPanel, "panel_gangbagpanel"),
        (UIGroupType.Main, PanelType.GangSettingPanel, "panel_gangsettingpanel"),
        (UIGroupType.Main, PanelType.CaptainSettingPanel, "panel_captainsettingpanel"),
        (UIGroupType.Main, PanelType.ChangeFlagPanel, "panel_changeflagpanel"),
        (UIGroupType.Main, PanelType.GangNamePanel, "panel_gangnamepanel"),
        (UIGroupType.Main, PanelType.GangApplyListPanel, "panel_gangapplylistpanel"),
        (UIGroupType.Main, PanelType.GangLogPanel, "panel_ganglogpanel"),
        (UIGroupType.Main, PanelType.GangLevelPanel, "panel_ganglevelpanel"),
        (UIGroupType.Main, PanelType.GangListBrowsePanel, "panel_ganglistbrowsepanel"),
        (UIGroupType.Main, PanelType.GangWorshipRewardPanel, "panel_gangworshiprewardpanel"),
        (UIGroupType.Main, PanelType.GangMemberDetailPanel, "panel_gangmemberdetailpanel"),
        (UIGroupType.Main, PanelType.GangBuildPanel, "panel_gangbuildpanel"),
        (UIGroupType.Main, PanelType.GangAssistPanel, "panel_gangassistpanel"),
        (UIGroupType.Main, PanelType.GangWishPanel, "panel_gangwishpanel"),
        (UIGroupType.Main, PanelType.GangWishPublishPanel, "panel_gangwishpublishpanel"),
        (UIGroupType.Main, PanelType.GangBattleApplyPanel, "panel_gangbattleapplypanel"),
        (UIGroupType.Main, PanelType.GangBattleApplyedInfoPanel, "panel_gangbattleapplyedinfopanel"),
        (UIGroupType.Main, PanelType.GangBattleInfoPanel, "panel_gangbattleinfopanel"),
        (UIGroupType.Main, PanelType.GangBattleFightingPanel, "panel_gangbattlefightingpanel"),
        (UIGroupType.Main, PanelType.GangBattlePreparePanel, "panel_gangbattlepreparepanel"),
        (UIGroupType.Main, PanelType.TopArenaPanel, "panel_toparenapanel"),
        (UIGroupType.Main, PanelType.WarriorsPanel, "panel_warriorspanel"),
        (UIGroupType.Main, PanelType.WarriorsTipsPanel, "panel_warriorstipspanel"),
        (UIGroupType.Main, PanelType.WarriorsRewardPanel, "panel_warriorsrewardpanel"),
        (UIGroupType.Main, PanelType.WarriorsSuperStarPanel, "panel_warriorssuperstarpanel"),
        (UIGroupType.Main, PanelType.TopArenaRecordsPanel, "panel_toparenarecordspanel"),
        (UIGroupType.Main, PanelType.TopArenaRecordDetailPanel, "panel_toparenarecorddetailpanel"),
        (UIGroupType.Main, PanelType.TopArenaRankPanel, "panel_toparenarankpanel"),
        (UIGroupType.Main, PanelType.TopArenaGrandingRewardPanel, "panel_toparenagrandingrewardpanel"),
        (UIGroupType.Main, PanelType.WarriorsRecordsPanel, "panel_warriorsrecordspanel"),
        (UIGroupType.Main, PanelType.WarriorsRecordDetailPanel, "panel_warriorsrecorddetailpanel"),
        (UIGroupType.Main, PanelType.WarriorsRankPanel, "panel_warriorsrankpanel"),
        (UIGroupType.Main, PanelType.WarriorsGrandingRewardPanel, "panel_warriorsgrandingrewardpanel"),
        (UIGroupType.Main, PanelType.ShuluoLingPanel, "panel_shuluolingpanel"),
        (UIGroupType.Main, PanelType.DailyTaskPanel, "panel_dailytaskpanel"),
        (UIGroupType.Main, PanelType.AchievementPanel, "panel_achievementpanel"),
        (UIGroupType.Main, PanelType.LimitTimeChallengePanel, "panel_limittimechallengepanel"),
        (UIGroupType.Main, PanelType.RechargeRankPanel, "panel_rechargerankpanel"),
    ];

    /// <summary>The panel the registry's pop notices show on (<see cref="UIManager.ShowPopNotice"/>).</summary>
    public const string PopNoticeTemplate = "panel_popnoticepanel";

    /// <summary>The template of the named UI colours (<see cref="Icons.ColorConfig"/>).</summary>
    public const string ColorConfigTemplate = "colorconfig";

    /// <summary>The template of the item icon tables (item sprites, rank borders, type badges).</summary>
    public const string ItemResourcesTemplate = "itemresources";

    /// <summary>The template of the character picture tables (heads, portraits, stage borders, growth badges).</summary>
    public const string CharacterResourcesTemplate = "characterresources";

    /// <summary>The palette-indexed portrait group the character panels and result screens draw from.</summary>
    public const string CharacterPortraitsTemplate = "characterportraits";

    /// <summary>The template of the soul resonance icon tables (the resonances and their price items).</summary>
    public const string SoulResonanceResourcesTemplate = "soulresonanceresources";
    public const string SoulSkeletonResourcesTemplate = "soulskeletonresources";

    /// <summary>The template of the companion picture tables (portraits per fashion, heads).</summary>
    public const string CompanionResourcesTemplate = "companionresources";

    /// <summary>The template of the hot spring's picture tables (the bath faces).</summary>
    public const string SpringResourcesTemplate = "springresources";
    public const string CookingResourcesTemplate = "cookingresources";
    public const string UnlimitResourcesTemplate = "unlimitresources";

    /// <summary>The template of the advance trial's picture table (boss backdrops, the locked boss).</summary>
    public const string TrialResourcesTemplate = "trialresources";

    /// <summary>The template of the red-dot badge icons.</summary>
    public const string InfotipResourcesTemplate = "infotipresources";

    public const string GangResourcesTemplate = "gangresources";

    /// <summary>The template of the chat's emoji table.</summary>
    public const string ChatResourcesTemplate = "chatresources";

    /// <summary>The template of the knife icons (skin pictures and names, stage badges).</summary>
    public const string KnifeResourcesTemplate = "kniferesources";

    /// <summary>The template of the buff and assist-skill icon tables.</summary>
    public const string BuffIconsTemplate = "bufficontables";

    /// <summary>
    /// Registers the UI font: the Latin font first, the CJK fallback for the characters it lacks. False (with
    /// an error logged by the reader) when either file is not a font.
    /// </summary>
    public static bool InstallFonts(byte[] latin, byte[] cjk)
    {
        var l = UiTrueTypeFont.Load("DejaVu Sans", latin);
        var c = UiTrueTypeFont.Load("Droid Sans Fallback", cjk);
        if (l is null || c is null)
        {
            return false;
        }

        UiFontRegistry.Current.Add(new UiFont(new UiFontChain("ui", l, c)), true);
        return true;
    }

    /// <summary>
    /// Creates the root and the registry, and creates the shared panels now under a persistent holder so they
    /// survive level changes (the loading panel must sit outside the group roots). Null when the registry
    /// cannot be had (the application is quitting).
    /// </summary>
    /// <summary>
    /// The game's design of 1280 x 720 fits the window both ways: a window narrower than 16:9 shows the whole width
    /// (no column cut off), a wider one the whole height.
    /// </summary>
    public static readonly UiScreenFit GameFit = new(1280, 720, true, true);

    public static UIManager? Install(IUiResourceLoader loader)
    {
        UiResources.Current.Loader = loader;

        // atlases named by templates come from the content by asset name
        UiAtlasRegistry.Current.Resolver ??= static name => Content.ResourceManager.Instance?.LoadPrefab<Engine.Assets.AtlasAsset>(name)?.Atlas;
        _ = AtlasUnloaderManager.Instance;
        var rootNode = new Node("UI Root");
        rootNode.AddComponent<UiRoot>().Fit = GameFit;
        Node.DontDestroyOnLoad(rootNode);
        var holder = new Node(typeof(UIManager).FullName ?? nameof(UIManager));
        holder.SetActive(false);
        var registry = holder.AddComponent<UIManager>();
        registry.mainUIRoot = rootNode;
        foreach (var (type, template) in SharedPanels)
        {
            // resident: they are created outside the group roots and must survive level unloads
            registry.panelPrefabConfigList.Add(new PanelPrefabConfig(UIGroupType.Count, type, template, true));
        }

        foreach (var (group, type, template) in GroupPanels)
        {
            registry.panelPrefabConfigList.Add(new PanelPrefabConfig(group, type, template, false));
        }

        Node.DontDestroyOnLoad(holder);
        holder.SetActive(true);

        // the level change deactivates the main root; the loading screen lives on a root of its own above it
        var loadingRoot = new Node("UI Root Loading");
        var loadingUi = loadingRoot.AddComponent<UiRoot>();
        loadingUi.Fit = GameFit;
        loadingUi.SortingLayer = 101;

        // one root reads the pointer; the loading screen takes no taps
        loadingUi.HandlesInput = false;
        Node.DontDestroyOnLoad(loadingRoot);
        foreach (var (type, template) in SharedPanels)
        {
            var panel = loader.CreateInstance(template);
            if (panel is null)
            {
                // the game goes on without it, but a missing "ui.common" bundle must not pass unnoticed
                Log.Error("Shared panel " + template + " could not be created; its template is missing from the content (bundle \"ui.common\")");
                continue;
            }

            panel.SetParent(type == PanelType.LoadingResourcePanel ? loadingRoot : rootNode, false);
        }

        // the pop notices have a panel of their own, so a notice's close leaves the battle's warning panel open
        if (loader.CreateInstance(PopNoticeTemplate) is { } notices)
        {
            notices.SetParent(rootNode, false);
            if (notices.GetComponent<PopNoticeListener>() is null)
            {
                notices.AddComponent<PopNoticeListener>();
            }
        }
        else
        {
            Log.Error("The pop notice panel could not be created; template " + PopNoticeTemplate + " is missing from the content (bundle \"ui.common\")");
        }

        // the named UI colours live in a template of their own
        if (loader.CreateInstance(ColorConfigTemplate) is null)
        {
            Log.Error("The UI colours could not be created; template " + ColorConfigTemplate + " is missing from the content (bundle \"ui.common\")");
        }

        // the icon and picture tables stay for the whole run: every item icon and head looks its sprites up there
        KeepForTheRun(loader, ItemResourcesTemplate, "The item icon tables");
        KeepForTheRun(loader, CharacterResourcesTemplate, "The character picture tables");
        KeepForTheRun(loader, CharacterPortraitsTemplate, "The character portrait group");
        KeepForTheRun(loader, SoulResonanceResourcesTemplate, "The soul resonance icon tables");
        KeepForTheRun(loader, SoulSkeletonResourcesTemplate, "The soul skeleton skill icons and stage borders");
        KeepForTheRun(loader, BuffIconsTemplate, "The buff and assist-skill icon tables");
        KeepForTheRun(loader, InfotipResourcesTemplate, "The red-dot badge icons");
        KeepForTheRun(loader, SpringResourcesTemplate, "The hot spring's bath faces");
        KeepForTheRun(loader, CookingResourcesTemplate, "The food pictures");
        KeepForTheRun(loader, UnlimitResourcesTemplate, "The unlimited fight's slot backgrounds");
        KeepForTheRun(loader, TrialResourcesTemplate, "The advance trial's pictures");
        KeepForTheRun(loader, CompanionResourcesTemplate, "The companion picture tables");
        KeepForTheRun(loader, GangResourcesTemplate, "The guild banners");
        KeepForTheRun(loader, ChatResourcesTemplate, "The chat's emoji");
        KeepForTheRun(loader, KnifeResourcesTemplate, "The knife icons");

        return registry;
    }

    private static void KeepForTheRun(IUiResourceLoader loader, string template, string what)
    {
        if (loader.CreateInstance(template) is { } tables)
        {
            Node.DontDestroyOnLoad(tables);
        }
        else
        {
            Log.Error(what + " could not be created; template " + template + " is missing from the content (bundle \"ui.common\")");
        }
    }
}
