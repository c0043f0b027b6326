/*
 * Holds the table that ties each battle type to its mode, so the preparation panels need no code
 * per mode. A panel finds its mode with Find, which also compares the team flag: Arena asked for
 * with isTeam false gives null. The panel hands the picked fighters over through TakeFighter or
 * TakeFighters, then calls Fight, which runs Before if set and then the mode's own Run. An answer
 * other than success goes to the row's Dropped, Refusals and Unmapped settings. The rows hold no
 * game state; their delegates receive the GameManager at each call.
 */
using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Features.Arena.LimitedArena;
using Client.Features.Escort;
using Client.Features.GangBattle;
using Client.Features.Missions;
using Client.Features.Missions.MemoryRoad;
using Client.Features.ScoredPvp.TopArena;
using Client.Features.ScoredPvp.Warriors;
using Client.Features.Store.Recharge;
using Client.Features.Trials.AdvanceTrial;
using Client.Features.Trials.SoulTrial;
using Client.Features.Trials.Unlimit;
using Client.Features.WorldBoss;

namespace Client.Hub.BattleModes;

/// <summary>
/// Every battle mode that starts from a preparation panel, declared once: its battle type, its checks and their
/// refusals, its start and where its picked fighters go. A type without a row starts nothing from the panels.
/// </summary>
public static class BattleModeRegistry
{
    /// <summary>
    /// Keyed by each row's Type, so a second row for the same type makes ToDictionary throw and the
    /// class unusable from its first use. Rows with a check and a start can refuse before the
    /// power-gap question; the others supply only a start. SoulTrial and WorldBoos have no
    /// TakeFighter: their starts read BattlePrepareMgr.SelfFighterId, which must be set by then.
    /// Among the team rows, TopArena passes its manager a copy of the picked list, while the others
    /// pass on the very list they were given.
    /// </summary>
    private static readonly Dictionary<BattleSystemType, BattleMode> Modes = new BattleMode[]
    {
        new CheckedBattleMode<StartLevelResult>(BattleSystemType.Mission, static g => g.Mission.CanStartLevel(), static g => g.Mission.StartLevel())
        {
            // InMissionIgnored is listed here and as Dropped below, and the battle lock decides
            // between them. With the lock held, the Dropped test fails and this entry shows the
            // in-battle tip; with no lock, or no Battle at all, the busy tip is shown and this
            // entry is skipped. NoStamina never equals Dropped, so it goes straight to its entry.
            // Unmapped is unset in this row, so an answer missing from the table is refused
            // without any message. The MemoryRoad and Unlimit rows work the same way.
            Refusals = new Dictionary<StartLevelResult, Action<GameManager>>
            {
                [StartLevelResult.NoStamina] = static _ => AlertMgr.Instance?.NoticeExchangeHealth(),
                [StartLevelResult.InMissionIgnored] = Tip(SingleBattlePanel.InBattleTextId),
                [StartLevelResult.InvalidLevel] = Tip(SingleBattlePanel.NoLevelTextId),
                [StartLevelResult.LevelLocked] = Tip(SingleBattlePanel.LockedTextId),
            },
            TakeFighter = static (g, id) => g.Mission.FightingCharacter = id,
            Dropped = StartLevelResult.InMissionIgnored,
        },
        new CheckedBattleMode<StartMemoryRoadResult>(BattleSystemType.MemoryRoad, static g => g.MemoryRoadMgr.CanStartMemoryRoad(), static g => g.MemoryRoadMgr.StartMemoryRoad())
        {
            Refusals = new Dictionary<StartMemoryRoadResult, Action<GameManager>>
            {
                [StartMemoryRoadResult.NoTimes] = Tip(SingleBattlePanel.NoTimesTextId),
                [StartMemoryRoadResult.InMemoryRoadIgnored] = Tip(SingleBattlePanel.InBattleTextId),
                [StartMemoryRoadResult.InvalidMemoryRoad] = Tip(SingleBattlePanel.NoLevelTextId),
                [StartMemoryRoadResult.MemoryRoadLocked] = Tip(SingleBattlePanel.LockedTextId),
            },
            TakeFighter = static (g, id) => g.MemoryRoadMgr.FightingCharacter = id,
            Dropped = StartMemoryRoadResult.InMemoryRoadIgnored,
        },
        new CheckedBattleMode<StartUnlimitResult>(BattleSystemType.Unlimit, static g => g.UnlimitMgr.CanStartUnlimit(), static g => g.UnlimitMgr.StartUnlimit())
        {
            Refusals = new Dictionary<StartUnlimitResult, Action<GameManager>>
            {
                [StartUnlimitResult.InUnlimitIgnored] = Tip(SingleBattlePanel.InBattleTextId),
                [StartUnlimitResult.CostItemNotEnougn] = static _ => UnlimitBattle.BuyCostItem(),
            },
            TakeFighter = static (g, id) => g.UnlimitMgr.FightingCharacter = id,
            Dropped = StartUnlimitResult.InUnlimitIgnored,
        },
        new CheckedBattleMode<StartAdvanceTrialResult>(BattleSystemType.AdvanceTrial, static g => g.AdvanceTrialMgr.CanStartAdvanceTrial(), static g => g.AdvanceTrialMgr.StartAdvanceTrial())
        {
            Refusals = new Dictionary<StartAdvanceTrialResult, Action<GameManager>>
            {
                [StartAdvanceTrialResult.NoTimes] = Tip(SingleBattlePanel.NoTimesTextId),
                [StartAdvanceTrialResult.InAdvanceTrialIgnored] = Tip(SingleBattlePanel.InBattleTextId),
            },
            Unmapped = static (_, result) =>
            {
                // Reached only by answers that have no entry above and were not taken as a dropped
                // start, so NoTimes never gets here. The warning is what names such an answer,
                // which makes it the place to look after a value is added to the enum.
                AlertMgr.Instance?.OpenSimpleTips(string.Empty);
                DebugLog.Warning("Not handled: " + result);
            },
            TakeFighter = static (g, id) => g.AdvanceTrialMgr.FightingCharacter = id,
            Dropped = StartAdvanceTrialResult.InAdvanceTrialIgnored,
        },
        new StartedBattleMode<SoulTrialFailType>(BattleSystemType.SoulTrial, false, static g => g.SoulTrialMgr.StartSoulTrial(g.BattlePrepareMgr.SelfFighterId))
        {
            Refusals = new Dictionary<SoulTrialFailType, Action<GameManager>>
            {
                [SoulTrialFailType.Invalid] = Tip(SingleBattlePanel.SoulTrialLockedTextId),
                [SoulTrialFailType.InSoulTrial] = Tip(SingleBattlePanel.SoulTrialInBattleTextId),
                [SoulTrialFailType.HpNotEnough] = Tip(SingleBattlePanel.SoulTrialNoHpTextId),
            },
            Unmapped = EmptyTip,
            Dropped = SoulTrialFailType.InSoulTrial,
        },

        // the entry's refusals were shown by the world boss's entry panel: the answer is only logged, but for a start
        // the network dropped
        new StartedBattleMode<WorldBossMgr.BattleResult>(BattleSystemType.WorldBoos, false, static g => Logged(g.WorlBossMgr.StartBattle(g.BattlePrepareMgr.SelfFighterId)))
        {
            // With neither Refusals nor Unmapped set, this is the one answer that can show the
            // player something here. InBattle without a battle lock gives the busy tip; InBattle
            // under a lock, like the other refusals, shows nothing and leaves only the log line
            // written by Logged.
            Dropped = WorldBossMgr.BattleResult.InBattle,
        },
        new StartedBattleMode<GangActivityMgr.StartGangActivityResult>(BattleSystemType.GangActivity, false, static g => g.GangActivityMgr.StartGangActivity())
        {
            Refusals = new Dictionary<GangActivityMgr.StartGangActivityResult, Action<GameManager>>
            {
                [GangActivityMgr.StartGangActivityResult.ActivityNotOpen] = Tip(SingleBattlePanel.GangActivityNotOpenTextId),
                [GangActivityMgr.StartGangActivityResult.NotEnoughChanllengeChance] = Tip(SingleBattlePanel.GangActivityNoChanceTextId),
                [GangActivityMgr.StartGangActivityResult.ActivityInCD] = static _ => AlertMgr.Instance?.OpenSimpleTips(
                    StringBuilderExtension.Format(SingleBattlePanel.GangActivityInCdTextId, (ConfigManager.Instance?.GangSetting?.ActivityCd ?? 0) / 60)),
                [GangActivityMgr.StartGangActivityResult.AlreadyInBattle] = Tip(SingleBattlePanel.InBattleTextId),
            },
            Unmapped = EmptyTip,
            TakeFighter = static (g, id) => g.GangActivityMgr.SetFightingCharacter(id),
            Dropped = GangActivityMgr.StartGangActivityResult.AlreadyInBattle,
        },
        new StartedBattleMode<ArenaMgr.ArenaFailType>(BattleSystemType.Arena, true, static g => g.ArenaMgr.StartBattle())
        {
            Refusals = new Dictionary<ArenaMgr.ArenaFailType, Action<GameManager>>
            {
                [ArenaMgr.ArenaFailType.InvalidFightList] = Tip(MultipleBattlePanel.ArenaInvalidFightListTextId),
            },
            TakeFighters = static (g, ids) => g.ArenaMgr.FightingCharacterList = ids,
            Dropped = ArenaMgr.ArenaFailType.InBattle,
        },
        new StartedBattleMode<ButterflyMgr.ButterflyFailType>(BattleSystemType.Butterfly, true, static g => g.ButterflyMgr.StartBattle())
        {
            Refusals = new Dictionary<ButterflyMgr.ButterflyFailType, Action<GameManager>>
            {
                [ButterflyMgr.ButterflyFailType.InvalidFightList] = Tip(MultipleBattlePanel.ButterflyInvalidFightListTextId),
            },
            Before = AskBeforeEndingProtection,
            TakeFighters = static (g, ids) => g.ButterflyMgr.FightingCharacterList = ids,
            Dropped = ButterflyMgr.ButterflyFailType.InBattle,
        },
        new StartedBattleMode<LimitArenaMgr.StartLimitArenaResult>(BattleSystemType.LimitArena, true, static g => g.LimitArenaMgr.StartBattle())
        {
            Refusals = new Dictionary<LimitArenaMgr.StartLimitArenaResult, Action<GameManager>>
            {
                [LimitArenaMgr.StartLimitArenaResult.InvalidFightList] = Tip(MultipleBattlePanel.LimitArenaInvalidFightListTextId),
            },
            TakeFighters = static (g, ids) => g.LimitArenaMgr.FightingCharacterList = ids,
            Dropped = LimitArenaMgr.StartLimitArenaResult.InBattle,
        },
        new StartedBattleMode<EscortMgr.EscortBattleResult>(BattleSystemType.Escort, true, static g => g.EscortMgr.StartBattle())
        {
            Refusals = new Dictionary<EscortMgr.EscortBattleResult, Action<GameManager>>
            {
                [EscortMgr.EscortBattleResult.InvalidFightList] = Tip(MultipleBattlePanel.ArenaInvalidFightListTextId),
                [EscortMgr.EscortBattleResult.InvalidOpponent] = Tip(MultipleBattlePanel.EscortInvalidOpponentTextId),
            },
            TakeFighters = static (g, ids) => g.EscortMgr.FightingCharacterList = ids,
            Dropped = EscortMgr.EscortBattleResult.InBattle,
        },
        new StartedBattleMode<TopArenaMgr.StartBattleResult>(BattleSystemType.TopArena, true, static g => g.TopArenaMgr.StartBattle())
        {
            Refusals = new Dictionary<TopArenaMgr.StartBattleResult, Action<GameManager>>
            {
                [TopArenaMgr.StartBattleResult.InvalidFighterCount] = Tip(MultipleBattlePanel.ArenaInvalidFightListTextId),
                [TopArenaMgr.StartBattleResult.InvalidFightCharacter] = Tip(MultipleBattlePanel.TopArenaInvalidFightCharacterTextId),
                [TopArenaMgr.StartBattleResult.AlreadyFighted] = Tip(MultipleBattlePanel.TopArenaAlreadyFightedTextId),
            },
            TakeFighters = static (g, ids) => g.TopArenaMgr.SelfCharacterList = ids.ToList(),
            Dropped = TopArenaMgr.StartBattleResult.InBattle,
        },
        new StartedBattleMode<WarriorsMgr.StartBattleResult>(BattleSystemType.Warriors, true, static g => g.WarriorsMgr.StartBattle())
        {
            Refusals = new Dictionary<WarriorsMgr.StartBattleResult, Action<GameManager>>
            {
                [WarriorsMgr.StartBattleResult.InvalidFighterCount] = Tip(MultipleBattlePanel.ArenaInvalidFightListTextId),
                [WarriorsMgr.StartBattleResult.InvalidFightCharacter] = static _ => AlertMgr.Instance?.OpenSimpleTips(MultipleBattlePanel.WarriorsInvalidFightCharacterText),
                [WarriorsMgr.StartBattleResult.AlreadyFighted] = Tip(MultipleBattlePanel.WarriorsAlreadyFightedTextId),
            },
            TakeFighters = static (g, ids) => g.WarriorsMgr.SelfCharacterList = ids,
            Dropped = WarriorsMgr.StartBattleResult.InBattle,
        },
    }.ToDictionary(static m => m.Type);

