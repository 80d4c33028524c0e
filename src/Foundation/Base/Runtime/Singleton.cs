using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Norvi.Base;

/// <summary>
/// The one live instance of a component type, reachable through <see cref="Instance"/>. The first
/// instance created registers itself, survives scene loads and runs <see cref="OnCreated"/>; a later
/// one removes its own scene object.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static T? instance;

    protected Singleton()
    {
    }

    public static T? Instance
    {
        get
        {
            if (IsRegistered(instance)) return instance;
            World? world = World.Current;
            if (world is null)
            {
                // Nothing to search: the same error as an empty scene, on the console since no world log exists.
                Log.Error("Can't find any instance of singleton");
                return null;
            }

            var found = new List<T>();
            world.FindAll(found);
            if (found.Count == 0)
            {
                Log.Error("Can't find any instance of singleton");
                return null;
            }
            if (found.Count > 1)
            {
                Log.Error("There are more than one instances of singleton: ");
                for (int i = 0; i < found.Count; i++)
                    Log.Error($"Instance {i + 1}  SceneObject name: {found[i].SceneObject.Name}");
            }
            instance = found[0];
            instance.SceneObject.SurviveSceneLoads();
            return instance;
        }
    }

    // An instance left over from another world (a previous test or run) counts as empty too.
    private static bool IsRegistered([NotNullWhen(true)] T? candidate) =>
        candidate.IsAlive() && !candidate.SceneObject.IsDestroyed && candidate.World == World.Current;

    protected internal sealed override void OnCreation()
    {
        if (!IsRegistered(instance))
        {
            instance = (T)(Component)this;
            SceneObject.SurviveSceneLoads();
        }
        if (ReferenceEquals(instance, this)) OnCreated();
        else SceneObject.Destroy();
    }

    /// <summary>Set-up of the kept instance, once, from its creation step.</summary>
    protected virtual void OnCreated()
    {
    }
}
