using Client.Features.Campaign;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// The extended campaign service over a small player world: its bag gives the holdings, its own unlock record takes
/// the open states, the real time and the countdown clock are in the test's hand, and the batch tick and the
/// one-second countdown are called by the test. Item 2001 is a soul piece whose pieces make a character from 10 on.
/// </summary>
internal sealed class CampSpecialFixture : IDisposable
{
    public CampSpecialFixture()
    {
        World = new PlayerWorld();
        Unlocks = new SystemUnlockMgr();
        Camps = new CampSpecialMgr(() => World.Protocol, () => World.Items, () => World.Player, () => Unlocks, static () => null, () => Now, () => Clock, World.Sent.Add, Held, static (id, count) => id == 2001 && count >= 10);
        Camps.Init();
        Camps.OnActivitiesChangeEvent += () => Events.Add("activities");
        Camps.OnDeleteActivityEvent += type => Events.Add("deleted " + (int)type);
        Camps.SingleCampVoChangedEvent += camp => Events.Add("single " + camp.Id);
        Camps.CanGetRewardStateChangedEvent += entrance => Events.Add("claimable " + (int)entrance + " " + Camps.IsCanGetReward(entrance));
        Camps.OnActivityRewardItemsEvent += () => Events.Add("reward");
        Camps.OnRewardFailEvent += () => Events.Add("fail");
        Camps.TickEvent += () => Events.Add("tick");
    }

    public PlayerWorld World { get; }

    private int Held(int id) => id >= 1000 ? World.Items.GetItemCount(id) : World.Player.GetPlayerAttribute((Client.Player.PlayerAttributeType)id);

    public SystemUnlockMgr Unlocks { get; }

    public CampSpecialMgr Camps { get; }

    public List<string> Events { get; } = new();

    /// <summary>Seconds of real time since start-up (the batch window).</summary>
    public double Now { get; set; } = 100;

    /// <summary>Seconds since the time manager woke (the countdowns).</summary>
    public float Clock { get; set; } = 50;

    public void Deliver(Message message) => World.Deliver(message);

    public void FullList(params CampInfoExtend[] camps)
    {
        var message = new ResCampInfosExtendMessage();
        message.SetInfos([.. camps]);
        Deliver(message);
    }

    public void Push(params CampInfoExtend[] camps)
    {
        var message = new ResReceiveCampExtendMessage();
        message.SetInfoList([.. camps]);
        Deliver(message);
    }

    public void Delete(params int[] ids)
    {
        var message = new ResDeleteCampExtendMessage();
        message.SetList([.. ids]);
        Deliver(message);
    }

    public void Update(params CampUpdateTriggerExtend[] triggers)
    {
        var message = new ResCampUpdateExtendMessage();
        message.SetInfoList([.. triggers]);
        Deliver(message);
    }

    /// <summary>A record of a main and sub group, of the recharge-days entrance (type 20003) unless told otherwise.</summary>
    public static CampInfoExtend Camp(int id, int main, int sub, CampGeneralizeExtend kind = CampGeneralizeExtend.HasReward, int type = 20003, CampRewardState state = CampRewardState.NotReach, int left = 1, int leftTime = 0, string? param = null)
        => new()
        {
            Id = id,
            Type = type,
            MainGroup = main,
            SubGroup = sub,
            Generalize = (int)kind,
            RewardState = (int)state,
            LeftRewardTimes = left,
            TotalRewardTimes = left,
            SystenParam = param,
            LeftTime = leftTime,
            Name = "camp " + id,
            Ext1 = "e1",
            Ext2 = "e2",
        };

    /// <summary>A reward record the server decides: 2 of item 1001 in state <paramref name="state"/>.</summary>
    public static CampInfoExtend Reward(int id, int main, int sub, CampRewardState state, int type = 20003, int leftTime = 0)
    {
        var camp = Camp(id, main, sub, type: type, state: state, leftTime: leftTime);
        var tier = new CampRewardInfo();
        tier.SetRewardItem([new ItemInfo { ItemId = 1001, ItemCount = 2 }]);
        camp.SetRewardInfo([tier]);
        return camp;
    }

    /// <summary>An exchange record: <paramref name="needCount"/> of <paramref name="needId"/> for 2 of item 1001.</summary>
    public static CampInfoExtend Exchange(int id, int main, int sub, int needId, int needCount, CampRewardState state, int left)
    {
        var camp = Camp(id, main, sub, state: state, left: left);
        var tier = new CampRewardInfo { Describe = "trade" };
        tier.SetRewardItem([new ItemInfo { ItemId = 1001, ItemCount = 2 }]);
        tier.SetNeedItem([new ItemInfo { ItemId = needId, ItemCount = needCount }]);
        camp.SetRewardInfo([tier]);
        return camp;
    }

    public void Dispose()
    {
        Camps.RunDestroy();
        World.Dispose();
    }
}
