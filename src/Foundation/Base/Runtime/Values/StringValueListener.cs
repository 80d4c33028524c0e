namespace Norvi.Base;

/// <summary>Follows a <see cref="StringValue"/> while enabled.</summary>
public class StringValueListener : BaseValueListener<string, StringValue>
{
    public StringValueListener()
    {
    }
}
