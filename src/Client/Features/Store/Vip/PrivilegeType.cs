namespace Client.Features.Store.Vip;

/// <summary>How a privilege's value reads: a number, or a switch (1 open, anything else closed).</summary>
public enum PrivilegeType
{
    NumberChange = 0,
    FunctionOpen = 1,
}
