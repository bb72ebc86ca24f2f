namespace Velmora.Client.Tests;

/// <summary>
/// A find flips with its own rarity's sound: read by one variant's ladder, a legendary card of the other flipped with
/// the epic sound, and its mythic with none.
/// </summary>
public abstract class ChestFlipSoundTests(Game game) : GameFixture(game)
{
    [Fact]
    public void EveryRarityFlipsWithTheSoundOfItsTier()
    {
        StartInTheHub(1);
        var rarities = InventoryManager.Instance.Rarities;

        var wrong =
            from rarity in rarities
            // S-grade items begin at epic.
            from sGrade in rarity.StartsWith("epic") || rarity.StartsWith("legendary") || rarity.StartsWith("mythic")
                ? new[] { false, true }
                : [false]
            let sound = ChestReveal.FlipSound(rarity, sGrade)
            where Resources.Find<SoundClip>(sound) is null || !rarity.StartsWith(sound.Split('_')[^1])
            select $"{rarity}{(sGrade ? " (S)" : "")}: {sound}";

        Assert.Empty(wrong);
        Assert.Equal("snd_cardflip_legendary", ChestReveal.FlipSound("legendary", sGrade: false));
        Assert.Equal("snd_cardflip_s_mythic", ChestReveal.FlipSound("mythicp", sGrade: true));
    }

    public sealed class InVelmora() : ChestFlipSoundTests(Game.Velmora);

    public sealed class InVurozoz() : ChestFlipSoundTests(Game.Vurozoz);
}
