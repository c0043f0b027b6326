using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulPress;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Tables.Player;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SoulPress;

/// <summary>
/// The soul press module over the repository's tables (the track opens at level 20; row 100 takes two 1801, 101
/// three; leaving stage 1 (103) takes five 1801; the rows of stage 2 need a stage sum of 2; 500 is the last row): a
/// player at level 25 with characters 101 and 102 at stage 1 and ten 1801, under a clock the tests move.
/// </summary>
public sealed class SoulPressModuleTests() : StandInTests("press-module")
{
    private const int GameStart = 100105;
    /// <summary>
    /// The length in seconds of the effect that a new track starts with, handed to the module so
    /// that the tests can do exact sums with it.
    /// </summary>
    private const long Effect = 1000;

    /// <summary>
    /// Kept so that a test can replace the kit after the server has started but before its player
    /// is created.
    /// </summary>
    private LoginModule _login = null!;

    public override Task InitializeAsync()
    {
        _login = new LoginModule { Kit = Kit(25) };
        Host = new StandInBuilder(Folder).Clock(Time).Start(_login, new SoulPressModule(Effect));
        return Task.CompletedTask;
    }

    private static StartingKit Kit(int level) => new()
    {
        Level = level,
        Gold = 100,
        Health = 60,
        Items = [new StartingKit.ItemEntry(1801, 10, 0)],
        Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
    };

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>
    /// Null when the player has no track. EffectEnd is a point in time in Unix seconds, not a
    /// duration.
    /// </summary>
    private (int LevelId, long EffectEnd)? Stored(string account) => Store.Change(PlayerId(account), static c => c.SoulPress(), static _ => false);

    /// <summary>
    /// Overwrites both values at once, so an effect end of 0 leaves the player with an effect that
    /// is long over.
    /// </summary>
    private void Set(string account, int levelId, long effectEnd) => Store.Change(PlayerId(account), c => { c.SetSoulPress(levelId, effectEnd); return true; }, static r => r);

    private int Count(string account, int itemId) => Store.Change(PlayerId(account), c => c.ItemCount(itemId), static _ => false);

    /// <summary>Sends the upgrade and reads its answer, collecting the bag pushes before it.</summary>
    private static int Upgrade(LoginClient client, List<(int Id, int Count)> pushed)
    {
        client.Send(new ReqSoulPressUpgradeMessage());
        while (true)
        {
            // Messages of other types match no case and are dropped; only the answer ends the
            // loop. Pushes are added to the caller's list without clearing it, so one list can
            // follow several upgrades.
            switch (client.Read(10000))
            {
                case ResSoulPressUpgradeMessage answer:
                    return answer.Result;
                case ResUpdateItemInfoMessage items:
                    pushed.AddRange(items.GetItemList().Select(i => (i.ItemId, i.ItemCount)));
                    break;
            }
        }
    }

    /// <summary>
    /// Null when no info came; more than one makes SingleOrDefault throw, so a repeated message
    /// fails the test too.
    /// </summary>
    private static ResSoulPressInfoMessage? InfoBeforeStart(List<Wire.Message> before) => before.OfType<ResSoulPressInfoMessage>().SingleOrDefault();

    [Fact]
    public void A_player_at_the_open_level_gets_the_first_row_with_the_effect_running_before_the_game_start()
    {
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var before);

