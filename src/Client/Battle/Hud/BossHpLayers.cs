namespace Client.Battle.Hud;

/// <summary>
/// The boss bar's numbers: the health cut into <see cref="Count"/> equal layers, the layers left, the health left
/// in the current layer and its fill. A layer boundary reached exactly counts as the full lower layer; a maximum of
/// 0 or less (or no layers) is an empty bar with no layers.
/// </summary>
public sealed class BossHpLayers
{
    // a remainder this close to a whole layer (in layers) is the whole layer, not float noise
    private const float Tolerance = 1e-4f;

    public int Count { get; private set; }

    public float MaxHp { get; private set; }

    public float CurHp { get; private set; }

    public float MaxPerHp { get; private set; }

    public float HpPerLeft { get; private set; }

    public float Percent { get; private set; }

    /// <summary>Ceiling of the health over the layer size: the layers with any health in them.</summary>
    public int LayersLeft { get; private set; }

    public void Init(float curHp, float maxHp, int count)
    {
        Count = Math.Max(0, count);
        MaxHp = float.IsFinite(maxHp) ? Math.Max(0f, maxHp) : 0f;
        CurHp = float.IsFinite(curHp) ? Math.Clamp(curHp, 0f, MaxHp) : 0f;
        MaxPerHp = Count > 0 ? MaxHp / Count : 0f;
        Recompute();
    }

    /// <summary>A change of <paramref name="delta"/>; true when a layer boundary was crossed (the layers left were recomputed).</summary>
    public bool Change(float delta)
    {
        if (!float.IsFinite(delta))
        {
            return false;
        }

        CurHp = Math.Clamp(CurHp + delta, 0f, MaxHp);
        HpPerLeft += delta;
        if (HpPerLeft > 0f && HpPerLeft < MaxPerHp)
        {
            Percent = HpPerLeft / MaxPerHp;
            return false;
        }

        Recompute();
        return true;
    }

    private void Recompute()
    {
        if (MaxPerHp <= 0f || CurHp <= 0f)
        {
            HpPerLeft = 0f;
            Percent = 0f;
            LayersLeft = 0;
            return;
        }

        var layers = (int)Math.Ceiling((CurHp / MaxPerHp) - Tolerance);
        LayersLeft = Math.Clamp(layers, 1, Count);
        HpPerLeft = Math.Min(MaxPerHp, CurHp - ((LayersLeft - 1) * MaxPerHp));
        Percent = HpPerLeft / MaxPerHp;
    }
}
