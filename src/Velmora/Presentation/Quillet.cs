using System.Collections;
using System.Reflection;
using System.Text;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// The typewriter: reveals a text a few typing steps at a time into its label, Hangul jamo by jamo. It
/// watches the height of the one current label of the game and pauses (and scrolls) when the text grows by
/// a line of 70 units. Its steps and pauses follow the animation speed; at instant speed the text is whole at once.
/// </summary>
public class Quillet : Component
{
    public const float MIN_DELAY = 0.001f;
    public const int MIN_MOVE_CHAR = 1;
    public const float LineStep = 70;

    /// <summary>The one label of the whole game whose height the typewriter watches; scenes set it before typing.</summary>
    public static Label? _target;

    static Quillet() => WorldStatics.Register(() => _target = null);

    public readonly List<Action<string>> targetFunction = new();
    public readonly StringBuilder outputStr = new();
    public List<CHARACTER> splitList = new();
    public string originString = "Replace this text with the text to type (originString).";
    public float delay = 0.05f;
    public int moveChar = 1;

    Sequence? typing, sorting;
    /// <summary>The label's height that the scrolling has caught up with.</summary>
    float sortedHeight = LineStep;

    public bool IsTyping => typing?.IsRunning ?? false;

    public void Set_String(string str) => originString = str;
    public void Add_String(string str) => originString += str;
    public void Set_Delay(float d) => delay = MathF.Max(d, MIN_DELAY);
    public void Set_MoveChar(int m) => moveChar = Math.Max(m, MIN_MOVE_CHAR);

    public void Set_Callback(Action<string> target)
    {
        targetFunction.Clear();
        targetFunction.Add(target);
    }

    public void Add_Callback(Action<string> target) => targetFunction.Add(target);
    public void Remove_Callback(Action<string> target) => targetFunction.Remove(target);

    public void Begin(Action<string> target, string origin_str, float delay, int moveChar)
    {
        Set_Callback(target);
        Begin_Typing(origin_str, delay, moveChar);
    }

    /// <summary>Types the text in <see cref="originString"/> and moves the story position one line on.</summary>
    public void Begin_Typing()
    {
        Begin_Typing(originString, delay, moveChar);
        SinarioManager.indexScript += 1;
    }

    public void Begin_Typing(string? str, float delay, int moveChar)
    {
        if (string.IsNullOrEmpty(str)) return;
        StopAllSequences();
        originString = str;
        Set_Delay(delay);
        Set_MoveChar(moveChar);
        outputStr.Clear();
        splitList = UTF8.Split_String(str);
        if (!Element.ActiveInHierarchy) return;
        typing = StartSequence(nameof(Typing_Process), Typing_Process());
        sorting = StartSequence(nameof(SortTextCell), SortTextCell());
        // At instant speed a text is there whole the moment it begins.
        if (Comfort.Speed == AnimationSpeed.Instant) Complete();
    }

    protected override void OnUpdate()
    {
        // Up arrow: the rest comes in large batches.
        if (Runtime.Input.WasReleased(Key.Up) && Runtime.Input.HasKeys(Element)) moveChar = 100;
    }

    void Hand()
    {
        var text = outputStr.ToString();
        foreach (var f in targetFunction.ToArray()) f(text);
    }

    static float TargetHeight => _target?.Height ?? LineStep;

    static bool GrewByLine(float watched)
    {
        float h = TargetHeight;
        return h != watched && h % LineStep == 0;
    }

    IEnumerator Typing_Process()
    {
        int count = 0;
        float watched = LineStep;
        foreach (var ch in splitList)
        {
            outputStr.Append(' ');
            foreach (var s in ch.letter)
            {
                outputStr[^1] = s;
                count++;
                if (count < moveChar) continue;
                count = 0;
                Hand();
                yield return Wait.Seconds(Comfort.Wait(delay));
                if (GrewByLine(watched))
                {
                    watched = TargetHeight;
                    yield return Wait.Seconds(Comfort.Wait(1));
                }
            }
        }
        Hand();
        StopSequence(sorting);
        Typed();
    }

