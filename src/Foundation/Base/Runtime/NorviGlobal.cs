/*
 * Keeps one settings asset in a static field, filled by OnLoaded or, when that left nothing
 * usable, by a search of the current world in Instance. Both paths ask IsRegistered first, so an
 * asset that the current world does not list gets replaced.
 */
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Norvi.Base;

/// <summary>The one global settings asset; the first one loaded registers itself.</summary>
public class NorviGlobal : DataAsset
{
    private static NorviGlobal? instance;

    public NorviGlobal()
    {
    }

    public static NorviGlobal? Instance
    {
        get
        {
            if (IsRegistered(instance)) return instance;
            World? world = World.Current;
            // Having no world gives null without a log entry, unlike an empty search.
            if (world is null) return null;
            List<NorviGlobal> found = world.FindAllIncludingInactive<NorviGlobal>();
            if (found.Count == 0)
            {
                Log.Error("Can't find any instance of singleton");
                return null;
            }
            // Duplicates are only reported; the first one found is still used.
            if (found.Count > 1)
            {
                Log.Error("There are more than one instances of singleton: ");
                for (int i = 0; i < found.Count; i++)
                    Log.Error($"Instance {i + 1}  SceneObject name: {found[i].Name}");
            }
            instance = found[0];
            instance.SurviveSceneLoads();
            return instance;
        }
    }

    // An asset of another world (a previous test or run) counts as empty.
    private static bool IsRegistered([NotNullWhen(true)] NorviGlobal? candidate)
    {
        if (!candidate.IsAlive()) return false;
        World? world = World.Current;
        if (world is null) return false;
        IReadOnlyList<DataAsset> assets = world.Assets;
        // Matches by reference, scanning the list on each Instance read.
        for (int i = 0; i < assets.Count; i++)
            if (ReferenceEquals(assets[i], candidate)) return true;
        return false;
    }

    protected internal override void OnLoaded()
    {
        // A later asset leaves a registered one in place.
        if (!IsRegistered(instance)) instance = this;
    }
}
