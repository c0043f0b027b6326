using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player.Panels;

/// <summary>
/// The rename panel: the rename item against the one a rename costs, a random-name button, the name field and OK;
/// both buttons work only while the bag holds the item. A refused check and every server result show their tip.
/// </summary>
[TemplateComponent]
public sealed partial class ChangeNamePanel : Component
{
    [Bound] public UiButton? randomNameBtn;
    [Bound] public UiButton? okBtn;
    [Bound] public UiTextInput? nameInput;
    [Bound] public ItemIconInfo? itemIconInfo;

    private OpenClosePanel? _openClosePanel;
    private MainPlayer? _player;
    private ItemManager? _items;

    /// <summary>The tip of a rename result; null for a value with none.</summary>
    public static string? ResultText(ChangeNameResult result) => result switch
    {
        ChangeNameResult.Success => LanUtil.GetLanStr(5622),
        ChangeNameResult.NameConflicting => LanUtil.GetLanStr(5623),
        ChangeNameResult.NameIllegal => LanUtil.GetLanStr(5624),
        ChangeNameResult.ItemNotEnough => LanUtil.GetLanStr(5625),
        _ => null,
    };

    /// <summary>Sends the rename of the field's text; a refused check shows its tip at once.</summary>
    public void Confirm()
    {
        if (_player is null || nameInput is null)
        {
            return;
        }

        var result = _player.ReqChangePlayerName(nameInput.Value);
        if (result != ChangeNameResult.Success)
        {
            ShowResult(result);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            Engine.Core.Log.Error("ChangeNamePanel bind error");
            return;
        }

        randomNameBtn.Clicked += _ => RandomName();
        okBtn.Clicked += _ => Confirm();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        var game = GameManager.RawInstance;
        _player = game?.MainPlayer;
        _items = game?.ItemMgr;
        if (_player is { } player)
        {
            Subscribe(() => player.OnChangeNameResultEvent += ShowResult, () => player.OnChangeNameResultEvent -= ShowResult);
        }

        if (_items is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += OnItemChanged, () => items.OnItemInfoChangedEvent -= OnItemChanged);
        }
    }

    private void RandomName()
    {
        if (ConfigManager.RawInstance?.RandomNames is { } names)
        {
            nameInput!.Value = names.GetRandomName();
        }
        else
        {
            DebugLog.Warning("RandomNames not loaded!");
        }
    }

    private static int RenameItemId => ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.ChangeNameItemId ?? 0;

    private void OnOpenStart(object? param) => Refresh();

    private void OnItemChanged(WireItemInfo item, int previous)
    {
        if (item.ItemId == RenameItemId)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (!HasBindings)
        {
            return;
        }

        itemIconInfo.SetItemEx(RenameItemId, MainPlayer.CHANGE_NAME_COST_ITEM_COUNT);
        var enough = _player?.HasEnoughItemToChangeName() == true;
        okBtn.IsEnabled = enough;
        randomNameBtn.IsEnabled = enough;
    }

    private void ShowResult(ChangeNameResult result)
    {
        if (ResultText(result) is { } text)
        {
            AlertMgr.Instance?.OpenSimpleTips(text);
        }
    }
}
