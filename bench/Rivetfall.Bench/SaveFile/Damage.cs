namespace Rivetfall.Bench.SaveFile;

/// <summary>The damage the file fuzzers do to a good file: every truncation, and single-bit flips from a seeded random source.</summary>
internal static class Damage
{
    /// <summary>The number of flips given as the first argument, else <paramref name="fallback"/>.</summary>
    public static int FlipsFrom(string[] args, int fallback) =>
        args.Length > 0 && int.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : fallback;

    /// <summary>The file cut at every length short of whole, from empty up.</summary>
    public static IEnumerable<byte[]> Truncations(byte[] real)
    {
        for (int length = 0; length < real.Length; length++) yield return real[..length];
    }

    /// <summary><paramref name="count"/> copies of the file, each with one bit flipped; the same seed gives the same copies.</summary>
    public static IEnumerable<byte[]> BitFlips(byte[] real, int count, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            byte[] copy = (byte[])real.Clone();
            int bit = random.Next(real.Length * 8);
            copy[bit / 8] ^= (byte)(1 << (bit % 8));
            yield return copy;
        }
    }

    /// <summary>Makes <paramref name="folder"/> empty: what an earlier case left there is removed.</summary>
    public static void EmptyFolder(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }
}
