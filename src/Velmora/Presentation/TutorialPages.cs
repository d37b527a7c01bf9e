using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// The tutorial's pages, one shown at a time: the page sets of every language turn together, and the pager's
/// lit mark, its arrows and its count follow. The arrow buttons, the arrow keys and Enter turn them. The list of effects is a screen of its own, a button away.
/// </summary>
public sealed class TutorialPages : Component
{
    /// <summary>The language sets of the pages (<see cref="SetLanguage.trnTutorial"/>): page k is child k of each.</summary>
    public Element trnPages = null!;
    /// <summary>The pager's lit mark of each page, shown with its page only.</summary>
    public List<Element> litMarks = new();
    public Element btnPrevious = null!, btnNext = null!;
    public Label txtPage = null!;
    public int numPage;

    public int Pages => litMarks.Count;

    public void ShowPage(int page)
    {
        numPage = Math.Clamp(page, 0, Math.Max(0, Pages - 1));
        foreach (var set in trnPages.Children)
            for (int k = 0; k < set.ChildCount; k++) set.GetChild(k).SetActive(k == numPage);
        for (int k = 0; k < litMarks.Count; k++) litMarks[k].SetActive(k == numPage);
        btnPrevious.SetActive(numPage > 0);
        btnNext.SetActive(numPage < Pages - 1);
        txtPage.Text = $"{numPage + 1} / {Pages}";
    }

    public void ClickNext() => ShowPage(numPage + 1);

    public void ClickPrevious() => ShowPage(numPage - 1);

    /// <summary>The arrow keys turn the pages while the tutorial holds the keys.</summary>
    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (!input.HasKeys(Element)) return;
        if (input.WasPressed(Key.Right)) ShowPage(numPage + 1);
        else if (input.WasPressed(Key.Left)) ShowPage(numPage - 1);
    }
}
