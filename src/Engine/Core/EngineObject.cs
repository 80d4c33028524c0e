using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Base of everything the engine owns: scene objects, components and data assets.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The engine's "not empty" test: set, and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
