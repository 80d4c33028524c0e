using System.Numerics;
using Engine;
using Norvi.Base;

namespace Content.Demo;

/// <summary>
/// A scene that shows the screen interface on its own: a half-filled bar, a quarter radial fill, a
/// text label, a disc and a ring, a faded group and a button, on a canvas with its own camera. Every
/// element sits at a fixed place (canvas 1080 x 1920, bottom-left anchored) so a screenshot can be checked
/// pixel by pixel.
/// </summary>
public static class WidgetDemoScene
{
    public const string Name = "WidgetDemo";

    public static readonly Color Background = new(0.1f, 0.1f, 0.15f);
    public static readonly Color BarBack = new(0.2f, 0.2f, 0.2f);
    public static readonly Color BarFill = new(1f, 0f, 0f);
    public static readonly Color TextColor = new(1f, 1f, 0f);
    public static readonly Color DiscColor = new(0f, 1f, 0f);
    public static readonly Color RingColor = new(0f, 0f, 1f);
    public static readonly Color RadialColor = new(1f, 0f, 1f);
    public static readonly Color FadedColor = Color.White;
    public const float FadedAlpha = 0.5f;

    /// <summary>Canvas rectangles (x, y, width, height) of the elements, bottom-left origin.</summary>
    public static readonly Rect Bar = new(140f, 1500f, 800f, 120f);
    public static readonly Rect Label = new(140f, 1680f, 800f, 160f);
    public static readonly Rect Radial = new(390f, 300f, 300f, 300f);
    public static readonly Rect Faded = new(100f, 100f, 200f, 100f);
    public static readonly Rect ButtonArea = new(640f, 100f, 340f, 120f);
    public static readonly Vector2 DiscCentre = new(300f, 900f);
    public static readonly Vector2 RingCentre = new(780f, 900f);
    public const float DiscRadius = 100f;
    public const float RingThickness = 30f;
    public const float BarFillAmount = 0.5f;

    /// <summary>A particle burst in the world behind the canvas, in the free band between the disc and the bar.</summary>
    public static readonly Color SparkColor = new(0f, 1f, 1f);
    public static readonly Vector3 SparkPosition = new(0f, 2f, 10f);
    public const int SparkCount = 50;

    public static SceneRecipe Recipe() => new(Name, Build);

    private static void Build(Scene scene)
    {
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        main.isMain = true;
        main.background = Background;

        var uiCamera = new SceneObject("UI Camera").AddComponent<Camera>();
        uiCamera.Transform.Position = new Vector3(0f, 0f, -100f);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.worldCamera = uiCamera;

        Image("Bar Back", canvas.Transform, Bar, BarBack);
        UiImage fill = Image("Bar Fill", canvas.Transform, Bar, BarFill);
        fill.fillAmount = BarFillAmount;

        TextLabel label = Widget<TextLabel>("Title", canvas.Transform, Label);
        label.text = "RESCUE\n widgets";
        label.fontSize = 64f;
        label.color = TextColor;

        ScreenDisc disc = Widget<ScreenDisc>("Disc", canvas.Transform, Around(DiscCentre));
        disc.radius = DiscRadius;
        disc.color = DiscColor;
        ScreenDisc ring = Widget<ScreenDisc>("Ring", canvas.Transform, Around(RingCentre));
        ring.radius = DiscRadius;
        ring.thickness = RingThickness;
        ring.color = RingColor;

        UiImage radial = Image("Radial", canvas.Transform, Radial, RadialColor);
        radial.fillMethod = FillMethod.Radial;
        radial.fillAmount = 0.25f;

        var group = new SceneObject("Faded Group", canvas.Transform);
        group.AddComponent<CanvasGroup>().alpha = FadedAlpha;
        Image("Faded", group.Transform, Faded, FadedColor);

        UiImage buttonImage = Image("Button", canvas.Transform, ButtonArea, new Color(0.22f, 0.42f, 0.78f));
        buttonImage.cornerRadius = 24f;
        buttonImage.SceneObject.AddComponent<Button>();
        TextLabel buttonText = Widget<TextLabel>("Button Text", buttonImage.Transform, new Rect(0f, 0f, ButtonArea.Width, ButtonArea.Height));
        buttonText.text = "Retry";
        buttonText.fontSize = 56f;

        Sparks();
    }

    private static void Sparks()
    {
        var obj = new SceneObject("Sparks");
        obj.SetActive(false);
        obj.Transform.Position = SparkPosition;
        ParticleSystem sparks = obj.AddComponent<ParticleSystem>();
        sparks.looping = false;
        sparks.rateOverTime = 0f;
        sparks.bursts.Add(new ParticleBurst(0f, SparkCount));
        sparks.maxParticles = SparkCount;
        sparks.shape = ParticleEmitShape.Sphere;
        // Fast enough to have spread into a visible burst by the screenshot's third frame.
        sparks.startSpeed = 15f;
        sparks.startLifetime = 60f;
        sparks.startSize = 0.12f;
        sparks.startColor = SparkColor;
        sparks.endColor = SparkColor;
        obj.SetActive(true);
    }


    private static Rect Around(Vector2 centre) => new(centre.X - DiscRadius, centre.Y - DiscRadius, 2f * DiscRadius, 2f * DiscRadius);

    private static UiImage Image(string name, Transform parent, Rect area, Color color)
    {
        UiImage image = Widget<UiImage>(name, parent, area);
        image.color = color;
        return image;
    }

    private static T Widget<T>(string name, Transform parent, Rect area) where T : Component
    {
        var obj = new SceneObject(name, parent);
        T widget = obj.AddComponent<T>();
        UiRect rect = obj.AddOrGetComponent<UiRect>();
        rect.anchor = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.offset = new Vector2(area.X, area.Y);
        rect.size = area.Size;
        return widget;
    }
}
