namespace Client.Hub;

/// <summary>A row of <see cref="NpcConfigs"/>: the name text of the NPC whose system opens the panel type <see cref="ID"/>.</summary>
[ConfigRow]
public sealed partial class NpcConfig
{
    /// <summary>The <c>PanelType</c> value of the NPC's system panel.</summary>
    public int ID { get; set; }

    /// <summary>The localized string id of the NPC's name.</summary>
    public int Name { get; set; }

    int IConfigRow.RowId => ID;
}
