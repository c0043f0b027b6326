using Tables.Login;

namespace LocalServer.Modules.RewardAds;

/// <summary>
/// The rewarded ads: for each ad kind of <see cref="Table"/> a daily allowance and the reward of one watch. The
/// watch counts go to the player at each game start (835200). A watch report (835100) of a player whose level has
/// unlocked the ads (row 1 of the ad settings), of a known kind with watches left today, counts the watch and adds
/// its reward in one transaction, then answers the new counts, the bag's changed stacks and the reward result of
/// the ad system (205101); any other report is answered with its code and the counts as they were, changing nothing.
/// The desktop's ads have no ad network to confirm a view, and the ask for an ad does not reach the server, so a
/// watch is rewarded only when a whole view of its kind (`ViewSeconds`) fits since the player's last rewarded watch,
/// or since the game started (a watch sooner is answered <see cref="CodeTooSoon"/>); the daily allowance bounds the rest.
/// </summary>
public sealed class RewardAdModule : ServerModule
{
    public const string Table = "rewardads";
    public const string SettingsTable = "facebookadsettings";

    /// <summary>The ad system of the reward result.</summary>
    public const int RewardAdSystem = 207;

    /// <summary>The player's level has not unlocked the ads.</summary>
    public const int CodeLocked = 10262;

    /// <summary>Today's watches of the kind are used up.</summary>
    public const int CodeUsedUp = 10263;

    /// <summary>No ad of the kind exists.</summary>
    public const int CodeNoAd = 10264;

    /// <summary>No whole view of the ad fits since the last rewarded one or the game start.</summary>
    public const int CodeTooSoon = 10265;

    // when each online player's next view could have started: its game start, then its last rewarded watch
    private readonly ConcurrentDictionary<long, long> _viewFrom = new();

    private readonly List<AdKind> _kinds = new();
    private int _needLevel;

    /// <summary>The ad kinds read from the table.</summary>
    public IReadOnlyList<AdKind> Kinds => _kinds;

    /// <summary>The player level at which the ads unlock.</summary>
    public int NeedPlayerLevel => _needLevel;

    protected override void Register(ModuleRegistry registry)
    {
        var tables = Tables;
        ReadKinds(tables, Log);
        registry.HandlePlayer<ReqWatchAdInfoMessage>(OnWatch);
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        _viewFrom[playerId] = Now;
        session.Send(Counts(playerId, 0));
    }

    private void ReadKinds(ServerTables tables, ServerLog log)
    {
        _needLevel = tables.Of<FaceBookADSetting>(SettingsTable).Find(1)?.NeedPlayerLevel ?? int.MaxValue;
        if (_needLevel == int.MaxValue)
        {
            log.Warning("No row 1 in " + SettingsTable + ": the rewarded ads stay locked.");
        }

        if (tables.Get(Table) is null)
        {
            log.Warning("No " + Table + " table: there are no rewarded ads.");
            return;
        }

        var known = tables.Of<ItemConfig>("itemconfigs").Ids();
        foreach (var row in tables.Of<RewardAd>(Table).All)
        {
            var kind = new AdKind(row.ID, row.TotalLookNum, row.ItemId, row.Count, Math.Max(0, row.ViewSeconds));
            if (kind.Type <= 0 || kind.TotalLookNum < 0 || !known.Contains(kind.ItemId) || kind.Count <= 0 || _kinds.Exists(k => k.Type == kind.Type))
            {
                log.Error("Table " + Table + " has a row for ad kind " + kind.Type.ToString(CultureInfo.InvariantCulture) + " that is not a new kind with an allowance and a known item; left out.");
                continue;
            }

            _kinds.Add(kind);
        }
    }

    private ResRewardAdInfoMessage Counts(long playerId, int state)
    {
        var today = DayNumber;
        var message = new ResRewardAdInfoMessage { State = state };
        message.SetRewardAdInfos(_kinds.Select(k => new RewardAdInfo { RewardAdType = k.Type, CurLookNum = Store.AdWatches(playerId, k.Type, today), TotalLookNum = k.TotalLookNum }).ToList());
        return message;
    }

    private void OnWatch(GameSession session, long playerId, ReqWatchAdInfoMessage request)
    {
        var store = Store;
        var kind = _kinds.Find(k => k.Type == request.RewardAdType);
        var level = store.Vitals(playerId)?.Level ?? 0;
        if (level < _needLevel)
        {
            session.Send(Counts(playerId, CodeLocked));
            return;
        }

        if (kind is null)
        {
            session.Send(Counts(playerId, CodeNoAd));
            return;
        }

        var now = Now;
        if (!_viewFrom.TryGetValue(playerId, out var from) || now - from < kind.ViewSeconds)
        {
            Log.Warning("Ad watch of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused: no whole view of " + kind.ViewSeconds.ToString(CultureInfo.InvariantCulture) + " s since the last one.");
            session.Send(Counts(playerId, CodeTooSoon));
            return;
        }

        var reward = new List<StartingKit.ItemEntry> { new(kind.ItemId, kind.Count, 0) };
        if (!store.WatchAd(playerId, kind.Type, DayNumber, kind.TotalLookNum, reward))
        {
            session.Send(Counts(playerId, CodeUsedUp));
            return;
        }

        _viewFrom[playerId] = now;

        var stack = store.Items(playerId).Find(s => s.ItemId == kind.ItemId);
        var bag = new ResUpdateItemInfoMessage();
        bag.GetItemList().Add(new ItemInfo { ItemId = kind.ItemId, ItemCount = stack.Count, Validity = stack.Validity });
        session.Send(bag);
        session.Send(Counts(playerId, 0));
        ItemPushes.SendReward(session, RewardAdSystem, [new ItemInfo { ItemId = kind.ItemId, ItemCount = kind.Count }]);
    }

    /// <summary>One ad kind: its daily allowance and the reward of a watch.</summary>
    public sealed record AdKind(int Type, int TotalLookNum, int ItemId, int Count, int ViewSeconds = 0);
}
