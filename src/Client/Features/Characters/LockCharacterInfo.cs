namespace Client.Features.Characters;

/// <summary>
/// The character panel's view of a character not owned yet: its soul pieces against the count that unlocks it, the
/// lock mark while too few are in, and the unlock button (wired by the panel), enabled once enough are in.
/// </summary>
[TemplateComponent]
public sealed partial class LockCharacterInfo : Component
{
    [Bound(Optional = true)] public ItemIconInfo? pieceItem;
    [Bound(Optional = true)] public UiSprite? lockStatus;
    [Bound(Optional = true)] public UiButton? unlockBtn;

    private CharacterSubPanelLink? _link;
    private MainPlayer? _player;
    private bool _wired;
    private int _curCharId;

    public int CurCharId => _curCharId;

    /// <summary>Shows the pieces of the current character; any other id, or one without a row, changes nothing.</summary>
    public void UpdatePieceInfo(int charId)
    {
        if (!_wired || charId != _curCharId || ConfigManager.RawInstance?.Character?.FindConfigById(charId) is not { } row)
        {
            return;
        }

        pieceItem!.Node.SetActive(true);
        pieceItem.SetItemEx(row.PiecesId, row.PiecesCount);
        var fraction = _player?.GetCollectedPiecesPercent(charId) ?? 0f;
        lockStatus!.Node.SetActive(fraction < 1f);
        unlockBtn!.IsEnabled = fraction >= 1f;
    }

    /// <summary>Once the current character is unlocked, the pieces, the mark and the button go.</summary>
    public void UpdateNoticeInfo(Character character, CharacterChangedType type)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (!_wired || type != CharacterChangedType.Unlock || character.CharId != _curCharId)
        {
            return;
        }

        pieceItem!.Node.SetActive(false);
        lockStatus!.Node.SetActive(false);
        unlockBtn!.IsEnabled = false;
    }

    protected override void Awake()
    {
        BindTemplate();
        if (pieceItem is null || lockStatus is null || unlockBtn is null)
        {
            DebugLog.Error("lock charcterInfo part has null ");
            return;
        }

        _player = GameManager.RawInstance?.MainPlayer;
        _link = new CharacterSubPanelLink(this, OnOpen, OnPicked);
        if (_player is { } player)
        {
            Subscribe(() => player.OnCharacterPieceCountChangedEvent += UpdatePieceInfo, () => player.OnCharacterPieceCountChangedEvent -= UpdatePieceInfo);
            Subscribe(() => player.OnCharacterInfoChangedEvent += UpdateNoticeInfo, () => player.OnCharacterInfoChangedEvent -= UpdateNoticeInfo);
        }

        _wired = true;
    }

    private void OnOpen(int id)
    {
        _curCharId = id;
        UpdatePieceInfo(id);
    }

    private void OnPicked(int id)
    {
        _curCharId = id;
        if (_player?.IsCharacterUnlocked(id) != true)
        {
            UpdatePieceInfo(id);
        }
    }
}
