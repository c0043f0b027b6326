namespace Client.Features.Leisure.Companions;

/// <summary>
/// The growth preview below the top dating level: how many levels the next date adds (or, with no date left, a
/// whole day's growth) and what that adds to each attribute of her buff.
/// </summary>
[TemplateComponent]
public sealed partial class GirlDatingGrowth : Component
{
    public const int NextTextId = 2635;
    public const int NoDatesTextId = 2636;

    [Bound(Optional = true)] public UiLabel? nextAdditionLabel;
    [Bound(Optional = true)] public UiGrid? grid;

    /// <summary>The attribute lines, in the buff's attribute order.</summary>
    public List<UiLabel> attributeList = new();

    private List<string> _attributePaths = new();

    /// <summary>
    /// The growth of her next date: the day's step for today's dates, not past her top level (the first step, with a
    /// warning, for a count outside the steps); with no date left, the whole day's growth as a factor.
    /// </summary>
    public static (int Levels, float Factor, bool NoDatesLeft) NextGrowth(GirlEntity entity, GirlConfig row, GirlSetting setting)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(setting);
        if (!entity.HasDatingTimes)
        {
            return (0, setting.GetEverydayContactRatio(), true);
        }

        var ratios = setting.ContactRatio;
        var t = entity.Info.TodayTimes;
        int n;
        if (t >= 0 && t < ratios.Length)
        {
            n = ratios[t];
        }
        else
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Girl link times {0} is invalid!", t));
            n = ratios.Length > 0 ? ratios[0] : 0;
        }

        if (entity.Info.BuffLevel + n > row.MaxDating)
        {
            n = row.MaxDating - entity.Info.BuffLevel;
        }

        return (n, 1f, false);
    }

    /// <summary>The text id of an attribute type's growth line; 0 for a type without one.</summary>
    public static int GrowthTextId(int attributeType) => attributeType switch
    {
        1 => 3102,
        3 => 3103,
        7 => 3101,
        11 => 3104,
        _ => 0,
    };

    public void UpdateInfo(GirlEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        BindTemplate();
        var config = ConfigManager.RawInstance;
        if (GirlMgr.GetGirlConfig(entity.Id) is not { } row || config?.SystemBuff?.FindConfigById(row.BuffId) is not { } buff
            || config.GirlSetting?.FindConfigById(1) is not { } setting)
        {
            return;
        }

        var (levels, factor, noDates) = NextGrowth(entity, row, setting);
        if (nextAdditionLabel is not null)
        {
            nextAdditionLabel.Text = noDates ? LanUtil.GetLanStr(NoDatesTextId) : StringBuilderExtension.Format(NextTextId, levels);
        }

        var attributes = buff.Attributes;
        for (var i = 0; i < attributeList.Count; i++)
        {
            var label = attributeList[i];
            var show = i < attributes.Length && GrowthTextId(attributes[i].type) != 0;
            label.Node.SetActive(show);
            if (show)
            {
                label.Text = StringBuilderExtension.Format(GrowthTextId(attributes[i].type), (attributes[i].growth * factor).ToString("G6", CultureInfo.InvariantCulture));
            }
        }

        grid?.Reposition();
    }

    protected override void Awake()
    {
        BindTemplate();
        foreach (var path in _attributePaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<UiLabel>() is { } label)
            {
                attributeList.Add(label);
            }
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _attributePaths = fields.GetStrings(nameof(attributeList));
}
