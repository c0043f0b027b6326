namespace Client.Features.Growth.SoulCollaterals;

/// <summary>The kind of a shuluoling step: a star within the same stage, or a new stage.</summary>
public enum ShuluolingChangeType
{
    Upgrade = 0,
    Breach = 1,
}
