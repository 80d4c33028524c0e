namespace Engine;

/// <summary>
/// Fades and gates everything below its object: alphas multiply down the tree; a group that is not
/// interactable, or that doesn't block input, keeps the buttons below it from being pressed.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Setting] internal float alpha = 1f;
    [Setting] internal bool interactable = true;
    [Setting] internal bool blocksInput = true;
    [Setting] internal bool ignoreParentGroups;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksInput { get => blocksInput; set => blocksInput = value; }

    /// <summary>When set, groups above this one don't apply to its object and children.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => ignoreParentGroups = value; }

    /// <summary>The product of the alphas of the enabled groups on the object and above it.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float a = 1f;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable or doesn't block input.</summary>
    public static bool AllowsInput(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.interactable || !g.blocksInput) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
