namespace Velmora.Client;

/// <summary>Merging, merging all and breaking. Each changes the mirror and shows its result at once, then tells the server.</summary>
public sealed partial class MergeScene
{
    private const float VOLUME = 0.4f;
    private const string NOTHING = "nothing";

    /// <summary>Merging all goes up to this rarity.</summary>
    private const int MERGE_ALL_MAX_RARITY = 2;

    private const int MERGE_ALL_PASSES = 3;

    private static string DataPrefix => GameConfigurationManager.DataPrefix;

    public void OnAction()
    {
        bool warn = Rule is { Same: false } && m_arrSelection.Skip(1).Any(pick => pick.Item.Data.IsSGradeEpic);
        if (!warn)
        {
            Perform();
            return;
        }
        OverlayManager.Instance.Show<PopupOption>(
            new PopupOptionData
            {
                TitleText = Prefix + "title_merge_s_warning_up",
                DescriptionText = Prefix + "title_merge_s_warning",
                ButtonData = { [Util.IsLocalized("OK")] = Perform },
            }
        );
    }

    public bool ValidateMergeRule() =>
        m_arrSelection.Count > 0 && Gear.ValidateMerge([.. m_arrSelection.Select(pick => KeyOf(pick.Item))]);

    /// <summary>Neighbours of a sorted list that can merge, and what is left over.</summary>
    public (List<MergeCluster> Clusters, List<InventoryItem> Leftovers) FilterSimilarGear(
        IReadOnlyList<InventoryItem> items
    )
    {
        m_arrMergeableItems.Clear();
        List<MergeCluster> clusters = [];
        List<InventoryItem> leftovers = [];
        for (int index = 0; index < items.Count; index++)
        {
            var window = Enumerable.Range(index, 3).Select(i => items.ElementAtOrDefault(i)).ToArray();
            if (index == items.Count - 1 || !Gear.ValidateMerge(window))
            {
                leftovers.Add(items[index]);
                continue;
            }
            int size = GearManager.GEAR_MERGE_RULES[items[index].Rarity].Count;
            var cluster = new MergeCluster { HighestLevel = window.Max(item => item?.Level ?? 0) };
            cluster.Items.AddRange(window.OfType<InventoryItem>().Take(size));
            clusters.Add(cluster);
            cluster.Items.ForEach(item => m_arrMergeableItems.Add(item.SlottedId));
            index += size - 1;
        }
        return (clusters, leftovers);
    }

    public bool CanMergeAll() => FilterSimilarGear(Gear.GetSortedGearList(m_sCurrentGroup)).Clusters.Any(MergesWithAll);

    public void MergeGear()
    {
        if (!ValidateMergeRule())
        {
            DebugManager.Log(DebugType.Error, "Merge Rule violation!");
            return;
        }
        var items = m_arrSelection.Select(pick => pick.Item).ToList();
        var source = items[0];
        string? want = Inventory.GetNextRarity(source.Data.Id);
        if (Inventory.AllData[want] is not { } next)
            return;

        string endpoint = QueryText.Append(
            "gear-merge",
            ("gear0", source.SlottedId),
            ("gear1", items.Count > 1 ? KeyOf(items[1]) : NOTHING),
            ("gear2", items.Count > 2 ? KeyOf(items[2]) : NOTHING),
            ("want", want),
            ("rarity", source.Rarity),
            ("scroll", source.Data.Slot),
            ("level", source.Level),
            ("prefix", DataPrefix)
        );
        var result = new InventoryItem(next) { Level = source.Level };
        string key = GearManager.NextLocalMergeKey();
        var salvage = Gear.LocalMerge(items, [result], [key]) ?? [];
        var made = Inventory.ItemsBySlottedId[key] ?? result;

        SoundManager.Instance.PlaySound("snd_forge_simple", volume: VOLUME);
        m_forgeSingle.Init(items, [made], () => ShowSalvage(salvage));
        Send(endpoint, null, [new(source.Rarity + 1, source.Data.Slot)]);
        m_bSkipRefresh = true;
        Refresh();
    }

    /// <summary>Plans every merge of the group up to epic, mirrors it, shows it and sends it in one call.</summary>
    public void MergeAllGear()
    {
        List<InventoryItem> consumed = [],
            results = [];
        RewardList salvage = [];
        for (int pass = 0; pass < MERGE_ALL_PASSES; pass++)
        {
            var list = Gear.GetSortedGearList(m_sCurrentGroup);
            if (pass > 0)
                list.Reverse();
            foreach (var cluster in FilterSimilarGear(list).Clusters.Where(MergesWithAll))
                results.Add(MergeCluster(cluster, consumed, results, salvage, pass));
        }
        if (consumed.Count == 0 || results.Count == 0)
            return;

        if (consumed.Count == 3 && results.Count == 1)
            MergeAllSingle(consumed, results[0], salvage);
        else
            MergeAllMany(consumed, results, salvage);
        m_bSkipRefresh = true;
        Refresh();
    }

