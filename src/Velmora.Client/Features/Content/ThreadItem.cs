namespace Velmora.Client;

/// <summary>A story that the player reads in steps over time, with the progress that the server keeps.</summary>
public sealed class ThreadItem
{
    private readonly string? m_spritePath;
    private Sprite? m_sprite;
    private Sprite? m_thumb;

    public ThreadItem(StoryData data)
    {
        Data = data;
        foreach (var fragment in data.Fragments.Where(fragment => fragment.Type == StoryFragmentType.Reward))
        {
            if (IsPhoto(fragment))
            {
                m_spritePath = MainReward(fragment)!.Param;
                TotalPhotos++;
            }
            LastRewardFragment = fragment.Index;
        }
    }

    public StoryData Data { get; }

    /// <summary>The furthest fragment that the player has reached.</summary>
    public int LastIndex { get; set; }

    public int TotalPhotos { get; }

    /// <summary>The last reward step of any kind; the thread is finished once progress reaches it.</summary>
    public int LastRewardFragment { get; }

    public bool Locked =>
        Data.Condition is { } condition && !DebugManager.Instance.UnlockAllContent && !condition.IsTrue();

    public bool IsFinished => LastIndex >= LastRewardFragment && !Locked;

    /// <summary>Read, with lines after its last reward: a Replay goes back to that reward, and only a full read shows them.</summary>
    public bool HasLinesPastItsReward => IsFinished && Data.Fragments.Count != LastRewardFragment + 1;

    public int Progress => Data.Fragments.Count == 0 ? 0 : (int)(LastIndex * 100.0 / Data.Fragments.Count);

    /// <summary>The messages read, the one reached included: a finished thread has read them all.</summary>
    public int ReadMessages => Math.Min(LastIndex + 1, Data.Fragments.Count);

    public int UnlockedPhotos => Data.Fragments.Take(LastIndex + 1).Count(IsPhoto);

    /// <summary>Never opened, or a cost ahead that the player can pay now.</summary>
    public bool IsNotifiable =>
        !ContentManager.Instance.HasSeenThread(Data.Id)
        || Data.Fragments.Skip(LastIndex)
            .Any(fragment =>
                fragment is { Type: StoryFragmentType.Requirement, Rewards: { } cost }
                && InventoryManager.Instance.CanConsume(cost)
            );

    /// <summary>The last photo of the story, which stands for the thread.</summary>
    public string? SpritePath => m_spritePath;

    public Reward GetLastReward() =>
        LastRewardFragment < 1 ? Reward.Nothing : MainReward(Data.Fragments[LastRewardFragment]) ?? Reward.Nothing;

    public void SetThumbnail(Image image, Action? onComplete, Action? onNoSprite = null)
    {
        if (m_spritePath is null)
        {
            onNoSprite?.Invoke();
            return;
        }
        if (m_thumb is not null)
        {
            image.Sprite = m_thumb;
            onComplete?.Invoke();
            return;
        }
        AssetManager.Instance.LoadServerSprite(
            $"{PhotoPath}_thumb",
            sprite =>
            {
                m_thumb = sprite;
                if (image.Exists())
                    image.Sprite = sprite;
                onComplete?.Invoke();
            },
            _ => onComplete?.Invoke()
        );
    }

    public void SetImage(Image image, Action? onComplete)
    {
        if (m_sprite is not null)
        {
            image.Sprite = m_sprite;
            onComplete?.Invoke();
            return;
        }
        AssetManager.Instance.LoadServerSprite(
            PhotoPath,
            sprite =>
            {
                m_sprite = sprite;
                if (image.Exists())
                    image.Sprite = sprite;
                onComplete?.Invoke();
            }
        );
    }

    private string PhotoPath => $"{GameConfigurationManager.DataPrefix}content/photos/{m_spritePath}";

    private static Reward? MainReward(StoryFragment fragment) => fragment.Rewards?.GetMainReward();

    private static bool IsPhoto(StoryFragment fragment) =>
        fragment.Type == StoryFragmentType.Reward && MainReward(fragment)?.Category == InventoryCategory.Content;
}
