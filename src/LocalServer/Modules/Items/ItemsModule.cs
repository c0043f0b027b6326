/*
 * Turns three kinds of player request into changes of the stored bag and gold, each inside a
 * single Store.Change call. The lambda given to that call checks the request, writes and returns a
 * result, and the predicate beside it tells which results count as a change to keep. Locals
 * captured by the lambda (stack, left, received) carry what the closing answer needs out of it.
 * Compose and Decompose run inside the fusion lambda and finish their checks before the first
 * AddItems, so a refusal code means nothing was written.
 */
namespace LocalServer.Modules.Items;

/// <summary>
/// The stored bag: expiry requests (101103) remove a stack whose moment has passed on the server's clock, or
/// repeat the stored stack when it has not; sales (801201) pay the server's own price from the item table
/// (whatever price the client names) and answer with the gold (105101) and the stack (101104); fusions (110201)
/// compose an item from its recipe or decompose one into its yield within the stack limits and answer with the
/// bag change (101102) and 110101. A refused sale is answered with the error push of the items system and the
/// unchanged stack (which releases the client's request lock); a refused fusion with its code. Nothing changes
/// for a refused request.
/// </summary>
public sealed class ItemsModule : ServerModule
{
    /// <summary>The error pushes' system: items.</summary>
    public const int ItemsSystem = 29;

    public const int MaxGold = 2000000000;

    // sale refusals, as the client's sell panel names them
    public const int SellNotForSale = 10253;
    public const int SellInvalidItem = 10254;
    public const int SellAmountTooSmall = 10255;
    public const int SellAmountTooLarge = 10256;
    public const int SellExceedMaxGold = 10257;
    public const int SellNotInBag = 101208;

