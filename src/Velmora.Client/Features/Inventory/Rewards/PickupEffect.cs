namespace Velmora.Client;

/// <summary>A handful of an item's icons that burst from where it was collected and fly to its counter.</summary>
public static class PickupEffect
{
    private const int ICONS = 12;

    public static void Play(Sprite icon, Widget layer, Transform source, Transform target)
    {
        var icons = new ParticleSystem
        {
            Sprite = icon,
            Bursts = [new Burst { Count = ICONS }],
            Duration = 0.1f,
            StartLifetime = new(0.8f, 1.15f),
            StartSpeed = new(250, 700),
            StartSize = new(52, 72),
            StartSpin = new(-160, 160),
            Drag = 4,
            SizeOverLifetime = Curve.Linear(0.4f, 1.1f, 1, 1, 0.6f),
            DestroyWhenDone = true,
        };
        var effect = Widget.Create(new ParticleImage(icons)).Size(0).Pinned(layer.Rect.Pivot);
        effect.AttractTo(target);
        layer.Append(effect);
        effect.Transform.Position = source.Position;
    }
}
