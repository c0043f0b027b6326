namespace Client.Content.GameUpdate;

/// <summary>
/// What the start-up update screen and the in-game update panel share: the state line, the resource update's
/// area (progress, mobile-data question, failed files, notice and confirmation) with its texts, and the names of
/// the resource update's states. The area's remaining-time timer stops when the screen goes.
/// </summary>
public abstract partial class UpdateScreen : Component
{
    [Bound] public UiLabel? stateLab;
    [Bound] public Node? confirmObj;
    [Bound] public UiLabel? confirmLab;
    [Bound] public UiButton? confirmBtn;
    [Bound] public Node? resourceUpdateRoot;
    [Bound] public Node? progressObj;
    [Bound] public UiSlider? progressSlider;
    [Bound] public UiLabel? progressDesLab;
    [Bound] public UiLabel? waitNoticeLab;
    [Bound] public Node? noWifiObj;
    [Bound] public UiLabel? updateSizeLab;
    [Bound] public UiButton? continueUpdateBtn;
    [Bound] public UiButton? openWifiBtn;
    [Bound] public Node? filesErrorObj;
    [Bound] public UiTextList? filesContentLab;
    [Bound] public UiButton? reUpdateBtn;
    [Bound(Optional = true)] public UiButton? copyBtn;

#pragma warning disable SA1401, CA1051, IDE1006 // the template's texts
    [TemplateValue] public string noFreeSpaceFailed = string.Empty;
    [TemplateValue] public string updatePatchFailed = string.Empty;
    [TemplateValue] public string resourceFileListFailed = string.Empty;
    [TemplateValue] public string downLoadProgress = "{0}/{1}";
    [TemplateValue] public string updateSizeDesc = "{0}";
    [TemplateValue] public string waitNoticeDesc = "{0}";
    [TemplateValue] public string waitDefaultNotice = string.Empty;
    public List<string> resourceUpdateStateDes = new();
#pragma warning restore SA1401, CA1051, IDE1006

    /// <summary>Whether the remaining-time timer runs.</summary>
    public bool IsTimerRunning => Area.IsTimerRunning;

    private protected UpdateAreaView Area { get; } = new();

    /// <summary>Binds the shared fields (logging nothing) and hands them to the area; false when a required one is missing.</summary>
    protected bool BindScreen()
    {
        var bound = TryBind();
        Area.Bind(
            (progressObj, progressSlider, progressDesLab, waitNoticeLab),
            (noWifiObj, updateSizeLab),
            (filesErrorObj, filesContentLab),
            (confirmObj, confirmLab),
            (downLoadProgress, updateSizeDesc, waitNoticeDesc, waitDefaultNotice));
        return bound;
    }

    /// <summary>The resource update's area for <paramref name="state"/>; a finished update shows its result and stops the timer.</summary>
    protected void ShowResourceArea(ResourceUpdateState state, ResourceUpdateManager? resources, Action<ResourceUpdateManager> showResult)
    {
        ArgumentNullException.ThrowIfNull(showResult);
        resourceUpdateRoot?.SetActive(true);
        Area.ShowResourceState(state, resources);
        if (state == ResourceUpdateState.Finished && resources is not null)
        {
            showResult(resources);
            Area.CancelTimer();
        }
    }

    /// <summary>The answer to a finished update's notice: a lost network or an unreadable list updates again, no space quits.</summary>
    protected static void AnswerNotice(ResourceUpdateResult result, Action updateAgain)
    {
        ArgumentNullException.ThrowIfNull(updateAgain);
        if (result is ResourceUpdateResult.NetworkNotReachable or ResourceUpdateResult.ReourceListVerifyFailed)
        {
            updateAgain();
        }
        else if (result == ResourceUpdateResult.NoFreeSpace)
        {
            ApplicationQuit.Request();
        }
    }

    /// <summary>The notice of a failed update with its code: 1 a lost network, 2 an unreadable list, 3 no space; null for any other result.</summary>
    protected (string Text, int Code)? FailureNotice(ResourceUpdateResult result) => result switch
    {
        ResourceUpdateResult.NetworkNotReachable => (updatePatchFailed, 1),
        ResourceUpdateResult.ReourceListVerifyFailed => (resourceFileListFailed, 2),
        ResourceUpdateResult.NoFreeSpace => (noFreeSpaceFailed, 3),
        _ => null,
    };

    protected override void OnDestroy() => Area.CancelTimer();

    /// <summary>The name at <paramref name="index"/>, empty outside the list.</summary>
    protected static string StateName(List<string> names, int index)
    {
        ArgumentNullException.ThrowIfNull(names);
        return index >= 0 && index < names.Count ? names[index] : string.Empty;
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        if (fields.Has(nameof(resourceUpdateStateDes)))
        {
            resourceUpdateStateDes = fields.GetStrings(nameof(resourceUpdateStateDes));
        }
    }
}
