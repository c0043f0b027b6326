namespace Client.Features.GangBattle;

/// <summary>The current instance's damage entries, highest first, one recycled row each.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class DamageRankingPanel : Component
{
    [Bound] public UiButton? closeBtn;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UIWrapContent? damageRankingContent;

    private WrapContentRows<DamageRankingInfo>? _rows;
    private OpenClosePanel? _openClosePanel;

    /// <summary>The instances followed; the game manager's unless set before the panel wakes.</summary>
    public GangActivityMgr? Manager { get; set; }

    /// <summary>The guild whose members the rows look up; the game manager's unless set before the panel wakes.</summary>
    public Client.Features.Gang.GangManager? Gang { get; set; }

    public IReadOnlyList<DamageRankingInfo> Rows => _rows?.Rows ?? [];

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        Manager ??= GameManager.RawInstance?.GangActivityMgr;
        Gang ??= GameManager.RawInstance?.GangMgr;
        _openClosePanel = OpenClosePanel.WithOpenStart(this, _ => OnOpenStart());

        _rows = new WrapContentRows<DamageRankingInfo>(
            damageRankingContent!,
            () => Entries?.Count ?? 0,
            () => IsOpen,
            (row, index) => row.Init(Manager!.CurActivityId, Entries![index], index),
            row => row.Gang = Gang);
        closeBtn!.OnClickList.Add(new UiEventDelegate(() => _openClosePanel?.Close(false)));
    }

    protected override void OnDestroy()
    {
        _rows?.Unhook();
        base.OnDestroy();
    }

    private List<Wire.Messages.GangInstanceDamageInfo>? Entries => Manager?.CurActivityInfo?.Info.GetDamageInfos();

    // the same number of entries refills the rows in place, another number rebuilds them
    private void OnOpenStart()
    {
        _rows!.Refresh();
        scrollView!.ResetPosition();
    }
}
