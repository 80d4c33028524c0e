namespace Engine;

/// <summary>How a <see cref="Character"/> turns on each physics step.</summary>
public enum RotationMode
{
    /// <summary>The character does not turn by itself.</summary>
    None = 0,

    /// <summary>Turns toward its movement direction at its rotation rate.</summary>
    OrientToMovement = 1,

    /// <summary>Runs <see cref="Character.CustomRotationStep"/> instead.</summary>
    Custom = 4,
}
