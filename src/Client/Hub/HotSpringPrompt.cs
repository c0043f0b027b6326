namespace Client.Hub;

/// <summary>
/// The question the preparation screens ask before a fight while the hot spring is open, its two buffs are not both
/// active and a bath can be taken now (tickets, or soul where the spring takes it): yes goes to the hot spring
/// (through the hub, when there is one) and stops the fight; no fights. A fight its mode would refuse is not preceded
/// by the question.
/// </summary>
public static class HotSpringPrompt
{
    public const int QuestionTextId = 4024;
    public const int YesTextId = 4026;
    public const int NoTextId = 4025;

    /// <summary>
    /// Asks when the spring calls for it and <paramref name="wouldStart"/> (none: always) says the fight would start,
    /// else runs <paramref name="fight"/> at once.
    /// </summary>
    public static void Ask(GameManager? game, Action fight, Func<bool>? wouldStart = null)
    {
        ArgumentNullException.ThrowIfNull(fight);
        if (!ShouldAsk(game?.HotSpringMgr, wouldStart) || AlertMgr.Instance is not { } alerts)
        {
            fight();
            return;
        }

        alerts.OpenYesOrNoPanel(
            LanUtil.GetLanStr(QuestionTextId),
            yes =>
            {
                if (!yes)
                {
                    fight();
                    return;
                }

                MainSceneUIManager.Instance?.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.HotSpring });
            },
            LanUtil.GetLanStr(YesTextId),
            LanUtil.GetLanStr(NoTextId),
            false);
    }

    /// <summary>Whether the question is due: the spring open, a buff missing, a bath possible and the fight would start.</summary>
    public static bool ShouldAsk(Client.Features.Leisure.HotSpring.HotSpringMgr? spring, Func<bool>? wouldStart = null)
        => spring is { IsHotSpringOpen: true, HasSpringBuff: false } && spring.CanTakeAnyBath() && (wouldStart?.Invoke() ?? true);
}
