/*
 * Drives stage-ups, sales, fusions, equipment upgrades and item expiry through a running server as
 * a connected client would, then compares the store with what the client was told. InitializeAsync
 * starts the host with a fixed starting kit, so a test can rely on 5000 gold and known stacks. A
 * test enters with NewPlayer, sends a request and reads the replies in the order it expects them,
 * with pushes of changed values ahead of the answer. Stored works only once NewPlayer has created
 * the account. The tuple helpers at the end reduce messages to the fields being compared.
 */
using LocalServer.Core;
using LocalServer.Modules.Character;
using LocalServer.Modules.Items;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Character;

/// <summary>
/// The character and items modules over the repository's tables: a player at level 25 with 5000 gold, character
/// 101 at stage 1, stage-up stones 1401 x 3, small potions 1001 x 10 (price 10, stack 99), large potions 1002 x 98
/// (stack 99) and a timed 1201 x 2 valid for an hour on the server's clock.
/// </summary>
public sealed class BagAndCharacterModuleTests() : StandInTests("bag-module", Start)
{
    /// <summary>
    /// Unix seconds at which the server's clock starts. Validity ends are int in the item messages,
    /// and Start + 3600 = 1,800,003,600 still fits below 2,147,483,647, so the casts to int lose
    /// nothing.
    /// </summary>
    private const long Start = 1_800_000_000;

    public override Task InitializeAsync() => StartServer();

    [Fact]
    public void A_stage_up_pays_gold_and_stones_pushes_both_then_answers_and_a_forged_one_changes_nothing()
    {
        using var client = NewPlayer("ann", "Ann");

        // Going from stage 1 to 2 costs 1000 gold and 2 stones: 5000 becomes 4000 and 3 stones
        // become 1. The pushes carry the new totals, not the differences.
        client.Send(new ReqCharacterStageUpMessage { CharId = 101 });
        Assert.Equal((2, 4000), Gold(client.Read<ResPlayerAttrChangeMessage>()));
        Assert.Equal([(1401, 1)], Items(client.Read<ResUpdateItemInfoMessage>()));
        Assert.Equal((0, 101), Answer(client.Read<ResCharacterStageUpMessage>()));

        // stage 2 takes 4 stones: refused with the item code and no pushes
        client.Send(new ReqCharacterStageUpMessage { CharId = 101 });
        Assert.Equal((3, 101), Answer(client.Read<ResCharacterStageUpMessage>()));

        // a character not owned, and an unlock without the pieces
        client.Send(new ReqCharacterStageUpMessage { CharId = 105 });
        Assert.Equal((4, 105), Answer(client.Read<ResCharacterStageUpMessage>()));
        client.Send(new ReqUnLockCharacterMessage { CharId = 105 });
        Assert.Equal(3, client.Read<ResUnLockCharacterMessage>().Result);
        // Character 101 is already owned, which has its own code, 4, apart from the 3 for missing
        // pieces.
        client.Send(new ReqUnLockCharacterMessage { CharId = 101 });
        Assert.Equal(4, client.Read<ResUnLockCharacterMessage>().Result);

        var stored = Stored("ann");
        Assert.Equal(4000, stored.Gold);
        // The whole list is compared, so a refused unlock that still added character 105 would
        // fail here too.
        Assert.Equal([(101, 2)], Store.Characters(stored.PlayerId).Select(c => (c.CharId, c.StageLevel)));
    }

    /// <summary>
    /// A refusal of 0 marks the sale that goes through: 4 potions at the table's 10 pay 40, so 5000
    /// becomes 5040 and the stack of 10 drops to 6, while the 999 sent is ignored.
    /// </summary>
    [Theory]
    [InlineData(1001, 4, 999, 0)] // the table's price is paid whatever the client names
    [InlineData(1001, 0, 10, ItemsModule.SellAmountTooSmall)]
    [InlineData(1001, 11, 10, ItemsModule.SellAmountTooLarge)]
    [InlineData(4242, 1, 10, ItemsModule.SellInvalidItem)]
    [InlineData(1402, 1, 40, ItemsModule.SellNotInBag)]
    public void A_sale_is_paid_from_the_servers_table_and_a_refused_one_gets_the_items_error_and_the_unchanged_stack(int itemId, int num, int price, int refusal)
    {
        using var client = NewPlayer("bob", "Bob");
        // Taken for its PlayerId alone; the expected stack of a refused sale is read from the
        // store after the request.
        var before = Stored("bob");

        client.Send(new ReqSellMessage { Sid = itemId, Num = num, Price = price });

        if (refusal == 0)
        {
            Assert.Equal((2, 5040), Gold(client.Read<ResPlayerAttrChangeMessage>()));
        }
        else
        {
            var error = client.Read<ResErrorMessage>();
            Assert.Equal((ItemsModule.ItemsSystem, refusal), (error.SystemType, error.ErrorId));
        }

        // Both outcomes end with the stack's message, so it is read outside the branch.
        var stack = client.Read<ResSingleItemInfoMessage>().ItemInfo!;
        // For a refused sale the expected count is the sum of the stored stacks: 10 for 1001, and
        // 0 for 4242 and 1402, since a sum over no rows is 0.
        Assert.Equal((itemId, refusal == 0 ? 6 : Store.Items(before.PlayerId).Where(i => i.ItemId == itemId).Sum(i => i.Count)), (stack.ItemId, stack.ItemCount));
        Assert.Equal(refusal == 0 ? 5040 : 5000, Stored("bob").Gold);
    }

