using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Hosting.Raylib;

/// <summary>The world half of the desktop device: material sprites, triangles, the light map, render textures and post effects.</summary>
internal sealed unsafe partial class RaylibGraphics
{
    private sealed class ShaderSlots
    {
        public Shader Shader;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);

        public int this[string name]
        {
            get
            {
                if (!Locations.TryGetValue(name, out int loc)) Locations[name] = loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
                return loc;
            }
        }
    }

    private ShaderSlots? _sprite, _shatter, _post;
    private bool _shadersFailed;
    private RenderTexture2D _lightTarget;
    private bool _hasLightTarget;
    private int _lightW, _lightH;
    private PostEffectSettings _postEffects = PostEffectSettings.None;
    private readonly List<RenderTexture> _renderTextures = new();

    private bool EnsureShaders()
    {
        if (_sprite is not null) return true;
        if (_shadersFailed) return false;
        _sprite = Load(SpriteShaders.Sprite);
        _shatter = Load(SpriteShaders.Shatter);
        _post = Load(SpriteShaders.Post);
        if (_sprite is null || _shatter is null || _post is null)
        {
            _shadersFailed = true;
            _sprite = _shatter = _post = null;
            Logger.Error("the sprite shaders did not compile; materials draw plainly");
            return false;
        }
        return true;
    }

    private static ShaderSlots? Load(string fragment)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null!, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader)) return null;
        return new ShaderSlots { Shader = shader };
    }

    private static void SetFloat(ShaderSlots s, string name, float v) => Raylib_cs.Raylib.SetShaderValue(s.Shader, s[name], v, ShaderUniformDataType.Float);
    private static void SetInt(ShaderSlots s, string name, int v) => Raylib_cs.Raylib.SetShaderValue(s.Shader, s[name], v, ShaderUniformDataType.Int);
    private static void SetVec2(ShaderSlots s, string name, Vector2 v) => Raylib_cs.Raylib.SetShaderValue(s.Shader, s[name], v, ShaderUniformDataType.Vec2);
    private static void SetVec4(ShaderSlots s, string name, Vector4 v) => Raylib_cs.Raylib.SetShaderValue(s.Shader, s[name], v, ShaderUniformDataType.Vec4);
    private static Vector4 V4(Engine.Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>Draws a sprite through the sprite shader when its material asks for an effect; false leaves it to the plain batched path.</summary>
    private bool DrawMaterialSprite(in SpriteDraw d, Material m)
    {
        if (m.Shader != "Sprite") return false;
        float glow = m.GetFloat("_Glow");
        float outline = m.GetFloat("_OutlineAlpha");
        float flash = m.GetFloat("_FlashAmount");
        var ramp = m.GetTexture("_ColorRampTex");
        float luminosity = m.HasProperty("_ColorRampLuminosity") ? m.GetFloat("_ColorRampLuminosity") : -1f;
        bool useRamp = ramp is not null && !ramp.IsDisposed && luminosity > -0.999f;
        if (glow <= 0f && outline <= 0f && flash <= 0f && !useRamp) return false;
        if (!EnsureShaders()) return false;

        var tex = Upload(d.Texture);
        var s = _sprite!;
        var src = d.Source;
        var size = d.Size;
        var origin = d.Origin;
        if (outline > 0f && src.width > 0 && src.height > 0)
        {
            // One more texel all round, so that the outline has room outside the silhouette.
            float px = size.X / src.width, py = size.Y / src.height;
            src = new RectF(src.x - 1, src.y - 1, src.width + 2, src.height + 2);
            size = new Vector2(size.X + 2 * px, size.Y + 2 * py);
            origin = new Vector2(origin.X + px, origin.Y + py);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(s.Shader);
        float tw = d.Texture.Width, th = d.Texture.Height;
        SetVec2(s, "texelSize", new Vector2(1f / tw, 1f / th));
        SetVec4(s, "sourceRect", new Vector4(d.Source.x / tw, d.Source.y / th, (d.Source.x + d.Source.width) / tw, (d.Source.y + d.Source.height) / th));
        SetFloat(s, "glow", glow);
        SetFloat(s, "outlineAlpha", outline);
        SetVec4(s, "outlineColor", V4(m.HasProperty("_OutlineColor") ? m.GetColor("_OutlineColor") : Engine.Color.White));
        SetFloat(s, "flash", flash);
        SetVec4(s, "flashColor", V4(m.HasProperty("_FlashColor") ? m.GetColor("_FlashColor") : Engine.Color.White));
        SetInt(s, "useRamp", useRamp ? 1 : 0);
        SetFloat(s, "rampLuminosity", luminosity);
        if (useRamp) Raylib_cs.Raylib.SetShaderValueTexture(s.Shader, s["rampTex"], Upload(ramp!));
        var rsrc = new Rectangle(src.x, src.y, d.FlipX ? -src.width : src.width, d.FlipY ? -src.height : src.height);
        Raylib_cs.Raylib.DrawTexturePro(tex, rsrc, new Rectangle(d.Position.X, d.Position.Y, size.X, size.Y), origin, d.Rotation, ToRl(d.Tint));
        Raylib_cs.Raylib.EndShaderMode();
        return true;
    }

    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, Texture? texture, Material? material = null)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0) return;
        uint texId = texture is null ? Rlgl.GetTextureIdDefault() : Upload(texture).Id;
        bool shaded = material is { Shader: "Shatter" } && EnsureShaders();
        if (shaded)
        {
            var s = _shatter!;
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.BeginShaderMode(s.Shader);
            var blast = material!.GetTexture("_BlastTex");
            if (blast is not null) Raylib_cs.Raylib.SetShaderValueTexture(s.Shader, s["blastTex"], Upload(blast));
            SetVec4(s, "maskColor", V4(material.GetColor("_MaskColor")));
            var scale = material.GetVector("_UVScale");
            SetVec4(s, "uvScale", scale == Vector4.Zero ? Vector4.One : scale);
            SetVec4(s, "tint", V4(material.HasProperty("_Color") ? material.GetColor("_Color") : Engine.Color.White));
        }
        // A new draw mode starts a draw call on the default texture, so the texture is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texId);
        for (int i = 0; i < count; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            // raylib culls clockwise triangles; put every triangle the way it keeps.
            float cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
            if (cross > 0f) (b, c) = (c, b);
            Rlgl.CheckRenderBatchLimit(3);
            Put(a);
            Put(b);
            Put(c);
        }
        Rlgl.End();
        // An empty quad draw after the triangles: a textured quad sets its texture before it begins its mode, so a
        // quad of the triangles' texture drawn next would otherwise start a draw of the default (white) texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (shaded) Raylib_cs.Raylib.EndShaderMode();
    }

    private static void Put(in Vertex2D v)
    {
        Engine.Color32 c = v.Color;
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void BeginLightMap(Engine.Color ambient)
    {
        if (!_hasTarget) return;
        if (!_hasLightTarget || _lightW != _targetW || _lightH != _targetH)
        {
            if (_hasLightTarget) Raylib_cs.Raylib.UnloadRenderTexture(_lightTarget);
            _lightTarget = Raylib_cs.Raylib.LoadRenderTexture(_targetW, _targetH);
            Raylib_cs.Raylib.SetTextureFilter(_lightTarget.Texture, TextureFilter.Point);
            _lightW = _targetW;
            _lightH = _targetH;
            _hasLightTarget = true;
        }
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.BeginTextureMode(_lightTarget);
        Raylib_cs.Raylib.ClearBackground(ToRl(ambient.WithAlpha(1f)));
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
    }

    public void DrawLight(in SpriteDraw d)
    {
        if (!_hasLightTarget) return;
        var tex = Upload(d.Texture);
        var src = new Rectangle(d.Source.x, d.Source.y, d.FlipX ? -d.Source.width : d.Source.width, d.FlipY ? -d.Source.height : d.Source.height);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, new Rectangle(d.Position.X, d.Position.Y, d.Size.X, d.Size.Y), d.Origin, d.Rotation, ToRl(d.Tint));
    }

    public void EndLightMap()
    {
        if (!_hasLightTarget) return;
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.BeginTextureMode(_worldTarget);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Multiplied);
        Raylib_cs.Raylib.DrawTexturePro(_lightTarget.Texture, new Rectangle(0, 0, _lightW, -_lightH), new Rectangle(0, 0, _lightW, _lightH), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndBlendMode();
    }

    public void BeginRenderTexture(RenderTexture target, Engine.Color clear)
    {
        if (target.IsDisposed) return;
        if (target.NativeHandle is not RenderTexture2D rt)
        {
            rt = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib_cs.Raylib.SetTextureFilter(rt.Texture, TextureFilter.Point);
            target.NativeHandle = rt;
            target.ReleaseNative = ReleaseRenderTexture;
            _renderTextures.Add(target);
        }
        Raylib_cs.Raylib.BeginTextureMode(rt);
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
        target.DrawCount++;
    }

    public void EndRenderTexture() => Raylib_cs.Raylib.EndTextureMode();

    public void DrawRenderTexture(RenderTexture texture, RectF destination, Engine.Color tint)
    {
        if (texture.NativeHandle is not RenderTexture2D rt) return;
        Raylib_cs.Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(destination.x, destination.y, destination.width, destination.height), Vector2.Zero, 0f, ToRl(tint));
    }

    private void ReleaseRenderTexture(RenderTexture t)
    {
        if (t.NativeHandle is RenderTexture2D rt) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        _renderTextures.Remove(t);
    }

    public void SetPostEffects(in PostEffectSettings settings) => _postEffects = settings;

    /// <summary>Switches the post shader on for the world image's trip to the window; false when nothing is to be done.</summary>
    private bool BeginPostEffects()
    {
        var p = _postEffects;
        _postEffects = PostEffectSettings.None;
        if (!p.Any || !EnsureShaders()) return false;
        var s = _post!;
        Raylib_cs.Raylib.BeginShaderMode(s.Shader);
        SetVec2(s, "texelSize", new Vector2(1f / _targetW, 1f / _targetH));
        SetInt(s, "bloomEnabled", p.BloomEnabled ? 1 : 0);
        SetFloat(s, "bloomThreshold", p.BloomThreshold);
        SetFloat(s, "bloomIntensity", p.BloomIntensity);
        SetInt(s, "colorEnabled", p.ColorAdjustEnabled ? 1 : 0);
        SetFloat(s, "saturation", p.Saturation);
        SetFloat(s, "contrast", p.Contrast);
        SetFloat(s, "brightness", p.Brightness);
        SetInt(s, "tiltEnabled", p.TiltShiftEnabled ? 1 : 0);
        SetFloat(s, "tiltBlur", p.TiltShiftBlur);
        return true;
    }

    private void DisposeWorld()
    {
        foreach (var s in new[] { _sprite, _shatter, _post })
            if (s is not null) Raylib_cs.Raylib.UnloadShader(s.Shader);
        _sprite = _shatter = _post = null;
        if (_hasLightTarget) Raylib_cs.Raylib.UnloadRenderTexture(_lightTarget);
        _hasLightTarget = false;
        foreach (var t in _renderTextures.ToArray())
        {
            if (t.NativeHandle is RenderTexture2D rt) Raylib_cs.Raylib.UnloadRenderTexture(rt);
            t.NativeHandle = null;
            t.ReleaseNative = null;
        }
        _renderTextures.Clear();
    }
}
