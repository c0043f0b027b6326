/*
 * Defines the numbered role moments, statistics events and pay types of SDKConnector.
 */
namespace Client.Connectors;

#pragma warning disable CA1008, CA1027, CA1711, CA1720, CA1034 // the platform's own numbers and names
public sealed partial class SDKConnector
{
    /// <summary>The moments of a role report.</summary>
    public enum RoleInfoType
    {
        /// <summary>
        /// Values are single bits, so moments can be combined: Login with LevelUp is 1 | 4 = 5.
        /// </summary>
        None = 0,
        Login = 1,
        CreatePlayer = 2,
        LevelUp = 4,
        QuitGame = 8,
        Recharege99 = 16,
        Recharege800 = 32,
        Recharege4500 = 64,
        Recharege9999 = 128,
        Day1retention = 256,
        Day3retention = 512,
        Day7retention = 1024,
        Day15retention = 2048,
    }

    public enum StatisticsEventType
    {
        /// <summary>
        /// Plain sequence, not bits: 1 | 2 would equal LoginSuccess.
        /// </summary>
        None = 0,
        PaySuccess = 1,
        GameLoaded = 2,
        LoginSuccess = 3,
    }

    public enum PayType
    {
        /// <summary>
        /// Zero, so an unset PayType reads as ApplePay.
        /// </summary>
        ApplePay = 0,
        GooglePay = 1,
        SDKInPay = 2,
    }
}
#pragma warning restore CA1008, CA1027, CA1711, CA1720, CA1034
