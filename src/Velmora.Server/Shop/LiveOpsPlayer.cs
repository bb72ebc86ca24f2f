namespace Velmora.Server;

/// <summary>
/// The stand-in's record of one player: when each offer was activated, and how often each slot and offer was used in
/// its current period. A use is counted when the server sells and when the client reports; the larger count holds,
/// so a report that never comes still counts, and a purchase is not counted twice.
/// </summary>
internal static class LiveOpsPlayer
{
    private const string ROOT = "liveops";

    extension(Call call)
    {
        public LiveOpsCatalog LiveOps => call.Tables.Parsed(tables => new LiveOpsCatalog(tables));

        /// <summary>How often a slot or offer was used in the period that is current now.</summary>
        public int UsesOf(string key, long period) =>
            call.Private[$"{ROOT}/usage/{Tree.CheckKey(key)}"] is { } usage && usage.Long("period") == period
                ? (int)Math.Max(usage.Long("performed"), usage.Long("reported"))
                : 0;

        /// <summary>Counts uses under <paramref name="kind"/>: "performed" by the server, "reported" by the client.</summary>
        public void CountUses(string key, long period, string kind, int count)
        {
            var usage = call.Private.Object($"{ROOT}/usage/{Tree.CheckKey(key)}");
            if (usage.Long("period") != period || !usage.ContainsKey("period"))
                usage.Clear();
            usage["period"] = period;
            usage[kind] = usage.Long(kind) + count;
        }

        /// <summary>The index of the current period of a slot; periods begin on the reference Monday at midnight.</summary>
        public long SlotPeriod(long seconds) =>
            seconds <= 0 ? 0 : (call.Now - GameCalendar.REFERENCE_MONDAY) / (seconds * GameCalendar.SECOND);

        /// <summary>The offer's window now: its index and when it ends, or null while the offer is not on.</summary>
        public (long Window, long Ends)? OfferWindow(LiveOpsCatalog.Offer offer)
        {
            if (offer.Level > 0 && call.Player.Long(ProfileAccess.LEVEL) < offer.Level)
                return null;
            string activated = $"{ROOT}/activated/{Tree.CheckKey(offer.Id)}";
            if (!call.Private.Has(activated))
                call.Private[activated] = call.Now;
            long since = call.Now - call.Private.Long(activated);
            long duration = offer.Duration * GameCalendar.SECOND;
            long repeat = offer.Repeat * GameCalendar.SECOND;
            if (duration <= 0)
                return (0, long.MaxValue);
            if (repeat <= 0)
                return since < duration ? (0, call.Now - since + duration) : null;
            long window = since / repeat;
            return since % repeat < duration ? (window, call.Now - since % repeat + duration) : null;
        }

        /// <summary>Whether the product may be sold this many times more now, and the usage period to count it in.</summary>
        public long? SalePeriod(LiveOpsCatalog.Sold sold, int count)
        {
            long period;
            if (sold.Offer is { } offer)
            {
                if (call.OfferWindow(offer) is not { } window || !call.IsReleased(offer))
                    return null;
                period = window.Window;
            }
            else if (sold.Event is { } owner && !call.IsEventOn(owner))
                return null;
            else
                period = call.SlotPeriod(sold.Period);
            return sold.Limit <= 0 || call.UsesOf(sold.UsageKey, period) + count <= sold.Limit ? period : null;
        }

        /// <summary>Whether the live node holds the event and it is running now.</summary>
        public bool IsEventOn(string id) => call.Events.Any(live => live.Id == id && live.IsRunning(call.Now));

        /// <summary>Records when a pack's first offer was bought, from which its next offers are released; once.</summary>
        public void RecordPackPurchase(string productId)
        {
            foreach (var pack in call.LiveOps.Packs.Keys)
                if (productId == $"off_{pack}_0" && !call.Player.Has($"stats/bought_offerpacks/{pack}"))
                    call.Player[$"stats/bought_offerpacks/{pack}"] = call.Now;
        }

