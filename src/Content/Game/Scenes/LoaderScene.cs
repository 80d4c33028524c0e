/*
 * Builds the loading screen in a single stage: a camera for the canvas, then backdrop, title texts
 * and progress bar, and last the LoadScene component, which is handed the bar's fill image.
 */
using System.Numerics;
using Content.Game.Ui;
using Engine;

namespace Content.Game.Scenes;

/// <summary>The first scene: a title, a fill bar, and the loader that brings in "Main".</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static SceneRecipe Recipe() => new(Name, Build);

    private static void Build(Scene scene)
    {
        Camera uiCamera = MainScene.UiCamera("UI Camera");
        var canvasObj = new SceneObject("Canvas");
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.worldCamera = uiCamera;

        // Everything is anchored to the middle of the canvas; the offsets then move items up
        // (positive y) or down.
        var center = new Vector2(0.5f, 0.5f);
        UiFactory.Image("Background", canvasObj.Transform, center, new Vector2(4000f, 4000f), new Color(0.10f, 0.13f, 0.16f));
        UiFactory.Text("Title", canvasObj.Transform, "RESCUE", center, new Vector2(1000f, 240f), 200f, Palette.Accent, new Vector2(0f, 260f));
        UiFactory.Text("Subtitle", canvasObj.Transform, "Get them out alive", center, new Vector2(1000f, 90f), 60f, Palette.TextLight, new Vector2(0f, 110f));
        UiFactory.Image("BarBack", canvasObj.Transform, center, new Vector2(760f, 56f), new Color(1f, 1f, 1f, 0.15f), new Vector2(0f, -260f), cornerRadius: 28f);
        // At 740 × 40 inside the 760 × 56 back, the fill leaves a rim of 10 at the ends and 8
        // above and below.
        UiImage fill = UiFactory.Image("BarFill", canvasObj.Transform, center, new Vector2(740f, 40f), Palette.Accent, new Vector2(0f, -260f), cornerRadius: 20f);
        fill.fillMethod = FillMethod.Horizontal;
        // Starts at zero so that the bar is empty when first shown.
        fill.fillAmount = 0f;
        UiFactory.Text("Loading", canvasObj.Transform, "Loading...", center, new Vector2(760f, 80f), 48f, Palette.TextLight, new Vector2(0f, -350f));

        canvasObj.AddComponent<LoadScene>().barFill = fill;
    }
}
