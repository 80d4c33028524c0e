/*
 * Gives static access to the physics of whichever world is current and keeps no state of its own.
 * Each query ends up building a ConvexShape from its arguments and handing it to the
 * PhysicsSystem, which filters colliders by layer mask and trigger setting before the exact
 * geometry test. Casts go through CastFirst, CastAll or CastInto, overlaps through Overlap, and
 * yes-or-no questions through Check, which stops at the first match. The system answers them all
 * with the same internal buffers, so two queries must not run at the same time.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The current world's physics: settings and shape queries. Casts report hits nearest first; a shape that
/// already overlaps a collider where it starts hits it at distance 0. A zero direction hits nothing. The
/// non-allocating forms fill the caller's array as far as it goes and return how many they wrote.
/// </summary>
public static class Physics
{
    public const int IgnoreQueriesLayer = PhysicsSystem.IgnoreQueriesLayer;
    public const int DefaultQueryMask = PhysicsSystem.DefaultQueryMask;
    /// <summary>
    /// All 32 bits are set, so the filter layerMask &amp; (1 &lt;&lt; layer) passes for each layer.
    /// The overlap methods default to this mask, while casts and checks default to
    /// DefaultQueryMask.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looks the world up again on each use, so nothing here holds on to an old world, and throws
    /// when there is none. Inside this class the name System means this property and hides the
    /// System namespace.
    /// </summary>
    public static PhysicsSystem System =>
        (World.Current ?? throw new InvalidOperationException("No world exists.")).GetSystem<PhysicsSystem>();

    /// <summary>Whether queries asked with <see cref="TriggerInteraction.UseGlobal"/> count triggers.</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>
    /// An acceleration: StepBodies adds Gravity * dt to the velocity of each body with useGravity
    /// set, reading the value afresh per body.
    /// </summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>
    /// The queries in this class do not consult these layer pairs; as far as layers go, they filter
    /// by their layerMask argument alone.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => System.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);

    // ---- boxes ----

    /// <summary>Sweeps the box along the direction and reports the first hit.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out CastHit hitInfo, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultQueryMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.CastFirst(ConvexShape.Box(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// Needs its own overload because Quaternion.Identity is not a compile-time constant and so
    /// cannot be a default argument.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out CastHit hitInfo) =>
        BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.Identity);

    /// <summary>Sweeps the box along the direction and reports every hit in a new array, nearest first.</summary>
    public static CastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultQueryMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal)
    {
        PhysicsSystem s = System;
        // The array handed back is the system's own scratch buffer, which the next cast overwrites
        // and which can be longer than count. The hits are therefore copied into an array of exact
        // length; with no hits that array is empty.
        int count = s.CastAll(ConvexShape.Box(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction, out CastHit[] hits);
        var result = new CastHit[count];
        Array.Copy(hits, result, count);
        // Clears the used entries so that the shared buffer does not keep the hit colliders
        // reachable after the call.
        Array.Clear(hits, 0, count);
        return result;
    }

    public static CastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction) =>
        BoxCastAll(center, halfExtents, direction, Quaternion.Identity);

    /// <summary>Sweeps the box and writes the hits, nearest first, into the caller's array; returns how many.</summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, CastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultQueryMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.CastInto(ConvexShape.Box(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction, results);

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, CastHit[] results) =>
        BoxCastNonAlloc(center, halfExtents, direction, results, Quaternion.Identity);

    /// <summary>Whether the box overlaps at least one collider.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = DefaultQueryMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.Check(ConvexShape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction);

    /// <summary>
    /// Searches DefaultQueryMask, whereas OverlapBox without a mask searches AllLayers, so the two
    /// may disagree about the same box.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents) => CheckBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Every collider that overlaps the box, in a new array.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = AllLayers, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        // Colliders are appended in the order of the system's shape list, not by distance.
        System.Overlap(ConvexShape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction, list);
        return list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Writes the colliders that overlap the box into the caller's array; returns how many.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.Overlap(ConvexShape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction, results);

    /// <summary>
    /// The search ends once results is full, so a return value equal to results.Length can mean
    /// that more colliders overlap. BoxCastNonAlloc differs: it gathers and sorts its hits before
    /// cutting them to length, so a short array still receives the nearest ones.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    // ---- spheres, capsules and rays ----

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultQueryMask,
        TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.Check(ConvexShape.Sphere(center, radius), layerMask, queryTriggerInteraction);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        System.Overlap(ConvexShape.Sphere(center, radius), layerMask, queryTriggerInteraction, list);
        return list.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.Overlap(ConvexShape.Sphere(center, radius), layerMask, queryTriggerInteraction, results);

    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultQueryMask,
        TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.Check(ConvexShape.Capsule(point0, point1, radius), layerMask, queryTriggerInteraction);

    /// <summary>
    /// The system normalizes direction, so its length does not stretch the sweep: direction (0, 0,
    /// 5) with maxDistance 3 moves the sphere 3 units. A negative or NaN maxDistance returns false
    /// and leaves hitInfo at its default.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out CastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.CastFirst(ConvexShape.Sphere(origin, radius), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// With the default infinite maxDistance the system has to scan its whole collider list; a
    /// finite one lets it narrow the search through the grid when that is up to date.
    /// </summary>
    public static bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out CastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultQueryMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.CastFirst(ConvexShape.Capsule(point0, point1, radius), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// A ray is swept as a sphere of radius 0, so it follows the same rules as the other casts. If
    /// the origin lies inside the target's core shape there is no gap to take a normal from, and
    /// the reversed direction is reported instead.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out CastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        System.CastFirst(ConvexShape.Sphere(origin, 0f), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// Hit distances are measured along the normalized direction, not as multiples of
    /// ray.Direction.
    /// </summary>
    public static bool Raycast(Ray ray, out CastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
}
