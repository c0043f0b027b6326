using Client.Core;
using Client.Player;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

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

    private OpenClosePanel? _openClosePanel;
    private SelectCharacterMgr? _picker;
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

        var game = GameManager.RawInstance;
        _picker = game?.SelectCharacterMgr;
        _player = game?.MainPlayer;
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent += OnOpenStart;
        }

        if (_picker is not null)
        {
            _picker.SelectCharacterChangedEvent += OnSelectCharacter;
        }

        if (_player is not null)
        {
            _player.OnCharacterPieceCountChangedEvent += UpdatePieceInfo;
            _player.OnCharacterInfoChangedEvent += UpdateNoticeInfo;
        }

        _wired = true;
    }

    protected override void OnDestroy()
    {
        if (!_wired)
        {
            return;
        }

        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        }

        if (GameManager.RawInstance is null)
        {
            return;
        }

        if (_picker is not null)
        {
            _picker.SelectCharacterChangedEvent -= OnSelectCharacter;
        }

        if (_player is not null)
        {
            _player.OnCharacterPieceCountChangedEvent -= UpdatePieceInfo;
            _player.OnCharacterInfoChangedEvent -= UpdateNoticeInfo;
        }
    }

    private void OnOpenStart(object? param)
    {
        if (param is int id)
        {
            _curCharId = id;
            UpdatePieceInfo(id);
        }
    }

    private void OnSelectCharacter(int id, SelectState state)
    {
        if (state != SelectState.Select || _openClosePanel?.IsOpened != true || _picker?.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit)
        {
            return;
        }

        _curCharId = id;
        if (_player?.IsCharacterUnlocked(id) != true)
        {
            UpdatePieceInfo(id);
        }
    }
}
