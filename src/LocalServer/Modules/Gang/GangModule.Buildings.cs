namespace LocalServer.Modules.Gang;

// The guild's buildings: every building of the table at its stored level (0 without one), told with the guild
// detail (109152). The captain (rank 1) raises a building (109253, answered 109153) to its next level row once the
// guild's level reaches the row's and its build points cover the row's, which are taken; every member online gets
// the new levels and points. The reward building pays its level's items once a guild day (109255, answered 109155);
// the next period starts at the day boundary, told in seconds (109256, answered 109156, never 0).
public sealed partial class GangModule
{
    public const string Buildings = "gangbuildconfigs";
    public const string BuildingLevels = "gangbuildlevelconfigs";

    /// <summary>The upgrade verdicts, as the client's check names them.</summary>
    public const int BuildMaxLevel = 1;
    public const int BuildNoGangLevel = 2;
    public const int BuildNoPoints = 3;
    public const int BuildNoCaptain = 4;

    /// <summary>The claim's verdict when the day's reward was taken.</summary>
    public const int BuildRewardTaken = 1;

    /// <summary>The building types: members claim a reward; privileges.</summary>
    public const int RewardBuilding = 1;
    public const int PrivilegeBuilding = 2;

    /// <summary>The privileges the buildings grant: the worship reward factor and the gift-bag price.</summary>
    public const int WorshipPrivilege = 201;
    public const int BagDiscountPrivilege = 202;

    private void RegisterBuildings(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGangBuildUpMessage>(OnBuildUp);
        registry.HandlePlayer<ReqGangBuildRewardMessage>(OnBuildReward);
        registry.HandlePlayer<ReqGangBuildRewardRefreshMessage>(OnBuildRefresh);
    }

    private GangBuildLevelConfig? BuildingRow(int buildId, int level) => Tables.Of<GangBuildLevelConfig>(BuildingLevels).Find(GangBuildLevelConfig.GetConfigId(buildId, level));

    /// <summary>A privilege's value from the guild's privilege buildings at their levels (parts per ten thousand); 10000 when none grants it.</summary>
    internal int BuildPrivilege(PlayerChange change, long gangId, int privilegeId)
    {
        var levels = change.GangBuildLevels(gangId);
        foreach (var building in Tables.Of<GangBuildConfig>(Buildings).All.Where(static b => b.Type == PrivilegeBuilding))
        {
            foreach (var privilege in BuildingRow(building.BuildID, levels.GetValueOrDefault(building.BuildID))?.Privilege ?? [])
            {
                if (privilege.id == privilegeId)
                {
                    return privilege.value;
                }
            }
        }

        return BaseDiscount;
    }

    // seconds to the next reward period, at least one
    private int SecondsToNextPeriod => (int)Math.Max(1, Context.Days.SecondsToNextDay);

    private int CanClaim(PlayerChange change) => change.GangBuildClaimDay() == DayNumber ? 0 : 1;

    /// <summary>The guild's buildings for the player: levels, whether its reward waits, and the period's end.</summary>
    private ResGangBuildInfoMessage BuildingsOf(PlayerChange change, long gangId)
    {
        var levels = change.GangBuildLevels(gangId);
        var answer = new ResGangBuildInfoMessage { CanReward = CanClaim(change), NexRefreshTimeSeconds = SecondsToNextPeriod };
        foreach (var row in Tables.Of<GangBuildConfig>(Buildings).All)
        {
            answer.GetBuildInfoList().Add(new BuildInfo { Id = row.BuildID, Level = levels.GetValueOrDefault(row.BuildID) });
        }

        return answer;
    }

    private void SendBuildings(GameSession session, long playerId)
    {
        if (Store.Change(playerId, c => c.OwnGang() is { } gang ? BuildingsOf(c, gang.GangId) : null, static _ => false) is { } buildings)
        {
            session.Send(buildings);
        }
    }

