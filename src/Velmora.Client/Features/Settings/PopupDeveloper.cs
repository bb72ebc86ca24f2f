namespace Velmora.Client;

/// <summary>
/// The way into the developers' scenes, for an account with the admin right, and the one tool that changes the account:
/// making the daily and weekly limits due again.
/// </summary>
public sealed class PopupDeveloper : IPopup
{
    protected override Widget Layout() =>
        Window(
            "developer_title",
            Column(
                Caption("developer_text"),
                Grid(360, Theme.BUTTON_HEIGHT, Wide(2, 1), Theme.GAP)
                    .Set(grid =>
                    {
                        grid.Append(Entry("developer_sandbox", OpenSandbox));
                        grid.Append(
                            Entry("developer_monsters", () => GameplayTestScene.Open(PlayerManager.Instance.MainHeroId))
                        );
                        grid.Append(Entry("developer_webbox", GameplayWebbox.Open));
                        grid.Append(Entry("developer_doodle", GameplayDoodle.Open));
                        grid.Append(Entry("developer_editor", () => Enter(nameof(LevelEditor))));
                        grid.Append(Entry("developer_deaths", () => Enter(nameof(MonsterDeathRenderer))));
                        grid.Append(Entry("developer_loot", () => Enter(nameof(LootScene))));
                        grid.Append(Entry("developer_timers", () => TimeManager.Instance.Admin_ResetTimestamps()));
                    })
                    .At(Align.Center)
            ),
            Wide(880, FULL_WIDTH)
        );

    /// <summary>Offered only to an admin; anyone else is turned away before anything opens.</summary>
    public static bool IsOffered => DebugManager.CheatsAllowed;

    private EnhancedButton Entry(string key, Action open) => SecondaryButton(key, () => Leave(open)).Named(key);

    private void Leave(Action open)
    {
        if (!IsOffered)
            return;
        OverlayManager.Instance.HideAllPopups();
        open();
    }

    private static void OpenSandbox() => Enter(GameplaySandbox.SCENE);

    private static void Enter(string scene) =>
        NavigationManager.LoadScene(scene, new NavigationOptions { Mode = LoadPauseMode.Dark, ForceRefresh = true });
}
