/*
 * Checks that DeathSheet packs the numbered frame pictures of one animation into a single sheet,
 * three to a row. WriteFrame puts the frames on disk and SaveAll reads them; on success the sheet
 * stands in the Out folder and the frame files are gone. If a frame cannot be read, SaveAll
 * returns false and the frame files stay, so a later call can still succeed.
 */
namespace Velmora.Client.Tests;

public class DeathSheetTests : ServiceFixture
{
    private const int SQUARE = 4;
    private const string NAME = "m_slime_death";

    private string SavePath => Path.Combine(Folder, "Out");

    [Fact]
    public void NineFramesPackFromTheTopLeftInReadingOrderAndLeaveNoFrameFiles()
    {
        // Red is the frame number plus one, so each square tells which frame it came from and none
        // passes for an empty pixel.
        for (int frame = 0; frame < DeathSheet.FRAMES; frame++)
            WriteFrame(frame, Filled((uint)frame + 1));

        Assert.True(DeathSheet.SaveAll(SavePath, NAME, SQUARE));

        var sheet = Texture.FromPng(File.ReadAllBytes(Path.Combine(SavePath, "m_slime__death.png")))!;
        // Reads one pixel inside each square: frame 5 lies in row 1, column 2, so at x 9, y 5,
        // where red must be 6.
        Assert.Equal(
            [.. Enumerable.Range(1, DeathSheet.FRAMES).Select(value => (uint)value)],
            Enumerable
                .Range(0, DeathSheet.FRAMES)
                .Select(frame => sheet.Pixels[(frame / 3 * SQUARE + 1) * sheet.Width + frame % 3 * SQUARE + 1] & 0xff)
        );
        // Frame paths join the folder's name to NAME, so they lie beside Out, and the sheet inside
        // it does not match.
        Assert.Empty(Directory.GetFiles(Folder, "Out" + NAME + "*"));
    }

    [Fact]
    public void AFrameThatIsNoPictureWritesNoSheetAndLosesNoFrame()
    {
        for (int frame = 0; frame < DeathSheet.FRAMES; frame++)
            WriteFrame(frame, Filled(200));
        File.WriteAllBytes(DeathSheet.FramePath(SavePath, NAME, 4), [1, 2, 3]);

        Assert.False(DeathSheet.SaveAll(SavePath, NAME, SQUARE));

        Assert.False(File.Exists(DeathSheet.SheetPath(SavePath, NAME)));
        Assert.Equal(DeathSheet.FRAMES, Directory.GetFiles(Folder, "Out" + NAME + "*").Length);
        Assert.Contains(Errors, error => error.Contains("frame 4"));

        // Drawn again, the bad frame packs with the eight that waited for it.
        WriteFrame(4, Filled(200));
        Assert.True(DeathSheet.SaveAll(SavePath, NAME, SQUARE));
        Assert.Empty(Directory.GetFiles(Folder, "Out" + NAME + "*"));
    }

    private Texture Filled(uint red)
    {
        var picture = new Texture(SQUARE, SQUARE);
        // Alpha is the highest byte of a pixel and red the lowest, so the picture is opaque.
        Array.Fill(picture.Pixels, 0xff000000 | red);
        return picture;
    }

    private void WriteFrame(int frame, Texture picture)
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllBytes(DeathSheet.FramePath(SavePath, NAME, frame), picture.ToPng());
    }
}
