using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Characters.Picker;
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulAbility;
using Client.Features.Enhancement.SoulResonance;
using Client.Features.Growth;
using Client.Features.Growth.SoulSkeleton;

namespace Client.Hub;

/// <summary>
/// Holds the battle about to start: its battle type, the own and the enemy <see cref="FighterGroup"/>, the own soul
/// resonances and the mode's per-character extras (held by reference). The modes fill it through the four
/// <c>ResetPrepareBattle</c> forms before they open a preparation panel; the panels, the HUD and the result panels
/// read it. It sends no messages and keeps nothing across logins.
/// </summary>
public class BattlePrepareMgr : GameSystem
{
    private readonly FighterGroup _selfGroup = new(FighterGroupType.Self);
    private readonly List<int> _selfFighterIds = new();
    private readonly FighterGroup _enemyGroup = new(FighterGroupType.Enemy);
    private FighterMin _selfFighterMin;
    private FighterMin _enemyFighterMin;
    private BattleSystemType _systemType = BattleSystemType.Mission;
    private List<CharacterExtra>? _selectCharacterExtra;
    private MainPlayer? _mainPlayer;
    private SoulResonanceMgr? _soulResonance;
    private AssistCharacterMgr? _assist;
    private SoulAbilityMgr? _soulAbility;
    private SoulSkeletonMgr? _soulSkeleton;
    private Features.GangBattle.GangBattleMgr? _gangBattle;

    /// <summary>The own single fighter's power was recomputed.</summary>
    public event Callback? OnSelfFightPowerChangeEvent;

    /// <summary>The own soul resonance list was rebuilt.</summary>
    public event Callback? OnSelfSoulResonanceChangeEvent;

    /// <summary>The single enemy was set; the argument is the mode's special-boss flag.</summary>
    public event Callback<bool>? OnEnemyInfoChangedEvent;

    public BattleSystemType SystemType => _systemType;

    public FighterGroup SelfGroup => _selfGroup;

    public FighterGroup EnemyGroup => _enemyGroup;

    /// <summary>The own team's ids in pick order (the list itself).</summary>
    public List<int> SelfFighterIds => _selfFighterIds;

    public List<CharacterExtra>? SelectCharacterExtra => _selectCharacterExtra;

    public int SelfFighterId => _selfGroup.FighterId;

    public override void Init()
    {
        var game = GameManager.Instance!;
        Attach(game.MainPlayer, game.SoulResonanceMgr, game.AssistCharacterMgr, game.SoulAbilityMgr, game.SoulSkeletonMgr, game.GangBattleMgr);
    }

    /// <summary>Single battles with a level enemy (story, soul trial, memory road, unlimited fight, advance trial).</summary>
    public void ResetPrepareBattle(
        BattleSystemType systemType, int selfId, int enemyId, int stage, int growthLevel, int power, int lv,
        List<CharacterExtra>? selectCharacterExtra, bool isSpecial)
    {
        _systemType = systemType;
        SetSelfFighter(selfId);
        SetSelfSoulResonanceList();
        _enemyFighterMin.Set(enemyId, stage, growthLevel, power, 0, 0);
        _enemyGroup.SetFigherInfo(_enemyFighterMin, lv);
        _selectCharacterExtra = selectCharacterExtra;
        OnEnemyInfoChangedEvent?.Invoke(isSpecial);
    }

    /// <summary>Single battles against a boss with no power or level (guild activity, destiny).</summary>
    public void ResetPrepareBattle(BattleSystemType systemType, int selfId, int enemyId, List<CharacterExtra>? selectCharacterExtra)
        => ResetPrepareBattle(systemType, selfId, enemyId, 0, 0, 0, 0, selectCharacterExtra, false);

