using LocalServer.Modules.Shops;
using Tables.Features.Store.SpecialShop;

namespace LocalServer.Modules.SpecialShop;

/// <summary>
/// The time-limited special shop. A window opens once a local day, the first time the player enters the game (or
/// levels up while in it) at or past the settings' <c>NeedLevel</c>, and stays open for the rules' <c>OpenSeconds</c>.
/// While it is open the player is sent the stock (225101) with the seconds left; the stock shows the rules' <c>Shown</c>
/// entries of the goods of <see cref="ShopId"/> in the shops' catalogue, taken in turn from the refresh count on,
/// numbered from 1, each with its purchases left in this window and refresh. The client's ask after its countdown
/// (225201) is answered with the stock while the window runs and with the close (225103) once it has ended.
/// A purchase (225202) is checked in the client's order: closed (1), sold out (3), not sold (6: no such entry, or a
/// currency the stand-in does not keep), stack limit (4), too little currency (5) at the premium of the purchase
/// number times the base price (no discount), rounded half away from zero; the answer (225102) carries the code, and
/// an accepted one takes the price, gives the goods and counts the purchase in one transaction, with the pushes first.
/// A refresh (225203) takes the settings' <c>RefreshPrice</c> in Soul, turns the stock on and answers it; a refused one
/// (closed 1, Soul short 2) is the error push of the special shop's system and changes nothing.
/// </summary>
public sealed class SpecialShopModule : ServerModule
{
    public const string SettingTable = "specialstoresettings";
    public const string RulesTable = "specialshoprules";

    /// <summary>The shop of the special shop's goods in the shops' catalogue.</summary>
    public const int ShopId = 100;

    /// <summary>The system id of the special shop's error pushes.</summary>
    public const int SystemId = 47;

    // buy checks, the client's codes (those of the goods themselves are the shops')
    public const int Success = ShopsModule.Success;
    public const int NotOpen = ShopsModule.NotOpen;
    public const int SellOut = ShopsModule.SellOut;
    public const int MaxNum = ShopsModule.MaxNum;
    public const int CurrencyNotEnough = ShopsModule.CurrencyNotEnough;
    public const int NotSell = ShopsModule.NotSell;

