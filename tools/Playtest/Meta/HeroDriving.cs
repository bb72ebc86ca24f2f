namespace Velmora.Playtest;

/// <summary>Short cuts through the hero screen.</summary>
internal static class HeroDriving
{
    extension(GameDriver game)
    {
        /// <summary>
        /// Unlocks a hero with his shards from the hero screen, as a player does: his card, the unlock popup's shards and,
        /// where the popup asks for it, the pay button. <paramref name="shot"/> names a picture of the popup as it opens.
        /// </summary>
        public void UnlockHeroWithShards(string heroId, string? shot = null)
        {
            game.Click(heroId);
            if (!game.IsVelmora)
                game.Click("btn_unlock");
            game.WaitFor<PopupHeroUnlock>();
            if (shot is not null)
                game.Shot(shot);
            game.Click("Shards");
            game.WaitUntil(
                () =>
                    game.FindControl(GameConfigurationManager.DataPrefix + "btn_pay") is not null
                    || Scenes.Find<PopupHeroUnlock>() is null,
                what: "the shards to be asked for"
            );
            if (game.FindControl(GameConfigurationManager.DataPrefix + "btn_pay") is { } confirm)
                game.Click(confirm);
            game.WaitUntilGone<PopupHeroUnlock>();
        }
    }
}
