using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>
/// Makes panels and overlays from their templates on first use, by exact class, and keeps them as
/// its children. One panel is current (shown behind everything else); overlays are shown on top, in
/// any number. Draw order among the children is sibling order, later in front.
/// </summary>
public class UiManager : Singleton<UiManager>
{
    [Setting] internal UiElementsCollection? uiElements;

    private readonly Dictionary<Type, BasePanel> panelTemplates;
    private readonly Dictionary<Type, BasePanel> panels;
    private readonly Dictionary<Type, BasePanel> overlays;
    // The overlays in the order they were made, for hiding them all in that order.
    private readonly List<BasePanel> overlayOrder = new();
    private BasePanel? currentPanel;
    private Canvas? canvas;
    private Vector2 canvasSize;

    public UiManager()
    {
        panelTemplates = new Dictionary<Type, BasePanel>();
        panels = new Dictionary<Type, BasePanel>();
        overlays = new Dictionary<Type, BasePanel>();
    }

    public Canvas Canvas => canvas!;

    /// <summary>The canvas's world camera, read at each call.</summary>
    public Camera? Camera => canvas?.WorldCamera;

    /// <summary>The canvas rectangle's size, taken in the start step; zero before.</summary>
    public Vector2 CanvasSize => canvasSize;

    protected override void OnCreated()
    {
        base.OnCreated();
        canvas = GetComponent<Canvas>();
        // A second template of one class throws here; the templates after it stay unregistered.
        foreach (BasePanel template in uiElements!.panels) panelTemplates.Add(template.GetType(), template);
    }

    protected internal override void OnStart()
    {
        if (canvas.IsAlive()) canvasSize = canvas.RectSize;
    }

    public T? ShowPanel<T>() where T : BasePanel
    {
        BasePanel? panel = MakeOrFind(typeof(T), panels, isOverlay: false);
        if (panel is null) return null;
        if (currentPanel.IsAlive()) currentPanel.Hide();
        panel.Show();
        currentPanel = panel;
        panel.Transform.SetAsFirstSibling();
        return (T)panel;
    }

    public T? ShowOverlay<T>() where T : BasePanel
    {
        BasePanel? overlay = MakeOrFind(typeof(T), overlays, isOverlay: true);
        if (overlay is null) return null;
        overlay.Show();
        return (T)overlay;
    }

    public void HideOverlay<T>() where T : BasePanel
    {
        if (overlays.TryGetValue(typeof(T), out BasePanel? overlay) && overlay.IsAlive()) overlay.Hide();
    }

    public void HideOverlay(BasePanel overlay)
    {
        if (IsMadeOverlay(overlay)) overlay.Hide();
    }

    public void HideAllOverlays()
    {
        for (int i = 0; i < overlayOrder.Count; i++)
            if (overlayOrder[i].IsAlive()) overlayOrder[i].Hide();
    }

    public void PushOverlayToFront<T>() where T : BasePanel
    {
        if (overlays.TryGetValue(typeof(T), out BasePanel? overlay) && overlay.IsAlive()) overlay.Transform.SetAsLastSibling();
    }

    public void PushOverlayToFront(BasePanel overlay)
    {
        if (IsMadeOverlay(overlay)) overlay.Transform.SetAsLastSibling();
    }

    public T? GetOverlay<T>() where T : BasePanel =>
        overlays.TryGetValue(typeof(T), out BasePanel? overlay) && overlay.IsAlive() ? (T)overlay : null;

    public bool IsOverlayActive<T>() where T : BasePanel =>
        overlays.TryGetValue(typeof(T), out BasePanel? overlay) && overlay.IsAlive() && overlay.SceneObject.ActiveSelf;

    public BasePanel? GetCurrentPanel() => currentPanel.IsAlive() ? currentPanel : null;

    public T? GetCurrentPanelAs<T>() where T : BasePanel => GetCurrentPanel() as T;

    /// <summary>True when the current panel's class is exactly T; false before any panel was shown.</summary>
    public bool TryGetCurrentPanel<T>(out T? panel) where T : BasePanel
    {
        BasePanel? current = GetCurrentPanel();
        if (current is not null && current.GetType() == typeof(T))
        {
            panel = (T)current;
            return true;
        }
        panel = null;
        return false;
    }

    private bool IsMadeOverlay(BasePanel? overlay)
    {
        if (!overlay.IsAlive()) return false;
        foreach (BasePanel made in overlays.Values)
            if (ReferenceEquals(made, overlay)) return true;
        return false;
    }

    private BasePanel? MakeOrFind(Type type, Dictionary<Type, BasePanel> cache, bool isOverlay)
    {
        if (!cache.TryGetValue(type, out BasePanel? instance) && panelTemplates.TryGetValue(type, out BasePanel? template))
        {
            instance = World.Instantiate(template, Transform.Position, Quaternion.Identity, Transform);
            instance.Transform.LocalRotation = Quaternion.Identity;
            cache.Add(type, instance);
            if (isOverlay) overlayOrder.Add(instance);
        }
        if (!instance.IsAlive())
        {
            Log.Error("Panel of type " + type.FullName + " does not exist in list");
            return null;
        }
        return instance;
    }
}
