using Client.Features.Guidance;

namespace Client.Features.Activities;

/// <summary>
/// The monthly sign-in calendar. Mirrors the server's sign record (305300: the server's clock, which also sets the
/// client's time-zone offset, signed today and the month's count), moves the date one day on each daily reset push
/// (305102; a new month clears the count) and counts a successful sign (305101; a normal sign also marks today). It
/// sends the sign and re-sign requests (305201, locked until the answer); the server chooses the day and takes the
/// cost. Sign-in opens (system 11) once the last cleared Normal level reaches the settings' level; the re-sign for
/// Soul follows the VIP re-sign privilege. Nothing is stored on the device. Main thread only.
/// </summary>
public class SignMgr : GameSystem
{
    /// <summary>The VIP privilege that lets a made-up day be paid in Soul.</summary>
    public const int FillSignPrivilege = 3;

    private readonly ClientServices _services;
    private bool _canResignBySoul;

    public SignMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResSigninInfoMessage>(protocol.OnResSigninInfoMessage, ResSignInfoMessage);
            Subscribe<ResResetSigninMessage>(protocol.OnResResetSigninMessage, ResSignResetMessage);
            Subscribe<ResSigninMessage>(protocol.OnResSigninMessage, ResSignResultMessage);
            StoryProgressFollow.Follow(this, protocol, OnUpdateLevelRecord);
        }
    }

    /// <summary>A sign succeeded or the day was reset.</summary>
    public event Callback? OnSignInfoChangeEvent;

    /// <summary>A full sign record arrived.</summary>
    public event Callback? OnReceiveSignInfoMessageEvent;

    /// <summary><see cref="CanResignBySoul"/> changed.</summary>
    public event Callback? OnSetCanResignBySoulEvent;

    public bool IsSignedToday { get; private set; }

    /// <summary>Days signed this month (normal signs and re-signs).</summary>
    public int SignedDays { get; private set; }

    /// <summary>The server's current date, already shifted by its time-zone offset.</summary>
    public DateTime CurDate { get; private set; }

    /// <summary>Whether the last change came from a successful sign.</summary>
    public bool IsSignChange { get; private set; }

    public bool IsSystemOpen { get; private set; }

    /// <summary>Whether a made-up day may be paid in Soul; raises its event only when it changes.</summary>
    public bool CanResignBySoul
    {
        get => _canResignBySoul;
        set => FieldChange.Raise(ref _canResignBySoul, value, OnSetCanResignBySoulEvent);
    }

    /// <summary>The settings row 1; null (with the table's warning) when it is missing.</summary>
    public SignInSetting? Setting => _services.FindConfig()?.SignSetting?.GetConfigById(1);

    /// <summary>The reward of <paramref name="day"/> in <paramref name="month"/>; all zero without a row or outside 1 to 12.</summary>
    public SignRewardItem GetReward(int month, int day) => _services.FindConfig()?.SignConfig?.FindConfigById(day)?.GetCurMonthReward(month) ?? default;

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }


        // the VIP manager follows the same player events and was made first, so its privileges are current here
        if (_services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnPlayerInfoReceivedEvent += OnVipPrivilegeChange, p => p.OnPlayerInfoReceivedEvent -= OnVipPrivilegeChange);
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            IsSystemOpen = false;
            OnUpdateLevelRecord();
        }
    }

    /// <summary>Asks the server to sign today (<paramref name="isNormal"/>) or to make up a missed day.</summary>
    public void ReqSignMessage(bool isNormal)
    {
        if (_services.FindProtocol() is null)
        {
            return;
        }

        _services.Send(new ReqSigninMessage { Type = isNormal ? 0 : 1 });
    }

    /// <summary>Opens sign-in once the last cleared Normal level reaches the settings' level.</summary>
    public void OnUpdateLevelRecord()
    {
        if (IsSystemOpen || Setting is not { } setting)
        {
            return;
        }

        if (_services.FindLastNormalLevel() >= setting.NeedLevel)
        {
            IsSystemOpen = true;
            _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.Sign, true, 0);
        }
    }

    /// <summary>Follows the VIP re-sign privilege.</summary>
    public void OnVipPrivilegeChange() => CanResignBySoul = _services.FindPrivilege(FillSignPrivilege) >= 1;

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.VipLevel)
        {
            OnVipPrivilegeChange();
        }
    }

    private void ResSignInfoMessage(ResSigninInfoMessage message)
    {
        if (message.SignInfo is not { } info)
        {
            Log.Error("Sign record without its info; ignored.");
            return;
        }

        TimeConverter.SetDateTimeOffset(message.TimezoneOffset);
        IsSignedToday = info.TodaySigned != 0;
        IsSignChange = false;
        SignedDays = info.MonthSignedNum;
        CurDate = TimeConverter.ConvertUnixTimeToDateTime(info.SystemTime);
        OnReceiveSignInfoMessageEvent?.Invoke();
    }

    private void ResSignResetMessage(ResResetSigninMessage message)
    {
        if (CurDate > DateTime.MaxValue.AddDays(-1))
        {
            Log.Error("Daily reset past the last date; ignored.");
            return;
        }

        var month = CurDate.Month;
        CurDate = CurDate.AddDays(1);
        if (CurDate.Month != month)
        {
            SignedDays = 0;
        }

        IsSignedToday = false;
        IsSignChange = false;
        OnSignInfoChangeEvent?.Invoke();
    }

    private void ResSignResultMessage(ResSigninMessage message)
    {
        if (message.Msg != 0)
        {
            return;
        }

        SignedDays++;
        if (message.Type == 0)
        {
            IsSignedToday = true;
        }

        IsSignChange = true;
        OnSignInfoChangeEvent?.Invoke();
    }
}
