namespace LocalServer.Modules.Connection;

/// <summary>The link itself: answers every keep-alive request, unless a test silences it.</summary>
public sealed class ConnectionModule : ServerModule
{
    private volatile bool _answerKeepAlive = true;
    private int _keepAlives;

    /// <summary>Whether keep-alive requests are answered (tests turn it off to play a silent server).</summary>
    public bool AnswerKeepAlive
    {
        get => _answerKeepAlive;
        set => _answerKeepAlive = value;
    }

    /// <summary>Keep-alive requests received so far.</summary>
    public int KeepAliveCount => Volatile.Read(ref _keepAlives);

    protected override void Register(ModuleRegistry registry)
    {
        registry.Handle<ReqKeepAliveMessage>((session, _) =>
        {
            Interlocked.Increment(ref _keepAlives);
            if (_answerKeepAlive)
            {
                session.Send(new ResKeepAliveMessage());
            }
        });
    }
}
