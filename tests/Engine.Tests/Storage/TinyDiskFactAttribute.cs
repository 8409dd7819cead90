namespace FourSymbols.Engine.Tests.Storage;

/// <summary>A fact that needs a <see cref="TinyDisk"/>; skipped, saying why, where none can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute() => Skip = TinyDisk.SkipReason;
}
