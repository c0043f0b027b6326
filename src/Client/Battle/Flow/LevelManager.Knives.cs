using Client.Features.Growth;
using Client.Features.Growth.Knife;

namespace Client.Battle.Flow;

/// <summary>
/// The fighters' knife companions: one roster per side, rebuilt at every level load from the battle's attribute
/// lists, with one knife out per side. It belongs to the side's first fighter, spawns when that fighter registers
/// and passes at its death to the next living fighter after it; the enemy side has no roster in story, memory-road
/// and advance-trial battles, and none at all where the battle type's <c>IsKnifeUse</c> switch is off.
/// </summary>
public sealed partial class LevelManager
{
    public const float KNIFE_DESPAWN_DELAY = 1f;

    private readonly List<FightPetInfo> _playerFightPetInfoList = new();
    private readonly List<FightPetInfo> _enemyFightPetInfoList = new();

    /// <summary>The player side's roster, in attribute-list order.</summary>
    public List<FightPetInfo> playerFightPetInfoList => _playerFightPetInfoList;

    /// <summary>The enemy side's roster, in attribute-list order.</summary>
    public List<FightPetInfo> enemyFightPetInfoList => _enemyFightPetInfoList;

    private BattleSystemType RosterBattleType => (BattleSystemType)(Battle?.CurBattleSystemType ?? 0);

    /// <summary>Rebuilds both rosters for the loaded level and pre-spawns the first knives.</summary>
    public void OnLevelLoadedEx()
    {
        _playerFightPetInfoList.Clear();
        _enemyFightPetInfoList.Clear();
        var battle = Battle;
        if (!IsBattleLevel || battle is null || BattleSwitches()?.IsKnifeUse != 1)
        {
            return;
        }

        Fill(_playerFightPetInfoList, battle.GetAttributeList(Camp.Player));
        if (RosterBattleType is not (BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.AdvanceTrial))
        {
            Fill(_enemyFightPetInfoList, battle.GetAttributeList(Camp.Enemy));
        }

        PreSpawnKnife();
    }

    /// <summary>Pre-spawns one instance of each side's first knife.</summary>
    public void PreSpawnKnife()
    {
        PreSpawnFirst(_playerFightPetInfoList);
        PreSpawnFirst(_enemyFightPetInfoList);
    }

    /// <summary>Binds a registering player fighter to its entry; the roster's first spawns its knife.</summary>
    public void AddPlayerPet(ActorBasicState actor) => AddPet(_playerFightPetInfoList, actor);

    /// <summary>Binds a registering enemy fighter to its entry; the roster's first spawns its knife.</summary>
    public void AddEnemyPet(ActorBasicState actor) => AddPet(_enemyFightPetInfoList, actor);

    /// <summary>Whether the battle type changes fighters during the battle (world boss, soul trial).</summary>
    public bool CanChangeCharacter() => RosterBattleType is BattleSystemType.WorldBoos or BattleSystemType.SoulTrial;

    /// <summary>The knife rule of battles that change fighters: every registering fighter brings a knife.</summary>
    public void CanChangePlayerSpwanKnife(ActorBasicState actor)
    {
        var info = Find(_playerFightPetInfoList, actor.Id);
        if (info is null)
        {
            // a fighter the roster does not know takes the first fighter's knife
            var first = Battle?.GetCharacterAttributeByIndex(Camp.Player, 0);
            info = new FightPetInfo(0, first?.CharacterId ?? 0, first?.KnifeId ?? 0);
            info.FixKnifeDate();
            _playerFightPetInfoList.Add(info);
        }

        info.Actor = actor;
        SpwanKnifeCamp(actor, info, chongwuType.Knife);
    }

