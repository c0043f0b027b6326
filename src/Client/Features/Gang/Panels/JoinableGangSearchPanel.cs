/*
 * Looks up one guild by the number typed and lets the player apply to it. Search parses the input
 * and asks the join manager; the answer comes back through its event to OnFound, which switches
 * between the notice, the found guild and the nothing-found node. Show remembers the guild's id
 * for Apply, and the apply answer arrives in OnJoinResult. Both answers are dropped while the
 * panel is closed, because the events belong to the shared join manager.
 */
namespace Client.Features.Gang;

/// <summary>Finds one guild by its public number (a positive decimal without leading zeros) and applies to it.</summary>
[TemplateComponent]
[BindError("GangSearchPanel bind error!", Warning = true)]
public sealed partial class JoinableGangSearchPanel : Component
{
    public const int InvalidNumberTextId = 4864;

    /// <summary>
    /// Only ASCII digits match, and the first may not be zero, so "0" and "012" fail.
    /// </summary>
    private static readonly Regex s_number = new("^[1-9][0-9]*$", RegexOptions.CultureInvariant);

    [Bound] public UiTextInput? gangIdInput;
    [Bound] public UiButton? searchBtn;
    [Bound] public UiButton? backBtn;
    [Bound] public Node? nothingObj;
    [Bound] public Node? contentObj;
    [Bound] public Node? noticeObj;
    [Bound] public UiButton? joinBtn;
    [Bound] public UiLabel? joinBtnText;
    [Bound] public Node? alreadyApplyIcon;
    [Bound] public GangFlagInfo? gangFlag;
    [Bound] public UiLabel? gangNameAndMemberCountLab;
    [Bound] public UiLabel? queryIdLab;
    [Bound] public UiLabel? gangNotice;

    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// The GangId of the guild last shown, which is what applying needs; the number the player
    /// types is the separate QueryId.
    /// </summary>
    private long _gangId;

    private static GangJoinMgr? Join => GameManager.RawInstance?.GangMgr.GangJoinMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        searchBtn!.OnClickList.Add(new UiEventDelegate(Search));
        backBtn!.OnClickList.Add(new UiEventDelegate(() => _openClosePanel?.Close(false)));
        joinBtn!.OnClickList.Add(new UiEventDelegate(Apply));
        Callback<object?> onOpenStart = _ =>
        {
            // Back to the opening notice, so a result from an earlier search is not seen again.
            noticeObj!.SetActive(true);
            nothingObj!.SetActive(false);
            contentObj!.SetActive(false);
        };
        if (Join is { } join)
        {
            Callback<GangInfo?> onFound = OnFound;
            Callback<GangOperationResult> onResult = OnJoinResult;
            OpenClosePanel.WithOpenStart(this, onOpenStart);
            Subscribe(() => join.OnJoinableGangSearchResultEvent += onFound, () => join.OnJoinableGangSearchResultEvent -= onFound);
            Subscribe(() => join.OnJoinGangResultEvent += onResult, () => join.OnJoinGangResultEvent -= onResult);
        }
    }

    /// <summary>The public number typed, or null when it is not a positive decimal without leading zeros that fits.</summary>
    public static long? ParseQueryId(string? text)
    {
        var trimmed = (text ?? string.Empty).Trim();
        // The pattern sets the form and TryParse the range: " 120 " gives 120, while twenty digits
        // match the pattern but overflow a long and give null. Null text is treated as empty and
        // gives null too.
        return s_number.IsMatch(trimmed) && long.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    private void Search()
    {
        if (ParseQueryId(gangIdInput!.Value) is { } id)
        {
            Join?.ReqJoinableGangInfoById(id);
        }
        else
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(InvalidNumberTextId));
        }
    }

    private void OnFound(GangInfo? info)
    {
        if (!IsOpen)
        {
            return;
        }

        noticeObj!.SetActive(false);
        contentObj!.SetActive(info is not null);
        // A null info is the answer for a number without a guild, so exactly one of the two nodes
        // is shown.
        nothingObj!.SetActive(info is null);
        if (info is not null)
        {
            Show(info);
        }
    }

    private void Show(GangInfo info)
    {
        _gangId = info.GangId;
        JoinableGangInfoItem.Fill(info, gangFlag!, gangNameAndMemberCountLab!, queryIdLab!, gangNotice!);
        JoinableGangInfoItem.ShowApplyState(info, joinBtn!, joinBtnText!, alreadyApplyIcon!);
    }

    private void Apply()
    {
        // Redraws only if the apply call returned true and the manager still has the guild's
        // record; the record is read after the call so that the button or applied mark follows its
        // current state.
        if (Join is { } join && join.ApplyJoinGang(_gangId) && join.GetJoinableGangInfo(_gangId) is { } info)
        {
            Show(info);
        }
    }

    private void OnJoinResult(GangOperationResult result)
    {
        if (!IsOpen || result != GangOperationResult.Success)
        {
            return;
        }

        // A guild with ApplyFlag 1 is the one whose button reads as an application, so success
        // gives a tip and leaves the panel open. Any other flag, or no selected guild, gives the
        // other tip and closes the panel.
        if (Join?.CurSelectedGang?.ApplyFlag == 1)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(4713));
            return;
        }

        AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(4695));
        _openClosePanel?.Close(false);
    }
}
