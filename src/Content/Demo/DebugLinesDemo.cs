using System.Numerics;
using Engine;
using Norvi.Base;

namespace Content.Demo;

/// <summary>Draws the debug lines of the debug-lines demo every frame, for this frame only.</summary>
public sealed class DebugLinesDemo : Component
{
    protected internal override void OnFrame()
    {
        // Both lines pass behind the box (it spans z -1 to 1; the camera looks along +z from z -11).
        DebugDraw.Line(new Vector3(-3f, 1.5f, 2f), new Vector3(3f, 1.5f, 2f), DebugLinesDemoScene.HiddenLineColor);
        DebugDraw.Line(new Vector3(-3f, 0.5f, 2f), new Vector3(3f, 0.5f, 2f), DebugLinesDemoScene.OnTopLineColor, 0f, depthTest: false);
        DebugHelper.DrawBox(new Box(new Vector3(2.2f, 3.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Rot.Euler(0f, 30f, 0f)), DebugLinesDemoScene.OutlineColor);
    }
}
