namespace Velmora.Client.Tests;

/// <summary>A trial's modifiers in a chapter of rooms, whose monsters stand on tiles rather than come in hordes.</summary>
public sealed class TrialRoomTests() : ArenaFixture(Game.Vurozoz)
{
    private static readonly Vector2 AFAR = new(8, 0);

    /// <summary>
    /// The hardest tier doubles a room monster's health and attack and speeds it by a quarter, as it does a horde's; a
    /// plain run leaves it as its kind and chapter make it, and the room's boss stays as he is in either.
    /// </summary>
    [Theory]
    [InlineData("m_beetle", false)]
    [InlineData("boss_gloop_room", true)]
    public void TheHardestTierRaisesARoomsMonstersButNotItsBoss(string id, bool boss)
    {
        var plain = SpawnIn(new GameplayConfig(Stage.Chapter.Data.Id), id);
        var brutal = SpawnIn(new GameplayConfig(Stage.Chapter.Data.Id, modifierList: Brutal(), trialIndex: 2), id);

        float health = boss ? 1 : 2,
            attack = boss ? 1 : 2,
            speed = boss ? 1 : 1.25f;
        Assert.Equal(plain.BHP * health, brutal.BHP, tolerance: 0.01f);
        Assert.Equal(plain.Health * health, brutal.Health, tolerance: 0.01f);
        Assert.Equal(
            plain.GetCharacterSheet().Get(Stat.ATK) * attack,
            brutal.GetCharacterSheet().Get(Stat.ATK),
            tolerance: 0.01f
        );
        Assert.Equal(plain.Speed * speed, brutal.Speed, tolerance: 0.001f);
    }

    private GameplayModifierList Brutal() => TrialManager.Instance.GenerateTrial(Stage.Chapter.Data.Id).Trials[2];

    private Monster SpawnIn(GameplayConfig config, string id)
    {
        Stage.SetConfig(config);
        Stage.SpawnMonster(id, 1, AFAR);
        return Stage.Monsters[^1];
    }
}
