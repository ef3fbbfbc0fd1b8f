namespace OVCore;

public static class ListExtensions
{
    /// <summary>Whether the list holds this very object (identity, not equality); false for no list.</summary>
    public static bool Contains<T>(IList<T>? list, T element) where T : class
    {
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], element)) return true;
        return false;
    }
}
