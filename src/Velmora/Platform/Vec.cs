namespace Velmora.Platform;

/// <summary>A 2D vector in design units or screen pixels, depending on who hands it out.</summary>
public readonly record struct Vec2(float X, float Y)
{
    public static readonly Vec2 Zero = new(0, 0);
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, float k) => new(a.X * k, a.Y * k);
    public float LengthSquared => X * X + Y * Y;
}

/// <summary>A 3-component vector: positions (z is carried but unused by the 2D canvas), scales and Euler angles in degrees.</summary>
public readonly record struct Vec3(float X, float Y, float Z = 0)
{
    public static readonly Vec3 Zero = new(0, 0, 0);
    public static readonly Vec3 One = new(1, 1, 1);
    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator *(Vec3 a, float k) => new(a.X * k, a.Y * k, a.Z * k);
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    public Vec2 XY => new(X, Y);
    public override string ToString() => $"({X}, {Y}, {Z})";
}

/// <summary>A colour with red, green, blue and alpha as decimals from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Rgba Red = new(1, 0, 0, 1);
    public static readonly Rgba Green = new(0, 1, 0, 1);
    public static readonly Rgba Blue = new(0, 0, 1, 1);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>From 0xRRGGBB (opaque).</summary>
    public static Rgba FromHex(uint rgb, float alpha = 1) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    public Rgba WithAlpha(float a) => new(R, G, B, a);
}
