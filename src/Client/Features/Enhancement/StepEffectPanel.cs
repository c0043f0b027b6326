using Client.Features.Enhancement.StageUp;

namespace Client.Features.Enhancement;

/// <summary>
/// The short show after a character's step: opened with the character's id, it plays the step's effect over the
/// head and closes itself after the show's seconds; as it closes, the stage-up comparison opens with the attributes
/// before and after the step. Each step supplies its effect, its seconds and the attributes from before it.
/// </summary>
public abstract class StepEffectPanel : Component
{
    private OpenClosePanel? _openClose;
    private StageUpAttributePanel? _attributes;
    private TimerEvent? _timerShowAttributePanel;
    private int _charId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int CharId => _charId;

    /// <summary>The comparison opened as the show closes.</summary>
    protected abstract OpenClosePanel? AttributesPanel { get; }

    /// <summary>Whether the show runs only with the comparison's script on its panel (it warns without).</summary>
    protected virtual bool RequiresAttributes => false;

    /// <summary>The change the comparison shows.</summary>
    protected abstract CharacterChangedType StepType { get; }

    /// <summary>Binds the show's template fields; false (with its bind-error line) when one is missing.</summary>
    protected abstract bool BindShow();

    /// <summary>Plays the show for the character; answers the seconds until the show closes.</summary>
    protected abstract float Play(int charId, Character character);

    /// <summary>The character's attributes before the step, or null when their keeper is missing.</summary>
    protected abstract CharacterAttributes? AttributesBefore();

    protected override void Awake()
    {
        if (!BindShow())
        {
            return;
        }

        _attributes = AttributesPanel!.GetComponent<StageUpAttributePanel>();
        if (_attributes is null && RequiresAttributes)
        {
            DebugLog.Warning("stageUpAttributesPanel not bind script");
            return;
        }

        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClose is { } openClose)
        {
            Subscribe(openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        }
    }

    protected override void OnDestroy() => CancelTimer();

    /// <summary>Shows the shown character's head on <paramref name="head"/> at its stage and growth level now (after the step).</summary>
    protected void ShowHeadNow(Node head)
    {
        ArgumentNullException.ThrowIfNull(head);
        if (Services.Manager<MainPlayer>()?.GetCharacterById(_charId) is { } character)
        {
            head.GetComponent<ICharacterHead>()?.UpdateHead(_charId, character.Stage, character.GrowthLevel, true);
        }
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
        var seconds = Play(charId, character);
        CancelTimer();
        _timerShowAttributePanel = Services.FindTimers()?.Add(seconds, () => _openClose?.ClosePanel(), TimeType.Unscaled);
    }

    private void OnCloseStart()
    {
        CancelTimer();
        if (_attributes is not null && AttributesBefore() is { } before)
        {
            _attributes.UpdateStageUpAttributes(_charId, StepType, before);
            AttributesPanel!.Open(false, null, null);
        }

        Services.FindUi()?.CancelDelayShowPop();
    }
}
