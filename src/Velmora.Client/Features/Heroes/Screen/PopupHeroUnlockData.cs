/*
 * Hands the hero unlock popup its hero and the scene to refresh.
 */
namespace Velmora.Client;

public sealed class PopupHeroUnlockData(HeroItem hero, HeroScene parent) : IPopupData
{
    public HeroItem HeroItem => hero;
    public HeroScene Parent => parent;
}
