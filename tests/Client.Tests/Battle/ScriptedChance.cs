namespace Velmora.Client.Tests;

/// <summary>
/// Stands in for the battle's chance while it lives: each draw takes the next fraction of the script (the middle once
/// the script is spent), and every draw is counted.
/// </summary>
internal sealed class ScriptedChance : Random, IDisposable
{
    private const float UNSCRIPTED = 0.5f;

    private readonly Random m_battle = Rng.Source;
    private readonly float[] m_script;

    public ScriptedChance(params float[] script)
        : base(0)
    {
        m_script = script;
        Rng.Source = this;
    }

    public int Draws { get; private set; }

    public override int Next(int maxValue) => (int)MathF.Round(Take() * (maxValue - 1));

    public override int Next(int minValue, int maxValue) => minValue + Next(maxValue - minValue);

    public void Dispose() => Rng.Source = m_battle;

    private float Take() => Draws < m_script.Length ? m_script[Draws++] : Unscripted();

    private float Unscripted()
    {
        Draws++;
        return UNSCRIPTED;
    }
}
