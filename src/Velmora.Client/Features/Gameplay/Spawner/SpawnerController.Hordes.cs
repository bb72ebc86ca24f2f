namespace Velmora.Client;

public sealed partial class SpawnerController
{
    /// <summary>The waiting bodies of horde mobs, by template: every horde of the map with that template draws on it.</summary>
    public Dictionary<ParticleMirror, Queue<ParticleMirror>> MirrorUberPool { get; } = [];

    /// <summary>Fills the pool of a template until it holds <paramref name="count"/>; a fuller one is left alone.</summary>
    public void FillPool(ParticleMirror template, int count)
    {
        if (!MirrorUberPool.TryGetValue(template, out var pool))
            MirrorUberPool[template] = pool = new Queue<ParticleMirror>(count);
        while (pool.Count < count)
        {
            var mirror = template.Instantiate(Transform);
            mirror.SetActive(false);
            pool.Enqueue(mirror);
        }
    }
}
