using Client.Core;
using Client.Net;
using Wire.Messages;

namespace Client.Features.Trials;

/// <summary>Runs the lane-and-ball trial mode. Until its feature is built it only asks the server to end a run from the quit panel.</summary>
public class TrialMgr : GameSystem
{
    /// <summary>Asks the server to end the current trial run (from the battle's quit panel).</summary>
    public virtual void ReqPauseGameOver() => UmbraNetWork.RawInstance?.SendMessage(new ReqSorrelTrialGameOverMessage(), false);
}
