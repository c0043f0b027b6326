/*
 * Drives the wish requests of two guild members through their connections and checks the answer
 * codes against the stored wish and the bags. Publish, Give and Claim each send one request and
 * pass its code to Answered, which on success also reads the list that follows. Items and WishOf
 * look into the store, so a test can show that a refusal changed nothing. Later moves the host's
 * clock to bring a wish to its end. States that two players cannot reach by giving, such as a full
 * wish, are written straight into the table.
 */
using LocalServer.Modules.Gang;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// The guild wishes on the stand-in with the repository's catalogue: Small Potion (1001) asks 5 copies for 8 hours,
/// Large Potion (1002) 3 copies for 8 hours; item 1201 is not in the catalogue. Ann is the captain, Bea a member.
/// </summary>
public sealed class GangWishTests : TwoMemberGuildTests
{
    private const int SmallPotion = 1001;
    private const int LargePotion = 1002;

    private int Items(string account, int itemId) => Host.Server.Context.Store.Change(Host.PlayerId(account), c => c.ItemCount(itemId), static _ => false);

    /// <summary>
    /// Gives null when the player has no stored wish, which the tests rely on after a member
    /// leaves.
    /// </summary>
    private StoredGangWish? WishOf(string account)
        => Host.Server.Context.Store.Change(Host.PlayerId(account), static c => c.GangWishOf(c.PlayerId), static _ => false);

    private static int Publish(LoginClient client, int itemId)
    {
        client.Send(new ReqPublishGangPrayMessage { ItemId = itemId });
        return Answered(client, Next<ResPublishGangPrayMessage>(client).Result);
    }

    private int Give(LoginClient client, string wisher)
    {
        client.Send(new ReqGivePrayItemMessage { PlayerId = Host.PlayerId(wisher) });
        return Answered(client, Next<ResGivePrayItemMessage>(client).Result);
    }

    private static int Claim(LoginClient client)
    {
        client.Send(new ReqRewardGangPrayMessage());
        return Answered(client, Next<ResRewardGangPrayMessage>(client).Result);
    }

    // a kept change is followed by the wish list anew, also to the asker
    private static int Answered(LoginClient client, int code)
    {
        // Code 0 demands a list, so a success that sends the asker none fails here, in whichever
        // test made the request. A refusal demands none, and its code goes back unchanged for the
        // caller to assert.
        if (code == 0)
        {
            Next<ResGangPrayListMessage>(client);
        }

        return code;
    }

    private static ResGangPrayListMessage List(LoginClient client)
    {
        client.Send(new ReqGangPrayListMessage());
        return Next<ResGangPrayListMessage>(client);
    }

    private void Later(TimeSpan by) => Host.Time.Now = Host.Time.Now.Add(by);

    [Fact]
    public void A_member_gets_the_catalogue_and_the_wish_list_at_game_start_and_on_asking()
    {
        // Publishing needs a held copy of the item; without this line the publish would be refused
        // with code 3.
        Host.Change("bea", static c => c.AddItems(SmallPotion, 1));
        Assert.Equal(0, Publish(Bea, SmallPotion));
        using var again = Host.Reenter("ann", out var pushed);
        var catalogue = Assert.Single(pushed.OfType<ResGangGivenInfoMessage>()).GetItemList();
        Assert.Contains(catalogue, static i => (i.ItemId, i.ItemCount) == (SmallPotion, 5));
        Assert.Contains(catalogue, static i => (i.ItemId, i.ItemCount) == (LargePotion, 3));
        var wish = Assert.Single(Assert.Single(pushed.OfType<ResGangPrayListMessage>()).GetGangPrayList());
        // No time has passed since the publish, so the full 8 × 3600 = 28800 seconds remain, with
        // 0 of 5 copies given.
        Assert.Equal((Host.PlayerId("bea"), SmallPotion, 0, 5, 8 * 3600), (wish.PlayerId, wish.GangPrayItem!.ItemId, wish.GangPrayItem.ItemCount, wish.GangPrayItem.MaxCount, wish.PrayLeftTime));

        var asked = List(again);
        Assert.Equal([Host.PlayerId("bea")], asked.GetGangPrayList().Select(static w => w.PlayerId));
        Assert.Equal(0, asked.IsReward);
    }

    /// <summary>
    /// The first column also steers the test, which looks for "the own wish" at the start and
    /// "unclaimed" anywhere in it. Rewording a row can therefore change what is set up for it.
    /// </summary>
    public static TheoryData<string, int, int> PublishRefusals => new()
    {
        // what stands in the way, the item asked, the code
        { "the item is not held", SmallPotion, 3 },
        { "the item is not in the catalogue", 1201, 4 },
        { "no item is chosen", 0, 4 },
        { "the own wish still runs", LargePotion, 1 },
        { "the own wish ran out with a copy unclaimed", LargePotion, 2 },
    };

