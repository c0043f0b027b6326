namespace Client.Battle.Buffs;

/// <summary>The filters the hit and hurt triggers share: a chance per level, an attack kind, a block's special states and the watched actor's state.</summary>
public abstract class ChanceSkill : PassiveSkill
{
    public float[]? ProcChance { get; set; }

    public AttackType AttackType { get; set; }

    public ActorSpecialState.State SpecialState { get; set; }

    public ActorBaseState ActorState { get; set; }

    public override string GetDesc(int level) => FormatDesc(MathF.Abs(LevelRows.At(ProcChance, level)), GetBuffDesc(level));

    /// <summary>The chance of the level, or false (with the warning) when the level has none.</summary>
    protected bool TryChance(out float chance)
    {
        if (ProcChance is not null && Level >= 1 && ProcChance.Length >= Level)
        {
            chance = ProcChance[Level - 1];
            return true;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Passive skill {0}, No ProcChance for level {1}", Id, Level));
        }

        chance = 0f;
        return false;
    }

    protected bool MatchesBlock(AttackBlock? block) => SpecialState == 0 || (block is not null && (block.specialStateMask & SpecialState) != 0);

    protected static bool Draw(float chance) => RandomUtil.Random() <= chance;
}