    // refresh refusals
    public const int RefreshClosed = 1;
    public const int RefreshSoulShort = 2;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqSpecialShopInfoMessage>(OnShopInfo);
        registry.HandlePlayer<ReqBuySpecialShopItemMessage>(OnBuy);
        registry.HandlePlayer<ReqRefreshSpecialShopMessage>(OnRefresh);
        Context.ProgressKept += OnKept;
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        if (OpenWindow(playerId) is { } window)
        {
            session.Send(Stock(playerId, window));
        }
    }

    /// <summary>
    /// The player's running window, opening today's first when the player has reached the settings' level and has had
    /// none today; none while closed.
    /// </summary>
    public (long OpenedAt, int Round)? OpenWindow(long playerId)
    {
        if (Tables.Of<SpecialStoreSetting>(SettingTable).Find(1) is not { } setting || Tables.Of<SpecialShopRule>(RulesTable).Find(1) is not { } rule)
        {
            return null;
        }

        var now = Now;
        var today = DayNumber;
        return Store.Change(playerId, c =>
        {
            var last = c.SpecialShopWindow();
            if (last is { } running && now < running.OpenedAt + rule.OpenSeconds)
            {
                return ((long, int)?)(running.OpenedAt, running.Round);
            }

            if (c.Level < setting.NeedLevel || rule.OpenSeconds <= 0 || last?.Day == today)
            {
                return null;
            }

            c.SetSpecialShopWindow(now, today, 0);
            return (now, 0);
        }, static _ => true);
    }

    /// <summary>The running window without opening one; none while closed.</summary>
    public (long OpenedAt, int Round)? RunningWindow(PlayerChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var seconds = Tables.Of<SpecialShopRule>(RulesTable).Find(1)?.OpenSeconds ?? 0;
        return change.SpecialShopWindow() is { } last && Now < last.OpenedAt + seconds ? (last.OpenedAt, last.Round) : null;
    }

    /// <summary>The stock of a running window as the player is told it now, with the seconds left (at least 1).</summary>
    public ResSpecialShopInfoMessage Stock(long playerId, (long OpenedAt, int Round) window)
    {
        var entries = Store.Change(playerId, c => Entries(c, window), static _ => false);
        var seconds = Tables.Of<SpecialShopRule>(RulesTable).Find(1)?.OpenSeconds ?? 0;
        var message = new ResSpecialShopInfoMessage { CloseTime = (int)Math.Max(1, window.OpenedAt + seconds - Now) };
        foreach (var (index, goods, resNum) in entries)
        {
            message.GetShopItemList().Add(new ShopItemInfo { Index = index, ShopItemId = goods.ID, ResNum = resNum });
        }

        return message;
    }

    /// <summary>
    /// The goods of stock <paramref name="round"/>: <c>Shown</c> entries of the special shop's goods (all when fewer),
    /// from position round x shown on, wrapping at the end.
    /// </summary>
    public List<ShopGoods> Goods(int round)
    {
        var pool = Tables.Of<ShopGoods>(ShopsModule.GoodsTable).All.Where(static g => g.Shop == ShopId).ToList();
        var shown = Math.Min(pool.Count, Math.Max(0, Tables.Of<SpecialShopRule>(RulesTable).Find(1)?.Shown ?? 0));
        var goods = new List<ShopGoods>(shown);
        for (var i = 0; i < shown; i++)
        {
            goods.Add(pool[(int)((((long)round * shown) + i) % pool.Count)]);
        }

        return goods;
    }

    // the entries of a window's stock: index, goods and purchases left
    private List<(int Index, ShopGoods Goods, int ResNum)> Entries(PlayerChange c, (long OpenedAt, int Round) window)
    {
        var bought = c.SpecialShopPurchases(window.OpenedAt, window.Round);
        var entries = new List<(int, ShopGoods, int)>();
        foreach (var goods in Goods(window.Round))
        {
            var index = entries.Count + 1;
            var made = bought.TryGetValue(index, out var b) && b.Commodity == goods.ID ? b.Bought : 0;
            entries.Add((index, goods, Math.Max(0, goods.Times - made)));
        }

        return entries;
    }

    // a level-up in a kept change opens the day's window while the player is in the game
    private void OnKept(GameSession? session, PlayerChange change)
    {
        if (session is null || !change.LevelChanged)
        {
            return;
        }

        var had = Store.Change(change.PlayerId, RunningWindow, static _ => false) is not null;
        if (!had && OpenWindow(change.PlayerId) is { } window)
        {
            session.Send(Stock(change.PlayerId, window));
        }
    }

    private void OnShopInfo(GameSession session, long playerId, ReqSpecialShopInfoMessage request)
    {
        if (Store.Change(playerId, RunningWindow, static _ => false) is { } window)
        {
            session.Send(Stock(playerId, window));
            return;
        }

        session.Send(new ResCloseSpecialShopMessage());
    }

    private void OnBuy(GameSession session, long playerId, ReqBuySpecialShopItemMessage request)
    {
        var index = request.Index;
        var shops = Context.Find<ShopsModule>();
        var (code, change) = ChangeForCode(playerId, Success, () => "Special shop purchase of entry " + index.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (RunningWindow(c) is not { } window || shops is null)
            {
                return NotOpen;
            }

            var entries = Entries(c, window);
            var at = entries.FindIndex(e => e.Index == index);
            if (at < 0)
            {
                return NotSell;
            }

            var (_, goods, resNum) = entries[at];
            if (resNum < 1)
            {
                return SellOut;
            }

            var number = goods.Times - resNum + 1;
            var sold = shops.Sell(c, goods, number, ShopsModule.FullPrice);
            if (sold == Success)
            {
                c.SetSpecialShopPurchase(index, window.OpenedAt, window.Round, goods.ID, number);
            }

            return sold;
        });

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResBuySpecialShopItemMessage { Result = code, Index = index });
        Context.Kept(session, change);
    }

    private void OnRefresh(GameSession session, long playerId, ReqRefreshSpecialShopMessage request)
    {
        var soul = Math.Max(0, Tables.Of<SpecialStoreSetting>(SettingTable).Find(1)?.RefreshPrice ?? 0);
        (long OpenedAt, int Round) turned = default;
        var (code, change) = ChangeForCode(playerId, Success, static () => "Special shop refresh", c =>
        {
            if (RunningWindow(c) is not { } window)
            {
                return RefreshClosed;
            }

            if (c.Soul < soul)
            {
                return RefreshSoulShort;
            }

            c.AddSoul(-soul);
            var day = c.SpecialShopWindow()!.Value.Day;
            turned = (window.OpenedAt, window.Round + 1);
            c.SetSpecialShopWindow(window.OpenedAt, day, turned.Round);
            return Success;
        });
        if (change is null)
        {
            session.Send(ServerErrors.Create(SystemId, code, request.GetId()));
            return;
        }

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(Stock(playerId, turned));
    }
}
