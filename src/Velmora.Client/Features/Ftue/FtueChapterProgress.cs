namespace Velmora.Client;

/// <summary>Which introduction a feature is waiting for: one on its button, then one on its screen.</summary>
public enum FtueChapterProgress
{
    Complete,
    FirstTimeButton,
    FirstTimeScreen,
    Incomplete,
}
