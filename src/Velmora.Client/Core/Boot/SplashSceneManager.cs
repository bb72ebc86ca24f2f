namespace Velmora.Client;

/// <summary>The first scene, which only hands over to the next.</summary>
public sealed class SplashSceneManager(string nextSceneName) : Component
{
    protected override void OnStart()
    {
        Scenes.Load(nextSceneName);
        Enabled = false;
    }
}
