using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire;

namespace Client.Tests.Features.Activities;

/// <summary>
/// The sign-in and login-reward managers' collaborators over a <see cref="PlayerWorld"/>: small tables of their own
/// (day 1 pays 1001 x 5 in January and 1002 x 1 with a VIP 2 bonus in February, day 31 pays 1201 x 1 in January;
/// the re-sign item is 1901 at 20 Soul, sign-in opens at Normal level 1021, January's character is 101 and
/// December's 112; login day 1 gives 1001 x 3 and 1601 x 1, day 7 1002 x 2; the login rewards open at 1011), the
/// story progress and the VIP privilege as the test sets them, and a system-unlock manager.
/// </summary>
internal sealed class ActivityWorld : IDisposable
{
    private const string Months = "January,February,March,April,May,June,July,August,September,October,November,December";
    private const string Struct = "itemId:int;itemCount:int;vipLv:int;multiply:int";

    public ActivityWorld()
    {
        var structs = string.Join(",", Enumerable.Repeat(Struct, 12));
        var types = string.Join(",", Enumerable.Repeat("struct", 12));
        var days = string.Join("\n", Enumerable.Range(1, 31).Select(d => d + "," + (d switch
        {
            1 => "1001;5;0;1,1002;1;2;2",
            31 => "1201;1;0;1,",
            _ => "1401;1;0;1,1401;1;0;1",
        }) + ",,,,,,,,,,"));
        World = new PlayerWorld(overrides:
        [
            ("signConfigs", "s\nId," + Months + "\nint," + types + "\n," + structs + "\n\n" + days + "\n"),
            ("signSettings", "s\nConfigId,Item,Soul,RewardCharacter,NeedLevel\nint,int,int,int[],int\n,,,,\n\n1,1901,20,101|102|103|104|105|106|107|108|109|110|111|112,1021\n"),
            ("loginRewardConfig", "l\nId,DayNumDesc,Gift\nint,int,struct[]\n,,id:int;count:int\n\n"
                + string.Join("\n", Enumerable.Range(1, 7).Select(d => d + "," + (6800 + d) + "," + (d == 1 ? "1001;3|1601;1" : "1002;2"))) + "\n"),
            ("globalSetting", "g\nConfigID,FightAbilityFactor,ChangeNameItemId,LoginRewardNeedLevel\nint,struct,int,int\n,atk:float;crit:float;def:float;hp:float;sta:float,,\n\n1,1;1;1;1;1,1301,1011\n"),
        ]);
        Services = ClientServices.Live with
        {
            FindProtocol = () => World.Protocol,
            FindConfig = () => World.Config,
            Send = World.Sent.Add,
            FindManager = type => type == typeof(SystemUnlockMgr) ? Unlocks : type == typeof(Client.Player.MainPlayer) ? World.Player : null,
            FindLastNormalLevel = () => LastNormalLevel,
            FindPrivilege = id => id == 3 ? FillSign : 0,
        };
    }

    public PlayerWorld World { get; }

    public ClientServices Services { get; }

    public SystemUnlockMgr Unlocks { get; } = new();

    /// <summary>The Normal level id of the last cleared story level.</summary>
    public int LastNormalLevel { get; set; }

    /// <summary>The value of the VIP re-sign privilege.</summary>
    public int FillSign { get; set; }

    public List<Message> Sent => World.Sent;

    public void Deliver(Message message) => World.Deliver(message);

    public void Dispose() => World.Dispose();
}
