namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// The card of one opponent team of a scored mode: its class, its power and its win or lose mark; a tap raises
/// <see cref="SelectEvent"/> with its class.
/// </summary>
public abstract partial class ScoredOpponentCard : Component
{
    public const int ClassTextId = 104501;
    public const int PowerTextId = 2504;

    [Bound] public UiLabel? labelType;
    [Bound] public UiLabel? labelFightAbility;
    [Bound] public UiSprite? win;
    [Bound] public UiSprite? lose;

    private CharacterRarity _type = CharacterRarity.Common;

    public event Callback<CharacterRarity>? SelectEvent;

    /// <summary>The class of the team the card stands for.</summary>
    public CharacterRarity Type => _type;

    /// <summary>A team of the current opponent: class, power and its result mark.</summary>
    public void SetOpponentData(TopArenaOpponentCharacterInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Show(info.Type, ScoredTeams.GetFightAbility(info.GetOppoCharacters())))
        {
            win.Node.SetActive(info.FightResult == (int)FightResult.Win);
            lose.Node.SetActive(info.FightResult == (int)FightResult.Lose);
        }
    }

    /// <summary>A team of a ranking entry: class and stated power; the marks stay as they are.</summary>
    public void SetOpponentData(TopArenaRankingFightTeamInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Show(info.Type, info.Fighting);
    }

    /// <summary>Card i shows team i; the cards past the teams hide.</summary>
    public static void ShowTeams(IReadOnlyList<ScoredOpponentCard> cards, IReadOnlyList<TopArenaOpponentCharacterInfo> teams)
        => Show(cards, teams.Count, i => cards[i].SetOpponentData(teams[i]));

    /// <summary>Card i shows ranking team i; the cards past the teams hide.</summary>
    public static void ShowTeams(IReadOnlyList<ScoredOpponentCard> cards, IReadOnlyList<TopArenaRankingFightTeamInfo> teams)
        => Show(cards, teams.Count, i => cards[i].SetOpponentData(teams[i]));

    [UiOperation]
    public void OnSelect() => SelectEvent?.Invoke(_type);

    /// <summary>Binds the card's own template fields.</summary>
    protected virtual void BindCard()
    {
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            DebugLog.Error(GetType().Name + " component not bind!");
        }

        BindCard();
    }

    /// <summary>A copy raises its own taps only.</summary>
    protected void ClearSelect() => SelectEvent = null;

    private static void Show(IReadOnlyList<ScoredOpponentCard> cards, int count, Action<int> fill)
    {
        ArgumentNullException.ThrowIfNull(cards);
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].Node.SetActive(i < count);
            if (i < count)
            {
                fill(i);
            }
        }
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(win), nameof(lose))]
    private bool Show(int type, int power)
    {
        _type = (CharacterRarity)type;
        if (!HasBindings)
        {
            return false;
        }

        labelType.Text = StringBuilderExtension.Format(ClassTextId, type);
        labelFightAbility.Text = StringBuilderExtension.Format(PowerTextId, power);
        return true;
    }
}
