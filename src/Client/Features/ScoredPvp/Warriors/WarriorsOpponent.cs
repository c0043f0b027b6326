using Client.Core;
using Client.Player;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>One opponent team as a card: its class and fight power, its win or loss mark; a tap raises <see cref="SelectEvent"/> with the class.</summary>
[TemplateComponent]
[BindError("WarriorsOpponent component not bind!")]
public sealed partial class WarriorsOpponent : Component
{
    public const int TypeTextId = 104501;
    public const int PowerTextId = 2504;

    [Bound] public UiLabel? labelType;
    [Bound] public UiLabel? labelFightAbility;
    [Bound] public UiSprite? win;
    [Bound] public UiSprite? lose;
    [Bound] public UiButton? btnSelect;

    private CharacterRarity _characterType = CharacterRarity.Common;

    public event Callback<CharacterRarity>? SelectEvent;

    /// <summary>The class of the team the card stands for.</summary>
    public CharacterRarity CharacterType => _characterType;

    /// <summary>A team of the current opponent: class, power and its result mark.</summary>
    public void SetOpponentData(TopArenaOpponentCharacterInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _characterType = (CharacterRarity)info.Type;
        if (!HasBindings)
        {
            return;
        }

        labelType.Text = StringBuilderExtension.Format(TypeTextId, info.Type);
        labelFightAbility.Text = StringBuilderExtension.Format(PowerTextId, WarriorsMgr.GetFightAbility(info.GetOppoCharacters()));
        win.Node.SetActive(info.FightResult == (int)WarriorsMgr.FightResult.Win);
        lose.Node.SetActive(info.FightResult == (int)WarriorsMgr.FightResult.Lose);
    }

    /// <summary>A team of a hall-of-fame champion: class and power; the marks stay as they are.</summary>
    public void SetOpponentData(TopArenaRankingFightTeamInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _characterType = (CharacterRarity)info.Type;
        if (!HasBindings)
        {
            return;
        }

        labelType.Text = StringBuilderExtension.Format(TypeTextId, info.Type);
        labelFightAbility.Text = StringBuilderExtension.Format(PowerTextId, info.Fighting);
    }

    [UiOperation]
    public void OnSelect() => SelectEvent?.Invoke(_characterType);

    protected override void Awake()
    {
        if (TryBind())
        {
            btnSelect.OnClickList.Add(new UiEventDelegate(OnSelect));
        }
    }

    protected override void OnCloned(Component original) => SelectEvent = null;
}
