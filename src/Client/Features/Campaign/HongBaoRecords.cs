namespace Client.Features.Campaign;

/// <summary>The list of red packets the player looks at: the sent ones, the received ones, or all current packets.</summary>
public enum HongBaoClickType
{
    None = 0,
    Send = 1,
    Recive = 2,
    Main = 3,
}

/// <summary>What the packet detail panel is opened with: the packet and the list it was opened from.</summary>
public readonly record struct HongBaoDetailParam(int hongbaoId, HongBaoClickType hongbaoClick);

/// <summary>
/// A red packet as the lists show it, copied field by field from its wire record, with whether the player is among
/// its receivers. The collector list is the wire record's own, so later changes of that list show here too.
/// </summary>
public sealed class MainRedPacketInfo
{
    public MainRedPacketInfo(int id, string senderName, int totalGold, int leftGold, int totalReceiveCount, int leftReceiveCount, int senderCharacterId, int senderStageLevel, int senderGrowthLv, int state, int sendTime, List<CollectorInfo> collectorList, long senderId, bool selfRecive)
        => UpdateInfo(id, senderName, totalGold, leftGold, totalReceiveCount, leftReceiveCount, senderCharacterId, senderStageLevel, senderGrowthLv, state, sendTime, collectorList, senderId, selfRecive);

    public int Id { get; set; }

    public string SenderName { get; set; } = string.Empty;

    public int TotalGold { get; set; }

    public int LeftGold { get; set; }

    public int TotalReceiveCount { get; set; }

    public int LeftReceiveCount { get; set; }

    public int SenderCharacterId { get; set; }

    public int SenderStageLevel { get; set; }

    public int SenderGrowthLv { get; set; }

    /// <summary>0: can still be opened; 1: can no longer be opened; higher values sort after 1.</summary>
    public int State { get; set; }

    /// <summary>When it was sent, in Unix seconds.</summary>
    public int SendTime { get; set; }

    public List<CollectorInfo> CollectorList { get; set; } = new();

    public long SenderId { get; set; }

    /// <summary>Whether the player is among the receivers.</summary>
    public bool SelfRecive { get; set; }

    public void UpdateInfo(int id, string senderName, int totalGold, int leftGold, int totalReceiveCount, int leftReceiveCount, int senderCharacterId, int senderStageLevel, int senderGrowthLv, int state, int sendTime, List<CollectorInfo> collectorList, long senderId, bool selfRecive)
    {
        Id = id;
        SenderName = senderName ?? string.Empty;
        TotalGold = totalGold;
        LeftGold = leftGold;
        TotalReceiveCount = totalReceiveCount;
        LeftReceiveCount = leftReceiveCount;
        SenderCharacterId = senderCharacterId;
        SenderStageLevel = senderStageLevel;
        SenderGrowthLv = senderGrowthLv;
        State = state;
        SendTime = sendTime;
        CollectorList = collectorList ?? new List<CollectorInfo>();
        SenderId = senderId;
        SelfRecive = selfRecive;
    }
}

/// <summary>One record of the red-packet campaign as the record panel lists it: its name and two counts, as sent.</summary>
public sealed class HongBaoActive
{
    public HongBaoActive(int id, string senderName, string totalNum, string leftNum) => UpdateInfo(id, senderName, totalNum, leftNum);

    public int Id { get; set; }

    public string SenderName { get; set; } = string.Empty;

    /// <summary>The record's first free text: the packets in all.</summary>
    public string TotalNum { get; set; } = string.Empty;

    /// <summary>The record's second free text: the packets left ("-1" has a text of its own).</summary>
    public string LeftNum { get; set; } = string.Empty;

    public void UpdateInfo(int id, string senderName, string totalNum, string leftNum)
    {
        Id = id;
        SenderName = senderName ?? string.Empty;
        TotalNum = totalNum ?? string.Empty;
        LeftNum = leftNum ?? string.Empty;
    }
}
