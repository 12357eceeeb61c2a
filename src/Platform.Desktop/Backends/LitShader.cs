namespace OffRoad.Platform.Desktop.Backends;

/// <summary>The one shader every mesh uses: texture times tint, sun and ambient light, emission, exponential fog.</summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUv = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The sky lands on the far plane and is drawn after the opaque meshes, so it only shades what they left open.
    public static readonly string SkyVertex = Vertex.Replace("gl_Position = mvp * vec4(vertexPosition, 1.0);", "gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;");

    // The same for many copies in one call: each copy's world matrix comes in as a vertex attribute
    // and mvp holds only view and projection. Props may be scaled unevenly, hence the normal matrix.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUv = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    // Our texture coordinates have v = 0 at the bottom of the picture; uploaded rows start at the top.
    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 emission;
        uniform float fogDensity;
        uniform vec3 fogColor;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, vec2(fragUv.x, 1.0 - fragUv.y)) * colDiffuse;
            if (unlit == 1) { finalColor = tex; return; }
            float diffuse = max(dot(normalize(fragNormal), sunDir), 0.0);
            vec3 lit = tex.rgb * (ambient + sunColor * diffuse) + emission.rgb;
            float keep = exp(-fogDensity * length(viewPos - fragPos));
            finalColor = vec4(mix(fogColor, lit, keep), tex.a);
        }
        """;
}
