namespace Velmora.Client;

public sealed partial class CharacterManager
{
    private readonly List<FireEffect> m_arrEffects = [];

    /// <summary>Shot patterns held outside any run; a new run starts without them.</summary>
    public void AddEffect(FireEffectData data) => m_arrEffects.Add(new FireEffect(data));

    public List<FireEffect> GetActiveEffects() => m_arrEffects;

    public void ClearEffects() => m_arrEffects.Clear();
}
