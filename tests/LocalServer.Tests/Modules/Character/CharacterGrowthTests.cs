using LocalServer.Modules.Character;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Character;

/// <summary>
/// Growth steps (222201) over the repository's tables: they open at player level 6 for a character at stage 1 or
/// more whose first piece (1) is at level 3 or more, up to growth level 5; the step from growth level 1 takes five
/// stage-up stones (1401), from 2 ten. Character 101 stands at stage 1, 102 at stage 0, 103 at growth level 5.
/// </summary>
public sealed class CharacterGrowthTests() : StandInTests("character-growth")
{
    private const int Stone = 1401;

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule { Kit = new StartingKit { Level = 1, Characters = [new(101, 1, 1), new(102, 0, 1), new(103, 1, 5)] } }, new CharacterModule());
        return Task.CompletedTask;
    }

    // a player at a level with stones and every character's first piece at a level, logged in again
    private LoginClient Player(string account, int level, int stones, int piece)
    {
        Host.NewPlayer(account, account, out _).Dispose();
        Host.Change(account, c =>
        {
            c.AddExp((level - 1) * 10, static _ => 10);
            if (stones > 0)
            {
                c.AddItems(Stone, stones);
            }

            foreach (var id in new[] { 101, 102, 103 })
            {
                c.SetEquipment(id, 1, piece, 0);
            }
        });
        return ModulePlayers.Login(Host.Server, account);
    }

    private (int Growth101, int Stones) Stored(string account) => Host.Stored(account, static c => (c.Character(101)!.Value.GrowthLevel, c.ItemCount(Stone)));

    public static TheoryData<string, int, int, int, int, int> Refusals => new()
    {
        // what is wrong, player level, stones, first piece's level, character, code
        { "below the opening level", 5, 5, 3, 101, CharacterModule.GrowthNotOpen },
        { "a character not owned", 6, 5, 3, 109, CharacterModule.GrowthCharacterLocked },
        { "stage 0", 6, 5, 3, 102, CharacterModule.GrowthNoStage },
        { "the first piece at level 2", 6, 5, 2, 101, CharacterModule.GrowthEquipNoLevel },
        { "at the highest growth level", 6, 50, 3, 103, CharacterModule.GrowthMaxLevel },
        { "four stones where five are needed", 6, 4, 3, 101, CharacterModule.GrowthItemNotEnough },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_step_answers_its_code_and_changes_nothing(string what, int level, int stones, int piece, int charId, int code)
    {
        using var client = Player("ann", level, stones, piece);
        var before = Stored("ann");
        client.Send(new ReqUpCharacterGrowthLevelMessage { CharacterId = charId });
        var answer = ModulePlayers.Next<ResUpCharacterGrowthLevelMessage>(client);
        Assert.True((code, charId) == (answer.Result, answer.CharacterId), what);
        Assert.Equal(before, Stored("ann"));
    }

    [Fact]
    public void A_step_takes_its_stones_and_raises_the_growth_level_which_the_roster_and_its_pieces_carry()
    {
        using (var client = Player("bob", 6, 12, 3))
        {
            client.Send(new ReqUpCharacterGrowthLevelMessage { CharacterId = 101 });
            var answer = ModulePlayers.ReadUntil<ResUpCharacterGrowthLevelMessage>(client, out var before);
            Assert.Equal((0, 101, 2), (answer.Result, answer.CharacterId, answer.GrowthLevel));
            Assert.Contains(before.OfType<ResUpdateItemInfoMessage>(), static m => m.GetItemList().Any(static i => i.ItemId == Stone && i.ItemCount == 7));
            Assert.Equal((2, 7), Stored("bob"));

            // the step from 2 takes ten: seven are too few
            client.Send(new ReqUpCharacterGrowthLevelMessage { CharacterId = 101 });
            Assert.Equal(CharacterModule.GrowthItemNotEnough, ModulePlayers.Next<ResUpCharacterGrowthLevelMessage>(client).Result);
            Assert.Equal((2, 7), Stored("bob"));
        }

        _ = ModulePlayers.Login(Host.Server, "bob", out var start);
        var record = start.OfType<ResCharacterInfoMessage>().Single().GetCharacterInfo().Single(static c => c.CharId == 101);
        Assert.Equal(2, record.GrowthLevel);
        Assert.All(record.GetEquipInfo(), static e => Assert.Equal(2, e.GrowthLevel));
    }

}
