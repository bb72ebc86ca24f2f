namespace Velmora.Client;

/// <summary>Takes the border off the game's window.</summary>
public sealed class BorderlessWindow : Component
{
    protected override void OnStart() => App.Host.Borderless = true;
}
