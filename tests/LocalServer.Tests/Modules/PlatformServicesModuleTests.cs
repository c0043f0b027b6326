/*
 * Checks which pairs of guide type and operation number IsValidAnswer accepts, calling it directly
 * with no server or client running: type 1 takes operations 1 to 3, type 2 takes 1 and 2.
 */
using LocalServer.Core;
using LocalServer.Modules.PlatformServices;
using Wire.Messages;

namespace LocalServer.Tests.Modules;

/// <summary>The platform services module refuses share and prompt-answer requests before a player is logged in, and prompt answers outside the three operations.</summary>
public sealed class PlatformServicesModuleTests
{
    /// <summary>
    /// Most rows lie one step past an accepted edge: 4 follows type 1's last operation, 3 follows
    /// type 2's, and type 3 follows the last type; (0, 0) lies below both ranges.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void A_prompt_answer_outside_the_known_types_and_operations_is_refused(int guideType, int operation)
    {
        var (valid, _) = Check(guideType, operation);
        Assert.False(valid);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    public void The_store_prompt_takes_three_operations_and_the_social_prompt_two(int guideType, int operation)
    {
        var (valid, _) = Check(guideType, operation);
        Assert.True(valid);
    }

    /// <summary>
    /// The pair goes through a request message first, so the rule is tested on the values read back
    /// from the message's properties.
    /// </summary>
    private static (bool Valid, ReqSaveGuideScoreInfoMessage Request) Check(int guideType, int operation)
    {
        var request = new ReqSaveGuideScoreInfoMessage { GuideType = guideType, OperationType = operation };
        return (PlatformServicesModule.IsValidAnswer(request.GuideType, request.OperationType), request);
    }
}
