namespace DuvarErizod.Storages;

/// <summary>A serialisable box around one value, for storing a bare value as a record.</summary>
[Serializable]
public class ValueHolder<T>
{
    public T? value;

    public ValueHolder() { }

    public ValueHolder(T value)
    {
        this.value = value;
    }
}
