using Engine;
using Game.Core;

namespace Game.Devtools.Sandbox;

/// <summary>
/// Shows a sprite and bursts it into shards through the game's shatter every few seconds (or on <see cref="Burst"/>),
/// showing it whole again after each blast. Without a live shatter in the scene it makes its own.
/// </summary>
public sealed class ShatterDemo : Component
{
    public Sprite? sprite;

    /// <summary>Seconds between bursts; 0 bursts only when asked.</summary>
    public float Every = 2.2f;

    [NonSerialized] private SpriteRenderer? _renderer;
    [NonSerialized] private float _next = 0.5f;
    [NonSerialized] private int _showTween = -1;

    protected override void Start()
    {
        _renderer = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        sprite ??= _renderer.Sprite ?? SandboxArt.Crate();
        _renderer.Sprite = sprite;
        _next = Time.GameTime + 0.5f;
    }

    protected override void Update()
    {
        if (Every > 0f && Time.GameTime >= _next) Burst();
    }

    /// <summary>Hides the sprite and bursts it where it stands.</summary>
    public void Burst()
    {
        if (sprite is null || _renderer is null) return;
        var blaster = BlasterSpriteCircle.s.Exists() ? BlasterSpriteCircle.s! : BlasterSpriteCircle.AddTo(Transform);
        blaster.Blast(sprite, Transform.LocalToWorldMatrix);
        _renderer.Enabled = false;
        if (_showTween >= 0) Tweens.Cancel(_showTween);
        _showTween = Tweens.DelayedCall(GameObject, blaster.blastDuration + 0.4f, () => _renderer.Enabled = true).Id;
        _next = Time.GameTime + Math.Max(Every, blaster.blastDuration + 0.6f);
    }
}
