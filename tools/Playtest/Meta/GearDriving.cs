namespace Velmora.Playtest;

/// <summary>Short cuts through the gear and pet screens.</summary>
internal static class GearDriving
{
    extension(GameDriver game)
    {
        /// <summary>
        /// Opens a piece's popup by its tile or place and presses its Equip, as a player puts a piece on; says whether it
        /// went on. A popup that offers no Equip is closed again.
        /// </summary>
        public bool PutOnFrom<TPopup>(Widget opener)
            where TPopup : Component
        {
            game.Click(opener);
            game.Settle();
            if (Scenes.Find<TPopup>() is not { } popup || game.FindControl("Equip", popup) is not { } equip)
            {
                game.CloseOpenPopups();
                return false;
            }
            game.Click(equip);
            game.WaitUntilGone<TPopup>();
            game.Settle();
            return true;
        }
    }
}
