using Client.Battle.Buffs;
using Client.Player;
using Wire.Messages;

namespace Client.Features.Enhancement.SoulAbility;

/// <summary>
/// Runs the soul ability enhancement. Built so far: the index of every activated ability of the roster (rebuilt from
/// the characters' own ability lists at each receipt of the character list, the records shared with the characters)
/// and its lookups. Not yet: upgrades, skill points and the can-upgrade list.
/// </summary>
public class SoulAbilityMgr : GameSystem
{
    private readonly MainPlayer? _player;
    private readonly Dictionary<int, SoulAbilityInfo> _soulAbilityInfoDic = new();

    public SoulAbilityMgr()
        : this(GameManager.RawInstance?.MainPlayer)
    {
    }

    /// <summary>A manager over its own roster (tests).</summary>
    internal SoulAbilityMgr(MainPlayer? player)
    {
        _player = player;
        if (player is not null)
        {
            Subscribe(() => player.OnCharacterListReceivedEvent += OnCharacterListReceived, () => player.OnCharacterListReceivedEvent -= OnCharacterListReceived);
        }
    }

    /// <summary>Raised after the index has been rebuilt from the roster.</summary>
    public event Callback? SoulAbilityInitFinishEvent;

    /// <summary>The index key of a character's ability.</summary>
    public static int GetUnifiedSoulAbilityId(int charId, int soulAbilityId) => (charId * 65536) + soulAbilityId;

    /// <summary>The character id of an index key.</summary>
    public static int GetCharIdByUnifiedSoulAbilityId(int key) => key / 65536;

    /// <summary>The character's record of an activated ability, or none.</summary>
    public SoulAbilityInfo? FindSoulAbilityInfo(int charId, int soulAbilityId)
        => _soulAbilityInfoDic.GetValueOrDefault(GetUnifiedSoulAbilityId(charId, soulAbilityId));

    /// <summary>The same, with a warning when the ability is not activated.</summary>
    public SoulAbilityInfo? GetSoulAbilityInfo(int charId, int soulAbilityId)
    {
        var info = FindSoulAbilityInfo(charId, soulAbilityId);
        if (info is null)
        {
            DebugLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid soul ability, charId {0}, soulAbilityId {1}.", charId, soulAbilityId));
        }

        return info;
    }

    /// <summary>The effect text of an ability at a level: its system buff's attributes (effect type 1) or its passive skill's text; empty without a row.</summary>
    public static string GetSoulAbilityDesc(int charId, int soulAbilityId, int soulLv) => Describe(ConfigManager.Instance, soulAbilityId, soulLv);

    /// <summary>The effect text at the level the character holds, at level 1 when the ability is not activated.</summary>
    public string GetSoulAbilityDesc(int charId, int soulAbilityId)
        => GetSoulAbilityDesc(charId, soulAbilityId, FindSoulAbilityInfo(charId, soulAbilityId)?.SoulAbilityLevel ?? 1);

    internal static string Describe(ConfigManager? config, int soulAbilityId, int level)
    {
        if (config?.SoulAbility?.FindConfigById(soulAbilityId) is not { } row)
        {
            return string.Empty;
        }

        if (row.EffectType == BuffEffect)
        {
            return config.SystemBuff?.FindConfigById(row.EffectId)?.GetBuffAttributeDesc(level, 1f) ?? string.Empty;
        }

        return Client.Battle.Buffs.PassiveSkillManager.Instance?.GetPassiveSkillDesc(row.EffectId, level) ?? string.Empty;
    }

    /// <summary>The effect type of an ability whose effect is a system buff.</summary>
    public const int BuffEffect = 1;

    /// <summary>The effect id and the player's level of the support soul ability of <paramref name="charId"/>; (0, 0) for none.</summary>
    public virtual (int EffectId, int Level) GetCharacterAssistSoulAbility(int charId) => (0, 0);

    private void OnCharacterListReceived()
    {
        _soulAbilityInfoDic.Clear();
        foreach (var character in _player!.CharacterList)
        {
            foreach (var info in character.SoulAbilityList)
            {
                _soulAbilityInfoDic[GetUnifiedSoulAbilityId(character.CharId, info.Id)] = info;
            }
        }

        SoulAbilityInitFinishEvent?.Invoke();
    }
}
