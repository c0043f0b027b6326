namespace Client.Features.Guidance;

/// <summary>The label of the level-up panel that names a newly opened system.</summary>
[TemplateComponent]
public sealed partial class NewSystem : Component
{
    /// <summary>"New system: {0}", filled with the system's name.</summary>
    public const int NewSystemTextId = 2424;

    [Bound(Optional = true)] public UiLabel? newSystem;

    /// <summary>The text naming <paramref name="type"/>, or null for a system without a name text.</summary>
    public static string? GetNewSystemName(SystemType type)
    {
        var nameId = type switch
        {
            SystemType.Destiny => 2430,
            SystemType.Soultrial => 2425,
            SystemType.Discovery => 2432,
            SystemType.HotSpring => 2433,
            SystemType.Cook => 2429,
            SystemType.Arena => 2426,
            SystemType.Butterfly => 2428,
            SystemType.Million => 2427,
            SystemType.DailyTask => 2431,
            _ => 0,
        };
        return nameId == 0 ? null : StringBuilderExtension.Format(NewSystemTextId, LanUtil.GetLanStr(nameId));
    }

    /// <summary>Puts the name on the label; a system without one leaves the label as it was.</summary>
    public void SetText(SystemType type)
    {
        BindTemplate();
        var text = GetNewSystemName(type);
        if (text is not null && newSystem is not null)
        {
            newSystem.Text = text;
        }
    }
}
