namespace Velmora.Engine;

/// <summary>What a step needs of a collider, copied out so that the hot loops stay in flat arrays.</summary>
internal struct Proxy
{
    public Shape Shape;

    /// <summary>The slot of its body; scenery shares slot 0.</summary>
    public int Body;

    public int Layer;
    public bool IsTrigger;
    public bool IsFast;
    public bool IgnoresSome;

    /// <summary>The callbacks that its object or its body's object overrides.</summary>
    public ContactEvents Events;

    /// <summary>The layers whose contacts it is told of.</summary>
    public int HeardLayers;
}
