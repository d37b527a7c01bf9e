using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Progress;

/// <summary>
/// Dez's look by progress, on a picture of Dez with three children, his looks 0, 1 and 2. Look 0 carries four
/// burdens (its children 0 to 3), one taken away per chapter reached; look 1, from the sixth chapter, keeps one
/// (its child 0), gone in the seventh; look 2 is Dez once every stage is cleared. Burdens are only ever taken away.
/// </summary>
public sealed class ImageCharacter : Component
{
    public const int Looks = 3, BurdensOfFirstLook = 4;

    protected override void OnShown() => SetImage();

    public void SetImage() => SetImageOf(Stages.Chapter(Singleton.Instance!.maxStage));

    /// <summary>The same choice for the progress one stage earlier.</summary>
    public void SetImage2() => SetImageOf(Stages.Chapter(Singleton.Instance!.maxStage - 1));

    void SetImageOf(int chapter)
    {
        for (int i = 0; i < Looks && i < Element.ChildCount; i++) Element.GetChild(i).SetActive(false);
        switch (chapter)
        {
            case >= 0 and <= BurdensOfFirstLook:
                var first = Element.GetChild(0);
                first.SetActive(true);
                for (int part = 0; part < chapter && part < first.ChildCount; part++) first.GetChild(part).SetActive(false);
                break;
            case BurdensOfFirstLook + 1:
                Element.GetChild(1).SetActive(true);
                break;
            case BurdensOfFirstLook + 2:
                Element.GetChild(1).SetActive(true);
                Element.GetChild(1).GetChild(0).SetActive(false);
                break;
            case Stages.Chapters:
                Element.GetChild(2).SetActive(true);
                break;
        }
    }
}
