namespace Velmora.Server;

/// <summary>Finds the Baker's output.</summary>
public static class BakedContent
{
    /// <summary>The nearest folder "baked": beside a published program, or above one that runs from the build tree.</summary>
    public static string Folder => field ??= Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (Path.Combine(folder.FullName, "baked") is var baked && Directory.Exists(baked))
                return baked;
        return Path.Combine(AppContext.BaseDirectory, "baked");
    }
}
