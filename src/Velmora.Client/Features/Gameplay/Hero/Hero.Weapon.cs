/*
 * Chooses the hero's weapon, hangs it on the arm of his figure and, in Velmora, adds the skill and
 * effects that belong to it. Hero.Init calls InitModel, InitWeapon and InitInfiniteWeapon in that
 * order, since the weapon needs the figure's arm anchor and the muzzle flash needs the ArmAnim set
 * with the weapon.
 */
namespace Velmora.Client;

public sealed partial class Hero
{
    private const string WEAPON_SLOT = "s_weapon";
    private const string BARE_HANDS = "g_weapon_none";

    public void InitWeapon() =>
        InitWeaponExt(
            GameConfigurationManager.IsVelmora
                ? Data.Weapon
                : GearManager.GetGearId(GearManager.Instance.Slots[WEAPON_SLOT]?.FirstOrDefault()?.Data.Id)
                    ?? BARE_HANDS
        );

    /// <summary>Puts a weapon in the hero's hand and loads its shots.</summary>
    public void InitWeaponExt(string id)
    {
        ResetAttackCounter();
        // Without an arm anchor the turret is not loaded either; only the attack counter has been
        // reset.
        if (m_heroAnim?.ArmAnchor is not { } hand)
            return;

        // Clears the hand first, so that changing weapons does not leave two in it.
        hand.DestroyChildren();
        var weapon = Template.Find($"Entities/Weapons/{id}")?.Instantiate<HeroWeapon>(hand);
        m_heroAnim.ArmAnim = weapon?.Skeleton;
        if (m_heroAnim.Anchor is null)
            weapon?.Transform.LocalRotation = weapon.RestAngle;
        HeroTurret.Init(id);
    }

    /// <summary>Grants the skill that the hero's weapon stands for, and shows it at work.</summary>
    private void InitInfiniteWeapon()
    {
        if (!GameConfigurationManager.IsVelmora)
            return;

        // Swaps everything before the last underscore for "infinitea": "g_weapon_3" becomes
        // "infinitea_3". An id without an underscore throws.
        var type = Util.Parse<PersistentEffectType>("infinitea" + Data.Weapon[Data.Weapon.LastIndexOf('_')..]);
        // A run that already holds a weapon skill gets no second one.
        if (!m_session.PersistentEffects.Keys.Any(held => held.IsWeapon))
            m_session.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(type));

        if (ShowBars)
            StaminaTemplate?.Instantiate<StaminaBar>(StaminaAnchor).Init(BehavioursOf(type));
        if (Resources.FindSprite($"Effects/o_weapons/{type}_halo") is { } halo)
            DirectionArrow?.Sprite = halo;

        InitMuzzleFlash(type);
    }

    private void InitMuzzleFlash(PersistentEffectType type)
    {
        if (m_heroAnim?.ArmAnim is not { } arm || Template.Find($"Effects/o_weapons/{type}_muzzle") is not { } template)
            return;

        // Reached only when both arm and template exist, so otherwise the arm's control is left as
        // it was. HeroAnimator remembers the setting and restores it on revival, after death has
        // switched it off.
        HeroAnimator.SetExternalArmControl(true);
        template
            .Instantiate<MuzzleFlash>(arm.Transform)
            .Init(BehavioursOf(type), m_heroAnim.Animator, m_heroAnim.GetInChildren<HeroWeapon>(), this);
    }
}
