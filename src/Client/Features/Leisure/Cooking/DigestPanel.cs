/*
 * Shows the manager's RefreshEatFoodTimesCD and redraws it on each OnEatFoodTimesTickEvent. The
 * tick handler is attached when the panel starts opening and detached when closing finishes or the
 * component is destroyed.
 */
namespace Client.Features.Leisure.Cooking;

/// <summary>The countdown to the next eat count, refreshed each second while open.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class DigestPanel : Component
{
    [Bound] public UiLabel? labHungryTime;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private CookMgr? _cook;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// Guards against adding Refresh twice when the panel starts opening again before a close has
    /// finished; a single removal would leave one handler behind.
    /// </summary>
    private bool _isRegistTickEvent;

    protected override void Awake()
    {
        _cook = Services.Manager<CookMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _cook is null || _openClose is not { } openClose)
        {
            return;
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(() => openClose.OnCloseFinishedEvent += Unregister, () => openClose.OnCloseFinishedEvent -= Unregister);
    }

    protected override void OnDestroy()
    {
        // A panel destroyed while open may not get its close event, and the manager would go on
        // calling it.
        Unregister();
        base.OnDestroy();
    }

    private void OnOpenStart(object? param)
    {
        // Draws at once, so the label does not show an old time until the first tick.
        Refresh();
        if (!_isRegistTickEvent && _cook is not null)
        {
            _cook.OnEatFoodTimesTickEvent += Refresh;
            _isRegistTickEvent = true;
        }
    }

    private void Unregister()
    {
        if (_isRegistTickEvent && _cook is not null)
        {
            _cook.OnEatFoodTimesTickEvent -= Refresh;
            _isRegistTickEvent = false;
        }
    }

    private void Refresh()
    {
        if (HasBindings && _cook is not null)
        {
            labHungryTime!.Text = StringBuilderExtension.TimeToString2(_cook.RefreshEatFoodTimesCD);
        }
    }
}
