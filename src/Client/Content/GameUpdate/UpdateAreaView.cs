namespace Client.Content.GameUpdate;

/// <summary>
/// The update area that the start-up screen and the in-game update panel share: the progress bar with its
/// downloaded-of-total text in MiB, the remaining time on a one-second timer, the mobile-data question, the
/// list of failed files and the notice to confirm. The widgets and texts are the panel's own; a missing one is skipped.
/// </summary>
internal sealed class UpdateAreaView
{
    private const float Mega = 1f / 1024f / 1024f;

    private TimerEvent? _timer;
    private Func<int>? _remaining;

    public Node? ProgressObj { get; set; }

    public UiSlider? ProgressSlider { get; set; }

    public UiLabel? ProgressDesLab { get; set; }

    public UiLabel? WaitNoticeLab { get; set; }

    public Node? NoWifiObj { get; set; }

    public UiLabel? UpdateSizeLab { get; set; }

    public Node? FilesErrorObj { get; set; }

    public UiTextList? FilesContentLab { get; set; }

    public Node? ConfirmObj { get; set; }

    public UiLabel? ConfirmLab { get; set; }

    public string DownLoadProgress { get; set; } = "{0}/{1}";

    public string UpdateSizeDesc { get; set; } = "{0}";

    public string WaitNoticeDesc { get; set; } = "{0}";

    public string WaitDefaultNotice { get; set; } = string.Empty;

    public bool IsTimerRunning => _timer is { IsActive: true };

    /// <summary>Takes a panel's widgets and texts of the area.</summary>
    public void Bind(
        (Node? ProgressObj, UiSlider? Slider, UiLabel? Size, UiLabel? Wait) progress,
        (Node? NoWifiObj, UiLabel? UpdateSize) noWifi,
        (Node? FilesErrorObj, UiTextList? Files) filesError,
        (Node? ConfirmObj, UiLabel? ConfirmLab) confirm,
        (string DownLoadProgress, string UpdateSizeDesc, string WaitNoticeDesc, string WaitDefaultNotice) texts)
    {
        (ProgressObj, ProgressSlider, ProgressDesLab, WaitNoticeLab) = progress;
        (NoWifiObj, UpdateSizeLab) = noWifi;
        (FilesErrorObj, FilesContentLab) = filesError;
        (ConfirmObj, ConfirmLab) = confirm;
        (DownLoadProgress, UpdateSizeDesc, WaitNoticeDesc, WaitDefaultNotice) = texts;
    }

    /// <summary>
    /// The area for a resource update that has not finished: nothing but the state while it starts or checks its
    /// list, the bar of <paramref name="resources"/> while it downloads. A finished update is left to its panel.
    /// </summary>
    public void ShowResourceState(ResourceUpdateState state, ResourceUpdateManager? resources)
    {
        switch (state)
        {
            case ResourceUpdateState.UpdateInit:
            case ResourceUpdateState.ReourceListVerifying:
                ProgressObj?.SetActive(false);
                NoWifiObj?.SetActive(false);
                FilesErrorObj?.SetActive(false);
                ConfirmObj?.SetActive(false);
                break;
            case ResourceUpdateState.Updating:
                NoWifiObj?.SetActive(false);
                FilesErrorObj?.SetActive(false);
                ConfirmObj?.SetActive(false);
                ShowProgress(resources?.CurrentUpdateAllSize ?? 0, resources?.NeedUpdateAllSize ?? 0);
                break;
        }
    }

