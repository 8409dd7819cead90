namespace FourSymbols.Engine.Timing;

/// <summary>Something a routine can yield to wait on; it is polled once per frame in step 4.</summary>
public interface IRoutineWait
{
    /// <summary>True while the routine must stay suspended.</summary>
    bool KeepWaiting { get; }
}
