using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Ui;
using Engine.Scene;

namespace Client.Tests.Battle.Flow;

/// <summary>A scripted fight's inputs: the random seed, the player's crit chance (ten-thousandths), blow spacing in frames, the boss's attack.</summary>
internal sealed record FightScript(int Seed, int PlayerCrit, int PlayerEvery, int BossEvery, float BossAtk);

/// <summary>The hub and the driver of a scripted boss battle: the hub names level 101's scene as <see cref="BossLevel"/>.</summary>
internal static class ScriptedBattle
{
    public const string Hub = "MainCity";
    public const string BossLevel = "Boss101";
    public const int LevelId = 101;

    /// <summary>Registers the hub scene: its initialiser and the resource row of the boss level.</summary>
    public static void RegisterHub(SceneManager scenes)
        => scenes.RegisterBuilder(Hub, _ =>
        {
            LevelInitializer.Place(UIGroupType.Main);
            var resources = new Node("level resources").AddComponent<LevelResourceConfig>();
            resources.levelConfigs.Add(new LevelResourceConfig.LevelResource { id = LevelId, levelName = BossLevel });
        });

    /// <summary>Places the boss level's rules: the final boss's death wins, the time-out or the main player's death loses.</summary>
    public static LevelFinishConditions PlaceRules() => new Node("finish rules").AddComponent<LevelFinishConditions>();

    /// <summary>Places a driver of the boss level (0.5 s start delay, 1 s end delay) kept across scene loads, and starts the hub.</summary>
    public static BattleTest StartDriver(BattleMgr battle, int characterId, float timeLimit)
    {
        var host = new Node("battle test");
        Node.DontDestroyOnLoad(host);
        host.SetActive(false);
        var driver = host.AddComponent<BattleTest>();
        driver.Battle = battle;
        driver.levelId = LevelId;
        driver.characterId = characterId;
        driver.timeLimit = timeLimit;
        driver.startDelay = 0.5f;
        driver.endDelay = 1f;
        host.SetActive(true);
        var level = LevelManager.Instance!;
        level.MainLevel = Hub;
        if (!level.StartLevel(Hub, false))
        {
            throw new InvalidOperationException("the hub did not start loading");
        }

        return driver;
    }
}

/// <summary>
/// The scripted fight: from the level's start, the player strikes the first living enemy every
/// <see cref="FightScript.PlayerEvery"/> frames and the boss the player every <see cref="FightScript.BossEvery"/> frames,
/// each blow through the sufferer's damage intake and the attacker's hit report, until the level starts finishing.
/// The level's win and lose rules end it.
/// </summary>
internal sealed class ScriptedFight : Component
{
    private readonly AttackBlock _block = new() { maxHitCount = 1, minHitInterval = 0f };
    private FightScript _script = null!;
    private ActorBasicState _player = null!;
    private ActorBasicState[] _enemies = [];
    private ActorBasicState _boss = null!;
    private LevelManager _level = null!;
    private int _frame;

    public int PlayerBlows { get; private set; }

    /// <summary>The numbers of the player's blows that crit, in order.</summary>
    public System.Text.StringBuilder CritBlows { get; } = new();

    public void Set(FightScript script, ActorBasicState player, ActorBasicState[] enemies, ActorBasicState boss)
    {
        _script = script;
        _player = player;
        _enemies = enemies;
        _boss = boss;
    }

    protected override void Awake() => _level = LevelManager.Instance!;

    protected override void Update()
    {
        if (!_level.IsStart || _level.IsFinishing || _level.IsFinished)
        {
            return;
        }

        if (_frame % _script.PlayerEvery == 0 && _player.IsAlive)
        {
            ActorBasicState? target = _boss.IsAlive ? _boss : null;
            foreach (var enemy in _enemies)
            {
                if (enemy.IsAlive)
                {
                    target = enemy;
                    break;
                }
            }

            if (target is not null && Strike(_player, target))
            {
                PlayerBlows++;
            }
        }

        if (_frame % _script.BossEvery == 0 && _boss.IsAlive && _player.IsAlive)
        {
            Strike(_boss, _player);
        }

        _frame++;
    }

    private bool Strike(ActorBasicState attacker, ActorBasicState sufferer)
    {
        var before = sufferer.Health;
        if (!sufferer.Attack!.OnHurt(attacker.Attack!, true, _block, sufferer.Transform.Position, sufferer.Transform.Position))
        {
            return false;
        }

        if (attacker == _player && before - sufferer.Health > attacker.Attack!.Atk)
        {
            CritBlows.Append(PlayerBlows + 1).Append(' ');
        }

        attacker.Attack!.OnHit(sufferer.Attack, _block, HitType.Normal, false, 0);
        return true;
    }
}
