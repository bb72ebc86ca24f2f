namespace Velmora.Client;

/// <summary>Calls in monsters of the id in its parameter, as many as its range says.</summary>
public sealed class SkillSplit(SkillData data, Monster monster) : SkillDelayed(data, monster)
{
    public override void Start()
    {
        base.Start();
        PlayAttackAnim();

        // Without a delay they come at once, so a room is not won between a monster's death and its offspring.
        Monster.AfterMilliseconds(Data.Delay, Spawn);
    }

    public override string ToString() => "S:SPLIT";

    private void Spawn() =>
        Stage.SpawnMonster(
            Data.Param,
            (int)Data.MaxRange,
            Monster.Position + Data.AddSpawnOffset,
            new Vector2(Data.Spread)
        );
}