        /// <summary>
        /// A pack's offer i is released i intervals after the pack's first purchase, and sold only while the pack lasts
        /// from its activation.
        /// </summary>
        public bool IsReleased(LiveOpsCatalog.Offer offer)
        {
            foreach (var (pack, node) in call.LiveOps.Packs)
            {
                string stem = $"off_{pack}_";
                if (
                    !offer.Id.StartsWith(stem, StringComparison.Ordinal)
                    || !int.TryParse(offer.Id[stem.Length..], out int index)
                )
                    continue;
                if (
                    node.Long("duration") is > 0 and var duration
                    && call.Player.Long($"stats/active_offerpacks/{pack}", -1) is >= 0 and var activated
                    && call.Now >= activated + duration * GameCalendar.SECOND
                )
                    return false;
                if (index == 0)
                    return true;
                long bought = call.Player.Long($"stats/bought_offerpacks/{pack}", -1);
                return bought >= 0 && index * node.Long("interval") * GameCalendar.SECOND < call.Now - bought;
            }
            return true;
        }

        /// <summary>Everything the client's live-operations layer reads: the store, the active offers and the packs.</summary>
        public JsonObject LiveOpsState()
        {
            var catalog = call.LiveOps;
            JsonArray pages = [];
            foreach (var page in catalog.Pages.Values)
            {
                if (page.Event is { } owner && !call.IsEventOn(owner))
                    continue;
                var json = new JsonObject
                {
                    ["name"] = $"StorePage/{page.Name}",
                    ["slots"] = new JsonArray([.. page.Slots.Select(SlotJson)]),
                };
                if (page.Node.Has("columns"))
                    (json["label"], json["columns"]) = (page.Node.Text("label"), page.Node.Int("columns"));
                if (page.Event is { } running)
                    json["event"] = running;
                pages.Add(json);
            }

            JsonArray offers = [];
            foreach (var offer in catalog.Offers.Values)
            {
                if (call.OfferWindow(offer) is not { } window)
                    continue;
                int used = call.UsesOf($"offer:{offer.Id}", window.Window);
                if (offer.Limit > 0 && used >= offer.Limit)
                    continue;
                offers.Add(
                    new JsonObject
                    {
                        ["offer"] = offer.ToJson(),
                        ["startTime"] = call.Private.Long($"{ROOT}/activated/{offer.Id}"),
                        ["purchases"] = used,
                        ["secondsLeft"] =
                            window.Ends == long.MaxValue ? -1 : (window.Ends - call.Now) / GameCalendar.SECOND,
                    }
                );
            }

            return new JsonObject
            {
                ["store"] = new JsonObject { ["pages"] = pages },
                ["offers"] = offers,
                ["records"] = new JsonArray([.. catalog.Offers.Values.Select(offer => (JsonNode)offer.ToJson())]),
                ["packs"] = new JsonArray([
                    .. catalog.Packs.Select(pack =>
                    {
                        var json = pack.Value.DeepClone().AsObject();
                        json["id"] = pack.Key;
                        return (JsonNode)json;
                    }),
                ]),
            };

            JsonNode SlotJson(LiveOpsCatalog.Slot slot)
            {
                long period = call.SlotPeriod(slot.Period);
                int used = call.UsesOf($"slot:{slot.Item.Id}", period);
                bool available = slot.Limit <= 0 || used < slot.Limit;
                long untilNext =
                    available || slot.Period <= 0 ? 0 : GameCalendar.SecondsToNextPeriod(call.Now, slot.Period);
                return new JsonObject
                {
                    ["id"] = slot.Id,
                    ["storeItem"] = slot.Item.ToJson(),
                    ["available"] = available,
                    ["secondsUntilAvailable"] = untilNext,
                    ["purchases"] = used,
                    ["limit"] = slot.Limit,
                    ["period"] = slot.Period,
                    ["extraValue"] = slot.ExtraValue,
                };
            }
        }
    }
}
