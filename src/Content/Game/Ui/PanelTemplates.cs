/*
 * Builds the template of each panel and overlay and gathers them in one UiElementsCollection.
 * Collection calls a builder per panel; most make a root with UiFactory.PanelRoot, hang images,
 * texts and buttons below it, then hand the parts the panel works with to its fields. Components
 * such as WeaponIconView and HeroHealthMeter are wired here as well and update their visuals while
 * the game runs. The coin counter and joystick come whole from templates of their own.
 */
using System.Numerics;
using Content.Game.Templates;
using Engine;
using Norvi.Base;

namespace Content.Game.Ui;

/// <summary>The templates of every panel and overlay, collected in the panel collection asset.</summary>
public static class PanelTemplates
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// The canvas Y axis points up, so elements anchored here need a negative Y offset to come into
    /// view.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static UiElementsCollection Collection(World world) => world.Asset("UiElementsCollection", () => new UiElementsCollection
    {
        panels = new BasePanel[]
        {
            Ingame(world),
            GameOver(),
            GameDone(),
            Main(),
            RescueSuccess(),
            Hand(world),
            Mission(world),
            CoinCounterTemplate.Overlay(world),
            Joystick(world),
        },
    });

    private static IngamePanel Ingame(World world)
    {
        (SceneObject root, IngamePanel panel) = UiFactory.PanelRoot<IngamePanel>("IngamePanel");
        // Offsets place an element's centre: 170 high at -85 puts the bar's upper edge exactly on
        // the canvas top. The badge, counter and weapon icon reuse -85 to sit on its middle line.
        UiFactory.Image("TopBar", root.Transform, Top, new Vector2(2400f, 170f), Palette.PanelShade, new Vector2(0f, -85f));
        UiImage badge = UiFactory.Image("RescueBadge", root.Transform, Top, new Vector2(300f, 110f), Palette.Accent, new Vector2(-300f, -85f), cornerRadius: 40f);
        UiFactory.Text("RescueCaption", badge.Transform, "RESCUED", Center, new Vector2(300f, 110f), 40f, Palette.TextDark);
        panel.rescueCounterText = UiFactory.Text("RescueCounter", root.Transform, "0/3", Top, new Vector2(260f, 140f), 96f, Palette.TextLight, new Vector2(-40f, -85f));

        var weapon = new SceneObject("WeaponIcon", root.Transform);
        // The icon's own object has a rect but no image; the badge and caption below it are
        // centred on that rect and move with it.
        UiFactory.Rect(weapon, Top, new Vector2(280f, 110f), new Vector2(300f, -85f));
        Animator animator = weapon.AddComponent<Animator>();
        animator.controller = Controllers.WeaponIcon(world);
        UiImage weaponBadge = UiFactory.Image("Badge", weapon.Transform, Center, new Vector2(280f, 110f), Palette.TextLight, cornerRadius: 40f);
        TextLabel caption = UiFactory.Text("Caption", weapon.Transform, "PISTOL", Center, new Vector2(280f, 110f), 44f, Palette.TextDark);
        // The view reads the animator's state each frame and overwrites the caption and badge
        // colour, so the PISTOL text and light badge above are only starting values.
        WeaponIconView view = weapon.AddComponent<WeaponIconView>();
        view.animator = animator;
        view.caption = caption;
        view.badge = weaponBadge;
        // The panel and the view must share this animator: a state change made through the panel
        // then shows in the caption and colour.
        panel.weaponAnimator = animator;
        HeroHealth(root.Transform);
        return panel;
    }

    /// <summary>The hero's health bar, in the hero's colour, just below the top bar.</summary>
    private static void HeroHealth(Transform panel)
    {
        // At -222 and 64 high, the bar spans -190 to -254, which leaves 20 pixels below the top
        // bar's edge at -170.
        UiImage back = UiFactory.Image("HeroHealth", panel, Top, new Vector2(820f, 64f), Palette.PanelShade, new Vector2(0f, -222f), cornerRadius: 32f);
        // The fill is 20 pixels smaller than its back both ways, a rim of 10 all round; each
        // corner radius is half the height, giving round ends.
        UiImage fill = UiFactory.Image("Fill", back.Transform, Center, new Vector2(800f, 44f), Palette.Hero, cornerRadius: 22f);
        // HeroHealthMeter writes only FillAmount; the horizontal method makes that value cut the
        // bar along its width.
        fill.FillMethod = FillMethod.Horizontal;
        UiFactory.Text("Caption", back.Transform, "HERO", Center, new Vector2(800f, 64f), 40f, Palette.TextLight);
        back.SceneObject.AddComponent<HeroHealthMeter>().fill = fill;
    }

    private static GameOverPanel GameOver()
    {
        (SceneObject root, GameOverPanel panel) = UiFactory.PanelRoot<GameOverPanel>("GameOverPanel");
        // The shade has a fixed size instead of stretching: centred, it covers the 1920 high
        // canvas at widths up to 4000.
        UiFactory.Image("Shade", root.Transform, Center, new Vector2(4000f, 4000f), new Color(0.25f, 0.02f, 0.02f, 0.62f));
        UiFactory.Text("Title", root.Transform, "YOU DIED", Center, new Vector2(1000f, 220f), 150f, Palette.TextLight, new Vector2(0f, 330f));
        UiFactory.Text("Hint", root.Transform, "The zombies got you.", Center, new Vector2(1000f, 100f), 56f, new Color(1f, 0.85f, 0.8f), new Vector2(0f, 180f));
        panel.retryButton = UiFactory.Button("RetryButton", root.Transform, "RETRY", Center, new Vector2(620f, 200f), Palette.Accent, new Vector2(0f, -120f));
        return panel;
    }

    private static GameDonePanel GameDone()
    {
        (SceneObject root, GameDonePanel panel) = UiFactory.PanelRoot<GameDonePanel>("GameDonePanel");
        UiFactory.Image("Shade", root.Transform, Center, new Vector2(4000f, 4000f), new Color(0.02f, 0.18f, 0.06f, 0.6f));
        UiFactory.Text("Title", root.Transform, "LEVEL COMPLETE", Center, new Vector2(1000f, 200f), 120f, Palette.TextLight, new Vector2(0f, 300f));
        panel.nextButton = UiFactory.Button("NextButton", root.Transform, "NEXT", Center, new Vector2(620f, 200f), Palette.Good, new Vector2(0f, -120f));
        return panel;
    }

    /// <summary>
    /// This template is a bare stretched root with its panel component, without any child elements.
    /// </summary>
    private static MainPanel Main() => UiFactory.PanelRoot<MainPanel>("MainPanel").panel;

    private static RescueSuccessOverlay RescueSuccess()
    {
        (SceneObject root, RescueSuccessOverlay overlay) = UiFactory.PanelRoot<RescueSuccessOverlay>("RescueSuccessOverlay");
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        // The overlay stays active after its banner has faded to zero alpha, so it must let input
        // through to what lies beneath.
        group.blocksInput = false;
        UiImage banner = UiFactory.Image("Banner", root.Transform, Center, new Vector2(900f, 200f), Palette.Good, new Vector2(0f, 420f), cornerRadius: 60f);
        UiFactory.Text("Caption", banner.Transform, "RESCUED!", Center, new Vector2(900f, 200f), 110f, Palette.TextLight);
        // With the default hold of 1.4 and fade of 0.6 seconds, the banner is gone two seconds
        // after it shows.
        FadeAfterShow fade = root.AddComponent<FadeAfterShow>();
        // Without a group, Replay returns at once and the banner would never fade.
        fade.group = group;
        // FadeAfterShow starts by itself only when its object is enabled; this component restarts
        // it for later rescues, while the overlay is still up.
        root.AddComponent<ReplayOnRescue>().fade = fade;
        return overlay;
    }

    private static HandOverlay Hand(World world)
    {
        (SceneObject root, HandOverlay overlay) = UiFactory.PanelRoot<HandOverlay>("HandOverlay");
        var hand = new SceneObject("Hand", root.Transform);
        UiFactory.Rect(hand, Center, new Vector2(120f, 120f));
        // A radius of 50 gives a disc 100 across, inside the 120 pixel rect.
        hand.AddComponent<ScreenDisc>().radius = 50f;
        Animator animator = hand.AddComponent<Animator>();
        animator.controller = Controllers.Hand(world);
        overlay.hand = animator;
        return overlay;
    }

    private static MissionOverlay Mission(World world)
    {
        (SceneObject root, MissionOverlay overlay) = UiFactory.PanelRoot<MissionOverlay>("MissionOverlay");
        MissionOverlayTemplate.Fill(world, root, overlay);
        return overlay;
    }

    private static JoystickOverlay Joystick(World world) => Templates.JoystickOverlayTemplate.Build(world);
}
