namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>The start check of a single training.</summary>
public enum StartTrainingResult
{
    Success = 0,
    SystemNotOpen = 1,
    InsufficientGold = 2,
    OtherTraining = 3,
    Training = 4,
    MaxTraining = 5,
    InvalidState = 6,
}

/// <summary>How an opened bomb is removed.</summary>
public enum RemoveBombType
{
    Replacement = 1,
    Soul = 2,
}

/// <summary>The check of a one-key training.</summary>
public enum StartOneKeyTraningResult
{
    Success = 0,
    OneKeyTrainingNotOpen = 1,
    NotStartTraining = 2,
    Training = 3,
    InsufficientSoul = 4,
}

/// <summary>The restart of a finished one-key training.</summary>
public enum RestartOneKeyTrainingResult
{
    Success = 0,
    InsufficientGold = 1,
    InsufficientSoul = 2,
    CanNotFinish = 3,
    MaxTraining = 4,
    InvalidState = 5,
}

/// <summary>The check and the server's answer of a ten-times training.</summary>
public enum StartManyTrainingResult
{
    Success = 0,
    NoVIPPrivilege = 1,
    NoPrivilegeCard = 2,
    InsufficientGold = 3,
    InsufficientSoul = 4,
    Training = 5,
    OtherCharacterTraining = 6,
    InvalidState = 7,
}
