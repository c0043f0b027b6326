namespace Client.Features.Gang;

/// <summary>
/// The guild's stationed characters (panel 507), strongest first, and the player's own stationing: while the
/// player's character is stationed the own box shows instead of the station button. The station button opens the
/// character picker; a picked character is stationed after a confirmation, a declined one is unpicked again. A row's
/// tap opens the detail pop-up of its character. The stationing results show their tips whether or not the panel is open.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GangAssistPanel : Component
{
    public const int ConfirmTextId = 4688;
    public const int SuccessTextId = 4602;
    public const int StationedAlreadyTextId = 4613;

    // the tips of the stationing results
    private static readonly Dictionary<GangOperationResult, int> StartTips = new()
    {
        [GangOperationResult.Success] = SuccessTextId,
        [GangOperationResult.SupportInCD] = 4813,
        [GangOperationResult.CharacterNotExist] = 4612,
        [GangOperationResult.AlreadySupport] = 4611,
        [GangOperationResult.SystemError] = 4616,
        [GangOperationResult.InvalidParam] = 4617,
    };

    [Bound] public UiButton? closeBtn;
    [Bound] public UiButton? sendAssistBtn;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public AssistCharacterInfo? template_assitInfo;
    [Bound] public OpenClosePanel? myAssistInfoPanel;
    [Bound] public AssistCharacterDetail? characterDetail;

    private readonly List<AssistCharacterInfo> _assistCharacterInfoList = new();
    private GangManager? _gang;
    private OpenClosePanel? _selfOpenClosePanel;
    private LineUpPicking? _picking;
    private int _selfCharacterId;
    private int _picked;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The rows in use, in the grid's order after the last redraw.</summary>
    public IReadOnlyList<AssistCharacterInfo> Rows => _assistCharacterInfoList;

    /// <summary>The character about to be stationed.</summary>
    public int SelfCharacterId => _selfCharacterId;

    private bool IsOpen => _selfOpenClosePanel?.IsOpened == true;

    /// <summary>Higher power first, then the owner's higher member level, then the smaller owner id.</summary>
    public static int Compare(AssistCharacterInfo a, AssistCharacterInfo b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var power = b.Power.CompareTo(a.Power);
        if (power != 0)
        {
            return power;
        }

        var level = b.OwnerLevel.CompareTo(a.OwnerLevel);
        return level != 0 ? level : a.PlayerId.CompareTo(b.PlayerId);
    }

    protected override void Awake()
    {
        if (!GangPanelWake.Wake(this, Services, TryBind(), out _gang, out _selfOpenClosePanel) || _gang is null)
        {
            return;
        }

        var gang = _gang;
        _picking = new LineUpPicking(Services.FindGame);
        if (_selfOpenClosePanel is { } openClose)
        {
            Callback<object?> opened = _ =>
            {
                DrawRows();
                DrawSelf();
                scrollView!.ResetPosition();
            };
            Callback closing = () =>
            {
                _picking.Drop();
                characterDetail!.GetComponent<OpenClosePanel>()?.Close(true);
            };
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
            Subscribe(() => openClose.OnCloseStartEvent += closing, () => openClose.OnCloseStartEvent -= closing);
        }

        Callback all = Redraw;
        Callback<SupportCharacterChangeType, long> single = (_, _) => Redraw();
        Callback self = () => WhileOpen(DrawSelf);
        Callback<GangOperationResult> started = OnStartResult;
        Callback<GangOperationResult> stopped = OnStopResult;
        Subscribe(() => gang.OnSupportCharacterInfoChangedEvent += all, () => gang.OnSupportCharacterInfoChangedEvent -= all);
        Subscribe(() => gang.OnSingleSupportCharacterChangedEvent += single, () => gang.OnSingleSupportCharacterChangedEvent -= single);
        Subscribe(() => gang.OnSelfInfoChangedEvent += self, () => gang.OnSelfInfoChangedEvent -= self);
        Subscribe(() => gang.OnStartSupportResultEvent += started, () => gang.OnStartSupportResultEvent -= started);
        Subscribe(() => gang.OnStopSupportResultEvent += stopped, () => gang.OnStopSupportResultEvent -= stopped);
        closeBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.ClosePanel(PanelType.GangAssistPanel)));
        sendAssistBtn!.OnClickList.Add(new UiEventDelegate(OnSendAssistClick));
        template_assitInfo!.Node.SetActive(false);
        _assistCharacterInfoList.Add(template_assitInfo);
        grid!.Sorting = UiGridSorting.Custom;
        grid.CustomSort = static (a, b) => Compare(a.GetComponent<AssistCharacterInfo>()!, b.GetComponent<AssistCharacterInfo>()!);
    }

    protected override void OnDestroy()
    {
        _picking?.Drop();
        base.OnDestroy();
    }

    private void WhileOpen(Action draw)
    {
        if (IsOpen)
        {
            draw();
        }
    }

    private void Redraw() => WhileOpen(() =>
    {
        DrawRows();
        DrawSelf();
    });

    // one row per stationed character; the template is row 0, more rows are copies under the grid
    private void DrawRows()
    {
        PooledWidgets.ShowCopies(_assistCharacterInfoList, template_assitInfo!, grid!.Node, _gang!.SupportCharacterList, (row, info) =>
        {
            row.Services = Services;
            row.characterDetailPanel = characterDetail!.GetComponent<OpenClosePanel>();
            row.SetInstance(info);
        });
        grid.Reposition();
    }

    private void DrawSelf()
    {
        if (_gang!.IsSupporting)
        {
            myAssistInfoPanel!.Open(true, null, null);
            sendAssistBtn!.Node.SetActive(false);
        }
        else
        {
            myAssistInfoPanel!.Close(true);
            sendAssistBtn!.Node.SetActive(true);
        }
    }

    /// <summary>Opens the character picker to choose the character to station.</summary>
    public void OnSendAssistClick()
    {
        _selfCharacterId = Services.FindGame()?.MainPlayer.CharacterList.FirstOrDefault()?.CharId ?? 0;
        _picked = 0;
        _picking?.Toggle(Services.FindUi(), [], 3, OnPicked, static _ => { });
    }

    // a newly picked unlocked character asks for the confirmation; an unpick changes nothing
    private void OnPicked(IReadOnlyList<int> selected)
    {
        var count = _picked;
        _picked = selected.Count;
        if (!IsOpen || selected.Count <= count || Services.FindGame()?.MainPlayer is not { } player || !player.IsCharacterUnlocked(selected[^1]))
        {
            return;
        }

        var id = selected[^1];
        _selfCharacterId = id;
        Services.FindAlerts()?.OpenYesOrNoPanel(LanUtil.GetLanStr(ConfirmTextId), yes =>
        {
            if (!yes)
            {
                _picking?.Unselect(id);
                return;
            }

            _picking?.Drop();
            Services.FindUi()?.ClosePanel(PanelType.CharacterSelectPanel);
            if (_gang?.StartSupport(_selfCharacterId) == SupportOperationResult.Supporting)
            {
                Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(StationedAlreadyTextId));
            }
        });
    }

    private void OnStartResult(GangOperationResult result)
    {
        if (!StartTips.TryGetValue(result, out var text))
        {
            DebugLog.Warning("StartAssistError result: " + result + " ");
            return;
        }

        Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(text));
        if (result == GangOperationResult.Success)
        {
            WhileOpen(DrawSelf);
        }
    }

    private void OnStopResult(GangOperationResult result)
    {
        if (result == GangOperationResult.Success)
        {
            return;
        }

        if (result is GangOperationResult.SupportInCD or GangOperationResult.AlreadySupport or GangOperationResult.SystemError or GangOperationResult.InvalidParam)
        {
            Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(StartTips[result]));
            return;
        }

        DebugLog.Warning("StopAssistError result: " + result + " ");
    }
}
