using Engine;

/// <summary>
/// Keeps the direct children of its object off until a key is held, then switches them on and fires
/// <see cref="OnActivation"/> every frame for as long as the key stays down. Releasing the key switches
/// nothing off.
/// </summary>
public class ActivateOnKeypress : Component
{
    [Setting] internal Key ActivationKey = Key.Space;
    [Setting] public SerialEvent OnActivation = new();

    protected internal override void OnCreation() => SetActive(false);

    protected internal override void OnFrame()
    {
        if (Keyboard.Held(ActivationKey)) SetActive(true);
    }

    private void SetActive(bool active)
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(active);
        if (active && OnActivation is not null) OnActivation.Invoke();
    }
}
