namespace Railhop.Desktop.Rendering;

/// <summary>The GLSL 330 programs: the lit scenery (sun, ambient, lamps after dark, glow, fog) and the sky dome, each built with the defines of the parts it needs.</summary>
internal static class Shaders
{
    // The lit scenery. Preceded by the version line, the haze's curve (FOG_LINEAR, FOG_EXP or
    // FOG_EXP2, none without haze), SUN while the sun is up, after dark "LIGHTS n" and "SPOTS s" (the
    // first s of the n lamps are spot lights with a cone, the others shine all round; for things out
    // of every lamp's reach the lamp code is not in the program) and, for the quickest quality level,
    // VERTEX_LIGHT: the sun, ambient light, highlight and haze are then worked out at the vertices
    // (the same for the low-poly look's flat faces, the highlight and haze coarser on long faces),
    // and a pixel fetches its texel and adds only the lamps, whose pools are smaller than a face.
    public const string LitVertex = """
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
        #ifdef VERTEX_LIGHT
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform float shininess;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        out vec3 fragLight;
        out vec3 fragHighlight;
        out float fragKeep;          // the share of the colour the haze leaves
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vec4(vertexColor.rgb * colorScale, vertexColor.a);
        #ifdef VERTEX_LIGHT
            vec3 n = fragNormal;
            vec3 light = ambientColor * (0.78 + 0.22 * n.y);
            float highlight = 0.0;
        #ifdef SUN
            vec3 toSun = -sunDirection;
            light += sunColor * max(dot(n, toSun), 0.0);
            vec3 toEye = normalize(viewPosition - fragPosition);
            highlight = pow(max(dot(n, normalize(toSun + toEye)), 0.0), 24.0) * shininess * 0.5;
        #endif
            fragLight = lit > 0.5 ? light : vec3(1.0);
            fragHighlight = lit > 0.5 ? sunColor * highlight : vec3(0.0);
            float d = length(viewPosition - fragPosition);
        #if defined(FOG_LINEAR)
            fragKeep = clamp(1.0 - d * fogDensity * 0.5, 0.0, 1.0);
        #elif defined(FOG_EXP)
            fragKeep = exp(-fogDensity * d);
        #elif defined(FOG_EXP2)
            fragKeep = exp(-(fogDensity * d) * (fogDensity * d));
        #else
            fragKeep = 1.0;
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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
        uniform float fogDensity;
        #ifdef VERTEX_LIGHT
        in vec3 fragLight;
        in vec3 fragHighlight;
        in float fragKeep;
        #endif
        #ifdef LIGHTS
        uniform vec4 lampPosition[LIGHTS];   // xyz place, w 1 / range squared
        uniform vec4 lampColor[LIGHTS];      // rgb colour times intensity, w cosine of a spot's half cone
        uniform vec3 lampDirection[LIGHTS];  // the way a spot shines

        vec3 lampLight(vec3 n)
        {
            vec3 light = vec3(0.0);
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
            return light;
        }
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef VERTEX_LIGHT
            vec3 light = fragLight;
        #ifdef LIGHTS
            if (lit > 0.5) light += lampLight(normalize(fragNormal));
        #endif
            vec3 color = base.rgb * light + fragHighlight;
        #else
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
                light += lampLight(n);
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
        #endif
            color += glow;
        #if defined(VERTEX_LIGHT)
            color = mix(fogColor, color, fragKeep);
        #elif defined(FOG_LINEAR) || defined(FOG_EXP) || defined(FOG_EXP2)
            float d = length(viewPosition - fragPosition);
        #if defined(FOG_LINEAR)
            float keep = clamp(1.0 - d * fogDensity * 0.5, 0.0, 1.0);
        #elif defined(FOG_EXP)
            float keep = exp(-fogDensity * d);
        #else
            float keep = exp(-(fogDensity * d) * (fogDensity * d));
        #endif
            color = mix(fogColor, color, keep);
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    // The sky dome: the gradient, the sun's glow, the horizon haze and the cloud layer's coordinates
    // and fade are worked out at the dome's vertices (its rings lie close just above the horizon,
    // where those coordinates change fastest); a pixel only adds the sun disc, one texel of the
    // cloud pattern and, at night, stars. A pixel needs its own direction only for the disc, the
    // stars and the skybox picture.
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
        out vec3 skyColor;           // the gradient with the sun's glow
        out vec2 fogAndClouds;       // the horizon haze's share; the clouds' fade towards the horizon
        out vec2 cloudPlace;         // on the cloud pattern, before its drift
        void main()
        {
            direction = vertexPosition;
            vec3 d = normalize(vertexPosition);
            float h = d.y;
            skyColor = h > 0.0 ? mix(horizonColor, zenithColor, pow(clamp(h, 0.0, 1.0), 0.6))
                               : mix(horizonColor, groundColor, clamp(-h * 4.0, 0.0, 1.0));
            skyColor += sunColor * sunVisible * pow(max(dot(d, towardsSun), 0.0), 12.0) * 0.25;
            fogAndClouds = vec2(horizonFog * (1.0 - smoothstep(0.0, 0.35, abs(h))), smoothstep(0.02, 0.25, h));
            // Clouds on a flat layer above: one repeat of the pattern spans 8 units of the layer.
            cloudPlace = d.xz / (max(h, 0.0) + 0.1) * (3.2 / 8.0);
            // On the far plane: drawn after the scenery, only where nothing covers it.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    // Preceded by the version line and the defines of the parts the sky needs (see SkyProgram).
    public const string SkyFragment = """
        in vec3 direction;
        in vec3 skyColor;
        in vec2 fogAndClouds;
        in vec2 cloudPlace;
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
        #if defined(DISC) || defined(STARS) || defined(SKYBOX)
            vec3 d = normalize(direction);
            float h = d.y;
        #endif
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
        #ifdef DISC
            // The disc is pow(cos, 350) near the sun, worked out as (1 - 87.5 (1 - cos))^4 without a power.
            float disc = max(1.0 - (1.0 - dot(d, towardsSun)) * 87.5, 0.0);
            disc *= disc;
            color += sunColor * (sunVisible * 2.5) * (disc * disc);
        #endif
        #ifdef CLOUDS
            // The cloud pattern where the vertices put this pixel, drifting with time.
            float n = texture(texture1, cloudPlace + vec2(time * 0.01, time * 0.004) * (1.0 / 8.0)).r;
            float amount = smoothstep(1.0 - cloudCover, 1.15 - cloudCover * 0.6, n) * fogAndClouds.y;
            vec3 cloud = mix(vec3(0.35, 0.37, 0.42), vec3(1.0), cloudBrightness) * (0.55 + 0.45 * sunColor);
            color = mix(color, cloud, amount * 0.85);
        #endif
            finalColor = vec4(mix(color, fogColor, fogAndClouds.x), 1.0);
        }
        """;
}
