namespace HighwaySirens.Engine.Core;

/// <summary>Removing an object from a system's list by identity.</summary>
internal static class ListRemoval
{
    /// <summary>
    /// Removes the first entry that is <paramref name="item"/> itself. <see cref="List{T}.Remove"/> compares through
    /// the type's default equality comparer, which the process builds the first time it compares items of that type:
    /// 88 bytes in the middle of a run, at the first traffic car that leaves the road.
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
