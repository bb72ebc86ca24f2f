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
        return SceneLink(input) is { } link && LoadScene(link.Scene, link.Payload, link.Options);
    }

    /// <summary>
    /// Whether a link leads somewhere now, for a button to be offered only then: a pass's link has nowhere to go until
    /// the pass is open to the player. A well-formed web address counts, since only the device knows whether a browser
    /// opens it.
    /// </summary>
    public static bool CanGoTo(string? input)
    {
        input ??= "";
        if (input.StartsWith("http", StringComparison.Ordinal))
            return App.WebAddress(input) is not null;
        if (input.StartsWith("Popup", StringComparison.Ordinal))
            return PopupType(input) is not null;
        return SceneLink(input) is { } link && Exists(link.Scene);
    }

    /// <summary>The scene that a "Scene:argument" link opens and how; null for one that has nowhere to go.</summary>
    private static (string Scene, NavigationPayload? Payload, NavigationOptions Options)? SceneLink(string input)
    {
        if (input.Split(':', StringSplitOptions.RemoveEmptyEntries) is not [var name, .. var arguments])
            return null;

        string scene = name.EndsWith(SCENE_SUFFIX, StringComparison.Ordinal) ? name : name + SCENE_SUFFIX;
        NavigationPayload? payload = null;
        var options = new NavigationOptions { Mode = LoadPauseMode.SplashRandom };
        if (input.Contains(BATTLEPASS_LINK, StringComparison.Ordinal))
        {
            // "Battlepass:Growth" opens the first growth pass on offer; with none there is nowhere to go.
            if (arguments is not [var categoryName, ..])
                return null;
            var pass = PremiumManager
                .Instance.BP_GetActive(Util.Parse<BattlepassCategory>(categoryName))
                .FirstOrDefault();
            if (pass is null)
                return null;
            payload = new NavigationPayload { Data = pass };
            options.ControlLoaderHide = false;
        }
        else if (scene.Contains(MAIN_SCENE, StringComparison.Ordinal))
            payload = new NavigationPayload { Data = arguments.FirstOrDefault("") };
        else if (scene.Contains("EventMinigame", StringComparison.Ordinal))
            options.ControlLoaderHide = false;
        return (scene, payload, options);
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

    private static Type? PopupType(string name) =>
        typeof(IPopup)
            .Assembly.GetTypes()
            .FirstOrDefault(type => type.Name == name && type.IsSubclassOf(typeof(IPopup)));

    private static bool ShowPopup(string name)
    {
        IPopup? popup = null;
        try
        {
            var type = PopupType(name) ?? throw new InvalidOperationException($"no popup {name}");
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
