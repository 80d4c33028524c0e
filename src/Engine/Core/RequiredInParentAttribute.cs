namespace Engine;

/// <summary>
/// The component cannot do without a component of the named type on its object or one of its ancestors;
/// without one it logs one error and does nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiredInParentAttribute(Type required) : Attribute
{
    public Type Required { get; } = required;
}
