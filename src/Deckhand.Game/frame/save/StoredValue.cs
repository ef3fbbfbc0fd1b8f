using System.Text.Json.Serialization;

namespace Deckhand.Game.Frame.Save;

/// <summary>
/// An observable saved cell. Setting a different value stores it, asks the save system for a
/// (throttled) save and then tells the subscribers; setting the same value does nothing.
/// Written to JSON as an object with the single member "Value".
/// </summary>
public sealed class StoredValue<T>
{
    private T value;

    /// <summary>A fresh T when it has a parameterless constructor, else T's zero value.</summary>
    public StoredValue()
    {
        value = CreateDefault();
    }

    /// <summary>Starts with <paramref name="initial"/>; no save request and no event.</summary>
    public StoredValue(T initial)
    {
        value = initial;
    }

    public event Action<T>? OnValueChanged;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            SaveLoadSystem.Instance?.Save();
            OnValueChanged?.Invoke(value);
        }
    }

    private static T CreateDefault()
    {
        var type = typeof(T);
        if (!type.IsValueType && type != typeof(string) && type.GetConstructor(Type.EmptyTypes) is not null)
            return (T)Activator.CreateInstance(type)!;
        return default!;
    }

    public override string ToString() => $"{value}";
}
