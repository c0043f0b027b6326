/*
 * Shows the player's own stationed character with its income and the button that withdraws it.
 * Awake obtains the guild manager and the panel through GangPanelWake, then subscribes Draw to the
 * opening and OnTick to the stationing's time tick. Draw writes everything, OnTick only what
 * changes with time, and both leave the button to DrawStop. The guild manager holds the income,
 * the stationed time and the cool-down state; nothing is cached here.
 */
using Client.Features.Characters;

namespace Client.Features.Gang;

/// <summary>
/// The player's own stationed character inside the guild's assist panel: its head and name, the income so far and
/// the withdrawal button, disabled with the minutes left while the cool-down runs. It follows the stationing's
/// second tick while open.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class MyAssistCharacterInfo : Component
{
    public const int IncomeTextId = 4653;
    public const int IncomeAfterCdTextId = 4998;
    public const int WithdrawInTextId = 4670;
    public const int WithdrawTextId = 4671;
    public const int NotStationedTextId = 4612;
    public const int InCdTextId = 4813;

    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? characterName;
    [Bound] public UiLabel? totalIncome;
    [Bound] public UiButton? endAssistBtn;
    [Bound] public UiLabel? endAssistLabel;

    private GangManager? _gang;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators, read when the box wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Whole minutes until the cool-down ends, rounded up.</summary>
    public static int MinutesLeft(float cooldown, float stationed) => (int)MathF.Ceiling((cooldown - stationed) / 60f);

    protected override void Awake()
    {
        if (!GangPanelWake.Wake(this, Services, TryBind(), out _gang, out _openClose) || _gang is null)
        {
            return;
        }

        // A local that is not null for the subscriptions, so that adding and removing act on the
        // same manager.
        var gang = _gang;
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ => Draw();
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        Callback tick = () =>
        {
            if (IsOpen)
            {
                OnTick();
            }
        };
        Subscribe(() => gang.OnSelfSupportTimeTickEvent += tick, () => gang.OnSelfSupportTimeTickEvent -= tick);
        endAssistBtn!.OnClickList.Add(new UiEventDelegate(OnEndClick));
    }

    /// <summary>
    /// Seconds, from the guild settings; without settings it is 0 and OnTick treats the cool-down
    /// as over.
    /// </summary>
    private int Cooldown => Services.FindConfig()?.GangSetting?.SupportCd ?? 0;

    /// <summary>Shows the own stationed character, its income and the withdrawal state.</summary>
    public void Draw()
    {
        // _gang is set only by Awake, so a call before that does nothing.
        if (_gang is not { } gang || !TryBind())
        {
            return;
        }

        // Without own member info the lookup uses player id 0. If no character is found, head and
        // name keep their last content, while income and button are still refreshed.
        var character = gang.GetGangSupportCharacterInfo(gang.SelfMemberInfo?.PlayerId ?? 0)?.BaseInfo;
        if (character is not null)
        {
            headIcon!.UpdateHead(character.CharacterId, character.StageLevel, character.GrowthLevel, true);
            var row = Services.FindConfig()?.Character?.FindConfigById(character.CharacterId);
            characterName!.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.Name);
        }

        // Halves round to the even neighbour: 2.5 shows 2 and 3.5 shows 4. OnTick must round the
        // same way, or the figure could jump between an opening and a tick.
        totalIncome!.Text = StringBuilderExtension.Format(IncomeTextId, (int)MathF.Round(gang.TotalSupportIncome, MidpointRounding.ToEven));
        DrawStop();
    }

    private void DrawStop()
    {
        var gang = _gang!;
        endAssistBtn!.IsEnabled = !gang.IsSupportInCD;
        endAssistLabel!.Text = gang.IsSupportInCD
            ? StringBuilderExtension.Format(WithdrawInTextId, MinutesLeft(Cooldown, gang.SupportTime))
            : LanUtil.GetLanStr(WithdrawTextId);
    }

    private void OnTick()
    {
        var gang = _gang!;
        // While the cool-down runs only the minutes are rewritten; the income stays as Draw wrote
        // it. With 1800 seconds and 1799.5 stationed the label still shows 1 minute; from 1800 on,
        // each tick redraws the button and the income.
        if (Cooldown - gang.SupportTime > 0f)
        {
            endAssistLabel!.Text = StringBuilderExtension.Format(WithdrawInTextId, MinutesLeft(Cooldown, gang.SupportTime));
            return;
        }

        DrawStop();
        totalIncome!.Text = StringBuilderExtension.Format(IncomeAfterCdTextId, (int)MathF.Round(gang.TotalSupportIncome, MidpointRounding.ToEven));
    }

    private void OnEndClick()
    {
        // Only refusals are answered with a tip. A null manager matches no case, and any other
        // result passes without a message.
        switch (_gang?.StopSupport())
        {
            case SupportOperationResult.NotSupporting:
                Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NotStationedTextId));
                break;
            case SupportOperationResult.InSupportCD:
                Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(InCdTextId));
                break;
        }
    }
}
