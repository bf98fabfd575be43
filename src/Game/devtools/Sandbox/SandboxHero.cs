using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Devtools.Sandbox;

/// <summary>What the sandboxes with a hero and training bodies share: putting the hero at its start, bringing fallen bodies back.</summary>
public static class SandboxHero
{
    /// <summary>The hero (its body too) at <paramref name="start"/>.</summary>
    public static void Put(ControllPlayer hero, Vector2 start)
    {
        var rig = hero.GetComponent<Rigidbody2D>();
        if (rig is not null) rig.Position = start;
        hero.Transform.Position = new Vector3(start, 0f);
    }

    /// <summary>Each body that fell comes back <paramref name="respawn"/> seconds later; <paramref name="fellAt"/> keeps when each fell.</summary>
    public static void BringBack(List<PhysicalBody> bodies, Dictionary<PhysicalBody, float> fellAt, float respawn)
    {
        foreach (var body in bodies)
        {
            if (!body.Exists()) continue;
            if (body.GameObject.ActiveSelf)
            {
                fellAt.Remove(body);
                continue;
            }
            if (!fellAt.TryGetValue(body, out var at)) fellAt[body] = Time.GameTime;
            else if (Time.GameTime - at >= respawn) body.GameObject.SetActive(true);
        }
    }
}
