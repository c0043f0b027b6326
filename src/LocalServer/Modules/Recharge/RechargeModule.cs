using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.Items;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using Wire.Messages;

namespace LocalServer.Modules.Recharge;

/// <summary>
/// The recharge store. At each game start, when its catalogue has anything to sell, it pushes the store's state (open), the catalogue of <see cref="Table"/>
/// (312105) and the player's purchase counts (312101), then applies the orders the payment service has credited to
/// the player and not yet applied. A Soul purchase (312203) of a commodity on sale, priced in Soul, within its
/// purchase limit and paid from the player's stored Soul, takes the price and adds the rewards in one transaction
/// and answers with the new count (312106); any other is answered with <see cref="CodeRefused"/> and changes
/// nothing. A credited real-money order of a logged-in player is applied once (the order marked, the rewards added
/// and the count raised in one transaction) and answered with 312102; a repeated settlement finds it applied.
/// </summary>
public sealed class RechargeModule : IServerModule
{
    public const string Table = "rechargecommodities";

    /// <summary>The answer code of a refused purchase.</summary>
    public const int CodeRefused = 1;

    /// <summary>The pay type reported for the stand-in payment service.</summary>
    public const int DesktopPayType = 1;

    private const int NormalType = 4;
    private const int RealMoney = 1;
    private const int SoulPrice = 2;

    private readonly List<Commodity> _commodities = new();
    private GameServer? _server;

    public string Name => "Recharge";

    /// <summary>The catalogue as read from the table.</summary>
    public IReadOnlyList<Commodity> Commodities => _commodities;

    private PlayerStore Store => _server!.GetModule<LoginModule>().Store;

    public void Register(ModuleRegistry registry, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(server);
        _server = server;
        ReadCatalogue(new ServerTables(server.Settings.Get(LoginModule.TablesDirKey), server.Log), server.Log);
        server.GetModule<LoginModule>().GameStarted += OnGameStarted;
        if (server.FindModule<PayModule>() is { } pay)
        {
            pay.OrderCredited += OnOrderCredited;
        }

        registry.Handle<ReqBuySoulItemMessage>(OnBuySoul);
    }

    /// <summary>Applies the player's credited orders not yet applied, when the player is logged in on a live session; else at the next game start.</summary>
    public void ApplyCredits(long playerId)
    {
        var session = _server?.Sessions.FirstOrDefault(s => !s.IsClosed && LoginModule.StateOf(s)?.Player?.PlayerId == playerId);
        if (session is not null)
        {
            ApplyCredits(session, playerId);
        }
    }

    private void ReadCatalogue(ServerTables tables, ServerLog log)
    {
        var items = tables.RowIds("itemconfigs");
        foreach (var id in tables.RowIds(Table).Order())
        {
            var c = new Commodity(
                id,
                tables.Int(Table, "ItemID", id),
                tables.Int(Table, "CommodityType", id),
                tables.Int(Table, "InfoType", id),
                tables.Int(Table, "PriceType", id),
                tables.Int(Table, "PriceCount", id),
                tables.Int(Table, "FirstMultiple", id, 1),
                tables.Int(Table, "PrivilegeType", id),
                tables.Pairs(Table, "Reward", id),
                tables.Pairs(Table, "ExtraReward", id),
                tables.Int(Table, "Sort", id),
                tables.Int(Table, "Count", id),
                tables.Int(Table, "DisplayType", id),
                tables.Value(Table, "ExtProductId1", id) as string ?? string.Empty,
                tables.Value(Table, "ExtProductId2", id) as string ?? string.Empty);
            var known = items.Contains(c.ItemId) && c.Reward.Concat(c.ExtraReward).All(r => items.Contains(r.Id) && r.Count > 0);
            if (c.CommodityType != NormalType || c.PriceType is not (RealMoney or SoulPrice) || c.PriceCount <= 0 || c.Count < 0 || c.FirstMultiple < 1 || !known)
            {
                log.Error("Table " + Table + " has commodity " + id.ToString(CultureInfo.InvariantCulture) + " that is not a priced pack of known items; left out.");
                continue;
            }

            _commodities.Add(c);
        }

        if (_commodities.Count == 0)
        {
            log.Warning("The store has no commodities.");
        }
    }

    private void OnGameStarted(GameSession session, long playerId)
    {
        // a store with nothing to sell stays closed and says nothing
        if (_commodities.Count == 0)
        {
            return;
        }

        session.Send(new ResRechargeStateMessage { State = 1 });
        var catalogue = new ResCommodityOnSellMessage();
        catalogue.SetOnsellList(_commodities.Select(ToWire).ToList());
        session.Send(catalogue);
        var infos = new ResCommodityInfosMessage();
        infos.SetNormalInfos(Store.CommodityBuys(playerId).Select(b => new NormalCommodityInfo { CommodityId = b.CommodityId, BuyTime = b.BuyTimes }).ToList());
        session.Send(infos);
        ApplyCredits(session, playerId);
    }

