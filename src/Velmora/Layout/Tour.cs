using System.Collections;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Layout;

/// <summary>
/// A look at every registered screen and window, each in a freshly started game: the registration's look puts
/// the game where the element is shown, and a short settle lets its opening tweens finish. The desktop draws
/// each stop with its own renderer; the headless tests check that every stop reaches its element.
/// </summary>
public static class Tour
{
    /// <summary>The tour's languages, by the codes its pictures are named with.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "ko"];

    /// <summary>Seconds every stop waits once its look is in place, counted on the unscaled clock (the rewarded break
    /// holds game time still).</summary>
    public const float Settle = 1;

    /// <summary>The look of a screen that is shown as it is: nothing to do but settle.</summary>
    public static IEnumerator AsItIs()
    {
        yield break;
    }

    /// <summary>The names of everything registered, in the order they were registered.</summary>
    public static IReadOnlyList<string> Names(CoreSceneOptions? options = null)
    {
        using var host = new HeadlessHost();
        return GameScene.Build(host.Runtime, options).Navigator.Registry.Select(r => r.Name).ToList();
    }

    /// <summary>Builds the game in the language and sets out for the named stop; the world must then run.</summary>
    public static TourStop Begin(Runtime rt, string name, string language, CoreSceneOptions? options = null)
    {
        if (!Languages.Contains(language)) throw new ArgumentException($"The tour has no language '{language}'.", nameof(language));
        // Stored as the language buttons store it, before the game reads it at its start.
        rt.Store.SetInt(SaveKeys.Language, language == "ko" ? 1 : 0);
        var scene = GameScene.Build(rt, options);
        var stop = scene.Core.Root.AddComponent<TourStop>();
        stop.scene = scene;
        stop.registration = scene.Navigator[name];
        return stop;
    }
}

/// <summary>One stop of the tour: runs its registration's look from the game's first frame.</summary>
public sealed class TourStop : Component
{
    public GameScene scene = null!;
    public Registration registration = null!;

    /// <summary>The look ran and the game settled.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The registered element is shown.</summary>
    public bool Reached => registration.Element.ActiveInHierarchy;

    protected override void OnFirstFrame() => StartSequence(nameof(Play), Play());

    IEnumerator Play()
    {
        yield return registration.Look(scene);
        double settled = Runtime.UnscaledTime + Tour.Settle;
        yield return Wait.Until(() => Runtime.UnscaledTime >= settled);
        IsReady = true;
    }
}
