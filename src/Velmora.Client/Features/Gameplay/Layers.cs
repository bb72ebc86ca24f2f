namespace Velmora.Client;

/// <summary>The physics layers of a battle, and which of them meet. Nothing else tells friend from foe.</summary>
public static class Layers
{
    public const int DEFAULT = 0;

    /// <summary>Horde members, and armed mines, which feel for them.</summary>
    public const int HORDE = 3;

    /// <summary>
    /// The ground a big monster's figure stands on, which holds the hero off it: its body meets her only at its middle,
    /// and she walked in under it and stood among its legs, on its back as drawn.
    /// </summary>
    public const int MONSTER_FOOTPRINT = 5;

    /// <summary>Stops fighters and shots.</summary>
    public const int WALLS_ALL = 6;

    /// <summary>Stops whoever walks; shots fly over it.</summary>
    public const int WALLS_ENT = 7;

    public const int HOLES = 8;

    /// <summary>Traps, gates, teleporters, chests: what waits for the hero to step on it.</summary>
    public const int FLOOR_TRIGGERS = 9;

    public const int HERO = 10;

    /// <summary>The hero's trigger for the horde's touch.</summary>
    public const int HERO_HORDE_SENSOR = 11;

    /// <summary>The hero's reach for gems and coins, which the fields of pickups ask themselves: it meets no layer.</summary>
    public const int HERO_COLLECTOR = 12;

    /// <summary>
    /// The hero's reach for chests, narrower than for gems: a chest opens the roll over the battle, and one a stride off
    /// should wait until she walks up to it.
    /// </summary>
    public const int HERO_CHEST_REACH = 2;

    public const int ITEMS = 13;

    /// <summary>Walking monsters and encounter objects.</summary>
    public const int MONSTER_GROUND = 14;

    public const int MONSTER_AIR = 15;

    /// <summary>Shots and zones of the hero and its pets.</summary>
    public const int HERO_SHOT_GROUND = 16;

    public const int HERO_SHOT_AIR = 17;

    /// <summary>Shots, zones and pools of monsters.</summary>
    public const int MONSTER_SHOT_GROUND = 18;

    public const int MONSTER_SHOT_AIR = 19;

    /// <summary>Stops sight and low shots, but no fighter.</summary>
    public const int WALLS_PROJ = 20;

    /// <summary>The trigger that covers what the camera sees.</summary>
    public const int SCREEN_AREA = 21;

    /// <summary>Stars and meteors, which come down from beyond the walls.</summary>
    public const int HERO_SHOT_FALLING = 22;

    /// <summary>Monsters that have phased out or are caught in a void.</summary>
    public const int PHASED = 23;

    public const int PET_AIR = 24;
    public const int PET_GROUND = 25;

    /// <summary>
    /// The margin inside a room's side walls that stops the hero alone: he is drawn wider than he collides, and the
    /// walls, drawn over whoever walks along them, would otherwise hide half of him.
    /// </summary>
    public const int HERO_MARGIN = 26;

    /// <summary>The hero's trigger for monsters that fly over it.</summary>
    public const int HERO_MONSTER_SENSOR = 27;

    public const int BOSS = 28;

    /// <summary>A monster's footprint, which keeps it off walls and holes.</summary>
    public const int MONSTER_TERRAIN = 29;

    /// <summary>The hero's footprint, which alone of him meets walls and holes.</summary>
    public const int HERO_FEET = 30;

    public const int SKILL_DAMAGE = 31;

    /// <summary>What a walker cannot pass.</summary>
    public static readonly int TERRAIN_MASK = Physics.Mask(WALLS_ALL, WALLS_ENT, HOLES);

    /// <summary>What blocks a line of sight.</summary>
    public static readonly int SIGHT_MASK = Physics.Mask(WALLS_ALL, WALLS_PROJ);

    /// <summary>What the hero cannot walk through, though some of it a perk may let her.</summary>
    public static readonly int HERO_TERRAIN_MASK = TERRAIN_MASK | Physics.Mask(HERO_MARGIN);

    private static readonly int[] TERRAIN = [WALLS_ALL, WALLS_ENT, HOLES];
    private static readonly int[] MONSTERS = [HORDE, MONSTER_GROUND, MONSTER_AIR, BOSS];

    private static readonly (int Layer, int[] Meets)[] MATRIX =
    [
        (HERO, [.. MONSTERS, FLOOR_TRIGGERS, ITEMS]),
        (HERO_FEET, [.. TERRAIN, HERO_MARGIN]),
        (HERO_HORDE_SENSOR, [HORDE]),
        (HERO_MONSTER_SENSOR, [MONSTER_GROUND, MONSTER_AIR, BOSS]),
        (HERO_CHEST_REACH, [ITEMS]),
        (PET_GROUND, TERRAIN),
        (HORDE, [HORDE, MONSTER_GROUND, MONSTER_AIR, WALLS_ALL, WALLS_ENT]),
        (MONSTER_GROUND, [.. TERRAIN, MONSTER_GROUND, FLOOR_TRIGGERS]),
        (MONSTER_AIR, [WALLS_ALL, MONSTER_AIR]),
        (BOSS, [WALLS_ALL, BOSS]),
        (MONSTER_TERRAIN, TERRAIN),
        (MONSTER_FOOTPRINT, [HERO]),
        (HERO_SHOT_GROUND, [.. MONSTERS, WALLS_ALL, WALLS_PROJ]),
        (HERO_SHOT_AIR, [.. MONSTERS, WALLS_ALL]),
        (HERO_SHOT_FALLING, MONSTERS),
        (MONSTER_SHOT_GROUND, [HERO, WALLS_ALL, WALLS_PROJ]),
        (MONSTER_SHOT_AIR, [HERO, WALLS_ALL]),
        // Skills meet the hero too, since some of them heal it.
        (SKILL_DAMAGE, [.. MONSTERS, PHASED, HERO]),
        (SCREEN_AREA, [HORDE, PHASED]),
    ];

    /// <summary>Whether what lies on this layer can hurt the hero: the monsters' shots, zones and pools.</summary>
    public static bool HurtsHero(int layer) => layer is MONSTER_SHOT_GROUND or MONSTER_SHOT_AIR;

    /// <summary>Sets the matrix up, undoing whatever the perks of an earlier run changed.</summary>
    public static void ResetMatrix()
    {
        Physics.SetAllLayersCollide(false);
        foreach (var (layer, others) in MATRIX)
        {
            foreach (int other in others)
                Physics.SetLayersCollide(layer, other, true);
        }
    }
}
