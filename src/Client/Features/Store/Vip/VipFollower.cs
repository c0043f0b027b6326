namespace Client.Features.Store.Vip;

/// <summary>One manager's subscription to the VIP manager's privilege change: it reads its privileges at once and on every change.</summary>
public sealed class VipFollower
{
    private readonly Action<VipMgr> _read;
    private readonly Callback _onChange;
    private VipMgr? _vip;

    public VipFollower(Action<VipMgr> read)
    {
        _read = read;
        _onChange = () =>
        {
            if (_vip is not null)
            {
                _read(_vip);
            }
        };
    }

    public VipMgr? Vip => _vip;

    /// <summary>Follows <paramref name="vip"/> (none to stop) and reads its privileges now.</summary>
    public void Follow(VipMgr? vip)
    {
        if (_vip is not null)
        {
            _vip.OnVipPrivilegeChangeEvent -= _onChange;
        }

        _vip = vip;
        if (_vip is not null)
        {
            _vip.OnVipPrivilegeChangeEvent += _onChange;
            _read(_vip);
        }
    }
}