    private void OnBuildUp(GameSession session, long playerId, ReqGangBuildUpMessage request)
    {
        BuildInfo current = new() { Id = request.BuildId };
        (long GangId, int Points)? done = null;
        var (code, _) = ChangeForCode(playerId, Success, () => "Upgrade of guild building " + request.BuildId.ToString(CultureInfo.InvariantCulture) + " by player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.OwnGang() is not { } gang || JobOf(c, gang.GangId, playerId) != CaptainJob)
            {
                return BuildNoCaptain;
            }

            if (Tables.Of<GangBuildConfig>(Buildings).Find(request.BuildId) is null)
            {
                return BuildMaxLevel;
            }

            var level = c.GangBuildLevels(gang.GangId).GetValueOrDefault(request.BuildId);
            current.Level = level;
            if (BuildingRow(request.BuildId, level + 1) is not { } next)
            {
                return BuildMaxLevel;
            }

            if (LevelOf(gang.Exp) < next.NeedGangLevel)
            {
                return BuildNoGangLevel;
            }

            if (gang.BuildPoint < next.BuildExp)
            {
                return BuildNoPoints;
            }

            c.UpgradeGangBuild(gang.GangId, request.BuildId, level + 1, next.BuildExp);
            current.Level = level + 1;
            done = (gang.GangId, gang.BuildPoint - next.BuildExp);
            return Success;
        });
        var (canReward, seconds) = Store.Change(playerId, c => (CanClaim(c), SecondsToNextPeriod), static _ => false);
        session.Send(new ResGangBuildUpMessage { Result = code, BuildInfo = current, CanReward = canReward, NexRefreshTimeSeconds = seconds });
        if (done is not { } kept)
        {
            return;
        }

        // the others online get the new levels and every member the points left
        var members = Store.Change(playerId, c => c.GangMembers(kept.GangId).Select(static m => m.PlayerId).ToList(), static _ => false);
        Push(members, new ResGangAttributeMessage { AttributeType = 1, Value = kept.Points });
        foreach (var other in Server.Sessions)
        {
            if (LoginModule.InGamePlayer(other) is { } player && player.PlayerId != playerId && members.Contains(player.PlayerId))
            {
                SendBuildings(other, player.PlayerId);
            }
        }
    }

    private void OnBuildReward(GameSession session, long playerId, ReqGangBuildRewardMessage request)
    {
        var given = new List<ItemInfo>();
        var (code, accepted) = ChangeForCode(playerId, Success, () => "Building reward of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.OwnGang() is not { } gang || CanClaim(c) == 0)
            {
                return BuildRewardTaken;
            }

            var levels = c.GangBuildLevels(gang.GangId);
            foreach (var building in Tables.Of<GangBuildConfig>(Buildings).All.Where(static b => b.Type == RewardBuilding))
            {
                foreach (var item in BuildingRow(building.BuildID, levels.GetValueOrDefault(building.BuildID))?.RewardItem ?? [])
                {
                    // the coin is the player's gold, the rest items of the bag
                    if (item.itemId == ItemGrants.GoldItem && item.itemCount > 0)
                    {
                        c.AddGold(item.itemCount);
                        given.Add(new ItemInfo { ItemId = item.itemId, ItemCount = item.itemCount });
                    }
                    else
                    {
                        c.Grant([(item.itemId, item.itemCount)], 1, given);
                    }
                }
            }

            c.SetGangBuildClaimDay(DayNumber);
            return Success;
        });
        ItemPushes.Send(session, accepted);
        var answer = new ResGangBuildRewardMessage { Result = code };
        answer.GetRewardList().AddRange(given.Where(_ => code == Success));
        session.Send(answer);
    }

    private void OnBuildRefresh(GameSession session, long playerId, ReqGangBuildRewardRefreshMessage request)
    {
        var (canReward, seconds) = Store.Change(playerId, c => (c.OwnGang() is null ? 0 : CanClaim(c), SecondsToNextPeriod), static _ => false);
        session.Send(new ResGangBuildRewardRefreshMessage { CanReward = canReward, NexRefreshTimeSeconds = seconds });
    }
}
