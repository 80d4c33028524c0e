using Engine;

namespace Norvi.Base;

/// <summary>
/// A data asset holding one value; every set (even of the same value) notifies the listeners,
/// synchronously, inside the set.
/// </summary>
public abstract class BaseValue<T> : DataAsset
{
    [Setting] internal T value = default!;
    private bool hasBeenSet;
    private SerialEvent<T>? changeEvent;

    protected BaseValue()
    {
    }

    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            hasBeenSet = true;
            InvokeChangeEvent();
        }
    }

    public bool HasBeenSet => hasBeenSet;

    /// <summary>Stores the value without telling anyone; the change event is not made.</summary>
    public void SetSilently(T value)
    {
        hasBeenSet = true;
        this.value = value;
    }

    public void AddListener(Action<T> call)
    {
        changeEvent ??= new SerialEvent<T>();
        changeEvent.AddListener(call);
    }

    /// <summary>Removes every listener equal to the given one (same operation on the same object).</summary>
    public void RemoveListener(Action<T> call)
    {
        changeEvent ??= new SerialEvent<T>();
        changeEvent.RemoveListener(call);
    }

    // For tests only: a listener component that forgets to remove itself leaves no other trace on the asset.
    internal int ListenerCount => changeEvent?.RuntimeListenerCount ?? 0;

    private void InvokeChangeEvent()
    {
        changeEvent ??= new SerialEvent<T>();
        changeEvent.Invoke(value);
    }
}
