namespace Client.Features.Escort;

/// <summary>
/// The tip of a refused robbery: one text per refusal code from the server (a detail check's or a fight start's),
/// none for the other codes. The escort's own panels and the team preparation panel show it.
/// </summary>
public static class EscortRobNotice
{
    /// <summary>The text of <paramref name="code"/>'s tip; 0 for a code without one.</summary>
    public static int TextId(EscortMgr.RobCargo code) => code switch
    {
        EscortMgr.RobCargo.VitNotEnough => 101521,
        EscortMgr.RobCargo.EscortOver => 101539,
        EscortMgr.RobCargo.SafeTime => 101537,
        EscortMgr.RobCargo.FightIng => 101538,
        EscortMgr.RobCargo.RobOver => 101532,
        EscortMgr.RobCargo.Robed => 101533,
        EscortMgr.RobCargo.NoTeam => 101534,
        _ => 0,
    };

    /// <summary>Shows <paramref name="code"/>'s tip, whichever step (<paramref name="type"/>) it answers.</summary>
    public static void ShowFailRobCargoNotice(EscortMgr.RobCargo code, EscortMgr.RobCargoType type)
    {
        if (TextId(code) is var id and not 0)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(id));
        }
    }
}
