namespace Velmora.Art.Painting;

/// <summary>
/// Small seeded generator (xorshift64*). The painters use it instead of System.Random so that a picture
/// depends only on its name, never on the runtime's choice of algorithm.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public static Rng For(string name) => new(Hash(name));

    /// <summary>FNV-1a over the UTF-16 code units: stable across processes and machines.</summary>
    public static ulong Hash(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char ch in text)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Int(int min, int max) => min + (int)(NextULong() % (ulong)(max - min));

    public bool Chance(float p) => Next() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
