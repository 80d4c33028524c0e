using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>
/// Outlines oriented boxes and box casts with the engine's debug lines: a box by its twelve edges, a cast
/// by its start box, its end box and the eight lines that join their corners. Allocates nothing.
/// </summary>
public static class DebugHelper
{
    /// <summary>
    /// A box told by the corner offsets of its front face around its centre. In the box's own axes the
    /// front face is at minus z, left is minus x and top is plus y; the back face is the front face
    /// mirrored through the centre, which stays true after any rotation.
    /// </summary>
    public struct DebugBox
    {
        public Vector3 localFrontTopLeft { get; private set; }
        public Vector3 localFrontTopRight { get; private set; }
        public Vector3 localFrontBottomLeft { get; private set; }
        public Vector3 localFrontBottomRight { get; private set; }
        public Vector3 origin { get; private set; }

        public DebugBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation) : this(origin, halfExtents) => Rotate(orientation);

        public DebugBox(Vector3 origin, Vector3 halfExtents)
        {
            this.origin = origin;
            localFrontTopLeft = new Vector3(-halfExtents.X, halfExtents.Y, -halfExtents.Z);
            localFrontTopRight = new Vector3(halfExtents.X, halfExtents.Y, -halfExtents.Z);
            localFrontBottomLeft = new Vector3(-halfExtents.X, -halfExtents.Y, -halfExtents.Z);
            localFrontBottomRight = new Vector3(halfExtents.X, -halfExtents.Y, -halfExtents.Z);
        }

        public readonly Vector3 localBackTopLeft => -localFrontBottomRight;
        public readonly Vector3 localBackTopRight => -localFrontBottomLeft;
        public readonly Vector3 localBackBottomLeft => -localFrontTopRight;
        public readonly Vector3 localBackBottomRight => -localFrontTopLeft;

        public readonly Vector3 frontTopLeft => origin + localFrontTopLeft;
        public readonly Vector3 frontTopRight => origin + localFrontTopRight;
        public readonly Vector3 frontBottomLeft => origin + localFrontBottomLeft;
        public readonly Vector3 frontBottomRight => origin + localFrontBottomRight;

        public readonly Vector3 backTopLeft => origin - localFrontBottomRight;
        public readonly Vector3 backTopRight => origin - localFrontBottomLeft;
        public readonly Vector3 backBottomLeft => origin - localFrontTopRight;
        public readonly Vector3 backBottomRight => origin - localFrontTopLeft;

        /// <summary>Turns the front offsets about the centre; a second call turns the turned offsets again.</summary>
        public void Rotate(Quaternion orientation)
        {
            localFrontTopLeft = RotatePointAroundPivot(localFrontTopLeft, Vector3.Zero, orientation);
            localFrontTopRight = RotatePointAroundPivot(localFrontTopRight, Vector3.Zero, orientation);
            localFrontBottomLeft = RotatePointAroundPivot(localFrontBottomLeft, Vector3.Zero, orientation);
            localFrontBottomRight = RotatePointAroundPivot(localFrontBottomRight, Vector3.Zero, orientation);
        }
    }

    /// <summary>Outlines the box; by default for this frame only and not hidden by geometry.</summary>
    public static void DrawBox(Box box, Color color, float duration = 0f, bool depthTest = false) =>
        DrawBox(new DebugBox(box.center, box.halfExtents, box.rotation), color, duration, depthTest);

    public static void DrawBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Color color, float duration = 0f, bool depthTest = false) =>
        DrawBox(new DebugBox(origin, halfExtents, orientation), color, duration, depthTest);

    /// <summary>
    /// Shows a box cast: the joining lines from each start corner to the same end corner (depth-tested,
    /// this frame), then the start and end boxes (not depth-tested, this frame). A direction too short to
    /// normalise leaves the end box on the start box.
    /// </summary>
    public static void DrawBoxCastBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Vector3 direction, float distance, Color color)
    {
        Vector3 dir = Vec.Normalized(direction);
        var start = new DebugBox(origin, halfExtents, orientation);
        var end = new DebugBox(origin + dir * distance, halfExtents, orientation);

        DebugDraw.Line(start.backBottomLeft, end.backBottomLeft, color);
        DebugDraw.Line(start.backBottomRight, end.backBottomRight, color);
        DebugDraw.Line(start.backTopLeft, end.backTopLeft, color);
        DebugDraw.Line(start.backTopRight, end.backTopRight, color);
        DebugDraw.Line(start.frontTopLeft, end.frontTopLeft, color);
        DebugDraw.Line(start.frontTopRight, end.frontTopRight, color);
        DebugDraw.Line(start.frontBottomLeft, end.frontBottomLeft, color);
        DebugDraw.Line(start.frontBottomRight, end.frontBottomRight, color);

        DrawBox(start, color, 0f, false);
        DrawBox(end, color, 0f, false);
    }

    private static void DrawBox(DebugBox box, Color color, float duration, bool depthTest)
    {
        // Front face, back face, then the four edges between them.
        DebugDraw.Line(box.frontTopLeft, box.frontTopRight, color, duration, depthTest);
        DebugDraw.Line(box.frontTopRight, box.frontBottomRight, color, duration, depthTest);
        DebugDraw.Line(box.frontBottomRight, box.frontBottomLeft, color, duration, depthTest);
        DebugDraw.Line(box.frontBottomLeft, box.frontTopLeft, color, duration, depthTest);

        DebugDraw.Line(box.backTopLeft, box.backTopRight, color, duration, depthTest);
        DebugDraw.Line(box.backTopRight, box.backBottomRight, color, duration, depthTest);
        DebugDraw.Line(box.backBottomRight, box.backBottomLeft, color, duration, depthTest);
        DebugDraw.Line(box.backBottomLeft, box.backTopLeft, color, duration, depthTest);

        DebugDraw.Line(box.frontTopLeft, box.backTopLeft, color, duration, depthTest);
        DebugDraw.Line(box.frontTopRight, box.backTopRight, color, duration, depthTest);
        DebugDraw.Line(box.frontBottomRight, box.backBottomRight, color, duration, depthTest);
        DebugDraw.Line(box.frontBottomLeft, box.backBottomLeft, color, duration, depthTest);
    }

    /// <summary>The centre of a cast box that stopped at the hit distance along the direction.</summary>
    private static Vector3 CastCenterOnCollision(Vector3 origin, Vector3 direction, float hitInfoDistance) =>
        origin + Vec.Normalized(direction) * hitInfoDistance;

    private static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation) =>
        Vector3.Transform(point - pivot, rotation) + pivot;
}