    /// <summary>Team battles: the own picks and a copy of the mode's opponent side; no enemy event.</summary>
    public void ResetPrepareBattle(BattleSystemType systemType, IEnumerable<int> selfFighterIds, FighterGroup enemyFighter, List<CharacterExtra>? selectCharacterExtra)
    {
        ArgumentNullException.ThrowIfNull(selfFighterIds);
        ArgumentNullException.ThrowIfNull(enemyFighter);
        _systemType = systemType;
        var ids = selfFighterIds.ToList();
        _selfFighterIds.Clear();
        _selfFighterIds.AddRange(ids);
        SetSelfFighters();
        SetSelfSoulResonanceList();
        _enemyGroup.DeepClone(enemyFighter);
        _selectCharacterExtra = selectCharacterExtra;
    }

    /// <summary>Team battles whose pick leaves out the characters that fought today and those away on an escort.</summary>
    public void ResetPrepareBattle(BattleSystemType systemType, IEnumerable<int> selfFighterIds, FighterGroup enemyFighter, IEnumerable<int> fought, IEnumerable<int> away)
    {
        ArgumentNullException.ThrowIfNull(fought);
        ArgumentNullException.ThrowIfNull(away);
        var used = fought.Select(static id => new CharacterExtra(id, true, 1f, CharacterExtraState.None))
            .Concat(away.Select(static id => new CharacterExtra(id, true, 1f, CharacterExtraState.InEscort))).ToList();
        ResetPrepareBattle(systemType, selfFighterIds, enemyFighter, used);
    }

    /// <summary>The world boss: a named boss with its level and no power.</summary>
    public void ResetPrepareBattle(BattleSystemType systemType, int selfId, int enemyId, string enemyName, int enemyLv, List<CharacterExtra>? selectCharacterExtra)
    {
        _systemType = systemType;
        SetSelfFighter(selfId);
        SetSelfSoulResonanceList();
        _enemyFighterMin.Set(enemyId, 0, 0, 0, 0, 0);
        _enemyGroup.SetFigherInfo(_enemyFighterMin, enemyName ?? string.Empty, enemyLv);
        _selectCharacterExtra = selectCharacterExtra;
        OnEnemyInfoChangedEvent?.Invoke(false);
    }

    /// <summary>
    /// The single own fighter: the roster character's power, plus the assist fighters' power when the battle type
    /// takes assist fighters; a character not in the roster empties the own side.
    /// </summary>
    public void SetSelfFighter(int charId)
    {
        var character = _mainPlayer?.GetCharacterById(charId);
        if (character is null)
        {
            _selfFighterMin.Clear();
            _selfGroup.Clear();
            return;
        }

        var power = character.FightAbility;
        if (SystemGlobalConfigs.GetSystemGlobalConfig(_systemType)?.SupportCharacter == 1 && _assist is not null)
        {
            power += _assist.GetAssistFightCharacterPower(_systemType);
        }

        _selfFighterMin.Set(charId, character.Stage, character.GrowthLevel, power, 0, 0);
        _selfGroup.SetFigherInfo(_selfFighterMin, _mainPlayer!.PlayerInfo.PlayerLevel);
    }

    /// <summary>Rebuilds the own team from <see cref="SelfFighterIds"/>; team power carries no assist bonus.</summary>
    public void SetSelfFighters()
    {
        var list = _selfGroup.FighterList;
        var n = _selfFighterIds.Count;
        if (n < list.Count)
        {
            list.RemoveRange(n, list.Count - n);
        }

        for (var i = 0; i < n; i++)
        {
            // a new slot is added even for a character the roster lacks, so later picks keep their index
            if (i >= list.Count)
            {
                list.Add(default);
            }

            var id = _selfFighterIds[i];
            var character = _mainPlayer?.GetCharacterById(id);
            if (character is null)
            {
                continue;
            }

            var (skillId, skillLevel) = _soulAbility?.GetCharacterAssistSoulAbility(id) ?? (0, 0);
            var fighter = list[i];
            fighter.Set(id, character.Stage, character.GrowthLevel, character.FightAbility, skillId, skillLevel);
            list[i] = fighter;
        }

        var info = _mainPlayer?.PlayerInfo;
        _selfGroup.SetFigherInfo(info?.PlayerLevel ?? 0, info?.PlayerName ?? string.Empty, _soulSkeleton?.CurStage ?? 0);
    }

