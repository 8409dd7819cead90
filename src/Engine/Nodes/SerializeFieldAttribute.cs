namespace FourSymbols.Engine.Nodes;

/// <summary>
/// Makes a non-public field or property of a component settable from templates and copied when a template
/// is instantiated (public fields and public settable properties are so already).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
