namespace Client.Battle.Actors;

/// <summary>
/// The basic attributes an actor is built with (the initialiser fills it). <see cref="Defence"/>,
/// <see cref="InitialHealth"/>, <see cref="MaxHealth"/> and <see cref="MaxMana"/> hold whole numbers;
/// <see cref="MaxHealth"/> never reads below 1.
/// </summary>
public sealed class ActorBasicAttributes
{
    public float defence;
    public float initialHealth = 1000f;
    public float maxHealth = 1000f;
    public float maxMana = 1000f;
    public int id;
    public int stage;
    public int growthLevel;
    public int prefabId = 1;
    public float maxStamina = 100f;
    public float mpRecoverSpeed = 6f;
    public float mpHurtRecover = 10f;
    public float mpHitRecover;
    public float mpCostRatio = 1f;
    public float spRecoverSpeedPct = 0.05f;
    public float spRecoverInterval = 3f;
    public float spDashCostPct = 0.1f;
    public float spDefenceCostPct = 1f;
    public float spCostRatio = 1f;
    public float maxTenacity = 1f;
    public float maxFloatingValue = 100f;
    public float finalMitigationPct;
    public float critResistance;
    public float restrainInjuredRatio = 0.05f;
    public int soulPressStage;
    public int skeletonStage;
    public int staticHp;
    public int maxStaticHp;

    private float _defence;
    private float _initialHealth = 1000f;
    private float _maxHealth = 1000f;
    private float _maxMana = 1000f;

    public float Defence
    {
        get => _defence;
        set => _defence = MathF.Truncate(value);
    }

    public float InitialHealth
    {
        get => _initialHealth;
        set => _initialHealth = MathF.Truncate(value);
    }

    public float MaxHealth
    {
        get
        {
            if (_maxHealth > 0f)
            {
                return _maxHealth;
            }

            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid MaxHealth:{0}", _maxHealth));
            }

            return 1f;
        }

        set => _maxHealth = MathF.Truncate(value);
    }

    public float MaxMana
    {
        get => _maxMana;
        set => _maxMana = MathF.Truncate(value);
    }
}
