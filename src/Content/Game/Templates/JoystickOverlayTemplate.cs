using System.Numerics;
using Content.Game.Ui;
using Engine;
using Norvi.Base;

namespace Content.Game.Templates;

/// <summary>
/// The run joystick overlay: a rim ring low on the screen and a finger disc inside it that a value
/// listener moves with the run input. On a device the overlay shows itself fully transparent.
/// </summary>
public static class JoystickOverlayTemplate
{
    public const float RimRadius = 150f;

    public static JoystickOverlay Build(World world)
    {
        (SceneObject root, JoystickOverlay overlay) = UiFactory.PanelRoot<JoystickOverlay>("JoystickOverlay");
        root.AddComponent<CanvasGroup>();

        var rimObj = new SceneObject("Rim", root.Transform);
        rimObj.Layer = Layers.UI;
        UiRect rimRect = rimObj.AddComponent<UiRect>();
        rimRect.anchor = new Vector2(0.5f, 0f);
        rimRect.offset = new Vector2(0f, 360f);
        rimRect.size = new Vector2(RimRadius * 2f, RimRadius * 2f);
        ScreenDisc rim = rimObj.AddComponent<ScreenDisc>();
        rim.radius = RimRadius;
        rim.thickness = 14f;
        rim.color = Palette.TextLight.WithAlpha(0.6f);

        var fingerObj = new SceneObject("Finger", rimObj.Transform);
        fingerObj.Layer = Layers.UI;
        UiRect fingerRect = fingerObj.AddComponent<UiRect>();
        fingerRect.size = new Vector2(130f, 130f);
        ScreenDisc finger = fingerObj.AddComponent<ScreenDisc>();
        finger.radius = 65f;
        finger.color = Palette.TextLight.WithAlpha(0.8f);

        overlay.rim = rim;
        overlay.finger = finger;

        Vector2ValueListener listener = root.AddComponent<Vector2ValueListener>();
        listener.value = GameAssets.RunInput(world);
        listener.onValueChanged.AddDesignerListener(overlay, nameof(JoystickOverlay.InputHandler));
        return overlay;
    }
}
