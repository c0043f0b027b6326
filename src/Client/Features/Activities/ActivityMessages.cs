namespace Client.Features.Activities;

/// <summary>What the daily-mission and achievement managers share: typed message handlers and the status order.</summary>
internal static class ActivityMessages
{
    /// <summary>Subscribes <paramref name="handler"/> to the messages of <typeparamref name="T"/> of one event, undone at destroy.</summary>
    public static void On<T>(this GameSystem system, MessageEvent e, Action<T> handler)
        where T : Wire.Message
        => system.Subscribe(e, m =>
        {
            if (m is T message)
            {
                handler(message);
            }
        });

    /// <summary>Text <paramref name="id"/> formatted with <paramref name="args"/>; a bad format never throws.</summary>
    public static string Text(int id, params object?[] args) => StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(id), args);

    /// <summary>The display rank of a status: finished first, then running, then rewarded.</summary>
    public static int Rank(int status) => status switch
    {
        (int)CondtionRewardMissionStatus.Finished => 0,
        (int)CondtionRewardMissionStatus.NotFinish => 1,
        _ => 2,
    };
}
