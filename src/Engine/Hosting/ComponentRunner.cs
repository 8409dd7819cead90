using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Hosting;

/// <summary>Frame step 3: starts components that have not started yet, then runs the per-frame updates.</summary>
internal sealed class ComponentRunner
{
    private readonly List<Component> starting = [];
    private readonly List<Component?> updating = [];
    private int holes;

    public int UpdatingCount => updating.Count - holes;

    public void Register(Component component)
    {
        if (!component.HasStarted && !component.QueuedForStart)
        {
            component.QueuedForStart = true;
            starting.Add(component);
        }

        if (component.WantsUpdate && component.UpdateSlot < 0)
        {
            component.UpdateSlot = updating.Count;
            updating.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        var slot = component.UpdateSlot;
        if (slot < 0)
            return;
        // Leave a hole rather than shifting the list while it may be iterated; it is compacted after the updates.
        updating[slot] = null;
        component.UpdateSlot = -1;
        holes++;
    }

    public void Step(float deltaTime)
    {
        // Start runs before the first update; a component enabled by another's Start starts in this same frame.
        for (var i = 0; i < starting.Count; i++)
        {
            var component = starting[i];
            component.QueuedForStart = false;
            if (component.IsActiveAndEnabled && !component.HasStarted && !component.IsDestroyed)
                component.RunStart();
        }

        starting.Clear();

        // Components enabled during the updates are appended past the count and update from the next frame.
        var count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updating[i];
            if (component != null && component.HasStarted)
                component.RunUpdate(deltaTime);
        }

        if (holes > 0)
            Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < updating.Count; read++)
        {
            var component = updating[read];
            if (component == null)
                continue;
            component.UpdateSlot = write;
            updating[write++] = component;
        }

        updating.RemoveRange(write, updating.Count - write);
        holes = 0;
    }
}
