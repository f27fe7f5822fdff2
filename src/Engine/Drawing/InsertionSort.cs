namespace Engine;

/// <summary>
/// A stable in-place sort for the short lists drawing sorts every frame (cameras, renderers). Unlike Array.Sort
/// with a comparer it allocates nothing, and it is fast on lists that are already in order.
/// </summary>
public static class InsertionSort
{
    public static void Sort<T, TOrder>(Span<T> items, TOrder order) where TOrder : struct, IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
