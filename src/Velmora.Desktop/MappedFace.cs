using System.IO.MemoryMappedFiles;
using FontStashSharp;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Velmora.Desktop;

/// <summary>
/// One face of a font file, mapped into memory read-only. The rasteriser reads the file where it lies, so only
/// the pages it touches (the tables, the outlines of the glyphs drawn) become resident, and they are the system's
/// page cache, shared with every other program using the font, rather than a private copy of the whole file; a
/// face of a collection is read in place at its own offset. Null from <see cref="Open"/> when the file cannot be
/// read or is not a well-formed font.
/// </summary>
public sealed unsafe class MappedFace : IDisposable
{
    readonly MemoryMappedFile file;
    readonly MemoryMappedViewAccessor view;
    byte* start;

    MappedFace(FontFace face, MemoryMappedFile file, MemoryMappedViewAccessor view, byte* start, int length)
    {
        Face = face;
        this.file = file;
        this.view = view;
        this.start = start;
        Length = length;
    }

    public FontFace Face { get; }

    /// <summary>Bytes of the whole file (a collection holds every face).</summary>
    public int Length { get; }

    /// <summary>Where the face's table directory begins in the file: 0 for a plain font.</summary>
    public int Offset { get; private set; }

    public ReadOnlySpan<byte> Bytes => start == null ? throw new ObjectDisposedException(Face.ToString()) : new(start, Length);

    internal byte* Start => start == null ? throw new ObjectDisposedException(Face.ToString()) : start;

    public static MappedFace? Open(FontFace face)
    {
        FileStream? stream = null;
        MemoryMappedFile? file = null;
        MemoryMappedViewAccessor? view = null;
        try
        {
            stream = new FileStream(face.Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = stream.Length;
            // An empty file cannot be mapped, and a font has at least a header.
            if (length < 12 || length > int.MaxValue)
            {
                stream.Dispose();
                return null;
            }
            file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* pointer = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
            var mapped = new MappedFace(face, file, view, pointer + view.PointerOffset, (int)length);
            int offset = FontFile.FaceOffset(mapped.Bytes, face.Index);
            if (offset < 0)
            {
                mapped.Dispose();
                return null;
            }
            mapped.Offset = offset;
            return mapped;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            view?.Dispose();
            if (file != null) file.Dispose(); // which closes the stream
            else stream?.Dispose();
            return null;
        }
    }

    /// <summary>The rasteriser's view of the face: its tables found in the mapped file, nothing copied.</summary>
    internal StbTrueType.stbtt_fontinfo? Info()
    {
        var info = new StbTrueType.stbtt_fontinfo();
        try
        {
            return StbTrueType.stbtt_InitFont(info, Start, Offset) != 0 ? info : null;
        }
        catch (Exception) // a face without a Unicode character map is turned away with a bare Exception
        {
            return null;
        }
    }

    public bool HasGlyph(int codepoint) => Info() is { } info && StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0;

    public void Dispose()
    {
        if (start == null) return;
        start = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}

/// <summary>
/// Hands FontStashSharp the mapped faces. Its loader is asked for a face by the font's bytes, which here are not
/// in managed memory at all, so each face is added under a ticket (an empty array of its own) that the loader
/// turns into a source reading the mapped file.
/// </summary>
public sealed class MappedFontLoader : IFontLoader
{
    readonly Dictionary<byte[], MappedFace> tickets = new(ReferenceEqualityComparer.Instance);

    MappedFontLoader() { }

    /// <summary>A font system over <paramref name="faces"/>, the first asked first for each letter.</summary>
    public static FontSystem System(FontSystemSettings settings, params MappedFace[] faces)
    {
        var loader = new MappedFontLoader();
        var own = settings.Clone();
        own.FontLoader = loader;
        var system = new FontSystem(own);
        foreach (var face in faces)
        {
            var ticket = new byte[0];
            loader.tickets[ticket] = face;
            system.AddFont(ticket);
            loader.tickets.Remove(ticket);
        }
        return system;
    }

    public IFontSource Load(byte[] data) =>
        tickets.TryGetValue(data, out var face)
            ? new MappedFontSource(face)
            : throw new ArgumentException("Mapped faces are added with MappedFontLoader.System, not by their bytes.", nameof(data));
}

/// <summary>
/// The rasteriser's answers for one mapped face, computed as FontStashSharp's own source for StbTrueTypeSharp
/// computes them (the same rounding of metrics and advances, kerning scaled and truncated), so a text measures
/// and draws the same as from a copy of the file. The mapping belongs to whoever opened it, not to this source.
/// </summary>
public sealed unsafe class MappedFontSource : IFontSource
{
    readonly MappedFace face;
    readonly StbTrueType.stbtt_fontinfo font;
    readonly int ascent, descent, lineHeight;
    readonly Dictionary<int, int> kernings = new();

    public MappedFontSource(MappedFace face)
    {
        this.face = face;
        font = face.Info() ?? throw new InvalidDataException($"{face.Face} cannot be read as a font.");
        int a, d, gap;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &gap);
        (ascent, descent, lineHeight) = (a, d, a - d + gap);
    }

    float Scale(float size)
    {
        _ = face.Start; // a face read after its file was let go fails here, not somewhere in the rasteriser
        return StbTrueType.stbtt_ScaleForPixelHeight(font, size);
    }

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        float scale = Scale(fontSize);
        ascent = (int)(this.ascent * scale + 0.5f);
        descent = (int)(this.descent * scale - 0.5f);
        lineHeight = (int)(this.lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        _ = face.Start;
        int glyph = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float scale = Scale(fontSize);
        int width, bearing, left, top, right, bottom;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &width, &bearing);
        advance = (int)(width * scale + 0.5f);
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &left, &top, &right, &bottom);
        (x0, y0, x1, y1) = (left, top, right, bottom);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        float scale = Scale(fontSize);
        int key = previousGlyphId << 16 | glyphId;
        if (!kernings.TryGetValue(key, out int kern))
            kernings[key] = kern = StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId);
        return (int)(kern * scale);
    }

    public void Dispose() => font.Dispose();
}
