namespace Tables.Features.Store.Vip;

/// <summary>An item of a VIP level gift.</summary>
[ConfigRow]
public partial record struct Gift(int id, int count);
