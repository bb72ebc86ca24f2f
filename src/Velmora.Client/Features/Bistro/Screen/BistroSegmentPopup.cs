namespace Velmora.Client;

/// <summary>The looks of the bar's parts: each part has levels to raise and looks to buy and choose.</summary>
public sealed class BistroSegmentPopup : BistroListPopup
{
    protected override string CloseName => "SegmentClose";
    protected override string Heading => "bistro_segments";

    protected override void Close() => m_parent?.ShowSegmentContainer(false);

    public override void Refresh()
    {
        ClearList();
        var bistro = BistroManager.Instance;
        foreach (var (type, segment) in bistro.AllSegments)
        {
            var looks = Row().Gap(Theme.GAP_SMALL);
            foreach (var (visual, _) in segment.Data.Visuals)
            {
                bool owned = segment.Data.Visuals[visual] is not { Count: > 0 } || segment.Bought.Contains(visual);
                bool chosen = (segment.Visual ?? segment.Data.Visuals.Keys.First()) == visual;
                var button = CostButton(
                        chosen ? Tone.Gold
                        : owned ? Tone.Blue
                        : Tone.Green
                    )
                    .Named($"Look_{visual}");
                if (owned)
                    bistro.SetupSetSegmentButton(type, visual, button, Refresh);
                else
                    bistro.SetupBuySegmentButton(type, visual, button, Refresh);
                Widget action = chosen
                    ? Shape("pill", Theme.Gold, Label("bistro_segment_chosen", Theme.TEXT_SMALL).OneLine())
                        .Padding((16, 8))
                        .Named($"Chosen_{visual}")
                    : button.Width(170);
                looks.Append(Column(Shape("pill", BistroScene.LookColor(visual)).Size(150, 40), action).Gap(4));
            }
            var upgrade = CostButton().Named($"Segment_{type}");
            if (segment.Level < segment.Data.MaxLevel)
                bistro.SetupUpgradeSegmentButton(type, upgrade, Refresh);
            else
                upgrade.Init(null, null, null);
            List.Append(
                Well(
                        Column(
                            Row(
                                Label($"bistro_segment_{type.ToString().ToLowerInvariant()}", Theme.TEXT_LARGE)
                                    .OneLine()
                                    .Aligned(Align.Left)
                                    .Flex(),
                                Pill(
                                    Label(null, Theme.TEXT_SMALL)
                                        .OneLine()
                                        .Set(l => l.SetText("bistro_level", segment.Level))
                                ),
                                upgrade.Width(240)
                            ),
                            looks
                        )
                    )
                    .Named($"Segment_{type}_Row")
            );
        }
    }
}
