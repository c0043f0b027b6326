/*
 * Level events and the panel's own open-start event drive the OpenClosePanel on the same node.
 * Awake looks that component up, takes the current UiLevelEvents and subscribes the handlers,
 * which then work through these two fields. Whichever event opens the panel, Open raises the
 * open-start event, and the tip is picked there. A level start closes it through a coroutine, a
 * scene event directly.
 */
namespace Client.Ui;

/// <summary>
/// The level-loading screen: opens when a level change starts, shows a random tip for the player's level,
/// and closes two frames after the new level has started; in battle levels the scene events open and close it.
/// It sits outside the group roots, so it survives the level change.
/// </summary>
[TemplateComponent]
[BindError("LoadingPanel bind error")]
public sealed partial class LoadingPanel : Component
{
    [Bound] public UiLabel? tipsLabel;
    [Bound] public UiSprite? backgroundSpr;

    private OpenClosePanel? _openClose;
    private UiLevelEvents? _levels;

    public void ClosePanelEx() => StartCoroutine(CloseLater());

    protected override void Awake()
    {
        BindTemplate();
        _openClose = GetComponent<OpenClosePanel>();
        // A failed bind is reported but does not stop the wiring, so the screen can still open and
        // close; OnOpenStart then checks the label for null.
        if (!HasBindings)
        {
            ReportBindError();
        }

        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }

        _levels = UiLevelEvents.Current;
        Subscribe(_levels, s => s.LevelStartLoadingEvent += OnLevelStartLoading, s => s.LevelStartLoadingEvent -= OnLevelStartLoading);
        Subscribe(_levels, s => s.LevelStartEvent += OnLevelStart, s => s.LevelStartEvent -= OnLevelStart);
        Subscribe(_levels, s => s.LevelSceneEvent += OnLevelSceneEvent, s => s.LevelSceneEvent -= OnLevelSceneEvent);
    }

    private void OnOpenStart(object? param)
    {
        if (tipsLabel is null)
        {
            return;
        }

        var tips = UiLoadingTips.Current;
        // Without a PlayerLevel source the level counts as 1; without GetRandTips the id is -1,
        // and a negative id blanks the label.
        var id = tips.GetRandTips?.Invoke(tips.PlayerLevel?.Invoke() ?? 1) ?? -1;
        tipsLabel.Text = id < 0 ? string.Empty : UiText.Get(id);
    }

    /// <summary>
    /// Open returns early on an open panel, so a repeated loading start keeps the tip already
    /// shown.
    /// </summary>
    private void OnLevelStartLoading(string levelName) => _openClose?.Open(false, null, null);

    private void OnLevelSceneEvent(LevelSceneEventType type)
    {
        if (_openClose is null || _levels is null || !_levels.IsBattleLevel)
        {
            return;
        }

        switch (type)
        {
            case LevelSceneEventType.CloseLoading:
                _openClose.Close(false);
                break;
            case LevelSceneEventType.OpenLoading:
                _openClose.Open(false, null, null);
                break;
        }
    }

    private void OnLevelStart()
    {
        // IsOpened is already true during the open tween, so a level that starts that early still
        // closes the screen.
        if (_openClose is not null && Node.ActiveInHierarchy && _openClose.IsOpened)
        {
            StartCoroutine(CloseLater());
        }
    }

    private IEnumerator CloseLater()
    {
        yield return null;
        yield return null;
        if (Global.DATA_LOG)
        {
            Log.Info("----------------loadingOver at:" + EngineContext.Current.Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture) + "----------------");
        }

        // If CloseLoading closed the panel during the wait, this call does nothing, because Close
        // ignores a panel that is not open.
        _openClose?.Close(false);
    }
}