    /// <summary>
    /// One large potion takes three small ones: 10 of 1001 become 7, and 98 of 1002 become 99,
    /// which just fills the stack. The request for 2 is refused whole rather than made in part.
    /// </summary>
    [Theory]
    [InlineData(0, 1002, 1, ItemsModule.FusionSuccess)]
    [InlineData(0, 1002, 2, ItemsModule.FusionStackLimit)] // 98 + 2 passes the stack of 99
    [InlineData(0, 1402, 1, ItemsModule.FusionNotEnough)]
    [InlineData(1, 2101, 1, ItemsModule.FusionNotEnough)]
    [InlineData(0, 4242, 1, ItemsModule.FusionInvalid)]
    [InlineData(0, 1002, -1, ItemsModule.FusionInvalid)]
    [InlineData(7, 1002, 1, ItemsModule.FusionInvalid)]
    public void A_fusion_checks_recipe_materials_and_stack_and_a_refused_one_changes_nothing(int type, int itemId, int num, int code)
    {
        using var client = NewPlayer("cid", "Cid");
        var before = Store.Items(Stored("cid").PlayerId);

        client.Send(new ReqNuclearFusionMessage { ParticleId = itemId, OperateType = (byte)type, Num = num });

        if (code == ItemsModule.FusionSuccess)
        {
            // The item push is expected on success only and ahead of the answer. Sorting by id
            // keeps the check independent of the order in which the message lists the two stacks.
            Assert.Equal([(1001, 7), (1002, 99)], Items(client.Read<ResUpdateItemInfoMessage>()).OrderBy(i => i.Item1));
        }

        var answer = client.Read<ResNuclearFusionMessage>();
        // The answer repeats the request's operate type even when that type is itself refused, as
        // with 7.
        Assert.Equal((code, type), (answer.ReturnInfo, answer.Type));
        if (code != ItemsModule.FusionSuccess)
        {
            Assert.Equal(before, Store.Items(Stored("cid").PlayerId));
        }
    }

    [Fact]
    public void Equipment_rises_to_the_players_level_breaches_with_its_crystal_and_one_key_raises_to_the_breach_level()
    {
        using var client = NewPlayer("dee", "Dee");
        // The one-key request needs a running card, so this one ends a day after the clock's
        // start.
        GivePrivilegeCard("dee", Start + 86_400);

        client.Send(new ReqEquipLevelUpMessage { CharacterId = 101, EquipmentId = 1 });
        // The first level costs 100 gold, leaving the 4900 from which the one-key run below takes
        // its 4400.
        Assert.Equal((2, 4900), Gold(client.Read<ResPlayerAttrChangeMessage>()));
        Assert.Equal(0, client.Read<ResEquipLevelUpMessage>().Ret);

        // one key: levels 2 to 9 (200 + ... + 900 = 4400) up to the breach level 10
        client.Send(new ReqOneEquipLevelUpMessage { CharacterId = 101, EquipeId = 1 });
        Assert.Equal((2, 500), Gold(client.Read<ResPlayerAttrChangeMessage>()));
        var one = client.Read<ResOneEquipLevelUpMessage>();
        // Success is 1 here, while the single level-up above answers 0.
        Assert.Equal(1, one.Result);
        Assert.Equal([(1, 10, 0)], one.CharacterEquipInfo!.GetEquipInfoList().Select(e => (e.EquipmentId, e.Level, e.Stage)));

        // the breach costs 1000 gold: refused with the money code; a piece the character does not wear is invalid
        client.Send(new ReqEquipLevelUpMessage { CharacterId = 101, EquipmentId = 1 });
        Assert.Equal(CharacterModule.MoneyNotEnough, client.Read<ResEquipLevelUpMessage>().Ret);
        client.Send(new ReqEquipLevelUpMessage { CharacterId = 101, EquipmentId = 77 });
        Assert.Equal(CharacterModule.EquipInvalid, client.Read<ResEquipLevelUpMessage>().Ret);
        client.Send(new ReqOneEquipLevelUpMessage { CharacterId = 101, EquipeId = 1 });
        // At the breach level the one-key request has no level left to raise and does not go on to
        // the breach, so it answers EquipInvalid.
        Assert.Equal(CharacterModule.EquipInvalid, client.Read<ResOneEquipLevelUpMessage>().Result);

        var stored = Stored("dee");
        Assert.Equal(500, stored.Gold);
        // The pair is level and stage: the refused breach left the stage at 0.
        Assert.Equal((10, 0), Store.Equipment(stored.PlayerId, 101)[1]);
    }

