using System.Globalization;
using Client.Core;
using Client.Net;
using Engine.Core;
using Wire;
using Wire.Messages;

namespace Client.Features.Store;

/// <summary>
/// Runs the recharge store and its purchase flow. Built so far: the catalogue of commodities on sale (replaced by
/// each <see cref="ResCommodityOnSellMessage"/>) with its lookups, and the result of a real-money purchase
/// (<see cref="ResRechargeMessage"/>) raised as <see cref="OnRechargeSuccessEvent"/>. The offered list, purchase
/// counts, card states, purchases and the store panels wait for the store feature.
/// </summary>
public class RechargeMgr : GameSystem
{
    private readonly List<RechargeBaseInfo> _allCommidityList = new();

    public RechargeMgr()
    {
        var protocol = UmbraNetWork.Instance!.Protocol;
        protocol.OnResCommodityOnSellMessage += OnCommodityOnSell;
        protocol.OnResRechargeMessage += OnRecharge;
    }

    /// <summary>Raised with every real-money result the server reports, success or not.</summary>
    public event Callback<RechargeResult>? OnRechargeSuccessEvent;

    /// <summary>The catalogue, in the server's order.</summary>
    public IReadOnlyList<RechargeBaseInfo> AllCommodities => _allCommidityList;

    /// <summary>A price in hundredths as currency units, rounded to 2 decimals.</summary>
    public static float GetPriceCount(RechargePrice? price) => (float)Math.Round((price?.PriceCount ?? 0) * 0.01, 2);

    /// <summary>The catalogue record of a commodity; null (debug warning) when the store does not have it.</summary>
    public RechargeBaseInfo? GetRechargeBaseInfo(int id)
    {
        foreach (var info in _allCommidityList)
        {
            if (info.CommodityId == id)
            {
                return info;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find rechargeBaseInfo:{0}", id));
        }

        return null;
    }

    public bool IsCommodityOnsell(int id) => _allCommidityList.Exists(info => info.CommodityId == id);

    public override void Destroy()
    {
        var network = UmbraNetWork.RawInstance;
        if (network is null)
        {
            return;
        }

        network.Protocol.OnResCommodityOnSellMessage -= OnCommodityOnSell;
        network.Protocol.OnResRechargeMessage -= OnRecharge;
    }

    // TODO: the normal commodities, InitEvent and the offered list are rebuilt here once the store feature is built.
    private void OnCommodityOnSell(Message message)
    {
        if (message is not ResCommodityOnSellMessage onSell)
        {
            return;
        }

        _allCommidityList.Clear();
        _allCommidityList.AddRange(onSell.GetOnsellList().Where(static info => info is not null));
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "server refresh commodity selling list at time:{0}", TimeManager.Instance?.SystemTime ?? 0f));
        }
    }

    // TODO: a result 0 applies the purchase once the store feature is built.
    private void OnRecharge(Message message)
    {
        if (message is not ResRechargeMessage recharge)
        {
            return;
        }

        var itemId = GetRechargeBaseInfo(recharge.CommodityId)?.ItemID ?? 0;
        var itemName = ConfigManager.Instance?.Item?.FindConfigById(itemId)?.ItemName ?? 0;
        var result = new RechargeResult(
            recharge.OrderId ?? string.Empty,
            recharge.CommodityId,
            recharge.Price * 0.01f,
            recharge.Result == 0,
            recharge.PayType,
            LanUtil.GetLanStr(itemName));
        OnRechargeSuccessEvent?.Invoke(result);
    }
}
