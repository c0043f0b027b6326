using Client.Features.Campaign;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// A campaign service over a small player world: its bag gives the holdings, its own unlock record takes the open
/// states, the real time is in the test's hand and the batch tick is called by the test. Item 2001 is a soul piece
/// whose pieces make a whole character from 10 on; 1001 and 1401 are plain items.
/// </summary>
internal sealed class CampFixture : IDisposable
{
    public CampFixture()
    {
        World = new PlayerWorld();
        Unlocks = new SystemUnlockMgr();
        Camps = new CampMgr(() => World.Protocol, () => World.Items, () => World.Player, () => Unlocks, static () => null, () => Now, World.Sent.Add, Held, static (id, count) => id == 2001 && count >= 10);
        Camps.Init();
        Camps.OnActivitiesChangeEvent += () => Events.Add("activities");
        Camps.OnActivityChangeEvent += type => Events.Add("deleted " + (int)type);
        Camps.SingleCampVoChangedEvent += camp => Events.Add("single " + camp.Id);
        Camps.CanGetRewardStateChangedEvent += entrance => Events.Add("claimable " + (int)entrance + " " + Camps.IsCanGetReward(entrance));
        Camps.OnActivityRewardItemsEvent += () => Events.Add("reward");
        Camps.OnExchangeCodeRewardEvent += result => Events.Add("code " + result);
    }

    public PlayerWorld World { get; }

    // bag items from 1000 up, the player's values below (gold 2, Soul 4), as the game's holdings lookup
    private int Held(int id) => id >= 1000 ? World.Items.GetItemCount(id) : World.Player.GetPlayerAttribute((Client.Player.PlayerAttributeType)id);

    public SystemUnlockMgr Unlocks { get; }

    public CampMgr Camps { get; }

    public List<string> Events { get; } = new();

    /// <summary>Seconds of real time since start-up.</summary>
    public double Now { get; set; } = 100;

    public void Deliver(Message message) => World.Deliver(message);

    public void FullList(params CampInfo[] camps)
    {
        var message = new ResCampInfosMessage();
        message.SetInfos([.. camps]);
        Deliver(message);
    }

    public void Push(params CampInfo[] camps)
    {
        var message = new ResReceiveCampMessage();
        message.SetInfoList([.. camps]);
        Deliver(message);
    }

    public void Delete(params int[] ids)
    {
        var message = new ResDeleteCampMessage();
        message.SetList([.. ids]);
        Deliver(message);
    }

    /// <summary>A record of a main and sub group; <paramref name="type"/> below 10001 belongs to the Normal entrance.</summary>
    public static CampInfo Camp(int id, int main, int sub, CampGeneralize kind = CampGeneralize.HasReward, int type = 1, CampRewardState state = CampRewardState.NotReach, int left = 1, string? param = null)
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
            Name = "camp " + id,
        };

    /// <summary>An exchange record: <paramref name="needCount"/> of <paramref name="needId"/> for 2 of item 1001.</summary>
    public static CampInfo Exchange(int id, int main, int sub, int needId, int needCount, int left = 1)
    {
        var camp = Camp(id, main, sub, type: 3, left: left);
        var tier = new CampRewardInfo { Describe = "trade" };
        tier.SetRewardItem([new ItemInfo { ItemId = 1001, ItemCount = 2 }]);
        tier.SetNeedItem([new ItemInfo { ItemId = needId, ItemCount = needCount }]);
        camp.SetRewardInfo([tier]);
        return camp;
    }

    /// <summary>A reward record the server decides: 2 of item 1001 in state <paramref name="state"/>.</summary>
    public static CampInfo Reward(int id, int main, int sub, CampRewardState state, int type = 1)
    {
        var camp = Camp(id, main, sub, type: type, state: state);
        var tier = new CampRewardInfo();
        tier.SetRewardItem([new ItemInfo { ItemId = 1001, ItemCount = 2 }]);
        camp.SetRewardInfo([tier]);
        return camp;
    }

    public static CampInfo Sys(int id, int main, int sub, int type, string param) => Camp(id, main, sub, CampGeneralize.System, type, param: param);

    public void Dispose()
    {
        Camps.RunDestroy();
        World.Dispose();
    }
}
