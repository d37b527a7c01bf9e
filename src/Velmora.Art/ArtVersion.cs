namespace Velmora.Art;

/// <summary>
/// Generator versions. Every cache key carries them, so a change to any painter or voice must bump the
/// matching number, or players keep the old pictures and sounds from their cache.
/// </summary>
public static class ArtVersion
{
    public const int Pictures = 6;
    public const int Sounds = 1;
}
