namespace LocalServer.Modules.Campaign;

/// <summary>
/// A stand-in for the campaign service: the running campaigns are the rows of <see cref="Table"/> (or of the table the
/// <see cref="TableKey"/> setting names), pushed to the player as the full list (311205) before each game start, each
/// as that player stands with it. Claims (311206), the level ranking (311210) and gift codes (311203, the rows of
/// <see cref="GiftCodeTable"/>) and the rolls of the rolls campaign (312206, drawn from <see cref="RollTable"/>) are
/// checked against the stored state and the tables. Other modules read the system
/// parameters a running campaign sets through <see cref="GetOpenedSystemParam"/>, so what the client shows and what
/// the server applies agree.
/// </summary>
public sealed partial class CampaignModule : ServerModule
{
    public const string Table = "campaigns";

    /// <summary>The setting naming another campaign table (tests); "none" runs no campaign.</summary>
    public const string TableKey = "campaign.table";

    private readonly List<CampInfo> _camps = new();

    // when the campaigns started: a campaign with days runs that many days from the start of that day (UTC)
    private long _startedAt;

    private readonly Func<int, int> _random;

    /// <summary>A module over its draw of a number below the given bound (the rolls).</summary>
    public CampaignModule(Func<int, int>? random = null)
    {
        _random = random ?? Random.Shared.Next;
    }

    /// <summary>The running campaigns, in table order.</summary>
    public IReadOnlyList<CampInfo> Camps => _camps;

    protected override void Register(ModuleRegistry registry)
    {
        var table = Context.Settings.Get(TableKey, Table);
        var tables = Tables;
        _startedAt = Context.Time.GetUtcNow().ToUnixTimeSeconds();
        if (!string.Equals(table, "none", StringComparison.Ordinal))
        {
            Read(tables, table, Log);
        }

        ReadGiftCodes(tables, Log);
        ReadRolls(tables, Log);
        ReadExtended(tables, Log);
        ReadRedPackets(tables, Log);
        RegisterRequests(registry);
        RegisterExtended(registry);
        RegisterRedPackets(registry);
        RegisterRechargeDays();
        registry.HandlePlayer<ReqRechargeSoulBingoMessage>(OnRoll);
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        session.Send(FullList(playerId));
        SendRolls(session, playerId);
        SendExtended(session, playerId);
        SendRedPackets(session, playerId);
    }

    /// <summary>
    /// The value the first running campaign of <paramref name="type"/> sets for <paramref name="condition"/> (-1: its
    /// first entry), or -1 when none does.
    /// </summary>
    public int GetOpenedSystemParam(int type, int condition)
    {
        foreach (var camp in _camps)
        {
            if (camp.Type != type || camp.Generalize != SystemGeneralize)
            {
                continue;
            }

            foreach (var (c, value) in ParamsOf(camp))
            {
                if (condition == -1 || c == condition)
                {
                    return value;
                }
            }
        }

        return -1;
    }

    private const int SystemGeneralize = 2;

    /// <summary>The campaign type whose parameters multiply a battle type's rewards.</summary>
    public const int FightRewardType = 100;

    /// <summary>
    /// The factor a running fight-reward campaign sets for <paramref name="battleType"/>'s rewards: its parameter for
    /// that type, 1 when none runs (the client reads it the same way), never below 0.
    /// </summary>
    public int FightRewardMultiplier(int battleType)
    {
        var value = GetOpenedSystemParam(FightRewardType, battleType);
        return value == -1 ? 1 : Math.Max(0, value);
    }

    private ResCampInfosMessage FullList(long playerId)
    {
        var message = new ResCampInfosMessage();
        message.SetInfos(CampsFor(playerId));
        return message;
    }

    private static IEnumerable<(int Condition, int Value)> ParamsOf(CampInfo camp)
    {
        if (string.IsNullOrEmpty(camp.SystenParam))
        {
            yield break;
        }

        using var doc = JsonDocument.Parse(camp.SystenParam);
        foreach (var entry in doc.RootElement.EnumerateArray())
        {
            yield return (entry.GetProperty("condition").GetInt32(), entry.GetProperty("value").GetInt32());
        }
    }

    private void Read(ServerTables tables, string name, ServerLog log)
    {
        if (tables.Get(name) is null)
        {
            log.Warning("No " + name + " table: no campaign runs.");
            return;
        }

        var known = tables.Of<ItemConfig>("itemconfigs").Ids();
        foreach (var row in tables.Of<CampaignRow>(name).All)
        {
            var camp = Row(row, known, out var fault);
            if (camp is null || _camps.Exists(c => c.Id == camp.Id))
            {
                log.Error("Table " + name + " has a campaign row " + row.ID.ToString(CultureInfo.InvariantCulture) + " that cannot run (" + (fault ?? "a second row of its id") + "); left out.");
                continue;
            }

            _camps.Add(camp);
        }
    }

    private CampInfo? Row(CampaignRow row, HashSet<int> knownItems, out string? fault)
    {
        fault = null;
        var id = row.ID;
        var generalize = row.Generalize;
        if (id <= 0 || generalize is < 0 or > 3)
        {
            fault = "no id or an unknown kind";
            return null;
        }

        var reward = Items(row.Reward);
        var need = Items(row.Need);
        if (reward.Concat(need).Any(i => !knownItems.Contains(i.ItemId) || i.ItemCount <= 0))
        {
            fault = "an unknown item or a count below 1";
            return null;
        }

        var parameters = row.Params;
        if (generalize == SystemGeneralize && parameters.Length == 0)
        {
            fault = "a system campaign without parameters";
            return null;
        }

        var (startTime, overTime) = RunOf(row);
        var camp = new CampInfo
        {
            Id = id,
            Type = row.Type,
            SystenParam = parameters.Length == 0 ? string.Empty : JsonSerializer.Serialize(parameters, CampaignJsonContext.Default.CampaignConditionArray),
            RankType = row.RankType,
            StartTime = startTime,
            OverTime = overTime,
            Name = row.Name,
            TabImg = row.TabImg,
            MainTab = row.MainTab,
            SubTab = row.SubTab,
            Describe = row.Describe,
            SubPanelType = row.SubPanelType,
            Generalize = generalize,
            TargetSystem = string.Empty,
            Numerator = 0,
            Denominator = row.Denominator,
            SubGroup = row.SubGroup,
            MainGroup = row.MainGroup,
            RewardState = 0,
            LeftRewardTimes = row.TotalRewardTimes,
            TotalRewardTimes = row.TotalRewardTimes,
            Condition = row.Condition,
        };
        if (reward.Count > 0 || need.Count > 0)
        {
            camp.SetRewardInfo([Tier(row, reward, need)]);
        }

        return camp;
    }

    // a row's run from the start of the day the campaigns were read, as start and end times; both 0 for no end
    private (int Start, int Over) RunOf(CampaignColumns row)
    {
        var start = Context.Days.StartOf(Context.Days.DayOf(_startedAt));
        return row.Days <= 0 ? (0, 0) : ((int)start, (int)(start + (row.Days * (long)DaySeconds)));
    }

    // a row's one reward tier: its description, its reward and its cost
    private static CampRewardInfo Tier(CampaignColumns row, List<ItemInfo> reward, List<ItemInfo> need)
    {
        var tier = new CampRewardInfo { Describe = row.Describe };
        tier.SetRewardItem(reward);
        tier.SetNeedItem(need);
        return tier;
    }

    private static List<ItemInfo> Items(ItemAmount[] items)
        => items.Select(p => new ItemInfo { ItemId = p.itemId, ItemCount = p.count }).ToList();
}
