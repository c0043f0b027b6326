namespace Client.Features.Enhancement.SoulAbility;

/// <summary>The authoring-side parser of a soul ability row.</summary>
public static class SoulAbilityConfigParsing
{
    // Authoring-side parser of the source table; the client reads the packed row instead.
    public static void ParseActivateCondition(this SoulAbilityConfig row, string text) => row.ActivateCondition = ConfigLoader.ParseStruct<ActiveCondition>(text);
}
