/*
 * Checks that waking the GameInitializer configures the shared tween settings and that a
 * UiTweenAlpha added afterwards ignores the time scale.
 */
using Client.Core;
using Engine.Ui;

namespace Client.Tests.Core;

[Collection(PoolThreadCollection.Name)]
public sealed class GameInitializerWakeTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Waking_makes_tweens_recyclable_and_independent_of_the_time_scale()
    {
        var tweens = _game.Context.Tweens;
        // Set to false first, so that a true value afterwards can only come from the wake.
        tweens.IgnoreTimeScale = false;
        Assert.False(tweens.Recyclable);

        _game.IdleInitializer();

        Assert.True(tweens.Recyclable);
        Assert.True(tweens.IgnoreTimeScale);
        Assert.True(new Engine.Scene.Node("panel").AddComponent<UiTweenAlpha>().IgnoreTimeScale);
    }
}
