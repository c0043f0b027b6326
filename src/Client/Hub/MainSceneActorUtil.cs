using System.Numerics;
using Client.Battle.Combat;
using Client.Core;
using Client.Features.Missions;
using Client.Player;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Hub;

/// <summary>
/// Spawns and moves the hub's light actors: the player's fighting character (sort order 1000) at its scene's
/// location, respawned when the fighting character changes or stages up, and the synced other players (sort orders
/// 1, 2, 3 … in list order) at random x between the borders; counts the templates a hub start needs.
/// </summary>
public sealed class MainSceneActorUtil : SceneSingleton<MainSceneActorUtil>
{
    public float leftBorder = -6f;
    public float rightBorder = 6f;
    public float otherPlayerY = 1f;
    public float cameraPanningDelay = 1f;

    /// <summary>Index 0 for home, 1 for the preparation ground.</summary>
    public List<Vector3> playerLocation = new();

    /// <summary>The figure sheets of the player's and of other players' actors (none headless).</summary>
    public Texture? playerSheet;
    public Texture? otherSheet;

    /// <summary>The x range the player's actor may walk.</summary>
    public float walkMinX = -10f;
    public float walkMaxX = 30f;

    public const int OTHER_PLAYER_SORTING_ORDER = 1;
    public const int PLAYER_SORTING_ORDER = 1000;
    public const float TICK_INTERVAL = 0.1f;

    private readonly List<HubFigure> _otherPlayerList = new();
    private readonly Dictionary<string, int> _preSpawnPrefabDic = new();
    private HubFigure? _mainPlayer;
    private PlayerCommand? _mainPlayerCommand;
    private Vector3 _lastSpawnPosition;
    private bool _isInit;
    private GameManager? _game;

    /// <summary>Raised with the finished command of the player's actor.</summary>
    public event Callback<PlayerCommandType>? OnPlayerDoCommandEvent;

    public HubFigure? MainPlayer => _mainPlayer;

    public Node? PlayerNode => _mainPlayer?.Node;

    public IReadOnlyList<HubFigure> OtherPlayers => _otherPlayerList;

    /// <summary>The template counts of the last pre-spawn pass.</summary>
    public IReadOnlyDictionary<string, int> LastPreSpawnCounts => _lastCounts;

    private readonly Dictionary<string, int> _lastCounts = new();

    /// <summary>The hub template of a character at a stage: named after its resource id; empty when the character has no row.</summary>
    // TODO: the character resource table names a simple template per stage once it is built.
    public static string GetSafePrefabName(int characterId, int stage)
    {
        _ = stage;
        var row = ConfigManager.Instance?.Character?.FindConfigById(characterId);
        return row is null ? string.Empty : row.ResourceId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-Simple";
    }

    /// <summary>Subscribes to the changes that respawn actors and counts the templates (the hub level has loaded).</summary>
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
            _game.MainSceneMgr.OtherPlayerInfoChangedEvent += SpawnOtherPlayer;
            _game.Mission.OnFightingCharacterChangedEvent += OnFightingCharacterChanged;
            _game.MainPlayer.OnCharacterInfoChangedEvent += OnCharacterInfoChanged;
        }

        PreSpawn();
    }

    /// <summary>Drops the subscriptions and every actor.</summary>
    public void UnInit()
    {
        if (_isInit && _game is not null && GameManager.RawInstance is not null)
        {
            _game.MainSceneMgr.OtherPlayerInfoChangedEvent -= SpawnOtherPlayer;
            _game.Mission.OnFightingCharacterChangedEvent -= OnFightingCharacterChanged;
            _game.MainPlayer.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged;
        }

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
        if (_mainPlayer is not null)
        {
            if (_lastSpawnPosition != Vector3.Zero)
            {
                position.X = _mainPlayer.Transform.Position.X;
            }
        }

        DespawnPlayer();
        var game = _game ?? GameManager.RawInstance;
        var charId = game?.Mission.FightingCharacter ?? 0;
        var character = game?.MainPlayer.GetCharacterById(charId);
        _mainPlayer = HubFigure.Create("Player", playerSheet, charId, character?.Stage ?? 0, Camp.Player, PLAYER_SORTING_ORDER, position, 0);
        _mainPlayer.Node.SetParent(Node, true);
        _mainPlayer.SetBounds(walkMinX, walkMaxX);
        Plate(_mainPlayer, charId).SetCharacter(Camp.Player, PLAYER_SORTING_ORDER, 0, null);
        _lastSpawnPosition = position;
        _mainPlayerCommand = _mainPlayer.Command;
        if (_mainPlayerCommand is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("PlayerCommand not bind!");
            }

            return;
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
            var figure = HubFigure.Create(
                "Other" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), otherSheet, synced.character.CharacterId,
                synced.character.StageLevel, Camp.Enemy, i + OTHER_PLAYER_SORTING_ORDER, new Vector3(x, otherPlayerY, 0f), synced.player.PlayerId);
            figure.Node.SetParent(Node, true);
            figure.SetBounds(leftBorder, rightBorder);
            Plate(figure, synced.character.CharacterId).SetCharacter(Camp.Enemy, i + OTHER_PLAYER_SORTING_ORDER, synced.player.PlayerId, synced.character);
            figure.StartStrolling();
            _otherPlayerList.Add(figure);
        }
    }

    // the name plate over a figure, held while the figure lives
    private static PlayerBinder Plate(HubFigure figure, int characterId)
    {
        var binder = figure.Node.AddComponent<PlayerBinder>();
        binder.characterId = characterId;
        return binder;
    }

    public void DespawnOtherPlayer()
    {
        foreach (var figure in _otherPlayerList)
        {
            Node.Destroy(figure.Node);
        }

        _otherPlayerList.Clear();
    }

    /// <summary>Puts the player's actor at its scene's location x and z, keeping its y.</summary>
    public void PlayerTeleport()
    {
        if (_mainPlayer is null)
        {
            return;
        }

        var at = GetPlayerPosition();
        var p = _mainPlayer.Transform.Position;
        _mainPlayer.Transform.Position = new Vector3(at.X, p.Y, at.Z);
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
        Count(GetSafePrefabName(_game?.Mission.FightingCharacter ?? 0, 0));
        foreach (var synced in _game?.MainSceneMgr.OtherPlayerList ?? [])
        {
            Count(GetSafePrefabName(synced.character.CharacterId, synced.character.StageLevel));
        }

        _lastCounts.Clear();
        foreach (var (name, count) in _preSpawnPrefabDic)
        {
            _lastCounts[name] = count;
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

        if (_mainPlayer is not null)
        {
            Node.Destroy(_mainPlayer.Node);
            _mainPlayer = null;
        }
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
}
