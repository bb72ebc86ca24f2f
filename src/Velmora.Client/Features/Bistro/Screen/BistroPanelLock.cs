/*
 * Refresh compares the selected guest with the one currently invited and shows one of three
 * states: she holds the invitation, another guest does, or nobody does. Body builds the widgets
 * that Refresh fills and toggles, and the invite button's callback runs Refresh again.
 */
namespace Velmora.Client;

/// <summary>Saving her seat for tomorrow with an invitation; only one guest can be invited at a time.</summary>
public sealed class BistroPanelLock : BistroPanel
{
    private EnhancedText TextDescription = null!;
    private Widget Locked = null!;
    private Widget ImageCurrent = null!;
    private FirebaseRewardButton ButtonTokens = null!;

    public FirebaseRewardButton Button => ButtonTokens;

    protected override string Heading => "bistro_invite";

    protected override Widget Body() =>
        Column(
            Kit.Body().As(out TextDescription),
            Box().Size(150).As(out ImageCurrent),
            Shape("pill", Theme.Gold, Row(Icon("check", 36), Label("bistro_invited").OneLine()))
                .Padding((16, 6))
                .Hidden()
                .As(out Locked),
            Spacer(),
            CostButton().Named("ButtonInviteTokens").As(out ButtonTokens)
        );

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        if (Girl is not { } girl)
            return;
        TextDescription.SetText("o_invite_desc_x", Util.Localize(girl.Data.Girl));
        // The callback captures this item, so a late answer makes its guest the panel's GirlItem
        // again; OrNull skips the refresh once the panel is gone.
        Bistro.SetupLockButton(girl, null, ButtonTokens, () => this.OrNull()?.Refresh(item));
        var invited = Bistro.GetCurrentlyInvited();
        Locked.Visible = invited == girl;
        ButtonTokens.Visible = invited != girl;
        foreach (var child in ImageCurrent.Transform.Children.ToList())
            child.SceneObject.Destroy();
        // With A invited, A's panel shows only the pill, while B's shows A's avatar and the
        // button; with nobody invited, only the button shows. The null test here is what permits
        // invited! below.
        ImageCurrent.Visible = invited is not null && invited != girl;
        if (ImageCurrent.Visible)
            ImageCurrent.Append(StoryModels.Avatar(invited!.Data.Id, 150));
    }
}
