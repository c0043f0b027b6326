namespace Client.Features.Activities;

/// <summary>The challenge entrance's red dot: shown while a challenge waits to be claimed, ran out unacknowledged, or is new.</summary>
[TemplateComponent]
public sealed partial class LimitTimeChallengeInfotip : Infotip
{
    private LimitTimeChallengeManager? _challenges;

    protected override void Init()
    {
        _challenges = ClientServices.Live.Manager<LimitTimeChallengeManager>();
        if (_challenges is { } challenges)
        {
            Callback<bool> changed = _ => UpdateState();
            Subscribe(() => challenges.HasFinishedChallengeStateChangedEvent += changed, () => challenges.HasFinishedChallengeStateChangedEvent -= changed);
            Subscribe(() => challenges.HasTimeOverChallengeStateChangedEvent += changed, () => challenges.HasTimeOverChallengeStateChangedEvent -= changed);
            Subscribe(() => challenges.HasNewChallengeStateChangedEvent += changed, () => challenges.HasNewChallengeStateChangedEvent -= changed);
        }
    }

    protected override void UpdateState() => IsEnabled = _challenges is { } c && (c.HasFinishedChallenge || c.HasTimeOverChallenge || c.HasNewChallenge);
}