    public void BreakGear()
    {
        if (m_arrSelection.Count == 0)
        {
            DebugManager.Log(DebugType.Firebase, "Select at least 1");
            return;
        }
        var items = m_arrSelection.Select(pick => pick.Item).ToList();
        var rewards = m_breakRewards;
        OverlayManager
            .Instance.Show<PopupOption>(
                new PopupOptionData
                {
                    TitleText = "break_confirm_title",
                    SubtitleText = WornWarning(items) ?? "break_confirm_text",
                    DescriptionText = "break_confirm_text",
                    ButtonData = { ["confirm"] = () => Break(items, rewards) },
                }
            )
            .Discarding(0);
    }

    /// <summary>
    /// Names the picked pieces that are in use, which the break takes off and breaks with the rest: the list's shield
    /// is small, and a player who picks a whole rarity may not see that what she wears is among them.
    /// </summary>
    private string? WornWarning(List<InventoryItem> items)
    {
        var worn = items.Where(Gear.IsItemEquipped).Select(item => Util.Localize(item.Data.GetName())).Distinct();
        string names = string.Join(", ", worn);
        if (names.Length == 0)
            return null;
        string key = m_sCurrentGroup == GearLimitGroup.PETS ? "break_confirm_pets_out" : "break_confirm_worn";
        return Util.IsLocalized(Util.Localize(key, names));
    }

    private void Perform()
    {
        if (State == MergeState.Merge)
            MergeGear();
        else if (State == MergeState.Break)
            BreakGear();
    }

    private static bool MergesWithAll(MergeCluster cluster) =>
        cluster.Items.Count > 0
        && cluster.Rarity <= MERGE_ALL_MAX_RARITY
        && !cluster.IsAnyEquipped()
        && !cluster.IsAnyLocal();

    /// <summary>Mirrors one merge of a merge-all. The piece of the highest level is the source, and only the others refund their levels.</summary>
    private static InventoryItem MergeCluster(
        MergeCluster cluster,
        List<InventoryItem> consumed,
        List<InventoryItem> results,
        RewardList salvage,
        int pass
    )
    {
        var heir = cluster.Items.MaxBy(item => item.Level)!;
        // The heir goes first: a merge-all of one cluster is sent as a single merge, whose first piece is the source.
        foreach (var item in cluster.Items.OrderByDescending(item => item == heir))
        {
            if (pass == 0 || !results.Remove(item))
                consumed.Add(item);
            if (item != heir && Gear.GetBreakRewards(item) is { } refund)
                salvage.AddRange(refund);
            Gear.LocalDelete(item);
        }
        var data = Inventory.AllData[Inventory.GetNextRarity(heir.Data.Id)]!;
        var result = InventoryItem.Gear(data, Guid.NewGuid().ToString("D"), cluster.HighestLevel);
        Gear.LocalAdd(result);
        return result;
    }

    private void MergeAllSingle(List<InventoryItem> consumed, InventoryItem result, RewardList salvage)
    {
        // The server picks the key of a single merge, so the result waits under a local one until the next read.
        Gear.LocalDelete(result);
        var local = InventoryItem.Gear(result.Data, GearManager.NextLocalMergeKey(), result.Level);
        Gear.LocalAdd(local);
        var source = consumed[0];
        SoundManager.Instance.PlaySound("snd_forge_simple", volume: VOLUME);
        m_forgeSingle.Init(consumed, [local], () => ShowSalvage(salvage.Compound()));
        string endpoint = QueryText.Append(
            "gear-merge",
            ("gear0", consumed[0].SlottedId),
            ("gear1", consumed[1].SlottedId),
            ("gear2", consumed[2].SlottedId),
            ("want", result.Data.Id),
            ("rarity", source.Rarity),
            ("scroll", source.Data.Slot),
            ("level", source.Level),
            ("prefix", DataPrefix)
        );
        Send(endpoint, null, [new(source.Rarity + 1, source.Data.Slot)]);
    }

    private void MergeAllMany(List<InventoryItem> consumed, List<InventoryItem> results, RewardList salvage)
    {
        SoundManager.Instance.PlaySound("snd_forge_multi", volume: VOLUME);
        var returns = salvage.Compound();
        m_forgeAll.Init(consumed, results, () => ShowSalvage(returns));
        var body = new JsonObject
        {
            ["gear"] = Texts(consumed.Select(item => item.SlottedId)),
            ["want"] = Texts(results.Select(item => item.Data.Id)),
            ["rarity"] = Texts(results.Select(item => $"{Gear.GetIndexForRarity(item.Data.Rarity)}")),
            ["level"] = Texts(results.Select(item => $"{item.Level}")),
            ["id"] = Texts(results.Select(item => item.SlottedId)),
            ["returns"] = returns.ToJson(),
        };
        Send(
            $"gear-mergeMany?state=good&prefix={DataPrefix}",
            body.ToJsonString(),
            [.. results.Select(result => new PlayerManager.GearRarityReportInfo(result.Rarity, result.Data.Slot))]
        );
    }

