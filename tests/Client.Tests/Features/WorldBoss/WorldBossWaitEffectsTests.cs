using System.Numerics;
using System.Text.Json;
using Client.Battle.Flow;
using Client.Core;
using Client.Features.WorldBoss;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Ui.Tips;
using Engine.Animation;
using Engine.Assets;
using Engine.Pooling;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.WorldBoss;

/// <summary>
/// The wait before the world boss's fight opens, staged by the level's own waiting node and the shipped waiting
/// effects spawned through a real pool: what the entry time spawns and plays, the masks and the trigger at their
/// seconds, the removal at the about-to-start event, and the bursts of eyes. The open countdown is ticked by hand.
/// </summary>
public sealed class WorldBossWaitEffectsTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly MainPlayer _player = new();
    private readonly WorldBossMgr _boss;
    private readonly SpawnPool _pool;
    private readonly Dictionary<string, Node> _prefabs = new(StringComparer.Ordinal);
    private readonly List<(string Name, Vector3 At)> _played = new();
    private readonly Queue<double> _randoms = new();
    private float _clock = 1000f;

    public WorldBossWaitEffectsTests()
    {
        _boss = WorldBossTestManager.Open(() => _clock, _player);

        ClientComponents.Register(ComponentRegistry.Current);
        _pool = SpawnPools.For(_game.Context).Create(WorldBossEffectMgr.WORLDBOSSFX_POOL);
        var folder = Path.Combine(PanelFiles.RepoRoot(), "content", "effects", "worldboss");
        foreach (var file in Directory.GetFiles(folder, "*.node.json"))
        {
            var bytes = File.ReadAllBytes(file);
            using var json = JsonDocument.Parse(bytes);
            var name = json.RootElement.GetProperty("name").GetString()!;
            var prefab = NodeTemplate.FromJson(name, bytes)!.Instantiate()!;
            prefab.SetActive(false);
            if (prefab.GetComponent<WorldBossSelfEffectMgr>() is { } self)
            {
                (self.Play, self.Boss) = (Play, _boss);
            }

            _prefabs[name] = prefab;
        }
    }

    public void Dispose()
    {
        Global.DEBUG = false;
        _boss.Destroy();
        _game.Dispose();
    }

    // the level's own waiting node, woken with this test's manager, effects and random numbers
    private WorldBossEffectMgr WaitNode(Action<JsonElement>? check = null)
    {
        var scene = Path.Combine(PanelFiles.RepoRoot(), "content", "levels", "levelworldboss.scene.json");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(scene));
        var level = doc.RootElement.GetProperty("roots").EnumerateArray().Single(r => r.GetProperty("name").GetString() == "LevelWorldBoss");
        var wait = level.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == "WaitEffects");
        check?.Invoke(wait);
        var holder = new Node("Level");
        holder.SetActive(false);
        var node = NodeTemplate.FromJson("wait", System.Text.Encoding.UTF8.GetBytes(wait.GetRawText()))!.Instantiate(holder)!;
        var effects = node.GetComponent<WorldBossEffectMgr>()!;
        (effects.Play, effects.Boss, effects.Random) = (Play, _boss, NextRandom);
        holder.SetActive(true);
        return effects;
    }

    private Transform? Play(string name, Vector3 at, Quaternion rotation)
    {
        _played.Add((name, at));
        return _prefabs.TryGetValue(name, out var prefab) ? _pool.Spawn(prefab.Transform, at, rotation) : null;
    }

    private double NextRandom() => _randoms.Count > 0 ? _randoms.Dequeue() : 0.5;

    private IEnumerable<string> Played => _played.Select(p => p.Name).Where(n => !n.StartsWith("WorldBossEye", StringComparison.Ordinal) || n == "WorldBossEyeMask");

    // the event opens in `left` s; the level loads and starts
    private void EnterAt(float left)
    {
        _boss.ResWorldBossInfo(new ResWorldBossInfoMessage { TotalFightTime = 300, OpenLeftTime = (int)left, FightLeftTime = 300 });
        var levels = LevelManager.Instance!;
        levels.OnLevelLoaded();
        levels.OnLevelStart();
        _game.StepUntil(() => levels.IsStart, "the level start");
    }

    // the clock moves to `left` s before the opening and the manager ticks
    private void TickAt(float left)
    {
        _clock = 1000f + 45f - left;
        _boss.Tick();
    }

    [Fact]
    public void Entered_45_s_early_the_gate_plays_its_rune_and_the_face_mask_is_freed_at_5_and_goes_at_3()
    {
        _clock = 1000f;
        var effects = WaitNode();
        EnterAt(45f);
        var gate = effects.WaitEffect!;
        Assert.Equal(effects.Transform.Position, gate.Position);
        Assert.Equal(["WorldBossWait", "WorldBossMist", "WorldBossRune"], Played);
        var runes = gate.Node.FindChild("Gate/Runes")!;
        Assert.True(runes.ActiveSelf);
        Assert.Equal(gate.Node.FindChild("RunePoint")!.Transform.Position, _played.Single(p => p.Name == "WorldBossRune").At);

        // the rune strip goes a second after its flash
        _game.Steps(11);
        Assert.False(runes.ActiveSelf);

        // the face mask at 30 (once: 29 plays nothing more), no eye mask after an entry below 58
        TickAt(31f);
        TickAt(30f);
        TickAt(29f);
        Assert.Equal(["WorldBossWait", "WorldBossMist", "WorldBossRune", "WorldBossFaceMask"], Played);
        _game.Steps(11);
        Assert.False(gate.Node.FindChild("Gate/Face")!.ActiveSelf);

        // at 5 the trigger lifts the seal
        var seal = gate.Node.FindChild("Seal")!.Transform;
        var sealY = seal.LocalPosition.Y;
        TickAt(6f);
        _game.Steps(3);
        Assert.Equal(sealY, seal.LocalPosition.Y);
        TickAt(5f);
        _game.Steps(20);
        Assert.True(seal.LocalPosition.Y > sealY + 4f, "the seal rose to " + seal.LocalPosition.Y);
        Assert.True(gate.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(WorldBossWaitAnimator.FreeState));

        // about to start: the gate and its mist go back to the pool, whole again for its next spawn
        var mist = _pool.GetPrefabPool(_prefabs["WorldBossMist"].Transform)!;
        Assert.Equal(1, mist.SpawnedCount);
        TickAt(3f);
        Assert.Null(effects.WaitEffect);
        Assert.False(gate.Node.ActiveSelf);
        Assert.False(_pool.IsSpawned(gate));
        Assert.Equal(0, mist.SpawnedCount);
        Assert.True(runes.ActiveSelf && gate.Node.FindChild("Gate/Face")!.ActiveSelf && gate.Node.FindChild("Gate/Eyes")!.ActiveSelf);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(5f, false)]
    public void A_late_entry_spawns_the_gate_with_its_rune_strip_hidden_or_no_gate_at_all(float left, bool spawned)
    {
        _clock = 1000f + 45f - left;
        var effects = WaitNode();
        EnterAt(left);
        Assert.Equal(spawned, effects.WaitEffect is not null);
        Assert.Equal(spawned ? ["WorldBossWait", "WorldBossMist"] : [], Played);
        if (spawned)
        {
            Assert.False(effects.WaitEffect!.Node.FindChild("Gate/Runes")!.ActiveSelf);
        }

        // no mask on the way down; the trigger still comes at 5 when the gate stands
        var gate = effects.WaitEffect;
        for (var n = (int)left - 1; n >= 4; n--)
        {
            TickAt(n);
        }

        _game.Steps(20);
        Assert.Equal(spawned ? ["WorldBossWait", "WorldBossMist"] : [], Played);
        if (gate is not null)
        {
            Assert.True(gate.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(WorldBossWaitAnimator.FreeState));
        }

        // the eyes open whatever the entry
        Assert.Contains(_played, p => p.Name is "WorldBossEye1" or "WorldBossEye2");
    }

    [Fact]
    public void Entered_at_60_s_the_eye_mask_plays_once_and_hides_the_eyes_and_the_rune_strip()
    {
        _clock = 1000f - 15f;
        var effects = WaitNode();
        EnterAt(60f);
        var gate = effects.WaitEffect!;
        Assert.Equal(["WorldBossWait", "WorldBossMist"], Played);

        TickAt(59.5f);
        TickAt(58.5f);
        TickAt(57.5f);
        Assert.Equal(["WorldBossWait", "WorldBossMist", "WorldBossEyeMask"], Played);
        Assert.Equal(gate.Node.FindChild("EyePoint")!.Transform.Position, _played.Single(p => p.Name == "WorldBossEyeMask").At);
        _game.Steps(11);
        Assert.False(gate.Node.FindChild("Gate/Eyes")!.ActiveSelf);
        Assert.False(gate.Node.FindChild("Gate/Runes")!.ActiveSelf);
        Assert.True(gate.Node.FindChild("Gate/Face")!.ActiveSelf);
    }

    [Fact]
    public void An_event_already_over_gets_no_gate_and_a_node_missing_a_corner_logs_and_stages_nothing()
    {
        _clock = 1000f;
        _boss.IsBattleConfirmed = true;
        var effects = WaitNode();
        EnterAt(45f);
        Assert.Null(effects.WaitEffect);
        Assert.DoesNotContain(_played, p => p.Name == "WorldBossWait");
        Node.Destroy(effects.Node);
        _game.Step();

        Global.DEBUG = true;
        var node = new Node("bare");
        node.SetActive(false);
        var bare = node.AddComponent<WorldBossEffectMgr>();
        (bare.waiteEffect, bare.eyeMask, bare.faceMask, bare.Boss, bare.Play) = ("WorldBossWait", "WorldBossEyeMask", "WorldBossFaceMask", _boss, Play);
        node.SetActive(true);
        Assert.True(_game.Log.Contains(Engine.Core.LogLevel.Error, "worldbossEffectMgr some is null!"));
        _played.Clear();
        _game.Steps(30);
        Assert.Empty(_played);
    }

    [Fact]
    public void A_burst_opens_six_eyes_a_tenth_of_a_second_apart_kept_apart_by_three_more_picks_at_most()
    {
        _clock = 1000f;
        // the rectangle of the level's corners: x from -9 to 3, y from 4.6 down to 3.0 (a pick (a, b) lands at
        // (-9 + 12a, 4.6 - 1.6b)); the kind's number below 1/2 gives the first eye
        double[] script =
        [
            0.5, 0.5, 0.2,                          // (-3, 3.8), first kind
            0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.7, // three picks too close, the fourth taken anyway; second kind
            0.0, 0.0, 0.49,                         // (-9, 4.6)
            0.505, 0.5, 0.75, 0.0, 0.9,             // 0.06 from the first: picked again, (0, 4.6); second kind
            1.0, 1.0, 0.5,                          // (3, 3.0), second kind
            0.25, 0.75, 0.0,                        // (-6, 3.4)
        ];
        foreach (var r in script)
        {
            _randoms.Enqueue(r);
        }

        var effects = WaitNode();
        _game.Step(0.05f);
        Assert.Single(effects.CurrentEyesPoints);
        _game.Steps(6);
        var eyes = _played.Where(p => p.Name is "WorldBossEye1" or "WorldBossEye2").ToList();
        Assert.Equal(6, eyes.Count);
        Assert.Equal(["WorldBossEye1", "WorldBossEye2", "WorldBossEye1", "WorldBossEye2", "WorldBossEye2", "WorldBossEye1"], eyes.Select(e => e.Name));
        AssertNear([(-3f, 3.8f), (-3f, 3.8f), (-9f, 4.6f), (0f, 4.6f), (3f, 3.0f), (-6f, 3.4f)], eyes.Select(e => e.At));

        // the next burst two seconds after the first
        _game.Steps(12);
        Assert.Equal(6, _played.Count(p => p.Name is "WorldBossEye1" or "WorldBossEye2"));
        _game.Steps(3);
        Assert.True(_played.Count(p => p.Name is "WorldBossEye1" or "WorldBossEye2") > 6);
    }

    private static void AssertNear((float X, float Y)[] expected, IEnumerable<Vector3> actual)
    {
        var list = actual.ToList();
        Assert.Equal(expected.Length, list.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i].X - list[i].X) < 1e-3f && MathF.Abs(expected[i].Y - list[i].Y) < 1e-3f, "eye " + i + " at " + list[i]);
        }
    }
}
