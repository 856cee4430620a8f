/*
 * Holds the shader sources that RaylibRenderer.LoadShaders compiles. The lit pair shades meshes in
 * world space, with pass uniforms set by Begin3D and matrices and surface uniforms set by
 * DrawMesh; the sky pair colours a full-screen rectangle from DrawSky. Uniforms are found by name,
 * so renaming one here means renaming it in LoadShaders too.
 */
namespace Flipside.Platform;

/// <summary>GLSL 3.30 sources: the lit surface (one sun, hemisphere ambient, extra lights, fog) and the sky.</summary>
internal static class RaylibShaders
{
    /// <summary>
    /// Raylib connects vertex attributes by these names. Scale sits in uvTransform.xy and offset in
    /// zw. The faceted test compares squared length: a unit normal gives 1 and is smooth, a zero
    /// normal gives 0 and is flat. The normal matrix can change a normal's length, so the fragment
    /// shader normalises it again.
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
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragFaceted;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Flat-shaded corners come without a normal (see FlatFaces).
            fragFaceted = dot(vertexNormal, vertexNormal) < 0.25 ? 1.0 : 0.0;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light is summed first, then highlight and rim, the shoulder, emission and last fog, so fog
    /// also covers glowing surfaces. The soft curve gives 1 facing the light, about 0.05 side-on
    /// and 0 from -0.3 down. A point light falls to a quarter at half its range and to nothing at
    /// the range. Linear fog from 10 to 50 is half at distance 30. The shoulder works per channel,
    /// on unlit surfaces too: 0.8 stays, 1.0 becomes about 0.93, and larger values approach 1.
    /// Emission comes after it and is not compressed.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragFaceted;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform float smoothness;
        uniform int unlit;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int lightCount;
        uniform vec4 lightPos[4];
        uniform vec4 lightDir[4];
        uniform vec3 lightColor[4];
        out vec4 finalColor;

        float fogAmount(float d)
        {
            if (fogMode == 1) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            if (fogMode == 2) return 1.0 - exp(-fogParams.x * d);
            if (fogMode == 3) { float k = fogParams.x * d; return 1.0 - exp(-k * k); }
            return 0.0;
        }

        // Wrapped diffuse: light reaches a little past the terminator, for soft shading.
        float soft(float ndl) { float w = clamp((ndl + 0.3) / 1.3, 0.0, 1.0); return w * w; }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            vec3 V = normalize(toEye);
            // Surfaces are double-sided: turn the normal to the side being looked at. A flat face's normal is
            // the face's own.
            vec3 face = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(face, V) < 0.0) face = -face;
            vec3 N = face;
            if (fragFaceted < 0.5)
            {
                N = normalize(fragNormal);
                if (dot(N, face) < 0.0) N = -N;
            }

            vec3 col = base.rgb;
            if (unlit == 0)
            {
                vec3 light = mix(ambientGround, ambientSky, N.y * 0.5 + 0.5);
                vec3 L = -sunDir;
                float ndl = dot(N, L);
                light += sunColor * soft(ndl);
                vec3 H = normalize(L + V);
                float specular = pow(max(dot(N, H), 0.0), mix(8.0, 96.0, smoothness)) * smoothness * 0.6 * step(0.0, ndl);
                vec3 highlight = sunColor * specular;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 Li;
                    float k = 1.0;
                    if (lightPos[i].w > 0.5)
                    {
                        vec3 d = lightPos[i].xyz - fragPosition;
                        float dist = length(d);
                        Li = d / max(dist, 0.0001);
                        float f = clamp(1.0 - dist / lightDir[i].w, 0.0, 1.0);
                        k = f * f;
                    }
                    else Li = -lightDir[i].xyz;
                    light += lightColor[i] * soft(dot(N, Li)) * k;
                }
                // A faint sky-coloured rim keeps dark sides from going flat.
                float rim = pow(1.0 - max(dot(N, V), 0.0), 3.0) * 0.18;
                col = base.rgb * light + highlight + ambientSky * rim;
            }
            // A soft shoulder instead of a hard clip where sun and ambient add up past white.
            col = mix(col, 0.8 + 0.2 * (1.0 - exp(-(col - 0.8) / 0.2)), step(0.8, col));
            col += emission;
            col = mix(col, fogColor, fogAmount(length(toEye)));
            finalColor = vec4(col, base.a);
        }
        """;

    /// <summary>
    /// Raylib's batch supplies vertexPosition and fills mvp by these names. Nothing else is passed
    /// on, as the fragment shader works from the pixel's position alone.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Each pixel becomes a view direction: the screen centre gives camForward, and the edges lean
    /// out by tanHalf. Upward, the power 0.55 leaves the horizon colour quickly, so a height of 0.5
    /// is already about 68% skyTop; downward, the ground colour is full from a height of -1/3. The
    /// sun is a tight disc plus two wider glows, adding 1.44 times sunColor at its centre. Clamping
    /// the dot product at 0 keeps pow from a negative base.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float e = dir.y;
            vec3 col = e >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(e, 0.0, 1.0), 0.55))
                                : mix(skyHorizon, skyGround, pow(clamp(-e * 3.0, 0.0, 1.0), 0.7));
            float s = max(dot(dir, -sunDir), 0.0);
            col += sunColor * (pow(s, 900.0) * 1.2 + pow(s, 24.0) * 0.18 + pow(s, 4.0) * 0.06);
            finalColor = vec4(col, 1.0);
        }
        """;
}
