using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>
/// The colours of one mood. Each chapter is one sin and has its own palette; each card colour class has one too.
/// </summary>
internal sealed record Palette(
    SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Mid, SKColor Near,
    SKColor Light, SKColor Accent, SKColor Shadow)
{
    /// <summary>Chapter c (0-6): greed's dry ash, envy's sickly green, wrath's embers, despair's fog,
    /// pride's violet and gold, the crimson of domination, the rot of a chosen disaster.</summary>
    public static readonly IReadOnlyList<Palette> Chapters =
    [
        new(Hex(0x2a2218), Hex(0x8a6a3c), Hex(0x5b4630), Hex(0x3b2d1f), Hex(0x1f170f), Hex(0xffd88a), Hex(0xc9a24a), Hex(0x0e0a06)),
        new(Hex(0x10241c), Hex(0x5f8a4a), Hex(0x2f5a3c), Hex(0x1d3b28), Hex(0x0f2016), Hex(0xd8ff9a), Hex(0xb6e04a), Hex(0x050d08)),
        new(Hex(0x1e0806), Hex(0xb0401c), Hex(0x6a2214), Hex(0x44140c), Hex(0x220806), Hex(0xffb060), Hex(0xff5a28), Hex(0x0c0202)),
        new(Hex(0x0c1220), Hex(0x56687e), Hex(0x34445a), Hex(0x222e40), Hex(0x121a26), Hex(0xbcd8ff), Hex(0x7a9cc8), Hex(0x04060c)),
        new(Hex(0x160c26), Hex(0x7a4a9a), Hex(0x4a2c66), Hex(0x2e1a44), Hex(0x160c24), Hex(0xffe6a8), Hex(0xd8b048), Hex(0x06020c)),
        new(Hex(0x1a0612), Hex(0x9a2a4a), Hex(0x5e1430), Hex(0x3c0c20), Hex(0x1e0610), Hex(0xffa0c0), Hex(0xe0306a), Hex(0x0a0206)),
        new(Hex(0x141208), Hex(0x7a7a2a), Hex(0x4c4626), Hex(0x302a18), Hex(0x18140a), Hex(0xf0f08a), Hex(0x9a6ad0), Hex(0x080604)),
    ];

    /// <summary>Card colour classes: 0 red, 1 green, 2 blue.</summary>
    public static readonly IReadOnlyList<Palette> CardClasses =
    [
        new(Hex(0x3a0c10), Hex(0x8e1e26), Hex(0xc8323a), Hex(0x6a1218), Hex(0x2a0608), Hex(0xffb0a0), Hex(0xff5a4a), Hex(0x120204)),
        new(Hex(0x0c2a14), Hex(0x1e7a3a), Hex(0x36b060), Hex(0x12502a), Hex(0x06200e), Hex(0xc8ffb0), Hex(0x6ae07a), Hex(0x020e06)),
        new(Hex(0x0a1638), Hex(0x1e4a9a), Hex(0x3a78d8), Hex(0x123070), Hex(0x060e2a), Hex(0xb0d8ff), Hex(0x5aa8ff), Hex(0x02040e)),
    ];

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
