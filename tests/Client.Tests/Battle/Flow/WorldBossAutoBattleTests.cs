using Client.Battle.Actors;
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
    private float _frame = 0.05f;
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
        var (perSecond, most) = FightAtTheBoss(character, keyboard: false);
        Assert.True(most >= perSecond, "honest " + perSecond + " a second above the bound " + most);
        Assert.True(most <= 4 * perSecond, "bound " + most + " more than four times the honest " + perSecond);
    }

    // a keyboard player deals more than auto: the hero runs at the boss and, once in reach, presses attack every frame
    // of a 60-frame screen towards it, casting its skill as soon as it is ready; its reports are still paid in full
    [Theory]
    [InlineData(101)]
    [InlineData(109)]
    public void A_fighter_at_the_keyboard_deals_the_boss_no_more_than_the_stand_ins_bound(int character)
    {
        var (perSecond, most) = FightAtTheBoss(character, keyboard: true);
        Assert.True(most >= perSecond, "honest " + perSecond + " a second at the keyboard above the bound " + most);
    }

    private (float PerSecond, double Most) FightAtTheBoss(int character, bool keyboard)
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
        BattleConfigManager.Instance!.IsAutoBattleEnabled = !keyboard;
        _frame = keyboard ? 1f / 60f : 0.05f;
        var hero = levels.MainPlayer!;
        var controller = hero.GetComponent<ActorController>()!;
        MoveDirection? running = null;
        void Fight()
        {
            if (!keyboard)
            {
                return;
            }

            var dx = boss.Transform.Position.X - hero.Transform.Position.X;
            if (KeyboardRun.Towards(controller, ref running, dx, 1.2f))
            {
                var facing = dx < 0 ? Orientation.Left : Orientation.Right;
                controller.CastSkill((character * 10) + 1, facing);
                controller.Attack(true, facing);
            }
        }


        // the walk to the boss first, then a minute at it
        const float Walk = 10f, Stand = 60f;
        Run(Walk, Fight);
        var walked = dealt;
        Run(Stand, Fight);
        var perSecond = (dealt - walked) / Stand;

        var log = new LocalServer.Core.ServerLog();
        var tables = new LocalServer.Core.ServerTables(Path.Combine(AppContext.BaseDirectory, "ServerTables"), log);
        var most = LocalServer.Modules.WorldBoss.WorldBossModule.MostPerSecond(tables, fighter);
        _output.WriteLine(FormattableString.Invariant($"character {character}{(keyboard ? " at the keyboard" : " on auto")}, atk {fighter.Atk}: walk {walked:0} in {Walk} s, {perSecond:0.0} a second at the boss, bound {most:0.0}"));
        Assert.True(boss.IsAlive, "the boss fell");
        Assert.True(levels.MainPlayer!.IsAlive, "the fighter fell");
        Assert.True(perSecond > 0f, "the fighter never hit the boss");
        return (perSecond, most);
    }

    private void RunUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 400; i++)
        {
            if (done())
            {
                return;
            }

            _box.Frame(_frame);
        }

        var levels = LevelManager.Instance!;
        Assert.Fail("no frame brought " + what + ": " + levels.IsStart + " " + (levels.MainPlayer is not null) + " " + levels.BossList.Count + " " + string.Join("\n", _box.Log.Lines.Select(l => l.Level + " " + l.Message).Take(20)));
    }

    private void Run(float seconds, Action each)
    {
        for (var i = 0; i < (int)Math.Round(seconds / _frame); i++)
        {
            each();
            _box.Frame(_frame);
        }
    }
}
