using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// A button that switches elements on and off and then runs its handlers; it records the name and element
/// of the last clicked button for handlers that tell buttons apart. With <see cref="Button_Check"/> false it
/// acts each time it is shown instead of when clicked.
/// </summary>
public sealed class ButtonClick : Component
{
    public static string current = "";
    public static Element? currentObj;

    static ButtonClick() => WorldStatics.Register(() => { current = ""; currentObj = null; });

    public bool Button_Check { get; set; } = true;
    public List<Data> targetList { get; } = new();
    public List<Action> handlerList { get; } = new();

    public sealed class Data
    {
        public Element? target;
        public bool state = true;
        public bool onoff = true;

        public Data() { }
        public Data(Element? target, bool state = true, bool onoff = true)
        {
            this.target = target;
            this.state = state;
            this.onoff = onoff;
        }
    }

    protected override void OnCreated()
    {
        var area = Element.GetComponent<ClickArea>() ?? Element.AddComponent<ClickArea>();
        area.OnClick.Add(Click);
    }

    protected override void OnShown()
    {
        if (!Button_Check) process();
    }

    /// <summary>What a click does; also called in code to press the button.</summary>
    public void Click()
    {
        current = Element.Name;
        currentObj = Element;
        if (Button_Check) process();
    }

    public void process()
    {
        foreach (var d in targetList.ToArray())
        {
            if (d.target == null) continue;
            if (d.onoff) d.target.SetActive(!d.target.ActiveInHierarchy);
            else d.target.SetActive(d.state);
        }
        foreach (var h in handlerList.ToArray()) h();
    }
}
