/*
 * Shows an expedition's characters and remaining time, and swaps the time display for a collect
 * button when the time reaches zero. InitDiscoveryProgress fills the heads and then the time,
 * while UpdateDiscoveryProgress refreshes the time alone; both end in UpdateTime, which decides
 * between the two displays. The public fill and refresh methods call Ready first, because they can
 * run before the part has woken. A press on the button is only passed on through OnGetRewardEvent,
 * and the listener does the collecting.
 */
namespace Client.Features.Escort;

/// <summary>The running expedition: its three characters, the time left with the share done and its bar, and the collect button once the time is over.</summary>
[TemplateComponent]
[BindError("DiscoveryProgress bind error", Warning = true)]
public sealed partial class DiscoveryProgress : DiscoveryPart
{
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiLabel? progressLabel;
    [Bound] public UiSprite? progressBar;
    [Bound] public UiButton? getRewardBtn;
    [Bound] public Node? progressRoot;

    /// <summary>The heads of the three characters.</summary>
    public List<Node?> headList = new();

    private readonly ClientServices _services = ClientServices.Live;
    /// <summary>
    /// Child paths from the template, resolved into headList by Bind.
    /// </summary>
    private List<string> _headPaths = new();
    private DiscoveryMgr? _discovery;

    /// <summary>The collect button was pressed.</summary>
    public event Callback? OnGetRewardEvent;

    /// <summary>The share done of an expedition with <paramref name="surplus"/> of <paramref name="consume"/> seconds left, as a whole percentage rounded up (a duration of 0 is done).</summary>
    public static int Percent(float surplus, float consume) => consume <= 0f ? 100 : (int)MathF.Ceiling((1f - (surplus / consume)) * 100f);

    public void InitDiscoveryProgress()
    {
        Ready();
        if (_discovery?.CurDiscoveryInfo is not { } info)
        {
            return;
        }

        var chosen = info.GetDiscoveryCharacters();
        // Heads and characters are paired by index, so a differing count stops here, before any
        // head or the time is touched.
        if (chosen.Count != headList.Count)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Discovery head list count:{0} is not equal to the discovery character count:{1}!", headList.Count, chosen.Count));
            return;
        }

        var player = _services.FindGame()?.MainPlayer;
        for (var i = 0; i < chosen.Count; i++)
        {
            // A character the player does not have leaves its head as it was.
            if (player?.FindCharacterById(chosen[i]) is { } character)
            {
                headList[i]?.GetComponent<ICharacterHead>()?.UpdateHead(chosen[i], character.Stage, character.GrowthLevel, true);
            }
        }

        UpdateDiscoveryProgress();
    }

    public void UpdateDiscoveryProgress()
    {
        Ready();
        if (_discovery is { } discovery)
        {
            UpdateTime(discovery.DiscoveryLeftTime, discovery.DiscoveryConsumeTime);
        }
    }

    public void UpdateTime(float surplusTime, float consumeTime)
    {
        Ready();
        if (!HasBindings)
        {
            return;
        }

        // Zero and negative times both count as over.
        if (surplusTime > 0f)
        {
            progressRoot.SetActive(true);
            getRewardBtn.Node.SetActive(false);
            var text = StringBuilderExtension.TimeToString3(surplusTime);
            // An empty text keeps the last time shown.
            if (!string.IsNullOrEmpty(text))
            {
                timeLabel.Text = text;
            }

            // With 50 of 200 seconds left this gives 75. Rounding up means 1 of 1000 seconds left
            // already reads 100, while the bar below stays at 0.999.
            var percent = Percent(surplusTime, consumeTime);
            progressLabel.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            progressBar.FillAmount = consumeTime <= 0f ? 1f : 1f - (surplusTime / consumeTime);
            return;
        }

        progressRoot.SetActive(false);
        getRewardBtn.Node.SetActive(true);
    }

    [UiOperation]
    public void OnGetReward()
    {
        if (!HasBindings)
        {
            return;
        }

        // Both displays go before the event is raised, so the button cannot be pressed twice while
        // the answer is pending; the next UpdateTime shows one of them again.
        getRewardBtn.Node.SetActive(false);
        progressRoot.SetActive(false);
        OnGetRewardEvent?.Invoke();
    }

    // a copy keeps its own heads
    protected override void ForgetOriginal() => headList = new();

    protected override void Bind()
    {
        _discovery = _services.Manager<DiscoveryMgr>();
        // Comes before the loop, since reading the template fills _headPaths through
        // ReadOtherFields.
        var bound = TryBind();
        foreach (var path in _headPaths)
        {
            // A path that finds no child still adds a null entry, so the count check below
            // compares the number of paths, not of heads found.
            headList.Add(Node.FindChild(path));
        }

        if (!bound)
        {
            return;
        }

        if (headList.Count != DiscoveryMgr.ONCE_CHARACTER_COUNT)
        {
            DebugLog.Warning("Discovery head list count is not equal to the discovery character count!");
            return;
        }

        // Reached only with a full binding and the right head count; otherwise the button has no
        // handler.
        getRewardBtn!.Clicked += _ => OnGetReward();
    }

    /// <summary>
    /// The template key is the field's own name, so renaming headList also changes the key that is
    /// looked up.
    /// </summary>
    partial void ReadOtherFields(TemplateFields fields) => _headPaths = fields.GetStrings(nameof(headList));
}
