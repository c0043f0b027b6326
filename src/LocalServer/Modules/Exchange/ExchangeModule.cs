using LocalServer.Modules.Vip;
using Tables.Features.Store.Vip;

namespace LocalServer.Modules.Exchange;

/// <summary>
/// The day's Soul exchange counters (207101), pushed when the player enters the game: the gold and energy exchanges
/// made today and allowed today. The day's allowances are the VIP privileges of the player's VIP level in
/// <see cref="VipTable"/> (privilege 1 energy, 2 gold; none without the row).
/// </summary>
// TODO: the exchange request (207201) counts exchanges once its panel is built; until then none are made.
public sealed class ExchangeModule : ServerModule
{
    public const string VipTable = "viplevelconfigs";
    public const int BuyHealthPrivilege = 1;
    public const int BuyGoldPrivilege = 2;

    /// <summary>The VIP level of a player; the stored one unless set.</summary>
    public Func<long, int>? VipLevelOf { get; set; }

    protected override void Register(ModuleRegistry registry)
    {
        VipLevelOf ??= playerId => Store.Vip(playerId).VipLevel;
    }

    protected override void OnGameStarted(GameSession session, long playerId) => session.Send(Counters(playerId));

    /// <summary>The counters of <paramref name="playerId"/> today.</summary>
    public ResExchangeInfoMessage Counters(long playerId)
    {
        var privileges = ServerTables.Pairs(Tables.Of<VipLevelConfig>(VipTable).Find(VipLevelOf!(playerId))?.Privileges, static e => (e.id, e.value));
        return new ResExchangeInfoMessage
        {
            ExchangeInfo = new ExchangeInfo
            {
                GoldTimes = 0,
                GoldTotalTimes = Allowance(privileges, BuyGoldPrivilege),
                HealthTimes = 0,
                HealthTotalTimes = Allowance(privileges, BuyHealthPrivilege),
            },
        };
    }

    private static int Allowance(List<(int Id, int Count)> privileges, int id)
    {
        foreach (var (privilege, value) in privileges)
        {
            if (privilege == id)
            {
                return Math.Max(0, value);
            }
        }

        return 0;
    }
}
