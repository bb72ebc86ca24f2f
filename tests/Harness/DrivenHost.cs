namespace Velmora.Harness;

/// <summary>The machine of a driven game. A test may make it wait for pictures, as a window does while it readies them.</summary>
public sealed class DrivenHost : Host
{
    public bool WaitsForPictures { get; set; }

    public override bool PicturesPending => WaitsForPictures;
}
