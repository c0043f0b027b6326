/*
 * Shows the in-game update's progress, failure and waiting reward by switching the icon, its
 * percentage label and its badge on and off. Awake binds the nodes, hides them, hooks the driver's
 * events and then calls CheckReward. The hooks on ResourceUpdateManager wait until OnStartUpdate,
 * which also makes the icon visible; from then on the progress and state events drive it.
 */
namespace Client.Content.GameUpdate;

/// <summary>
/// The hub's update icon: shows that the in-game update runs (with its whole percentage), that it failed (the
/// badge) or that its reward waits, and opens the in-game update panel (type 139).
/// </summary>
[TemplateComponent]
[BindError("ResourceUpdateIcon component not bind!")]
public sealed partial class ResourceUpdateIcon : Component
{
    [Bound] public Node? UpdateNoticeObj;
    [Bound] public UiButton? openUpdatePanelBtn;
    [Bound] public UiLabel? progressLab;
    [Bound] public Node? noticeTag;

    /// <summary>
    /// Looked up only in Awake; when it is null there, no event is hooked and the icon stays
    /// hidden.
    /// </summary>
    private GameSubPackManager? _driver;
    /// <summary>
    /// Set before the state event is hooked, so OnResourUpdateStateChanged can rely on it not being
    /// null.
    /// </summary>
    private ResourceUpdateManager? _resources;
    /// <summary>
    /// Keeps a second update start from hooking the same handlers again, which would run them twice
    /// per event.
    /// </summary>
    private bool _isRegistEvent;
    private bool _isBound;

    /// <summary>Shows the icon for a waiting reward, with the percentage only while not every folder is in place.</summary>
    public void CheckReward()
    {
        if (_driver is { HasReward: true })
        {
            UpdateNoticeObj!.SetActive(true);
            progressLab!.Node.SetActive(!_driver.AllResourceUpdateSuccessed);
        }
    }

    [UiOperation]
    public void OnOpenResourceUpdatePanel() => UIManager.RawInstance?.OpenPanel(PanelType.ResourceUpdatePanel);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _isBound = true;
        UpdateNoticeObj!.SetActive(false);
        noticeTag!.SetActive(false);
        progressLab!.Node.SetActive(false);
        openUpdatePanelBtn!.OnClickList.Add(new UiEventDelegate(OnOpenResourceUpdatePanel));
        _driver = GameSubPackManager.RawInstance;
        if (_driver is not null)
        {
            Subscribe(_driver, s => s.OnStartUpdateEvent += OnStartUpdate, s => s.OnStartUpdateEvent -= OnStartUpdate);
            Subscribe(_driver, s => s.OnRewardNoticeEvent += OnRewardNotice, s => s.OnRewardNoticeEvent -= OnRewardNotice);
            Subscribe(_driver, s => s.OnRewardStateEvent += OnRewardState, s => s.OnRewardStateEvent -= OnRewardState);
        }

        // A reward that was waiting before the hooks above existed raises no event here, so the
        // state is read once.
        CheckReward();
    }

    private void OnStartUpdate(bool isForce)
    {
        if (!_isBound)
        {
            return;
        }

        UpdateNoticeObj!.SetActive(true);
        progressLab!.Node.SetActive(true);
        // Resets the text so that the last percentage of an earlier run does not stay until the
        // first progress event.
        progressLab.Text = 0.0.ToString("P0", CultureInfo.InvariantCulture);
        // Without an instance the flag stays false, so the next start tries again.
        if (!_isRegistEvent && ResourceUpdateManager.RawInstance is { } resources)
        {
            _resources = resources;
            Subscribe(resources, s => s.OnResourUpdateStateChangedEvent += OnResourUpdateStateChanged, s => s.OnResourUpdateStateChangedEvent -= OnResourUpdateStateChanged);
            Subscribe(resources, s => s.OnResourceUpdateProgressEvent += OnResourceUpdateProgress, s => s.OnResourceUpdateProgressEvent -= OnResourceUpdateProgress);
            _isRegistEvent = true;
        }
    }

    private void OnRewardNotice() => OnRewardState();

    private void OnRewardState()
    {
        if (!_isBound || _driver is null)
        {
            return;
        }

        var allDone = _driver.AllResourceUpdateSuccessed;
        if (_driver.HasReward)
        {
            UpdateNoticeObj!.SetActive(true);
            progressLab!.Node.SetActive(!allDone);
        }
        else
        {
            // With no reward waiting, the icon stays only as long as some folder is still missing.
            UpdateNoticeObj!.SetActive(!allDone);
            progressLab!.Node.SetActive(!allDone);
        }
    }

    private void OnResourUpdateStateChanged(ResourceUpdateState state)
    {
        // Leaving Finished, as on a retry after a failure, clears the badge.
        if (state != ResourceUpdateState.Finished)
        {
            noticeTag!.SetActive(false);
        }
        else if (_resources!.UpdateResult != ResourceUpdateResult.Success)
        {
            noticeTag!.SetActive(true);
        }
        else
        {
            UpdateNoticeObj!.SetActive(false);
        }
    }

    private void OnResourceUpdateProgress(long bytes, int loading)
    {
        var total = _resources?.NeedUpdateAllSize ?? 0;
        // Dividing both sides to MiB leaves the ratio unchanged: 52428800 of 209715200 bytes is 50
        // / 200 = 0.25, shown as 25 percent. A total of 0 gives 0 instead of a division by zero.
        var share = total > 0 ? (bytes / 1048576f) / (total / 1048576f) : 0f;
        progressLab!.Text = share.ToString("P0", CultureInfo.InvariantCulture);
    }
}
