/*
 * Gives callers one-line calls to set up and run the tweens already attached to an element. Each
 * public method names a tween type and hands With a small action, which runs on that component if
 * the element has one. The setters for ends, duration and delay only store values; playing is
 * asked for by separate calls. No state is kept here: it lives in the tween component, so a
 * setting stays for later runs until it is overwritten.
 */
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Configures and plays the tween of a kind attached to an element; an element without one is left alone.</summary>
public static class Tween
{
    /// <summary>
    /// A null element and an element without a T both give a null t, so the call does nothing and
    /// reports nothing. Unlike TweenPosition2.Begin, it never adds the component.
    /// </summary>
    static void With<T>(Element? obj, Action<T> act) where T : Tweener
    {
        var t = obj?.GetComponent<T>();
        if (t != null) act(t);
    }

    public static void Alpha_Duration(Element? obj, float drt) => With<TweenAlpha>(obj, t => t.Duration = drt);
    /// <summary>
    /// Here drt is the delay, not the duration.
    /// </summary>
    public static void Alpha_Delay(Element? obj, float drt) => With<TweenAlpha>(obj, t => t.Delay = drt);
    /// <summary>Covers laid over a screen fade in by going from opaque to clear.</summary>
    public static void Alpha_FadeIn(Element? obj) => With<TweenAlpha>(obj, t => { t.From = 1; t.To = 0; t.ResetToBeginning(); t.PlayForward(); });
    /// <summary>
    /// Runs from 0 to 1, so a cover ends opaque over its screen. Both ends are overwritten on the
    /// component, so a later Alpha_ResetnPlay repeats the last fade chosen.
    /// </summary>
    public static void Alpha_FadeOut(Element? obj) => With<TweenAlpha>(obj, t => { t.From = 0; t.To = 1; t.ResetToBeginning(); t.PlayForward(); });
    /// <summary>
    /// Plays without a rewind; Alpha_ResetnPlay resets first, for a run that must start from the
    /// beginning.
    /// </summary>
    public static void Alpha_PlayF(Element? obj) => With<TweenAlpha>(obj, t => t.PlayForward());
    public static void Alpha_PlayR(Element? obj) => With<TweenAlpha>(obj, t => t.PlayReverse());
    public static void Alpha_Reset(Element? obj) => With<TweenAlpha>(obj, t => t.ResetToBeginning());
    public static void Alpha_ResetnPlay(Element? obj) => With<TweenAlpha>(obj, t => { t.ResetToBeginning(); t.PlayForward(); });

    /// <summary>
    /// Takes only x and y and sets z to 1; setting both ends this way keeps the depth equal at
    /// start and end.
    /// </summary>
    public static void Position_from(Element? obj, float x, float y) => With<TweenPosition>(obj, t => t.From = new Vec3(x, y, 1));
    public static void Position_to(Element? obj, float x, float y) => With<TweenPosition>(obj, t => t.To = new Vec3(x, y, 1));
    public static void Position_fromone(Element? obj) => With<TweenPosition>(obj, t => t.From = Vec3.One);
    public static void Position_toone(Element? obj) => With<TweenPosition>(obj, t => t.To = Vec3.One);
    public static void Position_Duration(Element? obj, float drt) => With<TweenPosition>(obj, t => t.Duration = drt);
    public static void Position_Delay(Element? obj, float dly) => With<TweenPosition>(obj, t => t.Delay = dly);
    public static void Position_PlayF(Element? obj) => With<TweenPosition>(obj, t => t.PlayForward());
    public static void Position_PlayR(Element? obj) => With<TweenPosition>(obj, t => t.PlayReverse());
    public static void Position_Reset(Element? obj) => With<TweenPosition>(obj, t => t.ResetToBeginning());
    public static void Position_ResetnPlay(Element? obj) => With<TweenPosition>(obj, t => { t.ResetToBeginning(); t.PlayForward(); });

    /// <summary>
    /// With z at 1 the depth keeps its plain scale while x and y change.
    /// </summary>
    public static void Scale_from(Element? obj, float x, float y) => With<TweenScale>(obj, t => t.From = new Vec3(x, y, 1));
    public static void Scale_to(Element? obj, float x, float y) => With<TweenScale>(obj, t => t.To = new Vec3(x, y, 1));
    public static void Scale_fromOne(Element? obj) => With<TweenScale>(obj, t => t.From = Vec3.One);
    public static void Scale_toOne(Element? obj) => With<TweenScale>(obj, t => t.To = Vec3.One);
    public static void Scale_Duration(Element? obj, float drt) => With<TweenScale>(obj, t => t.Duration = drt);
    public static void Scale_Delay(Element? obj, float dly) => With<TweenScale>(obj, t => t.Delay = dly);
    public static void Scale_PlayF(Element? obj) => With<TweenScale>(obj, t => t.PlayForward());
    public static void Scale_PlayR(Element? obj) => With<TweenScale>(obj, t => t.PlayReverse());
    public static void Scale_Reset(Element? obj) => With<TweenScale>(obj, t => t.ResetToBeginning());
    public static void Scale_ResetnPlay(Element? obj) => With<TweenScale>(obj, t => { t.ResetToBeginning(); t.PlayForward(); });

    /// <summary>
    /// This class has no setter for the colour ends, so the run uses those already on the
    /// component.
    /// </summary>
    public static void Color_ResetnPlay(Element? obj) => With<TweenColor>(obj, t => { t.ResetToBeginning(); t.PlayForward(); });

    /// <summary>
    /// Only z is free: x and y become 0, so a tilt about those axes is not carried into the tween's
    /// end.
    /// </summary>
    public static void Rotation_from(Element? obj, float z) => With<TweenRotation>(obj, t => t.From = new Vec3(0, 0, z));
    public static void Rotation_to(Element? obj, float z) => With<TweenRotation>(obj, t => t.To = new Vec3(0, 0, z));
    public static void Rotation_PlayF(Element? obj) => With<TweenRotation>(obj, t => t.PlayForward());
    public static void Rotation_ResetnPlay(Element? obj) => With<TweenRotation>(obj, t => { t.ResetToBeginning(); t.PlayForward(); });
}
