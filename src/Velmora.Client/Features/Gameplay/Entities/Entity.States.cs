/*
 * Lists, as two separate enums, the states a fighter's body and eyes can show.
 */
namespace Velmora.Client;

public partial class Entity
{
    public enum AnimState
    {
        None,
        Run,
        Idle,
        Die,
        Attack,
        Emerge,
    }

    public enum EyeState
    {
        Normal,
        Death,
        LevelUp,
        TakeDamage,
    }
}
