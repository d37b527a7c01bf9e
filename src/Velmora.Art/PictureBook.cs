using System.Runtime.InteropServices;
using SkiaSharp;
using Velmora.Art.Painting;
using Velmora.Art.Pictures;

namespace Velmora.Art;

/// <summary>
/// Every picture of the game by its stable name. Rendering is deterministic: the same name at the same
/// <see cref="ArtVersion.Pictures"/> gives the same bytes, because every painter draws only from a
/// generator seeded by the name.
/// </summary>
public static class PictureBook
{
    private static readonly Lazy<Catalogue> Book = new(() => new Catalogue(
        CardPictures.Entries()
            .Concat(CardIconPictures.Entries())
            .Concat(RelicPictures.Entries())
            .Concat(ItemPictures.Entries())
            .Concat(BuffPictures.Entries())
            .Concat(BuffPictures.IntentEntries())
            .Concat(MonsterPictures.Entries())
            .Concat(BackgroundPictures.Entries())
            .Concat(DezPictures.Entries())
            .Concat(TreePictures.Entries())
            .Concat(ChapterPictures.Entries())
            .Concat(AngelPictures.Entries())
            .Concat(MemoryPictures.Entries())
            .Concat(StoryPictures.Entries())
            .Concat(TitlePictures.Entries())
            .Concat(UiPictures.Entries())));

    /// <summary>Every picture name, grouped by family in a fixed order.</summary>
    public static IReadOnlyList<string> Names => Book.Value.Names;

    public static bool Has(string name) => Book.Value.ByName.ContainsKey(name);

    /// <summary>Width and height in design units (one design unit is one pixel of the picture).</summary>
    public static (int Width, int Height) Size(string name)
    {
        var entry = Find(name);
        return (entry.Width, entry.Height);
    }

    /// <summary>The contact-sheet family of a picture, e.g. "card/icon" or "monster".</summary>
    public static string Family(string name) => Find(name).Family;

    public static RgbaImage Render(string name)
    {
        var entry = Find(name);
        var info = new SKImageInfo(entry.Width, entry.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException($"Skia could not make a {entry.Width}x{entry.Height} surface for \"{name}\".");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            entry.Paint(canvas, Rng.For(name));
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
        return new RgbaImage(entry.Width, entry.Height, pixels);
    }

    private static PictureEntry Find(string name) =>
        Book.Value.ByName.TryGetValue(name, out var entry)
            ? entry
            : throw new KeyNotFoundException($"There is no picture named \"{name}\".");

    private sealed class Catalogue
    {
        public Catalogue(IEnumerable<PictureEntry> entries)
        {
            var list = entries.ToList();
            ByName = new Dictionary<string, PictureEntry>(StringComparer.Ordinal);
            foreach (var entry in list)
            {
                if (!ByName.TryAdd(entry.Name, entry))
                    throw new InvalidOperationException($"The picture name \"{entry.Name}\" is registered twice.");
            }
            Names = list.Select(e => e.Name).ToArray();
        }

        public Dictionary<string, PictureEntry> ByName { get; }
        public IReadOnlyList<string> Names { get; }
    }
}
