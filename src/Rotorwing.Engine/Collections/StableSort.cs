namespace Rotorwing.Engine.Collections;

/// <summary>An in-place stable sort for the short, nearly sorted lists the engine keeps in drawing order.</summary>
public static class StableSort
{
    /// <summary>Sorts by ascending key; items with equal keys keep their order. Allocates nothing.</summary>
    public static void ByKey<T>(List<T> items, Func<T, float> key)
    {
        // Insertion sort: stable, and the lists are short and almost always sorted already.
        for (int i = 1; i < items.Count; i++)
        {
            T item = items[i];
            float itemKey = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]) > itemKey)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
