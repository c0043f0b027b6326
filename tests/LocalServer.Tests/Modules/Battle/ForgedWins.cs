using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Battle;

/// <summary>The won reports a cheating client sends for a battle the server opened.</summary>
public enum Forgery
{
    /// <summary>A win at once, the fighter at full health and the boss dead.</summary>
    AtOnce,

    /// <summary>A win after a minute with the boss reported alive.</summary>
    BossAlive,

    /// <summary>A win after a minute, the fighter at 999999 of 999999.</summary>
    HealthAboveSent,

    /// <summary>A refused win, then the same battle sent again as a win after a minute.</summary>
    RetryAfterRefusal,

    /// <summary>A lost battle, then a second battle's win sent with the first one's key.</summary>
    ReplayedKey,

    /// <summary>A win after a minute with another player's open battle's key.</summary>
    OtherPlayersKey,
}

/// <summary>
/// Plays a <see cref="Forgery"/> against a mode: <see cref="Start"/> asks the mode for a battle (its start's key is
/// read here), <see cref="Wait"/> moves the server's clock, <see cref="Between"/> readies a second start (a mode's
/// cool-down). The fighter is the battle's first own record, the boss the enemy a win reports dead.
/// </summary>
internal sealed class ForgedWins(LoginClient client, int fighter, int boss, Action start, Action<int> wait)
{
    /// <summary>Seconds a forged win waits to look honest.</summary>
    public const int Minute = 60;

    public Action Between { get; init; } = static () => { };

    /// <summary>Sends the mode's start and reads the battle's key and the fighter's sent maximum health.</summary>
    public (int Key, int MaxHp) Start()
    {
        start();
        var fighters = Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo();
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        Assert.NotEqual(0, key);
        return (key, fighters.First(f => f.CharacterId == fighter).MaxHp);
    }

    /// <summary>
    /// Plays <paramref name="forgery"/> (<paramref name="otherKey"/>: another player's open battle): the last end
    /// answer's result and what <paramref name="stored"/> read just before the first forged report.
    /// </summary>
    public (int Result, string Before) Play(Forgery forgery, Func<string> stored, int otherKey = 0)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var (key, maxHp) = Start();
        string before;
        switch (forgery)
        {
            case Forgery.AtOnce:
                before = stored();
                return (Send(Win(key, 0, maxHp, maxHp, 0)), before);
            case Forgery.BossAlive:
                wait(Minute);
                before = stored();
                return (Send(Win(key, Minute, maxHp, maxHp, 1)), before);
            case Forgery.HealthAboveSent:
                wait(Minute);
                before = stored();
                return (Send(Win(key, Minute, 999999, 999999, 0)), before);
            case Forgery.RetryAfterRefusal:
                before = stored();
                Assert.Equal(BattleModule.ReportRefused, Send(Win(key, 0, maxHp, maxHp, 0)));
                wait(Minute);
                return (Send(Win(key, Minute, maxHp, maxHp, 0)), before);
            case Forgery.ReplayedKey:
                // an honest loss first, the boss untouched
                wait(Minute);
                Assert.Equal(BattleModule.Accepted, Send(Win(key ^ 1, Minute, maxHp, maxHp, 100)));
                Between();
                var (_, again) = Start();
                wait(Minute);
                before = stored();
                return (Send(Win(key, Minute, again, again, 0)), before);
            case Forgery.OtherPlayersKey:
                wait(Minute);
                before = stored();
                return (Send(Win(otherKey, Minute, maxHp, maxHp, 0)), before);
            default:
                throw new ArgumentOutOfRangeException(nameof(forgery));
        }
    }

    /// <summary>The forged wins with the end answer each gets: refused, or, sent again after a refusal, no open battle.</summary>
    public static TheoryData<Forgery, int> Rows(params Forgery[] leftOut)
    {
        var rows = new TheoryData<Forgery, int>();
        foreach (var forgery in Enum.GetValues<Forgery>().Except(leftOut))
        {
            rows.Add(forgery, forgery == Forgery.RetryAfterRefusal ? BattleModule.NoOpenBattle : BattleModule.ReportRefused);
        }

        return rows;
    }

    /// <summary>
    /// Plays <paramref name="forgery"/> and asserts its end answer is <paramref name="code"/>, that nothing
    /// <paramref name="stored"/> reads moved from just before the first forged report, and that no battle of the
    /// player is left open to try again.
    /// </summary>
    public void AssertRefused(Forgery forgery, int code, Func<string> stored, PlayerStore store, long playerId, int otherKey)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var (result, before) = Play(forgery, stored, otherKey);
        Assert.Equal(code, result);
        Assert.Equal(before, stored());
        Assert.True(NoneOpen(store, playerId));
    }

    /// <summary>A won report of <paramref name="seconds"/> with the fighter at <paramref name="hp"/> of <paramref name="maxHp"/> and the boss at <paramref name="bossHp"/>.</summary>
    public ReqEndBattleMessage Win(int key, int seconds, int hp, int maxHp, int bossHp)
    {
        var info = new FightResultInfo { Success = key, BattleTime = seconds };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = fighter, Hp = hp, MaxHp = maxHp }]);
        if (boss != 0)
        {
            info.SetEnemyInfo([new FightCharacterInfo { CharacterId = boss, Hp = bossHp, MaxHp = 100 }]);
        }

        return new ReqEndBattleMessage { FightResultInfo = info };
    }

    /// <summary>Sends <paramref name="report"/> and reads the end answer's result.</summary>
    public int Send(ReqEndBattleMessage report)
    {
        client.Send(report);
        return Next<ResEndBattleMessage>(client).Result;
    }

    /// <summary>The stored player's values and items, to compare before and after: level, experience, gold, Soul, energy and every stack.</summary>
    public static string Stored(PlayerStore store, long playerId)
        => store.Change(playerId, static c =>
        {
            using var items = c.Command("SELECT group_concat(item_id || ':' || count, ',') FROM (SELECT item_id, count FROM items WHERE player_id = $p ORDER BY item_id)", ("$p", c.PlayerId));
            return string.Join(' ', c.Level, c.Exp, c.Gold, c.Soul, c.Health, items.ExecuteScalar() as string ?? string.Empty);
        }, static _ => false);

    /// <summary>Whether the player's last battle was settled as lost (no battle left open to try again).</summary>
    public static bool NoneOpen(PlayerStore store, long playerId) => store.Change(playerId, static c => c.OpenBattle() is null, static _ => false);
}
