namespace Client.Battle.Hud;

/// <summary>What the HUD decided for the battle at hand: its type, the control mode, the type's switches and the widgets' visibility.</summary>
public readonly record struct BattleHudContext(
    BattleSystemType BattleType,
    ControllMode ControlMode,
    SystemGlobalConfig? Config,
    int PlayerLevel)
{
    /// <summary>The assist-skill buttons of gesture control show.</summary>
    public bool ShowAssistSkill => Config?.AssistSkill == 1 && ControlMode == ControllMode.Gesture;

    /// <summary>The auto-battle switch shows (in both control modes).</summary>
    public bool ShowAutoBattle => Config?.AutoAttack == 1;

    /// <summary>The cool-down panel shows skill states (gesture control only).</summary>
    public bool ShowSkillState => ControlMode == ControllMode.Gesture;

    /// <summary>The manual control pad shows.</summary>
    public bool ShowJoyStick => ControlMode == ControllMode.Manual;

    /// <summary>The soul trial's main hp bar differs.</summary>
    public bool IsSoulTrial => BattleType == BattleSystemType.SoulTrial;

    /// <summary>The battle type of the battle at hand; a story mission while none is known.</summary>
    public static BattleSystemType CurrentBattleType()
        => (BattleSystemType)(GameManager.RawInstance?.Battle.CurBattleSystemType ?? (int)BattleSystemType.Mission);

    /// <summary>The switches row of <paramref name="type"/>; null without one.</summary>
    public static SystemGlobalConfig? Switches(BattleSystemType type) => ConfigManager.RawInstance?.SystemGlobalConfig?.GetConfigById((int)type);
}
