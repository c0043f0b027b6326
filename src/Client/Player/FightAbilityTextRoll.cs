namespace Client.Player;

/// <summary>The rolling power figure: a number roll with a show tween and a hide tween; hidden again when the hub level starts.</summary>
[TemplateComponent]
[BindError("FightAbilityTextRoll component not bind")]
public sealed partial class FightAbilityTextRoll : Component
{
    /// <summary>The format of the rolled figure.</summary>
    public const int FormatTextId = 3112;

    [Bound] public TextRoll? textRoll;
    [Bound] public UiTweener? showTween;
    [Bound] public UiTweener? hideTween;

    private Action<UiTweener>? _onHidden;

    public bool IsShowing { get; private set; }

    /// <summary>The last roll's start and end.</summary>
    public (float From, float To) LastRoll { get; private set; }

    /// <summary>Rolls the figure from <paramref name="preValue"/> to <paramref name="curValue"/> over <paramref name="increaseSpeed"/> seconds.</summary>
    public void UpdateTextRoll(float curValue, float increaseSpeed, float preValue)
    {
        LastRoll = (preValue, curValue);
        textRoll?.UpdateAttibute(curValue, LanUtil.GetLanStr(FormatTextId), increaseSpeed, preValue);
    }

    public void Show()
    {
        // a hide still running ends first; the hide tween then stands at its start (shown)
        if (hideTween is not null)
        {
            if (hideTween.IsPlaying)
            {
                hideTween.Finish();
            }

            hideTween.ResetToBeginning();
        }

        if (showTween is not null)
        {
            showTween.Node.SetActive(true);
            showTween.ResetToBeginning();
            showTween.PlayForward();
        }

        IsShowing = true;
    }

    public void Hide()
    {
        if (hideTween is null)
        {
            IsShowing = false;
            return;
        }

        hideTween.ResetToBeginning();
        hideTween.PlayForward();
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _onHidden = _ => IsShowing = false;
        Subscribe(hideTween, s => s.Finished += _onHidden, s => s.Finished -= _onHidden);
    }

    protected override void Start()
    {
        if (LevelManager.RawInstance is { } levels)
        {
            Subscribe(levels, s => s.LevelStartEvent += OnLevelStart, s => s.LevelStartEvent -= OnLevelStart);
        }
    }

    private void OnLevelStart()
    {
        if (LevelManager.RawInstance?.IsMainLevel == true && Node.ActiveInHierarchy)
        {
            showTween?.Node.SetActive(false);
            IsShowing = false;
        }
    }
}
