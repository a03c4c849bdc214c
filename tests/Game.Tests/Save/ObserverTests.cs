/*
 * Checks how a record passes notifications to its observers. Subscribing calls the observer at
 * once, and Notify then reaches those under the named scope and those subscribed without one.
 */
using Valet.Core;

namespace Valet.Game.Tests.Save;

public class ObserverTests
{
    private sealed class Probe : IObserver
    {
        public readonly List<string> Calls = new();
        private readonly string _name;

        public Probe(string name) => _name = name;

        public void OnNotify(IObservable data, string[] scopes) => Calls.Add(_name + ":" + string.Join(",", scopes));
    }

    private sealed class Record : UserData
    {
    }

    [Fact]
    public void NotifyWalksTheGivenScopesThenTheEmptyScope()
    {
        var r = new Record();
        var a = new Probe("a");
        var b = new Probe("b");
        r.Subcribe(a, "UpdateSound");
        r.Subcribe(b);
        r.Subcribe(a, "UpdateSound");              // already there: only the immediate call
        Assert.Equal(new[] { "a:UpdateSound", "a:UpdateSound" }, a.Calls);
        Assert.Equal(new[] { "b:" }, b.Calls);

        a.Calls.Clear();
        b.Calls.Clear();
        // Probe b has no scope of its own, yet it is called once and receives the scope that was
        // notified.
        r.Notify("UpdateSound");
        Assert.Equal(new[] { "a:UpdateSound" }, a.Calls);
        Assert.Equal(new[] { "b:UpdateSound" }, b.Calls);

        r.Unsubcribe(a);
        a.Calls.Clear();
        b.Calls.Clear();
        // Naming the empty scope as well must not reach b twice. Unsubcribe without a scope has
        // removed a from UpdateSound.
        r.Notify("UpdateSound", "");
        Assert.Empty(a.Calls);
        Assert.Single(b.Calls);
    }
}
