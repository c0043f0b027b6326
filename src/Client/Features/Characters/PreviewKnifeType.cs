namespace Client.Features.Characters;

/// <summary>Which knife a character preview shows (the skill preview asks for none).</summary>
public enum PreviewKnifeType
{
    None = 1,
}
