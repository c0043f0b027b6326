namespace LocalServer.Modules.Vip;

/// <summary>
/// The VIP levels as the server keeps them per player: the cumulative charge of real-money purchases (hundredths of a
/// money unit) sets the level by the level table's needed charge, and the level never falls. Before each game start it
/// pushes the claimed level gifts (313101); a claim (313201) of a reached level's gift that was not claimed yet
/// grants the gift's items and records the claim in one transaction, answered 313102 with 0; any other is answered
/// with <see cref="CodeRefused"/> and changes nothing.
/// </summary>
public sealed class VipModule : ServerModule
{
    public const string Table = "viplevelconfigs";

    public const int CodeRefused = 1;

    /// <summary>The item id that stands for gold.</summary>
    public const int GoldItem = 2;

    private readonly List<Level> _levels = new();
    private readonly Dictionary<int, Dictionary<int, int>> _privileges = new();
    /// <summary>The levels of the table, ascending.</summary>
    public IReadOnlyList<Level> Levels => _levels;

    protected override void Register(ModuleRegistry registry)
    {
        ReadLevels(Tables, Log);
        registry.HandlePlayer<ReqVipRewardMessage>(OnClaimGift);
    }

    /// <summary>The highest level whose needed charge <paramref name="charge"/> reaches; 0 without a table.</summary>
    public int LevelOf(int charge)
    {
        var level = 0;
        foreach (var row in _levels)
        {
            if (row.NeedCharge <= charge)
            {
                level = Math.Max(level, row.VipLevel);
            }
        }

        return level;
    }

    /// <summary>
    /// The value <paramref name="vipLevel"/> lists for <paramref name="privilegeId"/>: a count, or 1 for an open
    /// switch; 0 when the level does not list it. The server grants only what a level lists.
    /// </summary>
    public int PrivilegeValue(int vipLevel, int privilegeId)
        => _privileges.TryGetValue(vipLevel, out var values) ? values.GetValueOrDefault(privilegeId) : 0;

    /// <summary>The value of <paramref name="privilegeId"/> at the VIP level stored for <paramref name="playerId"/>.</summary>
    public int PlayerPrivilege(long playerId, int privilegeId)
    {
        var level = 0;
        Store.Change(playerId, c =>
        {
            level = c.VipLevel;
            return false;
        }, static _ => false);
        return PrivilegeValue(level, privilegeId);
    }

    private void ReadLevels(ServerTables tables, ServerLog log)
    {
        var items = tables.Of<ItemConfig>("itemconfigs").Ids();
        foreach (var id in tables.Of<VipLevelConfig>(Table).Ids().Order())
        {
            var row = new Level(id, tables.Of<VipLevelConfig>(Table).Find(id)?.NeedSoul ?? 0, tables.Of<VipLevelConfig>(Table).Find(id)?.GiftTitle ?? 0, ServerTables.Pairs(tables.Of<VipLevelConfig>(Table).Find(id)?.GiftItem, static e => (e.id, e.count)));
            if (id < 0 || row.NeedCharge < 0 || !row.Gift.All(g => items.Contains(g.Id) && g.Count > 0))
            {
                log.Error("Table " + Table + " has level " + id.ToString(CultureInfo.InvariantCulture) + " with a negative charge or unknown gift items; left out.");
                continue;
            }

            _levels.Add(row);
            _privileges[id] = ServerTables.Pairs(tables.Of<VipLevelConfig>(Table).Find(id)?.Privileges, static e => (e.id, e.value)).GroupBy(static p => p.Id).ToDictionary(static g => g.Key, static g => g.First().Count);
        }
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var gifts = new ResVipGiftLevelInfosMessage();
        gifts.SetVipGiftLevelInfos(Store.Vip(playerId).Gifts);
        session.Send(gifts);
    }

    private void OnClaimGift(GameSession session, long playerId, ReqVipRewardMessage request)
    {
        var level = _levels.Find(l => l.VipLevel == request.VipLevel);
        var change = level is not { GiftTitle: > 0 } ? null : Store.Change<PlayerChange?>(playerId, c =>
        {
            if (!c.Exists || c.VipLevel < level.VipLevel || c.VipGiftClaimed(level.VipLevel))
            {
                return null;
            }

            foreach (var (itemId, count) in level.Gift)
            {
                // item 2 stands for gold in the item tables
                if (itemId == GoldItem)
                {
                    c.AddGold(count);
                }
                else
                {
                    c.AddItems(itemId, count);
                }
            }

            c.AddVipGift(level.VipLevel);
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            session.Send(new ResVipRewardMessage { RewardLevel = request.VipLevel, Result = CodeRefused });
            return;
        }

        ItemPushes.Send(session, change);
        session.Send(new ResVipRewardMessage { RewardLevel = request.VipLevel, Result = 0 });
    }

    /// <summary>One VIP level: the charge it needs, its gift's title (0 no gift) and items.</summary>
    public sealed record Level(int VipLevel, int NeedCharge, int GiftTitle, IReadOnlyList<(int Id, int Count)> Gift);
}
