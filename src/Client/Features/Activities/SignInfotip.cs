namespace Client.Features.Activities;

/// <summary>The sign-in entrance's red dot: shown while today is not signed.</summary>
[TemplateComponent]
public sealed partial class SignInfotip : Infotip
{
    private SignMgr? _sign;

    protected override void Init()
    {
        _sign = ClientServices.Live.Manager<SignMgr>();
        if (_sign is { } sign)
        {
            Subscribe(() => sign.OnSignInfoChangeEvent += UpdateState, () => sign.OnSignInfoChangeEvent -= UpdateState);
            Subscribe(() => sign.OnReceiveSignInfoMessageEvent += UpdateState, () => sign.OnReceiveSignInfoMessageEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _sign is { IsSignedToday: false };
}
