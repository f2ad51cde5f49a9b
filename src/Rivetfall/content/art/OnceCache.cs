namespace Rivetfall.Content;

/// <summary>
/// Builds each picture or sound once and hands out that same object afterwards. One lock guards
/// every slot, so tests that ask from several threads still share a single instance.
/// </summary>
internal static class OnceCache
{
    private static readonly object Gate = new();

    public static T Get<T>(ref T? slot, Func<T> build) where T : class
    {
        lock (Gate) return slot ??= build();
    }

    public static T Get<TKey, T>(Dictionary<TKey, T> map, TKey key, Func<T> build) where TKey : notnull
    {
        lock (Gate)
        {
            if (!map.TryGetValue(key, out var value))
            {
                value = build();
                map[key] = value;
            }
            return value;
        }
    }
}
