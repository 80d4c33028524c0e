/*
 * Runs casts, checks and overlaps for a Box or a BoxCollider. The collider overloads get a Box
 * from GetWorldBox and call the Box overload of the same name, and only the Box overloads call
 * Physics. No box is kept between calls, so each collider query asks for it again.
 */
using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>
/// Physics queries on a box or on a box collider's world box. Each passes the box and its own arguments
/// to the engine's physics unchanged and returns the engine's answer unchanged. Casts and the check skip
/// the ignore-queries layer by default; the overlaps consider every layer by default.
/// </summary>
public static class PhysicsHelper
{
    /// <summary>
    /// Default parameter values must be compile-time constants, and they are copied into the
    /// calling code, so callers need recompiling after a change here.
    /// </summary>
    private const int CastMask = Physics.DefaultQueryMask;
    /// <summary>
    /// Because this differs from the cast mask, a box touching only a collider on the
    /// ignore-queries layer can fail CheckBox and still appear in OverlapBox when both use their
    /// defaults.
    /// </summary>
    private const int OverlapMask = Physics.AllLayers;

    /// <summary>
    /// The caller must initialise hitInfo because it is a ref parameter, yet it goes to the engine
    /// as out, so its earlier content is overwritten even when nothing is hit.
    /// </summary>
    public static bool BoxCast(this Box box, Vector3 direction, ref CastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = CastMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        Physics.BoxCast(box.center, box.halfExtents, direction, out hitInfo, box.rotation, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Only the box comes from the collider; direction is passed on as given, not turned by the
    /// collider's rotation. Mask and trigger setting are forwarded explicitly, so the Box
    /// overload's defaults play no part here and a changed default has to be changed in both
    /// overloads.
    /// </summary>
    public static bool BoxCast(this BoxCollider collider, Vector3 direction, ref CastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = CastMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        collider.GetWorldBox().BoxCast(direction, ref hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static CastHit[] BoxCastAll(this Box box, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = CastMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        Physics.BoxCastAll(box.center, box.halfExtents, direction, box.rotation, maxDistance, layerMask, queryTriggerInteraction);

    public static CastHit[] BoxCastAll(this BoxCollider collider, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = CastMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        collider.GetWorldBox().BoxCastAll(direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The engine gets the caller's own array, and its integer result is returned without being
    /// compared with the array's length.
    /// </summary>
    public static int BoxCastNonAlloc(this Box box, Vector3 direction, CastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = CastMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        Physics.BoxCastNonAlloc(box.center, box.halfExtents, direction, results, box.rotation, maxDistance, layerMask, queryTriggerInteraction);

    public static int BoxCastNonAlloc(this BoxCollider collider, Vector3 direction, CastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = CastMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        collider.GetWorldBox().BoxCastNonAlloc(direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Takes no direction or distance: the box is tested where it stands. The parameter is spelled
    /// layermask here, unlike layerMask in the casts and overlaps, which matters to callers using
    /// named arguments.
    /// </summary>
    public static bool CheckBox(this Box box, int layermask = CastMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        Physics.CheckBox(box.center, box.halfExtents, box.rotation, layermask, queryTriggerInteraction);

    public static bool CheckBox(this BoxCollider collider, int layermask = CastMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        collider.GetWorldBox().CheckBox(layermask, queryTriggerInteraction);

    public static Collider[] OverlapBox(this Box box, int layerMask = OverlapMask, TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        Physics.OverlapBox(box.center, box.halfExtents, box.rotation, layerMask, queryTriggerInteraction);

    public static Collider[] OverlapBox(this BoxCollider collider, int layerMask = OverlapMask,
        TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        collider.GetWorldBox().OverlapBox(layerMask, queryTriggerInteraction);

    /// <summary>
    /// The array comes right after the box here but between half extents and rotation in the engine
    /// call, so keep both orders in mind when editing.
    /// </summary>
    public static int OverlapBoxNonAlloc(this Box box, Collider[] results, int layerMask = OverlapMask,
        TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        Physics.OverlapBoxNonAlloc(box.center, box.halfExtents, results, box.rotation, layerMask, queryTriggerInteraction);

    public static int OverlapBoxNonAlloc(this BoxCollider collider, Collider[] results, int layerMask = OverlapMask,
        TriggerInteraction queryTriggerInteraction = TriggerInteraction.UseGlobal) =>
        collider.GetWorldBox().OverlapBoxNonAlloc(results, layerMask, queryTriggerInteraction);
}
