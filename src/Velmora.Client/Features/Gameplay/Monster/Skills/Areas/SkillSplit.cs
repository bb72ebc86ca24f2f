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

    // A summons cut short in its warm-up, by a stun or by the caller's death, calls nobody, as a shot cut short is never
    // fired. Called after a boss's fall, they came into a room already won: its gate open, but shut while they lived,
    // and its hero beyond their reach.
    private void Spawn()
    {
        if (Started)
            Stage.SpawnMonster(
                Data.Param,
                (int)Data.MaxRange,
                Monster.Position + Data.AddSpawnOffset,
                new Vector2(Data.Spread)
            );
    }
}