    /// <summary>Every declared mode.</summary>
    public static IReadOnlyCollection<BattleMode> All => Modes.Values;

    /// <summary>The mode of <paramref name="type"/> that its panel (team or one-fighter) starts; null when none.</summary>
    public static BattleMode? Find(BattleSystemType type, bool isTeam)
        => Modes.TryGetValue(type, out var mode) && mode.IsTeam == isTeam ? mode : null;

    /// <summary>
    /// Only the id is captured when the table is built. The text and the alert manager are looked
    /// up when the refusal runs, so the table can be created before either is ready, and the text
    /// is the one in force at that moment. Without an alert manager the refusal passes silently.
    /// </summary>
    private static Action<GameManager> Tip(int textId) => _ => AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(textId));

    /// <summary>
    /// Generic so that rows with different answer enums can share it as their Unmapped; the
    /// compiler picks TResult from the row. Neither argument is used, so the answer leaves no trace
    /// here.
    /// </summary>
    private static void EmptyTip<TResult>(GameManager game, TResult result) => AlertMgr.Instance?.OpenSimpleTips(string.Empty);

    /// <summary>
    /// Returns the code unchanged, because the mode still has to tell success from refusal and
    /// compare the answer with Dropped. Success is logged as well as refusals.
    /// </summary>
    private static WorldBossMgr.BattleResult Logged(WorldBossMgr.BattleResult code)
    {
        Log.Info("WorldBossMgr.StartBattle: " + code);
        return code;
    }

    // robbing ends the player's own protection; tapping outside the box does not count
    private static void AskBeforeEndingProtection(GameManager game, Action start)
    {
        // Asks only while protection is still running: a ProtectCD of 30 opens the question, 0
        // starts at once. With no alert manager there is nobody to ask, so the fight goes ahead
        // without the question instead of being blocked.
        if (game.ButterflyMgr.ProtectCD > 0f && AlertMgr.Instance is { } alerts)
        {
            alerts.OpenYesOrNoPanel(LanUtil.GetLanStr(MultipleBattlePanel.ButterflyProtectTextId), yes =>
            {
                if (yes)
                {
                    // This start is the continuation Fight passed in, so the mode's Run, with its
                    // power-gap question and start, happens only now. Any other answer calls
                    // nothing, and the protection is left as it was.
                    start();
                }
            }, LanUtil.GetLanStr(MultipleBattlePanel.YesTextId), LanUtil.GetLanStr(MultipleBattlePanel.NoTextId), false);
            // The panel answers later through its callback. Without this return the start below
            // would run before the player has chosen, and a second time after a yes.
            return;
        }

        start();
    }
}
