namespace Velmora.Client;

/// <summary>The looks of the loading curtain.</summary>
public enum LoadPauseMode
{
    None,
    Splash,
    SplashBar,
    SplashRandom,
    Dark,
    Intro,
    Black,
}
