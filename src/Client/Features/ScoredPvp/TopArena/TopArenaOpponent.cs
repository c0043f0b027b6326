using Client.Core;
using Client.Player;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>The card of one opponent team: its class, its power and its win or lose mark; a tap raises <see cref="SelectEvent"/> with its class.</summary>
[TemplateComponent]
[BindError("TopArenaOpponent component not bind!")]
public sealed partial class TopArenaOpponent : Component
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

    public void SetOpponentData(TopArenaOpponentCharacterInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _type = (CharacterRarity)info.Type;
        if (!HasBindings)
        {
            return;
        }

        labelType!.Text = StringBuilderExtension.Format(ClassTextId, info.Type);
        labelFightAbility!.Text = StringBuilderExtension.Format(PowerTextId, TopArenaMgr.GetFightAbility(info.GetOppoCharacters()));
        win!.Node.SetActive(info.FightResult == (int)TopArenaMgr.FightResult.Win);
        lose!.Node.SetActive(info.FightResult == (int)TopArenaMgr.FightResult.Lose);
    }

    [UiOperation]
    public void OnSelect() => SelectEvent?.Invoke(_type);

    protected override void Awake() => TryBind();
}
