using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;

namespace Client.Tests.Ui;

public sealed class OneTimeEffectTests : ContextTest
{
    [Fact]
    public void The_record_keeps_the_latest_sixteen_names_and_skips_empty_ones()
    {
        var effect = new Node("effect").AddComponent<OneTimeEffect>();

        for (var i = 1; i <= 40; i++)
        {
            effect.ForcePlayEffectEx("fx" + i);
        }

        effect.ForcePlayEffectEx(string.Empty);

        Assert.Equal(Enumerable.Range(25, 16).Select(i => "fx" + i), effect.Played);
    }
}
