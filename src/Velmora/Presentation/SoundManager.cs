using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>The game's two sound outputs: one looping music source and one player of short effects.</summary>
public sealed class SoundManager : Component
{
    // Every caller names music and effects by these two enumerations, lower-case as they are.
#pragma warning disable CS8981
    public enum bgm { None, Lobby, Map, Story1, Story2, Combat1, Combat2, Boss }

    public enum sfx
    {
        None, Menu1, Menu2, Menu3, Transition1, Transition2, Transition3, Purify1, Purify2, Purify3, Pickup1,
        PopUp1, CardSlot1, CardSlot2, CardShurffle1, Lock1, Angel1, Text1, Text2, Relic1, Attack1, Attack2,
        Attack3, Defence1, Defence2, Defence3, Fire1, Buff1, DeBuff1, Recover1, CardPick, DezAttack1,
        DezAttack2, DezAttack3, Purify4, Purify5,
    }
#pragma warning restore CS8981

    static SoundManager? _instance;

    static SoundManager() => WorldStatics.Register(() => _instance = null);

    public static SoundManager? Instance => InstanceLookup.Find(ref _instance);

    public AudioSource sndBGM = null!;
    public AudioSource sndSFX = null!;
    /// <summary>Tracks by <see cref="bgm"/>; empty entries are loaded on first use.</summary>
    public readonly List<AudioClip?> listBGM = Enumerable.Repeat<AudioClip?>(null, Enum.GetValues<bgm>().Length).ToList();
    /// <summary>Effect clips by <see cref="sfx"/>.</summary>
    public readonly List<AudioClip?> listSFX = new();

    public void PlaySoundEffect(sfx snd)
    {
        if (snd == sfx.None) return;
        int i = (int)snd;
        sndSFX.Clip = i < listSFX.Count ? listSFX[i] : null;
        sndSFX.Play();
    }

    public void ChangePlayBackGroundMusic(bgm snd)
    {
        int i = (int)snd;
        if (listBGM[i] == null) LoadBGM(i);
        if (Equals(sndBGM.Clip, listBGM[i])) return;
        sndBGM.Clip = listBGM[i];
        sndBGM.Enabled = false;
        sndBGM.Enabled = true;
    }

    public void LoadBGM(int num)
    {
        var name = "BGM/" + num;
        listBGM[num] = Runtime.Sound.HasClip(name) ? new AudioClip(name) : null;
    }
}

/// <summary>Switches the music when its element is shown.</summary>
public sealed class ChangeBGM : Component
{
    public SoundManager.bgm listBGM;

    protected override void OnShown() => SoundManager.Instance?.ChangePlayBackGroundMusic(listBGM);
}

/// <summary>Plays effects on a button's events: when clicked, when pressed down, when shown.</summary>
public sealed class ButtonSound : Component
{
    public SoundManager.sfx sndClick;
    public SoundManager.sfx sndEnable;
    public SoundManager.sfx sndPress;

    protected override void OnCreated()
    {
        var area = Element.GetComponent<ClickArea>() ?? Element.AddComponent<ClickArea>();
        area.OnClick.Add(() => SoundManager.Instance?.PlaySoundEffect(sndClick));
        area.OnPress.Add(() => SoundManager.Instance?.PlaySoundEffect(sndPress));
    }

    protected override void OnShown()
    {
        if (sndEnable != SoundManager.sfx.None) SoundManager.Instance?.PlaySoundEffect(sndEnable);
    }
}
