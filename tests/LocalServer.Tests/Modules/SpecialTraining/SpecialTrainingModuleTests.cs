/*
 * Tests special training, a board of nine boxes that raises a character's buff, by sending client
 * requests and checking the answers against the stored player. InitializeAsync starts the server
 * with a draw that returns 0, so boards and the order in which boxes open are fixed and the
 * expected levels and prices can be worked out by hand. Player makes an account and writes the
 * state a test needs straight into storage. The tests then begin, open, remove bombs and finish
 * step by step, or let the one key and ten times requests do it in one go. A refused open or
 * finish arrives as an error push read by RefusedWith, while the other requests carry the code in
 * their own answer.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.SpecialTraining;
using LocalServer.Tests.Hosting;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SpecialTraining;

/// <summary>
/// The special training module over the repository's tables: character 101 at stage 1 trains buffs 6011 (attack,
/// 5 at level 1 and 5 per level), 6012 and 6013; stage 1 caps them at level 20. At player level 5 the attack cap is
/// 5 + 19 x 5 + 5 x 2 = 110, level 22. A training costs 1000 gold, opens at player level 2, the substitute is item
/// 1951 and the bombs cost 20, 40, then 80 Soul. The privilege card is commodity 203.
/// </summary>
public sealed class SpecialTrainingModuleTests() : StandInTests("training-module", new DateTimeOffset(2027, 1, 10, 12, 0, 0, TimeSpan.Zero))
{
    private const int Char = 101;
    private const int Atk = 6011;
    private const int Card = 203;
    private const int SaveItem = 1951;

    // two bombs (0 and 8), level boxes of 1, 1, 2, 1, 1, 3 steps and one multiplier of 2: 9 steps x 2 = 18
    private static readonly (int, int)[] Layout = [(1, 0), (3, 1), (3, 1), (3, 2), (2, 2), (3, 1), (3, 1), (3, 3), (1, 0)];

    /// <summary>
    /// Set in InitializeAsync, which runs before the test body, hence the null! here.
    /// </summary>
    private SpecialTrainingModule _module = null!;

    /// <summary>
    /// The kit gives gold for five trainings, and level 5 is where the attack buff caps at 22. Draw
    /// stands in for chance: with 0, a new board has its one bomb at position 8, and the automatic
    /// runs open the lowest closed position next.
    /// </summary>
    public override Task InitializeAsync()
    {
        var login = new LoginModule { Kit = new StartingKit { Level = 5, Gold = 5000, Characters = [new(Char, 1, 1)] } };
        _module = new SpecialTrainingModule { Draw = static _ => 0 };
        Host = new StandInBuilder(Folder).Clock(Time).Start(login, _module);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Card ends are stored in Unix seconds, so tests state them relative to this clock.
    /// </summary>
    private long Now => Time.Now.ToUnixTimeSeconds();

    /// <summary>
    /// Opened is a bit mask with bit i for position i: 0b10 means only box 1 is open, 0 is an
    /// untouched board. The default of -1 sets no board, and for gold it keeps the kit's 5000. Safe
    /// is false when an opened bomb has not been removed yet. In Layout a pair is type and value:
    /// type 1 is a bomb, 2 a multiplier, 3 a number of level steps.
    /// </summary>
    private LoginClient Player(string account, int opened = -1, bool safe = true, int level = 0, int soul = 0, int items = 0, long cardEnds = 0, int gold = -1)
    {
        var client = Host.NewPlayer(account, account, out _);
        Host.Change(account, c =>
        {
            if (opened >= 0)
            {
                c.SetTrainingBoard(new TrainingBoard(Char, Atk, 2, Layout, opened, safe));
            }

            c.SetTrainingLevel(Char, Atk, level);
            if (gold >= 0)
            {
                // AddGold takes a difference, so gold 0 means adding 0 - 5000.
                c.AddGold(gold - c.Gold);
            }

            c.AddSoul(soul);
            if (items > 0)
            {
                c.AddItems(SaveItem, items);
            }

            if (cardEnds > 0)
            {
                c.SetCardEndsAt(Card, cardEnds);
            }
        });
        return client;
    }

    /// <summary>
    /// Checks the system before handing back the code, as the number alone does not say which
    /// module refused.
    /// </summary>
    private static int RefusedWith(LoginClient client)
    {
        var error = ModulePlayers.Next<ResErrorMessage>(client);
        Assert.Equal(SpecialTrainingModule.SystemId, error.SystemType);
        return error.ErrorId;
    }

    /// <summary>
    /// Attack training already stands at 22 in these cases. The first row asks for that same capped
    /// buff, so the opening level must be checked ahead of the cap; the last row differs from it
    /// only in the player level.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Begins => new()
    {
        // what is wrong, player level, character, buff, code
        { "level below the opening", 1, Char, Atk, SpecialTrainingModule.BeginNotOpen },
        { "a character not owned", 5, 102, 6021, SpecialTrainingModule.BeginNoCharacter },
        { "a buff of another character", 5, Char, 6021, SpecialTrainingModule.BeginNoCharacter },
        { "a buff at its cap", 5, Char, 6011, SpecialTrainingModule.BeginAtCap },
    };

    [Theory]
    [MemberData(nameof(Begins))]
    public void A_refused_begin_answers_its_code_and_takes_nothing(string what, int playerLevel, int charId, int buffId, int code)
    {
        using var client = Player("ann", level: 22);
        // The kit makes the player level 5, so the level of the row is written over it in the
        // database.
        Host.Change("ann", c => c.Write("UPDATE players SET level = $l WHERE player_id = $p", ("$l", playerLevel)));
        client.Send(new ReqBeginSpecialTrainingMessage { CharacterId = charId, BuffId = buffId });
        Assert.True(code == ModulePlayers.Next<ResBeginSpecialTrainingMessage>(client).Res, what);
        // Neither half of a begin may happen alone: the gold stays and no board appears.
        Assert.Equal(5000, Host.Stored("ann", static c => c.Gold));
        Assert.Null(Host.Stored("ann", static c => c.TrainingBoard()));
    }

    [Fact]
    public void A_begin_takes_the_gold_once_and_a_second_or_a_poor_one_is_refused()
    {
        using var client = Player("bob");
        client.Send(new ReqBeginSpecialTrainingMessage { CharacterId = Char, BuffId = Atk });
        var answer = ModulePlayers.ReadUntil<ResBeginSpecialTrainingMessage>(client, out var before);
        Assert.Equal((0, 1), (answer.Res, answer.BombNum));
        Assert.Contains(before.OfType<ResPlayerAttrChangeMessage>(), static m => m.AttrbuteId == 2 && m.AttrbuteValue == 4000);
        var board = Host.Stored("bob", static c => c.TrainingBoard())!;
        // A new board starts safe with no box open, and the draw of 0 gives it one bomb, unlike
        // the two in Layout.
        Assert.Equal((Char, Atk, 1, 0, true), (board.CharId, board.BuffId, board.Bombs, board.Opened, board.Safe));
        Assert.Equal(9, board.Boxes.Count);

        // Another buff is asked for on purpose: a player holds one board in total, not one per
        // buff.
        client.Send(new ReqBeginSpecialTrainingMessage { CharacterId = Char, BuffId = 6012 });
        Assert.Equal(SpecialTrainingModule.BeginBoardHeld, ModulePlayers.Next<ResBeginSpecialTrainingMessage>(client).Res);
        // Comparing the layout catches a refused begin that dealt a new board over the old one.
        Assert.Equal((4000, board.Layout), (Host.Stored("bob", static c => c.Gold), Host.Stored("bob", static c => c.TrainingBoard())!.Layout));

        Host.Change("bob", static c =>
        {
            // The board has to go, or the refusal could come from it rather than from the gold.
            // 4000 - 3001 leaves 999, one below the price.
            c.DropTrainingBoard();
            c.AddGold(-3001);
        });
        client.Send(new ReqBeginSpecialTrainingMessage { CharacterId = Char, BuffId = Atk });
        Assert.Equal(SpecialTrainingModule.BeginNoGold, ModulePlayers.Next<ResBeginSpecialTrainingMessage>(client).Res);
        Assert.Equal(999, Host.Stored("bob", static c => c.Gold));
    }

    /// <summary>
    /// The mask 0b011111110 has positions 1 to 7 open, which are the boxes of Layout that are not
    /// bombs. Such a board only waits for its finish, so even the closed box 0 is refused. 0b1 with
    /// safe false is the bomb at 0 met but not removed, which blocks box 3 although that box is
    /// closed.
    /// </summary>
    public static TheoryData<string, int, bool, int, int> ForgedOpens => new()
    {
        // board state (opened positions, safe), the box asked for, the refusal
        { "box 9", 0, true, 9, SpecialTrainingModule.BadIndex },
        { "box -1", 0, true, -1, SpecialTrainingModule.BadIndex },
        { "an open box", 0b10, true, 1, SpecialTrainingModule.AlreadyOpen },
        { "any box while a bomb waits", 0b1, false, 3, SpecialTrainingModule.NotSafe },
        { "a board that can finish", 0b011111110, true, 0, SpecialTrainingModule.NoBoard },
    };

    [Theory]
    [MemberData(nameof(ForgedOpens))]
    public void A_forged_open_is_refused_and_the_board_stays(string what, int opened, bool safe, int index, int code)
    {
        using var client = Player("cid", opened, safe);
        client.Send(new ReqOpenSpecialTrainingBoxMessage { BoxIndex = index });
        Assert.True(code == RefusedWith(client), what);
        // Both are checked because an open changes the mask and, on a bomb, the safe flag as well.
        Assert.Equal((opened, safe), (Host.Stored("cid", static c => c.TrainingBoard()!.Opened), Host.Stored("cid", static c => c.TrainingBoard()!.Safe)));
    }

    [Fact]
    public void Without_a_board_an_open_and_a_finish_are_refused()
    {
        using var client = Player("dan");
        client.Send(new ReqOpenSpecialTrainingBoxMessage { BoxIndex = 0 });
        Assert.Equal(SpecialTrainingModule.NoBoard, RefusedWith(client));
        client.Send(new ReqFinishSpecialTrainingMessage());
        Assert.Equal(SpecialTrainingModule.NoBoard, RefusedWith(client));
    }

    /// <summary>
    /// Type 1 pays with the substitute item, type 2 with Soul, and type 3 is refused. The only item
    /// goes on the bomb at 0, so the bomb at 8 can be removed with Soul alone.
    /// </summary>
    [Fact]
    public void Opening_a_bomb_blocks_the_board_until_a_substitute_or_the_Soul_removes_it()
    {
        using var client = Player("eve", opened: 0, soul: 30, items: 1);
        client.Send(new ReqOpenSpecialTrainingBoxMessage { BoxIndex = 0 });
        var box = ModulePlayers.Next<ResOpenSpecialTrainingBoxMessage>(client);
        Assert.Equal((Char, Atk, 0, 1), (box.CharacterId, box.BuffId, box.BoxInfo!.Index, box.BoxInfo.Type));
        Assert.False(Host.Stored("eve", static c => c.TrainingBoard()!.Safe));

        client.Send(new ReqUseSubstituteMessage { Type = 3 });
        Assert.Equal(SpecialTrainingModule.RemoveBadType, ModulePlayers.Next<ResUseSubstituteMessage>(client).Result);

        client.Send(new ReqUseSubstituteMessage { Type = 1 });
        Assert.Equal(0, ModulePlayers.Next<ResUseSubstituteMessage>(client).Result);
        Assert.Equal((0, true), (Host.Stored("eve", static c => c.ItemCount(SaveItem)), Host.Stored("eve", static c => c.TrainingBoard()!.Safe)));

        // The board is safe again, so nothing may be charged; the check for 30 Soul further down
        // covers this call too.
        client.Send(new ReqUseSubstituteMessage { Type = 2 });
        Assert.Equal(SpecialTrainingModule.RemoveNothing, ModulePlayers.Next<ResUseSubstituteMessage>(client).Result);

        // the second bomb of the training costs 40 Soul; 30 is short, so nothing is taken
        client.Send(new ReqOpenSpecialTrainingBoxMessage { BoxIndex = 8 });
        ModulePlayers.Next<ResOpenSpecialTrainingBoxMessage>(client);
        client.Send(new ReqUseSubstituteMessage { Type = 1 });
        Assert.Equal(SpecialTrainingModule.RemoveNoItem, ModulePlayers.Next<ResUseSubstituteMessage>(client).Result);
        // The price is 40 although no Soul was spent on the first bomb: it follows the number of
        // bombs met in this training, not what was paid before.
        client.Send(new ReqUseSubstituteMessage { Type = 2 });
        Assert.Equal(SpecialTrainingModule.RemoveNoSoul, ModulePlayers.Next<ResUseSubstituteMessage>(client).Result);
        Assert.Equal((30, false), (Host.Stored("eve", static c => c.Soul), Host.Stored("eve", static c => c.TrainingBoard()!.Safe)));

        // 30 + 10 is the exact price, so the balance must end at 0.
        Host.Change("eve", static c => c.AddSoul(10));
        client.Send(new ReqUseSubstituteMessage { Type = 2 });
        Assert.Equal(0, ModulePlayers.Next<ResUseSubstituteMessage>(client).Result);
        Assert.Equal(0, Host.Stored("eve", static c => c.Soul));
    }

    /// <summary>
    /// The board is worth 18 levels: from 0 that gives 18, from 10 it would give 28 and is cut to
    /// the cap of 22.
    /// </summary>
    [Theory]
    [InlineData(0, 18)]
    [InlineData(10, 22)]
    public void A_finish_adds_the_steps_times_the_multipliers_lowered_to_the_cap_once(int before, int after)
    {
        // Clearing bit 1 leaves positions 2 to 7 open, one level box short of a finish. The bombs
        // at 0 and 8 stay closed throughout and do not hold the finish back.
        using var client = Player("fay", opened: 0b011111110 & ~0b10, level: before);
        client.Send(new ReqFinishSpecialTrainingMessage());
        Assert.Equal(SpecialTrainingModule.CannotFinish, RefusedWith(client));
        Assert.Equal(before, Host.Stored("fay", static c => c.TrainingLevel(Char, Atk)));

        client.Send(new ReqOpenSpecialTrainingBoxMessage { BoxIndex = 1 });
        ModulePlayers.Next<ResOpenSpecialTrainingBoxMessage>(client);
        client.Send(new ReqFinishSpecialTrainingMessage());
        var finish = ModulePlayers.Next<ResFinishSpecialTrainingMessage>(client);
        Assert.Equal((Char, Atk, after), (finish.CharacterId, finish.BuffId, finish.BuffLevel));
        // The board goes with the finish, which is what keeps the repeated request below from
        // adding the levels twice.
        Assert.Null(Host.Stored("fay", static c => c.TrainingBoard()));

        client.Send(new ReqFinishSpecialTrainingMessage());
        Assert.Equal(SpecialTrainingModule.NoBoard, RefusedWith(client));
        Assert.Equal(after, Host.Stored("fay", static c => c.TrainingLevel(Char, Atk)));

        // the roster of the next login carries the level
        using var back = ModulePlayers.Login(Host.Server, "fay", out var start);
        var roster = start.OfType<ResCharacterInfoMessage>().Single().GetCharacterInfo().Single(static i => i.CharId == Char);
        // Only the trained buff is listed; 6012 and 6013 were not trained and do not appear.
        Assert.Equal([(Atk, after)], roster.GetSpecialTrainingBuffInfos().Select(static b => (b.BuffId, b.Level)));
    }

    /// <summary>
    /// A returning client redraws its board from the login messages, so these must list the open
    /// boxes without giving away what the closed ones hold.
    /// </summary>
    [Fact]
    public void The_running_board_comes_before_the_game_start_with_the_bombs_still_closed()
    {
        // Disposing ends the first connection, so the login below comes back to a stored board.
        Player("gus", opened: 0b11, safe: false).Dispose();
        using var back = ModulePlayers.Login(Host.Server, "gus", out var start);
        var info = start.OfType<ResSpecialTrainingInfoMessage>().Single();
        // BombNum counts the bombs still closed: 2 on the board less the one open at 0. The last 1
        // reports a bomb waiting for removal, as safe is false.
        Assert.Equal((Char, Atk, 1, 1), (info.CharacterId, info.BuffId, info.BombNum, info.HasNotNeutralizeBox));
        Assert.Equal([(0, 1, 0), (1, 3, 1)], info.GetBoxInfos().Select(static b => (b.Index, b.Type, b.Val)));

        // Without a board the message still comes, with character 0.
        using var none = Host.NewPlayer("hal", "hal", out var fresh);
        Assert.Equal(0, fresh.OfType<ResSpecialTrainingInfoMessage>().Single().CharacterId);
    }

    /// <summary>
    /// One request opens the boxes, pays for the bombs met and finishes the board. The last player
    /// is first refused for Soul and then succeeds after a top up, which shows that the refusal
    /// left the board playable.
    /// </summary>
    [Fact]
    public void One_key_needs_a_running_card_and_an_untouched_board_and_pays_all_or_nothing()
    {
        using (var noCard = Player("ivy", opened: 0, soul: 30))
        {
            noCard.Send(new ReqOneKeySpecialTrainingMessage());
            Assert.Equal(SpecialTrainingModule.OneKeyNoCard, ModulePlayers.Next<ResOneKeySpecialTrainingMessage>(noCard).Result);
        }

        // a card that ends at the server's second has run out
        using (var ended = Player("jon", opened: 0, soul: 30, cardEnds: Now))
        {
            ended.Send(new ReqOneKeySpecialTrainingMessage());
            Assert.Equal(SpecialTrainingModule.OneKeyNoCard, ModulePlayers.Next<ResOneKeySpecialTrainingMessage>(ended).Result);
        }

        // The card runs for another 60 seconds and the Soul would do, so the open box 1 is the
        // only reason to refuse.
        using (var touched = Player("kim", opened: 0b10, soul: 30, cardEnds: Now + 60))
        {
            touched.Send(new ReqOneKeySpecialTrainingMessage());
            Assert.Equal(SpecialTrainingModule.OneKeyBoxOpen, ModulePlayers.Next<ResOneKeySpecialTrainingMessage>(touched).Result);
            Assert.Equal(0b10, Host.Stored("kim", static c => c.TrainingBoard()!.Opened));
        }

        // the draws open the boxes in position order: the bomb at 0 is met (20 Soul), the one at 8 stays closed
        using var poor = Player("lea", opened: 0, soul: 19, cardEnds: Now + 60);
        poor.Send(new ReqOneKeySpecialTrainingMessage());
        Assert.Equal(SpecialTrainingModule.OneKeyNoSoul, ModulePlayers.Next<ResOneKeySpecialTrainingMessage>(poor).Result);
        Assert.Equal((19, 0), (Host.Stored("lea", static c => c.Soul), Host.Stored("lea", static c => c.TrainingLevel(Char, Atk))));

        // 19 + 11 = 30, and one bomb at 20 leaves the 10 checked below.
        Host.Change("lea", static c => c.AddSoul(11));
        poor.Send(new ReqOneKeySpecialTrainingMessage());
        var done = ModulePlayers.Next<ResOneKeySpecialTrainingMessage>(poor);
        Assert.Equal((0, Char, Atk, 18), (done.Result, done.CharacterId, done.BuffId, done.EndBuffLevel));
        Assert.Equal(Enumerable.Range(0, 9), done.GetBoxInfos().Select(static b => b.Index));
        // Opening the last level box, at 7, ends the run, so only position 8 is left over. The box
        // list above still shows it among the nine.
        Assert.Equal([8], done.GetLastOpendPositions());
        Assert.Equal((10, 18), (Host.Stored("lea", static c => c.Soul), Host.Stored("lea", static c => c.TrainingLevel(Char, Atk))));
        Assert.Null(Host.Stored("lea", static c => c.TrainingBoard()));
    }

    /// <summary>
    /// Ten is the upper limit, not the number run: the third board would pass the cap, so it ends
    /// at 22 and the other seven are neither played nor paid for.
    /// </summary>
    [Fact]
    public void Ten_times_runs_until_the_cap_and_pays_for_the_trainings_run()
    {
        using var client = Player("max", gold: 0, cardEnds: Now + 60);
        client.Send(new ReqTenTimesSpecialTrainingMessage { CharacterId = Char, BuffId = Atk });
        Assert.Equal(SpecialTrainingModule.TenNoGold, ModulePlayers.Next<ResTenTimesSpecialTrainingMessage>(client).Result);

        // with every draw 0 a new board holds one bomb, at position 8, and eight level boxes of one step: 8 a board
        Host.Change("max", static c => c.AddGold(3000));
        client.Send(new ReqTenTimesSpecialTrainingMessage { CharacterId = Char, BuffId = Atk });
        var run = ModulePlayers.Next<ResTenTimesSpecialTrainingMessage>(client);
        Assert.Equal(0, run.Result);
        // No bomb is crossed, because the level boxes at 0 to 7 open before position 8 is reached.
        Assert.Equal([(8, 0), (16, 0), (22, 0)], run.GetTrainingInfoList().Select(static t => (t.Level, t.CrossBomb)));
        Assert.Equal((0, 22), (Host.Stored("max", static c => c.Gold), Host.Stored("max", static c => c.TrainingLevel(Char, Atk))));

        // Gold is 0 again as in the first request, yet the answer is now about the capped buff, so
        // the cap is checked ahead of the gold.
        client.Send(new ReqTenTimesSpecialTrainingMessage { CharacterId = Char, BuffId = Atk });
        Assert.Equal(SpecialTrainingModule.TenInvalid, ModulePlayers.Next<ResTenTimesSpecialTrainingMessage>(client).Result);
    }

    /// <summary>
    /// A held board was paid for when it began, so the run plays it first and charges gold only for
    /// new ones. It belongs to one buff, which is why a run for 6012 is refused.
    /// </summary>
    [Fact]
    public void Ten_times_counts_a_held_board_as_the_first_and_refuses_another_buffs()
    {
        using var client = Player("ned", opened: 0, soul: 20, cardEnds: Now + 60);
        client.Send(new ReqTenTimesSpecialTrainingMessage { CharacterId = Char, BuffId = 6012 });
        Assert.Equal(SpecialTrainingModule.TenOtherTraining, ModulePlayers.Next<ResTenTimesSpecialTrainingMessage>(client).Result);

        // the held board gives 18 (its bomb at 0 met: 20 Soul), the next 8 more up to the cap of 22: one paid board
        client.Send(new ReqTenTimesSpecialTrainingMessage { CharacterId = Char, BuffId = Atk });
        var run = ModulePlayers.Next<ResTenTimesSpecialTrainingMessage>(client);
        Assert.Equal([(18, 1), (22, 0)], run.GetTrainingInfoList().Select(static t => (t.Level, t.CrossBomb)));
        // 5000 - 1000 for the second board, and 20 - 20 for the bomb at 0.
        Assert.Equal((4000, 0), (Host.Stored("ned", static c => c.Gold), Host.Stored("ned", static c => c.Soul)));
        Assert.Null(Host.Stored("ned", static c => c.TrainingBoard()));
    }
}
