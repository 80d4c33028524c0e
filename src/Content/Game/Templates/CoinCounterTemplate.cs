using System.Numerics;
using Content.Game.Ui;
using Engine;
using Norvi.Base;

namespace Content.Game.Templates;

/// <summary>
/// The coin counter overlay: a coin badge with the count at the top of the screen, whose collider spans the
/// top strip of the canvas, and the coin burst template whose coins float up the canvas plane into it.
/// </summary>
public static class CoinCounterTemplate
{
    // The strip the coins fly into, in canvas pixels: the full width, deep enough to catch coins that drift
    // off the canvas plane.
    private static readonly Vector3 CatchSize = new(4000f, 260f, 4000f);

    // Canvas pixels above the canvas centre: below the in-game panel's top bar and the hero's health bar
    // under it (whose lower edge is 254 px from the top), with a gap; the counter's lower edge stays well
    // above the success banner and the arrow's label round the hero.
    private const float CounterHeight = 635f;

    public static CurrencyCounterOverlay Overlay(World world)
    {
        (SceneObject root, CurrencyCounterOverlay overlay) = UiFactory.PanelRoot<CurrencyCounterOverlay>("CurrencyCounterOverlay");

        // Placed through its transform (not an anchor offset) so that its collider stands where it is drawn.
        var counterObj = new SceneObject("CurrencyCounter", root.Transform) { Layer = Layers.UiCoinCounter };
        UiFactory.Rect(counterObj, new Vector2(0.5f, 0.5f), new Vector2(320f, 110f));
        counterObj.Transform.LocalPosition = new Vector3(0f, CounterHeight, 0f);
        BoxCollider strip = counterObj.AddComponent<BoxCollider>();
        strip.Size = CatchSize;
        CurrencyCounter counter = counterObj.AddComponent<CurrencyCounter>();
        UiFactory.Image("Badge", counterObj.Transform, new Vector2(0.5f, 0.5f), new Vector2(320f, 110f), Palette.PanelShade, cornerRadius: 50f);
        UiFactory.Image("Coin", counterObj.Transform, new Vector2(0f, 0.5f), new Vector2(80f, 80f), Palette.Accent, new Vector2(60f, 0f), cornerRadius: 40f);
        counter.text = UiFactory.Text("Count", counterObj.Transform, "0", new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), 64f, Palette.TextLight, new Vector2(40f, 0f));
        counter.collider = strip;
        counter.currencyExplosionFab = Burst();
        overlay.counter = counter;
        return overlay;
    }

    /// <summary>A burst of gold coins that spill out and rise up the screen; each dies where it hits the counter.</summary>
    private static CurrencyExplosion Burst()
    {
        SceneObject burst = SceneObject.CreateTemplate("CoinBurst");
        burst.Layer = Layers.UI;
        ParticleSystem ps = burst.AddComponent<ParticleSystem>();
        ps.Duration = 0.8f;
        ps.Looping = false;
        ps.StartLifetime = 4f;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.32f;
        ps.StartColor = Palette.Accent;
        ps.EndColor = new Color(1f, 0.9f, 0.45f);
        ps.shape = ParticleEmitShape.Sphere;
        ps.shapeRadius = 0.05f;
        // Negative gravity: the coins float up toward the counter at the top of the screen.
        ps.GravityModifier = -0.3f;
        ps.Collision = true;
        ps.CollidesWith = 1 << Layers.UiCoinCounter;
        ps.KillOnCollision = true;
        return burst.AddComponent<CurrencyExplosion>();
    }
}
