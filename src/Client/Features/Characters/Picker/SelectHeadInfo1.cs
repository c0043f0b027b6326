namespace Client.Features.Characters.Picker;

/// <summary>
/// One head of the character panel's picker: the empty, piece or owned head by the picker's show type and the
/// select effect, as <see cref="SelectHeadInfo"/>; its click raises <see cref="ChoseEvent"/> with the entry's id.
/// </summary>
[TemplateComponent]
public sealed partial class SelectHeadInfo1 : PickerHead
{
    [Bound(Optional = true)] public UiButton? btnSelect;

    public event Callback<int>? ChoseEvent;

    protected override SelectCharacterShowType DefaultShowType => SelectCharacterShowType.ShowAllHideUsedLimit;

    [UiOperation]
    public void OnSelectClick()
    {
        if (Info is { } info)
        {
            ChoseEvent?.Invoke(info.CharId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (BindHeads(Log.Warning) && btnSelect is { } button)
        {
            Subscribe(button, b => b.Clicked += OnButton, b => b.Clicked -= OnButton);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        ChoseEvent = null;
    }

    private void OnButton(UiButton button) => OnSelectClick();
}
