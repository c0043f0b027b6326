using LocalServer.Modules.Vip;

namespace LocalServer.Modules.VipWelfare;

/// <summary>
/// The daily VIP welfare. When the game has started the player is told whether the welfare was received today and the VIP level
/// it was last received at (315101). A claim (315201) is refused (315102 with <see cref="Refused"/>, nothing changed)
/// when it was received today or the player is at VIP 0; otherwise it pays the welfare items of the levels the claim
/// covers (those above the last claim's level up to the current one; levels 1 to the current one when none was
/// received or it was received at the current level), merged, item 2 as gold, and stores today and the level, in one transaction,
/// then answers the pushes, 315102 with 0 and the new record. When the day turns the players online are told that
/// nothing is received today.
/// </summary>
public sealed class VipWelfareModule : ServerModule
{
    public const string Table = "viplevelconfigs";
    public const int Done = 0;
    public const int Refused = 1;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGetVipWelfareRewardMessage>(OnClaim);
        Context.Days.Passed += OnDayPassed;
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var today = DayNumber;
        session.Send(Record(Store.Change(playerId, c => c.WelfareRecord(), static _ => false), today));
    }

    /// <summary>The welfare items of the VIP levels after <paramref name="last"/> up to <paramref name="vipLevel"/> (from level 1 when <paramref name="last"/> is the current level), merged by item id.</summary>
    public static List<(int Id, int Count)> Rewards(ServerRows<VipLevelConfig> levels, int last, int vipLevel)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var end = Math.Max(1, vipLevel);
        var start = last == end ? 0 : last;
        var merged = new SortedDictionary<int, int>();
        for (var level = start + 1; level <= end; level++)
        {
            foreach (var item in levels.Find(level)?.VipGift ?? [])
            {
                merged[item.itemId] = merged.GetValueOrDefault(item.itemId) + item.itemCount;
            }
        }

        return merged.Select(static p => (p.Key, p.Value)).ToList();
    }

    private static ResVipWelfareInfoMessage Record((long Day, int Vip)? stored, long today)
        => new() { Received = stored is { } r && r.Day == today ? 1 : 0, ReceivedVip = stored?.Vip ?? 0 };

    // the day turned: every online player is told its record on the new day; the records are read together
    private void OnDayPassed(DayPass pass)
    {
        var records = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), static c => c.WelfareRecord());
        for (var i = 0; i < records.Count; i++)
        {
            pass.Players[i].Session.Send(Record(records[i], pass.Day));
        }
    }

    private void OnClaim(GameSession session, long playerId, ReqGetVipWelfareRewardMessage request)
    {
        var today = DayNumber;
        var levels = Tables.Of<VipLevelConfig>(Table);
        (long Day, int Vip)? claimed = null;
        var (code, change) = ChangeForCode(playerId, Done, () => "VIP welfare claim", c =>
        {
            var stored = c.WelfareRecord();
            var vip = c.VipLevel;
            if (vip <= 0 || stored is { } r && r.Day == today)
            {
                return Refused;
            }

            var rewards = Rewards(levels, stored?.Vip ?? 0, vip);
            if (rewards.Count == 0)
            {
                Log.Error("VIP level " + vip.ToString(CultureInfo.InvariantCulture) + " and those before it have no welfare in " + Table + "; the claim is refused.");
                return Refused;
            }

            foreach (var (itemId, count) in rewards)
            {
                // item 2 stands for gold in the item tables
                if (itemId == ItemGrants.GoldItem)
                {
                    c.AddGold(count);
                }
                else
                {
                    c.AddItems(itemId, count);
                }
            }

            c.SetWelfareRecord(today, vip);
            claimed = (today, vip);
            return Done;
        });
        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResGetVipWelfareRewardMessage { Result = code });
        if (claimed is { } done)
        {
            session.Send(Record(done, today));
        }
    }
}
