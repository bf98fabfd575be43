namespace Engine.Hosting.Raylib;

/// <summary>The GLSL 330 fragment programs of the desktop host (raylib's default vertex program feeds them).</summary>
internal static class SpriteShaders
{
    /// <summary>
    /// The sprite material: outline from neighbouring alpha ("_OutlineAlpha", "_OutlineColor"), a colour ramp picked
    /// by luminosity ("_ColorRampTex", "_ColorRampLuminosity"; -1 or less switches it off), tint and alpha from the
    /// vertex colour, a flash towards a colour ("_FlashAmount", "_FlashColor") and a glow that brightens ("_Glow";
    /// 40 is a white-hot hit flash). The sprite effects add a fade ("_Fade"), a band of light sweeping over the sprite
    /// ("_Shimmer"), a coloured glow over it and in a soft ring around it ("_GlowColor"; white is none), and two
    /// patterns repeated over the sprite's rectangle, one rolling like water ("_WaveTex"), one rising like flames
    /// ("_FireTex"). Texels outside the sprite's own rectangle count as empty, so atlas neighbours never bleed into
    /// the outline or the ring.
    /// </summary>
    public const string Sprite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texelSize;
        uniform vec4 sourceRect;
        uniform float glow;
        uniform float outlineAlpha;
        uniform vec4 outlineColor;
        uniform float flash;
        uniform vec4 flashColor;
        uniform int useRamp;
        uniform sampler2D rampTex;
        uniform float rampLuminosity;
        uniform float fade;
        uniform float shimmer;
        uniform vec4 glowColor;
        uniform float time;
        uniform int useWave;
        uniform sampler2D waveTex;
        uniform int useFire;
        uniform sampler2D fireTex;
        out vec4 finalColor;

        vec4 texelAt(vec2 uv)
        {
            if (uv.x < sourceRect.x || uv.y < sourceRect.y || uv.x > sourceRect.z || uv.y > sourceRect.w) return vec4(0.0);
            return texture(texture0, uv);
        }

