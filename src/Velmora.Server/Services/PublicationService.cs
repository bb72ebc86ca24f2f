/*
 * Builds the catalogue from the fixed purchases at the first request and keeps it. A client reads
 * the version list, then asks for each table by the file name made from its name and version.
 * Store items do not hold their rewards: each line names an entry of the rewards table by id, and
 * both tables are filled in the same pass.
 */
namespace Velmora.Server;

/// <summary>The shop's catalogue as the live-operations service publishes it: a version list and a file for each table.</summary>
internal sealed class PublicationService(Realm realm)
{
    private const int VERSION = 1;

    private Dictionary<string, JsonArray> Published => field ??= Publish(realm.Tables);

    public Reply Read(string gameId, string branch, string file)
    {
        // Both branches serve the same tables; another game's id or an unknown branch is not
        // found.
        if (
            gameId != LiveOpsTables.BALANCY_GAME_IDS[realm.Tables.Game]
            || branch is not (LiveOpsTables.LIVE_BRANCH or LiveOpsTables.DEV_BRANCH)
        )
            throw Refusal.NotFound();
        if (file == LiveOpsTables.VERSIONS_FILE)
            return new JsonObject { ["dictionaries"] = new JsonArray([.. Published.Keys.Select(VersionOf)]) };

        // An unknown file yields a default pair, whose null value becomes "not found" below.
        var entities = Published.FirstOrDefault(table => LiveOpsTables.FileOf(table.Key, VERSION) == file).Value;
        // The clone is needed because a node can have only one parent: the kept array itself could
        // be put into one reply but not a second.
        return new JsonObject { ["list"] = entities?.DeepClone() ?? throw Refusal.NotFound() };
    }

    private static JsonNode VersionOf(string table) =>
        new JsonObject
        {
            ["name"] = table,
            ["id"] = table,
            ["version"] = VERSION,
        };

    private static Dictionary<string, JsonArray> Publish(Tables tables)
    {
        JsonArray rewards = [];
        var products = tables
            .Fixed.Child("purchases")
            .Members()
            .Select(record => new PurchaseData(record.Key, record.Value));
        // The rewards array is still empty when it enters the dictionary and fills while StoreItem
        // runs. Running StoreItem twice for a product would register its lines twice.
        return new()
        {
            [LiveOpsTables.REWARDS] = rewards,
            [LiveOpsTables.STORE_ITEMS] = [.. products.Select(StoreItem)],
            [LiveOpsTables.BATTLEPASS_ITEMS] = [],
            [LiveOpsTables.OFFERS] = [],
        };

        JsonNode StoreItem(PurchaseData product) =>
            new JsonObject
            {
                ["unnyId"] = product.Id,
                ["name"] = $"StoreItem/{product.Id}",
                ["price"] = Lines(product.Requirements),
                ["reward"] = Lines(product.Rewards),
            };

        JsonNode Lines(RewardList lines) => new JsonObject { ["items"] = new JsonArray([.. lines.Select(Line)]) };

        // A price in real money has no entry in the rewards table, so its item id stays empty and
        // only the count is given.
        JsonNode Line(Reward line) =>
            new JsonObject
            {
                ["unnyIdItem"] = line.Category == InventoryCategory.Fiat ? "" : Register(line),
                ["count"] = line.Count,
            };

        // The id is the entry's position: the first line gets "0", the next "1". Equal rewards are
        // not merged, and the ids shift when the purchases change order.
        string Register(Reward reward)
        {
            string serviceId = rewards.Count.ToString();
            rewards.Add(
                new JsonObject
                {
                    ["unnyId"] = serviceId,
                    ["id"] = reward.Id,
                    ["count"] = reward.Count,
                    ["category"] = (int)reward.Category,
                    ["rewardType"] = reward.Type,
                    ["param"] = reward.Param,
                }
            );
            return serviceId;
        }
    }
}
