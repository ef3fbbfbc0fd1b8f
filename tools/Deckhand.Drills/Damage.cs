namespace Deckhand.Drills;

/// <summary>One damaged save: its name, and how it is laid in the data folder in place of the good file.</summary>
public sealed record Damage(string Kind, string Name, Action<string> Lay)
{
    public override string ToString() => $"{Kind}: {Name}";
}
