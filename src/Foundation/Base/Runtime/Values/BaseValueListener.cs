using Engine;

namespace Norvi.Base;

/// <summary>Follows one value asset while enabled and passes each set on to <see cref="onValueChanged"/>.</summary>
public abstract class BaseValueListener<T, D> : Component where D : BaseValue<T>
{
    [Setting] internal D? value;

    /// <summary>Receives every set of the followed asset while this component is enabled; wired by designers.</summary>
    [Setting] public SerialEvent<T> onValueChanged = new();

    protected BaseValueListener()
    {
    }

    /// <summary>The followed asset's value; needs an asset to follow.</summary>
    public T CurrentValue => (value ?? throw new InvalidOperationException($"{GetType().Name} on \"{SceneObject.Name}\" follows no value asset.")).Value;

    public void OnValueChanged(T value) => onValueChanged.Invoke(value);

    protected internal override void OnEnabled()
    {
        if (value is not null) value.AddListener(OnValueChanged);
    }

    // A listener made anew for the same operation equals the one added, so this removes it.
    protected internal override void OnDisabled()
    {
        if (value is not null) value.RemoveListener(OnValueChanged);
    }
}
