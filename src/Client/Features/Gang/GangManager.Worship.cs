namespace Client.Features.Gang;

// Worship: the local checks before a worship (109206), the worshipper's reward (109110), the day's worshipped
// members still in the guild, and the waiting reward for being worshipped (109122) with its claim (109213, 109121).
public partial class GangManager
{
    /// <summary>What a worship gave: the worshipper's money and health, or the worshipped member's count, contribution and health.</summary>
    public struct WorshipReward
    {
        public int worshipedNum;
        public int money;
        public int contribute;
        public int health;
        public int healthCanGet;
    }

    public event Callback? OnGetGangWorshipRewardEvent;
    public event Callback<WorshipReward>? OnGetBeWorshipRewardEvent;

    /// <summary>Takes the buildings' worship reward factor (parts per ten thousand).</summary>
    internal void SetWorshipRewardFactor(int factor) => WorshipRewardFactor = factor;

    /// <summary>The reward of the player's last worship.</summary>
    public WorshipReward CurWorshipReward { get; private set; }

    private void SubscribeWorship(EventSubscriptions subscriptions)
        => subscriptions
            .On<ResGangWorshipMessage>(_protocol, ResGangWorship)
            .On<ResWorshipedMessage>(_protocol, ResWorshiped)
            .On<ResGangWorshipPrizeMessage>(_protocol, ResGangWorshipPrize);

    /// <summary>Checks a worship of a member (repeat, count, membership, rank, in that order) and sends it when allowed.</summary>
    public WorshipOpertaionResult WorshipGangMember(long playerId)
    {
        var worshipped = _selfAcitivityInfo?.GetWorshipPlayers() ?? [];
        if (worshipped.Contains(playerId))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Player {0} has already been worshiped!", playerId));
            return WorshipOpertaionResult.AlreadyWorshiped;
        }

        if (worshipped.Count >= (Setting?.Worshiptime ?? 0))
        {
            DebugLog.Warning("No worshipTimes");
            return WorshipOpertaionResult.NoWorshipTime;
        }

        if (FindMember(playerId) is not { } target || _selfMemberInfo is not { } self)
        {
            return WorshipOpertaionResult.InvalidMember;
        }

        if (self.Job != CAPTAION_JOB && target.Job >= self.Job && target.Job != CAPTAION_JOB)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Cannnot worship lower rank player, rank {0}", target.Job));
            return WorshipOpertaionResult.JobHigherThanPlayer;
        }

        ReqWorship(playerId);
        return WorshipOpertaionResult.Success;
    }

    public void ReqWorship(long playerId) => _send(new ReqGangWorshipMessage { PlayerId = playerId });

    /// <summary>Claims the reward for being worshipped while one waits.</summary>
    public void GetBeWorshipedReward()
    {
        if (HasBeWorshipedReward)
        {
            ReqBeWorshipedReward();
        }
    }

    public void ReqBeWorshipedReward() => _send(new ReqGangWorshipPrizeMessage());

    /// <summary>Rebuilds the day's worshipped members still in the guild, in the order of the own worship list.</summary>
    public void InitCurWorshipedList() => RebuildWorshipedList();

    /// <summary>Adds a worshipped member to the day's list when it is in the guild.</summary>
    public void UpdateCurWorshipedList(long playerId)
    {
        if (FindMember(playerId) is not null && !_curWorshipedList.Contains(playerId))
        {
            _curWorshipedList.Add(playerId);
        }
    }

    /// <summary>The daily health limit the reward pop-up shows: MaxHealth x factor / 10000, rounded half away from zero.</summary>
    public static int WorshipHealthCap(int factor, int maxHealth) => MathUtil.RoundToInt(factor * maxHealth * 0.0001f);

    private void ResGangWorship(ResGangWorshipMessage message)
    {
        if (_selfAcitivityInfo is not { } self)
        {
            Log.Error("A worship reward arrived without a guild.");
            return;
        }

        if (self.GetWorshipPlayers().Contains(message.WorshipPlayerId))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Player {0} has already been worshiped!", message.WorshipPlayerId));
            return;
        }

        self.GetWorshipPlayers().Add(message.WorshipPlayerId);
        UpdateCurWorshipedList(message.WorshipPlayerId);
        CurWorshipReward = new WorshipReward { money = message.Money, health = message.Health, healthCanGet = message.WorshipSysCanAddMaxHealth };
        OnGetGangWorshipRewardEvent?.Invoke();
    }

    private void ResWorshiped(ResWorshipedMessage message) => HasBeWorshipedReward = message.Worshiped == 1;

    private void ResGangWorshipPrize(ResGangWorshipPrizeMessage message)
        => OnGetBeWorshipRewardEvent?.Invoke(new WorshipReward
        {
            worshipedNum = message.WorshipedNum,
            contribute = message.Contribution,
            health = message.Health,
            healthCanGet = message.WorshipSysCanAddMaxHealth,
        });
}
