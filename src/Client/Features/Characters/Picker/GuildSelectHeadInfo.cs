namespace Client.Features.Characters.Picker;

/// <summary>
/// A featured head of the character panel's picker (a character the guide offers): it sits over the grid head of its
/// entry and raises <see cref="ChoseEvent"/> with the entry's id when clicked.
/// </summary>
[TemplateComponent]
public sealed partial class GuildSelectHeadInfo : Component
{
    private SelectCharacter? _info;
    private Transform? _cachedTransform;

    public event Callback<int>? ChoseEvent;

    /// <summary>The entry's character id, 0 without an entry.</summary>
    public int CharId => _info?.CharId ?? 0;

    /// <summary>Keeps the entry and moves the head under <paramref name="target"/>, at its origin.</summary>
    public void UpdateCharacterHead(SelectCharacter entry, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _info = entry;
        _cachedTransform ??= Transform;
        _cachedTransform.Node.SetParent(target.Node, false);
        _cachedTransform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    [UiOperation]
    public void OnSelectClick()
    {
        if (_info is not null)
        {
            ChoseEvent?.Invoke(_info.CharId);
        }
    }

    protected override void OnCloned(Component original)
    {
        _cachedTransform = null;
        ChoseEvent = null;
    }
}
