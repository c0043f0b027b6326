namespace Client.Features.Escort;

/// <summary>One treasure box of the level strip: locked or open; a box shown locked plays its effect the first time it shows open.</summary>
[TemplateComponent]
public sealed partial class DiscoveryBoxControl : Component
{
    [Bound] public Node? lockObj;
    [Bound] public Node? unLockObj;
    [Bound(Optional = true)] public OneTimeEffect? openEffect;

    public bool locked = true;

    public bool bassigned;

    /// <summary>How often the open effect played (tests and the window check it).</summary>
    public int EffectsPlayed { get; private set; }

    public void SetLock(bool bLock)
    {
        locked = bLock;
        if (bLock)
        {
            bassigned = true;
        }

        OnUpdataStatus();
    }

    public void OnUpdataStatus()
    {
        TryBind();
        lockObj?.SetActive(locked);
        unLockObj?.SetActive(!locked);
        if (!locked && bassigned)
        {
            openEffect?.PlayEffect();
            EffectsPlayed++;
            bassigned = false;
        }
    }

    protected override void OnCloned(Component original)
    {
        locked = true;
        bassigned = false;
        EffectsPlayed = 0;
    }
}
