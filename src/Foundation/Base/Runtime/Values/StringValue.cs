/*
 * Holds a string whose field default is null, despite its non-nullable type.
 */
using Engine;

namespace Norvi.Base;

/// <summary>An observable text.</summary>
[AssetMenu("Norvi/Values/StringValue")]
public class StringValue : BaseValue<string>
{
    public StringValue()
    {
    }
}
