namespace Client.Battle.Buffs;

/// <summary>Soul-press damage once, when first enabled; a refresh only restarts the duration and counts a stack.</summary>
public sealed class OneOffDotBuff : SoulPressDotBuff
{
    protected override void OnEnable()
    {
        if (Value is null || IsLevelBeyond(Value))
        {
            DebugWarning("OneOffDotBuff {0}, No value for level {1}", Id, Level);
            return;
        }

        Deal(Value[Level - 1]);
    }
}
