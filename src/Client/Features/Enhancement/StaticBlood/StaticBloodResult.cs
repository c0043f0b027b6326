namespace Client.Features.Enhancement.StaticBlood;

/// <summary>The static blood upgrade check's result.</summary>
public enum StaticBloodResult
{
    Success = 0,
    NotOpen = 1,
    MaxLevel = 2,
    CharacterLocked = 3,
    NotMaterial = 4,
    InvalidStaticBlood = 5,
}
