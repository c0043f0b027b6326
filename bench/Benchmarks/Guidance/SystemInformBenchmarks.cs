using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Features.Guidance;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Guidance;

/// <summary>
/// 500 character red-dot badges (the three character scopes in turn), half of them under a hidden parent, each
/// following the roster's stage-up event; one operation is 200 such events, each of which flips whether a stage-up
/// is possible, so every shown badge switches its dot each time and the hidden ones drop the event.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SystemInformBenchmarks
{
    private const int Badges = 500;
    private const int Events = 200;

    private readonly List<SystemInform> _badges = new();
    private HeadlessEngine _engine = null!;
    private BenchSources _sources = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        _sources = new BenchSources();
        var shown = new Node("Shown");
        var hidden = new Node("Hidden");
        hidden.SetActive(false);
        CharacterCombinationType[] scopes = [CharacterCombinationType.Any, CharacterCombinationType.CurCharacter, CharacterCombinationType.AnyCharacterExceptCurCharacter];
        for (var i = 0; i < Badges; i++)
        {
            var node = new Node("Badge" + i);
            node.SetActive(false);
            node.SetParent(i % 2 == 0 ? shown : hidden, false);
            var badge = node.AddComponent<SystemInform>();
            var dot = new Node("Dot");
            dot.SetParent(node, false);
            badge.systemInformIcon = dot.AddComponent<UiSprite>();
            badge.systemInformType = SystemType.Character;
            badge.characterExtraType = scopes[i % scopes.Length];
            badge.characterType = SystemInform.CharacterInfoType.CanUnLock | SystemInform.CharacterInfoType.CanStageUp;
            badge.Sources = _sources;
            node.SetActive(true);
            _badges.Add(badge);
        }

        // hidden badges are not awake yet: they subscribe when first shown, so wake them once and hide them again
        hidden.SetActive(true);
        hidden.SetActive(false);
        WorldState.Require(_sources.Followers == Badges, $"{_sources.Followers} of {Badges} badges follow the stage-up event");
        WorldState.Require(_badges.Count(b => b.Node.ActiveInHierarchy) == Badges / 2, "half of the badges shown");
        WorldState.Require(_badges.All(b => !b.IsShowInform), "every dot out while no stage-up is possible");

        _sources.Raise(stageUp: true);
        WorldState.Require(_badges.Count(b => b.IsShowInform) == Badges / 2, "one event lights exactly the shown badges");
        _sources.Raise(stageUp: false);
        WorldState.Require(_badges.All(b => !b.IsShowInform), "the next puts them out again");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void TwoHundredCharacterEvents()
    {
        for (var i = 0; i < Events; i++)
        {
            _sources.Raise(stageUp: i % 2 == 0);
        }
    }

    [Benchmark]
    public void TwoHundredSteadyEvents()
    {
        for (var i = 0; i < Events; i++)
        {
            _sources.Raise(stageUp: false);
        }
    }

    /// <summary>The roster's stage-up state and its event; the badges read nothing else.</summary>
    private sealed class BenchSources : ISystemInformSources
    {
        private readonly List<Callback<int>> _stageUpFollowers = new();
        private bool _stageUp;

        public int Followers => _stageUpFollowers.Count;

        public bool IsGameAlive => true;

        public int CurCharacter => 1;

        public int SelectGirlId => 0;

        public void Raise(bool stageUp)
        {
            _stageUp = stageUp;
            for (var i = 0; i < _stageUpFollowers.Count; i++)
            {
                _stageUpFollowers[i](0);
            }
        }

        public bool Flag(InformFlag flag) => flag == InformFlag.AnyCanStageUp && _stageUp;

        public bool Query(InformQuery query, int id) => query is InformQuery.CharacterCanStageUp or InformQuery.OtherCharacterCanStageUp && _stageUp;

        public bool IsPanelOpen(PanelType type) => false;

        public Action? Follow(InformEvent source, Callback<int> handler)
        {
            if (source != InformEvent.CanStageUpCharacterChanged)
            {
                return null;
            }

            _stageUpFollowers.Add(handler);
            return () => _stageUpFollowers.Remove(handler);
        }
    }
}
