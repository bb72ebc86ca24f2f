namespace Velmora.Client;

/// <summary>What stays on screen whatever scene is shown. Start-up loads it beside the boot screen.</summary>
public static class PersistentScene
{
    public static void Build() =>
        new SceneObject(nameof(PersistentScene)).Add<OverlayManager>().SceneObject.KeepAcrossScenes();
}
