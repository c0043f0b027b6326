namespace Client.Features.Missions;

// Sweeps: the opening rule, the request checks and the answer with its hundred-run sum.
public partial class MissionMgr
{
    private bool _isSweepOpen;
    private List<LevelRewardInfo>? _levelCleanedReward;
    private bool _isMopEnabledHundred;
    private readonly List<RewardItem> _hundredSweepRewardList = new();

    /// <summary>Raised when the opening rule ran while sweeping was closed.</summary>
    public event Callback? OnSweepOpenEvent;

    /// <summary>A successful sweep answer was stored; the argument is its number of runs.</summary>
    public event Callback<int>? OnLevelCleanedEvent;

    public bool IsSweepOpen => _isSweepOpen;

    /// <summary>The bag whose tickets the sweeps count.</summary>
    public ItemManager? Items => _items;

    /// <summary>The sweep ticket's item id.</summary>
    public int SweepTicketId => Config?.LevelSetting?.GetConfigById(1)?.SweepNeedItem ?? 0;

    /// <summary>Tickets in the bag.</summary>
    public int SweepTickeCount => _items?.GetItemInfo(SweepTicketId)?.ItemCount ?? 0;

    /// <summary>Whether a hundred runs at once are allowed: the VIP privilege, read on each privilege change.</summary>
    public bool IsMopEnabledHundred
    {
        get => _isMopEnabledHundred;
        set => _isMopEnabledHundred = value;
    }

    public IReadOnlyList<LevelRewardInfo>? LevelCleanedReward => _levelCleanedReward;

    public IReadOnlyList<RewardItem> HundredSweepRewardList => _hundredSweepRewardList;

    /// <summary>Checks and sends a sweep of the selected level at the current difficulty; stars and stamina are the caller's tests.</summary>
    public SweepResult ReqCleanLevel(int times, bool isUseSoul)
    {
        if (times == HUNDRED_RAIDS && !_isMopEnabledHundred)
        {
            return SweepResult.VipLvLess;
        }

        var tickets = SweepTickeCount;
        if (isUseSoul)
        {
            // one Soul per missing ticket
            if ((Player?.PlayerInfo.Soul ?? 0) < times - tickets)
            {
                return SweepResult.SoulNotEnough;
            }
        }
        else if (tickets < times)
        {
            return SweepResult.SweepTicketNotEnough;
        }

        Send(new ReqMopMessage { LevelDifficultyId = _difficultyConfig?.ID ?? 0, Num = times });
        return SweepResult.Success;
    }

    private void RefreshSweepOpen()
    {
        if (_isSweepOpen)
        {
            return;
        }

        _isSweepOpen = GetLastLevelDifficultId(LevelDifficulty.Normal) >= (Config?.LevelSetting?.GetConfigById(1)?.UnlockSweepLevel ?? 0);
        OnSweepOpenEvent?.Invoke();
    }

    private void ResCleanLevelMsg(ResMopInfoMessage message)
    {
        if (message.Msg != 0)
        {
            DebugLog.Warning("clean level failed ");
            return;
        }

        _levelCleanedReward = new List<LevelRewardInfo>(message.GetLevelRewardInfos());
        var n = _levelCleanedReward.Count;
        if (n == HUNDRED_RAIDS)
        {
            _hundredSweepRewardList.Clear();
            foreach (var run in _levelCleanedReward)
            {
                Merge(1, run.FixedRewardInfo?.Exp ?? 0);
                Merge(2, run.FixedRewardInfo?.Money ?? 0);
                foreach (var item in run.GetRandomRewardInfo())
                {
                    Merge(item.ItemId, item.ItemCount);
                }
            }

            _hundredSweepRewardList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
        }

        OnLevelCleanedEvent?.Invoke(n);
    }

    private void Merge(int itemId, int count)
    {
        for (var i = 0; i < _hundredSweepRewardList.Count; i++)
        {
            if (_hundredSweepRewardList[i].itemId == itemId)
            {
                _hundredSweepRewardList[i] = new RewardItem(itemId, _hundredSweepRewardList[i].itemCount + count);
                return;
            }
        }

        _hundredSweepRewardList.Add(new RewardItem(itemId, count));
    }
}
