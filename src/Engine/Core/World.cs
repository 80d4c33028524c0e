using System.Reflection;

namespace Engine;

/// <summary>
/// The running engine: scenes, the frame loop, the lifecycle of components, waiting routines,
/// engine systems, time, input and the log. One world is current at a time; a test makes its own.
/// </summary>
public sealed partial class World
{
    private static readonly object LoadStepLock = new();
    private static readonly HashSet<MethodInfo> LoadStepsRun = new();
    // Each assembly's types are searched for load steps once; later worlds only look at newly loaded ones.
    private static readonly HashSet<Assembly> AssembliesScanned = new();

    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();

    // The hooks walk this array, not the list: a system made from inside a hook (a finger handler that
    // starts the first tween) would otherwise break the walk. It joins from the next hook on.
    private EngineSystem[] systemOrder = [];

    private World()
    {
        TemplateScene = new Scene(this, "Templates", isLive: false);
        PersistentScene = new Scene(this, "Survivors", isLive: true);
        ActiveScene = new Scene(this, "Untitled", isLive: true);
        loadedScenes.Add(ActiveScene);
        Routines = new RoutineScheduler(this);
        Clock = new Clock();
        Input = new InputState();
        Screen = new ScreenState();
        Random = new RandomSource(12345);
    }

    /// <summary>The world that static fronts (time, input, log, lookups) refer to.</summary>
    public static World? Current { get; private set; }

    /// <summary>
    /// Raised when a world ends, for what lives beyond any one world (the event bus front) to let go of it.
    /// </summary>
    public static event Action<World>? Ended;

    /// <summary>True once <see cref="End"/> has run (also when a newer world replaced this one).</summary>
    public bool HasEnded { get; private set; }

    /// <summary>
    /// Makes a new empty world and makes it current; the world that was current ends. Runs the process's
    /// load steps first, once.
    /// </summary>
    public static World Create(int seed = 12345)
    {
        RunLoadSteps();
        Current?.End();
        var world = new World();
        world.Random.Seed(seed);
        Current = world;
        return world;
    }

    public Scene TemplateScene { get; }
    public Scene PersistentScene { get; }
    public Scene ActiveScene { get; private set; }
    public RoutineScheduler Routines { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public RandomSource Random { get; }
    public EngineLog Log { get; } = new();

    /// <summary>Where parentless new objects go: the loaded scene, or a scene being built.</summary>
    internal Scene BuildTarget => buildTarget ?? ActiveScene;
    private Scene? buildTarget;

    public bool IsPaused { get; private set; }
    public bool HasQuit { get; private set; }
    public int VibrationCount { get; private set; }

    /// <summary>The engine system of a type, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out EngineSystem? existing)) return (T)existing;
        return AddSystem(new T());
    }

    // Kept apart from GetSystem: the lambda's closure would otherwise be allocated on every lookup.
    private T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Attach(this);
        systemsByType[typeof(T)] = system;
        int index = systems.FindIndex(s => s.Order > system.Order);
        if (index < 0) systems.Add(system);
        else systems.Insert(index, system);
        systemOrder = systems.ToArray();
        return system;
    }

    /// <summary>
    /// Ends the world: it is no longer current, and process-wide services drop what it registered with them,
    /// so a later world never runs handlers of this one. Its objects are left as they are.
    /// </summary>
    public void End()
    {
        if (HasEnded) return;
        HasEnded = true;
        if (Current == this) Current = null;
        Ended?.Invoke(this);
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out EngineSystem? s) ? (T)s : null;

    internal List<EngineSystem> Systems => systems;

    public void Vibrate() => VibrationCount++;

    /// <summary>Runs each [RuntimeLoad] method of the loaded assemblies (and what they reference) once per process.</summary>
    internal static void RunLoadSteps()
    {
        lock (LoadStepLock)
        {
            var seen = new HashSet<string>();
            var pending = new Stack<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
            var assemblies = new List<Assembly>();
            while (pending.Count > 0)
            {
                Assembly a = pending.Pop();
                if (a.IsDynamic || !seen.Add(a.FullName ?? a.GetName().Name ?? "")) continue;
                assemblies.Add(a);
                if (!ReferencesEngine(a)) continue;
                foreach (AssemblyName reference in a.GetReferencedAssemblies())
                {
                    if (seen.Contains(reference.FullName)) continue;
                    try { pending.Push(Assembly.Load(reference)); }
                    catch (IOException) { }
                    catch (BadImageFormatException) { }
                }
            }
            foreach (Assembly a in assemblies)
            {
                if (!AssembliesScanned.Add(a) || !ReferencesEngine(a)) continue;
                Type[] types;
                try { types = a.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                foreach (Type t in types)
                foreach (MethodInfo m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.GetCustomAttribute<RuntimeLoadAttribute>() is null || m.GetParameters().Length != 0) continue;
                    if (LoadStepsRun.Add(m)) m.Invoke(null, null);
                }
            }
        }
    }

    private static bool ReferencesEngine(Assembly a)
    {
        if (a == typeof(World).Assembly) return true;
        string engine = typeof(World).Assembly.GetName().Name!;
        return a.GetReferencedAssemblies().Any(r => r.Name == engine);
    }
}
