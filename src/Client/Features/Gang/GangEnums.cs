namespace Client.Features.Gang;

/// <summary>How a member's entry changed.</summary>
public enum GangMenberChangeType
{
    Remove = 0,
    Update = 1,
    Add = 2,
}

/// <summary>The guild attributes a push can change.</summary>
public enum GangAttribute
{
    GangExp = 0,
    GangBuildPoint = 1,
}

/// <summary>The member field a base-info push sets.</summary>
public enum GangMemberBaseInfoChangeType
{
    UseCharacterId = 1,
    PlayerLevel = 2,
    PlayerFightPower = 3,
    CaptainJob = 4,
    UseCharacterStage = 5,
    UseCharacterGrowthLevel = 6,
    TodayActive = 7,
    OnlineState = 8,
}

/// <summary>The operation a guild operation result answers.</summary>
public enum GangOperation
{
    DealApplyList = 1,
    AgreeApply = 2,
    RefuseApply = 3,
    ApplyJoin = 4,
    ChangeNotice = 5,
    CreateGang = 6,
    ExistGang = 7,
    RemoveMember = 8,
    Worship = 9,
    ChangeFlag = 10,
    JoinSetting = 11,
    StartSupport = 12,
    FinishSupport = 13,
    CaptainSetting = 14,
    OpenActivity = 15,
    EnterActivity = 16,
    VerifyGangName = 17,
}

/// <summary>The server's verdict on a guild operation; 0 is success.</summary>
public enum GangOperationResult
{
    Success = 0,
    NoLimit = 1,
    PlayerNotExist = 2,
    MemberCountExceeded = 3,
    AlreadyHasGang = 4,
    InvalidGangName = 5,
    SoulNotEnough = 6,
    WorshipRepeated = 7,
    HighJob = 8,
    SupportInCD = 9,
    CharacterNotExist = 10,
    AlreadySupport = 11,
    PlayerLevelNotEnough = 12,
    ApplyerCountExceeded = 13,
    SystemError = 14,
    InvalidParam = 15,
    ActivityAreadyOpen = 16,
    ActivityFinished = 17,
    ActivityBusy = 18,
    ActivityTimesExceeded = 19,
    ActiveNotEnough = 20,
    AlreadyApplyed = 21,
    GangNotExist = 22,
    ActivityChallengeCdNotEnough = 23,
    WorshipTimesExceeded = 24,
    ViceCaptainJoinTimeNotEnough = 25,
}

/// <summary>The result of a rename, local or from the server.</summary>
public enum ChangeGangNameResult
{
    Success = 0,
    NoPrivillege = 1,
    IllegalCharacter = 2,
    NoChangeItem = 3,
    EqualCurGangName = 4,
    NameTooShort = 5,
    NameTooLong = 6,
}
