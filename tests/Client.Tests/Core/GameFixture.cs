namespace Velmora.Client.Tests;

/// <summary>The whole game of one variant and the real back end in one process, on a clock of the test's own.</summary>
public abstract class GameFixture(Game game) : IDisposable
{
    protected GameDriver Driver { get; } = new(game);

    public void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A new player of the variant on the main screen, with every call of the start-up answered.</summary>
public abstract class HubFixture : GameFixture
{
    protected HubFixture(Game game)
        : base(game)
    {
        Driver.Start<MainScene>();
        Driver.Settle();
    }
}
