namespace Client.Features.Gang;

/// <summary>One joinable guild: banner, name with members and cap, public number, notice, and its apply button or applied mark.</summary>
[TemplateComponent]
[BindError("(GangInfoOnJoinPanel)Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class JoinableGangInfoItem : Component
{
    public const int GangLineTextId = 4859;
    public const int QueryIdTextId = 4865;
    public const int ApplyTextId = 4623;
    public const int JoinTextId = 4624;

    [Bound] public UiButton? joinBtn;
    [Bound] public UiLabel? joinBtnText;
    [Bound] public Node? alreadyApplyIcon;
    [Bound] public GangFlagInfo? gangFlag;
    [Bound] public UiLabel? gangNameAndMemberCount;
    [Bound] public UiLabel? queryIdLab;
    [Bound] public UiLabel? gangNotice;

    private bool _bound;

    /// <summary>The collaborators (tests set their own).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public long GangId { get; private set; }

    protected override void Awake() => _bound = TryBind();

    /// <summary>The apply button (bound in the row's template, so a copied row calls itself).</summary>
    [UiOperation]
    public void OnJoinClick() => Services.Manager<GangManager>()?.GangJoinMgr.ApplyJoinGang(GangId);

    public void SetGangInfo(GangInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        GangId = info.GangId;
        Fill(info, gangFlag!, gangNameAndMemberCount!, queryIdLab!, gangNotice!);
        ShowApplyState(info, joinBtn!, joinBtnText!, alreadyApplyIcon!);
    }

    /// <summary>The guild line shared by the guild rows: banner, name with level and members against the cap, public number, notice.</summary>
    public static void Fill(GangInfo info, GangFlagInfo flag, UiLabel nameAndCount, UiLabel queryId, UiLabel notice)
    {
        ArgumentNullException.ThrowIfNull(info);
        flag.Init(info.Flag);
        var cap = GameManager.RawInstance?.GangLevelMgr.GetMaxGangMemberNum(info.GangLevel) ?? 0;
        nameAndCount.Text = StringBuilderExtension.Format(GangLineTextId, info.Name, info.GangLevel, info.Num, cap);
        queryId.Text = StringBuilderExtension.Format(QueryIdTextId, info.QueryId);
        notice.Text = info.Notice ?? string.Empty;
    }

    /// <summary>The applied mark once applied, else the button captioned by the guild's apply rule.</summary>
    public static void ShowApplyState(GangInfo info, UiButton button, UiLabel caption, Node applied)
    {
        ArgumentNullException.ThrowIfNull(info);
        button.Node.SetActive(false);
        applied.SetActive(false);
        if (info.Applyed == 1)
        {
            applied.SetActive(true);
            return;
        }

        button.Node.SetActive(true);
        caption.Text = LanUtil.GetLanStr(info.ApplyFlag == 1 ? ApplyTextId : JoinTextId);
    }
}
