namespace Velmora.Harness;

public sealed partial class GameDriver
{
    /// <summary>The parts of a stepped frame, and the time between frames, as <see cref="Whereabouts"/> names them.</summary>
    private static class Part
    {
        public const string Between = "the scenario's own code, between frames";
        public const string EachFrame = "the watch before the frame";
        public const string Step = "the game's step";
        public const string AfterEachFrame = "the watch after the frame";
        public const string Passing = "passing the popups that come by themselves";
        public const string Present = "showing the frame in the window";
    }

    /// <summary>A wait of <see cref="WaitUntil"/>, within the one that called it, if any.</summary>
    private sealed record Wait(string What, int Since, Wait? Outer);

    private volatile string m_part = Part.Between;
    private volatile Wait? m_waitingFor;

    /// <summary>
    /// Where the driver is: the frame, the screen, the part of its work and the waits it is in. Read from another thread
    /// it tells where a run that stopped stepping frames stands, so it reads only what a stopped frame leaves as it is.
    /// </summary>
    public string Whereabouts
    {
        get
        {
            string scene = IScene.Current?.GetType().Name ?? "no screen";
            string text = $"frame {Time.Frame:N0} in {scene}, in {m_part}";
            for (var wait = m_waitingFor; wait is not null; wait = wait.Outer)
                text += $"\n  waiting since frame {wait.Since:N0} for {wait.What}";
            return text;
        }
    }

    /// <summary>Names what the driver does until the end of the using, for <see cref="Whereabouts"/>.</summary>
    private Doings Doing(string what)
    {
        var outer = m_part;
        m_part = what;
        return new Doings(this, outer);
    }

    private readonly struct Doings(GameDriver driver, string outer) : IDisposable
    {
        public void Dispose() => driver.m_part = outer;
    }
}
