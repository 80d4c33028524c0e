using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Norvi.Base;

/// <summary>
/// Like <see cref="Singleton{T}"/>, but <see cref="Instance"/> makes the component when none exists, silently.
/// Without a world nothing can be made: that is logged (to the console) and gives none.
/// </summary>
public abstract class LazySingleton<T> : Component where T : LazySingleton<T>
{
    private static T? _instance;

    protected LazySingleton()
    {
    }

    public static T? Instance
    {
        get
        {
            if (IsRegistered(_instance)) return _instance;
            World? world = World.Current;
            if (world is null)
            {
                Log.Error($"LazySingleton<{typeof(T).Name}>.Instance: no world exists to make it in");
                return null;
            }
            _instance = world.FindFirst<T>();
            if (!IsRegistered(_instance))
            {
                _instance = null;
                var obj = new SceneObject(typeof(T).Name);
                // Adding runs the creation step at once, which registers the new component.
                T added = obj.AddComponent<T>();
                _instance ??= added;
                obj.SurviveSceneLoads();
            }
            return _instance;
        }
    }

    private static bool IsRegistered([NotNullWhen(true)] T? candidate) =>
        candidate.IsAlive() && !candidate.SceneObject.IsDestroyed && candidate.World == World.Current;

    protected internal sealed override void OnCreation()
    {
        if (!IsRegistered(_instance))
        {
            _instance = (T)this;
            SceneObject.SurviveSceneLoads();
        }
        if (ReferenceEquals(_instance, this)) OnCreated();
        else SceneObject.Destroy();
    }

    protected virtual void OnCreated()
    {
    }
}
