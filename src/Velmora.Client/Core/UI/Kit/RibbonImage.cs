namespace Velmora.Client;

/// <summary>The ribbon that heads a screen or popup, which a message sliding in at the top stays clear of.</summary>
public sealed class RibbonImage : Image;
