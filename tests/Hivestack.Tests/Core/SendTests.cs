/*
 * Pins down how Send delivers messages: who is called, in which order, and what happens when
 * handlers register, unregister, send or throw while a message is being delivered. Send keeps its
 * handlers in static state, so the constructor and Dispose both reset the engine's statics around
 * each test. Most handlers write to the journal, and its exact sequence is what the tests compare.
 */
using Hivestack.Core.Messaging;
using Hivestack.Engine.Hosting;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class SendTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the journal starts empty every
    /// time.
    /// </summary>
    private readonly List<string> journal = [];

    public SendTests() => EngineStatics.ResetAll();

    public void Dispose() => EngineStatics.ResetAll();

    private sealed class Listener(List<string> journal, string name)
    {
        /// <summary>
        /// Records the payload length, so "a:2" means that a got two values. A send without a
        /// payload must give 0, which means handlers receive an empty array then and not null.
        /// </summary>
        public void OnMessage(object[] objs) => journal.Add($"{name}:{objs.Length}");
    }

    [Fact]
    public void EnumerationHoldsEveryTypeNumberedFromOneWithoutAGap()
    {
        var values = Enum.GetValues<SendType>().Select(v => (int)v).ToArray();
        // The values come sorted, so comparing them with 1 to n catches a zero, a gap and a number
        // used twice: 1, 2, 2 would fail against 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, values.Length), values);
        Assert.Equal(44, (int)SendType.SaveGame);
        Assert.Equal(66, (int)SendType.ClickCollectFactory);
    }

    [Fact]
    public void SameHandlerOfSameObjectRegistersOnceEvenAsANewDelegate()
    {
        var a = new Listener(journal, "a");
        Send.RegisterMsg(SendType.GoldChange, a.OnMessage);
        // This is a new delegate object, equal to the first by target and method. Registration
        // must therefore compare by equality and not by reference, or the journal would hold "a:2"
        // twice.
        Send.RegisterMsg(SendType.GoldChange, new BroadcastCallBack(a.OnMessage));
        Send.SendMsg(SendType.GoldChange, [1.0, 2.0]);
        Assert.Equal(["a:2"], journal);

        Send.UnregisterMsg(SendType.GoldChange, new BroadcastCallBack(a.OnMessage));
        Send.SendMsg(SendType.GoldChange, [1.0, 2.0]);
        Assert.Single(journal);
        // The entry stays in the table with a count of zero once its last handler has left.
        Assert.Equal(0, Send.Instance.broadcastTable[SendType.GoldChange].Count);
    }

    [Fact]
    public void HandlersOfDifferentObjectsRunInFirstRegistrationOrder()
    {
        var a = new Listener(journal, "a");
        var b = new Listener(journal, "b");
        Send.RegisterMsg(SendType.FloorUnlock, a.OnMessage);
        Send.RegisterMsg(SendType.FloorUnlock, b.OnMessage);
        // Registering again neither adds a second call nor moves a behind b.
        Send.RegisterMsg(SendType.FloorUnlock, a.OnMessage);
        Send.SendMsg(SendType.FloorUnlock);
        Assert.Equal(["a:0", "b:0"], journal);
    }

    [Fact]
    public void UnregisteringDuringDeliveryTakesEffectFromTheNextSend()
    {
        var later = new Listener(journal, "later");
        void Remover(object[] _)
        {
            journal.Add("remover");
            // The running delivery still reaches the later handler, because it works through the
            // handlers present when it began. The second send finds none, so the journal stops at
            // two entries.
            Send.UnregisterMsg(SendType.SaveGame, later.OnMessage);
            Send.UnregisterMsg(SendType.SaveGame, Remover);
        }
        Send.RegisterMsg(SendType.SaveGame, Remover);
        Send.RegisterMsg(SendType.SaveGame, later.OnMessage);

        Send.SendMsg(SendType.SaveGame);
        Send.SendMsg(SendType.SaveGame);
        Assert.Equal(["remover", "later:0"], journal);
    }

    [Fact]
    public void HandlerRegisteredDuringDeliveryWaitsForTheNextSend()
    {
        var newcomer = new Listener(journal, "new");
        void Adder(object[] _)
        {
            journal.Add("adder");
            Send.RegisterMsg(SendType.FactoryChange, newcomer.OnMessage);
        }
        Send.RegisterMsg(SendType.FactoryChange, Adder);
        Send.SendMsg(SendType.FactoryChange);
        // On this second send Adder registers the newcomer once more, which changes nothing, so
        // "new:0" appears a single time.
        Send.SendMsg(SendType.FactoryChange);
        Assert.Equal(["adder", "adder", "new:0"], journal);
    }

    [Fact]
    public void NestedSendOfTheSameTypeCompletesBeforeTheOuterGoesOn()
    {
        var depth = 0;
        void First(object[] objs)
        {
            journal.Add($"first:{objs[0]}");
            // Only the first call sends again; without this guard each nested delivery would start
            // another and never end.
            if (depth++ == 0)
            {
                Send.SendMsg(SendType.FloorUpgrade, ["inner"]);
            }
        }
        void Second(object[] objs) => journal.Add($"second:{objs[0]}");
        Send.RegisterMsg(SendType.FloorUpgrade, First);
        Send.RegisterMsg(SendType.FloorUpgrade, Second);
        Send.SendMsg(SendType.FloorUpgrade, ["outer"]);
        // The outer message reaches First, which sends the inner one; that runs through both
        // handlers before the outer message goes on to Second.
        Assert.Equal(["first:outer", "first:inner", "second:inner", "second:outer"], journal);
    }

    [Fact]
    public void EveryHandlerGetsTheSamePayloadArray()
    {
        object[] payload = [3, 7];
        var seen = new List<object[]>();
        Send.RegisterMsg(SendType.FloorUpgrade, seen.Add);
        // The lambda is a different method from seen.Add, so the two count as separate handlers
        // although both fill the same list.
        Send.RegisterMsg(SendType.FloorUpgrade, o => seen.Add(o));
        Send.SendMsg(SendType.FloorUpgrade, payload);
        Assert.All(seen, s => Assert.Same(payload, s));
    }

    [Fact]
    public void FailingHandlerPropagatesAndLaterHandlersMissThatMessage()
    {
        Send.RegisterMsg(SendType.GoldChange, _ => throw new InvalidCastException("bad payload"));
        Send.RegisterMsg(SendType.GoldChange, _ => journal.Add("after"));
        // Assert.Throws wants exactly this type, so the handler's exception must come through
        // unwrapped.
        Assert.Throws<InvalidCastException>(() => Send.SendMsg(SendType.GoldChange, ["not a double"]));
        Assert.Empty(journal);
    }

    [Fact]
    public void SendingOrUnregisteringWithoutSubscribersIsSilent()
    {
        Send.SendMsg(SendType.SaveGame);
        Send.UnregisterMsg(SendType.SaveGame, _ => { });
        // Neither call may create an entry for a type that nobody has registered for.
        Assert.False(Send.Instance.broadcastTable.ContainsKey(SendType.SaveGame));
    }
}
