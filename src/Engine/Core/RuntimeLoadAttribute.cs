namespace Engine;

/// <summary>
/// Marks a static, parameterless method that runs once per process at the runtime's earliest load
/// step, before the first world, scene or scene object exists.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RuntimeLoadAttribute : Attribute
{
}
