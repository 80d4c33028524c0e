using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>The camera, the sun and the plain shapes that the demo scenes set up alike.</summary>
internal static class DemoStage
{
    /// <summary>The main camera: a 50° view from 0.3 to <paramref name="farClip"/>, at <paramref name="position"/>, looking along +z until turned.</summary>
    public static Camera MainCamera(Color background, Vector3 position, float farClip = 100f)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.isMain = true;
        camera.fieldOfView = 50f;
        camera.nearClip = 0.3f;
        camera.farClip = farClip;
        camera.background = background;
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>A full-strength directional light turned to <paramref name="rotation"/>.</summary>
    public static Light Sun(Quaternion rotation, Color ambient)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.intensity = 1f;
        sun.ambient = ambient;
        sun.Transform.Rotation = rotation;
        return sun;
    }

    /// <summary>A root object drawn as one shape in its own material, named like the object.</summary>
    public static MeshRenderer Shape(string name, MeshShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.material = new Material(name, color);
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalScale = scale;
        return renderer;
    }
}
