namespace Client.Features.Activities;

/// <summary>The sign-in entrance's red dot: shown while today is not signed.</summary>
[TemplateComponent]
public sealed partial class SignInfotip : ManagerInfotip<SignMgr>
{
    protected override void Follow(SignMgr sign, Callback changed)
    {
        Subscribe(() => sign.OnSignInfoChangeEvent += changed, () => sign.OnSignInfoChangeEvent -= changed);
        Subscribe(() => sign.OnReceiveSignInfoMessageEvent += changed, () => sign.OnReceiveSignInfoMessageEvent -= changed);
    }

    protected override bool IsShown(SignMgr sign) => !sign.IsSignedToday;
}
