using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Content;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The arena's level as the repository packs it, fought on auto with no server: a line-up of three against a
/// generated defender's three, each side's records as the stand-in sends them, ends after the floor the stand-in
/// holds a line-up's win to (the enemies on the ground from its first spawn on, falling side by side: the figures of
/// the line-ups' row of the floors table in docs/stand-in.md).
/// </summary>
public sealed class LineUpAutoBattleTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly ContentSandbox _box = new();
    private readonly BattleMgr _battle = new();
    private readonly List<bool> _finishing = new();
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public LineUpAutoBattleTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        PackedLevels.Prepare(_box, _battle);
        LevelManager.Instance!.LevelFinishingEvent += _finishing.Add;
    }

    public void Dispose()
    {
        _battle.Destroy();
        _box.Dispose();
    }

    // a player at the arena's opening level (10) with the kit's three characters at their first stage, against the
    // defender a new entrant faces first: rank 20 of the twenty, a player level above it, stage 0 (the ranks above
    // it beat that line-up on auto)
    [Theory]
    [InlineData(20, 11)]
    public void A_line_up_on_auto_beats_a_defender_after_the_stand_ins_floor(int seed, int defenderLevel)
    {
        var log = new LocalServer.Core.ServerLog();
        var tables = new LocalServer.Core.ServerTables(Path.Combine(AppContext.BaseDirectory, "ServerTables"), log);
        var own = new[] { 101, 102, 103 }.Select(id => LocalServer.Modules.Battle.FightAttributes.Character(tables, 10, new LocalServer.Modules.Login.StartingKit.CharacterEntry(id, 0, 1))!).ToList();
        var (_, enemies) = LocalServer.Modules.Battle.LineUps.Fighters(tables, defenderLevel, LocalServer.Modules.Battle.LineUps.Generated(tables, seed, 0));
        var bound = tables.Of<LocalServer.Modules.Battle.BattleRule>(LocalServer.Modules.Battle.BattleModule.RulesTable).Find(1);
        var rates = own.Select(f => new LocalServer.Modules.Battle.FighterRate(LocalServer.Modules.Battle.BattleReportCheck.OnOneEnemy(tables, bound, f, onAuto: true), f.Atk)).ToList();
        var arrival = LocalServer.Modules.Battle.LevelScenes.Arrival(tables.Folder, log, LocalServer.Modules.Battle.LineUps.Ground);
        var floor = LocalServer.Modules.Battle.BattleReportCheck.SideBySide(arrival, enemies, rates);

        _battle.SetFightAttributes(Camp.Player, null, own);
        _battle.SetFightAttributes(Camp.Enemy, null, enemies);
        const int levelId = 4001; // the arena's level, as its settings row names it
        Assert.True(_battle.StartBattle(BattleSystemType.Arena, levelId, [.. own.Select(f => f.CharacterId)], 180f, null, 3));
        _battle.StartBattleImpl(true);
        var levels = LevelManager.Instance!;
        for (var i = 0; i < 400 && !(levels.IsStart && levels.MainPlayer is not null); i++)
        {
            _box.Frame(Frame);
        }

        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        for (var i = 0; i < 180 / Frame && _finishing.Count == 0; i++)
        {
            _box.Frame(Frame);
        }

        var seconds = BattleStatisticsManager.Instance!.ElaspedTime;
        _output.WriteLine(FormattableString.Invariant($"| arena {seed} | {string.Join(" ", own.Select(f => f.Atk))} vs {string.Join(" ", enemies.Select(e => e.CharacterId + ":" + e.MaxHp + "/" + e.Def))} | {seconds:0.0} | {floor} |"));
        Assert.Equal([true], _finishing);
        Assert.True((int)seconds + LocalServer.Modules.Battle.BattleReportCheck.LimitSlack >= floor, "won on auto in " + seconds + " s, below the floor of " + floor + " s");
    }
}
