namespace OffRoad.Platform.Desktop.Backends;

/// <summary>
/// The one shader every mesh uses: texture times tint, sun and ambient light, emission, exponential fog,
/// and in its spot variants the spot lights. Software GL pays for every pixel and every value handed from
/// vertex to pixel, so sun and fog are worked out per vertex (our meshes are flat-shaded facets: the sun
/// looks the same), and only meshes within a spot's reach pay for the per-pixel spot lights.
/// </summary>
internal static class LitShader
{
    /// <summary>Spot lights a variant takes at most: as many as the render system hands over.</summary>
    public const int MaxSpots = Rendering.RenderSystem.MaxLights;

    private const string VertexInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        out vec2 fragUv;
        out vec4 fragLight;
        #ifdef SPOTS
        out vec3 fragPos;
        #endif
        void shade(vec3 world, vec3 normal)
        {
            // Our texture coordinates have v = 0 at the bottom of the picture; uploaded rows start at the top.
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            // Light and the share of colour the fog keeps travel together: one value fewer to interpolate.
            fragLight = vec4(ambient + sunColor * max(dot(normal, sunDir), 0.0), exp(-fogDensity * length(viewPos - world)));
            #ifdef SPOTS
            fragPos = world;
            #endif
        }
        """;

    public const string Vertex = VertexInputs + """

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The sky lands on the far plane and is drawn after the opaque meshes, so it only shades what they left open.
    public static readonly string SkyVertex = Vertex.Replace("gl_Position = mvp * vec4(vertexPosition, 1.0);", "gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;");

    // The same for many copies in one call: each copy's world matrix comes in as a vertex attribute
    // and mvp holds only view and projection. Props may be scaled unevenly, so normals go through the
    // cofactor matrix: the inverse transpose up to a scale the normalize takes out, without a per-vertex
    // inverse (software GL runs this for every vertex); the determinant's sign keeps mirrored copies right.
    public const string InstancedVertex = VertexInputs + """

        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 x = instanceTransform[0].xyz, y = instanceTransform[1].xyz, z = instanceTransform[2].xyz;
            vec3 yz = cross(y, z);
            mat3 cofactor = mat3(yz, cross(z, x), cross(x, y));
            shade(world.xyz, normalize(cofactor * vertexNormal) * sign(dot(x, yz)));
            gl_Position = mvp * world;
        }
        """;

    // A spot: position and range; direction and the cosine at the cone's edge; colour times intensity
    // and the cosine inside which the beam is full.
    public const string Fragment = """
        in vec2 fragUv;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 fogColor;
        uniform int unlit;
        #ifdef SPOTS
        in vec3 fragPos;
        uniform vec4 spotPos[SPOTS];
        uniform vec4 spotDir[SPOTS];
        uniform vec4 spotColor[SPOTS];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragUv) * colDiffuse;
            if (unlit == 1) { finalColor = tex; return; }
            vec3 light = fragLight.rgb;
            #ifdef SPOTS
            // Every pixel pays for this, so no square roots but one, and no surface angle: a beam meets
            // the road at a grazing angle, and what faces away from the lamp is hidden behind what faces it.
            for (int i = 0; i < SPOTS; i++)
            {
                vec3 from = fragPos - spotPos[i].xyz;
                float d2 = max(dot(from, from), 0.0001);
                float cone = smoothstep(spotDir[i].w, spotColor[i].w, dot(from, spotDir[i].xyz) * inversesqrt(d2));
                float reach = clamp(1.0 - d2 / (spotPos[i].w * spotPos[i].w), 0.0, 1.0);
                light += spotColor[i].rgb * (cone * reach * reach);
            }
            #endif
            vec3 lit = tex.rgb * light + emission.rgb;
            finalColor = vec4(mix(fogColor, lit, fragLight.a), tex.a);
        }
        """;

    /// <summary>A shader source with its version line, and with the spot lights compiled in when asked.</summary>
    /// <summary>
    /// A shader source with its version line and, for <paramref name="spots"/> above 0, that many spot
    /// lights compiled in: software GL runs a loop of fixed length far faster than one it must count out.
    /// </summary>
    public static string Variant(string source, int spots) =>
        "#version 330\n" + (spots > 0 ? "#define SPOTS " + spots.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" : "") + source;
}
