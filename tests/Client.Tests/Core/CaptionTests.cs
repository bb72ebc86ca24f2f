namespace Velmora.Client.Tests;

/// <summary>
/// Every text reads: none shrinks past the least size, and one that does not fit its box at that size shows up as
/// running out of it, so that its box is laid out anew.
/// </summary>
public abstract class CaptionTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// A text in a box too small for it stops shrinking at the least size and says that it runs out of its box; one
    /// that fits shrinks as before, and one drawn smaller on purpose keeps its size.
    /// </summary>
    [Theory]
    [InlineData("have 0 / need 1", 32, 400, 32, false)]
    [InlineData("have 0 / need 1", 32, 160, 21, false)]
    [InlineData("have 0 / need 1", 32, 60, Label.LEAST_SIZE, true)]
    [InlineData("x3", 14, 10, 14, true)]
    public void ATextShrinksNoFurtherThanTheLeastSize(string text, float size, float width, float drawn, bool overflows)
    {
        StartInTheHub(1);
        var label = Widget
            .Create(new Label { Text = text, FontSize = size })
            .OneLine()
            .Size(width, 60)
            .At(Align.Center);
        Canvas.Open(0, label);

        Assert.InRange(label.FittedSize, drawn - 1.5f, drawn + 0.01f);
        Assert.Equal(overflows, label.Overflows);
    }

    /// <summary>A name as long as a player may type, with brackets that show as they are.</summary>
    private const string LONG_NAME = "<b>Ash</b> of the Vale and the Long Road";

    /// <summary>
    /// The screens whose captions had shrunk to a smudge: the key chests' "Open x1" and "have 0 / need 1", and the
    /// instant patrol's gold range "x3500-x4200", which now stands under its tile.
    /// </summary>
    [Theory]
    [InlineData("chests")]
    [InlineData("instant patrol")]
    [InlineData("quick raid")]
    [InlineData("a long name")]
    public void TheCaptionsOfAScreenRead(string screen)
    {
        StartInTheHub(
            3,
            call =>
            {
                call.Player["inventory/k_normal"] = 3;
                call.Player["stats/customname"] = LONG_NAME;
            }
        );
        switch (screen)
        {
            case "a long name":
                // The top bar cuts a name that its box cannot hold at the least size short.
                Assert.Contains(
                    Scenes.FindAll<EnhancedText>(),
                    text => text.IsLive && text.Text == LONG_NAME && text.CutsShort && !text.Overflows
                );
                break;
            case "chests":
                NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
                var shop = Driver.WaitFor<ShopScene>();
                Driver.Settle();
                if (Driver.IsVelmora)
                    Driver.Click("shop_tab_chests");
                else
                    shop.JumpToPosition(0.3f);
                // A key chest's face says what it needs and the tag over it what the player holds, each on one line.
                Assert.Contains(
                    Scenes.FindAll<FirebaseRewardButton>(),
                    button => button.IsLive && button.OwnedCaption == "have 3" && !button.Text.Text.Contains('\n')
                );
                break;
            case "instant patrol":
                OverlayManager.Instance.Show<PopupQuickRaid>(new PopupQuickRaidData());
                break;
            case "quick raid":
                OverlayManager.Instance.Show<PopupQuickRaid>(
                    new PopupQuickRaidData { ChapterIndex = "ch1", Request = new RewardRequest() }
                );
                break;
        }
        Driver.Seconds(1);
        Driver.Settle();

        Assert.Empty(CaptionChecks.Faults());
    }
}

public sealed class VelmoraCaptionTests() : CaptionTests(Game.Velmora);

public sealed class VurozozCaptionTests() : CaptionTests(Game.Vurozoz);