    public void AddSelfFighter(int charId)
    {
        if (_selfFighterIds.Contains(charId))
        {
            return;
        }

        _selfFighterIds.Add(charId);
        SetSelfFighters();
    }

    public void RemoveSelfFighter(int charId)
    {
        if (_selfFighterIds.Remove(charId))
        {
            SetSelfFighters();
        }
    }

    public void UpdateSelfFighterPower()
    {
        SetSelfFighter(_selfFighterMin.Id);
        OnSelfFightPowerChangeEvent?.Invoke();
    }

    /// <summary>The own resonances: none where the battle type does not support them; the guild battle's own ids for guild battles.</summary>
    public void SetSelfSoulResonanceList()
    {
        _selfGroup.ClearSoulResonanceList();
        if (_soulResonance is null || !SoulResonanceMgr.IsSupport(_systemType))
        {
            return;
        }

        var ids = _systemType == BattleSystemType.GangBattle
            ? _gangBattle?.SoulResonanceIds ?? []
            : _soulResonance.SelectSoulResonanceList;
        foreach (var id in ids)
        {
            if (_soulResonance.GetSoulResonance(id) is { } resonance)
            {
                _selfGroup.AddSoulResonace(resonance);
            }
        }
    }

    /// <summary>False only when the mode's extras name the own single fighter with less than full hp.</summary>
    public bool IsCurrentCharacterHPFull()
    {
        var id = SelfFighterId;
        if (_selectCharacterExtra is null || _selectCharacterExtra.Count == 0 || id <= 0)
        {
            if (Global.DEBUG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "currentCharacterid-> {0}, but _selectCharacterExtra is empty!", id));
            }

            return true;
        }

        foreach (var extra in _selectCharacterExtra)
        {
            if (extra.charId == id && extra.hp < 1f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes the collaborators and subscribes to their changes (the game manager's init, or a test's).</summary>
    internal void Attach(
        MainPlayer? mainPlayer, SoulResonanceMgr? soulResonance, AssistCharacterMgr? assist, SoulAbilityMgr? soulAbility,
        SoulSkeletonMgr? soulSkeleton, Features.GangBattle.GangBattleMgr? gangBattle)
    {
        _mainPlayer = mainPlayer;
        _soulResonance = soulResonance;
        _assist = assist;
        _soulAbility = soulAbility;
        _soulSkeleton = soulSkeleton;
        _gangBattle = gangBattle;
        if (mainPlayer is not null)
        {
            Subscribe(mainPlayer, p => p.OnCharacterAttributeChangedEvent += OnCharacterAttributeChanged, p => p.OnCharacterAttributeChangedEvent -= OnCharacterAttributeChanged);
        }

        if (soulResonance is not null)
        {
            Subscribe(soulResonance, r => r.OnSelectedSoulResonanceChangedEvent += OnSelectedSoulResonanceChanged, r => r.OnSelectedSoulResonanceChangedEvent -= OnSelectedSoulResonanceChanged);
        }
    }

    /// <summary>The roster's attribute change (subscribed at init).</summary>
    internal void OnCharacterAttributeChanged(Character character, int mask)
    {
        if ((mask & (int)Character.AttributeChangeType.LevelUp) != 0 && character.CharId == _selfFighterMin.Id && _selfFighterMin.Id != 0)
        {
            UpdateSelfFighterPower();
        }
    }

    private void OnSelectedSoulResonanceChanged()
    {
        SetSelfSoulResonanceList();
        OnSelfSoulResonanceChangeEvent?.Invoke();
    }
}
