namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>
/// The ten-times confirm page: the gold of ten trainings (nine while a board is held, which counts as the first).
/// Confirming asks the manager for the ten-times run of the held board's buff; without the privilege card it offers
/// the card's purchase instead. The page closes either way.
/// </summary>
[TemplateComponent]
[BindError("SpecialTrainingManyConfirmPanel bind error")]
public sealed partial class SpecialTrainingManyConfirmPanel : Component
{
    public const int NoticeText = 129382;

    [Bound] public UiButton? okBtn;
    [Bound] public UiButton? noBtn;
    [Bound] public UiLabel? noticeLab;

    private OpenClosePanel? _openClose;
    private SpecialTrainingMgr? _mgr;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Awake()
    {
        if (TrainingPages.Hook(this, TryBind(), Services, _ => noticeLab!.Text = StringBuilderExtension.Format(NoticeText, _mgr?.GetTenTrainingGold() ?? 0)) is not var (openClose, mgr))
        {
            return;
        }

        (_openClose, _mgr) = (openClose, mgr);
        okBtn!.Clicked += _ => OnOk();
        noBtn!.Clicked += _ => _openClose.ClosePanel();
    }

    private void OnOk()
    {
        if (_mgr?.CurCharacterTrainingBoxes is { } board && _mgr.StartManyTraining(board.CharId, board.BuffId) == StartManyTrainingResult.NoPrivilegeCard)
        {
            TrainingPages.AskPrivilegeCard(Services);
        }

        _openClose?.ClosePanel();
    }
}
