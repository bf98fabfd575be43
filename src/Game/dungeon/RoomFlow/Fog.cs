using System.Collections;
using Engine;

namespace Game.Dungeon;

/// <summary>A fog patch: the first time a hero walks into it, it gathers (its alpha rises from 0 to 0.96 in 25 steps over about 0.5 s); then its trigger is removed.</summary>
public class Fog : Component, ITriggerEnter2D
{
    public const float Step = 0.02f;
    public const int Steps = 25;

    [NonSerialized] public SpriteRenderer? spriteRenderer;

    /// <summary>The fog has gathered or is gathering.</summary>
    [NonSerialized] public bool called;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (called || !other.CompareTag("Player")) return;
        called = true;
        StartRoutine(Gather());
    }

    private IEnumerator Gather()
    {
        // t runs 0.5, 0.48, … while above 0; counted in whole steps so that rounding adds no 26th step.
        for (int i = 0; i < Steps; i++)
        {
            float t = 0.5f - i * Step;
            if (spriteRenderer is not null) spriteRenderer.Color = spriteRenderer.Color with { a = Math.Clamp(1f - 2f * t, 0f, 1f) };
            yield return new WaitForSeconds(Step);
        }
        var trigger = GetComponent<Collider2D>();
        if (trigger is not null) EngineObject.Destroy(trigger);
    }
}
