/*
 * Gives the borrowing tests one way to start seven battle modes whose requests and answers differ
 * in type and field names. InitializeAsync has to run first: it moves the clock, stations Bea's
 * character, works out Cost and gives Ann her gold and level. Start then builds the named mode's
 * request, sends it as Ann through Answer and returns the reply's code, 0 when the start went
 * through. Gold and Uses read the store anew at each access, so a test can compare them around a
 * Start.
 */
using LocalServer.Core;
using LocalServer.Modules.AdvanceTrial;
using LocalServer.Modules.Destiny;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Items;
using LocalServer.Modules.MemoryRoad;
using LocalServer.Modules.Story;
using LocalServer.Modules.Unlimit;
using LocalServer.Modules.Vip;
using LocalServer.Modules.WorldBoss;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// The starts of the modes that take assists, for the borrowing tests: Bea (level 20) stations character 102; Ann,
/// raised to level 40 so that every mode is open, with 100000 gold, names members as assists at a mode's start. The
/// clock stands 1000 s into a world boss event, inside its entry window. A use costs trunc(0.1 × 1 × power) gold with
/// the repository's settings.
/// </summary>
public abstract class GangAssistModeSteps : TwoMemberGuildTests
{
    private const long WorldBossEntry = 1_800_000_000 + 1000;

    /// <summary>
    /// What one borrowing costs Ann, worked out from Bea's power during set-up; it is 0 until
    /// InitializeAsync has run.
    /// </summary>
    private protected int Cost { get; private set; }

    /// <summary>
    /// A mode that Start can name needs its module here. A class that overrides this must spread
    /// base.MoreModules() into its own list, or those starts get no answer. The guild boss belongs
    /// to the guild's own requests and has no entry.
    /// </summary>
    private protected override IServerModule[] MoreModules()
        => [new ItemsModule(), new VipModule(), new StoryModule(), new DestinyModule(), new MemoryRoadModule(), new UnlimitModule(), new AdvanceTrialModule(), new WorldBossModule()];

    public override async Task InitializeAsync()
    {
        // Logs Ann and Bea in and sets up their guild, which the sends below rely on.
        await base.InitializeAsync();
        Host.Time.Now = DateTimeOffset.FromUnixTimeSeconds(WorldBossEntry);
        Bea.Send(new ReqGangSupportStartMessage { CharacterId = 102 });
        var power = Next<ResGangSupportCharacterInfoUpdateMessage>(Bea).SupportCharacterInfo!.BaseInfo!.Fighting;
        // Rounded down, so a power of 1234 gives 123.4 and a cost of 123.
        Cost = (int)Math.Floor(0.1 * power);
        // Ann is told of the stationed character too; reading it here keeps this push out of a
        // test's own reads.
        Next<ResGangSupportCharacterInfoUpdateMessage>(Ann);
        Host.Change("ann", static c =>
        {
            c.AddGold(100000);
            // Sets the level directly in the table. Only $l is passed; $p is left for Write to
            // fill in.
            c.Write("UPDATE players SET level = $l WHERE player_id = $p", ("$l", 40));
        });
    }

    private protected int Gold => Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => c.Gold, static _ => false);

    /// <summary>
    /// Counted with Bea, who lends, not with Ann, who borrows. Bea must have a character stationed,
    /// or the null fails here.
    /// </summary>
    private protected int Uses => Host.Server.Context.Store.Change(Host.PlayerId("bea"), static c => c.GangSupportOf(c.PlayerId)!.Uses, static _ => false);

    // a mode's start naming the lenders, and the code of its answer
    private protected int Start(string mode, params long[] lenders) => Start(mode, 101, [], lenders);

    // a mode's start with its fighter and own assists naming the lenders, and the code of its answer
    private protected int Start(string mode, int fighter, int[] own, params long[] lenders)
    {
        // The lenders go into GetSupportPlayerId or GetSupportOtherPlayerId, and the code comes
        // back as Msg, Result, Status or Res, depending on the mode.
        switch (mode)
        {
            case "story":
                var story = new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = fighter };
                story.GetSupportCharacterId().AddRange(own);
                story.GetSupportPlayerId().AddRange(lenders);
                return Answer<ResEnterLevelMessage>(story).Msg;
            case "destiny":
                var destiny = new ReqDestinyFightMessage { Index = 10101, Character = fighter };
                destiny.GetSupportCharacterId().AddRange(own);
                destiny.GetSupportPlayerId().AddRange(lenders);
                return Answer<ResDestinyFightMessage>(destiny).Result;
            case "memory road":
                var road = new ReqStartMemoryRoadBattleMessage { CharacterId = fighter };
                road.GetSupportCharacterId().AddRange(own);
                road.GetSupportOtherPlayerId().AddRange(lenders);
                return Answer<ResStartMemoryRoadBattleMessage>(road).Status;
            case "unlimited fight":
                var unlimit = new ReqStartUnlimitFightBattleMessage { UnlimitId = 1, CharacterId = fighter };
                unlimit.GetSupportCharacterId().AddRange(own);
                unlimit.GetSupportOtherPlayerId().AddRange(lenders);
                return Answer<ResStartUnlimitFightBattleMessage>(unlimit).Status;
            case "advance trial":
                var trial = new ReqStartAdvanceTrialBattleMessage { AdvanceTrialId = 1, CharacterId = fighter };
                trial.GetSupportCharacterId().AddRange(own);
                trial.GetSupportOtherPlayerId().AddRange(lenders);
                return Answer<ResStartAdvanceTrialBattleMessage>(trial).Status;
            case "world boss":
                var boss = new ReqEnterWorldBossMapMessage { CharId = fighter };
                boss.GetSupportCharacterId().AddRange(own);
                boss.GetSupportPlayerId().AddRange(lenders);
                return Answer<ResEnterWorldBossMapMessage>(boss).Result;
            // Takes the guild boss and every string not named above, so a new mode needs its own
            // case. The boss must have been opened with ReqGangInstanceActiveMessage before, as
            // the tests do.
            default:
                var instance = new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = fighter };
                instance.GetSupportCharacterId().AddRange(own);
                instance.GetSupportPlayerId().AddRange(lenders);
                return Answer<ResEnterGangInstanceMessage>(instance).Res;
        }
    }

    /// <summary>
    /// T is the reply's type and cannot be inferred from the request, so callers must write it.
    /// Other messages of a start, such as ResStartBattleMessage, are left for the test to read.
    /// </summary>
    private protected T Answer<T>(Message request)
        where T : Message
    {
        Ann.Send(request);
        return Next<T>(Ann);
    }
}
