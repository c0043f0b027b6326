namespace Client.Features.Campaign;

/// <summary>One parameter of a system campaign: the condition it applies to and its value.</summary>
public readonly record struct SystemCampParam(int condition, int value)
{
    /// <summary>With -1 the first entry's value, else the first entry of that condition; -1 when none.</summary>
    public static int Find(IReadOnlyList<SystemCampParam> list, int condition)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            return -1;
        }

        if (condition == -1)
        {
            return list[0].value;
        }

        foreach (var param in list)
        {
            if (param.condition == condition)
            {
                return param.value;
            }
        }

        return -1;
    }
}
