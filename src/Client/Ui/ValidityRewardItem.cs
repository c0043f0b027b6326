namespace Client.Ui;

/// <summary>A reward with its expiry (Unix seconds, 0 when none), the common form of the reward panels' inputs.</summary>
public record struct ValidityRewardItem(int itemId, int itemCount, int validity);
