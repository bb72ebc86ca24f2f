namespace Velmora.Rules;

/// <summary>How a variant is spelled in ids, folders and addresses.</summary>
public static class GameNames
{
    extension(Game game)
    {
        /// <summary>What ids, keys and paths that belong to this variant alone begin with.</summary>
        public string Prefix => game == Game.Velmora ? "o_" : "";

        public string Id => game.ToString().ToLowerInvariant();
    }
}
