namespace Horde.Desktop;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Each instance arrives as one matrix: the upper three columns hold
/// the entity's transform (row-vector convention), the fourth column carries the instance's colour.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        out vec3 fragNormal;
        out vec4 fragTint;
        out float fragDistance;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = m[3];
            mat4 model = mat4(m[0], m[1], m[2], vec4(0.0, 0.0, 0.0, 1.0));
            vec4 world = vec4(vertexPosition, 1.0) * model;
            fragNormal = (vec4(vertexNormal, 0.0) * model).xyz;
            fragDistance = length(world.xyz - cameraPosition);
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Boxes drawn as their three faces that look at the camera: each face of the mesh lies on a positive
    /// side and is mirrored to the negative side when the camera is there. A box has at most three visible
    /// faces, so this halves the triangles without changing the image.
    /// </summary>
    public const string BoxVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        out vec3 fragNormal;
        out vec4 fragTint;
        out float fragDistance;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = m[3];
            mat4 model = mat4(m[0], m[1], m[2], vec4(0.0, 0.0, 0.0, 1.0));
            vec3 centre = vec3(m[0].w, m[1].w, m[2].w);
            vec3 toCamera = cameraPosition - centre;
            vec3 side = vec3(
                dot(toCamera, vec3(m[0].x, m[1].x, m[2].x)),
                dot(toCamera, vec3(m[0].y, m[1].y, m[2].y)),
                dot(toCamera, vec3(m[0].z, m[1].z, m[2].z)));
            vec3 flip = vec3(1.0) - 2.0 * vertexNormal * vec3(lessThan(side, vec3(0.0)));
            vec3 position = vertexPosition * flip;
            vec4 world = vec4(position, 1.0) * model;
            fragNormal = (vec4(vertexNormal * flip, 0.0) * model).xyz;
            fragDistance = length(world.xyz - cameraPosition);
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragTint;
        in float fragDistance;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Sky above, ground below: a little more ambient on upward faces.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 lit = fragTint.rgb * (ambient + lightColor * diffuse);
            float keep = clamp(exp(-fogDensity * fragDistance), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, keep), fragTint.a);
        }
        """;

    /// <summary>Particles: column 0..2 w hold the world position, m[0].x the size; the quad faces the camera.</summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraPosition;
        out vec4 fragTint;
        out vec2 fragLocal;
        out float fragDistance;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 centre = vec3(m[0].w, m[1].w, m[2].w);
            float size = m[0].x;
            fragTint = m[3];
            fragLocal = vertexPosition.xy * 2.0;
            vec3 world = centre + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.y) * size;
            fragDistance = length(world - cameraPosition);
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec4 fragTint;
        in vec2 fragLocal;
        in float fragDistance;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float r = dot(fragLocal, fragLocal);
            if (r > 1.0) discard;
            float keep = clamp(exp(-fogDensity * fragDistance), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, fragTint.rgb, keep), fragTint.a * (1.0 - r * r));
        }
        """;
}
