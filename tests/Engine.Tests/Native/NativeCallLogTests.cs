/*
 * Fills the call log two past its 256 places: of call0 to call257 the first two drop out, leaving
 * call2 first and call257 last.
 */
using Engine.Native;

namespace Engine.Tests.Native;

public sealed class NativeCallLogTests
{
    [Fact]
    public void Past_its_capacity_the_oldest_call_goes_and_the_rest_keep_their_order()
    {
        var log = new NativeCallLog();
        for (var i = 0; i < 258; i++)
        {
            log.Add(new NativeCall("call" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), []));
        }

        var calls = log.ToArray();
        Assert.Equal(256, calls.Length);
        Assert.Equal(("call2", "call257"), (calls[0].Method, calls[^1].Method));
    }
}
