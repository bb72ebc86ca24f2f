namespace Velmora.Client;

/// <summary>Why a downloaded archive did not reach the disk.</summary>
public enum UnpackFailure
{
    Download,
    Corrupted,
}
