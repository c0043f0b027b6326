using Client.Features.Gang;

namespace Client.Features.Characters.Assist;

/// <summary>
/// A guild member's stationed character as an assist: its values are the stationed record's, looked up by owner at
/// each read, and a use costs the guild's per-use share of its power in gold.
/// </summary>
public sealed class GangAssistCharacter : AssistCharacter
{
    private readonly GangManager? _gang;
    private readonly Func<ConfigManager?> _config;

    public GangAssistCharacter(long playerId, int characterId, GangManager? gang, Func<ConfigManager?> config)
        : base(characterId, playerId)
    {
        _gang = gang;
        _config = config;
        UpdateAttribute();
    }

    private GangSupportCharacterInfo? Info => _gang?.GetGangSupportCharacterInfo(PlayerId);

    public override float GetFightPower() => Info?.BaseInfo?.Fighting ?? 0;

    public override SoulAbilityInfo? GetAssistSoulAbilityInfo() => Info?.SoulAbilityInfo;

    public override int GetStage() => Info?.BaseInfo?.StageLevel ?? 0;

    public override int GetGrowthLevel() => Info?.BaseInfo?.GrowthLevel ?? 0;

    public override int GetLv() => _gang?.GetGangMemberInfoByPlayerID(PlayerId)?.Level ?? 0;

    public override int GetAssistGold() => GangManager.SupportUseCost(_config()?.GangSetting, Info?.BaseInfo?.Fighting ?? 0);

    public override void UpdateAttribute()
    {
        Attribute.Clear();
        if (Info?.Attribute is not { } attribute)
        {
            return;
        }

        var scale = AssistCharacterMgr.GetSupportScale(_config());
        Attribute.hp = attribute.Hp * scale;
        Attribute.sta = attribute.Sta * scale;
        Attribute.atk = attribute.Atk * scale;
        Attribute.def = attribute.Def * scale;
        Attribute.crit = attribute.Crit / 10000f * scale;
    }
}
