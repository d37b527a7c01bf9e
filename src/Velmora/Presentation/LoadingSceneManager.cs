using System.Collections;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// The loading screen: it loads the main scene beside itself, a piece a frame, showing the progress as a bar and a
/// whole percentage with a running clock, and hides its cover on the frame the load is done. The main scene is
/// loaded once a run.
/// </summary>
public sealed class LoadingSceneManager : Component
{
    public Image? bar;
    public Label? textScript;
    public Label? time;
    /// <summary>The loading cover, hidden once the load is done.</summary>
    public Element? asdf;
    public bool IsLoadGame;
    public bool isDone;
    /// <summary>Seconds since the load began, counted in tenths.</summary>
    public float timer;
    /// <summary>What loading the main scene means here; the host gives it.</summary>
    public SceneLoad? load;

    /// <summary>Begins the load (the loading screen's start does this); nothing once it is done.</summary>
    public void ASDFASDF()
    {
        if (isDone) return;
        timer = 0;
        StartSequence(nameof(StartLoad), StartLoad("Main"));
        StartSequence(nameof(Timer), Timer());
    }

    public IEnumerator StartLoad(string strSceneName)
    {
        if (IsLoadGame) yield break;
        IsLoadGame = true;
        Runtime.Log.Info("Loading " + strSceneName);
        while (true)
        {
            load?.Advance();
            if (load == null || load.IsDone)
            {
                isDone = true;
                Runtime.Log.Info("Loaded in " + timer.ToString("0.0") + " s");
                StartSequence(nameof(StartUnLoad), StartUnLoad());
                O.FF(asdf);
                yield break;
            }
            Show(load.Progress);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The progress as the bar and the percentage show it.</summary>
    public void Show(float progress)
    {
        if (textScript != null) textScript.Text = MathF.Round(progress * 100) + "%";
        if (bar != null) bar.FillAmount = progress;
    }

    public IEnumerator Timer()
    {
        while (!isDone)
        {
            yield return Wait.Seconds(0.1f);
            if (isDone) yield break;
            timer += 0.1f;
            if (time != null) time.Text = timer.ToString("0.0") + " s";
        }
    }

    /// <summary>The loading screen stays beside the main scene: started after the load, this ends at once.</summary>
    public IEnumerator StartUnLoad()
    {
        if (IsLoadGame) yield break;
        IsLoadGame = true;
        isDone = true;
        Runtime.Log.Info("Unloaded in " + timer.ToString("0.0") + " s");
    }
}