    [Theory]
    [MemberData(nameof(PublishRefusals))]
    public void A_publish_is_refused_with_its_code_and_changes_nothing(string what, int itemId, int code)
    {
        // Holding a copy of 1201 rules out the refusal for an item not held, so that code 4 can
        // only come from the catalogue.
        Host.Change("bea", static c => c.AddItems(1201, 1));
        if (what.StartsWith("the own wish", StringComparison.Ordinal))
        {
            // Bea holds the potion she asks for again, so the second publish is stopped by her
            // earlier wish and not by an empty bag.
            Host.Change("bea", static c => c.AddItems(LargePotion, 2));
            Assert.Equal(0, Publish(Bea, LargePotion));
            if (what.Contains("unclaimed", StringComparison.Ordinal))
            {
                // One copy is given and the eight hours then pass, which leaves an ended wish with
                // something to claim: code 2 instead of 1.
                Host.Change("ann", static c => c.AddItems(LargePotion, 1));
                Assert.Equal(0, Give(Ann, "bea"));
                Later(TimeSpan.FromHours(8));
            }
        }

        // Taken after the setup, so the comparison covers the refused request alone. For the rows
        // without an own wish both sides are null.
        var before = WishOf("bea");
        Assert.Equal(code, Publish(Bea, itemId));
        Assert.Equal(before, WishOf("bea"));
    }

    [Fact]
    public void A_new_wish_waits_until_the_old_one_ran_out_and_was_claimed_or_got_nothing()
    {
        Host.Change("bea", static c => c.AddItems(LargePotion, 1));
        Assert.Equal(0, Publish(Bea, LargePotion));
        // One second short of eight hours the wish still runs and blocks a new one; the next
        // second brings it to exactly eight hours, which already counts as ended.
        Later(TimeSpan.FromHours(8) - TimeSpan.FromSeconds(1));
        Assert.Equal(1, Publish(Bea, LargePotion));
        Later(TimeSpan.FromSeconds(1));

        // ran out with nothing given: a new wish, held item not taken
        Assert.Equal(0, Publish(Bea, LargePotion));
        Assert.Equal(1, Items("bea", LargePotion));
        Assert.Equal((0, 3, false), (WishOf("bea")!.Given, WishOf("bea")!.Wanted, WishOf("bea")!.Claimed));
    }

    [Fact]
    public void A_give_moves_one_copy_from_the_givers_bag_to_the_wish_and_every_member_online_hears_of_it()
    {
        Host.Change("bea", static c => c.AddItems(SmallPotion, 1));
        Host.Change("ann", static c => c.AddItems(SmallPotion, 3));
        Assert.Equal(0, Publish(Bea, SmallPotion));
        // Bea's publish reaches Ann too. Reading that list here checks it and sets it apart from
        // the lists that follow the give.
        Next<ResGangPrayListMessage>(Ann);

        Assert.Equal(0, Give(Ann, "bea"));
        Assert.Equal(2, Items("ann", SmallPotion));
        // Bea asked for nothing since her publish, so this list was pushed to her because of Ann's
        // give.
        var seen = Next<ResGangPrayListMessage>(Bea).GetGangPrayList().Single();
        Assert.Equal((1, 5), (seen.GangPrayItem!.ItemCount, seen.GangPrayItem.MaxCount));
        Assert.Equal([Host.PlayerId("ann")], seen.GetGivePrayPlayerIds());
        Assert.Equal(1, List(Ann).GetGangPrayList().Single().GangPrayItem!.ItemCount);

        // a second give to the same wish
        Assert.Equal(1, Give(Ann, "bea"));
        // Ann still holds two potions, so the refusal comes from her earlier give and not from an
        // empty bag; neither the bag nor the count moves.
        Assert.Equal((2, 1), (Items("ann", SmallPotion), WishOf("bea")!.Given));
    }

    /// <summary>
    /// The first column is matched word for word by the switch in the test. "the member has no
    /// wish" has no case there, because the setup without any publish already is that state.
    /// </summary>
    public static TheoryData<string, int> GiveRefusals => new()
    {
        // what stands in the way, the code
        { "the giver holds none", 2 },
        { "the wish is full", 3 },
        { "the wish is the giver's own", 4 },
        { "the member has no wish", 5 },
        { "the wish ran out", 6 },
    };

