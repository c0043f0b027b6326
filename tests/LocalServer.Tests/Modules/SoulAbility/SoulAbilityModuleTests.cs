using LocalServer.Modules.Character;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulAbility;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SoulAbility;

/// <summary>
/// The soul ability module over the repository's tables: character 101 holds ability 1011 (weapon step 1, 100 gold a
/// level, 1 point a step, an attack buff for itself; active from stage 1 with the weapon at 1) and 1012 (step 5, 200
/// gold a level, 2 points, a global hp buff; active from stage 2 with the weapon at 5). Skill points: at most 100,
/// packs of 20 for 50 Soul, one point back every 300 s below 20. The privilege card is commodity 203.
/// </summary>
public sealed class SoulAbilityModuleTests() : StandInTests("soulability-module", new DateTimeOffset(2027, 1, 10, 12, 0, 0, TimeSpan.Zero))
{
    private const int Card = 203;

    /// <summary>
    /// Read from the test clock at the moment of use, so a stamp taken after a test moves the clock
    /// follows it.
    /// </summary>
    private long Now => Time.Now.ToUnixTimeSeconds();

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule { Kit = new StartingKit { Level = 20, Characters = [new(101, 1, 1), new(102, 1, 1)] } }, new CharacterModule(), new SoulAbilityModule());
        return Task.CompletedTask;
    }

    // a player whose character 101 has its weapon at a level, with gold, points and stored levels, logged in again
    private LoginClient Player(string account, int weapon, int gold, int points, params (int Id, int Level)[] levels)
    {
        Host.NewPlayer(account, account, out _).Dispose();
        // The new player's connection is closed before the change and a fresh login follows it, so
        // the returned client starts from the prepared state.
        Host.Change(account, c =>
        {
            c.SetEquipment(101, 1, weapon, 0);
            // Adding the difference brings the total to exactly the asked amount, whatever gold
            // the new player began with: for 299 asked and g held it adds 299 - g.
            c.AddGold(gold - c.Gold);
            // The points are stamped with the current time, so their recovery counts from here: 18
            // points set now become 19 after 300 s.
            c.SetSkillPoints(points, Now);
            foreach (var (id, level) in levels)
            {
                c.SetSoulAbilityLevel(101, id, level);
            }
        });
        return ModulePlayers.Login(Host.Server, account);
    }

    /// <summary>
    /// The skill points must already be stored, because Value throws on null. Players from Player
    /// meet this, as SetSkillPoints has run for them.
    /// </summary>
    private (int Gold, int Points, int Level1011, int Level1012) Stored(string account)
        => Host.Stored(account, static c => (c.Gold, c.SkillPoints()!.Value.Points, c.SoulAbilityLevel(101, 1011), c.SoulAbilityLevel(101, 1012)));

    [Fact]
    public void The_game_start_tells_the_points_and_a_new_player_starts_at_the_recovery_cap()
    {
        Host.NewPlayer("ann", "ann", out var start).Dispose();
        // Single also fails the test if the points were told twice. At 20 points nothing is left
        // to recover, hence the cool-down of 0.
        var points = start.OfType<ResPlayerSkillPointRecoverMessage>().Single();
        Assert.Equal((20, 0), (points.SkillPoint, points.CdTime));
        var roster = start.OfType<ResCharacterInfoMessage>().Single().GetCharacterInfo().Single(static c => c.CharId == 101);
        // Only 1011 is listed, as a new character at stage 1 does not meet the condition of 1012.
        Assert.Equal([(1011, 1)], roster.GetSoulAbilityInfos().Select(static a => (a.Id, a.SoulAbilityLevel)));
    }

    /// <summary>
    /// The rows sit right at the limits. Weapon 3 is refused for 1011 at level 3 and 9 for 1012 at
    /// level 2, where the upgrade test passes with 4 and 10; 299 gold is one short of 100 x 3. The
    /// row short of both gold and points fixes the order of the checks. The unstored 1012 has its
    /// weapon high enough at 9, so the stage is what fails.
    /// </summary>
    public static TheoryData<string, int, int, int, (int, int)[], int, int, int> Refusals => new()
    {
        // what is wrong, weapon, gold, points, stored levels, character, ability, code
        { "step 1 at level 3 with the weapon at 3", 3, 10_000, 10, [(1011, 3)], 101, 1011, SoulAbilityModule.WeaponNotEnough },
        { "step 5 at level 2 with the weapon at 9", 9, 10_000, 10, [(1012, 2)], 101, 1012, SoulAbilityModule.WeaponNotEnough },
        { "gold below 100 x 3", 9, 299, 10, [(1011, 3)], 101, 1011, SoulAbilityModule.GoldNotEnough },
        { "no skill point", 9, 10_000, 0, [(1011, 3)], 101, 1011, SoulAbilityModule.SkillPointNotEnough },
        { "gold and points short: gold first", 9, 299, 0, [(1011, 3)], 101, 1011, SoulAbilityModule.GoldNotEnough },
        { "an ability whose condition is unmet and that is not stored", 9, 10_000, 10, [], 101, 1012, SoulAbilityModule.NotActive },
        { "another character's ability", 9, 10_000, 10, [], 101, 1021, SoulAbilityModule.NoRow },
        { "a character not owned", 9, 10_000, 10, [], 109, 1091, SoulAbilityModule.NotActive },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_upgrade_answers_its_code_and_changes_nothing(string what, int weapon, int gold, int points, (int, int)[] levels, int charId, int ability, int code)
    {
        using var client = Player("bob", weapon, gold, points, levels);
        // Taken after the login, so the comparison covers the refused request alone.
        var before = Stored("bob");
        client.Send(new ReqSoulAbilityUpgradeMessage { CharacterId = charId, SoulabilityId = ability });
        // The row's description is the assertion's message, so a failure names the case.
        Assert.True(code == ModulePlayers.Next<ResSoulAbilityUpgradeMessage>(client).Msg, what);
        Assert.Equal(before, Stored("bob"));
    }

    [Theory]
    [InlineData(1011, 3, 4, 300, 1)] // step 1, level 3: weapon 4, 100 x 3 gold, one point
    [InlineData(1012, 2, 10, 400, 2)] // step 5, level 2: weapon 10, 200 x 2 gold, two points
    public void An_upgrade_takes_cost_times_level_and_the_points_and_starts_the_recovery(int ability, int level, int weapon, int gold, int points)
    {
        // Starting at 20, the recovery cap, means no recovery is running yet; the first point
        // spent starts a full 300 s.
        using var client = Player("cid", weapon, 1000, 20, (ability, level));
        client.Send(new ReqSoulAbilityUpgradeMessage { CharacterId = 101, SoulabilityId = ability });
        var answer = ModulePlayers.ReadUntil<ResSoulAbilityUpgradeMessage>(client, out var before);
        Assert.Equal((0, 101, ability), (answer.Msg, answer.CharacterId, answer.SoulabilityId));
        // Attribute 2 carries the gold as a new total, not a difference: 1000 - 300 = 700 in the
        // first row. It arrives before the upgrade's answer, as does the recovery message.
        Assert.Equal(1000 - gold, before.OfType<ResPlayerAttrChangeMessage>().Last(static m => m.AttrbuteId == 2).AttrbuteValue);
        var recovery = before.OfType<ResPlayerSkillPointRecoverMessage>().Single();
        Assert.Equal((20 - points, 300), (recovery.SkillPoint, recovery.CdTime));
        Assert.Equal(level + 1, Host.Stored("cid", c => c.SoulAbilityLevel(101, ability)));
        Assert.Equal((1000 - gold, 20 - points), Host.Stored("cid", static c => (c.Gold, c.SkillPoints()!.Value.Points)));
    }

    [Fact]
    public void A_recovery_asked_early_gives_no_point_and_one_comes_each_300_seconds()
    {
        using var client = Player("dan", 1, 0, 18);
        // One second short of a point: the count stays at 18 and 300 - 299 = 1 s is left.
        Time.Now = Time.Now.AddSeconds(299);
        client.Send(new ReqPlayerSkillPointRecoverMessage());
        var early = ModulePlayers.Next<ResPlayerSkillPointRecoverMessage>(client);
        Assert.Equal((18, 1), (early.SkillPoint, early.CdTime));

        Time.Now = Time.Now.AddSeconds(1);
        client.Send(new ReqPlayerSkillPointRecoverMessage());
        var one = ModulePlayers.Next<ResPlayerSkillPointRecoverMessage>(client);
        Assert.Equal((19, 300), (one.SkillPoint, one.CdTime));

        // 900 s would be worth three points, 19 + 3 = 22, but recovery stops at 20 and the
        // cool-down then reads 0.
        Time.Now = Time.Now.AddSeconds(900);
        client.Send(new ReqPlayerSkillPointRecoverMessage());
        var capped = ModulePlayers.Next<ResPlayerSkillPointRecoverMessage>(client);
        Assert.Equal((20, 0), (capped.SkillPoint, capped.CdTime));
    }

    [Fact]
    public void The_all_upgrade_needs_the_card_and_raises_global_abilities_to_weapon_over_step_buying_missing_points()
    {
        // 1012 (global) at level 1, weapon 10: up to 10 / 5 = 2 for 200 x 1 gold and 2 points; 1011 is not global.
        using (var noCard = Player("eve", 10, 1000, 0, (1011, 1), (1012, 1)))
        {
            noCard.Send(new ReqAllSoulAbilityUpgradeMessage());
            Assert.Equal(SoulAbilityModule.NoPrivilegeCard, ModulePlayers.Next<ResAllSoulAbilityUpgradeMessage>(noCard).Result);
            // The refusal comes before any gold is spent or any points are bought, although the
            // upgrade could have been paid in gold.
            Assert.Equal((1000, 0, 1, 1), Stored("eve"));
        }

        using var client = Player("fay", 10, 1000, 0, (1011, 1), (1012, 1));
        Host.Change("fay", c =>
        {
            // The card counts as held while its end lies ahead of the clock, which stands still
            // here, so 60 s is enough.
            c.SetCardEndsAt(Card, Now + 60);
            c.AddSoul(50);
        });
        client.Send(new ReqAllSoulAbilityUpgradeMessage());
        var answer = ModulePlayers.Next<ResAllSoulAbilityUpgradeMessage>(client);
        Assert.Equal(SoulAbilityModule.AllSuccess, answer.Result);
        // The answer lists just the raised ability; 1011 stays at level 1 and is left out.
        Assert.Equal([(101, 1012, 2)], answer.GetCharacterSoulAbilityInfoList().SelectMany(static c => c.GetSoulAbilityInfoList().Select(a => (c.CharacterId, a.Id, a.SoulAbilityLevel))));
        // one pack of 20 for 50 Soul covers the 2 points: 18 are left
        Assert.Equal((800, 18, 1, 2), Stored("fay"));
        // The pack used up the 50 Soul given above, so the new player had none of its own.
        Assert.Equal(0, Host.Stored("fay", static c => c.Soul));

        // 1012 now stands at 10 / 5 = 2, the bulk limit for this weapon, so nothing can rise and
        // nothing is spent. The single upgrade has a different limit: it takes 1012 from 2 to 3 at
        // weapon 10.
        client.Send(new ReqAllSoulAbilityUpgradeMessage());
        Assert.Equal(SoulAbilityModule.WeaponNotEnough, ModulePlayers.Next<ResAllSoulAbilityUpgradeMessage>(client).Result);
        Assert.Equal((800, 18, 1, 2), Stored("fay"));
    }

    /// <summary>
    /// A pack must fit whole: 80 + 20 = 100 is allowed, while 81 + 20 = 101 is refused rather than
    /// cut down to 100. The last row is one Soul short of the price.
    /// </summary>
    [Theory]
    [InlineData(80, 50, 0, 100)]
    [InlineData(81, 50, SoulAbilityModule.ExceedMaxSkillPoint, 81)]
    [InlineData(100, 50, SoulAbilityModule.ExceedMaxSkillPoint, 100)]
    [InlineData(80, 49, SoulAbilityModule.NoEnoughSoul, 80)]
    public void A_purchase_adds_a_pack_for_its_Soul_up_to_the_most_points(int held, int soul, int code, int after)
    {
        using var client = Player("gus", 1, 0, held);
        Host.Change("gus", c => c.AddSoul(soul));
        client.Send(new ReqBuySkillPointMessage());
        // Success and refusal use different message types: a purchase answers with the new count,
        // a refusal with the general error message that carries this module's system id.
        if (code == 0)
        {
            Assert.Equal(after, ModulePlayers.Next<ResSkillPointCountMessage>(client).SkillPoint);
        }
        else
        {
            var error = ModulePlayers.Next<ResErrorMessage>(client);
            Assert.Equal((SoulAbilityModule.SystemId, code), (error.SystemType, error.ErrorId));
        }

        Assert.Equal((after, code == 0 ? soul - 50 : soul), Host.Stored("gus", static c => (c.SkillPoints()!.Value.Points, c.Soul)));
    }

    [Fact]
    public void A_level_up_that_meets_a_condition_stores_the_ability_and_pushes_it_after_the_answer()
    {
        // The weapon starts one level below the 5 that 1012 needs, and the stage is raised first,
        // so the single level-up below completes the condition.
        using var client = Player("hal", 4, 1000, 20);
        Host.Change("hal", static c => c.SetStage(101, 2));
        client.Send(new ReqEquipLevelUpMessage { CharacterId = 101, EquipmentId = 1 });
        Assert.Equal(0, ModulePlayers.Next<ResEquipLevelUpMessage>(client).Ret);
        var push = ModulePlayers.Next<ResSoulAbilityActivateMessage>(client);
        Assert.Equal((0, 101, 1012), (push.Msg, push.CharacterId, push.SoulabilityId));
        Assert.Equal(1, Host.Stored("hal", static c => c.SoulAbilityLevel(101, 1012)));

        // the next level activates nothing more
        client.Send(new ReqEquipLevelUpMessage { CharacterId = 101, EquipmentId = 1 });
        Assert.Equal(0, ModulePlayers.Next<ResEquipLevelUpMessage>(client).Ret);
        // This request acts as a marker: its answer comes after whatever the second level-up sent,
        // so reading up to it shows that no activation was pushed, without waiting for a timeout.
        client.Send(new ReqPlayerSkillPointRecoverMessage());
        ModulePlayers.ReadUntil<ResPlayerSkillPointRecoverMessage>(client, out var between);
        Assert.Empty(between.OfType<ResSoulAbilityActivateMessage>());
    }
}
