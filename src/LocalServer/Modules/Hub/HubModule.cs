using LocalServer.Modules.Vip;
using LocalServer.Modules.SoulPress;
using Tables.Features.Growth.Knife;
using Tables.Features.Growth.SoulPress;

namespace LocalServer.Modules.Hub;

/// <summary>
/// The other players the hub shows: 501201 is answered with 501101 listing up to <see cref="MaxPlayersKey"/> other
/// players of the requester's server as stored, each with its stored roster. With <see cref="GeneratedPlayersKey"/>
/// above 0 (a test switch) that many generated players are listed instead, every other one with a knife and with
/// soul-press stages going round 0, 1, 2. A request before a player is logged in
/// is refused with the explicit error.
/// </summary>
public sealed class HubModule : ServerModule
{
    public const string MaxPlayersKey = "hub.syncPlayers";
    public const string GeneratedPlayersKey = "hub.generatedPlayers";
    public const int DefaultMaxPlayers = 10;

    /// <summary>The ids of generated players start above every stored one.</summary>
    public const long FirstGeneratedId = 900_000_000;

    // the knife skin and stage generated players carry
    private const int GeneratedKnifeSkin = 1;
    private const int GeneratedKnifeStage = 1;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayerRecord<ReqPlayerSyncMessage>(OnPlayerSync);
    }

    private int Setting(string key, int fallback) => Server.Settings.GetInt(key, fallback, min: 0);

    private void OnPlayerSync(GameSession session, PlayerRecord player, ReqPlayerSyncMessage request)
    {
        var answer = new ResPlayerSyncMessage();
        answer.GetPlayerSyncInfo().AddRange(SyncPlayers(player));
        session.Send(answer);
    }

    /// <summary>The other players shown beside <paramref name="player"/>: the stored ones of its server, or the generated ones when the test switch is set.</summary>
    public List<PlayerSyncInfo> SyncPlayers(PlayerRecord player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var list = new List<PlayerSyncInfo>();
        var generated = Setting(GeneratedPlayersKey, 0);
        if (generated > 0)
        {
            Generate(list, generated);
            return list;
        }

        foreach (var other in Store.OtherPlayers(player.ServerId, player.PlayerId, Setting(MaxPlayersKey, DefaultMaxPlayers)))
        {
            var info = Info(Tables, other.PlayerId, other.Name, other.Level, Store.Characters(other.PlayerId).Select(c => (c.CharId, c.StageLevel, c.GrowthLevel)));
            info.VipLevel = Store.Vip(other.PlayerId).VipLevel;
            info.SoulPressStage = Store.Change(other.PlayerId, c => SoulPressModule.EffectStage(Tables, c, Context.Time.GetUtcNow().ToUnixTimeSeconds()), static _ => false);
            info.OfflineTime = OfflineSeconds(Server, other.PlayerId, Store.PlayerById(other.PlayerId)?.LastLogin ?? 0, Context.Time.GetUtcNow().ToUnixTimeMilliseconds());
            list.Add(info);
        }

        return list;
    }

    private void Generate(List<PlayerSyncInfo> list, int count)
    {
        var characters = Battle.LineUps.Playable(Tables);
        if (characters.Count == 0)
        {
            Log.Error("Generated hub players refused: the character table has no rows.");
            return;
        }

        // every other one carries the first knife skin at its first stage, and the soul-press stages go round
        // 0, 1, 2, each only when the tables have its rows
        var knife = Tables.Of<KnifeSkinConfig>("knifeskinconfigs").Has(GeneratedKnifeSkin) && Tables.Of<KnifeConfig>("knifeconfigs").Has(GeneratedKnifeStage * 100)
            ? (GeneratedKnifeSkin * 10000) + GeneratedKnifeStage
            : 0;
        for (var i = 0; i < count; i++)
        {
            var character = characters[i % characters.Count];
            var name = "Wanderer " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var info = Info(Tables, FirstGeneratedId + i, name, 1 + (i % 10), [(character, i % 3, 1)]);
            info.KnifeId = i % 2 == 0 ? knife : 0;
            var stage = i % 3;
            info.SoulPressStage = stage != 0 && Tables.Of<SoulSuppressConfig>("soulsuppressconfigs").Has(stage * 100) ? stage : 0;
            list.Add(info);
        }
    }

    /// <summary>-1 while one of the server's sessions plays the player; else the seconds since its last entry (the store keeps no logout time).</summary>
    internal static int OfflineSeconds(GameServer server, long playerId, long lastLoginMs, long nowMs)
    {
        if (server.Sessions.Any(s => LoginModule.StateOf(s)?.Player?.PlayerId == playerId))
        {
            return -1;
        }

        return (int)Math.Clamp((nowMs - lastLoginMs) / 1000, 0, int.MaxValue);
    }

    /// <summary>
    /// A player's public record with its roster, each character at its power in <paramref name="powers"/> (by id), else
    /// at the stand-in's shown power at the player's level; the player's power is the characters' sum.
    /// </summary>
    public static PlayerSyncInfo Info(ServerTables tables, long id, string name, int level, IEnumerable<(int CharId, int Stage, int Growth)> roster, IReadOnlyDictionary<int, int>? powers = null)
    {
        var info = new PlayerSyncInfo { PlayerId = id, PlayerName = name, PlayerLevel = level };
        var total = 0L;
        foreach (var (charId, stage, growth) in roster)
        {
            var power = powers?.TryGetValue(charId, out var stored) == true ? stored : Battle.FightAttributes.ShownPower(tables, level, new StartingKit.CharacterEntry(charId, stage, growth));
            total += power;
            info.GetCharacterSyncInfo().Add(new CharacterSyncInfo { CharacterId = charId, StageLevel = stage, GrowthLevel = growth, Fighting = power });
        }

        // the total as the player's own hub shows it: the sum of the characters' powers
        info.Fighting = (int)Math.Clamp(total, 0, int.MaxValue);
        return info;
    }
}
