using Client.Features.Growth;
using Client.Features.Growth.Knife;
using Client.Features.Growth.SoulPress;
using Client.Features.Missions;

namespace Client.Hub;

/// <summary>
/// Spawns and moves the hub's light actors, each gathered from its character's simple template with its name
/// plate, knife and aura: the player's fighting character (sort order 1000) at its scene's location, respawned when
/// the fighting character changes or stages up, and the synced other players (sort orders 1, 2, 3 … in list order)
/// at random x between the borders; pre-spawns the templates a hub start needs and takes everything apart when the
/// hub unloads. The player's knife is spawned again when the knife track's skin or stage changes.
/// </summary>
public sealed class MainSceneActorUtil : SceneSingleton<MainSceneActorUtil>
{
    public float leftBorder = -6f;
    public float rightBorder = 6f;
    public float otherPlayerY = 1f;
    public float cameraPanningDelay = 1f;

    /// <summary>Index 0 for home, 1 for the preparation ground.</summary>
    public List<Vector3> playerLocation = new();

    public const int OTHER_PLAYER_SORTING_ORDER = 1;
    public const int PLAYER_SORTING_ORDER = 1000;
    public const float TICK_INTERVAL = 0.1f;

    private readonly List<ActorGather> _otherPlayerList = new();
    private readonly Dictionary<string, int> _preSpawnPrefabDic = new();
    private readonly Dictionary<string, int> _lastCounts = new();
    private ActorGather? _mainPlayer;
    private PlayerCommand? _mainPlayerCommand;
    private bool _isInit;
    private GameManager? _game;

    // the game's change events the hub actors follow between Init and UnInit
    private EventSubscriptions? _subscriptions;

    /// <summary>Raised with the finished command of the player's actor.</summary>
    public event Callback<PlayerCommandType>? OnPlayerDoCommandEvent;

    /// <summary>The gathering of the player's actor; none before the first spawn or when its template does not spawn.</summary>
    public ActorGather? MainPlayer => _mainPlayer;

    public Node? PlayerNode => _mainPlayer?.Player?.Node;

    public IReadOnlyList<ActorGather> OtherPlayers => _otherPlayerList;

    /// <summary>The template counts of the last pre-spawn pass.</summary>
    public IReadOnlyDictionary<string, int> LastPreSpawnCounts => _lastCounts;

    /// <summary>The simple (hub) template of a character at a stage: its resource row's; empty when the character has no config row.</summary>
    public static string GetSafePrefabName(int characterId, int stage)
    {
        var row = ConfigManager.Instance?.Character?.FindConfigById(characterId);
        return row is null ? string.Empty : CharacterResourceConfig.GetResource(row.ResourceId, stage)?.simpleActorAsset ?? string.Empty;
    }

    /// <summary>Subscribes to the changes that respawn actors and pre-spawns the templates (the hub level has loaded).</summary>
    public void Init()
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        _game = GameManager.RawInstance;
        if (_game is not null)
        {
            var game = _game;
            _subscriptions = new EventSubscriptions()
                .Add(() => game.MainSceneMgr.OtherPlayerInfoChangedEvent += SpawnOtherPlayer, () => game.MainSceneMgr.OtherPlayerInfoChangedEvent -= SpawnOtherPlayer)
                .Add(() => game.Mission.OnFightingCharacterChangedEvent += OnFightingCharacterChanged, () => game.Mission.OnFightingCharacterChangedEvent -= OnFightingCharacterChanged)
                .Add(() => game.MainPlayer.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, () => game.MainPlayer.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged)
                .Add(() => game.SoulPressMgr.AttributesChangedEvent += OnSoulPressChanged, () => game.SoulPressMgr.AttributesChangedEvent -= OnSoulPressChanged)
                .Add(() => game.KnifeMgr.KnifeSkinStagechangeEvent += RespawnKnife, () => game.KnifeMgr.KnifeSkinStagechangeEvent -= RespawnKnife)
                .Add(() => game.KnifeMgr.KnifeSkinOver += RespawnKnife, () => game.KnifeMgr.KnifeSkinOver -= RespawnKnife)
                .Add(() => game.KnifeMgr.OnKnifeChangeEvent += OnKnifeChanged, () => game.KnifeMgr.OnKnifeChangeEvent -= OnKnifeChanged);
            _subscriptions.Set(true);
        }

