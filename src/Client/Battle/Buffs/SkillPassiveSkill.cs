namespace Client.Battle.Buffs;

/// <summary>Fires, by a chance that is the same at every level, when the owner casts skill <see cref="SkillId"/>.</summary>
public sealed class SkillPassiveSkill : PassiveSkill
{
    private Callback<int>? _onCast;

    public int SkillId { get; set; }

    public float ProcChance { get; set; }

    public override string GetDesc(int level) => FormatDesc(MathF.Abs(ProcChance), GetBuffDesc(level));

    public void OnCastSkill(int skillId)
    {
        if (skillId == SkillId && RandomUtil.Random() <= ProcChance)
        {
            AddBuff();
        }
    }

    protected override void OnEnable()
    {
        _onCast ??= OnCastSkill;
        Attack!.OnCastSkillEvent += _onCast;
    }

    protected override void OnDisable() => Attack!.OnCastSkillEvent -= _onCast;
}
