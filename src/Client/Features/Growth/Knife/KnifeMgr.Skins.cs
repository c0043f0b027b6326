namespace Client.Features.Growth.Knife;

// The knife skins: one ownership record per skin row, the skin in use, the server's offers and the preview knife.
public partial class KnifeMgr
{
    public const float PREVIEW_UNLOAD_DELAY = 1f;

    private readonly List<PlayerKnifeSkinInfo> _skinList = new();
    private readonly List<KnifeSkinConfigInfo> _knifeSkinConfigList = new();
    private int _curKnifeSkinId;
    private Transform? _knifePrew;
    private Transform? _knifeEffectPrew;

    /// <summary>Ownership of a skin.</summary>
    public enum SkinState
    {
        /// <summary>Owned, not in use.</summary>
        Activated = 0,
        Using = 1,

        /// <summary>Not owned, or run out.</summary>
        DeActivated = 2,
    }

    public enum TimeMode
    {
        TimeBond = 0,
        Permanent = 1,
    }

    /// <summary>One record per row of the skin table, in table order.</summary>
    public List<PlayerKnifeSkinInfo> SkinList => _skinList;

    /// <summary>The server's offers: entry i belongs to the skin at index i of <see cref="SkinList"/>.</summary>
    public List<KnifeSkinConfigInfo> KnifeSkinConfigList => _knifeSkinConfigList;

    /// <summary>The share, in parts per ten thousand, of the owner's attack and crit that the knife's strikes carry.</summary>
    public int PercentValue { get; set; }

    /// <summary>The skin in use; 0 (with a debug warning) while none is known.</summary>
    public int CurKnifeSkinId
    {
        get
        {
            if (_curKnifeSkinId == 0)
            {
                DebugLog.Warning("_curKnifeSkinId not init");
            }

            return _curKnifeSkinId;
        }
        set => _curKnifeSkinId = value;
    }

    /// <summary>The preview knife, while one is shown.</summary>
    public Transform? PreviewKnife => _knifePrew;

    /// <summary>The preview knife's effect, while one is shown.</summary>
    public Transform? PreviewKnifeEffect => _knifeEffectPrew;

