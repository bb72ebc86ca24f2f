using System.Runtime.CompilerServices;

namespace Velmora.Client.Tests;

/// <summary>What the main screen leaves behind once another screen has taken its place.</summary>
public sealed class MainScreenReleaseTests
{
    /// <summary>
    /// The main screen left for the talents is let go with its backdrop's battle, where the shop's callback for a new
    /// offer kept it through every screen and battle after it, and the tutorial's arrows over its buttons until a later
    /// screen's took their place.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void TheMainScreenLeftIsLetGoWithItsBackdrop(Game variant)
    {
        using var game = new GameDriver(variant);
        game.Prepare(Players.Veteran);
        var left = EnterAndLeave(game);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(left.TryGetTarget(out _));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<MainScene> EnterAndLeave(GameDriver game)
    {
        var hub = game.Start<MainScene>();
        game.WaitUntil(() => hub.IsReady);
        game.Settle();
        var left = new WeakReference<MainScene>(hub);
        game.Click("nav_talents");
        game.WaitFor<TalentScene>();
        game.Settle();
        return left;
    }
}
