namespace Client.Features.Gang;

/// <summary>The two bag lists of <see cref="GangBagMgr"/>.</summary>
public enum GangBagTag
{
    OthersGangBag = 0,
    SelfGangBag = 1,
}

/// <summary>The operation of a gift-bag error event.</summary>
public enum GangBagOperationType
{
    GiveGangBag = 0,
    GetGangBag = 1,
}

/// <summary>The local check of taking a copy.</summary>
public enum GangBagGetBagResult
{
    Success = 0,
    GangBagNotExist = 1,
    AlreadyGetGangBag = 2,
    NoGangBagCopy = 3,
    NoTimeLeft = 4,
    QuitGangTimePenalty = 5,
}

/// <summary>The local check of sending a bag, whose codes the server's send answer shares.</summary>
public enum GangBagGiveBagResult
{
    Success = 0,
    NotEnoughSoul = 1,
    AlreadySendBagType = 2,
}

/// <summary>The local check of the sender's energy claim.</summary>
public enum GangBagGetHealthResult
{
    Success = 0,
    NoHealthCanGet = 1,
    GangBagNotExist = 2,
    NoTimeLeft = 3,
}

public enum GangBagRequestResult
{
    Success = 0,
    GangBagNotExist = 1,
}

/// <summary>How one bag of a list changed.</summary>
public enum GangBagInfoChangeType
{
    Remove = 0,
    Add = 1,
    Update = 2,
}
