using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client.Battle.Buffs;
using Client.Features.Enhancement.DeathPower;
using Client.Net;
using Client.Player;
using Wire.Messages;

namespace Benchmarks.Enhancement;

/// <summary>
/// The death power info replayed into a roster of <see cref="Characters"/> unlocked characters whose pipelines read
/// the account's global buffs: the ladder's 300 steps name 5 global buffs in turn. Each call alternates between the
/// info of all 300 steps and of the first 150, so every buff's level changes once per call; the setup checks that a
/// replay from nothing raises one global buff change (one roster recompute) per distinct buff.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class DeathPowerReplayBenchmarks
{
    private const int Characters = 100;
    private const int Steps = 300;
    private const int Buffs = 5;

    private readonly ResDeathpowerInfoMessage[] _infos = [new() { CurPowerId = Steps + 1 }, new() { CurPowerId = (Steps / 2) + 1 }];
    private BenchRoster _roster = null!;
    private Protocol _protocol = null!;
    private MainPlayer _player = null!;
    private GlobalBuffManager _buffs = null!;
    private DeathPowerMgr _mgr = null!;
    private int _flip;

    /// <summary>Global buff changes seen, each one recompute of every character.</summary>
    public int GlobalChanges { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _roster = new BenchRoster(Characters, string.Empty, Tables());
        (_protocol, _player, _buffs) = (_roster.Protocol, _roster.Player, _roster.Buffs);
        _protocol.ProcessProtocol(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 1, PlayerName = "Bench", PlayerLevel = 30, Star = 1000 } });
        var roster = new ResCharacterInfoMessage();
        for (var c = 1; c <= Characters; c++)
        {
            roster.GetCharacterInfo().Add(new CharacterInfos { CharId = c, StageLevel = 1, GrowthLevel = 1 });
        }

        _protocol.ProcessProtocol(roster);
        var services = _roster.Services;
        _mgr = new DeathPowerMgr(services);
        _buffs.OnGlobalBuffChangedEvent += (_, _) => GlobalChanges++;

        // the world: every character unlocked and following the buffs; a replay from nothing adds each buff once
        var before = _player.CharacterList[0].FinalAttributes.atk;
        _protocol.ProcessProtocol(_infos[0]);
        if (_player.CharacterList.Count(static c => c.IsUnlocked) != Characters || _buffs.GlobalBuffList.Count != Buffs || GlobalChanges != Buffs)
        {
            throw new InvalidOperationException($"{_player.CharacterList.Count} characters, {_buffs.GlobalBuffList.Count} buffs, {GlobalChanges} global changes");
        }

        // 60 attack steps at 20 + 20 a level: level 60 reads 20 + 59 x 20
        if (Math.Abs(_player.CharacterList[0].FinalAttributes.atk - before - 1200f) > 0.01f)
        {
            throw new InvalidOperationException("attack rose by " + (_player.CharacterList[0].FinalAttributes.atk - before).ToString(CultureInfo.InvariantCulture));
        }

        // a replay of another length levels each buff once: again one change per distinct buff
        GlobalChanges = 0;
        _protocol.ProcessProtocol(_infos[1]);
        if (GlobalChanges != Buffs)
        {
            throw new InvalidOperationException(GlobalChanges + " global changes for a replay of " + (Steps / 2));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _roster.Dispose();

    [Benchmark]
    public int Replay()
    {
        _protocol.ProcessProtocol(_infos[++_flip & 1]);
        return _mgr.CurDeathPowerId;
    }

    private static Dictionary<string, string> Tables()
    {
        var steps = new StringBuilder("d\nPowerID,PowerName,ConsumptionInPower,BuffId\nint,int,int,int\n,,,\n\n");
        for (var s = 1; s <= Steps; s++)
        {
            steps.Append(CultureInfo.InvariantCulture, $"{s},5820,1,{500 + ((s - 1) % Buffs) + 1}\n");
        }

        return new Dictionary<string, string>
        {
            ["systemBuff"] = "b\nID,AttributeEntries,IsGlobal\nint,struct[],int\n,type:int;value:float;growth:float,\n\n501,1;20;20,1\n502,3;10;10,1\n503,7;100;100,1\n504,5;50;50,1\n505,11;20;20,1\n",
            ["deathPowerConfig"] = steps.ToString(),
            ["deathPowerSetting"] = "s\nConfigID,NeedFinishLevel\nint,int\n,\n\n1,1012\n",
        };
    }
}
