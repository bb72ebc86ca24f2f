namespace Velmora.Client;

/// <summary>Where one mob stands in the volleys of its horde's shooting or calling module.</summary>
public struct ParticleMirrorShootingData
{
    /// <summary>Seconds to the next shot.</summary>
    public float FireInterval;

    /// <summary>Shots left in the volley.</summary>
    public int FireCount;
}