    [Theory]
    [MemberData(nameof(GiveRefusals))]
    public void A_give_is_refused_with_its_code_and_changes_nothing(string what, int code)
    {
        // Both start with one potion, so either can publish and Ann could give; each case then
        // adds its single obstacle.
        Host.Change("bea", static c => c.AddItems(LargePotion, 1));
        Host.Change("ann", static c => c.AddItems(LargePotion, 1));
        var wisher = "bea";
        switch (what)
        {
            case "the giver holds none":
                Assert.Equal(0, Publish(Bea, LargePotion));
                Host.Change("ann", static c => c.AddItems(LargePotion, -1));
                break;
            case "the wish is full":
                Assert.Equal(0, Publish(Bea, LargePotion));
                // The table is filled directly because Ann can give only once to a wish that wants
                // three. It also leaves Ann unrecorded as a giver, so the answer is 3 for a full
                // wish and not 1 for a repeat.
                Host.Change("bea", static c => c.Write("UPDATE gang_wishes SET given = wanted WHERE player_id = $p"));
                break;
            case "the wish is the giver's own":
                Assert.Equal(0, Publish(Ann, LargePotion));
                wisher = "ann";
                break;
            case "the wish ran out":
                Assert.Equal(0, Publish(Bea, LargePotion));
                // Exactly eight hours is enough for the wish to refuse gifts.
                Later(TimeSpan.FromHours(8));
                break;
        }

        // Read after the case's setup, since some cases change Ann's bag or the wish themselves.
        var (held, before) = (Items("ann", LargePotion), WishOf(wisher));
        Assert.Equal(code, Give(Ann, wisher));
        Assert.Equal((held, before), (Items("ann", LargePotion), WishOf(wisher)));
    }

    [Fact]
    public void The_wisher_claims_a_full_wish_once_and_the_copies_join_its_bag()
    {
        Host.Change("bea", static c => c.AddItems(LargePotion, 1));
        Host.Change("ann", static c => c.AddItems(LargePotion, 1));
        Assert.Equal(0, Publish(Bea, LargePotion));
        Assert.Equal(0, Give(Ann, "bea"));

        // one of three copies while the wish runs: nothing to claim yet
        Assert.Equal(1, Claim(Bea));
        // Raises the count from 1 to the wanted 3 while the wish still runs, so the claim succeeds
        // by fullness and not by time.
        Host.Change("bea", static c => c.Write("UPDATE gang_wishes SET given = wanted WHERE player_id = $p"));
        Assert.Equal(0, Claim(Bea));
        // The one potion Bea held for publishing was never taken, and the three copies come on
        // top.
        Assert.Equal(1 + 3, Items("bea", LargePotion));
        Assert.Equal(1, List(Bea).IsReward);
        // A second claim gets the same code as a claim with nothing ready, and the bag stays at
        // four.
        Assert.Equal(1, Claim(Bea));
        Assert.Equal(4, Items("bea", LargePotion));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void After_the_wish_ran_out_the_wisher_claims_only_what_was_given(int given, int code)
    {
        Host.Change("bea", static c => c.AddItems(LargePotion, 1));
        Host.Change("ann", static c => c.AddItems(LargePotion, 1));
        Assert.Equal(0, Publish(Bea, LargePotion));
        if (given == 1)
        {
            Assert.Equal(0, Give(Ann, "bea"));
        }

        // An hour past the end, the claim no longer needs a full wish, only at least one given
        // copy.
        Later(TimeSpan.FromHours(9));
        Assert.Equal(code, Claim(Bea));
        // With nothing given the claim is refused and Bea keeps her 1 potion; with one given she
        // has 1 + 1 = 2.
        Assert.Equal(1 + (code == 0 ? given : 0), Items("bea", LargePotion));
        Assert.Equal(code == 0, WishOf("bea")!.Claimed);
    }

    [Fact]
    public void A_running_wish_of_a_member_is_listed_for_others_only_while_it_runs()
    {
        Host.Change("bea", static c => c.AddItems(LargePotion, 1));
        Assert.Equal(0, Publish(Bea, LargePotion));
        Later(TimeSpan.FromHours(8));
        Assert.Empty(List(Ann).GetGangPrayList());
        // The owner still sees the ended wish, with zero seconds left, while Ann's list is already
        // empty.
        var own = Assert.Single(List(Bea).GetGangPrayList());
        Assert.Equal((Host.PlayerId("bea"), 0), (own.PlayerId, own.PrayLeftTime));
    }

    [Fact]
    public void A_member_who_leaves_takes_its_wish_and_an_emptied_guild_keeps_no_wish()
    {
        Host.Change("bea", static c => c.AddItems(LargePotion, 1));
        Host.Change("ann", static c => c.AddItems(LargePotion, 1));
        Assert.Equal(0, Publish(Bea, LargePotion));
        // Both members have a wish, so Bea's exit must remove hers and leave Ann's.
        Assert.Equal(0, Publish(Ann, LargePotion));
        Bea.Send(new ReqGangExitMessage());
        Next<ResGangOptMessage>(Bea);
        Assert.Null(WishOf("bea"));
        Assert.Equal([Host.PlayerId("ann")], List(Ann).GetGangPrayList().Select(static w => w.PlayerId));

        Ann.Send(new ReqGangExitMessage());
        Next<ResGangOptMessage>(Ann);
        // Counts the rows of both tables without a filter by player or guild, so the sum is zero
        // only when both are empty.
        var rows = Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => c.Rows("SELECT COUNT(*) FROM gang_wishes", static r => r.GetInt64(0)).Single()
            + c.Rows("SELECT COUNT(*) FROM gang_wish_gives", static r => r.GetInt64(0)).Single(), static _ => false);
        Assert.Equal(0, rows);
    }
}
