/*
 * Waits waitTime after its element is shown, then sets the targets' active states and runs the
 * handlers, in that order.
 */
using System.Collections;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Switches elements a while after it is shown; each showing starts the wait again.</summary>
public sealed class Timmerfunc : Component
{
    Sequence? running;

    public float waitTime = 1;
    public List<Data> targetList { get; } = new();
    public List<Action> handlerList { get; } = new();

    public sealed class Data
    {
        public Element? target;
        public bool state = true;

        public Data() { }
        public Data(Element? target, bool state = true)
        {
            this.target = target;
            this.state = state;
        }
    }

    protected override void OnShown()
    {
        // A repeat showing within the wait must end the pending run, or both would fire.
        StopSequence(running);
        running = StartSequence(nameof(CallFunc), CallFunc());
    }

    IEnumerator CallFunc()
    {
        yield return Wait.Seconds(waitTime);
        // Loops over a copy, so a SetActive that leads to a change of targetList cannot break the
        // enumeration.
        foreach (var d in targetList.ToArray()) d.target?.SetActive(d.state);
        foreach (var h in handlerList.ToArray()) h();
    }
}
