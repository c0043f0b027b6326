/*
 * Shows either the attribute page or the board page of special training, depending on what
 * SpecialTrainingMgr reports. Awake binds the widgets and subscribes to the manager, the player,
 * the items and the picker. The handlers for those events act only while the panel is open, so
 * OnOpenStart brings the whole view up to date on each opening. The restart methods call the
 * manager directly and share two flags with OnStart and OnFinished, which let the events of a
 * restart be told from those of an ordinary training.
 */
namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>
/// The special training panel (84): the current character's portrait, type icon, title and substitute count over the attribute page while
/// no training runs and the board page while one does. It follows the manager's begin, finish and info events, and
/// restarts a finished one-key or ten-times training from its result page's again button. It prepares the shared
/// character picker with the current character as it opens, and a character picked there becomes the current one.
/// </summary>
[TemplateComponent]
[BindError("SpecialTrainingPanel bind error")]
public sealed partial class SpecialTrainingPanel : Component
{
    [Bound(Optional = true)] public PortraitController? playerPortrait;
    [Bound(Optional = true)] public Node? characterType;
    [Bound] public UiLabel? characterTitle;
    [Bound] public UiLabel? replaceNum;
    [Bound] public OpenClosePanel? attributePanel;
    [Bound] public OpenClosePanel? boxPanel;
    [Bound(Optional = true)] public UiButton? homeBtn;

    private OpenClosePanel? _openClose;
    private SpecialTrainingMgr? _mgr;
    /// <summary>
    /// True only while a restart call into the manager is running. OnFinished reads it, so a finish
    /// event raised inside that call does not flip the view to the attribute page.
    /// </summary>
    private bool _isInRestartTraining;
    /// <summary>
    /// Set after a successful one-key restart and consumed by the next OnStart, which then launches
    /// the one-key run. Opening or closing the panel clears it, so a start that never arrived
    /// cannot turn a later ordinary training into a one-key one.
    /// </summary>
    private bool _isAutoStartOneKeyTraining;
    private ICharacterPicker? _picker;

    /// <summary>The rare characters the picker lets one pick.</summary>
    public const int PickerRarityLimit = 3;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>
    /// Also false when Awake returned early, because _openClose is then still null.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        // Hook returns null when binding failed or the page component or manager is missing. The
        // panel then stays without subscriptions, and _mgr and _openClose stay null.
        if (TrainingPages.Hook(this, TryBind(), Services, OnOpenStart) is not var (openClose, mgr))
        {
            return;
        }

