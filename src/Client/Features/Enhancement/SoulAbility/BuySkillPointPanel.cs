namespace Client.Features.Enhancement.SoulAbility;

/// <summary>
/// The skill point purchase confirmation: the points held, the Soul price and the points of one pack; ok (or Enter)
/// asks for the pack and stays open, its text following the new count; cancel (or Esc) closes it.
/// </summary>
[TemplateComponent]
[BindError("BuySkillPointPanel bind error")]
public sealed partial class BuySkillPointPanel : Component
{
    public const int TextNotice = 2451;

    [Bound] public UiLabel? noticeLab;
    [Bound] public UiButton? okBtn;
    [Bound] public UiButton? cancelBtn;

    private OpenClosePanel? _openClose;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Asks for one pack; the tip or the Soul offer when it may not be bought.</summary>
    public void OnOk()
    {
        switch (Services.Manager<SoulAbilityMgr>()?.BuySkillPoint())
        {
            case BuySkillPointResult.NoEnoughSoul:
                Services.FindAccount()?.NoticeRechargeSoul();
                break;
            case BuySkillPointResult.ExceedMaxSkillPoint:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(SkillPoint.TextExceedMax));
                break;
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            // the panel goes on without its missing parts
        }

        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        if (Services.Manager<SoulAbilityMgr>() is { } mgr)
        {
            Subscribe(mgr, m => m.OnSkillPointChangeEvent += OnSkillPointChange, m => m.OnSkillPointChangeEvent -= OnSkillPointChange);
        }

        if (okBtn is not null)
        {
            okBtn.Clicked += _ => OnOk();
        }

        if (cancelBtn is not null)
        {
            cancelBtn.Clicked += _ => _openClose?.Close(false);
        }
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }

        var input = Node.Context.Input;
        if (input.WentDown(Engine.Input.Key.Enter))
        {
            OnOk();
        }
        else if (input.WentDown(Engine.Input.Key.Escape))
        {
            _openClose?.Close(false);
        }
    }

    private void OnOpenStart(object? param) => WriteNotice();

    private void OnSkillPointChange()
    {
        if (IsOpen)
        {
            WriteNotice();
        }
    }

    private void WriteNotice()
    {
        if (noticeLab is null || Services.Manager<SoulAbilityMgr>() is not { } mgr)
        {
            return;
        }

        var setting = mgr.Setting;
        noticeLab.Text = StringBuilderExtension.Format(TextNotice, mgr.SkillPoint, setting?.RechargeSkillpointCost ?? 0, setting?.RechargeSkillpoint ?? 0);
    }
}
