namespace Velmora.Harness;

/// <summary>
/// The machine of a driven game. A test may make it wait for pictures, as a window does while it readies them, and
/// read the pages that the game asked the system's browser to open.
/// </summary>
public sealed class DrivenHost : Host
{
    public bool WaitsForPictures { get; set; }

    public override bool PicturesPending => WaitsForPictures;

    /// <summary>Raised by a test as a window's pictures come one by one.</summary>
    public long PicturesReadied { get; set; }

    public override long PicturesArrived => PicturesReadied;

    /// <summary>Set to count the frames whose pictures were looked at, as a window does as it draws each.</summary>
    public long? FramesDrawn { get; set; }

    public override long? FramesReadied => FramesDrawn;

    /// <summary>Set to count its frames as shown as a window does, each one whose pictures were ready.</summary>
    public bool ShowsFrames { get; set; }

    public override long? FramesShown => ShowsFrames ? FramesBegunWhole : null;

    public List<Uri> Opened { get; } = [];

    /// <summary>Set for a machine with no browser: the pages asked for are noted all the same.</summary>
    public bool HasNoBrowser { get; set; }

    public override bool OpenUrl(Uri address)
    {
        Opened.Add(address);
        return !HasNoBrowser;
    }
}
