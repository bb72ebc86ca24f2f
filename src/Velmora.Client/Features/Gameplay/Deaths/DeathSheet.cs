namespace Velmora.Client;

/// <summary>The files of a death sheet: nine square frames on disk, packed three by three into one picture.</summary>
public static class DeathSheet
{
    public const int FRAMES = 9;
    private const int SIDE = 3;

    public static string FramePath(string savePath, string name, int frame) => $"{savePath}{name}{frame}.png";

    public static string SheetPath(string savePath, string name) => $"{savePath}/{name.Replace("death", "")}_death.png";

    /// <summary>The frame's picture, its file gone once it is read; null, and the file left, when it is no picture.</summary>
    public static Texture? CaptureFrame(string savePath, string name, int frame)
    {
        string path = FramePath(savePath, name, frame);
        if (Read(path) is not { } picture)
            return null;
        File.Delete(path);
        return picture;
    }

    /// <summary>
    /// Packs frames 0 to 8, from the top left in reading order, into the sheet, and then removes their files. A frame
    /// that cannot be read leaves no sheet at all, rather than one with a hole, is reported, and leaves every frame file
    /// where it is, so that a second pass can still pack them.
    /// </summary>
    public static bool SaveAll(string savePath, string name, int square)
    {
        var frames = new Texture?[FRAMES];
        for (int frame = FRAMES - 1; frame >= 0; frame--)
            frames[frame] = Read(FramePath(savePath, name, frame));
        int unreadable = Array.FindIndex(
            frames,
            picture => picture is null || picture.Width != square || picture.Height != square
        );
        if (unreadable >= 0)
        {
            DebugManager.Log(
                DebugType.Error,
                $"MonsterDeathRenderer: frame {unreadable} of {name} is no picture; no sheet"
            );
            return false;
        }

        var sheet = new Texture(SIDE * square, SIDE * square) { Mipmapped = false };
        for (int frame = 0; frame < FRAMES; frame++)
        {
            int left = square * (frame % SIDE);
            int top = square * (frame / SIDE);
            for (int row = 0; row < square; row++)
                Array.Copy(frames[frame]!.Pixels, row * square, sheet.Pixels, (top + row) * sheet.Width + left, square);
        }
        string path = SheetPath(savePath, name);
        File.WriteAllBytes(path, sheet.ToPng());
        for (int frame = 0; frame < FRAMES; frame++)
            File.Delete(FramePath(savePath, name, frame));
        Log.Info("Saved Death Sprite Sheet to " + path);
        return true;
    }

    private static Texture? Read(string path)
    {
        try
        {
            return Texture.FromPng(File.ReadAllBytes(path)) is { Pixels.Length: > 0 } picture ? picture : null;
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            return null;
        }
    }
}
