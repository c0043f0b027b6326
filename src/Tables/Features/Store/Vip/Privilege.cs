namespace Tables.Features.Store.Vip;

/// <summary>One privilege a VIP level grants, with its value, as the level table lists it.</summary>
[ConfigRow]
public partial record struct Privilege(int id, int value);
