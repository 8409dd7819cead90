namespace FourSymbols.Engine.Timing;

/// <summary>Yielded by a routine to wait a number of seconds of scaled game time (frozen while the time scale is 0).</summary>
/// <remarks>Immutable, so a routine may keep one instance and yield it again and again without allocating.</remarks>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in scaled seconds.</summary>
    public float Seconds { get; } = seconds;
}
