/*
 * Runs the death power module in a real host and drives it through client messages. Each test
 * writes story stars, spent stars or the card straight into the stored character and logs in
 * again. It then sends a purchase and compares the answer, the star push and the stored pair of
 * next step and stars spent. Player prepares such a client, and StarPush reads the balance out of
 * the messages collected on the way. The stored state has to be written before the second login,
 * because the pushes sent at login are built from it.
 */
using LocalServer.Core;
using LocalServer.Modules.DeathPower;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.DeathPower;

/// <summary>
/// The death power module over the repository's tables: the ladder opens once the Elite difficulty of level 101
/// (1012) is cleared; steps 1 to 10 cost one star, 11 to 20 two. Stars are the story stars earned minus those spent.
/// The privilege card is commodity 203.
/// </summary>
public sealed class DeathPowerModuleTests() : StandInTests("deathpower-module", new DateTimeOffset(2027, 1, 10, 12, 0, 0, TimeSpan.Zero))
{
    private const int Card = 203;

    public override Task InitializeAsync()
    {
        // Level 5 is enough for the purchases here: the ladder opens by the clear of 1012, not by
        // the player's level.
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule { Kit = new StartingKit { Level = 5 } }, new DeathPowerModule());
        return Task.CompletedTask;
    }

    // a player with the story clears given as (level-difficulty id, star bits), logged in again so the start sees them
    private LoginClient Player(string account, bool card, params (int Id, int Stars)[] clears)
    {
        // The first login only creates the player. It is closed before the store is changed, so
        // the login below starts from the changed character.
        Host.NewPlayer(account, account, out _).Dispose();
        Host.Change(account, c =>
        {
            foreach (var (id, stars) in clears)
            {
                c.SetStoryStars(id, stars);
            }

            if (card)
            {
                // The card ends 60 s after the test clock's present time. The tests here don't
                // move the clock, so it stays valid throughout.
                c.SetCardEndsAt(Card, Time.Now.ToUnixTimeSeconds() + 60);
            }
        });
        return ModulePlayers.Login(Host.Server, account);
    }

    /// <summary>
    /// Other attributes travel in the same message type, hence the filter. Last takes the newest
    /// balance when several were pushed, and throws when there was none.
    /// </summary>
    private static int StarPush(List<Wire.Message> pushes) => pushes.OfType<ResPlayerAttrChangeMessage>().Last(static m => m.AttrbuteId == DeathPowerModule.StarAttribute).AttrbuteValue;

    [Fact]
    public void The_stars_and_the_next_step_come_before_the_game_start()
    {
        Host.NewPlayer("ann", "ann", out _).Dispose();
        Host.Change("ann", static c =>
        {
            c.SetStoryStars(1011, 0b111);
            c.SetStoryStars(1012, 0b101);
            // Next step 3 with 2 stars spent, as after buying steps 1 and 2 at one star each.
            c.SetDeathPower(3, 2);
        });
        using var back = ModulePlayers.Login(Host.Server, "ann", out var start);
        // 0b111 counts as three stars and 0b101 as two, since each set bit is a star; less the 2
        // spent, 3 are left.
        Assert.Equal(3 + 2 - 2, StarPush(start));
        Assert.Equal(3, start.OfType<ResDeathpowerInfoMessage>().Single().CurPowerId);
    }

    /// <summary>
    /// Each row leaves one reason to refuse. The first has three stars but no 1012. The next two
    /// have four stars and an open ladder, but ask for a step other than 1. The last has 1012
    /// stored with 0 stars, which still opens the ladder, so the star check is what refuses.
    /// </summary>
    public static TheoryData<string, (int, int)[], int, int> Refusals => new()
    {
        // what is wrong, story clears, step asked for, code
        { "the Elite level not cleared", [(1011, 0b111)], 1, DeathPowerModule.NotOpen },
        { "a step other than the next", [(1011, 0b111), (1012, 0b1)], 2, DeathPowerModule.NotNext },
        { "a step bought before", [(1011, 0b111), (1012, 0b1)], 0, DeathPowerModule.NotNext },
        { "no star", [(1012, 0)], 1, DeathPowerModule.TooFewStars },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_answers_its_code_and_changes_nothing(string what, (int, int)[] clears, int step, int code)
    {
        using var client = Player("bob", false, clears);
        client.Send(new ReqStrengthenDeathpowerMessage { PowerId = step });
        Assert.True(code == ModulePlayers.Next<ResStrengthenDeathpowerMessage>(client).Msg, what);
        // A character that never bought anything stands at next step 1 with 0 stars spent.
        Assert.Equal((1, 0), Host.Stored("bob", static c => c.DeathPower()));
    }

    [Fact]
    public void A_purchase_takes_the_next_steps_stars_and_pushes_what_is_left()
    {
        using var client = Player("cid", false, (1011, 0b111), (1012, 0b1));
        client.Send(new ReqStrengthenDeathpowerMessage { PowerId = 1 });
        // ReadUntil keeps what arrived before the answer, which shows that the new balance is
        // pushed first: 3 + 1 earned, less 1 spent, is 3.
        var answer = ModulePlayers.ReadUntil<ResStrengthenDeathpowerMessage>(client, out var before);
        Assert.Equal(0, answer.Msg);
        Assert.Equal(3, StarPush(before));
        Assert.Equal((2, 1), Host.Stored("cid", static c => c.DeathPower()));

        // the same step sent again is not the next one any more
        client.Send(new ReqStrengthenDeathpowerMessage { PowerId = 1 });
        // Three stars are still left, so this refusal comes from the step number and not from the
        // price.
        Assert.Equal(DeathPowerModule.NotNext, ModulePlayers.Next<ResStrengthenDeathpowerMessage>(client).Msg);
        Assert.Equal((2, 1), Host.Stored("cid", static c => c.DeathPower()));
    }

    [Fact]
    public void A_fast_purchase_needs_the_card_and_buys_the_steps_the_stars_cover()
    {
        // 3 + 2 + 3 + 3 + 1 = 12 stars: steps 1 to 10 at one star, then step 11 at two; none is left
        (int, int)[] clears = [(1011, 0b111), (1012, 0b11), (1021, 0b111), (1022, 0b111), (1031, 0b1)];
        // The same stars that buy eleven steps below buy none here, which leaves the missing card
        // as the reason.
        using (var noCard = Player("dan", false, clears))
        {
            noCard.Send(new ReqFastStrengthenDeathpowerMessage());
            Assert.Equal(DeathPowerModule.NoCard, ModulePlayers.Next<ResFastStrengthenDeathpowerMessage>(noCard).Result);
            Assert.Equal((1, 0), Host.Stored("dan", static c => c.DeathPower()));
        }

        using var client = Player("eve", true, clears);
        client.Send(new ReqFastStrengthenDeathpowerMessage());
        var answer = ModulePlayers.ReadUntil<ResFastStrengthenDeathpowerMessage>(client, out var before);
        // CurPowerId is the next step to buy, not the last one bought. In the stored pair the
        // second 12 is the stars spent, 10 x 1 + 1 x 2, and equals the step only by chance.
        Assert.Equal((0, 12), (answer.Result, answer.CurPowerId));
        Assert.Equal(0, StarPush(before));
        Assert.Equal((12, 12), Host.Stored("eve", static c => c.DeathPower()));

        client.Send(new ReqFastStrengthenDeathpowerMessage());
        // A fast purchase that can't afford even one step is refused, rather than accepted with
        // nothing bought.
        Assert.Equal(DeathPowerModule.TooFewStars, ModulePlayers.Next<ResFastStrengthenDeathpowerMessage>(client).Result);
        Assert.Equal((12, 12), Host.Stored("eve", static c => c.DeathPower()));
    }
}