        var info = InfoBeforeStart(before);
        Assert.NotNull(info);
        Assert.Equal((100, (int)Effect), (info.SoulPressId, info.EffectLeftTime));
        // The test clock starts at 1,800,000,000, so the stored end is that second plus 1000.
        Assert.Equal((100, 1_800_000_000 + Effect), Stored("ann"));
    }

    [Fact]
    public void The_effect_time_left_follows_the_clock_and_never_goes_below_0()
    {
        // The empty block only creates the player and disconnects; the effect then runs on by the
        // clock while nobody is logged in.
        using (ModulePlayers.NewPlayer(Server, "bob", "Bob"))
        {
        }

        // 1000 - 400 = 600 s are left at the next login.
        Time.Now += TimeSpan.FromSeconds(400);
        using (ModulePlayers.Login(Server, "bob", out var before))
        {
            Assert.Equal(600, InfoBeforeStart(before)!.EffectLeftTime);
        }

        // Now 5400 s have passed, far beyond the 1000: the time left stops at 0 and the row stays
        // at 100.
        Time.Now += TimeSpan.FromSeconds(5000);
        using (ModulePlayers.Login(Server, "bob", out var before))
        {
            Assert.Equal((100, 0), (InfoBeforeStart(before)!.SoulPressId, InfoBeforeStart(before)!.EffectLeftTime));
        }
    }

    [Fact]
    public void An_upgrade_takes_the_rows_items_and_moves_to_the_next_row_which_the_next_login_reports()
    {
        using (var client = ModulePlayers.NewPlayer(Server, "cid", "Cid"))
        {
            var pushed = new List<(int, int)>();
            Assert.Equal(SoulPressModule.Done, Upgrade(client, pushed));
            // The push gives the amount left: 10 - 2 = 8, and after the second row's cost 8 - 3 =
            // 5.
            Assert.Equal([(1801, 8)], pushed);
            Assert.Equal(SoulPressModule.Done, Upgrade(client, pushed));
            Assert.Equal([(1801, 8), (1801, 5)], pushed);
        }

        Assert.Equal(102, Stored("cid")!.Value.LevelId);
        using var again = ModulePlayers.Login(Server, "cid", out var before);
        Assert.Equal(102, InfoBeforeStart(before)!.SoulPressId);
    }

    [Fact]
    public void Leaving_a_stages_last_star_goes_to_the_next_stages_first_row()
    {
        using var client = ModulePlayers.NewPlayer(Server, "dan", "Dan");
        // The next row's id is not simply one higher at the end of a stage: 103 leads to 200, and
        // five of the ten 1801 are taken.
        Set("dan", 103, 0);

        Assert.Equal(SoulPressModule.Done, Upgrade(client, []));

        Assert.Equal(200, Stored("dan")!.Value.LevelId);
        Assert.Equal(5, Count("dan", 1801));
    }

    /// <summary>
    /// The sum is that of the characters' stages, 1 + 1 = 2 for this kit. Row 500 answers that the
    /// track is at its end and 150 that the stored id has no row.
    /// </summary>
    [Theory]
    [InlineData(200, SoulPressModule.Done)] // stage sum 2 meets 2
    [InlineData(300, SoulPressModule.StageNotEnough)] // stage 3 needs 4
    [InlineData(402, SoulPressModule.StageNotEnough)]
    [InlineData(500, SoulPressModule.MaxLevel)]
    [InlineData(150, SoulPressModule.InvalidLevel)]
    public void Each_refusal_answers_its_code_and_changes_nothing(int stored, int code)
    {
        using var client = ModulePlayers.NewPlayer(Server, "eve", "Eve");
        // 77 is an arbitrary end time that shows up again below if a refusal leaves the record
        // alone.
        Set("eve", stored, 77);

        var pushed = new List<(int, int)>();
        Assert.Equal(code, Upgrade(client, pushed));

        // The first row of the data succeeds, to mark the edge of the stage rule, so the checks
        // for an unchanged player skip it.
        if (code != SoulPressModule.Done)
        {
            Assert.Empty(pushed);
            Assert.Equal((stored, 77L), Stored("eve"));
            Assert.Equal(10, Count("eve", 1801));
        }
    }

    [Fact]
    public void Short_items_are_refused_and_nothing_is_taken()
    {
        using var client = ModulePlayers.NewPlayer(Server, "fay", "Fay");
        Set("fay", 303, 0);

        // 303 takes nine 1801 and two 1402; the player holds no 1402 (and stage 3's sum of 4 is not met either,
        // so the stage test answers first); at 203 (seven 1801) with four left the items are short
        Assert.Equal(SoulPressModule.StageNotEnough, Upgrade(client, []));
        // Ten less six leaves four, short of the seven that 203 takes. A stage 2 row also needs
        // only the sum of 2 that the kit has, so the request gets past the stage test and reaches
        // the items.
        Store.Change(PlayerId("fay"), c => { c.AddItems(1801, -6); c.SetSoulPress(203, 0); return true; }, static r => r);

        var pushed = new List<(int, int)>();
        Assert.Equal(SoulPressModule.ItemNotEnough, Upgrade(client, pushed));

        Assert.Empty(pushed);
        Assert.Equal(4, Count("fay", 1801));
        Assert.Equal(203, Stored("fay")!.Value.LevelId);
    }

    [Fact]
    public void Below_the_open_level_there_is_no_info_and_an_upgrade_is_refused_as_not_open()
    {
        // Must come before NewPlayer, which creates the player from the kit held at that moment;
        // level 5 is below the opening level of 20.
        _login.Kit = Kit(5);
        using var client = ModulePlayers.NewPlayer(Server, "gus", "Gus", out var before);

        Assert.Null(InfoBeforeStart(before));
        Assert.Equal(SoulPressModule.NotOpen, Upgrade(client, []));
        // The refused upgrade must not create a track either.
        Assert.Null(Stored("gus"));
    }

    /// <summary>
    /// The expected values are the fighter's own plus the row's, with crit scaled by 10,000: for
    /// 201, atk 100 + 120 = 220 and crit (0.2 + 0.013) x 10,000 = 2130. Row 201 counts although its
    /// effect end is 0, while stage 1 counts only during its effect. An end equal to the battle's
    /// second is already over, hence the pair one second apart.
    /// </summary>
    [Theory]
    [InlineData(201, 0L, 2, 220, 160, 2130, 1300, 130)] // row 201: atk 120, def 60, crit 0.013, hp 1200, sta 30
    [InlineData(101, 1_800_000_001L, 1, 140, 120, 2070, 500, 110)] // stage 1 while its effect runs: atk 40, def 20, crit 0.007, hp 400, sta 10
    [InlineData(101, 1_800_000_000L, 0, 100, 100, 2000, 100, 100)] // stage 1 once its effect has ended: nothing
    [InlineData(150, 0L, 0, 100, 100, 2000, 100, 100)] // a stored id without a row: nothing
    public void A_fighter_enters_battle_with_the_stage_that_counts_and_its_rows_attributes(int stored, long effectEnd, int stage, int atk, int def, int crit, int hp, int sta)
    {
        using (ModulePlayers.NewPlayer(Server, "hal", "Hal"))
        {
        }

        Set("hal", stored, effectEnd);
        var tables = Server.Context.Tables;
        // Both results come from the same character and the same fixed second, so the stage on the
        // record and the attributes can be compared as one state.
        var (record, track) = Store.Change(PlayerId("hal"), c => (SoulPressModule.WithSoulPress(tables, c, 1_800_000_000, new CharacterAttributeInfo()), SoulPressModule.TrackAttributes(tables, c, 1_800_000_000)), static _ => false);

        // the track joins the fighter's own values through the shared sum
        var own = new CharacterAttributesMin { atk = 100, def = 100, crit = 0.2f, hp = 100, sta = 100 };
        var total = new CharacterAttributes();
        // A null track means that nothing counts, and it goes in as an empty list, leaving the
        // fighter with its own values.
        FighterAttributes.Sum(total, own, track is null ? [] : [track], [], [], new CharacterAttributes());
        total.Apply();
        var values = FighterAttributes.Record(total);
        Assert.Equal((stage, atk, def, crit, hp, sta), (record.SoulPressStage, values.Atk, values.Def, values.Crit, values.Hp, values.Sta));
    }
}
