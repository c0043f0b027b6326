using Client.Features.Growth;
using Client.Features.Growth.Knife;
using Client.Features.Growth.SoulPress;

namespace Client.Battle.Actors;

/// <summary>
/// Assembles one light actor of the hub, lobby and world-boss scenes from its assembly record: the character's
/// hub template, its name plate, its knife pet with the knife's effect, its state graphs, its control mode and its
/// soul-press aura; and takes them apart again.
/// </summary>
public sealed class ActorGather
{
    public const string CommandGraph = "PlayerCommandFSM";
    public const string ControlGraph = "PlayerControllFsm";
    public const string SimulateGraph = "PlayerBehaviorSimulateFSM";
    public const float DESPAWN_DELAY = 1f;

    private readonly Func<int, int, string?> _safePrefabName;
    private ActorBasicStateLite? _player;
    private ActorAssemblyInfo _info;
    private Transform? _knife;
    private Transform? _knifeEffect;

    /// <param name="safePrefabName">The hub template of a character at a stage.</param>
    public ActorGather(Func<int, int, string?> safePrefabName)
    {
        _safePrefabName = safePrefabName;
    }

    public ActorBasicStateLite? Player => _player;

    public ActorAssemblyInfo Info => _info;

    public Transform? Knife => _knife;

    public Transform? KnifeEffect => _knifeEffect;

