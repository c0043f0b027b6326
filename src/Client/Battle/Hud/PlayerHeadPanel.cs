using Client.Features.Social;

namespace Client.Battle.Hud;

/// <summary>
/// The hub's name plate: for the main player its level and name in green and the fighting character's name in its
/// stage colour, kept up to date with the player's level, VIP level, name and the character's stage; for another
/// player (camp <see cref="Camp.Enemy"/>) the synced record's level and name in white, a back behind them and the
/// button that opens the player's card.
/// </summary>
[TemplateComponent]
public sealed partial class PlayerHeadPanel : HeadPanel
{
    public static readonly UiColor OwnNameColor = new(0f, 1f, 0f, 1f);

    private int _characterId;
    private Camp _camp;
    private MainPlayer? _player;
    private Callback<Character, CharacterChangedType>? _onCharacter;
    private Callback<PlayerAttributeType, int>? _onAttribute;
    private Callback<string, string>? _onName;

    public int CharacterId => _characterId;

    public Camp Camp => _camp;

    public override void Awake1()
    {
        base.Awake1();
        _player = GameManager.RawInstance?.MainPlayer;
        if (_player is not null)
        {
            _player.OnCharacterInfoChangedEvent += _onCharacter ??= OnCharacterInfoChanged;
            _player.OnPlayerAttributeChangedEvent += _onAttribute ??= OnPlayerAttributeChanged;
            _player.OnCharacterNameChangedEvent += _onName ??= OnCharacterNameChanged;
        }
    }

    public override void Destroy1()
    {
        if (_player is not null && GameManager.RawInstance is not null)
        {
            _player.OnCharacterInfoChangedEvent -= _onCharacter;
            _player.OnPlayerAttributeChangedEvent -= _onAttribute;
            _player.OnCharacterNameChangedEvent -= _onName;
        }

        _player = null;
        base.Destroy1();
    }

    public override void SetPlayerInfo(Camp type, long playerId, CharacterSyncInfo? character, int characterId, Transform target, Vector3 targetOffset, int depth)
    {
        PlayerId = playerId;
        _characterId = characterId;
        _camp = type;
        if (!IsBound)
        {
            return;
        }

        if (type == Camp.Enemy)
        {
            // a player who has left the synced list keeps the plate as it was
            if (GameManager.RawInstance?.MainSceneMgr.GetOtherPlayerInfoById(playerId) is not { } other)
            {
                return;
            }

            ShowOtherPlayer(vipIcon, labPlayerName, labCharacterName, other, character);
        }
        else if (type == Camp.Player)
        {
            RefreshOwn();
        }

        checkBtn.Node.SetActive(type == Camp.Enemy);
        nameBack.Node.SetActive(type == Camp.Enemy);
        Follow(followTarget, target, targetOffset, componentWidgetList, depth);
    }

    [UiOperation]
    public override void OnCheckClicked()
        => UIManager.RawInstance?.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.Character, PlayerId));

    private void RefreshOwn()
    {
        if (!IsBound || _player is null)
        {
            return;
        }

        var info = _player.PlayerInfo;
        vipIcon.Node.SetActive(info.VipLevel > 0);
        labPlayerName.Text = PlayerNameText(info.PlayerLevel, info.PlayerName);
        labPlayerName.Color = OwnNameColor;
        SetCharacterName(labCharacterName, _characterId, _player.GetCharacterById(_characterId)?.Stage ?? 0);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (_camp != Camp.Enemy && type is PlayerAttributeType.Level or PlayerAttributeType.VipLevel)
        {
            RefreshOwn();
        }
    }

    private void OnCharacterNameChanged(string name, string oldName)
    {
        if (_camp != Camp.Enemy)
        {
            RefreshOwn();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (_camp != Camp.Enemy && type == CharacterChangedType.StageUp && character.CharId == _characterId)
        {
            RefreshOwn();
        }
    }
}
