namespace Engine;

/// <summary>
/// The component cannot do without a component of the named type on its own object (which it takes at
/// creation); without one it logs one error and does nothing. Unlike <see cref="RequiresComponentAttribute"/>
/// nothing is added: the designer's object is reported as it is.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiredOnObjectAttribute(Type required) : Attribute
{
    public Type Required { get; } = required;
}
