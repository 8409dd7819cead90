using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;

namespace FourSymbols.Simulation;

/// <summary>
/// What the running game holds after a number of rounds: the engine's counts, the event listeners and the
/// managed heap after a full collection. A long run takes one every thousand rounds; none of them may grow.
/// </summary>
public readonly record struct SoakSample(long Rounds, EngineCounters Engine, int Listeners, long HeapBytes)
{
    /// <summary>Takes a sample now, between two frames; collects garbage first, so the heap is what is still held.</summary>
    public static SoakSample Take(GameHost host, long rounds)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        return new SoakSample(rounds, EngineCounters.Take(host), EventCenter.TotalListenerCount, heap);
    }

    /// <summary>One line of the report, for example "after 1000 rounds: 412 nodes, 3 tweens, 1 timelines, …".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"after {Rounds} rounds: {Engine.LiveNodes} nodes, {Engine.Tweens} tweens, {Engine.Timelines} timelines, {Listeners} event listeners, {Engine.Routines} routines, {Engine.UpdatingComponents} updating components, {Engine.TweensOnDestroyed} tweens on destroyed nodes, heap {HeapBytes / (1024.0 * 1024.0):0.0} MB");
}
