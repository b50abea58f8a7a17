namespace Railhop.Desktop.Rendering;

/// <summary>The GLSL 330 programs: the lit scenery (sun, ambient, lamps after dark, glow, fog) and the sky dome.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float texScale;
        uniform float colorScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vec4(vertexColor.rgb * colorScale, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Preceded by the version line, "#define SUN" while the sun is up and, after dark, "#define
    // LIGHTS n" and "#define SPOTS s" (see LitProgram): the first s of the n lamps are spot lights
    // with a cone, the others shine all round. By day, and for things out of every lamp's reach, the
    // lamp code is not in the program; at night the sun's light and highlight are not.
    public const string LitFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;       // colour times intensity
        uniform vec3 ambientColor;
        uniform float lit;
        uniform float shininess;
        uniform vec3 glow;           // light the material gives off itself
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;    // 0: no fog
        uniform int fogMode;         // 0 linear, 1 exponential, 2 exponential squared
        #ifdef LIGHTS
        uniform vec4 lampPosition[LIGHTS];   // xyz place, w 1 / range squared
        uniform vec4 lampColor[LIGHTS];      // rgb colour times intensity, w cosine of a spot's half cone
        uniform vec3 lampDirection[LIGHTS];  // the way a spot shines
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 color = base.rgb;
            if (lit > 0.5)
            {
                // Sky light from above, a little bounce from the ground below.
                vec3 light = ambientColor * (0.78 + 0.22 * n.y);
        #ifdef SUN
                vec3 toSun = -sunDirection;
                light += sunColor * max(dot(n, toSun), 0.0);
        #endif
        #ifdef LIGHTS
                for (int i = 0; i < LIGHTS; i++)
                {
                    vec3 toLamp = lampPosition[i].xyz - fragPosition;
                    float d2 = dot(toLamp, toLamp);
                    float strength = max(1.0 - d2 * lampPosition[i].w, 0.0);
                    if (i < SPOTS)
                    {
                        // A beam: its cone, and wrapped so the flat faces turned a little away still catch some of it.
                        vec3 l = toLamp * inversesqrt(d2 + 0.0001);
                        strength *= clamp((dot(-l, lampDirection[i]) - lampColor[i].w) * 16.0, 0.0, 1.0) * max(dot(n, l) * 0.6 + 0.4, 0.0);
                    }
                    // A lamp lights all round it alike: the cheapest light a pool on the platform needs.
                    light += lampColor[i].rgb * strength;
                }
        #endif
                color = base.rgb * light;
        #ifdef SUN
                if (shininess > 0.0)
                {
                    vec3 toEye = normalize(viewPosition - fragPosition);
                    float highlight = pow(max(dot(n, normalize(toSun + toEye)), 0.0), 24.0);
                    color += sunColor * highlight * shininess * 0.5;
                }
        #endif
            }
            color += glow;
            if (fogDensity > 0.0)
            {
                float d = length(viewPosition - fragPosition);
                float keep = fogMode == 0 ? clamp(1.0 - d * fogDensity * 0.5, 0.0, 1.0)
                           : fogMode == 1 ? exp(-fogDensity * d)
                           : exp(-(fogDensity * d) * (fogDensity * d));
                color = mix(fogColor, color, keep);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    // The sky dome: the gradient, the sun's glow and the horizon haze are worked out at the dome's
    // vertices; a pixel only adds the sun disc, one texel of the cloud pattern and, at night, stars.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 towardsSun;     // normalised
        uniform vec3 sunColor;
        uniform float sunVisible;
        uniform float horizonFog;
        out vec3 direction;
        out vec3 skyColor;
        out vec3 sunGlow;
        out float fogAmount;
        void main()
        {
            direction = vertexPosition;
            vec3 d = normalize(vertexPosition);
            float h = d.y;
            skyColor = h > 0.0 ? mix(horizonColor, zenithColor, pow(clamp(h, 0.0, 1.0), 0.6))
                               : mix(horizonColor, groundColor, clamp(-h * 4.0, 0.0, 1.0));
            sunGlow = sunColor * sunVisible * pow(max(dot(d, towardsSun), 0.0), 12.0) * 0.25;
            fogAmount = horizonFog * (1.0 - smoothstep(0.0, 0.35, abs(h)));
            // On the far plane: drawn after the scenery, only where nothing covers it.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    // Preceded by the version line and the defines of the parts the sky needs (see SkyProgram).
    public const string SkyFragment = """
        in vec3 direction;
        in vec3 skyColor;
        in vec3 sunGlow;
        in float fogAmount;
        uniform vec3 towardsSun;     // normalised
        uniform vec3 sunColor;
        uniform float sunVisible;
        uniform float cloudBrightness;
        uniform float cloudCover;
        uniform float stars;
        uniform float time;
        uniform vec3 fogColor;
        uniform sampler2D texture0;  // the skybox picture, when the scene has one
        uniform sampler2D texture1;  // the cloud pattern
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        void main()
        {
            vec3 d = normalize(direction);
            float h = d.y;
            vec3 color = skyColor;
        #ifdef SKYBOX
            vec2 uv = vec2(atan(d.x, d.z) / 6.2831853 + 0.5, 1.0 - acos(clamp(d.y, -1.0, 1.0)) / 3.1415927);
            color = mix(color, texture(texture0, uv).rgb * colDiffuse.rgb, 0.85);
        #endif
        #ifdef STARS
            // Stars on a dark sky: one small point in some cells of a fine grid.
            if (h > 0.0)
            {
                vec2 g = vec2(atan(d.x, d.z), asin(h)) * 240.0;
                vec2 cell = floor(g);
                float s = hash(cell);
                float point = smoothstep(0.32, 0.08, length(fract(g) - 0.5));
                color += vec3(step(0.993, s) * point * stars * (0.6 + 0.4 * hash(cell + 3.1)) * smoothstep(0.0, 0.2, h));
            }
        #endif
            // Sun glow and disc.
            // The disc is pow(cos, 350) near the sun, worked out as (1 - 87.5 (1 - cos))^4 without a power.
            float disc = max(1.0 - (1.0 - dot(d, towardsSun)) * 87.5, 0.0);
            disc *= disc;
            color += sunGlow + sunColor * (sunVisible * 2.5) * (disc * disc);
        #ifdef CLOUDS
            // Clouds on a flat layer above, from the pattern: one repeat spans 8 units of the layer.
            vec2 p = d.xz / (max(h, 0.0) + 0.1) * 3.2 + vec2(time * 0.01, time * 0.004);
            float n = texture(texture1, p * (1.0 / 8.0)).r;
            float amount = smoothstep(1.0 - cloudCover, 1.15 - cloudCover * 0.6, n) * smoothstep(0.02, 0.25, h);
            vec3 cloud = mix(vec3(0.35, 0.37, 0.42), vec3(1.0), cloudBrightness) * (0.55 + 0.45 * sunColor);
            color = mix(color, cloud, amount * 0.85);
        #endif
            finalColor = vec4(mix(color, fogColor, fogAmount), 1.0);
        }
        """;
}
