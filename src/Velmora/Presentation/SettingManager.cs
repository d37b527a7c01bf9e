using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// The player's settings: the music and effect volumes, the window (fullscreen or a size), the interface scale,
/// the animation speed and the key hints. Each change is stored at once and applied, and every start applies
/// what was stored, so the game opens as it was left. A value the store does not hold reads as the new game's.
/// Speech bubbles are turned edge-on rather than hidden, so the code that fills them runs unchanged; they are
/// not kept.
/// </summary>
public sealed class SettingManager : Component
{
    public Element? txtDez;
    public Element? txtMon;

    static SoundManager? Sound => SoundManager.Instance;

    /// <summary>Tells every screen that shows a setting that one changed (the settings screen redraws its controls).</summary>
    public readonly List<Action> changed = new();

    protected override void OnCreated()
    {
        Apply();
        Runtime.Services.Display.Apply(Display);
    }

    public void OnBackgroundSound() => SetMusicVolume(SettingLimits.MaxVolume);
    public void OffBackgroundSound() => SetMusicVolume(0);
    public void OnEffectSound() => SetEffectVolume(SettingLimits.EffectDefault);
    public void OffEffectSound() => SetEffectVolume(0);
    public void OnDezText() => Turn(txtDez, 0);
    public void OffDezText() => Turn(txtDez, 90);
    public void OnMonsterText() => Turn(txtMon, 0);
    public void OffMonsterText() => Turn(txtMon, 90);

    static void Turn(Element? e, float y)
    {
        if (e != null) e.LocalEulerAngles = new Vec3(0, y, 0);
    }

    KeyValueStore Store => Runtime.Store;

    int Stored(string key, int fallback, int min, int max) => Math.Clamp(Store.GetInt(key, fallback), min, max);

    /// <summary>Music volume in percent.</summary>
    public int MusicVolume => Stored(SaveKeys.MusicVolume, SettingLimits.MusicDefault, 0, SettingLimits.MaxVolume);
    /// <summary>Effect volume in percent.</summary>
    public int EffectVolume => Stored(SaveKeys.EffectVolume, SettingLimits.EffectDefault, 0, SettingLimits.MaxVolume);
    /// <summary>Interface scale in percent.</summary>
    public int InterfaceScale => Stored(SaveKeys.InterfaceScale, SettingLimits.ScaleDefault, SettingLimits.ScaleMin, SettingLimits.ScaleMax);
    public AnimationSpeed Speed => (AnimationSpeed)Stored(SaveKeys.AnimationSpeed, (int)AnimationSpeed.Normal, 0, SettingLimits.Speeds - 1);
    public bool KeyHints => Stored(SaveKeys.KeyHints, 1, 0, 1) == 1;
    public DisplayMode Display => StoredDisplay(Store);

    /// <summary>The window as stored, read before the game is built, so the window opens in it.</summary>
    public static DisplayMode StoredDisplay(KeyValueStore store) => new(
        store.GetInt(SaveKeys.Fullscreen, 0) == 1,
        Math.Clamp(store.GetInt(SaveKeys.WindowWidth, SettingLimits.WindowDefaultWidth), SettingLimits.WindowMinWidth, SettingLimits.WindowMaxSide),
        Math.Clamp(store.GetInt(SaveKeys.WindowHeight, SettingLimits.WindowDefaultHeight), SettingLimits.WindowMinHeight, SettingLimits.WindowMaxSide));

    public void SetMusicVolume(int percent) => Set(SaveKeys.MusicVolume, Math.Clamp(percent, 0, SettingLimits.MaxVolume));
    public void SetEffectVolume(int percent) => Set(SaveKeys.EffectVolume, Math.Clamp(percent, 0, SettingLimits.MaxVolume));

    /// <summary>The scale in percent, on the slider's steps.</summary>
    public void SetInterfaceScale(int percent)
    {
        int stepped = (int)MathF.Round(percent / (float)SettingLimits.ScaleStep) * SettingLimits.ScaleStep;
        Set(SaveKeys.InterfaceScale, Math.Clamp(stepped, SettingLimits.ScaleMin, SettingLimits.ScaleMax));
    }

    public void SetSpeed(AnimationSpeed speed) => Set(SaveKeys.AnimationSpeed, (int)speed);
    public void SetKeyHints(bool on) => Set(SaveKeys.KeyHints, on ? 1 : 0);
    public void SetFullscreen(bool on)
    {
        Set(SaveKeys.Fullscreen, on ? 1 : 0);
        Runtime.Services.Display.Apply(Display);
    }

    public void SetWindowSize(int width, int height)
    {
        Store.SetInt(SaveKeys.WindowWidth, Math.Clamp(width, SettingLimits.WindowMinWidth, SettingLimits.WindowMaxSide));
        Set(SaveKeys.WindowHeight, Math.Clamp(height, SettingLimits.WindowMinHeight, SettingLimits.WindowMaxSide));
        Runtime.Services.Display.Apply(Display);
    }

    void Set(string key, int value)
    {
        if (Store.GetInt(key, int.MinValue) == value && Store.HasKey(key)) return;
        Store.SetInt(key, value);
        Apply();
    }

    /// <summary>Puts the stored settings in force: the two volumes, the comfort choices the screens read and the
    /// interface scale. The window is asked only when its own settings change (and once at the start), so a
    /// window the player sized by hand stays as it is.</summary>
    public void Apply()
    {
        if (Sound is { } sound)
        {
            if (sound.sndBGM != null) sound.sndBGM.Volume = MusicVolume / 100f;
            if (sound.sndSFX != null) sound.sndSFX.Volume = EffectVolume / 100f;
        }
        Comfort.Speed = Speed;
        Comfort.KeyHints = KeyHints;
        Label.InterfaceScale = InterfaceScale / 100f;
        foreach (var a in changed.ToArray()) a();
    }
}