    /// <summary>The knife template of a show-skin id (skin = id / 10000); empty for ids strictly between -10000 and 10000.</summary>
    public static string GetKnifePrefab(int knifeShowSkinId)
    {
        if (knifeShowSkinId > -10000 && knifeShowSkinId < 10000)
        {
            return string.Empty;
        }

        var skin = KnifeMgr.GetKnifeSkinConfig(knifeShowSkinId / 10000);
        return skin is null ? string.Empty : ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.Knife, skin.ResourceId).actorPrefab;
    }

    /// <summary>The knife stage row of a show-skin id: (id mod 10000) x 100.</summary>
    public static int GetKnifeStageId(int knifeShowSkinId) => knifeShowSkinId % 10000 * 100;

    /// <summary>The command and control graphs run for the main player, the behaviour simulation for everyone else; missing graphs are skipped.</summary>
    public static void InitCharacterFsm(Node owner, bool isMainPlayer)
    {
        Enable(owner, CommandGraph, isMainPlayer);
        Enable(owner, ControlGraph, isMainPlayer);
        Enable(owner, SimulateGraph, !isMainPlayer);
    }

    /// <summary>Spawns the light actor of the record; null when its template does not spawn.</summary>
    public Transform? Spawn(ActorAssemblyInfo info, bool isBattleSence, int sortIndex)
    {
        _info = info;
        var manager = ActorResourceManager.Instance!;
        var prefab = _safePrefabName(info.CharId, info.Stage);
        var instance = string.IsNullOrEmpty(prefab) ? null : manager.SpawnEx(prefab, info.ActorPos);
        if (instance is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "actor:id {0},{1} stage ", info.CharId, info.Stage));
            return null;
        }

        _player = instance.GetComponent<ActorBasicStateLite>();
        if (_player is not null)
        {
            _player.InitRendererSortingLayer(info.Camp);
        }
        else if (Global.DEBUG)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "actor:{0} not bind ActorBasicStateLite", instance.Node.Name));
        }

        var plate = instance.Node.GetComponentInChildren<IActorNamePlate>(true);
        if (plate is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "{0} PlayerBinder not bind!", instance.Node.Name));
        }
        else if (info.Camp == Camp.Player)
        {
            plate.SetCharacter(info.Camp, info.SortOrder, 0, null);
        }
        else if (isBattleSence)
        {
            plate.SetCharacterEx(sortIndex, info.PlayerId, info.CharacterSyncInfo);
        }
        else
        {
            plate.SetCharacter(info.Camp, info.SortOrder, info.PlayerId, info.CharacterSyncInfo);
        }

        if (info.KnifeSkinId != 0)
        {
            SpawanKnife(info.KnifeSkinId);
        }

        InitCharacterFsm(instance.Node, info.Camp == Camp.Player);
        if (instance.GetComponent<ActorController>() is { } controller)
        {
            if (info.Camp == Camp.Player)
            {
                controller.ControllMode = ControllMode.Gesture;
                BattleConfigManager.Instance!.PlayerController = controller;
            }
            else
            {
                controller.ControllMode = ControllMode.Manual;
            }
        }

        instance.GetComponent<ActorAttachPoint>()?.FixPosition(info.ActorPos);
        AddSoulPressEffect(0);
        return instance;
    }

    /// <summary>Spawns the knife of a show-skin id beside the light actor where it stands, with the knife stage's effect at its knife point.</summary>
    public void SpawanKnife(int knifeShowSkinId)
    {
        var prefab = GetKnifePrefab(knifeShowSkinId);
        if (prefab.Length == 0)
        {
            return;
        }

        var point = _player?.AttachPoint;
        if (_player is null || point is null)
        {
            DebugLog.Warning("actor prefabs must bind actorattackpoint!");
            return;
        }

        // beside the actor where it stands now (a knife spawned again after the actor walked)
        _knife = ActorResourceManager.Instance!.SpawnEx(prefab, _player.Transform.Position);
        if (_knife is null)
        {
            return;
        }

        var follow = _knife.GetComponent<ActorFollow>();
        if (follow is not null)
        {
            follow.SetActor(_player, point);
            follow.KnifeId = knifeShowSkinId;
            follow.isPreview = false;
            follow.type = ActorFollowType.Knife;
            follow.ResetSpriteRender();
        }

        var stage = KnifeMgr.GetknifeConfig(GetKnifeStageId(knifeShowSkinId));
        var row = ActorAttachEffectConfig.Current.GetConfig(stage?.Texture ?? 0);
        var at = follow?.knifepos ?? _knife;
        if (row.fxPrefab.Length != 0)
        {
            _knifeEffect = EffectManager.Instance!.PlayEffect(row.fxPrefab, at.Position, at.Rotation, at.Node);
            if (_knifeEffect is not null)
            {
                _knifeEffect.LocalPosition = Vector3.Zero;
            }
        }
    }

    /// <summary>Returns the knife, stopping its effect when it has one (a knife stage without an effect still goes back).</summary>
    public void RemoveKnife()
    {
        if (_knife is null)
        {
            return;
        }

        if (_knifeEffect is not null)
        {
            EffectManager.Instance!.StopEffect(_knifeEffect);
        }

        ActorResourceManager.Instance!.DespawnEx(_knife, DESPAWN_DELAY);
        _knife = null;
        _knifeEffect = null;
    }

    /// <summary>Replaces the aura: a non-zero stage becomes the record's, 0 re-applies the stored stage.</summary>
    public void AddSoulPressEffect(int stage)
    {
        RemoveSoulPressEffect();
        if (stage != 0)
        {
            _info.SoulPressStage = stage;
        }

        var fxId = SoulPressMgr.GetSkinId(_info.SoulPressStage);
        if (fxId > 0 && _player is not null)
        {
            _player.UpdateActorEffect(fxId, ActorEffectUpdateMode.Add, _player.SortingOrder + 1, _player.SortingLayerName);
        }
    }

    public void RemoveSoulPressEffect()
    {
        var fxId = SoulPressMgr.GetSkinId(_info.SoulPressStage);
        if (fxId != 0 && _player is not null)
        {
            _player.UpdateActorEffect(fxId, ActorEffectUpdateMode.Remove, 0, "EffectFront");
        }
    }

    /// <summary>Removes the aura and the knife and returns the light actor to its pool, then forgets everything.</summary>
    public void Despawn()
    {
        if (_player is not null)
        {
            RemoveSoulPressEffect();
            RemoveKnife();
            ActorResourceManager.Instance!.DespawnEx(_player.CachedTransform, DESPAWN_DELAY);
        }

        Clear();
    }

    public void Clear()
    {
        _player = null;
        _info.Clear();
        _knife = null;
        _knifeEffect = null;
    }

    private static void Enable(Node owner, string name, bool enabled)
    {
        var graph = StateGraph.Find(owner, name);
        if (graph is not null)
        {
            graph.Enabled = enabled;
        }
    }
}