    /// <param name="body">Posts it; none sends a plain call.</param>
    /// <param name="made">One for each piece the call makes: the rarity it reaches, told to the player's profile once it is made.</param>
    private void Send(string endpoint, string? body, PlayerManager.GearRarityReportInfo[] made)
    {
        if (body is not null)
            Gear.SetMergeDirty(true);
        void Succeeded(JsonNode? response)
        {
            Gear.SetMergeDirty(false);
            OnMerge(response, made.Length);
            PlayerManager.InstanceOrNull?.ReportGearRarity(made);
        }
        void Failed(Exception error)
        {
            Gear.SetMergeDirty(false);
            DebugManager.Log(DebugType.Error, $"MergeScene - {error}");
            ReadAgain(hold: true);
        }
        if (body is null)
            FirebaseManager.Instance.CallFunction(endpoint, Succeeded, Failed);
        else
            FirebaseManager.Instance.CallFunctionPost(endpoint, body, Succeeded, Failed);
    }

    private void OnMerge(JsonNode? response, int mergedItems)
    {
        this.OrNull()?.Refresh();
        QuestManager.Instance.ModifyStat("fuse_gear", mergedItems, "inc");
        DebugManager.Log(DebugType.Info, $"MergeScene::OnMerge - {response?.ToJsonString()}");
        ReadAgain(hold: false);
    }

    /// <summary>Takes the server's word for what is owned and worn, and redraws whichever screen is still there.</summary>
    /// <param name="hold">
    /// Keeps the screen under the dark curtain until then: after a refusal, which the mirror must not outlive. An answer
    /// that agrees comes while the player may be watching the forge, or merging on, and holds nothing up.
    /// </param>
    private void ReadAgain(bool hold)
    {
        if (hold)
            OverlayManager.InstanceOrNull?.ShowLoad(true, LoadPauseMode.Dark);
        Inventory
            .Refresh()
            .Then(() =>
            {
                Gear.SetClean(false);
                return Gear.Refresh();
            })
            .Finally(() =>
            {
                if (hold)
                    OverlayManager.InstanceOrNull?.ShowLoad(false, LoadPauseMode.Dark);
                // What was picked meanwhile may name pieces that the read has replaced.
                if (this.Exists())
                {
                    Refresh();
                    CheckRarities();
                }
                Scenes.Find<InventoryScene>()?.Refresh(true, true);
            });
    }

    private void Break(List<InventoryItem> items, RewardList rewards)
    {
        // Only now, when the player has said yes, does anything come off.
        foreach (var item in items.Where(Gear.IsItemEquipped))
        {
            Gear.LocalPlace(item.Data.Slot, Gear.Slots[item.Data.Slot]!.IndexOf(item), null);
            Gear.RemoveGenericGear(item.SlottedId);
        }
        var parameters = items.Select(item => ("gear", (object?)item.SlottedId));
        if (items.Count > 1)
            parameters = parameters.Concat(items.Select(item => ("scroll", (object?)item.Data.Slot)));
        else
            parameters = parameters.Append(("scroll", items[0].Data.Slot));
        string endpoint = QueryText.Append(
            items.Count > 1 ? "gear-breakMany" : "gear-break",
            [.. parameters, ("prefix", DataPrefix)]
        );
        FirebaseManager.Instance.CallFunction(
            endpoint,
            response =>
            {
                DebugManager.Log(DebugType.Firebase, $"Success! {response?.ToJsonString()}");
                ReadAgain(hold: false);
            },
            error =>
            {
                DebugManager.Log(DebugType.Error, $"MergeScene::Break - {error}");
                ReadAgain(hold: true);
            }
        );
        OverlayManager.Instance.ShowRewards(
            new PopupRewardData
            {
                Rewards = rewards,
                TitleText = "title_break_rewards",
                SubtitleText = "subtitle_break_rewards",
                DescriptionText = "description_break_rewards",
            }
        );
        Inventory.Consume(items);
        EmptySelections();
        PopulateGear();
        m_bSkipRefresh = true;
    }

    private static void ShowSalvage(RewardList salvage)
    {
        if (salvage.Count == 0)
            return;
        OverlayManager.Instance.ShowRewards(
            new PopupRewardData
            {
                Rewards = salvage,
                TitleText = "title_returns",
                SubtitleText = "subtitle_returns",
                DescriptionText = "description_returns",
            }
        );
    }

    private static JsonArray Texts(IEnumerable<string> texts) => [.. texts.Select(text => (JsonNode)text)];
}