    private void OnOrderCredited(long playerId) => ApplyCredits(playerId);

    private void ApplyCredits(GameSession session, long playerId)
    {
        foreach (var (orderId, productId) in Store.PendingCredits(playerId))
        {
            var commodity = _commodities.Find(c => c.Id == productId && c.PriceType == RealMoney);
            if (commodity is null)
            {
                _server?.Log.Warning("A paid order names commodity " + productId.ToString(CultureInfo.InvariantCulture) + ", which the store does not sell for money; left unapplied.");
                continue;
            }

            (PlayerChange Change, int Times)? applied = Store.Change<(PlayerChange, int)?>(playerId, c =>
            {
                if (!c.Exists || !c.ConsumeOrder(orderId))
                {
                    return null;
                }

                return (c, Grant(c, commodity));
            }, static r => r is not null);
            if (applied is not { } done)
            {
                continue;
            }

            ItemPushes.Send(session, done.Change);
            session.Send(new ResRechargeMessage
            {
                Result = 0,
                OrderId = orderId,
                CommodityId = commodity.Id,
                PayType = DesktopPayType,
                BuyTime = done.Times,
                Price = commodity.PriceCount,
                Count = 1,
            });
        }
    }

    private void OnBuySoul(GameSession session, ReqBuySoulItemMessage request)
    {
        if (LoginModule.StateOf(session)?.Player is not { } player)
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        var commodity = _commodities.Find(c => c.Id == request.CommodityId && c.PriceType == SoulPrice);
        (PlayerChange Change, int Times)? bought = commodity is null ? null : Store.Change<(PlayerChange, int)?>(player.PlayerId, c =>
        {
            var times = c.BuyTimes(commodity.Id);
            var price = commodity.PriceCount / 100;
            if (!c.Exists || (commodity.Count > 0 && times >= commodity.Count) || c.Soul < price)
            {
                return null;
            }

            c.AddSoul(-price);
            return (c, Grant(c, commodity));
        }, static r => r is not null);
        if (bought is not { } done)
        {
            session.Send(new ResBuySoulItemMessage { Result = CodeRefused, CommodityId = request.CommodityId, BuyTime = commodity is null ? 0 : Store.CommodityBuys(player.PlayerId).Find(b => b.CommodityId == commodity.Id).BuyTimes });
            return;
        }

        foreach (var (attribute, value) in done.Change.ValueChanges)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = attribute, AttrbuteValue = value });
        }

        ItemPushes.Send(session, done.Change);
        session.Send(new ResBuySoulItemMessage { Result = 0, CommodityId = commodity!.Id, BuyTime = done.Times });
    }

    // one purchase: the base reward (times the first-purchase multiple of a privileged pack never bought) and the extra reward, and the count
    private static int Grant(PlayerChange c, Commodity commodity)
    {
        var times = c.BuyTimes(commodity.Id);
        var multiple = times == 0 && commodity.PrivilegeType > 0 ? commodity.FirstMultiple : 1;
        foreach (var (itemId, count) in commodity.Reward)
        {
            c.AddItems(itemId, checked(count * multiple));
        }

        foreach (var (itemId, count) in commodity.ExtraReward)
        {
            c.AddItems(itemId, count);
        }

        c.SetBuyTimes(commodity.Id, times + 1);
        return times + 1;
    }

    private static RechargeBaseInfo ToWire(Commodity c)
    {
        var info = new RechargeBaseInfo
        {
            CommodityId = c.Id,
            ItemID = c.ItemId,
            CommodityType = c.CommodityType,
            InfoType = c.InfoType,
            CommodityPrice = new RechargePrice { PriceType = c.PriceType, PriceCount = c.PriceCount },
            FirstMultiple = c.FirstMultiple,
            Sort = c.Sort,
            PrivilegeType = c.PrivilegeType,
            Count = c.Count,
            Precondition = new RechargePreCondition(),
            CommodityDisplayType = c.DisplayType,
            ExtProductId1 = c.ExtProductId1,
            ExtProductId2 = c.ExtProductId2,
        };
        info.SetBaseReward(c.Reward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }).ToList());
        info.SetExtraReward(c.ExtraReward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }).ToList());
        return info;
    }

    /// <summary>One pack of the catalogue.</summary>
    public sealed record Commodity(
        int Id,
        int ItemId,
        int CommodityType,
        int InfoType,
        int PriceType,
        int PriceCount,
        int FirstMultiple,
        int PrivilegeType,
        IReadOnlyList<(int Id, int Count)> Reward,
        IReadOnlyList<(int Id, int Count)> ExtraReward,
        int Sort,
        int Count,
        int DisplayType,
        string ExtProductId1,
        string ExtProductId2);
}
