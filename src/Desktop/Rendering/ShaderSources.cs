namespace CrownChase.Desktop.Rendering;

/// <summary>GLSL 330 sources of the desktop's shaders.</summary>
internal static class ShaderSources
{
    public const int PositionAttribute = 0;
    public const int NormalAttribute = 1;
    public const int InstanceModelAttribute = 3;
    public const int InstanceColorAttribute = 7;

    /// <summary>Instanced meshes: per-instance model matrix and colour; normals corrected for per-axis scale.</summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 albedo;
        void main()
        {
            vec4 p = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            vec3 axisScale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            worldPosition = p.xyz;
            worldNormal = m * (vertexNormal / max(axisScale2, vec3(1e-8)));
            albedo = instanceColor;
            gl_Position = viewProjection * p;
        }
        """;

    /// <summary>Directional plus ambient light, distance fog; normals face the viewer so either winding lights.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 albedo;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 toCamera = cameraPosition - worldPosition;
            vec3 n = normalize(worldNormal);
            if (dot(n, toCamera) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = albedo.rgb * (ambientColor * (0.6 + 0.4 * sky) + lightColor * diffuse);
            float fog = clamp((length(toCamera) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>Particles, lines and sprites: coloured, textured triangles without lighting.</summary>
    public const string EffectVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec2 texCoord;
        out vec4 tint;
        void main()
        {
            texCoord = vertexTexCoord;
            tint = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    public const string EffectFragment = """
        #version 330
        in vec2 texCoord;
        in vec4 tint;
        uniform sampler2D picture;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(picture, texCoord) * tint;
        }
        """;
}
