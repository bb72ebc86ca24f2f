namespace Velmora.Client;

/// <summary>What a host tells the client when it starts it.</summary>
/// <param name="BackendUrl">The origin of the back end, without a closing slash.</param>
public sealed record LaunchOptions(string BackendUrl)
{
    /// <summary>Overrides the variant that the build configuration names.</summary>
    public Game? Game { get; init; }

    public Store Store { get; init; } = Store.Steam;

    /// <inheritdoc cref="BackendSettings.IdentityFolder"/>
    public string? IdentityFolder { get; init; }
}
