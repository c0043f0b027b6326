using Client.Features.Characters;

namespace Client.Features.GangBattle;

/// <summary>One member's entry of the damage ranking as a pop-up: the character fought with, its level and damage.</summary>
[TemplateComponent]
[BindError("DamageRankingSingleInfo component not bind!")]
public sealed partial class DamageRankingSingleInfo : Component
{
    public const int NameTextId = 4856;
    public const int DamageTextId = 4683;

    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? characterNameAndLevel;
    [Bound] public UiLabel? damageLabel;
    [Bound] public UiEventTrigger? closeTrigger;

    private OpenClosePanel? _openClosePanel;

    /// <summary>The instances followed; the game manager's unless set before the pop-up wakes.</summary>
    public GangActivityMgr? Manager { get; set; }

    /// <summary>The guild whose members are looked up; the game manager's unless set before the pop-up wakes.</summary>
    public Client.Features.Gang.GangManager? Gang { get; set; }

    protected override void Awake()
    {
        _ = TryBind();

        Manager ??= GameManager.RawInstance?.GangActivityMgr;
        Gang ??= GameManager.RawInstance?.GangMgr;
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        closeTrigger?.OnClickList.Add(new UiEventDelegate(() => _openClosePanel?.Close(false)));
    }

    private void OnOpenStart(object? param)
    {
        if (param is not long playerId || Manager?.GetDamageInfoByPlayerId(playerId) is not { } entry)
        {
            return;
        }

        var level = Gang?.GetGangMemberInfoByPlayerID(playerId)?.Level ?? 0;
        var name = ConfigManager.Instance?.Character?.FindConfigById(entry.CharacterId)?.Name ?? 0;
        headIcon?.UpdateHead(entry.CharacterId, entry.CharacterStageLevel, entry.CharacterGrowthLevel, true);
        characterNameAndLevel?.Text = StringBuilderExtension.Format(NameTextId, LanUtil.GetLanStr(name), level);
        damageLabel?.Text = StringBuilderExtension.Format(DamageTextId, entry.CharacterHp);
    }
}
