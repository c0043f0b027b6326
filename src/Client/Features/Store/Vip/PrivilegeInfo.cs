using Client.Features.Store.Recharge;

namespace Client.Features.Store.Vip;

/// <summary>
/// A privilege of the current VIP level as its readers use it: the value the level grants, with the kind and the
/// maximum from the privilege's type row. The default record (id 0, a number of 0 with maximum 0) stands for a
/// privilege the level does not list: as a switch it reads open.
/// </summary>
public readonly record struct PrivilegeInfo(PrivilegeID Id, PrivilegeType Type, int Value, int MaxValue)
{
    /// <summary>The VIP level a locked privilege's tip names; the same for every privilege.</summary>
    public const int NeedLvValue = 10;

    /// <summary>The record of a level's privilege, its kind and maximum from the type table (none when the table has no row: a number with maximum 0).</summary>
    public PrivilegeInfo(Privilege privilege, PrivilegeTypeConfigs? types)
        : this((PrivilegeID)privilege.id, PrivilegeType.NumberChange, privilege.value, 0)
    {
        if (types?.GetConfigById(privilege.id) is { } row)
        {
            Type = (PrivilegeType)row.Type;
            MaxValue = row.MaxNum;
        }
    }

    public int NeedLv => NeedLvValue;

    /// <summary>False only for a switch whose value is not 1.</summary>
    public bool IsFunctionOpen() => Type != PrivilegeType.FunctionOpen || Value == 1;

    /// <summary>The value of a number; 0 for a switch.</summary>
    public int GetFunctionValue() => Type == PrivilegeType.NumberChange ? Value : 0;

    /// <summary>A number at its highest value; never a switch.</summary>
    public bool IsMaxValue() => Type == PrivilegeType.NumberChange && Value == MaxValue;
}
