using Client.Features.Characters.Picker;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// The top arena: the player's state (503104), a match against one opponent of three class teams (503201 out,
/// 503101 in; a team's result 503102), the rule of a team of the player and the start checks, the start (503202 out,
/// 503103 in, then the battle) joined with the server's verdict (503105), the give-up (503204 out, 503110 in), the
/// Elo estimate of the match, the grade of a score, the fight log (503106, 503107; aged each minute), the ranking
/// with shared ranks (503108), the settlement countdown (503109), the daily win-count reward (503203 out, the
/// reward result of system 44 in) and the last team per player (the cache "Cache/TopArenaCache").
/// </summary>
public partial class TopArenaMgr : ScoredModeMgr<TopArenaMgr.TopArenaCacheInfo>
{
    /// <summary>The reward result's system of the daily win-count reward.</summary>
    public const int RewardSystemType = (int)SystemType.TopArena;

    private readonly Protocol? _protocol;
    private readonly EventSubscriptions _subscriptions;
    private readonly ModeBattle _modeBattle;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly TimerEvent? _timerEvent;

    public TopArenaMgr()
        : this(ModeServices.Live)
    {
    }

    /// <summary>A manager over its own collaborators (tests).</summary>
    internal TopArenaMgr(ModeServices services)
        : base(services, Global.TOP_ARENA_CACHE)
    {
        _protocol = services.FindProtocol();
        _modeBattle = new ModeBattle(services.FindBattle(), services.FindNetwork(), typeof(ReqStartTopArenaBattleMessage), "TopArena");
        _modeBattle.OnFinished += success => TopArenaFinishedEvent?.Invoke(success);
        _onAttribute = OnPlayerAttributeChanged;
        _subscriptions = CreateSubscriptions();
        _subscriptions.Set(true);
        _timerEvent = services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    /// <summary>Settings only (the preparation panel's caps).</summary>
    internal TopArenaMgr(Func<ConfigManager?> config)
        : this(new ModeServices { FindConfig = config })
    {
    }

    /// <summary>A top-arena battle has ended and the server confirmed it; true for a win.</summary>
    public event Callback<bool>? TopArenaFinishedEvent;

    public event Callback? TopArenaInfoChangedEvent;

    public event Callback? RankingDataChangedEvent;

    public event Callback<List<ItemInfo>>? TotalWinTimesRewardEvent;

    public TopArenaInfo? TopArenaInfo => MatchState;

    public bool IsReceivedTotalWinTimesReward => MatchState?.RewardToday == 1;

    public int TotalWinTimes => MatchState?.WinTimesToday ?? 0;

    public int CurScore => MatchState?.Score ?? 0;

    /// <summary>One used entry per character that fought in the match, for the picker.</summary>
    public List<CharacterExtra> TopArenaExtraList => UsedExtras;

    public bool IsInBattle
    {
        get => _modeBattle.IsInBattle;
        set => _modeBattle.IsInBattle = value;
    }

    public bool IsBattleSuccess { get; private set; }

    /// <summary>The mode's battle from its start request to the player leaving it.</summary>
    internal ModeBattle ModeBattle => _modeBattle;

    protected override ModeBattle CurrentBattle => _modeBattle;

    private TopArenaSetting? Setting => Services.FindConfig()?.TopArenaSetting?.GetConfigById(1);

    /// <summary>Settings row 1.</summary>
    public TopArenaSetting? TopArenaSetting => Setting;

    public static TopArenaSetting? GetTopArenaSetting() => ConfigManager.Instance?.TopArenaSetting?.GetConfigById(1);

    public static TopArenaConfig? GetTopArenaConfig(int id) => ConfigManager.Instance?.TopArenaConfig?.GetConfigById(id);

    /// <summary>A character's class: its rarity for 1 and 2, 3 for every rarity of 3 and above.</summary>
    public static CharacterRarity ClassOf(CharacterRarity rarity) => rarity >= CharacterRarity.SuperCaptain ? CharacterRarity.SuperCaptain : rarity;

    /// <summary>The cap of a class in one team: Common and Captain their own, every other value the rare cap.</summary>
    public int GetMaxCharacterCountByCharacterRarity(CharacterRarity rarity)
    {
        var rule = Setting?.TopArenaRule ?? default;
        return rarity switch
        {
            CharacterRarity.Common => rule.maxCommon,
            CharacterRarity.Captain => rule.maxCaptain,
            _ => rule.maxSuperCaptain,
        };
    }

    /// <summary>The ids of <paramref name="characterList"/> of that rarity, or of rarity 3 and above for <see cref="CharacterRarity.SuperCaptain"/>.</summary>
    public int GetCharacterCountByCharacterRarity(IEnumerable<int> characterList, CharacterRarity characterRarity)
    {
        var count = 0;
        foreach (var id in characterList)
        {
            var rarity = RarityOf(id);
            if (rarity == characterRarity || (characterRarity == CharacterRarity.SuperCaptain && rarity >= CharacterRarity.SuperCaptain))
            {
                count++;
            }
        }

        return count;
    }

    public static void CheckCharacterInfoList(IReadOnlyList<TopArenaOpponentCharacterInfo> characterList)
    {
        foreach (var team in characterList)
        {
            if (team.GetOppoCharacters().Count != MAX_CHARACTER_COUNT)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Team:{0} character count:{1} is invalid!", team.Type, team.GetOppoCharacters().Count));
            }
        }
    }

