using Client.Features.Characters;
using Client.Ui.Icons;
using Wire.Messages;

namespace Client.Features.Arena.ButterflyRob;

/// <summary>One row of the butterfly rob log: success or failure, how long ago, the other player, its power, what changed hands and its team's heads.</summary>
[TemplateComponent]
[BindError("ButterflyDefendItem component not bind!")]
public sealed partial class ButterflyDefendItem : Component
{
    public const int SuccessTextId = 2507;
    public const int FailureTextId = 2508;
    public const int MinutesTextId = 2530;
    public const int HoursTextId = 2510;
    public const int DaysTextId = 2511;
    public const int OpponentTextId = 2512;
    public const int PowerTextId = 2514;
    public const int RobbedTextId = 3225;
    public const int LostTextId = 3214;
    public const int HeldTextId = 3215;
    public const int WonNothingTextId = 3224;
    public const int FailedTextId = 3223;

    [Bound] public UiLabel? bSuccesLabel;
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiLabel? opponentName;
    [Bound] public UiLabel? fightingLabel;
    [Bound] public UiLabel? rankChangeLabel;

    /// <summary>One head per character slot.</summary>
    public List<CharacterHeadIcon> headList = new();

    private List<string> _headPaths = new();

    /// <summary>The time text of a fight <paramref name="minutes"/> ago and its number: minutes under an hour, whole hours under a day, else whole days.</summary>
    public static (int TextId, int Value) TimeText(int minutes)
    {
        var m = Math.Abs(minutes);
        return m <= 59 ? (MinutesTextId, m) : m < 1440 ? (HoursTextId, m / 60) : (DaysTextId, m / 1440);
    }

    /// <summary>The text of what changed hands, from the player's side: a count, or what the fight without one came to.</summary>
    public static int ChangeTextId(ButterflyRobRecord record)
        => record.RobCount != 0 ? record.Type == 1 ? RobbedTextId : LostTextId
            : record.Type == 0 ? HeldTextId : record.IsWin == 1 ? WonNothingTextId : FailedTextId;

    public void InitDefendItem(ButterflyRobRecord record)
    {
        if (!HasBindings)
        {
            return;
        }

        rankChangeLabel!.Text = StringBuilderExtension.Format(ChangeTextId(record), record.RobCount);
        var success = ButterflyMgr.IsSuccess(record);
        bSuccesLabel!.Text = LanUtil.GetLanStr(success ? SuccessTextId : FailureTextId);
        if (ColorConfig.Instance is { } colours)
        {
            bSuccesLabel.Color = colours.GetColor(success ? ArenaPanel.EnoughColour : ArenaPanel.LackColour);
        }

        UpdateDefendTime(record);

        // names are written by players: shown as typed, never as markup
        opponentName!.Text = StringBuilderExtension.Format(OpponentTextId, UiMarkup.Escape(record.PlayerName));
        var team = record.GetOppoCharacterInfos();
        fightingLabel!.Text = StringBuilderExtension.Format(PowerTextId, ButterflyMgr.GetFightAbility(team));
        ArenaDefendItem.SetCharacterHead(headList, team);
    }

    public void UpdateDefendTime(ButterflyRobRecord record)
    {
        if (timeLabel is not null)
        {
            var (textId, value) = TimeText(record.FightTime);
            timeLabel.Text = StringBuilderExtension.Format(textId, value);
        }
    }

    protected override void Awake()
    {
        TryBind();
        ArenaDefendItem.FindHeads(Node, _headPaths, headList);
    }

    // a copied row finds the heads under itself, not under the row it was copied from
    protected override void OnCloned(Component original) => headList = new List<CharacterHeadIcon>();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _headPaths = fields.GetStrings(nameof(headList));
}
