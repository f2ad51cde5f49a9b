using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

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

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> painted once and named by its key.</summary>
    public static Sprite Painted(Dictionary<string, Sprite> map, string key, float width, float height, Action<Pen> paint) =>
        Get(map, key, () =>
        {
            var drawing = new Drawing(width, height);
            paint(new Pen(drawing));
            return new Sprite(key, drawing);
        });

    /// <summary>A drawing made once and named by its key.</summary>
    public static Sprite Drawn(Dictionary<string, Sprite> map, string key, Func<Drawing> draw) =>
        Get(map, key, () => new Sprite(key, draw()));
}
