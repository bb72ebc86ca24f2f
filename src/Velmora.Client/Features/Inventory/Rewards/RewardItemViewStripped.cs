namespace Velmora.Client;

/// <summary>A reward tile with nothing but the icon, for long lists of possible drops.</summary>
public sealed class RewardItemViewStripped : RewardTile, IPoolableElement<Reward>
{
    public void Refresh(Reward? input)
    {
        if (input is not null)
            Show(input, altIcon: true, tappable: true);
    }

    protected override Widget Layout() => Face();
}
