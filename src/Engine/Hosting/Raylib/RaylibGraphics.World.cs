/*
 * Draws material sprites, triangles, the light map and off-screen textures through raylib, and
 * readies the post shader for EndWorld. DrawSprite and DrawLight try DrawMaterialSprite first and
 * draw plainly when it answers false. The shaders load together on the first draw that needs one;
 * if that fails, callers stay on their plain paths. The light map belongs between BeginWorld and
 * EndWorld: BeginLightMap leaves the world target, DrawLight adds to the map, and EndLightMap
 * returns and multiplies it in. The world target, its size and the batch counters are shared with
 * BeginWorld and EndWorld.
 */
using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Hosting.Raylib;

/// <summary>The world half of the desktop device: material sprites, triangles, the light map, render textures and post effects.</summary>
internal sealed unsafe partial class RaylibGraphics
{
    /// <summary>A shader program with the places of its uniforms looked up once, when it is loaded.</summary>
    private sealed class ShaderSlots
    {
        public Shader Shader;

        /// <summary>
        /// Asks raylib on each call, so the program classes below keep the answers in fields. A
        /// name without an active uniform gives -1 rather than an error, so a uniform renamed in
        /// the shader source must be renamed here too.
        /// </summary>
        public int this[string name] => Raylib_cs.Raylib.GetShaderLocation(Shader, name);
    }

    /// <summary>
    /// Locations stay fixed once a program is linked, so reading them in the constructor spares a
    /// lookup by name for each sprite drawn.
    /// </summary>
    private sealed class SpriteProgram
    {
        public readonly ShaderSlots Slots;
        public readonly int TexelSize, SourceRect, Glow, OutlineAlpha, OutlineColor, Flash, FlashColor, UseRamp, RampLuminosity, RampTex,
            Fade, Shimmer, GlowColor, Time, UseWave, WaveTex, UseFire, FireTex;

        public SpriteProgram(ShaderSlots s)
        {
            Slots = s;
            TexelSize = s["texelSize"];
            SourceRect = s["sourceRect"];
            Glow = s["glow"];
            OutlineAlpha = s["outlineAlpha"];
            OutlineColor = s["outlineColor"];
            Flash = s["flash"];
            FlashColor = s["flashColor"];
            UseRamp = s["useRamp"];
            RampLuminosity = s["rampLuminosity"];
            RampTex = s["rampTex"];
            Fade = s["fade"];
            Shimmer = s["shimmer"];
            GlowColor = s["glowColor"];
            Time = s["time"];
            UseWave = s["useWave"];
            WaveTex = s["waveTex"];
            UseFire = s["useFire"];
            FireTex = s["fireTex"];
        }
    }

    /// <summary>
    /// The uniforms DrawTriangles sets for a "Shatter" material.
    /// </summary>
    private sealed class ShatterProgram
    {
        public readonly ShaderSlots Slots;
        public readonly int BlastTex, MaskColor, UvScale, Tint;

        public ShatterProgram(ShaderSlots s)
        {
            Slots = s;
            BlastTex = s["blastTex"];
            MaskColor = s["maskColor"];
            UvScale = s["uvScale"];
            Tint = s["tint"];
        }
    }

    /// <summary>
    /// The uniforms BeginPostEffects sets from the frame's PostEffectSettings.
    /// </summary>
    private sealed class PostProgram
    {
        public readonly ShaderSlots Slots;
        public readonly int TexelSize, BloomEnabled, BloomThreshold, BloomIntensity, ColorEnabled, Saturation, Contrast, Brightness, TiltEnabled, TiltBlur;

        public PostProgram(ShaderSlots s)
        {
            Slots = s;
            TexelSize = s["texelSize"];
            BloomEnabled = s["bloomEnabled"];
            BloomThreshold = s["bloomThreshold"];
            BloomIntensity = s["bloomIntensity"];
            ColorEnabled = s["colorEnabled"];
            Saturation = s["saturation"];
            Contrast = s["contrast"];
            Brightness = s["brightness"];
            TiltEnabled = s["tiltEnabled"];
            TiltBlur = s["tiltBlur"];
        }
    }

