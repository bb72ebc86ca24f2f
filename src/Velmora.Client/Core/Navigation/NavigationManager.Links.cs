namespace Velmora.Client;

public sealed partial class NavigationManager
{
    private const string SCENE_SUFFIX = "Scene";

    /// <summary>Follows a link from the server: a web address, a popup's class, or "Scene:argument". False when it leads nowhere.</summary>
    public static bool GoTo(string? input)
    {
        input ??= "";
        if (input.StartsWith("http", StringComparison.Ordinal))
            return App.OpenUrl(input);
        if (input.StartsWith("Popup", StringComparison.Ordinal))
            return ShowPopup(input);
        if (input.Split(':', StringSplitOptions.RemoveEmptyEntries) is not [var name, .. var arguments])
            return false;

        string scene = name.EndsWith(SCENE_SUFFIX, StringComparison.Ordinal) ? name : name + SCENE_SUFFIX;
        var payload = scene.Contains(MAIN_SCENE) ? new NavigationPayload { Data = arguments.FirstOrDefault("") } : null;
        // "BattlepassScene:Seasonal" opens the first pass of that category on offer.
        if (
            scene == nameof(BattlepassScene)
            && Enum.TryParse<BattlepassCategory>(arguments.FirstOrDefault(), ignoreCase: true, out var category)
        )
            payload = new NavigationPayload { Data = PremiumManager.Instance.BP_GetActive(category).FirstOrDefault() };
        var options = new NavigationOptions
        {
            Mode = LoadPauseMode.SplashRandom,
            ControlLoaderHide = !scene.Contains("EventMinigame"),
        };
        return LoadScene(scene, payload, options);
    }

    /// <summary>Loads the main screen afresh and tells the player why, with two text keys or marked texts.</summary>
    public void ExitToMain(string title, string message)
    {
        var overlay = OverlayManager.Instance;
        var notice = new PopupOptionData
        {
            TitleText = title,
            DescriptionText = message,
            ButtonData = { ["ok"] = null },
        };
        overlay.HidePopup<PopupInfo>();
        LoadScene(
            MAIN_SCENE,
            null,
            new NavigationOptions { Mode = LoadPauseMode.Splash, ForceRefresh = true },
            () => overlay.Show<PopupOption>(notice)
        );
    }

    private static bool ShowPopup(string name)
    {
        IPopup? popup = null;
        try
        {
            var type = typeof(IPopup)
                .Assembly.GetTypes()
                .First(type => type.Name == name && type.IsSubclassOf(typeof(IPopup)));
            OverlayManager.Instance.Show(popup = (IPopup)Activator.CreateInstance(type)!, null);
            return true;
        }
        catch (Exception exception)
        {
            popup?.SceneObject?.DestroyNow();
            DebugManager.Log(DebugType.Error, exception);
            return false;
        }
    }
}
