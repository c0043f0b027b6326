using Wire.Messages;

namespace Client.Features.Leisure;

/// <summary>
/// One met companion: her last record from the server, the fashion shown, and what her activated fashions add:
/// <see cref="BasicEnhence"/> (their effects) and <see cref="ExtraFashionEnhence"/> (the fashion-count bonus) to her
/// system buff, <see cref="AssistSkillEnhence"/> (their assist effects) to the assist skills that need her.
/// Every record replaces the last whole and recomputes these values.
/// </summary>
public sealed class GirlEntity
{
    private const float PartsPerTenThousand = 0.0001f;

    private readonly Func<int, GirlConfig?> _config;
    private readonly Func<int, GirlFashionConfig?> _fashion;
    private GirlInfo _girlInfo;

    public GirlEntity(GirlInfo info, Func<int, GirlConfig?> config, Func<int, GirlFashionConfig?> fashion)
    {
        _config = config;
        _fashion = fashion;
        _girlInfo = info;
        UpdateInfo(info);
    }

    public int Id => _girlInfo.GirlId;

    /// <summary>The last record received.</summary>
    public GirlInfo Info => _girlInfo;

    /// <summary>The fashion shown now; may differ from the worn one while the player previews.</summary>
    public int CurFashion { get; set; }

    /// <summary>The enhancement factor of her system buff: basic plus the fashion-count bonus.</summary>
    public float Enhence { get; private set; }

    public float BasicEnhence { get; private set; }

    public float ExtraFashionEnhence { get; private set; }

    public float AssistSkillEnhence { get; private set; }

    /// <summary>Index of the next fashion-count bonus to reach; -1 once the last is reached.</summary>
    public int NextExtraFashionIndex { get; private set; }

    /// <summary>Applies a new record of this companion.</summary>
    public void UpdateInfo(GirlInfo info)
    {
        _girlInfo = info;
        var config = _config(info.GirlId);
        var dresses = info.GetDressIds();
        CurFashion = info.NowDress != 0 ? info.NowDress : (config?.Fashion is [var first, ..] ? first : 0);

        var basic = 0;
        var assist = 0;
        foreach (var dress in dresses)
        {
            if (_fashion(dress) is { } row)
            {
                basic += row.Effect;
                assist += row.AssistEffect;
            }
        }

        BasicEnhence = basic * PartsPerTenThousand;
        AssistSkillEnhence = assist * PartsPerTenThousand;

        ExtraFashionEnhence = 0f;
        NextExtraFashionIndex = 0;
        var benefits = config?.FashionBenefit ?? [];
        for (var i = 0; i < benefits.Length; i++)
        {
            if (benefits[i].count == dresses.Count)
            {
                ExtraFashionEnhence = benefits[i].value * PartsPerTenThousand;
                NextExtraFashionIndex = i + 1 < benefits.Length ? i + 1 : -1;
                break;
            }
        }

        Enhence = BasicEnhence + ExtraFashionEnhence;
    }

    /// <summary>Whether the fashion has been activated.</summary>
    public bool HasDress(int fashionId) => _girlInfo.GetDressIds().Contains(fashionId);
}
