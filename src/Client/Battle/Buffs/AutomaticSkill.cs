namespace Client.Battle.Buffs;

/// <summary>Applies its buffs once when enabled and takes them away when disabled.</summary>
public sealed class AutomaticSkill : PassiveSkill
{
    public override string GetDesc(int level) => FormatDesc(GetBuffDesc(level));

    protected override void OnEnable() => AddBuff();

    protected override void OnDisable() => RemoveBuff();
}
