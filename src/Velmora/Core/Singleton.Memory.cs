using System.Collections;
using Velmora.Battle;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Core;

/// <summary>
/// The memory viewer: one memory full-screen — a cover fades in, the first picture fades in while the
/// memory's text is typed out over story music, then the second picture is laid over the first; on request
/// it fades back to the screen it came from.
/// </summary>
public sealed partial class Singleton
{
    Sequence? recall;
    /// <summary>Where the memory text stands before any typing has scrolled it.</summary>
    Vec3? memoryTextHome;

    /// <summary>A memory thumbnail of the chapter window was touched.</summary>
    public void SetNumMemory()
    {
        var thumb = ButtonClick.currentObj;
        if (thumb == null) return;
        numMemory = thumb.SiblingIndex + 5 * StatusManager.numChapter;
    }

    public void ViewMemory() => recall = StartSequence(nameof(RecallMemory), RecallMemory());

    public void ExitMemory()
    {
        // A second click or key while the viewer fades out must not leave twice (a boss clear's upgrade would
        // start twice).
        if (IsSequenceRunning(nameof(EndRecallMemory))) return;
        StartSequence(nameof(EndRecallMemory), EndRecallMemory());
    }

    /// <summary>The picture's touch is on: the text is all shown, the memory may be left.</summary>
    bool CanLeaveMemory => imgMemory_a?.Element.GetComponent<ClickArea>() is { Enabled: true };

    /// <summary>A key while the memory is shown. Enter and Space skip the typing (the whole text at once) and,
    /// once the text is all shown, leave as the click on the picture does; the back key leaves at any time, as
    /// a player pressing it expects, the typing stopped where it stood.</summary>
    void MemoryKey(bool back)
    {
        if (back)
        {
            ExitMemory();
            return;
        }
        if (MemoryTypewriter is { IsTyping: true } typewriter)
        {
            typewriter.Complete();
            return;
        }
        if (CanLeaveMemory) ExitMemory();
    }

    public void SkipMemory_OneLine() { }

    Quillet? MemoryTypewriter => txtMemory?.Element.GetComponent<Quillet>();

    /// <summary>The music of a memory: the first story theme for a chapter's boss memory, the second otherwise.</summary>
    public static SoundManager.bgm MemoryMusic(int memory) => Stages.IsBoss(Stages.OfMemory(memory)) ? SoundManager.bgm.Story1 : SoundManager.bgm.Story2;

    IEnumerator RecallMemory()
    {
        drcFade2?.PlayForward();
        var typewriter = MemoryTypewriter;
        typewriter?.Set_String(dbMemory.Row(numMemory).Text(SetLanguage.textLanguage));
        // The last memory's typing scrolled the text up line by line; this one starts from the top again.
        if (txtMemory != null)
        {
            memoryTextHome ??= txtMemory.Element.LocalPosition;
            txtMemory.Element.LocalPosition = memoryTextHome.Value;
        }
        if (imgMemory_a != null)
        {
            imgMemory_a.Picture = numMemory < imgMemories_a.Count ? imgMemories_a[numMemory] : null;
            imgMemory_a.Element.GetComponent<TweenAlpha>()?.ResetToBeginning();
        }
        if (imgMemory_b != null) imgMemory_b.Picture = null;
        yield return Wait.Seconds(1.5f);

        if (trnMemory?.GetComponent<ChangeBGM>() is { } music) music.listBGM = MemoryMusic(numMemory);
        O.N(trnMemory);
        Quillet._target = txtMemory;
        if (typewriter != null)
        {
            typewriter.Begin_Typing();
            // Typing a memory is not a story line: the story position stays where it was.
            SinarioManager.indexScript -= 1;
        }
        drcFade2?.PlayReverse();
        yield return Wait.Seconds(0.3f);

        imgMemory_a?.Element.GetComponent<TweenAlpha>()?.PlayForward();
        yield return Wait.Seconds(4);

        if (imgMemory_b != null) imgMemory_b.Picture = numMemory < imgMemories_b.Count ? imgMemories_b[numMemory] : null;
    }

    IEnumerator EndRecallMemory()
    {
        StopSequence(recall);
        drcFade2?.PlayForward();
        yield return Wait.Seconds(0.3f);
        O.FF(trnMemory);
        drcFade2?.PlayReverse();
        var battle = mngBattle;
        if (battle != null && battle.Element.ActiveInHierarchy)
        {
            if (battle.isFirstBossClear) battle.StartSequence(nameof(BattleManager.Upgrade), battle.Upgrade());
            else O.N(battle.objWinUI);
        }
        // The epilogue plays its own music on after its last memory.
        else if (!IsShown(scnEpilogue)) SoundManager.Instance?.ChangePlayBackGroundMusic(SoundManager.bgm.Map);
    }
}
