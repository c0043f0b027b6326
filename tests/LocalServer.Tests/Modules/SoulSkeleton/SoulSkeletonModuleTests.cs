using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.SoulSkeleton;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SoulSkeleton;

/// <summary>
/// The soul skeleton module over the repository's tables (the track opens at level 30 on row 100; 100 -> 101 takes
/// 300 gold and one 1401, 103 -> 200 takes 1000 gold and one 1402; the last row is 302; skills 9101 normal from 101,
/// 9102 survive from 103, 9103 dead from 200, 9104 normal from 202; card 201 is the normal month card): a player at
/// level 29 (one level short; <see cref="Open"/> raises it) with 5000 gold, ten 1401, one 1402 and character 101.
/// </summary>
public sealed class SoulSkeletonModuleTests() : StandInTests("skeleton-module", Now)
{
    private const long Now = 1_800_000_000;
    private const int NormalCard = 201;

    private BattleModule _battle = null!;

    public override Task InitializeAsync()
    {
        var login = new LoginModule()
        {
            Kit = new StartingKit
            {
                Level = 29,
                Gold = 5000,
                Health = 60,
                Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
                Items = [new StartingKit.ItemEntry(1401, 10, 0), new StartingKit.ItemEntry(1402, 1, 0)],
            },
        };
        _battle = new BattleModule();
        Host = new StandInBuilder(Folder).Clock(Time).Start(login, new RechargeModule(), _battle, new SoulSkeletonModule(), new StandInMode(this));
        return Task.CompletedTask;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    private void Change(string account, Action<PlayerChange> change) => Store.Change(PlayerId(account), c =>
    {
        change(c);
        return true;
    }, static ok => ok);

    // one experience point over a need of one: level 30
    private static void Open(PlayerChange c) => c.AddExp(1, static _ => 1);

    private (int Id, string Skills, int Gold, int Stones, int Crystals) Stored(string account)
        => Store.Change(PlayerId(account), static c => (c.SoulSkeletonId(), string.Join(",", c.SoulSkeletonSkills()), c.Gold, c.ItemCount(1401), c.ItemCount(1402)), static _ => false);

    // id, unlocked skills, skills in use
    private static string State(ResSoulSkeletonInfoMessage info)
        => info.SkeletonId + " " + string.Join(",", info.GetActiveSkillList()) + " " + string.Join(",", info.GetEnableSkillList());

    [Fact]
    public void The_state_reaches_the_client_before_the_game_start_answer_on_the_tables_first_row()
    {
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var beforeStart);

        var info = Assert.Single(beforeStart.OfType<ResSoulSkeletonInfoMessage>());
        Assert.Equal("100  ", State(info));
    }

