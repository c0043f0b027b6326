namespace Client.Features.Campaign;

/// <summary>One item of a reward or cost list.</summary>
public sealed class NormalCampReward : CampBaseReward
{
    private readonly ItemInfo _info;

    public NormalCampReward(ItemInfo info) => _info = info;

    public override ItemInfo ItemInfo => _info;
}
