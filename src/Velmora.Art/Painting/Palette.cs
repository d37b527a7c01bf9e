using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>
/// The colours of one mood. Each chapter is one sin and has its own palette; each card colour class has one too.
/// </summary>
internal sealed record Palette(
    SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Mid, SKColor Near,
    SKColor Light, SKColor Accent, SKColor Shadow)
{
    /// <summary>Chapter c (0-6), one sin each: the withered ash of gluttony's famine, envy's sickly-sweet
    /// green, wrath's blood red, sloth's night-blue fog, greed's tarnished gold, the bruised violet of pride
    /// that rules by wounds, and the smoke and embers of the ruin desire chose.</summary>
    public static readonly IReadOnlyList<Palette> Chapters =
    [
        new(Hex(0x1e1c1a), Hex(0x7a6e60), Hex(0x4e463e), Hex(0x34302a), Hex(0x1a1814), Hex(0xf0d8b0), Hex(0xb08a5a), Hex(0x0a0908)),
        new(Hex(0x10241c), Hex(0x5f8a4a), Hex(0x2f5a3c), Hex(0x1d3b28), Hex(0x0f2016), Hex(0xd8ff9a), Hex(0xb6e04a), Hex(0x050d08)),
        new(Hex(0x200404), Hex(0xa0181a), Hex(0x601010), Hex(0x3e0a0a), Hex(0x1e0404), Hex(0xff9a7a), Hex(0xff3a2a), Hex(0x0c0202)),
        new(Hex(0x0c1220), Hex(0x56687e), Hex(0x34445a), Hex(0x222e40), Hex(0x121a26), Hex(0xbcd8ff), Hex(0x7a9cc8), Hex(0x04060c)),
        new(Hex(0x141008), Hex(0x9a8030), Hex(0x5a4a1a), Hex(0x3a2e10), Hex(0x1a1406), Hex(0xfff0a0), Hex(0xe8c040), Hex(0x080602)),
        new(Hex(0x140a22), Hex(0x6a3a8a), Hex(0x44285e), Hex(0x2a1840), Hex(0x140a20), Hex(0xffd0f0), Hex(0xc048a0), Hex(0x06020c)),
        new(Hex(0x120a14), Hex(0x8a3a2a), Hex(0x4a2a2a), Hex(0x2e1a1a), Hex(0x140a0a), Hex(0xffc070), Hex(0xff7a30), Hex(0x060304)),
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
