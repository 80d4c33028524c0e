namespace Engine;

/// <summary>
/// Marks a designer setting that the component cannot do without. A component created while one is empty
/// (never set, or its object destroyed) logs one error naming itself and the setting, and does nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
