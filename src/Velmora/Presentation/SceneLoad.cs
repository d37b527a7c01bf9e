namespace Velmora.Presentation;

/// <summary>
/// The main scene's load, done a piece a frame so the loading screen can show how far it is: a list of named
/// steps, each doing some of its work when asked and answering how much of it is done (1 when it is finished).
/// The progress is what the steps have really done; a step that cannot say counts 0 until it is finished.
/// </summary>
public sealed class SceneLoad
{
    /// <summary>One piece of the load: each call does some work and returns the part of the step done, 0 to 1.</summary>
    public sealed record Step(string Name, Func<float> Work);

    readonly IReadOnlyList<Step> steps;
    int index;
    float part;

    public SceneLoad(IReadOnlyList<Step> steps) => this.steps = steps;

    public bool IsDone => index >= steps.Count;

    /// <summary>The step at work, null once done.</summary>
    public string? Current => IsDone ? null : steps[index].Name;

    /// <summary>The part of the whole load done, 0 to 1.</summary>
    public float Progress => steps.Count == 0 ? 1 : Math.Clamp((index + part) / steps.Count, 0, 1);

    /// <summary>Does the next piece of work: the current step once, and on to the next step when it is finished.</summary>
    public void Advance()
    {
        if (IsDone) return;
        part = Math.Clamp(steps[index].Work(), 0, 1);
        if (part < 1) return;
        index++;
        part = 0;
    }
}