    /// <summary>
    /// The three programs are set together and cleared together, so a true answer from
    /// EnsureShaders makes each of them non-null.
    /// </summary>
    private SpriteProgram? _sprite;
    private ShatterProgram? _shatter;
    private PostProgram? _post;
    /// <summary>
    /// Remembers a failed load, so that later draws neither compile again nor repeat the log line.
    /// </summary>
    private bool _shadersFailed;
    /// <summary>
    /// Holds a usable target only while _hasLightTarget is true; _lightW and _lightH are the size
    /// it was made with.
    /// </summary>
    private RenderTexture2D _lightTarget;
    private bool _hasLightTarget;
    private int _lightW, _lightH;
    /// <summary>
    /// Waits here from SetPostEffects until BeginPostEffects takes it, which also sets it back to
    /// None.
    /// </summary>
    private PostEffectSettings _postEffects = PostEffectSettings.None;
    /// <summary>
    /// Render textures that own a native target, kept so that DisposeWorld can free those their
    /// owners have not released.
    /// </summary>
    private readonly List<RenderTexture> _renderTextures = new();

    private bool EnsureShaders()
    {
        if (_sprite is not null) return true;
        if (_shadersFailed) return false;
        var sprite = Load(SpriteShaders.Sprite);
        var shatter = Load(SpriteShaders.Shatter);
        var post = Load(SpriteShaders.Post);
        // All or nothing: one missing program gives up all three, and those that did load are
        // unloaded here because no field will hold them.
        if (sprite is null || shatter is null || post is null)
        {
            _shadersFailed = true;
            foreach (var s in new[] { sprite, shatter, post })
                if (s is not null) Raylib_cs.Raylib.UnloadShader(s.Shader);
            Logger.Error("the sprite shaders did not compile; materials draw plainly");
            return false;
        }
        _sprite = new SpriteProgram(sprite);
        _shatter = new ShatterProgram(shatter);
        _post = new PostProgram(post);
        return true;
    }