    /// <summary>The grade of a score: the first band holding it in table order, else the last row's.</summary>
    public int GetGrandingByScore(int score)
    {
        var rows = Services.FindConfig()?.TopArenaConfig?.ConfigList ?? [];
        foreach (var row in rows)
        {
            if (row.MinPoints <= score && score <= row.MaxPoints)
            {
                return row.Level;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid score:{0}", score));
        return rows.Count > 0 ? rows[^1].Level : 0;
    }

    public override void ReqOpponent() => Send(new ReqTopArenaOpponentMessage());

    /// <summary>Exactly three when asked; each unlocked and unused; no class over its cap.</summary>
    public override bool IsValidFightCharacterList(IReadOnlyList<int>? characterList, bool isCheckCount)
    {
        ArgumentNullException.ThrowIfNull(characterList);
        if (!base.IsValidFightCharacterList(characterList, isCheckCount))
        {
            return false;
        }

        foreach (var rarity in new[] { CharacterRarity.Common, CharacterRarity.Captain, CharacterRarity.SuperCaptain })
        {
            if (GetCharacterCountByCharacterRarity(characterList, rarity) > GetMaxCharacterCountByCharacterRarity(rarity))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "CharacterType :{0} count exceed", (int)rarity));
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="character"/> may join the list: unlocked, unused and its class under its cap.</summary>
    public bool IsFightableCharacter(IReadOnlyList<int> characterList, Character character)
    {
        ArgumentNullException.ThrowIfNull(characterList);
        ArgumentNullException.ThrowIfNull(character);
        if (!character.IsUnlocked || UsedCharacterList.Contains(character.CharId))
        {
            return false;
        }

        var cls = ClassOf(RarityOf(character.CharId));
        return GetCharacterCountByCharacterRarity(characterList, cls) < GetMaxCharacterCountByCharacterRarity(cls);
    }

    public override bool ReqStart()
    {
        var request = new ReqStartTopArenaBattleMessage { Type = (int)CurOpponentTeam };
        request.GetCharacterIds().AddRange(SelfCharacterList);
        return Send(request);
    }

    public override void ReqGiveUp() => Send(new ReqTopArenaGiveUpMessage());

    /// <summary>Asks for today's win-count reward once it is due and not yet received.</summary>
    public void RequestTotalWinTimesReward()
    {
        if (MatchState is { } info && info.WinTimesToday >= (Setting?.AwardCondition ?? int.MaxValue) && info.RewardToday != 1)
        {
            ReqTotalWinTimesReward();
        }
    }

    public void ReqTotalWinTimesReward() => Send(new ReqTopArenaWinRewardMessage());

    /// <summary>The largest gain and loss of the current match by the Elo rule over its three battles.</summary>
    public override BattleScore GetMaxChangeScore()
    {
        var score = CurScore;
        var (gain, loss) = EloSteps(score, Services.FindConfig()?.TopArenaConfig?.FindConfigById(Granding)?.RatioK ?? 0);
        var rows = Services.FindConfig()?.TopArenaConfig?.ConfigList ?? [];
        var ceiling = rows.Count > 0 ? rows[^1].MaxPoints : int.MaxValue;
        return new BattleScore(Math.Min(score + (3 * gain), ceiling) - score, Math.Max(score + (3 * loss), 0) - score);
    }

    public static int SortRankInfo(TopArenaRankingInfo a, TopArenaRankingInfo b) => b.Score.CompareTo(a.Score);

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            ResetMatch();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _modeBattle.IsInBattle = false;
        CheckUnlock();
    }

    public override void Destroy()
    {
        _timerEvent?.Cancel();
        _modeBattle.Destroy();
        _subscriptions.Set(false);
    }

    private CharacterRarity RarityOf(int charId) => (CharacterRarity)(Services.FindConfig()?.Character?.FindConfigById(charId)?.GrowthLevel ?? 0);

    private void CheckUnlock() => CheckUnlock(Setting?.OpenLevel, SystemType.TopArena);

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            CheckUnlock();
        }
    }

    private void ResPlayerTopArenaInfo(ResPlayerTopArenaInfoMessage message)
    {
        if (message.TopArenaInfo is not { } info)
        {
            Log.Error("Top arena info without its record");
            return;
        }

        ApplyMatchState(info);
        TopArenaInfoChangedEvent?.Invoke();
    }

    private void ResTopArenaOpponent(ResTopArenaOpponentMessage message)
    {
        if (message.OppoInfo is not { } opponent)
        {
            Log.Error("Top arena opponent without its record");
            return;
        }

        ReceiveOpponent(opponent);
    }

    private void ResOneTopArenaOpponent(ResOneTopArenaOpponentMessage message)
    {
        SetTeamResult(message.Type, message.Result);
    }

    private void ResStartTopArenaBattle(ResStartTopArenaBattleMessage message)
    {
        if (message.Result != 0)
        {
            _modeBattle.IsInBattle = false;
            return;
        }

        var setting = Setting;
        _modeBattle.Start(BattleSystemType.TopArena, setting?.UseLevel ?? 0, SelfCharacterList, setting?.TimeLimit ?? 0);
    }

    private void ResEndTopArenaBattle(ResEndTopArenaBattleMessage message)
    {
        if (_modeBattle.IsInBattle)
        {
            IsBattleSuccess = message.Result == 0;
        }

        _modeBattle.Confirm(message.Result == 0);
    }

    private void ResTopArenaGiveUp(ResTopArenaGiveUpMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "GiveUp TopArena Failed:{0}", message.Result));
            return;
        }

        ApplyGiveUp();
    }

    private void ResTopArenaFightRecords(ResTopArenaFightRecordsMessage message)
    {
        ReplaceFightRecords(message.GetFightRecords());
    }

    private void ResOneTopArenaFightRecord(ResOneTopArenaFightRecordMessage message)
    {
        if (message.FightRecord is not { } record)
        {
            Log.Error("Top arena fight record message without its record");
            return;
        }

        AddFightRecord(record, Setting?.FightLogCount ?? int.MaxValue);
    }

    private void ResTopArenaRankingInfo(ResTopArenaRankingInfoMessage message)
    {
        Ranking.Clear();
        var entries = message.GetRankingInfo().OrderByDescending(static e => e.Score).ToList();
        var rank = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.GetFightTeamInfos().Sort(SortRankTeam);
            if (i == 0 || entry.Score < entries[i - 1].Score)
            {
                rank++;
            }

            Ranking.Add(new RankInfo(rank, entry));
        }

        RankingDataChangedEvent?.Invoke();
    }

    private void ResTopArenaRewardTime(ResTopArenaRewardTimeMessage message)
    {
        SetSettlement(message.Seconds);
    }

    private void ResRewardResult(ResRewardResultMessage message)
    {
        if (message.SystemType != RewardSystemType)
        {
            return;
        }

        if (MatchState is not null)
        {
            MatchState.RewardToday = 1;
        }

        TotalWinTimesRewardEvent?.Invoke(message.GetRewardInfo().ToList());
    }

    private EventSubscriptions CreateSubscriptions()
    {
        var subscriptions = new EventSubscriptions()
            .On<ResPlayerTopArenaInfoMessage>(_protocol, ResPlayerTopArenaInfo)
            .On<ResTopArenaOpponentMessage>(_protocol, ResTopArenaOpponent)
            .On<ResOneTopArenaOpponentMessage>(_protocol, ResOneTopArenaOpponent)
            .On<ResStartTopArenaBattleMessage>(_protocol, ResStartTopArenaBattle)
            .On<ResEndTopArenaBattleMessage>(_protocol, ResEndTopArenaBattle)
            .On<ResTopArenaGiveUpMessage>(_protocol, ResTopArenaGiveUp)
            .On<ResTopArenaFightRecordsMessage>(_protocol, ResTopArenaFightRecords)
            .On<ResOneTopArenaFightRecordMessage>(_protocol, ResOneTopArenaFightRecord)
            .On<ResTopArenaRankingInfoMessage>(_protocol, ResTopArenaRankingInfo)
            .On<ResTopArenaRewardTimeMessage>(_protocol, ResTopArenaRewardTime)
            .On<ResRewardResultMessage>(_protocol, ResRewardResult);

        if (Player is { } player)
        {
            subscriptions.Add(() => player.OnPlayerAttributeChangedEvent += _onAttribute, () => player.OnPlayerAttributeChangedEvent -= _onAttribute);
        }

        return subscriptions;
    }

    /// <summary>The cache entry of one player: the last full team.</summary>
    public sealed class TopArenaCacheInfo : IScoredTeamCache
    {
        public List<int> fightCharacter { get; set; } = new();
    }
}
