using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// A horizontal slider over its element's rectangle: a press anywhere on the track sets the value under the
/// pointer, and dragging carries it along. The value moves in steps between <see cref="Min"/> and
/// <see cref="Max"/>; the fill shows it from the left, the knob stands at it, the label says it.
/// </summary>
public sealed class Slider : Component
{
    public int Min;
    public int Max = 100;
    public int Step = 1;
    public Image? imgFill;
    public Element? objKnob;
    public Label? txtValue;
    /// <summary>Run with the new value whenever the player moves it.</summary>
    public readonly List<Action<int>> handlerList = new();

    int value;

    /// <summary>The value shown; setting it moves the slider without telling the handlers.</summary>
    public int Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, Min, Max);
            Show();
        }
    }

    protected override void OnCreated()
    {
        var area = Element.GetComponent<ClickArea>() ?? Element.AddComponent<ClickArea>();
        area.DragScrollsParent = false;
        // The knob stands out of the thin track; a press a little beside it still takes it.
        area.Padding = 16;
        area.OnPress.Add(FollowPointer);
        area.OnDrag.Add(_ => FollowPointer());
        Show();
    }

    /// <summary>The value at a point of the track, counted from its left end, on the slider's steps.</summary>
    public int ValueAt(float worldX)
    {
        var r = Element.WorldRect;
        float t = r.W <= 0 ? 0 : Math.Clamp((worldX - r.X) / r.W, 0, 1);
        int steps = (int)MathF.Round(t * (Max - Min) / Step);
        return Math.Clamp(Min + steps * Step, Min, Max);
    }

    void FollowPointer()
    {
        int v = ValueAt(Runtime.Input.PointerPosition.X);
        if (v == value) return;
        Value = v;
        foreach (var h in handlerList.ToArray()) h(v);
    }

    void Show()
    {
        float t = Max == Min ? 0 : (value - Min) / (float)(Max - Min);
        if (imgFill != null) imgFill.FillAmount = t;
        if (objKnob != null) objKnob.LocalPosition = new Vec3((t - 0.5f) * Element.Width, 0);
        if (txtValue != null) txtValue.Text = value + "%";
    }
}
