namespace Client.Battle.Actors.Resources;

/// <summary>The spawn record of a light actor in the hub and lobby scenes: character, stage, camp, aura stage, knife, place, owner and sort order.</summary>
public struct ActorAssemblyInfo
{
    private int _charId;
    private int _stage;
    private Camp _camp;
    private int _soulPressStage;
    private int _knifeSkinId;
    private Vector3 _actorPos;
    private long _playerId;
    private CharacterSyncInfo? _character;
    private int _sortOrder;

    public ActorAssemblyInfo(int charId, int stage, Camp camp, int soulPressStage, int knifeId, Vector3 pos, int sortOrder, long playerId, CharacterSyncInfo? character)
    {
        _charId = charId;
        _stage = stage;
        _camp = camp;
        _soulPressStage = soulPressStage;
        _knifeSkinId = knifeId;
        _actorPos = pos;
        _sortOrder = sortOrder;
        _playerId = playerId;
        _character = character;
    }

    public readonly int CharId => _charId;

    public readonly int Stage => _stage;

    public readonly Camp Camp => _camp;

    public int SoulPressStage
    {
        readonly get => _soulPressStage;
        set => _soulPressStage = value;
    }

    public readonly int KnifeSkinId => _knifeSkinId;

    public readonly Vector3 ActorPos => _actorPos;

    public readonly long PlayerId => _playerId;

    public readonly CharacterSyncInfo? CharacterSyncInfo => _character;

    public readonly int SortOrder => _sortOrder;

    public void Clear()
    {
        _charId = 0;
        _stage = 0;
        _camp = default;
        _soulPressStage = 0;
        _knifeSkinId = 0;
        _actorPos = Vector3.Zero;
        _playerId = 0;
        _character = null;
        _sortOrder = 0;
    }
}
