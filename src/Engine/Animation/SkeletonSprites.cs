using System.Runtime.CompilerServices;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Animation;

/// <summary>
/// The part sprites of every skeleton on a host, each loaded once. A card is made anew every round with its own
/// symbol skeleton; without sharing, each would load and upload the same thirty pictures again.
/// </summary>
internal static class SkeletonSprites
{
    private static readonly ConditionalWeakTable<ResourceStore, Dictionary<string, Entry>> Stores = [];

    /// <summary>Called on the main thread when a skeleton component gets its data: the entry for a part sprite, loading it if nobody has.</summary>
    public static Entry Get(ResourceStore store, string path)
    {
        var entries = Stores.GetOrCreateValue(store);
        if (!entries.TryGetValue(path, out var entry))
        {
            entry = new Entry();
            entries.Add(path, entry);
            var request = store.LoadAsync(path, ResourceKind.Sprite);
            request.Completed += r => entry.Sprite = r.GetAsset<Sprite>();
        }

        return entry;
    }

    /// <summary>A part sprite, null until it has loaded (and for good if it failed; the store has said why).</summary>
    internal sealed class Entry
    {
        public Sprite? Sprite { get; set; }
    }
}
