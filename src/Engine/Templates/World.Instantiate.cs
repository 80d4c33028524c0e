using System.Numerics;

namespace Engine;

public sealed partial class World
{
    /// <summary>How many copies <c>Instantiate</c> has made in this world: tells frames that made objects from those that did not.</summary>
    public long InstantiationCount { get; private set; }

    /// <summary>
    /// Copies a template (or any object) with its subtree, places it at a world pose as the parent's
    /// last child, and runs the creation steps of its active objects, parent before children, before returning.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = CopyDormant(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        ActivateTree(copy);
        return copy;
    }

    /// <summary>Copies a template under a parent, keeping the template's local pose.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        SceneObject copy = CopyDormant(template, parent);
        ActivateTree(copy);
        return copy;
    }

    /// <summary>Instantiates the template a component stands for and returns the copy's component of the same type.</summary>
    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        SceneObject copy = CopyDormant(template.SceneObject, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        T result = CounterpartOf(template, copy);
        ActivateTree(copy);
        return result;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        SceneObject copy = CopyDormant(template.SceneObject, parent);
        T result = CounterpartOf(template, copy);
        ActivateTree(copy);
        return result;
    }

    private static T CounterpartOf<T>(T template, SceneObject copy) where T : Component
    {
        int index = template.SceneObject.ComponentList.IndexOf(template);
        return (T)copy.ComponentList[index];
    }

    private SceneObject CopyDormant(SceneObject template, Transform? parent)
    {
        InstantiationCount++;
        Scene target = parent?.SceneObject.Scene ?? BuildTarget;
        SuspendLifecycle();
        try
        {
            return new TemplateCopier().Copy(template, parent, target);
        }
        finally
        {
            ResumeLifecycle();
        }
    }
}
