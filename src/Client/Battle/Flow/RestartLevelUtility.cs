using Client.Features.Missions.Destiny;
using Client.Features.Missions;

namespace Client.Battle.Flow;

/// <summary>
/// Replays the battle just fought: ends it without going back to the hub, then asks its mode to start the same
/// fight again. The mode's own start request and answer open the new battle; only story levels and destiny
/// fights can be replayed.
/// </summary>
public static class RestartLevelUtility
{
    /// <summary>Ends the battle and starts story level <paramref name="level"/> (or the destiny fight) again.</summary>
    public static void Restart(int level)
    {
        var game = GameManager.RawInstance;
        Restart(level, game?.Battle, game?.Mission, game?.DestinyMgr);
    }

    /// <summary>The restart over the given managers (tests and tools).</summary>
    internal static void Restart(int level, BattleMgr? battle, MissionMgr? mission, DestinyMgr? destiny = null)
    {
        if (battle is null)
        {
            return;
        }

        // an unconfirmed result makes the end refuse with its warning; the mode's start check then decides
        if (battle.IsInBattle)
        {
            battle.EndBattle(false);
        }

        switch ((BattleSystemType)battle.CurBattleSystemType)
        {
            case BattleSystemType.Destiny when destiny is not null:
                var refused = destiny.StartDestiny();
                if (refused != StartDestinyResult.Success)
                {
                    DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Start destiny failed: {0}.", refused));
                }

                break;
            case BattleSystemType.Mission when mission is not null:
                mission.PrepareLevel(level, mission.Difficulty);
                var result = mission.StartLevel();
                if (result != StartLevelResult.Success)
                {
                    DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Start level ({0}) failed: {1}.", mission.CurLevel, result));
                }

                break;
        }
    }
}
