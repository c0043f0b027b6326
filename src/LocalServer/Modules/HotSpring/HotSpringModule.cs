using LocalServer.Modules.SystemBuffs;
using LocalServer.Modules.Vip;
using Tables.Features.Leisure.HotSpring;

namespace LocalServer.Modules.HotSpring;

/// <summary>
/// The stored hot spring: before each game start the bath count and one lucky combination per spring (306104),
/// drawn for a spring that has none yet from the combinations whose characters all bathe there. A bath (306201) is
/// checked against the opening level, the spring table, the ten-bath and Soul privileges of the stored VIP level and
/// the stored tickets and Soul, and applied in one transaction: the tickets taken (the missing ones paid in Soul at
/// the setting's price), each bath's met characters drawn from the spring's list with its gold and meeting items,
/// the combination's progress and its reward when completed, the bath count; then the value and bag pushes, the
/// spring's buff extended by the bath minutes, 306102 and the answer 306101. A re-roll (306202) is checked against
/// the plays the VIP level allows and the price by re-rolls made, and answered with the combination list (306103).
/// A refused bath answers 306101 with its code, a refused re-roll 306105 with its code; nothing changes for either.
/// </summary>
public sealed class HotSpringModule : ServerModule
{
    public const string SpringTable = "springconfigs";
    public const string CharacterTable = "springcharacterconfigs";
    public const string CombinationTable = "springcombinationconfigs";
    public const string SettingTable = "springsettings";
    public const string PrivilegeTable = "privilegetypeconfigs";

    // the bath codes the client knows, and one for a request that names no spring or mode of the tables
    public const int BathDone = 0;
    public const int BathLocked = 1;
    public const int BathNoTickets = 3;
    public const int BathNoSoul = 4;
    public const int BathVipNotEnough = 5;
    public const int BathUnknown = 6;

    // the re-roll codes, as the client's check names them, and one for a spring without a combination
    public const int RefreshDone = 0;
    public const int RefreshNoSoul = 1;
    public const int RefreshNoPlays = 2;
    public const int RefreshUnknown = 3;

    public const int PrivilegePlays = 15;
    public const int PrivilegeSoul = 16;
    public const int PrivilegeTen = 28;

    /// <summary>The item id that stands for gold.</summary>
    public const int GoldItem = 2;

    /// <param name="next">The draws: a number from 0 up to (not including) the argument.</param>
    public HotSpringModule(Func<int, int>? next = null) => Next = next ?? Random.Shared.Next;

