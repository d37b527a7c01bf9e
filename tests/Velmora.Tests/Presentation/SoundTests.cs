/*
 * Checks music, sound effects and the settings switches on a headless host, which records each
 * clip played with its volume and loop flag. World builds the sound layout and steps once; each
 * test then drives the SoundManager, directly or through a SettingManager or ChangeBGM component.
 * The results are read from the recorded plays, the host's store and the manager's two sound
 * sources.
 */
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

public class SoundTests
{
    static (HeadlessHost host, SoundManager sm) World()
    {
        var host = new HeadlessHost();
        SoundManager sm;
        // The building scope ends with this statement, so the step below runs on a finished
        // layout. The caller disposes the returned host.
        using (host.Runtime.Building()) sm = SoundLayout.Build(host.Runtime, host.Root);
        host.Step();
        return (host, sm);
    }

    [Fact]
    public void The_playing_track_is_not_restarted_and_another_starts_from_its_beginning()
    {
        var (host, sm) = World();
        using var _ = host;
        sm.ChangePlayBackGroundMusic(SoundManager.bgm.Map);
        // The repeated call adds no play, so three calls leave two entries.
        sm.ChangePlayBackGroundMusic(SoundManager.bgm.Map);
        sm.ChangePlayBackGroundMusic(SoundManager.bgm.Boss);
        Assert.Equal(new[] { "BGM/2", "BGM/7" }, host.Sound.Played.Select(p => p.clip));
        Assert.All(host.Sound.Played, p => Assert.True(p.loop));
        Assert.Equal(new AudioClip("BGM/2"), sm.listBGM[2]);
    }

    [Fact]
    public void Effects_play_their_clip_at_the_effect_volume_and_None_is_silent()
    {
        var (host, sm) = World();
        using var _ = host;
        sm.PlaySoundEffect(SoundManager.sfx.None);
        Assert.Empty(host.Sound.Played);
        sm.PlaySoundEffect(SoundManager.sfx.DezAttack2);
        Assert.Equal(("sfx/DezAttack2", 0.7f, false), host.Sound.Played.Single());
    }

    [Fact]
    public void Settings_switch_volumes_and_bubbles_and_keep_the_volumes_but_not_the_bubbles()
    {
        var (host, sm) = World();
        using var _ = host;
        var settings = host.Runtime.CreateElement("Settings").AddComponent<SettingManager>();
        settings.txtDez = host.Runtime.CreateElement("DezBubble");
        settings.OffEffectSound();
        Assert.Equal(0, sm.sndSFX.Volume);
        settings.OnEffectSound();
        Assert.Equal(0.7f, sm.sndSFX.Volume);
        settings.OffBackgroundSound();
        Assert.Equal(0, sm.sndBGM.Volume);
        settings.OffDezText();
        // Switched off, the bubble is turned edge-on about Y while its element stays active.
        Assert.Equal(new Vec3(0, 90, 0), settings.txtDez.LocalEulerAngles);
        Assert.True(settings.txtDez.ActiveSelf);
        settings.OnDezText();
        Assert.Equal(Vec3.Zero, settings.txtDez.LocalEulerAngles);
        host.Step();
        // The key list must match exactly, so a stored bubble setting would fail here. The volume
        // 0.7 is kept as the integer 70.
        Assert.Equal(["EffectVolume", "MusicVolume"], host.Store.Keys.Order());
        Assert.Equal((70, 0), (host.Store.GetInt("EffectVolume"), host.Store.GetInt("MusicVolume")));
    }

    [Fact]
    public void ChangeBGM_switches_the_music_when_its_element_is_shown()
    {
        var (host, _) = World();
        using var __ = host;
        var screen = host.Runtime.CreateElement("Lobby");
        // Hidden first, so that listBGM is set before the showing that starts the music.
        screen.SetActive(false);
        screen.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Lobby;
        screen.SetActive(true);
        Assert.Equal("BGM/1", host.Sound.Played.Single().clip);
    }
}