    private static ShaderSlots? Load(string fragment)
    {
        // A null vertex source makes raylib use its default vertex shader, so only the fragment
        // stage is custom.
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null!, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader)) return null;
        return new ShaderSlots { Shader = shader };
    }

    private static void SetFloat(Shader s, int loc, float v) => Raylib_cs.Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
    private static void SetInt(Shader s, int loc, int v) => Raylib_cs.Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Int);
    private static void SetVec2(Shader s, int loc, Vector2 v) => Raylib_cs.Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
    private static void SetVec4(Shader s, int loc, Vector4 v) => Raylib_cs.Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
    private static Vector4 V4(Engine.Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Draws a sprite through the sprite shader when its material asks for an effect; false leaves it to the plain
    /// batched path. Into the light map (<paramref name="light"/>) it goes without its outline, so that what lights
    /// the sprite is the colour the effect gives it: a full flash adds its flash colour, a glow its brightened colours.
    /// </summary>
    private bool DrawMaterialSprite(in SpriteDraw d, Material m, bool light)
    {
        if (m.Shader != "Sprite") return false;
        float glow = m.GetFloat(MaterialIds.Glow);
        float outline = light ? 0f : m.GetFloat(MaterialIds.OutlineAlpha);
        float flash = m.GetFloat(MaterialIds.FlashAmount);
        var ramp = m.GetTexture(MaterialIds.ColorRampTex);
        // An unset luminosity becomes -1, which the next line reads as "no ramp"; 0 with a live
        // ramp texture turns the ramp on.
        float luminosity = m.TryGetFloat(MaterialIds.ColorRampLuminosity, out var l) ? l : -1f;
        bool useRamp = ramp is not null && !ramp.IsDisposed && luminosity > -0.999f;
        float fade = m.GetFloat(MaterialIds.Fade);
        float shimmer = m.GetFloat(MaterialIds.Shimmer);
        var glowColor = m.TryGetColor(MaterialIds.GlowColor, out var gc) ? gc : Engine.Color.White;
        // A ring needs a glow colour that is not white and not fully transparent: (1, 0.8, 0.2, 1)
        // has the smallest channel 0.2 and gets one, while white, also the fallback for an unset
        // colour, has 1 and gets none.
        bool glowRing = !light && MathF.Min(glowColor.r, MathF.Min(glowColor.g, glowColor.b)) < 1f && glowColor.a > 0f;
        var wave = Live(m.GetTexture(MaterialIds.WaveTex));
        var fire = Live(m.GetTexture(MaterialIds.FireTex));
        bool effect = fade > 0f || shimmer > 0f || glowRing || wave is not null || fire is not null;
        // With no effect active the sprite goes back to the batched path, and this is decided
        // before EnsureShaders so that such sprites never cause a compile.
        if (glow <= 0f && outline <= 0f && flash <= 0f && !useRamp && !effect) return false;
        if (!EnsureShaders()) return false;

        var tex = Upload(d.Texture);
        var p = _sprite!;
        var shader = p.Slots.Shader;
        var src = d.Source;
        var size = d.Size;
        var origin = d.Origin;
        if ((outline > 0f || glowRing) && src.width > 0 && src.height > 0)
        {
            // One more texel all round, so that the outline (or the glow's ring) has room outside the silhouette.
            float px = size.X / src.width, py = size.Y / src.height;
            // A 16 by 16 source drawn at 32 by 32 has px = py = 2: the source grows to 18 by 18,
            // the size to 36 by 36, and an origin of (16, 16) moves to (18, 18). The scale and the
            // place of the original texels stay the same.
            src = new RectF(src.x - 1, src.y - 1, src.width + 2, src.height + 2);
            size = new Vector2(size.X + 2 * px, size.Y + 2 * py);
            origin = new Vector2(origin.X + px, origin.Y + py);
        }
        // Sprites already waiting must go out before the shader and its uniforms change.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(shader);
        NoteShaded();
        float tw = d.Texture.Width, th = d.Texture.Height;
        SetVec2(shader, p.TexelSize, new Vector2(1f / tw, 1f / th));
        // Taken from d.Source, not the widened src, as left, top, right and bottom in texture
        // coordinates: the source (16, 0, 16, 16) of a 64 by 64 texture gives (0.25, 0, 0.5,
        // 0.25).
        SetVec4(shader, p.SourceRect, new Vector4(d.Source.x / tw, d.Source.y / th, (d.Source.x + d.Source.width) / tw, (d.Source.y + d.Source.height) / th));
        SetFloat(shader, p.Glow, glow);
        SetFloat(shader, p.OutlineAlpha, outline);
        SetVec4(shader, p.OutlineColor, V4(m.TryGetColor(MaterialIds.OutlineColor, out var oc) ? oc : Engine.Color.White));
        SetFloat(shader, p.Flash, flash);
        SetVec4(shader, p.FlashColor, V4(m.TryGetColor(MaterialIds.FlashColor, out var fc) ? fc : Engine.Color.White));
        SetInt(shader, p.UseRamp, useRamp ? 1 : 0);
        SetFloat(shader, p.RampLuminosity, luminosity);
        // raylib keeps extra textures only for the batch being built and forgets them once it is
        // drawn, so they are bound after the flush above and again for each sprite.
        if (useRamp) Raylib_cs.Raylib.SetShaderValueTexture(shader, p.RampTex, Upload(ramp!));
        SetFloat(shader, p.Fade, fade);
        SetFloat(shader, p.Shimmer, shimmer);
        // White is the colour that means no ring in the test above, which matches glowRing being
        // off for the light map.
        SetVec4(shader, p.GlowColor, V4(light ? Engine.Color.White : glowColor));
        SetFloat(shader, p.Time, (float)Raylib_cs.Raylib.GetTime());
        SetInt(shader, p.UseWave, wave is null ? 0 : 1);
        if (wave is not null) Raylib_cs.Raylib.SetShaderValueTexture(shader, p.WaveTex, Upload(wave));
        SetInt(shader, p.UseFire, fire is null ? 0 : 1);
        if (fire is not null) Raylib_cs.Raylib.SetShaderValueTexture(shader, p.FireTex, Upload(fire));
        // A negative source width or height makes raylib mirror the image while the destination
        // keeps its size.
        var rsrc = new Rectangle(src.x, src.y, d.FlipX ? -src.width : src.width, d.FlipY ? -src.height : src.height);
        Raylib_cs.Raylib.DrawTexturePro(tex, rsrc, new Rectangle(d.Position.X, d.Position.Y, size.X, size.Y), origin, d.Rotation, ToRl(d.Tint));
        // Leaving the shader also flushes the sprite, which must happen before the next material
        // overwrites the same uniforms.
        Raylib_cs.Raylib.EndShaderMode();
        return true;
    }

    /// <summary>
    /// Treats a disposed texture as absent, which keeps it from being uploaded again.
    /// </summary>
    private static Texture? Live(Texture? texture) => texture is not null && !texture.IsDisposed ? texture : null;

    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, Texture? texture, Material? material = null)
    {
        // Leftover vertices that make no whole triangle are dropped: 8 vertices draw 6, and 2 draw
        // nothing.
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0) return;
        uint texId = texture is null ? Rlgl.GetTextureIdDefault() : Upload(texture).Id;
        // Without the shaders a "Shatter" material still draws, as plain textured triangles.
        bool shaded = material is { Shader: "Shatter" } && EnsureShaders();
        if (shaded)
        {
            var p = _shatter!;
            var shader = p.Slots.Shader;
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.BeginShaderMode(shader);
            var blast = material!.GetTexture(MaterialIds.BlastTex);
            if (blast is not null) Raylib_cs.Raylib.SetShaderValueTexture(shader, p.BlastTex, Upload(blast));
            SetVec4(shader, p.MaskColor, V4(material.GetColor(MaterialIds.MaskColor)));
            var scale = material.GetVector(MaterialIds.UVScale);
            // A zero vector counts as not set and becomes a scale of one.
            SetVec4(shader, p.UvScale, scale == Vector4.Zero ? Vector4.One : scale);
            SetVec4(shader, p.Tint, V4(material.TryGetColor(MaterialIds.Color, out var tint) ? tint : Engine.Color.White));
        }
        // Triangles go in as quads whose last corner repeats the third, so that they join the batch of the sprites
        // and glyphs drawn from the same texture. A change of draw mode would start a draw call on the default
        // texture, so the texture is set after Begin.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texId);
        if (shaded) NoteShaded();
        else NoteDraw(texId);
        for (int i = 0; i < count; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            // raylib culls clockwise triangles; put every triangle the way it keeps.
            float cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
            // For (0,0), (10,0), (0,10) the cross product is 100, so b and c trade places. Colour
            // and texture coordinates move with their vertex, so the picture is unchanged.
            if (cross > 0f) (b, c) = (c, b);
            // Makes room for the whole quad first, so that a full buffer is flushed between quads
            // and not in the middle of one.
            Rlgl.CheckRenderBatchLimit(4);
            Put(a);
            Put(b);
            Put(c);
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

    /// <summary>
    /// The vertex call comes last because rlgl stores the current colour and texture coordinate
    /// with it.
    /// </summary>
    private static void Put(in Vertex2D v)
    {
        Engine.Color32 c = v.Color;
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>
    /// Call after BeginWorld, whose size the map copies; it is rebuilt only when that size changes.
    /// Until EndLightMap, draws land in the map and add up.
    /// </summary>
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
        // Alpha is forced to 1 because raylib's multiplied blend adds back the world scaled by one
        // minus the source alpha; an opaque map leaves the pure product.
        Raylib_cs.Raylib.ClearBackground(ToRl(ambient.WithAlpha(1f)));
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
        NoteBreak();
    }

    public void DrawLight(in SpriteDraw d)
    {
        if (!_hasLightTarget) return;
        if (d.Material is { } material && DrawMaterialSprite(d, material, light: true)) return;
        var tex = Upload(d.Texture);
        NoteDraw(tex.Id);
        var src = new Rectangle(d.Source.x, d.Source.y, d.FlipX ? -d.Source.width : d.Source.width, d.FlipY ? -d.Source.height : d.Source.height);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, new Rectangle(d.Position.X, d.Position.Y, d.Size.X, d.Size.Y), d.Origin, d.Rotation, ToRl(d.Tint));
    }

    /// <summary>
    /// Goes back to the world target without clearing it, so the picture drawn before BeginLightMap
    /// is still there to be multiplied.
    /// </summary>
    public void EndLightMap()
    {
        if (!_hasLightTarget) return;
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.BeginTextureMode(_worldTarget);
        // A world channel of 200 under a light of 128 becomes about 100, and under 255 it stays
        // 200: light can only keep or darken the world, never brighten it.
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Multiplied);
        NoteBreak();
        NoteDraw(_lightTarget.Texture.Id);
        // The negative source height turns the map upright, as in EndWorld.
        Raylib_cs.Raylib.DrawTexturePro(_lightTarget.Texture, new Rectangle(0, 0, _lightW, -_lightH), new Rectangle(0, 0, _lightW, _lightH), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndBlendMode();
        NoteBreak();
    }

    /// <summary>
    /// Makes the native target on first use and keeps it for later calls; each call clears it. Pair
    /// it with EndRenderTexture.
    /// </summary>
    public void BeginRenderTexture(RenderTexture target, Engine.Color clear)
    {
        if (target.IsDisposed) return;
        if (target.NativeHandle is not RenderTexture2D rt)
        {
            rt = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib_cs.Raylib.SetTextureFilter(rt.Texture, TextureFilter.Point);
            target.NativeHandle = rt;
            // Lets the texture free its native target through this device, which also takes it off
            // the list.
            target.ReleaseNative = ReleaseRenderTexture;
            _renderTextures.Add(target);
        }
        Raylib_cs.Raylib.BeginTextureMode(rt);
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
        NoteBreak();
        target.DrawCount++;
    }

    /// <summary>
    /// raylib returns to the window here, not to a target that was active before, so this pair does
    /// not nest inside BeginWorld and EndWorld.
    /// </summary>
    public void EndRenderTexture()
    {
        Raylib_cs.Raylib.EndTextureMode();
        NoteBreak();
    }

    public void DrawRenderTexture(RenderTexture texture, RectF destination, Engine.Color tint)
    {
        // A texture that was never drawn into has no native target, and nothing is shown for it.
        if (texture.NativeHandle is not RenderTexture2D rt) return;
        NoteDraw(rt.Texture.Id);
        Raylib_cs.Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(destination.x, destination.y, destination.width, destination.height), Vector2.Zero, 0f, ToRl(tint));
    }

    private void ReleaseRenderTexture(RenderTexture t)
    {
        if (t.NativeHandle is RenderTexture2D rt) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        _renderTextures.Remove(t);
    }

    /// <summary>
    /// Lasts for one EndWorld only, so settings meant to stay must be given again each frame.
    /// </summary>
    public void SetPostEffects(in PostEffectSettings settings) => _postEffects = settings;

    /// <summary>Switches the post shader on for the world image's trip to the window; false when nothing is to be done.</summary>
    private bool BeginPostEffects()
    {
        // Taken and reset before the early return, so that settings do not linger when the shaders
        // are unavailable.
        var p = _postEffects;
        _postEffects = PostEffectSettings.None;
        if (!p.Any || !EnsureShaders()) return false;
        var post = _post!;
        var s = post.Slots.Shader;
        Raylib_cs.Raylib.BeginShaderMode(s);
        // One texel of the world image, not one window pixel: a target 320 wide gives 1/320 at any
        // scale.
        SetVec2(s, post.TexelSize, new Vector2(1f / _targetW, 1f / _targetH));
        SetInt(s, post.BloomEnabled, p.BloomEnabled ? 1 : 0);
        SetFloat(s, post.BloomThreshold, p.BloomThreshold);
        SetFloat(s, post.BloomIntensity, p.BloomIntensity);
        SetInt(s, post.ColorEnabled, p.ColorAdjustEnabled ? 1 : 0);
        SetFloat(s, post.Saturation, p.Saturation);
        SetFloat(s, post.Contrast, p.Contrast);
        SetFloat(s, post.Brightness, p.Brightness);
        SetInt(s, post.TiltEnabled, p.TiltShiftEnabled ? 1 : 0);
        SetFloat(s, post.TiltBlur, p.TiltShiftBlur);
        return true;
    }

    /// <summary>
    /// Must first run while the window is open, since unloading needs its graphics context.
    /// DesktopHost disposes the device in its finally block and again when its using ends, after
    /// the window has closed; the cleared fields and list leave that second pass nothing to unload.
    /// </summary>
    private void DisposeWorld()
    {
        if (_sprite is not null) Raylib_cs.Raylib.UnloadShader(_sprite.Slots.Shader);
        if (_shatter is not null) Raylib_cs.Raylib.UnloadShader(_shatter.Slots.Shader);
        if (_post is not null) Raylib_cs.Raylib.UnloadShader(_post.Slots.Shader);
        _sprite = null;
        _shatter = null;
        _post = null;
        if (_hasLightTarget) Raylib_cs.Raylib.UnloadRenderTexture(_lightTarget);
        _hasLightTarget = false;
        foreach (var t in _renderTextures.ToArray())
        {
            if (t.NativeHandle is RenderTexture2D rt) Raylib_cs.Raylib.UnloadRenderTexture(rt);
            // Cutting both links keeps the texture from pointing at a freed target or calling back
            // into this device.
            t.NativeHandle = null;
            t.ReleaseNative = null;
        }
        _renderTextures.Clear();
    }
}
