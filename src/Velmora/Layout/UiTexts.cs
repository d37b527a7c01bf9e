namespace Velmora.Layout;

/// <summary>Words the screens' common parts say, in English and Korean.</summary>
public static class UiTexts
{
    public static readonly (string English, string Korean) Ok = ("OK", "확인");
}
