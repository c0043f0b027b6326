using Client.Core;
using Client.Net;
using Client.Tests.Core;
using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>
/// Over the repository's content, the stand-in's fighter record of a stored character (its own values and its
/// equipment at the stored levels and stages) equals, field by field, the client's own whole values of the same
/// character once the stand-in's roster push of it has gone through the client's attribute pipeline.
/// </summary>
public sealed class FighterRecordTests : IDisposable
{
    private readonly RepositoryContent _content = new();

    public void Dispose() => _content.Dispose();

    // character, stage, growth level, player level, and the raised pieces as equipment id, level, stage
    public static TheoryData<int, int, int, int, int[]> Rosters => new()
    {
        { 101, 1, 1, 1, [] },
        { 101, 2, 1, 12, [1, 3, 1, 2, 5, 0, 5, 7, 2] },
        { 105, 0, 1, 30, [1, 20, 3, 3, 9, 1, 6, 4, 2] },
        { 108, 3, 1, 45, [2, 40, 3, 4, 11, 2, 5, 1, 0, 6, 33, 3] },
    };

    [Theory]
    [MemberData(nameof(Rosters))]
    public void The_stand_ins_record_of_a_stored_character_is_the_clients_own_to_the_field(int charId, int stage, int growth, int level, int[] raised)
    {
        var pieces = Enumerable.Range(0, raised.Length / 3).ToDictionary(i => raised[3 * i], i => (raised[(3 * i) + 1], raised[(3 * i) + 2]));
        var entry = new StartingKit.CharacterEntry(charId, stage, growth);
        var tables = new ServerTables(Path.Combine(RepositoryContent.Root, "content", "config"), new ServerLog());

        var game = _content.Start(level, [PlayerMirrors.Character(tables, entry, pieces)]);
        var client = game.MainPlayer.GetCharacterById(charId)!.FightValues;

        var record = FightAttributes.Character(tables, level, entry, id => pieces.TryGetValue(id, out var piece) ? piece : (1, 0))!;

        Assert.Equal(client, new Tables.Player.FighterValues(record.Hp, record.Atk, record.Def, record.Sta, record.Mp, record.Crit));
        Assert.Equal(record.Hp, record.MaxHp);
    }
}
