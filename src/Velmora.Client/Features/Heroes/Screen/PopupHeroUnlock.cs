/*
 * Shows one hero's picture and its unlock buttons. OnInit fills the widgets that Layout creates
 * and hands the buttons to HeroManager with OnUnlocked as the callback, which closes the popup and
 * refreshes the scene it was opened from.
 */
namespace Velmora.Client;

/// <summary>The ways to get a hero: shards, or a price.</summary>
public sealed class PopupHeroUnlock : IPopup<PopupHeroUnlockData>
{
    private Image m_icon = null!;
    private EnhancedText m_text = null!;
    private FirebaseRewardButton m_premium = null!;
    private FirebaseRewardButton m_shards = null!;

    protected override void OnInit()
    {
        var hero = Data.HeroItem;
        SetHeading(hero.GetName());
        m_icon.Sprite = hero.GetSprite();
        HeroManager.Instance.SetupUnlock(m_premium, m_shards, hero, OnUnlocked);
        // Read only after SetupUnlock has been given both buttons: one visible button is enough
        // for the offer text, and with neither the player is told there are no options.
        string text = m_premium.Visible || m_shards.Visible ? "unlock_hero_x" : "unlock_hero_no_options";
        m_text.SetText(GameConfigurationManager.GamePrefix + text, Util.Localize(hero.GetName()));
    }

    protected override Widget Layout() =>
        Window(
            "",
            Column(
                    Box(Rays(Theme.Gold.WithAlpha(0.3f), 440), Picture().Size(260).As(out m_icon)),
                    Body().As(out m_text),
                    Row(
                            CostButton(Tone.Gold).Named("Premium").As(out m_premium),
                            CostButton().Named("Shards").As(out m_shards)
                        )
                        .Gap(Theme.GAP_LARGE)
                )
                .Gap(Theme.GAP_LARGE),
            760
        );

    private void OnUnlocked()
    {
        SoundManager.Instance.PlaySound("snd_unlock");
        Hide();
        // The scene may be gone by now, in which case nothing is refreshed.
        Data.Parent.OrNull()?.Refresh();
    }
}