        void main()
        {
            vec4 c = texelAt(fragTexCoord);
            float visible = clamp(1.0 - fade, 0.0, 1.0);
            // How strong the coloured glow is: none for white, more the further the colour is from white.
            float glowStrength = (1.0 - min(glowColor.r, min(glowColor.g, glowColor.b))) * glowColor.a;
            if (c.a < 0.01)
            {
                if (outlineAlpha > 0.0 || glowStrength > 0.0)
                {
                    float n = max(max(texelAt(fragTexCoord + vec2(texelSize.x, 0.0)).a, texelAt(fragTexCoord - vec2(texelSize.x, 0.0)).a),
                                  max(texelAt(fragTexCoord + vec2(0.0, texelSize.y)).a, texelAt(fragTexCoord - vec2(0.0, texelSize.y)).a));
                    if (n > 0.01 && outlineAlpha > 0.0)
                    {
                        finalColor = vec4(outlineColor.rgb, clamp(outlineColor.a * outlineAlpha, 0.0, 1.0) * fragColor.a * colDiffuse.a * visible);
                        return;
                    }
                    if (n > 0.01)
                    {
                        finalColor = vec4(glowColor.rgb, clamp(glowStrength * 0.7, 0.0, 1.0) * fragColor.a * colDiffuse.a * visible);
                        return;
                    }
                }
                discard;
            }
            if (useRamp == 1)
            {
                float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = texture(rampTex, vec2(clamp(l + rampLuminosity, 0.0, 1.0), 0.5)).rgb;
            }
            // Where the texel lies in the sprite's own rectangle, 0 to 1 each way.
            vec2 local = (fragTexCoord - sourceRect.xy) / max(sourceRect.zw - sourceRect.xy, vec2(0.00001));
            if (useWave == 1)
            {
                vec4 w = texture(waveTex, fract(local + vec2(time * 0.25, sin(local.x * 6.2832 + time * 2.0) * 0.06)));
                c.rgb = mix(c.rgb, w.rgb, w.a * 0.6);
            }
            if (useFire == 1)
            {
                vec4 f = texture(fireTex, fract(local + vec2(sin(local.y * 9.0 + time * 3.0) * 0.03, time * 0.6)));
                c.rgb = mix(c.rgb, f.rgb, f.a * 0.65);
            }
            if (glowStrength > 0.0) c.rgb = mix(c.rgb, c.rgb * glowColor.rgb + glowColor.rgb * 0.35, clamp(glowStrength * 0.6, 0.0, 1.0));
            if (shimmer > 0.0)
            {
                float band = 1.0 - smoothstep(0.0, 0.1, abs(fract((local.x + local.y) * 0.5 - time * 0.4) - 0.5));
                c.rgb += vec3(shimmer * band * 0.8);
            }
            c *= fragColor * colDiffuse;
            c.a *= visible;
            c.rgb = mix(c.rgb, flashColor.rgb, clamp(flash, 0.0, 1.0));
            c.rgb *= 1.0 + max(glow, 0.0) * 0.05;
            finalColor = c;
        }
        """;

    /// <summary>
    /// The shard mask of the sprite shatter: keeps the main texture's texels whose blast-texture colour (the blast
    /// texture repeated by "_UVScale" over the main texture) equals "_MaskColor", tinted by "_Color".
    /// </summary>
    public const string Shatter = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D blastTex;
        uniform vec4 maskColor;
        uniform vec4 uvScale;
        uniform vec4 tint;
        out vec4 finalColor;

        void main()
        {
            vec4 b = texture(blastTex, fract(fragTexCoord * uvScale.xy));
            if (b.a < 0.01 || distance(b, maskColor) > 0.02) discard;
            vec4 c = texture(texture0, fragTexCoord) * tint * fragColor * colDiffuse;
            if (c.a < 0.01) discard;
            finalColor = c;
        }
        """;

    /// <summary>The world image on its way to the window: a tilt-shift blur, a small bloom of bright pixels and a colour adjustment.</summary>
    public const string Post = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texelSize;
        uniform int bloomEnabled;
        uniform float bloomThreshold;
        uniform float bloomIntensity;
        uniform int colorEnabled;
        uniform float saturation;
        uniform float contrast;
        uniform float brightness;
        uniform int tiltEnabled;
        uniform float tiltBlur;
        out vec4 finalColor;

        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float l = max(c.r, max(c.g, c.b));
            return l > bloomThreshold ? c * ((l - bloomThreshold) / max(1.0 - bloomThreshold, 0.001)) : vec3(0.0);
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            if (tiltEnabled == 1)
            {
                float r = tiltBlur * smoothstep(0.25, 1.0, abs(fragTexCoord.y - 0.5) * 2.0);
                if (r > 0.01)
                {
                    vec4 sum = vec4(0.0);
                    for (int x = -1; x <= 1; x++)
                    for (int y = -1; y <= 1; y++)
                        sum += texture(texture0, fragTexCoord + vec2(float(x), float(y)) * texelSize * r);
                    c = sum / 9.0;
                }
            }
            if (bloomEnabled == 1)
            {
                vec3 sum = vec3(0.0);
                float weight = 0.0;
                for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++)
                {
                    float w = 1.0 / (1.0 + float(x * x + y * y));
                    sum += bright(fragTexCoord + vec2(float(x), float(y)) * texelSize) * w;
                    weight += w;
                }
                c.rgb += sum / weight * bloomIntensity * 2.0;
            }
            if (colorEnabled == 1)
            {
                c.rgb *= brightness;
                c.rgb = (c.rgb - 0.5) * contrast + 0.5;
                float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = mix(vec3(l), c.rgb, saturation);
            }
            finalColor = vec4(clamp(c.rgb, 0.0, 1.0), c.a) * fragColor * colDiffuse;
        }
        """;
}
