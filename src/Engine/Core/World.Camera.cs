namespace Engine;

public sealed partial class World
{
    private Camera? cachedMain;

    /// <summary>The first active, enabled camera marked main, read at the moment of the call.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (cachedMain is { IsDestroyed: false, IsActiveAndEnabled: true, IsMain: true }) return cachedMain;
            cachedMain = null;
            foreach (Component c in allComponents)
                if (c is Camera { IsActiveAndEnabled: true, IsMain: true } cam)
                    return cachedMain = cam;
            return null;
        }
    }
}
