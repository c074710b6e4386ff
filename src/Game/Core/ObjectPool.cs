using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>
/// Keeps inactive instances of templates for reuse, first handed back first reused. Pooled instances live under a root
/// object "ObjectPool", one group per template ("RockPool" for a template named Rock). The pool belongs to its scene:
/// when the scene goes, the root goes with it and the next request starts afresh.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    private const string CloneSuffix = "(Clone)";

    private Dictionary<string, Queue<SceneObject>> objectPool = new();
    private SceneObject? pool;

    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);

    /// <summary>
    /// An active instance of <paramref name="template"/> at the given placement, reused when one is waiting. Requests
    /// and hand-backs share one key: the name with every "(Clone)" removed.
    /// </summary>
    public SceneObject GetObject(SceneObject template, Vector3 createPosition, Quaternion quaternion)
    {
        // The same key rule as a hand-back, so a template whose own name carries "(Clone)" finds its queue again.
        var key = KeyOf(template.Name);
        if (!objectPool.TryGetValue(key, out var queue) || queue.Count == 0 || pool.IsAbsent())
        {
            MakeWaiting(template, key);
            queue = objectPool[key];
        }
        var instance = queue.Dequeue();
        // Activated before it is moved: its enable-time logic sees where it was parked.
        instance.SetActive(true);
        instance.Transform.Position = createPosition;
        instance.Transform.Rotation = quaternion;
        return instance;
    }

    /// <summary>
    /// Makes instances of <paramref name="template"/> until <paramref name="count"/> of them wait in the pool, so that
    /// play hands out instances made at the level's load instead of making new ones.
    /// </summary>
    public void Fill(SceneObject template, int count)
    {
        var key = KeyOf(template.Name);
        if (pool.IsAbsent()) MakeWaiting(template, key);
        while (!objectPool.TryGetValue(key, out var queue) || queue.Count < count) MakeWaiting(template, key);
    }

    /// <summary>One more instance of <paramref name="template"/>, inactive and queued under <paramref name="key"/> in its group.</summary>
    private void MakeWaiting(SceneObject template, string key)
    {
        if (pool.IsAbsent())
        {
            pool = Game.CreateObject("ObjectPool");
            objectPool = new Dictionary<string, Queue<SceneObject>>();
        }
        var made = Game.Instantiate(template);
        PushObject(made);
        // Made whole while it waits, so handing it out in a fight creates nothing for the first time.
        Game.Prepare(made);
        var groupName = key + "Pool";
        // PERF: the group is looked for among the pool's own children, not in the whole world.
        var group = pool.Transform.Find(groupName)?.SceneObject;
        if (group.IsAbsent()) group = Game.CreateObject(groupName, pool.Transform);
        made.Transform.SetParent(group.Transform, keepWorldPlacement: true);
    }

    /// <summary>Deactivates an instance and queues it under its template's name (its own name less every "(Clone)").</summary>
    public void PushObject(SceneObject instance)
    {
        var key = KeyOf(instance.Name);
        if (!objectPool.TryGetValue(key, out var queue))
        {
            queue = new Queue<SceneObject>();
            objectPool.Add(key, queue);
        }
        queue.Enqueue(instance);
        instance.SetActive(false);
    }

    // PERF: the names of pooled instances repeat, so each is stripped once and remembered.
    private string KeyOf(string instanceName)
    {
        if (!keys.TryGetValue(instanceName, out var key))
        {
            key = instanceName.Replace(CloneSuffix, "", StringComparison.Ordinal);
            keys.Add(instanceName, key);
        }
        return key;
    }
}
