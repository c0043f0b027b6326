/*
 * Builds a small battle level with in-memory tables and templates and checks which fighter holds a
 * knife as fighters come in and die. Battle writes the battle type and both attribute lists, then
 * Load starts the level, which builds the rosters from them. Run then plays a step string through
 * Register and IsDying, one frame per step. Tests read the result from the LevelManager's two
 * roster lists and from KnivesOut, while _actors maps each id to its actor so that later steps and
 * checks can find it.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Tests.Battle.Actors;
using Client.Tests.Core;
using Client.Ui;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Tables.Battle.Combat;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The fighters' knives in a battle level: per-side rosters from the attribute lists, one knife out per side with
/// its first fighter, passed on at that fighter's death. Knife id 30007 is skin 3 (resource 30, template "Blade3")
/// at stage 7, whose stage row 700 names attached effect 88 ("glint").
/// </summary>
public sealed class KnifeCompanionTests : IDisposable
{
    private const string Level = "Knives101";
    private const int Knife = 30007;

    private readonly ActorWorld _world = new();
    private readonly LevelManager _levels;
    private readonly Dictionary<int, ActorBasicState> _actors = new();

    public KnifeCompanionTests()
    {
        // the battle scene holds the knife list of the special actors; the resource cache starts empty with each level
        _world.Context.Scenes.RegisterBuilder(Level, _ =>
        {
            var specials = new Node("specials");
            // The node stays inactive until type and list are set, so the component first becomes
            // active with both in place.
            specials.SetActive(false);
            var config = specials.AddComponent<ActorSpecialConfig>();
            config.type = ActorSpecialConfig.ResourceType.Knife;
            config.configList = [new ActorSpecialConfig.Config(30, "Blade3")];
            specials.SetActive(true);

            // the level's loaded templates: the knife with its effect point, and the effect
            var blade = new Node("Blade3");
            // Unlike the node above, the two templates are left inactive; they are there to be
            // spawned from, not to take part in the scene themselves.
            blade.SetActive(false);
            blade.AddComponent<SpriteRenderer>();
            blade.AddComponent<ActorOrienter>();
            var follow = blade.AddComponent<ActorFollow>();
            follow.type = ActorFollowType.Knife;
            var point = new Node("point");
            point.SetParent(blade, false);
            // The point sits off the blade's origin, so an effect parented to the blade itself
            // would show up in a different place from one on the point.
            point.Transform.LocalPosition = new Vector3(0.25f, 0.5f, 0);
            follow.knifepos = point.Transform;
            // The key has to equal the name in the config list above, and KnivesOut counts spawned
            // knives under it too.
            ResourceManager.Instance!.AddToPrefabDict("Blade3", blade.Transform);
            var glint = new Node("glint");
            glint.SetActive(false);
            ResourceManager.Instance!.AddToPrefabDict("glint", glint.Transform);

            // the initialiser reports the loaded scene, with the lists above already in place
            LevelInitializer.Place(UIGroupType.Battle);
        });
        _levels = LevelManager.Instance!;
        // Battle writes the type and the attribute lists to this same object, which is how they
        // reach the level manager.
        _levels.Battle = _world.Battle;
        var tables = ConfigManager.Instance!;
        // The source must be set before Preload and Load read from it. In the switch table the row
        // with IsKnifeUse 0 stands for a battle type without knives, the case Escort tests.
        tables.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings())))
            .With("ConfigObj", ConfigFixture.Pack(
                ("systemGlobalConfig", "rows\nID,IsKnifeUse\nint,int\n,\nid,knives\n2,1\n3,1\n4,1\n13,0\n"),
                ("knifeSkinConfig", "rows\nID,ResourceId\nint,int\n,\nid,resource\n3,30\n"),
                ("knifeConfig", "rows\nID,Texture\nint,int\n,\nid,effect\n700,88\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        tables.Preload();
        tables.Load();
        // Row 88 is the effect named by knifeConfig row 700; it points to the "glint" template
        // registered by the scene builder.
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(88, AttachPointType.Middle, "glint", false, false));
    }

    public void Dispose() => _world.Dispose();

    private static int KnivesOut => ResourceManager.Instance!.GetSpawnedCount("Blade3", "Blade3");

    // "+n" registers player fighter n, "-n" kills it; fighters 1..3 carry the knife, in that attribute order
    [Theory]
    [InlineData("+2", 0)]
    [InlineData("+2 +1", 1)]
    [InlineData("+1 +2 +3", 1)]
    [InlineData("+1 +2 +3 -3 -1", 2)]
    [InlineData("+1 +2 +3 -1 -2", 3)]
    [InlineData("+1 +2 -2 -1", 0)]
    [InlineData("+1 +3 -1", 3)] // fighter 2 has not come in yet
    [InlineData("+1 -1 +2", 2)] // the fighter coming in after the holder's death is the roster's first now
    public void One_knife_is_out_with_the_first_fighter_and_passes_to_the_next_living_one_after_it(string steps, int holder)
    {
        // Fighter 2 alone gets nothing, because fighter 1 is still first in the roster. In "+1 +2
        // +3 -3 -1", fighter 1 takes the knife, 3 dies without it, and the death of 1 hands it to
        // 2. In "+1 +3 -1" it skips 2, which has no actor yet, and goes to 3.
        Battle(BattleSystemType.Mission, [(1, Knife), (2, Knife), (3, Knife)]);

        Run(steps, Camp.Player);

        var holders = _levels.playerFightPetInfoList.Where(i => i.KnifeInfoAll.KnifeT is not null).Select(i => i.CharacterId).ToList();
        Assert.Equal(holder == 0 ? [] : [holder], holders);
        // The holder list covers what the roster refers to; this count would also reveal a spawned
        // knife that no entry refers to any more.
        Assert.Equal(holder == 0 ? 0 : 1, KnivesOut);
        if (holder != 0)
        {
            var knife = _levels.playerFightPetInfoList.Single(i => i.CharacterId == holder).KnifeInfoAll;
            var follow = knife.KnifeT!.GetComponent<ActorFollow>()!;
            Assert.Same(_actors[holder], follow.Actor);
            Assert.Equal((Knife, false, ActorFollowType.Knife), (follow.KnifeId, follow.isPreview, follow.type));

            // the stage's effect sits on the knife's point
            Assert.Same(follow.knifepos!.Node, knife.KnifeEffectT!.Node.Parent);
            Assert.Equal(Vector3.Zero, knife.KnifeEffectT.LocalPosition);
        }
    }

    [Fact]
    public void A_dead_player_fighter_leaves_the_roster_and_its_knife_and_effect_go_back()
    {
        // Fighter 2 carries no knife, so none is spawned in its place and a count of 0 afterwards
        // means the first one really went back.
        Battle(BattleSystemType.Mission, [(1, Knife), (2, 0)]);
        Run("+1 +2", Camp.Player);
        // Taken before the death, because the entry that refers to the effect is gone afterwards.
        var effect = _levels.playerFightPetInfoList[0].KnifeInfoAll.KnifeEffectT!;

        Run("-1", Camp.Player);

        Assert.Equal([2], _levels.playerFightPetInfoList.Select(i => i.CharacterId));
        Assert.Equal(0, KnivesOut);
        Assert.False(EffectManager.Instance!.IsEffectSpawned(effect));
    }

    /// <summary>
    /// The skin is the knife id divided by 10000, without the rest: 9999 and 1 give skin 0 and log
    /// it, while 50007 gives skin 5, which has no row and logs no such warning. Id 0 means no knife
    /// and logs nothing either.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(9999, true)]
    [InlineData(1, true)]
    [InlineData(50007, false)] // a skin the table does not hold
    public void A_fighter_without_a_usable_knife_never_spawns_one_and_its_death_passes_nothing_on(int knifeId, bool skinZeroLogged)
    {
        Global.DEBUG = true;
        Battle(BattleSystemType.Mission, [(1, knifeId), (2, Knife)]);

        Run("+1 +2", Camp.Player);
        Assert.Equal(0, KnivesOut);
        Run("-1", Camp.Player);

        // Fighter 2 has a usable knife and is alive, yet gets none: a death hands a knife on only
        // if the dead fighter held one.
        Assert.Equal(0, KnivesOut);
        Assert.Null(_levels.playerFightPetInfoList.Single().KnifeInfoAll.KnifeT);
        Assert.Equal(skinZeroLogged, _world.Log.Contains(LogLevel.Warning, "knifeSkinId is 0"));
    }

    [Theory]
    [InlineData(BattleSystemType.Mission, 2, 0)]
    [InlineData(BattleSystemType.Arena, 2, 2)]
    [InlineData(BattleSystemType.Escort, 0, 0)] // knives off
    public void Rosters_follow_the_battle_type(BattleSystemType type, int players, int enemies)
    {
        // Both sides always get two fighters with knives, so the differing counts come from the
        // battle type alone: Mission fills just the player side, Arena both and Escort neither.
        Battle(type, [(1, Knife), (2, Knife)], [(11, Knife), (12, Knife)]);

        Assert.Equal((players, enemies), (_levels.playerFightPetInfoList.Count, _levels.enemyFightPetInfoList.Count));
        Assert.Equal(Enumerable.Range(0, players), _levels.playerFightPetInfoList.Select(i => i.Index));
        Run("+1", Camp.Player);
        Assert.Equal(players == 0 ? 0 : 1, KnivesOut);
    }

    // "+n" registers enemy boss n, "-n" kills it; bosses 11..13 carry the knife
    [Theory]
    [InlineData("+11 +12 +13 -11", 12)]
    [InlineData("+11 +12 +13 -12 -11", 13)]
    [InlineData("+11 +12 +13 -11 -13", 12)] // 13 never held it; 12 still does
    [InlineData("+11 +12 -12 -11", 0)]
    [InlineData("+11 +13 -11 +12 -13", 0)] // the holder was last; only boss 12, before it, is alive
    public void An_enemy_knife_passes_to_the_first_living_fighter_after_its_place_and_dead_entries_stay(string steps, int holder)
    {
        // The search looks only behind the dead holder's place. In "+11 +13 -11 +12 -13", the
        // knife goes from 11 to 13 because 12 is not in yet; when 13 dies, nobody stands after it,
        // and 12, now alive but earlier in the list, gets nothing.
        Battle(BattleSystemType.Arena, [], [(11, Knife), (12, Knife), (13, Knife)]);

        Run(steps, Camp.Enemy);

        // Dead enemies keep their entries, whereas dead players are removed; places therefore stay
        // fixed on this side.
        Assert.Equal(3, _levels.enemyFightPetInfoList.Count);
        var holders = _levels.enemyFightPetInfoList.Where(i => i.KnifeInfoAll.KnifeT is not null).Select(i => i.CharacterId).ToList();
        Assert.Equal(holder == 0 ? [] : [holder], holders);
    }

    [Fact]
    public void An_enemy_that_is_no_boss_takes_no_knife()
    {
        Battle(BattleSystemType.Arena, [], [(11, Knife)]);

        // Calls Register directly because Run makes each enemy a boss. The entry then stays
        // without an actor as well as without a knife.
        Register(11, Camp.Enemy, ActorMiscType.None);

        Assert.Null(_levels.enemyFightPetInfoList[0].Actor);
        Assert.Equal(0, KnivesOut);
    }

    [Fact]
    public void In_a_battle_that_changes_fighters_every_fighter_brings_a_knife_and_an_unknown_one_takes_the_first_fighters()
    {
        Battle(BattleSystemType.SoulTrial, [(1, Knife), (2, Knife)]);

        // In a Mission battle "+2" alone spawns nothing; here fighter 2 brings its knife at once,
        // without waiting for fighter 1.
        Run("+2", Camp.Player);
        Assert.Equal(1, KnivesOut);
        Run("-2 +7", Camp.Player);

        // fighter 7 is not in the list: it gets an entry at index 0 with the first fighter's id and knife
        var entry = _levels.playerFightPetInfoList.Last();
        Assert.Equal((0, 1, Knife), (entry.Index, entry.CharacterId, entry.KnifeInfoAll.KnifeId));
        Assert.Same(_actors[7], entry.Actor);
        Assert.Equal(1, KnivesOut);
    }

    [Fact]
    public void A_new_level_rebuilds_the_rosters()
    {
        Battle(BattleSystemType.Mission, [(1, Knife), (2, Knife)]);
        Run("+1", Camp.Player);

        // Changing the list is not enough by itself; the rosters are rebuilt when Load starts the
        // level again, and the actor of the old level is not carried over.
        _world.Battle.SetFightAttributes(Camp.Player, null, [Fighter(5, 0)]);
        Load();

        Assert.Equal([5], _levels.playerFightPetInfoList.Select(i => i.CharacterId));
        Assert.Null(_levels.playerFightPetInfoList[0].Actor);
    }

    private static CharacterAttributeInfo Fighter(int id, int knifeId) => new() { CharacterId = id, KnifeId = knifeId, Hp = 100, MaxHp = 100 };

    private void Battle(BattleSystemType type, (int Id, int Knife)[] players, (int Id, int Knife)[]? enemies = null)
    {
        // Type and lists have to be written before Load, because the rosters are built from them
        // during the level's start.
        _world.Battle.CurBattleSystemType = (int)type;
        _world.Battle.SetFightAttributes(Camp.Player, null, players.Select(p => Fighter(p.Id, p.Knife)));
        _world.Battle.SetFightAttributes(Camp.Enemy, null, (enemies ?? []).Select(p => Fighter(p.Id, p.Knife)));
        Load();
    }

    private void Load()
    {
        Assert.True(_levels.StartLevel(Level, false));
        // StartLevel only begins the loading, and frames have to run before IsStart turns true.
        // The cap keeps a level that never starts from hanging the test.
        for (var i = 0; i < 200 && !_levels.IsStart; i++)
        {
            _world.Step();
        }

        Assert.True(_levels.IsStart, "the level did not start within 200 frames");
    }

    /// <summary>
    /// The first character of a step is its sign and the rest the id. A "-n" needs an earlier "+n",
    /// otherwise the lookup in _actors throws.
    /// </summary>
    private void Run(string steps, Camp camp)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var id = int.Parse(step.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);
            if (step[0] == '+')
            {
                Register(id, camp, camp == Camp.Enemy ? ActorMiscType.Boss : ActorMiscType.None);
            }
            else
            {
                // Marking the actor as dying is all a kill takes here. The frame after each step
                // lets the knife move on before the next step, so the order of deaths in a string
                // counts.
                _actors[id].IsDying = true;
            }

            _world.Step();
        }
    }

    /// <summary>
    /// Stores the actor under its id, replacing an earlier one with the same id. The misc type
    /// matters on the enemy side, where only a boss takes a knife.
    /// </summary>
    private void Register(int id, Camp camp, ActorMiscType misc)
    {
        var actor = _world.Actor("fighter" + id, new Vector3(id, 0, 0), camp);
        actor.Initializer!.Init(camp, ActorType.Character, id, 0, misc, true, Restrain.None, FormType.Entity);
        _actors[id] = actor;
    }
}