    // fusion results
    public const int FusionSuccess = 0;
    public const int FusionNotEnough = 1;
    public const int FusionStackLimit = 2;
    public const int FusionInvalid = 3;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqItemValidityOverMessage>(OnValidityOver);
        registry.HandlePlayer<ReqSellMessage>(OnSell);
        registry.HandlePlayer<ReqNuclearFusionMessage>(OnFusion);
    }

    /// <summary>
    /// The answer starts as a stack with only its id set, so an item that is not stored, or has
    /// just been removed, goes out with count 0. The count and validity are filled in only when the
    /// stack stays.
    /// </summary>
    private void OnValidityOver(GameSession session, long playerId, ReqItemValidityOverMessage request)
    {
        var now = Context.Time.GetUtcNow().ToUnixTimeSeconds();
        var stack = new ItemInfo { ItemId = request.ItemId };
        Store.Change(playerId, c =>
        {
            if (c.Item(request.ItemId) is not { } stored)
            {
                return false;
            }

            // A validity of 0 or less never expires here, and the comparison is strict: a stack
            // whose validity equals the current second is still kept.
            if (stored.Validity > 0 && stored.Validity < now)
            {
                c.AddItems(request.ItemId, -(int)stored.Count);
                return true;
            }

            stack.ItemCount = (int)stored.Count;
            stack.Validity = stored.Validity;
            return false;
        }, static expired => expired);

        var bag = new ResUpdateItemInfoMessage();
        bag.GetItemList().Add(stack);
        session.Send(bag);
    }

    /// <summary>
    /// The order of the checks decides which code the client sees: an item missing from the bag
    /// answers SellNotInBag even when the amount asked is 0.
    /// </summary>
    private void OnSell(GameSession session, long playerId, ReqSellMessage request)
    {
        var id = request.Sid;
        var left = 0;
        var result = Store.Change(playerId, c =>
        {
            // Read before any check, so that a refused sale can still report the unchanged count.
            left = c.ItemCount(id);
            if (!Tables.Of<ItemConfig>("itemconfigs").Has(id))
            {
                return SellInvalidItem;
            }

            // A missing price counts as 0 and so falls under the not-for-sale refusal.
            var price = Tables.Of<ItemConfig>("itemconfigs").Find(id)?.Price ?? 0;
            if (price <= 0)
            {
                return SellNotForSale;
            }

            if (left < 1)
            {
                return SellNotInBag;
            }

            if (request.Num < 1)
            {
                return SellAmountTooSmall;
            }

            if (request.Num > left)
            {
                return SellAmountTooLarge;
            }

            // Widened to long before multiplying: 50000 pieces at 50000 make 2500000000, which an
            // int cannot hold. Reaching MaxGold exactly is allowed; with 1999999900 gold, a sale
            // worth 150 is refused.
            var earned = (long)price * request.Num;
            if (c.Gold + earned > MaxGold)
            {
                return SellExceedMaxGold;
            }

            if (request.Price != price)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Sale of item {0} names the price {1}; the table's {2} is paid.", id, request.Price, price));
            }

            c.AddGold(earned);
            // From here left is the count after the sale, which the stack message below reports;
            // selling the whole stack gives 0.
            left = c.AddItems(id, -request.Num);
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = ItemPushes.GoldAttribute, AttrbuteValue = c.Gold });
            return 0;
        }, static r => r == 0);

        if (result != 0)
        {
            var error = new ResErrorMessage { SystemType = ItemsSystem, ErrorId = result };
            error.SetErrorMsgParam([id.ToString(CultureInfo.InvariantCulture)]);
            session.Send(error);
        }

        session.Send(new ResSingleItemInfoMessage { ItemInfo = new ItemInfo { ItemId = id, ItemCount = left } });
    }

    private void OnFusion(GameSession session, long playerId, ReqNuclearFusionMessage request)
    {
        var received = new ItemInfo();
        PlayerChange? accepted = null;
        var result = Store.Change(playerId, c =>
        {
            var code = request.OperateType switch
            {
                0 => Compose(c, request.ParticleId, request.Num, received),
                1 => Decompose(c, request.ParticleId, request.Num, received),
                _ => FusionInvalid,
            };
            // Stays null on a refusal, so the push after the transaction has no change to report.
            accepted = code == FusionSuccess ? c : null;
            return code;
        }, static r => r == FusionSuccess);

        ItemPushes.Send(session, accepted);
        session.Send(new ResNuclearFusionMessage { ReturnInfo = (byte)result, Type = request.OperateType, ItemInfo = result == FusionSuccess ? received : new ItemInfo() });
    }

    /// <summary>
    /// Consumes the ingredients for num products and fills received only on success. An empty
    /// recipe, or an ingredient count of 0 or less, is invalid, as it would make the product free
    /// or add ingredients.
    /// </summary>
    private int Compose(PlayerChange c, int productId, int num, ItemInfo received)
    {
        var recipe = ServerTables.Pairs(Tables.Of<ItemComposeConfig>("itemcomposeconfigs").Find(productId)?.SynthesisNeedItem, static e => (e.itemId, e.itemCount));
        if (num < 1 || recipe.Count == 0 || recipe.Any(static p => p.Count <= 0) || !Tables.Of<ItemConfig>("itemconfigs").Has(productId))
        {
            return FusionInvalid;
        }

        // The product is compared as long so a huge num cannot wrap: 4 per product times 3 needs
        // 12, and 11 held is refused. Passing also bounds the int product in the loop below by the
        // count held.
        if (recipe.Any(p => c.ItemCount(p.Id) < (long)p.Count * num))
        {
            return FusionNotEnough;
        }

        // A missing Maxcount counts as 0, so the product is then refused.
        if ((long)c.ItemCount(productId) + num > (Tables.Of<ItemConfig>("itemconfigs").Find(productId)?.Maxcount ?? 0))
        {
            return FusionStackLimit;
        }

        foreach (var (itemId, count) in recipe)
        {
            c.AddItems(itemId, -count * num);
        }

        c.AddItems(productId, num);
        received.ItemId = productId;
        received.ItemCount = num;
        return FusionSuccess;
    }

    /// <summary>
    /// Exactly one kind of yield is accepted, since received describes a single stack; a row with
    /// none or several is invalid.
    /// </summary>
    private int Decompose(PlayerChange c, int itemId, int num, ItemInfo received)
    {
        var yield = ServerTables.Pairs(Tables.Of<ItemDecomposeConfig>("itemdecomposeconfigs").Find(itemId)?.DecompositionReceiveItem, static e => (e.itemId, e.itemCount));
        if (num < 1 || yield.Count != 1 || yield[0].Count <= 0 || !Tables.Of<ItemConfig>("itemconfigs").Has(yield[0].Id))
        {
            return FusionInvalid;
        }

        if (c.ItemCount(itemId) < num)
        {
            return FusionNotEnough;
        }

        var (targetId, per) = yield[0];
        var count = (long)per * num;
        // With 3 per item, 5 items yield 15; 90 already held and a limit of 100 would make 105, so
        // nothing is decomposed, not even a part.
        if (c.ItemCount(targetId) + count > (Tables.Of<ItemConfig>("itemconfigs").Find(targetId)?.Maxcount ?? 0))
        {
            return FusionStackLimit;
        }

        c.AddItems(itemId, -num);
        c.AddItems(targetId, (int)count);
        received.ItemId = targetId;
        received.ItemCount = (int)count;
        return FusionSuccess;
    }
}
