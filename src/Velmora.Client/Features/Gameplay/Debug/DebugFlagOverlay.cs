namespace Velmora.Client;

/// <summary>
/// A marker for each of the battle switches that change how hard hits are, shown while it is on. Each says what its
/// switch does: the one for the hero's toughness lets a tenth of every hit through, and a marker that called her
/// invincible stood up while her health went down.
/// </summary>
public sealed class DebugFlagOverlay : View
{
    public Widget Container = null!;
    public Widget FlagInvincible = null!;
    public Widget FlagDamage = null!;
    public Widget FlagCrit = null!;

    protected override Widget Layout() =>
        DebugStatOverlay
            .DebugPanel(
                Row(
                        Flag("shield", "HITS 1/10").As(out FlagInvincible),
                        Flag("attack", "DAMAGE").As(out FlagDamage),
                        Flag("fire", "CRIT").As(out FlagCrit)
                    )
                    .Gap(Theme.GAP)
            )
            .At(Align.Bottom, 0, 24)
            .Hidden()
            .As(out Container);

    private static Stack Flag(string icon, string text) =>
        Row(Icon(icon, 36), Label(Util.IsLocalized(text), Theme.TEXT_SMALL).OneLine().Tint(Theme.Gold)).Gap(4);

    protected override void OnFrame()
    {
        var debug = DebugManager.Instance;
        FlagInvincible.Visible = debug.InvincibleHero;
        FlagDamage.Visible = debug.InsaneDamage;
        FlagCrit.Visible = debug.InsaneCrit;
        Container.Visible = debug.InvincibleHero || debug.InsaneDamage || debug.InsaneCrit;
    }
}
