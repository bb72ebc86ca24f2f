namespace Velmora.Client;

/// <summary>The id token could not be renewed, so the request that needed it was not carried out.</summary>
public sealed class SignInException(Exception cause) : Exception($"Could not sign in: {cause.Message}", cause);
