namespace Velmora.Client;

public sealed partial class NavigationManager
{
    private const string SCENE_SUFFIX = "Scene";
    private const string BATTLEPASS_LINK = "Battlepass";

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
        NavigationPayload? payload;
        var options = new NavigationOptions { Mode = LoadPauseMode.SplashRandom };
        if (input.Contains(BATTLEPASS_LINK, StringComparison.Ordinal))
        {
            // "Battlepass:Growth" opens the first growth pass on offer; with none there is nowhere to go.
            if (arguments is not [var categoryName, ..])
                return false;
            var pass = PremiumManager
                .Instance.BP_GetActive(Util.Parse<BattlepassCategory>(categoryName))
                .FirstOrDefault();
            if (pass is null)
                return false;
            payload = new NavigationPayload { Data = pass };
            options.ControlLoaderHide = false;
        }
        else if (scene.Contains(MAIN_SCENE, StringComparison.Ordinal))
            payload = new NavigationPayload { Data = arguments.FirstOrDefault("") };
        else if (scene.Contains("EventMinigame", StringComparison.Ordinal))
        {
            payload = null;
            options.ControlLoaderHide = false;
        }
        else
            return LoadScene(scene, LoadPauseMode.SplashRandom);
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