    /// <summary>The record of a skin; null with a debug warning when the list lacks it.</summary>
    public PlayerKnifeSkinInfo? GetSkin(int id)
    {
        foreach (var skin in _skinList)
        {
            if (skin.Id == id)
            {
                return skin;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find PlayerKnifeSkinInfo:{0} in _skinList", id));
        return null;
    }

    /// <summary>Whether the skin is owned and not in use.</summary>
    public bool IsSkinActive(int id)
    {
        foreach (var skin in _skinList)
        {
            if (skin.Id == id)
            {
                return skin.State == SkinState.Activated;
            }
        }

        return false;
    }

    /// <summary>The use check (owned and not in use, then not the skin in use) and, when it passes, the use request.</summary>
    public KnifeSkinChangeResult ChangeKnifeSkin(int skinId)
    {
        if (!IsSkinActive(skinId))
        {
            return KnifeSkinChangeResult.NotActivated;
        }

        if (skinId == _curKnifeSkinId)
        {
            return KnifeSkinChangeResult.Using;
        }

        ReqKnifeSkin(skinId, 0, KnifeSkinType.Use);
        return KnifeSkinChangeResult.Success;
    }

    /// <summary>The purchase check (the knife stage before the price in Soul) and, when it passes, the buy request for the offer.</summary>
    public KnifeSkinBuyResult BuyKnifeSkin(int skinId, ItemInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (CurKnifeId / 100 < (_config()?.KnifeSkinConfig?.FindConfigById(skinId)?.Level ?? 0))
        {
            return KnifeSkinBuyResult.NotEnoughStage;
        }

        if ((Player?.PlayerInfo.Soul ?? 0) < info.ItemCount)
        {
            return KnifeSkinBuyResult.NotEnoughMoney;
        }

        ReqKnifeSkin(skinId, info.ItemId, KnifeSkinType.Buy);
        return KnifeSkinBuyResult.Success;
    }

    public void ReqKnifeSkin(int skinId, int dateNum, KnifeSkinType type)
        => Send(new ReqKnifeSkinMessage { Skinid = skinId, DateNum = dateNum, Type = (int)type });

    public void ReqKnifeTimeOut(int skinId) => Send(new ReqKnifeTimeOutMessage { SkinId = skinId });

    /// <summary>The index of the skin in <see cref="SkinList"/>; 0 when either list is empty or the id is absent.</summary>
    public int ShowRewardItem(int skinId)
    {
        if (_skinList.Count == 0 || _knifeSkinConfigList.Count == 0)
        {
            return 0;
        }

        for (var i = 0; i < _skinList.Count; i++)
        {
            if (_skinList[i].Id == skinId)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>
    /// Shows the preview of a knife (skin x 10000 + stage) at a world position, replacing the one shown: the skin's
    /// knife template marked as a preview, with the stage's attached effect at its knife point. A knife without a
    /// skin part, or a skin or template that does not resolve, shows nothing (with a debug warning).
    /// </summary>
    public void SpawanPreviewKnife(int knifeId, float x, float y, float z)
    {
        RemovePreviewKnife();
        var prefab = knifeId / 10000 == 0 ? string.Empty : Battle.Actors.ActorGather.GetKnifePrefab(knifeId);
        if (prefab.Length == 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "no preview knife for {0}", knifeId));
            return;
        }

        var resources = ActorResourceManager.RawInstance;
        _knifePrew = resources?.SpawnEx(prefab, new Vector3(x, y, z));
        if (_knifePrew is null)
        {
            return;
        }

        var follow = _knifePrew.GetComponent<ActorFollow>();
        if (follow is not null)
        {
            follow.isPreview = true;
            follow.KnifeId = knifeId;
            follow.type = ActorFollowType.Knife;
            follow.ResetSpriteRender();
        }

        var stage = FindSoulSuppressConfig(knifeId % 10000 * 100);
        var row = ActorAttachEffectConfig.Current.GetConfig(stage?.Texture ?? 0);
        var at = follow?.knifepos ?? _knifePrew;
        if (row.fxPrefab.Length != 0 && EffectManager.RawInstance is { } effects)
        {
            _knifeEffectPrew = effects.PlayEffect(row.fxPrefab, at.Position, at.Rotation, at.Node);
            if (_knifeEffectPrew is not null)
            {
                _knifeEffectPrew.LocalPosition = Vector3.Zero;
            }
        }
    }

    /// <summary>Stops the preview's effect and returns the preview knife, whichever of the two is held, and forgets both.</summary>
    public void RemovePreviewKnife()
    {
        if (_knifeEffectPrew is not null)
        {
            EffectManager.RawInstance?.StopEffect(_knifeEffectPrew);
        }

        if (_knifePrew is not null)
        {
            ActorResourceManager.RawInstance?.DespawnEx(_knifePrew, PREVIEW_UNLOAD_DELAY);
        }

        _knifePrew = null;
        _knifeEffectPrew = null;
    }

    // every record reset by position to (row id, not owned, 0 s), then the message's records, then the skin in use
    private void ApplySkins(List<KnifeSkinInfo> records)
    {
        var rows = _config()?.KnifeSkinConfig?.ConfigList ?? [];
        var now = _clock();
        for (var i = 0; i < rows.Count; i++)
        {
            if (i < _skinList.Count)
            {
                _skinList[i].UpdateInfo(rows[i].ID, SkinState.DeActivated, 0, now);
            }
            else
            {
                _skinList.Add(new PlayerKnifeSkinInfo(rows[i].ID, SkinState.DeActivated, 0, now));
            }
        }

        foreach (var record in records)
        {
            GetSkin(record.SkinId)?.UpdateInfo(record.SkinId, (SkinState)record.SkinState, record.LeftTime, now);
        }

        _curKnifeSkinId = 0;
        foreach (var skin in _skinList)
        {
            if (skin.State == SkinState.Using)
            {
                _curKnifeSkinId = skin.Id;
                break;
            }
        }

        if (_skinList.Count == 0)
        {
            DebugLog.Warning("_skinList is null");
        }
    }

    private void OnKnifeSkin(Message received)
    {
        if (received is ResKnifeSkinMessage message && message.RsultSkin != 0)
        {
            DebugLog.Warning("use knifeSkin failed:" + message.RsultSkin.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void OnKnifeSkinConfig(Message received)
    {
        if (received is not ResKnifeSkinConfigMessage message)
        {
            return;
        }

        _knifeSkinConfigList.Clear();
        _knifeSkinConfigList.AddRange(message.GetKnifeSkinConfigList());
        PercentValue = message.PercentValue;
        if (PercentValue == 0)
        {
            DebugLog.Warning("Can't find PercentValue:" + PercentValue.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The ownership of one skin: its state and, for a timed skin, when it ends on the unscaled clock.</summary>
    public sealed class PlayerKnifeSkinInfo
    {
        private float _overTimeLeft;

        public PlayerKnifeSkinInfo(int skinId, SkinState state, int leftTime, float now)
        {
            UpdateInfo(skinId, state, leftTime, now);
        }

        public int Id { get; set; }

        public SkinState State { get; set; }

        public TimeMode TimeMode { get; set; }

        /// <summary>The system time at which a timed skin ends.</summary>
        public float OverTime { get; set; }

        /// <summary>Seconds left, never below 0.</summary>
        public float OverTimeLeft
        {
            get => _overTimeLeft;
            set => _overTimeLeft = MathF.Max(0f, value);
        }

        /// <summary>Stores the id and state; a left time of -1 is permanent (the times stay), else the skin ends left time after now.</summary>
        public void UpdateInfo(int skinId, SkinState state, int leftTime, float now)
        {
            Id = skinId;
            State = state;
            TimeMode = leftTime == -1 ? TimeMode.Permanent : TimeMode.TimeBond;
            if (leftTime != -1)
            {
                OverTime = now + leftTime;
                OverTimeLeft = leftTime;
            }
        }
    }
}
