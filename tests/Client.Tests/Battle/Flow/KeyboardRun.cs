using Client.Battle.Actors;

namespace Client.Tests.Battle.Flow;

/// <summary>A keyboard player's run key: held towards a target farther than <c>reach</c>, let go once within it.</summary>
internal static class KeyboardRun
{
    /// <summary>Presses or lets go of the run key for a target <paramref name="dx"/> away; true when the target is in reach.</summary>
    public static bool Towards(ActorController controller, ref MoveDirection? running, float dx, float reach)
    {
        MoveDirection? wanted = Math.Abs(dx) > reach ? (dx > 0 ? MoveDirection.Right : MoveDirection.Left) : null;
        if (wanted != running)
        {
            if (wanted is { } w)
            {
                controller.Run(w, ActorController.MoveAction.Start);
            }
            else if (running is { } r)
            {
                controller.Run(r, ActorController.MoveAction.Stop);
            }

            running = wanted;
        }

        return wanted is null;
    }
}
