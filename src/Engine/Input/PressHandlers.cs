namespace FourSymbols.Engine.Input;

/// <summary>
/// The handlers of one kind of press (a key, a gamepad button), raised in frame step 1. Handlers may add or
/// remove handlers while it runs: the change counts from the next press. A handler that throws is reported and
/// the others still run, so a faulty one never stops the frame loop.
/// </summary>
internal sealed class PressHandlers<T>
{
    private Action<T>[] handlers = [];

    public void Add(Action<T> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        handlers = [.. handlers, value];
    }

    public void Remove(Action<T> value)
    {
        var i = Array.IndexOf(handlers, value);
        if (i < 0)
            return;
        var left = new Action<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, left, 0, i);
        Array.Copy(handlers, i + 1, left, i, handlers.Length - i - 1);
        handlers = left;
    }

    /// <summary>Raises every handler for each press, oldest press first.</summary>
    public void Raise(List<T> presses, Action<Exception> report)
    {
        for (var i = 0; i < presses.Count; i++)
        {
            // A snapshot: a handler that subscribes or unsubscribes changes the array, not this loop.
            var current = handlers;
            foreach (var handler in current)
            {
                try
                {
                    handler(presses[i]);
                }
#pragma warning disable CA1031 // A faulty press handler must not stop the frame loop.
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    report(ex);
                }
            }
        }
    }
}
