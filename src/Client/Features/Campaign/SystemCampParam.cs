namespace Client.Features.Campaign;

/// <summary>One parameter of a system campaign: the condition it applies to and its value.</summary>
public readonly record struct SystemCampParam(int condition, int value);