    /// <summary>The draws (replaceable, so a run can be replayed): a number from 0 up to (not including) the argument.</summary>
    public Func<int, int> Next { get; set; }

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqEnterSpringMessage>(OnEnter);
        registry.HandlePlayer<ReqRefreshSpringMessage>(OnRefresh);
    }

    private SpringSetting Setting => Tables.Of<SpringSetting>(SettingTable).RowOrBlank(1);

    private int Privilege(PlayerChange c, int id) => Server.GetModule<VipModule>().PrivilegeValue(c.VipLevel, id);

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var info = new ResSpringInfoMessage();
        Store.Change(playerId, c =>
        {
            info.SpringTimes = c.SpringBaths();
            info.SetSpringCombinations(Combinations(c).Select(Record).ToList());
            return true;
        }, static _ => true);
        session.Send(info);
    }

    private static SpringCombination Record(StoredSpringCombination s)
    {
        var record = new SpringCombination { SpringId = s.SpringId, CombinationId = s.CombinationId, RefreshNum = s.RefreshNum };
        record.GetMeetCharacters().AddRange(s.Met);
        return record;
    }

    private int[] Bathers(int springId) => Tables.Of<SpringConfig>(SpringTable).Find(springId)?.CharacterList ?? [];

    private int[] Members(int combinationId) => Tables.Of<SpringCombinationConfig>(CombinationTable).Find(combinationId)?.Characters ?? [];

    /// <summary>The stored combinations, after drawing one for every spring that has none.</summary>
    private List<StoredSpringCombination> Combinations(PlayerChange c)
    {
        var stored = c.SpringCombinations();
        foreach (var springId in Tables.Of<SpringConfig>(SpringTable).Ids().Order())
        {
            if (stored.Any(s => s.SpringId == springId))
            {
                continue;
            }

            if (Draw(springId, 0) is { } combinationId)
            {
                var fresh = new StoredSpringCombination(springId, combinationId, 0, []);
                c.SetSpringCombination(fresh);
                stored.Add(fresh);
            }
        }

        stored.Sort(static (a, b) => a.SpringId.CompareTo(b.SpringId));
        return stored;
    }

    /// <summary>A combination whose characters all bathe in the spring, another than <paramref name="current"/> when there is one.</summary>
    private int? Draw(int springId, int current)
    {
        var bathers = Bathers(springId);
        var fitting = Tables.Of<SpringCombinationConfig>(CombinationTable).Ids().Order()
            .Where(id => Members(id) is { Length: > 0 } members && members.All(m => Array.IndexOf(bathers, m) >= 0))
            .ToList();
        if (fitting.Count > 1)
        {
            fitting.Remove(current);
        }

        return fitting.Count == 0 ? null : fitting[Next(fitting.Count)];
    }

    private List<int> Meet(int springId)
    {
        var pool = Bathers(springId).Distinct().ToList();
        var count = Math.Clamp(Tables.Of<SpringConfig>(SpringTable).Find(springId)?.CharacterNumber ?? 0, 0, pool.Count);
        var met = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var k = Next(pool.Count);
            met.Add(pool[k]);
            pool.RemoveAt(k);
        }

        return met;
    }

    private static void Give(PlayerChange c, int itemId, int count, List<ItemInfo> shown)
    {
        if (count <= 0)
        {
            return;
        }

        if (itemId == GoldItem)
        {
            c.AddGold(count);
        }
        else
        {
            c.AddItems(itemId, count);
        }

        shown.Add(new ItemInfo { ItemId = itemId, ItemCount = count });
    }

    private void OnEnter(GameSession session, long playerId, ReqEnterSpringMessage request)
    {
        var springId = request.SpringId;
        var answer = new ResEnterSpringMessage();
        var baths = 0;
        var totalBaths = 0;
        PlayerChange? accepted = null;
        var code = Store.Change(playerId, c =>
        {
            if (c.Level < Setting.NeedPlayerLevel)
            {
                return BathLocked;
            }

            if (!Tables.Of<SpringConfig>(SpringTable).Has(springId) || request.SpringTimeType is not (0 or 1))
            {
                return BathUnknown;
            }

            var ten = request.SpringTimeType == 1;
            if (ten && Privilege(c, PrivilegeTen) != 1)
            {
                return BathVipNotEnough;
            }

            baths = ten ? Setting.VipTime : 1;
            if (baths < 1)
            {
                return BathUnknown;
            }

            var ticket = Tables.Of<SpringConfig>(SpringTable).Find(springId)?.Ticket ?? 0;
            var used = Math.Min(c.ItemCount(ticket), baths);
            var missing = baths - used;
            var soul = (long)Math.Max(0, Setting.VipCost) * missing;
            if (missing > 0 && Privilege(c, PrivilegeSoul) != 1)
            {
                return BathNoTickets;
            }

            if (c.Soul < soul)
            {
                return BathNoSoul;
            }

            if (used > 0)
            {
                c.AddItems(ticket, -used);
            }

            if (soul > 0)
            {
                c.AddSoul((int)-soul);
            }

            var combination = Combinations(c).FirstOrDefault(s => s.SpringId == springId);
            var members = combination.SpringId == springId ? Members(combination.CombinationId) : [];
            var met = combination.Met?.ToList() ?? [];
            var reached = members.Length > 0 && met.Count == members.Length;
            var roles = answer.GetRoles();
            for (var b = 0; b < baths; b++)
            {
                var reward = new MopReward();
                Give(c, GoldItem, Tables.Of<SpringConfig>(SpringTable).Find(springId)?.MoneyBase ?? 0, reward.GetRewardInfo());
                foreach (var role in Meet(springId))
                {
                    if (!roles.Contains(role))
                    {
                        roles.Add(role);
                    }

                    Give(c, Tables.Of<SpringCharacterConfig>(CharacterTable).Find(role)?.RewardGroup ?? 0, 1, reward.GetRewardInfo());
                    if (!reached && Array.IndexOf(members, role) >= 0 && !met.Contains(role))
                    {
                        met.Add(role);
                    }
                }

                if (!reached && members.Length > 0 && met.Count == members.Length)
                {
                    reached = true;
                    answer.CombinationReward = 1;
                    foreach (var (itemId, count) in ServerTables.Pairs(Tables.Of<SpringCombinationConfig>(CombinationTable).Find(combination.CombinationId)?.RewardPreview, static e => (e.itemId, e.itemCount)))
                    {
                        Give(c, itemId, count, reward.GetRewardInfo());
                    }
                }

                answer.GetReward().Add(reward);
            }

            if (combination.SpringId == springId)
            {
                c.SetSpringCombination(combination with { Met = met });
            }

            totalBaths = c.SpringBaths() + baths;
            c.SetSpringBaths(totalBaths);
            accepted = c;
            return BathDone;
        }, static r => r == BathDone);

        if (code != BathDone)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Bath in spring {0} (mode {1}) refused with {2}.", springId, request.SpringTimeType, code));
            session.Send(new ResEnterSpringMessage { Msg = code });
            return;
        }

        ItemPushes.SendItemsAndValues(session, accepted);

        Server.GetModule<SystemBuffsModule>().Extend(playerId, Tables.Of<SpringConfig>(SpringTable).Find(springId)?.Buff ?? 0, Setting.Duration * 60 * baths);
        session.Send(new ResSpringTimesMessage { Times = totalBaths });
        session.Send(answer);
    }

    private void OnRefresh(GameSession session, long playerId, ReqRefreshSpringMessage request)
    {
        var springId = request.SpringId;
        var list = new List<SpringCombination>();
        PlayerChange? accepted = null;
        var code = Store.Change(playerId, c =>
        {
            if (c.Level < Setting.NeedPlayerLevel)
            {
                return RefreshNoPlays;
            }

            var all = Combinations(c);
            var index = all.FindIndex(s => s.SpringId == springId);
            if (!Tables.Of<SpringConfig>(SpringTable).Has(springId) || index < 0)
            {
                return RefreshUnknown;
            }

            var current = all[index];
            var members = Members(current.CombinationId);
            var reached = members.Length > 0 && current.Met.Count == members.Length;
            var plays = Privilege(c, PrivilegePlays) + 1;
            if (plays - current.RefreshNum - (reached ? 1 : 0) < 1)
            {
                return RefreshNoPlays;
            }

            var costs = Setting.ReGameCost;
            var cost = current.RefreshNum < (Tables.Of<PrivilegeTypeConfig>(PrivilegeTable).Find(PrivilegePlays)?.MaxNum ?? 0) && current.RefreshNum < costs.Length
                ? Math.Max(0, costs[current.RefreshNum])
                : 0;
            if (c.Soul < cost)
            {
                return RefreshNoSoul;
            }

            if (Draw(springId, current.CombinationId) is not { } drawn)
            {
                return RefreshUnknown;
            }

            if (cost > 0)
            {
                c.AddSoul(-cost);
            }

            all[index] = new StoredSpringCombination(springId, drawn, current.RefreshNum + 1, []);
            c.SetSpringCombination(all[index]);
            list.AddRange(all.Select(Record));
            accepted = c;
            return RefreshDone;
        }, static r => r == RefreshDone);

        if (code != RefreshDone)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Re-roll of spring {0} refused with {1}.", springId, code));
            session.Send(new ResRefreshSpringMessage { SpringId = springId, Res = code });
            return;
        }

        ItemPushes.SendValues(session, accepted);

        var answer = new ResRefreshLuckyCombinationsMessage();
        answer.SetSpringCombinations(list);
        session.Send(answer);
    }
}
