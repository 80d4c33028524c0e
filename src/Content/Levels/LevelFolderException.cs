namespace Content.Levels;

/// <summary>The level folder can't give the game its levels: missing, empty, or a file in it can't be read.</summary>
public sealed class LevelFolderException(string message) : Exception(message);
