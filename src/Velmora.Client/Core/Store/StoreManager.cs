using System.Net;

namespace Velmora.Client;

/// <summary>The build's store: who the player is, and how they pay.</summary>
public sealed partial class StoreManager : IManager<StoreManager>
{
    private Action? m_onLogin;
    private bool m_awaitingLogin;

    /// <summary>The store's id of the player; empty before the login.</summary>
    public string Id => Session?.UserId ?? "";

    public StoreSession? Session => Backend.Session;

    public bool IsAutoLogin => Current != Store.Quorax;

    public bool CanLogout => !IsAutoLogin;

    public bool HasKeyboardSupport => Current == Store.Steam || !OperatingSystem.IsAndroid();

    private static Store Current => GameConfigurationManager.CurrentStore;

    private StoreBackend Backend =>
        field ??= Current switch
        {
            Store.Quorax => new QuoraxManager(Ask),
            Store.Lumivex => new LumivexManager(Ask),
            _ => new SteamManager(Ask),
        };

    /// <param name="onFailed">Receives no exception when nothing was typed, and no message when what was typed is wrong.</param>
    public void Login(string? user, string? password, Action onLoggedIn, Action<Exception?, string?> onFailed)
    {
        DebugManager.Log(DebugType.Init, $"StoreManager::Login() on {Current}");
        if (IsAutoLogin)
            RegisterOnLogin(onLoggedIn);
        else if (string.IsNullOrEmpty(user) || string.IsNullOrEmpty(password))
            onFailed(null, null);
        else
            Backend.Login(
                new() { ["name"] = user, ["password"] = password },
                () => RegisterAndReport(onLoggedIn),
                error => onFailed(error, error.Code == (int)HttpStatusCode.Unauthorized ? null : error.Message)
            );
    }

    /// <summary>Runs an action once the store has logged the player in, which may be now.</summary>
    public void RegisterOnLogin(Action action)
    {
        DebugManager.Log(DebugType.Init, "StoreManager::RegisterOnLogin()");
        if (Session is not null)
        {
            action();
            return;
        }

        m_onLogin += action;
        if (IsAutoLogin && !m_awaitingLogin)
        {
            m_awaitingLogin = true;
            LogInWithDevice();
        }
    }

    /// <summary>Hands the store the back end's count of the player's logins; only the guest portal does anything with it.</summary>
    public void PostLogin(int loginNumber) => Backend.PostLogin(loginNumber);

    /// <summary>No password is remembered, so logging out is closing the game.</summary>
    public void ShowLogoutPopup() => Ask(Prompt("store_logout", [], App.Quit, () => { }));

    private void LogInWithDevice()
    {
        try
        {
            Backend.Login(new() { ["secret"] = DeviceSecret.Load() }, ReportLogin, Fail);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Fail(error);
        }

        void Fail(Exception error) => FirebaseManager.Instance.HandleFailure(error, onRepeat: LogInWithDevice);
    }

    private void RegisterAndReport(Action onLoggedIn)
    {
        m_onLogin = onLoggedIn + m_onLogin;
        ReportLogin();
    }

    private void ReportLogin()
    {
        (var waiting, m_onLogin) = (m_onLogin, null);
        foreach (var action in Delegate.EnumerateInvocationList(waiting))
            Log.Guard(action);
    }
}
