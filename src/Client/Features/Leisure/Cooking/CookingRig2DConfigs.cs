namespace Client.Features.Leisure.Cooking;

/// <summary>Configuration table of <see cref="CookingRig2DConfig"/> rows; the steps' lengths are read in milliseconds and kept in seconds.</summary>
public sealed class CookingRig2DConfigs : ConfigTable<CookingRig2DConfig>
{
    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        foreach (var row in ConfigList)
        {
            row.LastTime *= 0.001f;
        }
    }
}
