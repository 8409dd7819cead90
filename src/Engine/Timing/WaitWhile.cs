namespace FourSymbols.Engine.Timing;

/// <summary>Yielded by a routine to wait while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : IRoutineWait
{
    private readonly Func<bool> condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <inheritdoc/>
    public bool KeepWaiting => condition();
}
