using Client.Features.Guidance;

namespace Client.Features.Leisure.MatchThree;

/// <summary>
/// Runs the match-three game while a match-three campaign (entrance 6) runs. It mirrors the server's game (821100:
/// steps, score, the 7 × 7 board by cell index = row × 7 + column), the stages of the last swap result (821102, applied
/// whatever its result) and the score exchange's commodities (821103, sorted by id). It sends swaps (821101, cell
/// indexes only: the server decides every match) and exchanges (821104, after the local check), turns exchange
/// refusals (821105) into an event and shows the pending commodity's items for its reward result (205101, system 61)
/// once. The open state follows the campaign records and is reported to the unlocks (system 61) both ways. A board
/// or stage index from the wire outside the board is logged and dropped. Main thread only.
/// </summary>
public class CrushMgr : GameSystem
{
    public const int RowNum = 7;

    /// <summary>The cells of the board.</summary>
    public const int CellCount = RowNum * RowNum;

    /// <summary>The system type of the game (unlocks, red dot, reward results).</summary>
    public const int CrushSystem = 61;

    public const int TextDuration = 129432;

    private readonly Action<Message> _send;
    private readonly Func<ICampEntrances?> _camps;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly List<PopStepInfo> _swapeResultStepList = new();
    private readonly CrushInfo _crushInfo = new();
    private readonly Callback _onCampsChanged;
    private readonly Callback _onCampDeleted;
    private List<PopExchangeInfo> _exchangeInfoList = new();
    private int _curCommodityId;
    private bool _isOpen;

    public CrushMgr(ClientServices services)
        : this(services, () => services.FindGame()?.FindManagerAs<ICampEntrances>(), () => services.FindGame()?.SystemUnLockMgr)
    {
    }

    /// <summary>A manager over its own campaign records and unlocks (tests).</summary>
    internal CrushMgr(ClientServices services, Func<ICampEntrances?> camps, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _send = services.Send;
        _camps = camps;
        _unlocks = unlocks;
        _onCampsChanged = OnActiveitiesChange;
        _onCampDeleted = OnActivityChange;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResPopInfoMessage>(protocol.OnResPopInfoMessage, OnResPopInfo);
            Subscribe<ResSwapResultMessage>(protocol.OnResSwapResultMessage, OnResSwapResult);
            Subscribe<ResPopExchangeInfoListMessage>(protocol.OnResPopExchangeInfoListMessage, OnResPopExchangeInfoList);
            Subscribe<ResPopExchangeMessage>(protocol.OnResPopExchangeMessage, OnResPopExchange);
            Subscribe<ResRewardResultMessage>(protocol.OnResRewardResultMessage, OnResRewardResultMsg);
        }

        if (services.FindNetwork() is { } network)
        {
            Callback<LockMsgInfo> onTimeOut = OnLockMsgTimeOut;
            Subscribe(network, s => s.OnLockMsgTimeOutEvent += onTimeOut, s => s.OnLockMsgTimeOutEvent -= onTimeOut);
        }

