namespace Velmora.Client;

/// <summary>A question that the store puts to the player. Title and text are ready to show; the button label is a key.</summary>
public sealed record StorePrompt(string Title, string Text, string AcceptLabel, Action OnAccept, Action OnDecline);
