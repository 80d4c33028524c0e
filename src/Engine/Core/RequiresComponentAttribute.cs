namespace Engine;

/// <summary>Adding a component with this attribute first adds the named component type when the object lacks one.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresComponentAttribute(Type required) : Attribute
{
    public Type Required { get; } = required;
}
