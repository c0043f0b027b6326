using Client.Core;
using Client.Net;
using Client.Tests.Core;
using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;
using LocalServer.Modules.SystemBuffs;
using Tables.Features.Growth;
using Tables.Features.Growth.Knife;
using Tables.Features.Growth.SoulCollaterals;
using Tables.Player;
using Wire;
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

        Assert.Equal(client, new FighterValues(record.Hp, record.Atk, record.Def, record.Sta, record.Mp, record.Crit));
        Assert.Equal(record.Hp, record.MaxHp);
    }

    // character, stage, player level, the other owned characters as id and stage, the knife and shuluoling rows the
    // server sent (0: none, as below their open level), and the buffs bound to characters as id, level, enhance, character
    public static TheoryData<int, int, int, int[], int, int, int[]> TrackedRosters => new()
    {
        { 101, 2, 12, [102, 3], 101, 100, [2, 3, 2000, 101] },
        { 105, 0, 30, [106, 3, 101, 1], 102, 101, [7103, 5, 0, 105, 6, 2, 0, 105, 2, 4, 0, 106] },
        { 103, 2, 9, [104, 2], 0, 0, [1, 10, 0, 103] },
        { 102, 1, 14, [101, 5], 100, 0, [] },
    };

    [Theory]
    [MemberData(nameof(TrackedRosters))]
    public void The_stand_ins_record_counts_the_tracks_bonds_and_bound_buffs_as_the_clients_own(int charId, int stage, int level, int[] others, int knife, int tessel, int[] bound)
    {
        var tables = new ServerTables(Path.Combine(RepositoryContent.Root, "content", "config"), new ServerLog());
        var entry = new StartingKit.CharacterEntry(charId, stage, 1);
        var owned = new Dictionary<int, int> { [charId] = stage };
        for (var i = 0; i < others.Length; i += 2)
        {
            owned[others[i]] = others[i + 1];
        }

        var buffs = Enumerable.Range(0, bound.Length / 4).Select(i => new StoredSystemBuff(bound[4 * i], bound[(4 * i) + 1], bound[(4 * i) + 2], bound[(4 * i) + 3], 0, 0)).ToList();

        var roster = owned.Select(o => PlayerMirrors.Character(tables, new StartingKit.CharacterEntry(o.Key, o.Value, 1), new Dictionary<int, (int, int)>())).ToList();

        var pushes = new List<Message>();
        if (knife != 0)
        {
            pushes.Add(new ResKnifeInfoMessage { KnifeStageId = knife });
        }

        if (tessel != 0)
        {
            pushes.Add(new ResSoulCollateralsInfoMessage { CollateralsId = tessel });
        }

        var list = new ResBuffInfoMessage();
        foreach (var buff in buffs)
        {
            list.GetBuffInfo().Add(new BuffInfo { Id = buff.BuffId, Level = buff.Level, Enhance = buff.Enhance, CharacterId = buff.CharacterId });
        }

        pushes.Add(list);
        var client = _content.Start(level, roster, pushes).MainPlayer.GetCharacterById(charId)!.FightValues;

        var tracks = new List<CharacterAttributesMin>();
        if (knife != 0)
        {
            tracks.Add(Track(tables.Of<KnifeConfig>("knifeconfigs").Find(knife)!.Attributes));
        }

        if (tessel != 0)
        {
            tracks.Add(Track(tables.Of<SpiritCollateralsConfig>("spiritcollateralsconfigs").Find(tessel)!.Attributes));
        }

        var shares = new FighterShares(tracks, id => owned.TryGetValue(id, out var s) ? s : null, buffs);
        var record = FightAttributes.Character(tables, level, entry, shares: shares)!;

        Assert.Equal(client, new FighterValues(record.Hp, record.Atk, record.Def, record.Sta, record.Mp, record.Crit));
    }

    private static CharacterAttributesMin Track(GrowthAttributes row)
    {
        var values = new CharacterAttributesMin();
        row.CopyTo(values);
        return values;
    }
}
