namespace Velmora.Client;

public sealed partial class CharacterManager
{
    /// <summary>The hero's progress, as formulas read it through "herolevel", "heroevolution" and "herostep".</summary>
    public sealed record HeroSheetData(string? HeroId, int Level = 1, int Evolution = 0, int EvoStep = 0)
    {
        public override string ToString() => $"{HeroId}({Level},{Evolution},{EvoStep}) ";
    }
}
