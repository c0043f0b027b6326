using LocalServer.Modules.AdvanceTrial;
using LocalServer.Modules.Arena;
using LocalServer.Modules.Assist;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.ButterflyRob;
using LocalServer.Modules.Character;
using LocalServer.Modules.Connection;
using LocalServer.Modules.Content;
using LocalServer.Modules.Discovery;
using LocalServer.Modules.Escort;
using LocalServer.Modules.Exchange;
using LocalServer.Modules.Achievements;
using LocalServer.Modules.DailyMissions;
using LocalServer.Modules.DeathPower;
using LocalServer.Modules.Destiny;
using LocalServer.Modules.Feedback;
using LocalServer.Modules.Gang;
using LocalServer.Modules.GuildBattle;
using LocalServer.Modules.Chat;
using LocalServer.Modules.Friends;
using LocalServer.Modules.GameSetting;
using LocalServer.Modules.HotSpring;
using LocalServer.Modules.Hub;
using LocalServer.Modules.LimitedArena;
using LocalServer.Modules.Lottery;
using LocalServer.Modules.Mail;
using LocalServer.Modules.MemoryRoad;
using LocalServer.Modules.WorldBoss;
using LocalServer.Modules.Pay;
using LocalServer.Modules.PlatformServices;
using LocalServer.Modules.Player;
using LocalServer.Modules.Rankings;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Shops;
using LocalServer.Modules.SignIn;
using LocalServer.Modules.LoginRewards;
using LocalServer.Modules.RewardAds;
using LocalServer.Modules.Story;
using LocalServer.Modules.SoulAbility;
using LocalServer.Modules.StaticBlood;
using LocalServer.Modules.SoulCollaterals;
using LocalServer.Modules.SoulPress;
using LocalServer.Modules.SoulResonance;
using LocalServer.Modules.SoulSkeleton;
using LocalServer.Modules.SorrelTrial;
using LocalServer.Modules.SoulTrial;
using LocalServer.Modules.SpecialTraining;
using LocalServer.Modules.SystemBuffs;
using LocalServer.Modules.Unlimit;
using LocalServer.Modules.Update;
using LocalServer.Modules.Vip;
using LocalServer.Modules.VipWelfare;
using LocalServer.Modules.Warriors;

namespace LocalServer.Modules;

/// <summary>
/// The modules the stand-in servers run with; a new feature adds its module here. A module with both game
/// requests and HTTP routes implements both interfaces and is listed once, among the game modules: the HTTP
/// server takes it from there, so both sides share one instance.
/// </summary>
public static class ServerModules
{
    /// <summary>
    /// Constructs new modules on every call, so state held in instance fields, such as the ad kinds
    /// and view start times of RewardAdModule, belongs to one list only. Entries can depend on each
    /// other at run time without a constructor argument to show it: RetrieveModule looks up
    /// ExchangeModule through its context and counts an energy allowance of 0 when it finds none,
    /// so dropping that entry would still compile but leave newly written days with no energy to
    /// buy back.
    /// </summary>
    public static List<IServerModule> CreateDefault() =>
    [
        new ConnectionModule(),
        new GameSettingModule(),
        new LoginModule(),
        new PlayerModule(),
        new SignInModule(),
        new CharacterModule(),
        new AssistModule(),
        new CompanionsModule(),
        new ItemsModule(),
        new PayModule(),
        new PlatformServicesModule(),
        new UpdateModule(),
        new FeedbackModule(),
        new SystemBuffsModule(),
        new BattleModule(),
        new StoryModule(),
        new DeathPowerModule(),
        new SoulAbilityModule(),
        new StaticBloodModule(),
        new SpecialTrainingModule(),
        new MemoryRoadModule(),
        new WorldBossModule(),
        new AdvanceTrialModule(),
        new ArenaModule(),
        new ButterflyModule(),
        new LimitArenaModule(),
        new TopArena.TopArenaModule(),
        new DestinyModule(),
        new HubModule(),
        new RewardAdModule(),
        new VipModule(),
        new RechargeModule(),
        new SoulResonanceModule(),
        new SoulPressModule(),
        new SoulSkeletonModule(),
        new ExchangeModule(),
        new ShopsModule(),
        new SpecialShop.SpecialShopModule(),
        new Retrieve.RetrieveModule(),
        new VipWelfareModule(),
        new CampaignModule(),
        new EscortModule(),
        new DiscoveryModule(),
        new HotSpringModule(),
        new Cooking.CookingModule(),
        new LotteryModule(),
        new SoulTrialModule(),
        new SorrelTrialModule(),
        new GangModule(),
        new GuildBattleModule(),
        new FriendsModule(),
        new ChatModule(),
        new UnlimitModule(),
        new WarriorsModule(),
        new Knife.KnifeModule(),
        new SoulCollateralsModule(),
        new DailyMissionsModule(),
        new AchievementsModule(),
        new MatchThree.MatchThreeModule(),
        new Quiz.QuizModule(),
        new MiniGame.MiniGameModule(),
        new LoginRewardsModule(),
        new LimitedChallenges.LimitedChallengesModule(),
        new RechargeRank.RechargeRankModule(),
        new FortunePool.FortunePoolModule(),
        new MailModule(),
        new RankingsModule(),
        new Guide.GuideModule(),
    ];

    /// <summary>The modules whose routes the HTTP server serves: those of <paramref name="gameModules"/> that have routes, then the HTTP-only ones.</summary>
    public static List<IHttpModule> CreateHttpDefault(IEnumerable<IServerModule> gameModules)
    {
        // Fails here under this method's own parameter name, before the LINQ call below would
        // report a null source.
        ArgumentNullException.ThrowIfNull(gameModules);
        // The filter tests each object's runtime type, keeps the order of the input and passes on
        // the same references. ToList makes a separate list, so the addition below leaves the
        // caller's collection unchanged.
        var modules = gameModules.OfType<IHttpModule>().ToList();
        // ContentModule is absent from CreateDefault, so this is where it joins; listing it there
        // as well could make it appear twice here.
        modules.Add(new ContentModule());
        // The result is never empty: no game modules with routes gives one entry, and three of
        // them give four, with ContentModule last.
        return modules;
    }
}
