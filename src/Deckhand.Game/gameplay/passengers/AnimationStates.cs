namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>
/// The sixteen boolean parameters every character's animation controller declares, as stable
/// name hashes. The animator itself is keyed by name, so <see cref="NameOf"/> maps back.
/// </summary>
public static class AnimationStates
{
    private static readonly string[] Names =
    {
        "Idle", "Walk", "Grab", "Clean", "Work", "Sit", "Sleep", "Eat",
        "WalkHold", "Dig", "WalkDig", "IdleDig", "Drop", "Unlock", "Angry", "Fish",
    };

    private static readonly int[] Ids = HashAll(Names);

    public static readonly int Idle = Ids[0];
    public static readonly int Walk = Ids[1];
    public static readonly int Grab = Ids[2];
    public static readonly int Clean = Ids[3];
    public static readonly int Work = Ids[4];
    public static readonly int Sit = Ids[5];
    public static readonly int Sleep = Ids[6];
    public static readonly int Eat = Ids[7];
    public static readonly int WalkHold = Ids[8];
    public static readonly int Dig = Ids[9];
    public static readonly int WalkDig = Ids[10];
    public static readonly int IdleDig = Ids[11];
    public static readonly int Drop = Ids[12];
    public static readonly int Unlock = Ids[13];
    public static readonly int Angry = Ids[14];
    public static readonly int Fish = Ids[15];

    /// <summary>The parameter names, in declaration order.</summary>
    public static IReadOnlyList<string> ParameterNames => Names;

    /// <summary>The identifier of a parameter name: the same for the same name in every run.</summary>
    public static int StringToHash(string name)
    {
        // 32-bit FNV-1a: deterministic across runs and platforms, unlike string.GetHashCode.
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            hash ^= name[i];
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    /// <summary>The parameter name of an identifier of this table, or null for any other value.</summary>
    public static string? NameOf(int id)
    {
        for (int i = 0; i < Ids.Length; i++)
            if (Ids[i] == id) return Names[i];
        return null;
    }

    private static int[] HashAll(string[] names)
    {
        var ids = new int[names.Length];
        for (int i = 0; i < names.Length; i++) ids[i] = StringToHash(names[i]);
        return ids;
    }
}