    /// <summary>Spawns the entry's knife beside its owner, bound to the owner's attach point, with the knife stage's effect.</summary>
    public void SpwanKnifeCamp(ActorBasicState actorBasic, FightPetInfo info, chongwuType type)
    {
        var knife = info.KnifeInfoAll;
        if (type != chongwuType.Knife || knife.KnifeId == 0 || knife.KnifePrefabs.Length == 0 || knife.KnifeT is not null)
        {
            return;
        }

        var resources = ActorResourceManager.Instance!;
        var instance = resources.SpawnEx(knife.KnifePrefabs, actorBasic.Transform.Position);
        if (instance is null)
        {
            return;
        }

        var follow = instance.GetComponent<ActorFollow>();
        if (follow is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Knife {0} must bind ActorFollow", knife.KnifePrefabs));
            return;
        }

        follow.KnifeId = knife.KnifeId;
        var point = actorBasic.GetComponent<ActorAttachPoint>();
        if (point is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "actor -> {0} must bind actorAttackPoint", actorBasic.Id));
            return;
        }

        follow.SetActor(actorBasic, point);
        follow.isPreview = false;
        follow.type = ActorFollowType.Knife;

        var stage = KnifeMgr.GetknifeConfig(knife.KnifeId % 10000 * 100);
        var row = ActorAttachEffectConfig.Current.GetConfig(stage?.Texture ?? 0);
        Transform? effect = null;
        if (row.fxPrefab.Length != 0)
        {
            var at = follow.knifepos ?? instance;
            effect = EffectManager.Instance!.PlayEffect(row.fxPrefab, at.Position, at.Rotation, at.Node);
            if (effect is not null)
            {
                effect.LocalPosition = Vector3.Zero;
            }
        }

        knife.KnifeT = instance;
        knife.KnifeEffectT = effect;
    }

    /// <summary>A player fighter dies: its entry leaves the roster and its knife, if out, goes to the next living fighter after it.</summary>
    public void PlayerDyingRemovePet(ActorBasicState actor)
    {
        if (!CharacterDie(actor.Id, out var index))
        {
            return;
        }

        foreach (var info in _playerFightPetInfoList)
        {
            if (info.Actor is { IsAlive: true } next && info.Index > index)
            {
                SpwanKnifeCamp(next, info, info.Type);
                return;
            }
        }
    }

    /// <summary>An enemy fighter dies: its knife, if out, goes to the first living fighter after its place; its entry stays.</summary>
    public void EnemyDyingRemovePet(ActorBasicState actor)
    {
        if (!EnemyDie(actor.Id, out var index) || index < 0)
        {
            return;
        }

        for (var i = index + 1; i < _enemyFightPetInfoList.Count; i++)
        {
            var info = _enemyFightPetInfoList[i];
            if (info.Actor is { IsAlive: true } next)
            {
                SpwanKnifeCamp(next, info, info.Type);
                return;
            }
        }
    }

    /// <summary>Takes a dead player fighter's knife away and its entry out of the roster; true when its knife was out.</summary>
    public bool CharacterDie(int charaId, out int index)
    {
        var info = Find(_playerFightPetInfoList, charaId);
        if (info is null)
        {
            index = -1;
            return false;
        }

        index = info.Index;
        var wasOut = TakeKnife(info);
        _playerFightPetInfoList.Remove(info);
        return wasOut;
    }

    /// <summary>Takes a dead enemy fighter's knife away, keeping its entry; true when its knife was out.</summary>
    public bool EnemyDie(int charaId, out int index)
    {
        var info = Find(_enemyFightPetInfoList, charaId);
        if (info is null)
        {
            index = -1;
            return false;
        }

        index = info.Index;
        return TakeKnife(info);
    }

    /// <summary>Stops a knife's effect and returns the knife to its pool.</summary>
    public void RemoveKnife(Transform? knife, Transform? KnifeEffect)
    {
        // a knife without an effect row still goes back, so a dead owner's knife never lingers beside the next one
        if (KnifeEffect is not null)
        {
            EffectManager.Instance?.StopEffect(KnifeEffect);
        }

        if (knife is not null)
        {
            RemovePet(knife);
        }
    }

    /// <summary>Returns a companion object to its pool.</summary>
    public void RemovePet(Transform? petty)
    {
        if (petty is not null)
        {
            ActorResourceManager.Instance?.DespawnEx(petty, KNIFE_DESPAWN_DELAY);
        }
    }

    private static FightPetInfo? Find(List<FightPetInfo> roster, int characterId)
    {
        foreach (var info in roster)
        {
            if (info.CharacterId == characterId)
            {
                return info;
            }
        }

        return null;
    }

    private static void Fill(List<FightPetInfo> roster, IReadOnlyList<CharacterAttributeInfo> attributes)
    {
        for (var i = 0; i < attributes.Count; i++)
        {
            var info = new FightPetInfo(i, attributes[i].CharacterId, attributes[i].KnifeId);
            info.FixKnifeDate();
            roster.Add(info);
        }
    }

    private static void PreSpawnFirst(List<FightPetInfo> roster)
    {
        if (roster.Count > 0 && roster[0].KnifeInfoAll is { KnifeId: not 0, KnifePrefabs.Length: > 0 } knife)
        {
            ActorResourceManager.Instance?.PreSpawn(knife.KnifePrefabs, 1, true, false);
        }
    }

    private void AddPet(List<FightPetInfo> roster, ActorBasicState actor)
    {
        var info = Find(roster, actor.Id);
        if (info is null)
        {
            return;
        }

        info.Actor = actor;
        if (roster.Count > 0 && ReferenceEquals(roster[0], info) && info.KnifeInfoAll.KnifeT is null)
        {
            SpwanKnifeCamp(actor, info, info.Type);
        }
    }

    private bool TakeKnife(FightPetInfo info)
    {
        var knife = info.KnifeInfoAll;
        var wasOut = knife.KnifeT is not null;
        RemoveKnife(knife.KnifeT, knife.KnifeEffectT);
        info.die();
        return wasOut;
    }
}
