using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// Plays a story scene (prologue or epilogue) line by line. <see cref="indexScript"/> is the story row to type
/// next; every parameterless typewriter start moves it one line on.
/// </summary>
public sealed partial class SinarioManager : Component
{
    public enum Sinario { Prolog, Epilogue }

    public static int indexScript;

    static SinarioManager() => WorldStatics.Register(() => indexScript = 0);
}
