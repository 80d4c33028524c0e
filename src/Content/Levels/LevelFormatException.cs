namespace Content.Levels;

/// <summary>A level file that can't be read: names the file, the field and what was expected there.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string fileName, string field, string expected)
        : base($"{fileName}: field \"{field}\": expected {expected}")
    {
        FileName = fileName;
        Field = field;
        Expected = expected;
    }

    public string FileName { get; }
    public string Field { get; }
    public string Expected { get; }
}
