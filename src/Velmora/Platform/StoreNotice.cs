namespace Velmora.Platform;

/// <summary>Something the player is told about the save, in English and Korean: a heading and a message.</summary>
public sealed record StoreNotice(string Title, string Message, string TitleKorean, string MessageKorean)
{
    public string TitleIn(bool korean) => korean ? TitleKorean : Title;
    public string MessageIn(bool korean) => korean ? MessageKorean : Message;

    public static class Titles
    {
        public const string Unreadable = "Your save could not be read", UnreadableKorean = "저장 파일을 읽지 못했습니다";
        public const string NotKept = "Progress will not be kept", NotKeptKorean = "진행이 저장되지 않습니다";
        public const string Kept = "Saving again", KeptKorean = "다시 저장합니다";
        public const string Repaired = "Parts of your save were repaired", RepairedKorean = "저장 데이터 일부를 고쳤습니다";
    }
}
