namespace FourSymbols.Engine.Nodes;

/// <summary>Keeps a public field or property out of templates and out of the copy made by instantiation (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class NotSerializedAttribute : Attribute
{
}
