namespace Client.Features.Leisure.Companions;

/// <summary>
/// One of the list page's two attribute summaries: what every met companion's buff gives now (<see cref="Type.Total"/>),
/// or what the next fast dating adds (<see cref="Type.Current"/>: each datable met companion's next date's growth times
/// her buff's growth per level). A line shows only a sum of at least 1, and the block only when a line does.
/// </summary>
[TemplateComponent]
public sealed partial class GirlFastDatingAttribute : Component
{
    [Bound(Optional = true)] public UiLabel? atked;
    [Bound(Optional = true)] public UiLabel? defed;
    [Bound(Optional = true)] public UiLabel? hped;
    [Bound(Optional = true)] public UiLabel? sped;
    [Bound(Optional = true)] public UiGrid? attributeGrid;
    [Bound(Optional = true)] public Node? attributeRoot;

    private int _atk;
    private int _def;
    private int _hp;
    private int _sp;
    private Type _type;

    /// <summary>What a summary adds up.</summary>
    public enum Type
    {
        Current = 0,
        Total = 1,
    }

    /// <summary>The summary's kind, as last filled.</summary>
    public Type Kind => _type;

    /// <summary>The four sums: attack, defence, hp, stamina.</summary>
    public (int Atk, int Def, int Hp, int Sp) Sums => (_atk, _def, _hp, _sp);

    /// <summary>
    /// The sums of <paramref name="type"/> over the manager's companions, with the tables' companion row, system buff
    /// row and settings row 1 (none: a companion adds nothing to <see cref="Type.Current"/>).
    /// </summary>
    public static (int Atk, int Def, int Hp, int Sp) Sum(Type type, GirlMgr girls, Func<int, GirlConfig?> girl, Func<int, SystemBuffConfig?> buff, GirlSetting? setting)
    {
        ArgumentNullException.ThrowIfNull(girls);
        ArgumentNullException.ThrowIfNull(girl);
        ArgumentNullException.ThrowIfNull(buff);
        var (atk, def, hp, sp) = (0, 0, 0, 0);
        if (type == Type.Total)
        {
            foreach (var entity in girls.MetGirlList)
            {
                var a = entity.Attributes;
                atk += Ceil(a.atk);
                def += Ceil(a.def);
                hp += Ceil(a.hp);
                sp += Ceil(a.sta);
            }

            return (atk, def, hp, sp);
        }

        foreach (var id in girls.CanInteractGirlsList)
        {
            if (girls.FindGirlInfoById(id) is not { } entity || girl(id) is not { } row || buff(row.BuffId) is not { } buffRow || setting is null)
            {
                continue;
            }

            var n = entity.IsExceedMaxDatingLevel || !entity.HasDatingTimes ? 0 : GirlDatingGrowth.NextGrowth(entity, row, setting).Levels;
            foreach (var attribute in buffRow.Attributes)
            {
                var add = Ceil(n * attribute.growth);
                switch (attribute.type)
                {
                    case 1:
                        atk += add;
                        break;
                    case 3:
                        def += add;
                        break;
                    case 7:
                        hp += add;
                        break;
                    case 11:
                        sp += add;
                        break;
                }
            }
        }

        return (atk, def, hp, sp);
    }

    /// <summary>Fills the summary of <paramref name="type"/> from the manager's companions and the tables.</summary>
    public void Init(Type type, GirlMgr? girls, ConfigManager? config)
    {
        BindTemplate();
        _type = type;
        Clear();
        if (girls is not null)
        {
            (_atk, _def, _hp, _sp) = Sum(type, girls, id => config?.GirlConfig?.FindConfigById(id), id => config?.SystemBuff?.FindConfigById(id), config?.GirlSetting?.FindConfigById(1));
        }

        var shown = Show(atked, 1, _atk) | Show(defed, 3, _def) | Show(hped, 7, _hp) | Show(sped, 11, _sp);
        attributeRoot?.SetActive(shown);
        if (shown)
        {
            attributeGrid?.Reposition();
        }
    }

    public void Clear() => (_atk, _def, _hp, _sp) = (0, 0, 0, 0);

    private static int Ceil(float value) => (int)MathF.Ceiling(value);

    private static bool Show(UiLabel? line, int attributeType, int sum)
    {
        var shown = sum >= 1;
        if (line is null)
        {
            return shown;
        }

        line.Node.SetActive(shown);
        if (shown)
        {
            line.Text = StringBuilderExtension.Format(GirlDatingGrowth.GrowthTextId(attributeType), sum);
        }

        return shown;
    }
}
