namespace LocalServer.Modules.Gang;

/// <summary>A row of the stand-in's table "gangbanners": a banner a guild may fly (the client's guild icon group).</summary>
[ConfigRow]
public sealed partial class GangBanner
{
    public int Id { get; set; }

    int IConfigRow.RowId => Id;
}