    /// <summary>The text is all shown: the memory picture can be left only from now on.</summary>
    static void Typed()
    {
        var memory = Singleton.Instance?.imgMemory_a;
        var area = memory?.Element.GetComponent<ClickArea>();
        if (area != null) area.Enabled = true;
    }

    /// <summary>Shows the rest of the text at once, as if it had been typed to its end: the label scrolled as far
    /// as the typing would have left it, the memory picture's touch on. Nothing when no typing runs.</summary>
    public void Complete()
    {
        if (!IsTyping) return;
        StopSequence(typing);
        StopSequence(sorting);
        outputStr.Clear();
        foreach (var ch in splitList)
            if (ch.letter.Length > 0) outputStr.Append(ch.letter[^1]);
        Hand();
        if (_target != null && _target.Height > sortedHeight)
            _target.Element.LocalPosition += new Vec3(0, _target.Height - sortedHeight, 0);
        Typed();
    }

    IEnumerator SortTextCell()
    {
        sortedHeight = LineStep;
        while (true)
        {
            yield return Wait.Seconds(Comfort.Wait(0.15f));
            if (!GrewByLine(sortedHeight)) continue;
            yield return Wait.Seconds(Comfort.Wait(1));
            if (_target != null)
            {
                _target.Element.LocalPosition += new Vec3(0, LineStep, 0);
                sortedHeight = _target.Height;
            }
        }
    }

    public static char Combine_Symbols(char consonant, char vowel) => UTF8.Combine_Symbols(consonant, vowel);
    public static char Combine_Symbols(char consonant, char vowel, char final_consonant) => UTF8.Combine_Symbols(consonant, vowel, final_consonant);
    public static char Combine_Symbols(char[] symbols) => UTF8.Combine_Symbols(symbols);
    public static string Combine_String(List<CHARACTER?> list_symbols) => UTF8.Combine_String(list_symbols);
}

/// <summary>Where a typewriter writes its text: a named text property or field of a component.</summary>
public sealed class Inspector_Data
{
    public int popupIndex = -1;
    public string? popupStr;
    public object? popupTarget;
    internal PropertyInfo? property;
    internal FieldInfo? field;
}

/// <summary>The typewriter every label of the game carries: it writes each batch into its sink, the label's text.</summary>
public sealed class Quillet_forInspector : Quillet
{
    public bool isPlayOnAwake = true;
    public Inspector_Data data = new();

    /// <summary>Points the sink at a label's Text, the way the layout binds it.</summary>
    public void BindTo(Label label)
    {
        data.popupIndex = 0;
        data.popupStr = nameof(Label.Text);
        data.popupTarget = label;
        data.property = null;
        data.field = null;
    }

    protected override void OnCreated()
    {
        Init();
        if (isPlayOnAwake) Begin_Typing(originString, delay, moveChar);
    }

    public void Init()
    {
        Exception_Check();
        Set_Callback(Change_Target_String);
        Calc_Target_String();
    }

    void Exception_Check()
    {
        if (delay < MIN_DELAY) delay = MIN_DELAY;
        if (moveChar < MIN_MOVE_CHAR) moveChar = MIN_MOVE_CHAR;
    }

    public void Calc_Target_String()
    {
        if (data.popupIndex < 0 || string.IsNullOrEmpty(data.popupStr) || data.popupTarget == null) return;
        var t = data.popupTarget.GetType();
        data.property ??= t.GetProperty(data.popupStr, BindingFlags.Instance | BindingFlags.Public);
        data.field ??= t.GetField(data.popupStr, BindingFlags.Instance | BindingFlags.Public);
    }

    public void Change_Target_String(string str)
    {
        if (data.popupTarget == null) return;
        if (data.property is { CanWrite: true }) data.property.SetValue(data.popupTarget, str);
        data.field?.SetValue(data.popupTarget, str);
    }
}