        PreSpawn();
    }

    /// <summary>Drops the subscriptions, every actor and the command relay.</summary>
    public void UnInit()
    {
        if (_isInit && GameManager.RawInstance is not null)
        {
            _subscriptions?.Set(false);
        }

        _subscriptions = null;
        _isInit = false;
        DespawnPlayer();
        DespawnOtherPlayer();
    }

    /// <summary>The hub level start: the player, then the others when the kept list may be used (else the reply spawns them).</summary>
    public void SpawnAllPlayer()
    {
        SpawnPlayer();
        if (_game?.MainSceneMgr.GetOtherPlayerInfos() == true)
        {
            SpawnOtherPlayer();
        }
    }

    public void SpawnPlayer()
    {
        var position = GetPlayerPosition();
        if (_mainPlayer?.Player is { } walked && _mainPlayer.Info.ActorPos != Vector3.Zero)
        {
            // the player stays where it walked
            position.X = walked.Transform.Position.X;
        }

        DespawnPlayer();
        var game = _game ?? GameManager.RawInstance;
        var charId = game?.Mission.FightingCharacter ?? 0;
        var character = game?.MainPlayer.GetCharacterById(charId);
        var info = new ActorAssemblyInfo(
            charId, character?.Stage ?? 0, Camp.Player, game?.SoulPressMgr.EffectStage ?? 0, game?.KnifeMgr.KnifeId ?? 0, position, PLAYER_SORTING_ORDER, 0, null);
        _mainPlayer = new ActorGather(GetSafePrefabName);
        var actor = _mainPlayer.Spawn(info, false, 0);
        _mainPlayerCommand = actor?.GetComponent<PlayerCommand>();
        if (_mainPlayerCommand is null)
        {
            DebugLog.Warning("PlayerCommand not bind!");
            return;
        }

        // the hub walks the player by its own input (which skips clicks on panels), not by screen gestures
        if (actor!.GetComponent<ActorController>() is { } controller)
        {
            controller.ControllMode = ControllMode.Manual;
        }

        _mainPlayerCommand.PlayerCommandFinishEvent += OnPlayerCommandFinish;
    }

    public void SpawnOtherPlayer()
    {
        var list = _game?.MainSceneMgr.OtherPlayerList;
        if (list is null || list.Count == 0)
        {
            if (Global.DEBUG)
            {
                Log.Info("No OtherPlayer Info!");
            }

            return;
        }

        DespawnOtherPlayer();
        for (var i = 0; i < list.Count; i++)
        {
            var synced = list[i];
            var x = leftBorder + (float)(RandomUtil.Random() * (rightBorder - leftBorder));
            var info = new ActorAssemblyInfo(
                synced.character.CharacterId, synced.character.StageLevel, Camp.Enemy, synced.player.SoulPressStage, synced.player.KnifeId,
                new Vector3(x, otherPlayerY, 0f), i + OTHER_PLAYER_SORTING_ORDER, synced.player.PlayerId, synced.character);
            var gather = new ActorGather(GetSafePrefabName);
            gather.Spawn(info, false, i);
            _otherPlayerList.Add(gather);
        }
    }

    public void DespawnOtherPlayer()
    {
        foreach (var gather in _otherPlayerList)
        {
            gather.Despawn();
        }

        _otherPlayerList.Clear();
    }

    /// <summary>Puts the player's actor at its scene's location x and z, keeping its y.</summary>
    public void PlayerTeleport()
    {
        if (_mainPlayer?.Player is not { } actor)
        {
            return;
        }

        var at = GetPlayerPosition();
        var p = actor.Transform.Position;
        actor.Transform.Position = new Vector3(at.X, p.Y, at.Z);
    }

    /// <summary>Sends the player's actor running to its scene's location.</summary>
    public void PlayerMoveToTarget() => _mainPlayerCommand?.DoCommand(PlayerCommandType.Run, GetPlayerPosition().X);

    /// <summary>The location of the current scene when it is home or the preparation ground, else of the preparation ground.</summary>
    public Vector3 GetPlayerPosition()
    {
        var scene = MainSceneManager.Instance?.CurSceneType ?? SceneType.Home;
        var index = scene == SceneType.Home ? 0 : 1;
        return index < playerLocation.Count ? playerLocation[index] : Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        UnInit();
        base.OnDestroy();
    }

    private void PreSpawn()
    {
        _preSpawnPrefabDic.Clear();
        var game = _game;
        var charId = game?.Mission.FightingCharacter ?? 0;
        Count(GetSafePrefabName(charId, game?.MainPlayer.GetCharacterById(charId)?.Stage ?? 0));
        Count(ActorGather.GetKnifePrefab(game?.KnifeMgr.KnifeId ?? 0));
        foreach (var synced in game?.MainSceneMgr.OtherPlayerList ?? [])
        {
            Count(GetSafePrefabName(synced.character.CharacterId, synced.character.StageLevel));
            Count(ActorGather.GetKnifePrefab(synced.player.KnifeId));
        }

        _lastCounts.Clear();
        var resources = ActorResourceManager.RawInstance;
        foreach (var (name, count) in _preSpawnPrefabDic)
        {
            _lastCounts[name] = count;
            resources?.PreSpawn(name, count, false, false);
        }

        _preSpawnPrefabDic.Clear();
    }

    private void Count(string name)
    {
        if (name.Length != 0)
        {
            _preSpawnPrefabDic[name] = _preSpawnPrefabDic.GetValueOrDefault(name) + 1;
        }
    }

    private void DespawnPlayer()
    {
        if (_mainPlayerCommand is not null)
        {
            _mainPlayerCommand.PlayerCommandFinishEvent -= OnPlayerCommandFinish;
            _mainPlayerCommand = null;
        }

        _mainPlayer?.Despawn();
        _mainPlayer = null;
    }

    private void OnPlayerCommandFinish(PlayerCommandType type) => OnPlayerDoCommandEvent?.Invoke(type);

    private void OnFightingCharacterChanged(int id) => SpawnPlayer();

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (type == CharacterChangedType.StageUp && character.CharId == (_game?.Mission.FightingCharacter ?? 0))
        {
            SpawnPlayer();
        }
    }

    // a new stage changes the knife's effect; a star within the stage changes nothing the hub shows
    private void OnKnifeChanged(KnifeChangeType type)
    {
        if (type != KnifeChangeType.Upgrade)
        {
            RespawnKnife();
        }
    }

    // the player's knife goes and the current one (another skin or stage, or none) comes back in its place
    private void RespawnKnife()
    {
        if (_mainPlayer?.Player is null)
        {
            return;
        }

        var knifeId = _game?.KnifeMgr.KnifeId ?? 0;
        _mainPlayer.RemoveKnife();
        _mainPlayer.SpawanKnife(knifeId);
    }

    // a breach that is lost takes the aura away, else the current effect stage's aura shows
    private void OnSoulPressChanged(bool isLose, SoulPressChangeType type)
    {
        if (type == 0 || _mainPlayer is null)
        {
            return;
        }

        if (isLose)
        {
            _mainPlayer.RemoveSoulPressEffect();
        }
        else
        {
            _mainPlayer.AddSoulPressEffect(_game?.SoulPressMgr.EffectStage ?? 0);
        }
    }
}
