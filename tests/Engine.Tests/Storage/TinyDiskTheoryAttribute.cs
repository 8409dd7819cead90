namespace FourSymbols.Engine.Tests.Storage;

/// <summary>A theory that needs a <see cref="TinyDisk"/>; skipped, saying why, where none can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class TinyDiskTheoryAttribute : TheoryAttribute
{
    public TinyDiskTheoryAttribute() => Skip = TinyDisk.SkipReason;
}
