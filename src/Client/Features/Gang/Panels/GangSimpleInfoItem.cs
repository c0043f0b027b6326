/*
 * Fills one row's labels from a GangInfo, leaving the flag, name, id and description to
 * JoinableGangInfoItem.Fill and writing the activity, captain and absence lines itself.
 */
namespace Client.Features.Gang;

/// <summary>One guild of the browse list, for reading: the guild line, today's activity, the captain and how long the captain has been away.</summary>
[TemplateComponent]
[BindError("GangSimpleInfo bind error", Warning = true)]
public sealed partial class GangSimpleInfoItem : Component
{
    public const int DayActiveTextId = 4861;
    public const int CaptainTextId = 4862;

    [Bound] public GangFlagInfo? gangFlag;
    [Bound] public UiLabel? gangNameAndCountLab;
    [Bound] public UiLabel? queryIdLab;
    [Bound] public UiLabel? gangDescLab;
    [Bound] public UiLabel? activationLab;
    [Bound] public UiLabel? captainNameLab;
    [Bound] public UiLabel? offLineLab;

    private bool _bound;

    /// <summary>The guild shown.</summary>
    public long GangId { get; private set; }

    protected override void Awake() => _bound = TryBind();

    public void SetGangInfo(GangInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // A call that comes before Awake, or after a failed bind, tries the bind again. If that
        // fails too, the row keeps its old texts and GangId.
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        GangId = info.GangId;
        JoinableGangInfoItem.Fill(info, gangFlag!, gangNameAndCountLab!, queryIdLab!, gangDescLab!);
        activationLab!.Text = StringBuilderExtension.Format(DayActiveTextId, info.DayActive);
        // A guild without a captain name still gets the line, with an empty name in it.
        captainNameLab!.Text = StringBuilderExtension.Format(CaptainTextId, info.CaptainName ?? string.Empty);
        offLineLab!.Text = GangJoinMgr.GetGangOffLineTime(info.CaptainOfflineTime);
    }
}
