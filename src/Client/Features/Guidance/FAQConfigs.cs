namespace Client.Features.Guidance;

/// <summary>Configuration table of <see cref="FAQConfig"/> rows, with the rows of each FAQ type in table order.</summary>
public sealed class FAQConfigs : ConfigTable<FAQConfig>
{
    private Dictionary<int, List<FAQConfig>>? _byType;

    /// <summary>The rows of FAQ type <paramref name="typeId"/>, in table order; none (logged in debug) for a type without rows.</summary>
    public IReadOnlyList<FAQConfig>? GetConfigyByType(int typeId)
    {
        if (_byType is null)
        {
            _byType = new Dictionary<int, List<FAQConfig>>();
            foreach (var row in ConfigList)
            {
                if (!_byType.TryGetValue(row.FAQType, out var list))
                {
                    _byType[row.FAQType] = list = new List<FAQConfig>();
                }

                list.Add(row);
            }
        }

        if (_byType.TryGetValue(typeId, out var rows))
        {
            return rows;
        }

        if (Global.DEBUG)
        {
            Log.Warning("FAQConfigs: not exist config list type id: " + typeId.ToString(CultureInfo.InvariantCulture));
        }

        return null;
    }
}
