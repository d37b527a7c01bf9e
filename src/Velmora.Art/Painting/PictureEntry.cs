using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>One picture the book can draw: its name, the contact sheet it belongs on, its size and its painter.</summary>
internal sealed record PictureEntry(string Name, string Family, int Width, int Height, Action<SKCanvas, Rng> Paint);
