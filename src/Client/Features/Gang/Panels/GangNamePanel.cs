/*
 * Sends the typed guild name to the guild manager and shows what became of it. Awake binds the
 * widgets and wires both the button and the input's submit to Rename; if the bind fails, nothing
 * is wired. An answer can come by two ways: the value ChangeGangName returns at once, which only
 * gives tips, and the result carried by OnGangNameChangeEvent, which alone can close the panel.
 */
namespace Client.Features.Gang;

/// <summary>
/// The captain renames the guild for one rename item: the item with the owned count against the one needed, the new
/// name (kept between openings) and the rename button; the local refusals and the server's verdict give their tips.
/// </summary>
[TemplateComponent]
[BindError("GangNamePanel bind error", Warning = true)]
public sealed partial class GangNamePanel : Component
{
    public const int IllegalTextId = 4607;
    public const int NoItemTextId = 4504;
    public const int TooShortTextId = 4625;
    public const int RenamedTextId = 4505;

    [Bound] public IconController? changeNameItem;
    [Bound] public UiTextInput? gangNameInput;
    [Bound] public UiButton? changeNameBtn;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private GangManager? _gang;

    protected override void Awake()
    {
        _gang = Services.Manager<GangManager>();
        if (!TryBind(_gang))
        {
            return;
        }

        var gang = _gang;
        Callback<ChangeGangNameResult> verdict = OnVerdict;
        Subscribe(() => gang.OnGangNameChangeEvent += verdict, () => gang.OnGangNameChangeEvent -= verdict);
        if (GetComponent<OpenClosePanel>() is { } openClose)
        {
            Callback<object?> opened = _ => ShowItem();
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        changeNameBtn!.OnClickList.Add(new UiEventDelegate(Rename));
        gangNameInput!.Submitted += _ => Rename();
    }

    /// <summary>
    /// Runs only when the panel starts to open, so the count does not follow the bag while it stays
    /// open. A missing config gives item id 0, and a missing item manager a count of 0. An owned
    /// count of 3 goes into the format as 3/1.
    /// </summary>
    private void ShowItem()
    {
        var item = Services.FindConfig()?.GangSetting?.GangNameChangeItemID ?? 0;
        var owned = Services.Manager<ItemManager>()?.GetItemCount(item) ?? 0;
        changeNameItem!.SetIcon(item, owned, "{0}/1");
    }

    private void Rename()
    {
        // The name is trimmed before it is checked, and a null input counts as empty. Results not
        // listed map to 0, which shows no tip and leaves the rest to OnVerdict.
        var text = _gang!.ChangeGangName((gangNameInput!.Value ?? string.Empty).Trim()) switch
        {
            ChangeGangNameResult.IllegalCharacter or ChangeGangNameResult.EqualCurGangName => IllegalTextId,
            ChangeGangNameResult.NoChangeItem => NoItemTextId,
            ChangeGangNameResult.NameTooShort => TooShortTextId,
            _ => 0,
        };
        if (text != 0)
        {
            Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(text));
        }
    }

    private void OnVerdict(ChangeGangNameResult result)
    {
        switch (result)
        {
            case ChangeGangNameResult.Success:
                Services.FindUi()?.ClosePanel(PanelType.GangNamePanel, false);
                Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(RenamedTextId));
                break;
            case ChangeGangNameResult.IllegalCharacter:
                Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(IllegalTextId));
                break;
            // Other results are only logged: the player gets no tip and the panel stays open.
            default:
                DebugLog.Warning("change gangName fail error: " + result);
                break;
        }
    }
}