    /// <summary>
    /// The mobile-data question (in place of the bar) or the failed files of a finished resource update, in place of the notice; false
    /// (nothing shown) for any other result.
    /// </summary>
    public bool ShowResourceQuestion(ResourceUpdateResult result, ResourceUpdateManager resources)
    {
        switch (result)
        {
            case ResourceUpdateResult.NetworkOnlyReachableViaWWAN:
                // nothing downloads while the question stands: it takes the bar's place
                ProgressObj?.SetActive(false);
                FilesErrorObj?.SetActive(false);
                ConfirmObj?.SetActive(false);
                ShowWifiNotice(resources.NeedUpdateAllSize);
                return true;
            case ResourceUpdateResult.UpdatingResourceFailed:
                NoWifiObj?.SetActive(false);
                ConfirmObj?.SetActive(false);
                ShowFileErrorList(resources.FileErrorMsgList);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The notice to confirm, in place of the mobile-data question and the failed files.</summary>
    public void ShowNotice(string text)
    {
        NoWifiObj?.SetActive(false);
        FilesErrorObj?.SetActive(false);
        ShowConfirm(text);
    }

    /// <summary>The notice to confirm over whatever else the area shows.</summary>
    public void ShowConfirm(string text)
    {
        ConfirmObj?.SetActive(true);
        SetText(ConfirmLab, text);
    }

    /// <summary>
    /// Follows <paramref name="resources"/> for <paramref name="owner"/>'s life: while <paramref name="isShown"/>,
    /// each state goes to <paramref name="showState"/> and the progress to the bar and the remaining time of the
    /// update that <paramref name="current"/> names then.
    /// </summary>
    public void Follow(
        Component owner,
        ResourceUpdateManager resources,
        Func<bool> isShown,
        Action<ResourceUpdateState> showState,
        Func<ResourceUpdateManager?> current)
    {
        Callback<ResourceUpdateState> onState = state =>
        {
            if (isShown())
            {
                showState(state);
            }
        };
        Callback<long, int> onProgress = (bytes, _) =>
        {
            if (isShown())
            {
                FollowProgress(bytes, current()?.NeedUpdateAllSize ?? 0, () => current()?.GetRemaintTime() ?? 0);
            }
        };
        owner.Subscribe(resources, s => s.OnResourUpdateStateChangedEvent += onState, s => s.OnResourUpdateStateChangedEvent -= onState);
        owner.Subscribe(resources, s => s.OnResourceUpdateProgressEvent += onProgress, s => s.OnResourceUpdateProgressEvent -= onProgress);
    }

    /// <summary>The downloaded bytes of a running update, and its remaining time from the next second on.</summary>
    public void FollowProgress(long bytes, long total, Func<int> remaining)
    {
        SetProgress(bytes, total);
        StartTimer(remaining);
    }

    /// <summary>Shows the bar with <paramref name="done"/> of <paramref name="total"/> bytes and the time not yet known.</summary>
    public void ShowProgress(long done, long total)
    {
        ProgressObj?.SetActive(true);
        SetProgress(done, total);
        SetText(WaitNoticeLab, WaitDefaultNotice);
    }

    /// <summary>The text "{0} of {1}" in MiB and the bar; a total of nothing shows an empty bar.</summary>
    public void SetProgress(long done, long total)
    {
        var doneMiB = done * Mega;
        var totalMiB = total * Mega;
        SetText(ProgressDesLab, StringBuilderExtension.SafeFormat(DownLoadProgress, MiB(doneMiB), MiB(totalMiB)));
        ProgressSlider?.SetValue(totalMiB > 0 ? Math.Clamp(doneMiB / totalMiB, 0f, 1f) : 0f, false);
    }

    public void ShowWifiNotice(long bytes)
    {
        NoWifiObj?.SetActive(true);
        SetText(UpdateSizeLab, StringBuilderExtension.SafeFormat(UpdateSizeDesc, MiB(bytes * Mega)));
    }

    /// <summary>Shows the failed files over the bar; the time left stops and reads "not yet known" again.</summary>
    public void ShowFileErrorList(IReadOnlyList<string> messages)
    {
        CancelTimer();
        SetText(WaitNoticeLab, WaitDefaultNotice);
        FilesErrorObj?.SetActive(true);
        if (FilesContentLab is null)
        {
            return;
        }

        FilesContentLab.Clear();
        foreach (var message in messages)
        {
            FilesContentLab.Add(message + "\n");
        }
    }

    /// <summary>Starts the one remaining-time timer (first after 1 s, then every 1 s) unless it runs.</summary>
    public void StartTimer(Func<int> remaining)
    {
        _remaining = remaining;
        if (!IsTimerRunning)
        {
            _timer = TimerEventMgr.Instance?.Add(1f, ShowRemainingTime, 0, 1f, TimeType.Unscaled);
        }
    }

    public void CancelTimer()
    {
        if (_timer is { IsActive: true })
        {
            _timer.Cancel();
        }

        _timer = null;
    }

    public static void SetText(UiLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void ShowRemainingTime()
    {
        var seconds = _remaining?.Invoke() ?? 0;
        SetText(WaitNoticeLab, seconds == 0 ? WaitDefaultNotice : StringBuilderExtension.SafeFormat(WaitNoticeDesc, StringBuilderExtension.TimeToString2(seconds)));
    }

    private static string MiB(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
