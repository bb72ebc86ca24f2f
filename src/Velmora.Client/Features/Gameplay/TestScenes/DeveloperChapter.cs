namespace Velmora.Client;

/// <summary>A level-up chapter that the developers' scenes make for themselves, with its waves from the content server.</summary>
public static class DeveloperChapter
{
    public static ChapterItem Make(string id, int index, string theme) =>
        new(
            new ChapterData
            {
                Category = ChapterCategory.Debug,
                Infinite = InfinityMode.Full,
                Id = id,
                Index = index,
                Theme = theme,
                FromServer = true,
            }
        );
}
