/*
 * Creates the scene objects that panel templates are made of and sets their layout and looks in
 * one call. PanelRoot makes the stretched root, and the other builders hang elements below a given
 * parent. Image and Text place themselves through Rect, and Button is put together from Image and
 * Text. Each returns the component or object a caller goes on to configure or wire up.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Content.Game.Ui;

/// <summary>Small builders for screen-interface objects, in canvas pixels (1920 high).</summary>
internal static class UiFactory
{
    /// <summary>A panel's template root: on the UI layer, stretched over the canvas, carrying the panel.</summary>
    public static (SceneObject root, T panel) PanelRoot<T>(string name) where T : BasePanel
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.Layer = Layers.UI;
        root.AddComponent<UiRect>().stretch = true;
        return (root, root.AddComponent<T>());
    }

    /// <summary>
    /// Reuses a rect the object already has, so a second call moves the element instead of adding
    /// another rect. Every layout value is overwritten, including offset and pivot when they are
    /// left out.
    /// </summary>
    public static UiRect Rect(SceneObject obj, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        UiRect r = obj.AddOrGetComponent<UiRect>();
        r.anchor = anchor;
        r.size = size;
        r.offset = offset;
        // A vector cannot be a default parameter value unless it is zero, so null stands for the
        // centre pivot.
        r.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return r;
    }

    public static SceneObject Stretched(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().stretch = true;
        return obj;
    }

    public static UiImage Image(string name, Transform parent, Vector2 anchor, Vector2 size, Color color, Vector2 offset = default, float cornerRadius = 0f)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, size, offset);
        UiImage image = obj.AddComponent<UiImage>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static TextLabel Text(string name, Transform parent, string text, Vector2 anchor, Vector2 size, float fontSize, Color color,
        Vector2 offset = default, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, size, offset);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 size, Color color, Vector2 offset = default)
    {
        // The corner radius and caption size follow the height: a button 200 high gets corners of
        // 50 and text of 84.
        UiImage face = Image(name, parent, anchor, size, color, offset, cornerRadius: size.Y * 0.25f);
        // The button shares the face's object, so its clickable element and its image have one
        // rect and one name.
        Button button = face.SceneObject.AddComponent<Button>();
        Text("Caption", face.Transform, caption, new Vector2(0.5f, 0.5f), size, size.Y * 0.42f, Palette.TextDark);
        return button;
    }
}
