using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Content;
using Client.Tests.Content;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The world boss's level as the repository packs it, fought on auto with no server: the damage a fighter standing at
/// the boss deals in a second, against the most the stand-in lets its reports carry: an honest fighter is paid in full,
/// and an idle one forging the most takes a small multiple of the honest share.
/// </summary>
public sealed class WorldBossAutoBattleTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly ContentSandbox _box = new();
    private readonly BattleMgr _battle = new();
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public WorldBossAutoBattleTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        PackedLevels.Prepare(_box, _battle);
    }

    public void Dispose()
    {
        _battle.Destroy();
        _box.Dispose();
    }

    // a fighter at the player level that opens the world boss (35), as the stand-in records it with no equipment
    // grown, with its first skill
    [Theory]
    [InlineData(101)]
    [InlineData(102)]
    [InlineData(103)]
    [InlineData(104)]
    [InlineData(105)]
    [InlineData(106)]
    [InlineData(107)]
    [InlineData(108)]
    [InlineData(109)]
    [InlineData(110)]
    public void A_fighter_on_auto_deals_the_boss_less_than_the_stand_ins_bound_and_within_a_small_factor_of_it(int character)
    {
        var fighter = new CharacterAttributeInfo { CharacterId = character, Stage = 1, Hp = 3500, MaxHp = 3500, Atk = 372, Def = 180, Sta = 290, Crit = 720, Mp = 122, MpCostRatio = 10000, SpCostRatio = 10000, SpDefenceCostPct = 10000 };
        fighter.GetActiveSkills().Add(new SkillInfo { SkillId = (character * 10) + 1 });
        _battle.SetFightAttributes(Camp.Player, null, [fighter]);
        var levelId = ConfigManager.Instance!.WorldBossSetting!.GetConfigById(1)!.LevelId;
        Assert.True(_battle.StartBattle(BattleSystemType.WorldBoos, levelId, character, 600f, null, 1));
        _battle.StartBattleImpl(true);
        var levels = LevelManager.Instance!;
        RunUntil(() => levels.IsStart && levels.MainPlayer is not null, "the fighter");

        // the fight's opening brings the boss, as the level's trigger does when the server's fight starts
        // and lets the fighter, resting until then, go
        Engine.Scene.Node.Find("LevelWorldBoss")!.GetComponentInChildren<SpawnerGroup>(true)!.StartSpawn();
        levels.PlayerController!.SetRestState(false);
        RunUntil(() => levels.BossList.Count > 0, "the boss");
        var boss = levels.BossList[0];
        var dealt = 0f;
        boss.OnWorldBossHurtHealthChangedEvent += d => dealt += d;
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;

        // the walk to the boss first, then a minute at it
        const float Walk = 10f, Stand = 60f;
        Run(Walk);
        var walked = dealt;
        Run(Stand);
        var perSecond = (dealt - walked) / Stand;

        var log = new LocalServer.Core.ServerLog();
        var tables = new LocalServer.Core.ServerTables(Path.Combine(AppContext.BaseDirectory, "ServerTables"), log);
        var most = LocalServer.Modules.WorldBoss.WorldBossModule.MostPerSecond(tables, fighter);
        _output.WriteLine(FormattableString.Invariant($"character {character}, atk {fighter.Atk}: walk {walked:0} in {Walk} s, {perSecond:0.0} a second at the boss, bound {most:0.0}"));
        Assert.True(boss.IsAlive, "the boss fell");
        Assert.True(levels.MainPlayer!.IsAlive, "the fighter fell");
        Assert.True(perSecond > 0f, "the fighter never hit the boss");
        Assert.True(most >= perSecond, "honest " + perSecond + " a second above the bound " + most);
        Assert.True(most <= 4 * perSecond, "bound " + most + " more than four times the honest " + perSecond);
    }

    private void RunUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 400; i++)
        {
            if (done())
            {
                return;
            }

            _box.Frame(Frame);
        }

        var levels = LevelManager.Instance!;
        Assert.Fail("no frame brought " + what + ": " + levels.IsStart + " " + (levels.MainPlayer is not null) + " " + levels.BossList.Count + " " + string.Join("\n", _box.Log.Lines.Select(l => l.Level + " " + l.Message).Take(20)));
    }

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++)
        {
            _box.Frame(Frame);
        }
    }
}