    [Fact]
    public void A_level_up_consumes_the_rows_items_with_the_level_change_and_the_new_state_follows_the_answer()
    {
        using (ModulePlayers.NewPlayer(Server, "bob", "Bob"))
        {
        }

        Change("bob", Open);
        using var client = ModulePlayers.Login(Server, "bob");

        client.Send(new ReqSoulSkeletonLevelUpMessage());
        var gold = client.Read<ResPlayerAttrChangeMessage>();
        Assert.Equal((2, 4700), (gold.AttrbuteId, gold.AttrbuteValue));
        Assert.Equal([(1401, 9)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(0, client.Read<ResSoulSkeletonLevelUpMessage>().Result);
        // 101 unlocks the first normal skill
        Assert.Equal("101 9101 ", State(client.Read<ResSoulSkeletonInfoMessage>()));
        Assert.Equal((101, "", 4700, 9, 1), Stored("bob"));

        // the last star of stage 1 breaks into stage 2 with the crystal: 600 + 900 + 1000 gold, 2 + 3 stones
        for (var i = 0; i < 3; i++)
        {
            client.Send(new ReqSoulSkeletonLevelUpMessage());
            ModulePlayers.ReadUntil<ResSoulSkeletonLevelUpMessage>(client, out _);
            client.Read<ResSoulSkeletonInfoMessage>();
        }

        Assert.Equal((200, "", 2200, 4, 0), Stored("bob"));
    }

    [Theory]
    [InlineData(29, 0, 5000, SoulSkeletonModule.NotOpen)] // below the open level
    [InlineData(30, 0, 299, SoulSkeletonModule.NotMaterial)] // 300 gold short by one
    [InlineData(30, 103, 5000, SoulSkeletonModule.NotMaterial)] // the breach into stage 2 without its crystal
    [InlineData(30, 302, 5000, SoulSkeletonModule.MaxLevel)] // the last row
    [InlineData(30, 150, 5000, SoulSkeletonModule.InvalidLevel)] // a stored row the table lacks
    public void A_refused_level_up_answers_its_code_and_changes_nothing(int level, int storedId, int gold, int code)
    {
        using (ModulePlayers.NewPlayer(Server, "cid", "Cid"))
        {
        }

        Change("cid", c =>
        {
            if (level >= 30)
            {
                Open(c);
            }
            c.AddGold(gold - c.Gold);
            if (storedId != 0)
            {
                c.SetSoulSkeletonId(storedId);
            }

            if (storedId == 103)
            {
                c.AddItems(1402, -1);
            }
        });
        var before = Stored("cid");
        using var client = ModulePlayers.Login(Server, "cid");

        client.Send(new ReqSoulSkeletonLevelUpMessage());

        Assert.Equal(code, client.Read<ResSoulSkeletonLevelUpMessage>().Result);
        Assert.Equal(before, Stored("cid"));
    }

    [Fact]
    public void A_choice_takes_an_unlocked_skill_and_replaces_the_chosen_one_of_its_kind_and_a_bad_one_changes_nothing()
    {
        using (ModulePlayers.NewPlayer(Server, "dan", "Dan"))
        {
        }

        Change("dan", static c =>
        {
            Open(c);
            c.SetSoulSkeletonId(202);
        });
        using var client = ModulePlayers.Login(Server, "dan");
        var locked = "202 9101,9103,9104 ";

        // without the month card the survive skill stays locked; 9102 cannot be chosen, nor an unknown skill
        foreach (var refused in new[] { 9102, 9999 })
        {
            client.Send(new ReqSelectSkillIdMessage { SkillId = refused });
            Assert.Equal(locked, State(client.Read<ResSoulSkeletonInfoMessage>()));
        }

        client.Send(new ReqSelectSkillIdMessage { SkillId = 9101 });
        Assert.Equal("202 9101,9103,9104 9101", State(client.Read<ResSoulSkeletonInfoMessage>()));
        client.Send(new ReqSelectSkillIdMessage { SkillId = 9104 });
        Assert.Equal("202 9101,9103,9104 9104", State(client.Read<ResSoulSkeletonInfoMessage>()));
        client.Send(new ReqSelectSkillIdMessage { SkillId = 9103 });
        Assert.Equal("202 9101,9103,9104 9103,9104", State(client.Read<ResSoulSkeletonInfoMessage>()));

        // one already in use is refused and changes nothing
        client.Send(new ReqSelectSkillIdMessage { SkillId = 9103 });
        Assert.Equal("202 9101,9103,9104 9103,9104", State(client.Read<ResSoulSkeletonInfoMessage>()));
        Assert.Equal("9103,9104", Stored("dan").Skills);
    }

    [Theory]
    [InlineData(1000, 1, true)] // a running card, though the client says it has none
    [InlineData(-1, 0, false)] // a card that ran out, though the client says it holds one
    [InlineData(null, 0, false)] // never held
    public void The_survive_skill_follows_the_stored_month_card_not_the_clients_claim(int? endsIn, int claim, bool unlocked)
    {
        using (ModulePlayers.NewPlayer(Server, "eve", "Eve"))
        {
        }

        Change("eve", c =>
        {
            Open(c);
            c.SetSoulSkeletonId(103);
            c.AddSoulSkeletonSkill(9102);
            if (endsIn is { } seconds)
            {
                c.SetCardEndsAt(NormalCard, Now + seconds);
            }
        });
        using var client = ModulePlayers.Login(Server, "eve");

        client.Send(new ReqSoulSkeletonInfoMessage { MonthCardState = claim });

        // a choice kept while the card lapsed is in use again when the card runs
        Assert.Equal(unlocked ? "103 9101,9102 9102" : "103 9101 ", State(client.Read<ResSoulSkeletonInfoMessage>()));
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(29, 0)] // closed: no skeleton
    public void A_battle_start_gives_the_players_fighters_the_stage_and_the_chosen_skills(int level, int stage)
    {
        using (ModulePlayers.NewPlayer(Server, "fay", "Fay"))
        {
        }

        Change("fay", c =>
        {
            if (level >= 30)
            {
                Open(c);
            }
            c.SetSoulSkeletonId(201);
            c.AddSoulSkeletonSkill(9101);
            c.AddSoulSkeletonSkill(9103);
        });
        using var client = ModulePlayers.Login(Server, "fay");

        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 });
        var fighter = Assert.Single(client.Read<ResPlayerFightAttributeMessage>().GetCharacterAttributeInfo());

        Assert.Equal(stage, fighter.SkeletonStage);
        Assert.Equal(stage > 0 ? [(9101, 1), (9103, 1)] : [], fighter.GetSkeletonSkill().Select(s => (s.SkillId, s.SkillLevel)));
        Assert.Empty(client.Read<ResEnemyFightAttributeMessage>().GetCharacterAttributeInfo().SelectMany(e => e.GetSkeletonSkill()));
    }

    /// <summary>A mode that opens a battle of the requested character on the story start request.</summary>
    private sealed class StandInMode(SoulSkeletonModuleTests test) : IServerModule
    {
        public string Name => "StandInMode";

        public void Register(ModuleRegistry registry, GameServer server)
            => registry.Handle<ReqEnterLevelMessage>((session, request) => test._battle.OpenBattle(session, new BattleStart(1, 101, 0, [request.CharacterId], Enemies: [])));
    }
}
