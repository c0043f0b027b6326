namespace LocalServer.Modules.Campaign;

/// <summary>A row of the stand-in's table "redpackets": rows of RedPacket (the packets of the red-packet campaign).</summary>
[ConfigRow]
public sealed partial class RedPacketRow
{
    public int ID { get; set; }

    /// <summary>Sender's name.</summary>
    public string SenderName { get; set; } = string.Empty;

    /// <summary>Soul the packet holds in all.</summary>
    public int TotalGold { get; set; }

    /// <summary>Players who can receive from it.</summary>
    public int ReceiveCount { get; set; }

    /// <summary>Character shown as the sender's head.</summary>
    public int SenderCharacterId { get; set; }

    /// <summary>That character's stage.</summary>
    public int SenderStageLevel { get; set; }

    /// <summary>That character's growth level (0 none).</summary>
    public int SenderGrowthLv { get; set; }

    int IConfigRow.RowId => ID;
}

/// <summary>A row of the stand-in's table "redpacketreceives": rows of RedPacketReceive (packets a player may open a day, by VIP level).</summary>
[ConfigRow]
public sealed partial class RedPacketReceiveRow
{
    public int ID { get; set; }

    /// <summary>Lowest VIP level of the row.</summary>
    public int VipLevel { get; set; }

    /// <summary>Packets a player may open a day.</summary>
    public int Count { get; set; }

    int IConfigRow.RowId => ID;
}
