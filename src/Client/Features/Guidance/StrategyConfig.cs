using Client.Features.Campaign;

namespace Client.Features.Guidance;

/// <summary>A strategy article: its tab caption, title and body texts, the FAQ entries under it and its jump links.</summary>
[ConfigRow]
public sealed partial class StrategyConfig
{
    public int StrategyID { get; set; }

    public int ButtonNameID { get; set; }

    public int StrategyTitleID { get; set; }

    public int StrategyContentID { get; set; }

    /// <summary>The FAQ ids shown under the article, in order.</summary>
    public int[] UseFAQ { get; set; } = [];

    /// <summary>The article's jump links: a system, its three parameters and the link's text id.</summary>
    public StrategyTarget[] FAQTargetSystem { get; set; } = [];

    int IConfigRow.RowId => StrategyID;
}

/// <summary>A jump link of a strategy article as the table holds it.</summary>
public struct StrategyTarget
{
    public int systemType;
    public int param1;
    public int param2;
    public int param3;
    public int param4;

    public static Data.TableStructSchema<StrategyTarget> Schema { get; } = Data.TableStructSchema<StrategyTarget>.Create(static b => b
        .Int("systemType", static (ref StrategyTarget s, int v) => s.systemType = v)
        .Int("param1", static (ref StrategyTarget s, int v) => s.param1 = v)
        .Int("param2", static (ref StrategyTarget s, int v) => s.param2 = v)
        .Int("param3", static (ref StrategyTarget s, int v) => s.param3 = v)
        .Int("param4", static (ref StrategyTarget s, int v) => s.param4 = v));

    public readonly TextTargetSystem ToLink() => new(systemType, param1, param2, param3, param4);
}
