using Client.Player;

namespace Client.Features.Enhancement.StageUp;

/// <summary>
/// The show after a stage-up: the head at the old stage switching to the new one under the stage-up effect; it closes
/// itself after <see cref="delayShowAttributePanel"/> seconds (plus <see cref="delayShowCommonEffect"/> for a stage
/// that starts or changes the body), and as it closes the before-and-after comparison opens and the stage-up page
/// refreshes.
/// </summary>
[TemplateComponent]
[BindError("CharacterRankUpEffectPanel bind error")]
public sealed partial class CharacterRankUpEffectPanel : Component
{
    [Bound] public OneTimeEffect? startRankUpEffect;
    [Bound] public Node? effectHeadIcon;
    [Bound] public OpenClosePanel? stageUpAttributesPanel;

    public int delayShowCommonEffect = 1;
    public int delayShowAttributePanel = 1;

    private OpenClosePanel? _openClose;
    private StageUpAttributePanel? _stageUpAttributes;
    private TimerEvent? _timerShowAttributePanel;
    private int _curCharId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>Seconds the show stays open for a stage row's stage-up kind: the attribute delay, plus the common effect's for a start or a body change.</summary>
    public static int ShowSeconds(int rankupStage, int delayShowAttributePanel, int delayShowCommonEffect)
        => delayShowAttributePanel + (rankupStage != 0 ? delayShowCommonEffect : 0);

    /// <summary>Shows the head at the current stage (the new one).</summary>
    public void UpdateCharacterStage()
    {
        if (Services.Manager<MainPlayer>()?.GetCharacterById(_curCharId) is { } character)
        {
            effectHeadIcon!.GetComponent<ICharacterHead>()?.UpdateHead(_curCharId, character.Stage, character.GrowthLevel, true);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _stageUpAttributes = stageUpAttributesPanel!.GetComponent<StageUpAttributePanel>();
        if (_stageUpAttributes is null)
        {
            DebugLog.Warning("stageUpAttributesPanel not bind script");
            return;
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is { } openClose)
        {
            Subscribe(openClose, o => o.OnOpenStartEvent += OnOpenStart, o => o.OnOpenStartEvent -= OnOpenStart);
            Subscribe(openClose, o => o.OnCloseStartEvent += OnCloseStart, o => o.OnCloseStartEvent -= OnCloseStart);
        }
    }

    protected override void OnDestroy() => CancelTimer();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        delayShowCommonEffect = (int)fields.GetFloat(nameof(delayShowCommonEffect), delayShowCommonEffect);
        delayShowAttributePanel = (int)fields.GetFloat(nameof(delayShowAttributePanel), delayShowAttributePanel);
    }

    private void CancelTimer()
    {
        _timerShowAttributePanel?.Cancel();
        _timerShowAttributePanel = null;
    }

    private void OnOpenStart(object? param)
    {
        if (param is not int charId || Services.Manager<MainPlayer>()?.GetCharacterById(charId) is not { } character)
        {
            return;
        }

        _curCharId = charId;
        var kind = Services.FindConfig()?.CharacterStage?.FindConfigById(CharacterRankupConfig.GetConfigId(charId, character.Stage))?.RankupStage ?? 0;
        effectHeadIcon!.GetComponent<ICharacterHead>()?.UpdateHead(charId, character.Stage - 1, character.GrowthLevel, true);
        startRankUpEffect!.ForcePlayEffect();
        CancelTimer();
        var timers = Services.FindTimers();
        timers?.Add(0.4f, UpdateCharacterStage, TimeType.Unscaled);
        _timerShowAttributePanel = timers?.Add(ShowSeconds(kind, delayShowAttributePanel, delayShowCommonEffect), () => _openClose?.ClosePanel(), TimeType.Unscaled);
    }

    private void OnCloseStart()
    {
        CancelTimer();
        if (Services.Manager<MainPlayer>() is { } player && _stageUpAttributes is not null)
        {
            _stageUpAttributes.UpdateStageUpAttributes(_curCharId, CharacterChangedType.StageUp, player.PreStageUpAttributes);
            stageUpAttributesPanel!.Open(false, null, null);
        }

        Services.FindUi()?.CancelDelayShowPop();
    }
}
