namespace Norvi.Base;

/// <summary>A designer-set pair of a use flag and a test value; nothing reads the value at run time.</summary>
[Serializable]
public class TestVariable<T>
{
    [Engine.Setting] public bool use;
    [Engine.Setting] public T? value;

    /// <summary>Leaves the caller's value as it is, whatever <see cref="use"/> says.</summary>
    public void GetTestValue(ref T val)
    {
    }
}
