namespace Client.Features.Lottery;

/// <summary>
/// The character show (opened with a <see cref="SoulPieceInfo"/>): the character whose soul piece it is, the pieces,
/// the announcement (the character itself for an auto-unlocked show of at least its announcing count, else the
/// pieces) and an effect by the character's growth level. An auto-closing show closes after opening and ignores taps;
/// another closes on a tap.
/// </summary>
[TemplateComponent]
[BindError("lottery character bind error")]
public sealed partial class LotteryCharacter : Component
{
    [Bound] public ItemIconInfo? itemInfo;
    [Bound] public PortraitController? characterSpr;
    [Bound] public UiLabel? notice;
    [Bound] public OneTimeEffect? commonEffect;
    [Bound] public OneTimeEffect? captainEffect;
    [Bound] public OneTimeEffect? superCaptainEffect;
    [Bound] public UiButton? closeTrigger;

    private readonly ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClose;
    private OneTimeEffect? _playing;
    private bool _isAutoClosePanel = true;
    private int _characterRarity;

    public int CharacterRarity => _characterRarity;

    public bool IsAutoClosePanel => _isAutoClosePanel;

    /// <summary>The effect played for the shown character, or null.</summary>
    public OneTimeEffect? PlayingEffect => _playing;

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(_openClose, s => s.OnOpenFinishedEvent += OnOpenFinished, s => s.OnOpenFinishedEvent -= OnOpenFinished);
        Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        closeTrigger!.Clicked += _ => OnTap();
    }

    /// <summary>A tap on the show: it closes unless the show closes by itself.</summary>
    public void OnTap()
    {
        if (!_isAutoClosePanel && _openClose?.IsOpened == true)
        {
            _openClose.ClosePanel();
        }
    }

    private void OnOpenStart(object? param)
    {
        if (param is not SoulPieceInfo info)
        {
            return;
        }

        _isAutoClosePanel = info.AutoClosePanel;
        Show(info);
    }

    private void Show(SoulPieceInfo info)
    {
        var config = _services.FindConfig();
        var characterId = config?.Character?.GetSoulPieceCharacterId(info.Id) ?? 0;
        if (characterId == 0 || config!.Character!.FindConfigById(characterId) is not { } character)
        {
            return;
        }

        characterSpr!.SetPortraitByCharacterId(characterId, 0, false);
        itemInfo!.SetItem(info.Id, info.Count);
        var name = LanUtil.GetLanStr(character.Name);

        // without a lottery row an auto-unlocked show names the pieces too
        var ordinary = config.LotteryCharacterConfig?.GetConfigBySoulPiece(info.Id)?.Ordinary;
        notice!.Text = info.AutoUnlock && ordinary is { } whole && info.Count >= whole
            ? StringBuilderExtension.Format(LotteryTexts.WholeCharacter, name)
            : StringBuilderExtension.Format(LotteryTexts.CharacterPieces, info.Count, name);
        _characterRarity = character.GrowthLevel;
        _playing = _characterRarity switch
        {
            1 => commonEffect,
            2 => captainEffect,
            _ => superCaptainEffect,
        };
        _playing!.PlayEffect();
    }

    private void OnOpenFinished()
    {
        if (_isAutoClosePanel)
        {
            _openClose?.ClosePanel();
        }
    }

    private void OnCloseStart()
    {
        _playing?.StopEffect();
        _playing = null;
    }
}
