namespace CrownChase.Desktop.Rendering;

/// <summary>GLSL 330 sources of the desktop's shaders.</summary>
internal static class ShaderSources
{
    public const int PositionAttribute = 0;
    public const int NormalAttribute = 1;
    public const int InstanceModelAttribute = 3;
    public const int InstanceColorAttribute = 7;
    public const int InstanceGlowAttribute = 8;

    /// <summary>
    /// Instanced meshes: per-instance model matrix and colour; normals corrected for per-axis scale. Directional plus
    /// ambient light is worked out per vertex, so the rasteriser interpolates one colour. Two-sided surfaces turn
    /// their normals towards the viewer so either winding lights; closed ones are culled and need no turning. A
    /// glowing instance shows its own colour whatever the light.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec4 instanceColor;
        layout(location = 8) in float instanceGlow;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform float twoSided;
        out vec4 shade;
        void main()
        {
            vec4 p = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            vec3 axisScale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(axisScale2, vec3(1e-8))));
            if (twoSided > 0.5 && dot(n, cameraPosition - p.xyz) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = instanceColor.rgb * (ambientColor * (0.6 + 0.4 * sky) + lightColor * diffuse);
            shade = vec4(mix(lit, instanceColor.rgb, instanceGlow), instanceColor.a);
            gl_Position = viewProjection * p;
        }
        """;

    /// <summary>
    /// Distance fog per pixel. The distance to the camera comes from the pixel's depth (1 / w) and its direction
    /// through the screen, so no position needs interpolating.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec4 shade;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 viewRay;
        out vec4 finalColor;
        void main()
        {
            vec3 ray = vec3(gl_FragCoord.xy * viewRay.xy + viewRay.zw, 1.0);
            float distance = length(ray) / gl_FragCoord.w;
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(shade.rgb, fogColor, fog), shade.a);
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
