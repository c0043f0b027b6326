namespace Client.Battle.Buffs;

/// <summary>How an attribute-offset or time-offset buff writes: add, replace, or restore the initial value.</summary>
public enum BuffModifyType
{
    Add = 0,
    Reset = 1,
    ResetToInit = 2,
}
