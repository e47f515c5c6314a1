/*
 * Checks ReusedPayload, which sends messages through one kept argument array instead of a new one
 * for each send. The tests cover the values delivered, the absence of allocations, a send nested
 * inside its own delivery, and values mixed with object references. Message handlers are static,
 * so engine state is reset before and after each test.
 */
using Hivestack.Core.Messaging;
using Hivestack.Engine.Hosting;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class ReusedPayloadTests : IDisposable
{
    public ReusedPayloadTests() => EngineStatics.ResetAll();

    public void Dispose() => EngineStatics.ResetAll();

    [Fact]
    public void EverySendDeliversItsOwnValuesInOneArrayWithoutAllocating()
    {
        var payload = new ReusedPayload(2);
        var seen = new List<(int, double)>();
        Send.RegisterMsg(SendType.FloorEarnCoin, objs => seen.Add(((int)objs[0], (double)objs[1])));

        // This send stays outside the measurement: it pays for one-time costs such as compiling
        // and the list's first growth.
        payload.Send(SendType.FloorEarnCoin, 1, 10.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        payload.Send(SendType.FloorEarnCoin, 2, 20.5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([(1, 10.0), (2, 20.5)], seen);
        // The list of what was seen grew by one item within its capacity; the send itself made nothing.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ASendFromInsideItsOwnDeliveryLeavesTheOuterValuesAsTheyWere()
    {
        var payload = new ReusedPayload(1);
        var journal = new List<string>();
        Send.RegisterMsg(SendType.ProductInfoChange, objs =>
        {
            var floor = (int)objs[0];
            if (floor == 1)
            {
                // The inner send uses the same payload while the outer handler still holds objs.
                // Reading objs[0] again afterwards must still give 1. The inner delivery finishes
                // first, so "2:2" comes before "1:1".
                payload.Send(SendType.ProductInfoChange, 2);
            }
            journal.Add($"{floor}:{objs[0]}");
        });

        payload.Send(SendType.ProductInfoChange, 1);

        Assert.Equal(["2:2", "1:1"], journal);
    }

    [Fact]
    public void ValuesAndObjectsTravelTogether()
    {
        var payload = new ReusedPayload(3);
        var product = new object();
        object[]? got = null;
        // Copies the items, because the array may be used again once the delivery is over.
        Send.RegisterMsg(SendType.ProductMoveComplete, objs => got = [.. objs]);

        payload.SendWithObjects(SendType.ProductMoveComplete, 7, "Product_3", product);

        Assert.Equal([7, "Product_3", product], got);
    }
}
