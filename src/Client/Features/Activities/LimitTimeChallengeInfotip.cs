/*
 * Lights the dot from three flags of the challenge manager. Follow listens to the change event of
 * each flag, and IsShown combines the flags afresh.
 */
namespace Client.Features.Activities;

/// <summary>The challenge entrance's red dot: shown while a challenge waits to be claimed, ran out unacknowledged, or is new.</summary>
[TemplateComponent]
public sealed partial class LimitTimeChallengeInfotip : ManagerInfotip<LimitTimeChallengeManager>
{
    protected override void Follow(LimitTimeChallengeManager challenges, Callback changed)
    {
        // Adapts the bool events to the parameterless callback; the value is dropped because
        // IsShown rereads the flags. One shared instance lets each removal match its addition.
        Callback<bool> stateChanged = _ => changed();
        Subscribe(() => challenges.HasFinishedChallengeStateChangedEvent += stateChanged, () => challenges.HasFinishedChallengeStateChangedEvent -= stateChanged);
        Subscribe(() => challenges.HasTimeOverChallengeStateChangedEvent += stateChanged, () => challenges.HasTimeOverChallengeStateChangedEvent -= stateChanged);
        Subscribe(() => challenges.HasNewChallengeStateChangedEvent += stateChanged, () => challenges.HasNewChallengeStateChangedEvent -= stateChanged);
    }

    protected override bool IsShown(LimitTimeChallengeManager challenges) => challenges.HasFinishedChallenge || challenges.HasTimeOverChallenge || challenges.HasNewChallenge;
}
