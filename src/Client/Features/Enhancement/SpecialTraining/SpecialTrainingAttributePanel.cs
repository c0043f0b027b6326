/*
 * Shows one character's trainable attributes and keeps that view in step with the player and the
 * running training. Awake collects the row and button components under one node and ties the
 * refresh to the page's opening, to level, gold and character changes and to the end of a
 * training. Those paths meet in Refresh, which reads the player, the settings and the manager's
 * training record afresh and keeps no copy of its own. Rows and buttons are paired by position:
 * index i in both lists shows buff i of the record.
 */
namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>
/// The attribute page: the current character's name with the player's level, its power, the gold of one training
/// (red when short), one row with its start button per trainable buff (surplus rows hide), and the button that opens
/// the character picker.
/// </summary>
[TemplateComponent]
[BindError("SpecialTrainingAttributePanel bind error")]
public sealed partial class SpecialTrainingAttributePanel : Component
{
    [Bound] public UiLabel? nameLabel;
    [Bound] public UiLabel? fightPowerLabel;
    [Bound] public UiLabel? costGoldNum;
    [Bound] public Node? rows;
    [Bound(Optional = true)] public UiButton? selectCharacterBtn;

    private readonly List<TrainingAttributeItem> _attributeItems = new();
    private readonly List<TrainingBtnItem> _buttons = new();
    private OpenClosePanel? _openClose;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public IReadOnlyList<TrainingAttributeItem> AttributeItems => _attributeItems;

    public IReadOnlyList<TrainingBtnItem> Buttons => _buttons;

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        // Without the bound nodes or the open/close component, Awake stops before subscribing, so
        // _openClose stays unusable or the page inert.
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        // The true argument asks for inactive children too; Refresh hides surplus rows, and they
        // must stay in the list to be shown again for a character with more buffs.
        _attributeItems.AddRange(rows!.GetComponentsInChildren<TrainingAttributeItem>(true));
        _buttons.AddRange(rows.GetComponentsInChildren<TrainingBtnItem>(true));
        if (selectCharacterBtn is not null)
        {
            selectCharacterBtn.Clicked += _ => ShowSelectCharacterPanel();
        }

        // Held in a local so that adding and removing use the same delegate instance; a second
        // lambda would not match on removal.
        Callback<object?> opened = _ => Refresh();
        Subscribe(_openClose, s => s.OnOpenStartEvent += opened, s => s.OnOpenStartEvent -= opened);
        if (Services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
            Subscribe(player, p => p.OnCurCharacterChangedEvent += OnCurCharacterChanged, p => p.OnCurCharacterChangedEvent -= OnCurCharacterChanged);
        }

        if (Services.Manager<SpecialTrainingMgr>() is { } mgr)
        {
            Subscribe(mgr, m => m.OnTrainingFinishedEvent += Refresh, m => m.OnTrainingFinishedEvent -= Refresh);
        }
    }

    /// <summary>Opens the character picker, which the training panel prepared as it opened.</summary>
    [UiOperation]
    public void ShowSelectCharacterPanel()
    {
        if (Services.FindUi() is { } ui && !ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.OpenPanel(PanelType.CharacterSelectPanel);
        }
    }

    private void OnCurCharacterChanged(int id) => Refresh();

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        // Level changes the header and the caps, gold changes whether the price can be paid; other
        // attributes leave this page as it is.
        if (type is PlayerAttributeType.Level or PlayerAttributeType.Gold)
        {
            Refresh();
        }
    }

    /// <summary>The header, the rows and the buttons of the current character; nothing while closed or for a locked character.</summary>
    public void Refresh()
    {
        if (!IsOpen || Services.Manager<MainPlayer>() is not { } player || player.GetCharacterById(player.CurCharacter) is not { IsUnlocked: true } character)
        {
            return;
        }

        var setting = Services.Manager<SpecialTrainingMgr>()?.Setting;
        var row = Services.FindConfig()?.Character?.FindConfigById(character.CharId);
        nameLabel!.Text = StringBuilderExtension.Format(2450, row is null ? string.Empty : UiText.Get(row.Name), player.PlayerInfo.PlayerLevel);
        // Rounded up, so a power of 1200.1 is shown as 1201.
        fightPowerLabel!.Text = StringBuilderExtension.Format(2449, (int)MathF.Ceiling(character.FightAbility));
        costGoldNum!.Text = StringBuilderExtension.Format(5910, setting?.Money ?? 0);
        // Without a settings row the price counts as 0, and the label stays white for a balance of
        // 0 or more. Gold equal to the price is enough.
        costGoldNum.Color = player.PlayerInfo.Gold < (setting?.Money ?? 0) ? new UiColor(1f, 0f, 0f, 1f) : UiColor.White;
        // Without a training record the header above has been written already, while the rows keep
        // their previous content and visibility.
        if (Services.Manager<SpecialTrainingMgr>()?.GetCharcterTraining(character.CharId) is not { } training)
        {
            return;
        }

        var buffs = training.BuffInfoList;
        for (var i = 0; i < _attributeItems.Count; i++)
        {
            // With three rows and two buffs, rows 0 and 1 are filled and row 2 is hidden together
            // with its button.
            var shown = i < buffs.Count;
            _attributeItems[i].Node.SetActive(shown);
            if (i < _buttons.Count)
            {
                _buttons[i].Node.SetActive(shown);
            }

            if (shown)
            {
                _attributeItems[i].UpdateAttribute(character.CharId, buffs[i]);
                if (i < _buttons.Count)
                {
                    _buttons[i].UpdateTrainingInfo(character.CharId, buffs[i]);
                }
            }
        }
    }
}
