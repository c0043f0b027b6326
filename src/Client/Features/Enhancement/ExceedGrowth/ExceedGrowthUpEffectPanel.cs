using Client.Features.Enhancement.StageUp;
using Client.Player;

namespace Client.Features.Enhancement.ExceedGrowth;

/// <summary>
/// The short show after a growth step: the growth effect of the new level over the character's head (at the level
/// before the step), closing itself after <see cref="delayShowAttributePanel"/> seconds; as it closes, the stage-up
/// comparison opens with the attributes before and after the step and the growth page refreshes.
/// </summary>
[TemplateComponent]
[BindError("ExceedGrowthUpEffectPanel bind error")]
public sealed partial class ExceedGrowthUpEffectPanel : Component
{
    [Bound] public OneTimeEffect? growthEffect;
    [Bound] public Node? headIco;
    [Bound] public OpenClosePanel? stageUpAttributesPanel;

    /// <summary>Effect names by growth level: entry n - 1 for level n, the last for every higher level.</summary>
    public List<string> growthEffectNames = new();

    /// <summary>Seconds from the start of the show to its close.</summary>
    public int delayShowAttributePanel = 2;

    private OpenClosePanel? _openClose;
    private StageUpAttributePanel? _attributes;
    private TimerEvent? _timerShowAttributePanel;
    private int _charId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int CharId => _charId;

    /// <summary>The effect played for a new growth level: its entry, the last one for levels past the list.</summary>
    public static string? EffectFor(IReadOnlyList<string> names, int growthLevel)
    {
        ArgumentNullException.ThrowIfNull(names);
        return names.Count == 0 ? null : names[Math.Clamp(growthLevel - 1, 0, names.Count - 1)];
    }

    /// <summary>Shows the head at the character's growth level (the level after the step).</summary>
    public void UpdateCharacterGrowth()
    {
        if (Services.Manager<MainPlayer>()?.GetCharacterById(_charId) is { } character)
        {
            headIco!.GetComponent<ICharacterHead>()?.UpdateHead(_charId, character.Stage, character.GrowthLevel, true);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _attributes = stageUpAttributesPanel!.GetComponent<StageUpAttributePanel>();
        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is { } openClose)
        {
            Subscribe(openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
            Subscribe(openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        }
    }

    protected override void OnDestroy() => CancelTimer();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        growthEffectNames = [.. fields.GetStrings(nameof(growthEffectNames))];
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

        _charId = charId;
        headIco!.GetComponent<ICharacterHead>()?.UpdateHead(charId, character.Stage, character.GrowthLevel - 1, true);
        growthEffect!.StopEffect();
        if (EffectFor(growthEffectNames, character.GrowthLevel) is { } name)
        {
            growthEffect.ForcePlayEffectEx(name);
        }

        CancelTimer();
        _timerShowAttributePanel = Services.FindTimers()?.Add(delayShowAttributePanel, () => _openClose?.ClosePanel(), TimeType.Unscaled);
    }

    private void OnCloseStart()
    {
        CancelTimer();
        if (Services.Manager<ExceedGrowthMgr>() is { } mgr && _attributes is not null)
        {
            _attributes.UpdateStageUpAttributes(_charId, CharacterChangedType.ExceedGrowth, mgr.PreExceedGrowthAttributes);
            stageUpAttributesPanel!.Open(false, null, null);
        }

        Services.FindUi()?.CancelDelayShowPop();
    }
}
