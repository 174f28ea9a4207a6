/*
 * Holds GLSL text as constants, each one stage of a program linked at run time from a vertex and a
 * fragment source. A pair fits when the vertex stage writes what the fragment stage reads, by name
 * and type: both lit vertex stages feed LitFragment, SkyVertex feeds SkyFragment and
 * ParticleVertex feeds ParticleFragment. C# code reaches the uniforms by name, as SkyPass does,
 * and raylib gives -1 for a name it cannot find, so a uniform renamed only here would silently
 * stop being set.
 */
namespace Rotorfire.Desktop;

/// <summary>
/// GLSL 330 sources of the game's shaders: the lit surface shader, the procedural sky and the
/// particle shader. Kept in one file so the plain raylib comparison program links the very same text.
/// Positions reaching these shaders are already in raylib's right-handed space, except the sky,
/// which works on view directions in the game's own frame.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Most point lights lighting a surface at once.</summary>
    public const int MaxPointLights = 8;

    /// <summary>
    /// The position goes to world space for the distances LitFragment measures, while mvp takes the
    /// untouched model-space position because it already includes the model matrix;
    /// LitInstancedVertex differs there. The normal has w = 0, so a translation cannot shift it,
    /// and goes through raylib's inverse transpose of the model matrix so that it stays square to a
    /// stretched surface: scaled by 2 along X, a normal of (0.71, 0.71, 0) becomes about (0.45,
    /// 0.89, 0) once normalized.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit vertex stage for many copies of one mesh in one draw: each copy's model matrix
    /// arrives as a per-instance attribute, and mvp holds only the view and projection.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The literal 8 of the arrays and the loop must equal MaxPointLights; a higher pointCount is
    /// cut off there. Point light falls with the square of the remaining range: at distance 5 of
    /// range 10 it is 0.5 * 0.5 = 0.25, and from 10 on it is zero. Back faces flip their normal, so
    /// a sheet is lit on the side seen. Emissive is added after the lighting, so darkness does not
    /// dim it, but before the fog, which does. With full rim strength beyond 90 units, a fog factor
    /// of 0.2 rises to mix(0.2, 1, 0.7) = 0.76, keeping distant figures visible.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // the way the sunlight travels
        uniform vec3 sunColor;       // colour times intensity; black without a sun
        uniform vec3 ambientColor;
        uniform vec3 emissiveColor;
        uniform int unlit;
        uniform int opaque;          // 1: alpha is ignored, as solid surfaces do
        uniform vec3 fogColor;
        uniform float fogDensity;    // 0 without fog
        uniform vec3 viewPosition;
        uniform int pointCount;
        uniform vec4 pointPositionRange[8];
        uniform vec3 pointColor[8];
        uniform vec4 rimColor;       // outline glow: colour, strength in alpha (0 for none)
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
                for (int i = 0; i < 8; i++)
                {
                    if (i >= pointCount) break;
                    vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                    float d = length(toLight);
                    float fall = clamp(1.0 - d / pointPositionRange[i].w, 0.0, 1.0);
                    light += pointColor[i] * fall * fall * max(dot(n, toLight / max(d, 0.0001)), 0.0);
                }
                color *= light;
            }
            color += emissiveColor;
            float dist = length(viewPosition - fragPosition);
            float fog = clamp(exp(-fogDensity * dist), 0.0, 1.0);
            if (rimColor.a > 0.0)
            {
                // Edge-on faces take the outline colour: darkened in daylight, where the ground
                // is lit brighter than a figure's sides, and glowing at night. Far off, where a
                // figure is a few pixels tall, all of it leans that way a little and the fog thins on it.
                float day = smoothstep(0.26, 0.4, dot(ambientColor, vec3(0.3, 0.59, 0.11)));
                vec3 rn = normalize(fragNormal);
                if (!gl_FrontFacing) rn = -rn;
                float edge = 1.0 - abs(dot(rn, (viewPosition - fragPosition) / max(dist, 0.0001)));
                float far = smoothstep(12.0, 90.0, dist);
                float k = clamp(smoothstep(0.2, 0.7, edge) + far * 0.4, 0.0, 1.0) * (0.5 + 0.5 * far);
                vec3 dark = mix(color, rimColor.rgb * 0.16, k * rimColor.a);
                vec3 glow = mix(color, rimColor.rgb, min(k * 1.6, 1.0) * rimColor.a);
                color = mix(glow, dark, day);
                fog = mix(fog, 1.0, rimColor.a * far * 0.7);
            }
            color = mix(fogColor, color, fog);
            finalColor = vec4(color, opaque == 1 ? 1.0 : albedo.a);
        }
        """;

    /// <summary>Plain pass-through for shapes drawn over the whole screen.</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sky's rectangle, given in clip space and set on the far plane: drawn after the solid
    /// surfaces with the depth test on, the sky is shaded only where none of them stands.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Each pixel becomes a ray: the centre looks along camForward, and the right edge with
    /// tanHalf.x = 1 looks 45 degrees to the right. resolution must be in framebuffer pixels, as
    /// gl_FragCoord is. With a turn of 90 degrees the ray (0, 0, 1) becomes (-1, 0, 0), so what lay
    /// at -X now shows ahead. Layers go back to front: gradient, stars, glow, clouds, then the
    /// disc, which clouds therefore do not cover. A cloudCover of 0.5 starts clouds at noise 0.5
    /// and is full at 0.78. The constants added to d.y keep the divisions finite at the horizon.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 resolution;
        uniform vec3 camForward;     // game space: Y up, Z forward, X right
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;        // tangent of half the field of view, across and up
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec3 sunColor;
        uniform vec3 sunDirection;   // towards the sun, in the sky's own (unturned) frame
        uniform float sunCos;        // cosine of the sun disc's angular radius; above 1 hides it
        uniform vec4 cloudColor;
        uniform float cloudCover;
        uniform float exponent;
        uniform float exposure;
        uniform float turn;          // radians, clockwise seen from above
        uniform float stars;         // 0 none, 1 a clear night's worth
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float v = 0.0, a = 0.5;
            for (int i = 0; i < 4; i++) { v += a * noise(p); p = p * 2.03 + vec2(17.0, 9.0); a *= 0.5; }
            return v;
        }
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 d = normalize(camForward + camRight * (ndc.x * tanHalf.x) + camUp * (ndc.y * tanHalf.y));
            // Into the sky's own frame: undo its turn about the vertical axis.
            float c = cos(turn), s = sin(turn);
            d = vec3(d.x * c - d.z * s, d.y, d.x * s + d.z * c);

            vec3 color;
            if (d.y >= 0.0) color = mix(horizonColor, topColor, pow(d.y, 1.0 / max(exponent, 0.01)));
            else color = mix(horizonColor, bottomColor, pow(-d.y, 0.6));

            if (stars > 0.0 && d.y > 0.0)
            {
                vec2 cell = floor(d.xz / (d.y + 0.35) * 260.0);
                float h = hash(cell);
                float star = step(1.0 - 0.006 * stars, h) * smoothstep(0.02, 0.25, d.y);
                color += vec3(0.85, 0.88, 1.0) * star * (0.5 + 0.5 * hash(cell + 7.0));
            }

            float sd = dot(d, normalize(sunDirection));
            float glow = pow(max(sd, 0.0), 400.0) * 0.6 + pow(max(sd, 0.0), 24.0) * 0.12;
            color += sunColor * glow;

            if (d.y > 0.0 && cloudCover > 0.0)
            {
                vec2 uv = d.xz / (d.y + 0.12) * 1.4;
                float n = fbm(uv);
                float cover = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.28, n);
                float fade = smoothstep(0.0, 0.18, d.y);
                color = mix(color, cloudColor.rgb, cover * fade * cloudColor.a);
            }

            float disc = smoothstep(sunCos - 0.00004, sunCos + 0.00004, sd);
            color = mix(color, sunColor * 1.4, disc * step(0.0, d.y + 0.02));
            finalColor = vec4(color * exposure, 1.0);
        }
        """;

    /// <summary>
    /// Fog works differently by blend. An additive particle is added to a picture that already has
    /// its fog, so it fades towards black; mixing in the fog colour would brighten the whole quad.
    /// At a fog factor of 0.25, a channel of 0.8 adds only 0.2. Otherwise it fades towards the fog
    /// colour: with fog at 0.6 the same channel gives 0.6 * 0.75 + 0.8 * 0.25 = 0.65. Alpha is left
    /// alone either way, so additive has to agree with the blend mode set for the draw.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float fog = clamp(exp(-fogDensity * length(viewPosition - fragPosition)), 0.0, 1.0);
            if (additive == 1) c.rgb *= fog;
            else c.rgb = mix(fogColor, c.rgb, fog);
            finalColor = c;
        }
        """;

    /// <summary>
    /// There is no model matrix here: vertexPosition is handed on as the world position, so
    /// vertices must arrive already placed in the space of viewPosition. A model transform folded
    /// into mvp would move the particle on screen but leave its fog distance measured from the old
    /// place. fragPosition is also what sets this stage apart from ScreenVertex, which does not
    /// write it and so cannot stand in for it with ParticleFragment.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
