using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulAbility;

namespace Client.Features.Characters.Assist;

/// <summary>Where an assist candidate comes from.</summary>
public enum AssistCharacterGroup
{
    SelfCharacter = 0,
    GangCharacter = 1,
}

/// <summary>A candidate's state for the battle system being edited.</summary>
public enum AssistFightState
{
    Selected = 0,
    CanSelect = 1,
    ForbidSelect = 2,
}

/// <summary>
/// One assist candidate: a character that lends a share of its strength to a battle without fighting. Two entries
/// are the same fighter when their owner and character are.
/// </summary>
public class AssistCharacter
{
    private readonly CharacterAttributesMin _attribute = new();

    protected AssistCharacter(int characterId, long playerId)
    {
        CharacterId = characterId;
        PlayerId = playerId;
    }

    public int CharacterId { get; }

    /// <summary>The owner's player id.</summary>
    public long PlayerId { get; }

    /// <summary>The lent attributes, already scaled by the support share.</summary>
    public CharacterAttributesMin Attribute => _attribute;

    public AssistFightState AssistState { get; set; }

    public virtual float GetFightPower() => 0f;

    public virtual SoulAbilityInfo? GetAssistSoulAbilityInfo() => null;

    public virtual int GetStage() => 0;

    public virtual int GetGrowthLevel() => 0;

    public virtual int GetLv() => 0;

    public virtual int GetAssistGold() => 0;

    public virtual void UpdateAttribute()
    {
    }

    public bool IsSame(AssistCharacter other) => other.PlayerId == PlayerId && other.CharacterId == CharacterId;
}

/// <summary>One of the player's own characters as an assist: free, with the character's own power and attributes.</summary>
public sealed class SelfAssistCharacter : AssistCharacter
{
    private readonly MainPlayer? _player;
    private readonly SoulAbilityMgr? _soulAbilities;
    private readonly Func<ConfigManager?> _config;

    public SelfAssistCharacter(int characterId, MainPlayer? player, SoulAbilityMgr? soulAbilities, Func<ConfigManager?> config)
        : base(characterId, player?.PlayerInfo.PlayerId ?? 0)
    {
        _player = player;
        _soulAbilities = soulAbilities;
        _config = config;
        UpdateAttribute();
    }

    private Character? Own => _player?.GetCharacterById(CharacterId);

    public override float GetFightPower() => Own?.FightAbility ?? 0f;

    public override SoulAbilityInfo? GetAssistSoulAbilityInfo()
        => _config()?.Character?.FindConfigById(CharacterId) is { } row ? _soulAbilities?.GetSoulAbilityInfo(CharacterId, row.SupportAbilityId) : null;

    public override int GetStage() => Own?.Stage ?? 0;

    public override int GetGrowthLevel() => Own?.GrowthLevel ?? 0;

    public override int GetLv() => _player?.PlayerInfo.PlayerLevel ?? 0;

    public override void UpdateAttribute()
    {
        Attribute.Clear();
        if (Own is not { } character)
        {
            return;
        }

        var scale = AssistCharacterMgr.GetSupportScale(_config());
        var final = character.FinalAttributes;
        Attribute.hp = final.hp * scale;
        Attribute.sta = final.sta * scale;
        Attribute.atk = final.atk * scale;
        Attribute.def = final.def * scale;
        Attribute.crit = final.crit * scale;
    }
}

/// <summary>The assist fighters chosen for one battle system, oldest first.</summary>
public sealed class SystemAssistFightCharacter
{
    public SystemAssistFightCharacter(Client.Battle.Flow.BattleSystemType systemType) => SystemType = systemType;

    public Client.Battle.Flow.BattleSystemType SystemType { get; }

    /// <summary>The mode's own fighter changed since the list was last read.</summary>
    public bool IsFightCharacterChange { get; set; }

    public List<AssistCharacter> FighterList { get; } = new();
}

/// <summary>One player's stored choice: per battle system's name, the own characters chosen, in fighter order.</summary>
public sealed class CacheAssistFightCharacter
{
    public long playerId { get; set; }

    public Dictionary<string, List<int>> assistFightCharacterDic { get; set; } = new();
}
