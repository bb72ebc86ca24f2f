namespace Velmora.Client;

/// <summary>
/// The cards that each pick of a round of level-ups offered. A run stored before its round comes back to the same
/// picks, and each is offered the cards it was offered before: a program closed or killed under a level-up's cards
/// is no free draw of new ones.
/// </summary>
/// <remarks>
/// Picks are numbered by the offers answered, not by the skills gained: a room's cards are perks and stats, which gain
/// no skill, and numbered by those every pick of a chapter of rooms was its first, so that the first level-up after a
/// restart dealt again the cards of the last one before it.
/// </remarks>
public sealed partial class Session
{
    private const string OFFERS_KEY = "LevelUpOffers";
    private const string OFFERS_ANSWERED_KEY = "OffersAnswered";

    /// <summary>The ids of the cards on offer, by the number of the pick that they were offered for.</summary>
    private readonly SortedDictionary<int, string[]> m_offers = [];

    /// <summary>The picks whose offers were read back with the run, each given again once.</summary>
    private readonly HashSet<int> m_readBack = [];

    /// <summary>How many level-up offers the run has had a card taken from: the number of the pick on offer.</summary>
    private int m_offersAnswered;

    /// <summary>Takes the cards that the stored run was offered for the pick it stands at, if there were any.</summary>
    public string[]? TakeStoredOffer() =>
        m_readBack.Remove(m_offersAnswered) && m_offers.TryGetValue(m_offersAnswered, out var ids) ? ids : null;

    /// <summary>Gains the card taken from a level-up's offer, the next offer being the next pick's.</summary>
    /// <param name="storeStats">Whether the player picked it, so that it moves the odds of later offers.</param>
    public void TakeOfferedCard(SessionReward card, bool storeStats = true)
    {
        m_offersAnswered++;
        AddSessionReward(card, storeStats);
    }

    /// <summary>
    /// Remembers what the next pick offers, and writes it to the device at once: the rest of the run may be held
    /// back until the round is over, and what the pick offered must outlast the program meanwhile.
    /// </summary>
    public void KeepOffer(IEnumerable<string> ids)
    {
        m_offers[m_offersAnswered] = [.. ids];
        if (SaveLocal)
        {
            Preferences.SetText(RunSave.Key(OFFERS_KEY), OffersSaveString(dropAnswered: false));
            Preferences.Save();
        }
    }

    /// <param name="dropAnswered">
    /// As the run itself is stored: from there on the picks already made are not made again. While its stores are held,
    /// the run on the device may stand before some of them, and keeps what they offered.
    /// </param>
    private string OffersSaveString(bool dropAnswered)
    {
        if (dropAnswered)
        {
            foreach (int pick in m_offers.Keys.Where(pick => pick < m_offersAnswered).ToList())
                m_offers.Remove(pick);
        }
        return string.Concat(m_offers.Select(offer => Join(offer.Value.Prepend($"{offer.Key}")) + SECTION_END));
    }

    private void LoadOffers(string list)
    {
        foreach (string section in list.Split(SECTION_END))
        {
            if (Split(section) is [var pick, .. var ids] && int.TryParse(pick, out int number) && ids.Length > 0)
            {
                m_offers[number] = ids;
                m_readBack.Add(number);
            }
        }
    }
}
