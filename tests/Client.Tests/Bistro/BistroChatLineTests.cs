namespace Velmora.Client.Tests;

/// <summary>
/// A chat about gifts is answered with her own words on gifts, in the tutorial's bar too: it showed her thanks for a
/// gift given ("Thank you. I will keep it on my desk."), though none had been.
/// </summary>
public abstract class BistroChatLineTests(Game game, int width, int height) : BistroRoomFixture(game)
{
    [Fact]
    public void AChatAboutGiftsShowsHerLineOnGiftsAndNotHerThanks()
    {
        var bistro = OpenTheBarAt(width, height);
        var guest = bistro.GirlItems.OrderBy(item => item.Girl!.Index).First();
        var data = guest.Girl!.Data;
        string Text(string kind) =>
            Util.Localize($"{GameConfigurationManager.GamePrefix}{data.Id}_{kind}".ToLowerInvariant());

        Driver.Click("BistroGirl", guest);
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Click("ButtonChat");
        Driver.Settle();
        Driver.Click("Chat_gift");
        Driver.WaitUntil(() => bistro.Bubble.Visible);

        Assert.Equal(Text("social_0"), bistro.Bubble.Line);
        Assert.NotEqual(Text("gift_0"), bistro.Bubble.Line);
        // Every guest has the line, in the tutorial's form too, which the tutorial's bar shows.
        foreach (var other in bistro.GirlItems.Select(item => item.Girl!.Data))
        foreach (string kind in (string[])["social_0", "social_tutorial"])
            Assert.True(
                LocalizationManager.Instance.HasTranslation(
                    $"{GameConfigurationManager.GamePrefix}{other.Id}_{kind}".ToLowerInvariant()
                ),
                $"{other.Girl} has no {kind} line"
            );
    }

    /// <summary>
    /// Each topic's bar says that it counts her chats on it, the one just had included: a bare "0/300" under the
    /// topic, beside her relation's "5/10", read as a second relation with no word of what it was.
    /// </summary>
    [Fact]
    public void EachTopicsBarSaysItCountsTheChatsOnIt()
    {
        var bistro = OpenTheBarAt(width, height);
        ChooseTheFirstGuestWithEnergy(bistro);
        Driver.Click("ButtonChat");
        Driver.Settle();
        var chat = Driver.Find<BistroPanelChat>();
        Driver.Click("Chat_bar", chat);
        Driver.WaitUntil(() => bistro.Bubble.Visible);
        Driver.Seconds(1);
        Driver.Press(Key.Return);
        Driver.Frames(2);
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => !bistro.Bubble.Visible && chat.Visible);
        Driver.Frames(2);

        var bars = chat.GetAllInChildren<ProgressBar>().Select(bar => bar.Caption.Text);
        Assert.Equal(["1/300 chats", "0/300 chats", "0/300 chats"], bars);
    }

    public sealed class InVelmora() : BistroChatLineTests(Game.Velmora, 1920, 1080);

    public sealed class InVurozoz() : BistroChatLineTests(Game.Vurozoz, 608, 1080);
}
