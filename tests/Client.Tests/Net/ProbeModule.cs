using LocalServer.Core;
using Wire;
using Wire.Messages;

namespace Client.Tests.Net;

/// <summary>
/// A test-only request whose encoding can run a hook, so a test can drop the link at an exact point of a send.
/// </summary>
internal sealed class ReqProbeTestMessage : Message
{
    public const int Id = 999201;

    public int Value { get; set; }

    public Action? OnSerialize { get; set; }

    public override int GetId() => Id;

    public override void Serialize(WireStream stream)
    {
        var hook = OnSerialize;
        OnSerialize = null;
        hook?.Invoke();
        SerializeUtils.WriteInt(stream, Value);
    }

    public override void Deserialize(WireStream stream) => Value = SerializeUtils.ReadInt(stream);
}

/// <summary>The stand-in server's side of the tests: takes probes and sign-ins (in place of the stand-in's sign-in module), answering sign-ins only when told to.</summary>
internal sealed class ProbeModule : IServerModule
{
    private volatile bool _answerSignin;

    public string Name => "SignIn";

    public bool AnswerSignin
    {
        get => _answerSignin;
        set => _answerSignin = value;
    }

    public void Register(ModuleRegistry registry, GameServer server)
    {
        registry.Handle<ReqProbeTestMessage>((_, _) => { });
        registry.Handle<ReqSigninMessage>((session, request) =>
        {
            if (_answerSignin)
            {
                session.Send(new ResSigninMessage { Msg = 0, Type = request.Type });
            }
        });
    }
}

/// <summary>Takes the end reports the tests send without answering them, in place of the stand-in's battle module.</summary>
internal sealed class SilentBattleModule : IServerModule
{
    public string Name => "Battle";

    public void Register(ModuleRegistry registry, GameServer server) => registry.Handle<ReqEndBattleMessage>((_, _) => { });
}
