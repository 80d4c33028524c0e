namespace Engine;

/// <summary>
/// Marks a field that designers set. Template copies carry these fields over (with references
/// into the template remapped); every other field starts from the constructor in each copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
