namespace Client.Hub;

/// <summary>
/// The question the preparation screens ask before a fight while the hot spring is open and its two buffs are not
/// both active: yes goes to the hot spring (through the hub, when there is one) and stops the fight; no fights.
/// </summary>
public static class HotSpringPrompt
{
    public const int QuestionTextId = 4024;
    public const int YesTextId = 4026;
    public const int NoTextId = 4025;

    /// <summary>Asks when the spring calls for it, else runs <paramref name="fight"/> at once.</summary>
    public static void Ask(GameManager? game, Action fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        var spring = game?.HotSpringMgr;
        if (spring is null || !spring.IsHotSpringOpen || spring.HasSpringBuff || AlertMgr.Instance is not { } alerts)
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
}