    /// <summary>
    /// Null stands for a player who was never given the card. The other row ends exactly at the
    /// clock's present second and counts as run out, so a card runs only while its end lies later
    /// than now.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Start)] // ran out at this second
    public void Without_a_running_privilege_card_the_one_key_requests_are_refused_with_its_code(long? cardEndsAt)
    {
        using var client = NewPlayer("eve", "Eve");
        if (cardEndsAt is { } ends)
        {
            GivePrivilegeCard("eve", ends);
        }

        client.Send(new ReqOneEquipLevelUpMessage { CharacterId = 101, EquipeId = 1 });
        Assert.Equal(CharacterModule.EquipNoPrivilegeCard, client.Read<ResOneEquipLevelUpMessage>().Result);
        client.Send(new ReqAllEquipLevelUpMessage());
        var all = client.Read<ResAllEquipLevelUpMessage>();
        Assert.Equal((CharacterModule.EquipNoPrivilegeCard, 0), (all.Result, all.GetCharacterEquipInfoList().Count));
        Assert.Equal(5000, Stored("eve").Gold);
    }

    [Fact]
    public void An_expired_stack_is_removed_and_a_valid_or_missing_one_is_answered_as_stored()
    {
        using var client = NewPlayer("fay", "Fay");

        client.Send(new ReqItemValidityOverMessage { ItemId = 1201 });
        Assert.Equal([(1201, 2, (int)Start + 3600)], Client(client.Read<ResUpdateItemInfoMessage>()));

        // One second past the stack's end at Start + 3600.
        Time.Now = Time.Now.AddSeconds(3601);
        client.Send(new ReqItemValidityOverMessage { ItemId = 1201 });
        Assert.Equal([(1201, 0, 0)], Client(client.Read<ResUpdateItemInfoMessage>()));
        // The stack is gone by now, and a missing one gets the same count 0 and validity 0 as the
        // removal did, so the request can be repeated.
        client.Send(new ReqItemValidityOverMessage { ItemId = 1201 });
        Assert.Equal([(1201, 0, 0)], Client(client.Read<ResUpdateItemInfoMessage>()));
        Assert.DoesNotContain(Store.Items(Stored("fay").PlayerId), i => i.ItemId == 1201);
    }

    /// <summary>
    /// The amounts expected in the tests are worked out from this kit, so changing a number here
    /// shifts them. Nothing is awaited, hence the completed task.
    /// </summary>
    private Task StartServer()
    {
        var login = new LoginModule()
        {
            Kit = new StartingKit
            {
                Level = 25,
                Gold = 5000,
                Health = 60,
                Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
                Items =
                [
                    new StartingKit.ItemEntry(1401, 3, 0), new StartingKit.ItemEntry(1001, 10, 0), new StartingKit.ItemEntry(1002, 98, 0),
                    new StartingKit.ItemEntry(1201, 2, (int)Start + 3600),
                ],
            },
        };
        // Passing Time as the clock lets a test move the server's time by setting Time.Now.
        Host = new StandInBuilder(Folder).Clock(Time).Start(login, new CharacterModule(), new ItemsModule());
        return Task.CompletedTask;
    }

    // the store catalogue's privilege card (commodity 203), held until the given second
    private void GivePrivilegeCard(string account, long endsAt)
        => Store.Change(Stored(account).PlayerId, c =>
        {
            // Written straight into the player's state, so no purchase has to run first.
            c.SetCardEndsAt(203, endsAt);
            return true;
        }, static ok => ok);

    /// <summary>
    /// Looks the player up afresh on each call, so call it again after a request to see the effect.
    /// An unknown account ends in a null reference.
    /// </summary>
    private PlayerRecord Stored(string account)
        => Store.FindPlayer(Store.FindAccount(account)!.AccountId, 1)!;

    private LoginClient NewPlayer(string account, string name) => ModulePlayers.NewPlayer(Server, account, name);

    /// <summary>
    /// Pairs the attribute's id with its new value without checking that it is gold; the tests do
    /// that by expecting id 2.
    /// </summary>
    private static (int, int) Gold(ResPlayerAttrChangeMessage change) => (change.AttrbuteId, change.AttrbuteValue);

    private static (int, int) Answer(ResCharacterStageUpMessage answer) => (answer.Result, answer.CharacterId);

    private static List<(int, int)> Items(ResUpdateItemInfoMessage bag) => bag.GetItemList().Select(i => (i.ItemId, i.ItemCount)).ToList();

    /// <summary>
    /// Like Items, with the validity end as a third value, which is 0 once the stack is gone.
    /// </summary>
    private static List<(int, int, int)> Client(ResUpdateItemInfoMessage bag) => bag.GetItemList().Select(i => (i.ItemId, i.ItemCount, i.Validity)).ToList();
}
