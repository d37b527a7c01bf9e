using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>The sound manager's element: a music source that loops and an effect player at 0.7 (until the player's
/// stored settings say otherwise), with the settings that set them.</summary>
public static class SoundLayout
{
    public const float EffectVolume = 0.7f;

    public static SoundManager Build(Runtime rt, Element parent)
    {
        var root = rt.CreateElement("Sound", parent);
        var music = rt.CreateElement("Music", root).AddComponent<AudioSource>();
        music.Loop = true;
        music.PlayOnShown = true;
        music.Volume = 1;
        var effects = rt.CreateElement("Effects", root).AddComponent<AudioSource>();
        effects.Volume = EffectVolume;
        var sm = root.AddComponent<SoundManager>();
        sm.sndBGM = music;
        sm.sndSFX = effects;
        foreach (var s in Enum.GetValues<SoundManager.sfx>())
            sm.listSFX.Add(s == SoundManager.sfx.None ? null : new AudioClip("sfx/" + s));
        // The player's settings, put in force as the sound is created: the stored volumes before any music starts.
        root.AddComponent<SettingManager>();
        return sm;
    }
}
