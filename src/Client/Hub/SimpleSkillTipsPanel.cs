namespace Client.Hub;

/// <summary>
/// The skill tips: a skill's name and description, from the soul-ability table or else the skill table, for the id
/// given as the open parameter; without one the caller fills it through <see cref="SetSkillDes"/>. A click on the
/// background closes it.
/// </summary>
[TemplateComponent]
public sealed partial class SimpleSkillTipsPanel : OpenStartPanel
{
    [Bound] public UiLabel? labSkillName;
    [Bound] public UiLabel? labSkillDesc;

    public void SetSkillDes(string? name, string? des)
    {
        BindTemplate();
        if (!HasBindings)
        {
            return;
        }

        labSkillName.Text = name ?? string.Empty;
        labSkillDesc.Text = des ?? string.Empty;
    }

    /// <summary>Shows the texts of the skill <paramref name="id"/>; an id neither table has leaves the labels as they were.</summary>
    public void Fill(int id)
    {
        if (id == -1)
        {
            return;
        }

        var config = ConfigManager.Instance;
        if (config?.SoulAbility?.GetConfigById(id) is { } ability)
        {
            SetSkillDes(LanUtil.GetLanStr(ability.Name), LanUtil.GetLanStr(ability.Desc));
        }
        else if (config?.Skill?.GetConfigById(id) is { } skill)
        {
            SetSkillDes(LanUtil.GetLanStr(skill.Name), LanUtil.GetLanStr(skill.Desc));
        }
    }

    [UiOperation]
    public void OnClickBackground() => UIManager.Instance?.ClosePanel(PanelType.SimpleSkillTipsPanel);

    protected override void Awake()
    {
        BindTemplate();
        base.Awake();
    }

    protected override void OnOpenStart(object? param)
    {
        if (param is null)
        {
            return;
        }

        if (ToId(param) is { } id)
        {
            Fill(id);
        }
        else
        {
            Log.Error("SimpleSkillTipsPanel: the open parameter " + param + " is not a skill id.");
        }
    }

    private static int? ToId(object param) => param switch
    {
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        short s => s,
        string text when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => null,
    };
}
