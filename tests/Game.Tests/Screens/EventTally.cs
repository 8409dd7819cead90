/*
 * Puts one counting listener for each given name on the static EventCenter and takes them off in
 * Dispose, so a count covers only the dispatches in between.
 */
using FourSymbols.Core;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>Counts, for one test, how often each of the given events is dispatched.</summary>
internal sealed class EventTally : IDisposable
{
    private readonly Dictionary<string, Action<object[]>> handlers = [];

    public EventTally(params string[] names)
    {
        foreach (var name in names)
        {
            Counts[name] = 0;
            Action<object[]> handler = _ => Counts[name]++;
            // Kept so that Dispose can hand back the same delegate.
            handlers[name] = handler;
            EventCenter.AddListener(name, handler, this, false);
        }
    }

    public Dictionary<string, int> Counts { get; } = [];

    public int this[string name] => Counts[name];

    public void Dispose()
    {
        foreach (var (name, handler) in handlers)
            EventCenter.RemoveListener(name, handler, this);
    }
}