        if (_camps() is { } records)
        {
            Subscribe(records, s => s.OnActivitiesChangeEvent += _onCampsChanged, s => s.OnActivitiesChangeEvent -= _onCampsChanged);
            Subscribe(records, s => s.OnRecordDeletedEvent += _onCampDeleted, s => s.OnRecordDeletedEvent -= _onCampDeleted);
        }
    }

    /// <summary>The local checks' and the server's move codes.</summary>
    public enum SwapeResult
    {
        Success = 0,
        StepLess = 1,
        Faild = 2,
        OtherErr = 3,
    }

    /// <summary>The exchange codes; the local check gives 0, 2, 3 and 4, the server also 1 and 5.</summary>
    public enum ExChangeResult
    {
        Success = 0,
        NotOpen = 1,
        IdError = 2,
        SourceLess = 3,
        CountMax = 4,
        SourceLessAndMaxLess = 5,
    }

    /// <summary>Raised after a game push (821100) was applied.</summary>
    public event Callback? OnCrushMapUpdateEvent;

    /// <summary>Raised right after <see cref="OnCrushMapUpdateEvent"/>, for the red dot.</summary>
    public event Callback? OnStepOrSourceChangeEvent;

    /// <summary>Raised after a swap result (821102) was applied.</summary>
    public event Callback<SwapeResult>? OnSwapeResultEvent;

    /// <summary>Raised after a commodity list (821103) was applied.</summary>
    public event Callback? OnResPopExchangeInfoListEvent;

    /// <summary>Raised for an exchange reply (821105) with a refusal.</summary>
    public event Callback<ExChangeResult>? OnPopExchangeResultEvent;

    /// <summary>Raised with the pending commodity's items when its reward result arrives.</summary>
    public event Callback<List<ItemInfo>>? OnRewardItemShowEvent;

    public event Callback? OnCrushOpenEvent;

    public event Callback? OnCrushCloseEvent;

    /// <summary>The hub entrance whose campaigns run the game (<c>CampEntranceType.Crush</c>).</summary>
    public int EntranceType { get; set; } = 6;

    public string RuleStr { get; set; } = string.Empty;

    public string DurationStr { get; set; } = string.Empty;

    public CrushInfo CrushInfomation => _crushInfo;

    /// <summary>The stages of the last swap result, in server order.</summary>
    public List<PopStepInfo> SwapeResultStepList => _swapeResultStepList;

    /// <summary>The last swap result marked the board dead.</summary>
    public bool IsDie { get; private set; }

    /// <summary>The commodities, by id ascending.</summary>
    public List<PopExchangeInfo> ExchangeInfoList => _exchangeInfoList;

    /// <summary>The commodity of the exchange in flight; 0 for none.</summary>
    public int CurCommodityId => _curCommodityId;

    /// <summary>A match-three campaign runs; setting it reports system 61 to the unlocks.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            _isOpen = value;
            _unlocks()?.UpdateSystemUnlockState(SystemType.Crush, value, 0);
        }
    }

    /// <summary>The red dot: open, and a step left or some score.</summary>
    public bool StepOrSourceBigThanZero => IsOpen && (_crushInfo.StepNum >= 1 || _crushInfo.Score > 0);

    public bool ExclamationMark() => StepOrSourceBigThanZero;

    /// <summary>Same row with columns one apart, or same column with rows one apart.</summary>
    public static bool Isneighbor(int a, int b)
    {
        if (a is < 0 or >= CellCount || b is < 0 or >= CellCount)
        {
            return false;
        }

        return (a / RowNum == b / RowNum && Math.Abs((a % RowNum) - (b % RowNum)) == 1) || (a % RowNum == b % RowNum && Math.Abs((a / RowNum) - (b / RowNum)) == 1);
    }

    public override void OnLogin(bool isInit)
    {
        _crushInfo.Clear();
        base.OnLogin(isInit);
    }

    /// <summary>Sends the chosen cells (two for a swap, one for a special element); there is no request lock.</summary>
    public void SendSwapMessage(IEnumerable<int> indexes)
    {
        ArgumentNullException.ThrowIfNull(indexes);
        var request = new ReqSwapMessage();
        request.GetIndexList().AddRange(indexes);
        _send(request);
    }

    /// <summary>The local exchange check, first match wins: unknown id, times used up, score short; it changes nothing.</summary>
    public ExChangeResult CanPopExhange(int commodityId)
    {
        var commodity = _exchangeInfoList.Find(c => c.Id == commodityId);
        if (commodity is null)
        {
            return ExChangeResult.IdError;
        }

        if (commodity.ExchangedTimes >= commodity.Conut)
        {
            return ExChangeResult.CountMax;
        }

        return _crushInfo.Score < commodity.Price ? ExChangeResult.SourceLess : ExChangeResult.Success;
    }

    /// <summary>Checks, then keeps the commodity as pending and sends the exchange (locked until its reply).</summary>
    public ExChangeResult OnReqPopExchange(int commodityId)
    {
        var result = CanPopExhange(commodityId);
        if (result != ExChangeResult.Success)
        {
            return result;
        }

        _curCommodityId = commodityId;
        _send(new ReqPopExchangeMessage { CommodityId = commodityId });
        return ExChangeResult.Success;
    }

    /// <summary>Adds to the mirrored score; the new score.</summary>
    public int AddSource(int n) => _crushInfo.Score += n;

    private static bool IsBoard(List<int> board) => board.Count == CellCount;

    private void OnResPopInfo(ResPopInfoMessage message)
    {
        var board = message.GetMapInfo();
        if (!IsBoard(board))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Match-three game info with a board of {0} cells; ignored.", board.Count));
            return;
        }

        _crushInfo.StepNum = message.StepNum;
        _crushInfo.Score = message.Score;
        _crushInfo.MapInfo = board;
        _crushInfo.PayStepRatio = message.PayStepRatio;
        OnCrushMapUpdateEvent?.Invoke();
        OnStepOrSourceChangeEvent?.Invoke();
    }

    private void OnResSwapResult(ResSwapResultMessage message)
    {
        var board = message.GetMapInfo();
        _swapeResultStepList.Clear();
        if (StagesFit(message.GetClearStepList()) && IsBoard(board))
        {
            _swapeResultStepList.AddRange(message.GetClearStepList());
        }
        else
        {
            Log.Error("Match-three swap result with cells outside the board; its stages are dropped and the final board drawn.");
        }

        _crushInfo.StepNum = message.StepNum;
        _crushInfo.Score = message.Score;
        if (IsBoard(board))
        {
            _crushInfo.MapInfo = board;
        }

        IsDie = message.Die == 1;
        OnSwapeResultEvent?.Invoke((SwapeResult)message.Result);
    }

    // every cleared and generated cell on the board, as many generated as cleared
    private static bool StagesFit(List<PopStepInfo> stages)
    {
        foreach (var stage in stages)
        {
            var cleared = stage.GetClearElementIndexList();
            var generated = stage.GetGeneratedElementList();
            if (cleared.Count != generated.Count || cleared.Exists(static i => i is < 0 or >= CellCount) || generated.Exists(static g => g is null || g.Index is < 0 or >= CellCount))
            {
                return false;
            }
        }

        return true;
    }

    private void OnResPopExchangeInfoList(ResPopExchangeInfoListMessage message)
    {
        _exchangeInfoList = message.GetExchangeInfoList().Where(static c => c is not null).Select(static c => c!).ToList();
        _exchangeInfoList.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        OnResPopExchangeInfoListEvent?.Invoke();
    }

    private void OnResPopExchange(ResPopExchangeMessage message)
    {
        if (message.Result == 0)
        {
            return;
        }

        // a refused exchange grants nothing, so no later reward result is its
        _curCommodityId = 0;
        OnPopExchangeResultEvent?.Invoke((ExChangeResult)message.Result);
    }

    private void OnResRewardResultMsg(ResRewardResultMessage message)
    {
        if (message.SystemType != CrushSystem)
        {
            return;
        }

        if (_curCommodityId == 0)
        {
            DebugLog.Warning("receive ResRewardResultMessage but curCommodityID is zero!");
            return;
        }

        var commodity = _exchangeInfoList.Find(c => c.Id == _curCommodityId);
        if (commodity is null)
        {
            return;
        }

        // shown once: the next reward result of the system belongs to the next exchange
        _curCommodityId = 0;
        OnRewardItemShowEvent?.Invoke(commodity.GetItemList().Where(static i => i is not null).Select(static i => i!).ToList());
    }

    internal void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == typeof(ReqPopExchangeMessage))
        {
            _curCommodityId = 0;
        }
    }

    // the campaign list changed: open with the texts of the entrance's first record, or closed
    private void OnActiveitiesChange()
    {
        if (_camps() is not { } camps || !camps.TryGetEntrance(EntranceType, out var first))
        {
            IsOpen = false;
            OnCrushCloseEvent?.Invoke();
            return;
        }

        IsOpen = true;
        if (first is null)
        {
            return;
        }

        if (LanUtil.GetLanStr(TextDuration).Length > 0)
        {
            DurationStr = StringBuilderExtension.Format(TextDuration, StringBuilderExtension.TimeLongToString(first.StartTime), StringBuilderExtension.TimeLongToString(first.OverTime));
        }

        RuleStr = first.Describe;
        OnCrushOpenEvent?.Invoke();
    }

    // a record was deleted: closed when the entrance has none left
    private void OnActivityChange()
    {
        if (_camps() is { } camps && camps.TryGetEntrance(EntranceType, out _))
        {
            return;
        }

        IsOpen = false;
        OnCrushCloseEvent?.Invoke();
    }

    /// <summary>The mirror of the server's game.</summary>
    public sealed class CrushInfo
    {
        public int StepNum { get; set; }

        public int Score { get; set; }

        /// <summary>The board: kind by cell index, 49 entries once the server sent one.</summary>
        public List<int> MapInfo { get; set; } = new();

        /// <summary>Kept from the game info; nothing reads it.</summary>
        public int PayStepRatio { get; set; }

        public void Clear()
        {
            StepNum = 0;
            Score = 0;
            PayStepRatio = 0;
            MapInfo = new List<int>();
        }
    }
}
