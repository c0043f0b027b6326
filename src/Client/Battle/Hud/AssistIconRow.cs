namespace Client.Battle.Hud;

/// <summary>What the assist-skill icon rows of the HUD share: showing the selected skills in slot order and spending the icon of a cast skill.</summary>
internal static class AssistIconRow
{
    /// <summary>Icon i shows selected skill i when <paramref name="allowed"/>; icons beyond the selection (or all, when not allowed) hide.</summary>
    public static void Show(List<AssistItemIcon?> icons, IReadOnlyList<int>? selected, bool allowed)
    {
        for (var k = 0; k < icons.Count; k++)
        {
            if (icons[k] is not { } icon)
            {
                continue;
            }

            if (allowed && selected is not null && k < selected.Count)
            {
                icon.Node.SetActive(true);
                icon.UpdateSkill(selected[k]);
            }
            else
            {
                icon.Node.SetActive(false);
            }
        }
    }

    /// <summary>The first icon that casts <paramref name="skillId"/> is spent.</summary>
    public static void Spend(List<AssistItemIcon?> icons, int skillId)
    {
        foreach (var icon in icons)
        {
            if (icon is not null && icon.SkillId == skillId)
            {
                icon.OnCastSkill();
                return;
            }
        }
    }
}
