namespace Client.Core;

/// <summary>The smallest unit a localized duration shows.</summary>
public enum TimePrecision
{
    Day = 0,
    Hour = 1,
    Minute = 2,
    UseLowestPrecision = 3,
}
