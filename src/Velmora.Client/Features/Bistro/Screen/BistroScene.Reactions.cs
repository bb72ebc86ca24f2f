namespace Velmora.Client;

/// <summary>
/// How a guest answers: her relation rising, hearts, the fader over the room and the blocker while she talks.
/// </summary>
public sealed partial class BistroScene
{
    /// <summary>The words of the level-up now shown: its number and its ribbon.</summary>
    public IEnumerable<Label> LevelUpWords => RelationLevel.Visible ? RelationLevel.GetAllInChildren<Label>() : [];

    /// <summary>
    /// Her new level beside her, on the side towards the middle of the screen: in the middle itself it stood over her
    /// face, or over her name when the room had moved her aside for a panel.
    /// </summary>
    public void ShowRelationAdvance(int level, BistroGirlItem? girl = null)
    {
        RelationLevelText.SetText(Util.IsLocalized($"{level}"));
        float x = 0;
        if (girl is not null)
        {
            float her = Rect.ToLocal(girl.Rect.WorldRect.Center).X - Rect.LocalRect.Center.X;
            x = her + (her > 0 ? -1 : 1) * (BistroGirlItem.HALF_WIDTH + RELATION_LEVEL_SIZE / 2);
        }
        RelationLevel.Rect.AnchoredPosition = new Vector2(x, RELATION_LEVEL_LIFT);
        RelationLevel.Visible = true;
        RelationLevel.Alpha = 1;
        After(
            2.2f,
            () =>
                RelationLevel.Animate(0.4f, t => RelationLevel.Alpha = 1 - t).Then(() => RelationLevel.Visible = false)
        );
    }

    /// <summary>Hearts rise from the selected guest when she loved what she got.</summary>
    public void ShowHearts()
    {
        ParticleHearts.Visible = true;
        for (int i = 0; i < 8; i++)
        {
            var heart = ParticleHearts.Append(Icon("heart", 48 + 8 * (i % 3)).At(Align.Center, -160 + 45 * i, -100));
            float drift = (i % 2 == 0 ? 1 : -1) * 20;
            heart
                .Animate(
                    1.6f + 0.1f * i,
                    t =>
                    {
                        heart.Rect.AnchoredPosition += new Vector2(drift * Time.Delta, 220 * Time.Delta);
                        heart.Alpha = 1 - t;
                    }
                )
                .Then(() => heart.SceneObject.Destroy());
        }
    }

    public bool IsFaderShowing => FaderAnimation.IsShowing;

    public void ShowFader(string anim, BistroGirlLike like) => FaderAnimation.Show(anim, like);

    public void HideFader(Action? onClosed) => FaderAnimation.Close(onClosed);

    public void SetBlocked(bool blocked) => ClickBlocker.Visible = blocked;

    /// <summary>While she answers, a tap anywhere shows the rest of her line at once.</summary>
    private void OnClickBlocker()
    {
        if (Bubble.Visible && Bubble.IsTyping)
            Bubble.CompleteTyping();
    }
}
