using System.Net;
using System.Security.Cryptography;

namespace Velmora.Server;

/// <summary>How a <see cref="LocalBackend"/> is set up.</summary>
public sealed record BackendOptions
{
    /// <summary>Where the databases lie. Without one they live in memory and end with the back end.</summary>
    public string? SaveFolder { get; init; }

    public string BakedFolder { get; init; } = BakedContent.Folder;

    public IReadOnlyList<Game> Games { get; init; } = Enum.GetValues<Game>();

    /// <summary>Port 0 takes any free one.</summary>
    public IPEndPoint Listen { get; init; } = new(IPAddress.Loopback, 0);

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Seeds the rolls of loot and the like; keys and salts never come from it.</summary>
    public int Seed { get; init; } = RandomNumberGenerator.GetInt32(int.MaxValue);

    /// <summary>The application's key pair, with which store requests are signed.</summary>
    public string ConsumerKey { get; init; } = PortalKeys.ConsumerKey;

    public string ConsumerSecret { get; init; } = PortalKeys.ConsumerSecret;
}