        (_openClose, _mgr) = (openClose, mgr);
        Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        Subscribe(mgr, m => m.OnInitCharacterTrainingInfoEvent += OnInfo, m => m.OnInitCharacterTrainingInfoEvent -= OnInfo);
        Subscribe(mgr, m => m.OnStartTrainingEvent += OnStart, m => m.OnStartTrainingEvent -= OnStart);
        Subscribe(mgr, m => m.OnTrainingFinishedEvent += OnFinished, m => m.OnTrainingFinishedEvent -= OnFinished);
        if (Services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnCurCharacterChangedEvent += OnCurCharacterChanged, p => p.OnCurCharacterChangedEvent -= OnCurCharacterChanged);
        }

        if (Services.Manager<ItemManager>() is { } items)
        {
            Subscribe(items, i => i.OnItemInfoChangedEvent += OnItemChanged, i => i.OnItemInfoChangedEvent -= OnItemChanged);
        }

        // The picker is optional: the first manager that implements ICharacterPicker is taken, and
        // without one the panel just skips the picker steps.
        _picker = Services.FindGame()?.ManagersAs<ICharacterPicker>().FirstOrDefault();
        if (_picker is { } picker)
        {
            Callback<int> picked = OnPicked;
            Subscribe(picker, p => p.CharacterPickedEvent += picked, p => p.CharacterPickedEvent -= picked);
        }

        if (homeBtn is not null)
        {
            homeBtn.Clicked += _ => Services.FindUi()?.ClosePanel(PanelType.SpecialTrainingPanel);
        }
    }

    private void OnOpenStart(object? param)
    {
        // A training belongs to one character, so an unlocked character in training is made
        // current before anything is drawn. An id of 0 or below counts as no training character.
        if (Services.Manager<MainPlayer>() is { } player && _mgr is { } mgr && mgr.CurTrainingCharacter is var c and > 0 && c != player.CurCharacter && player.GetCharacterById(c) is { IsUnlocked: true })
        {
            player.CurCharacter = c;
        }

        // Must come after the switch above, so that the picker starts from the character in
        // training. Without a player it is prepared with 0.
        _picker?.PrepareSingle(Services.Manager<MainPlayer>()?.CurCharacter ?? 0, PickerRarityLimit);
        if (_mgr?.IsTraining == true)
        {
            ShowTraningBoxPanel();
        }
        else
        {
            ShowTrainingAttributePanel();
        }

        // Called here whatever the branch, since character and item changes are ignored while the
        // panel is closed and the widgets may be out of date.
        UpdateCharacterBaseInfo();
        _isAutoStartOneKeyTraining = false;
    }

    private void OnCloseStart() => _isAutoStartOneKeyTraining = false;

    public void ShowTrainingAttributePanel()
    {
        boxPanel?.ClosePanel();
        attributePanel?.OpenPanel();
    }

    /// <summary>
    /// Can be called repeatedly: OnStart, OnInfo and TrainingBtnItem may each ask for the board
    /// during one training, and a board that is already open is not opened again.
    /// </summary>
    public void ShowTraningBoxPanel()
    {
        attributePanel?.ClosePanel();
        if (boxPanel is { IsOpened: false } board)
        {
            board.OpenPanel();
        }
    }

    /// <summary>
    /// Fills the widgets from the current character's state and its config row. If the character is
    /// absent or locked, or has no row, it returns early and the widgets keep their previous
    /// content.
    /// </summary>
    public void UpdateCharacterBaseInfo()
    {
        if (Services.Manager<MainPlayer>() is not { } player || player.GetCharacterById(player.CurCharacter) is not { IsUnlocked: true } character)
        {
            return;
        }

        if (Services.FindConfig()?.Character?.FindConfigById(character.CharId) is not { } row)
        {
            return;
        }

        playerPortrait?.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, ResourceType.None, row.ResourceId, character.Stage, 0, false);
        characterType?.GetComponent<ICharacterTypeIcon>()?.UpdateCharacterTypeInfo(character.CharId);
        // A TitleID of 0 means no title: the label is hidden and its old text is left in place.
        characterTitle!.Node.SetActive(row.TitleID != 0);
        if (row.TitleID != 0)
        {
            characterTitle.Text = UiText.Get(row.TitleID);
        }

        // The item counted is the manager setting's SaveItem. A missing setting gives item id 0,
        // and a missing item manager gives a count of 0.
        replaceNum!.Text = StringBuilderExtension.Format(5923, Services.Manager<ItemManager>()?.GetItemCount(_mgr?.Setting?.SaveItem ?? 0) ?? 0);
    }

    /// <summary>The again button of a finished one-key board: finishes it and asks for a new one-key training of the same buff.</summary>
    public void RestartTraining()
    {
        if (_mgr is not { } mgr || mgr.IsAutoFirePlaying)
        {
            return;
        }

        // The flag must surround the call exactly. Left set, it would make OnFinished ignore later
        // trainings that end normally.
        _isInRestartTraining = true;
        var result = mgr.RestartOneKeyTraining();
        _isInRestartTraining = false;
        switch (result)
        {
            case RestartOneKeyTrainingResult.Success:
                // The restart only asks for a new training; the one-key run itself has to wait for
                // OnStart. Returning here keeps the current page up until then.
                _isAutoStartOneKeyTraining = true;
                return;
            case RestartOneKeyTrainingResult.InsufficientGold:
                Services.FindAlerts()?.OpenYesPanel(UiText.Get(6587), null);
                break;
            case RestartOneKeyTrainingResult.InsufficientSoul:
                Services.FindAlerts()?.OpenYesPanel(UiText.Get(6580), null);
                break;
            case RestartOneKeyTrainingResult.MaxTraining:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(5902));
                break;
        }

        // Reached by every result except Success. CanNotFinish and InvalidState have no case
        // above, so they come here without a message.
        ShowTrainingAttributePanel();
    }

    /// <summary>The again button of a finished ten-times list: finishes it and asks for another ten-times run of the same buff.</summary>
    public void RestratManyTraining()
    {
        if (_mgr is not { } mgr || mgr.IsAutoFirePlaying)
        {
            return;
        }

        // Same guard as in RestartTraining, but no auto-start flag is set, so OnStart launches no
        // one-key run for a ten-times restart.
        _isInRestartTraining = true;
        var result = mgr.RestartManyTraining();
        _isInRestartTraining = false;
        switch (result)
        {
            // InvalidState leaves the page as it is, just like Success. Results without a case,
            // such as InsufficientGold, fall through to the attribute page without a message.
            case StartManyTrainingResult.Success or StartManyTrainingResult.InvalidState:
                return;
            case StartManyTrainingResult.NoVIPPrivilege:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(129385));
                break;
            case StartManyTrainingResult.NoPrivilegeCard:
                TrainingPages.AskPrivilegeCard(Services);
                break;
        }

        ShowTrainingAttributePanel();
    }

    private void OnStart()
    {
        if (!IsOpen)
        {
            return;
        }

        ShowTraningBoxPanel();
        if (_isAutoStartOneKeyTraining)
        {
            _mgr?.StartOneKeyTraining();
            _isAutoStartOneKeyTraining = false;
        }
    }

    private void OnFinished()
    {
        if (IsOpen && !_isInRestartTraining)
        {
            ShowTrainingAttributePanel();
        }
    }

    private void OnInfo()
    {
        if (!IsOpen)
        {
            return;
        }

        // the picker follows the character in training
        if (_picker is { } picker && _mgr is { CurTrainingCharacter: var c and > 0 } && c != picker.Selected)
        {
            // A Selected of -1 is taken as no selection, so there is nothing to unselect first.
            if (picker.Selected != -1)
            {
                picker.UnselectCharacter(picker.Selected);
            }

            picker.SelectCharacter(c);
        }

        if (_mgr?.IsTraining == true)
        {
            ShowTraningBoxPanel();
        }
        else
        {
            ShowTrainingAttributePanel();
        }
    }

    private void OnPicked(int id)
    {
        // Picking the character that is already current changes nothing, which also stops a
        // selection made by OnInfo from being applied twice.
        if (IsOpen && Services.Manager<MainPlayer>() is { } player && id != player.CurCharacter)
        {
            player.CurCharacter = id;
            UpdateCharacterBaseInfo();
        }
    }

    private void OnCurCharacterChanged(int id)
    {
        if (IsOpen)
        {
            UpdateCharacterBaseInfo();
        }
    }

    private void OnItemChanged(Wire.Messages.ItemInfo item, int delta)
    {
        // Uses the same fallback id of 0 as UpdateCharacterBaseInfo, so both write the label for
        // the same item. The new count comes from the event, with no second lookup.
        if (IsOpen && item.ItemId == (_mgr?.Setting?.SaveItem ?? 0))
        {
            replaceNum!.Text = StringBuilderExtension.Format(5923, item.ItemCount);
        }
    }
}
