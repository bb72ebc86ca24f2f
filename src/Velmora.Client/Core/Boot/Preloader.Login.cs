/*
 * Signs the player in, first on the store and then on Firebase, and then loads the static data for
 * the managers. InitLogin starts the chain OnLoggedIn, OnSignedIn, OnStaticDataRead, in which each
 * step is the success callback of the one before. If the store calls EnableLoginPanel instead, the
 * player gets the panel and can try again. A failed Firebase sign-in goes through OnSignInFailed
 * to RetrySignIn after a wait.
 */
namespace Velmora.Client;

public sealed partial class Preloader
{
    public const string SERVER_ERROR2 = "Cannot contact server.";
    public const string PASSWORD_EMPTY = "Empty password field!";
    public const string PASSWORD_WRONG = "Wrong username or password!";

    private const string LAST_USER_LOGIN = "LAST_USER_LOGIN";

    private bool m_bLoggingIn;
    private bool m_bLoggedInOnStore;
    private bool m_bLoginPanelWasEnabled;
    private float m_fLoggedInBackoff = 5;

    /// <summary>The player has pressed the login button or Return.</summary>
    public void OnPcLogin()
    {
        if (m_screen.Login.Password == "")
            m_screen.ShowError(PASSWORD_EMPTY);
        else
            InitLogin();
    }

    private void InitLogin()
    {
        // Only EnableLoginPanel clears this flag, so another press during a login, or after one
        // that worked, starts nothing.
        if (m_bLoggingIn)
            return;
        m_bLoggingIn = true;
        Curtain.Raise(LoadPauseMode.Intro);
        m_screen.ShowError(null);
        m_screen.Login.SetLoginVisibility(false);
        FirebaseManager.Instance.ClearGoogleToken();
        string password = m_screen.Login.Password.Trim('\t', ' ', '\r', '\n');
        StoreManager.Instance.Login(m_screen.Login.UserName, password, OnLoggedIn, EnableLoginPanel);
    }

    private void OnLoggedIn()
    {
        // A repeated callback from the store must not start a second Firebase sign-in; RetrySignIn
        // clears the flag to let the next one through.
        if (m_bLoggedInOnStore)
            return;
        m_bLoggedInOnStore = true;
        Log.Info($"Login to {GameConfigurationManager.CurrentStore} as [{StoreManager.Instance.Id}] SUCCESS!");
        FirebaseManager.Instance.Login(OnSignedIn, OnSignInFailed);
    }

    private void OnSignedIn(int loginCount)
    {
        HideConnectionError();
        Curtain.Raise(LoadPauseMode.Intro);
        StoreManager.Instance.PostLogin(loginCount);
        DebugManager.Log(DebugType.Info, $"Last login count was: {loginCount}");
        FirebaseManager.Instance.LoadFixed(OnStaticDataRead);
    }

    private void OnStaticDataRead()
    {
        LocalizationManager.Instance.OnLanguageChanged += () =>
            DebugManager.Log(DebugType.Info, "LocalizationManager:: Language loaded!");
        try
        {
            // LoadManager logs what a manager's own loading throws, so the catch is for a listed
            // type that was never created. Start-up then stops at the error line.
            LoadManagers();
        }
        catch (InvalidOperationException absent)
        {
            ShowError(absent);
            return;
        }
        EnterGame();
    }

    private void OnSignInFailed()
    {
        DebugManager.Log(DebugType.Error, $"Logging in failed, retrying in.. {m_fLoggedInBackoff}");
        ShowConnectionError(PopupConnectionErrorState.Wait);
        // Doubled before it is used and never reset: the first retry waits 10, the second 20, the
        // third 40.
        m_fLoggedInBackoff *= 2;
        TaskManager.Instance.Schedule(m_fLoggedInBackoff, RetrySignIn);
    }

    private void RetrySignIn()
    {
        m_bLoggedInOnStore = false;
        if (m_bLoginPanelWasEnabled)
            EnableLoginPanel(new IOException(SERVER_ERROR2), SERVER_ERROR2);
        else
            StoreManager.Instance.RegisterOnLogin(OnLoggedIn);
    }

    private void EnableLoginPanel(Exception? exception, string? customMessage)
    {
        m_bLoginPanelWasEnabled = true;
        m_bLoggingIn = false;
        // A null exception opens the panel without an error. An exception that comes without a
        // message of its own is shown as a wrong password.
        if (exception is not null)
        {
            DebugManager.Log(DebugType.Error, exception);
            m_screen.ShowError(customMessage ?? PASSWORD_WRONG);
        }
        HideConnectionError();
        m_screen.Login.SetLoginVisibility(true);
        Curtain.Lower();
    }
}
